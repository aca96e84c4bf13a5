namespace Upshot.Game.Enemies;

/// <summary>A flight plan that fires a shot schedule set by the level: <see cref="numShots"/>
/// shots spread over <see cref="shotDuration"/> seconds from <see cref="shotDelay"/>.</summary>
public abstract class ScheduledFlight : ShipMovement
{
    public float shotDelay;
    public float numShots;
    public float shotDuration;

    protected void shootOnSchedule() => shootRepeating(shotDelay, numShots, shotDuration);

    /// <summary>A second after the schedule ends, climbs off the top at <paramref name="x"/>.</summary>
    protected void climbOffTopAfterSchedule(float x)
    {
        StartRoutine(scheduleCords(shotDelay + shotDuration + 1, x, OffScreenTop));
        // Squared on purpose: for the timetables' 7 s schedules this lands well past 20 s,
        // so disableTime decides; only short schedules are removed by this call.
        Invoke(Disable, shotDelay + shotDuration * shotDuration + 10);
    }
}
