/*
 * Checks that JsonFileStore keeps integers across a reopen, falls back to its backup when the main
 * file is damaged or missing, and goes on in memory when it cannot write. Each test works in its
 * own temporary folder, removed by Dispose. A restart is played by opening a second store on the
 * same path, and the shared log shows how many problems were reported.
 */
using System.Text.Json;

namespace Upshot.Platform.Tests;

public sealed class StoreTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "upshot-store-" + Guid.NewGuid().ToString("N"));
    readonly MemoryLog log = new();

    string FilePath => Path.Combine(dir, "save", "store.json");

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Values_survive_a_restart_in_a_plain_json_file_with_the_previous_version_kept()
    {
        var store = new JsonFileStore(FilePath, log);
        Assert.Equal(0, store.GetInt("highestBeatenLevel"));
        Assert.Equal(7, store.GetInt("AD_DEATH_COUNT", 7));
        store.SetInt("highestBeatenLevel", 2);
        store.SetInt("AD_DEATH_COUNT", 5);
        store.SetInt("highestBeatenLevel", 4);

        var reopened = new JsonFileStore(FilePath, log);
        Assert.Equal((4, 5), (reopened.GetInt("highestBeatenLevel"), reopened.GetInt("AD_DEATH_COUNT")));
        using var json = JsonDocument.Parse(File.ReadAllText(FilePath));
        Assert.Equal(4, json.RootElement.GetProperty("highestBeatenLevel").GetInt32());
        using var backup = JsonDocument.Parse(File.ReadAllText(store.BackupPath));
        // Every SetInt saves, and the backup is the save before the last: the third call wrote 4,
        // so the backup still holds 2.
        Assert.Equal(2, backup.RootElement.GetProperty("highestBeatenLevel").GetInt32());
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("{\"highestBeatenLevel\": 3", "{\"highestBeatenLevel\": 2}", 2)]
    [InlineData("\0\0\0garbage", "{\"highestBeatenLevel\": 2}", 2)]
    [InlineData("[1, 2, 3]", "{\"highestBeatenLevel\": 2}", 2)]
    [InlineData("not json", "also not json", 0)]
    [InlineData("not json", null, 0)]
    [InlineData(null, "{\"highestBeatenLevel\": 2}", 2)]
    public void Damaged_file_falls_back_to_the_backup_then_to_defaults_with_one_log_line(string? main, string? backup, int expected)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        if (main != null) File.WriteAllText(FilePath, main);
        if (backup != null) File.WriteAllText(FilePath + ".bak", backup);

        var store = new JsonFileStore(FilePath, log);
        // In the first case the main file lacks only its closing brace, yet its 3 is not salvaged;
        // the whole file gives way to the backup's 2.
        Assert.Equal(expected, store.GetInt("highestBeatenLevel"));
        Assert.Single(log.Lines);

        // The next write repairs the file and leaves the last good copy as the backup.
        store.SetInt("AD_DEATH_COUNT", 1);
        var reopened = new JsonFileStore(FilePath, log);
        Assert.Equal((expected, 1), (reopened.GetInt("highestBeatenLevel"), reopened.GetInt("AD_DEATH_COUNT")));
        // Saving must not push the damaged main file over the good backup. Where 0 is expected
        // there was no readable backup to preserve.
        if (backup != null && expected != 0)
            Assert.Equal(expected, new JsonFileStore(FilePath + ".bak", log).GetInt("highestBeatenLevel"));
        // Still the one line from the first opening, so the rewritten file was read back without
        // complaint.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Values_that_are_not_whole_numbers_are_dropped_and_the_rest_kept()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, "{\"a\": 1, \"b\": 1.5, \"c\": \"2\", \"d\": 99999999999, \"e\": -3}");
        var store = new JsonFileStore(FilePath, log);
        // b has a fraction, c is a string and d exceeds the int maximum of 2147483647; a and e on
        // either side of them survive.
        Assert.Equal(new[] { true, false, false, false, true }, new[] { "a", "b", "c", "d", "e" }.Select(store.HasKey));
        Assert.Equal(-3, store.GetInt("e"));
    }

    [Fact]
    public void Store_in_a_folder_that_cannot_be_made_keeps_values_in_memory_and_logs_once()
    {
        // A regular file where the folder should be: fails even for root.
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "save"), "in the way");
        var store = new JsonFileStore(FilePath, log);
        // Opening alone reports nothing; the folder matters only once something is saved.
        Assert.Empty(log.Lines);

        store.SetInt("highestBeatenLevel", 1);
        store.SetInt("highestBeatenLevel", 2);
        store.SetInt("TIMES_ASKED", 1);

        Assert.Equal((2, 1), (store.GetInt("highestBeatenLevel"), store.GetInt("TIMES_ASKED")));
        // Three saves fail but leave one line between them, and it names the path.
        Assert.Contains(FilePath, Assert.Single(log.Lines));
    }
}
