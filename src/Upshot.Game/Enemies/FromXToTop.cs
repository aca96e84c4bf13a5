namespace Upshot.Game.Enemies;

/// <summary>Slides in from a side to <see cref="xFinal"/>, fires its shot schedule, then climbs
/// off the top toward its entry side.</summary>
public class FromXToTop : ShipMovement
{
    public float shotDelay;
    public float numShots;
    public float shotDuration;
    public float xFinal;

    public override void setRoutine()
    {
        var p = Object.Position;
        setCoordinates(xFinal, p.Y);
        shootRepeating(shotDelay, numShots, shotDuration);
        StartRoutine(scheduleCords(shotDelay + shotDuration + 1, p.X, OffScreenTop));
        Invoke(Disable, shotDelay + shotDuration * shotDuration + 10);
    }
}
