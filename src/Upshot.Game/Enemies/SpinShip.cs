namespace Upshot.Game.Enemies;

/// <summary>A ship that turns steadily and fires a cross of four shots outward through its four
/// muzzles, so the pattern turns with it. Its rotation is never reset between spawns.</summary>
public class SpinShip : EnemyBase
{
    public SceneObject? mainShotPosition2;
    public SceneObject? mainShotPosition3;
    public SceneObject? mainShotPosition4;
    public float rotationSpeed = 100;

    protected internal override void OnUpdate() => Object.RotateZ(rotationSpeed * DeltaTime);

    public override void doSpecificStartStuff() { }

    public override void Shoot()
    {
        ShootInDirection(mainShotPosition);
        ShootInDirection(mainShotPosition2);
        ShootInDirection(mainShotPosition3);
        ShootInDirection(mainShotPosition4);
    }

    public void ShootInDirection(SceneObject? shootPosition)
        => OutwardShot.Fire(this, shootPosition);
}
