using System.Collections;

namespace Upshot.Game.Flow;

// Adverts, analytics and the review flow. A banner whenever a level ends, hidden at the next
// scene change; a full-screen advert at a scene change once deaths and wins have added up.
public sealed partial class CanvasCommon : IAdListener
{
    public const string AD_DEATH_COUNT = "AD_DEATH_COUNT";
    public const int DEATHS_FOR_AD = 7;
    public const string TIMES_ASKED = "TIMES_ASKED";
    public const string GameOverEvent = "gameOver";

    string androidGameID = AdSettings.GameId;
    string bannerID = "Banner1";
    string interstatialId = "Interstitial1";
    IReviewClient? reviewManager;
    object? reviewInfo;

    public static string VictoryEvent(int level) => "Level " + level + " Boss Victory";

    void SetUpAdverts()
    {
        Services.Ads.Initialize(androidGameID, adTestMode);
        Services.Ads.AddListener(this);
    }

    void AddToAdCounter(int amount)
    {
        int count = Services.Store.GetInt(AD_DEATH_COUNT, 0) + amount;
        Services.Store.SetInt(AD_DEATH_COUNT, count);
        Services.Log.Log("AD Death Count = " + count);
    }

    void showBanner()
    {
        if (!Services.Ads.IsReady(bannerID)) return;
        Services.Log.Log("SHOWING BANNER");
        Services.Ads.SetBannerPosition(BannerPosition.BottomCenter);
        Services.Ads.ShowBanner(bannerID);
    }

    public void HideBanner() => Services.Ads.HideBanner(destroy: false);

    /// <summary>Shows the full-screen advert if enough deaths and wins have added up and one is
    /// ready; otherwise the counter waits for the next scene change.</summary>
    public void ShowInterstatial()
    {
        if (Services.Store.GetInt(AD_DEATH_COUNT, 0) < DEATHS_FOR_AD || !Services.Ads.IsReady(interstatialId)) return;
        Services.Store.SetInt(AD_DEATH_COUNT, 0);
        Services.Ads.Show(interstatialId);
    }

    public void OnAdReady(string placementId)
    {
        if (placementId == bannerID) Services.Log.Log("BANNER IS READY!!");
    }

    public void OnAdError(string message) => Services.Log.Log(message);

    public void OnAdStart(string placementId) => Services.Log.Log("WE STARTED AN AD BRO");

    public void OnAdFinish(string placementId, AdResult result) { }

    /// <summary>Asks the store's in-app review flow for a review. Nothing starts it yet.</summary>
    public IEnumerator RequestReview()
    {
        reviewManager = Services.Review;
        var request = reviewManager.RequestReviewFlow();
        while (!request.IsDone) yield return null;
        if (request.Error != null || request.Result == null) yield break;
        reviewInfo = request.Result;
        var launch = reviewManager.LaunchReviewFlow(reviewInfo);
        while (!launch.IsDone) yield return null;
        reviewInfo = null;
    }
}
