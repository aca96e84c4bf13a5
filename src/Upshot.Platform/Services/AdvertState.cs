namespace Upshot.Platform;

/// <summary>The house adverts' state at one moment (see <see cref="HouseAdverts.Snapshot"/>).</summary>
public sealed record AdvertState(bool Initialized, string? GameId, bool TestMode, BannerPosition BannerPosition,
    bool BannerVisible, string? BannerPlacement, string? ShowingInterstitial, double InterstitialShownAt,
    int InterstitialsShown, int BannersShown, double Now, (string Placement, double At)[] ReadyAt, string[] Announced);
