/*
 * Places player bullets directly over their targets and checks that a bullet is spent on a single
 * target and a dying ship uses up a single bullet. Target creates a ship, missile or boss and
 * returns a function that reads its hit points, so the first test can add up two targets without
 * knowing their types. The second test spawns one ship, lowers it to its last point and then
 * counts the bullets, effects and sounds after one step.
 */
using Upshot.Game.Bosses;
using Upshot.Game.Content.Kit;
using Upshot.Game.Enemies;
using Upshot.Game.Projectiles;
using Upshot.Game.Tests.Enemies;

namespace Upshot.Game.Tests.Projectiles;

/// <summary>What one step of player bullets does to ships, missiles and bosses that overlap them.</summary>
public class PlayerBulletHitTests
{
    /// <summary>
    /// Targets and bullet share this one spot, so they all overlap in the same step.
    /// </summary>
    static readonly Vector3 At = new(0.5f, 1f, 1f);

    /// <summary>A target of <paramref name="kind"/>, active at <paramref name="at"/>, and how to
    /// read its hit points.</summary>
    static Func<int> Target(EnemyScene f, string kind, Vector3 at)
    {
        switch (kind)
        {
            case "ship":
                var ship = f.Scene.Instantiate(EnemyScene.FixtureShip<SmallRedShooter>(f.Shots), at, Quaternion.Identity);
                ship.SetActive(true);
                var enemy = ship.Get<SmallRedShooter>()!;
                // The field is read on each call, not captured now, because the hit points are
                // only filled once the target has started.
                return () => enemy.hitPoints;
            case "missile":
                var missileObject = f.Scene.Instantiate(ProjectileKit.Missile, at, Quaternion.Identity);
                var missile = missileObject.Get<MissleScript>()!;
                // Speed zero keeps the missile on the shared spot during the step that starts it.
                missile.projectileSpeed = 0;
                missileObject.SetActive(true);
                return () => missile.HitPoints;
            case "boss":
                var bossObject = f.Scene.Instantiate(LevelTwoBossKit.Template(f.Scene), at, Quaternion.Identity);
                bossObject.SetActive(true);
                var boss = bossObject.Get<BossEnemyBase>()!;
                // The boss is already active here, but no step has run yet, so it has not moved
                // off the spot.
                boss.bossSpeed = 0;
                return () => boss.hitPoints;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    /// <summary>
    /// Ship and missile, and ship and boss, appear in both orders, so the result may not hinge on
    /// which target was created first.
    /// </summary>
    [Theory]
    [InlineData("ship", "ship")]
    [InlineData("ship", "missile")]
    [InlineData("missile", "ship")]
    [InlineData("ship", "boss")]
    [InlineData("boss", "ship")]
    [InlineData("boss", "missile")]
    public void A_bullet_over_two_targets_costs_only_one_of_them_a_point(string first, string second)
    {
        var f = EnemyScene.Build();
        var points = new[] { Target(f, first, At), Target(f, second, At) };
        f.Host.Step(); // started, with full hit points
        int before = points.Sum(p => p());

        var bullet = f.Scene.Instantiate(Marker.Template("bullet", "PlayerBullet"), At, Quaternion.Identity);
        f.Host.Step();

        Assert.False(bullet.ActiveSelf);
        // The sum leaves open which target is hit: a bullet that hurt both would give before - 2,
        // and one that hurt neither would leave it unchanged.
        Assert.Equal(before - 1, points.Sum(p => p()));
    }

    [Fact]
    public void A_ship_hit_by_two_bullets_in_its_last_step_dies_once_and_the_second_bullet_flies_on()
    {
        var f = EnemyScene.Build(EnemyScene.FixtureShip<SmallRedShooter>, ships: 1);
        var (ship, _) = f.Spawn(c => c.YoYoSimple(0, 1, 5.5f, 30, 0, 1, f.Ships, 0));
        var enemy = ship.Get<SmallRedShooter>()!;
        f.Host.Step(); // past its start, which fills the hit points
        enemy.hitPoints = 1;
        // Both bullets sit on the ship before the step, so both touches fall due together.
        var bullets = Enumerable.Range(0, 2)
            .Select(i => f.Scene.Instantiate(Marker.Template("bullet" + i, "PlayerBullet"), ship.Position, Quaternion.Identity))
            .ToList();
        f.Host.Step();

        Assert.False(ship.ActiveSelf);
        // Zero rather than -1 shows that the second touch was not counted after the first had
        // killed the ship.
        Assert.Equal(0, enemy.hitPoints);
        Assert.Equal(1, bullets.Count(b => b.ActiveSelf));
        Assert.Equal(1, f.Count(EnemyScene.HitFxName));
        Assert.Equal(1, enemy.hitSound!.PlayCount);
        Assert.Equal(1, f.Count(EnemyScene.DeathFxName));
        Assert.Equal(1, f.Count(EnemyScene.DeathSoundName));
        // Nothing booked on the pooled copy may reach its next flight.
        Assert.Equal(0, enemy.PendingCallCount);
    }
}
