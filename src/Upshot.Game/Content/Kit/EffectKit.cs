using Upshot.Game.Common;
using Upshot.Game.Content.Art;

namespace Upshot.Game.Content.Kit;

/// <summary>Templates of effects that play once and remove themselves: bursts that grow and fade,
/// and one-shot sounds.</summary>
public static class EffectKit
{
    const int EffectSortingOrder = 50;
    const string BurstState = "Burst";

    public static readonly ObjectTemplate Poof = Burst("Poof", Sprites.Poof, seconds: 0.45f, fromScale: 0.4f, toScale: 1.5f);
    public static readonly ObjectTemplate Explosion = Burst("Explosion", Sprites.Explosion, seconds: 0.5f, fromScale: 0.3f, toScale: 1.3f);
    public static readonly ObjectTemplate BigExplosion = Burst("BigExplosion", Sprites.BigExplosion, seconds: 1.1f, fromScale: 0.2f, toScale: 1.2f);
    public static readonly ObjectTemplate HitSpark = Burst("HitSpark", Sprites.HitSpark, seconds: 0.2f, fromScale: 0.5f, toScale: 1.2f);

    /// <summary>The pictures of the bursts above, which a scene only draws once something dies or is hit.</summary>
    public static readonly IReadOnlyList<Sprite> BurstSprites = new[] { Sprites.Poof, Sprites.Explosion, Sprites.BigExplosion, Sprites.HitSpark };

    /// <summary>An object that plays <paramref name="clip"/> once where it is copied and then goes.</summary>
    public static ObjectTemplate Sound(AudioClip clip) => new("Sound " + clip.Name, scene =>
    {
        var root = scene.Create("Sound " + clip.Name);
        var source = root.Add<AudioSource>();
        source.Clip = clip;
        source.Kind = SoundKind.Effect;
        source.PlayOnActivate = true;
        root.Add<SelfDestruct>().lifetime = clip.Length;
        return root;
    });

    /// <summary>A sprite that grows from <paramref name="fromScale"/> to <paramref name="toScale"/>
    /// while it fades out, over <paramref name="seconds"/>.</summary>
    static ObjectTemplate Burst(string name, Sprite sprite, float seconds, float fromScale, float toScale) => new(name, scene =>
    {
        var root = scene.Create(name);
        var renderer = root.Add<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = EffectSortingOrder;
        var animator = root.Add<Animator>();
        animator.AddState(new AnimationClip(BurstState, seconds, (obj, t) =>
        {
            float k = t / seconds;
            float eased = 1 - (1 - k) * (1 - k);
            obj.LocalScale = Vector3.One * (fromScale + (toScale - fromScale) * eased);
            renderer.Color = Color.White.WithAlpha(1 - k);
        }));
        // The idle state plays on activation, so the burst starts the moment it is copied.
        animator.IdleState = BurstState;
        root.Add<SelfDestruct>().lifetime = seconds;
        return root;
    });
}
