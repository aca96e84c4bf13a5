using System.Diagnostics;
using Upshot.Game.Content;
using Upshot.Game.Flow;
using Upshot.Game.Levels;
using Upshot.Game.Player;
using Upshot.Game.Sim;

namespace Upshot.Bench;

/// <summary>What one whole level cost, from its load to the boss's defeat.</summary>
sealed record LevelFigures(
    string Scene,
    string Outcome,
    double SimSeconds,
    double WallSeconds,
    double LoadMillis,
    double MeanMicros,
    double P99Micros,
    double MaxMicros,
    double MaxAtSeconds,
    double BytesPerStep,
    double SteadyBytesPerStep,
    int SteadyAllocatingSteps,
    long Steps,
    GcCounts Gc,
    double AutopilotMicros)
{
    public double SimPerWall => WallSeconds > 0 ? SimSeconds / WallSeconds : 0;
}

/// <summary>
/// Plays one level headless under the autopilot with an invincible ship, at fixed steps, as
/// fast as it goes. Only the engine's step is timed and weighed: the autopilot's steering runs
/// between steps, outside the stopwatch and the allocation counter. A step counts as a spawn
/// step when the level controller reported something in it or in the step before (a new ship's
/// movement routine starts a step after it entered), or the scene gained or lost objects; the
/// rest is steady play.
/// </summary>
static class LevelBench
{
    public static readonly string[] Levels =
        { "LEVEL_ONE", "LEVEL_TWO", "LEVEL_THREE", "LEVEL_FOUR", "LEVEL_FIVE", "LEVEL_BONUS" };

    public static LevelFigures Run(string sceneName, double maxSeconds = 400, ulong seed = 1)
    {
        var host = new HeadlessHost(GameContent.Catalog, seed, resources: GameContent.RegisterResources);
        Scene? scene = null;
        CanvasCommon? hub = null;
        Autopilot? pilot = null;
        int reported = 0;
        host.Runtime.SceneLoaded += loaded =>
        {
            scene = loaded;
            hub = loaded.FindAllLive<CanvasCommon>().FirstOrDefault();
            foreach (var c in loaded.FindAllLive<BaseLevelController>()) c.Observed += _ => reported++;
            var ship = loaded.FindAllLive<PlayerShip>().FirstOrDefault();
            if (ship == null) return;
            ship.Invincible = true;
            pilot = new Autopilot(loaded, ship);
        };
        if (!host.Runtime.LoadScene(sceneName)) throw new ArgumentException($"no scene {sceneName}");

        long maxSteps = (long)Math.Ceiling(maxSeconds * Clock.StepsPerSecond);
        var times = new StepTimes((int)Math.Min(maxSteps, 1 << 16));
        long allocated = 0, steadyAllocated = 0, steadySteps = 0, pilotTicks = 0;
        int steadyAllocating = 0, reportedBefore = 0;
        string outcome = "timeout";

        // The load step builds the scene; it is timed on its own.
        long l0 = Stopwatch.GetTimestamp();
        host.Step();
        double loadMillis = StepTimes.Micros(Stopwatch.GetTimestamp() - l0) / 1000;

        var gcBefore = GcCounts.Now();
        long wall0 = Stopwatch.GetTimestamp();
        for (long i = 1; i < maxSteps; i++)
        {
            long p0 = Stopwatch.GetTimestamp();
            pilot?.Steer();
            long p1 = Stopwatch.GetTimestamp();
            pilotTicks += p1 - p0;

            int before = reported, objects = scene!.Objects.Count;
            StepMarks.Log.StepBegin(i);
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            long t1 = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
            // A ship that entered play starts its movement routine in the following step.
            bool steady = reported == before && reportedBefore == before && scene.Objects.Count == objects;
            reportedBefore = before;
            StepMarks.Log.StepEnd(i, steady ? 1 : 0);

            times.Add(t1 - t0);
            allocated += bytes;
            if (steady)
            {
                steadySteps++;
                steadyAllocated += bytes;
                if (bytes > 0) steadyAllocating++;
            }
            if (hub?.isVictory == true) { outcome = "victory"; break; }
            if (hub?.isGameOver == true) { outcome = "game over"; break; }
        }
        double wall = StepTimes.Micros(Stopwatch.GetTimestamp() - wall0 - pilotTicks) / 1e6;
        var gc = GcCounts.Now() - gcBefore;

        return new LevelFigures(sceneName, outcome, scene!.SceneTime, wall, loadMillis,
            times.MeanMicros, times.PercentileMicros(99), times.MaxMicros, (times.MaxIndex + 1) * (double)Clock.FrameTime,
            times.Count == 0 ? 0 : (double)allocated / times.Count,
            steadySteps == 0 ? 0 : (double)steadyAllocated / steadySteps, steadyAllocating,
            times.Count, gc, times.Count == 0 ? 0 : StepTimes.Micros(pilotTicks) / times.Count);
    }
}
