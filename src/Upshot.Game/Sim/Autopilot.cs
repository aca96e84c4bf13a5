using Upshot.Game.Bosses;
using Upshot.Game.Enemies;
using Upshot.Game.Player;

namespace Upshot.Game.Sim;

/// <summary>
/// Plays a level through the same touch input a player uses: one finger held down and dragged,
/// in canvas pixels, never faster than a hand would. Each step it picks, among positions near
/// the bottom of the screen, the one that keeps the ship clear of every "Enemy" object over the
/// next moments (projected along the velocity seen so far) and, among the safe ones, the one
/// closest under its target: where the boss will be when a bullet gets there, otherwise the
/// nearest enemy ship.
/// </summary>
public sealed class Autopilot
{
    const float FingerSpeed = 7f;            // units per second a finger drags the ship
    const float LookAhead = 0.75f;           // seconds of projected flight checked for danger
    const float LookStep = Clock.FrameTime;  // coarser steps let a fast pass skip over a shot
    const float Margin = 0.12f;              // clearance kept around the ship's hitbox
    const float CandidateStep = 0.1f;
    const float MinX = -2.3f, MaxX = 2.3f;   // the ship's clamp rectangle
    static readonly float[] Rows = { -3f, -2.4f, -1.8f };
    const float HomeY = -3f;
    const float BulletSpeed = 12f;           // the player's bullets, for leading the boss
    const float MaxTrackedSpeed = 20f;       // faster than this, an object was re-used elsewhere

    readonly Scene scene;
    readonly PlayerShip ship;
    readonly TouchInput input;
    // Samples of the look-ahead: 0, LookStep, ... up to LookAhead, added up as the checks walk them.
    static readonly float[] LookTimes = SampleTimes();
    // The places the ship may head for, row by row, left to right.
    static readonly Vector2[] Candidates = CandidatePlaces();
    readonly float[] places = new float[Candidates.Length];
    Dictionary<int, Vector2> lastSeen = new();
    Dictionary<int, Vector2> seenNow = new();
    readonly List<Threat> threats = new();
    // Refilled every step, so steering allocates nothing.
    readonly List<SceneObject> enemies = new();
    readonly List<EnemyBase> ships = new();
    readonly List<EnemyBase> allShips = new();
    int shipsKnownAt = -1;
    // Where each threat is at each sample (threat by threat), and where the ship would be on
    // the path being weighed.
    Vector2[] threatAt = new Vector2[16 * LookTimes.Length];
    readonly Vector2[] shipAt = new Vector2[LookTimes.Length];
    Vector2 shipHalf;
    Vector2 finger;
    bool down;

    /// <summary>A moving box, and the box it sweeps over the look-ahead, grown by the ship's reach.</summary>
    readonly record struct Threat(Vector2 Position, Vector2 Velocity, Vector2 Reach, Bounds2D Sweep);

    public Autopilot(Scene scene, PlayerShip ship)
    {
        this.scene = scene;
        this.ship = ship;
        input = scene.Services.Input;
    }

    /// <summary>Sets this step's touch; call before each step.</summary>
    public void Steer()
    {
        var at = Flat(ship.Object.Position);
        shipHalf = ship.Object.Get<BoxCollider2D>() is { } box ? box.WorldSize / 2 : new Vector2(0.25f);
        SeeThreats();
        if (!down)
        {
            finger = at;
            down = true;
            input.Set(new Touch(0, Camera.WorldToScreen(new Vector3(finger, 0f)), TouchPhase.Began));
            return;
        }
        var goal = Choose(at, TargetX(at));
        var next = ShipMovement.MoveTowards(finger, goal, FingerSpeed * Clock.FrameTime);
        var phase = next == finger ? TouchPhase.Stationary : TouchPhase.Moved;
        finger = next;
        input.Set(new Touch(0, Camera.WorldToScreen(new Vector3(finger, 0f)), phase));
    }

    static float[] SampleTimes()
    {
        var times = new List<float>();
        for (float t = 0f; t <= LookAhead; t += LookStep) times.Add(t);
        return times.ToArray();
    }

    void SeeThreats()
    {
        threats.Clear();
        seenNow.Clear();
        enemies.Clear();
        scene.FindAllWithTag("Enemy", enemies);
        foreach (var obj in enemies)
        {
            var p = Flat(obj.Position);
            seenNow[obj.Id] = p;
            var velocity = VelocityOf(obj.Id, p);
            var collider = obj.Get<Collider2D>();
            var half = collider == null ? new Vector2(0.1f) : HalfSizeOf(collider.Bounds);
            var reach = shipHalf + half + new Vector2(Margin);
            var end = p + velocity * LookAhead;
            var sweep = new Bounds2D(MathF.Min(p.X, end.X) - reach.X, MathF.Min(p.Y, end.Y) - reach.Y,
                MathF.Max(p.X, end.X) + reach.X, MathF.Max(p.Y, end.Y) + reach.Y);
            // Only what can come near the rows the ship picks from matters.
            if (sweep.MaxY >= Rows[0] && sweep.MinY <= Rows[^1]) threats.Add(new Threat(p, velocity, reach, sweep));
        }
        (lastSeen, seenNow) = (seenNow, lastSeen);
        int samples = LookTimes.Length;
        if (threatAt.Length < threats.Count * samples) threatAt = new Vector2[threats.Count * 2 * samples];
        for (int i = 0; i < threats.Count; i++)
        {
            var threat = threats[i];
            for (int k = 0; k < samples; k++) threatAt[i * samples + k] = threat.Position + threat.Velocity * LookTimes[k];
        }
    }

    Vector2 VelocityOf(int id, Vector2 now)
    {
        if (!lastSeen.TryGetValue(id, out var before)) return Vector2.Zero;
        var velocity = (now - before) / Clock.FrameTime;
        return velocity.LengthSquared() > MaxTrackedSpeed * MaxTrackedSpeed ? Vector2.Zero : velocity;
    }

    float TargetX(Vector2 at)
    {
        // Every ship and boss the scene holds, looked up again only when something was added.
        if (shipsKnownAt != scene.Additions)
        {
            allShips.Clear();
            scene.FindAll(allShips);
            shipsKnownAt = scene.Additions;
        }
        ships.Clear();
        BossEnemyBase? boss = null;
        foreach (var e in allShips)
        {
            if (!e.IsLive) continue;
            if (e is BossEnemyBase first) { boss = first; break; }
            ships.Add(e);
        }
        if (boss != null)
        {
            var p = Flat(boss.Object.Position);
            float flight = MathF.Max(0f, p.Y - at.Y) / BulletSpeed;
            return Math.Clamp(p.X + VelocityOf(boss.Object.Id, p).X * flight, MinX, MaxX);
        }
        float best = 0f, bestGap = float.MaxValue;
        foreach (var enemy in ships)
        {
            var p = enemy.Object.Position;
            if (p.Y > Camera.HalfHeight || p.X < MinX || p.X > MaxX) continue;
            float gap = MathF.Abs(p.X - at.X);
            if (gap < bestGap) { bestGap = gap; best = p.X; }
        }
        return bestGap == float.MaxValue ? 0f : best;
    }

    /// <summary>The candidate of least score (its place plus its danger), the first in row order
    /// among equals. Danger only adds, so the cheapest place is weighed first, and after it only
    /// places that alone could still beat the best so far.</summary>
    Vector2 Choose(Vector2 at, float targetX)
    {
        int cheapest = 0;
        for (int i = 0; i < Candidates.Length; i++)
        {
            var c = Candidates[i];
            places[i] = MathF.Abs(c.X - targetX) + (c.Y - HomeY) * 0.5f + Vector2.Distance(at, c) * 0.1f;
            if (places[i] < places[cheapest]) cheapest = i;
        }
        int bestIndex = cheapest;
        float bestScore = places[cheapest] + Danger(at, Candidates[cheapest], places[cheapest], float.MaxValue) * 1000f;
        for (int i = 0; i < Candidates.Length; i++)
        {
            float place = places[i];
            if (i == cheapest || place > bestScore || (place == bestScore && i > bestIndex)) continue;
            float score = place + Danger(at, Candidates[i], place, bestScore) * 1000f;
            if (score < bestScore || (score == bestScore && i < bestIndex)) { bestScore = score; bestIndex = i; }
        }
        return Candidates[bestIndex];
    }

    static Vector2[] CandidatePlaces()
    {
        var places = new List<Vector2>();
        foreach (float y in Rows)
            for (float x = MinX; x <= MaxX + 1e-4f; x += CandidateStep) places.Add(new Vector2(x, y));
        return places.ToArray();
    }

    /// <summary>How soon, summed over threats, the ship would touch something on its way from
    /// <paramref name="from"/> to <paramref name="to"/>; infinite as soon as the sum puts a place
    /// scored <paramref name="place"/> above <paramref name="beat"/> (the sum only grows).</summary>
    float Danger(Vector2 from, Vector2 to, float place, float beat)
    {
        var path = new Bounds2D(MathF.Min(from.X, to.X), MathF.Min(from.Y, to.Y), MathF.Max(from.X, to.X), MathF.Max(from.Y, to.Y));
        var gap = to - from;
        float distance = gap.Length();
        var heading = distance > 0 ? gap / distance : Vector2.Zero;
        float danger = 0f;
        int samples = LookTimes.Length;
        bool pathWalked = false;
        for (int i = 0; i < threats.Count; i++)
        {
            var threat = threats[i];
            if (!threat.Sweep.Overlaps(path)) continue;
            if (!pathWalked)
            {
                for (int k = 0; k < samples; k++) shipAt[k] = from + heading * MathF.Min(distance, FingerSpeed * LookTimes[k]);
                pathWalked = true;
            }
            var reach = threat.Reach;
            int first = i * samples;
            for (int k = 0; k < samples; k++)
            {
                var me = shipAt[k];
                var it = threatAt[first + k];
                if (MathF.Abs(me.X - it.X) < reach.X && MathF.Abs(me.Y - it.Y) < reach.Y)
                {
                    danger += LookAhead + LookStep - LookTimes[k]; // sooner is worse
                    if (place + danger * 1000f > beat) return float.PositiveInfinity;
                    break;
                }
            }
        }
        return danger;
    }

    static Vector2 HalfSizeOf(Bounds2D b) => new((b.MaxX - b.MinX) / 2, (b.MaxY - b.MinY) / 2);

    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
