/*
 * Feeds PacingWatch made-up frames and boss events and checks both of its outputs: the summary
 * lines from Report and the slow-frame lines in the log. Run holds one watch with its log and a
 * CPU clock driven by hand, so the times in the text are exact. The tests send frames and events
 * in order of game time.
 */
using Upshot.Desktop.Window;
using Upshot.Game.Levels;

namespace Upshot.Desktop.Tests;

public class PacingWatchTests
{
    /// <summary>A watch over a scene named "LEVEL", whose CPU clock moves on 10 ms before every frame.</summary>
    sealed class Run
    {
        public readonly MemoryLog Log = new();
        public readonly PacingWatch Watch;
        /// <summary>
        /// The watch reads this through its delegate, so moving it on in Frame is what gives 10 ms
        /// a frame in the report.
        /// </summary>
        TimeSpan cpu;

        public Run()
        {
            Watch = new PacingWatch(Log, () => cpu);
            Watch.Watch(new HeadlessHost().Run(_ => { }, "LEVEL"));
        }

        // Wall time runs ten seconds ahead of game time, so every frame is past the first second.
        public void Frame(double gameTime, double millis, bool over = false)
        {
            cpu += TimeSpan.FromMilliseconds(10);
            Watch.Frame(gameTime + 10, millis / 1000, gameTime, over);
        }

        public void Boss(LevelEventKind kind, double at) => Watch.Hear(new LevelEvent(kind, at, Vector3.Zero));
    }

    /// <summary>
    /// The entry runs from 70 to 73 + 2 = 75 s and holds the 30, 16 and 45 ms frames. The fight
    /// runs from 73 to 80 s and holds 16, 45, 50 and 16, so the frames at 73 and 74.5 s count in
    /// both.
    /// </summary>
    [Fact]
    public void A_boss_entry_counts_from_its_release_to_two_seconds_after_it_shows_and_its_fight_to_the_levels_end()
    {
        var run = new Run();
        run.Frame(68, 16);
        run.Frame(69, 25);                      // before the release: not the entry's
        run.Boss(LevelEventKind.BossReleased, 70);
        run.Frame(70.5, 30);
        run.Boss(LevelEventKind.BossActivated, 73);
        run.Frame(73, 16);
        run.Frame(74.5, 45);                    // the entry's worst
        run.Frame(75.5, 50);                    // past the entry, in the fight
        run.Frame(80, 16, over: true);          // the last frame of the fight
        run.Frame(81, 100);                     // the results: not the fight's

        // Sorted, the eight frames are 16, 16, 16, 25, 30, 45, 50, 100. With an even count the
        // median is the lower middle one: 25 here, and 16 in the fight.
        Assert.Equal(new[]
        {
            "frame times after the first second: median 25.00 ms, p99 100.00 ms, worst 100.00 ms over 8 frames.",
            "process CPU time 10.00 ms a frame after the first second.",
            "LEVEL's boss, released at 70.00 s of game time, shown at 73.00 s: worst frame 45.00 ms from its release to 2 s after it showed; "
                + "its fight to the level's end at 80.00 s: median 16.00 ms, p99 50.00 ms, worst 50.00 ms over 4 frames, process CPU time 10.00 ms a frame.",
        }, run.Watch.Report());
        // The 30 ms frame is not logged as slow, while the 45 ms one is.
        Assert.Equal(new[]
        {
            "Slow frame: 45.0 ms at 74.50 s of LEVEL's game time.",
            "Slow frame: 50.0 ms at 75.50 s of LEVEL's game time.",
            "Slow frame: 100.0 ms at 81.00 s of LEVEL's game time.",
        }, run.Log.Lines);
    }

    [Fact]
    public void A_boss_that_never_showed_or_a_fight_left_unfinished_is_said_so()
    {
        var lost = new Run();
        lost.Boss(LevelEventKind.BossReleased, 70);
        lost.Frame(71, 16, over: true);
        var quit = new Run();
        quit.Boss(LevelEventKind.BossActivated, 73);
        quit.Frame(74, 16);

        Assert.EndsWith("'s boss, released at 70.00 s of game time, never showed.", lost.Watch.Report().Last());
        Assert.EndsWith("shown at 73.00 s: worst frame 16.00 ms from its release to 2 s after it showed; its fight did not end.", quit.Watch.Report().Last());
    }

    [Fact]
    public void Nothing_is_reported_or_logged_for_frames_of_the_first_second_only()
    {
        var log = new MemoryLog();
        var watch = new PacingWatch(log, () => TimeSpan.Zero);
        // A 200 ms frame, slower than those logged above, but only half a second in.
        watch.Frame(0.5, 0.2, 0.5, over: false);

        Assert.Empty(watch.Report());
        Assert.Empty(log.Lines);
    }
}
