namespace Upshot.Platform;

/// <summary>One line of a best-scores table. <see cref="Date"/> is stamped by the board when the
/// run is entered (ISO 8601, UTC); <see cref="Replay"/> names the run's recording where the board
/// keeps one.</summary>
public sealed record ScoreEntry(long Score, bool Hit, bool Assisted, string Date, string? Replay = null);

/// <summary>
/// Best-score tables, one a name (a level's scene name, say), each kept best first and cut to
/// <see cref="Capacity"/> entries. A table never loses an entry it has shown: entering a run can
/// only add to it. Game code never reads the wall clock, so the board dates the entries.
/// </summary>
public interface IScoreBoard
{
    const int Capacity = 10;

    /// <summary>The table, best first (equal scores keep the order they were entered in).</summary>
    IReadOnlyList<ScoreEntry> Entries(string board);

    /// <summary>The best score of the table, 0 when it is empty.</summary>
    long Best(string board);

    /// <summary>Enters a finished run; returns its place (0 = best) or -1 when it did not make the
    /// table.</summary>
    int Submit(string board, long score, bool hit, bool assisted);
}
