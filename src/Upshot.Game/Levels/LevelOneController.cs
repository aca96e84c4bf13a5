namespace Upshot.Game.Levels;

/// <summary>
/// Level one: red ships dropping in from the top, missile ships crossing at height 3, then
/// missile ships with a red ship hovering above each, and the boss released at 65 s.
/// </summary>
public class LevelOneController : BaseLevelController
{
    const float BossReleaseSeconds = 65f;

    public LevelOneController()
    {
        yTop = 5.5f;
        xLeft = -3f;
        xRight = 3f;
    }

    public override void doLevelStart()
    {
        redWaveOne(2);
        redMissileWave(22);
        redMissleHatWave(45);
        Invoke(releaseTheBoss, BossReleaseSeconds);
    }

    // A row of three and a row of four, then both rows again holding their fire a little longer.
    void redWaveOne(float startDelay)
    {
        redRowOfThree(startDelay, 1.5f);
        redRowOfFour(startDelay + 5f, 1.5f);
        redRowOfThree(startDelay + 12f, 2.25f);
        redRowOfFour(startDelay + 12.5f, 2.25f);
    }

    void redRowOfThree(float at, float shotDelay)
    {
        StartRoutine(YoYoSimple(at, -1.5f, 3.2f, shotDelay, 7, 7f, redShips, 3f));
        StartRoutine(YoYoSimple(at, 0f, 3.2f, shotDelay, 10, 7f, redShips, 3f));
        StartRoutine(YoYoSimple(at, 1.5f, 3.2f, shotDelay, 7, 7f, redShips, 3f));
    }

    void redRowOfFour(float at, float shotDelay)
    {
        StartRoutine(YoYoSimple(at, -0.75f, 4f, shotDelay, 7, 7f, redShips, 3f));
        StartRoutine(YoYoSimple(at, 0.75f, 4f, shotDelay, 7, 7f, redShips, 3f));
        StartRoutine(YoYoSimple(at, -2.25f, 4f, shotDelay, 7, 7f, redShips, 3f));
        StartRoutine(YoYoSimple(at, 2.25f, 4f, shotDelay, 7, 7f, redShips, 3f));
    }

    void redMissileWave(float startDelay)
    {
        for (int i = 0; i < 4; i++)
        {
            StartRoutine(spawnLeftToRightGeneric(startDelay + 5f * i, 3f, 1f, 7, 7f, missleShips, 1f, false));
            StartRoutine(spawnRightToLeftGeneric(startDelay + 2.5f + 5f * i, 3f, 1f, 7, 7f, missleShips, 1f, false));
        }
        float[] xs = { 2f, 0f, 1.5f, -1.5f, 0.75f, -2f, -0.75f };
        float[] yFinals = { 4f, 3.2f, 3.2f, 3.2f, 4f, 4f, 4f };
        for (int i = 0; i < xs.Length; i++)
            StartRoutine(YoYoSimple(startDelay + 3f + 3f * i, xs[i], yFinals[i], 1.25f, 7, 7f, redShips, 3f));
    }

    void redMissleHatWave(float startDelay)
    {
        redHatDip(startDelay, 0f, 0f);
        redHatDip(startDelay + 2f, -1f, 0f);
        redHatDip(startDelay + 2f, 1f, 0f);
        redHatDip(startDelay + 7f, -2f, 0f);
        redHatDip(startDelay + 7f, 2f, 0f);
        redHatDip(startDelay + 15f, -1f, 0.5f);
        redHatDip(startDelay + 15f, 0f, 0.5f);
        redHatDip(startDelay + 15f, 1f, 0.5f);
    }

    // A missile ship with a red ship half a second behind it in the same column, one unit above.
    void redHatDip(float delay, float xPos, float shotDelayOffset)
    {
        StartRoutine(YoYoSimple(delay, xPos, 3f, shotDelayOffset + 0.5f, 5, 7f, missleShips, 3f));
        StartRoutine(YoYoSimple(delay + 0.5f, xPos, 4f, shotDelayOffset + 0.75f, 7, 7f, redShips, 3f));
    }
}
