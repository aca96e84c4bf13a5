/*
 * Pairs each sound's name and length with a function that makes its samples, so building the table
 * renders nothing itself. Effects come from Sfx, loops from Music.Render and the stingers from
 * Songs. Loops and All are filled from the clip fields and must stay below them, since static
 * initialisers run in textual order. All finds clips by reflection over public static fields, so a
 * new public clip or clip array joins it unlisted, while a private one would be missed.
 */
using System.Reflection;

namespace Upshot.Game.Content.Audio;

/// <summary>Every sound effect and music track in the game, by role. Each is synthesised the
/// first time it is played.</summary>
public static class Sounds
{
    /// <summary>
    /// The same length goes to the clip and, when the samples are made, to the recipe, so the two
    /// cannot drift apart.
    /// </summary>
    static AudioClip Effect(string name, float seconds, Func<float, float[]> recipe) =>
        new(name, seconds, () => recipe(seconds));

    /// <summary>
    /// The tune's length is read at once, but rendering waits until the lambda is called.
    /// </summary>
    static AudioClip Loop(string name, Tune tune) => new(name, tune.Seconds, () => Music.Render(tune));

    // Effects
    public static readonly AudioClip PlayerShot = Effect("PlayerShot", 0.08f, Sfx.PlayerShot);
    public static readonly AudioClip EnemyShot = Effect("EnemyShot", 0.1f, Sfx.EnemyShot);
    public static readonly AudioClip Hit = Effect("Hit", 0.06f, Sfx.Hit);
    public static readonly AudioClip Explosion = Effect("Explosion", 0.4f, Sfx.Explosion);
    public static readonly AudioClip BigExplosion = Effect("BigExplosion", 1.2f, Sfx.BigExplosion);
    public static readonly AudioClip MissileHit = Effect("MissileHit", 0.08f, Sfx.MissileHit);
    public static readonly AudioClip MissileBreak = Effect("MissileBreak", 0.3f, Sfx.MissileBreak);
    public static readonly AudioClip MissileLaunch = Effect("MissileLaunch", 0.35f, Sfx.MissileLaunch);
    public static readonly AudioClip Fireball = Effect("Fireball", 0.3f, Sfx.Fireball);
    public static readonly AudioClip PlayerHit = Effect("PlayerHit", 0.35f, Sfx.PlayerHit);
    public static readonly AudioClip PlayerDeath = Effect("PlayerDeath", 1.2f, Sfx.PlayerDeath);
    public static readonly AudioClip Click = Effect("Click", 0.05f, Sfx.Click);
    public static readonly AudioClip BossShot = Effect("BossShot", 0.12f, Sfx.BossShot);

    // Music: the loops repeat seamlessly; the two stingers play once
    public static readonly AudioClip TitleMusic = Loop("TitleMusic", Songs.Title);
    /// <summary>
    /// One array field for the levels' clips; All flattens it, and Loops places it between the
    /// title and the boss.
    /// </summary>
    public static readonly AudioClip[] LevelMusic = Songs.Levels.Select((tune, i) => Loop($"LevelMusic{i + 1}", tune)).ToArray();
    public static readonly AudioClip BossMusic = Loop("BossMusic", Songs.Boss);
    /// <summary>
    /// Songs.GameOver is passed as a method, not called here. Both stingers are left out of Loops
    /// because their tracks are built with loop: false.
    /// </summary>
    public static readonly AudioClip GameOverMusic = new("GameOverMusic", Songs.GameOverSeconds, Songs.GameOver);
    public static readonly AudioClip VictoryMusic = new("VictoryMusic", Songs.VictorySeconds, Songs.Victory);

    /// <summary>The clips that are meant to loop.</summary>
    public static IReadOnlyList<AudioClip> Loops { get; } = new[] { TitleMusic }.Concat(LevelMusic).Append(BossMusic).ToArray();

    /// <summary>Every clip above.</summary>
    public static IReadOnlyList<AudioClip> All { get; } = typeof(Sounds)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .SelectMany(f => f.GetValue(null) switch
        {
            AudioClip c => new[] { c },
            AudioClip[] many => many,
            _ => Array.Empty<AudioClip>(),
        })
        .ToArray();
}
