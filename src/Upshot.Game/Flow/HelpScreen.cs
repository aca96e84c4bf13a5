namespace Upshot.Game.Flow;

/// <summary>The "How to play" screen over the title: opening it hides the menu behind it, so the
/// keyboard and the pad move only between its own buttons; closing it brings the menu back.</summary>
public sealed class HelpScreen : Behaviour, IClosableScreen
{
    public SceneObject menu = null!;
    /// <summary>The texts of the controls section, a pair a line of <see cref="ControlsGuide.Lines"/>.</summary>
    public (Text Action, Text Inputs)[] controls = Array.Empty<(Text, Text)>();

    public bool IsOpen => Object.ActiveSelf;

    public void Open()
    {
        // Controls rebound since the screen was built show as they are now.
        var lines = ControlsGuide.Lines;
        for (int i = 0; i < controls.Length && i < lines.Count; i++)
        {
            controls[i].Action.Content = lines[i].Action;
            controls[i].Inputs.Content = lines[i].Inputs;
        }
        menu.SetActive(false);
        Object.SetActive(true);
    }

    public void Close()
    {
        Object.SetActive(false);
        menu.SetActive(true);
    }
}
