namespace Upshot.Game.Flow;

// The run's score: the stats the HUD and the panels read, and the rules that fill them.
public sealed partial class CanvasCommon
{
    /// <summary>Fills <see cref="stats"/> during a level run; null in scenes that keep no score.</summary>
    public Scoring.ScoreKeeper? scoreKeeper;
}
