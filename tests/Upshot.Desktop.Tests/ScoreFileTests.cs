/*
 * Tests the score tables and the JSON file behind them. Open gives a new ScoreFile on the same
 * path, so calling it again after a submission plays the part of a restart, and holding two at
 * once plays two running copies. Submitted runs are checked both in the board that took them and
 * in a fresh one. Other tests put damaged or unusual content at the path first, then check what is
 * kept, what is moved aside and what is logged. The clock is a field the tests can advance, which
 * makes dates and set-aside names predictable.
 */
using Upshot.Desktop.Records;

namespace Upshot.Desktop.Tests;

/// <summary>The records kept on disk: their order, the cut at ten, surviving a restart, and what a
/// damaged file does.</summary>
public sealed class ScoreFileTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "upshot-records-" + Guid.NewGuid().ToString("N"));
    readonly MemoryLog log = new();
    DateTime clock = new(2026, 3, 14, 15, 9, 26, DateTimeKind.Utc);

    /// <summary>
    /// The "data" folder does not exist at first, so a board has to create it when it saves. Tests
    /// that write the file themselves create it beforehand.
    /// </summary>
    string FilePath => Path.Combine(dir, "data", "records.json");

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// The lambda reads the field at each call, so moving the clock also affects boards already
    /// open.
    /// </summary>
    ScoreFile Open() => new(FilePath, log, () => clock);

    /// <summary>
    /// A place is the one held at the moment of submission, not at the end. For 300, 100, 200 the
    /// first gets 0, the second 1, and 200 also gets 1, moving 100 down to 2. A run that stays out
    /// gets -1.
    /// </summary>
    public static TheoryData<long[], long[], int[]> Orders => new()
    {
        // submitted in this order, the table best first, the place each submission got
        { new long[] { 300, 100, 200 }, new long[] { 300, 200, 100 }, new[] { 0, 1, 1 } },
        // an equal score goes after the ones already there
        { new long[] { 500, 500, 700 }, new long[] { 700, 500, 500 }, new[] { 0, 1, 0 } },
        // the eleventh best falls off; a run below a full table makes no record
        { new long[] { 10, 20, 30, 40, 50, 60, 70, 80, 90, 100, 5 }, new long[] { 100, 90, 80, 70, 60, 50, 40, 30, 20, 10 }, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, -1 } },
        // a better run into a full table pushes the last one out
        { new long[] { 10, 20, 30, 40, 50, 60, 70, 80, 90, 100, 55 }, new long[] { 100, 90, 80, 70, 60, 55, 50, 40, 30, 20 }, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 5 } },
        // equal to the last of a full table is not enough
        { new long[] { 10, 20, 30, 40, 50, 60, 70, 80, 90, 100, 10 }, new long[] { 100, 90, 80, 70, 60, 50, 40, 30, 20, 10 }, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, -1 } },
        { new long[] { 0 }, new long[] { 0 }, new[] { 0 } },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Runs_are_kept_best_first_and_cut_to_ten_and_the_file_says_the_same(long[] submitted, long[] table, int[] places)
    {
        var board = Open();
        // ToArray makes the submissions happen here, in order, before anything is checked. The hit
        // flag alternates from run to run, so it would show if it had a say in the order.
        var got = submitted.Select((s, i) => board.Submit("LEVEL_ONE", s, hit: i % 2 == 0, assisted: false)).ToArray();

        Assert.Equal(places, got);
        Assert.Equal(table, board.Entries("LEVEL_ONE").Select(e => e.Score));
        Assert.Equal(table[0], board.Best("LEVEL_ONE"));
        Assert.Equal(table, Open().Entries("LEVEL_ONE").Select(e => e.Score));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Every_field_of_every_table_survives_a_restart_and_tables_stay_apart()
    {
        var board = Open();
        // The callback is asked with the level's plain name even for an assisted run, whose entry
        // ends up in another table.
        board.ReplayFor = b => b == "LEVEL_TWO" ? "LEVEL_TWO-20260314-150926-1.replay" : null;
        board.Submit("LEVEL_TWO", 12_345, hit: false, assisted: true);
        // Moves the second run's date to 15 March, so the two entries cannot pass with each
        // other's date.
        clock = clock.AddDays(1);
        board.Submit("BOSS_ONE", 800, hit: true, assisted: false);

        var reloaded = Open();
        // An assisted run goes to the assisted table beside its level's.
        Assert.Equal(new[] { new ScoreEntry(12_345, false, true, "2026-03-14T15:09:26Z", "LEVEL_TWO-20260314-150926-1.replay") },
            reloaded.Entries(ScoreTables.TableFor("LEVEL_TWO", assisted: true)));
        Assert.Empty(reloaded.Entries("LEVEL_TWO"));
        Assert.Equal(new[] { new ScoreEntry(800, true, false, "2026-03-15T15:09:26Z") }, reloaded.Entries("BOSS_ONE"));
        Assert.Empty(reloaded.Entries("LEVEL_ONE"));
        // A table without entries has a best of 0, the same as a table whose only run scored 0.
        Assert.Equal(0, reloaded.Best("LEVEL_ONE"));
        Assert.Equal(new[] { "LEVEL_TWO-20260314-150926-1.replay" }, reloaded.KeptReplays());
        // No temporary file is left; the lock file lets two copies of the game take turns.
        Assert.Equal(new[] { "records.json", "records.json.lock" },
            Directory.GetFiles(Path.GetDirectoryName(FilePath)!).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_file_saved_with_a_byte_order_mark_reads_as_the_text_it_is()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // The mark is written as part of the text and the encoder adds none, so the file starts
        // with exactly one.
        File.WriteAllText(FilePath, "\uFEFF{\"LEVEL_ONE\": [{\"score\": 70, \"hit\": true, \"assisted\": false, \"date\": \"2026-01-02T03:04:05Z\"}]}",
            new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false));

        Assert.Equal(70, Open().Best("LEVEL_ONE"));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// One bad row is enough to refuse the whole file, and valid JSON does not help if a value
    /// breaks a rule, such as a score below zero or a replay name that climbs out of its folder.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "cut short", "{\"LEVEL_ONE\": [{\"score\": 9000, \"hit\": fal" },
        { "not an object", "[1, 2, 3]" },
        { "not text", "\u0001\u0002\u00ff" },
        { "a table that is not a list", "{\"LEVEL_ONE\": 9000}" },
        { "a score that is not a number", "{\"LEVEL_ONE\": [{\"score\": \"lots\", \"hit\": false, \"assisted\": false, \"date\": \"2026-01-01T00:00:00Z\"}]}" },
        { "a negative score", "{\"LEVEL_ONE\": [{\"score\": -5, \"hit\": false, \"assisted\": false, \"date\": \"2026-01-01T00:00:00Z\"}]}" },
        { "no date", "{\"LEVEL_ONE\": [{\"score\": 5, \"hit\": false, \"assisted\": false}]}" },
        { "a replay outside the folder", "{\"LEVEL_ONE\": [{\"score\": 5, \"hit\": false, \"assisted\": false, \"date\": \"2026-01-01T00:00:00Z\", \"replay\": \"../../save.json\"}]}" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_set_aside_whole_with_one_log_line_and_the_tables_start_empty(string damage, string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, content);

        var board = Open();

        Assert.Empty(board.Entries("LEVEL_ONE"));
        // The suffix is the clock's date and time, 14 March 2026 at 15:09:26.
        var aside = FilePath + ".unreadable-20260314-150926";
        Assert.False(File.Exists(FilePath), damage);
        Assert.Equal(content, File.ReadAllText(aside));
        var line = Assert.Single(log.Lines);
        Assert.Contains(FilePath, line);
        Assert.Contains(aside, line);

        // Play goes on with new tables, and the damaged copy stays as it was.
        board.Submit("LEVEL_ONE", 40, hit: false, assisted: false);
        Assert.Equal(40, Open().Best("LEVEL_ONE"));
        Assert.Equal(content, File.ReadAllText(aside));
        // Still one line: neither saving the new table nor opening it again reports the old
        // damage.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_folder_where_the_file_should_be_is_moved_aside_whole_and_play_goes_on()
    {
        // Creates a folder at the very path where the file belongs. It has to be moved before a
        // file can take that name, and its contents must move with it.
        Directory.CreateDirectory(FilePath);
        File.WriteAllText(Path.Combine(FilePath, "keep.txt"), "mine");

        var board = Open();
        board.Submit("LEVEL_ONE", 40, hit: false, assisted: false);

        Assert.Equal(40, Open().Best("LEVEL_ONE"));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(FilePath + ".unreadable-20260314-150926", "keep.txt")));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Two_copies_of_the_game_on_one_file_keep_each_others_runs()
    {
        var first = Open();
        // Opened before the first submission, so saving only what this copy remembers would wipe
        // out the 300.
        var second = Open();
        first.Submit("LEVEL_ONE", 300, hit: false, assisted: false);
        second.Submit("LEVEL_ONE", 200, hit: true, assisted: false);
        clock = clock.AddSeconds(1);
        first.Submit("LEVEL_ONE", 100, hit: true, assisted: false);

        Assert.Equal(new long[] { 300, 200, 100 }, Open().Entries("LEVEL_ONE").Select(e => e.Score));
        // The first board never took the 200 itself. It picks that run up from the file while
        // submitting its own.
        Assert.Equal(new long[] { 300, 200, 100 }, first.Entries("LEVEL_ONE").Select(e => e.Score));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_run_whose_replay_was_forgotten_is_not_entered_twice_from_the_file()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, "{\"LEVEL_ONE\": ["
            + "{\"score\": 900, \"hit\": false, \"assisted\": false, \"date\": \"2026-01-02T03:04:05Z\", \"replay\": \"a.replay\"},"
            + "{\"score\": 800, \"hit\": true, \"assisted\": false, \"date\": \"2026-01-03T03:04:05Z\", \"replay\": \"b.replay\"}]}");
        var board = Open();
        // The predicate answers false for both names, so both entries lose their replay but keep
        // their score.
        board.ForgetReplays(_ => false);

        Assert.Empty(board.KeptReplays());
        // Submitting merges the board with the file. If a run without its replay counted as
        // different from the same run with one, 900 and 800 would be entered twice and the table
        // would hold five runs instead of three.
        board.Submit("LEVEL_ONE", 700, hit: true, assisted: false);

        // The cast gives the first tuple a type, which the bare nulls in the other two then take
        // on.
        var expected = new[] { (900L, (string?)null), (800L, null), (700L, null) };
        Assert.Equal(expected, board.Entries("LEVEL_ONE").Select(e => (e.Score, e.Replay)));
        Assert.Equal(expected, Open().Entries("LEVEL_ONE").Select(e => (e.Score, e.Replay)));
    }
}
