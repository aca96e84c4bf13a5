using Upshot.Game.Content.Kit;
using Upshot.Game.Projectiles;

namespace Upshot.Game.Tests.Projectiles;

/// <summary>The game's projectile templates by name, and a way to hold a shot in place so that
/// only its lifetime and bounds rules end it.</summary>
internal static class Shots
{
    public static ObjectTemplate Template(string name) => name switch
    {
        "PlayerBullet" => ProjectileKit.PlayerBullet,
        "EnemyBolt" => ProjectileKit.EnemyBolt,
        "Fireball" => ProjectileKit.Fireball,
        "SpinnyBall" => ProjectileKit.SpinnyBall,
        "TripleShot" => ProjectileKit.TripleShot,
        "Missile" => ProjectileKit.Missile,
        "Seeker" => ProjectileKit.Seeker,
        "SeekerFat" => ProjectileKit.SeekerFat,
        _ => throw new ArgumentException(name),
    };

    public static void Hold(SceneObject shot)
    {
        foreach (var b in shot.Behaviours)
        {
            switch (b)
            {
                case VelocityShot v: v.projectileSpeed = 0; break;
                case DirectionShot d: d.direction = Vector3.Zero; break;
                case MissleScript m: m.projectileSpeed = 0; break;
                case SeekerShot s: s.speed = 0; break;
            }
        }
    }

    /// <summary>A template of a plain marker object, for effects that tests find by name.</summary>
    public static ObjectTemplate Marker(string name) => new(name, scene => scene.Create(name));
}
