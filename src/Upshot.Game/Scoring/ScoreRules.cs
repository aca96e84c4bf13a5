using Upshot.Game.Enemies;

namespace Upshot.Game.Scoring;

/// <summary>
/// Every number the score is made of, in one table. Ships pay by how dangerous their fire is,
/// bosses by how late they come; a chain of kills without being hit pays a little more per link;
/// a won run adds a bonus for taking no hit and one for beating the boss inside its par time.
/// All of it is counted in game time, so the same seed and the same input give the same score.
/// </summary>
public static class ScoreRules
{
    // Points per ship destroyed, by kind. Every kind takes five bullets; what sets them apart is
    // what they throw at the player.
    public const int RedShip = 100;
    public const int MissileShip = 150;
    public const int SpinShip = 200;
    public const int TripleShotShip = 250;
    public const int LassoShip = 300;

    // Each kill after the first since the last hit taken adds this much more, up to the cap.
    public const int ChainStep = 10;
    public const int ChainCap = 500;

    // Points per boss, by the level it ends (6 is the bonus level).
    public const int LevelOneBoss = 5_000;
    public const int LevelTwoBoss = 6_000;
    public const int LevelThreeBoss = 7_000;
    public const int LevelFourBoss = 8_000;
    public const int LevelFiveBoss = 10_000;
    public const int BonusLevelBoss = 15_000;

    /// <summary>Victory without a single hit taken.</summary>
    public const int NoHitBonus = 10_000;

    /// <summary>Victory bonus per whole second the boss fight (from the boss's arrival) stayed under
    /// its par.</summary>
    public const int QuickKillPerSecond = 100;

    // Par times of the boss fights in seconds: about two and a half times what the boss's hit
    // points take under steady fire, plus its entry.
    public const float LevelOnePar = 40f;
    public const float LevelTwoPar = 60f;
    public const float LevelThreePar = 70f;
    public const float LevelFourPar = 90f;
    public const float LevelFivePar = 100f;
    public const float BonusLevelPar = 110f;

    /// <summary>Points for destroying <paramref name="ship"/>; a kind not in the table pays as a red ship.</summary>
    public static int ShipPoints(EnemyBase ship) => ship switch
    {
        Enemies.LassoShip => LassoShip,
        Enemies.TripleShotShip => TripleShotShip,
        Enemies.SpinShip => SpinShip,
        MissleShip => MissileShip,
        _ => RedShip,
    };

    /// <summary>What the <paramref name="chain"/>-th kill in a row without a hit adds on top of the
    /// ship's own points (the first adds nothing).</summary>
    public static int ChainBonus(int chain) => Math.Clamp((chain - 1) * ChainStep, 0, ChainCap);

    /// <summary>Points for the boss of <paramref name="level"/>; an unknown level pays as level one.</summary>
    public static int BossPoints(int level) => level switch
    {
        2 => LevelTwoBoss,
        3 => LevelThreeBoss,
        4 => LevelFourBoss,
        5 => LevelFiveBoss,
        6 => BonusLevelBoss,
        _ => LevelOneBoss,
    };

    public static float BossPar(int level) => level switch
    {
        2 => LevelTwoPar,
        3 => LevelThreePar,
        4 => LevelFourPar,
        5 => LevelFivePar,
        6 => BonusLevelPar,
        _ => LevelOnePar,
    };

    /// <summary>The quick-kill bonus for a boss of <paramref name="level"/> beaten
    /// <paramref name="fightSeconds"/> after it arrived.</summary>
    public static int QuickKillBonus(int level, double fightSeconds)
    {
        double spare = BossPar(level) - fightSeconds;
        return spare <= 0 ? 0 : (int)Math.Floor(spare) * QuickKillPerSecond;
    }
}
