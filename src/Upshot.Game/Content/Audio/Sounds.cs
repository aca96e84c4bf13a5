namespace Upshot.Game.Content.Audio;

/// <summary>Every sound effect and music track in the game, by role.</summary>
public static class Sounds
{
    static AudioClip Effect(string name, float seconds, float fromHz, float toHz) =>
        new(name, seconds, () => Synth.Blip(seconds, fromHz, toHz));

    static AudioClip Track(string name, float seconds, float hz) =>
        new(name, seconds, () => Synth.Blip(seconds, hz, hz, 0.15f));

    // Effects
    public static readonly AudioClip PlayerShot = Effect("PlayerShot", 0.08f, 1400, 700);
    public static readonly AudioClip EnemyShot = Effect("EnemyShot", 0.1f, 600, 300);
    public static readonly AudioClip Hit = Effect("Hit", 0.06f, 900, 500);
    public static readonly AudioClip Explosion = Effect("Explosion", 0.4f, 200, 40);
    public static readonly AudioClip BigExplosion = Effect("BigExplosion", 1.2f, 150, 20);
    public static readonly AudioClip MissileHit = Effect("MissileHit", 0.08f, 700, 400);
    public static readonly AudioClip MissileBreak = Effect("MissileBreak", 0.3f, 400, 80);
    public static readonly AudioClip Fireball = Effect("Fireball", 0.3f, 300, 120);
    public static readonly AudioClip PlayerHit = Effect("PlayerHit", 0.35f, 500, 100);
    public static readonly AudioClip PlayerDeath = Effect("PlayerDeath", 1.2f, 400, 30);
    public static readonly AudioClip Click = Effect("Click", 0.05f, 1200, 1000);
    public static readonly AudioClip BossShot = Effect("BossShot", 0.12f, 500, 250);

    // Music
    public static readonly AudioClip TitleMusic = Track("TitleMusic", 16f, 220);
    public static readonly AudioClip[] LevelMusic = Enumerable.Range(1, 6).Select(i => Track($"LevelMusic{i}", 16f, 180 + 20 * i)).ToArray();
    public static readonly AudioClip BossMusic = Track("BossMusic", 16f, 140);
    public static readonly AudioClip GameOverMusic = Track("GameOverMusic", 6f, 110);
    public static readonly AudioClip VictoryMusic = Track("VictoryMusic", 6f, 330);

    public static IReadOnlyList<AudioClip> All { get; } = typeof(Sounds)
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .SelectMany(f => f.GetValue(null) switch
        {
            AudioClip c => new[] { c },
            AudioClip[] many => many,
            _ => Array.Empty<AudioClip>(),
        })
        .ToArray();
}
