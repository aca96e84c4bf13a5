using System.Runtime.InteropServices;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using Image = Upshot.Platform.Image;
using Upshot.Game.Content.Art;
using Upshot.Game.Player;

namespace Upshot.Desktop.Drawing;

/// <summary>Draws a scene's world (sprites and lines, back to front) and then its widgets, in
/// canvas pixels under the window's canvas transform.</summary>
internal sealed class SceneRenderer
{
    // The soft outer glow of an additive line, as a multiple of its width, and its strength.
    const float GlowWidth = 2.6f;
    const float GlowAlpha = 0.35f;

    readonly TextureCache textures;
    readonly List<WorldItem> world = new();
    readonly List<WidgetItem> widgets = new();

    public SceneRenderer(TextureCache textures) => this.textures = textures;

    /// <summary>The player's drawing choices (reduced flashing, high-contrast shots).</summary>
    public Looks Looks { get; set; }

    /// <summary>Makes the textures of every sprite a scene holds, inactive objects included, so
    /// the first appearance of a ship does not stall a frame; lets large textures it has no use
    /// for go, and gives the memory the loading took back to the system.</summary>
    public void Preload(Scene scene)
    {
        var renderers = new List<SpriteRenderer>();
        var images = new List<Image>();
        var used = new HashSet<Sprite>();
        foreach (var o in scene.Objects)
        {
            renderers.Clear();
            images.Clear();
            o.GetAll(renderers);
            o.GetAll(images);
            foreach (var r in renderers) if (r.Sprite != null) used.Add(r.Sprite);
            foreach (var r in renderers) if (r.Sprite != null && HighContrastShots.For(r.Sprite) is { } clear) used.Add(clear);
            foreach (var i in images) if (i.Sprite != null) used.Add(i.Sprite);
        }
        textures.NewScene(used);
        foreach (var sprite in used)
        {
            // A large picture leaves megabytes of paint behind; collecting it at once lets the next
            // painting reuse that memory instead of growing the process.
            textures.Get(sprite);
            if (TextureCache.IsLarge(sprite)) GC.Collect();
        }
        // A load is the moment to give what painting took back to the system.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>Draws the world over the camera's background colour. The colour is left out when
    /// the backmost sprite is opaque over the whole canvas, as a sky is: under a software driver
    /// that fill cost a sixth of the frame. Draws of one texture go together where the picture
    /// allows it (<see cref="DrawBatches"/>).</summary>
    public void DrawWorld(Scene scene)
    {
        DrawOrder.World(scene.Render, world);
        if (!BackmostCoversCanvas())
            Paint.Rect(0, 0, Camera.CanvasWidth, Camera.CanvasHeight, Paint.ToRay(scene.Camera.Background));
        draws.Clear();
        batches.Clear();
        foreach (var item in world)
        {
            if (item.Sprite is { } s) AddSprite(s);
            else if (item.Line is { } l) AddLine(l);
        }
        batches.Order(order);
        if (!flashBuilt && scene != flashLooked && draws.Count > 0) BuildFlash(scene);
        var blend = BlendMode.Alpha;
        bool flashing = false;
        var all = CollectionsMarshal.AsSpan(draws);
        foreach (int i in order) Draw(all[i], ref blend, ref flashing);
        if (flashing) Raylib.EndShaderMode();
        SetBlend(ref blend, BlendMode.Alpha);
    }

    bool flashBuilt;
    Scene? flashLooked;

    // The driver builds the flash's shader at its first use, in play a wave's first hit, and
    // building it there left its C heap 0.9 MiB larger than building it in a load's first frame,
    // where what it used is used again at once. So a level's first frame draws one clear pixel
    // through it (once: the driver keeps what it built).
    void BuildFlash(Scene scene)
    {
        flashLooked = scene;
        if (!scene.FindAllLive<PlayerShip>().Any()) return;
        flashBuilt = true;
        if (textures.SilhouetteShader is not { } white) return;
        Raylib.BeginShaderMode(white);
        Paint.Quad(draws[0].Texture, Quad.Rect(0, 0, 1, 1), new RColor(255, 255, 255, 0));
        Raylib.EndShaderMode();
    }

    enum DrawKind { Sprite, Flash, Silhouette, Band }

    /// <summary>One quad of the world as it will be drawn: a sprite (tinted by Start) or a line's band.</summary>
    readonly record struct WorldDraw(DrawKind Kind, Texture2D Texture, Quad Quad, RColor Start, RColor End, float V1, BlendMode Blend);

    readonly List<WorldDraw> draws = new();
    readonly DrawBatches batches = new();
    readonly List<int> order = new();

    // A band has no texture of its own (its id 0 is no texture's), so bands run with bands.
    void Add(WorldDraw d)
    {
        draws.Add(d);
        batches.Add(d.Texture.Id | (long)d.Blend << 32 | (d.Kind == DrawKind.Flash ? 1L << 40 : 0), Area.Of(d.Quad));
    }

    void Draw(in WorldDraw d, ref BlendMode blend, ref bool flashing)
    {
        SetBlend(ref blend, d.Blend);
        if (flashing != (d.Kind == DrawKind.Flash))
        {
            flashing = !flashing;
            if (flashing) Raylib.BeginShaderMode(textures.SilhouetteShader!.Value);
            else Raylib.EndShaderMode();
        }
        switch (d.Kind)
        {
            case DrawKind.Sprite:
                if (!Paint.TurnedRect(d.Texture, d.Quad, d.Start, d.V1)) Paint.Quad(d.Texture, d.Quad, d.Start, v1: d.V1);
                break;
            case DrawKind.Band:
                Paint.Band(d.Quad, d.Start, d.End);
                break;
            default:
                Paint.Quad(d.Texture, d.Quad, d.Start, v1: d.V1);
                break;
        }
    }

    bool BackmostCoversCanvas()
    {
        if (world.Count == 0 || world[0].Sprite is not { Sprite: { } sprite } r) return false;
        var quad = Geometry.SpriteCorners(r.Object, sprite.Size * r.Size, r.Offset);
        if (LookOf(r, quad) is not { } look || look.Sprite != sprite || look.Kind != MaterialKind.Normal || sprite.Additive) return false;
        if (TintOf(r, look).A < 1 || !textures.IsOpaque(sprite)) return false;
        return Geometry.Contains(quad, Vector2.Zero) && Geometry.Contains(quad, new Vector2(Camera.CanvasWidth, 0))
            && Geometry.Contains(quad, new Vector2(0, Camera.CanvasHeight)) && Geometry.Contains(quad, new Vector2(Camera.CanvasWidth, Camera.CanvasHeight));
    }

    void AddSprite(SpriteRenderer r)
    {
        var quad = Geometry.SpriteCorners(r.Object, r.Sprite!.Size * r.Size, r.Offset);
        if (LookOf(r, quad) is not { } look) return;
        var sprite = look.Sprite;
        var kind = look.Kind;
        var tint = TintOf(r, look);
        if (tint.A <= 0) return;
        var blend = sprite.Additive || kind == MaterialKind.Additive ? BlendMode.Additive : BlendMode.Alpha;
        float v1 = TextureCache.BottomV(sprite);
        if (kind != MaterialKind.WhiteFlash)
        {
            Add(new WorldDraw(DrawKind.Sprite, textures.Get(sprite), quad, Paint.ToRay(tint), default, v1, blend));
            return;
        }
        var white = Paint.ToRay(Upshot.Platform.Color.White.WithAlpha(tint.A));
        if (textures.SilhouetteShader is not null)
            Add(new WorldDraw(DrawKind.Flash, textures.Get(sprite), quad, white, default, v1, blend));
        else
            Add(new WorldDraw(DrawKind.Silhouette, textures.GetSilhouette(sprite), quad, white, default, v1, blend));
    }

    SpriteLook? LookOf(SpriteRenderer r, Quad quad) =>
        SpriteLooks.Of(r.Sprite!, r.Material?.Kind ?? MaterialKind.Normal, SpriteLooks.Area(quad), Looks);

    static Upshot.Platform.Color TintOf(SpriteRenderer r, SpriteLook look)
    {
        var tint = r.Material is { } m && look.Kind != MaterialKind.WhiteFlash ? r.Color * m.Color : r.Color;
        return tint.WithAlpha(tint.A * look.AlphaScale);
    }

    void AddLine(LineRenderer l)
    {
        var start = l.StartColor;
        var end = l.EndColor;
        if (l.Material is { } m)
        {
            start *= m.Color;
            end *= m.Color;
        }
        bool additive = l.Material?.Kind == MaterialKind.Additive;
        var blend = additive ? BlendMode.Additive : BlendMode.Alpha;
        if (additive && Geometry.LineBand(l.GetPosition(0), l.GetPosition(1), l.StartWidth * GlowWidth, l.EndWidth * GlowWidth) is { } glow)
            Add(new WorldDraw(DrawKind.Band, default, glow, Paint.ToRay(start.WithAlpha(start.A * GlowAlpha)), Paint.ToRay(end.WithAlpha(end.A * GlowAlpha)), 1, blend));
        if (Geometry.LineBand(l.GetPosition(0), l.GetPosition(1), l.StartWidth, l.EndWidth) is { } band)
            Add(new WorldDraw(DrawKind.Band, default, band, Paint.ToRay(start), Paint.ToRay(end), 1, blend));
    }

    static void SetBlend(ref BlendMode current, BlendMode wanted)
    {
        if (current == wanted) return;
        Raylib.EndBlendMode();
        if (wanted != BlendMode.Alpha) Raylib.BeginBlendMode(wanted);
        current = wanted;
    }

    /// <summary>Draws the widgets; <paramref name="looks"/> says how each button is shown.</summary>
    public void DrawWidgets(Scene scene, Func<Button, ButtonLook> looks)
    {
        DrawOrder.Widgets(scene.Render, widgets);
        foreach (var item in widgets)
        {
            switch (item.Widget)
            {
                case Image image: DrawImage(image); break;
                case Text text: DrawText(text); break;
                case Button button: DrawButton(button, looks(button)); break;
            }
        }
    }

    void DrawImage(Image image)
    {
        if (image.Color.A <= 0 || image.FillAmount <= 0) return;
        var (center, size) = Geometry.WidgetBox(image);
        var f = Geometry.Filled(center, size, image.FillAmount, image.Fill);
        var q = Quad.Rect(f.X, f.Y, f.W, f.H);
        if (image.Sprite is { } s)
        {
            float v = TextureCache.BottomV(s);
            Paint.Quad(textures.Get(s), q, Paint.ToRay(image.Color), f.U0, f.V0 * v, f.U1, f.V1 * v);
        }
        else Paint.Rect(f.X, f.Y, f.W, f.H, Paint.ToRay(image.Color));
    }

    static void DrawText(Text text)
    {
        var t = SceneTexts.Of(text);
        Paint.Text(t.Content, t.Center, t.Box, t.Size, t.Align, Paint.ToRay(text.Color));
    }

    void DrawButton(Button b, ButtonLook look)
    {
        var (center, size) = Geometry.WidgetBox(b);
        ButtonPainter.Draw(center, size, b.Label, b.FontSize * Camera.PixelsPerUnit, b.Color, look,
            b.Icon is { } icon ? textures.Get(icon) : null);
    }
}

/// <summary>How a button is shown this frame.</summary>
internal readonly record struct ButtonLook(bool Hovered, bool Pressed, bool Focused, bool Locked);

/// <summary>The one look of every button, the scenes' and the window's own.</summary>
internal static class ButtonPainter
{
    static readonly Upshot.Platform.Color LockedGrey = new(0.45f, 0.47f, 0.55f, 1f);

    /// <summary>The label's box inside a button: clear of its border and, when it has one, of its icon at the left.</summary>
    public static (Vector2 Center, Vector2 Size) LabelBox(Vector2 center, Vector2 size, bool withIcon)
    {
        float pad = Pad(size);
        float left = center.X - size.X / 2 + pad, right = center.X + size.X / 2 - pad;
        if (withIcon) left += IconSize(size) + pad * 0.5f;
        float h = MathF.Max(0, size.Y - 2 * Border);
        return (new Vector2((left + right) / 2, center.Y), new Vector2(MathF.Max(0, right - left), h));
    }

    // The widest border a button is drawn with (hovered), the room left inside it, and the icon's share of its height.
    const float Border = 6f;
    static float Pad(Vector2 size) => MathF.Max(10, size.Y * 0.2f);
    static float IconSize(Vector2 size) => size.Y * 0.62f;

    public static void Draw(Vector2 center, Vector2 size, string label, float fontSize, Upshot.Platform.Color color,
        ButtonLook look, Texture2D? icon = null)
    {
        var c = look.Locked ? LockedGrey : color;
        float fill = look.Locked ? 0.12f : look.Pressed ? 0.55f : look.Hovered ? 0.38f : 0.22f;
        if (look.Pressed) center += new Vector2(0, 3);
        if (look.Focused && !look.Locked)
            Paint.Panel(center, size + new Vector2(14, 14), Paint.Rgba(1, 1, 1, 0.0f), Paint.Rgba(1, 1, 1, 0.95f), 4f);
        Paint.Panel(center, size, Paint.Rgba(c.R * fill, c.G * fill, c.B * fill + 0.04f, 0.9f),
            Paint.ToRay(c.WithAlpha(look.Locked ? 0.6f : 1f)), look.Hovered && !look.Locked ? 5f : 3f);
        var text = look.Locked ? Paint.Rgba(0.62f, 0.64f, 0.7f) : look.Hovered || look.Pressed ? Paint.Rgba(1, 1, 1) : Paint.ToRay(Upshot.Platform.Color.Lerp(c, Upshot.Platform.Color.White, 0.6f));
        var (labelCenter, labelSize) = LabelBox(center, size, icon != null);
        if (icon is { } t)
        {
            float s = IconSize(size);
            Paint.Quad(t, Quad.Rect(center.X - size.X / 2 + Pad(size), center.Y - s / 2, s, s), look.Locked ? Paint.Rgba(0.8f, 0.8f, 0.85f) : RColor.White);
        }
        Paint.Text(label, labelCenter, labelSize, fontSize, TextAlign.Center, text);
    }
}
