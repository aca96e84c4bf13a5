/*
 * Records a headless game whose assists change along the way, then checks that they survive the
 * replay file and reach the game again on playback. Tally turns assists into behaviour fields, so
 * a wrong assist alters the state that the player compares with the recorded checkpoints. The
 * second test relies on this: it changes one step in memory and expects playback to report a
 * divergence.
 */
namespace Upshot.Platform.Tests.Reliability;

/// <summary>The player's assists travel in a recording with the rest of each step's input.</summary>
public sealed class ReplayAssistTests
{
    const string Version = "9.1.0+test";

    /// <summary>Keeps a tally that depends on the assists of every step.</summary>
    public sealed class Tally : Behaviour
    {
        public int shieldedSteps;
        public int slowedSteps;

        protected internal override void OnUpdate()
        {
            if (Services.Input.Assists.HasFlag(Assists.Invincible)) shieldedSteps++;
            if (Services.Input.Assists.HasFlag(Assists.Slowed)) slowedSteps++;
        }
    }

    static readonly SceneCatalog Catalog = new(new[] { new SceneDefinition("Field", s => s.Create("tally").Add<Tally>()) });

    /// <summary>
    /// Holds a setting for 37 steps and starts over after 148: steps 0 to 36 give None, 37 to 73
    /// Invincible, 74 to 110 both, 111 to 147 Slowed.
    /// </summary>
    static Assists At(int step) => (step / 37 % 4) switch
    {
        0 => Assists.None,
        1 => Assists.Invincible,
        2 => Assists.Invincible | Assists.Slowed,
        _ => Assists.Slowed,
    };

    static Replay Record(int steps)
    {
        var host = new HeadlessHost(Catalog, seed: 5);
        host.Runtime.LoadScene("Field");
        using var recorder = new ReplayRecorder(host.Runtime, Version, "Field", 5, Array.Empty<string>());
        for (int i = 0; i < steps; i++)
        {
            // Set before Step, so that the step about to run is played and recorded with this
            // value.
            host.Input.Assists = At(i);
            host.Step();
        }
        return recorder.Stop();
    }

    [Fact]
    public void Assists_are_written_read_back_and_played_as_recorded()
    {
        var recorded = Record(300);
        var bytes = new MemoryStream();
        ReplayFile.Write(bytes, recorded);
        bytes.Position = 0;
        var loaded = ReplayFile.Read(bytes);

        Assert.Equal(Enumerable.Range(0, 300).Select(At), loaded.Steps.Select(s => s.Assists));
        var host = ReplayPlayer.CreateHost(loaded, Catalog);
        var player = new ReplayPlayer(host.Runtime, loaded);
        Assert.True(player.PlayToEnd(), player.Divergence);
        var tally = host.Scene.FindByName("tally")!.Get<Tally>()!;
        Assert.Equal(Enumerable.Range(0, 300).Count(i => At(i).HasFlag(Assists.Invincible)), tally.shieldedSteps);
    }

    [Fact]
    public void A_replay_with_one_steps_assists_changed_goes_out_of_step()
    {
        var replay = Record(300);
        // Step 100 has both flags (100 / 37 = 2), so the XOR takes Invincible away and
        // shieldedSteps falls one short. The difference is reported at step 120, where a
        // checkpoint is compared, not at step 100 itself.
        replay.Steps[100] = replay.Steps[100] with { Assists = replay.Steps[100].Assists ^ Assists.Invincible };

        var host = ReplayPlayer.CreateHost(replay, Catalog);
        var player = new ReplayPlayer(host.Runtime, replay);

        Assert.False(player.PlayToEnd());
        Assert.Contains("step 120", player.Divergence);
    }
}
