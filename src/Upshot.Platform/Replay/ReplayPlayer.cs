namespace Upshot.Platform;

/// <summary>
/// Plays a replay back into a runtime built with the replay's store, random source and adverts
/// (see <see cref="CreateHost"/>): at the start of every step it presses the recorded buttons,
/// closes the advert if the player did, checks the state hash where one was recorded and sets
/// the recorded touches, steering and assists, overriding whatever the window fed in. The first
/// disagreement is kept in <see cref="Divergence"/>; the replay plays on regardless.
/// </summary>
public sealed class ReplayPlayer : IDisposable
{
    readonly GameRuntime runtime;
    int next;
    bool detached;

    public ReplayPlayer(GameRuntime runtime, Replay replay)
    {
        if (runtime.Clock.Frame != replay.StartFrame) throw new InvalidOperationException("a replay plays from the step its recording began at");
        this.runtime = runtime;
        Replay = replay;
        runtime.StepStarting += OnStepStarting;
    }

    public Replay Replay { get; }
    /// <summary>Steps played so far.</summary>
    public int StepsPlayed => next;
    /// <summary>True once every recorded step has been played.</summary>
    public bool Finished => next >= Replay.Steps.Count;
    /// <summary>Null while the game matches the recording; otherwise where it first did not.</summary>
    public string? Divergence { get; private set; }

    /// <summary>A headless host set up as the recording began: same seed and random state,
    /// same saved values, adverts and best score, the same starting step, the recorded scene asked for.</summary>
    public static HeadlessHost CreateHost(Replay replay, SceneCatalog catalog, Action<Resources>? resources = null)
    {
        var host = new HeadlessHost(catalog, replay.Seed, replay.MakeStore(), resources, replay.AdvertLoadSeconds,
            replay.MakeScores(), replay.StartFrame);
        host.Random.State = replay.RandomState;
        host.Ads.Available = replay.AdvertsAvailable;
        if (replay.Adverts != null) host.Ads.Restore(replay.Adverts);
        if (!host.Runtime.LoadScene(replay.Scene)) throw new ReplayFormatException($"it begins in a scene this game does not have, \"{replay.Scene}\"");
        return host;
    }

    /// <summary>Plays every remaining step at once (headless) and checks the final hash.</summary>
    public bool PlayToEnd()
    {
        while (!Finished) runtime.Step();
        return CheckEnd();
    }

    /// <summary>After the last step: true when the game ended exactly where the recording did.</summary>
    public bool CheckEnd()
    {
        if (Finished && Divergence == null && StateHash.Of(runtime) != Replay.FinalHash)
            Divergence = $"the game ended differently from the recording after {Replay.Steps.Count} steps";
        return Divergence == null;
    }

    void OnStepStarting()
    {
        if (Finished)
        {
            Detach();
            return;
        }
        var step = Replay.Steps[next];
        foreach (int id in step.Clicks) Press(id);
        if (step.AdvertClosed && runtime.Services.Ads is HouseAdverts ads) ads.CloseInterstitial();
        if (Divergence == null && Replay.Checkpoints.TryGetValue(next, out var expected) && StateHash.Of(runtime) != expected)
            Divergence = $"the game went out of step with the recording at step {next} ({next * (double)Clock.FrameTime:0.00} s)";
        var input = runtime.Services.Input;
        input.Set(step.Touches);
        input.Steering = step.Steering;
        input.Assists = step.Assists;
        next++;
    }

    void Press(int objectId)
    {
        var button = FindButton(objectId);
        if (button == null || !button.Click())
            Divergence ??= $"the recording pressed a button at step {next} that is not there to press";
    }

    Button? FindButton(int id)
    {
        if (runtime.Scene is not { } scene) return null;
        var objects = scene.Objects;
        int lo = 0, hi = objects.Count - 1;
        // Objects are kept in creation order, so their ids rise.
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            int at = objects[mid].Id;
            if (at == id) return objects[mid].Get<Button>();
            if (at < id) lo = mid + 1; else hi = mid - 1;
        }
        return null;
    }

    void Detach()
    {
        if (detached) return;
        detached = true;
        runtime.StepStarting -= OnStepStarting;
    }

    public void Dispose() => Detach();
}
