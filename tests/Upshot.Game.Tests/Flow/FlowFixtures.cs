using Upshot.Game.Content;
using Upshot.Game.Content.Kit;
using Upshot.Game.Flow;

namespace Upshot.Game.Tests.FlowTests;

/// <summary>Small stand-in scenes for the flow tests: the game's scene list in its real build
/// order, each scene just a level hub, so scene changes can be followed without the levels.</summary>
static class FlowFixtures
{
    public const float AdvertLoadSeconds = 0.5f;

    /// <summary>The game's scene names in build order; <paramref name="real"/> keeps the real
    /// builder of the scenes it names, the rest are bare hubs.</summary>
    public static SceneCatalog StubCatalog(params string[] real) =>
        new(GameContent.Catalog.All.Select(s =>
            real.Contains(s.Name) ? s : new SceneDefinition(s.Name, scene => HubKit.Build(scene))));

    public static HeadlessHost Host(IKeyValueStore? store = null, params string[] real) =>
        new(StubCatalog(real), seed: 7, store: store, resources: GameContent.RegisterResources,
            advertLoadSeconds: AdvertLoadSeconds);

    /// <summary>Loads a stand-in scene and waits until the adverts have loaded.</summary>
    public static CanvasCommon LoadReady(HeadlessHost host, string scene)
    {
        host.Load(scene);
        host.StepSeconds(AdvertLoadSeconds + 0.1);
        return Hub(host);
    }

    public static CanvasCommon Hub(HeadlessHost host) =>
        host.Scene.FindByName("Canvas")?.Get<CanvasCommon>() ?? throw new InvalidOperationException("no hub in the scene");

    /// <summary>An object tagged "Enemy", placed and active or not.</summary>
    public static SceneObject Enemy(Scene scene, Vector3 position, bool active = true)
    {
        var enemy = scene.Create("Enemy", active: active);
        enemy.Tag = "Enemy";
        enemy.Position = position;
        return enemy;
    }

    public static AudioSource Music(Scene scene, string name)
    {
        var source = scene.Create(name).Add<AudioSource>();
        source.Clip = new AudioClip(name, 30f, () => Array.Empty<float>());
        source.Kind = SoundKind.Music;
        source.Loop = true;
        return source;
    }

    public static List<SceneObject> Named(Scene scene, string name) =>
        scene.Objects.Where(o => o.Name == name && !o.IsDestroyed).ToList();
}
