using System.Globalization;

namespace Upshot.Game.Records;

/// <summary>
/// The records screen: one table at a time (the levels in order, then the practice fight, then the
/// tables of assisted runs that have any), each line with its place, score, date and whether the
/// ship was hit, and a button that plays the run's kept replay. The arrows beside the table's name
/// page through the tables. It reads the board when it starts and whenever the page changes.
/// </summary>
public sealed class RecordsScreen : Behaviour
{
    public const string NoRuns = "NO RUNS YET";

    public Text boardTitle = null!;
    public Text[] places = null!, scores = null!, dates = null!, marks = null!;
    public Button[] watch = null!;
    public Text emptyNote = null!;
    /// <summary>The arrows beside the table's name, which the arrow keys press too.</summary>
    public Button previousPage = null!, nextPage = null!;
    public Color noHitColor, hitColor;

    readonly List<(string Table, string Title)> pages = new();
    int shown;

    /// <summary>The name of the table on screen.</summary>
    public string Shown => pages.Count > 0 ? pages[shown].Table : RecordBoards.All[0].Scene;

    protected internal override void OnStart() => Refresh();

    public void Next() => Select(shown + 1);
    public void Previous() => Select(shown - 1);

    /// <summary>Shows the table called <paramref name="table"/>; an unknown name shows the first.</summary>
    public void Select(string table)
    {
        FindPages();
        Select(Math.Max(0, pages.FindIndex(p => p.Table == table)));
    }

    void Select(int index)
    {
        FindPages();
        shown = ((index % pages.Count) + pages.Count) % pages.Count;
        Refresh();
    }

    void FindPages()
    {
        pages.Clear();
        foreach (var (scene, title) in RecordBoards.All) pages.Add((scene, title));
        foreach (var (scene, title) in RecordBoards.All)
        {
            var assisted = ScoreTables.TableFor(scene, assisted: true);
            if (Services.Scores.Entries(assisted).Count > 0) pages.Add((assisted, title + " ASSISTED"));
        }
    }

    void Refresh()
    {
        if (pages.Count == 0) FindPages();
        var (board, title) = pages[shown];
        boardTitle.Content = title;
        var entries = Services.Scores.Entries(board);
        emptyNote.Content = entries.Count == 0 ? NoRuns : "";
        for (int i = 0; i < places.Length; i++)
        {
            var entry = i < entries.Count ? entries[i] : null;
            places[i].Content = entry == null ? "" : (i + 1).ToString(CultureInfo.InvariantCulture);
            scores[i].Content = entry == null ? "" : entry.Score.ToString("N0", CultureInfo.InvariantCulture);
            dates[i].Content = entry == null ? "" : Day(entry.Date);
            marks[i].Content = entry == null ? "" : Mark(entry);
            marks[i].Color = entry is { Hit: false } ? noHitColor : hitColor;
            watch[i].Object.SetActive(entry != null);
            watch[i].Interactable = entry?.Replay != null;
            var replay = entry?.Replay;
            watch[i].OnClick = replay == null ? null : () => Services.Shell.Watch(replay);
        }
    }

    public static string Mark(ScoreEntry e) => e.Hit ? "HIT" : "NO HIT";

    // The day is what a player reads; the stamp is UTC.
    static string Day(string stamp) => stamp.Length >= 10 ? stamp[..10] : stamp;
}
