/*
 * Plays real level steps headlessly to compare steering with and without focus, then checks the
 * hitbox mark against the ship's collider. Level builds a fresh host for each use, and
 * SteeredDistance feeds it the output of Focus.Steering one step at a time. The mark is looked up
 * from the scene, so those tests move or destroy the ship first and then call HitboxMark.Locate.
 */
using Upshot.Desktop.Drawing;
using Upshot.Desktop.Input;
using Upshot.Game.Content;
using Upshot.Game.Player;

namespace Upshot.Desktop.Tests;

/// <summary>Focus halves keyboard and pad steering, and the hitbox mark is the ship's own collider.</summary>
public class FocusTests
{
    static (HeadlessHost Host, PlayerShip Ship) Level()
    {
        // The fixed seed gives both runs of a speed comparison the same level, leaving focus as
        // the only difference between them.
        var host = new HeadlessHost(GameContent.Catalog, seed: 4, resources: GameContent.RegisterResources);
        host.Load("LEVEL_ONE");
        var ship = host.Scene.FindWithTag("Player")!.Get<PlayerShip>()!;
        return (host, ship);
    }

    static float SteeredDistance(bool focus, Vector2 axis)
    {
        var (host, ship) = Level();
        ship.Object.Position = new Vector3(-2f, -2f, 0);
        // One step runs before the start point is read, so whatever it does to the placed ship is
        // not counted as steered distance.
        host.Step();
        var from = ship.Object.Position;
        var frame = new FrameInput(Vector2.Zero, false, false, false, axis, focus);
        for (int i = 0; i < 30; i++)
        {
            host.Input.Steering = Focus.Steering(frame);
            host.Step();
        }
        return Vector3.Distance(from, ship.Object.Position);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0.7f, 0.7f)]
    [InlineData(0.4f, 0f)]
    public void Focus_moves_the_ship_at_half_speed(float x, float y)
    {
        float normal = SteeredDistance(focus: false, new Vector2(x, y));
        float focused = SteeredDistance(focus: true, new Vector2(x, y));

        // Without this floor a ship that never moved would pass, since half of zero is zero.
        Assert.True(normal > 0.5f, $"the ship moved only {normal}");
        // The margin is 0.02 world units either way: a normal distance of 2 accepts 1.98 / 2, that
        // is 0.99, as it lies between 0.98 and 1.02.
        Assert.InRange(focused, normal * 0.5f - 0.02f, normal * 0.5f + 0.02f);
    }

    [Fact]
    public void A_drag_is_not_slowed_by_focus()
    {
        // The drag is held with no steering axis, so a zero result shows that focus turns none of
        // the drag into steering.
        var frame = new FrameInput(new Vector2(300, 900), Held: true, true, false, Vector2.Zero, Focus: true);

        Assert.Equal(Vector2.Zero, Focus.Steering(frame));
    }

    [Fact]
    public void The_hitbox_mark_is_the_ships_collider_wherever_the_ship_goes()
    {
        var (host, ship) = Level();
        var collider = ship.Object.Get<BoxCollider2D>()!;
        foreach (var at in new[] { new Vector3(0, -3, 0), new Vector3(1.5f, 2f, 0), new Vector3(-2.3f, 0.4f, 0) })
        {
            ship.Object.Position = at;
            var mark = HitboxMark.Locate(host.Scene);

            Assert.NotNull(mark);
            // Bounds are read after the move, so the expected centre belongs to the new position.
            var b = collider.Bounds;
            Assert.Equal(Camera.WorldToScreen(new Vector3(b.Center, 0)).X, mark.Value.Center.X, 2);
            Assert.Equal(Camera.WorldToScreen(new Vector3(b.Center, 0)).Y, mark.Value.Center.Y, 2);
            // Collider size is in world units and the mark's in screen pixels, hence the scale;
            // both are compared to two decimals.
            Assert.Equal(collider.WorldSize.X * Camera.PixelsPerUnit, mark.Value.Size.X, 2);
            Assert.Equal(collider.WorldSize.Y * Camera.PixelsPerUnit, mark.Value.Size.Y, 2);
            Assert.False(mark.Value.Round);
        }
        // Smaller than the picture: the mark shows what the art does not.
        Assert.True(collider.WorldSize.X < ship.sprender!.Sprite!.Size.X);
    }

    [Fact]
    public void There_is_no_mark_once_the_ship_is_destroyed_or_where_there_is_no_ship()
    {
        var (host, ship) = Level();
        ship.death();
        // The step lets the death take effect in the scene before the mark is looked up.
        host.Step();
        Assert.Null(HitboxMark.Locate(host.Scene));

        var title = new HeadlessHost(GameContent.Catalog, resources: GameContent.RegisterResources);
        Assert.Null(HitboxMark.Locate(title.Load("TitleScene")));
    }
}
