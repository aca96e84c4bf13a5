using Upshot.Desktop.Records;

namespace Upshot.Desktop.Tests.Files;

/// <summary>A records file set aside as damaged keeps the replays it names: mending it by hand
/// gets its runs back, on this start and every later one.</summary>
public sealed class SetAsideReplaysTests : IDisposable
{
    const string Named = "LEVEL_ONE-20260101-000000-1.replay";
    const string Stray = "LEVEL_TWO-20260101-000000-2.replay";
    readonly string dir = Path.Combine(Path.GetTempPath(), "upshot-aside-replays-" + Guid.NewGuid().ToString("N"));
    readonly MemoryLog log = new();

    string RecordsPath => Path.Combine(dir, "records.json");
    string Shelf => Path.Combine(dir, "replays");

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "cut short", System.Text.Encoding.UTF8.GetBytes($"{{\"LEVEL_ONE\": [{{\"score\": 900, \"hit\": false, \"assisted\": false, \"date\": \"2026-01-01T00:00:00Z\", \"replay\": \"{Named}\"}}, {{\"sco") },
        { "not text", [0xff, 0xfe, 0x00, .. System.Text.Encoding.ASCII.GetBytes($"\"replay\": \"{Named}\""), 0xc3, 0x28] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void The_replays_a_damaged_records_file_names_are_not_pruned(string damage, byte[] content)
    {
        Directory.CreateDirectory(Shelf);
        File.WriteAllBytes(RecordsPath, content);
        File.WriteAllText(Path.Combine(Shelf, Named), "kept run");
        File.WriteAllText(Path.Combine(Shelf, Stray), "no record names it");
        var shelf = new ReplayShelf(Shelf, log);

        var board = new ScoreFile(RecordsPath, log);
        shelf.Prune(board.KeptReplays());
        Assert.True(File.Exists(Path.Combine(Shelf, Named)), damage);
        Assert.False(File.Exists(Path.Combine(Shelf, Stray)), damage);
        Assert.Equal(0, board.Best("LEVEL_ONE"));

        // A new run writes a new file; the next start still keeps what the damaged copy names.
        board.Submit("LEVEL_ONE", 40, hit: false, assisted: false);
        shelf.Prune(new ScoreFile(RecordsPath, log).KeptReplays());
        Assert.Equal("kept run", File.ReadAllText(Path.Combine(Shelf, Named)));
        Assert.Single(log.Lines);
    }
}
