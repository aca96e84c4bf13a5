namespace Upshot.Game.Enemies;

/// <summary>Drops straight down to <see cref="finalY"/>, shoots at 2, 3, 4 and 5 s, then turns
/// off the screen to the left and is removed at 8 s.</summary>
public class LeftL : ShipMovement
{
    public float finalY = 3;

    public override void setRoutine()
    {
        setCoordinates(Object.Position.X, finalY);
        for (int second = 2; second <= 5; second++) Invoke(Shoot, second);
        Invoke(goToLeftOffScreen, 5f);
        Invoke(Disable, 8f);
    }
}
