/*
 * Lists the expected spawns of two levels as rows of time, pool, routine, entry point and
 * parameter text. Local functions named after the kind of path write the rows, and the loops and
 * single calls below them supply times, sides and heights. The tests use the lists in two ways,
 * comparing the rows with a run and taking their count as the number of spawns to expect, so a
 * repeated row matters as much as any other.
 */
using System.Globalization;
using Upshot.Game.Tests.Levels;

namespace Upshot.Game.Tests.LevelsB;

/// <summary>The wave tables of level five and the bonus level written out spawn by spawn, apart
/// from the controllers, to hold a run against.</summary>
internal static class WaveTables
{
    /// <summary>
    /// Fat is the extra distance from the edge for some ships of the bonus level: they enter at x
    /// -3.5 or 3.5 instead of -3 or 3.
    /// </summary>
    const float Top = 5.5f, Left = -3f, Right = 3f, Fat = 0.5f;

    public static List<Spawn> LevelFive()
    {
        var rows = new List<Spawn>();
        void Drop(double t, string pool, float x, float yFinal, float shots) =>
            rows.Add(new(t, pool, "DownUpGeneric", x, Top, Spawn.Shots(3, 1.5f, shots, 7) + $" yFinal={F(yFinal)}"));
        void Cross(double t, bool fromLeft, float y) => rows.Add(new(t, "missleShips",
            fromLeft ? "LeftToRightGeneric" : "RightToLeftGeneric", fromLeft ? Left : Right, y, Spawn.Shots(1, 1, 7, 7)));
        void Zig(double t, bool left, float x, float finalY) =>
            rows.Add(new(t, "redShips", left ? "LeftL" : "RightL", x, Top, Spawn.L(finalY)));

        foreach (float x in new[] { -1.2f, 0f, 1.2f }) Drop(2, "redShips", x, 4f, 7);
        // Together with the next loop this gives one crossing ship every 2.5 s from 7 s to 24.5 s,
        // from alternating sides.
        foreach (double t in new[] { 7.0, 12, 17, 22 }) Cross(t, true, 3);
        foreach (double t in new[] { 9.5, 14.5, 19.5, 24.5 }) Cross(t, false, 3);
        Drop(10, "redShips", -1.2f, 4.2f, 7);
        Drop(10, "redShips", 0f, 4.2f, 7);
        // This ship stops at 4.27, not at 4.2 like its two neighbours, and the difference shows in
        // the compared text.
        Drop(10, "redShips", 1.2f, 4.27f, 7);
        Drop(15, "tripleShotShips", 0f, 3.2f, 10);

        Zig(16, true, 0f, 4.5f); Zig(17, true, 1.6f, 3.7f); Zig(18, true, 0.8f, 4.5f);
        Zig(18, false, 0f, 3.7f); Zig(19, false, -0.8f, 3.7f); Zig(20, false, -1.6f, 4.5f);
        // Equal to the row the loop above adds for 22 s. Two such ships are expected, so neither
        // row may be dropped as a duplicate.
        Cross(22, true, 3);
        Zig(22, true, 0f, 4.5f); Zig(23, true, 0.8f, 3.7f); Zig(24, true, 1.6f, 4.5f);
        Zig(24, false, 0f, 3.7f); Zig(25, false, -0.8f, 4.5f); Zig(26, false, -1.6f, 3.7f);

        foreach (double t in new[] { 33.0, 42, 53 })
        {
            foreach (float x in new[] { -1.5f, 0f, 1.5f }) Drop(t, "spinningShips", x, 3.2f, 10);
            foreach (float x in new[] { -0.75f, 0.75f }) Drop(t + 0.25, "spinningShips", x, 4.2f, 10);
        }
        // Two seconds after the second and third group of spinning ships. The pair at 55 s is the
        // last of the level, 53 s after the first spawn.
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
        // Takes the entry x separately from the side, because the spinning ships start at the
        // plain edge and the others half a unit further out.
        void Cross(double t, string pool, bool fromLeft, float y, float x, float shotDelay, float shots, float duration) =>
            rows.Add(new(t, pool, fromLeft ? "LeftToRightGeneric" : "RightToLeftGeneric", x, y,
                Spawn.Shots(1, shotDelay, shots, duration)));
        void Zig(double t, bool left, float x, float finalY) =>
            rows.Add(new(t, "redShips", left ? "LeftL" : "RightL", x, Top, Spawn.L(finalY)));

        rows.Add(new(1, "lassoShips", "DownUpGeneric", 0f, Top, Spawn.Shots(3, 1.5f, 12, 12) + " yFinal=3"));

        Zig(3, true, 0f, 4.5f); Zig(4, true, 1.6f, 3.7f); Zig(5, true, 0.8f, 4.5f); Zig(6, true, 2.25f, 3.7f);
        Zig(5, false, 0f, 3.7f); Zig(6, false, -0.8f, 3.7f); Zig(7, false, -1.6f, 4.5f); Zig(8, false, -2.25f, 3.7f);
        foreach (double t in new[] { 3.0, 6 }) Cross(t, "lassoShips", false, 2.5f, Right + Fat, 0.5f, 9, 9);

        // Three rounds, at 12, 15 and 18 s. The lasso ship enters at 12.4, midway between the
        // missile ships at 12 and 12.8, and one unit higher.
        foreach (double k in new[] { 0.0, 3, 6 })
        {
            Cross(12 + k, "missleShips", true, 3, Left - Fat, 1.25f, 6, 9);
            Cross(12.8 + k, "missleShips", true, 3, Left - Fat, 1.25f, 6, 9);
            Cross(12.4 + k, "lassoShips", true, 4, Left - Fat, 0.5f, 12, 12);
        }

        // Even seconds from 24 to 34; the lasso ships of the next line come on half seconds and
        // lower, so the two never enter together.
        for (int i = 0; i < 6; i++) Cross(24 + 2 * i, "spinningShips", false, 4.25f, Right, 0.5f, 9, 9);
        foreach (double t in new[] { 25.5, 28.5, 31.5, 34.5 }) Cross(t, "lassoShips", false, 2.5f, Right + Fat, 0.5f, 9, 9);

        // After 2.75 s the two kinds change sides, but the left entry stays at y 2.5 and the right
        // one at 4. The last pair enters at 46.25 s.
        foreach (double t in new[] { 38.0, 43.5 })
        {
            Cross(t, "lassoShips", true, 2.5f, Left - Fat, 1, 6, 9);
            Cross(t, "tripleShotShips", false, 4, Right + Fat, 1, 6, 9);
            Cross(t + 2.75, "tripleShotShips", true, 2.5f, Left - Fat, 1, 6, 9);
            Cross(t + 2.75, "lassoShips", false, 4, Right + Fat, 1, 6, 9);
        }
        return rows;
    }

    /// <summary>
    /// Writes a decimal point under any culture, so 4.27 is always "4.27" in the compared text.
    /// </summary>
    static string F(float v) => v.ToString(CultureInfo.InvariantCulture);
}
