using Upshot.Game.Content;
using Upshot.Game.Player;
using Upshot.Game.Sim;

namespace Upshot.Game.Tests.Reliability;

/// <summary>The same scene, seed and input give the same game, step for step; a recorded level
/// replays to the same hashes.</summary>
public sealed class DeterminismTests
{
    const double LevelSeconds = 40;

    static HeadlessHost Host(ulong seed) => new(GameContent.Catalog, seed, resources: GameContent.RegisterResources);

    /// <summary>A finger that sweeps the ship left and right with a lift every few seconds,
    /// decided by the step number alone.</summary>
    static Touch? Script(PointerFinger finger, long step)
    {
        bool down = step % 300 < 270;
        float x = 450 + 380 * MathF.Sin(step * 0.013f);
        float y = 1500 + 150 * MathF.Cos(step * 0.007f);
        return finger.Sample(down, new Vector2(x, y));
    }

    static List<ulong> Hashes(ulong seed, double seconds)
    {
        var host = Host(seed);
        host.Runtime.LoadScene("LEVEL_ONE");
        var finger = new PointerFinger();
        var hashes = new List<ulong>();
        long steps = (long)(seconds * Clock.StepsPerSecond);
        for (long i = 0; i < steps; i++)
        {
            if (Script(finger, i) is { } t) host.Input.Set(t); else host.Input.Clear();
            host.Step();
            hashes.Add(StateHash.Of(host.Runtime));
        }
        return hashes;
    }

    [Fact]
    public void Level_one_with_the_same_seed_and_input_is_the_same_game_at_every_step()
    {
        var first = Hashes(seed: 4, LevelSeconds);
        var second = Hashes(seed: 4, LevelSeconds);
        int differsAt = first.Zip(second).Select((p, i) => p.First == p.Second ? -1 : i).FirstOrDefault(i => i >= 0, -1);
        Assert.Equal(-1, differsAt);
        Assert.True(first.Distinct().Count() > first.Count * 0.99, "the hash should change as the game moves on");
    }

    [Fact]
    public void A_recorded_level_played_to_its_end_replays_to_identical_hashes()
    {
        var host = Host(seed: 21);
        host.Runtime.LoadScene("LEVEL_ONE");
        Autopilot? pilot = null;
        host.Runtime.SceneLoaded += scene =>
        {
            if (scene.FindAllLive<PlayerShip>().FirstOrDefault() is { } ship) pilot = new Autopilot(scene, ship);
        };
        var recorder = Replays.Record(host.Runtime, "LEVEL_ONE", 21);
        var recorded = new List<ulong>();
        // Only this host's hub counts: a finished hub of an earlier test may still be the instance
        // until this scene loads.
        var hub = () => Flow.CanvasCommon.instance is { } h && h.Scene.Runtime == host.Runtime ? h : null;
        for (int i = 0; i < 300 * Clock.StepsPerSecond && !(hub()?.isOver() ?? false); i++)
        {
            pilot?.Steer();
            host.Step();
            recorded.Add(StateHash.Of(host.Runtime));
        }
        // A few seconds past the end, so the panel and its timers are in the replay too.
        for (int i = 0; i < 3 * Clock.StepsPerSecond; i++)
        {
            host.Step();
            recorded.Add(StateHash.Of(host.Runtime));
        }
        Assert.True(hub()?.isOver(), "the autopilot's level should end in victory or game over");
        var stream = new MemoryStream();
        ReplayFile.Write(stream, recorder.Stop());
        stream.Position = 0;

        var (replayHost, player) = Replays.Play(ReplayFile.Read(stream));
        var replayed = new List<ulong>();
        while (!player.Finished)
        {
            replayHost.Step();
            replayed.Add(StateHash.Of(replayHost.Runtime));
        }
        Assert.True(player.CheckEnd(), player.Divergence);
        Assert.Equal(recorded, replayed);
    }
}
