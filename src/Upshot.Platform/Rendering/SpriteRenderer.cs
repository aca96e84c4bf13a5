namespace Upshot.Platform;

/// <summary>Draws a sprite at its object's position, rotation and scale. Hidden when disabled
/// or when its object is inactive. Higher <see cref="SortingOrder"/> draws on top.</summary>
public sealed class SpriteRenderer : Behaviour
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public Material? Material { get; set; }
    public int SortingOrder { get; set; }
    /// <summary>Multiplies the sprite's own size (on top of the object's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    /// <summary>Offset from the object's position, in its own axes.</summary>
    public Vector2 Offset { get; set; }

    internal override void Register(Scene scene) => scene.Render.Sprites.Add(this);
    internal override void Unregister(Scene scene) => scene.Render.Sprites.Remove(this);
}

/// <summary>A straight line between two points with widths, colours and a list of materials;
/// <see cref="Material"/> is the one in use.</summary>
public sealed class LineRenderer : Behaviour
{
    readonly Vector3[] positions = new Vector3[2];

    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    /// <summary>The materials authored on the line.</summary>
    public Material[] Materials { get; set; } = Array.Empty<Material>();
    /// <summary>The material in use.</summary>
    public Material? Material { get; set; }
    public int SortingOrder { get; set; }

    public Vector3 GetPosition(int index) => positions[index];
    public void SetPosition(int index, Vector3 position) => positions[index] = position;

    internal override void Register(Scene scene) => scene.Render.Lines.Add(this);
    internal override void Unregister(Scene scene) => scene.Render.Lines.Remove(this);
}

/// <summary>The live things a backend draws and plays. Order within a list is activation order;
/// the backend sorts by sorting order.</summary>
public sealed class RenderRegistry
{
    public List<SpriteRenderer> Sprites { get; } = new();
    public List<LineRenderer> Lines { get; } = new();
    public List<Widget> Widgets { get; } = new();
    /// <summary>Sprites the scene draws only in copies it makes on the way (the bursts of a death,
    /// say): a backend may make them ahead, so that their first appearance costs no frame.</summary>
    public HashSet<Sprite> Later { get; } = new();
}
