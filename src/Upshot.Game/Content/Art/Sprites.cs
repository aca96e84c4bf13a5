using System.Reflection;

namespace Upshot.Game.Content.Art;

/// <summary>Every picture in the game, by role. Sizes are world units on screen; each is painted
/// the first time it is drawn, at <see cref="PixelsPerUnit"/>.</summary>
public static class Sprites
{
    /// <summary>The canvas's own density, so sprites are drawn one texel to one canvas pixel.</summary>
    public const int PixelsPerUnit = 180;

    public static int Pixels(float units) => Math.Max(2, (int)MathF.Round(units * PixelsPerUnit));

    static Sprite Make(string name, float w, float h, Action<Canvas> paint, bool additive = false, bool halves = false) =>
        new(name, new Vector2(w, h), () => Painter.Paint(Pixels(w), Pixels(h), new Vector2(w, h), paint)) { Additive = additive, HalvesWithWindow = halves };

    static Sprite Sky(string name, float w, float h, Theme theme) =>
        new(name, new Vector2(w, h), () => Backgrounds.Paint(Pixels(w), Pixels(h / 2) * 2, theme))
        {
            TilesDown = 2,
            // A sky covers the window, so every texel it has costs memory and every frame's drawing.
            HalvesWithWindow = true,
            PaintTile = () => Backgrounds.PaintTile(Pixels(w), Pixels(h / 2), theme),
            PaintTileInBands = (rows, take) => Backgrounds.PaintTileInBands(Pixels(w), Pixels(h / 2), theme, rows, take),
        };

    // The player's ship and its decorations
    public static readonly Sprite PlayerShip = Make("PlayerShip", 0.6f, 0.7f, Ships.Player);
    public static readonly Sprite PlayerThruster = Make("PlayerThruster", 0.2f, 0.3f, Ships.Thruster, additive: true);
    public static readonly Sprite PlayerLight = Make("PlayerLight", 0.9f, 0.9f, c => Ships.Aura(c, Palette.Player), additive: true, halves: true);
    public static readonly Sprite PlayerBullet = Make("PlayerBullet", 0.08f, 0.3f, Projectiles.PlayerBullet, additive: true);

    // Enemy ships
    public static readonly Sprite RedShip = Make("RedShip", 0.55f, 0.55f, Ships.Red);
    public static readonly Sprite MissileShip = Make("MissileShip", 0.7f, 0.55f, Ships.Missile);
    public static readonly Sprite SpinShip = Make("SpinShip", 0.65f, 0.65f, Ships.Spin);
    public static readonly Sprite TripleShotShip = Make("TripleShotShip", 0.75f, 0.6f, Ships.Triple);
    public static readonly Sprite LassoShip = Make("LassoShip", 0.75f, 0.75f, Ships.Lasso);

    // Enemy projectiles
    public static readonly Sprite EnemyBolt = Make("EnemyBolt", 0.1f, 0.32f, Projectiles.Bolt);
    public static readonly Sprite Fireball = Make("Fireball", 0.3f, 0.3f, Projectiles.Fireball);
    public static readonly Sprite SpinnyBall = Make("SpinnyBall", 0.18f, 0.18f, Projectiles.SpinnyBall);
    public static readonly Sprite TripleShot = Make("TripleShot", 0.2f, 0.2f, Projectiles.TripleShot);
    public static readonly Sprite Missile = Make("Missile", 0.16f, 0.4f, Projectiles.Missile);
    public static readonly Sprite Seeker = Make("Seeker", 0.22f, 0.22f, Projectiles.Seeker);
    public static readonly Sprite SeekerFat = Make("SeekerFat", 0.4f, 0.4f, Projectiles.Seeker);
    public static readonly Sprite LassoShot = Make("LassoShot", 0.2f, 0.2f, Projectiles.LassoShot);

    // Bosses
    public static readonly Sprite BossOne = Make("BossOne", 1.8f, 1.2f, Bosses.One);
    public static readonly Sprite BossTwo = Make("BossTwo", 1.8f, 1.2f, Bosses.Two);
    public static readonly Sprite BossThree = Make("BossThree", 2f, 1.2f, Bosses.Three);
    public static readonly Sprite BossFour = Make("BossFour", 1.6f, 1.6f, Bosses.Four);
    public static readonly Sprite BossFive = Make("BossFive", 3.2f, 1.3f, Bosses.Five);
    public static readonly Sprite BossBonus = Make("BossBonus", 1.7f, 1.7f, Bosses.Bonus);

    // Effects (the bursts are soft glows that grow a little past their size as they fade)
    public static readonly Sprite HitSpark = Make("HitSpark", 0.25f, 0.25f, c => Effects.Spark(c, Palette.Yellow), additive: true);
    public static readonly Sprite Explosion = Make("Explosion", 0.9f, 0.9f, c => Effects.Blast(c, 1, 14), additive: true, halves: true);
    public static readonly Sprite BigExplosion = Make("BigExplosion", 2.5f, 2.5f, c => Effects.Blast(c, 2, 28), additive: true, halves: true);
    public static readonly Sprite Poof = Make("Poof", 0.7f, 0.7f, Effects.Poof, additive: true, halves: true);
    public static readonly Sprite MuzzleFlash = Make("MuzzleFlash", 0.35f, 0.35f, c => Effects.Muzzle(c, Palette.Red), additive: true);
    /// <summary>A white glow band to stretch along a laser line (tint it with the line's colour).</summary>
    public static readonly Sprite LaserGlow = Make("LaserGlow", 1f, 0.3f, Effects.LaserGlow, additive: true);

    // Backgrounds: each repeats every half of its height
    public static readonly Sprite[] LevelBackgrounds = Backgrounds.Levels
        .Select((theme, i) => Sky($"Background{i + 1}", 5.2f, 20f, theme))
        .ToArray();
    public static readonly Sprite TitleBackground = Sky("TitleBackground", 5.2f, 20f, Backgrounds.Title);

    // Screens (a panel is stretched to its box, up to half as tall again as it is painted)
    public static readonly Sprite Panel = Make("Panel", 4f, 4f, Screens.Panel, halves: true);
    public static readonly Sprite HealthBar = Make("HealthBar", 4f, 0.22f, Screens.Bar, halves: true);
    public static readonly Sprite HealthBarFrame = Make("HealthBarFrame", 4.1f, 0.3f, Screens.BarFrame, halves: true);
    public static readonly Sprite Lock = Make("Lock", 0.3f, 0.3f, Screens.Lock);
    /// <summary>A rounded glass button face, white so the button's colour tints it.</summary>
    public static readonly Sprite ButtonFace = Make("ButtonFace", 2.4f, 0.6f, Screens.Button);
    public static readonly Sprite Fade = Make("Fade", 1f, 1f, c => c.Fill(Shape.Box(0, 0, 2, 2), Color.White), halves: true);
    /// <summary>The window's icon.</summary>
    public static readonly Sprite Icon = Make("Icon", 256f / PixelsPerUnit, 256f / PixelsPerUnit, Screens.Icon);

    /// <summary>Every sprite above.</summary>
    public static IReadOnlyList<Sprite> All { get; } = typeof(Sprites)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .SelectMany(f => f.GetValue(null) switch
        {
            Sprite s => new[] { s },
            Sprite[] many => many,
            _ => Array.Empty<Sprite>(),
        })
        .ToArray();
}
