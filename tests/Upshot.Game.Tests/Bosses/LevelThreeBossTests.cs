using Upshot.Game.Bosses;
using Upshot.Game.Content.Kit;

namespace Upshot.Game.Tests.Bosses;

public class LevelThreeBossTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(2)]
    [InlineData(1)]
    [InlineData(0)]
    public void A_volley_fires_as_many_shots_as_the_pool_has_in_muzzle_order(int free)
    {
        var (f, boss) = Arena.Release<LevelThreeBoss>(LevelThreeBossKit.Template, seed: 11, playerStandIn: false);
        var pool = boss.bulletPooler!;
        f.RunUntil(3 - 1.0 / 60);
        Arena.Exhaust(pool, leave: free);
        var idle = pool.Copies.Where(c => !c.ActiveInHierarchy).ToList();
        // Read where the muzzles stand in the very step of the volley: the boss moves every frame.
        Vector3[] muzzles = Array.Empty<Vector3>();
        int before = Arena.Active(pool);
        while (Arena.Active(pool) == before && f.SinceStart < 3.1)
        {
            f.Host.Step();
            muzzles = new[] { boss.mainShotPosition!, boss.mainShotPosition2!, boss.mainShotPosition3! }
                .Select(m => m.Position).ToArray();
        }

        Assert.Equal(free, Arena.Active(pool) - before);
        // The pool hands out its oldest idle copy first, so the k-th idle copy took the k-th muzzle.
        for (int k = 0; k < free; k++)
        {
            Assert.True(idle[k].ActiveInHierarchy);
            // A bolt moves in the step after it is placed; the volley's step left it where it started.
            Assert.Equal(muzzles[k].X, idle[k].Position.X, 3);
            Assert.Equal(muzzles[k].Y, idle[k].Position.Y, 3);
        }
    }
}
