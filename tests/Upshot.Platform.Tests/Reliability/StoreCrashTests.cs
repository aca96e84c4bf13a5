using Upshot.CrashWriter;

namespace Upshot.Platform.Tests.Reliability;

/// <summary>Saved progress on bad days: a process killed in the middle of saving, a full disk,
/// hand-edited values. Nothing the game had finished saving may be lost.</summary>
public sealed class StoreCrashTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "upshot-crash-" + Guid.NewGuid().ToString("N"));
    readonly MemoryLog log = new();

    string StorePath => Path.Combine(dir, "save.json");

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Two_hundred_kills_while_saving_lose_nothing_saved_and_never_leave_a_broken_backup()
    {
        // Four stores killed fifty times each, side by side, to keep the run short.
        Parallel.For(0, 4, chain => KillWhileSaving(Path.Combine(dir, $"chain{chain}", "save.json"), kills: 50, seed: 17 + chain));
        Assert.Empty(log.Lines);
    }

    void KillWhileSaving(string storePath, int kills, int seed)
    {
        var pick = new SeededRandom((ulong)seed);
        var chainLog = new MemoryLog();
        int lastSaved = 0;
        for (int run = 0; run < kills; run++)
        {
            using var writer = Child.Start(null, "save", storePath);
            var start = writer.StandardOutput.ReadLine();
            Assert.Equal($"start {lastSaved}", start);
            // Killed straight after hearing a save return, while the next one is under way.
            int saves = pick.Range(1, 40);
            for (int i = 0; i < saves; i++)
            {
                var line = writer.StandardOutput.ReadLine();
                Assert.NotNull(line);
                lastSaved = int.Parse(line!["saved ".Length..]);
            }
            writer.Kill();
            writer.WaitForExit();

            var store = new JsonFileStore(storePath, chainLog);
            int level = store.GetInt("highestBeatenLevel");
            // The writer may have run ahead of what was read from it, never behind.
            Assert.True(level >= lastSaved, $"saved {lastSaved}, found {level}");
            Assert.InRange(store.GetInt("AD_DEATH_COUNT"), Math.Max(lastSaved, level - 1), level);
            // The backup is always a whole earlier save: the one before, or the same when the
            // kill came after the backup was made and before the new file took its place.
            var backup = new JsonFileStore(storePath + ".bak", chainLog);
            Assert.InRange(backup.GetInt("highestBeatenLevel", -1), level - 1, level);
            lastSaved = level;
        }
        lock (log) log.Lines.AddRange(chainLog.Lines);
    }

    [Fact]
    public void A_full_disk_keeps_the_saved_file_whole_and_play_goes_on_in_memory()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The child fills the store until a save fails at a 1 KB file-size limit, plays on,
        // then gets its space back and saves again.
        using var child = Child.Start(1, "fill", StorePath);
        var said = child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        child.WaitForExit();
        Assert.Equal(0, child.ExitCode);

        Assert.StartsWith("failed after", said[0]);
        Assert.EndsWith("all held", said[0]);
        var logged = said.Where(l => l.StartsWith("log ", StringComparison.Ordinal)).ToList();
        Assert.Contains("Could not save", Assert.Single(logged));
        Assert.Equal("done", said[^1]);
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));

        // Space again: the next save wrote everything held in memory, the failed ones included.
        var reopened = new JsonFileStore(StorePath, log);
        int held = int.Parse(said[0].Split(' ')[2]);
        Assert.Equal((3, 1), (reopened.GetInt("highestBeatenLevel"), reopened.GetInt("TIMES_ASKED")));
        Assert.All(Enumerable.Range(0, held), i => Assert.Equal(i, reopened.GetInt($"filler{i:000}", -1)));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("\"5\"")]
    [InlineData("5.5")]
    [InlineData("1e40")]
    [InlineData("null")]
    [InlineData("[5]")]
    [InlineData("{\"level\": 5}")]
    public void A_hand_edited_value_of_the_wrong_kind_is_taken_from_the_previous_copy_with_a_log_line(string edited)
    {
        var store = new JsonFileStore(StorePath, log);
        store.SetInt("highestBeatenLevel", 4);
        store.SetInt("AD_DEATH_COUNT", 3);
        File.WriteAllText(StorePath, $"{{\"highestBeatenLevel\": {edited}, \"AD_DEATH_COUNT\": 6, \"extra\": {edited}}}");

        var reopened = new JsonFileStore(StorePath, log);
        Assert.Equal((4, 6), (reopened.GetInt("highestBeatenLevel"), reopened.GetInt("AD_DEATH_COUNT")));
        Assert.False(reopened.HasKey("extra"));
        var line = Assert.Single(log.Lines);
        Assert.Contains("restored highestBeatenLevel", line);
        Assert.Contains("ignored extra", line);
    }
}
