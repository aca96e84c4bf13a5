/*
 * Checks the volleys of the spinning, triple-shot and lasso ships: how many shots leave, from
 * where and in which direction. InPlay builds a level around one ship template and one shot
 * template and returns the ship after its start step. The tests then call Shoot themselves and
 * inspect the active copies in the shot pool.
 */
using Upshot.Game.Common;
using Upshot.Game.Content.Kit;
using Upshot.Game.Enemies;
using Upshot.Game.Projectiles;

namespace Upshot.Game.Tests.Enemies;

public class TurretShipTests
{
    /// <summary>
    /// The 60 s shot delay keeps the movement routine from firing, so the shots counted come from
    /// the tests' own Shoot calls.
    /// </summary>
    static (EnemyScene F, SceneObject Ship) InPlay(Func<ObjectPooler, ObjectTemplate> template, ObjectTemplate shot, int shots = 40)
    {
        var f = EnemyScene.Build(template, ships: 1, shots: shots, shot: shot);
        var (ship, _) = f.Spawn(c => c.YoYoSimple(0, 0, 2, 60, 0, 1, f.Ships, 0));
        f.Host.Step(); // its start step
        return (f, ship);
    }

    /// <summary>
    /// Degrees counterclockwise from the positive x axis, between -180 and 180.
    /// </summary>
    static float Heading(Vector3 v) => MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;

    /// <summary>
    /// Smallest angle between two headings across the wrap. For 170 and -170 the sum is 520, which
    /// wraps to 160, and 160 - 180 gives a gap of 20.
    /// </summary>
    static float AngleGap(float a, float b) => MathF.Abs(Rotations.Wrap(a - b + 180f) - 180f);

    [Fact]
    public void A_spinning_ship_fires_a_cross_outward_and_the_next_cross_a_second_later_is_turned_100_degrees()
    {
        var (f, ship) = InPlay(EnemyKit.SpinShip, EnemyScene.ShotWith<SpinnyBallController>());
        var spin = ship.Get<SpinShip>()!;
        float[] Volley()
        {
            spin.Shoot();
            var balls = f.Shots.Copies.Where(c => c.ActiveSelf).ToList();
            Assert.Equal(4, balls.Count);
            // Clears the volley so that the next one counts its own four balls. The ToList above
            // keeps the selection from changing as they go inactive.
            foreach (var b in balls) b.SetActive(false);
            return balls.Select(b => Heading(b.Get<SpinnyBallController>()!.direction)).ToArray();
        }

        var first = Volley();
        for (int i = 1; i < 4; i++) Assert.Equal(90f, AngleGap(first[i], first[i - 1]), 2);
        f.Host.StepSeconds(1);
        var second = Volley();
        // Compares ball by ball, so both volleys must list their balls in the same order. Wrap
        // turns a difference of -260 into 100.
        for (int i = 0; i < 4; i++)
            Assert.Equal(100f, Rotations.Wrap(second[i] - first[i]), 1);
    }

    [Fact]
    public void A_triple_shot_ship_fires_all_three_from_its_reference_point_fanning_downward()
    {
        var (f, ship) = InPlay(EnemyKit.TripleShotShip, EnemyScene.ShotWith<TripleShotController>());
        var triple = ship.Get<TripleShotShip>()!;
        triple.Shoot();
        var shots = f.Shots.Copies.Where(c => c.ActiveSelf).ToList();
        Assert.Equal(3, shots.Count);
        var reference = triple.shotReferencePoint!.Position;
        var muzzles = new[] { triple.mainShotPosition!, triple.mainShotPosition2!, triple.mainShotPosition3! };
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(reference, shots[i].Position);
            // Were a muzzle at the reference point, the expected direction below would have no
            // length to normalize.
            Assert.NotEqual(reference, muzzles[i].Position);
            var d = shots[i].Get<TripleShotController>()!.direction;
            Assert.Equal(Vector3.Normalize(muzzles[i].Position - reference), d);
            Assert.True(d.Y < 0);
        }
    }

    [Fact]
    public void A_lasso_volley_ends_at_the_first_shot_the_pool_cannot_give()
    {
        // Three shots for a ship whose full volley is five, so the pool runs dry partway.
        var (f, ship) = InPlay(EnemyKit.LassoShip, Marker.Template(EnemyScene.ShotName, "Enemy", active: false), shots: 3);
        var lasso = ship.Get<LassoShip>()!;
        lasso.Shoot();
        var fired = f.Shots.Copies.Where(c => c.ActiveSelf).Select(c => c.Position).ToList();
        var muzzles = new[] { lasso.mainShotPosition!, lasso.mainShotPosition2!, lasso.mainShotPosition3! };
        // Compares order as well as place: the first three muzzles fire, in sequence.
        Assert.Equal(muzzles.Select(m => m.Position), fired);
    }

    public static TheoryData<string, string> KindsAndStates()
    {
        var data = new TheoryData<string, string>();
        foreach (var kind in new[] { "spin", "triple", "lasso" })
            foreach (var state in new[] { "gameOver", "victory" })
                data.Add(kind, state);
        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAndStates))]
    public void Turret_ships_keep_firing_after_game_over_and_never_after_victory(string kind, string state)
    {
        var (f, ship) = kind switch
        {
            "spin" => InPlay(EnemyKit.SpinShip, EnemyScene.ShotWith<SpinnyBallController>()),
            "triple" => InPlay(EnemyKit.TripleShotShip, EnemyScene.ShotWith<TripleShotController>()),
            _ => InPlay(EnemyKit.LassoShip, Marker.Template(EnemyScene.ShotName, "Enemy", active: false)),
        };
        if (state == "victory") f.Hub.doVictory(1); else f.Hub.doGameOver();
        // Puts the ship back in play, so that no shots after victory means Shoot held its fire.
        ship.SetActive(true);
        ship.Get<EnemyBase>()!.Shoot();
        int volley = kind switch { "spin" => 4, "triple" => 3, _ => 5 };
        Assert.Equal(state == "victory" ? 0 : volley, f.ActiveShots);
    }
}
