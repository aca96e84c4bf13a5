using Upshot.Game.Projectiles;

namespace Upshot.Game.Enemies;

/// <summary>The spinning ship's way of firing, which the level four boss shares: one spinny ball
/// from the shooter's pool, flung from the shooter's centre out through a muzzle. An empty pool
/// or a won level drops just this shot.</summary>
internal static class OutwardShot
{
    public static void Fire(EnemyBase shooter, SceneObject? muzzle)
    {
        if (EnemyBase.NextShot(shooter.bulletPooler) is not { } shot || muzzle == null) return;
        var ball = shot.Get<SpinnyBallController>();
        if (ball != null) ball.direction = Vector3.Normalize(muzzle.Position - shooter.Object.Position);
        EnemyBase.Launch(shot, muzzle);
    }
}
