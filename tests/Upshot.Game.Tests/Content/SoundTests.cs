/*
 * Checks the game's synthesised clips sample by sample: length, loudness, clean starts and ends,
 * and differences between tunes. The theories take clip names from the lists in Sounds, and Named
 * turns a name back into its clip. Loops are tested for a smooth join and the remaining clips for
 * silence at both ends. One test mixes its own one-bar track to see that a note running past the
 * end carries on at the start.
 */
using Upshot.Game.Content.Audio;

namespace Upshot.Game.Tests.ContentLibrary;

public class SoundTests
{
    public static TheoryData<string> ClipNames() => new(Sounds.All.Select(c => c.Name));
    public static TheoryData<string> LoopNames() => new(Sounds.Loops.Select(c => c.Name));
    /// <summary>
    /// Whatever is not listed as a loop is held to the one-shot rule, so a clip added to Sounds.All
    /// is covered without a change here.
    /// </summary>
    public static TheoryData<string> OneShotNames() => new(Sounds.All.Except(Sounds.Loops).Select(c => c.Name));

    static AudioClip Named(string name) => Sounds.All.Single(c => c.Name == name);

    static double Rms(float[] s) => Math.Sqrt(s.Average(v => (double)v * v));

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Clip_holds_its_length_in_samples_within_full_scale_and_is_not_silent(string name)
    {
        var clip = Named(name);
        var s = clip.Samples;

        Assert.InRange(s.Length, clip.Length * AudioClip.SampleRate - 1, clip.Length * AudioClip.SampleRate + 1);
        Assert.All(s, v => Assert.True(float.IsFinite(v) && v >= -1 && v <= 1));
        Assert.True(s.Max(MathF.Abs) > 0.1f, $"{name} peaks at {s.Max(MathF.Abs):0.000}");
        // The peak alone would let a lone click through: one full-scale sample in 44100 has an RMS
        // of only about 0.005.
        Assert.True(Rms(s) > 0.01, $"{name} is nearly silent");
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void Music_loop_ends_where_it_starts(string name)
    {
        var s = Named(name).Samples;
        Assert.True(MathF.Abs(s[^1] - s[0]) < 0.1f, $"{name}: last sample {s[^1]:0.000}, first {s[0]:0.000}");
    }

    [Fact]
    public void A_note_ringing_over_the_end_of_a_loop_carries_on_at_its_start()
    {
        // One smooth tone from three quarters of the bar for half a bar: half of it rings past the end.
        var tone = new Instrument(Wave.Triangle, Cutoff: 4000, Sweep: 0, Attack: 0.01f, Decay: 1, Sustain: 1, Release: 0.05f, Gain: 1);
        var track = new Track(120, 1, loop: true);
        // The note starts at step 12 of 16 and lasts 8, so its last 4 steps fall on the first
        // quarter of the bar.
        track.Note(tone, 12, 8, 57, 1, Bus.Bed);
        var s = track.Mix(0.8f, duck: 0);

        float peak = s.Max(MathF.Abs);
        // The first eighth lies wholly inside that wrapped quarter, so it is loud only if the tail
        // was carried over.
        float opening = s.Take(s.Length / 8).Max(MathF.Abs);
        Assert.True(opening > peak / 2, $"the start holds {opening:0.000} of a {peak:0.000} tone");
        // A 220 Hz triangle changes by at most 4 · 220 / 44100 of its height per sample.
        float steepest = 4 * 220f / AudioClip.SampleRate * peak * 1.5f;
        // The last and first samples are neighbours when the loop repeats, so they may differ by
        // no more than one step of the tone, with half as much again for margin: about 0.03 of the
        // peak.
        Assert.True(MathF.Abs(s[^1] - s[0]) <= steepest, $"the loop jumps {MathF.Abs(s[^1] - s[0]):0.000}");
    }

    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void One_shot_starts_and_ends_in_silence(string name)
    {
        var s = Named(name).Samples;
        // Both ends must be near zero, since a clip that starts or stops at a higher level is
        // heard to click.
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name} starts at {s[0]:0.000} and ends at {s[^1]:0.000}");
    }

    [Fact]
    public void Level_tracks_are_six_different_tunes()
    {
        Assert.Equal(6, Sounds.LevelMusic.Length);
        var openings = Sounds.LevelMusic.Select(c => c.Samples.Take(AudioClip.SampleRate * 2).ToArray()).ToArray();
        // Starting b at a + 1 compares each pair once, 15 pairs for six tracks.
        for (int a = 0; a < openings.Length; a++)
            for (int b = a + 1; b < openings.Length; b++)
                Assert.False(openings[a].SequenceEqual(openings[b]), $"level {a + 1} and level {b + 1} open the same");
        Assert.All(Sounds.LevelMusic, c => Assert.InRange(c.Length, 30f, 60f));
    }

    [Fact]
    public void Repeated_shots_sit_well_below_explosions()
    {
        // RMS is taken over the whole clip, so a shot's average level, not its peak, must stay
        // below two thirds of the explosion's.
        foreach (var shot in new[] { Sounds.PlayerShot, Sounds.EnemyShot })
            Assert.True(Rms(shot.Samples) * 1.5 < Rms(Sounds.Explosion.Samples), $"{shot.Name} is as loud as an explosion");
    }
}
