namespace Upshot.Platform;

public enum SoundKind { Effect, Music }

/// <summary>Mono samples at <see cref="SampleRate"/>, synthesised the first time a backend
/// needs them; headless runs never synthesise.</summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;
    readonly Func<float[]> synthesize;
    float[]? samples;

    public AudioClip(string name, float length, Func<float[]> synthesize)
    {
        Name = name;
        Length = length;
        this.synthesize = synthesize;
    }

    public string Name { get; }
    /// <summary>Seconds.</summary>
    public float Length { get; }
    public float[] Samples => samples ??= synthesize();

    /// <summary>Lets go of the samples once a backend has its own copy; they are made again,
    /// the same, if anything asks for them later.</summary>
    public void ReleaseSamples() => samples = null;

    public override string ToString() => Name;
}

/// <summary>Where sources send their sound: the desktop's device, or a recorder in tests.</summary>
public interface IAudioOutput
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    void VolumeChanged(AudioSource source);
}

/// <summary>Plays a clip. <see cref="IsPlaying"/> follows game time, so it reads the same with or
/// without a sound device. A disabled source does not play; deactivation stops it.</summary>
public sealed class AudioSource : Behaviour
{
    float volume = 1f;
    bool playing;
    double startedAt;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnActivate { get; set; }
    public SoundKind Kind { get; set; } = SoundKind.Effect;
    /// <summary>Relative pitch, 1 = as synthesised.</summary>
    public float Pitch { get; set; } = 1f;
    public int PlayCount { get; private set; }

    public float Volume
    {
        get => volume;
        set
        {
            var v = Math.Clamp(value, 0f, 1f);
            if (v == volume) return;
            volume = v;
            if (Object != null && playing) Services.Audio.VolumeChanged(this);
        }
    }

    public bool IsPlaying =>
        playing && Clip != null && (Loop || Clock.Time - startedAt < Clip.Length);

    public void Play()
    {
        if (!Enabled || Object == null || !Object.ActiveInHierarchy || Clip == null) return;
        playing = true;
        startedAt = Clock.Time;
        PlayCount++;
        Services.Audio.Play(this);
    }

    public void Stop()
    {
        if (!playing) return;
        playing = false;
        Services.Audio.Stop(this);
    }

    protected internal override void OnActivate()
    {
        if (PlayOnActivate) Play();
    }

    protected internal override void OnDeactivate() => Stop();
}

/// <summary>Records what was played, for tests and headless runs.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    public List<string> Played { get; } = new();
    public List<string> Stopped { get; } = new();

    public void Play(AudioSource source) => Played.Add(source.Clip?.Name ?? "");
    public void Stop(AudioSource source) => Stopped.Add(source.Clip?.Name ?? "");
    public void VolumeChanged(AudioSource source) { }
}
