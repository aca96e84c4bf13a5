using Upshot.Game.Content;
using Upshot.Game.Content.Kit;
using Upshot.Game.Flow;
using Upshot.Game.Player;

namespace Upshot.Game.Tests.Player;

/// <summary>
/// The smallest level for the ship and its projectiles: a level hub and the player's ship as the
/// game builds them, plus whatever a test adds. Objects added between steps go live at once.
/// </summary>
internal sealed class ShipScene
{
    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public CanvasCommon Hub { get; private set; } = null!;
    public PlayerShip Ship { get; private set; } = null!;
    public SceneObject ShipObject => Ship.Object;

    ShipScene(Vector3 shipAt, Action<PlayerShip>? setUp, Action<Scene, ShipScene>? extra)
    {
        Host = new HeadlessHost(GameContent.Catalog, seed: 3, resources: GameContent.RegisterResources);
        Host.Run(scene =>
        {
            Hub = HubKit.Build(scene);
            Ship = PlayerKit.Build(scene, shipAt);
            setUp?.Invoke(Ship);
            extra?.Invoke(scene, this);
        });
    }

    /// <summary>A scene with the ship at <paramref name="shipAt"/> (the centre by default).</summary>
    public static ShipScene Build(Vector3? shipAt = null, Action<PlayerShip>? setUp = null,
        Action<Scene, ShipScene>? extra = null) => new(shipAt ?? Vector3.Zero, setUp, extra);

    public void Step(int steps = 1) => Host.Step(steps);
    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>A bare object tagged <paramref name="tag"/> with a small trigger collider, active
    /// at <paramref name="at"/>; it touches whatever it overlaps in the next step.</summary>
    public SceneObject Body(string tag, Vector3 at)
    {
        var o = Scene.Create("Touching " + tag);
        o.Tag = tag;
        o.Position = at;
        o.Add<BoxCollider2D>().Size = new Vector2(0.1f, 0.1f);
        return o;
    }

    /// <summary>Touches the ship with a fresh "Enemy" object and runs the step that delivers it.</summary>
    public void TouchShip()
    {
        var enemy = Body("Enemy", ShipObject.Position);
        Step();
        enemy.SetActive(false);
    }

    /// <summary>A copy of <paramref name="template"/> at <paramref name="at"/>, not yet active.</summary>
    public SceneObject Copy(ObjectTemplate template, Vector3 at, Quaternion? rotation = null) =>
        Scene.Instantiate(template, at, rotation ?? Quaternion.Identity);

    public int Count(string name) => Scene.Objects.Count(o => o.Name == name && !o.IsDestroyed);

    public int ShotsFired => Ship.shootAnimation!.TriggerCount("Shoot");

    public int BulletsInFlight => Ship.playerBulletPooler!.Copies.Count(c => c.ActiveInHierarchy);

    /// <summary>Screen position, in canvas pixels, of a world point.</summary>
    public static Vector2 Pixel(float x, float y) => Camera.WorldToScreen(new Vector3(x, y, 0));
}
