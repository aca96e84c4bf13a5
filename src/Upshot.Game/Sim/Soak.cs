using System.Globalization;
using System.Text;
using Upshot.Game.Common;
using Upshot.Game.Content;
using Upshot.Game.Enemies;
using Upshot.Game.Flow;
using Upshot.Game.Player;

namespace Upshot.Game.Sim;

/// <summary>What a soak found: scenes played, faults, pool growth, leftover movement routines,
/// cleared flags and memory.</summary>
public sealed class SoakReport
{
    public double SimulatedSeconds { get; set; }
    public long Steps { get; set; }
    public int ScenesPlayed { get; set; }
    public SortedDictionary<string, int> ScenesByName { get; } = new(StringComparer.Ordinal);
    public int Victories { get; set; }
    public int GameOvers { get; set; }
    public int Clicks { get; set; }
    public int AdvertsClosed { get; set; }
    /// <summary>Scenes the soak had to leave by itself because nothing on them led on.</summary>
    public int StuckScenes { get; set; }
    public List<string> Exceptions { get; } = new();
    /// <summary>Per pool (scene and pool object): the copies it was built with and the most it held.</summary>
    public SortedDictionary<string, (int Built, int Peak)> Pools { get; } = new(StringComparer.Ordinal);
    public int MovementRoutinesOnInactiveShips { get; set; }
    public int FlagsCleared { get; set; }
    public int ShipOutsideItsRectangle { get; set; }
    /// <summary>Live heap after a full collection, each time the title screen has just been
    /// built, so every sample weighs the same scene.</summary>
    public List<long> MemorySamples { get; } = new();
    public long MemoryAtStart { get; set; }
    public long MemoryAtEnd { get; set; }
    public long PeakMemory { get; set; }

    public IEnumerable<string> GrownPools => Pools.Where(p => p.Value.Peak > p.Value.Built).Select(p => p.Key);

    public bool Clean => Exceptions.Count == 0 && MovementRoutinesOnInactiveShips == 0 && FlagsCleared == 0
        && ShipOutsideItsRectangle == 0;

    public string ToJson()
    {
        var j = new StringBuilder(1024);
        j.Append("{\"simulatedHours\":").Append(Json.Number(SimulatedSeconds / 3600))
            .Append(",\"steps\":").Append(Steps)
            .Append(",\"scenesPlayed\":").Append(ScenesPlayed)
            .Append(",\"scenes\":{").AppendJoin(',', ScenesByName.Select(s => Json.String(s.Key) + ":" + s.Value)).Append('}')
            .Append(",\"victories\":").Append(Victories)
            .Append(",\"gameOvers\":").Append(GameOvers)
            .Append(",\"clicks\":").Append(Clicks)
            .Append(",\"advertsClosed\":").Append(AdvertsClosed)
            .Append(",\"stuckScenes\":").Append(StuckScenes)
            .Append(",\"exceptions\":").Append(Exceptions.Count)
            .Append(",\"movementRoutinesOnInactiveShips\":").Append(MovementRoutinesOnInactiveShips)
            .Append(",\"flagsCleared\":").Append(FlagsCleared)
            .Append(",\"shipOutsideItsRectangle\":").Append(ShipOutsideItsRectangle)
            .Append(",\"memoryAtStartBytes\":").Append(MemoryAtStart)
            .Append(",\"memoryAtEndBytes\":").Append(MemoryAtEnd)
            .Append(",\"peakMemoryBytes\":").Append(PeakMemory)
            .Append(",\"memorySamplesKiB\":[").AppendJoin(',', MemorySamples.Select(m => m / 1024)).Append(']')
            .Append(",\"pools\":{").AppendJoin(',', Pools.Select(p =>
                Json.String(p.Key) + ":{\"built\":" + p.Value.Built + ",\"peak\":" + p.Value.Peak + "}")).Append('}')
            .Append(",\"grownPools\":[").AppendJoin(',', GrownPools.Select(Json.String)).Append(']');
        if (Exceptions.Count > 0) j.Append(",\"firstException\":").Append(Json.String(Exceptions[0]));
        return j.Append('}').ToString();
    }
}

/// <summary>
/// Hours of play without a window: every scene is reached through the game's own buttons (the
/// panels' restart, next level and main menu, the title's level select and credits), levels are
/// flown by random fingers or by the autopilot, full-screen adverts are closed after a while.
/// Each step it checks that the ship stays in its rectangle and that the hub's flags, once set,
/// stay set; every second, that no movement routine is left on an inactive ship; at every scene
/// change, how far each pool grew. Faults are caught, counted and the game goes back to the title.
/// </summary>
public sealed class Soak
{
    const double MaxSceneSeconds = 420;    // a scene that has not led on by then is left by hand

    readonly SeededRandom pick;
    readonly HeadlessHost host;
    readonly SoakReport report = new();
    readonly List<Button> buttons = new();
    readonly List<ObjectPooler> pools = new();
    readonly List<ShipMovement> movements = new();
    readonly Action<string>? progress;

    Scene? scene;
    CanvasCommon? hub;
    PlayerShip? ship;
    Clamper? clamp;
    Autopilot? autopilot;
    RandomFinger? finger;
    bool sawGameOver, sawVictory;
    double nextClickAt;
    double advertShownAt = -1;

    public Soak(ulong seed, Action<string>? progress = null)
    {
        pick = new SeededRandom(seed ^ 0x5EED5EED);
        this.progress = progress;
        host = new HeadlessHost(GameContent.Catalog, seed, resources: GameContent.RegisterResources);
        host.Runtime.SceneLoaded += Attach;
    }

    public SoakReport Run(double hours)
    {
        long steps = (long)Math.Ceiling(hours * 3600 * Clock.StepsPerSecond);
        host.Runtime.LoadScene("TitleScene");
        host.Step();
        long hour = 3600L * Clock.StepsPerSecond;
        for (long i = 1; i < steps; i++)
        {
            Drive();
            try
            {
                host.Step();
            }
            catch (Exception e)
            {
                report.Exceptions.Add($"{scene?.Name} at {scene?.SceneTime:0.00} s: {e.GetType().Name}: {e.Message}");
                host.Runtime.LoadScene("TitleScene");
                continue;
            }
            Check(i);
            if (i % hour == 0)
            {
                long memory = Memory();
                report.PeakMemory = Math.Max(report.PeakMemory, memory);
                progress?.Invoke($"soak: {i / hour} h, {report.ScenesPlayed} scenes, {memory / 1024} KiB in use");
            }
        }
        TallyPools();
        report.Steps = steps;
        report.SimulatedSeconds = steps * (double)Clock.FrameTime;
        report.MemoryAtStart = report.MemorySamples.FirstOrDefault();
        report.MemoryAtEnd = report.MemorySamples.LastOrDefault();
        report.PeakMemory = Math.Max(report.PeakMemory, report.MemoryAtEnd);
        return report;
    }

    static long Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    // ---- scenes ----------------------------------------------------------------------------

    void Attach(Scene loaded)
    {
        TallyPools();
        scene = loaded;
        report.ScenesPlayed++;
        report.ScenesByName[loaded.Name] = report.ScenesByName.GetValueOrDefault(loaded.Name) + 1;
        hub = null;
        sawGameOver = sawVictory = false;
        if (loaded.Name == "TitleScene")
        {
            long memory = Memory();
            report.MemorySamples.Add(memory);
            report.PeakMemory = Math.Max(report.PeakMemory, memory);
        }
        ship = loaded.FindAllLive<PlayerShip>().FirstOrDefault();
        clamp = ship?.Object.Get<Clamper>();
        autopilot = null;
        finger = null;
        nextClickAt = pick.Range(0.5f, 4f);
        if (ship == null) return;
        // A third each: random fingers, the autopilot, the autopilot that cannot die (so levels are won).
        switch (pick.Range(0, 3))
        {
            case 0: finger = new RandomFinger(pick); break;
            case 1: autopilot = new Autopilot(loaded, ship); break;
            default:
                autopilot = new Autopilot(loaded, ship);
                ship.Invincible = true;
                break;
        }
    }

    void TallyPools()
    {
        if (scene == null) return;
        foreach (var pool in pools)
        {
            string key = scene.Name + "/" + pool.Object.Name;
            var (built, peak) = report.Pools.GetValueOrDefault(key);
            report.Pools[key] = (Math.Max(built, pool.pooledAmount), Math.Max(peak, pool.Copies.Count));
        }
        pools.Clear();
    }

    // ---- input -----------------------------------------------------------------------------

    void Drive()
    {
        if (scene == null) return;
        var input = host.Input;
        if (autopilot != null) autopilot.Steer();
        else if (finger != null) finger.Next(input);
        else input.Clear();

        if (host.Ads.ShowingInterstitial != null)
        {
            if (advertShownAt < 0) advertShownAt = scene.SceneTime + pick.Range(0.5f, 5f);
            else if (scene.SceneTime >= advertShownAt)
            {
                host.Ads.CloseInterstitial();
                report.AdvertsClosed++;
                advertShownAt = -1;
            }
            return;
        }
        if (scene.SceneTime > MaxSceneSeconds)
        {
            report.StuckScenes++;
            host.Runtime.LoadScene("TitleScene");
            return;
        }
        if (scene.SceneTime < nextClickAt) return;
        // Levels offer their buttons once they are over; the other scenes at any time.
        if (ship != null && !(hub?.isOver() ?? false)) return;
        buttons.Clear();
        scene.FindAllLive(buttons);
        buttons.RemoveAll(b => !b.Interactable);
        nextClickAt = scene.SceneTime + pick.Range(0.5f, 4f);
        if (buttons.Count == 0) return;
        if (buttons[pick.Range(0, buttons.Count)].Click()) report.Clicks++;
    }

    // ---- checks ----------------------------------------------------------------------------

    void Check(long step)
    {
        if (scene == null || !scene.IsLoaded) return;
        hub ??= CanvasCommon.instance;
        if (pools.Count == 0) scene.FindAllLive(pools);
        if (hub != null)
        {
            if ((sawGameOver && !hub.isGameOver) || (sawVictory && !hub.isVictory)) report.FlagsCleared++;
            if (hub.isGameOver && !sawGameOver) report.GameOvers++;
            if (hub.isVictory && !sawVictory) report.Victories++;
            sawGameOver |= hub.isGameOver;
            sawVictory |= hub.isVictory;
        }
        if (ship != null && clamp != null && ship.Object.ActiveInHierarchy)
        {
            var p = ship.Object.Position;
            if (p.X < clamp.minX || p.X > clamp.maxX || p.Y < clamp.minY || p.Y > clamp.maxY) report.ShipOutsideItsRectangle++;
        }
        if (step % Clock.StepsPerSecond == 0) CheckMovements();
    }

    void CheckMovements()
    {
        foreach (var obj in scene!.Objects)
        {
            if (obj.ActiveInHierarchy || obj.IsDestroyed) continue;
            movements.Clear();
            obj.GetAll(movements);
            report.MovementRoutinesOnInactiveShips += movements.Count;
        }
    }

    // ---- the command -----------------------------------------------------------------------

    public const string Usage = "usage: sim --soak HOURS [--seed N]";

    /// <summary>True when the simulator's arguments ask for a soak.</summary>
    public static bool Wants(IReadOnlyList<string> args) => args.Contains("--soak");

    /// <summary><c>sim --soak HOURS [--seed N]</c>: prints progress to standard error and one JSON
    /// line of figures to standard output; exit code 0 when the soak found nothing wrong, 1 when
    /// something failed or a pool had to grow past its size, 2 for bad arguments.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        double hours = double.NaN;
        ulong seed = 1;
        for (int i = args.Count > 0 && args[0] == "sim" ? 1 : 0; i < args.Count; i++)
        {
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--soak" when value != null && double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var h)
                                   && double.IsFinite(h) && h > 0 && h <= 1000:
                    hours = h; i++; break;
                case "--seed" when value != null && ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var s):
                    seed = s; i++; break;
                default:
                    stderr.WriteLine($"sim: cannot use \"{args[i]}\"{(value == null ? "" : $" \"{value}\"")} here; --soak needs hours from 0 to 1000 and --seed a whole number.");
                    stderr.WriteLine(Usage);
                    return SimCommand.BadArguments;
            }
        }
        if (double.IsNaN(hours))
        {
            stderr.WriteLine("sim: --soak needs a number of hours.");
            stderr.WriteLine(Usage);
            return SimCommand.BadArguments;
        }
        var report = new Soak(seed, stderr.WriteLine).Run(hours);
        stdout.WriteLine(report.ToJson());
        foreach (var pool in report.GrownPools)
            stderr.WriteLine($"soak: pool {pool} grew from {report.Pools[pool].Built} to {report.Pools[pool].Peak} copies");
        return report.Clean && !report.GrownPools.Any() ? SimCommand.Ok : 1;
    }
}

/// <summary>A careless player's finger: touches down anywhere, drags in bursts, jumps, lifts,
/// sometimes is cancelled by the system, sometimes has a second finger beside it.</summary>
sealed class RandomFinger
{
    readonly SeededRandom pick;
    readonly PointerFinger finger = new();
    readonly Touch[] two = new Touch[2];
    Vector2 at = new(450, 1500);
    Vector2 velocity;
    bool held;

    public RandomFinger(SeededRandom pick) => this.pick = pick;

    public void Next(TouchInput input)
    {
        float roll = pick.Value;
        if (roll < 0.01f) held = !held;
        if (roll > 0.995f && finger.Cancel() is { } cancelled)
        {
            held = false;
            input.Set(cancelled);
            return;
        }
        if (roll > 0.99f) at = new Vector2(pick.Range(-200f, 1100f), pick.Range(-200f, 2000f));
        if (pick.Value < 0.05f) velocity = new Vector2(pick.Range(-40f, 40f), pick.Range(-40f, 40f));
        at += velocity;
        var touch = finger.Sample(held, at);
        if (touch is not { } t) { input.Clear(); return; }
        if (pick.Value < 0.02f)
        {
            two[0] = t;
            two[1] = new Touch(1, new Vector2(pick.Range(0f, 900f), pick.Range(0f, 1800f)), TouchPhase.Moved);
            input.Set(two);
        }
        else input.Set(t);
    }
}
