/*
 * Opens a JsonFileStore on damaged saves and checks what is read, logged and left on disk.
 * OddFiles makes the damage, OddFolder supplies the folder and a fixed clock, and later stores
 * opened on the same path show what was really written. The save holds level 3 and the backup
 * level 2, so the level read tells which of them was used.
 */
using System.Text;
using System.Text.Json;

namespace Upshot.Platform.Tests.Files;

/// <summary>Saved progress that cannot be read: the earned level comes back from the backup, the
/// file is moved aside before anything is written, and it never becomes the backup.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class UnreadableStoreTests : IDisposable
{
    const string Saved = "{\"highestBeatenLevel\": 3, \"CONTROL_HINTS_SHOWN\": 0}";
    readonly OddFolder folder = new("store");
    readonly MemoryLog log = new();

    string StorePath => folder.File("save.json");
    /// <summary>
    /// The suffix is OddFolder.Now in year-to-second digits, so the two must change together.
    /// </summary>
    string Aside => StorePath + ".unreadable-20260504-030201";

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Opening goes through Within because a read of a pipe could block forever; the test fails
    /// after its time limit instead.
    /// </summary>
    JsonFileStore Open() => OddFiles.Within(() => new JsonFileStore(StorePath, log, utcNow: () => OddFolder.Now));

    public static TheoryData<string, string> Cases => OddFiles.Cases();

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_unreadable_save_is_moved_aside_the_backup_is_used_and_stays_the_backup(string odd, string said)
    {
        Directory.CreateDirectory(folder.Dir);
        File.WriteAllText(StorePath + ".bak", "{\"highestBeatenLevel\": 2}");
        OddFiles.Make(odd, StorePath, Saved);

        var store = Open();
        // A privileged process can read a mode 000 file, so the save is used normally: level 3,
        // and nothing logged.
        if (OddFiles.ReadableHere(odd))
        {
            Assert.Equal(3, store.GetInt("highestBeatenLevel"));
            Assert.Empty(log.Lines);
            return;
        }
        Assert.Equal(2, store.GetInt("highestBeatenLevel"));
        var line = Assert.Single(log.Lines);
        Assert.Contains(said, line);
        Assert.Contains(Aside, line);
        Assert.Contains(Path.GetFileName(Aside), OddFiles.Entries(folder.Dir));

        // What the first level writes six seconds in; the earned level must survive it.
        store.SetInt("CONTROL_HINTS_SHOWN", 1);
        var reopened = new JsonFileStore(StorePath, log);
        Assert.Equal((2, 1), (reopened.GetInt("highestBeatenLevel"), reopened.GetInt("CONTROL_HINTS_SHOWN")));
        using var backup = JsonDocument.Parse(File.ReadAllText(StorePath + ".bak"));
        // Saving normally refreshes the backup, but here the previous save was unreadable, so the
        // backup must keep its exact text.
        Assert.Equal("{\"highestBeatenLevel\": 2}", backup.RootElement.GetRawText());
        Assert.DoesNotContain(OddFiles.Entries(folder.Dir), e => e.EndsWith(".tmp", StringComparison.Ordinal));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_save_with_a_byte_order_mark_is_read_as_the_text_it_is()
    {
        Directory.CreateDirectory(folder.Dir);
        File.WriteAllBytes(StorePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Saved)]);

        var store = Open();
        store.SetInt("CONTROL_HINTS_SHOWN", 1);

        Assert.Equal((3, 1), (store.GetInt("highestBeatenLevel"), new JsonFileStore(StorePath, log).GetInt("CONTROL_HINTS_SHOWN")));
        // Here the previous save was readable, so it did become the backup, with its level intact.
        Assert.Equal(3, new JsonFileStore(StorePath + ".bak", log).GetInt("highestBeatenLevel"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void An_unreadable_save_that_cannot_be_moved_aside_is_never_written_over()
    {
        Directory.CreateDirectory(folder.Dir);
        // Twenty characters end inside the first key, before its closing quote, so the text cannot
        // parse.
        File.WriteAllText(StorePath, Saved[..20]);
        // Every name it could be moved to is taken, which stops root as well as anyone.
        for (int n = 1; n < 100; n++) File.WriteAllText(Aside + (n == 1 ? "" : $"-{n}"), "taken");

        var store = Open();
        store.SetInt("CONTROL_HINTS_SHOWN", 1);

        Assert.Equal(Saved[..20], File.ReadAllText(StorePath));
        // The value is still held in memory for this run, although the save to disk was refused.
        Assert.Equal(1, store.GetInt("CONTROL_HINTS_SHOWN"));
        Assert.Contains("could not be moved aside", log.Lines[0]);
        Assert.Contains("Could not save", log.Lines[1]);
    }
}
