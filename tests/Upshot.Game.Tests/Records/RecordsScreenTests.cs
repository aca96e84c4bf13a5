/*
 * Loads the RECORDS scene in a headless host with a chosen score board behind it, then reads the
 * screen's texts and presses its buttons. Open does the loading and takes one step before handing
 * the screen over. The memory board is filled through Submit and serves the tests of listing and
 * paging, while FixedBoard supplies entries that name replay files. What a watch button asked for
 * is read back from the Watched list of the host's shell.
 */
using Upshot.Game.Content;
using Upshot.Game.Records;

namespace Upshot.Game.Tests.Records;

/// <summary>The records screen lists a table a page, best first, and plays a kept run's replay.</summary>
public sealed class RecordsScreenTests
{
    static (HeadlessHost Host, RecordsScreen Screen) Open(IScoreBoard board)
    {
        var host = new HeadlessHost(GameContent.Catalog, resources: GameContent.RegisterResources, scores: board);
        var scene = host.Load("RECORDS");
        host.Step();
        // Single makes the test fail if the scene holds no records screen or more than one. The
        // host is returned as well because the shell is reached through it.
        return (host, scene.FindAllLive<RecordsScreen>().Single());
    }

    static string[] Column(Text[] texts) => texts.Select(t => t.Content).ToArray();

    [Fact]
    public void A_table_shows_its_runs_best_first_with_their_date_and_hit_and_only_kept_runs_can_be_watched()
    {
        // A fixed clock makes the date column predictable; the screen shows just the day part of
        // this time.
        var board = new MemoryScoreBoard(() => "2026-07-08T09:10:11Z");
        // The lower score goes in first, so a list in order of submission would fail. The
        // LEVEL_TWO run must not turn up on this page.
        board.Submit("LEVEL_ONE", 900, hit: true, assisted: false);
        board.Submit("LEVEL_ONE", 12_500, hit: false, assisted: false);
        board.Submit("LEVEL_TWO", 77, hit: false, assisted: false);
        var (host, screen) = Open(board);

        Assert.Equal("LEVEL 1", screen.boardTitle.Content);
        // There are ten rows, and those without a run are blank rather than showing a place
        // number.
        Assert.Equal(new[] { "1", "2", "", "", "", "", "", "", "", "" }, Column(screen.places));
        Assert.Equal(new[] { "12,500", "900" }, Column(screen.scores)[..2]);
        Assert.Equal(new[] { "2026-07-08", "2026-07-08" }, Column(screen.dates)[..2]);
        Assert.Equal(new[] { "NO HIT", "HIT", "" }, Column(screen.marks)[..3]);
        // A row's button is active whenever the row has a run, even if no replay was kept; it is
        // the click that then reports false.
        Assert.Equal(new[] { true, true, false }, screen.watch[..3].Select(b => b.Object.ActiveSelf));
        // The memory board keeps no replays, so there is nothing to watch.
        Assert.False(screen.watch[0].Click());
        Assert.Empty(((NullShell)host.Services.Shell).Watched);
        Assert.Equal("", screen.emptyNote.Content);
    }

    // The buttons the window's arrow keys press.
    [Fact]
    public void The_buttons_beside_the_title_turn_the_pages()
    {
        var (_, screen) = Open(new MemoryScoreBoard());

        Assert.True(screen.nextPage.Click());
        Assert.Equal("LEVEL 2", screen.boardTitle.Content);
        Assert.True(screen.previousPage.Click());
        // The first press went back to LEVEL 1, and this one wraps to the last page. That is BOSS
        // RUSH here, because with no runs there are no assisted pages.
        Assert.True(screen.previousPage.Click());
        Assert.Equal("BOSS RUSH", screen.boardTitle.Content);
    }

    [Fact]
    public void The_arrows_page_through_every_level_then_the_practice_fight_then_assisted_tables_with_runs()
    {
        var board = new MemoryScoreBoard();
        // One assisted run adds one page, LEVEL 3 ASSISTED, after the fixed ones.
        board.Submit("LEVEL_THREE", 5, hit: false, assisted: true);
        var (_, screen) = Open(board);

        var titles = new List<string>();
        // The two extra turns cover the assisted page and the return to the first: seven fixed
        // tables, one assisted and LEVEL 1 again make the nine titles expected. Next runs once
        // more after the last title is noted, which leaves the screen on LEVEL 2.
        for (int i = 0; i < RecordBoards.All.Length + 2; i++)
        {
            titles.Add(screen.boardTitle.Content);
            screen.Next();
        }
        Assert.Equal(new[] { "LEVEL 1", "LEVEL 2", "LEVEL 3", "LEVEL 4", "LEVEL 5", "BONUS LEVEL", "BOSS RUSH", "LEVEL 3 ASSISTED", "LEVEL 1" }, titles);
        // Back from the second page past the first wraps round to the last.
        screen.Previous();
        screen.Previous();
        Assert.Equal("LEVEL 3 ASSISTED", screen.boardTitle.Content);
        Assert.Equal("5", screen.scores[0].Content);
        // This wraps forward to LEVEL 1, which has no runs of its own: the assisted run belongs to
        // another table.
        screen.Next();
        Assert.Equal(RecordsScreen.NoRuns, screen.emptyNote.Content);
        Assert.All(screen.watch, b => Assert.False(b.Object.ActiveSelf));
    }

    [Fact]
    public void Watch_asks_the_shell_for_the_runs_own_replay_and_the_screen_can_open_on_a_chosen_table()
    {
        var board = new FixedBoard("BOSS_ONE",
            new ScoreEntry(300, false, false, "2026-01-01T00:00:00Z", "run-1.replay"),
            new ScoreEntry(100, true, false, "2026-01-02T00:00:00Z", "run-2.replay"));
        var (host, screen) = Open(board);
        screen.Select("BOSS_ONE");

        Assert.Equal("BOSS RUSH", screen.boardTitle.Content);
        // The second row is pressed so that a screen which handed over the first run's replay
        // whatever the row would be caught.
        Assert.True(screen.watch[1].Click());
        Assert.Equal(new[] { "run-2.replay" }, ((NullShell)host.Services.Shell).Watched);
    }

    /// <summary>One table whose runs kept their replays, as the desktop's board keeps them.</summary>
    sealed class FixedBoard(string table, params ScoreEntry[] entries) : IScoreBoard
    {
        /// <summary>
        /// Any other table name gives an empty list, so the rest of the pages show no runs.
        /// </summary>
        public IReadOnlyList<ScoreEntry> Entries(string board) => board == table ? entries : Array.Empty<ScoreEntry>();
        /// <summary>
        /// Takes the first entry as the best, so entries must be passed in with the highest score
        /// first; an empty table gives 0.
        /// </summary>
        public long Best(string board) => Entries(board).FirstOrDefault()?.Score ?? 0;
        /// <summary>
        /// Stores nothing: the table stays as it was constructed.
        /// </summary>
        public int Submit(string board, long score, bool hit, bool assisted) => -1;
    }
}
