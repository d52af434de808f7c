using Salvo.Engine;
using Salvo.Engine.Ads;

namespace Salvo.Game;

/// <summary>
/// The one door to the advertising service. Lives from the first scene to the end of the run; every
/// request is fire-and-forget, and the only event the game acts on is a rewarded video's reward.
/// </summary>
public class AdsManager : Behaviour
{
    /// <summary>The live wrapper; every placement goes through it.</summary>
    public static AdsManager? instance;

    /// <summary>Coins one watched rewarded video pays.</summary>
    public const int RewardCoins = 500;

    /// <summary>An interstitial through the live wrapper; nothing at all when there is none (a battle started directly).</summary>
    public static void PlaceInterstitial()
    {
        if (instance) instance.ShowInterstitial();
    }

    /// <summary>A rewarded video through the live wrapper; nothing at all when there is none.</summary>
    public static void PlaceRewarded()
    {
        if (instance) instance.ShowRewarded();
    }

    protected override void Awake()
    {
        // The first wrapper stays the live one; the first scene makes a new one each time it loads.
        if (!instance) instance = this;
        else if (instance != this) GameObject.Destroy(GameObject);

        GameObject.DontDestroyOnLoad(GameObject);

        if (LaunchSettings.NoAds)
        {
            Log.Info("AdsManager: ads are off (--no-ads); the ad service is not started");
            return;
        }

        var service = Advertising.Service;
        // Our own cards wait for a break in play (a result panel, a menu screen) instead of covering
        // the moment that asked for them.
        if (service is HouseAdService house) house.DeferToBreaks = true;
        service.SetHasUserConsent(true);
        service.SetIsAgeRestrictedUser(false);
        service.SetDoNotSell(false);

        // Unsubscribe first: every creation registers again, and a handler must run once per event.
        service.InitializationCompleted -= OnInitialization;
        service.InitializationCompleted += OnInitialization;
        service.Initialize();
        service.BannerEvent -= OnBannerEvent;
        service.BannerEvent += OnBannerEvent;
        service.InterstitialEvent -= OnInterstitialEvent;
        service.InterstitialEvent += OnInterstitialEvent;
        service.RewardedVideoEvent -= OnRewardedVideoEvent;
        service.RewardedVideoEvent += OnRewardedVideoEvent;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void ShowInterstitial()
    {
        if (Off("interstitial")) return;
        Advertising.Service.ShowInterstitial();
    }

    public void ShowRewarded()
    {
        if (Off("rewarded video")) return;
        Advertising.Service.ShowRewardedVideo();
    }

    public void ShowBanner()
    {
        if (Off("banner")) return;
        Advertising.Service.ShowBanner();
    }

    public void HideBanner()
    {
        if (Off("banner")) return;
        Advertising.Service.HideBanner();
    }

    static bool Off(string what)
    {
        if (!LaunchSettings.NoAds) return false;
        Log.Info($"AdsManager: {what} not requested: ads are off");
        return true;
    }

    static void OnInitialization(AdInitResult result)
    {
        if (result.Success) Log.Info("AdsManager: ad service initialised");
        else Log.Info($"AdsManager: ad service failed to initialise: {result.Error}");
    }

    static void OnBannerEvent(AdEvent e) => LogEvent("banner", e);

    static void OnInterstitialEvent(AdEvent e) => LogEvent("interstitial", e);

    static void OnRewardedVideoEvent(AdEvent e)
    {
        if (e.Kind == AdEventKind.RewardEarned)
        {
            Log.Info($"AdsManager: rewarded video event {e.Kind}: {e.Message}");
            Progress.Coins = Progress.Coins + RewardCoins;
            Log.Info($"AdsManager: rewarded video paid {RewardCoins} coins; coins now {Progress.Coins}");
            // The only rewarded placement is in the menu, so the menu is there to show the new balance.
            if (startMenu.instance) startMenu.instance.UpdateCashOrGold();
            return;
        }
        LogEvent("rewarded video", e);
    }

    static void LogEvent(string format, AdEvent e)
    {
        Log.Info($"AdsManager: {format} event {e.Kind}: {e.Message}");
        switch (e.Kind)
        {
            case AdEventKind.Shown: Log.Info($"AdsManager: {format} shown"); break;
            case AdEventKind.Closed: Log.Info($"AdsManager: {format} closed"); break;
            case AdEventKind.Failed: Log.Info($"AdsManager: {format} not shown: {e.Message}"); break;
        }
    }
}
