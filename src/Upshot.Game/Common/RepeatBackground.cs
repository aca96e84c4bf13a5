namespace Upshot.Game.Common;

/// <summary>
/// Scrolls a background at a constant speed and jumps it back by half its size whenever it has
/// drifted that far from where it started, so a picture that repeats every half scrolls forever.
/// The object's box collider is only a measure of the picture; leave it disabled so it never
/// takes part in contacts.
/// </summary>
public sealed class RepeatBackground : Behaviour
{
    public float scrollSpeedY;
    public float scrollSpeedX;

    Vector2 startPosition;
    float repeatHeight;
    float repeatWidth;

    protected internal override void OnStart()
    {
        var p = Object.Position;
        startPosition = new Vector2(p.X, p.Y);
        var box = Object.Get<BoxCollider2D>()
            ?? throw new InvalidOperationException($"{Object} scrolls as a background but has no box collider to measure it");
        repeatHeight = box.Size.Y * 0.5f;
        repeatWidth = box.Size.X * 0.5f;
    }

    protected internal override void OnUpdate()
    {
        Object.Position += Object.Up * (scrollSpeedY * DeltaTime);
        Object.Position -= Object.Right * (scrollSpeedX * DeltaTime);

        var p = Object.Position;
        if (p.Y < startPosition.Y - repeatHeight) p = new Vector3(p.X, p.Y + repeatHeight, 0);
        if (p.Y > startPosition.Y + repeatHeight) p = new Vector3(p.X, p.Y - repeatHeight, 0);
        if (p.X > startPosition.X + repeatWidth) p = new Vector3(p.X - repeatWidth, p.Y, 0);
        if (p.X < startPosition.X - repeatWidth) p = new Vector3(p.X + repeatWidth, p.Y, 0);
        Object.Position = p;
    }
}
