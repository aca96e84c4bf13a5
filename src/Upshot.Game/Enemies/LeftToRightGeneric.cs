namespace Upshot.Game.Enemies;

/// <summary>Crosses the screen from left to right at its entry height, firing its shot schedule.</summary>
public class LeftToRightGeneric : ScheduledFlight
{
    public override void setRoutine()
    {
        setCoordinates(OffScreenRight, Object.Position.Y);
        shootOnSchedule();
        Invoke(Disable, CrossingSeconds);
    }

    const float CrossingSeconds = 15f;
}
