namespace Upshot.Desktop.Tests;

/// <summary>Tests that run the game's own scenes: the level hub is reached through a static
/// instance, so two of them at once would read each other's hub.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameRuns
{
    public const string Name = "Game runs";
}
