using System.Runtime.InteropServices;
using Upshot.Game.Content;
using Upshot.Game.Sim;

// A child process for the tests of files on bad days, killed mid-write or run with a tiny
// file-size limit (a full disk that any user can set up):
//   save STORE     opens the store, then raises two counters and saves over and over, printing
//                  each value once its save has returned, until it is killed
//   fill STORE     saves one value, then more and more until saving fails, then lifts the
//                  limit and saves once more; prints what it holds and what it logged
//   record FILE    plays level one headless as fast as it can, written as it goes, printing
//                  each second once it is in the file, until it is killed
//   sim ARGS...    the simulator command
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: Upshot.CrashWriter save|fill|record STORE_OR_FILE | sim ARGS...");
    return 2;
}
switch (args[0])
{
    case "save": return Save(args[1]);
    case "fill": return Fill(args[1]);
    case "record": return Record(args[1]);
    case "sim": return SimCommand.Run(args[1..], Console.Out, Console.Error);
    default:
        Console.Error.WriteLine($"unknown mode {args[0]}");
        return 2;
}

static int Save(string path)
{
    var store = new JsonFileStore(path, new MemoryLog());
    int level = store.GetInt("highestBeatenLevel");
    Say($"start {level}");
    while (true)
    {
        level++;
        store.SetInt("highestBeatenLevel", level);
        store.SetInt("AD_DEATH_COUNT", level);
        Say($"saved {level}");
    }
}

static int Fill(string path)
{
    var log = new MemoryLog();
    var store = new JsonFileStore(path, log);
    store.SetInt("highestBeatenLevel", 2);
    for (int i = 0; i < 200 && log.Lines.Count == 0; i++) store.SetInt($"filler{i:000}", i);
    int held = Enumerable.Range(0, 200).Count(i => store.GetInt($"filler{i:000}", -1) == i);
    Say($"failed after {held} {(held > 0 && store.GetInt($"filler{held - 1:000}", -1) == held - 1 ? "all held" : "some lost")}");
    store.SetInt("highestBeatenLevel", 3);
    foreach (var line in log.Lines) Say($"log {line}");
    Limits.Lift();
    store.SetInt("TIMES_ASKED", 1);
    Say("done");
    return 0;
}

static int Record(string path)
{
    var host = new HeadlessHost(GameContent.Catalog, 3, resources: GameContent.RegisterResources);
    host.Runtime.LoadScene("LEVEL_ONE");
    var recorder = Replays.Record(host.Runtime, "LEVEL_ONE", 3);
    using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
    recorder.WriteAsItGoes(file);
    var finger = new PointerFinger();
    for (int step = 0; ; step++)
    {
        if (finger.Sample(step % 200 < 150, new Vector2(450 + step % 300, 1500)) is { } t) host.Input.Set(t); else host.Input.Clear();
        host.Step();
        // The block for a second is written as the step after it begins.
        if (step % Replay.CheckpointInterval == 0 && step > 0) Say($"second {step / Replay.CheckpointInterval}");
        if (host.Scene.Name != "LEVEL_ONE") host.Runtime.LoadScene("LEVEL_ONE");
    }
}

static void Say(string line)
{
    Console.WriteLine(line);
    Console.Out.Flush();
}

static partial class Limits
{
    [StructLayout(LayoutKind.Sequential)]
    struct Limit
    {
        public ulong Current, Max;
    }

    [DllImport("libc", EntryPoint = "setrlimit")]
    static extern int SetLimit(int resource, ref Limit limit);

    const int FileSize = 1;

    /// <summary>Space again: the file-size limit the test set goes back to the hard one.</summary>
    public static void Lift()
    {
        var unlimited = new Limit { Current = ulong.MaxValue, Max = ulong.MaxValue };
        if (SetLimit(FileSize, ref unlimited) != 0) throw new InvalidOperationException("could not lift the file-size limit");
    }
}
