using Upshot.Game.Common;

namespace Upshot.Game.Bosses;

/// <summary>
/// Level five's boss: settles at the centre and holds there while it works through a fixed
/// timetable, laid down when it starts, of five cycles. Each cycle drops three volleys of eight
/// missiles, fires four volleys of eight lasso shots and ends with five pairs of fireball
/// curtains from its left four and its right four muzzles in turn; a draw per cycle picks the
/// side that opens.
/// </summary>
public class LevelFiveBoss : BossEnemyBase
{
    Vector2 targetPosition;
    public SceneObject? mainShotPosition2;
    public SceneObject? mainShotPosition3;
    public SceneObject? mainShotPosition4;
    public SceneObject? mainShotPosition5;
    public SceneObject? mainShotPosition6;
    public SceneObject? mainShotPosition7;
    public SceneObject? mainShotPosition8;
    readonly SceneObject?[] shotPosArr;
    public ObjectPooler? misslePooler;
    public ObjectPooler? fireballPooler;
    public AudioSource? fireballSound;

    const float FirstCycleSeconds = 2f;
    const int Cycles = 5;
    const int MissileVolleys = 3;
    const float MissileVolleySpacing = 1.75f;
    const int LassoVolleys = 4;
    const float LassoVolleySpacing = 1.25f;
    const int CurtainPairs = 5;
    // The second side's curtain falls this long after the first; pairs follow each other at CurtainPairSpacing.
    const float CurtainAnswerSeconds = 0.9f;
    const float CurtainPairSpacing = 1.8f;
    // Muzzles 1 to 4 are the left group, 5 to 8 the right.
    const int GroupSize = 4;

    public LevelFiveBoss()
    {
        shotPosArr = new SceneObject?[8];
    }

    public override void doBossSpecificStart()
    {
        targetPosition = new Vector2(0f, YfinalPos);
        shotPosArr[0] = mainShotPosition;
        shotPosArr[1] = mainShotPosition2;
        shotPosArr[2] = mainShotPosition3;
        shotPosArr[3] = mainShotPosition4;
        shotPosArr[4] = mainShotPosition5;
        shotPosArr[5] = mainShotPosition6;
        shotPosArr[6] = mainShotPosition7;
        shotPosArr[7] = mainShotPosition8;
        doShotRoutine(FirstCycleSeconds);
    }

    protected internal override void OnUpdate() => FlyToward(targetPosition);

    /// <summary>Schedules every volley of the fight, the first <paramref name="startTime"/> seconds
    /// from now. All the cycles' side draws are made here.</summary>
    public void doShotRoutine(float startTime)
    {
        float t = startTime;
        for (int cycle = 0; cycle < Cycles; cycle++)
        {
            for (int i = 0; i < MissileVolleys; i++)
            {
                Invoke(MissleDrop, t);
                t += MissileVolleySpacing;
            }
            for (int i = 0; i < LassoVolleys; i++)
            {
                Invoke(LassoShot, t);
                t += LassoVolleySpacing;
            }
            bool leftFirst = Random.Value > 0.5f;
            Action first = leftFirst ? FireBallsLeft : FireBallsRight;
            Action answer = leftFirst ? FireBallsRight : FireBallsLeft;
            for (int i = 0; i < CurtainPairs; i++)
            {
                Invoke(first, t);
                Invoke(answer, t + CurtainAnswerSeconds);
                t += CurtainPairSpacing;
            }
        }
    }

    public void MissleDrop() => Volley(misslePooler, shotPosArr);

    public void LassoShot() => Volley(bulletPooler, shotPosArr);

    public void FireBallsLeft()
    {
        fireballSound?.Play();
        Volley(fireballPooler, shotPosArr.AsSpan(0, GroupSize));
    }

    public void FireBallsRight()
    {
        fireballSound?.Play();
        Volley(fireballPooler, shotPosArr.AsSpan(GroupSize));
    }
}
