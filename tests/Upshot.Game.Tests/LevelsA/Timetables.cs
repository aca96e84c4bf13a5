/*
 * Builds the expected spawn lists of three levels as plain data: each table method fills a fresh
 * list with rows holding time, pool, routine, entry point and a parameter text. Small local
 * functions fix whatever a wave has in common, so the loops show only what varies. Rows are added
 * wave by wave and not in time order, so a caller must not read the last row as the latest spawn.
 * Nothing is shared between calls except the entry coordinates.
 */
using System.Globalization;
using Upshot.Game.Tests.Levels;

namespace Upshot.Game.Tests.LevelsA;

/// <summary>
/// The wave tables of levels two to four written out spawn by spawn, independently of the
/// controllers, for comparing with what a run actually spawned.
/// </summary>
internal static class Timetables
{
    /// <summary>
    /// Entry coordinates: ships that come down start at y 5.5, ships that cross start at x -3 or 3.
    /// </summary>
    const float Top = 5.5f, Left = -3f, Right = 3f;

    /// <summary>
    /// Yields the times from first to last with both ends included, so From(46, 60, 2) gives eight.
    /// The 1e-9 keeps the last one when repeated addition overshoots: 0.1 added up three times
    /// lands just above 0.3 and would otherwise be dropped.
    /// </summary>
    static IEnumerable<double> From(double first, double last, double step)
    {
        for (double t = first; t <= last + 1e-9; t += step) yield return t;
    }

    public static List<Spawn> LevelTwo()
    {
        var rows = new List<Spawn>();
        // Two identical rounds of sixteen ships. The offsets are added to the round's start, so
        // the first round runs from 2 s to 13 s and the second from 27 s to 38 s, by which time
        // the bombers from 30 s on are already coming.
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
        // Every second pair of red ships gets company: at 46, 50, 54 and 58 s four ships enter
        // together, the missile ships lower at y 3.
        foreach (double t in From(46, 58, 4))
        {
            rows.Add(new(t, "missleShips", "LeftToRightGeneric", Left, 3, Spawn.Shots(1, 0.5f, 7, 7)));
            rows.Add(new(t, "missleShips", "RightToLeftGeneric", Right, 3, Spawn.Shots(1, 0.5f, 7, 7)));
        }
        return rows;

        // The parameter text is compared as written, so "speed=1" has to match what the run
        // records for a bomber.
        static Spawn Bomber(double t, string routine, float x, float y) => new(t, "missleShips", routine, x, y, "speed=1");
    }

    public static List<Spawn> LevelThree()
    {
        var rows = new List<Spawn>();
        // L and R differ only in routine and side; shot delay 0.5 and duration 7 hold for the
        // whole level.
        Spawn L(double t, float y, float shots, string pool) => new(t, pool, "LeftToRightGeneric", Left, y, Spawn.Shots(1, 0.5f, shots, 7));
        Spawn R(double t, float y, float shots, string pool) => new(t, pool, "RightToLeftGeneric", Right, y, Spawn.Shots(1, 0.5f, shots, 7));
        foreach (double t in From(2, 12, 2)) rows.Add(L(t, 3, 7, "redShips"));
        foreach (double t in From(3, 13, 2)) rows.Add(R(t, 4.2f, 7, "redShips"));
        foreach (double t in From(19, 29, 2)) rows.Add(L(t, 3, 12, "spinningShips"));
        foreach (double t in From(20.25, 30.25, 2)) rows.Add(R(t, 4.2f, 12, "spinningShips"));
        // Ten rounds, each with a second ship 1.15 s behind the first and one unit higher; the
        // last follower enters at 57.15 s.
        foreach (double t in From(38, 56, 2))
        {
            rows.Add(L(t, 3, 11, "spinningShips"));
            rows.Add(L(t + 1.15, 4, 4, "redShips"));
        }
        // This loop and the next interleave: pairs come from the left at 64, 68 and 72 s and from
        // the right at 66, 70 and 74 s, one pair every two seconds.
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
        // Unlike in level three the shot delay varies here, 1 s in the early waves and 0.5 s in
        // the late ones, so it is a parameter.
        Spawn L(double t, float y, float delay, float shots, string pool) => new(t, pool, "LeftToRightGeneric", Left, y, Spawn.Shots(1, delay, shots, 7));
        Spawn R(double t, float y, float delay, float shots, string pool) => new(t, pool, "RightToLeftGeneric", Right, y, Spawn.Shots(1, delay, shots, 7));
        foreach (double t in new[] { 2.0, 5, 8, 11, 14 }) rows.Add(R(t, 3, 1, 5, "tripleShotShips"));
        foreach (double t in new[] { 4.0, 7, 10, 13, 16 }) rows.Add(L(t, 4, 1, 5, "tripleShotShips"));
        foreach (double t in From(22, 33, 1)) rows.Add(L(t, 4.5f, 1, 7, "redShips"));
        foreach (double t in From(22, 34, 2)) rows.Add(R(t, 3.5f, 1, 7, "missleShips"));
        // Five ships a round: three stop at y 3.2, and a quarter of a second later two stop at 4.2
        // above the gaps between them.
        foreach (double t in new[] { 40.0, 49, 60 })
        {
            foreach (float x in new[] { -1.5f, 0, 1.5f }) rows.Add(Gear(t, x, 3.2f));
            foreach (float x in new[] { -0.75f, 0.75f }) rows.Add(Gear(t + 0.25, x, 4.2f));
        }
        foreach (double t in new[] { 48.0, 50, 52, 54 }) rows.Add(R(t, 2.7f, 0.5f, 7, "missleShips"));
        foreach (double t in new[] { 59.0, 62 }) rows.Add(R(t, 2.7f, 0.5f, 4, "tripleShotShips"));
        return rows;

        // The invariant culture keeps the decimal point. Under a culture with decimal commas 3.2
        // would become "3,2" and no longer match the recorded text.
        static Spawn Gear(double t, float x, float yFinal) =>
            new(t, "spinningShips", "DownUpGeneric", x, Top,
                Spawn.Shots(3, 1.5f, 10, 7) + $" yFinal={yFinal.ToString(CultureInfo.InvariantCulture)}");
    }
}
