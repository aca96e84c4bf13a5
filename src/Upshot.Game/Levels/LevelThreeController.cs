using Upshot.Game.Common;

namespace Upshot.Game.Levels;

/// <summary>
/// Level three: every ship crosses sideways. Red ships crossing over each other, spinning ships,
/// spinning ships each with a red ship just above, and a last wave of both from alternating
/// sides. From 62 s a fireball falls on the player every 2 s until the level ends; the boss is
/// released at 78 s.
/// </summary>
public class LevelThreeController : BaseLevelController
{
    const float FireballsFromSeconds = 62f;
    const float FireballIntervalSeconds = 2f;
    const float BossReleaseSeconds = 78f;
    static readonly Vector3 BossEntry = new(0f, 7f, 1f);

    // Every spawn of the level shares these.
    const float Speed = 1f;
    const float ShotDelay = 0.5f;
    const float ShotDuration = 7f;

    public LevelThreeController()
    {
        yTop = 5.5f;
        xLeft = -3f;
        xRight = 3f;
    }

    public override void doLevelStart()
    {
        CrossOverReds(2);
        LeftRightSpinnyPattern(19);
        SpinnyRedOnTop(38);
        InvokeRepeating(spawnFireballOnPlayer, FireballsFromSeconds, FireballIntervalSeconds);
        lastWave(64);
        Invoke(releaseTheBoss, BossReleaseSeconds);
    }

    /// <summary>Puts the boss straight into play, without the music fade, boss music or health
    /// bar of the timetable's release. Nothing in the game calls it.</summary>
    public void SpawnBoss()
    {
        var boss = BossPooler?.getPooledObject();
        if (boss == null) return;
        boss.Position = BossEntry;
        boss.SetActive(true);
    }

    void CrossOverReds(float startTime)
    {
        for (int i = 0; i <= 10; i += 2)
        {
            Left(startTime + i, 3f, 7, redShips);
            Right(startTime + i + 1, 4.2f, 7, redShips);
        }
    }

    void LeftRightSpinnyPattern(float startTime)
    {
        for (int i = 0; i <= 5; i++)
        {
            Left(startTime + 2 * i, 3f, 12, spinningShips);
            Right(startTime + 2 * i + 1.25f, 4.2f, 12, spinningShips);
        }
    }

    void SpinnyRedOnTop(float startTime)
    {
        for (int i = 0; i <= 18; i += 2)
        {
            Left(startTime + i + 1.15f, 4f, 4, redShips);
            Left(startTime + i, 3f, 11, spinningShips);
        }
    }

    void lastWave(float startTime)
    {
        for (int j = 0; j <= 8; j += 4)
        {
            Left(startTime + j, 4f, 4, redShips);
            Left(startTime + j, 3f, 11, spinningShips);
        }
        for (int j = 0; j <= 8; j += 4)
        {
            Right(startTime + j + 2, 4f, 4, redShips);
            Right(startTime + j + 2, 3f, 11, spinningShips);
        }
    }

    void Left(float delay, float yPos, float numShots, ObjectPooler? pool) =>
        StartRoutine(spawnLeftToRightGeneric(delay, yPos, ShotDelay, numShots, ShotDuration, pool, Speed, false));

    void Right(float delay, float yPos, float numShots, ObjectPooler? pool) =>
        StartRoutine(spawnRightToLeftGeneric(delay, yPos, ShotDelay, numShots, ShotDuration, pool, Speed, false));
}
