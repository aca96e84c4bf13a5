namespace Upshot.Game.Enemies;

/// <summary>Drops from the top to <see cref="yFinal"/>, fires its shot schedule, then climbs off the top.</summary>
public class DownUpGeneric : ShipMovement
{
    public float shotDelay;
    public float numShots;
    public float shotDuration;
    public float yFinal;

    public override void setRoutine()
    {
        var p = Object.Position;
        setCoordinates(p.X, yFinal);
        shootRepeating(shotDelay, numShots, shotDuration);
        StartRoutine(scheduleCords(shotDelay + shotDuration + 1, p.X, OffScreenTop));
        // Squared on purpose: for the timetables' 7 s schedules this lands well past 20 s,
        // so disableTime decides; only short schedules are removed by this call.
        Invoke(Disable, shotDelay + shotDuration * shotDuration + 10);
    }
}
