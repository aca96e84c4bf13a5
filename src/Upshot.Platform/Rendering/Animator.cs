namespace Upshot.Platform;

/// <summary>One named animation: a function of the time since it began, applied to the
/// animator's object every step while it plays.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float duration, Action<SceneObject, float> apply, bool loop = false)
    {
        Name = name;
        Duration = duration;
        Apply = apply;
        Loop = loop;
    }

    public string Name { get; }
    public float Duration { get; }
    public bool Loop { get; }
    /// <summary>Receives the object and the seconds since the clip began (clamped to its duration unless it loops).</summary>
    public Action<SceneObject, float> Apply { get; }
}

/// <summary>Named states and triggers. A trigger starts the state it is bound to; a finished
/// state that does not loop falls back to <see cref="IdleState"/> if one is set.</summary>
public sealed class Animator : Behaviour
{
    readonly Dictionary<string, AnimationClip> states = new();
    readonly Dictionary<string, string> triggers = new();
    readonly Dictionary<string, int> triggerCounts = new();
    readonly Dictionary<string, int> playCounts = new();
    float stateTime;

    public string? CurrentState { get; private set; }
    public string? IdleState { get; set; }

    public Animator AddState(AnimationClip clip)
    {
        states[clip.Name] = clip;
        return this;
    }

    public Animator AddTrigger(string trigger, string state)
    {
        triggers[trigger] = state;
        return this;
    }

    public void SetTrigger(string trigger)
    {
        triggerCounts[trigger] = TriggerCount(trigger) + 1;
        if (triggers.TryGetValue(trigger, out var state)) Play(state);
    }

    /// <summary>Plays a state from its beginning.</summary>
    public void Play(string state)
    {
        playCounts[state] = PlayCount(state) + 1;
        if (!states.ContainsKey(state)) return;
        CurrentState = state;
        stateTime = 0;
        Apply();
    }

    public int TriggerCount(string trigger) => triggerCounts.TryGetValue(trigger, out var n) ? n : 0;
    public int PlayCount(string state) => playCounts.TryGetValue(state, out var n) ? n : 0;

    protected internal override void OnActivate()
    {
        if (CurrentState == null && IdleState != null) Play(IdleState);
    }

    protected internal override void OnUpdate()
    {
        if (CurrentState == null) return;
        stateTime += DeltaTime;
        Apply();
        var clip = states[CurrentState];
        if (!clip.Loop && stateTime >= clip.Duration && IdleState != null && CurrentState != IdleState)
            Play(IdleState);
    }

    void Apply()
    {
        var clip = states[CurrentState!];
        float t = clip.Loop && clip.Duration > 0 ? stateTime % clip.Duration : Math.Min(stateTime, clip.Duration);
        clip.Apply(Object, t);
    }
}
