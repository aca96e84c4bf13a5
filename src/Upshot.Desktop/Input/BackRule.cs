namespace Upshot.Desktop.Input;

/// <summary>What is on screen, as far as the back and pause keys care.</summary>
public enum ScreenKind
{
    /// <summary>The title screen.</summary>
    Title,
    /// <summary>A menu screen reached from the title (credits, records and the like).</summary>
    Menu,
    /// <summary>A level in play.</summary>
    Playing,
    /// <summary>A level that is won or lost: its panel is up or on its way.</summary>
    LevelOver,
}

/// <summary>What the window's overlays are doing this frame.</summary>
internal readonly record struct OverlayState(bool Paused, bool OnSubPage, bool AskingQuit, bool AdvertUp, bool AdvertClosable,
    bool ScreenOpen = false);

public enum BackKey { Escape, Pause }

public enum BackAction { Nothing, Pause, Resume, PageBack, AskQuit, CancelQuit, ToTitle, CloseAdvert, FocusButtons, CloseScreen }

/// <summary>Esc (and the pad's start button) means "back"; P means "pause". Only a level in play
/// has anything to pause; elsewhere back closes what is open, leaves a menu for the title, and on
/// the title asks whether to quit.</summary>
internal static class BackRule
{
    public static BackAction For(BackKey key, ScreenKind screen, OverlayState o)
    {
        if (o.AdvertUp) return key == BackKey.Escape && o.AdvertClosable ? BackAction.CloseAdvert : BackAction.Nothing;
        if (o.AskingQuit) return key == BackKey.Escape ? BackAction.CancelQuit : BackAction.Nothing;
        if (o.Paused) return o.OnSubPage ? BackAction.PageBack : BackAction.Resume;
        // A screen the scene opened over itself closes before the scene is left.
        if (o.ScreenOpen) return key == BackKey.Escape ? BackAction.CloseScreen : BackAction.Nothing;
        if (key == BackKey.Pause) return screen == ScreenKind.Playing ? BackAction.Pause : BackAction.Nothing;
        return screen switch
        {
            ScreenKind.Title => BackAction.AskQuit,
            ScreenKind.Menu => BackAction.ToTitle,
            ScreenKind.Playing => BackAction.Pause,
            _ => BackAction.FocusButtons,
        };
    }

    /// <summary>Losing focus (or a gamepad) pauses only what is being played.</summary>
    public static bool PausesOnFocusLoss(ScreenKind screen, OverlayState o) =>
        screen == ScreenKind.Playing && !o.Paused && !o.AskingQuit;
}
