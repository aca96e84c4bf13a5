namespace Upshot.Game.Scoring;

/// <summary>
/// What one run of a level has come to so far: the numbers the HUD, the side panels and the
/// results panels show. The level hub owns one (<c>CanvasCommon.stats</c>); the game's rules fill
/// it in as the run goes, the desktop only reads it. Times are game time, so a run is the same
/// on every machine.
/// </summary>
public sealed class RunStats
{
    /// <summary>The level's name as the player reads it ("LEVEL 1", say).</summary>
    public string LevelName = "";
    /// <summary>The boss's name once it has come in, else null.</summary>
    public string? BossName;
    public long Score;
    /// <summary>The best score of this level's table before this run (the HUD shows the larger of
    /// it and <see cref="Score"/>).</summary>
    public long Best;
    public int HitPoints;
    public int MaxHitPoints;
    /// <summary>Game time of the last hit point lost, or negative when none has been.</summary>
    public double LastHitAt = -1;
    /// <summary>Game seconds since the level began.</summary>
    public double Elapsed;
    public int Kills;
    public int ShipsEntered;
    public int HitsTaken;
    public int ShotsFired;
    public int ShotsHit;
    /// <summary>Ships destroyed since the last hit taken.</summary>
    public int Chain;
    /// <summary>The victory bonuses this run earned (part of <see cref="Score"/>), 0 when not earned.</summary>
    public int NoHitBonus;
    public int QuickKillBonus;
    /// <summary>Set once the run has ended and been entered in the records.</summary>
    public bool Finished;
    /// <summary>Set when this run beat the table's best.</summary>
    public bool NewBest;
    /// <summary>Set when any assist was on during the run.</summary>
    public bool Assisted;
}
