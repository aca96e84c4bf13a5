namespace Upshot.Game.Flow;

/// <summary>
/// Keeps the button on its object locked until enough levels have been beaten, by the same
/// stored progress the level select reads. Set once when the screen starts, like the level buttons.
/// </summary>
public sealed class ProgressLock : Behaviour
{
    public int levelsNeeded = 1;
    /// <summary>Shown on the button while it is locked.</summary>
    public Sprite? lockIcon;

    protected internal override void OnStart()
    {
        var button = Object.Get<Button>()!;
        bool open = CanvasCommon.getHighestBeatenLevel(Services.Store) >= levelsNeeded;
        button.Interactable = open;
        button.Icon = open ? null : lockIcon;
    }
}
