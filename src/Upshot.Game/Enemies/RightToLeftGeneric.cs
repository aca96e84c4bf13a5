namespace Upshot.Game.Enemies;

/// <summary>Crosses the screen from right to left at its entry height, firing its shot schedule.</summary>
public class RightToLeftGeneric : ScheduledFlight
{
    public override void setRoutine()
    {
        setCoordinates(OffScreenLeft, Object.Position.Y);
        shootOnSchedule();
        Invoke(Disable, CrossingSeconds);
    }

    const float CrossingSeconds = 15f;
}
