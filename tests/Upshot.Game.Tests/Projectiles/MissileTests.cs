/*
 * Checks what a missile does when bullets hit it, when it touches the ship, once the level is
 * over, and when it is launched again. Launch supplies a motionless missile whose effects and
 * sound are replaced by named markers, so a test can tell which of them appeared and where.
 * Touches are made by placing objects over each other and running a step. The missile has speed
 * zero, so positions can be compared exactly.
 */
using Upshot.Game.Content;
using Upshot.Game.Content.Kit;
using Upshot.Game.Projectiles;
using Upshot.Game.Tests.Player;

namespace Upshot.Game.Tests.Projectiles;

public class MissileTests
{
    /// <summary>
    /// Each name serves both to create a marker and to look it up, so they must stay distinct for
    /// the counts to be kept apart.
    /// </summary>
    const string HitFx = "HitFx", BoomFx = "BoomFx", BreakFx = "BreakFx", BreakSound = "BreakSound";

    /// <summary>A held missile at <paramref name="at"/> whose three effects and sound are markers
    /// the test can find by name.</summary>
    static (ShipScene Level, MissleScript Missile) Launch(Vector3 at)
    {
        // The ship stands well away from the places where the tests launch the missile, so the two
        // meet only when a test moves the missile there.
        var level = ShipScene.Build(shipAt: new Vector3(-1.5f, -2, 0), setUp: ship => ship.firstShotDelay = 0);
        var obj = level.Copy(ProjectileKit.Missile, at);
        var missile = obj.Get<MissleScript>()!;
        missile.projectileSpeed = 0;
        missile.hitEffect = Shots.Marker(HitFx);
        missile.boomEffect = Shots.Marker(BoomFx);
        missile.destroyEffect = Shots.Marker(BreakFx);
        missile.destroySound = Shots.Marker(BreakSound);
        // Activation comes last, so the missile goes live with its speed and markers already set.
        obj.SetActive(true);
        level.Step();
        return (level, missile);
    }

    /// <summary>
    /// Single throws unless exactly one live object has the name, so each lookup also checks that
    /// the effect appeared just once.
    /// </summary>
    static SceneObject Find(ShipScene level, string name) => level.Scene.Objects.Single(o => o.Name == name && !o.IsDestroyed);

    [Fact]
    public void Two_bullets_break_the_missile_each_consumed_with_its_effects_at_their_own_places()
    {
        var at = new Vector3(1, 2, 1);
        var (level, missile) = Launch(at);
        var sprite = missile.Object.Get<SpriteRenderer>()!;
        var normal = sprite.Material;

        // The bullets are set slightly off the missile's centre so that an effect placed at the
        // bullet can be told from one placed at the missile.
        var first = level.Body("PlayerBullet", at + new Vector3(0.04f, -0.1f, 0));
        level.Step();
        Assert.False(first.ActiveSelf);
        Assert.True(missile.Object.ActiveInHierarchy);
        Assert.Same(level.Scene.Resources.LoadMaterial(GameContent.WhiteFlash), sprite.Material);
        // The hit effect belongs at the missile's position, whereas the break effect and sound
        // below belong at that of the second bullet.
        Assert.Equal(at, Find(level, HitFx).Position);
        Assert.Equal(1, missile.hitSound!.PlayCount);
        // This wait outlasts the white flash, after which the normal material must be back.
        level.StepSeconds(0.15);
        Assert.Same(normal, sprite.Material);

        var second = level.Body("PlayerBullet", at + new Vector3(-0.05f, 0.12f, 0));
        level.Step();
        Assert.False(second.ActiveSelf);
        Assert.False(missile.Object.ActiveInHierarchy);
        Assert.Same(normal, sprite.Material);
        // The breaking bullet also produces a hit effect, hence two in all.
        Assert.Equal(2, level.Count(HitFx));
        Assert.Equal(second.Position, Find(level, BreakFx).Position);
        Assert.Equal(second.Position, Find(level, BreakSound).Position);
        Assert.Equal(0, level.Count(BoomFx));
    }

    /// <summary>
    /// The missile explodes under either tag, but only "Enemy" costs the ship a point, so the
    /// damage depends on the tag and not on the explosion.
    /// </summary>
    [Theory]
    [InlineData("Enemy", 1)]
    [InlineData("Untagged", 0)]
    public void A_missile_explodes_on_the_player_but_only_the_ships_own_rule_hurts_it(string missileTag, int cost)
    {
        var (level, missile) = Launch(new Vector3(2, 3, 0));
        missile.Object.Tag = missileTag;
        var at = level.ShipObject.Position + new Vector3(0.05f, 0.2f, 0);
        missile.Object.Position = at;
        level.Step();

        Assert.False(missile.Object.ActiveInHierarchy);
        Assert.Equal(at, Find(level, BoomFx).Position);
        Assert.Equal(level.Ship.startingHitPoints - cost, level.Ship.CurrentHitPoints);
        Assert.Equal(0, level.Count(BreakFx));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Once_the_level_is_over_a_missile_neither_counts_bullets_nor_explodes(bool gameOver)
    {
        var (level, missile) = Launch(new Vector3(2, 3, 0));
        if (gameOver) level.Hub.isGameOver = true; else level.Hub.isVictory = true;
        var bullet = level.Body("PlayerBullet", missile.Object.Position);
        level.Step();
        // The bullet overlap has had its step by now; moving the missile onto the ship tests the
        // second kind of touch.
        missile.Object.Position = level.ShipObject.Position;
        level.Step();

        Assert.True(bullet.ActiveSelf);
        Assert.True(missile.Object.ActiveInHierarchy);
        Assert.Equal(missile.startingHitPoints, missile.HitPoints);
        // Counts cannot be negative, so a sum of zero means that none of the three effects
        // appeared.
        Assert.Equal(0, level.Count(HitFx) + level.Count(BoomFx) + level.Count(BreakFx));
    }

    [Fact]
    public void Every_launch_starts_with_full_hit_points_and_its_own_look()
    {
        var at = new Vector3(1, 2, 1);
        var (level, missile) = Launch(at);
        var sprite = missile.Object.Get<SpriteRenderer>()!;
        var normal = sprite.Material;
        level.Body("PlayerBullet", at);
        level.Step();
        // Put back in its pool inside the flash: the pending reset goes with the other calls.
        missile.Object.SetActive(false);
        // With the reset cancelled, the normal look checked after the relaunch has to be restored
        // some other way than by that call.
        Assert.Equal(0, missile.PendingCallCount);

        missile.Object.SetActive(true);
        level.Step();
        Assert.Same(normal, sprite.Material);
        Assert.Equal(missile.startingHitPoints, missile.HitPoints);
        // This is the second bullet overall but the first of this launch. Had the lost point
        // carried over, the missile would break here, as two bullets break it.
        level.Body("PlayerBullet", at);
        level.Step();
        Assert.True(missile.Object.ActiveInHierarchy);
    }
}
