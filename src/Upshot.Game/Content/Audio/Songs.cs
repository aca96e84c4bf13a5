/*
 * Holds the game's music, partly as data and partly as two small scores. Title, Levels and Boss
 * are Tune values put together from shared instruments and step patterns, and Sounds hands them to
 * Music.Render. GameOver and Victory instead write notes straight onto a non-looping Track and
 * return its mix. Static fields initialise in textual order, so the instruments and arrays must
 * stay above the tunes that take them, or those tunes would capture null.
 */
using static Upshot.Game.Content.Audio.Music;

namespace Upshot.Game.Content.Audio;

/// <summary>The game's music: one driving synth tune per level, the title's, the boss fight's
/// (faster, harmonic minor, busier), and the two short stingers.</summary>
public static class Songs
{
    /// <summary>
    /// The filter starts each note at Cutoff plus Sweep, here 4800 Hz, and falls back towards
    /// Cutoff. Detune 0.12 runs the two side saws 0.72% above and below the pitch (0.12 * 0.06 in
    /// Track.Voice).
    /// </summary>
    static readonly Instrument SawLead = new(Wave.SuperSaw, 2200, 2600, 0.01f, 0.3f, 0.7f, 0.14f, 0.34f, Vibrato: 0.25f, Damping: 1f, Detune: 0.12f);
    static readonly Instrument SquareLead = new(Wave.Square, 1900, 2200, 0.006f, 0.25f, 0.6f, 0.1f, 0.24f, Vibrato: 0.2f);
    static readonly Instrument PulseLead = new(Wave.Pulse, 2600, 2000, 0.006f, 0.2f, 0.65f, 0.1f, 0.26f, Vibrato: 0.3f);
    /// <summary>
    /// Sustain 0 lets the level die away even while the note is held, so a longer gate adds little;
    /// the other two arps do the same.
    /// </summary>
    static readonly Instrument PluckArp = new(Wave.Pulse, 1500, 3400, 0.002f, 0.07f, 0f, 0.05f, 0.26f);
    static readonly Instrument SawArp = new(Wave.Saw, 1200, 3000, 0.002f, 0.06f, 0f, 0.05f, 0.22f, Damping: 0.7f);
    static readonly Instrument SquareArp = new(Wave.Square, 1700, 2600, 0.002f, 0.05f, 0f, 0.04f, 0.2f);
    static readonly Instrument SawBass = new(Wave.Saw, 180, 1100, 0.003f, 0.1f, 0.45f, 0.04f, 0.62f, Damping: 0.8f);
    static readonly Instrument SquareBass = new(Wave.Square, 240, 800, 0.003f, 0.12f, 0.5f, 0.04f, 0.5f);
    /// <summary>
    /// Track.Voice sums a chord's notes without dividing by their number, so a pad needs a much
    /// lower gain than a single-note voice.
    /// </summary>
    static readonly Instrument Pad = new(Wave.SuperSaw, 800, 250, 0.4f, 1.6f, 0.75f, 0.5f, 0.085f, Damping: 1.4f, Detune: 0.2f);

    /// <summary>
    /// Each pattern below, array or string, has sixteen entries: one bar of sixteenths on Track's
    /// grid.
    /// </summary>
    static readonly int[] ArpUp = { 0, 1, 2, 3, 0, 1, 2, 3, 0, 1, 2, 3, 0, 1, 2, 3 };
    static readonly int[] ArpClimb = { 0, 1, 2, 3, 4, 5, 4, 3, 2, 1, 2, 3, 4, 5, 6, 5 };
    static readonly int[] ArpBroken = { 0, 2, 1, 3, 2, 4, 3, 5, 0, 2, 1, 3, 2, 4, 3, 2 };
    static readonly int[] ArpEighths = { 0, -1, 3, -1, 1, -1, 4, -1, 2, -1, 5, -1, 1, -1, 3, -1 };
    static readonly int[] BassOctaves = { 1, 0, 2, 0, 1, 0, 2, 0, 1, 0, 2, 0, 1, 0, 2, 1 };
    static readonly int[] BassGallop = { 1, 0, 1, 1, 1, 0, 1, 1, 1, 0, 1, 1, 2, 0, 5, 2 };
    static readonly int[] BassOffbeat = { 0, 0, 1, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0, 1, 5 };
    static readonly int[] BassRun = { 1, 1, 2, 1, 1, 1, 2, 1, 1, 1, 2, 1, 5, 5, 2, 2 };

    const string Four = "x...x...x...x...";
    const string Broken = "x.....x.x...x...";
    const string Pushed = "x...x...x...x.x.";
    const string Backbeat = "....x.......x...";
    const string Ghosted = "....x.......x..x";
    const string Offbeat = "..o...o...o...o.";
    const string Sixteens = "xxxxxxxxxxxxxxxx";
    const string Sizzle = "xxoxxxoxxxoxxxox";

    public static readonly Tune Title = new(120, 16, 57, Minor, new[] { 0, 5, 2, 6 }, 1,
        ArpUp, BassOctaves, Four, Backbeat, Offbeat, SawLead, PluckArp, SawBass, Pad, new[] { 5, 2, 0 }, 100);

    /// <summary>
    /// Position matters: Sounds names the clips by index, so Levels[0] becomes LevelMusic1.
    /// </summary>
    public static readonly Tune[] Levels =
    {
        new(126, 20, 52, Minor, new[] { 0, 5, 2, 6 }, 1,
            ArpBroken, BassOctaves, Four, Backbeat, Offbeat, SawLead, PluckArp, SawBass, Pad, new[] { 0, 1, 3 }, 1),
        new(135, 24, 50, Minor, new[] { 0, 6, 5, 6 }, 1,
            ArpClimb, BassGallop, Four, Backbeat, Sixteens, SquareLead, SawArp, SquareBass, Pad, new[] { 3, 1, 2 }, 2),
        new(140, 24, 55, Dorian, new[] { 5, 6, 0, 0 }, 1,
            ArpUp, BassRun, Pushed, Backbeat, Sizzle, PulseLead, SquareArp, SawBass, Pad, new[] { 1, 4, 3 }, 3),
        new(125, 16, 50, Minor, new[] { 0, 3, 5, 4 }, 2,
            ArpBroken, BassOffbeat, Four, Backbeat, Offbeat, SawLead, SawArp, SawBass, Pad, new[] { 2, 5, 1 }, 4),
        new(144, 24, 54, HarmonicMinor, new[] { 0, 5, 3, 4 }, 1,
            ArpEighths, BassGallop, Broken, Ghosted, Sixteens, SquareLead, PluckArp, SquareBass, Pad, new[] { 3, 0, 4 }, 5),
        new(150, 20, 57, Dorian, new[] { 0, 3, 6, 3 }, 1,
            ArpClimb, BassOctaves, Four, Backbeat, Sizzle, SawLead, SquareArp, SawBass, Pad, new[] { 1, 3, 0 }, 6),
    };

    /// <summary>
    /// The with expressions copy the shared records, leaving the level tunes' sounds alone; this
    /// lead opens at 2800 + 3200 = 6000 Hz instead of 4800.
    /// </summary>
    public static readonly Tune Boss = new(147, 24, 52, HarmonicMinor, new[] { 0, 0, 5, 4 }, 1,
        ArpClimb, BassRun, Pushed, Ghosted, Sixteens,
        SawLead with { Cutoff = 2800, Sweep = 3200, Gain = 0.36f }, SawArp, SawBass with { Sweep = 1500 }, Pad, new[] { 3, 0, 1 }, 7);

    /// <summary>
    /// Tempo and length are kept once because both the clip's stated seconds and the Track's buffer
    /// are worked out from them and must agree.
    /// </summary>
    static readonly (float Bpm, int Bars) GameOverForm = (80, 2), VictoryForm = (126, 3);
    public static float GameOverSeconds => GameOverForm.Bars * 4 * 60f / GameOverForm.Bpm;
    /// <summary>
    /// 3 bars * 4 beats * 60 / 126 gives about 5.71 s.
    /// </summary>
    public static float VictorySeconds => VictoryForm.Bars * 4 * 60f / VictoryForm.Bpm;

    /// <summary>Six seconds, slow and falling: a minor line over fading chords.</summary>
    public static float[] GameOver()
    {
        var tr = new Track(GameOverForm.Bpm, GameOverForm.Bars, loop: false, 8);
        int key = 57;
        var pad = Pad with { Attack = 0.2f, Release = 1.2f, Gain = 0.16f };
        var lead = SquareLead with { Cutoff = 1200, Sweep = 600, Vibrato = 0.35f, Release = 0.5f, Gain = 0.3f };
        // Chords are semitone offsets from the key: A minor, F major, D minor. The gate closes a
        // step early and the 1.2 s release carries over the change. The last one fades out at
        // about 5.89 s, just inside the six seconds; a non-looping track cuts whatever runs past
        // its end.
        foreach (var (at, len, chord) in new[] { (0, 8, new[] { 0, 3, 7 }), (8, 8, new[] { -4, 0, 3 }), (16, 10, new[] { -7, -4, 0 }) })
            tr.Chord(pad, at, len - 1, chord.Select(n => (float)(key + n)).ToArray(), 0.6f, Bus.Bed);
        // The root of the last chord, two octaves below its lowest note: 57 - 24 - 7 = 26.
        tr.Note(SawBass with { Release = 0.6f }, 16, 10, key - 24 - 7, 0.6f, Bus.Bed);
        foreach (var (at, len, n) in new[] { (0, 3, 12), (3, 1, 10), (4, 4, 7), (8, 3, 8), (11, 1, 7), (12, 4, 3), (16, 10, 0) })
            tr.Note(lead, at, len - 0.2f, key + n, 0.9f, Bus.Lead, 0.4f);
        return tr.Mix(0.7f, echoSteps: 3, feedback: 0.35f, duck: 0);
    }

    /// <summary>A bright fanfare: a rising major arpeggio, three calls and a held chord with a crash.</summary>
    public static float[] Victory()
    {
        var tr = new Track(VictoryForm.Bpm, VictoryForm.Bars, loop: false, 9);
        int key = 60;
        int[] triad = { 0, 4, 7 };
        // Three octaves of the triad, growing louder: step 0 plays 48, step 4 plays 48 + 4 + 12 =
        // 64 and step 8 plays 79.
        for (int s = 0; s < 9; s++)
            tr.Note(SquareArp with { Gain = 0.22f }, s, 1, key - 12 + triad[s % 3] + 12 * (s / 3), 0.6f + s * 0.04f, Bus.Lead, 0.3f);
        // The calls at steps 10 and 11 have equal pitch, gate and instrument values, so Mix
        // synthesises them once. The 11 at step 16 leans on the held chord and resolves up to 12.
        foreach (var (at, len, n) in new[] { (8, 2, 7), (10, 1, 7), (11, 1, 7), (12, 4, 12), (16, 2, 11), (18, 2, 12), (20, 14, 16) })
            tr.Note(SawLead with { Release = 0.4f }, at, len - 0.2f, key + n, 1, Bus.Lead, 0.3f);
        tr.Chord(Pad with { Attack = 0.05f, Gain = 0.14f, Release = 0.9f }, 16, 20, new float[] { key, key + 4, key + 7, key + 12 }, 0.8f, Bus.Bed);
        tr.Note(SawBass with { Release = 0.6f }, 16, 16, key - 24, 0.9f, Bus.Bed);
        tr.Kick(16);
        tr.Crash(16, 1.2f);
        // Stops short of step 16, which already has its full-strength kick; the order of adding is
        // free, as Mix sorts the kicks.
        for (int s = 0; s < 16; s += 4) tr.Kick(s, 0.7f);
        tr.Snare(14, 0.5f);
        tr.Snare(15, 0.7f);
        // With duck at 0 the held chord keeps its level under the kick that lands with it.
        return tr.Mix(0.8f, echoSteps: 3, feedback: 0.3f, duck: 0);
    }
}
