/*
 * Checks the music fade routine of CanvasCommon when it runs to its end, starts from silence or is
 * cut short. Playing supplies a host, a behaviour to run the routine on and a source already
 * playing at the given volume.
 */
using Upshot.Game.Flow;
using static Upshot.Game.Tests.FlowTests.FlowFixtures;

namespace Upshot.Game.Tests.FlowTests;

public class FadeOutTests
{
    sealed class Runner : Behaviour { }

    static (HeadlessHost Host, Runner Runner, AudioSource Music) Playing(float volume)
    {
        var host = new HeadlessHost();
        Runner? runner = null;
        AudioSource? music = null;
        host.Run(scene =>
        {
            runner = scene.Create("Runner").Add<Runner>();
            music = Music(scene, "LevelMusic");
        });
        music!.Volume = volume;
        music.Play();
        return (host, runner!, music);
    }

    [Fact]
    public void A_fade_lowers_the_volume_linearly_then_stops_the_source_at_its_old_volume()
    {
        var (host, runner, music) = Playing(0.8f);
        runner.StartRoutine(CanvasCommon.FadeOut(music, 3f));

        host.StepSeconds(1.5);
        // Half of the 3 s fade has passed, so 0.8 has dropped to about 0.4.
        Assert.InRange(music.Volume, 0.38f, 0.42f);
        Assert.True(music.IsPlaying);

        Assert.True(host.StepUntil(() => !music.IsPlaying, 1.6));
        // Compared exactly: the starting volume comes back once the source has stopped, ready for
        // the next play.
        Assert.Equal(0.8f, music.Volume);
    }

    [Fact]
    public void A_fade_of_a_silent_source_stops_it_at_once_and_leaves_it_silent()
    {
        var (_, runner, music) = Playing(0f);
        runner.StartRoutine(CanvasCommon.FadeOut(music, 3f));

        // No step has run, so the stop must happen within StartRoutine itself.
        Assert.False(music.IsPlaying);
        Assert.Equal(0f, music.Volume);
    }

    [Fact]
    public void A_fade_cut_short_leaves_the_volume_where_it_got_to()
    {
        var (host, runner, music) = Playing(1f);
        runner.StartRoutine(CanvasCommon.FadeOut(music, 3f));
        host.StepSeconds(1);
        runner.StopAllRoutines();
        var reached = music.Volume;
        host.StepSeconds(3);

        // One of three seconds has passed, leaving about 0.67 of the full volume.
        Assert.InRange(reached, 0.6f, 0.7f);
        Assert.Equal(reached, music.Volume);
        Assert.True(music.IsPlaying);
    }
}
