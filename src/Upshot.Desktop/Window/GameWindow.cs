using Raylib_cs;
using Upshot.Desktop.Drawing;
using Upshot.Desktop.Hud;
using Upshot.Desktop.Input;
using Upshot.Desktop.Setup;
using Upshot.Desktop.Sound;
using Upshot.Game.Content;
using Upshot.Game.Flow;

namespace Upshot.Desktop.Window;

/// <summary>
/// The game in a window: fixed 1/60 s steps, as many per drawn frame as real time asks for
/// (capped), the canvas letterboxed into the window, sound, input, the house adverts and the pause
/// screen. Play stops while paused and while a full-screen advert is up.
/// </summary>
internal sealed partial class GameWindow : IDisplay, IShell
{
    const float WindowShareOfMonitor = 0.9f;
    const int MinWindowHeight = 450;
    // Real seconds a screenshot run may take beyond its game time before it gives up.
    const double ScreenshotGrace = 120;

    readonly LaunchOptions options;
    readonly SettingsFile settingsFile;
    readonly DesktopLogs logs;
    readonly UserFolders folders;
    readonly ReplaySession replay;
    DesktopSettings stored;
    DesktopSettings current;

    readonly MixLevels mix = new();
    readonly StepAccumulator steps = new();
    readonly DesktopInput reader = new();
    readonly PointerFeed pointer = new();
    readonly ButtonNavigator nav = new();
    readonly PauseOverlay pause = new();
    readonly GamepadWatch gamepads = new();
    readonly bool[] padsAvailable = new bool[GamepadWatch.Slots];
    readonly List<PressTarget> sceneTargets = new();
    readonly List<Button> sceneButtons = new();

    GameRuntime runtime = null!;
    HouseAdverts ads = null!;
    RaylibAudio audio = null!;
    TextureCache textures = null!;
    SceneRenderer renderer = null!;
    AheadPainter ahead = null!;
    AdvertOverlay advert = null!;
    HudOverlay hud = null!;
    Texture2D icon;

    bool quit;
    bool paused;
    bool pausedFromTitle;
    bool fullScreen;
    bool displayRequested;
    bool wasFocused = true;
    bool skipFrameTime;
    Touch? pendingCancel;
    string? lastInterstitial;
    double interstitialSince;
    bool screenshotTaken;
    DateTime? screenshotShown;
    string? screenshotError;
    QuitSignals? signals;
    long frames;
    double startedAt;
    PacingWatch pacing = null!;
    StartupPaint? painting;

    GameWindow(LaunchOptions options, PlayerFiles files, ReplaySession replay, StartupPaint painting)
    {
        this.options = options;
        this.replay = replay;
        settingsFile = files.SettingsFile;
        stored = files.Settings;
        folders = files.Folders;
        logs = files.Logs;
        current = stored.With(options);
        this.painting = painting;
    }

    /// <summary>Opens the window and runs the game in it until it is closed. The first scene's
    /// pictures are begun and the player's files read meanwhile, on a thread of their own, so that
    /// the window's opening waits for neither.</summary>
    public static int Run(LaunchOptions options, ReplaySession replay, Func<PlayerFiles> readFiles)
    {
        string first = options.Autopilot ? options.Scene ?? DemoScene : replay.Scene(options.Scene ?? GameContent.Catalog[0].Name);
        // The screen tells the window's size before it opens, so the first sky is painted at it.
        if (DisplayProbe.ScreenSize() is { } screen)
            TextureCache.WindowHalvings = WindowHalvingsFor(options.FullScreen == true, screen, (WindowHeightFor(screen.Height) / 2, WindowHeightFor(screen.Height)));
        // Before the thread below starts: adding a variable may move the C environment under another
        // thread's getenv. Putting it back after the window opens changes it in place.
        var compose = ComposeTable.LeftOut();
        // One thread for both: each thread started here costs the window a millisecond or two.
        var starting = OwnThread.Start("starting", () => (Painting: StartupPaint.Begin(first), Files: readFiles()));
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(Camera.CanvasWidth / 2, Camera.CanvasHeight / 2, "Upshot");
        compose?.Dispose();
        DisplayProbe.Release();
        var (painting, read) = starting.GetAwaiter().GetResult();
        using var files = read;
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("upshot: could not open a window (no usable display); try \"upshot sim\" to run without one.");
            return 1;
        }
        return new GameWindow(options, files, replay, painting).Run(first);
    }

    int Run(string first)
    {
        try
        {
            signals = new QuitSignals();
            SetUp(first);
            Loop();
            var (replayReport, replayExit) = replay.Close();
            if (replayReport != null) Console.Error.WriteLine($"upshot: {replayReport}");
            if (options.ShowFps) Console.Error.WriteLine($"upshot: {frames} frames drawn, about {AverageFps():0} frames a second.");
            if (options.ShowFps) foreach (var line in pacing.Report()) Console.Error.WriteLine($"upshot: {line}");
            if (options.ShowFps && screenshotShown is { } shown)
                Console.Error.WriteLine($"upshot: the screenshot's frame was shown at {shown:O} (the wall clock once that frame had ended: its buffers swapped, and any wait for the frame cap).");
            if (screenshotError != null)
            {
                Console.Error.WriteLine($"upshot: could not save the screenshot to {options.ScreenshotPath} ({screenshotError}).");
                return 1;
            }
            if (options.ScreenshotPath != null && !screenshotTaken)
            {
                Console.Error.WriteLine($"upshot: no screenshot was taken; the game stopped before {options.ScreenshotAfter} seconds of play.");
                return 1;
            }
            return replayExit;
        }
        finally
        {
            signals?.Dispose();
            ahead?.Dispose();
            textures?.Dispose();
            if (icon.Id != 0) Raylib.UnloadTexture(icon);
            audio?.Dispose();
            reader.Dispose();
            Raylib.CloseWindow();
        }
    }

    double AverageFps() => frames / Math.Max(1e-6, Raylib.GetTime() - startedAt);

    void SetUp(string first)
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        FitToMonitor();
        // The window's monitor is known now, before the first scene's pictures are handed over: a
        // picture painted coarser than it shows it is painted again. (A level's own full screen, when
        // it starts, is another size the loop sees.)
        int monitor = Raylib.GetCurrentMonitor();
        TextureCache.WindowHalvings = WindowHalvingsFor(options.FullScreen == true, (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)),
            (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        var (small, large) = painting!.Icons();
        SetWindowIcon(small);
        icon = TextureCache.Upload(large.Rgba, large.Width, large.Height);
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(refresh >= 30 ? refresh : 60);

        pacing = new PacingWatch(logs.Debug);
        ReadVolumes();
        mix.Muted = current.Muted;
        audio = new RaylibAudio(mix, logs.Warnings);
        textures = new TextureCache();
        renderer = new SceneRenderer(textures);
        ahead = new AheadPainter(textures.Has, textures.Take, scene => LaterCards.Of(scene, runtime.Services.Store));
        // Painting a boss leaves megabytes of large arrays that only a full collection takes back;
        // nothing else in play starts one, so they would stay resident for the whole level.
        ahead.Done += () => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        advert = new AdvertOverlay { Icon = icon, Textures = textures };
        hud = new HudOverlay(textures);

        AdSettings.GameId = current.AdGameId;
        AdSettings.TestMode = current.AdTestMode;
        ulong seed = replay.Seed(options.Seed ?? (ulong)Random.Shared.NextInt64());
        SetUpRecords();
        if (options.Autopilot) WatchAutopilot(first, seed, quitWhenOver: true);
        else
        {
            // A watched replay runs on a copy of the values it was recorded with, never on the player's,
            // and on a board of its own.
            Begin(Services(replay.Store(liveStore), replay.Adverts(), replay.Random(seed), (IScoreBoard?)replay.Replay?.MakeScores() ?? records,
                analytics, this), replay.Replay?.StartFrame ?? 0);
            runtime.LoadScene(first);
            replay.Attach(runtime, first, seed);
            if (!Watching) TapeRuns(seed);
        }
        if (options.FullScreen == true) SetFullScreen(true);
        ApplyAssists();
        startedAt = Raylib.GetTime();
    }

    void OnSceneLoaded(Scene scene)
    {
        // The first scene's pictures were painted while the window opened.
        painting?.Finish(textures.Take);
        painting = null;
        renderer.Preload(scene);
        ahead.NewScene();
        RefineTextures();
        audio.Preload(scene);
        nav.Forget();
        askingQuit = false;
        skipFrameTime = true;
        if (options.ShowFps) pacing.Watch(scene);
    }

    static int WindowHalvingsFor(bool fullScreen, (int Width, int Height) monitor, (int Width, int Height) window) =>
        TextureCache.HalvingsFor((fullScreen ? Letterbox.Fit(monitor.Width, monitor.Height) : Letterbox.Fit(window.Width, window.Height)).Scale);

    static int WindowHeightFor(int monitorHeight) => Math.Max(MinWindowHeight, (int)(monitorHeight * WindowShareOfMonitor));

    void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        int h = WindowHeightFor(mh);
        int w = h / 2;
        Raylib.SetWindowMinSize(MinWindowHeight / 2, MinWindowHeight);
        sizeCap = WindowSizeCap.For(mw, mh);
        Raylib.SetWindowMaxSize(sizeCap.Width, sizeCap.Height);
        Raylib.SetWindowSize(w, h);
        var at = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)at.X + (mw - w) / 2, (int)at.Y + (mh - h) / 2);
    }

    static unsafe void SetWindowIcon(PixelImage image)
    {
        fixed (byte* p = image.Rgba)
        {
            Raylib.SetWindowIcon(new Raylib_cs.Image
            {
                Data = p,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    // ---- the frame -----------------------------------------------------------------------------

    void Loop()
    {
        while (!quit && !Raylib.WindowShouldClose() && !signals!.Requested)
        {
            if (KeepSizeInBounds()) continue;
            var input = reader.Read();
            // The frame's input that ends a demo or a watched replay does nothing else.
            bool spent = UpdateWatching(input);
            var scene = runtime.Scene;
            var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (TextureCache.HalvingsFor(box.Scale) is var halvings && halvings != TextureCache.WindowHalvings)
            {
                TextureCache.WindowHalvings = halvings;
                RefineTextures();
            }
            if (!spent) Hotkeys();
            TrackFocus();
            TrackGamepads();
            TrackInterstitial();

            bool advertUp = ads.ShowingInterstitial != null;
            // A replay closes its adverts itself, at the step the player did.
            bool playing = !paused && (!advertUp || Watching);
            if (!spent) Interact(scene, box, input, advertUp);

            if (playing)
            {
                double dt = skipFrameTime ? 0 : Raylib.GetFrameTime();
                skipFrameTime = false;
                int n = steps.Advance(dt);
                for (int i = 0; i < n && !quit && !ScreenshotDue; i++) RunStep(input);
            }
            else
            {
                steps.Reset();
                if (pointer.Cancel() is { } cancel) pendingCancel = cancel;
            }
            // The title's settings screen keeps its music going, so a volume change can be heard.
            audio.SetPaused(advertUp || (paused && !pausedFromTitle));
            audio.Update();

            if (displayRequested)
            {
                displayRequested = false;
                if (current.FullScreen) SetFullScreen(true);
            }
            Draw(runtime.Scene, box);
            frames++;
            HeapKeeping.Frame(frames);
            if (screenshotTaken || screenshotError != null || (replay.Finished && watching == null)) break;
            if (options.ScreenshotPath != null && Raylib.GetTime() - startedAt > options.ScreenshotAfter + ScreenshotGrace) break;
            // Read straight after the frame ends, the frame time covers its update, drawing and wait;
            // the frame the run ends on (writing its screenshot) is not one of play.
            if (options.ShowFps)
                pacing.Frame(Raylib.GetTime() - startedAt, Raylib.GetFrameTime(), runtime.Scene?.SceneTime ?? 0, CanvasCommon.instance?.isOver() == true);
        }
    }

    // A texture made while the window was smaller is painted again, finer, and swapped in when ready.
    void RefineTextures()
    {
        foreach (var sprite in textures.ToRefine())
        {
            logs.Debug.Log($"{sprite.Name} is painted again for the larger window.");
            ahead.Repaint(sprite);
        }
    }

    (int Width, int Height) sizeCap = WindowSizeCap.For(0, 0);

    // A window asked to grow past the cap is put back before anything is drawn at that size.
    bool KeepSizeInBounds()
    {
        if (WindowSizeCap.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), sizeCap) is not { } fit) return false;
        Raylib.SetWindowSize(fit.Width, fit.Height);
        Raylib.PollInputEvents();
        return true;
    }

    bool ScreenshotDue => options.ScreenshotPath != null && runtime.Clock.Time - clockStart >= options.ScreenshotAfter;

    void RunStep(FrameInput frame)
    {
        var input = runtime.Services.Input;
        var touch = pendingCancel ?? pointer.NextStep();
        pendingCancel = null;
        if (touch is { } t) input.Set(t);
        else input.Clear();
        input.Steering = Steer(frame);
        input.Assists = StepAssists;
        watching?.Pilot?.Steer();
        runtime.Step();
    }

    void Hotkeys()
    {
        if (TakeBinding()) return;
        if (DesktopInput.FullScreenKey()) ChooseFullScreen(!fullScreen);
        if (DesktopInput.MuteKey()) ToggleMute();
        BackKeys();
    }

    void TrackFocus()
    {
        bool focused = Raylib.IsWindowFocused();
        // Only a loss counts: a window that never had focus (a virtual display) plays on.
        if (wasFocused && !focused && options.ScreenshotPath == null && PausesOnFocusLoss) SetPaused(true, fromTitle: false);
        wasFocused = focused;
    }

    void TrackGamepads()
    {
        for (int pad = 0; pad < padsAvailable.Length; pad++) padsAvailable[pad] = Raylib.IsGamepadAvailable(pad);
        var (lines, lost) = gamepads.Update(padsAvailable, pad => Raylib.GetGamepadName_(pad));
        foreach (var line in lines) logs.Debug.Log(line);
        if (lost && PausesOnFocusLoss && options.ScreenshotPath == null && !Watching) SetPaused(true, fromTitle: false);
    }

    void TrackInterstitial()
    {
        if (ads.ShowingInterstitial != lastInterstitial && ads.ShowingInterstitial != null) interstitialSince = Raylib.GetTime();
        lastInterstitial = ads.ShowingInterstitial;
    }

    double InterstitialSeconds => Raylib.GetTime() - interstitialSince;

    /// <summary>The pointer and keys over whatever is on top: the advert, the pause screen or the scene.</summary>
    void Interact(Scene? scene, Letterbox box, FrameInput input, bool advertUp)
    {
        var canvas = box.ToCanvas(input.PointerWindow);
        bool onCanvas = box.InCanvas(input.PointerWindow);
        IReadOnlyList<PressTarget> targets;
        var state = PauseState();
        if (paused) targets = PageTargets(state);
        else if (askingQuit) targets = quitQuestion.Targets();
        // While a replay plays, the recording presses the buttons and closes the adverts.
        else if (Watching) targets = Array.Empty<PressTarget>();
        else if (advertUp) targets = AdvertTargets();
        else targets = SceneTargets(scene);
        keysOnButtons = ReferenceEquals(targets, sceneTargets) && sceneTargets.Exists(t => t.Interactable);

        var clicked = nav.Pointer(targets, onCanvas || input.Held ? canvas : null, input.PressedThisFrame, input.ReleasedThisFrame);
        if (clicked == null && !bindingTaken && DesktopInput.Navigation() is { } key)
        {
            if (ReferenceEquals(targets, sceneTargets) && PageButtonFor(scene, key) is { } page) page.Click();
            else
            {
                var (adjusted, dir) = nav.Navigate(targets, key);
                if (adjusted is PauseItem item) Adjust(item, dir);
                else if (adjusted is AssistItem assist) ChooseAssist(assist, dir);
            }
        }
        if (clicked == null && !bindingTaken && DesktopInput.Confirm()) clicked = nav.Activate(targets);
        if (clicked != null) Press(clicked, canvas, targets);

        if (!advertUp && !paused && !askingQuit && !Watching) pointer.Frame(input.Held, input.PressedThisFrame, canvas, onCanvas);
        ShowButtonStates(advertUp || paused || askingQuit);
    }

    // On the records screen Left and Right press its < and >, turning the pages; the other keys
    // still move between its buttons.
    static Button? PageButtonFor(Scene? scene, NavKey key)
    {
        if (key is not (NavKey.Left or NavKey.Right)) return null;
        if (scene?.FindAllLive<Upshot.Game.Records.RecordsScreen>().FirstOrDefault() is not { } records) return null;
        return key == NavKey.Left ? records.previousPage : records.nextPage;
    }

    List<PressTarget> SceneTargets(Scene? scene)
    {
        sceneTargets.Clear();
        sceneButtons.Clear();
        if (scene == null) return sceneTargets;
        foreach (var w in scene.Render.Widgets)
        {
            if (w is not Button b) continue;
            var (center, size) = Geometry.WidgetBox(b);
            sceneButtons.Add(b);
            sceneTargets.Add(new PressTarget(b, center, size, b.Interactable, b.SortingOrder));
        }
        return sceneTargets;
    }

    void ShowButtonStates(bool covered)
    {
        foreach (var b in sceneButtons)
        {
            b.Hovered = !covered && ReferenceEquals(nav.Hovered, b);
            b.Pressed = !covered && ReferenceEquals(nav.Pressed, b);
            b.Focused = !covered && ReferenceEquals(nav.Focused, b);
        }
    }

    void Press(object key, Vector2 canvas, IReadOnlyList<PressTarget> targets)
    {
        switch (key)
        {
            case Button b:
                b.Click();
                break;
            case AdvertOverlay.CloseKey:
                CloseAdvert();
                break;
            case QuitItem item:
                PressQuit(item);
                break;
            case PauseItem item when item is PauseItem.Music or PauseItem.Effects:
                // A click on the left half turns it down, on the right half up.
                var t = targets.First(x => Equals(x.Key, item));
                bool keyboard = !t.Contains(canvas);
                Adjust(item, keyboard || canvas.X >= t.Center.X ? 1 : -1);
                break;
            case PauseItem item:
                Choose(item);
                break;
            case AssistItem assist:
                PressAssist(assist, canvas, targets);
                break;
            case BindingSlot slot:
                WaitForBinding(slot);
                break;
            case ControlsItem item:
                PressControls(item);
                break;
        }
    }

    // ---- pause screen --------------------------------------------------------------------------

    PauseState PauseState() => new(current.MusicVolume, current.EffectsVolume, mix.Muted, fullScreen,
        runtime.Scene?.Name == "TitleScene" || Watching, pausedFromTitle);

    void SetPaused(bool on, bool fromTitle)
    {
        if (on == paused) return;
        paused = on;
        pausedFromTitle = on && fromTitle;
        page = SettingsPage.Main;
        nav.ClearFocus();
        if (on) nav.FocusFirst(pause.Targets(PauseState()));
        else skipFrameTime = true;
    }

    void Choose(PauseItem item)
    {
        switch (item)
        {
            case PauseItem.Resume: SetPaused(false, false); break;
            case PauseItem.Sound: ToggleMute(); break;
            case PauseItem.FullScreen: ChooseFullScreen(!fullScreen); break;
            case PauseItem.Assists: OpenPage(SettingsPage.Assists); break;
            case PauseItem.Controls: OpenPage(SettingsPage.Controls); break;
            case PauseItem.MainMenu:
                SetPaused(false, false);
                if (CanvasCommon.instance is { } hub) hub.GoToMainMenu();
                else runtime.LoadScene("TitleScene");
                break;
            case PauseItem.QuitGame: quit = true; break;
        }
    }

    void Adjust(PauseItem item, int direction)
    {
        const int Step = 10;
        if (item == PauseItem.Music)
            Change(s => s with { MusicVolume = Math.Clamp(s.MusicVolume + direction * Step, 0, 100) });
        else if (item == PauseItem.Effects)
            Change(s => s with { EffectsVolume = Math.Clamp(s.EffectsVolume + direction * Step, 0, 100) });
        ReadVolumes();
        audio.LevelsChanged();
    }

    void ReadVolumes()
    {
        mix.Music = current.MusicVolume / 100f;
        mix.Effects = current.EffectsVolume / 100f;
    }

    void ToggleMute()
    {
        bool muted = !mix.Muted;
        Change(s => s with { Muted = muted });
        mix.Muted = muted;
        audio.LevelsChanged();
    }

    /// <summary>The player's own change: it applies now and is kept for next time (the command
    /// line's choices for this run are not written back).</summary>
    void Change(Func<DesktopSettings, DesktopSettings> change)
    {
        current = change(current);
        stored = change(stored);
        settingsFile.Save(stored);
    }

    // ---- display -------------------------------------------------------------------------------

    void ChooseFullScreen(bool on)
    {
        Change(s => s with { FullScreen = on });
        SetFullScreen(on);
    }

    void SetFullScreen(bool on)
    {
        if (on == fullScreen) return;
        Raylib.ToggleBorderlessWindowed();
        fullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        skipFrameTime = true;
    }

    public void RequestResolution(int width, int height, bool fullScreen)
    {
        // The canvas is always the game's size; only the full-screen wish matters here.
        if (fullScreen) displayRequested = true;
    }

    // A watched replay would stop at the settings screen the player opened, waiting for them.
    public void OpenSettings()
    {
        if (!Watching) SetPaused(true, fromTitle: true);
    }

    public void Quit() => quit = true;

    // ---- drawing -------------------------------------------------------------------------------

    void Draw(Scene? scene, Letterbox box)
    {
        ahead.Frame(scene);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Paint.BeginCanvas(box.Offset, box.Scale);
        if (scene != null)
        {
            renderer.DrawWorld(scene);
            DrawHitbox(scene);
            // The banner stands where the strip is; the results panel above it shows the run.
            if (!ads.BannerVisible) DrawHud(box, scene.SceneTime, onCanvas: true);
            renderer.DrawWidgets(scene, b => new ButtonLook(b.Hovered, b.Pressed, b.Focused, !b.Interactable));
        }
        if (ads.BannerVisible) advert.DrawBanner(AdvertCard(ads.BannersShown), ads.TestMode);
        if (ads.ShowingInterstitial != null) advert.DrawInterstitial(AdvertCard(ads.InterstitialsShown), ads.TestMode, InterstitialSeconds, nav);
        if (askingQuit) quitQuestion.Draw(nav);
        if (paused) DrawSettings();
        if (options.ShowFps)
            Paint.Text($"{Raylib.GetFPS()} FPS", new Vector2(90, 30), new Vector2(160, 40), 30, TextAlign.Left, Paint.Rgba(1, 1, 0.4f));
        DrawWatchMark();
        Paint.EndCanvas();
        DrawHud(box, scene?.SceneTime ?? 0, onCanvas: false);
        // The frame is read before its buffers swap and made into a file after, so it is on screen
        // without waiting for the file.
        bool shooting = ScreenshotDue && !screenshotTaken && screenshotError == null;
        var shot = shooting ? ReadFrame() : default;
        Raylib.EndDrawing();
        if (shooting) SaveScreenshot(shot);
    }

    static Raylib_cs.Image ReadFrame()
    {
        Rlgl.DrawRenderBatchActive();
        return Raylib.LoadImageFromScreen();
    }

    void SaveScreenshot(Raylib_cs.Image shot)
    {
        screenshotShown = DateTime.UtcNow;
        try
        {
            ScreenshotFile.Save(shot, Path.GetFullPath(options.ScreenshotPath!));
            screenshotTaken = true;
        }
        catch (Exception e) when (FileFailure.Is(e))
        {
            screenshotError = e.Message;
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }
}
