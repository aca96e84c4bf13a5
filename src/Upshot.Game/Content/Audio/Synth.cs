namespace Upshot.Game.Content.Audio;

/// <summary>Small synthesis helpers for effects and music.</summary>
public static class Synth
{
    public const int Rate = AudioClip.SampleRate;

    /// <summary>A tone gliding from one frequency to another with a quick attack and linear decay.</summary>
    public static float[] Blip(float seconds, float fromHz, float toHz, float volume = 0.4f)
    {
        int n = (int)(seconds * Rate);
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            double hz = fromHz + (toHz - fromHz) * t;
            phase += hz / Rate;
            float env = Math.Min(1f, i / (Rate * 0.005f)) * (1f - t);
            s[i] = (float)Math.Sin(phase * 2 * Math.PI) * env * volume;
        }
        return s;
    }
}
