using Upshot.Game.Enemies;

namespace Upshot.Game.Tests.Enemies;

public class MovementRoutineTests
{
    const double Frame = Clock.FrameTime;

    static double[] Relative(ShotRecorder ship, double t0) => ship.Times.Select(t => t - t0).ToArray();

    /// <summary>Every planned shot time fires twice: once from the activation pass, and at most a
    /// frame later from the start pass.</summary>
    static void AssertTwiceEach(IReadOnlyList<double> expected, double[] actual)
    {
        Assert.Equal(expected.Count * 2, actual.Length);
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i], actual[2 * i], 3);
            Assert.InRange(actual[2 * i + 1] - actual[2 * i], 0, Frame + 1e-6);
        }
    }

    [Fact]
    public void A_dropping_ship_hovers_fires_twice_per_shot_time_climbs_away_and_leaves_at_20_s()
    {
        var f = EnemyScene.Build();
        var (ship, t0) = f.Spawn(c => c.YoYoSimple(0, 0.75f, 4, 1.5f, 7, 7, f.Ships, 3));
        Assert.Equal(new Vector3(0.75f, 5.5f, 1f), ship.Position);

        f.RunUntil(t0 + 0.5);
        Assert.Equal(0.75f, ship.Position.X, 4);
        Assert.Equal(4f, ship.Position.Y, 4);
        Assert.Equal(0f, ship.Position.Z);

        f.RunUntil(t0 + 9.5);
        Assert.Equal(4f, ship.Position.Y, 4); // still hovering on its reached target
        f.RunUntil(t0 + 9.6);
        Assert.True(ship.Position.Y > 4.1f);
        Assert.Equal(0.75f, ship.Position.X, 4);

        f.RunUntil(t0 + 20 - Frame);
        Assert.True(ship.ActiveSelf);
        f.RunUntil(t0 + 20);
        Assert.False(ship.ActiveSelf);

        AssertTwiceEach(new[] { 1.5, 2.5, 3.5, 4.5, 5.5, 6.5, 7.5 }, Relative(ship.Get<ShotRecorder>()!, t0));
    }

    [Fact]
    public void An_L_turn_drops_to_its_height_shoots_four_times_then_turns_away_and_leaves_at_8_s()
    {
        var f = EnemyScene.Build();
        var (ship, t0) = f.Spawn(c => c.SpawnWith<LeftL>(0, f.Ships, new Vector3(1.6f, 5.5f, 1f), m => m.finalY = 3.7f));

        f.RunUntil(t0 + 1.8 / 5 + Frame);
        Assert.Equal(new Vector2(1.6f, 3.7f), new Vector2(ship.Position.X, ship.Position.Y));
        f.RunUntil(t0 + 5);
        Assert.Equal(1.6f, ship.Position.X, 4);
        f.RunUntil(t0 + 6);
        Assert.Equal(1.6f - 5f * 1f, ship.Position.X, 1);
        Assert.Equal(3.7f, ship.Position.Y, 4);
        Assert.Equal(new Vector2(-25f, 3.7f), ship.Get<ShipMovement>()!.TargetCoords);

        f.RunUntil(t0 + 8 - Frame);
        Assert.True(ship.ActiveSelf);
        f.RunUntil(t0 + 8);
        Assert.False(ship.ActiveSelf);
        AssertTwiceEach(new[] { 2.0, 3, 4, 5 }, Relative(ship.Get<ShotRecorder>()!, t0));
    }

    [Theory]
    [InlineData(1f, 2.5f, 5f, new[] { 1.0, 3, 5 })]
    [InlineData(1.5f, 7f, 7f, new[] { 1.5, 2.5, 3.5, 4.5, 5.5, 6.5, 7.5 })]
    [InlineData(2f, 1f, 4f, new[] { 2.0 })]
    [InlineData(0.5f, 0f, 7f, new double[0])]
    [InlineData(0.5f, -3f, 7f, new double[0])]
    public void The_shot_schedule_spaces_shots_duration_over_count_apart(float initDelay, float numShots, float duration, double[] expected)
    {
        var f = EnemyScene.Build();
        var (ship, t0) = f.Spawn(c => c.spawnLeftToRightGeneric(0, 3, initDelay, numShots, duration, f.Ships, 1, false));
        f.RunUntil(t0 + 16);
        AssertTwiceEach(expected, Relative(ship.Get<ShotRecorder>()!, t0));
    }

    public static TheoryData<string, double> Removals => new()
    {
        { "LeftToRightGeneric", 15 },
        { "RightToLeftGeneric", 15 },
        { "LeftToRightBombing", 15 },
        { "RightToLeftBombing", 15 },
        { "LeftL", 8 },
        { "RightL", 8 },
        // shotDelay + shotDuration² + 10, when that comes before 20 s
        { "DownUpGeneric 1 2", 15 },
        { "FromXToTop 0 3", 19 },
        { "DownUpGeneric 1.5 7", 20 },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Each_routine_takes_its_ship_out_of_play_at_its_earliest_removal(string routine, double removedAt)
    {
        var f = EnemyScene.Build();
        var parts = routine.Split(' ');
        float shotDelay = parts.Length > 1 ? float.Parse(parts[1]) : 0, shotDuration = parts.Length > 2 ? float.Parse(parts[2]) : 0;
        var entry = new Vector3(0f, 5.5f, 1f);
        var (ship, t0) = f.Spawn(c => parts[0] switch
        {
            "LeftToRightGeneric" => c.SpawnWith<LeftToRightGeneric>(0, f.Ships, entry, _ => { }),
            "RightToLeftGeneric" => c.SpawnWith<RightToLeftGeneric>(0, f.Ships, entry, _ => { }),
            "LeftToRightBombing" => c.SpawnWith<LeftToRightBombing>(0, f.Ships, entry, _ => { }),
            "RightToLeftBombing" => c.SpawnWith<RightToLeftBombing>(0, f.Ships, entry, _ => { }),
            "LeftL" => c.SpawnWith<LeftL>(0, f.Ships, entry, _ => { }),
            "RightL" => c.SpawnWith<RightL>(0, f.Ships, entry, _ => { }),
            "DownUpGeneric" => c.SpawnWith<DownUpGeneric>(0, f.Ships, entry, m => { m.shotDelay = shotDelay; m.shotDuration = shotDuration; }),
            _ => c.SpawnWith<FromXToTop>(0, f.Ships, entry, m => { m.shotDelay = shotDelay; m.shotDuration = shotDuration; }),
        });
        f.RunUntil(t0 + removedAt - Frame);
        Assert.True(ship.ActiveSelf);
        f.RunUntil(t0 + removedAt);
        Assert.False(ship.ActiveSelf);
        Assert.Null(ship.Get<ShipMovement>());
    }

    [Fact]
    public void A_ship_shot_down_leaves_nothing_behind_and_its_next_flight_carries_only_the_new_routine()
    {
        var f = EnemyScene.Build(ships: 1);
        var (ship, t0) = f.Spawn(c => c.YoYoSimple(0, 0.75f, 4, 1.5f, 7, 7, f.Ships, 3));
        var recorder = ship.Get<ShotRecorder>()!;
        recorder.startingHitPoints = 1;
        recorder.hitPoints = 1;
        f.RunUntil(t0 + 3);
        int shotsBefore = recorder.Times.Count;
        f.HitWithBullet(ship);
        Assert.False(ship.ActiveSelf);
        f.Host.Step();
        Assert.Empty(ship.Behaviours.OfType<ShipMovement>());

        // The same copy flies again, along a plan that differs from the old one in every respect.
        var (again, t1) = f.Spawn(c => c.YoYoSimple(1, -1, -1, 30, 1, 1, f.Ships, 10));
        Assert.Same(ship, again);
        Assert.Single(ship.Behaviours.OfType<ShipMovement>());
        f.RunUntil(t0 + 21);
        Assert.True(ship.ActiveSelf);          // neither of the old removals at 20 s took it
        Assert.Equal(new Vector2(-1f, -1f), new Vector2(ship.Position.X, ship.Position.Y)); // no old climb toward y = 75
        Assert.Equal(shotsBefore, recorder.Times.Count);
        Assert.True(t1 - t0 < 5);
    }

    [Fact]
    public void A_bobbing_ship_drifts_right_and_swings_along_its_up_direction()
    {
        var f = EnemyScene.Build();
        var entry = new Vector3(-2f, 1f, 0f);
        var (ship, t0) = f.Spawn(c => c.SpawnWith<SinMovement>(0, f.Ships, entry, m => { m.moveSpeed = 1; m.frequency = 2; m.magnitude = 0.5f; }));
        f.RunUntil(t0 + 1);
        double steps = Math.Round((f.Now - t0) / Frame);
        float expectedX = -2f + (float)(steps * Frame);
        float clockOfLastStep = (float)(f.Host.Clock.Time - Frame);
        float expectedY = 1f + 0.5f * MathF.Sin(clockOfLastStep * 2f);
        Assert.Equal(expectedX, ship.Position.X, 3);
        Assert.Equal(expectedY, ship.Position.Y, 3);
    }
}
