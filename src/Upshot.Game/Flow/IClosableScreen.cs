namespace Upshot.Game.Flow;

/// <summary>A screen a scene opens over itself (the title's "How to play", say), which the
/// back key closes before it does anything else.</summary>
public interface IClosableScreen
{
    bool IsOpen { get; }
    void Close();
}
