namespace Upshot.Game.Common;

/// <summary>Spins a decoration at constant speeds about its own axes.</summary>
public sealed class AutoRotate : Behaviour
{
    public float rotationSpeedX = 75f; // degrees per second
    public float rotationSpeedY = 75f;
    public float rotationSpeedZ = 75f;

    protected internal override void OnUpdate() =>
        Object.Rotate(new Vector3(rotationSpeedX, rotationSpeedY, rotationSpeedZ) * DeltaTime);
}
