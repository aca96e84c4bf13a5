using Upshot.Game.Content.Art;

namespace Upshot.Game.Content.Audio;

/// <summary>One looping tune in a few numbers. Patterns are 16 steps a bar: <see cref="Arp"/> holds
/// chord-tone indexes (−1 rests; 3 is the root an octave up), <see cref="Bass"/> 0 rest, 1 root,
/// 2 root an octave up, 5 the fifth; drum strings use 'x' for a hit, 'o' for an open hat.</summary>
public sealed record Tune(float Bpm, int Bars, int Key, int[] Scale, int[] Chords, int ChordBars,
    int[] Arp, int[] Bass, string Kick, string Snare, string Hats,
    Instrument Lead, Instrument ArpVoice, Instrument BassVoice, Instrument Pad, int[] Rhythms, uint Seed)
{
    public float Seconds => Bars * 4 * 60f / Bpm;
}

/// <summary>Writes a tune out: drums, bass, pad and arpeggio from bar one, the lead from bar five,
/// in 8-bar sections marked with a crash and led in by a snare fill.</summary>
public static class Music
{
    public static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };
    public static readonly int[] HarmonicMinor = { 0, 2, 3, 5, 7, 8, 11 };
    public static readonly int[] Dorian = { 0, 2, 3, 5, 7, 9, 10 };
    public static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };

    /// <summary>Lead rhythms for two bars: onset step and length, in pairs.</summary>
    static readonly int[][] Rhythms =
    {
        new[] { 0, 3, 3, 3, 6, 2, 8, 4, 12, 2, 14, 2, 16, 3, 19, 3, 22, 2, 24, 8 },
        new[] { 0, 2, 2, 2, 4, 4, 8, 2, 10, 2, 12, 4, 16, 6, 22, 2, 24, 4, 28, 4 },
        new[] { 0, 4, 4, 4, 8, 2, 10, 6, 16, 4, 20, 2, 22, 2, 24, 8 },
        new[] { 0, 2, 2, 2, 4, 2, 6, 2, 8, 4, 12, 4, 16, 2, 18, 2, 20, 2, 22, 2, 24, 8 },
        new[] { 2, 2, 4, 2, 6, 4, 10, 2, 12, 4, 18, 2, 20, 2, 22, 4, 26, 6 },
        new[] { 0, 6, 6, 2, 8, 8, 16, 6, 22, 2, 24, 8 },
    };

    /// <summary>Which phrase each 2-bar slot of the lead plays; a prime marks a varied ending.</summary>
    static readonly string[] Form = { "A", "A'", "B", "A", "C", "C'", "B", "A'", "A", "B'" };

    public static float[] Render(Tune t)
    {
        var tr = new Track(t.Bpm, t.Bars, loop: true, t.Seed);
        for (int bar = 0; bar < t.Bars; bar++)
        {
            var chord = Triad(t, ChordAt(t, bar));
            int root = chord[0];
            bool first = bar < 4;
            Drums(tr, t, bar, first);

            for (int s = 0; s < 16; s++)
            {
                float at = bar * 16 + s;
                int b = t.Bass[s];
                if (b > 0)
                    tr.Note(t.BassVoice, at, 1.7f, t.Key - 24 + root + (b == 2 ? 12 : b == 5 ? 7 : 0), s % 4 == 0 ? 1 : 0.8f, Bus.Bed);
                int k = t.Arp[s];
                if (k >= 0 && !(first && bar < 2 && s % 2 == 1))
                    tr.Note(t.ArpVoice, at, 1f, t.Key + 12 + Tone(chord, k), s % 4 == 0 ? 1 : 0.7f, Bus.Lead, 0.45f);
            }
            if (bar % t.ChordBars == 0)
                tr.Chord(t.Pad, bar * 16, 16 * t.ChordBars - 1, chord.Select(n => (float)(t.Key + n)).ToArray(), 0.55f, Bus.Bed);
        }

        var rng = new Rng(t.Seed);
        int slot = 0;
        for (int bar = 4; bar + 1 < t.Bars; bar += 2, slot++)
        {
            string phrase = Form[slot % Form.Length];
            bool last = bar + 2 >= t.Bars;
            Phrase(tr, t, bar, phrase[0], phrase.Length > 1 || last, last, ref rng);
        }
        return tr.Mix(0.82f);
    }

    static void Drums(Track tr, Tune t, int bar, bool intro)
    {
        if (bar % 8 == 0) tr.Crash(bar * 16, bar == 0 ? 0.6f : 1);
        for (int s = 0; s < 16; s++)
        {
            float at = bar * 16 + s;
            if (t.Kick[s] == 'x') tr.Kick(at);
            if (t.Snare[s] == 'x' && !(intro && bar < 2)) tr.Snare(at);
            if (t.Hats[s] == 'x') tr.Hat(at, false, s % 2 == 0 ? 1 : 0.6f);
            if (t.Hats[s] == 'o') tr.Hat(at, true, 0.8f);
        }
        // A fill leads into each new section.
        if (bar % 8 == 7)
            for (int s = 12; s < 16; s++) tr.Snare(bar * 16 + s, 0.5f + 0.12f * (s - 12));
    }

    /// <summary>Two bars of lead: a rhythm fixed by the phrase letter and pitches that walk the
    /// scale, landing on chord tones on the beats; a varied phrase changes its last notes.</summary>
    static void Phrase(Track tr, Tune t, int bar, char letter, bool varied, bool resolve, ref Rng shared)
    {
        int id = letter - 'A';
        var rhythm = Rhythms[t.Rhythms[id % t.Rhythms.Length] % Rhythms.Length];
        var rng = new Rng(t.Seed * 31 + (uint)id * 7 + 3);
        int notes = rhythm.Length / 2;
        int degree = 9 + rng.Int(-1, 2);
        for (int n = 0; n < notes; n++)
        {
            if (varied && n == notes - 3) rng = new Rng(shared.Next());
            int on = rhythm[2 * n], len = rhythm[2 * n + 1];
            int chordRoot = ChordAt(t, bar + on / 16);
            int step = rng.Int(-2, 3);
            if (step == 0) step = rng.Value() < 0.5f ? 1 : -1;
            degree = Math.Clamp(degree + step, 6, 15);
            if (on % 4 == 0 || len >= 4) degree = NearestChordTone(degree, chordRoot);
            if (resolve && n == notes - 1) degree = NearestChordTone(degree, chordRoot - chordRoot % 7);
            float vel = on % 8 == 0 ? 1 : 0.85f;
            tr.Note(t.Lead, bar * 16 + on, len - 0.3f, t.Key + Pitch(t.Scale, degree), vel, Bus.Lead, 0.3f);
        }
    }

    static int ChordAt(Tune t, int bar) => t.Chords[bar / t.ChordBars % t.Chords.Length];

    static int NearestChordTone(int degree, int chordDegree)
    {
        for (int d = 0; d < 4; d++)
        {
            if (IsChordTone(degree - d, chordDegree)) return degree - d;
            if (IsChordTone(degree + d, chordDegree)) return degree + d;
        }
        return degree;
    }

    static bool IsChordTone(int degree, int chordDegree)
    {
        int rel = ((degree - chordDegree) % 7 + 7) % 7;
        return rel == 0 || rel == 2 || rel == 4;
    }

    /// <summary>Semitones above the key of a scale degree (7 is the octave).</summary>
    public static int Pitch(int[] scale, int degree) =>
        12 * (int)MathF.Floor(degree / 7f) + scale[((degree % 7) + 7) % 7];

    /// <summary>The triad on a scale degree, in semitones above the key.</summary>
    static int[] Triad(Tune t, int degree) =>
        new[] { Pitch(t.Scale, degree), Pitch(t.Scale, degree + 2), Pitch(t.Scale, degree + 4) };

    static int Tone(int[] chord, int k) => chord[k % 3] + 12 * (k / 3);
}
