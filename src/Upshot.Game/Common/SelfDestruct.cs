namespace Upshot.Game.Common;

/// <summary>Removes its object a fixed time after it first appears: effects and one-shot sounds
/// copied from templates clean up after themselves.</summary>
public sealed class SelfDestruct : Behaviour
{
    public float lifetime = 1f; // seconds

    protected internal override void OnCreate() => Invoke(Expire, lifetime);

    void Expire() => Destroy(Object);
}
