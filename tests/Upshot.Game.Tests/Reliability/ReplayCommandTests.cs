/*
 * Records a short game to a file, then runs the sim command on that file within the test process
 * and checks its exit code and both of its outputs. Recorded makes the file with the version it is
 * given, and Sim captures what the command writes. The refusal cases spoil one thing at a time:
 * the version, a byte of the contents or the file's existence.
 */
using Upshot.Game.Content;
using Upshot.Game.Sim;

namespace Upshot.Game.Tests.Reliability;

public sealed class ReplayCommandTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "upshot-replays-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The constructor does not create the directory, so it may be absent if a test fails
        // before saving; deleting it then would throw as well.
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>Twenty seconds of the title screen and level one, reached through its button, saved to a file.</summary>
    string Recorded(string version)
    {
        var host = new HeadlessHost(GameContent.Catalog, 5, resources: GameContent.RegisterResources);
        host.Runtime.LoadScene("TitleScene");
        // The recorder starts after the scene is loaded and before the first step, so no step is
        // missed. The scene name and the seed 5 repeat those given to the host, since a replay has
        // to start from the same state.
        var recorder = new ReplayRecorder(host.Runtime, version, "TitleScene", 5, Replays.StoreKeys);
        var finger = new PointerFinger();
        host.StepSeconds(1);
        host.Scene.FindAllLive<Button>().First(b => b.Interactable && b.Label.Contains("1")).Click();
        for (int i = 0; i < 20 * Clock.StepsPerSecond; i++)
        {
            // The finger is down for 150 of every 200 steps and sweeps X from 450 to 749, so the
            // recording holds drags and lifts.
            if (finger.Sample(i % 200 < 150, new Vector2(450 + i % 300, 1500)) is { } t) host.Input.Set(t); else host.Input.Clear();
            host.Step();
        }
        // Guards the setup: without this, a click that led nowhere would leave a recording of the
        // title screen alone.
        Assert.Equal("LEVEL_ONE", host.Scene.Name);
        var path = Path.Combine(dir, version + ".replay");
        ReplayFile.Save(path, recorder.Stop());
        return path;
    }

    static (int Code, string Out, string Err) Sim(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = SimCommand.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void Sim_plays_a_recorded_game_from_its_file_and_says_it_matched()
    {
        var (code, output, _) = Sim("--replay", Recorded(Replays.GameVersion));
        Assert.Equal(SimCommand.Ok, code);
        Assert.Contains("\"matched\":true", output);
        Assert.Contains("\"endScene\":\"LEVEL_ONE\"", output);
    }

    [Theory]
    [InlineData("other version")]
    [InlineData("damaged")]
    [InlineData("missing")]
    public void Sim_refuses_a_replay_it_cannot_trust_with_one_clear_line(string trouble)
    {
        string path = trouble == "other version" ? Recorded("0.0.1+elsewhere") : Recorded(Replays.GameVersion);
        if (trouble == "damaged")
        {
            var bytes = File.ReadAllBytes(path);
            // Flipping all eight bits is certain to change the byte, whatever it was. The version
            // stays the current one, so the refusal has to come from the damage.
            bytes[bytes.Length / 3] ^= 0xFF;
            File.WriteAllBytes(path, bytes);
        }
        if (trouble == "missing") File.Delete(path);

        var (code, output, error) = Sim("--replay", path);
        Assert.Equal(SimCommand.BadArguments, code);
        Assert.Empty(output);
        // A version mismatch must name the version found in the file; the other two troubles must
        // name the path.
        Assert.Contains(trouble == "other version" ? "0.0.1+elsewhere" : path, error);
        // Trim removes the final line break, which would otherwise count as a second, empty line.
        Assert.Single(error.Trim().Split('\n'));
    }
}
