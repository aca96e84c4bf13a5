/*
 * Tests the hint that teaches the controls at the start of a level: when it shows, when it fades
 * and that it is shown only once. Whether it was seen is kept in the store under SHOWN_KEY, so
 * tests that span several levels or runs pass one MemoryStore to their hosts. The last test makes
 * sure that this stored value does not change how a recorded level replays.
 */
using Upshot.Game.Content;
using Upshot.Game.Flow;
using Upshot.Game.Sim;

namespace Upshot.Game.Tests.Screens;

public class ControlHintTests
{
    public enum Steer { Nothing, Finger, Keys }

    /// <summary>
    /// Without a store argument each host gets an empty one, so the hint counts as unseen.
    /// </summary>
    static HeadlessHost Host(MemoryStore? store = null) =>
        new(GameContent.Catalog, seed: 3, store: store ?? new MemoryStore(), resources: GameContent.RegisterResources);

    /// <summary>
    /// Destroyed objects are skipped, so after a second level is loaded a hint left from the first
    /// does not make Single throw.
    /// </summary>
    static SceneObject HintObject(HeadlessHost host) => host.Scene.Objects.Single(o => o.Name == "ControlHints" && !o.IsDestroyed);
    static ControlHints Hints(HeadlessHost host) => HintObject(host).Get<ControlHints>()!;

    /// <summary>
    /// Sets the input but does not step; the caller must step the host for it to be noticed.
    /// Nothing leaves the input as it is.
    /// </summary>
    static void Apply(HeadlessHost host, Steer steer)
    {
        if (steer == Steer.Finger) host.Input.Set(new Touch(0, new Vector2(450, 1500), TouchPhase.Began));
        if (steer == Steer.Keys) host.Input.Steering = new Vector2(1, 0);
    }

    [Fact]
    public void The_first_level_start_shows_how_to_fly()
    {
        var host = Host();
        host.Load("LEVEL_ONE");
        host.Step();

        var lines = Hints(host).texts.Select(t => t.Content).ToList();
        Assert.True(HintObject(host).ActiveInHierarchy);
        Assert.Contains(lines, l => l.Contains("DRAG ANYWHERE TO MOVE"));
        Assert.Contains(lines, l => l.Contains("FIRES BY ITSELF"));
        Assert.Contains(lines, l => l.Contains("ESC PAUSE"));
        Assert.All(Hints(host).texts, t => Assert.Equal(1f, t.Color.A, 3));
    }

    [Theory]
    [InlineData(Steer.Finger)]
    [InlineData(Steer.Keys)]
    [InlineData(Steer.Nothing)]
    public void The_hint_fades_when_the_player_first_steers_or_after_a_while_and_is_remembered(Steer steer)
    {
        var host = Host();
        host.Load("LEVEL_ONE");
        host.StepSeconds(1);
        var hints = Hints(host);
        Apply(host, steer);
        // The input is held for two steps and then released, so the fade has to carry on without
        // it.
        host.Step(2);
        host.Input.Clear();
        host.Input.Steering = Vector2.Zero;

        Assert.Equal(steer != Steer.Nothing, hints.IsFading);
        // The hint is stored as seen as soon as the fade begins, not when it ends.
        Assert.Equal(steer != Steer.Nothing, host.Store.GetInt(ControlHints.SHOWN_KEY) != 0);

        host.StepSeconds(hints.fadeSeconds / 2);
        // Halfway through the fade the texts must be partly transparent, which rules out a sudden
        // switch to hidden.
        if (steer != Steer.Nothing) Assert.All(hints.texts, t => Assert.InRange(t.Color.A, 0.01f, 0.99f));

        // Without steering, the rest of the hold time must pass before the fade; one second of it
        // was spent above. The half fade already stepped comes on top as slack.
        double left = steer == Steer.Nothing ? hints.holdSeconds - 1 + hints.fadeSeconds : hints.fadeSeconds;
        host.StepSeconds(left + 0.1);
        Assert.False(HintObject(host).ActiveInHierarchy);
        Assert.Equal(1, host.Store.GetInt(ControlHints.SHOWN_KEY));
    }

    [Fact]
    public void Nothing_is_taught_twice_neither_in_the_next_level_nor_in_a_later_run()
    {
        var store = new MemoryStore();
        var host = Host(store);
        host.Load("LEVEL_ONE");
        host.StepSeconds(Hints(host).holdSeconds + Hints(host).fadeSeconds + 0.2);

        host.Load("LEVEL_TWO");
        host.Step();
        Assert.False(HintObject(host).ActiveInHierarchy);

        // A new host on the same store stands for a later start of the game. The hint must be off
        // straight after loading, before any step.
        var later = Host(store);
        later.Load("LEVEL_ONE");
        Assert.False(HintObject(later).ActiveInHierarchy);
    }

    /// <summary>
    /// With 0 the hint is up while the level is recorded, with 1 it is not.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_recorded_level_replays_as_recorded_whether_or_not_the_hint_was_seen(int seen)
    {
        var store = new MemoryStore();
        store.SetInt(ControlHints.SHOWN_KEY, seen);
        var host = Host(store);
        host.Runtime.LoadScene("LEVEL_ONE");
        // Recording starts before the first step, and the 3 matches the seed that Host uses.
        var recorder = Replays.Record(host.Runtime, "LEVEL_ONE", 3);
        var finger = new PointerFinger();
        // Ten seconds of steps. Once down, the finger moves right by one unit a step and jumps
        // back after 200, so the ship is steered throughout.
        for (int i = 0; i < 10 * Clock.StepsPerSecond; i++)
        {
            // Hands off for the first seconds, so an unseen hint is still up when the finger lands.
            if (finger.Sample(i > 240, new Vector2(450 + i % 200, 1500)) is { } t) host.Input.Set(t); else host.Input.Clear();
            host.Step();
        }

        // Play is given the recording alone, not the store, so a replay that depended on the seen
        // flag would diverge in one of the two cases.
        var (_, player) = Replays.Play(recorder.Stop());
        Assert.True(player.PlayToEnd(), player.Divergence);
        Assert.True(player.CheckEnd(), player.Divergence);
    }
}
