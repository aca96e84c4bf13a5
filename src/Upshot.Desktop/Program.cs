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
        if (!HasDisplay())
        {
            Console.Error.WriteLine("upshot: there is no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); \"upshot sim\" runs without one.");
            return NoDisplay;
        }

        var log = new ConsoleLog();
        var folders = UserFolders.ForThisMachine();
        var settingsFile = new SettingsFile(folders.SettingsPath, log);
        var settings = settingsFile.Load();
        if (!File.Exists(settingsFile.Path)) settingsFile.Save(settings);
        return new GameWindow(options, settingsFile, settings, folders, log).Run();
    }

    // On Linux and the BSDs a window needs an X or Wayland server; elsewhere the desktop is always there.
    static bool HasDisplay() =>
        !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
