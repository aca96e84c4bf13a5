namespace Upshot.Game.Enemies;

/// <summary>Drifts along its own right direction while bobbing along its own up direction. It
/// does not steer toward a target and shoots nothing; only a template can carry it.</summary>
public class SinMovement : ShipMovement
{
    public float frequency = 20;
    public float magnitude = 1;
    Vector3 pos;

    public override void setRoutine()
    {
        pos = Object.Position;
        goToRightOffScreen();
    }

    protected internal override void OnUpdate()
    {
        pos += Object.Right * moveSpeed * DeltaTime;
        Object.Position = pos + Object.Up * MathF.Sin((float)Clock.Time * frequency) * magnitude;
    }
}
