namespace Upshot.Platform;

/// <summary>
/// The game's own advertising service: house adverts for Upshot itself, with no network. It keeps
/// the whole client contract: placements become ready <see cref="LoadSeconds"/> after
/// initialisation (and again after each full-screen advert closes), listeners hear every
/// notification, the banner can be placed, shown and hidden, and a full-screen advert stays up
/// until the player closes it. The window draws what <see cref="BannerVisible"/> and
/// <see cref="ShowingInterstitial"/> say and pauses play while an advert is up.
/// </summary>
public sealed class HouseAdverts : IAdvertising, ITicking
{
    readonly List<IAdListener> listeners = new();
    readonly Dictionary<string, double> readyAt = new();
    readonly HashSet<string> announced = new();
    readonly string[] placements;
    double now;

    public HouseAdverts(float loadSeconds = 0.5f, params string[] placements)
    {
        LoadSeconds = loadSeconds;
        this.placements = placements.Length > 0 ? placements : new[] { "Banner1", "Interstitial1" };
    }

    public float LoadSeconds { get; }
    public bool Initialized { get; private set; }
    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }
    public BannerPosition BannerPosition { get; private set; } = BannerPosition.BottomCenter;
    public bool BannerVisible { get; private set; }
    public string? BannerPlacement { get; private set; }
    public string? ShowingInterstitial { get; private set; }
    public double InterstitialShownAt { get; private set; }
    public int InterstitialsShown { get; private set; }
    public int BannersShown { get; private set; }
    /// <summary>When false, nothing ever becomes ready (a device with no adverts to offer).</summary>
    public bool Available { get; set; } = true;

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        TestMode = testMode;
        if (Initialized) return;
        Initialized = true;
        foreach (var p in placements) readyAt[p] = now + LoadSeconds;
    }

    public void AddListener(IAdListener listener)
    {
        if (!listeners.Contains(listener)) listeners.Add(listener);
    }

    public void RemoveListener(IAdListener listener) => listeners.Remove(listener);

    public bool IsReady(string placementId) =>
        Available && Initialized && readyAt.TryGetValue(placementId, out var at) && at <= now && ShowingInterstitial != placementId;

    public void Show(string placementId)
    {
        if (!IsReady(placementId))
        {
            Notify(l => l.OnAdError($"placement {placementId} is not ready"));
            return;
        }
        ShowingInterstitial = placementId;
        InterstitialShownAt = now;
        InterstitialsShown++;
        Notify(l => l.OnAdStart(placementId));
    }

    /// <summary>The player closed the full-screen advert.</summary>
    public void CloseInterstitial()
    {
        if (ShowingInterstitial is not { } p) return;
        ShowingInterstitial = null;
        readyAt[p] = now + LoadSeconds;
        announced.Remove(p);
        Notify(l => l.OnAdFinish(p, AdResult.Finished));
    }

    public void SetBannerPosition(BannerPosition position) => BannerPosition = position;

    public void ShowBanner(string placementId)
    {
        if (!IsReady(placementId)) return;
        BannerPlacement = placementId;
        BannerVisible = true;
        BannersShown++;
    }

    public void HideBanner(bool destroy = false)
    {
        BannerVisible = false;
        if (destroy) BannerPlacement = null;
    }

    public void Tick(double time)
    {
        now = time;
        if (!Available) return;
        foreach (var p in placements)
        {
            if (!readyAt.TryGetValue(p, out var at) || at > now || announced.Contains(p)) continue;
            AnnounceReady(p);
        }
    }

    // Kept apart from the loop in Tick: a lambda capturing the loop variable there would cost a
    // closure every step, announced or not.
    void AnnounceReady(string placementId)
    {
        announced.Add(placementId);
        Notify(l => l.OnAdReady(placementId));
    }

    /// <summary>Everything but the listeners, for a replay of a run that began with the service
    /// already going.</summary>
    public AdvertState Snapshot() => new(Initialized, GameId, TestMode, BannerPosition, BannerVisible, BannerPlacement,
        ShowingInterstitial, InterstitialShownAt, InterstitialsShown, BannersShown, now,
        readyAt.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => (kv.Key, kv.Value)).ToArray(),
        announced.Order(StringComparer.Ordinal).ToArray());

    /// <summary>Puts the service back as <see cref="Snapshot"/> found it; listeners stay as they are.</summary>
    public void Restore(AdvertState state)
    {
        (Initialized, GameId, TestMode, BannerPosition, BannerVisible, BannerPlacement) =
            (state.Initialized, state.GameId, state.TestMode, state.BannerPosition, state.BannerVisible, state.BannerPlacement);
        (ShowingInterstitial, InterstitialShownAt, InterstitialsShown, BannersShown, now) =
            (state.ShowingInterstitial, state.InterstitialShownAt, state.InterstitialsShown, state.BannersShown, state.Now);
        readyAt.Clear();
        foreach (var (placement, at) in state.ReadyAt) readyAt[placement] = at;
        announced.Clear();
        announced.UnionWith(state.Announced);
    }

    void Notify(Action<IAdListener> tell)
    {
        foreach (var l in listeners.ToArray()) tell(l);
    }
}
