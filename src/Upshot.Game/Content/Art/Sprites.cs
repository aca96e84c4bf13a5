namespace Upshot.Game.Content.Art;

/// <summary>Every picture in the game, by role. Sizes are world units on screen.</summary>
public static class Sprites
{
    const int Ppu = 180;

    static Sprite Make(string name, float w, float h, Func<int, int, PixelImage> paint, bool additive = false) =>
        new(name, new Vector2(w, h), () => paint(Math.Max(2, (int)(w * Ppu)), Math.Max(2, (int)(h * Ppu)))) { Additive = additive };

    static Sprite Disc(string name, float size, Color c, bool additive = false) =>
        Make(name, size, size, (w, _) => Painter.Disc(w, c), additive);

    // The player's ship and its decorations
    public static readonly Sprite PlayerShip = Make("PlayerShip", 0.6f, 0.7f, (w, h) => Painter.Triangle(w, h, new Color(0.3f, 0.9f, 1f)));
    public static readonly Sprite PlayerThruster = Make("PlayerThruster", 0.2f, 0.3f, (w, h) => Painter.Triangle(w, h, new Color(1f, 0.6f, 0.1f), pointsUp: false), additive: true);
    public static readonly Sprite PlayerLight = Disc("PlayerLight", 0.9f, new Color(0.3f, 0.8f, 1f, 0.25f), additive: true);
    public static readonly Sprite PlayerBullet = Make("PlayerBullet", 0.08f, 0.3f, (w, h) => Painter.Box(w, h, new Color(0.6f, 1f, 1f)), additive: true);

    // Enemy ships
    public static readonly Sprite RedShip = Make("RedShip", 0.55f, 0.55f, (w, h) => Painter.Triangle(w, h, new Color(1f, 0.25f, 0.25f), pointsUp: false));
    public static readonly Sprite MissileShip = Make("MissileShip", 0.7f, 0.55f, (w, h) => Painter.Box(w, h, new Color(1f, 0.6f, 0.1f)));
    public static readonly Sprite SpinShip = Disc("SpinShip", 0.65f, new Color(0.8f, 0.3f, 1f));
    public static readonly Sprite TripleShotShip = Make("TripleShotShip", 0.75f, 0.6f, (w, h) => Painter.Triangle(w, h, new Color(0.3f, 1f, 0.4f), pointsUp: false));
    public static readonly Sprite LassoShip = Disc("LassoShip", 0.75f, new Color(1f, 0.9f, 0.2f));

    // Enemy projectiles
    public static readonly Sprite EnemyBolt = Make("EnemyBolt", 0.1f, 0.32f, (w, h) => Painter.Box(w, h, new Color(1f, 0.3f, 0.5f)), additive: true);
    public static readonly Sprite Fireball = Disc("Fireball", 0.3f, new Color(1f, 0.5f, 0.1f));
    public static readonly Sprite SpinnyBall = Disc("SpinnyBall", 0.18f, new Color(1f, 0.4f, 1f));
    public static readonly Sprite TripleShot = Disc("TripleShot", 0.16f, new Color(0.5f, 1f, 0.5f));
    public static readonly Sprite Missile = Make("Missile", 0.16f, 0.4f, (w, h) => Painter.Box(w, h, new Color(1f, 0.8f, 0.3f)));
    public static readonly Sprite Seeker = Disc("Seeker", 0.22f, new Color(0.3f, 1f, 1f));
    public static readonly Sprite SeekerFat = Disc("SeekerFat", 0.4f, new Color(0.3f, 1f, 1f));
    public static readonly Sprite LassoShot = Disc("LassoShot", 0.2f, new Color(1f, 1f, 0.3f));

    // Bosses
    public static readonly Sprite BossOne = Make("BossOne", 1.8f, 1.2f, (w, h) => Painter.Triangle(w, h, new Color(1f, 0.2f, 0.2f), pointsUp: false));
    public static readonly Sprite BossTwo = Make("BossTwo", 1.8f, 1.2f, (w, h) => Painter.Triangle(w, h, new Color(1f, 0.5f, 0.2f), pointsUp: false));
    public static readonly Sprite BossThree = Make("BossThree", 2f, 1.2f, (w, h) => Painter.Box(w, h, new Color(0.3f, 0.6f, 1f)));
    public static readonly Sprite BossFour = Disc("BossFour", 1.6f, new Color(0.8f, 0.3f, 1f));
    public static readonly Sprite BossFive = Make("BossFive", 3.2f, 1.3f, (w, h) => Painter.Box(w, h, new Color(1f, 0.8f, 0.2f)));
    public static readonly Sprite BossBonus = Disc("BossBonus", 1.7f, new Color(0.2f, 1f, 0.9f));

    // Effects
    public static readonly Sprite HitSpark = Disc("HitSpark", 0.25f, new Color(1f, 1f, 0.8f), additive: true);
    public static readonly Sprite Explosion = Disc("Explosion", 0.9f, new Color(1f, 0.6f, 0.2f), additive: true);
    public static readonly Sprite BigExplosion = Disc("BigExplosion", 2.5f, new Color(1f, 0.7f, 0.3f), additive: true);
    public static readonly Sprite Poof = Disc("Poof", 0.7f, new Color(0.9f, 0.9f, 1f, 0.8f), additive: true);
    public static readonly Sprite MuzzleFlash = Disc("MuzzleFlash", 0.35f, new Color(1f, 0.4f, 0.3f), additive: true);

    // Backgrounds: each repeats every half of its height
    public static readonly Sprite[] LevelBackgrounds = Enumerable.Range(1, 6)
        .Select(i => Make($"Background{i}", 5.2f, 20f, (w, h) => Painter.Box(w, h, new Color(0.02f, 0.02f, 0.05f + 0.02f * i))))
        .ToArray();
    public static readonly Sprite TitleBackground = Make("TitleBackground", 5.2f, 20f, (w, h) => Painter.Box(w, h, new Color(0.02f, 0.02f, 0.08f)));

    // Screens
    public static readonly Sprite Panel = Make("Panel", 4f, 4f, (w, h) => Painter.Box(w, h, new Color(0.05f, 0.08f, 0.15f, 0.92f)));
    public static readonly Sprite HealthBar = Make("HealthBar", 4f, 0.22f, (w, h) => Painter.Box(w, h, Color.White));
    public static readonly Sprite HealthBarFrame = Make("HealthBarFrame", 4.1f, 0.3f, (w, h) => Painter.Box(w, h, new Color(0f, 0f, 0f, 0.6f)));
    public static readonly Sprite Lock = Make("Lock", 0.3f, 0.3f, (w, h) => Painter.Box(w, h, new Color(0.6f, 0.6f, 0.7f)));
    public static readonly Sprite Fade = Make("Fade", 1f, 1f, (w, h) => Painter.Box(w, h, Color.White));
}
