/*
 * Schedules the whole level up front: doLevelStart queues every wave at once, and each spawn
 * carries its own delay, counted from that call. No wave waits for another to finish or be
 * destroyed, so waves overlap or leave gaps purely by their start times. The patterns turn a start
 * time into staggered coroutines that draw on the shared red and missile ship pools.
 */
using System.Collections;
using Upshot.Game.Enemies;

namespace Upshot.Game.Levels;

/// <summary>
/// Level two: two zig-zag descents of red ships on L-shaped paths, missile ships bombing across
/// in crossing pairs and then sparsely, a closing barrage from both sides, and the boss at 64 s.
/// </summary>
public class LevelTwoController : BaseLevelController
{
    const float BossReleaseSeconds = 64f;
    const float MissileBomberSpeed = 1f;
    const float SpawnDepth = 1f;

    public LevelTwoController()
    {
        yTop = 5.5f;
        xLeft = -3f;
        xRight = 3f;
    }

    public override void doLevelStart()
    {
        // Launches run from 2 to 13 s here and from 27 to 38 s in the repeat, so the sparse
        // bombers of 30 to 37 s fly amid the second descent.
        redShipZigZagPattern(2);
        crossOverBomberPattern(18, 0, 3);
        redShipZigZagPattern(27);
        sparceBombersLeftStart(30);
        newFinalPattern(46);
        Invoke(releaseTheBoss, BossReleaseSeconds);
    }

    // The two halves differ on purpose (the second's outer ships sit at ±2.24 and the heights swap).
    void redShipZigZagPattern(float startTime)
    {
        float t = startTime;
        StartRoutine(spawnLeftLshipRed(t, 0f, 4.5f));
        StartRoutine(spawnLeftLshipRed(t + 1, 1.6f, 3.7f));
        StartRoutine(spawnLeftLshipRed(t + 2, 0.8f, 4.5f));
        StartRoutine(spawnLeftLshipRed(t + 3, 2.25f, 3.7f));
        StartRoutine(spawnRightLshipRed(t + 2, 0f, 3.7f));
        StartRoutine(spawnRightLshipRed(t + 3, -0.8f, 3.7f));
        StartRoutine(spawnRightLshipRed(t + 4, -1.6f, 4.5f));
        StartRoutine(spawnRightLshipRed(t + 5, -2.25f, 3.7f));
        StartRoutine(spawnLeftLshipRed(t + 6, 0f, 4.5f));
        StartRoutine(spawnLeftLshipRed(t + 7, 0.8f, 3.7f));
        StartRoutine(spawnLeftLshipRed(t + 8, 1.6f, 4.5f));
        StartRoutine(spawnLeftLshipRed(t + 9, 2.24f, 3.7f));
        StartRoutine(spawnRightLshipRed(t + 8, 0f, 3.7f));
        StartRoutine(spawnRightLshipRed(t + 9, -0.8f, 4.5f));
        StartRoutine(spawnRightLshipRed(t + 10, -1.6f, 3.7f));
        StartRoutine(spawnRightLshipRed(t + 11, -2.24f, 4.5f));
    }

    void crossOverBomberPattern(float startTime, float yOffset, int waves)
    {
        // With a start of 18 and three waves, pairs launch at 18, 20 and 22 s, one unit apart in
        // height.
        for (int i = 0; i < waves; i++)
        {
            StartRoutine(spawnLeftToRightBombing(startTime + 2 * i, yOffset + 3f, missleShips));
            StartRoutine(spawnRightToLeftMissleShip(startTime + 2 * i, yOffset + 4f));
        }
    }

    void sparceBombersLeftStart(float startTime)
    {
        StartRoutine(spawnLeftToRightBombing(startTime, 2f, missleShips));
        StartRoutine(spawnRightToLeftMissleShip(startTime + 3.5f, 2.8f));
        StartRoutine(spawnLeftToRightBombing(startTime + 7f, 2.8f, missleShips));
        StartRoutine(spawnRightToLeftMissleShip(startTime + 7f, 2f));
    }

    void newFinalPattern(float startTime)
    {
        // Eight pairs, at 46, 48 and so on to 60 s, the last 4 s before the boss. Lengthening the
        // loop means moving BossReleaseSeconds too, since the release is on its own timer.
        for (int i = 0; i <= 14; i += 2)
        {
            StartRoutine(spawnLeftToRightGeneric(startTime + i, 4.2f, 0.5f, 5, 7f, redShips, 1f, false));
            StartRoutine(spawnRightToLeftGeneric(startTime + i, 4.2f, 0.5f, 5, 7f, redShips, 1f, false));
        }
        for (int i = 0; i <= 12; i += 4)
        {
            StartRoutine(spawnLeftToRightGeneric(startTime + i, 3f, 0.5f, 7, 7f, missleShips, 1f, false));
            StartRoutine(spawnRightToLeftGeneric(startTime + i, 3f, 0.5f, 7, 7f, missleShips, 1f, false));
        }
    }

    IEnumerator spawnRightToLeftMissleShip(float delay, float yPos)
    {
        yield return Wait.Seconds(delay);
        // The pool is asked after the wait, so a ship is taken only when due; with none to be had,
        // this one spawn is skipped.
        if (missleShips?.getPooledObject() is not { } ship) yield break;
        var routine = ship.Add<RightToLeftBombing>();
        routine.moveSpeed = MissileBomberSpeed;
        launchShip(ship, routine, missleShips, new Vector3(xRight, yPos, SpawnDepth));
    }
}
