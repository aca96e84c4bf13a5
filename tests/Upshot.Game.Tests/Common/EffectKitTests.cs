/*
 * Checks that the short-lived effects play where they are placed and clear themselves away. Each
 * test runs an empty scene on a headless host, copies an effect template into it and steps time
 * forward. The sound is judged by the clips the host's audio has played, the poof by its sprite's
 * alpha and its scale.
 */
using Upshot.Game.Content.Audio;
using Upshot.Game.Content.Kit;

namespace Upshot.Game.Tests.CommonTests;

public class EffectKitTests
{
    public static TheoryData<string> Effects => new() { "Poof", "Explosion", "BigExplosion", "HitSpark", "Sound" };

    /// <summary>
    /// "Sound" has no case of its own and takes the default branch, so a new name in Effects needs
    /// a case here or it would test the sound again.
    /// </summary>
    static ObjectTemplate Template(string name) => name switch
    {
        "Poof" => EffectKit.Poof,
        "Explosion" => EffectKit.Explosion,
        "BigExplosion" => EffectKit.BigExplosion,
        "HitSpark" => EffectKit.HitSpark,
        _ => EffectKit.Sound(Sounds.Explosion),
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_plays_where_it_is_copied_and_then_removes_itself(string name)
    {
        var host = new HeadlessHost();
        var scene = host.Run(_ => { });
        var at = new Vector3(1, -2, 0);
        var effect = scene.Instantiate(Template(name), at, Quaternion.Identity);
        host.Step();

        Assert.True(effect.ActiveInHierarchy);
        Assert.Equal(at, effect.Position);
        Assert.True(host.StepUntil(() => effect.IsDestroyed, 3));
        // One more step is run before the list is read, so the scene can drop the object already
        // marked destroyed.
        host.Step();
        Assert.DoesNotContain(effect, scene.Objects);
    }

    [Fact]
    public void A_sound_effect_plays_its_clip_once()
    {
        var host = new HeadlessHost();
        var scene = host.Run(_ => { });
        scene.Instantiate(EffectKit.Sound(Sounds.PlayerDeath), Vector3.Zero, Quaternion.Identity);
        // Running half a second past the clip's end gives a repeat time to show up as a second
        // entry in Played.
        host.StepSeconds(Sounds.PlayerDeath.Length + 0.5);

        Assert.Equal(new[] { Sounds.PlayerDeath.Name }, host.Audio.Played);
    }

    [Fact]
    public void A_burst_fades_out_as_it_grows()
    {
        var host = new HeadlessHost();
        var scene = host.Run(_ => { });
        var poof = scene.Instantiate(EffectKit.Poof, Vector3.Zero, Quaternion.Identity);
        var renderer = poof.Get<SpriteRenderer>()!;
        // The first step lets the effect set its starting look, so the later values are compared
        // with the effect at work and not with the bare template.
        host.Step();
        var (alpha, scale) = (renderer.Color.A, poof.LocalScale.X);
        host.StepSeconds(0.2);

        Assert.True(renderer.Color.A < alpha);
        Assert.True(poof.LocalScale.X > scale);
    }
}
