using Upshot.Game.Flow;

namespace Upshot.Game.Scoring;

/// <summary>The results block of a victory or game-over panel: it fills its texts from the hub's
/// stats each time the panel opens, by which time the run has ended.</summary>
public sealed class RunResults : Behaviour
{
    public CanvasCommon hub = null!;
    public bool victory;
    public Text[] labels = Array.Empty<Text>();
    public Text[] values = Array.Empty<Text>();
    public Text? newBest;

    protected internal override void OnActivate() => Fill(hub.stats);

    public void Fill(RunStats run)
    {
        var rows = ResultsText.Rows(run, victory);
        for (int i = 0; i < rows.Count && i < labels.Length && i < values.Length; i++)
        {
            labels[i].Content = rows[i].Label;
            values[i].Content = rows[i].Value;
        }
        if (newBest != null) newBest.Content = ResultsText.Mark(run);
    }
}
