namespace Upshot.Game.Flow;

/// <summary>The "How to play" screen over the title: opening it hides the menu behind it, so the
/// keyboard and the pad move only between its own buttons; closing it brings the menu back.</summary>
public sealed class HelpScreen : Behaviour, IClosableScreen
{
    public SceneObject menu = null!;

    public bool IsOpen => Object.ActiveSelf;

    public void Open()
    {
        menu.SetActive(false);
        Object.SetActive(true);
    }

    public void Close()
    {
        Object.SetActive(false);
        menu.SetActive(true);
    }
}
