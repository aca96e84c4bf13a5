using System.Runtime.CompilerServices;

namespace Upshot.Game.Content.Audio;

/// <summary>Small synthesis helpers for effects and music: band-limited oscillators, noise,
/// filters and the final level stage.</summary>
public static class Synth
{
    public const int Rate = AudioClip.SampleRate;

    /// <summary>Samples in <paramref name="seconds"/>, rounded, as a clip of that length holds.</summary>
    public static int Count(float seconds) => (int)MathF.Round(seconds * Rate);

    public static float Hz(float midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);

    /// <summary>Corrects the jump of a saw or square near its step, so high notes do not alias into hiss.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float PolyBlep(float t, float dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1; }
        if (t > 1 - dt) { t = (t - 1) / dt; return t * t + t + t + 1; }
        return 0;
    }

    /// <summary>A saw from −1 to 1 at phase <paramref name="phase"/> (0..1), <paramref name="step"/> = hz / rate.</summary>
    public static float Saw(float phase, float step) => 2 * phase - 1 - PolyBlep(phase, step);

    /// <summary>A pulse of duty <paramref name="width"/> (0.5 = square).</summary>
    public static float Pulse(float phase, float step, float width)
    {
        float v = phase < width ? 1 : -1;
        v += PolyBlep(phase, step);
        float shifted = phase - width;
        if (shifted < 0) shifted += 1;
        return v - PolyBlep(shifted, step);
    }

    public static float Triangle(float phase) => 1 - 4 * MathF.Abs(phase - 0.5f);

    /// <summary>Seeded white noise, −1..1.</summary>
    public struct Noise(uint seed)
    {
        uint state = seed * 747796405u + 2891336453u;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state >> 8) * (2f / 16777216f) - 1;
        }
    }

    /// <summary>A two-pole state-variable filter giving low, band and high pass at once.</summary>
    public struct Filter
    {
        float low, band;

        /// <summary>Runs one sample at <paramref name="cutoff"/> Hz; <paramref name="damping"/> from
        /// about 0.1 (ringing) to 2 (soft). Returns the low-pass output.</summary>
        public float Low(float input, float cutoff, float damping = 1.2f)
        {
            Run(input, cutoff, damping);
            return low;
        }

        public float High(float input, float cutoff, float damping = 1.2f)
        {
            Run(input, cutoff, damping);
            return input - low - damping * band;
        }

        public float Band(float input, float cutoff, float damping = 1.2f)
        {
            Run(input, cutoff, damping);
            return band;
        }

        /// <summary>The low-pass output for a coefficient from <see cref="Coefficient"/>, for
        /// loops that change the cutoff less often than every sample.</summary>
        public float LowAt(float input, float coefficient, float damping)
        {
            Step(input, coefficient, damping);
            return low;
        }

        public float HighAt(float input, float coefficient, float damping)
        {
            Step(input, coefficient, damping);
            return input - low - damping * band;
        }

        public static float Coefficient(float cutoff) => 2 * MathF.Sin(MathF.PI * MathF.Min(cutoff, Rate * 0.2f) / (2 * Rate));

        void Run(float input, float cutoff, float damping) => Step(input, Coefficient(cutoff), damping);

        // Run twice per sample for stability up to high cutoffs.
        void Step(float input, float f, float damping)
        {
            for (int k = 0; k < 2; k++)
            {
                low += f * band;
                float high = input - low - damping * band;
                band += f * high;
            }
        }
    }

    /// <summary>A smooth rise over <paramref name="attack"/> s, then exponential fall with
    /// half-life <paramref name="decay"/>; it ends at exactly zero at <paramref name="end"/>.</summary>
    public static float Strike(float t, float attack, float decay, float end)
    {
        if (t < 0 || t >= end) return 0;
        float a = attack <= 0 ? 1 : MathF.Min(1, t / attack);
        float fade = MathF.Min(1, (end - t) / 0.004f);
        return a * a * (3 - 2 * a) * MathF.Pow(0.5f, MathF.Max(0, t - attack) / decay) * fade;
    }

    /// <summary>Scales to the given peak after a gentle soft clip of any stray overs.</summary>
    public static float[] Master(float[] s, float peak)
    {
        float max = 0;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0) return s;
        float gain = 1 / max;
        for (int i = 0; i < s.Length; i++)
        {
            // A soft knee with a gain of one below it: the loudest hits round off rather than square off.
            float v = s[i] * gain;
            s[i] = MathF.Tanh(v * 1.3f) / MathF.Tanh(1.3f) * peak;
        }
        return s;
    }
}
