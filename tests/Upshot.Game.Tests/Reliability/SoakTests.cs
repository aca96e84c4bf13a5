/*
 * Runs a short soak and checks its report for faults and for signs that it really played, then
 * checks that bad soak arguments are refused with the usage text and nothing on standard output.
 */
using Upshot.Game.Sim;

namespace Upshot.Game.Tests.Reliability;

public sealed class SoakTests
{
    [Fact]
    public void A_short_soak_walks_the_scenes_through_their_buttons_and_finds_nothing_wrong()
    {
        var report = new Soak(seed: 3).Run(hours: 0.1);

        Assert.True(report.Clean, report.ToJson());
        Assert.Empty(report.Exceptions);
        Assert.True(report.ScenesByName.Count >= 3, report.ToJson());
        // At least four scenes must have been played without getting stuck.
        Assert.True(report.ScenesPlayed > report.StuckScenes + 3, report.ToJson());
        Assert.True(report.Clicks > 0 && report.GameOvers + report.Victories > 0, report.ToJson());
        Assert.NotEmpty(report.Pools);
    }

    [Theory]
    [InlineData("--soak")]
    [InlineData("--soak -1")]
    [InlineData("--soak two")]
    [InlineData("--soak 1 --seed x")]
    [InlineData("--soak 1 --fast")]
    [InlineData("LEVEL_ONE --soak 1")]
    public void Soak_arguments_that_make_no_sense_are_refused(string line)
    {
        // Splitting on spaces gives the arguments as a shell would, so the first row has the
        // option with no value after it.
        var args = line.Split(' ');
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(SimCommand.BadArguments, SimCommand.Run(args, stdout, stderr));
        Assert.Contains(Soak.Usage, stderr.ToString());
        Assert.Empty(stdout.ToString());
    }
}
