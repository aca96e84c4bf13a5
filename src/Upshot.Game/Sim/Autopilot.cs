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
    internal const float FingerSpeed = 7f;            // units per second a finger drags the ship
    internal const float LookAhead = 0.75f;           // seconds of projected flight checked for danger
    internal const float LookStep = Clock.FrameTime;  // coarser steps let a fast pass skip over a shot
    const float Margin = 0.12f;                       // clearance kept around the ship's hitbox
    const float CandidateStep = 0.1f;
    const float MinX = -2.3f, MaxX = 2.3f;            // the ship's clamp rectangle
    static readonly float[] Rows = { -3f, -2.4f, -1.8f };
    internal const float HomeY = -3f;
    const float BulletSpeed = 12f;                    // the player's bullets, for leading the boss
    const float MaxTrackedSpeed = 20f;                // faster than this, an object was re-used elsewhere

    readonly Scene scene;
    readonly PlayerShip ship;
    readonly TouchInput input;
    // Samples of the look-ahead: 0, LookStep, ... up to LookAhead, added up as the checks walk them.
    internal static readonly float[] LookTimes = SampleTimes();
    // The places the ship may head for, row by row, left to right.
    internal static readonly Vector2[] Candidates = CandidatePlaces();
    static readonly int PerRow = Candidates.Length / Rows.Length;
    readonly float[] places = new float[Candidates.Length];
    // The fronts of the walks along the rows (left and right in each row) and their places.
    readonly int[] fronts = new int[2 * Rows.Length];
    readonly float[] frontPlaces = new float[2 * Rows.Length];
    // Where each enemy was seen, by object id: this step's and the last, in the order seen.
    int[] seenIds = new int[64], lastIds = new int[64];
    Vector2[] seenAt = new Vector2[64], lastAt = new Vector2[64];
    int seenCount, lastCount;
    readonly List<Threat> threats = new();
    // Refilled every step, so steering allocates nothing.
    readonly List<SceneObject> enemies = new();
    readonly List<EnemyBase> ships = new();
    readonly List<EnemyBase> allShips = new();
    // Set when a ship is added to the scene; one that goes stays in the list but is never live.
    bool shipsStale = true;
    // The path being weighed: from, unit heading, length.
    Vector2 pathFrom, pathHeading;
    float pathLength;
    Vector2 shipHalf;
    Vector2 finger;
    bool down;

    /// <summary>Told of each step's choice: where the ship is, the target's x and the place
    /// chosen, while <see cref="Threats"/> still holds what it was weighed against.</summary>
    internal Action<Vector2, float, Vector2>? Chose;
    internal IReadOnlyList<Threat> Threats => threats;

    /// <summary>A moving box, and the box it sweeps over the look-ahead, grown by the ship's reach.</summary>
    internal readonly record struct Threat(Vector2 Position, Vector2 Velocity, Vector2 Reach, Bounds2D Sweep);

    public Autopilot(Scene scene, PlayerShip ship)
    {
        this.scene = scene;
        this.ship = ship;
        input = scene.Services.Input;
        scene.BehaviourAdded += b => { if (b is EnemyBase) shipsStale = true; };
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
        float targetX = TargetX(at);
        var goal = Choose(at, targetX);
        Chose?.Invoke(at, targetX, goal);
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
        enemies.Clear();
        scene.FindAllWithTag("Enemy", enemies);
        (lastIds, seenIds, lastAt, seenAt, lastCount) = (seenIds, lastIds, seenAt, lastAt, seenCount);
        if (seenIds.Length < enemies.Count)
        {
            seenIds = new int[enemies.Count * 2];
            seenAt = new Vector2[enemies.Count * 2];
        }
        seenCount = 0;
        // Enemies keep their order from step to step, so last step's entry is mostly the next one.
        int hint = 0;
        foreach (var obj in enemies)
        {
            var p = Flat(obj.Position);
            int id = obj.Id;
            seenIds[seenCount] = id;
            seenAt[seenCount++] = p;
            int last = hint < lastCount && lastIds[hint] == id ? hint : Array.IndexOf(lastIds, id, 0, lastCount);
            var velocity = Vector2.Zero;
            if (last >= 0)
            {
                hint = last + 1;
                velocity = Tracked(p, lastAt[last]);
            }
            var collider = obj.Collider;
            var half = collider == null ? new Vector2(0.1f) : HalfSizeOf(collider.Bounds);
            var reach = shipHalf + half + new Vector2(Margin);
            var end = p + velocity * LookAhead;
            var sweep = new Bounds2D(MathF.Min(p.X, end.X) - reach.X, MathF.Min(p.Y, end.Y) - reach.Y,
                MathF.Max(p.X, end.X) + reach.X, MathF.Max(p.Y, end.Y) + reach.Y);
            // Only what can come near the rows the ship picks from matters.
            if (sweep.MaxY >= Rows[0] && sweep.MinY <= Rows[^1]) threats.Add(new Threat(p, velocity, reach, sweep));
        }
    }

    static Vector2 Tracked(Vector2 now, Vector2 before)
    {
        var velocity = (now - before) / Clock.FrameTime;
        return velocity.LengthSquared() > MaxTrackedSpeed * MaxTrackedSpeed ? Vector2.Zero : velocity;
    }

    /// <summary>The velocity against where the object was seen last (this step, once seen).</summary>
    Vector2 VelocityOf(int id, Vector2 now)
    {
        int i = Array.IndexOf(seenIds, id, 0, seenCount);
        return i < 0 ? Vector2.Zero : Tracked(now, seenAt[i]);
    }

    float TargetX(Vector2 at)
    {
        // Every ship and boss the scene holds, looked up again only when a ship was added.
        if (shipsStale)
        {
            allShips.Clear();
            scene.FindAll(allShips);
            shipsStale = false;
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
    /// among equals. Danger only adds, so the order in which candidates are weighed changes
    /// nothing as long as none is passed over that could still win: the best so far sets the
    /// score a place must not exceed to be weighed at all, and a place's danger stops adding up
    /// once it has lost. Cheap places are weighed first, so the best is found soon.</summary>
    Vector2 Choose(Vector2 at, float targetX)
    {
        if (!float.IsFinite(targetX) || !float.IsFinite(at.X) || !float.IsFinite(at.Y)) return ChooseInRowOrder(at, targetX);
        // Along a row, a place grows with every step away from the target: by the step in x
        // (0.1) less at most a tenth of it in distance, far above any rounding. So each row is
        // walked outward from the target on both sides, the least place of the walks' fronts is
        // weighed next, and once it exceeds the best score every place left does too.
        int split = Math.Clamp((int)MathF.Floor((targetX - MinX) / CandidateStep), -1, PerRow - 1);
        for (int r = 0; r < Rows.Length; r++)
        {
            fronts[2 * r] = r * PerRow + split;            // walking left
            fronts[2 * r + 1] = r * PerRow + split + 1;    // walking right
            frontPlaces[2 * r] = PlaceOrNone(2 * r, at, targetX);
            frontPlaces[2 * r + 1] = PlaceOrNone(2 * r + 1, at, targetX);
        }
        int bestIndex = -1;
        float bestScore = float.MaxValue;
        while (true)
        {
            int f = 0;
            for (int k = 1; k < fronts.Length; k++)
                if (frontPlaces[k] < frontPlaces[f] || (frontPlaces[k] == frontPlaces[f] && fronts[k] < fronts[f])) f = k;
            float place = frontPlaces[f];
            int i = fronts[f];
            if (float.IsPositiveInfinity(place) || (bestIndex >= 0 && place > bestScore)) break;
            if (bestIndex < 0 || place < bestScore || i < bestIndex)
            {
                float score = place + Danger(at, Candidates[i], place, bestScore) * 1000f;
                if (bestIndex < 0 || score < bestScore || (score == bestScore && i < bestIndex)) { bestScore = score; bestIndex = i; }
            }
            fronts[f] += (f & 1) == 0 ? -1 : 1;
            frontPlaces[f] = PlaceOrNone(f, at, targetX);
        }
        return Candidates[bestIndex];
    }

    /// <summary>The place of the candidate at walk <paramref name="f"/>'s front, or infinity past its row's end.</summary>
    float PlaceOrNone(int f, Vector2 at, float targetX)
    {
        int i = fronts[f];
        int row = f / 2;
        return i < row * PerRow || i >= (row + 1) * PerRow ? float.PositiveInfinity : Place(Candidates[i], at, targetX);
    }

    static float Place(Vector2 c, Vector2 at, float targetX) =>
        MathF.Abs(c.X - targetX) + (c.Y - HomeY) * 0.5f + Vector2.Distance(at, c) * 0.1f;

    /// <summary>The same choice, every candidate in row order, the cheapest first: for a target
    /// or a ship not at a finite place, where no walk has a start.</summary>
    Vector2 ChooseInRowOrder(Vector2 at, float targetX)
    {
        int cheapest = 0;
        for (int i = 0; i < Candidates.Length; i++)
        {
            places[i] = Place(Candidates[i], at, targetX);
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
        pathFrom = from;
        pathHeading = distance > 0 ? gap / distance : Vector2.Zero;
        pathLength = distance;
        float danger = 0f;
        for (int i = 0; i < threats.Count; i++)
        {
            var threat = threats[i];
            if (!threat.Sweep.Overlaps(path)) continue;
            int k = FirstTouch(threat);
            if (k < 0) continue;
            danger += LookAhead + LookStep - LookTimes[k]; // sooner is worse
            if (place + danger * 1000f > beat) return float.PositiveInfinity;
        }
        return danger;
    }

    // Within these bounds of place, speed and reach, a sampled position is rounded less than
    // 3e-4 from the exact one on the lines (a few roundings of numbers under 2200 at 2^-24),
    // so a sample whose exact offset is Slack beyond a reach cannot touch as rounded.
    const float Far = 1000f, Fast = 100f;
    const double Slack = 1e-3;

    /// <summary>The first sample at which the ship on the path touches the threat, or -1.
    /// Exactly, the ship's offset from the threat changes along a line while the ship moves and
    /// along another once it has arrived, so on each of the two the samples that can touch lie
    /// in one window of time, found by solving the lines against the reach and a slack; only
    /// the samples in it are tested, as rounded.</summary>
    int FirstTouch(in Threat threat)
    {
        var p = threat.Position;
        var v = threat.Velocity;
        var from = pathFrom;
        var h = pathHeading;
        float length = pathLength;
        var reach = threat.Reach;
        if (!(MathF.Abs(p.X) <= Far && MathF.Abs(p.Y) <= Far && MathF.Abs(from.X) <= Far && MathF.Abs(from.Y) <= Far
              && MathF.Abs(v.X) <= Fast && MathF.Abs(v.Y) <= Fast && length <= Fast && reach.X <= Fast && reach.Y <= Fast))
            return FirstTouch(threat, 0, LookTimes.Length - 1);
        double rx = reach.X + Slack, ry = reach.Y + Slack;
        // Moving: offset (from - p) + (speed h - v) t.
        if (length > 0)
        {
            int k = Touching(threat, false, from.X - (double)p.X, FingerSpeed * (double)h.X - v.X,
                from.Y - (double)p.Y, FingerSpeed * (double)h.Y - v.Y, rx, ry);
            if (k >= 0) return k;
        }
        // Arrived: offset (from + h length - p) - v t.
        if (FingerSpeed * (double)LookTimes[^1] < length) return -1;
        return Touching(threat, true, from.X + (double)h.X * length - p.X, -(double)v.X,
            from.Y + (double)h.Y * length - p.Y, -(double)v.Y, rx, ry);
    }

    /// <summary>The first sample of the moving or the arrived part of the path, within the
    /// window where the offset b + a t is inside the slackened reach on both axes, at which the
    /// ship touches the threat as rounded; or -1.</summary>
    int Touching(in Threat threat, bool arrived, double bx, double ax, double by, double ay, double rx, double ry)
    {
        var times = LookTimes;
        if (!Window(bx, ax, rx, out double lo, out double hi) || hi < 0 || lo > times[^1]) return -1;
        if (!Window(by, ay, ry, out double loY, out double hiY)) return -1;
        if (loY > lo) lo = loY;
        if (hiY < hi) hi = hiY;
        if (lo > hi) return -1;
        // A sample or so early is only one more test.
        int k = lo <= 0 ? 0 : lo >= LookAhead + LookStep ? times.Length : Math.Max(0, (int)(lo / LookStep) - 1);
        var reach = threat.Reach;
        for (; k < times.Length && times[k] <= hi; k++)
        {
            // The ship has arrived once speed × t reaches the length (exact in doubles).
            bool there = FingerSpeed * (double)times[k] >= pathLength;
            if (there != arrived)
            {
                if (there) break;
                continue;
            }
            var me = ShipAt(k);
            var it = ThreatAt(threat, k);
            if (MathF.Abs(me.X - it.X) < reach.X && MathF.Abs(me.Y - it.Y) < reach.Y) return k;
        }
        return -1;
    }

    /// <summary>The times at which |b + a t| &lt; r, from <paramref name="lo"/> to <paramref name="hi"/>; false if none.</summary>
    static bool Window(double b, double a, double r, out double lo, out double hi)
    {
        if (a == 0)
        {
            (lo, hi) = (double.NegativeInfinity, double.PositiveInfinity);
            return Math.Abs(b) < r;
        }
        double inverse = 1 / a;
        double t1 = (-r - b) * inverse, t2 = (r - b) * inverse;
        (lo, hi) = t1 < t2 ? (t1, t2) : (t2, t1);
        return true;
    }

    /// <summary>The first sample in <paramref name="first"/>..<paramref name="last"/> at which the
    /// ship on the path touches the threat, or -1. Both move steadily along a line, so each of
    /// their coordinates only grows or only shrinks from sample to sample, even as rounded: a
    /// run of samples lies within the box of its two ends, and a run whose boxes stay a reach
    /// apart is passed over whole. For threats or paths out of the bounds the windows hold for.</summary>
    int FirstTouch(in Threat threat, int first, int last)
    {
        var reach = threat.Reach;
        Vector2 me0 = ShipAt(first), me1 = ShipAt(last), it0 = ThreatAt(threat, first), it1 = ThreatAt(threat, last);
        var meMin = Vector2.Min(me0, me1);
        var meMax = Vector2.Max(me0, me1);
        var itMin = Vector2.Min(it0, it1);
        var itMax = Vector2.Max(it0, it1);
        // A difference of the bounds is at most that of any two samples, in rounding too.
        if (itMin.X - meMax.X >= reach.X || meMin.X - itMax.X >= reach.X
            || itMin.Y - meMax.Y >= reach.Y || meMin.Y - itMax.Y >= reach.Y) return -1;
        if (last - first < 4)
        {
            for (int k = first; k <= last; k++)
            {
                var me = ShipAt(k);
                var it = ThreatAt(threat, k);
                if (MathF.Abs(me.X - it.X) < reach.X && MathF.Abs(me.Y - it.Y) < reach.Y) return k;
            }
            return -1;
        }
        int middle = (first + last) / 2;
        int found = FirstTouch(threat, first, middle);
        return found >= 0 ? found : FirstTouch(threat, middle + 1, last);
    }

    Vector2 ShipAt(int k) => pathFrom + pathHeading * MathF.Min(pathLength, FingerSpeed * LookTimes[k]);

    static Vector2 ThreatAt(in Threat threat, int k) => threat.Position + threat.Velocity * LookTimes[k];

    static Vector2 HalfSizeOf(Bounds2D b) => new((b.MaxX - b.MinX) / 2, (b.MaxY - b.MinY) / 2);

    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
