namespace Upshot.Bench;

/// <summary>The title's start-up, medians of several runs: the end of its first drawn frame as the
/// program reports it (null if it reports none), that frame's screenshot file, and its window's
/// mapping. Against the bare window, the medians of each round's differences.</summary>
sealed record StartupFigures(string What, double? ShownMillis, double FileMillis, double? MappedMillis, double PeakResidentMiB, string Note);

/// <summary>
/// The game's builds and the bare raylib window take turns starting up, after one round that
/// fills the file caches, so that a busy moment of a shared machine falls on all of them alike.
/// </summary>
static class TitleStartup
{
    public const double TargetMillis = 250;

    public static List<StartupFigures> Run(IReadOnlyList<(string Build, string[] Command)> builds, int runs, int width, int height)
    {
        var titles = builds.Select(_ => new List<WindowFigures>()).ToList();
        var bares = new List<WindowFigures>();
        var baresWithoutCompose = new List<WindowFigures>();
        var scratch = Directory.CreateTempSubdirectory("upshot-bare-");
        string why;
        try
        {
            (string? bare, why) = BareWindow.Build(scratch.FullName);
            for (int round = -1; round < runs; round++)
            {
                for (int b = 0; b < builds.Count; b++)
                {
                    var f = WindowBench.Run(builds[b].Command, "title", "TitleScene", WindowBench.FirstStep);
                    if (round >= 0) titles[b].Add(f);
                }
                if (bare != null)
                {
                    var bf = BareWindow.Measure(bare, scratch.FullName, width, height);
                    var pf = BareWindow.Measure(bare, scratch.FullName, width, height, emptyCompose: true);
                    if (round >= 0) { bares.Add(bf); baresWithoutCompose.Add(pf); }
                }
                Console.Write('.');
            }
        }
        finally
        {
            try { scratch.Delete(recursive: true); } catch (IOException) { }
        }
        Console.WriteLine();
        var rows = builds.Select((b, i) => Summary(b.Build, titles[i], bares.Count == titles[i].Count ? bares : null, baresWithoutCompose)).ToList();
        if (bares.Count > 0)
        {
            rows.Add(Summary($"{BareWindow.What}, {width} × {height}", bares, null));
            rows.Add(Summary($"{BareWindow.What}, {width} × {height}, {BareWindow.WithoutCompose}", baresWithoutCompose, null));
        }
        else Console.WriteLine($"  no bare raylib window: {why}");
        if (MapWatch.Why.Length > 0) Console.WriteLine($"  no window mapping times: {MapWatch.Why}");
        return rows;
    }

    static StartupFigures Summary(string what, List<WindowFigures> runs, List<WindowFigures>? floor, List<WindowFigures>? withoutCompose = null)
    {
        var notes = runs.Select(r => r.Note).Where(n => n.Length > 0).Distinct().ToList();
        double? shown = Median(runs.Select(r => r.ShownMillis));
        if (shown == null) notes.Add("reports no time for its frame");
        if (floor != null)
        {
            // Each round's difference, so that a busy moment falls on both sides of it.
            var against = new List<string>();
            if (Median(runs.Zip(floor, (r, f) => r.ShownMillis - f.ShownMillis)) is { } ds) against.Add($"frame shown {ds:+0;-0} ms");
            against.Add($"file {Median(runs.Zip(floor, (r, f) => (double?)(r.StartupMillis - f.StartupMillis))):+0;-0} ms");
            double? dm = Median(runs.Zip(floor, (r, f) => r.MappedMillis - f.MappedMillis));
            if (dm != null) against.Add($"mapped {dm:+0;-0} ms");
            notes.Add(string.Join(", ", against) + " against the bare window");
            // What is left once both leave the compose table out: the runtime's own start, mostly.
            if (withoutCompose?.Count == runs.Count && Median(runs.Zip(withoutCompose, (r, f) => r.MappedMillis - f.MappedMillis)) is { } dp)
                notes.Add($"mapped {dp:+0;-0} ms against the bare window with {BareWindow.WithoutCompose}");
            if (shown != null) notes.Add($"first drawn title frame < {TargetMillis} ms {(shown < TargetMillis ? "met" : "NOT met")}");
            if (dm != null) notes.Add($"mapped no later than the bare window {(dm <= 0 ? "met" : "NOT met")}");
        }
        return new StartupFigures($"{what} (median of {runs.Count})", shown, Median(runs.Select(r => (double?)r.StartupMillis)) ?? double.NaN,
            Median(runs.Select(r => r.MappedMillis)), Median(runs.Select(r => (double?)(r.PeakResidentKiB / 1024.0))) ?? double.NaN,
            string.Join("; ", notes));
    }

    /// <summary>The median of the values there are, or null if there are none.</summary>
    static double? Median(IEnumerable<double?> values)
    {
        var sorted = values.OfType<double>().Order().ToList();
        if (sorted.Count == 0) return null;
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
