namespace Upshot.Desktop.Drawing;

/// <summary>An axis-aligned box on the canvas; two boxes that only touch do not overlap.</summary>
internal readonly record struct Area(float Left, float Top, float Right, float Bottom)
{
    public static Area Of(Quad q) => new(
        MathF.Min(MathF.Min(q.TopLeft.X, q.BottomLeft.X), MathF.Min(q.BottomRight.X, q.TopRight.X)),
        MathF.Min(MathF.Min(q.TopLeft.Y, q.BottomLeft.Y), MathF.Min(q.BottomRight.Y, q.TopRight.Y)),
        MathF.Max(MathF.Max(q.TopLeft.X, q.BottomLeft.X), MathF.Max(q.BottomRight.X, q.TopRight.X)),
        MathF.Max(MathF.Max(q.TopLeft.Y, q.BottomLeft.Y), MathF.Max(q.BottomRight.Y, q.TopRight.Y)));

    public bool Overlaps(Area o) => Left < o.Right && o.Left < Right && Top < o.Bottom && o.Top < Bottom;

    public Area With(Area o) => new(MathF.Min(Left, o.Left), MathF.Min(Top, o.Top), MathF.Max(Right, o.Right), MathF.Max(Bottom, o.Bottom));
}

/// <summary>
/// Puts a frame's draws of one texture and blend next to each other wherever that leaves the
/// picture as it was: a draw joins the last run of its kind only when it overlaps nothing drawn
/// between that run and itself, so whatever it covered, or was covered by, keeps its place. The
/// software driver keeps a copy of its drawing state in the frame for every change of texture,
/// and LEVEL_FOUR's ships and shots drawn as listed changed it up to 74 times a frame, its C heap
/// 1.1 MiB larger while a wave crossed. Looks back over a few runs at most, so a frame's cost
/// stays small.
/// </summary>
internal sealed class DrawBatches
{
    const int LookBack = 32;

    struct Run
    {
        public long Key;
        public Area Area;
        public int First, Last;
    }

    readonly List<Run> runs = new();
    // Each draw's successor in its run; -1 ends the run.
    readonly List<int> next = new();

    public void Clear()
    {
        runs.Clear();
        next.Clear();
    }

    /// <summary>The next draw, in drawing order as listed; its number is the count added before it.</summary>
    public void Add(long key, Area area)
    {
        int draw = next.Count;
        next.Add(-1);
        for (int i = runs.Count - 1; i >= 0 && i >= runs.Count - LookBack; i--)
        {
            var run = runs[i];
            if (run.Key == key)
            {
                next[run.Last] = draw;
                run.Last = draw;
                run.Area = run.Area.With(area);
                runs[i] = run;
                return;
            }
            if (run.Area.Overlaps(area)) break;
        }
        runs.Add(new Run { Key = key, Area = area, First = draw, Last = draw });
    }

    /// <summary>Fills <paramref name="into"/> with the draws' numbers in the order to draw them.</summary>
    public void Order(List<int> into)
    {
        into.Clear();
        foreach (var run in runs)
            for (int d = run.First; d >= 0; d = next[d]) into.Add(d);
    }
}
