namespace Upshot.Game.Content.Art;

/// <summary>
/// Enemy shots for players who find them hard to pick out: each shot's body with a solid dark
/// outline round it and a white-hot core inside, so one of the two stands out on any sky, dark or
/// bright. The soft coloured halo goes (it is what melts into a cloud of the same hue). The
/// pictures are made from the shots' own, so shape, size and hue stay; the player's bolt is left
/// as it is, cyan and glowing, so the two never look alike.
/// </summary>
public static class HighContrastShots
{
    /// <summary>Pixels of solid outline round the body; one more pixel fades it off.</summary>
    public const int OutlinePixels = 2;
    // Pixels inside the body's edge where the rim turns into the white core.
    const int RimPixels = 1;
    const float BodyAlpha = 0.5f;
    const float LitLevel = 0.3f;
    static readonly Color Outline = new(0.02f, 0.0f, 0.05f);

    /// <summary>Every enemy shot the game draws as a sprite.</summary>
    public static IReadOnlyList<Sprite> EnemyShots { get; } = new[]
    {
        Sprites.EnemyBolt, Sprites.Fireball, Sprites.SpinnyBall, Sprites.TripleShot,
        Sprites.Missile, Sprites.Seeker, Sprites.SeekerFat, Sprites.LassoShot,
    };

    static readonly Dictionary<Sprite, Sprite> variants = EnemyShots.ToDictionary(s => s,
        s => new Sprite(s.Name + "HighContrast", s.Size, () => Repaint(s.Image)));

    /// <summary>The high-contrast picture of an enemy shot, or null for anything else.</summary>
    public static Sprite? For(Sprite sprite) => variants.GetValueOrDefault(sprite);

    /// <summary>Every high-contrast picture.</summary>
    public static IReadOnlyCollection<Sprite> All => variants.Values;

    static PixelImage Repaint(PixelImage shot)
    {
        int w = shot.Width, h = shot.Height;
        var body = new bool[w * h];
        // The body is the shot's lit part; its own thin ink edge gives way to the wider outline.
        for (int i = 0; i < body.Length; i++)
        {
            var p = shot.Rgba.AsSpan(i * 4, 4);
            body[i] = p[3] >= BodyAlpha * 255 && Math.Max(p[0], Math.Max(p[1], p[2])) >= LitLevel * 255;
        }
        FillHoles(body, w, h);
        var outside = Distances(body, w, h, inside: false);
        var inside = Distances(body, w, h, inside: true);
        var img = new PixelImage(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                if (body[i])
                {
                    var c = shot.Get(x, y);
                    // The rim keeps the shot's hue, lifted; deeper in it runs to white.
                    float core = Math.Clamp((inside[i] - RimPixels) / 1.5f, 0f, 1f);
                    var rim = Color.Lerp(c.WithAlpha(1f), Color.White, 0.2f);
                    img.Set(x, y, Color.Lerp(rim, Color.White, core));
                }
                else if (outside[i] <= OutlinePixels) img.Set(x, y, Outline);
                else if (outside[i] == OutlinePixels + 1) img.Set(x, y, Outline.WithAlpha(0.5f));
            }
        return img;
    }

    /// <summary>Gaps the body closes round (between a ring and its orb) become body too, so the
    /// outline runs round the whole shot and not through it.</summary>
    static void FillHoles(bool[] body, int w, int h)
    {
        var open = new bool[body.Length];
        var queue = new Queue<int>();
        for (int i = 0; i < body.Length; i++)
        {
            int x = i % w, y = i / w;
            if (!body[i] && (x == 0 || y == 0 || x == w - 1 || y == h - 1)) { open[i] = true; queue.Enqueue(i); }
        }
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            int x = i % w, y = i / w;
            foreach (var (nx, ny) in new[] { (x - 1, y), (x + 1, y), (x, y - 1), (x, y + 1) })
            {
                if ((uint)nx >= (uint)w || (uint)ny >= (uint)h) continue;
                int n = ny * w + nx;
                if (open[n] || body[n]) continue;
                open[n] = true;
                queue.Enqueue(n);
            }
        }
        for (int i = 0; i < body.Length; i++) body[i] |= !open[i];
    }

    /// <summary>For each pixel on the chosen side of the body's edge, how many steps (any of the
    /// eight neighbours) it lies from the other side; far pixels get a large number.</summary>
    static int[] Distances(bool[] body, int w, int h, bool inside)
    {
        const int Far = int.MaxValue / 2;
        var d = new int[body.Length];
        var queue = new Queue<int>();
        for (int i = 0; i < body.Length; i++)
        {
            d[i] = body[i] == inside ? Far : 0;
            if (d[i] == 0) queue.Enqueue(i);
        }
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            int x = i % w, y = i / w;
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if ((uint)nx >= (uint)w || (uint)ny >= (uint)h) continue;
                    int n = ny * w + nx;
                    if (d[n] <= d[i] + 1) continue;
                    d[n] = d[i] + 1;
                    queue.Enqueue(n);
                }
        }
        return d;
    }
}
