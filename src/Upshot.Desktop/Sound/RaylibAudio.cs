using Raylib_cs;
using RSound = Raylib_cs.Sound;

namespace Upshot.Desktop.Sound;

/// <summary>
/// Plays the game's sources on the sound device. Each clip becomes one sound made from its
/// samples, with aliases so that several copies of an effect can ring at once; looping sources
/// are restarted when they run out. With no device the game runs silently after one log line,
/// and no further sound call is made.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    // Copies of one clip that may sound together; a further play takes over the oldest.
    const int MaxVoicesPerClip = 8;
    const float LongClipSeconds = 5;

    readonly Dictionary<AudioClip, List<RSound>> voices = new();
    readonly Dictionary<AudioClip, int> nextSteal = new();
    readonly Dictionary<AudioSource, RSound> playing = new();
    readonly List<AudioSource> finished = new();
    readonly MixLevels mix;
    readonly bool ready;
    bool paused;

    public RaylibAudio(MixLevels mix, ILog log)
    {
        this.mix = mix;
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready) log.Log("No sound device could be opened; the game will play silently.");
    }

    /// <summary>Makes the sounds of every clip a scene holds, so the first shot does not stall a frame.</summary>
    public void Preload(Scene scene)
    {
        if (!ready) return;
        var sources = new List<AudioSource>();
        foreach (var o in scene.Objects) o.GetAll(sources);
        var used = new HashSet<AudioClip>();
        foreach (var s in sources) if (s.Clip is { } clip) used.Add(clip);
        DropLongExcept(used);
        int before = voices.Count;
        foreach (var clip in used)
        {
            bool made = !voices.ContainsKey(clip);
            Voices(clip);
            // A track's samples run to megabytes and are garbage once the device has its copy;
            // collecting them at once lets the next track reuse the memory.
            if (made && clip.Length >= LongClipSeconds) GC.Collect();
        }
        if (voices.Count > before) GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    public void Play(AudioSource source)
    {
        if (!ready || source.Clip is not { } clip || Voices(clip) is not { Count: > 0 } list) return;
        if (playing.Remove(source, out var old)) Raylib.StopSound(old);
        var sound = FreeVoice(clip, list);
        Raylib.SetSoundVolume(sound, mix.For(source.Kind, source.Volume));
        Raylib.SetSoundPitch(sound, Math.Clamp(source.Pitch, 0.05f, 4f));
        Raylib.PlaySound(sound);
        if (paused) Raylib.PauseSound(sound);
        playing[source] = sound;
    }

    public void Stop(AudioSource source)
    {
        if (!ready) return;
        if (playing.Remove(source, out var sound)) Raylib.StopSound(sound);
    }

    public void VolumeChanged(AudioSource source)
    {
        if (!ready) return;
        if (playing.TryGetValue(source, out var sound)) Raylib.SetSoundVolume(sound, mix.For(source.Kind, source.Volume));
    }

    /// <summary>The player changed a volume or the mute switch.</summary>
    public void LevelsChanged()
    {
        if (!ready) return;
        foreach (var (source, sound) in playing) Raylib.SetSoundVolume(sound, mix.For(source.Kind, source.Volume));
    }

    /// <summary>Once a drawn frame: restarts loops that ran out and forgets finished sounds.</summary>
    public void Update()
    {
        if (!ready || paused) return;
        finished.Clear();
        foreach (var (source, sound) in playing)
        {
            if (Raylib.IsSoundPlaying(sound)) continue;
            if (source.Loop && source.IsLive) Raylib.PlaySound(sound);
            else finished.Add(source);
        }
        foreach (var s in finished) playing.Remove(s);
    }

    /// <summary>Holds every sound where it is (pause, advert) or lets them go on.</summary>
    public void SetPaused(bool pause)
    {
        if (!ready || pause == paused) return;
        paused = pause;
        foreach (var sound in playing.Values)
        {
            if (pause) Raylib.PauseSound(sound);
            else Raylib.ResumeSound(sound);
        }
    }

    // Tracks held by the device run to tens of megabytes each; one the new scene does not hold
    // and that is not sounding is let go, and made again if it is ever played.
    void DropLongExcept(HashSet<AudioClip> keep)
    {
        var drop = new List<AudioClip>();
        foreach (var (clip, list) in voices)
            if (!keep.Contains(clip) && clip.Length >= LongClipSeconds && !list.Exists(IsHeld)) drop.Add(clip);
        foreach (var clip in drop)
        {
            Unload(voices[clip]);
            voices.Remove(clip);
            nextSteal.Remove(clip);
        }
    }

    // The aliases go before the sound whose buffer they share.
    static void Unload(List<RSound> list)
    {
        for (int i = 1; i < list.Count; i++) Raylib.UnloadSoundAlias(list[i]);
        if (list.Count > 0) Raylib.UnloadSound(list[0]);
    }

    RSound FreeVoice(AudioClip clip, List<RSound> list)
    {
        foreach (var v in list)
            if (!Raylib.IsSoundPlaying(v) && !IsHeld(v)) return v;
        if (list.Count < MaxVoicesPerClip)
        {
            var alias = Raylib.LoadSoundAlias(list[0]);
            list.Add(alias);
            return alias;
        }
        int steal = nextSteal.GetValueOrDefault(clip);
        nextSteal[clip] = (steal + 1) % list.Count;
        var victim = list[steal];
        foreach (var (source, sound) in playing)
            if (Same(sound, victim))
            {
                playing.Remove(source);
                break;
            }
        Raylib.StopSound(victim);
        return victim;
    }

    // A paused voice is not playing but still belongs to its source.
    bool IsHeld(RSound voice)
    {
        foreach (var sound in playing.Values) if (Same(sound, voice)) return true;
        return false;
    }

    static bool Same(RSound a, RSound b) => a.Stream.Buffer == b.Stream.Buffer;

    // The clip's voices, made (and its samples let go) the first time; empty for a silent clip.
    List<RSound> Voices(AudioClip clip)
    {
        if (voices.TryGetValue(clip, out var list)) return list;
        var samples = clip.Samples;
        clip.ReleaseSamples();
        if (samples.Length == 0) return voices[clip] = new List<RSound>();
        RSound sound;
        fixed (float* p = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = AudioClip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = p,
            };
            // The sound copies the samples into its own buffer.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        list = new List<RSound> { sound };
        voices[clip] = list;
        return list;
    }

    public void Dispose()
    {
        if (!ready) return;
        foreach (var list in voices.Values) Unload(list);
        voices.Clear();
        playing.Clear();
        Raylib.CloseAudioDevice();
    }
}
