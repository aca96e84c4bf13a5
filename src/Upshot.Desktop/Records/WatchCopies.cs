using Upshot.Game.Sim;

namespace Upshot.Desktop.Records;

/// <summary>What the demo plays on instead of the player's own: copies that a run may change
/// freely, so a demo never touches progress, counters or records.</summary>
internal static class WatchCopies
{
    /// <summary>The saved values the game reads, as they stand, in a store of their own.</summary>
    public static MemoryStore Store(IKeyValueStore live)
    {
        var copy = new MemoryStore();
        foreach (var key in Replays.StoreKeys)
            if (live.HasKey(key)) copy.SetInt(key, live.GetInt(key));
        return copy;
    }

    /// <summary>A board of its own holding the best scores of <paramref name="scene"/>'s tables, so
    /// the demo shows the best to beat.</summary>
    public static MemoryScoreBoard Scores(IScoreBoard live, string scene)
    {
        var copy = new MemoryScoreBoard();
        foreach (bool assisted in new[] { false, true })
            if (live.Best(ScoreTables.TableFor(scene, assisted)) is > 0 and var best) copy.Submit(scene, best, hit: false, assisted);
        return copy;
    }
}
