/*
 * Lays the HUD out with the window font for thirteen window sizes, from 225x450 to 4K, and checks
 * the boxes that come back. Two theories cross those sizes with text scales and pip counts: one
 * checks the texts, the other where the HUD may stand. A third holds the layout to the mapping
 * Letterbox gives. The facts at the end cover the controls reminder and how the score's size
 * grows. The tests share only the table of windows, so they can run in any order.
 */
using Upshot.Desktop.Hud;
using Upshot.Desktop.Window;
using Upshot.Game.Flow;

namespace Upshot.Desktop.Tests;

public class HudLayoutTests
{
    // Window sizes from the smallest window to 4K, narrow and wide, and whether the side areas
    // are wide enough to hold the panels.
    public static readonly TheoryData<int, int, bool> Windows = new()
    {
        { 225, 450, false },   // the smallest window
        { 450, 900, false },   // the default window's aspect: no side areas at all
        { 450, 450, false },   // wider than the canvas, but the sides are too thin for panels
        { 600, 900, false },
        { 1080, 1920, false }, // a portrait monitor
        { 2160, 3840, false }, // a portrait 4K monitor
        { 800, 450, true },    // a short wide window
        { 1024, 1280, false }, // sides of 192 pixels: too thin for the controls at the smallest size
        { 1280, 1280, true },
        { 1280, 1024, true },
        { 1920, 1080, true },
        { 2560, 1440, true },
        { 3840, 2160, true },  // 4K full screen
    };

    /// <summary>
    /// Gives 13 windows x 3 text scales x 2 pip counts = 78 cases. The values are passed by
    /// position, so their order here must match the parameters of both theories that use them.
    /// </summary>
    public static IEnumerable<object[]> WindowsAndTextSizes() =>
        from row in Windows
        from textScale in new[] { 1f, 1.5f, 2f }
        from pips in new[] { 2, 5 }
        select new object[] { row[0], row[1], row[2], textScale, pips };

    [Theory]
    [MemberData(nameof(WindowsAndTextSizes))]
    public void Every_text_is_legible_and_fits_its_box_inside_the_window(int w, int h, bool panels, float textScale, int pips)
    {
        var layout = HudLayout.For(w, h, WindowFont.Metrics, textScale, pips);
        var window = new HudBox(0, 0, w, h);

        Assert.Equal(panels, layout.OnPanels);
        Assert.NotEmpty(layout.Texts);
        foreach (var t in layout.Texts)
        {
            // A size is a whole number of font steps and at least one. Zero would pass the
            // remainder check alone, so both are needed.
            Assert.True(t.Size >= layout.FontStep, $"{t.Slot} at {t.Size}px is too small to read");
            Assert.Equal(0, t.Size % layout.FontStep);
            Assert.True(window.Holds(t.Box), $"{t.Slot} {t.Box} leaves the window");
            // Laid out by the window's own rule, the longest text it may hold keeps its size and its box.
            var placed = HudTexts.Place(layout, t, layout.Longest(t));
            var drawn = placed.Lay(WindowFont.Metrics, layout.Box.Scale);
            // The extent of the drawn text is compared with half the box's width and height either
            // side of its centre; the 0.01 leaves room for float rounding.
            var (left, top, right, bottom) = drawn.Ink;
            Assert.False(drawn.Squeezed, $"\"{placed.Content}\" is squeezed in {t.Slot} at {t.Size}px in {t.Box}");
            Assert.True(left >= placed.Center.X - placed.Box.X / 2 - 0.01f && right <= placed.Center.X + placed.Box.X / 2 + 0.01f &&
                top >= placed.Center.Y - placed.Box.Y / 2 - 0.01f && bottom <= placed.Center.Y + placed.Box.Y / 2 + 0.01f,
                $"\"{placed.Content}\" leaves {t.Slot} {t.Box}");
        }
        // No two texts share a box, nor a text the pips.
        var boxes = layout.Texts.Select(t => t.Box).Append(layout.Pips).ToList();
        // Starting j at i + 1 compares each pair once and no box with itself. The pips join as one
        // row, so a text between two pips fails too.
        for (int i = 0; i < boxes.Count; i++)
        for (int j = i + 1; j < boxes.Count; j++)
            Assert.False(boxes[i].Overlaps(boxes[j]), $"{boxes[i]} overlaps {boxes[j]}");
    }

    [Theory]
    [MemberData(nameof(WindowsAndTextSizes))]
    public void The_hud_keeps_out_of_the_playfield_on_panels_and_out_of_the_flight_area_on_the_canvas(int w, int h, bool panels, float textScale, int pips)
    {
        var layout = HudLayout.For(w, h, WindowFont.Metrics, textScale, pips);
        var hud = layout.Texts.Select(t => t.Box).Concat(Enumerable.Range(0, pips).Select(layout.Pip)).ToList();

        Assert.True(layout.Playfield.Holds(layout.FlightArea));
        Assert.Equal(pips, layout.PipCount);
        Assert.True(layout.Pips.H >= 8, $"pips of {layout.Pips.H}px are too small to count");
        // The last index is tried so that a row measured for fewer pips than asked would fail.
        Assert.True(layout.Pips.Holds(layout.Pip(pips - 1)));
        // With panels, the HUD stands on cards, the cards on the sides, clear of the playfield and
        // of each other. Without, there are no cards and the HUD shares the canvas, so it has to
        // avoid the flight area instead.
        if (panels)
        {
            Assert.Equal(2, layout.Sides.Count);
            Assert.All(layout.Cards, c => Assert.True(layout.Sides.Any(s => s.Holds(c)), $"card {c} is not on a side"));
            Assert.All(layout.Cards, c => Assert.False(c.Overlaps(layout.Playfield)));
            Assert.All(hud, b => Assert.True(layout.Cards.Any(c => c.Holds(b)), $"{b} is on no card"));
            for (int i = 0; i < layout.Cards.Count; i++)
            for (int j = i + 1; j < layout.Cards.Count; j++)
                Assert.False(layout.Cards[i].Overlaps(layout.Cards[j]));
        }
        else
        {
            Assert.Empty(layout.Cards);
            Assert.All(hud, b => Assert.True(layout.Playfield.Holds(b), $"{b} is off the canvas"));
            Assert.All(hud, b => Assert.False(b.Overlaps(layout.FlightArea), $"{b} covers the ship's flight area {layout.FlightArea}"));
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Panels_leave_the_playfield_and_the_pointer_mapping_as_the_letterbox_has_them(int w, int h, bool panels)
    {
        var layout = HudLayout.For(w, h, WindowFont.Metrics);
        var box = Letterbox.Fit(w, h);

        Assert.Equal(box, layout.Box);
        // At 1920x1080 the scale is min(1920 / 900, 1080 / 1800) = 0.6, so the playfield is
        // 540x1080 at x = 690, with the panels beside it and not over it.
        Assert.Equal(new HudBox(box.Offset.X, box.Offset.Y, Camera.CanvasWidth * box.Scale, Camera.CanvasHeight * box.Scale), layout.Playfield);
        foreach (var canvas in new[] { Vector2.Zero, new Vector2(450, 900), new Vector2(900, 1800), new Vector2(123, 1500) })
        {
            var at = layout.Box.ToWindow(canvas);
            Assert.Equal(canvas.X, layout.Box.ToCanvas(at).X, 0.01f);
            Assert.Equal(canvas.Y, layout.Box.ToCanvas(at).Y, 0.01f);
        }
        // A press on a side panel is never a press on the canvas.
        foreach (var side in layout.Sides)
            Assert.False(layout.Box.InCanvas(side.Center), $"{side} reaches onto the canvas");
        // Sides exist just where the left bar is at least a pixel wide, even if too thin for
        // panels: 600x900 has bars of 75 pixels, so it has sides but no cards.
        Assert.Equal(panels || layout.Sides.Count > 0, box.Offset.X >= 1);
    }

    [Fact]
    public void The_controls_reminder_shows_every_line_it_is_given_and_a_longer_binding_still_fits()
    {
        var remapped = new[]
        {
            new ControlLine("STEER", "LEFT SHIFT + UP"),
            new ControlLine("", "PAD LEFT STICK"),
            new ControlLine("PAUSE", "BACKSPACE"),
            new ControlLine("FULL SCREEN", "PAD SELECT"),
        };

        foreach (var lines in new[] { ControlsReminder.Lines, remapped })
        {
            var layout = HudLayout.For(1920, 1080, WindowFont.Metrics, controls: lines);
            var keys = layout.Texts.Where(t => t.Slot == HudSlot.ControlKeys).ToList();
            var actions = layout.Texts.Where(t => t.Slot == HudSlot.ControlAction).ToList();

            // For these slots Longest gives back the text's own line, so comparing the sequences
            // checks that no line is lost, doubled or out of order.
            Assert.Equal(lines.Select(l => l.Inputs), keys.Select(layout.Longest));
            // A line going on from the one above has no action of its own to show.
            Assert.Equal(lines.Where(l => l.Action.Length > 0).Select(l => l.Action), actions.Select(layout.Longest));
            Assert.All(keys.Concat(actions), t => Assert.True(layout.Room(layout.Longest(t), t.Size) <= t.Box.W));
        }
    }

    [Fact]
    public void The_reminder_keeps_the_guides_lines_for_steering_pausing_sound_and_full_screen_with_their_follow_on_lines()
    {
        var guide = new[]
        {
            new ControlLine("STEER", "DRAG"),
            new ControlLine("", "ARROWS"),
            new ControlLine("FIRE", "AUTOMATIC"),
            new ControlLine("", "ALWAYS"),
            new ControlLine("PAUSE", "ESC"),
            new ControlLine("MENUS", "ENTER"),
            new ControlLine("", "PAD A"),
            new ControlLine("FULL SCREEN", "F11"),
        };

        // ARROWS stays because its blank action continues STEER; ALWAYS and PAD A go with the FIRE
        // and MENUS lines above them.
        Assert.Equal(new[] { "DRAG", "ARROWS", "ESC", "F11" }, ControlsReminder.Of(guide).Select(l => l.Inputs));
        // The live reminder is drawn from the game's own list.
        Assert.Equal(ControlsReminder.Of(ControlsGuide.Lines), ControlsReminder.Lines);
        // Two empty lists would pass the comparison above, so this asks for at least one real
        // line.
        Assert.Contains(ControlsReminder.Lines, l => l.Action == "STEER");
    }

    [Fact]
    public void Text_grows_with_the_window_and_with_the_text_scale()
    {
        float Score(int w, int h, float scale) => HudLayout.For(w, h, WindowFont.Metrics, scale).Texts.Single(t => t.Slot == HudSlot.Score).Size;

        // The letterbox scales are 1.2 against 0.6 here, and about 1.07 against 0.25 for the two
        // portrait windows below.
        Assert.True(Score(3840, 2160, 1) > Score(1920, 1080, 1));
        Assert.True(Score(1920, 1080, 2) > Score(1920, 1080, 1));
        Assert.True(Score(1080, 1920, 1) > Score(225, 450, 1));
        Assert.True(Score(1080, 1920, 1.5f) > Score(1080, 1920, 1));
    }
}
