namespace Salvo.Engine.Ads;

/// <summary>
/// An advertising service: interstitials, rewarded videos and a banner. Requests are fire-and-forget;
/// what happens to them arrives later as events, always on the main thread (during <see cref="Pump"/>).
/// </summary>
public interface IAdService
{
    /// <summary>Privacy: the user consented to personalised ads (GDPR).</summary>
    void SetHasUserConsent(bool consent);

    /// <summary>Privacy: the user is a child under the age rules (COPPA).</summary>
    void SetIsAgeRestrictedUser(bool restricted);

    /// <summary>Privacy: the user opted out of the sale of personal data (CCPA).</summary>
    void SetDoNotSell(bool doNotSell);

    /// <summary>Success, or failure with an error, of <see cref="Initialize"/>.</summary>
    event Action<AdInitResult>? InitializationCompleted;

    event Action<AdEvent>? BannerEvent;
    event Action<AdEvent>? InterstitialEvent;

    /// <summary>Shown, closed, failed, and reward earned when a video was watched to its end.</summary>
    event Action<AdEvent>? RewardedVideoEvent;

    bool IsInitialized { get; }

    /// <summary>Starts the service with the privacy settings given so far. Asking again is harmless.</summary>
    void Initialize();

    void ShowInterstitial();
    void ShowRewardedVideo();
    void ShowBanner();
    void HideBanner();

    /// <summary>True while a full-screen ad covers the game.</summary>
    bool IsShowingFullScreen { get; }

    /// <summary>
    /// Once a frame, right after the platform wrote the input and before anything reads it: delivers
    /// pending events, advances what is showing and takes the input a full-screen ad covers.
    /// </summary>
    void Pump(InputState input);

    /// <summary>Records what the service shows, on top of everything else in the frame.</summary>
    void Draw(DrawList list);
}
