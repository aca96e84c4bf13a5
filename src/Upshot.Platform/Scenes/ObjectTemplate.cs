namespace Upshot.Platform;

/// <summary>An authored object from which copies are made: a function that builds one object
/// tree in a scene. A copy is active if the template is; a copy of an inactive template stays
/// inactive until activated.</summary>
public sealed class ObjectTemplate
{
    readonly Func<Scene, SceneObject> build;

    public ObjectTemplate(string name, Func<Scene, SceneObject> build, bool startsActive = true)
    {
        Name = name;
        this.build = build;
        StartsActive = startsActive;
    }

    public string Name { get; }
    public bool StartsActive { get; }

    internal SceneObject Build(Scene scene) => build(scene);

    public override string ToString() => Name;
}
