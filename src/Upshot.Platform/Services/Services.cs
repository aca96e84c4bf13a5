namespace Upshot.Platform;

/// <summary>Integers kept across runs of the game. A key never written reads as the default.</summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    bool HasKey(string key);
}

public interface ILog
{
    void Log(string message);
}

/// <summary>Random numbers: float ranges include both ends, integer ranges exclude the upper end.</summary>
public interface IRandom
{
    float Range(float min, float max);
    int Range(int min, int maxExclusive);
    /// <summary>A float in [0, 1], both ends included.</summary>
    float Value { get; }
}

public interface IAnalytics
{
    void CustomEvent(string name);
}

/// <summary>Where a level asks for its display mode.</summary>
public interface IDisplay
{
    void RequestResolution(int width, int height, bool fullScreen);
}

public enum BannerPosition { BottomCenter, TopCenter }
public enum AdResult { Failed, Skipped, Finished }

/// <summary>The four notifications of the advertising service.</summary>
public interface IAdListener
{
    void OnAdReady(string placementId);
    void OnAdError(string message);
    void OnAdStart(string placementId);
    void OnAdFinish(string placementId, AdResult result);
}

public interface IAdvertising
{
    void Initialize(string gameId, bool testMode);
    void AddListener(IAdListener listener);
    void RemoveListener(IAdListener listener);
    bool IsReady(string placementId);
    /// <summary>Shows a full-screen advert; returns at once.</summary>
    void Show(string placementId);
    void SetBannerPosition(BannerPosition position);
    void ShowBanner(string placementId);
    /// <summary>Hides the banner; with <paramref name="destroy"/> false it can be shown again.</summary>
    void HideBanner(bool destroy = false);
}

/// <summary>An asynchronous step of the review flow.</summary>
public sealed class ReviewRequest
{
    public bool IsDone { get; set; }
    public string? Error { get; set; }
    public object? Result { get; set; }
}

public interface IReviewClient
{
    ReviewRequest RequestReviewFlow();
    ReviewRequest LaunchReviewFlow(object reviewInfo);
}

/// <summary>Services advanced by the frame loop (adverts loading, say) implement this.</summary>
public interface ITicking
{
    void Tick(double now);
}

/// <summary>What the game asks of the program around it: the desktop window opens its settings
/// screen or quits; headless runs only count the requests.</summary>
public interface IShell
{
    void OpenSettings();
    void Quit();
    /// <summary>Plays a record's kept replay (its name from the score board), then comes back.</summary>
    void Watch(string replay);
}

public sealed class NullShell : IShell
{
    public int SettingsRequests { get; private set; }
    public int QuitRequests { get; private set; }
    public List<string> Watched { get; } = new();
    public void OpenSettings() => SettingsRequests++;
    public void Quit() => QuitRequests++;
    public void Watch(string replay) => Watched.Add(replay);
}

/// <summary>Everything a scene reaches outside itself.</summary>
public sealed class GameServices
{
    public required IKeyValueStore Store { get; init; }
    public required IAdvertising Ads { get; init; }
    public required IAnalytics Analytics { get; init; }
    public required IReviewClient Review { get; init; }
    /// <summary>The game's own debug lines.</summary>
    public required ILog Log { get; init; }
    /// <summary>Faults worth a player's notice (a scene that is missing, a behaviour that failed);
    /// they go to the debug log unless given a place of their own.</summary>
    public ILog Warnings { get => warnings ?? Log; init => warnings = value; }
    ILog? warnings;
    public required IRandom Random { get; init; }
    public required IDisplay Display { get; init; }
    public required IAudioOutput Audio { get; init; }
    public TouchInput Input { get; init; } = new();
    public IShell Shell { get; init; } = new NullShell();
    public IScoreBoard Scores { get; init; } = new MemoryScoreBoard();
}
