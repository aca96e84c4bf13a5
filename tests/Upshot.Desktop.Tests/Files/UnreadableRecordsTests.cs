using Upshot.Desktop.Records;
using Upshot.Platform.Tests.Files;

namespace Upshot.Desktop.Tests.Files;

/// <summary>The records file meets the same odd files as the save and the settings, under the same rule.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class UnreadableRecordsTests : IDisposable
{
    const string Records = "{\"LEVEL_ONE\": [{\"score\": 500, \"hit\": false, \"assisted\": false, \"date\": \"2026-01-01T00:00:00Z\"}]}";
    static readonly DateTime Now = new(2026, 5, 4, 3, 2, 1, DateTimeKind.Utc);
    readonly string dir = Path.Combine(Path.GetTempPath(), "upshot-odd-records-" + Guid.NewGuid().ToString("N"));
    readonly MemoryLog log = new();

    string RecordsPath => Path.Combine(dir, "records.json");

    public void Dispose()
    {
        if (!Directory.Exists(dir)) return;
        foreach (var f in Directory.GetFiles(dir).Where(f => new FileInfo(f).LinkTarget == null))
            File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Directory.Delete(dir, recursive: true);
    }

    public static TheoryData<string, string> Cases => OddFiles.Cases();

    [Theory]
    [MemberData(nameof(Cases))]
    public void Unreadable_records_start_new_tables_and_are_moved_aside_before_the_first_record(string odd, string said)
    {
        OddFiles.Make(odd, RecordsPath, Records);

        var board = OddFiles.Within(() => new ScoreFile(RecordsPath, log, () => Now));
        if (OddFiles.ReadableHere(odd))
        {
            Assert.Equal(500, board.Best("LEVEL_ONE"));
            return;
        }
        Assert.Equal(0, board.Best("LEVEL_ONE"));
        var line = Assert.Single(log.Lines);
        Assert.Contains(said, line);
        Assert.Contains(RecordsPath + ".unreadable-20260504-030201", line);

        board.Submit("LEVEL_ONE", 40, hit: false, assisted: false);
        Assert.Equal(40, new ScoreFile(RecordsPath, log).Best("LEVEL_ONE"));
        Assert.Contains("records.json.unreadable-20260504-030201", OddFiles.Entries(dir));
    }
}
