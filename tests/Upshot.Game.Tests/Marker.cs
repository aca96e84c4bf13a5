namespace Upshot.Game.Tests;

/// <summary>Bare tagged objects with a small trigger collider: stand-ins for bullets, shots and
/// effects that only need to touch something or be counted.</summary>
internal static class Marker
{
    public static ObjectTemplate Template(string name, string tag, bool active = true) => new(name, scene =>
    {
        var o = scene.Create(name);
        o.Tag = tag;
        o.Add<BoxCollider2D>().Size = new Vector2(0.1f, 0.1f);
        return o;
    }, startsActive: active);
}
