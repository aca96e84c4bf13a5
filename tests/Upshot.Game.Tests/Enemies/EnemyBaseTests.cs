/*
 * Exercises the damage, death, respawn and firing rules of enemies through a small red shooter in
 * a fixture level. Each test builds an EnemyScene, spawns a ship from its pool, then drives it by
 * hand with player bullets or direct Shoot calls. HitWithBullet also runs one host step, so the
 * outcome of a hit can be read as soon as it returns.
 */
using Upshot.Game.Content;
using Upshot.Game.Enemies;

namespace Upshot.Game.Tests.Enemies;

public class EnemyBaseTests
{
    /// <summary>
    /// A pool of one ship means a second spawn has to hand back the same copy.
    /// </summary>
    static EnemyScene RedShips() => EnemyScene.Build(EnemyScene.FixtureShip<SmallRedShooter>, ships: 1);

    [Fact]
    public void A_red_ship_dies_on_the_fifth_bullet_with_one_death_effect_and_sound_where_it_was()
    {
        var f = RedShips();
        // Entry height and target height are both 5.5, so the ship holds still, and the 30 s shot
        // delay keeps planned shots out of the counts.
        var (ship, _) = f.Spawn(c => c.YoYoSimple(0, 1, 5.5f, 30, 0, 1, f.Ships, 0));
        var enemy = ship.Get<SmallRedShooter>()!;
        for (int i = 1; i <= 4; i++)
        {
            var bullet = f.HitWithBullet(ship);
            Assert.False(bullet.ActiveSelf);
            Assert.Equal(5 - i, enemy.hitPoints);
            Assert.True(ship.ActiveSelf);
        }
        Assert.Equal(0, f.Count(EnemyScene.DeathFxName));
        // Read before the killing hit, because that call also runs the step that takes the ship
        // out of play.
        var at = ship.Position;
        f.HitWithBullet(ship);

        Assert.False(ship.ActiveSelf);
        // Five rather than four: the killing bullet plays the hit effect and sound as well as the
        // death ones.
        Assert.Equal(5, f.Count(EnemyScene.HitFxName));
        Assert.Equal(5, enemy.hitSound!.PlayCount);
        var death = Assert.Single(f.Scene.Objects, o => o.Name == EnemyScene.DeathFxName);
        Assert.Equal(at, death.Position);
        Assert.Equal(at, Assert.Single(f.Scene.Objects, o => o.Name == EnemyScene.DeathSoundName).Position);
    }

    [Fact]
    public void A_hit_flashes_white_for_a_tenth_and_a_ship_respawned_after_death_is_whole_and_its_own_colour()
    {
        var f = RedShips();
        var (ship, _) = f.Spawn(c => c.YoYoSimple(0, 1, 5.5f, 30, 0, 1, f.Ships, 0));
        var sprite = ship.Get<SpriteRenderer>()!;
        var own = sprite.Material;
        var white = f.Scene.Resources.LoadMaterial(GameContent.WhiteFlash);
        f.HitWithBullet(ship);
        Assert.Same(white, sprite.Material);
        f.Host.StepSeconds(0.1);
        Assert.Same(own, sprite.Material);

        // With the hit above these make four, leaving one hit point for the next bullet.
        for (int i = 0; i < 3; i++) f.HitWithBullet(ship);
        f.HitWithBullet(ship); // the killing hit flashes too, then the death resets the material
        Assert.False(ship.ActiveSelf);
        Assert.Same(own, sprite.Material);

        var (again, _) = f.Spawn(c => c.YoYoSimple(0, 1, 5.5f, 30, 0, 1, f.Ships, 0));
        Assert.Same(ship, again);
        Assert.Equal(5, ship.Get<SmallRedShooter>()!.hitPoints);
        f.HitWithBullet(ship);
        ship.SetActive(false); // deactivated mid-flash: the pending reset dies with the flight
        Assert.Equal(0, ship.Get<SmallRedShooter>()!.PendingCallCount);
    }

    [Theory]
    [InlineData("playing", true, true)]
    [InlineData("gameOver", true, false)]
    [InlineData("victory", false, false)]
    public void Fire_stops_only_at_victory_and_bullets_pass_through_once_the_level_is_over(string state, bool fires, bool takesHits)
    {
        var f = RedShips();
        var (ship, _) = f.Spawn(c => c.YoYoSimple(0, 1, 5.5f, 30, 0, 1, f.Ships, 0));
        if (state == "gameOver") f.Hub.doGameOver();
        if (state == "victory") f.Hub.doVictory(1);
        // Victory sweeps every "Enemy" away; bring the ship back to see whether it would still fire.
        ship.SetActive(true);
        var enemy = ship.Get<SmallRedShooter>()!;

        enemy.Shoot();
        Assert.Equal(fires ? 1 : 0, f.ActiveShots);
        if (fires)
        {
            // Single throws unless exactly one copy is active. No step has run since Shoot, so the
            // shot still sits at the muzzle.
            var shot = f.Shots.Copies.Single(c => c.ActiveSelf);
            Assert.Equal(enemy.mainShotPosition!.Position, shot.Position);
        }

        var bullet = f.HitWithBullet(ship);
        // A bullet that is still active was not used up by the ship.
        Assert.Equal(!takesHits, bullet.ActiveSelf);
        Assert.Equal(takesHits ? 4 : 5, enemy.hitPoints);
    }

    [Fact]
    public void An_exhausted_shot_pool_skips_the_shot()
    {
        // The pool holds one shot and may not grow, so the second Shoot finds nothing to fire and
        // must not throw.
        var f = EnemyScene.Build(EnemyScene.FixtureShip<SmallRedShooter>, ships: 1, shots: 1);
        var (ship, _) = f.Spawn(c => c.YoYoSimple(0, 1, 5.5f, 30, 0, 1, f.Ships, 0));
        var enemy = ship.Get<SmallRedShooter>()!;
        enemy.Shoot();
        enemy.Shoot();
        Assert.Equal(1, f.ActiveShots);
    }
}
