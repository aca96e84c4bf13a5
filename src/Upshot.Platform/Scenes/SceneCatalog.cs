namespace Upshot.Platform;

/// <summary>An authored scene: its name and the function that builds its objects.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);

/// <summary>The game's scenes in build order; a scene's build index is its place in this list.</summary>
public sealed class SceneCatalog
{
    readonly List<SceneDefinition> scenes;

    public SceneCatalog(IEnumerable<SceneDefinition> scenes) => this.scenes = scenes.ToList();

    public int Count => scenes.Count;
    public SceneDefinition this[int index] => scenes[index];
    public IReadOnlyList<SceneDefinition> All => scenes;

    public int IndexOf(string name) => scenes.FindIndex(s => s.Name == name);
}
