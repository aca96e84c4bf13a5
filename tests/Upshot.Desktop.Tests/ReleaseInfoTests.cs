/*
 * Tests what packaging reads from the game: the text of the version line, the --version flag, and
 * icon files written to disk and read back. Only the icon test uses the temporary folder, which
 * Dispose removes after each test.
 */
using Upshot.Desktop.Setup;
using Upshot.Desktop.Window;

namespace Upshot.Desktop.Tests;

/// <summary>What the packages take from the game itself: the version line and the icon files.</summary>
public sealed class ReleaseInfoTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "upshot-icons-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The tests that write no icons leave no folder behind, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The commit is what follows the plus sign, cut to twelve characters when longer and kept
    /// whole when shorter. No plus sign, or nothing after it, gives "unknown".
    /// </summary>
    [Theory]
    [InlineData("1.4.0+0123456789abcdef0123456789abcdef01234567", "upshot 1.4.0 (commit 0123456789ab)")]
    [InlineData("1.4.0+abc1234", "upshot 1.4.0 (commit abc1234)")]
    [InlineData("2.0.0-beta.1+abc1234", "upshot 2.0.0-beta.1 (commit abc1234)")]
    [InlineData("1.4.0", "upshot 1.4.0 (commit unknown)")]
    [InlineData("1.4.0+", "upshot 1.4.0 (commit unknown)")]
    public void The_version_line_gives_the_release_and_the_commit(string stamped, string line) =>
        Assert.Equal(line, BuildInfo.VersionLine(stamped));

    [Fact]
    public void Version_is_a_flag_of_its_own()
    {
        var (options, error) = CommandLine.Parse(new[] { "--version" }, new[] { "TitleScene" });
        Assert.Null(error);
        Assert.True(options!.Version);
        Assert.False(options.Help);
        Assert.Contains("--version", CommandLine.Usage);
    }

    [Fact]
    public void The_icon_is_written_at_every_size_as_the_picture_the_window_paints()
    {
        var written = IconFiles.Write(dir);

        Assert.Equal(IconFiles.Sizes.Length, written.Count);
        Assert.Contains(Path.Combine(dir, "48x48", "apps", "upshot.png"), written);
        // Each file is decoded again and compared byte for byte with a fresh painting at that
        // size, so scaling one picture to the other sizes would fail.
        foreach (int size in IconFiles.Sizes)
        {
            var png = PngReader.Read(Path.Combine(dir, $"{size}x{size}", "apps", "upshot.png"));
            var painted = GameIcon.Paint(size);
            Assert.Equal((size, size), (png.Width, png.Height));
            Assert.Equal(painted.Rgba, png.Rgba);
        }
    }
}
