/*
 * Gathers the placed texts of the catalog's scenes and of the overlays, then lays each out twice
 * per window, at its own size and at that size times Paint.LargeText. The two results are compared
 * with each other and with the text's box. Faults are collected over the whole run and asserted
 * once at the end, so one failure lists them all.
 */
using Upshot.Desktop.Drawing;
using Upshot.Desktop.Window;
using Upshot.Game.Content;
using Xunit.Abstractions;

namespace Upshot.Desktop.Tests;

/// <summary>Large text: every text of every scene and overlay asks for more, and the one fitting
/// rule still keeps each inside its box and its panel; in a window of a common size most of them
/// are drawn bigger, none smaller.</summary>
public class LargeTextTests(ITestOutputHelper output)
{
    static readonly (string Name, int Width, int Height)[] Windows =
    {
        ("smallest window", 225, 450),
        ("window on 1280x1024", 460, 921),
        ("full screen 1920x1080", 1920, 1080),
        ("full screen 3840x2160", 3840, 2160),
    };

    static List<PlacedText> EveryText()
    {
        var texts = new List<PlacedText>();
        foreach (var s in GameContent.Catalog.All) texts.AddRange(TextLayoutTests.SceneTextsOf(s.Name));
        // Overlays are built through a parameterless constructor, which may be non-public; an
        // overlay type without one makes this throw.
        foreach (var t in TextLayoutTests.OverlayTypes())
            texts.AddRange(((ITextOverlay)Activator.CreateInstance(t, nonPublic: true)!).EveryText());
        return texts;
    }

    [Fact]
    public void Large_text_stays_in_every_box_and_is_bigger_for_most_texts()
    {
        var font = WindowFont.Metrics;
        var texts = EveryText();
        var faults = new List<string>();
        foreach (var (window, w, h) in Windows)
        {
            float scale = Letterbox.Fit(w, h).Scale;
            int bigger = 0;
            foreach (var t in texts)
            {
                var normal = t.Lay(font, scale);
                // Only the size asked for grows; box and centre stay, so Lay has to shrink what no
                // longer fits.
                var large = (t with { Size = t.Size * Paint.LargeText }).Lay(font, scale);
                var (l, top, r, b) = large.Ink;
                const float Tolerance = 0.01f;
                if (l < t.Center.X - t.Box.X / 2 - Tolerance || r > t.Center.X + t.Box.X / 2 + Tolerance
                    || top < t.Center.Y - t.Box.Y / 2 - Tolerance || b > t.Center.Y + t.Box.Y / 2 + Tolerance)
                    faults.Add($"{window}: {t.Where} \"{t.Content}\" leaves its box");
                if (large.Size < normal.Size - 1e-3f) faults.Add($"{window}: {t.Where} \"{t.Content}\" is smaller when large");
                if (large.Size > normal.Size + 1e-3f) bigger++;
            }
            output.WriteLine($"{window}: {bigger} of {texts.Count} texts bigger");
            // Fails when fewer than half grew. The first window, known by its width of 225, is
            // exempt from this count but not from the other checks.
            if (w != Windows[0].Width && bigger * 2 < texts.Count) faults.Add($"{window}: only {bigger} of {texts.Count} texts are bigger");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }
}
