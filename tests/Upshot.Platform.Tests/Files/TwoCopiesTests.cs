namespace Upshot.Platform.Tests.Files;

/// <summary>Two copies of the game on the same saved data: each save merges with what the other
/// wrote, so progress never goes back and no count is lost.</summary>
public sealed class TwoCopiesTests : IDisposable
{
    static readonly Dictionary<string, MergeRule> Rules = new()
    {
        ["highestBeatenLevel"] = MergeRule.Highest,
        ["AD_DEATH_COUNT"] = MergeRule.Count,
    };

    readonly string dir = Path.Combine(Path.GetTempPath(), "upshot-two-" + Guid.NewGuid().ToString("N"));
    readonly MemoryLog log = new();

    string StorePath => Path.Combine(dir, "save.json");

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    JsonFileStore Copy() => new(StorePath, log, Rules);

    [Theory]
    // (first copy's level, second copy's level, level on disk after both saved)
    [InlineData(0, 1, 1)]
    [InlineData(3, 1, 3)]
    [InlineData(2, 4, 4)]
    public void The_higher_progress_wins_whichever_copy_saves_last(int first, int second, int expected)
    {
        var a = Copy();
        var b = Copy();
        if (second > 0) b.SetInt("highestBeatenLevel", second);
        // The first copy saves its own level and something else, on values read before.
        if (first > 0) a.SetInt("highestBeatenLevel", first);
        a.SetInt("CONTROL_HINTS_SHOWN", 1);

        var disk = Copy();
        Assert.Equal((expected, 1), (disk.GetInt("highestBeatenLevel"), disk.GetInt("CONTROL_HINTS_SHOWN")));
        Assert.Equal(expected, a.GetInt("highestBeatenLevel"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Counts_made_by_both_copies_add_up_and_never_drop_below_zero()
    {
        var a = Copy();
        a.SetInt("AD_DEATH_COUNT", 2);
        var b = Copy();
        a.SetInt("AD_DEATH_COUNT", 3);
        b.SetInt("AD_DEATH_COUNT", 4);
        Assert.Equal(5, Copy().GetInt("AD_DEATH_COUNT"));

        // Both reset the counter (an advert was shown in each).
        a.SetInt("AD_DEATH_COUNT", 0);
        b.SetInt("AD_DEATH_COUNT", 0);
        Assert.Equal(0, Copy().GetInt("AD_DEATH_COUNT"));
    }

    [Fact]
    public async Task A_save_waits_for_the_other_copys_save_to_finish()
    {
        var a = Copy();
        Task saving;
        using (FileLock.Take(a.LockPath, TimeSpan.Zero))
        {
            saving = Task.Run(() => a.SetInt("highestBeatenLevel", 2));
            Assert.NotSame(saving, await Task.WhenAny(saving, Task.Delay(200)));
            Assert.False(File.Exists(StorePath));
        }
        Assert.Same(saving, await Task.WhenAny(saving, Task.Delay(10_000)));
        Assert.Equal(2, Copy().GetInt("highestBeatenLevel"));
    }
}
