/*
 * Builds each sound effect as an array of samples computed from formulas. A public method sets up
 * its own phases, filters and noise, then gives Make a closure that advances them by one sample
 * per call, so the closure must run exactly once per sample and in order. Make shapes the ends and
 * passes the result to Master with the peak. In most recipes the length only decides where the
 * sound is cut, since the decay times are fixed; MissileLaunch and Fireball also stretch their
 * sweeps to fit it.
 */
using static Upshot.Game.Content.Audio.Synth;

namespace Upshot.Game.Content.Audio;

/// <summary>The sound effects, each a short recipe of oscillators, noise and filters. Peaks are
/// set by role: shots that repeat several times a second sit low, explosions high.</summary>
public static class Sfx
{
    /// <summary>Runs <paramref name="voice"/> once per sample (it gets the time in seconds),
    /// rounds off both ends so nothing clicks, and sets the peak.</summary>
    static float[] Make(float seconds, float peak, Func<float, float> voice)
    {
        var s = new float[Count(seconds)];
        for (int i = 0; i < s.Length; i++)
        {
            // Gain climbs from 0 over the first 88 samples and falls to 0 over the last 220, so
            // sample 44 of a long sound gets 0.5. A sound under 309 samples never reaches full
            // gain, because the two ramps meet first.
            float edge = MathF.Min(1, MathF.Min(i / 88f, (s.Length - 1 - i) / 220f));
            s[i] = voice(i / (float)Rate) * edge;
        }
        // The peak is set after the ramps, so gains inside a recipe mainly balance its parts
        // against each other.
        return Master(s, peak);
    }

    /// <summary>
    /// Starts at 1, falls to about 0.37 at t = tau and to 0.05 at three times tau.
    /// </summary>
    static float Decay(float t, float tau) => MathF.Exp(-t / tau);

    /// <summary>
    /// A chirp that drops from 2220 Hz towards 520 Hz, passing about 1145 Hz at 0.028 s.
    /// </summary>
    public static float[] PlayerShot(float seconds)
    {
        float p = 0;
        var f = new Filter();
        return Make(seconds, 0.2f, t =>
        {
            float hz = 1700 * Decay(t, 0.028f) + 520;
            // The phase is summed step by step because the pitch changes; working it out as hz * t
            // would bend the sweep. The remainder keeps it from 0 up to 1, one cycle of the wave.
            p = (p + hz / Rate) % 1;
            float tone = Pulse(p, hz / Rate, 0.5f) * 0.6f + Triangle(p) * 0.4f;
            return f.Low(tone, 4500) * Decay(t, 0.024f);
        });
    }

    /// <summary>
    /// The same falling sweep as PlayerShot but lower, from 1060 Hz towards 210 Hz, with a plain
    /// saw.
    /// </summary>
    public static float[] EnemyShot(float seconds)
    {
        float p = 0;
        var f = new Filter();
        return Make(seconds, 0.28f, t =>
        {
            float hz = 850 * Decay(t, 0.035f) + 210;
            p = (p + hz / Rate) % 1;
            return f.Low(Saw(p, hz / Rate), 2400, 0.9f) * Decay(t, 0.035f);
        });
    }

    public static float[] BossShot(float seconds)
    {
        float p = 0, q = 0;
        var f = new Filter();
        var n = new Noise(11);
        return Make(seconds, 0.4f, t =>
        {
            float hz = 420 * Decay(t, 0.045f) + 105;
            p = (p + hz / Rate) % 1;
            // The second phase moves at half the pitch, which puts the pulse an octave below the
            // saw.
            q = (q + hz * 0.5f / Rate) % 1;
            float body = Saw(p, hz / Rate) * 0.6f + Pulse(q, hz * 0.5f / Rate, 0.5f) * 0.5f;
            return f.Low(body, 1900, 0.8f) * Decay(t, 0.05f) + n.Next() * Decay(t, 0.008f) * 0.5f;
        });
    }

    public static float[] Hit(float seconds)
    {
        float p = 0;
        var f = new Filter();
        var n = new Noise(12);
        return Make(seconds, 0.36f, t =>
        {
            float hz = 700 * Decay(t, 0.02f) + 700;
            p = (p + hz / Rate) % 1;
            // The noise dies faster than the sine, 0.012 s against 0.02 s, so a sharp tick leaves
            // a short ping falling from 1400 Hz towards 700 Hz.
            return f.High(n.Next(), 2600) * Decay(t, 0.012f) + MathF.Sin(MathF.Tau * p) * Decay(t, 0.02f) * 0.6f;
        });
    }

    public static float[] Explosion(float seconds)
    {
        float p = 0;
        var f = new Filter();
        var n = new Noise(13);
        return Make(seconds, 0.72f, t =>
        {
            // The cutoff closes from 3560 Hz towards 160 Hz while the level falls, so the noise
            // gets duller as it fades.
            float rumble = f.Low(n.Next(), 3400 * Decay(t, 0.07f) + 160, 0.9f) * Decay(t, 0.12f);
            p = (p + (110 * Decay(t, 0.05f) + 40) / Rate) % 1;
            return rumble + MathF.Sin(MathF.Tau * p) * Decay(t, 0.08f) * 0.8f;
        });
    }

    public static float[] BigExplosion(float seconds)
    {
        float p = 0;
        // Rumble and crackle each need their own filter, since a filter carries state from one
        // sample to the next.
        var f = new Filter();
        var g = new Filter();
        var n = new Noise(14);
        var crackle = new Noise(15);
        return Make(seconds, 0.9f, t =>
        {
            // A second blast starts at 0.16 s. The first envelope has fallen to about 0.59 by
            // then, and this adds 0.8, lifting the rumble to about 1.39.
            float second = t > 0.16f ? Decay(t - 0.16f, 0.3f) * 0.8f : 0;
            float rumble = f.Low(n.Next(), 4000 * Decay(t, 0.2f) + 110, 0.8f) * (Decay(t, 0.3f) + second);
            p = (p + (62 * Decay(t, 0.3f) + 28) / Rate) % 1;
            float c = crackle.Next();
            // Only noise beyond ±0.985 passes, as a single spike of ±1; the rest becomes silence,
            // which leaves scattered pops.
            float pop = g.High(c > 0.985f ? 1 : c < -0.985f ? -1 : 0, 1800) * Decay(t, 0.35f);
            return rumble + MathF.Sin(MathF.Tau * p) * Decay(t, 0.4f) * 0.9f + pop * 0.8f;
        });
    }

    /// <summary>
    /// Two steady tones, roughly a fifth apart, cut short within a few hundredths of a second.
    /// </summary>
    public static float[] MissileHit(float seconds)
    {
        float a = 0, b = 0;
        var n = new Noise(16);
        return Make(seconds, 0.32f, t =>
        {
            a = (a + 1250f / Rate) % 1;
            b = (b + 1870f / Rate) % 1;
            return (Pulse(a, 1250f / Rate, 0.5f) + Pulse(b, 1870f / Rate, 0.3f)) * 0.5f * Decay(t, 0.016f) + n.Next() * Decay(t, 0.004f) * 0.6f;
        });
    }

    public static float[] MissileBreak(float seconds)
    {
        float p = 0, held = 0;
        // Counts samples so that each noise value is held for six; starting at 0 makes the first
        // sample draw one.
        int count = 0;
        var f = new Filter();
        var n = new Noise(17);
        return Make(seconds, 0.58f, t =>
        {
            // A held, coarse noise: the crunch of breaking metal.
            if (count++ % 6 == 0) held = n.Next();
            float hz = 320 * Decay(t, 0.06f) + 70;
            p = (p + hz / Rate) % 1;
            float crunch = f.Low(held, 3000 * Decay(t, 0.06f) + 300, 0.8f);
            return (crunch + Pulse(p, hz / Rate, 0.5f) * 0.4f) * Decay(t, 0.08f);
        });
    }

    public static float[] MissileLaunch(float seconds)
    {
        float p = 0;
        var f = new Filter();
        var n = new Noise(18);
        return Make(seconds, 0.36f, t =>
        {
            // Fades in over 0.05 s, so the launch swells before it decays.
            float rise = MathF.Min(1, t / 0.05f);
            // Pitch climbs from 180 Hz to 680 Hz over the whole length, and the hiss band from 600
            // Hz to 3200 Hz.
            float hz = 180 + 500 * (t / seconds);
            p = (p + hz / Rate) % 1;
            float hiss = f.Band(n.Next(), 600 + 2600 * (t / seconds), 0.6f);
            return (hiss * 0.9f + Pulse(p, hz / Rate, 0.5f) * 0.25f) * rise * Decay(t, 0.14f);
        });
    }

    public static float[] Fireball(float seconds)
    {
        float p = 0;
        var f = new Filter();
        var n = new Noise(19);
        return Make(seconds, 0.42f, t =>
        {
            // Rises from 0 to 1 at the midpoint and back. It drives both the band, 500 Hz to 2700
            // Hz and back, and the loudness, so the whoosh is brightest when loudest.
            float arc = MathF.Sin(MathF.PI * Math.Clamp(t / seconds, 0, 1));
            float whoosh = f.Band(n.Next(), 500 + 2200 * arc, 0.7f);
            p = (p + 85f / Rate) % 1;
            return whoosh * arc + MathF.Sin(MathF.Tau * p) * Decay(t, 0.09f) * 0.5f;
        });
    }

    public static float[] PlayerHit(float seconds)
    {
        float p = 0;
        var f = new Filter();
        var n = new Noise(20);
        return Make(seconds, 0.6f, t =>
        {
            float hz = 700 * Decay(t, 0.12f) + 120;
            p = (p + hz / Rate) % 1;
            // Swings between 0.2 and 1, 28 times a second, and acts on the tone but not on the
            // opening noise burst.
            float tremolo = 0.6f + 0.4f * MathF.Sin(MathF.Tau * 28 * t);
            return f.Low(Pulse(p, hz / Rate, 0.5f), 2800) * tremolo * Decay(t, 0.12f) + n.Next() * Decay(t, 0.015f) * 0.5f;
        });
    }

    public static float[] PlayerDeath(float seconds)
    {
        float p = 0;
        var f = new Filter();
        var g = new Filter();
        var n = new Noise(21);
        return Make(seconds, 0.85f, t =>
        {
            float hz = 600 * Decay(t, 0.35f) + 35;
            p = (p + hz / Rate) % 1;
            // The saw falls from 635 Hz towards 35 Hz and outlasts the noise blast, whose level
            // decays in 0.3 s against 0.4 s.
            float fall = f.Low(Saw(p, hz / Rate), 2000 * Decay(t, 0.4f) + 200, 0.9f) * Decay(t, 0.4f) * 0.7f;
            float blast = g.Low(n.Next(), 3000 * Decay(t, 0.15f) + 120, 0.9f) * Decay(t, 0.3f);
            return fall + blast;
        });
    }

    public static float[] Click(float seconds)
    {
        float p = 0;
        return Make(seconds, 0.3f, t =>
        {
            p = (p + 1900f / Rate) % 1;
            // Doubling the phase and wrapping it again gives a triangle at 3800 Hz, an octave
            // above the sine, without a second phase variable.
            return (MathF.Sin(MathF.Tau * p) * 0.7f + Triangle((p * 2) % 1) * 0.3f) * Decay(t, 0.008f);
        });
    }
}
