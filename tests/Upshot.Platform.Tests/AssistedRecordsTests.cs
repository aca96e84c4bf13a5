/*
 * Submits scores to a MemoryScoreBoard and reads them back by table name. A plain level name
 * reaches the unassisted table, while ScoreTables.TableFor with assisted set gives the name of the
 * separate one.
 */
namespace Upshot.Platform.Tests;

/// <summary>Runs with an assist on are kept apart from the others in the records.</summary>
public class AssistedRecordsTests
{
    [Fact]
    public void An_assisted_run_goes_to_a_table_of_its_own_and_never_moves_the_main_best()
    {
        var board = new MemoryScoreBoard();
        board.Submit("LEVEL_ONE", 500, hit: true, assisted: false);

        // 9000 would beat the 500 already there if both shared a table, so an unchanged best
        // proves the separation. The place returned for this assisted run is 0, even though it
        // heads its own table.
        int place = board.Submit("LEVEL_ONE", 9000, hit: false, assisted: true);

        Assert.Equal(0, place);
        Assert.Equal(500, board.Best("LEVEL_ONE"));
        Assert.Equal(new long[] { 500 }, board.Entries("LEVEL_ONE").Select(e => e.Score));
        var assisted = board.Entries(ScoreTables.TableFor("LEVEL_ONE", assisted: true));
        var entry = Assert.Single(assisted);
        Assert.Equal(9000, entry.Score);
        Assert.True(entry.Assisted);
        Assert.All(board.Entries("LEVEL_ONE"), e => Assert.False(e.Assisted));
    }

    [Fact]
    public void Each_level_keeps_its_own_assisted_table()
    {
        var board = new MemoryScoreBoard();
        board.Submit("LEVEL_ONE", 100, false, assisted: true);
        board.Submit("LEVEL_TWO", 200, false, assisted: true);

        Assert.Equal(new long[] { 100 }, board.Entries(ScoreTables.TableFor("LEVEL_ONE", true)).Select(e => e.Score));
        Assert.Equal(new long[] { 200 }, board.Entries(ScoreTables.TableFor("LEVEL_TWO", true)).Select(e => e.Score));
        // Reading by the plain level name must not fall back to assisted entries.
        Assert.Empty(board.Entries("LEVEL_ONE"));
        Assert.NotEqual(ScoreTables.TableFor("LEVEL_ONE", true), ScoreTables.TableFor("LEVEL_ONE", false));
    }
}
