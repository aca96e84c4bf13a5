namespace Upshot.Game.Enemies;

/// <summary>Drops from the top to <see cref="yFinal"/>, fires its shot schedule, then climbs off the top.</summary>
public class DownUpGeneric : ScheduledFlight
{
    public float yFinal;

    public override void setRoutine()
    {
        var p = Object.Position;
        setCoordinates(p.X, yFinal);
        shootOnSchedule();
        climbOffTopAfterSchedule(p.X);
    }
}
