namespace Upshot.Game.Player;

/// <summary>Pins its object into a rectangle late in each frame, after every steering step, so
/// the object never ends a frame outside it.</summary>
public class Clamper : Behaviour
{
    public float minX = -2.3f;
    public float maxX = 2.3f;
    public float minY = -3f;
    public float maxY = 4.5f;

    protected internal override void OnLateUpdate()
    {
        var p = Object.Position;
        Object.Position = new Vector3(Math.Clamp(p.X, minX, maxX), Math.Clamp(p.Y, minY, maxY), p.Z);
    }
}
