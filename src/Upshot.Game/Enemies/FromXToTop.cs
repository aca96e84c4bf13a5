namespace Upshot.Game.Enemies;

/// <summary>Slides in from a side to <see cref="xFinal"/>, fires its shot schedule, then climbs
/// off the top toward its entry side.</summary>
public class FromXToTop : ScheduledFlight
{
    public float xFinal;

    public override void setRoutine()
    {
        var p = Object.Position;
        setCoordinates(xFinal, p.Y);
        shootOnSchedule();
        climbOffTopAfterSchedule(p.X);
    }
}
