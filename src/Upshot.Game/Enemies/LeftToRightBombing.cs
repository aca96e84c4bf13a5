namespace Upshot.Game.Enemies;

/// <summary>Crosses the screen from left to right at its entry height, dropping a shot every second
/// from 1 s to 7 s.</summary>
public class LeftToRightBombing : ShipMovement
{
    public override void setRoutine()
    {
        setCoordinates(OffScreenRight, Object.Position.Y);
        for (int second = 1; second <= 7; second++) Invoke(Shoot, second);
        Invoke(Disable, CrossingSeconds);
    }

    const float CrossingSeconds = 15f;
}
