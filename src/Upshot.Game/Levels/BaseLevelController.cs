using System.Collections;
using Upshot.Game.Common;
using Upshot.Game.Enemies;
using Upshot.Game.Flow;

namespace Upshot.Game.Levels;

/// <summary>
/// Runs a level's timetable. When started it fixes the display and calls <see cref="doLevelStart"/>,
/// which schedules everything at once: spawn routines (timed routines of this controller, each
/// with its own delay), fireball drops and the boss release. From the first frame in which the
/// hub reports game over or victory it stops all of that, every frame, so nothing new enters play.
/// </summary>
public class BaseLevelController : Behaviour
{
    protected float yTop;
    protected float xLeft;
    protected float xRight;
    public ObjectPooler? redShips;
    public ObjectPooler? missleShips;
    public ObjectPooler? spinningShips;
    public ObjectPooler? tripleShotShips;
    public ObjectPooler? lassoShips;
    public AudioSource? levelMusic;
    public AudioSource? bossMusic;
    public AudioSource? fireballSound;
    public ObjectPooler? fireBallPooler;
    public ObjectPooler? BossPooler;

    /// <summary>Heard at every spawn, fireball drop and boss step; for the simulator and tests.</summary>
    public event Action<LevelEvent>? Observed;

    const float SpawnDepth = 1f;
    const float FatShipOffset = 0.5f;
    const float BombingSpeed = 1f;
    const float MusicFadeSeconds = 3f;
    const float BossEntryDelay = 3f;
    static readonly Vector3 BossEntry = new(0f, 7f, SpawnDepth);
    const float EdgeFireballInset = 0.85f;
    const float RandomFireballInset = 0.5f;

    public BaseLevelController()
    {
        yTop = 5.5f;
        xLeft = -3f;
        xRight = 3f;
    }

    protected internal override void OnStart()
    {
        Services.Display.RequestResolution(Camera.CanvasWidth, Camera.CanvasHeight, true);
        doLevelStart();
    }

    protected internal override void OnUpdate()
    {
        if (HubFlags.IsOver)
        {
            StopAllRoutines();
            CancelInvokes();
        }
    }

    /// <summary>The level's timetable; the base has none.</summary>
    public virtual void doLevelStart() { }

    public void releaseTheBoss()
    {
        if (levelMusic != null) StartRoutine(CanvasCommon.FadeOut(levelMusic, MusicFadeSeconds));
        Invoke(activateTheBoss, BossEntryDelay);
        Report(new LevelEvent(LevelEventKind.BossReleased, Scene.SceneTime, Vector3.Zero));
    }

    public void activateTheBoss()
    {
        CanvasCommon.instance?.showBossHealth();
        bossMusic?.Play();
        var boss = BossPooler?.getPooledObject();
        if (boss == null) return;
        boss.Position = BossEntry;
        boss.SetActive(true);
        Report(new LevelEvent(LevelEventKind.BossActivated, Scene.SceneTime, BossEntry, Object: boss));
    }

    // ---- spawn routines ----------------------------------------------------------------------

    public IEnumerator spawnLeftToRightBombing(float delay, float yPos, ObjectPooler? shipPooler)
    {
        yield return Wait.Seconds(delay);
        if (shipPooler?.getPooledObject() is not { } ship) yield break;
        var routine = ship.Add<LeftToRightBombing>();
        routine.moveSpeed = BombingSpeed;
        launchShip(ship, routine, shipPooler, new Vector3(xLeft, yPos, SpawnDepth));
    }

    public IEnumerator spawnLeftToRightGeneric(float delay, float yPos, float shotDelay, float numShots,
        float shotDuration, ObjectPooler? shipPooler, float speed, bool fatShip)
    {
        yield return Wait.Seconds(delay);
        if (shipPooler?.getPooledObject() is not { } ship) yield break;
        var routine = attach<LeftToRightGeneric>(ship, speed, shotDelay, numShots, shotDuration);
        float x = fatShip ? xLeft - FatShipOffset : xLeft;
        launchShip(ship, routine, shipPooler, new Vector3(x, yPos, SpawnDepth));
    }

    public IEnumerator spawnRightToLeftGeneric(float delay, float yPos, float shotDelay, float numShots,
        float shotDuration, ObjectPooler? shipPooler, float speed, bool fatShip)
    {
        yield return Wait.Seconds(delay);
        if (shipPooler?.getPooledObject() is not { } ship) yield break;
        var routine = attach<RightToLeftGeneric>(ship, speed, shotDelay, numShots, shotDuration);
        float x = fatShip ? xRight + FatShipOffset : xRight;
        launchShip(ship, routine, shipPooler, new Vector3(x, yPos, SpawnDepth));
    }

    public IEnumerator YoYoSimple(float delay, float xPos, float yFinal, float shotDelay, float numShots,
        float shotDuration, ObjectPooler? shipPooler, float speed)
    {
        yield return Wait.Seconds(delay);
        if (shipPooler?.getPooledObject() is not { } ship) yield break;
        var routine = attach<DownUpGeneric>(ship, speed, shotDelay, numShots, shotDuration);
        routine.yFinal = yFinal;
        launchShip(ship, routine, shipPooler, new Vector3(xPos, yTop, SpawnDepth));
    }

    public IEnumerator fromXSimple(float delay, bool isLeft, float yPos, float xFinal, float shotDelay,
        float numShots, float shotDuration, ObjectPooler? shipPooler, float speed, bool fatShip)
    {
        yield return Wait.Seconds(delay);
        if (shipPooler?.getPooledObject() is not { } ship) yield break;
        var routine = attach<FromXToTop>(ship, speed, shotDelay, numShots, shotDuration);
        routine.xFinal = xFinal;
        float x = isLeft ? xLeft : xRight;
        if (fatShip) x += x > 0 ? FatShipOffset : -FatShipOffset;
        launchShip(ship, routine, shipPooler, new Vector3(x, yPos, SpawnDepth));
    }

    /// <summary>A red ship dropping from the top edge at <paramref name="xPos"/> on an L-shaped
    /// path that levels at <paramref name="yFinal"/> and turns off to the left; its speed stays
    /// the path's own. The zig-zag waves are made of these and their mirror.</summary>
    protected IEnumerator spawnLeftLshipRed(float delay, float xPos, float yFinal) => spawnRedOnLPath<LeftL>(delay, xPos, yFinal);

    /// <summary>The mirror of <see cref="spawnLeftLshipRed"/>: the path turns off to the right.</summary>
    protected IEnumerator spawnRightLshipRed(float delay, float xPos, float yFinal) => spawnRedOnLPath<RightL>(delay, xPos, yFinal);

    IEnumerator spawnRedOnLPath<TPath>(float delay, float xPos, float yFinal) where TPath : ShipMovement, new()
    {
        yield return Wait.Seconds(delay);
        if (redShips?.getPooledObject() is not { } ship) yield break;
        var routine = ship.Add<TPath>();
        switch (routine)
        {
            case LeftL left: left.finalY = yFinal; break;
            case RightL right: right.finalY = yFinal; break;
        }
        launchShip(ship, routine, redShips, new Vector3(xPos, yTop, SpawnDepth));
    }

    /// <summary>A gear formation of spinning ships from the top: a row of three that stops at 3.2
    /// and, a quarter second later, a row of two one unit higher in the gaps.</summary>
    protected void gearFormation(float at)
    {
        const float shotDelay = 1.5f, shots = 10f, duration = 7f, speed = 3f;
        StartRoutine(YoYoSimple(at, -1.5f, 3.2f, shotDelay, shots, duration, spinningShips, speed));
        StartRoutine(YoYoSimple(at, 0f, 3.2f, shotDelay, shots, duration, spinningShips, speed));
        StartRoutine(YoYoSimple(at, 1.5f, 3.2f, shotDelay, shots, duration, spinningShips, speed));
        StartRoutine(YoYoSimple(at + 0.25f, -0.75f, 4.2f, shotDelay, shots, duration, spinningShips, speed));
        StartRoutine(YoYoSimple(at + 0.25f, 0.75f, 4.2f, shotDelay, shots, duration, spinningShips, speed));
    }

    static T attach<T>(SceneObject ship, float speed, float shotDelay, float numShots, float shotDuration)
        where T : ScheduledFlight, new()
    {
        var routine = ship.Add<T>();
        routine.moveSpeed = speed;
        routine.shotDelay = shotDelay;
        routine.numShots = numShots;
        routine.shotDuration = shotDuration;
        return routine;
    }

    /// <summary>The last steps of every spawn: place the ship, whose movement routine is already
    /// attached and set up, at its entry point and activate it, which starts the flight plan.
    /// Level-own spawn routines use it too, so every spawn is reported the same way.</summary>
    protected void launchShip(SceneObject ship, ShipMovement routine, ObjectPooler pool, Vector3 entry)
    {
        ship.Position = entry;
        ship.SetActive(true);
        Report(new LevelEvent(LevelEventKind.Spawn, Scene.SceneTime, entry, PoolName(pool), routine, ship));
    }

    /// <summary>The name of the controller field that holds <paramref name="pool"/>, or the pool's
    /// object name for a pool of a level's own.</summary>
    public string PoolName(ObjectPooler pool) =>
        pool == redShips ? nameof(redShips)
        : pool == missleShips ? nameof(missleShips)
        : pool == spinningShips ? nameof(spinningShips)
        : pool == tripleShotShips ? nameof(tripleShotShips)
        : pool == lassoShips ? nameof(lassoShips)
        : pool == fireBallPooler ? nameof(fireBallPooler)
        : pool == BossPooler ? nameof(BossPooler)
        : pool.Object.Name;

    // ---- fireballs ---------------------------------------------------------------------------

    public void spawnFireball(float xPos, bool playFireballSound)
    {
        var fireball = fireBallPooler?.getPooledObject();
        if (fireball == null) return;
        var at = new Vector3(xPos, yTop, SpawnDepth);
        fireball.Position = at;
        if (playFireballSound) this.playFireballSound();
        fireball.SetActive(true);
        Report(new LevelEvent(LevelEventKind.Fireball, Scene.SceneTime, at, Object: fireball));
    }

    public void spawnFireballRandom() =>
        spawnFireball(Random.Range(xLeft + RandomFireballInset, xRight - RandomFireballInset), true);

    public void spawnFireballOnPlayer()
    {
        var player = Scene.FindWithTag("Player");
        if (player != null) spawnFireball(player.Position.X, true);
    }

    public void spawnFireballsOnEdges()
    {
        spawnFireball(xLeft + EdgeFireballInset, false);
        spawnFireball(xRight - EdgeFireballInset, false);
    }

    public void playFireballSound() => fireballSound?.Play();

    void Report(in LevelEvent e) => Observed?.Invoke(e);
}
