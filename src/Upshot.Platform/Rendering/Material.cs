namespace Upshot.Platform;

public enum MaterialKind
{
    /// <summary>The sprite as painted, tinted by the renderer's colour.</summary>
    Normal,
    /// <summary>The sprite's silhouette in solid white.</summary>
    WhiteFlash,
    /// <summary>Added onto what is behind it: beams and glows.</summary>
    Additive,
}

/// <summary>How a renderer draws. Materials from <see cref="Resources"/> are shared; changing
/// one's colour changes it for everyone who uses it.</summary>
public sealed class Material
{
    public Material(string name, MaterialKind kind = MaterialKind.Normal, Color? color = null)
    {
        Name = name;
        Kind = kind;
        Color = color ?? Color.White;
    }

    public string Name { get; }
    public MaterialKind Kind { get; }
    public Color Color { get; set; }

    public override string ToString() => Name;
}

/// <summary>The game's named resources, loaded by name as the behaviours expect.</summary>
public sealed class Resources
{
    readonly Dictionary<string, object> byName = new();

    public void Register(string name, object resource) => byName[name] = resource;
    public void Register(Material material) => byName[material.Name] = material;

    /// <summary>The material registered under <paramref name="name"/>, or null if there is none
    /// or it is not a material.</summary>
    public Material? LoadMaterial(string name) => byName.TryGetValue(name, out var r) ? r as Material : null;

    public T? Load<T>(string name) where T : class => byName.TryGetValue(name, out var r) ? r as T : null;
}
