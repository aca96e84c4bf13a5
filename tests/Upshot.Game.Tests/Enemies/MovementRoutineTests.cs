/*
 * Checks the movement routines that fly enemy ships: where a ship heads, when it turns, when it
 * shoots and when it leaves play. Each test spawns a ship from an EnemyScene pool, whose
 * ShotRecorder notes the time of each requested shot instead of firing, then steps the host to
 * chosen moments. Times are taken relative to t0, the time of the spawn event. FlightPlans
 * describes whole flights as text that one theory replays and compares, while the other tests pin
 * single moments, the shot schedule, removal times and reuse of a pooled ship.
 */
using System.Globalization;
using Upshot.Game.Enemies;

namespace Upshot.Game.Tests.Enemies;

public class MovementRoutineTests
{
    /// <summary>
    /// Length of one step in seconds, used to look at the step just before an event and as the
    /// largest gap within a shot pair.
    /// </summary>
    const double Frame = Clock.FrameTime;

    /// <summary>
    /// Turns scene times into seconds since the spawn, so expectations do not depend on when the
    /// ship entered.
    /// </summary>
    static double[] Relative(ShotRecorder ship, double t0) => ship.Times.Select(t => t - t0).ToArray();

    /// <summary>Every planned shot time fires twice: once from the activation pass, and at most a
    /// frame later from the start pass.</summary>
    static void AssertTwiceEach(IReadOnlyList<double> expected, double[] actual)
    {
        // Checked first because the loop reads actual in pairs: planned shot i sits at 2i and 2i +
        // 1. One planned shot at 1.5 needs two recorded times, the first at 1.5 and the second no
        // more than a frame later.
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
        // Enters at y 5.5, heads for y 4 at speed 3, and plans seven shots over 7 s after a 1.5 s
        // delay.
        var (ship, t0) = f.Spawn(c => c.YoYoSimple(0, 0.75f, 4, 1.5f, 7, 7, f.Ships, 3));
        Assert.Equal(new Vector3(0.75f, 5.5f, 1f), ship.Position);

        // The drop is 1.5 units at speed 3, which takes exactly 0.5 s.
        f.RunUntil(t0 + 0.5);
        Assert.Equal(0.75f, ship.Position.X, 4);
        Assert.Equal(4f, ship.Position.Y, 4);
        // The ship enters at z 1, and its flight to the target also brings it to z 0.
        Assert.Equal(0f, ship.Position.Z);

        // The climb starts one second after the shooting span ends: 1.5 + 7 + 1 = 9.5.
        f.RunUntil(t0 + 9.5);
        Assert.Equal(4f, ship.Position.Y, 4); // still hovering on its reached target
        f.RunUntil(t0 + 9.6);
        // A tenth of a second at speed 3 lifts the ship by about 0.3, so 4.1 leaves room for a
        // frame of difference.
        Assert.True(ship.Position.Y > 4.1f);
        Assert.Equal(0.75f, ship.Position.X, 4);

        // Being active one frame earlier and inactive at 20 s pins the removal to a single step.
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

        // The drop from 5.5 to 3.7 is 1.8 units at the default speed of 5, so 0.36 s, with one
        // frame of slack.
        f.RunUntil(t0 + 1.8 / 5 + Frame);
        Assert.Equal(new Vector2(1.6f, 3.7f), new Vector2(ship.Position.X, ship.Position.Y));
        f.RunUntil(t0 + 5);
        Assert.Equal(1.6f, ship.Position.X, 4);
        f.RunUntil(t0 + 6);
        // The turn comes at 5 s, so by 6 s the ship has flown left for one second at speed 5, from
        // 1.6 to about -3.4. One decimal allows for frame rounding.
        Assert.Equal(1.6f - 5f * 1f, ship.Position.X, 1);
        Assert.Equal(3.7f, ship.Position.Y, 4);
        Assert.Equal(new Vector2(-25f, 3.7f), ship.Get<ShipMovement>()!.TargetCoords);

        f.RunUntil(t0 + 8 - Frame);
        Assert.True(ship.ActiveSelf);
        f.RunUntil(t0 + 8);
        Assert.False(ship.ActiveSelf);
        AssertTwiceEach(new[] { 2.0, 3, 4, 5 }, Relative(ship.Get<ShotRecorder>()!, t0));
    }

    /// <summary>
    /// Every routine's whole flight as a spawn sets it up: where it enters and first heads for
    /// ("0 at ... -> ..."), each later turn with where the ship was when it turned, each shot time
    /// (every one fires twice, a frame apart at most) and the removal. Times in seconds after the
    /// spawn, positions as (x, y).
    /// </summary>
    public static TheoryData<string, string[]> FlightPlans => new()
    {
        // Drops to yFinal, hovers through its seven shots, climbs off the top where it came in.
        { "DownUpGeneric 0.75 5.5 speed=3 shotDelay=1.5 numShots=7 shotDuration=7 yFinal=4", new[] {
            "0 at (0.75, 5.5) -> (0.75, 4)",
            "1.5 shoot", "2.5 shoot", "3.5 shoot", "4.5 shoot", "5.5 shoot", "6.5 shoot", "7.5 shoot",
            "9.5 at (0.75, 4) -> (0.75, 75)",
            "20 removed" } },
        // Slides in from the left to xFinal, then climbs away above its entry x, not above xFinal;
        // a short schedule removes it before 20 s (1 + 2 x 2 + 10).
        { "FromXToTop -3 3 speed=3 shotDelay=1 numShots=2 shotDuration=2 xFinal=1", new[] {
            "0 at (-3, 3) -> (1, 3)",
            "1 shoot", "2 shoot",
            "4 at (1, 3) -> (-3, 75)",
            "15 removed" } },
        { "FromXToTop 3 2 speed=3 shotDelay=0.5 numShots=3 shotDuration=3 xFinal=-1", new[] {
            "0 at (3, 2) -> (-1, 2)",
            "0.5 shoot", "1.5 shoot", "2.5 shoot",
            "4.5 at (-1, 2) -> (3, 75)",
            "19.5 removed" } },
        { "LeftToRightGeneric -3 2 speed=2 shotDelay=1 numShots=4 shotDuration=6", new[] {
            "0 at (-3, 2) -> (25, 2)",
            "1 shoot", "2.5 shoot", "4 shoot", "5.5 shoot",
            "15 removed" } },
        { "RightToLeftGeneric 3 1 speed=2 shotDelay=0.5 numShots=3 shotDuration=3", new[] {
            "0 at (3, 1) -> (-25, 1)",
            "0.5 shoot", "1.5 shoot", "2.5 shoot",
            "15 removed" } },
        // The bombers drop a shot every second from 1 s to 7 s.
        { "LeftToRightBombing -3 4 speed=1", new[] {
            "0 at (-3, 4) -> (25, 4)",
            "1 shoot", "2 shoot", "3 shoot", "4 shoot", "5 shoot", "6 shoot", "7 shoot",
            "15 removed" } },
        { "RightToLeftBombing 3 4.5 speed=1", new[] {
            "0 at (3, 4.5) -> (-25, 4.5)",
            "1 shoot", "2 shoot", "3 shoot", "4 shoot", "5 shoot", "6 shoot", "7 shoot",
            "15 removed" } },
        // The L turns drop to finalY at the default speed and turn off to their own side at 5 s.
        { "LeftL 1.6 5.5 finalY=3.7", new[] {
            "0 at (1.6, 5.5) -> (1.6, 3.7)",
            "2 shoot", "3 shoot", "4 shoot", "5 shoot",
            "5 at (1.6, 3.7) -> (-25, 3.7)",
            "8 removed" } },
        { "RightL -0.8 5.5 finalY=3.7", new[] {
            "0 at (-0.8, 5.5) -> (-0.8, 3.7)",
            "2 shoot", "3 shoot", "4 shoot", "5 shoot",
            "5 at (-0.8, 3.7) -> (25, 3.7)",
            "8 removed" } },
    };

    [Theory]
    [MemberData(nameof(FlightPlans))]
    public void Each_routine_flies_its_plan_from_entry_to_removal(string spawn, string[] plan)
    {
        // A row reads as routine name, entry x, entry y, then name=value settings, which is why
        // the settings start at the fourth word.
        var words = spawn.Split(' ');
        var entry = new Vector3(Num(words[1]), Num(words[2]), 1f);
        var numbers = words.Skip(3).Select(w => w.Split('=')).ToDictionary(kv => kv[0], kv => Num(kv[1]));
        // Gives 0 for a setting the row does not list.
        float N(string name) => numbers.GetValueOrDefault(name);
        var f = EnemyScene.Build();
        // SpawnWith applies these settings before it launches the ship, so the routine has them
        // when its flight begins. A routine name without an arm here throws instead of testing the
        // wrong flight.
        var (ship, t0) = f.Spawn(c => words[0] switch
        {
            "DownUpGeneric" => c.SpawnWith<DownUpGeneric>(0, f.Ships, entry, m =>
                { m.moveSpeed = N("speed"); m.shotDelay = N("shotDelay"); m.numShots = N("numShots"); m.shotDuration = N("shotDuration"); m.yFinal = N("yFinal"); }),
            "FromXToTop" => c.SpawnWith<FromXToTop>(0, f.Ships, entry, m =>
                { m.moveSpeed = N("speed"); m.shotDelay = N("shotDelay"); m.numShots = N("numShots"); m.shotDuration = N("shotDuration"); m.xFinal = N("xFinal"); }),
            "LeftToRightGeneric" => c.SpawnWith<LeftToRightGeneric>(0, f.Ships, entry, m =>
                { m.moveSpeed = N("speed"); m.shotDelay = N("shotDelay"); m.numShots = N("numShots"); m.shotDuration = N("shotDuration"); }),
            "RightToLeftGeneric" => c.SpawnWith<RightToLeftGeneric>(0, f.Ships, entry, m =>
                { m.moveSpeed = N("speed"); m.shotDelay = N("shotDelay"); m.numShots = N("numShots"); m.shotDuration = N("shotDuration"); }),
            "LeftToRightBombing" => c.SpawnWith<LeftToRightBombing>(0, f.Ships, entry, m => m.moveSpeed = N("speed")),
            "RightToLeftBombing" => c.SpawnWith<RightToLeftBombing>(0, f.Ships, entry, m => m.moveSpeed = N("speed")),
            "LeftL" => c.SpawnWith<LeftL>(0, f.Ships, entry, m => m.finalY = N("finalY")),
            "RightL" => c.SpawnWith<RightL>(0, f.Ships, entry, m => m.finalY = N("finalY")),
            _ => throw new ArgumentOutOfRangeException(nameof(spawn)),
        });
        var routine = ship.Get<ShipMovement>()!;
        // Logged by hand at time 0, since the loop below notices only changes of target and would
        // miss the first one.
        var flown = new List<(double T, string Line)> { (0, $"at {Xy(ship.Position)} -> {Xy(routine.TargetCoords)}") };
        var target = routine.TargetCoords;
        var before = ship.Position;
        // The latest planned removal is at 20 s, so a ship that never leaves ends the loop at 21 s
        // and fails for lack of its removed line.
        while (f.Now - t0 < 21)
        {
            f.Host.Step();
            double t = f.Now - t0;
            // Tested before the target, so the flight's last entry is its removal and nothing is
            // logged for a ship out of play.
            if (!ship.ActiveSelf)
            {
                flown.Add((t, "removed"));
                break;
            }
            if (routine.TargetCoords != target)
            {
                target = routine.TargetCoords;
                // Uses the position from before this step, because the ship may already have moved
                // toward the new target by the time the change is seen.
                flown.Add((t, $"at {Xy(before)} -> {Xy(target)}"));
            }
            before = ship.Position;
        }
        var shots = Relative(ship.Get<ShotRecorder>()!, t0);
        Assert.True(shots.Length % 2 == 0, $"{shots.Length} shots, not two per shot time");
        // Folds each pair of recorded times into one shoot line, after checking that the two lie
        // within a frame.
        for (int i = 0; i < shots.Length; i += 2)
        {
            Assert.InRange(shots[i + 1] - shots[i], 0, Frame + 1e-6);
            flown.Add((shots[i], "shoot"));
        }

        // To the nearest twentieth of a second, the shots of a moment before its turn.
        var lines = flown.Select(e => (T: Math.Round(e.T * 20) / 20, e.Line))
            .OrderBy(e => e.T).ThenBy(e => e.Line.StartsWith("at") ? 1 : e.Line == "removed" ? 2 : 0)
            .Select(e => string.Create(CultureInfo.InvariantCulture, $"{e.T} {e.Line}"));
        // Rounding hides frame offsets: a turn seen at 9.517 s becomes 9.5. Plan rows must keep
        // the same order for equal times, so for LeftL the shot at 5 comes before the turn at 5.
        Assert.Equal(plan, lines);
    }

    /// <summary>
    /// The invariant culture keeps the point as decimal separator on machines whose own culture
    /// uses a comma.
    /// </summary>
    static float Num(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    static string Xy(Vector3 p) => Xy(new Vector2(p.X, p.Y));

    /// <summary>
    /// Two decimals absorb float error, so a height of 3.6999998 prints as the 3.7 written in the
    /// plans.
    /// </summary>
    static string Xy(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({Math.Round(p.X, 2)}, {Math.Round(p.Y, 2)})");

    /// <summary>
    /// The gap is duration divided by count, starting at the initial delay. A count of 2.5 over 5 s
    /// gives a gap of 2 and shots at 1, 3 and 5, so a fraction adds one more shot. A zero or
    /// negative count gives none.
    /// </summary>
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
        // These flights end at 15 s, so by 16 s no further shot can be recorded.
        f.RunUntil(t0 + 16);
        AssertTwiceEach(expected, Relative(ship.Get<ShotRecorder>()!, t0));
    }

    /// <summary>
    /// The numbers after a name are shotDelay and shotDuration. A delay of 1 and a duration of 2
    /// give 1 + 4 + 10 = 15, while 1.5 and 7 give 60.5, so the limit of 20 s applies.
    /// </summary>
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
        // Rows without numbers fall back to 0; their arms below ignore both values.
        float shotDelay = parts.Length > 1 ? float.Parse(parts[1]) : 0, shotDuration = parts.Length > 2 ? float.Parse(parts[2]) : 0;
        var entry = new Vector3(0f, 5.5f, 1f);
        // The last arm serves FromXToTop, so a new routine name needs its own arm or it would fly
        // as that one.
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
        // Removal also takes the routine off the ship, so the copy goes back to its pool without
        // an old flight plan.
        Assert.Null(ship.Get<ShipMovement>());
    }

    [Fact]
    public void A_ship_shot_down_leaves_nothing_behind_and_its_next_flight_carries_only_the_new_routine()
    {
        var f = EnemyScene.Build(ships: 1);
        var (ship, t0) = f.Spawn(c => c.YoYoSimple(0, 0.75f, 4, 1.5f, 7, 7, f.Ships, 3));
        var recorder = ship.Get<ShotRecorder>()!;
        // Lowered so that a single bullet kills the ship in the middle of its plan.
        recorder.startingHitPoints = 1;
        recorder.hitPoints = 1;
        f.RunUntil(t0 + 3);
        // The old plan still has shots due after 3 s, so a leftover routine would raise this
        // count.
        int shotsBefore = recorder.Times.Count;
        f.HitWithBullet(ship);
        Assert.False(ship.ActiveSelf);
        // Allows one more step before requiring that the routine is gone from the ship.
        f.Host.Step();
        Assert.Empty(ship.Behaviours.OfType<ShipMovement>());

        // The same copy flies again, along a plan that differs from the old one in every respect.
        var (again, t1) = f.Spawn(c => c.YoYoSimple(1, -1, -1, 30, 1, 1, f.Ships, 10));
        Assert.Same(ship, again);
        Assert.Single(ship.Behaviours.OfType<ShipMovement>());
        // Past the old removals at 20 s but short of the new flight's own, which comes 20 s after
        // its spawn at about 4 s.
        f.RunUntil(t0 + 21);
        Assert.True(ship.ActiveSelf);          // neither of the old removals at 20 s took it
        Assert.Equal(new Vector2(-1f, -1f), new Vector2(ship.Position.X, ship.Position.Y)); // no old climb toward y = 75
        // The new plan's first shot is 30 s after its spawn, so an extra time here could come only
        // from the old one.
        Assert.Equal(shotsBefore, recorder.Times.Count);
        // Confirms that the second flight was under way before the old plan's later shots, climb
        // and removals fell due, which gives the checks above their meaning.
        Assert.True(t1 - t0 < 5);
    }

    [Fact]
    public void A_bobbing_ship_drifts_right_and_swings_along_its_up_direction()
    {
        var f = EnemyScene.Build();
        var entry = new Vector3(-2f, 1f, 0f);
        var (ship, t0) = f.Spawn(c => c.SpawnWith<SinMovement>(0, f.Ships, entry, m => { m.moveSpeed = 1; m.frequency = 2; m.magnitude = 0.5f; }));
        f.RunUntil(t0 + 1);
        // Counts whole steps, so the expected drift matches the steps actually run rather than
        // exactly one second.
        double steps = Math.Round((f.Now - t0) / Frame);
        float expectedX = -2f + (float)(steps * Frame);
        // The swing follows the host clock, not the time since the spawn, so its phase comes from
        // the clock at the last step.
        float clockOfLastStep = (float)(f.Host.Clock.Time - Frame);
        // Entry height 1 plus magnitude 0.5 times the sine of clock time times frequency 2.
        float expectedY = 1f + 0.5f * MathF.Sin(clockOfLastStep * 2f);
        Assert.Equal(expectedX, ship.Position.X, 3);
        Assert.Equal(expectedY, ship.Position.Y, 3);
    }
}
