using System.Globalization;
using System.Runtime.CompilerServices;
using static Upshot.Game.Content.Audio.Synth;

namespace Upshot.Game.Content.Audio;

public enum Wave { Saw, Square, Pulse, Triangle, SuperSaw }

/// <summary>How a melodic voice sounds: oscillator, filter with its envelope sweep, amplitude
/// envelope (seconds; sustain 0..1), vibrato depth in semitones and loudness.</summary>
public sealed record Instrument(Wave Wave, float Cutoff, float Sweep, float Attack, float Decay, float Sustain,
    float Release, float Gain, float Vibrato = 0, float Damping = 1.1f, float Detune = 0.1f);

/// <summary>Where a voice goes in the mix: drums; the bed that ducks under the kick; the lead
/// voices that also feed the echo.</summary>
public enum Bus { Drums, Bed, Lead }

/// <summary>A piece of music on a 16-steps-a-bar grid. Notes and hits are collected first; at
/// <see cref="Mix"/> each distinct sound is synthesised once (in parallel) and copied to every
/// place it plays. A looping track writes every tail that runs past the end back over the
/// start, so the last sample leads straight into the first and the loop has no seam.</summary>
public sealed class Track
{
    /// <summary>What a sound is made of; equal keys sound the same, so they are synthesised once.
    /// Pitches are kept as text so that equal chords make equal keys.</summary>
    readonly record struct Key(Instrument? Ins, int Gate, string Pitches, Drum Drum);

    enum Drum { None, Kick, Snare, Hat, OpenHat, Crash }

    readonly record struct Hit(Key Sound, Bus Bus, int Start, float Gain, float Echo);

    readonly List<Hit> hits = new();
    readonly uint seed;

    public Track(float bpm, int bars, bool loop, uint seed = 1)
    {
        Bpm = bpm;
        Bars = bars;
        Loop = loop;
        this.seed = seed;
        Seconds = bars * 4 * 60f / bpm;
        Length = Count(Seconds);
        StepSamples = Length / (bars * 16f);
    }

    public float Bpm { get; }
    public int Bars { get; }
    public bool Loop { get; }
    public float Seconds { get; }
    public int Length { get; }
    public float StepSamples { get; }

    int At(float step) => (int)(step * StepSamples);

    /// <summary>A note of <paramref name="steps"/> sixteenths at <paramref name="step"/>, MIDI pitch
    /// <paramref name="midi"/>, with <paramref name="echo"/> of it sent to the delay.</summary>
    public void Note(Instrument ins, float step, float steps, float midi, float velocity, Bus bus, float echo = 0) =>
        hits.Add(new(new(ins, At(steps), Text(midi), Drum.None), bus, At(step), velocity, echo));

    /// <summary>Several notes through one envelope and filter, as a pad plays a chord.</summary>
    public void Chord(Instrument ins, float step, float steps, float[] midis, float velocity, Bus bus) =>
        hits.Add(new(new(ins, At(steps), string.Join(" ", midis.Select(Text)), Drum.None), bus, At(step), velocity, 0));

    static string Text(float midi) => midi.ToString("0.##", CultureInfo.InvariantCulture);

    public void Kick(float step, float velocity = 1) => Add(Drum.Kick, step, velocity);
    public void Snare(float step, float velocity = 1) => Add(Drum.Snare, step, velocity);
    public void Hat(float step, bool open = false, float velocity = 1) => Add(open ? Drum.OpenHat : Drum.Hat, step, velocity);
    /// <summary>A washy cymbal that marks the start of a section.</summary>
    public void Crash(float step, float velocity = 1) => Add(Drum.Crash, step, velocity);

    void Add(Drum drum, float step, float velocity) => hits.Add(new(new(null, 0, "", drum), Bus.Drums, At(step), velocity, 0));

    float[] Render(Key k) => k.Drum switch
    {
        Drum.Kick => RenderKick(),
        Drum.Snare => RenderSnare(),
        Drum.Hat => Hiss(0.06f, 0.014f, 7500, 0.8f, 0.22f, 1),
        Drum.OpenHat => Hiss(0.28f, 0.08f, 7500, 0.8f, 0.22f, 2),
        Drum.Crash => Hiss(1.6f, 0.45f, 5000, 0.7f, 0.16f, 3),
        _ => Voice(k.Ins!, k.Gate, k.Pitches.Split(' ').Select(p => float.Parse(p, CultureInfo.InvariantCulture)).ToArray()),
    };

    /// <summary>How often, in samples, slowly changing settings (filter sweep, vibrato, pulse
    /// width) are worked out afresh; far cheaper than every sample and inaudible.</summary>
    const int Block = 32;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] Voice(Instrument ins, int gate, float[] midis)
    {
        int total = gate + (int)(ins.Release * Rate);
        var outp = new float[total];
        int attack = Math.Max(1, (int)(ins.Attack * Rate));
        int voices = midis.Length;
        var hz = midis.Select(Hz).ToArray();
        var steps1 = new float[voices];
        var phase = new float[voices * 3];
        for (int k = 0; k < voices; k++) { phase[k * 3 + 1] = 0.37f; phase[k * 3 + 2] = 0.71f; }
        var filter = new Filter();
        float decay = 1, decayStep = MathF.Exp(-1f / (ins.Decay * Rate));
        float sweep = 1, sweepStep = MathF.Exp(-Block / (0.09f * Rate));
        float env = 0, releaseFrom = 0;
        float coefficient = 0, width = 0.5f;
        float gain = ins.Gain;
        float up = 1 + ins.Detune * 0.06f, down = 1 - ins.Detune * 0.06f;
        for (int i = 0; i < total; i++)
        {
            if (i % Block == 0)
            {
                float t = i / (float)Rate;
                coefficient = Filter.Coefficient(ins.Cutoff + ins.Sweep * sweep);
                sweep *= sweepStep;
                float wobble = ins.Vibrato > 0 ? 1 + ins.Vibrato * 0.06f * MathF.Sin(MathF.Tau * 5.5f * t) * MathF.Min(1, t / 0.35f) : 1;
                for (int k = 0; k < voices; k++) steps1[k] = hz[k] * wobble / Rate;
                width = 0.25f + 0.1f * MathF.Sin(t * 3);
            }
            if (i < gate)
            {
                if (i < attack) env = i / (float)attack;
                else
                {
                    env = ins.Sustain + (1 - ins.Sustain) * decay;
                    decay *= decayStep;
                }
                releaseFrom = env;
            }
            else env = releaseFrom * (1 - (i - gate) / (float)(total - gate));
            float osc = 0;
            for (int k = 0; k < voices; k++)
            {
                float s1 = steps1[k];
                ref float p1 = ref phase[k * 3];
                switch (ins.Wave)
                {
                    case Wave.Saw: osc += Saw(p1, s1); break;
                    case Wave.Square: osc += Pulse(p1, s1, 0.5f); break;
                    case Wave.Pulse: osc += Pulse(p1, s1, width); break;
                    case Wave.Triangle: osc += Triangle(p1); break;
                    default:
                    {
                        ref float p2 = ref phase[k * 3 + 1];
                        ref float p3 = ref phase[k * 3 + 2];
                        float s2 = s1 * up, s3 = s1 * down;
                        osc += (Saw(p1, s1) + Saw(p2, s2) * 0.8f + Saw(p3, s3) * 0.8f) * 0.45f;
                        p2 += s2; if (p2 >= 1) p2 -= 1;
                        p3 += s3; if (p3 >= 1) p3 -= 1;
                        break;
                    }
                }
                p1 += s1;
                if (p1 >= 1) p1 -= 1;
            }
            outp[i] = filter.LowAt(osc, coefficient, ins.Damping) * env * gain;
        }
        return outp;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    float[] RenderKick()
    {
        int n = Count(0.32f);
        var outp = new float[n];
        var noise = new Noise(seed);
        float phase = 0;
        float sweep = 1, sweepStep = MathF.Exp(-1 / (0.028f * Rate));
        float body = 1, bodyStep = MathF.Exp(-1 / (0.11f * Rate));
        float click = 0.25f, clickStep = MathF.Exp(-1 / (0.002f * Rate));
        for (int i = 0; i < n; i++)
        {
            phase += (46 + 110 * sweep) / Rate;
            if (phase >= 1) phase -= 1;
            float v = MathF.Sin(MathF.Tau * phase) * body + noise.Next() * click;
            sweep *= sweepStep;
            body *= bodyStep;
            // Below audibility the click is dropped, before it sinks into slow denormal arithmetic.
            click = click > 1e-5f ? click * clickStep : 0;
            outp[i] = v * Ramp(i, n);
        }
        return outp;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    float[] RenderSnare()
    {
        int n = Count(0.22f);
        var outp = new float[n];
        var noise = new Noise(seed + 1);
        var f = new Filter();
        float coefficient = Filter.Coefficient(1400);
        float phase = 0;
        float bend = 1, bendStep = MathF.Exp(-1 / (0.01f * Rate));
        float tone = 0.5f, toneStep = MathF.Exp(-1 / (0.04f * Rate));
        float hiss = 0.55f, hissStep = MathF.Exp(-1 / (0.06f * Rate));
        for (int i = 0; i < n; i++)
        {
            phase += (180 + 60 * bend) / Rate;
            if (phase >= 1) phase -= 1;
            float v = MathF.Sin(MathF.Tau * phase) * tone + f.HighAt(noise.Next(), coefficient, 1.2f) * hiss;
            bend *= bendStep;
            tone *= toneStep;
            hiss *= hissStep;
            outp[i] = v * Ramp(i, n) * 0.8f;
        }
        return outp;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    float[] Hiss(float seconds, float decay, float cutoff, float damping, float gain, uint salt)
    {
        int n = Count(seconds);
        var outp = new float[n];
        var noise = new Noise(seed * 5 + salt);
        var f = new Filter();
        float coefficient = Filter.Coefficient(cutoff);
        float level = gain, levelStep = MathF.Exp(-1 / (decay * Rate));
        for (int i = 0; i < n; i++)
        {
            outp[i] = f.HighAt(noise.Next(), coefficient, damping) * level * Ramp(i, n);
            level *= levelStep;
        }
        return outp;
    }

    void Place(float[] bus, float[] sound, int start, float gain)
    {
        for (int i = 0; i < sound.Length; i++)
        {
            int at = start + i;
            if (at >= Length)
            {
                if (!Loop) return;
                at %= Length;
            }
            bus[at] += sound[i] * gain;
        }
    }

    /// <summary>A short fade in and out at the ends of a drum hit, so none starts or stops on a jump.</summary>
    static float Ramp(int i, int n) => MathF.Min(1, MathF.Min(i / 40f, (n - i) / 200f));

    /// <summary>The finished mix: the bed ducks under each kick, the lead's send echoes
    /// <paramref name="echoSteps"/> sixteenths later.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float[] Mix(float peak, float echoSteps = 3, float feedback = 0.38f, float duck = 0.45f)
    {
        var keys = hits.Select(h => h.Sound).Distinct().ToArray();
        var sounds = new float[keys.Length][];
        Parallel.For(0, keys.Length, i => sounds[i] = Render(keys[i]));
        var byKey = keys.Select((k, i) => (k, i)).ToDictionary(p => p.k, p => sounds[p.i]);

        var drums = new float[Length];
        var bed = new float[Length];
        var lead = new float[Length];
        var send = new float[Length];
        foreach (var h in hits)
        {
            var target = h.Bus switch { Bus.Drums => drums, Bus.Bed => bed, _ => lead };
            Place(target, byKey[h.Sound], h.Start, h.Gain);
            if (h.Echo > 0) Place(send, byKey[h.Sound], h.Start, h.Gain * h.Echo);
        }
        var kicks = hits.Where(h => h.Sound.Drum == Drum.Kick).Select(h => h.Start).ToList();

        // The mix is written over the drum bus, read at each sample just before: one track-long
        // buffer fewer while a long track is made.
        var outp = drums;
        int d = Math.Max(1, (int)(echoSteps * StepSamples));
        var echo = new float[Length];
        // A looping echo must carry over the loop point, so it is run twice round the circle
        // and the second lap, now in its steady state, is kept.
        int laps = Loop ? 2 : 1;
        for (int lap = 0; lap < laps; lap++)
            for (int i = 0; i < Length; i++)
            {
                int j = i - d;
                if (j < 0) { if (!Loop) continue; j += Length; }
                echo[i] = feedback * (send[j] + echo[j]);
            }

        kicks.Sort();
        int next = 0;
        int last = kicks.Count > 0 && Loop ? kicks[^1] - Length : int.MinValue / 2;
        float release = 0.14f * Rate;
        for (int i = 0; i < Length; i++)
        {
            while (next < kicks.Count && kicks[next] <= i) last = kicks[next++];
            // A quick dip (200 samples, so it does not click) and a slower recovery.
            float since = i - last;
            float shape = since < 0 ? 0 : since < 200 ? since / 200f : MathF.Exp(-(since - 200) / release);
            float gain = 1 - duck * shape;
            outp[i] = drums[i] + bed[i] * gain + lead[i] + echo[i] * 0.6f;
        }
        // A stinger's echoes may still ring at its end; they fade rather than stop dead.
        if (!Loop)
        {
            int fade = Math.Min(Length, Count(0.3f));
            for (int i = 0; i < fade; i++) outp[Length - 1 - i] *= i / (float)fade;
        }
        return Master(outp, peak);
    }
}
