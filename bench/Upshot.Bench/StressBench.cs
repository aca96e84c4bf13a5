/*
 * Measures the cost of an engine step with many moving colliders. Run builds the scene inside a
 * headless host, steps it to warm up, then times each further step and averages contacts and
 * allocated bytes. The two nested behaviours feed it: Wrap keeps the bullets in the field, and
 * Listener reports contacts through a callback that raises a counter local to Run.
 */
using System.Diagnostics;

namespace Upshot.Bench;

sealed record StressFigures(int Bullets, int Steps, double MeanMicros, double P99Micros, double ContactsPerStep, double BytesPerStep);

/// <summary>
/// Engine stress: a field of bullets, every one an active trigger collider on a moving body with
/// a per-frame step of its own, half flying up and half down, wrapping round the screen as pooled
/// shots are re-fired; one player ship and a few dozen enemy ships listen for contacts.
/// </summary>
static class StressBench
{
    public const int Enemies = 36;

    public static StressFigures Run(int bullets, int steps)
    {
        var host = new HeadlessHost(seed: 7);
        int contacts = 0;
        host.Run(scene =>
        {
            // Seeding with the bullet count gives runs of the same size the same starting layout.
            var random = new System.Random(bullets);
            for (int i = 0; i < bullets; i++)
            {
                var b = scene.Create("bullet");
                bool up = (i & 1) == 0;
                b.Tag = up ? "PlayerBullet" : "Enemy";
                b.Position = new Vector3(random.NextSingle() * 5f - 2.5f, random.NextSingle() * 10f - 5f, 0f);
                b.Add<Body2D>().Velocity = new Vector2((random.NextSingle() - 0.5f) * 0.5f, up ? 8f : -4f);
                if (up) b.Add<BoxCollider2D>().Size = new Vector2(0.08f, 0.25f);
                else b.Add<CircleCollider2D>().Radius = 0.08f;
                b.Add<Wrap>();
            }
            for (int i = 0; i < Enemies; i++)
            {
                var e = scene.Create("enemy");
                e.Tag = "Enemy";
                // Nine to a row, so 36 enemies fill four rows: the last, i = 35, stands at x =
                // 2.2, y = 3.7.
                e.Position = new Vector3(-2.2f + (i % 9) * 0.55f, 1f + (i / 9) * 0.9f, 0f);
                e.Add<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
                e.Add<Listener>().Heard = () => contacts++;
            }
            var player = scene.Create("player");
            player.Tag = "Player";
            player.Position = new Vector3(0f, -3f, 0f);
            player.Add<BoxCollider2D>().Size = new Vector2(0.4f, 0.5f);
            player.Add<Listener>().Heard = () => contacts++;
        });
        // These steps stay out of the figures; contacts is reset after them for the same reason.
        host.Step(30);

        var times = new StepTimes(steps);
        contacts = 0;
        long allocated = 0;
        for (int i = 0; i < steps; i++)
        {
            // The allocation counter is read outside the two timestamps, so its cost is not timed.
            // It covers this thread only. The bracket includes times.Add, which does not allocate
            // because times was created with room for every step.
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            times.Add(Stopwatch.GetTimestamp() - t0);
            allocated += GC.GetAllocatedBytesForCurrentThread() - a0;
        }
        return new StressFigures(bullets, steps, times.MeanMicros, times.PercentileMicros(99),
            (double)contacts / steps, (double)allocated / steps);
    }

    sealed class Wrap : Behaviour
    {
        protected internal override void OnUpdate()
        {
            var p = Object.Position;
            // A bullet put at one edge is not beyond it, so the next check does not throw it
            // straight back. Only Y wraps; sideways drift is at most 0.25 a second.
            if (p.Y > 5.2f) Object.Position = new Vector3(p.X, -5.2f, p.Z);
            else if (p.Y < -5.2f) Object.Position = new Vector3(p.X, 5.2f, p.Z);
        }
    }

    sealed class Listener : Behaviour
    {
        public Action? Heard;
        protected internal override void OnContact(Collider2D other) => Heard?.Invoke();
    }
}
