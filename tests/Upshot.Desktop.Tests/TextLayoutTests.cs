using System.Reflection;
using Upshot.Desktop.Drawing;
using Upshot.Desktop.Window;
using Upshot.Game.Content;

namespace Upshot.Desktop.Tests;

/// <summary>Every text the game draws, laid out at the smallest and the largest windows with the
/// window's own font: each must lie inside its box and its panel, and in any window bigger than
/// the smallest it must be drawn at its own size, not squeezed to fit. Scenes are reached through
/// the catalogue (inactive panels included), the window's overlays through
/// <see cref="ITextOverlay"/> and <see cref="IWindowTextOverlay"/>, so new screens are checked
/// without a word here.</summary>
public class TextLayoutTests
{
    // Window sizes: the smallest window, the default window on a 1280 x 1024 screen, and full
    // screen at 1920 x 1080 and 3840 x 2160.
    static readonly (string Name, int Width, int Height)[] Windows =
    {
        ("smallest window", 225, 450),
        ("window on 1280x1024", 460, 921),
        ("full screen 1920x1080", 1920, 1080),
        ("full screen 3840x2160", 3840, 2160),
    };

    // In the smallest window a text may shrink to fit, but not past this share of its size.
    const float LeastShare = 0.5f;

    public static TheoryData<string> SceneNames()
    {
        var data = new TheoryData<string>();
        foreach (var s in GameContent.Catalog.All) data.Add(s.Name);
        return data;
    }

    public static TheoryData<string> OverlayNames()
    {
        var data = new TheoryData<string>();
        foreach (var t in OverlayTypes()) data.Add(t.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_text_of_a_scene_fits_its_box_and_its_panel_in_every_window(string sceneName)
    {
        var texts = SceneTextsOf(sceneName);

        Assert.NotEmpty(texts);
        AssertAllFit(texts);
    }

    [Theory]
    [MemberData(nameof(OverlayNames))]
    public void Every_text_of_a_window_overlay_fits_its_box_in_every_window(string overlayName)
    {
        var type = OverlayTypes().Single(t => t.Name == overlayName);
        var overlay = (ITextOverlay)Activator.CreateInstance(type, nonPublic: true)!;
        var texts = overlay.EveryText().ToList();

        Assert.NotEmpty(texts);
        AssertAllFit(texts);
    }

    public static TheoryData<string> WindowOverlayNames()
    {
        var data = new TheoryData<string>();
        foreach (var t in OverlayTypes<IWindowTextOverlay>()) data.Add(t.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(WindowOverlayNames))]
    public void Every_text_of_an_overlay_that_follows_the_window_fits_its_box_in_every_window(string overlayName)
    {
        var type = OverlayTypes<IWindowTextOverlay>().Single(t => t.Name == overlayName);
        var overlay = (IWindowTextOverlay)Activator.CreateInstance(type, nonPublic: true)!;
        var faults = new List<string>();
        foreach (var (window, w, h) in Windows)
        {
            var box = Letterbox.Fit(w, h);
            var texts = overlay.EveryText(w, h, WindowFont.Metrics).ToList();
            Assert.NotEmpty(texts);
            // Beside the canvas is allowed; outside the window is not.
            var bounds = ("the window", box.ToCanvas(new Vector2(w, h) / 2), new Vector2(w, h) / box.Scale);
            foreach (var t in texts)
                foreach (var fault in Faults(t, t.Lay(WindowFont.Metrics, box.Scale), w == Windows[0].Width, bounds))
                    faults.Add($"{window}: {t.Where} \"{t.Content}\" {fault}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    [Fact]
    public void Every_boss_name_is_drawn_at_one_size_in_each_window()
    {
        var names = GameContent.Catalog.All
            .SelectMany(s => SceneTextsOf(s.Name))
            .Where(t => t.Where == "BossHealthText")
            .ToList();

        Assert.True(names.Select(t => t.Content).Distinct().Count() >= 5, "the boss names were not found");
        foreach (var (window, w, h) in Windows)
        {
            float scale = Letterbox.Fit(w, h).Scale;
            var sizes = names.Select(t => (t.Content, t.Lay(WindowFont.Metrics, scale).Size)).Distinct().ToList();
            Assert.True(sizes.Select(x => x.Size).Distinct().Count() == 1, $"{window}: {string.Join(", ", sizes)}");
        }
    }

    [Fact]
    public void The_overlays_are_found()
    {
        // Guards the discovery itself: the two overlays the window has always had are reached.
        var names = OverlayTypes().Select(t => t.Name).ToList();
        Assert.Contains(nameof(PauseOverlay), names);
        Assert.Contains(nameof(AdvertOverlay), names);
        Assert.Contains(nameof(Upshot.Desktop.Hud.HudTexts), OverlayTypes<IWindowTextOverlay>().Select(t => t.Name));
    }

    internal static List<Type> OverlayTypes() => OverlayTypes<ITextOverlay>();

    static List<Type> OverlayTypes<TOverlay>() => typeof(TOverlay).Assembly.GetTypes()
        .Where(t => typeof(TOverlay).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
        .Where(t => t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null
            ? true
            : throw new InvalidOperationException($"{t.Name} lists texts for the layout check and needs a constructor without arguments"))
        .OrderBy(t => t.Name)
        .ToList();

    /// <summary>Every text and button label the scene holds once built and started, inactive ones
    /// included; a button that shows an icon is laid out with it and without it.</summary>
    internal static List<PlacedText> SceneTextsOf(string sceneName)
    {
        var host = new HeadlessHost(GameContent.Catalog, resources: GameContent.RegisterResources);
        var scene = host.Load(sceneName);
        var texts = new List<PlacedText>();
        var widgets = new List<Widget>();
        foreach (var o in scene.Objects)
        {
            widgets.Clear();
            o.GetAll(widgets);
            foreach (var w in widgets)
            {
                if (w is Text t && t.Content.Length > 0) texts.Add(SceneTexts.Of(t));
                if (w is Button b && b.Label.Length > 0)
                {
                    texts.Add(SceneTexts.Of(b, withIcon: false));
                    if (b.Icon != null) texts.Add(SceneTexts.Of(b, withIcon: true) with { Where = b.Object.Name + " (with icon)" });
                }
            }
        }
        return texts;
    }

    static void AssertAllFit(IEnumerable<PlacedText> texts)
    {
        var font = WindowFont.Metrics;
        var faults = new List<string>();
        foreach (var (window, w, h) in Windows)
        {
            float scale = Letterbox.Fit(w, h).Scale;
            bool smallest = w == Windows[0].Width;
            foreach (var t in texts)
                foreach (var fault in Faults(t, t.Lay(font, scale), smallest))
                    faults.Add($"{window}: {t.Where} \"{t.Content.Replace('\n', '|')}\" {fault}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    static IEnumerable<string> Faults(PlacedText t, TextLayout layout, bool smallest, (string, Vector2, Vector2)? bounds = null)
    {
        const float Tolerance = 0.01f;
        var (l, top, r, b) = layout.Ink;
        if (l < t.Center.X - t.Box.X / 2 - Tolerance || r > t.Center.X + t.Box.X / 2 + Tolerance ||
            top < t.Center.Y - t.Box.Y / 2 - Tolerance || b > t.Center.Y + t.Box.Y / 2 + Tolerance)
            yield return $"leaves its box ({l:0},{top:0})-({r:0},{b:0}) vs box {Describe(t.Center, t.Box)}";
        foreach (var (name, center, size) in new[] { ("its panel", t.FrameCenter, t.FrameSize), bounds ?? ("the canvas", PlacedText.CanvasCenter, PlacedText.CanvasSize) })
        {
            if (l < center.X - size.X / 2 - Tolerance || r > center.X + size.X / 2 + Tolerance ||
                top < center.Y - size.Y / 2 - Tolerance || b > center.Y + size.Y / 2 + Tolerance)
                yield return $"runs past {name} ({l:0},{top:0})-({r:0},{b:0}) vs {Describe(center, size)}";
        }
        if (!smallest && layout.Squeezed)
            yield return $"is squeezed to {layout.Size:0.#} px of {layout.Wanted:0.#} to fit its box {Describe(t.Center, t.Box)}";
        if (layout.Size < layout.Wanted * LeastShare)
            yield return $"is shrunk to {layout.Size:0.#} px of {layout.Wanted:0.#} to fit its box {Describe(t.Center, t.Box)}";
    }

    static string Describe(Vector2 center, Vector2 size) =>
        $"({center.X - size.X / 2:0},{center.Y - size.Y / 2:0})-({center.X + size.X / 2:0},{center.Y + size.Y / 2:0})";
}
