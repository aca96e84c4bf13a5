namespace Upshot.Game.Sim;

public enum SimOutcome { Victory, GameOver, Timeout }

/// <summary>How a simulated run ended, and everything that happened on the way.</summary>
public sealed record SimResult(
    string Scene,
    SimOutcome Outcome,
    double Seconds,
    int Spawns,
    double? BossActivatedAt,
    int PlayerHits,
    int HighestBeatenLevel,
    IReadOnlyList<SimEvent> Events)
{
    public string ToJson()
    {
        string outcome = Outcome switch
        {
            SimOutcome.Victory => "victory",
            SimOutcome.GameOver => "gameover",
            _ => "timeout",
        };
        string boss = BossActivatedAt is { } at ? Json.Number(at) : "null";
        return "{\"scene\":" + Json.String(Scene) + ",\"outcome\":\"" + outcome + "\",\"seconds\":" + Json.Number(Seconds)
            + ",\"spawns\":" + Spawns + ",\"bossActivatedAt\":" + boss + ",\"playerHits\":" + PlayerHits
            + ",\"highestBeatenLevel\":" + HighestBeatenLevel + "}";
    }
}
