/*
 * Tests the scoring arithmetic by itself, with no scene or host. Ship kinds are mapped to points,
 * bosses to points and par times, and chains and fight times to bonuses. Most expectations are
 * written with the ScoreRules constants, so a value can be retuned as long as its order and limits
 * hold.
 */
using Upshot.Game.Enemies;
using Upshot.Game.Scoring;

namespace Upshot.Game.Tests.Scoring;

public class ScoreRulesTests
{
    /// <summary>
    /// The last row is a plain EnemyBase: a kind without points of its own pays as much as a red
    /// ship.
    /// </summary>
    public static TheoryData<EnemyBase, int> Ships => new()
    {
        { new SmallRedShooter(), ScoreRules.RedShip },
        { new MissleShip(), ScoreRules.MissileShip },
        { new SpinShip(), ScoreRules.SpinShip },
        { new TripleShotShip(), ScoreRules.TripleShotShip },
        { new LassoShip(), ScoreRules.LassoShip },
        { new EnemyBase(), ScoreRules.RedShip },
    };

    [Theory]
    [MemberData(nameof(Ships))]
    public void Each_ship_kind_pays_its_own_points(EnemyBase ship, int points) =>
        Assert.Equal(points, ScoreRules.ShipPoints(ship));

    [Fact]
    public void The_more_a_kind_throws_at_the_player_the_more_it_pays()
    {
        // Listed from least to most dangerous. Order alone would accept two equal values, so the
        // Distinct count below rules out ties.
        int[] byDanger = { ScoreRules.RedShip, ScoreRules.MissileShip, ScoreRules.SpinShip, ScoreRules.TripleShotShip, ScoreRules.LassoShip };
        Assert.Equal(byDanger.Order(), byDanger);
        Assert.Equal(byDanger.Length, byDanger.Distinct().Count());
    }

    [Fact]
    public void Later_bosses_pay_more_and_have_longer_pars()
    {
        var levels = Enumerable.Range(1, 6).ToArray();
        var points = levels.Select(ScoreRules.BossPoints).ToArray();
        var pars = levels.Select(ScoreRules.BossPar).ToArray();
        // Starts at 1 because each boss is compared with the one before it; both values must rise
        // strictly.
        for (int i = 1; i < levels.Length; i++)
        {
            Assert.True(points[i] > points[i - 1], $"boss {levels[i]} pays {points[i]}, boss {levels[i - 1]} {points[i - 1]}");
            Assert.True(pars[i] > pars[i - 1], $"boss {levels[i]} has par {pars[i]}, boss {levels[i - 1]} {pars[i - 1]}");
        }
        // A level below the first pays as the first boss does.
        Assert.Equal(ScoreRules.LevelOneBoss, ScoreRules.BossPoints(0));
    }

    /// <summary>
    /// The first kill adds nothing, so a chain of 11 pays 10 steps. The bonus reaches its cap at 51
    /// and stays there however long the chain grows.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, ScoreRules.ChainStep)]
    [InlineData(11, 10 * ScoreRules.ChainStep)]
    [InlineData(51, ScoreRules.ChainCap)]
    [InlineData(52, ScoreRules.ChainCap)]
    [InlineData(1000, ScoreRules.ChainCap)]
    public void A_chain_adds_a_step_per_link_after_the_first_up_to_its_cap(int chain, int bonus) =>
        Assert.Equal(bonus, ScoreRules.ChainBonus(chain));

    /// <summary>
    /// A fight of 39.99 s leaves 0.01 s, which is no whole second and pays nothing. At 55 s the par
    /// is overrun and the bonus is 0, not negative. A level six fight of 0 s pays its full par.
    /// </summary>
    [Theory]
    [InlineData(1, 25.2, 14 * ScoreRules.QuickKillPerSecond)] // par 40: 14.8 s to spare, whole seconds count
    [InlineData(1, 39.99, 0)]
    [InlineData(1, 40, 0)]
    [InlineData(1, 55, 0)]
    [InlineData(4, 30, 60 * ScoreRules.QuickKillPerSecond)]
    [InlineData(6, 0, 110 * ScoreRules.QuickKillPerSecond)]
    public void The_quick_kill_pays_for_each_whole_second_under_par(int level, double fight, int bonus) =>
        Assert.Equal(bonus, ScoreRules.QuickKillBonus(level, fight));
}
