namespace Upshot.Game.Common;

/// <summary>Spins a decoration at constant speeds about its own axes.</summary>
public sealed class AutoRotate : Behaviour
{
    public float rotationSpeedX = 75f; // degrees per second
    public float rotationSpeedY = 75f;
    public float rotationSpeedZ = 75f;

    // The last turn made and the angles it was made from: at a fixed step every spinner of a
    // speed turns by the same angles, and a turn's sines and cosines cost more than the rest of
    // the update. Kept per thread, and outside the behaviour so its state (and hash) is as before.
    [ThreadStatic] static Vector3 turnedBy;
    [ThreadStatic] static Quaternion turn;
    [ThreadStatic] static bool turned;

    protected internal override void OnUpdate()
    {
        var angles = new Vector3(rotationSpeedX, rotationSpeedY, rotationSpeedZ) * DeltaTime;
        if (!turned || !SameBits(angles, turnedBy))
        {
            turn = Rotations.Euler(angles);
            turnedBy = angles;
            turned = true;
        }
        // As SceneObject.Rotate turns, with the turn made once.
        Object.LocalRotation = Object.LocalRotation * turn;
    }

    static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);
}
