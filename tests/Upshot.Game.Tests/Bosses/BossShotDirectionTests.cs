using Upshot.Game.Bosses;
using Upshot.Game.Common;
using Upshot.Game.Content.Kit;
using Upshot.Game.Projectiles;

namespace Upshot.Game.Tests.Bosses;

/// <summary>
/// Which boss shots leave turned like their muzzle and which keep their own rotation. The
/// muzzles are turned each its own way first: with the template's upright muzzles both rules
/// look the same.
/// </summary>
public class BossShotDirectionTests
{
    static Func<Scene, ObjectTemplate> Template(string boss) => boss switch
    {
        // A seeker turns itself toward the player, so bolts stand in for the seeker pool here.
        "LevelOneBoss" => scene => LevelOneBossKit.Template(new LevelParts
        {
            Bolts = PoolKit.Create(scene, "Bolts", ProjectileKit.EnemyBolt, 8, true),
            Missiles = PoolKit.Create(scene, "Missiles", ProjectileKit.Missile, 8, true),
            Seekers = PoolKit.Create(scene, "Seekers", ProjectileKit.EnemyBolt, 8, true),
        }),
        "LevelTwoBoss" => LevelTwoBossKit.Template,
        "LevelThreeBoss" => LevelThreeBossKit.Template,
        "LevelFiveBoss" => LevelFiveBossKit.Template,
        _ => throw new ArgumentOutOfRangeException(nameof(boss)),
    };

    static SceneObject[] Muzzles(BossEnemyBase boss) => (boss switch
    {
        LevelOneBoss b => new[] { b.mainShotPosition, b.mainShotPosition2, b.mainShotPosition3, b.mainShotPosition4 },
        LevelThreeBoss b => new[] { b.mainShotPosition, b.mainShotPosition2, b.mainShotPosition3 },
        LevelFiveBoss b => new[] { b.mainShotPosition, b.mainShotPosition2, b.mainShotPosition3, b.mainShotPosition4,
            b.mainShotPosition5, b.mainShotPosition6, b.mainShotPosition7, b.mainShotPosition8 },
        _ => new[] { boss.mainShotPosition },
    }).Select(m => m!).ToArray();

    static ObjectPooler[] Pools(BossEnemyBase boss, string pool) => (pool, boss) switch
    {
        ("all", LevelOneBoss b) => new[] { b.bulletPooler!, b.bulletPooler2!, b.bulletPooler3! },
        ("missiles", LevelFiveBoss b) => new[] { b.misslePooler! },
        ("fireballs", LevelFiveBoss b) => new[] { b.fireballPooler! },
        _ => new[] { boss.bulletPooler! },
    };

    /// <summary>Boss, the pools watched, whether their shots take their muzzle's rotation, and the
    /// seconds after the boss starts by which every muzzle has fired at least once.</summary>
    public static TheoryData<string, string, bool, double> Shots => new()
    {
        { "LevelOneBoss", "all", false, 3.3 },
        { "LevelTwoBoss", "bolts", true, 3.1 },
        { "LevelThreeBoss", "bolts", true, 3.1 },
        { "LevelFiveBoss", "missiles", false, 2.1 },
        { "LevelFiveBoss", "lassos", false, 7.35 },
        { "LevelFiveBoss", "fireballs", false, 13.3 },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void Each_shot_takes_its_muzzles_rotation_or_keeps_its_own(string bossName, string pool, bool turned, double by)
    {
        var (f, boss) = Arena.Release<BossEnemyBase>(Template(bossName), (_, b) =>
        {
            var muzzles = Muzzles(b);
            for (int k = 0; k < muzzles.Length; k++)
                muzzles[k].LocalRotation = Rotations.AboutZ((k % 2 == 0 ? 1 : -1) * (20f + 7f * k));
        }, seed: 11, playerStandIn: false);
        var muzzles = Muzzles(boss);
        var pools = Pools(boss, pool);
        var logs = pools.Select(p => new LaunchLog(p)).ToList();
        var fired = new HashSet<SceneObject>();
        var launched = new List<SceneObject>();
        f.RunUntil(by, () =>
        {
            foreach (var log in logs)
            {
                int seen = log.Launches.Count;
                log.Look(f.SinceStart);
                foreach (var (_, shot, at) in log.Launches.Skip(seen))
                {
                    launched.Add(shot);
                    // Shots leave from where their muzzle stands in that very step.
                    var muzzle = muzzles.MinBy(m => Vector2.Distance(new Vector2(m.Position.X, m.Position.Y), new Vector2(at.X, at.Y)))!;
                    fired.Add(muzzle);
                    var expected = turned ? muzzle.Rotation : Quaternion.Identity;
                    Assert.True(Quaternion.Dot(expected, shot.Rotation) > 0.9999f,
                        $"shot from {muzzle.Name} turned {Rotations.ToEuler(shot.Rotation).Z:0.#} degrees");
                }
            }
        });

        Assert.Equal(muzzles.Length, fired.Count);
        // Turned or not, a shot that flies by its own velocity falls straight down.
        var falling = launched.Where(s => s.Get<VelocityShot>() != null || s.Get<MissleScript>() != null).ToList();
        var from = falling.ToDictionary(s => s, s => s.Position);
        f.Step(6);
        Assert.All(falling.Where(s => s.ActiveInHierarchy), s =>
        {
            var moved = s.Position - from[s];
            Assert.True(moved.Y < 0, $"{s.Name} moved {moved}");
            Assert.Equal(0f, moved.X, 3);
        });
    }
}
