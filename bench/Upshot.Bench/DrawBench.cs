using System.Diagnostics;
using Raylib_cs;
using Upshot.Desktop.Drawing;
using Upshot.Desktop.Window;
using Upshot.Game.Bosses;
using Upshot.Game.Content;
using Upshot.Game.Flow;
using Upshot.Game.Player;
using Upshot.Game.Sim;
using RColor = Raylib_cs.Color;

namespace Upshot.Bench;

sealed record DrawFigures(int Sprites, int Lines, int BlendSwitches, double AtSeconds, int Width, int Height,
    double GameFps, double BareFps, double FullFrameFps, double BytesPerFrame)
{
    public double Ratio => BareFps > 0 ? GameFps / BareFps : 0;
}

/// <summary>
/// The game's drawing against a bare Raylib-cs loop, in one real window of the default size (nine
/// tenths of the monitor's height, half as wide), uncapped: no vsync, no frame cap. LEVEL_FOUR is
/// played headless (autopilot, invincible ship that holds its fire once the boss is in) to the
/// step where the boss's fire puts the most sprites on screen, and held there. The game's renderer then draws that world each frame from the scene
/// (ordering, transforms, blending); the bare loop draws the same sprites with the same textures,
/// tints and blend switches from a ready list, one DrawTexturePro each. Rounds of the two
/// alternate so that a change in the machine's load falls on both.
/// </summary>
static class DrawBench
{
    const string Level = "LEVEL_FOUR";
    const int BossSeconds = 115;

    readonly record struct BareSprite(Texture2D Texture, Rectangle Source, Rectangle Dest, Vector2 Origin, float Rotation,
        RColor Tint, bool Additive);

    /// <param name="copies">Beyond the first, further copies of every sprite on screen, scattered
    /// over it (a heavier load of the same pictures, for how the drawing scales).</param>
    public static DrawFigures Run(double secondsPerRound, int rounds, int copies = 1, ulong seed = 1)
    {
        // Where the boss's fire is thickest, found by a first headless pass.
        long busiest = BusiestStep(seed);

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(Camera.CanvasWidth / 2, Camera.CanvasHeight / 2, "Upshot draw bench");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no window (run under xvfb-run)");
        try
        {
            int monitor = Raylib.GetCurrentMonitor();
            int h = (int)(Raylib.GetMonitorHeight(monitor) * 0.9f), w = h / 2;
            Raylib.SetWindowSize(w, h);
            Raylib.SetTargetFPS(0);
            // Let the resize land before measuring.
            for (int i = 0; i < 5; i++) { Raylib.BeginDrawing(); Raylib.EndDrawing(); }

            var scene = Replay(seed, busiest);
            if (copies > 1) Thicken(scene, copies, seed);
            var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // The sky at the size the window shows it, as the game makes it.
            TextureCache.WindowHalvings = TextureCache.HalvingsFor(box.Scale);
            using var textures = new TextureCache();
            var renderer = new SceneRenderer(textures);
            renderer.Preload(scene);
            var (bare, lines, switches) = BareList(scene, textures);

            var game = new List<double>();
            var plain = new List<double>();
            var full = new List<double>();
            long bytes = 0, frames = 0;
            Frames(box, scene, () => renderer.DrawWorld(scene), 0.3); // warm-up
            Frames(box, scene, () => DrawBare(bare), 0.3);
            for (int r = 0; r < rounds; r++)
            {
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                var (fps, n) = Frames(box, scene, () => renderer.DrawWorld(scene), secondsPerRound);
                bytes += GC.GetAllocatedBytesForCurrentThread() - a0;
                frames += n;
                game.Add(fps);
                plain.Add(Frames(box, scene, () => DrawBare(bare), secondsPerRound).Fps);
                full.Add(Frames(box, scene, () =>
                {
                    renderer.DrawWorld(scene);
                    renderer.DrawWidgets(scene, b => new ButtonLook(b.Hovered, b.Pressed, b.Focused, !b.Interactable));
                }, secondsPerRound).Fps);
            }
            return new DrawFigures(bare.Count, lines, switches, scene.SceneTime, box.WindowWidth, box.WindowHeight,
                Median(game), Median(plain), Median(full), frames == 0 ? 0 : (double)bytes / frames);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // Copies of the visible sprites, as plain objects at seeded places and turns.
    static void Thicken(Scene scene, int copies, ulong seed)
    {
        var items = new List<WorldItem>();
        DrawOrder.World(scene.Render, items);
        var random = new SeededRandom(seed);
        for (int c = 1; c < copies; c++)
            foreach (var item in items)
            {
                if (item.Sprite is not { } r || r.Sprite!.Size.X * r.Sprite.Size.Y > 1) continue; // shots and ships, not skies
                var copy = scene.Create("copy");
                copy.Position = new Vector3(random.Range(-2.4f, 2.4f), random.Range(-4.9f, 4.9f), 0);
                copy.Rotation = Rotations.AboutZ(random.Range(0f, 360f));
                var s = copy.Add<SpriteRenderer>();
                s.Sprite = r.Sprite;
                s.Color = r.Color;
                s.Material = r.Material;
                s.Size = r.Size;
                s.Offset = r.Offset;
                s.SortingOrder = r.SortingOrder;
            }
    }

    static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s.Count == 0 ? 0 : s[s.Count / 2];
    }

    /// <summary>Draws frames for about <paramref name="seconds"/> under the window's canvas transform.</summary>
    static (double Fps, long Frames) Frames(Letterbox box, Scene scene, Action drawWorld, double seconds)
    {
        long frames = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(RColor.Black);
            // The window's own canvas transform, so both loops draw exactly as the game does.
            // The game's world fills the camera's background itself where its sky leaves any;
            // the sky covers the canvas here, so the bare loop draws just as much.
            Paint.BeginCanvas(box.Offset, box.Scale);
            drawWorld();
            Paint.EndCanvas();
            Raylib.EndDrawing();
            frames++;
        }
        return (frames / clock.Elapsed.TotalSeconds, frames);
    }

    static void DrawBare(List<BareSprite> sprites)
    {
        bool additive = false;
        foreach (var s in sprites)
        {
            if (s.Additive != additive)
            {
                Raylib.EndBlendMode();
                if (s.Additive) Raylib.BeginBlendMode(BlendMode.Additive);
                additive = s.Additive;
            }
            Raylib.DrawTexturePro(s.Texture, s.Source, s.Dest, s.Origin, s.Rotation, s.Tint);
        }
        if (additive) Raylib.EndBlendMode();
    }

    /// <summary>The frame's sprites as a bare loop would hold them: texture, rectangles, turn, tint, blend.</summary>
    static (List<BareSprite> Sprites, int Lines, int BlendSwitches) BareList(Scene scene, TextureCache textures)
    {
        var items = new List<WorldItem>();
        DrawOrder.World(scene.Render, items);
        var list = new List<BareSprite>();
        int lines = 0, switches = 0;
        bool additive = false;
        foreach (var item in items)
        {
            if (item.Line != null) { lines++; continue; }
            var r = item.Sprite!;
            var sprite = r.Sprite!;
            var kind = r.Material?.Kind ?? MaterialKind.Normal;
            var tint = r.Material is { } m && kind != MaterialKind.WhiteFlash ? r.Color * m.Color : r.Color;
            if (tint.A <= 0) continue;
            var q = Geometry.SpriteCorners(r.Object, sprite.Size * r.Size, r.Offset);
            var across = q.TopRight - q.TopLeft;
            var down = q.BottomLeft - q.TopLeft;
            float width = across.Length(), height = down.Length();
            var texture = textures.Get(sprite);
            bool flipped = across.X * down.Y - across.Y * down.X < 0;
            var source = new Rectangle(0, 0, texture.Width, (flipped ? -1 : 1) * texture.Height * TextureCache.BottomV(sprite));
            var center = (q.TopLeft + q.BottomRight) / 2;
            bool add = sprite.Additive || kind == MaterialKind.Additive;
            if (add != additive) { switches++; additive = add; }
            list.Add(new BareSprite(texture, source, new Rectangle(center.X, center.Y, width, height), new Vector2(width, height) / 2,
                MathF.Atan2(across.Y, across.X) * 180 / MathF.PI, Paint.ToRay(tint), add));
        }
        return (list, lines, switches);
    }

    /// <summary>LEVEL_FOUR loaded, with the autopilot flying an invincible ship: each call of
    /// the returned step steers and steps once.</summary>
    static (Scene Scene, CanvasCommon? Hub, Action Step) Start(ulong seed)
    {
        var host = new HeadlessHost(GameContent.Catalog, seed, resources: GameContent.RegisterResources);
        Autopilot? pilot = null;
        PlayerShip? ship = null;
        bool holding = false;
        host.Runtime.SceneLoaded += loaded =>
        {
            ship = loaded.FindAllLive<PlayerShip>().FirstOrDefault();
            if (ship == null) return;
            ship.Invincible = true;
            pilot = new Autopilot(loaded, ship);
        };
        if (!host.Runtime.LoadScene(Level)) throw new InvalidOperationException($"no scene {Level}");
        host.Step();
        var scene = host.Scene;
        return (scene, scene.FindAllLive<CanvasCommon>().FirstOrDefault(), () =>
        {
            // The ship holds its fire once the boss is in, so the boss lives through its whole timetable.
            if (!holding && ship != null && scene.FindAllLive<LevelFourBoss>().Count > 0)
            {
                ship.CancelInvokes();
                holding = true;
            }
            pilot?.Steer();
            host.Step();
        });
    }

    /// <summary>The step, counted from the load, at which the most sprites are on screen while the boss is in play.</summary>
    static long BusiestStep(ulong seed)
    {
        var (scene, hub, step) = Start(seed);
        var items = new List<WorldItem>();
        long best = 0;
        int most = -1;
        long bossFrom = -1;
        for (long i = 1; i < 400 * Clock.StepsPerSecond; i++)
        {
            step();
            if (hub?.isVictory == true || hub?.isGameOver == true) break;
            if (scene.FindAllLive<LevelFourBoss>().Count == 0) continue;
            if (bossFrom < 0) bossFrom = i;
            // Three cycles of four nine-second blocks, and its entry.
            if (i - bossFrom > BossSeconds * Clock.StepsPerSecond) break;
            DrawOrder.World(scene.Render, items);
            if (items.Count > most) { most = items.Count; best = i; }
        }
        if (most < 0) throw new InvalidOperationException($"{Level}: the boss never came");
        return best;
    }

    static Scene Replay(ulong seed, long steps)
    {
        var (scene, _, step) = Start(seed);
        for (long i = 1; i <= steps; i++) step();
        return scene;
    }
}
