using System.Diagnostics;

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

    static Process StartWriter(string storePath)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Upshot.CrashWriter.dll"));
        info.ArgumentList.Add(storePath);
        return Process.Start(info) ?? throw new InvalidOperationException("the writer did not start");
    }

    [Fact]
    public void A_process_killed_while_saving_loses_nothing_it_had_saved_again_and_again()
    {
        var pick = new SeededRandom(17);
        int lastSaved = 0;
        for (int run = 0; run < 12; run++)
        {
            using var writer = StartWriter(StorePath);
            var start = writer.StandardOutput.ReadLine();
            Assert.Equal($"start {lastSaved}", start);
            // Killed straight after hearing a save return, while the next one is under way.
            int saves = pick.Range(1, 60);
            for (int i = 0; i < saves; i++)
            {
                var line = writer.StandardOutput.ReadLine();
                Assert.NotNull(line);
                lastSaved = int.Parse(line!["saved ".Length..]);
            }
            writer.Kill();
            writer.WaitForExit();

            var store = new JsonFileStore(StorePath, log);
            int level = store.GetInt("highestBeatenLevel");
            // The writer may have run ahead of what was read from it, never behind.
            Assert.True(level >= lastSaved, $"saved {lastSaved}, found {level}");
            Assert.InRange(store.GetInt("AD_DEATH_COUNT"), Math.Max(lastSaved, level - 1), level);
            lastSaved = level;
        }
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_full_disk_keeps_the_saved_file_whole_and_play_goes_on_in_memory()
    {
        // Writing to /dev/full fails as a full disk does; the store writes through its temporary file.
        if (!OperatingSystem.IsLinux()) return;
        var store = new JsonFileStore(StorePath, log);
        store.SetInt("highestBeatenLevel", 2);
        File.CreateSymbolicLink(StorePath + ".tmp", "/dev/full");

        store.SetInt("highestBeatenLevel", 3);
        store.SetInt("AD_DEATH_COUNT", 4);
        Assert.Equal((3, 4), (store.GetInt("highestBeatenLevel"), store.GetInt("AD_DEATH_COUNT")));
        Assert.Contains("Could not save", Assert.Single(log.Lines));
        Assert.Equal(2, new JsonFileStore(StorePath, log).GetInt("highestBeatenLevel"));

        // Space again: the next save writes everything held in memory.
        File.Delete(StorePath + ".tmp");
        store.SetInt("TIMES_ASKED", 1);
        var reopened = new JsonFileStore(StorePath, log);
        Assert.Equal((3, 4, 1), (reopened.GetInt("highestBeatenLevel"), reopened.GetInt("AD_DEATH_COUNT"), reopened.GetInt("TIMES_ASKED")));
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
