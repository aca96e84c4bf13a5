namespace Upshot.Game.Enemies;

/// <summary>A ship that places one shot at each of its five muzzles; the shots steer themselves.
/// The first shot the pool cannot supply (or victory) ends the volley.</summary>
public class LassoShip : EnemyBase
{
    public SceneObject? mainShotPosition2;
    public SceneObject? mainShotPosition3;
    public SceneObject? mainShotPosition4;
    public SceneObject? mainShotPosition5;
    readonly SceneObject?[] shotPosArr;

    public LassoShip()
    {
        shotPosArr = new SceneObject?[5];
    }

    public override void doSpecificStartStuff()
    {
        shotPosArr[0] = mainShotPosition;
        shotPosArr[1] = mainShotPosition2;
        shotPosArr[2] = mainShotPosition3;
        shotPosArr[3] = mainShotPosition4;
        shotPosArr[4] = mainShotPosition5;
    }

    public override void Shoot() => Volley(bulletPooler, shotPosArr);
}
