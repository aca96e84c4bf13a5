using Upshot.Game.Projectiles;

namespace Upshot.Game.Enemies;

/// <summary>A ship that fires three shots from one reference point, each toward one of three
/// muzzles around it: a fixed fan set by the template.</summary>
public class TripleShotShip : EnemyBase
{
    public SceneObject? mainShotPosition2;
    public SceneObject? mainShotPosition3;
    public SceneObject? shotReferencePoint;

    public override void Shoot()
    {
        ShootInDirectionFromReference(shotReferencePoint, mainShotPosition);
        ShootInDirectionFromReference(shotReferencePoint, mainShotPosition2);
        ShootInDirectionFromReference(shotReferencePoint, mainShotPosition3);
    }

    public void ShootInDirectionFromReference(SceneObject? reference, SceneObject? shootPosition)
    {
        if (NextShot(bulletPooler) is not { } shot || reference == null || shootPosition == null) return;
        var triple = shot.Get<TripleShotController>();
        if (triple != null) triple.direction = Vector3.Normalize(shootPosition.Position - reference.Position);
        Launch(shot, reference);
    }
}
