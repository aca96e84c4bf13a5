/*
 * Runs the real bonus level for three seconds and checks its lasso shots.
 */
using Upshot.Game.Projectiles;

namespace Upshot.Game.Tests.Levels;

public class LevelBonusTests
{
    [Fact]
    public void The_lasso_ships_of_the_bonus_level_throw_lasso_shots()
    {
        var host = SpawnLog.Load("LEVEL_BONUS", out var controller);
        host.StepSeconds(3);
        var lassos = host.Scene.FindAllLive<LassoShotController>().ToList();
        // Checked first because Assert.All accepts an empty list.
        Assert.NotEmpty(lassos);
        Assert.All(lassos, l => Assert.Equal("Enemy", l.Object.Tag));
    }
}
