/*
 * Composes sprites into single images by software drawing. Contact, Skies and Screen each create a
 * canvas, work out positions and scales, and pass every sprite to Draw, which changes the canvas
 * in place. Draw goes through the target pixels, asks Sample for a filtered source colour and
 * mixes it over what is already there, so call order decides what ends up on top.
 */
using Upshot.Game.Content.Art;

namespace Upshot.Preview;

/// <summary>Lays painted sprites out on a dark sky the way the window would draw them.</summary>
static class Sheet
{
    static readonly Color Back = new(0.03f, 0.03f, 0.08f);

    public static PixelImage Contact(IReadOnlyList<Sprite> sprites, int cell, bool flash)
    {
        // Rounds up so a part-filled last row still gets space: 13 sprites give 18 / 6 = 3 rows.
        int cols = 6, rows = (sprites.Count + cols - 1) / cols;
        var sheet = Filled(cols * cell, rows * cell, Back);
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            // Leaves 5 pixels free on each side and never enlarges: in a 200 cell, an image 380
            // wide and no taller shrinks to 190 / 380 = 0.5.
            float scale = MathF.Min(1, MathF.Min((cell - 10f) / s.Image.Width, (cell - 10f) / s.Image.Height));
            int cx = (i % cols) * cell + cell / 2, cy = (i / cols) * cell + cell / 2;
            Draw(sheet, s, cx, cy, scale, flash);
        }
        return sheet;
    }

    public static PixelImage Skies(IReadOnlyList<Sprite> skies)
    {
        // Each sky at half size, and the seam where the scroller jumps placed in the middle.
        int w = skies[0].Image.Width / 2, h = skies[0].Image.Height / 2;
        // The first sky sets the slot size for all, with 8 pixels of backdrop after each.
        var sheet = Filled(skies.Count * (w + 8), h, Back);
        for (int i = 0; i < skies.Count; i++)
            Draw(sheet, skies[i], i * (w + 8) + w / 2, h / 2, 0.5f, false);
        return sheet;
    }

    /// <summary>A mock-up of a moment of play on the 900 × 1800 canvas.</summary>
    public static PixelImage Screen(int level)
    {
        var img = new PixelImage(900, 1800);
        // Converts play units to pixels: origin at the canvas centre, 180 pixels per unit, y
        // pointing up. The boss at y 3.5 lands on row 900 - 630 = 270.
        void At(Sprite s, float x, float y, float scale = 1) =>
            Draw(img, s, (int)(450 + x * 180), (int)(900 - y * 180), scale, false);
        At(Sprites.LevelBackgrounds[level], 0, 0);
        // Six entries, so level must be 0 to 5; anything else throws.
        var boss = new[] { Sprites.BossOne, Sprites.BossTwo, Sprites.BossThree, Sprites.BossFour, Sprites.BossFive, Sprites.BossBonus }[level];
        At(boss, 0, 3.5f);
        At(Sprites.RedShip, -1.6f, 1.5f);
        At(Sprites.MissileShip, 1.5f, 1.8f);
        At(Sprites.SpinShip, -0.4f, 0.9f);
        At(Sprites.TripleShotShip, 1.2f, 0.3f);
        At(Sprites.LassoShip, -1.5f, -0.2f);
        float y = 2.8f;
        foreach (var shot in new[] { Sprites.EnemyBolt, Sprites.Fireball, Sprites.SpinnyBall, Sprites.TripleShot, Sprites.Missile, Sprites.Seeker, Sprites.SeekerFat, Sprites.LassoShot })
        {
            At(shot, -2.1f, y);
            At(shot, 2.1f, y - 0.3f);
            y -= 0.55f;
        }
        // Light and thruster go down before the ship so that the hull covers them.
        At(Sprites.PlayerLight, 0, -3.5f);
        At(Sprites.PlayerThruster, 0, -3.95f);
        At(Sprites.PlayerShip, 0, -3.5f);
        for (int i = 0; i < 4; i++) At(Sprites.PlayerBullet, 0, -2.8f + i * 0.6f);
        At(Sprites.HitSpark, 0.0f, 2.6f);
        At(Sprites.Explosion, 0.9f, -1.2f);
        At(Sprites.Poof, -0.6f, -1.8f);
        At(Sprites.MuzzleFlash, 0, 2.85f);
        At(Sprites.HealthBarFrame, 0, 4.6f);
        At(Sprites.HealthBar, 0, 4.6f);
        return img;
    }

    static PixelImage Filled(int w, int h, Color c)
    {
        var img = new PixelImage(w, h);
        for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) img.Set(x, y, c);
        return img;
    }

    /// <summary>Bilinear sampling; additive sprites add, others blend; a flash draws the silhouette white.</summary>
    static void Draw(PixelImage dst, Sprite s, int cx, int cy, float scale, bool flash)
    {
        var src = s.Image;
        int w = (int)(src.Width * scale), h = (int)(src.Height * scale);
        for (int y = 0; y < h; y++)
        {
            int dy = cy - h / 2 + y;
            // A negative value cast to uint becomes huge, so one comparison rejects both edges and
            // sprites may hang off the canvas.
            if ((uint)dy >= (uint)dst.Height) continue;
            for (int x = 0; x < w; x++)
            {
                int dx = cx - w / 2 + x;
                if ((uint)dx >= (uint)dst.Width) continue;
                // Maps pixel centres to pixel centres, avoiding a shift when scaling: at scale
                // 0.5, x = 0 gives 0.5 / 0.5 - 0.5 = 0.5, midway between source pixels 0 and 1.
                var c = Sample(src, (x + 0.5f) / scale - 0.5f, (y + 0.5f) / scale - 0.5f);
                if (c.A <= 0) continue;
                if (flash) c = new Color(1, 1, 1, c.A);
                var d = dst.Get(dx, dy);
                // Both branches write alpha 1. A flash takes the blending branch even for additive
                // sprites, so the white keeps the shape's own alpha.
                dst.Set(dx, dy, s.Additive && !flash
                    ? new Color(MathF.Min(1, d.R + c.R * c.A), MathF.Min(1, d.G + c.G * c.A), MathF.Min(1, d.B + c.B * c.A), 1)
                    : new Color(d.R + (c.R - d.R) * c.A, d.G + (c.G - d.G) * c.A, d.B + (c.B - d.B) * c.A, 1));
            }
        }
    }

    static Color Sample(PixelImage img, float x, float y)
    {
        x = Math.Clamp(x, 0, img.Width - 1);
        y = Math.Clamp(y, 0, img.Height - 1);
        int x0 = (int)x, y0 = (int)y, x1 = Math.Min(x0 + 1, img.Width - 1), y1 = Math.Min(y0 + 1, img.Height - 1);
        float fx = x - x0, fy = y - y0;
        // Colours are weighted by alpha before mixing so transparent neighbours don't tint edges:
        // halfway between opaque red and clear gives red 0.5, alpha 0.5, which the final division
        // turns back into full red at half alpha.
        Color P(int px, int py) { var c = img.Get(px, py); return new Color(c.R * c.A, c.G * c.A, c.B * c.A, c.A); }
        var top = Color.Lerp(P(x0, y0), P(x1, y0), fx);
        var bottom = Color.Lerp(P(x0, y1), P(x1, y1), fx);
        var m = Color.Lerp(top, bottom, fy);
        // The check also prevents dividing by zero where all the contributing pixels are clear.
        return m.A <= 0 ? Color.Clear : new Color(m.R / m.A, m.G / m.A, m.B / m.A, m.A);
    }
}
