/*
 * Checks OutputPath.Problem, which returns null for a usable output path and otherwise a sentence
 * saying what is wrong. Each test gets its own temporary folder, in which helpers make files,
 * pipes and links; other cases use paths under /proc and /dev. The check must only look: it may
 * not create, change or leave anything.
 */
namespace Upshot.Platform.Tests.Files;

/// <summary>The check every path the player names for output goes through before play.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class OutputPathTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "upshot-out-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit constructs the class anew for each data row, so every case starts with an empty folder
    /// and Dispose can delete it without checking.
    /// </summary>
    public OutputPathTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("missing folder", "does not exist")]
    [InlineData("a folder in its place", "is a folder")]
    [InlineData("under a regular file", "is a file, not a folder")]
    [InlineData("/proc", "nothing can be written")]
    [InlineData("/proc/nope/r.rep", "does not exist")]
    [InlineData("/dev/full", "not a regular file")]
    [InlineData("FIFO", "not a regular file")]
    [InlineData("link to /dev/null", "not a regular file")]
    [InlineData("read-only folder", "nothing can be written")]
    public void A_path_that_cannot_take_the_file_is_named_in_one_sentence(string where, string expected)
    {
        // Names without an arm of their own, such as /dev/full, are used as the path itself. The
        // read-only case points into /proc because root can write to an ordinary folder whatever
        // its mode, but cannot create files there.
        string path = where switch
        {
            "missing folder" => Path.Combine(dir, "no-such", "shot.png"),
            "a folder in its place" => Directory.CreateDirectory(Path.Combine(dir, "shot.png")).FullName,
            "under a regular file" => Path.Combine(Touch("plain"), "shot.png"),
            "/proc" => "/proc/shot.png",
            "FIFO" => Fifo(),
            "link to /dev/null" => Link("/dev/null"),
            "read-only folder" => "/proc/self/shot.png",
            _ => where,
        };

        var problem = OutputPath.Problem(path);

        Assert.NotNull(problem);
        Assert.Contains(expected, problem);
        Assert.DoesNotContain('\n', problem);
        // Reporting a missing folder must not create it.
        Assert.False(Directory.Exists(Path.Combine(dir, "no-such")));
    }

    [Fact]
    public void A_new_path_or_a_regular_file_passes_and_the_check_leaves_no_trace()
    {
        var existing = Touch("old.trace");
        File.WriteAllText(existing, "kept");
        var fresh = Path.Combine(dir, "new.trace");

        Assert.Null(OutputPath.Problem(existing));
        Assert.Null(OutputPath.Problem(fresh));

        Assert.Equal("kept", File.ReadAllText(existing));
        // Only the older file may be listed, so a probe file or an empty new.trace left behind
        // would fail here.
        Assert.Equal(new[] { "old.trace" }, OddFiles.Entries(dir));
    }

    string Touch(string name)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, "");
        return path;
    }

    string Fifo()
    {
        var path = Path.Combine(dir, "pipe");
        // The text is empty because a pipe is made without any content.
        OddFiles.Make("FIFO", path, "");
        return path;
    }

    string Link(string target)
    {
        var path = Path.Combine(dir, "link");
        File.CreateSymbolicLink(path, target);
        return path;
    }
}
