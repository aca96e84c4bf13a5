/*
 * Runs the score file against each odd file that OddFiles can make in place of records.json, with
 * a fixed clock so the set-aside name is known in advance. Every case loads once, checks the
 * single log line, then submits a score and reloads from disk.
 */
using Upshot.Desktop.Records;
using Upshot.Platform.Tests.Files;

namespace Upshot.Desktop.Tests.Files;

/// <summary>The records file meets the same odd files as the save and the settings, under the same rule.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class UnreadableRecordsTests : IDisposable
{
    const string Records = "{\"LEVEL_ONE\": [{\"score\": 500, \"hit\": false, \"assisted\": false, \"date\": \"2026-01-01T00:00:00Z\"}]}";
    readonly OddFolder folder = new("records");
    readonly MemoryLog log = new();

    string RecordsPath => folder.File("records.json");

    public void Dispose() => folder.Dispose();

    public static TheoryData<string, string> Cases => OddFiles.Cases();

    [Theory]
    [MemberData(nameof(Cases))]
    public void Unreadable_records_start_new_tables_and_are_moved_aside_before_the_first_record(string odd, string said)
    {
        OddFiles.Make(odd, RecordsPath, Records);

        var board = OddFiles.Within(() => new ScoreFile(RecordsPath, log, () => OddFolder.Now));
        // Some odd files can still be read on the machine running the test; there the old score of
        // 500 must survive, and nothing further is checked.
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
        // A second ScoreFile reads the disk afresh, so 40 proves the submit was written and the
        // old 500 did not return.
        Assert.Equal(40, new ScoreFile(RecordsPath, log).Best("LEVEL_ONE"));
        Assert.Contains("records.json.unreadable-20260504-030201", OddFiles.Entries(folder.Dir));
    }
}
