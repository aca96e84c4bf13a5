namespace Upshot.Game.Levels;

/// <summary>
/// Level five: fireballs fall along both side edges all level long while red ships drop in,
/// missile ships cross, a triple-shot ship hovers, red ships zig-zag on L-shaped paths and three
/// gear formations of spinning ships come down. The whole wave timetable lives in
/// <see cref="finalPatternOfAlpha"/>, and the boss release follows from the time it returns.
/// </summary>
public class LevelFiveController : BaseLevelController
{
    const float EdgeFireballsFirstSeconds = 1f;
    const float EdgeFireballsEverySeconds = 0.5f;
    const float WavesStartSeconds = 2f;
    // The timetable is over this long after its start: 9 s after its last spawns.
    const float PatternSeconds = 62f;
    const float BossReleaseAfterPatternSeconds = 1f;

    // Every drop from the top and every crossing of this level shares these numbers.
    const float DropShotDelay = 1.5f, DropShotDuration = 7f, DropSpeed = 3f;
    const float CrossShotDelay = 1f, CrossShots = 7f, CrossShotDuration = 7f, CrossSpeed = 1f;

    public LevelFiveController()
    {
        yTop = 5.5f;
        xLeft = -3f;
        xRight = 3f;
    }

    public override void doLevelStart()
    {
        InvokeRepeating(spawnFireballsOnEdges, EdgeFireballsFirstSeconds, EdgeFireballsEverySeconds);
        float wavesOver = finalPatternOfAlpha(WavesStartSeconds);
        Invoke(releaseTheBoss, wavesOver + BossReleaseAfterPatternSeconds);
    }

    /// <summary>Schedules every wave of the level with <paramref name="startDelay"/> as time zero and
    /// returns the time, on the same clock, at which the timetable is over.</summary>
    public float finalPatternOfAlpha(float startDelay)
    {
        float s = startDelay;
        dropRow(s, (-1.2f, 4f), (0f, 4f), (1.2f, 4f));
        for (int i = 0; i < 4; i++)
        {
            crossFromLeft(s + 5f + 5f * i, 3f);
            crossFromRight(s + 7.5f + 5f * i, 3f);
        }
        dropRow(s + 8f, (-1.2f, 4.2f), (0f, 4.2f), (1.2f, 4.27f));
        StartRoutine(YoYoSimple(s + 13f, 0f, 3.2f, DropShotDelay, 10, DropShotDuration, tripleShotShips, DropSpeed));
        redShipZigZagPatternDeluxe(s + 14f);
        gearFormation(s + 31f);
        gearFormation(s + 40f);
        crossFromLeft(s + 42f, 2f);
        crossFromRight(s + 42f, 2f);
        gearFormation(s + 51f);
        crossFromLeft(s + 53f, 2f);
        crossFromRight(s + 53f, 2f);
        return s + PatternSeconds;
    }

    void dropRow(float at, params (float X, float YFinal)[] ships)
    {
        foreach (var (x, yFinal) in ships)
            StartRoutine(YoYoSimple(at, x, yFinal, DropShotDelay, 7, DropShotDuration, redShips, DropSpeed));
    }

    void crossFromLeft(float at, float yPos) =>
        StartRoutine(spawnLeftToRightGeneric(at, yPos, CrossShotDelay, CrossShots, CrossShotDuration, missleShips, CrossSpeed, false));

    void crossFromRight(float at, float yPos) =>
        StartRoutine(spawnRightToLeftGeneric(at, yPos, CrossShotDelay, CrossShots, CrossShotDuration, missleShips, CrossSpeed, false));

    // Two zig-zags of six red ships on L-shaped paths, with a missile ship crossing in between.
    void redShipZigZagPatternDeluxe(float startTime)
    {
        float t = startTime;
        StartRoutine(spawnLeftLshipRed(t, 0f, 4.5f));
        StartRoutine(spawnLeftLshipRed(t + 1f, 1.6f, 3.7f));
        StartRoutine(spawnLeftLshipRed(t + 2f, 0.8f, 4.5f));
        StartRoutine(spawnRightLshipRed(t + 2f, 0f, 3.7f));
        StartRoutine(spawnRightLshipRed(t + 3f, -0.8f, 3.7f));
        StartRoutine(spawnRightLshipRed(t + 4f, -1.6f, 4.5f));
        crossFromLeft(t + 6f, 3f);
        StartRoutine(spawnLeftLshipRed(t + 6f, 0f, 4.5f));
        StartRoutine(spawnLeftLshipRed(t + 7f, 0.8f, 3.7f));
        StartRoutine(spawnLeftLshipRed(t + 8f, 1.6f, 4.5f));
        StartRoutine(spawnRightLshipRed(t + 8f, 0f, 3.7f));
        StartRoutine(spawnRightLshipRed(t + 9f, -0.8f, 4.5f));
        StartRoutine(spawnRightLshipRed(t + 10f, -1.6f, 3.7f));
    }
}
