using Upshot.Desktop.Input;
using Upshot.Game.Flow;

namespace Upshot.Desktop.Window;

/// <summary>The window's side of the back and pause keys: what they do on each screen, and the
/// quit question they ask on the title.</summary>
internal sealed partial class GameWindow
{
    const string TitleScene = "TitleScene";
    readonly QuitOverlay quitQuestion = new();
    bool askingQuit;

    ScreenKind Screen()
    {
        var scene = runtime.Scene;
        if (scene?.Name == TitleScene) return ScreenKind.Title;
        // A level's hub has its panels; a menu's plain hub has none.
        if (CanvasCommon.instance is { GameOverPanel: not null } hub && hub.Scene == scene)
            return hub.isOver() ? ScreenKind.LevelOver : ScreenKind.Playing;
        return ScreenKind.Menu;
    }

    OverlayState Overlays() => new(paused, paused && page != SettingsPage.Main, askingQuit,
        ads.ShowingInterstitial != null, AdvertOverlay.CloseAvailable(InterstitialSeconds), OpenScreen() != null);

    IClosableScreen? OpenScreen() => runtime.Scene?.FindAllLive<IClosableScreen>().FirstOrDefault(s => s.IsOpen);

    void BackKeys()
    {
        if (DesktopInput.BackKeyPressed() is not { } key) return;
        switch (BackRule.For(key, Screen(), Overlays()))
        {
            case BackAction.Pause: SetPaused(true, fromTitle: false); break;
            case BackAction.Resume: SetPaused(false, fromTitle: false); break;
            case BackAction.PageBack: OpenPage(SettingsPage.Main); break;
            case BackAction.AskQuit: AskQuit(true); break;
            case BackAction.CancelQuit: AskQuit(false); break;
            case BackAction.ToTitle: GoToTitle(); break;
            case BackAction.CloseAdvert: CloseAdvert(); break;
            case BackAction.FocusButtons: nav.Navigate(SceneTargets(runtime.Scene), NavKey.Next); break;
            case BackAction.CloseScreen: CloseScreen(); break;
        }
    }

    bool PausesOnFocusLoss => BackRule.PausesOnFocusLoss(Screen(), Overlays());

    void AskQuit(bool on)
    {
        askingQuit = on;
        nav.ClearFocus();
        if (on) nav.FocusFirst(quitQuestion.Targets());
    }

    void GoToTitle()
    {
        if (CanvasCommon.instance is { } hub && hub.Scene == runtime.Scene) hub.GoToMainMenu();
        else runtime.LoadScene(TitleScene);
    }

    void CloseScreen()
    {
        OpenScreen()?.Close();
        nav.ClearFocus();
    }

    /// <summary>The advert's close target, in focus once it is there, so Enter and the pad close it too.</summary>
    IReadOnlyList<PressTarget> AdvertTargets()
    {
        var targets = AdvertOverlay.Targets(InterstitialSeconds);
        if (targets.Count > 0 && nav.Focused == null) nav.Navigate(targets, NavKey.Next);
        return targets;
    }

    /// <summary>What the <paramref name="shown"/>-th advert shows, from the player's progress.</summary>
    Upshot.Game.Content.AdvertCard AdvertCard(int shown) =>
        Upshot.Game.Content.HouseAdvertCards.Pick(CanvasCommon.getHighestBeatenLevel(runtime.Services.Store), shown);

    void CloseAdvert()
    {
        ads.CloseInterstitial();
        nav.ClearFocus();
    }

    void PressQuit(QuitItem item)
    {
        if (item == QuitItem.Quit) quit = true;
        else AskQuit(false);
    }
}
