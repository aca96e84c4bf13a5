using Upshot.Game.Common;

namespace Upshot.Game.Levels;

/// <summary>
/// Level four: triple-shot ships crossing from alternating sides, a stream of red ships from the
/// left against missile ships from the right, then three gear formations of spinning ships
/// dropping from the top with ships crossing between them. The boss is released at 70 s.
/// </summary>
public class LevelFourController : BaseLevelController
{
    const float BossReleaseSeconds = 70f;
    const float CrossingSpeed = 1f;

    public LevelFourController()
    {
        yTop = 5.5f;
        xLeft = -3f;
        xRight = 3f;
    }

    public override void doLevelStart()
    {
        TripleShotsLeft(2);
        waveTwo(22);
        gearsOfGod(40);
        Invoke(releaseTheBoss, BossReleaseSeconds);
    }

    void TripleShotsLeft(float startTime)
    {
        for (int k = 0; k <= 12; k += 3)
        {
            Left(startTime + k + 2, 4f, 1f, 5, tripleShotShips);
            Right(startTime + k, 3f, 1f, 5, tripleShotShips);
        }
    }

    void waveTwo(float startTime)
    {
        for (int i = 0; i <= 11; i++) Left(startTime + i, 4.5f, 1f, 7, redShips);
        for (int i = 0; i <= 12; i += 2) Right(startTime + i, 3.5f, 1f, 7, missleShips);
    }

    void gearsOfGod(float startDelay)
    {
        float t = startDelay;
        gearFormation(t);
        for (int i = 0; i <= 6; i += 2) Right(t + 8 + i, 2.7f, 0.5f, 7, missleShips);
        gearFormation(t + 9);
        for (int k = 0; k <= 3; k += 3) Right(t + 19 + k, 2.7f, 0.5f, 4, tripleShotShips);
        gearFormation(t + 20);
    }

    void Left(float delay, float yPos, float shotDelay, float numShots, ObjectPooler? pool) =>
        StartRoutine(spawnLeftToRightGeneric(delay, yPos, shotDelay, numShots, 7f, pool, CrossingSpeed, false));

    void Right(float delay, float yPos, float shotDelay, float numShots, ObjectPooler? pool) =>
        StartRoutine(spawnRightToLeftGeneric(delay, yPos, shotDelay, numShots, 7f, pool, CrossingSpeed, false));
}
