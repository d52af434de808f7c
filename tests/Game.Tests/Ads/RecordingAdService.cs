/*
 * Stands in for an ad service by adding a line to Calls for each request and each handler
 * attached, so one list shows the order across settings, subscriptions and operations. It raises
 * nothing on its own; tests trigger events through the Raise methods.
 */
using Salvo.Engine;
using Salvo.Engine.Ads;

namespace Salvo.Game.Tests.Ads;

/// <summary>An ad service that writes down what it is asked and raises events when a test says so.</summary>
sealed class RecordingAdService : IAdService
{
    public readonly List<string> Calls = new();
    Action<AdInitResult>? _init;
    Action<AdEvent>? _banner, _interstitial, _rewarded;

    public void SetHasUserConsent(bool consent) => Calls.Add($"GDPR consent {consent}");
    public void SetIsAgeRestrictedUser(bool restricted) => Calls.Add($"COPPA restricted {restricted}");
    public void SetDoNotSell(bool doNotSell) => Calls.Add($"CCPA do-not-sell {doNotSell}");

    /// <summary>
    /// Written out by hand so that attaching is recorded; detaching takes effect but leaves no
    /// entry, so it cannot be seen in Calls.
    /// </summary>
    public event Action<AdInitResult>? InitializationCompleted
    {
        add { Calls.Add("+init handler"); _init += value; }
        remove { _init -= value; }
    }

    public event Action<AdEvent>? BannerEvent
    {
        add { Calls.Add("+banner handler"); _banner += value; }
        remove { _banner -= value; }
    }

    public event Action<AdEvent>? InterstitialEvent
    {
        add { Calls.Add("+interstitial handler"); _interstitial += value; }
        remove { _interstitial -= value; }
    }

    public event Action<AdEvent>? RewardedVideoEvent
    {
        add { Calls.Add("+rewarded handler"); _rewarded += value; }
        remove { _rewarded -= value; }
    }

    public bool IsInitialized { get; private set; }
    public bool IsShowingFullScreen => false;

    public void Initialize()
    {
        // Reports no result to the handlers; a test that needs one calls RaiseInit.
        Calls.Add("initialise");
        IsInitialized = true;
    }

    public void ShowInterstitial() => Calls.Add("interstitial");
    public void ShowRewardedVideo() => Calls.Add("rewarded");
    public void ShowBanner() => Calls.Add("banner");
    public void HideBanner() => Calls.Add("hide banner");
    public void Pump(InputState input) { }
    public void Draw(DrawList list) { }

    /// <summary>
    /// With no handler attached the field is null and the call does nothing.
    /// </summary>
    public void RaiseInit(AdInitResult r) => _init?.Invoke(r);
    public void RaiseBanner(AdEvent e) => _banner?.Invoke(e);
    public void RaiseInterstitial(AdEvent e) => _interstitial?.Invoke(e);
    public void RaiseRewarded(AdEvent e) => _rewarded?.Invoke(e);

    public int Count(string call)
    {
        int n = 0;
        // Matches the whole text, so "banner" does not count "hide banner" or "+banner handler".
        foreach (var c in Calls) if (c == call) n++;
        return n;
    }
}
