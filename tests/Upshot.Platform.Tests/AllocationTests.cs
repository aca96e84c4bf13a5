/*
 * Plays a small shooting level on a HeadlessHost and checks that stepping it allocates no managed
 * memory on the test's thread. The gun switches on idle bullets from its pool, and a bullet
 * becomes idle again when it flies above y = 6 or touches a target. Targets also run a routine and
 * tag searches, and the gun casts a ray, so these paths are measured too. The level must warm up
 * before the first reading is taken.
 */
using System.Collections;

namespace Upshot.Platform.Tests;

public class AllocationTests
{
    /// <summary>Fires pooled bullets on a repeating call and takes them back when they leave.</summary>
    sealed class Gun : Behaviour
    {
        public readonly List<SceneObject> Pool = new();
        public int Hits;
        public void Shoot()
        {
            // Enumerating a List directly uses a struct enumerator, so the search allocates
            // nothing; with no idle bullet the shot is skipped.
            foreach (var b in Pool)
            {
                if (b.ActiveSelf) continue;
                // The bullet is placed while still inactive, so it never becomes live where it
                // last stopped.
                b.Position = Object.Position;
                b.SetActive(true);
                return;
            }
        }
        protected internal override void OnStart() => InvokeRepeating(Shoot, 0, 0.05f);
        // Straight up through a column of stars and a target: many hits to sort.
        protected internal override void OnUpdate() => Scene.Physics.RayCastAll(new Vector2(0, -4.5f), Vector2.UnitY);
    }

    sealed class Bullet : Behaviour
    {
        protected internal override void OnUpdate()
        {
            if (Object.Position.Y > 6) Object.SetActive(false);
        }
    }

    sealed class Target : Behaviour
    {
        public Gun Gun = null!;
        readonly List<SceneObject> found = new();
        protected internal override void OnStart() => StartRoutine(Sway());
        protected internal override void OnContact(Collider2D other)
        {
            if (other.Object.CompareTag("PlayerBullet")) { Gun.Hits++; other.Object.SetActive(false); }
        }
        protected internal override void OnLateUpdate()
        {
            // Clear keeps the list's capacity, so refilling it costs nothing once it has grown.
            found.Clear();
            Scene.FindAllWithTag("PlayerBullet", found);
            Scene.FindWithTag("Player");
        }
        IEnumerator Sway()
        {
            while (true)
            {
                Object.Position += new Vector3(0.01f, 0, 0);
                yield return Wait.Seconds(0.1f);
                Object.Position -= new Vector3(0.01f, 0, 0);
                yield return null;
            }
        }
    }

    [Fact]
    public void A_running_level_allocates_nothing_per_step()
    {
        var host = new HeadlessHost();
        Gun? gun = null;
        host.Run(s =>
        {
            var player = s.Create("player");
            player.Tag = "Player";
            player.Position = new Vector3(0, -4, 0);
            gun = player.Add<Gun>();
            for (int i = 0; i < 200; i++)
            {
                var b = s.Create("bullet", active: false);
                b.Tag = "PlayerBullet";
                b.Add<BoxCollider2D>().Size = new Vector2(0.1f, 0.3f);
                b.Add<Body2D>().Velocity = new Vector2(0, 8);
                b.Add<Bullet>();
                gun.Pool.Add(b);
            }
            for (int i = 0; i < 20; i++)
            {
                var t = s.Create("target");
                t.Tag = "Enemy";
                t.Position = new Vector3(-2 + i * 0.2f, 2 + (i % 3), 0);
                t.Add<CircleCollider2D>().Radius = 0.15f;
                t.Add<Target>().Gun = gun;
            }
            for (int i = 0; i < 2000; i++)
            {
                var scenery = s.Create("star");
                // Integer division picks the row: i = 125 gives column 25 and row 2, so x = 0 and
                // y = -4.5, where the gun's ray starts.
                scenery.Position = new Vector3(i % 50 * 0.1f - 2.5f, i / 50 * 0.25f - 5, 0);
                scenery.Add<CircleCollider2D>().Radius = 0.01f;
            }
        });
        // A bullet needs under a second from y = -4 to the target at x = 0, y = 3, so hits already
        // happen during the warm-up.
        host.StepSeconds(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.StepSeconds(10);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without a hit, the zero below would say nothing about contacts.
        Assert.True(gun!.Hits > 0);
        Assert.Equal(0, allocated);
    }
}
