using System.Reflection;
using Upshot.Game.Content;
using Upshot.Game.Flow;

namespace Upshot.Game.Sim;

/// <summary>The game's side of replays: its version, which saved values a recording must carry,
/// and how to record or play one with the game's own scenes.</summary>
public static class Replays
{
    /// <summary>The version a replay is tied to: the game's release number and the commit it was built from.</summary>
    public static string GameVersion { get; } =
        typeof(Replays).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(Replays).Assembly.GetName().Version?.ToString() ?? "unknown";

    /// <summary>Every saved value the game reads; a replay starts from the values they had.</summary>
    public static readonly string[] StoreKeys =
    {
        CanvasCommon.HIGHEST_BEATEN_LEVEL, CanvasCommon.AD_DEATH_COUNT, CanvasCommon.TIMES_ASKED,
        ControlHints.SHOWN_KEY,
    };

    public static ReplayRecorder Record(GameRuntime runtime, string scene, ulong seed) =>
        new(runtime, GameVersion, scene, seed, StoreKeys);

    /// <summary>A headless host and player ready to run the replay's first step.</summary>
    public static (HeadlessHost Host, ReplayPlayer Player) Play(Replay replay)
    {
        var host = ReplayPlayer.CreateHost(replay, GameContent.Catalog, GameContent.RegisterResources);
        return (host, new ReplayPlayer(host.Runtime, replay));
    }
}
