/*
 * Runs the chosen benchmark sections one after another, prints a table for each and, unless told
 * not to, writes each table with its explanation into the benchmarks file. The arguments are read
 * first into a few top-level variables, which every section below shares: the chosen parts, the
 * levels, the paths of the two builds and the quick switch. Each section then asks its own bench
 * class for figures, fills a Table, prints it as text and writes it as Markdown. The sections run
 * in the order they stand here, whatever order the command line names them in. A section that
 * lacks a build, a display or the source tree prints why it is skipped, and the run goes on to the
 * next.
 */
using System.Globalization;
using Upshot.Bench;

// bench [levels|command|stress|window|draw|native|all]... [--level NAME]... [--repeat N] [--desktop PATH] [--native PATH] [--quick] [--no-write]
// "window" runs the built game (src/Upshot.Desktop, same configuration, and the native one with --native) under this process's display;
// "draw" opens a window of its own there; "native" sets the native executable (--native, from
// ./release.sh) beside the built game and beside dotnet run.
var parts = new List<string>();
// Quick shortens the sections' runs or cuts their number, and write decides only whether a
// benchmarks file is looked for; the tables go to the console either way.
bool quick = false, write = true;
// Read by the levels section alone; the other sections fix their own number of runs.
int repeat = 3;
string? desktop = null, native = null;
var levels = new List<string>();
// An option with a value steps i past that value itself, and the loop's own increment then moves
// to the next argument. With "--repeat 5 stress", i goes from 0 to 1 in the case and to 2 in the
// loop, so "5" is never taken for a part.
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--quick": quick = true; break;
        case "--no-write": write = false; break;
        // The guard holds only if a next argument exists and parses as a whole number. Otherwise
        // the case does not match and "--repeat" falls to the default, which ends the run, so the
        // 0 a failed parse leaves in repeat is never used.
        case "--repeat" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out repeat): i++; break;
        // The value is taken as it stands, with no check that such a scene exists. The option may
        // come several times, and the levels keep the order given.
        case "--level" when i + 1 < args.Length: levels.Add(args[++i]); break;
        case "--desktop" when i + 1 < args.Length: desktop = args[++i]; break;
        case "--native" when i + 1 < args.Length: native = args[++i]; break;
        // A part named twice does no harm, since the list is only ever asked whether it contains a
        // name.
        case "levels" or "stress" or "window" or "draw" or "native" or "command" or "all": parts.Add(args[i]); break;
        // Also reached by an option whose value is missing, such as "--native" in last place,
        // because its guard fails. The program ends here before anything is measured or written.
        default:
            Console.Error.WriteLine($"bench: unknown argument \"{args[i]}\"");
            Console.Error.WriteLine("usage: bench [levels|command|stress|window|draw|native|all]... [--level NAME]... [--repeat N] [--desktop PATH] [--native PATH] [--quick] [--no-write]");
            return 2;
    }
}
// With "all" among the parts, the others named beside it make no difference. A new section has to
// be added to this list as well as to the switch, or a plain run leaves it out.
if (parts.Count == 0 || parts.Contains("all")) parts = new List<string> { "levels", "command", "stress", "window", "draw", "native" };
// Has to be taken before the next line fills in the defaults, after which the list no longer shows
// whether the user chose the levels. The window section needs to know.
bool levelsGiven = levels.Count > 0;
// Only the default names are filtered, to those the simulation has a scene for; names from
// "--level" are left alone.
if (levels.Count == 0) levels.AddRange(LevelBench.Levels.Where(Upshot.Game.Sim.LevelSimulation.HasScene));

string machine = Machine.Describe();
// Taken once, so all sections written by one run carry the same time, that of the start and not of
// each section's end.
string stamp = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm 'UTC'", CultureInfo.InvariantCulture);
// Null under "--no-write" and also when the search finds no file, so each write below is guarded
// by a null test.
string? file = write ? BenchmarksFile.Find() : null;
Console.WriteLine($"Machine: {machine}");

if (parts.Contains("levels"))
{
    Console.WriteLine($"\nWhole levels, autopilot, invincible ship, fixed 1/60 s steps (median of {repeat} runs after a warm-up)");
    // A row is matched to these headings by position alone, so a new column needs its value at the
    // same place in the Add call below.
    var table = new Table("scene", "outcome", "sim s", "sim s / engine-step wall s", "load ms", "mean µs", "p99 µs", "max µs", "max at s",
        "B/step", "steady B/step", "steady alloc steps", "GC 0/1/2", "autopilot µs");
    // Warm-up: every level twice before any is timed, then a pause for the JIT's background
    // compiler to finish, so its tiering has settled for the code all levels share; otherwise the
    // first level timed carries it (LEVEL_ONE's steps and autopilot came out two to three times
    // what the same level gave when timed later in the same process).
    for (int pass = 0; pass < 2; pass++)
        foreach (var level in levels) LevelBench.Run(level, quick ? 20 : 400);
    Thread.Sleep(500);
    foreach (var level in levels)
    {
        LevelBench.Run(level, quick ? 20 : 400); // and this one again, just before its runs
        // The run with the median mean step, of several: the machine may be shared.
        var runs = Enumerable.Range(0, Math.Max(1, repeat)).Select(_ => LevelBench.Run(level)).OrderBy(r => r.MeanMicros).ToList();
        // The runs are sorted by mean step, so this picks one whole run and the row's figures all
        // belong together. Of 3 runs it takes index 1, the true middle; of 4 it takes index 2, the
        // slower of the middle two.
        var f = runs[runs.Count / 2];
        table.Add(f.Scene, f.Outcome, f.SimSeconds, f.SimPerWall, f.LoadMillis, f.MeanMicros, f.P99Micros, f.MaxMicros, f.MaxAtSeconds,
            f.BytesPerStep, f.SteadyBytesPerStep, f.SteadyAllocatingSteps, f.Gc.ToString(), f.AutopilotMicros);
        // One dot a level shows progress during the long loop; the empty WriteLine after it ends
        // the row of dots so that the table starts on its own line.
        Console.Write('.');
    }
    Console.WriteLine();
    Console.Write(table.ToText());
    if (file != null)
        BenchmarksFile.WriteSection(file, "levels",
            $"## Whole levels\n\n{stamp}; {machine}\n\n"
            + $"Load to the boss's defeat, autopilot, invincible ship; the median of {repeat} runs by mean step. Step times and allocations cover the engine's step "
            + "only (the autopilot steers between steps and is timed apart), so *sim s / engine-step wall s* leaves out the autopilot, "
            + "the process start and the warm-up: the table *The simulator as a command* has the whole command. *Steady* steps are those in which nothing "
            + "spawned and no object was made or destroyed. Targets: ≥ 1000 sim s / wall s, p99 < 100 µs, "
            + "0 steady B/step, no gen-2 collection.\n\n" + table.ToMarkdown());
}

if (parts.Contains("command"))
{
    Console.WriteLine("\nThe simulator as a command: sim SCENE --autopilot --invincible --seed 1, process start to exit");
    var exe = WindowBench.FindDesktop(desktop);
    var builds = new List<(string Build, string[] Command)>();
    if (exe != null) builds.Add(("the build dotnet run makes", new[] { exe }));
    // A native path that leads to no file is left out here without a message, and the section goes
    // on with the other build. Either build alone is enough for it to run.
    if (native != null && File.Exists(native)) builds.Add(("native executable", new[] { Path.GetFullPath(native) }));
    if (builds.Count == 0)
        Console.WriteLine("  skipped: no built game found (build src/Upshot.Desktop in the same configuration, or pass --desktop PATH)");
    else
    {
        // Set here and not by "--repeat". The same variable goes into the written text below, so
        // the stated count follows any change.
        int runs = quick ? 3 : 5;
        var table = new Table("scene", "build", "sim s", "median wall s", "fastest wall s", "sim s / wall s (median)", "target", "note");
        foreach (var level in levels)
            foreach (var f in CommandBench.Run(level, builds, runs))
            {
                table.Add(f.Scene, f.Build, f.SimSeconds, f.MedianWallSeconds, f.MinWallSeconds, f.SimPerWall, "≥ 1000", f.Note);
                Console.Write('.');
            }
        Console.WriteLine();
        Console.Write(table.ToText());
        if (file != null)
            BenchmarksFile.WriteSection(file, "command",
                $"## The simulator as a command\n\n{stamp}; {machine}\n\n"
                + "The whole command `upshot sim SCENE --autopilot --invincible --seed 1`, process start to exit: start-up, loading, "
                + $"the warm-up of the code, the autopilot and the engine's steps. The builds take turns, {runs} runs each after one "
                + "to fill the file caches; *sim s / wall s* is the simulated time over the median wall time. Target: ≥ 1000.\n\n"
                + table.ToMarkdown());
    }
}

if (parts.Contains("stress"))
{
    Console.WriteLine("\nEngine stress: bullets as active trigger colliders, 36 enemies and a player listening");
    var table = new Table("bullets", "steps", "mean µs", "p99 µs", "mean ms", "contacts/step", "B/step", "target ms");
    // Each entry is the bullet count, the steps to time and the target in milliseconds, where 0
    // means no target and prints as "-". Quick cuts only the 100,000 case, from 100 steps to 20.
    foreach (var (n, steps, target) in new[] { (1_000, 600, 0.0), (10_000, 300, 1.0), (100_000, quick ? 20 : 100, 10.0) })
    {
        StressBench.Run(n, 20); // warm-up
        var f = StressBench.Run(n, steps);
        // The mean is given again in milliseconds to stand beside the target: 850 µs becomes 0.85,
        // to be read against 1.
        table.Add(f.Bullets, f.Steps, f.MeanMicros, f.P99Micros, f.MeanMicros / 1000, f.ContactsPerStep, f.BytesPerStep,
            target > 0 ? target.ToString(CultureInfo.InvariantCulture) : "-");
    }
    Console.Write(table.ToText());
    if (file != null)
        BenchmarksFile.WriteSection(file, "stress",
            $"## Engine stress\n\n{stamp}; {machine}\n\n"
            + "Bullets on moving bodies with trigger colliders and a per-frame step each, half up and half down, "
            + "wrapping round the screen; 36 enemy ships and one player ship listen for contacts. Targets: 10,000 "
            + "bullets < 1 ms a step, 100,000 < 10 ms.\n\n" + table.ToMarkdown());
}

if (parts.Contains("window"))
{
    Console.WriteLine("\nThe real window: startup to the first drawn title frame; a level in real time");
    var exe = WindowBench.FindDesktop(desktop);
    // The pattern fails for an unset variable and for an empty one alike, so both count as no
    // display. If the build is missing too, the message names the build.
    if (exe == null || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
    {
        Console.WriteLine(exe == null
            ? "  skipped: no built game found (build src/Upshot.Desktop in the same configuration, or pass --desktop PATH)"
            : "  skipped: no display (run the bench under xvfb-run -a -s '-screen 0 1280x1024x24')");
    }
    else
    {
        var table = new Table("run", "to first drawn title frame ms", "to its screenshot file ms", "window mapped ms", "frames/s",
            "frame ms median / p99 / worst", "peak RSS MiB", "note");
        // The directly started build comes first and is sure to be there, since exe was tested
        // above; the native one joins only if its file exists.
        var builds = new List<(string Build, string[] Command)> { ("title: the build dotnet run makes, started directly", new[] { exe }) };
        if (native != null && File.Exists(native)) builds.Add(("title: native executable", new[] { Path.GetFullPath(native) }));
        // A time that was not obtained is null and prints as "-". Frame rate and pacing are "-"
        // for all title rows, as only the level run below fills those columns.
        foreach (var f in TitleStartup.Run(builds, quick ? 3 : 7, 460, 921))
            table.Add(f.What, f.ShownMillis is { } s ? s : "-", f.FileMillis, f.MappedMillis is { } m ? m : "-", "-", "-", f.PeakResidentMiB, f.Note);
        // The MemoryBench call at the end of this section repeats the same 10 and 110 seconds, so
        // change the two together if they are to stay equal.
        double levelSeconds = quick ? 10 : 110;
        var level = WindowBench.Run(exe, $"LEVEL_FOUR, {levelSeconds:0} s of play", "LEVEL_FOUR", levelSeconds, "--invincible", "on");
        string pacing = level.Pacing is { } p
            ? string.Create(CultureInfo.InvariantCulture, $"{p.Median:0.00} / {p.P99:0.00} / {p.Worst:0.00}")
            : "-";
        // The limits differ at the edge: a p99 of exactly 17.5 is not met, while a worst frame of
        // exactly 33 is. PacingBench.Table judges by the same two limits, so a change here belongs
        // there too.
        string paced = level.Pacing is { } q
            ? string.Create(CultureInfo.InvariantCulture,
                $"{q.Frames} frames; p99 < 17.5 ms {(q.P99 < 17.5 ? "met" : "NOT met")}, none > 33 ms {(q.Worst <= 33 ? "met" : "NOT met")}")
            : "";
        // Resident memory comes in KiB, so 153600 is shown as 150 MiB. Empty texts are dropped
        // before joining, which keeps a lone "; " out of the note.
        table.Add(level.What, "-", "-", "-", level.Fps?.ToString("0", CultureInfo.InvariantCulture) ?? "-", pacing, level.PeakResidentKiB / 1024.0,
            string.Join("; ", new[] { paced, level.Note }.Where(n => n.Length > 0)));
        Console.Write(table.ToText());
        // The native build goes first, and PacingBench.Table plays every build on a level before
        // it moves to the next level.
        var pacedBuilds = new List<(string, string[])>();
        if (native != null && File.Exists(native)) pacedBuilds.Add(("native executable", new[] { Path.GetFullPath(native) }));
        pacedBuilds.Add(("the build dotnet run makes", new[] { exe }));
        // Quick wins over "--level": with both, only LEVEL_FOUR is played here. Without either,
        // the list is PacingBench's own and not the default names put into levels above.
        var pacedLevels = quick ? new[] { "LEVEL_FOUR" } : levelsGiven ? levels.ToArray() : PacingBench.Levels;
        Console.WriteLine($"Whole levels played by the autopilot: {string.Join(", ", pacedLevels)}, {string.Join(" then ", pacedBuilds.Select(b => b.Item1))}");
        var wholeLevels = PacingBench.Table(pacedBuilds, pacedLevels);
        Console.Write(wholeLevels.ToText());
        if (file != null)
            BenchmarksFile.WriteSection(file, "window",
                $"## The real window\n\n{stamp}; {machine}; display {Environment.GetEnvironmentVariable("DISPLAY")}\n\n"
                + "The built game started as a player starts it (windowed, muted), asked for a screenshot of the frame drawn in its "
                + "first step, in which the title is built and drawn. *To first drawn title frame*: process start to the end of that "
                + "frame (its buffers swapped, and the wait for the frame cap were the frame a short one), by the wall clock the game "
                + "prints for it with `--fps`; the screenshot is read before the swap and written after it. *To its screenshot file*: "
                + "process start to that file's time, so it adds making and "
                + "writing the PNG. The bench checks the picture is not blank (a note says so if it is). *A bare raylib window* is a C "
                + "program built with gcc against the raylib library the game ships, opening a window of the game's default size here, "
                + "printing the clock when its first frame has ended and saving that frame the same way: the floor for start-up and "
                + "memory under this display and driver. It opens its input method's compose table as any raylib program does; the game "
                + "leaves that table empty while its window opens, as it reads no typed text, and a row of its own times the bare window with "
                + "its table left empty too (`XCOMPOSEFILE=/dev/null`), so what is left of the difference is the game's own. With `--native PATH` the native executable is timed too. The builds and the "
                + "bare window take turns, one round first to fill the file caches; each figure is the median of its own runs, and each "
                + "build's differences from the bare window are the medians of the rounds' differences. *Window mapped*: "
                + "process start to the display's MapNotify of the new top-level window, heard by an X11 watcher (MapWatch.c, built "
                + "with gcc) that listens on the root window from before the start; being a client of the display, it keeps a virtual "
                + "display from resetting between runs, as a desktop's window manager does. The level run "
                + "plays LEVEL_FOUR untouched in real time with the invincible assist on (through the boss's entry) and reports the game's own count of "
                + "frames a second, the frame-time distribution from the game's own frame clock (each drawn frame's update, drawing and wait "
                + "as the window measures it, the first second left out) and the peak resident set. Targets: first drawn title frame < 250 ms "
                + "and the window mapped no later than the bare window's, "
                + "peak RSS < 150 MB, 60 frames a second, p99 frame time < 17.5 ms and no frame over 33 ms.\n\n"
                + table.ToMarkdown() + "\n" + PacingBench.Heading + "\n\n" + wholeLevels.ToMarkdown());
        // Called after the window section is written, and also under "--no-write", when file is
        // null.
        MemoryBench.Report(exe, native, quick ? 10 : 110, file, $"{stamp}; {machine}; display {Environment.GetEnvironmentVariable("DISPLAY")}");
    }
}

if (parts.Contains("draw"))
{
    Console.WriteLine("\nDrawing: the level four boss's thickest fire, the game's renderer against a bare Raylib-cs loop, uncapped");
    if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        Console.WriteLine("  skipped: no display (run the bench under xvfb-run -a -s '-screen 0 1280x1024x24')");
    else
    {
        // Used for the load of the second row and for its label, so the two cannot drift apart.
        const int HeavyCopies = 25;
        var table = new Table("load", "sprites", "lines", "blend switches", "at s", "window", "game fps", "bare fps", "ratio",
            "with HUD fps", "B/frame", "targets");
        foreach (var (copies, what) in new[] { (1, "as played"), (HeavyCopies, $"×{HeavyCopies} copies") })
        {
            // The seconds a round and the number of rounds are spelled out again in the text
            // written below, so both places must change together. The first row draws the world as
            // played, and only that row is given targets.
            var f = DrawBench.Run(quick ? 0.5 : 2, quick ? 1 : 5, copies);
            table.Add(what, f.Sprites, f.Lines, f.BlendSwitches, f.AtSeconds, $"{f.Width}×{f.Height}", f.GameFps, f.BareFps,
                f.Ratio.ToString("0.00", CultureInfo.InvariantCulture), f.FullFrameFps, f.BytesPerFrame, copies == 1 ? "ratio ≥ 0.9, ≥ 60 fps" : "-");
        }
        Console.Write(table.ToText());
        if (file != null)
            BenchmarksFile.WriteSection(file, "draw",
                $"## Drawing against a bare Raylib-cs loop\n\n{stamp}; {machine}; display {Environment.GetEnvironmentVariable("DISPLAY")}\n\n"
                + "One window of the default size (nine tenths of the monitor's height), no vsync and no frame cap. LEVEL_FOUR "
                + "is played headless (autopilot, invincible ship that holds its fire once the boss is in, so the boss runs its "
                + "whole timetable) to the step at which the boss's fire puts the most sprites on screen, and held there. *game fps*: the window's renderer draws that world from the scene each frame "
                + "(order, transforms, tints, blending); *bare fps*: the same sprites with the same textures, tints and "
                + "blend switches from a ready list, one DrawTexturePro each; both under the same canvas transform, with the "
                + "sky's texture at the size the window shows it as the game makes it, in this process (so with the software renderer's "
                + $"own count of drawing threads), in alternating rounds of {(quick ? 0.5 : 2)} s, medians of {(quick ? 1 : 5)}. *with HUD*: the game's world and "
                + "its widgets, the frame a player sees. The second row adds copies of every shot and ship on screen at "
                + "seeded places, to show how the drawing holds up under a far heavier load of the same pictures. *B/frame*: managed bytes the game's drawing allocates a frame.\n\n"
                + table.ToMarkdown());
    }
}

if (parts.Contains("native"))
{
    Console.WriteLine("\nThe native executable beside the build dotnet run makes: startup, memory, the simulator's whole command");
    var exe = WindowBench.FindDesktop(desktop);
    // Searches for the file anew instead of using the variable file, which is null under
    // "--no-write" although the source tree may well be there. The project folder is taken
    // relative to the folder the file lies in.
    var project = BenchmarksFile.Find() is { } md ? Path.Combine(Path.GetDirectoryName(md)!, "src", "Upshot.Desktop") : null;
    // All of these are needed, as the section compares three ways of starting the game. The
    // message below names the first one missing, in the order native executable, built game,
    // source tree, display.
    if (native == null || !File.Exists(native) || exe == null || project == null || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
    {
        Console.WriteLine(native == null || !File.Exists(native)
            ? "  skipped: no native executable (./release.sh linux, unpack dist/upshot-*-linux-x64.tar.gz, pass --native PATH)"
            : exe == null ? "  skipped: no built game found (build src/Upshot.Desktop in the same configuration, or pass --desktop PATH)"
            : project == null ? "  skipped: the source tree was not found"
            : "  skipped: no display (run the bench under xvfb-run -a -s '-screen 0 1280x1024x24')");
    }
    else
    {
        double levelSeconds = quick ? 10 : 30;
        // Read from the path of the built game: "release" anywhere in it, in any case, gives
        // Release, and anything else gives Debug. It matters because "--no-build" makes dotnet run
        // start what that configuration has already built, so both rows should mean the same
        // build.
        string config = exe.Contains("release", StringComparison.OrdinalIgnoreCase) ? "Release" : "Debug";
        // The builds are measured one after the other, each to its end, not in turns. The closing
        // "--" in the last command ends the SDK's own options, so what the bench appends goes to
        // the game. With memory false both peaks come back as NaN.
        var builds = new[]
        {
            NativeBench.Run("native executable", new[] { Path.GetFullPath(native) }, levelSeconds, memory: true),
            NativeBench.Run("the build dotnet run makes, started directly", new[] { exe }, levelSeconds, memory: true),
            NativeBench.Run("dotnet run --no-build", new[] { "dotnet", "run", "--project", project, "-c", config, "--no-build", "--" }, levelSeconds, memory: false),
        };
        var table = new Table("build", "to first title frame ms", "title peak RSS MiB", $"LEVEL_FOUR peak RSS MiB ({levelSeconds:0} s)",
            "sim LEVEL_FOUR s", "note");
        // NaN marks a peak that was not measured and is shown as "-"; it has to be tested with
        // IsNaN, since NaN is not equal even to itself.
        foreach (var b in builds)
            table.Add(b.Build, b.StartupMillis, double.IsNaN(b.TitlePeakMiB) ? "-" : b.TitlePeakMiB,
                double.IsNaN(b.LevelPeakMiB) ? "-" : b.LevelPeakMiB, b.SimSeconds, b.Note);
        // Compares the text each build's simulator printed in its median run, character by
        // character. One differing build is enough to make this false, and then all the results
        // are listed and the written section says so.
        bool sameSim = builds.Select(b => b.SimResult).Distinct().Count() == 1;
        Console.Write(table.ToText());
        Console.WriteLine(sameSim ? $"  every build's simulator: {builds[0].SimResult}" : "  the builds' simulators disagree:\n  " + string.Join("\n  ", builds.Select(b => b.SimResult)));
        if (file != null)
            BenchmarksFile.WriteSection(file, "native",
                $"## The native executable\n\n{stamp}; {machine}; display {Environment.GetEnvironmentVariable("DISPLAY")}\n\n"
                + "The native executable (`./release.sh`, ahead-of-time compiled) beside the build `dotnet run` makes (the same game "
                + "for the .NET runtime, started through its own launcher) and beside `dotnet run --no-build` itself, in one run. "
                + "*To first title frame*: process start to the file time of a screenshot of the first title frame (windowed, muted), "
                + $"median of 3. *Peak RSS*: the title's, and LEVEL_FOUR's over {levelSeconds:0} s of untouched play, under the virtual "
                + "display; for `dotnet run` the process measured would be the SDK's, so none is given. *sim LEVEL_FOUR*: the whole "
                + "command `upshot sim LEVEL_FOUR --autopilot --invincible`, process start to exit, the level played to its end, median of 3. "
                + (sameSim ? "Every build's simulator printed the same result." : "**The builds' simulators printed different results.**")
                + "\n\n" + table.ToMarkdown());
    }
}

if (file != null) Console.WriteLine($"\nWritten to {file}");
// Skipped sections and simulators that disagree still end in 0; the only other code returned here
// is 2, for an argument that was not understood.
return 0;
