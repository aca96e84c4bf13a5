/*
 * Checks that RotatingLogFile writes whole lines, appends across runs, keeps one older file beside
 * the current one and survives a path it cannot write. Each test logs through it to a path under a
 * temporary folder, then reads the files back from disk. Trouble with the log itself goes to a
 * separate MemoryLog, which the tests inspect for warnings.
 */
namespace Upshot.Platform.Tests;

[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder. It is only named
    /// here; creating it is left to the log or the test.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "upshot-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Lines_are_kept_as_they_are_in_a_folder_made_on_demand_and_a_later_run_adds_to_them()
    {
        var path = Path.Combine(dir, "state", "upshot", "upshot.log");
        var warnings = new MemoryLog();
        using (var first = new RotatingLogFile(path, warnings))
        {
            first.Log("BANNER IS READY!!");
            first.Log("AD Death Count = 3");
            // Flushed line by line, so the file is whole even while the game runs.
            Assert.Equal(new[] { "BANNER IS READY!!", "AD Death Count = 3" }, ReadShared(path));
        }
        // A second instance on the same path plays the later run and must append, not truncate.
        using (var second = new RotatingLogFile(path, warnings)) second.Log("Enemy LOL");

        Assert.Equal(new[] { "BANNER IS READY!!", "AD Death Count = 3", "Enemy LOL" }, File.ReadAllLines(path));
        Assert.Empty(warnings.Lines);
    }

    [Theory]
    [InlineData(100, 14, 9, 4)]   // 10-byte lines: ten fit, the eleventh starts a fresh file
    [InlineData(100, 10, 9, 10)]  // exactly at the cap is still within it
    [InlineData(5, 3, 9, 1)]      // a line longer than the cap still gets a file of its own
    public void Past_its_cap_the_file_moves_aside_once_and_a_fresh_one_begins(int cap, int lines, int length, int expectedInFile)
    {
        var path = Path.Combine(dir, "upshot.log");
        // Each line is its own number padded with x, so a lost or misplaced line shows. With its
        // newline, a 9-character line takes 10 bytes.
        var written = Enumerable.Range(0, lines).Select(i => i.ToString().PadLeft(length, 'x')).ToList();
        using (var log = new RotatingLogFile(path, new MemoryLog(), cap))
            foreach (var line in written) log.Log(line);

        var current = File.ReadAllLines(path);
        var older = File.Exists(path + ".1") ? File.ReadAllLines(path + ".1") : Array.Empty<string>();
        Assert.Equal(written.TakeLast(expectedInFile), current);
        // Nothing is lost beyond the one older file, and neither file grows past the cap but by one line.
        Assert.Equal(written.TakeLast(current.Length + older.Length), older.Concat(current));
        Assert.True(new FileInfo(path).Length <= Math.Max(cap, length + 1));
        Assert.False(File.Exists(path + ".2"));
    }

    [Fact]
    public void The_older_file_is_replaced_at_each_move_so_only_two_are_ever_kept()
    {
        var path = Path.Combine(dir, "upshot.log");
        // Each line takes 3 bytes, so two fit in 8 and a third would make 9. The file moves aside
        // before a3 and again before a5, and the second move replaces a1 and a2.
        using (var log = new RotatingLogFile(path, new MemoryLog(), cap: 8))
            foreach (var line in new[] { "a1", "a2", "a3", "a4", "a5", "a6" }) log.Log(line);

        Assert.Equal(new[] { "a5", "a6" }, File.ReadAllLines(path));
        Assert.Equal(new[] { "a3", "a4" }, File.ReadAllLines(path + ".1"));
        Assert.Single(Directory.GetFiles(dir), f => f.EndsWith(".1"));
    }

    [Theory]
    [InlineData("a file as its folder")]
    [InlineData("a folder")]
    [InlineData("FIFO")]
    [InlineData("link to /dev/zero")]
    public void A_log_that_cannot_be_written_is_said_once_and_the_game_goes_on(string blocked)
    {
        var path = Path.Combine(dir, "state", "upshot.log");
        // A plain file where the folder should be makes creating the folder fail.
        if (blocked == "a file as its folder")
        {
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, "state"), "a file, not a folder");
        }
        else Files.OddFiles.Make(blocked, path, "{}");
        var warnings = new MemoryLog();
        using var log = new RotatingLogFile(path, warnings);

        Files.OddFiles.Within(() =>
        {
            log.Log("BANNER IS READY!!");
            log.Log("Enemy LOL");
            return 0;
        });

        // Two lines were logged, yet only one warning may appear, and it must name the path.
        var line = Assert.Single(warnings.Lines);
        Assert.Contains(path, line);
        Assert.DoesNotContain('\n', line);
    }

    static string[] ReadShared(string path)
    {
        // The writer still has the file open, so the reader must share write access;
        // File.ReadAllLines shares only reading and could be refused.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
