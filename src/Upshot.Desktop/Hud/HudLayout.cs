using Upshot.Desktop.Drawing;
using Upshot.Desktop.Window;
using Upshot.Game.Content.Art;
using Upshot.Game.Flow;
using Upshot.Game.Player;

namespace Upshot.Desktop.Hud;

/// <summary>
/// Where the HUD goes in a window of a given size, in window pixels: on panels beside the
/// playfield when the window is wide enough for them, else in a strip along the bottom of the
/// canvas, below the lowest the ship can fly. The playfield itself is the letterbox's, untouched,
/// so the mapping of the pointer onto the canvas is the same with panels or without.
/// </summary>
internal sealed class HudLayout
{
    public const float MinTextScale = 0.5f, MaxTextScale = 3f;

    const float LineHeight = 1.25f;
    const float PipGapShare = 0.3f;
    // The window height the panel sizes below are for; they scale with it.
    const float ReferenceHeight = 1080;

    public Letterbox Box { get; }
    public float TextScale { get; }
    /// <summary>True when the HUD is on the side panels, false when it is on the canvas.</summary>
    public bool OnPanels { get; }
    /// <summary>The canvas in the window.</summary>
    public HudBox Playfield { get; }
    /// <summary>Where the ship can be: the area it is held in, grown by half the ship.</summary>
    public HudBox FlightArea { get; }
    /// <summary>The areas beside the playfield, left then right; none when the window is not wider than the canvas.</summary>
    public IReadOnlyList<HudBox> Sides { get; }
    /// <summary>The framed cards on the panels that the texts sit on.</summary>
    public IReadOnlyList<HudBox> Cards { get; }
    public IReadOnlyList<HudText> Texts { get; }
    public int PipCount { get; }
    /// <summary>The row of hit-point pips; see <see cref="Pip"/>.</summary>
    public HudBox Pips { get; }

    /// <summary>The font's own height in window pixels. Text is set at whole multiples of it, so
    /// every glyph pixel covers whole window pixels; it is also the smallest legible size.</summary>
    public float FontStep { get; }

    readonly List<HudBox> cards = new();
    readonly List<HudText> texts = new();
    readonly IReadOnlyList<ControlLine> controls;
    readonly FontMetrics font;

    HudLayout(int windowWidth, int windowHeight, FontMetrics font, float textScale, int pipCount, IReadOnlyList<ControlLine> controls)
    {
        this.font = font;
        FontStep = font.BaseSize;
        Box = Letterbox.Fit(windowWidth, windowHeight);
        TextScale = Math.Clamp(float.IsFinite(textScale) ? textScale : 1f, MinTextScale, MaxTextScale);
        PipCount = Math.Max(1, pipCount);
        this.controls = controls;
        Playfield = new HudBox(Box.Offset.X, Box.Offset.Y, Camera.CanvasWidth * Box.Scale, Camera.CanvasHeight * Box.Scale);
        FlightArea = ToWindow(ShipFlight());
        Sides = SideAreas();
        Cards = cards;
        Texts = texts;
        var columns = PanelColumns();
        OnPanels = columns != null;
        Pips = columns is var (left, right, pad) ? LayOutPanels(left, right, pad) : LayOutStrip();
    }

    /// <param name="font">The measure of the font the texts are drawn in.</param>
    /// <param name="textScale">1 for the normal text size; larger for large text.</param>
    /// <param name="pipCount">The ship's full hit points.</param>
    /// <param name="controls">The controls reminder's lines (<see cref="ControlsReminder.Lines"/> by default).</param>
    public static HudLayout For(int windowWidth, int windowHeight, FontMetrics font, float textScale = 1f, int pipCount = 2,
        IReadOnlyList<ControlLine>? controls = null) =>
        new(windowWidth, windowHeight, font, textScale, pipCount, controls ?? ControlsReminder.Lines);

    /// <summary>The box of pip <paramref name="index"/>, a square, counted from the left.</summary>
    public HudBox Pip(int index)
    {
        float size = Pips.H;
        return new HudBox(Pips.X + index * size * (1 + PipGapShare), Pips.Y, size, size);
    }

    /// <summary>The longest text <paramref name="text"/> is laid out for.</summary>
    public string Longest(HudText text) => HudWords.Longest(text.Slot, controls, text.Line);

    /// <summary>The width a text needs in its box at a font size, in window pixels: its own, and
    /// the pixel the fitting rule keeps for landing its corner on a whole window pixel.</summary>
    public float Room(string text, float size) => font.Width(text, size) + 1;

    // ---- the strip on the canvas ---------------------------------------------------------------

    HudBox LayOutStrip()
    {
        float s = Box.Scale;
        var strip = new HudBox(Playfield.X, FlightArea.Bottom, Playfield.W, Playfield.Bottom - FlightArea.Bottom);
        float pad = MathF.Max(2, 12 * s);
        var inner = strip.Inset(pad);
        float side = inner.W * 0.38f, middle = inner.W - 2 * side;

        float label = Font(26 * s * TextScale), value = Font(44 * s * TextScale);
        label = Fit(Fit(label, inner.W, HudSlot.Level), side, HudSlot.ScoreLabel, HudSlot.BestLabel);
        value = Fit(value, side, HudSlot.Score, HudSlot.Best);
        // Larger text than the strip can hold gives way, values first.
        while (3 * label * LineHeight > inner.H && label > FontStep) label -= FontStep;
        while ((2 * label + value) * LineHeight > inner.H && value > label) value -= FontStep;

        float valueTop = inner.Bottom - value * LineHeight;
        float labelTop = valueTop - label * LineHeight;
        float levelTop = labelTop - label * LineHeight;
        Add(HudSlot.Level, new HudBox(inner.X, levelTop, inner.W, label * LineHeight), label, TextAlign.Center);
        Add(HudSlot.ScoreLabel, new HudBox(inner.X, labelTop, side, label * LineHeight), label, TextAlign.Left);
        Add(HudSlot.Score, new HudBox(inner.X, valueTop, side, value * LineHeight), value, TextAlign.Left);
        Add(HudSlot.BestLabel, new HudBox(inner.Right - side, labelTop, side, label * LineHeight), label, TextAlign.Right);
        Add(HudSlot.Best, new HudBox(inner.Right - side, valueTop, side, value * LineHeight), value, TextAlign.Right);

        var pipArea = new HudBox(inner.X + side, labelTop, middle, inner.Bottom - labelTop);
        return PipRow(pipArea, MathF.Min(pipArea.H * 0.8f, value * 1.4f), centred: true);
    }

    // ---- the side panels -----------------------------------------------------------------------

    /// <summary>The two columns the cards stand in, and the cards' padding; null when the sides
    /// are too thin to hold the panels' widest texts at the smallest size, or there are none.</summary>
    (HudBox Left, HudBox Right, float Pad)? PanelColumns()
    {
        if (Sides.Count != 2) return null;
        float h = Box.WindowHeight, side = MathF.Min(Sides[0].W, Sides[1].W);
        float margin = MathF.Round(MathF.Min(0.03f * h, 0.08f * side));
        float pad = MathF.Round(MathF.Min(0.022f * h, 0.06f * side));
        float width = MathF.Min(side - 2 * margin, 0.42f * h);
        float widest = MathF.Max(Room(HudWords.Longest(HudSlot.Level, controls, 0), FontStep), Room(HudWords.Longest(HudSlot.Boss, controls, 0), FontStep));
        var (keys, actions, space) = ControlColumns();
        widest = MathF.Max(widest, keys + 1 + space + actions + 1);
        if (width - 2 * pad < widest) return null;
        return (new HudBox(Sides[0].X + (Sides[0].W - width) / 2, margin, width, h - 2 * margin),
            new HudBox(Sides[1].X + (Sides[1].W - width) / 2, margin, width, h - 2 * margin), pad);
    }

    HudBox LayOutPanels(HudBox left, HudBox right, float pad)
    {
        float h = Box.WindowHeight;
        // Larger text than the panels can hold gives way step by step, down to the smallest size.
        float unit = h / ReferenceHeight * TextScale;
        HudBox pips;
        while (true)
        {
            cards.Clear();
            texts.Clear();
            pips = FillPanels(left, right, pad, unit, out bool fits);
            if (fits || unit * 20 < FontStep) break;
            unit *= 0.85f;
        }
        return pips;
    }

    HudBox FillPanels(HudBox left, HudBox right, float pad, float unit, out bool fits)
    {
        float inner = left.W - 2 * pad;
        float heading = Fit(Font(40 * unit), inner, HudSlot.Level);
        float label = Fit(Font(20 * unit), inner, HudSlot.ScoreLabel, HudSlot.BestLabel, HudSlot.ShipLabel,
            HudSlot.TimeLabel, HudSlot.BossLabel, HudSlot.ControlsLabel);
        float value = Fit(Font(44 * unit), inner, HudSlot.Score, HudSlot.Best, HudSlot.Time);
        float boss = Fit(Font(30 * unit), inner, HudSlot.Boss);
        float gap = MathF.Round(label * 0.8f);

        // The run: level, score, best and the ship's pips.
        var stack = new Stack(this, left.X + pad, left.Y + pad, inner);
        stack.Text(HudSlot.Level, heading);
        stack.Space(gap);
        stack.Text(HudSlot.ScoreLabel, label);
        stack.Text(HudSlot.Score, value);
        stack.Space(gap);
        stack.Text(HudSlot.BestLabel, label);
        stack.Text(HudSlot.Best, value);
        stack.Space(gap);
        stack.Text(HudSlot.ShipLabel, label);
        var pipArea = stack.Take(value * 1.5f);
        var runCard = Card(left, stack.Y + pad);

        // The clock and the boss.
        stack = new Stack(this, right.X + pad, right.Y + pad, inner);
        stack.Text(HudSlot.TimeLabel, label);
        stack.Text(HudSlot.Time, value);
        stack.Space(gap);
        stack.Text(HudSlot.BossLabel, label);
        stack.Text(HudSlot.Boss, boss);
        var clockCard = Card(right, stack.Y + pad);

        // The controls, at the foot of the right panel.
        // Keys on the left, what they do on the right, the columns shared out by their widest texts.
        var (keysWide, actionWide, space) = ControlColumns();
        float keysWidth = inner * (keysWide + 1) / (keysWide + actionWide + 2 + space);
        float actionWidth = inner * (actionWide + 1) / (keysWide + actionWide + 2 + space);
        float control = Font(18 * unit);
        while (control > FontStep && (keysWide * control / FontStep + 1 > keysWidth || actionWide * control / FontStep + 1 > actionWidth))
            control -= FontStep;
        float controlsHeight = label * LineHeight + gap / 2 + controls.Count * control * LineHeight;
        float controlsTop = right.Bottom - controlsHeight - 2 * pad;
        stack = new Stack(this, right.X + pad, controlsTop + pad, inner);
        stack.Text(HudSlot.ControlsLabel, label);
        stack.Space(gap / 2);
        for (int i = 0; i < controls.Count; i++)
        {
            var row = stack.Take(control * LineHeight);
            texts.Add(new HudText(HudSlot.ControlKeys, row with { W = keysWidth }, control, TextAlign.Left, i));
            // A line that goes on from the one above names no action of its own.
            if (controls[i].Action.Length > 0)
                texts.Add(new HudText(HudSlot.ControlAction, row with { X = row.Right - actionWidth, W = actionWidth }, control, TextAlign.Right, i));
        }
        var controlsCard = Card(right with { Y = controlsTop }, stack.Y + pad);

        fits = runCard.Bottom <= left.Bottom && controlsCard.Y >= clockCard.Bottom + pad;
        return PipRow(pipArea, pipArea.H, centred: false);
    }

    /// <summary>The widest keys and the widest action of the controls reminder, and the space
    /// between the two columns, at the smallest size.</summary>
    (float Keys, float Actions, float Space) ControlColumns()
    {
        float keys = 1, actions = 1;
        foreach (var line in controls)
        {
            keys = MathF.Max(keys, font.Width(line.Inputs, FontStep));
            actions = MathF.Max(actions, font.Width(line.Action, FontStep));
        }
        return (keys, actions, font.Width("  ", FontStep));
    }

    HudBox Card(HudBox column, float bottom)
    {
        var card = column with { H = bottom - column.Y };
        cards.Add(card);
        return card;
    }

    /// <summary>Texts stacked down a card, each a line high.</summary>
    sealed class Stack(HudLayout layout, float x, float y, float width)
    {
        public float Y { get; private set; } = y;

        public void Text(HudSlot slot, float size) =>
            layout.Add(slot, Take(size * LineHeight), size, TextAlign.Left);

        public void Space(float height) => Y += height;

        public HudBox Take(float height)
        {
            var box = new HudBox(x, Y, width, height);
            Y += height;
            return box;
        }
    }

    // ---- shared --------------------------------------------------------------------------------

    void Add(HudSlot slot, HudBox box, float size, TextAlign align) => texts.Add(new HudText(slot, box, size, align));

    /// <summary>The pips in <paramref name="area"/>, as large as <paramref name="wanted"/> allows.</summary>
    HudBox PipRow(HudBox area, float wanted, bool centred)
    {
        float size = MathF.Floor(MathF.Min(wanted, area.W / (PipCount + (PipCount - 1) * PipGapShare)));
        float width = size * (PipCount + (PipCount - 1) * PipGapShare);
        float x = centred ? area.X + (area.W - width) / 2 : area.X;
        return new HudBox(x, MathF.Ceiling(area.Y + (area.H - size) / 2), width, size);
    }

    /// <summary>The whole-step font size nearest <paramref name="wanted"/>, never below the smallest.</summary>
    float Font(float wanted) => MathF.Max(FontStep, MathF.Round(wanted / FontStep) * FontStep);

    /// <summary>The size, stepped down until the longest text of every slot fits <paramref name="width"/>.</summary>
    float Fit(float size, float width, params HudSlot[] slots)
    {
        foreach (var slot in slots)
        {
            string longest = HudWords.Longest(slot, controls, 0);
            while (size > FontStep && Room(longest, size) > width) size -= FontStep;
        }
        return size;
    }

    IReadOnlyList<HudBox> SideAreas()
    {
        if (Playfield.X < 1) return Array.Empty<HudBox>();
        float h = Box.WindowHeight;
        return new[] { new HudBox(0, 0, Playfield.X, h), new HudBox(Playfield.Right, 0, Box.WindowWidth - Playfield.Right, h) };
    }

    /// <summary>The ship's flight area in canvas pixels: where it is held, grown by half its size,
    /// as far as the canvas shows it.</summary>
    static HudBox ShipFlight()
    {
        var hold = new Clamper();
        var half = Sprites.PlayerShip.Size / 2;
        var topLeft = Vector2.Max(Vector2.Zero, Camera.WorldToScreen(new Vector3(hold.minX - half.X, hold.maxY + half.Y, 0)));
        var bottomRight = Vector2.Min(new Vector2(Camera.CanvasWidth, Camera.CanvasHeight),
            Camera.WorldToScreen(new Vector3(hold.maxX + half.X, hold.minY - half.Y, 0)));
        return new HudBox(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);
    }

    HudBox ToWindow(HudBox canvas)
    {
        var at = Box.ToWindow(new Vector2(canvas.X, canvas.Y));
        return new HudBox(at.X, at.Y, canvas.W * Box.Scale, canvas.H * Box.Scale);
    }
}
