using Upshot.Desktop.Setup;
using Upshot.Desktop.Window;
using Upshot.Game.Content;
using Upshot.Game.Sim;

namespace Upshot.Desktop;

internal static class Program
{
    const int BadArguments = 2;
    const int NoDisplay = 1;

    static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "sim") return SimCommand.Run(args[1..], Console.Out, Console.Error);
        // For the packages: the icon as PNG files. Not in the help, since players have no use for it.
        if (args is ["icons", var folder] && !CommandLine.AsksForHelp(args))
        {
            foreach (var path in IconFiles.Write(folder)) Console.Out.WriteLine(path);
            return 0;
        }

        var sceneNames = GameContent.Catalog.All.Select(s => s.Name).ToList();
        var (options, error) = CommandLine.Parse(args, sceneNames);
        if (options == null)
        {
            Console.Error.WriteLine($"upshot: {error}");
            return BadArguments;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.Out.WriteLine(BuildInfo.VersionLine(Replays.GameVersion));
            return 0;
        }
        // A replay that cannot be played is refused before any window opens.
        var (replay, replayError) = ReplaySession.Open(options, sceneNames);
        if (replay == null)
        {
            Console.Error.WriteLine($"upshot: {replayError}");
            return BadArguments;
        }
        // So is a screenshot that could not be saved: better now than after the whole wait.
        if (options.ScreenshotPath != null && OutputPath.Problem(options.ScreenshotPath) is { } shotProblem)
        {
            Console.Error.WriteLine($"upshot: cannot save the screenshot to {options.ScreenshotPath}: {shotProblem}.");
            return BadArguments;
        }
        if (DisplayProbe.WhyNoDisplay() is { } why)
        {
            Console.Error.WriteLine($"upshot: cannot open the game's window: {why}. (\"upshot sim\" runs the game without one.)");
            return NoDisplay;
        }

        RendererThreads.Ask();
        return GameWindow.Run(options, replay, () => PlayerFiles.Read(options.Verbose));
    }
}
