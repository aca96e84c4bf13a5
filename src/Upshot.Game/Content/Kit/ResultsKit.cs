using Upshot.Game.Flow;
using Upshot.Game.Scoring;

namespace Upshot.Game.Content.Kit;

/// <summary>Builds the results block of the victory and game-over panels: a "NEW BEST!" line,
/// then one row a result, its label on the left and its value on the right.</summary>
public static class ResultsKit
{
    const float MarkHeight = 0.45f;
    const float RowHeight = 0.38f;
    const float RowFont = 0.2f;
    const float MarkFont = 0.3f;
    const float RowWidth = 3.6f;
    // A row's label and value, each in its own box so neither runs into the other.
    const float LabelWidth = 2.0f;
    const float ValueWidth = 1.55f;
    const int TextOrder = 201; // on the panel's backdrop
    static readonly Color LabelColor = new(0.7f, 0.8f, 1f, 1f);
    static readonly Color MarkColor = new(1f, 0.85f, 0.3f, 1f);

    static int RowCount(bool victory) => ResultsText.Rows(ResultsText.Widest, victory).Count;

    /// <summary>The height the block takes on its panel.</summary>
    public static float Height(bool victory) => MarkHeight + RowCount(victory) * RowHeight;

    /// <summary>Puts the block under <paramref name="panel"/>, its top edge at <paramref name="top"/>
    /// (the panel's own units).</summary>
    public static RunResults Build(Scene scene, SceneObject panel, CanvasCommon hub, bool victory, float top)
    {
        var block = scene.Create("Results", panel);
        var results = block.Add<RunResults>();
        results.hub = hub;
        results.victory = victory;
        results.newBest = Line(scene, block, "NewBest", 0, RowWidth, top - MarkHeight / 2, MarkFont, MarkColor, TextAlign.Center);

        int rows = RowCount(victory);
        results.labels = new Text[rows];
        results.values = new Text[rows];
        for (int i = 0; i < rows; i++)
        {
            float y = top - MarkHeight - (i + 0.5f) * RowHeight;
            results.labels[i] = Line(scene, block, "ResultLabel", (LabelWidth - RowWidth) / 2, LabelWidth, y, RowFont, LabelColor, TextAlign.Left);
            results.values[i] = Line(scene, block, "ResultValue", (RowWidth - ValueWidth) / 2, ValueWidth, y, RowFont, Color.White, TextAlign.Right);
        }
        // Filled with the widest results until a run's own come in, so the panels are laid out
        // for the longest they show.
        results.Fill(ResultsText.Widest);
        return results;
    }

    static Text Line(Scene scene, SceneObject parent, string name, float x, float width, float y, float font, Color color, TextAlign align) =>
        TextKit.Line(scene, parent, name, "", new Vector3(x, y, 0), new Vector2(width, font * 1.4f), font, color, align, TextOrder);
}
