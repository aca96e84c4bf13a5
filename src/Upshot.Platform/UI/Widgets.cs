namespace Upshot.Platform;

/// <summary>A screen widget, placed by its object's world position (its centre) and drawn above
/// the world. Widgets with higher <see cref="SortingOrder"/> draw on top.</summary>
public abstract class Widget : Behaviour
{
    /// <summary>Width and height in world units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    public int SortingOrder { get; set; }

    internal override void Register(Scene scene) => scene.Render.Widgets.Add(this);
    internal override void Unregister(Scene scene) => scene.Render.Widgets.Remove(this);

    public bool Contains(Vector3 world)
    {
        var p = Object.Position;
        return MathF.Abs(world.X - p.X) <= Size.X / 2 && MathF.Abs(world.Y - p.Y) <= Size.Y / 2;
    }
}

public enum FillOrigin { Left, Bottom }

/// <summary>An image whose visible share is <see cref="FillAmount"/> (0 to 1), filled from its origin side.</summary>
public sealed class Image : Widget
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public float FillAmount { get; set; } = 1f;
    public FillOrigin Fill { get; set; } = FillOrigin.Left;
}

public enum TextAlign { Center, Left, Right }

public sealed class Text : Widget
{
    public string Content { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    /// <summary>Height of a line of text in world units.</summary>
    public float FontSize { get; set; } = 0.3f;
    public TextAlign Align { get; set; } = TextAlign.Center;
}

/// <summary>A button: clicking it while <see cref="Interactable"/> runs <see cref="OnClick"/>.
/// The backend sets the hover, press and focus looks.</summary>
public sealed class Button : Widget
{
    public bool Interactable { get; set; } = true;
    public string Label { get; set; } = "";
    public float FontSize { get; set; } = 0.28f;
    public Action? OnClick { get; set; }
    public Color Color { get; set; } = new(0.2f, 0.8f, 1f, 1f);
    public Sprite? Icon { get; set; }

    public bool Hovered { get; set; }
    public bool Pressed { get; set; }
    public bool Focused { get; set; }

    /// <summary>Presses the button as a player would: nothing happens while it is not interactable.</summary>
    public bool Click()
    {
        if (!Interactable || !IsLive) return false;
        Scene.Runtime.OnButtonClicked(this);
        OnClick?.Invoke();
        return true;
    }
}
