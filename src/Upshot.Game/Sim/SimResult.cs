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
    /// <summary>The run's stats as the level hub kept them (zero in a scene that keeps no score).</summary>
    public long Score { get; init; }
    public int Kills { get; init; }
    public int ShotsFired { get; init; }
    public int ShotsHit { get; init; }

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
            + ",\"highestBeatenLevel\":" + HighestBeatenLevel + ",\"score\":" + Score + ",\"kills\":" + Kills
            + ",\"shotsFired\":" + ShotsFired + ",\"shotsHit\":" + ShotsHit + "}";
    }
}
