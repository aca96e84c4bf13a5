namespace Upshot.Game.Enemies;

/// <summary>Crosses the screen from left to right at its entry height, firing its shot schedule.</summary>
public class LeftToRightGeneric : ShipMovement
{
    public float shotDelay;
    public float numShots;
    public float shotDuration;

    public override void setRoutine()
    {
        setCoordinates(OffScreenRight, Object.Position.Y);
        shootRepeating(shotDelay, numShots, shotDuration);
        Invoke(Disable, CrossingSeconds);
    }

    const float CrossingSeconds = 15f;
}
