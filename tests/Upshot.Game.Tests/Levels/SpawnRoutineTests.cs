/*
 * Tests the controller's spawn routines one at a time in the small scene from EnemyScene. Each
 * test starts a routine, lets the scene run and inspects the ship or the Spawn events that result.
 * Together they pin the entry point, the numbers handed to the movement routine, and what happens
 * when a pool has no ship to give.
 */
using Upshot.Game.Enemies;
using Upshot.Game.Levels;
using Upshot.Game.Tests.Enemies;

namespace Upshot.Game.Tests.Levels;

public class SpawnRoutineTests
{
    [Theory]
    [InlineData("fromXSimple", true, true, -3.5f, 1f)]
    [InlineData("fromXSimple", false, true, 3.5f, 1f)]
    [InlineData("fromXSimple", true, false, -3f, 1f)]
    [InlineData("fromXSimple", false, false, 3f, 1f)]
    [InlineData("spawnLeftToRightGeneric", true, true, -3.5f, 1f)]
    [InlineData("spawnLeftToRightGeneric", true, false, -3f, 1f)]
    [InlineData("spawnRightToLeftGeneric", false, true, 3.5f, 1f)]
    [InlineData("spawnRightToLeftGeneric", false, false, 3f, 1f)]
    [InlineData("YoYoSimple", false, false, 0.75f, 5.5f)]
    [InlineData("spawnLeftToRightBombing", true, false, -3f, 1f)]
    public void Each_spawn_places_its_ship_at_its_entry_point_at_depth_1(string routine, bool isLeft, bool fatShip, float x, float y)
    {
        var f = EnemyScene.Build();
        // Fat ships enter half a unit farther out, at 3.5 instead of 3 on either side, while
        // YoYoSimple enters at the x it is given and y 5.5.
        var (ship, _) = f.Spawn(c => routine switch
        {
            "fromXSimple" => c.fromXSimple(0, isLeft, 1, 0, 1, 2, 3, f.Ships, 2, fatShip),
            "spawnLeftToRightGeneric" => c.spawnLeftToRightGeneric(0, 1, 1, 2, 3, f.Ships, 2, fatShip),
            "spawnRightToLeftGeneric" => c.spawnRightToLeftGeneric(0, 1, 1, 2, 3, f.Ships, 2, fatShip),
            "YoYoSimple" => c.YoYoSimple(0, 0.75f, 4, 1, 2, 3, f.Ships, 2),
            _ => c.spawnLeftToRightBombing(0, 1, f.Ships),
        });
        Assert.Equal(new Vector3(x, y, 1f), ship.Position);
        var e = f.Events.Single(e => e.Kind == LevelEventKind.Spawn);
        Assert.Equal(ship.Position, e.Position);
        Assert.Equal("redShips", e.Pool);
        var movement = Assert.Single(ship.Behaviours.OfType<ShipMovement>());
        Assert.Same(movement, e.Routine);
        // The bombing call takes no speed argument and must come out at 1; the other calls pass 2.
        Assert.Equal(routine == "spawnLeftToRightBombing" ? 1f : 2f, movement.moveSpeed);
    }

    [Fact]
    public void A_spawn_routine_copies_the_waves_numbers_into_its_movement_routine()
    {
        var f = EnemyScene.Build();
        var (ship, _) = f.Spawn(c => c.fromXSimple(0, true, 1.25f, -0.5f, 1.5f, 2.5f, 7f, f.Ships, 3f, false));
        var m = ship.Get<FromXToTop>()!;
        // The numbers passed all differ, so two swapped arguments would show up here.
        Assert.Equal((1.5f, 2.5f, 7f, -0.5f, 3f), (m.shotDelay, m.numShots, m.shotDuration, m.xFinal, m.moveSpeed));
        Assert.Equal(new Vector2(-0.5f, 1.25f), m.TargetCoords);
    }

    [Fact]
    public void An_empty_pool_skips_only_that_spawn()
    {
        var f = EnemyScene.Build(ships: 1);
        // Four requests are made and one may succeed. The first takes the pool's one ship, the
        // second finds none idle, the third is given a null pool, and the last must yield nothing
        // from missleShips. The surviving spawn is therefore the one at x = 0.
        f.Controller.StartRoutine(f.Controller.YoYoSimple(0.5f, 0, 4, 1, 2, 3, f.Ships, 2));
        f.Controller.StartRoutine(f.Controller.YoYoSimple(0.5f, 1, 4, 1, 2, 3, f.Ships, 2));
        f.Controller.StartRoutine(f.Controller.YoYoSimple(0.5f, 2, 4, 1, 2, 3, null, 2));
        f.Controller.StartRoutine(f.Controller.YoYoSimple(1f, 1, 4, 1, 2, 3, f.Controller.missleShips, 2));
        f.Host.StepSeconds(2);
        var spawn = Assert.Single(f.Events, e => e.Kind == LevelEventKind.Spawn);
        Assert.Equal(0f, spawn.Position.X);
    }
}
