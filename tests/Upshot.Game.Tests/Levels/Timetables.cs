/*
 * Lists the expected spawns of five levels as plain rows, which tests compare with what a SpawnLog
 * recorded or just count. Each level method builds a fresh list, using small local helpers for the
 * shapes that recur. Rows need no time order, because the comparison sorts them as text, but
 * duplicates count and the argument text must match Spawn.ArgsOf character for character. Times
 * have to sit on the 0.05 s grid to which the log rounds.
 */
using System.Globalization;
namespace Upshot.Game.Tests.Levels;

/// <summary>
/// The wave tables of levels two to five and the bonus level written out spawn by spawn, independently of the
/// controllers, for comparing with what a run actually spawned.
/// </summary>
internal static class Timetables
{
    /// <summary>
    /// Entry coordinates: Top is the y of ships coming from above, Left and Right are the x of
    /// ships coming from the sides, and Fat is added outwards for wide ships.
    /// </summary>
    const float Top = 5.5f, Left = -3f, Right = 3f, Fat = 0.5f;

    /// <summary>
    /// Yields first, first + step and so on, with last included. The tiny slack keeps the final
    /// value when repeated addition lands a hair above it. From(46, 58, 4) gives 46, 50, 54 and 58;
    /// a first beyond last gives nothing.
    /// </summary>
    static IEnumerable<double> From(double first, double last, double step)
    {
        for (double t = first; t <= last + 1e-9; t += step) yield return t;
    }

    /// <summary>
    /// Makes 66 rows: 32 zigzag entries, 10 bombers, and 24 crossings from 46 s on.
    /// </summary>
    public static List<Spawn> LevelTwo()
    {
        var rows = new List<Spawn>();
        // The same 16-ship formation is flown twice. The offsets are relative to its start, so the
        // second pass ends at 27 + 11 = 38 s, overlapping the bombers from 30 s.
        foreach (double t in new[] { 2.0, 27.0 })
        {
            (double, float, float)[] left = { (0, 0, 4.5f), (1, 1.6f, 3.7f), (2, 0.8f, 4.5f), (3, 2.25f, 3.7f),
                (6, 0, 4.5f), (7, 0.8f, 3.7f), (8, 1.6f, 4.5f), (9, 2.24f, 3.7f) };
            (double, float, float)[] right = { (2, 0, 3.7f), (3, -0.8f, 3.7f), (4, -1.6f, 4.5f), (5, -2.25f, 3.7f),
                (8, 0, 3.7f), (9, -0.8f, 4.5f), (10, -1.6f, 3.7f), (11, -2.24f, 4.5f) };
            foreach (var (dt, x, y) in left) rows.Add(new(t + dt, "redShips", "LeftL", x, Top, Spawn.L(y)));
            foreach (var (dt, x, y) in right) rows.Add(new(t + dt, "redShips", "RightL", x, Top, Spawn.L(y)));
        }
        foreach (double t in new[] { 18.0, 20.0, 22.0 })
        {
            rows.Add(Bomber(t, "LeftToRightBombing", Left, 3));
            rows.Add(Bomber(t, "RightToLeftBombing", Right, 4));
        }
        rows.Add(Bomber(30, "LeftToRightBombing", Left, 2));
        rows.Add(Bomber(33.5, "RightToLeftBombing", Right, 2.8f));
        rows.Add(Bomber(37, "LeftToRightBombing", Left, 2.8f));
        rows.Add(Bomber(37, "RightToLeftBombing", Right, 2));
        foreach (double t in From(46, 60, 2))
        {
            rows.Add(new(t, "redShips", "LeftToRightGeneric", Left, 4.2f, Spawn.Shots(1, 0.5f, 5, 7)));
            rows.Add(new(t, "redShips", "RightToLeftGeneric", Right, 4.2f, Spawn.Shots(1, 0.5f, 5, 7)));
        }
        foreach (double t in From(46, 58, 4))
        {
            rows.Add(new(t, "missleShips", "LeftToRightGeneric", Left, 3, Spawn.Shots(1, 0.5f, 7, 7)));
            rows.Add(new(t, "missleShips", "RightToLeftGeneric", Right, 3, Spawn.Shots(1, 0.5f, 7, 7)));
        }
        return rows;

        // The bombing routines have no case of their own in Spawn.ArgsOf, so their text is just
        // the speed, and this literal must equal it.
        static Spawn Bomber(double t, string routine, float x, float y) => new(t, "missleShips", routine, x, y, "speed=1");
    }

    public static List<Spawn> LevelThree()
    {
        var rows = new List<Spawn>();
        // L and R differ in routine name and entry side; speed 1, shot delay 0.5 and duration 7
        // are shared by the whole level.
        Spawn L(double t, float y, float shots, string pool) => new(t, pool, "LeftToRightGeneric", Left, y, Spawn.Shots(1, 0.5f, shots, 7));
        Spawn R(double t, float y, float shots, string pool) => new(t, pool, "RightToLeftGeneric", Right, y, Spawn.Shots(1, 0.5f, shots, 7));
        foreach (double t in From(2, 12, 2)) rows.Add(L(t, 3, 7, "redShips"));
        foreach (double t in From(3, 13, 2)) rows.Add(R(t, 4.2f, 7, "redShips"));
        foreach (double t in From(19, 29, 2)) rows.Add(L(t, 3, 12, "spinningShips"));
        foreach (double t in From(20.25, 30.25, 2)) rows.Add(R(t, 4.2f, 12, "spinningShips"));
        // Ten pairs, each with its red ship 1.15 s behind the spinning one: 38 and 39.15, up to 56
        // and 57.15.
        foreach (double t in From(38, 56, 2))
        {
            rows.Add(L(t, 3, 11, "spinningShips"));
            rows.Add(L(t + 1.15, 4, 4, "redShips"));
        }
        // These three waves and the three from the right below interleave, so a pair enters every
        // 2 s from 64 to 74 s, alternating sides.
        foreach (double t in new[] { 64.0, 68, 72 })
        {
            rows.Add(L(t, 4, 4, "redShips"));
            rows.Add(L(t, 3, 11, "spinningShips"));
        }
        foreach (double t in new[] { 66.0, 70, 74 })
        {
            rows.Add(R(t, 4, 4, "redShips"));
            rows.Add(R(t, 3, 11, "spinningShips"));
        }
        return rows;
    }

    public static List<Spawn> LevelFour()
    {
        var rows = new List<Spawn>();
        // Unlike level three, the shot delay varies here, so it is a parameter of both helpers.
        Spawn L(double t, float y, float delay, float shots, string pool) => new(t, pool, "LeftToRightGeneric", Left, y, Spawn.Shots(1, delay, shots, 7));
        Spawn R(double t, float y, float delay, float shots, string pool) => new(t, pool, "RightToLeftGeneric", Right, y, Spawn.Shots(1, delay, shots, 7));
        foreach (double t in new[] { 2.0, 5, 8, 11, 14 }) rows.Add(R(t, 3, 1, 5, "tripleShotShips"));
        foreach (double t in new[] { 4.0, 7, 10, 13, 16 }) rows.Add(L(t, 4, 1, 5, "tripleShotShips"));
        foreach (double t in From(22, 33, 1)) rows.Add(L(t, 4.5f, 1, 7, "redShips"));
        foreach (double t in From(22, 34, 2)) rows.Add(R(t, 3.5f, 1, 7, "missleShips"));
        // Each group is five ships: three at t with yFinal 3.2 and two a quarter second later,
        // placed between them in x, with yFinal 4.2.
        foreach (double t in new[] { 40.0, 49, 60 })
        {
            foreach (float x in new[] { -1.5f, 0, 1.5f }) rows.Add(Gear(t, x, 3.2f));
            foreach (float x in new[] { -0.75f, 0.75f }) rows.Add(Gear(t + 0.25, x, 4.2f));
        }
        foreach (double t in new[] { 48.0, 50, 52, 54 }) rows.Add(R(t, 2.7f, 0.5f, 7, "missleShips"));
        foreach (double t in new[] { 59.0, 62 }) rows.Add(R(t, 2.7f, 0.5f, 4, "tripleShotShips"));
        return rows;

        // The yFinal part is appended with its leading space, as Spawn.ArgsOf does. The invariant
        // culture matters: a decimal comma on some machines would make equal values compare as
        // different.
        static Spawn Gear(double t, float x, float yFinal) =>
            new(t, "spinningShips", "DownUpGeneric", x, Top,
                Spawn.Shots(3, 1.5f, 10, 7) + $" yFinal={yFinal.ToString(CultureInfo.InvariantCulture)}");
    }

    /// <summary>
    /// Makes 47 rows. LevelFiveTests also relies on the count, and on the 53 s between the first
    /// row at 2 s and the last at 55 s.
    /// </summary>
    public static List<Spawn> LevelFive()
    {
        var rows = new List<Spawn>();
        void Drop(double t, string pool, float x, float yFinal, float shots) =>
            rows.Add(new(t, pool, "DownUpGeneric", x, Top, Spawn.Shots(3, 1.5f, shots, 7) + $" yFinal={F(yFinal)}"));
        // The side picks both the routine and the entry x, so a row cannot name one side and enter
        // from the other.
        void Cross(double t, bool fromLeft, float y) => rows.Add(new(t, "missleShips",
            fromLeft ? "LeftToRightGeneric" : "RightToLeftGeneric", fromLeft ? Left : Right, y, Spawn.Shots(1, 1, 7, 7)));
        void Zig(double t, bool left, float x, float finalY) =>
            rows.Add(new(t, "redShips", left ? "LeftL" : "RightL", x, Top, Spawn.L(finalY)));

        foreach (float x in new[] { -1.2f, 0f, 1.2f }) Drop(2, "redShips", x, 4f, 7);
        foreach (double t in new[] { 7.0, 12, 17, 22 }) Cross(t, true, 3);
        foreach (double t in new[] { 9.5, 14.5, 19.5, 24.5 }) Cross(t, false, 3);
        Drop(10, "redShips", -1.2f, 4.2f, 7);
        Drop(10, "redShips", 0f, 4.2f, 7);
        // This height is 4.27, not the 4.2 of its two neighbours. The text comparison tells them
        // apart, so evening it out would fail the run.
        Drop(10, "redShips", 1.2f, 4.27f, 7);
        Drop(15, "tripleShotShips", 0f, 3.2f, 10);

        Zig(16, true, 0f, 4.5f); Zig(17, true, 1.6f, 3.7f); Zig(18, true, 0.8f, 4.5f);
        Zig(18, false, 0f, 3.7f); Zig(19, false, -0.8f, 3.7f); Zig(20, false, -1.6f, 4.5f);
        // Repeats the crossing at 22 s that the loop above already added. Both rows must stay,
        // since two identical ships are expected at that moment and the sorted comparison keeps
        // duplicates.
        Cross(22, true, 3);
        Zig(22, true, 0f, 4.5f); Zig(23, true, 0.8f, 3.7f); Zig(24, true, 1.6f, 4.5f);
        Zig(24, false, 0f, 3.7f); Zig(25, false, -0.8f, 4.5f); Zig(26, false, -1.6f, 3.7f);

        foreach (double t in new[] { 33.0, 42, 53 })
        {
            foreach (float x in new[] { -1.5f, 0f, 1.5f }) Drop(t, "spinningShips", x, 3.2f, 10);
            foreach (float x in new[] { -0.75f, 0.75f }) Drop(t + 0.25, "spinningShips", x, 4.2f, 10);
        }
        foreach (double t in new[] { 44.0, 55 })
        {
            Cross(t, true, 2);
            Cross(t, false, 2);
        }
        return rows;
    }

    public static List<Spawn> Bonus()
    {
        var rows = new List<Spawn>();
        // The entry x is passed in rather than derived from the side, because ships from the right
        // enter at 3 in one wave and at 3.5 in others.
        void Cross(double t, string pool, bool fromLeft, float y, float x, float shotDelay, float shots, float duration) =>
            rows.Add(new(t, pool, fromLeft ? "LeftToRightGeneric" : "RightToLeftGeneric", x, y,
                Spawn.Shots(1, shotDelay, shots, duration)));
        void Zig(double t, bool left, float x, float finalY) =>
            rows.Add(new(t, "redShips", left ? "LeftL" : "RightL", x, Top, Spawn.L(finalY)));

        rows.Add(new(1, "lassoShips", "DownUpGeneric", 0f, Top, Spawn.Shots(3, 1.5f, 12, 12) + " yFinal=3"));

        Zig(3, true, 0f, 4.5f); Zig(4, true, 1.6f, 3.7f); Zig(5, true, 0.8f, 4.5f); Zig(6, true, 2.25f, 3.7f);
        Zig(5, false, 0f, 3.7f); Zig(6, false, -0.8f, 3.7f); Zig(7, false, -1.6f, 4.5f); Zig(8, false, -2.25f, 3.7f);
        foreach (double t in new[] { 3.0, 6 }) Cross(t, "lassoShips", false, 2.5f, Right + Fat, 0.5f, 9, 9);

        // Each pass sends three ships 0.4 s apart: missleShips at 12 and 12.8 with a lassoShips
        // one between them at 12.4. The passes start 3 s apart, so the last ship comes at 18.8.
        foreach (double k in new[] { 0.0, 3, 6 })
        {
            Cross(12 + k, "missleShips", true, 3, Left - Fat, 1.25f, 6, 9);
            Cross(12.8 + k, "missleShips", true, 3, Left - Fat, 1.25f, 6, 9);
            Cross(12.4 + k, "lassoShips", true, 4, Left - Fat, 0.5f, 12, 12);
        }

        // Six ships from 24 to 34 s entering at Right without the Fat offset, while the lassoShips
        // wave on the next line adds it.
        for (int i = 0; i < 6; i++) Cross(24 + 2 * i, "spinningShips", false, 4.25f, Right, 0.5f, 9, 9);
        foreach (double t in new[] { 25.5, 28.5, 31.5, 34.5 }) Cross(t, "lassoShips", false, 2.5f, Right + Fat, 0.5f, 9, 9);

        // The second half mirrors the first 2.75 s later, with the two pools swapping sides. The
        // last pair thus enters at 43.5 + 2.75 = 46.25 s, the end of this table.
        foreach (double t in new[] { 38.0, 43.5 })
        {
            Cross(t, "lassoShips", true, 2.5f, Left - Fat, 1, 6, 9);
            Cross(t, "tripleShotShips", false, 4, Right + Fat, 1, 6, 9);
            Cross(t + 2.75, "tripleShotShips", true, 2.5f, Left - Fat, 1, 6, 9);
            Cross(t + 2.75, "lassoShips", false, 4, Right + Fat, 1, 6, 9);
        }
        return rows;
    }

    static string F(float v) => v.ToString(CultureInfo.InvariantCulture);
}
