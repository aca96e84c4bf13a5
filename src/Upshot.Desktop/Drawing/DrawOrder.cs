namespace Upshot.Desktop.Drawing;

/// <summary>One thing to draw in the world: a sprite or a line.</summary>
internal readonly record struct WorldItem(int SortingOrder, int Listed, SpriteRenderer? Sprite, LineRenderer? Line);

/// <summary>One widget to draw above the world.</summary>
internal readonly record struct WidgetItem(int SortingOrder, int Listed, Widget Widget);

/// <summary>Back-to-front order of the world: by sorting order, ties kept in the order the scene
/// lists them (activation order), so equal layers never flicker between frames.</summary>
internal static class DrawOrder
{
    static readonly Comparison<WorldItem> BySortingOrder = (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Listed.CompareTo(b.Listed);

    /// <summary>Fills <paramref name="into"/> with the visible sprites and lines of <paramref name="render"/>, sorted.</summary>
    public static void World(RenderRegistry render, List<WorldItem> into)
    {
        into.Clear();
        var sprites = render.Sprites;
        for (int i = 0; i < sprites.Count; i++)
            if (sprites[i].Sprite != null) into.Add(new WorldItem(sprites[i].SortingOrder, i, sprites[i], null));
        var lines = render.Lines;
        for (int i = 0; i < lines.Count; i++)
            into.Add(new WorldItem(lines[i].SortingOrder, sprites.Count + i, null, lines[i]));
        into.Sort(BySortingOrder);
    }

    /// <summary>Fills <paramref name="into"/> with the widgets of <paramref name="render"/> back to front.</summary>
    public static void Widgets(RenderRegistry render, List<WidgetItem> into)
    {
        into.Clear();
        var widgets = render.Widgets;
        for (int i = 0; i < widgets.Count; i++) into.Add(new WidgetItem(widgets[i].SortingOrder, i, widgets[i]));
        into.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Listed.CompareTo(b.Listed));
    }
}
