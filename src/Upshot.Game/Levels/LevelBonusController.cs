namespace Upshot.Game.Levels;

/// <summary>
/// The bonus level: short and dense, with lasso ships in every wave. A single lasso ship opens
/// it, then come a zig-zag of red ships on L-shaped paths, staggered missile ships, spinning
/// ships and triple-shot ships crossing from both sides; the boss is released at 53 s. The ships
/// that cross with lasso ships enter as fat ships, half a unit further out.
/// </summary>
public class LevelBonusController : BaseLevelController
{
    const float BossReleaseSeconds = 53f;
    // Every crossing of this level flies at this speed.
    const float CrossSpeed = 1f;

    public LevelBonusController()
    {
        yTop = 5.5f;
        xLeft = -3f;
        xRight = 3f;
    }

    public override void doLevelStart()
    {
        singleLassoShip(1f);
        redShipALPHA(3f);
        missleShipAlpha(12f);
        spinShipALPHA(24f);
        tripleShotShipALPHA(38f);
        Invoke(releaseTheBoss, BossReleaseSeconds);
    }

    public void singleLassoShip(float startDelay) =>
        StartRoutine(YoYoSimple(startDelay, 0f, 3f, 1.5f, 12, 12f, lassoShips, 3f));

    void redShipALPHA(float startTime)
    {
        float t = startTime;
        StartRoutine(spawnLeftLshipRed(t, 0f, 4.5f));
        StartRoutine(spawnLeftLshipRed(t + 1f, 1.6f, 3.7f));
        StartRoutine(spawnLeftLshipRed(t + 2f, 0.8f, 4.5f));
        StartRoutine(spawnLeftLshipRed(t + 3f, 2.25f, 3.7f));
        StartRoutine(spawnRightLshipRed(t + 2f, 0f, 3.7f));
        StartRoutine(spawnRightLshipRed(t + 3f, -0.8f, 3.7f));
        StartRoutine(spawnRightLshipRed(t + 4f, -1.6f, 4.5f));
        StartRoutine(spawnRightLshipRed(t + 5f, -2.25f, 3.7f));
        StartRoutine(spawnRightToLeftGeneric(t, 2.5f, 0.5f, 9, 9f, lassoShips, CrossSpeed, true));
        StartRoutine(spawnRightToLeftGeneric(t + 3f, 2.5f, 0.5f, 9, 9f, lassoShips, CrossSpeed, true));
    }

    // Three passes of two missile ships with a lasso ship flying between them, a little higher.
    public void missleShipAlpha(float startDelay)
    {
        float t = startDelay;
        for (int k = 0; k <= 6; k += 3)
        {
            StartRoutine(spawnLeftToRightGeneric(t + k, 3f, 1.25f, 6, 9f, missleShips, CrossSpeed, true));
            StartRoutine(spawnLeftToRightGeneric(t + 0.8f + k, 3f, 1.25f, 6, 9f, missleShips, CrossSpeed, true));
            StartRoutine(spawnLeftToRightGeneric(t + 0.4f + k, 4f, 0.5f, 12, 12f, lassoShips, CrossSpeed, true));
        }
    }

    // A high file of spinning ships from the right, with lasso ships crossing lower between them.
    public void spinShipALPHA(float startDelay)
    {
        float t = startDelay;
        for (int i = 0; i < 6; i++)
            StartRoutine(spawnRightToLeftGeneric(t + 2f * i, 4.25f, 0.5f, 9, 9f, spinningShips, CrossSpeed, false));
        for (int i = 0; i < 4; i++)
            StartRoutine(spawnRightToLeftGeneric(t + 1.5f + 3f * i, 2.5f, 0.5f, 9, 9f, lassoShips, CrossSpeed, true));
    }

    // Lasso and triple-shot ships crossing from both sides, then swapping sides.
    public void tripleShotShipALPHA(float startDelay)
    {
        float t = startDelay;
        for (int i = 0; i < 2; i++)
        {
            float a = 5.5f * i;
            StartRoutine(spawnLeftToRightGeneric(t + a, 2.5f, 1f, 6, 9f, lassoShips, CrossSpeed, true));
            StartRoutine(spawnLeftToRightGeneric(t + 2.75f + a, 2.5f, 1f, 6, 9f, tripleShotShips, CrossSpeed, true));
            StartRoutine(spawnRightToLeftGeneric(t + a, 4f, 1f, 6, 9f, tripleShotShips, CrossSpeed, true));
            StartRoutine(spawnRightToLeftGeneric(t + 2.75f + a, 4f, 1f, 6, 9f, lassoShips, CrossSpeed, true));
        }
    }
}
