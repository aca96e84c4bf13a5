namespace Upshot.Game.Enemies;

/// <summary>Crosses the screen from right to left at its entry height, firing its shot schedule.</summary>
public class RightToLeftGeneric : ShipMovement
{
    public float shotDelay;
    public float numShots;
    public float shotDuration;

    public override void setRoutine()
    {
        setCoordinates(OffScreenLeft, Object.Position.Y);
        shootRepeating(shotDelay, numShots, shotDuration);
        Invoke(Disable, CrossingSeconds);
    }

    const float CrossingSeconds = 15f;
}
