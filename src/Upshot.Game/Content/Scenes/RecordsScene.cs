/*
 * Builds the records screen as an empty grid and hands its parts to a RecordsScreen component.
 * Build reads no records itself: it creates the title, the cells, the buttons and the note without
 * data, then stores them in the component's fields. The component is added before the page buttons
 * because they call its Previous and Next methods, and the hub comes before the menu button for
 * the same reason.
 */
using Upshot.Game.Content.Art;
using Upshot.Game.Content.Audio;
using Upshot.Game.Content.Kit;
using Upshot.Game.Records;

namespace Upshot.Game.Content.Scenes;

/// <summary>The best runs of every level, a table at a time, with the way to watch each one and
/// the way back to the title.</summary>
public static class RecordsScene
{
    const float HeadingY = 4.15f;
    const float BoardY = 3.2f;
    const float ColumnsY = 2.45f;
    const float FirstRowY = 1.9f;
    const float RowSpacing = 0.5f;
    const float RowFont = 0.17f;
    const float RowHeight = 0.3f;
    /// <summary>
    /// The order here is a contract: Build pairs each entry with the heading at the same index and
    /// hands the cells over by index, so a new or moved column needs both changed too. X is the
    /// middle of a box: the score spans -2.075 to -1.125 and the date starts at -1.05, so
    /// neighbours don't overlap.
    /// </summary>
    static readonly (float X, float Width, TextAlign Align)[] Columns =
    {
        (-2.3f, 0.4f, TextAlign.Right),  // place
        (-1.6f, 0.95f, TextAlign.Right),  // score
        (-0.35f, 1.4f, TextAlign.Center),  // date
        (0.85f, 0.9f, TextAlign.Center),  // hit or not
    };
    const float WatchX = 1.95f;
    static readonly Vector2 WatchSize = new(0.85f, 0.42f);
    static readonly Vector2 PageButtonSize = new(0.7f, 0.6f);
    static readonly Color Heading = new(1f, 0.4f, 0.9f, 1f);
    static readonly Color BoardColor = new(0.45f, 0.9f, 1f, 1f);
    static readonly Color ColumnColor = new(0.7f, 0.8f, 1f, 0.85f);
    static readonly Color RowColor = new(0.92f, 0.94f, 1f, 1f);
    static readonly Color NoHit = new(1f, 0.85f, 0.3f, 1f);
    static readonly Color Hit = new(0.7f, 0.72f, 0.8f, 1f);

    public static void Build(Scene scene)
    {
        TitleScene.Starfield(scene, Sprites.TitleBackground, -0.2f);
        var hub = HubKit.BuildPlain(scene);
        var root = scene.Create("Records");
        var screen = root.Add<RecordsScreen>();
        screen.noHitColor = NoHit;
        screen.hitColor = Hit;

        Label(scene, root, "RECORDS", new Vector3(0, HeadingY, 0), new Vector2(4.6f, 0.7f), 0.55f, Heading);
        screen.boardTitle = Label(scene, root, "", new Vector3(0, BoardY, 0), new Vector2(3.2f, 0.5f), 0.3f, BoardColor);
        screen.previousPage = PageButton(scene, root, "<", -2.05f, screen.Previous);
        screen.nextPage = PageButton(scene, root, ">", 2.05f, screen.Next);

        var heads = new[] { "#", "SCORE", "DATE", "RUN" };
        for (int c = 0; c < Columns.Length; c++)
            Label(scene, root, heads[c], new Vector3(Columns[c].X, ColumnsY, 0), new Vector2(Columns[c].Width, 0.28f), 0.18f, ColumnColor, Columns[c].Align);

        int rows = IScoreBoard.Capacity;
        // Indexed by column first, then row, because the screen takes one array for each column,
        // all sharing the row index with its watch buttons.
        var cells = new Text[Columns.Length][];
        for (int c = 0; c < Columns.Length; c++) cells[c] = new Text[rows];
        screen.watch = new Button[rows];
        for (int r = 0; r < rows; r++)
        {
            // Rows go down from 1.9 in steps of 0.5, so the third stands at 0.9; a larger Capacity
            // brings the last one closer to the menu button at -4.05.
            float y = FirstRowY - r * RowSpacing;
            for (int c = 0; c < Columns.Length; c++)
                cells[c][r] = Label(scene, root, "", new Vector3(Columns[c].X, y, 0), new Vector2(Columns[c].Width, RowHeight), RowFont, RowColor, Columns[c].Align);
            // The click does nothing as built, since no run is known for the row yet; the screen
            // gets the button through its watch array.
            var watch = HubKit.Button(scene, root, "WATCH", new Vector3(WatchX, y, 0), () => { });
            watch.Size = WatchSize;
            watch.FontSize = 0.14f;
            screen.watch[r] = watch;
        }
        (screen.places, screen.scores, screen.dates, screen.marks) = (cells[0], cells[1], cells[2], cells[3]);
        // Stands at 1.4, the height of the second row, so its text would overlap that row's if
        // both were filled.
        screen.emptyNote = Label(scene, root, "", new Vector3(0, FirstRowY - RowSpacing, 0), new Vector2(4f, 0.4f), 0.26f, ColumnColor);

        HubKit.Button(scene, root, "MAIN MENU", new Vector3(0, -4.05f, 0), hub.GoToMainMenu);
        TitleScene.Music(scene, Sounds.TitleMusic);
    }

    static Text Label(Scene scene, SceneObject parent, string content, Vector3 at, Vector2 size, float font, Color color,
        TextAlign align = TextAlign.Center) =>
        TextKit.Line(scene, parent, "Label", content, at, size, font, color, align);

    static Button PageButton(Scene scene, SceneObject parent, string label, float x, Action onClick)
    {
        var button = HubKit.Button(scene, parent, label, new Vector3(x, BoardY, 0), onClick);
        button.Size = PageButtonSize;
        button.FontSize = 0.34f;
        return button;
    }
}
