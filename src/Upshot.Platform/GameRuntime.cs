namespace Upshot.Platform;

/// <summary>
/// Runs the game one fixed step at a time: a scene load requested in the previous step happens
/// first (the old scene is destroyed whole, the new one built, its active objects created and
/// activated in building order), then the scene's step, then the clock advances. Nothing but
/// the services (the key-value store among them) survives a scene change.
/// </summary>
public sealed class GameRuntime
{
    int? pendingIndex;
    readonly HashSet<(Type, string)> reportedFaults = new();

    /// <param name="startFrame">Where the clock starts: 0, or the step a recorded run began at.</param>
    public GameRuntime(SceneCatalog catalog, GameServices services, Resources? resources = null, long startFrame = 0)
    {
        Catalog = catalog;
        Services = services;
        Resources = resources ?? new Resources();
        Clock = new Clock(startFrame);
    }

    public SceneCatalog Catalog { get; }
    public GameServices Services { get; }
    public Resources Resources { get; }
    public Clock Clock { get; }
    public Scene? Scene { get; private set; }
    public int ScenesLoaded { get; private set; }
    /// <summary>The scene asked for that the next step loads, or null.</summary>
    public string? PendingScene => pendingIndex is int i ? Catalog[i].Name : null;

    /// <summary>When true, an exception thrown by a behaviour's lifecycle step, delayed call or
    /// routine is logged (once per behaviour type and step) and the frame goes on without it, as a
    /// player would want; when false, the default, it propagates so that tests see every fault.
    /// A routine that throws ends.</summary>
    public bool ContinueAfterFaults { get; set; }

    /// <summary>Heard after each scene has been built, before its first step.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Heard at the start of every step, before anything of it runs: the moment the
    /// step's input is final, where replays record it or put it back.</summary>
    public event Action? StepStarting;

    /// <summary>Heard at the end of every step, once the clock has moved on.</summary>
    public event Action? StepEnded;

    /// <summary>Heard when a button of the scene is clicked, before its action runs.</summary>
    public event Action<Button>? ButtonClicked;

    internal void OnButtonClicked(Button button) => ButtonClicked?.Invoke(button);

    /// <summary>Asks for a scene by name; it replaces the current one at the start of the next
    /// step. An unknown name is logged and the current scene stays.</summary>
    public bool LoadScene(string name)
    {
        int index = Catalog.IndexOf(name);
        if (index < 0)
        {
            Services.Warnings.Log($"There is no scene called \"{name}\"; staying in \"{Scene?.Name ?? "nothing"}\".");
            return false;
        }
        pendingIndex = index;
        return true;
    }

    /// <summary>Asks for a scene by build index, as <see cref="LoadScene(string)"/>.</summary>
    public bool LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Catalog.Count)
        {
            Services.Warnings.Log($"There is no scene at build index {buildIndex}; staying in \"{Scene?.Name ?? "nothing"}\".");
            return false;
        }
        pendingIndex = buildIndex;
        return true;
    }

    /// <summary>Builds an unlisted scene right away (tests, tools); it runs from the next step.</summary>
    public Scene LoadAdHoc(string name, Action<Scene> build) => Replace(name, -1, build);

    /// <summary>Unloads the current scene for good (its sounds stop), when the runtime is put away.</summary>
    public void Close()
    {
        pendingIndex = null;
        Scene?.Unload();
        Scene = null;
    }

    public void Step()
    {
        StepStarting?.Invoke();
        if (pendingIndex is int index)
        {
            pendingIndex = null;
            Replace(Catalog[index].Name, index, Catalog[index].Build);
        }
        if (Services.Ads is ITicking ads) ads.Tick(Clock.Time);
        Scene?.Step();
        Clock.Advance();
        StepEnded?.Invoke();
    }

    /// <summary>Used as an exception filter around every call into game code: true means the
    /// fault was logged and is to be swallowed.</summary>
    internal bool Absorb(Behaviour b, string where, Exception e)
    {
        if (!ContinueAfterFaults) return false;
        if (reportedFaults.Add((b.GetType(), where)))
            Services.Warnings.Log($"{b.GetType().Name}.{where} failed on \"{b.Object?.Name}\": {e.GetType().Name}: {e.Message}");
        return true;
    }

    Scene Replace(string name, int index, Action<Scene> build)
    {
        Scene?.Unload();
        var scene = new Scene(name, index, this);
        Scene = scene;
        ScenesLoaded++;
        scene.BeginBuild();
        try
        {
            build(scene);
        }
        finally
        {
            scene.EndBuild();
        }
        SceneLoaded?.Invoke(scene);
        return scene;
    }
}
