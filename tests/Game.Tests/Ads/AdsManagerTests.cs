/*
 * Tests AdsManager twice over: against a RecordingAdService, which shows the exact calls made and
 * lets a test raise events, and against the HouseAdService, with time and key presses simulated.
 * Both fixtures reset static state such as AdsManager.instance and LaunchSettings.NoAds before and
 * after a test, since it would otherwise carry over. Rewards are checked through Progress.Coins,
 * and log output through a handler on Log.Written.
 */
using Salvo.Engine;
using Salvo.Engine.Ads;
using Salvo.Engine.Ui;

namespace Salvo.Game.Tests.Ads;

public sealed class AdsManagerTests : IDisposable
{
    const string FirstScene = "ads-first-scene";
    readonly TestHost _t;
    readonly RecordingAdService _service = new();
    readonly List<string> _log = new();

    public AdsManagerTests()
    {
        AdsManager.instance = null;
        LaunchSettings.NoAds = false;
        // Only registers how to build the scene; nothing is created until a test loads it.
        SceneManager.Register(FirstScene, () => new GameObject("Ads", typeof(AdsManager)));
        _t = new TestHost();
        Advertising.Service = _service;
        Log.Written += OnLog;
    }

    public void Dispose()
    {
        startMenu.showSplashScreen = true;
        startMenu.instance = null;
        // Log.Written is static, so a handler left attached would keep this finished fixture alive
        // and still collecting lines.
        Log.Written -= OnLog;
        AdsManager.instance = null;
        LaunchSettings.NoAds = false;
        _t.Dispose();
    }

    void OnLog(LogLevel level, string line)
    {
        // Lines from other sources are dropped, so that tests can check exact line counts.
        if (line.StartsWith("AdsManager:", StringComparison.Ordinal)) _log.Add(line);
    }

    AdsManager Create()
    {
        var m = new GameObject("Ads").AddComponent<AdsManager>();
        // Gives the new component a frame to start up before the test looks at the recorded calls.
        _t.Frames(1);
        return m;
    }

    [Fact]
    public void CreationPassesThePrivacySettingsThenInitialisesWithTheHandlersAroundIt()
    {
        var m = Create();
        Assert.Same(m, AdsManager.instance);
        // The order matters: privacy settings come before initialisation, and the init handler is
        // attached before it too, so a result reported during the call would not be missed.
        Assert.Equal(new[]
        {
            "GDPR consent True", "COPPA restricted False", "CCPA do-not-sell False",
            "+init handler", "initialise", "+banner handler", "+interstitial handler", "+rewarded handler",
        }, _service.Calls);
    }

    [Fact]
    public void EachOperationPassesStraightThrough()
    {
        var m = Create();
        _service.Calls.Clear();
        m.ShowInterstitial();
        m.ShowRewarded();
        m.ShowBanner();
        m.HideBanner();
        Assert.Equal(new[] { "interstitial", "rewarded", "banner", "hide banner" }, _service.Calls);
    }

    [Theory]
    [InlineData(1, 500)]
    [InlineData(2, 1000)]
    [InlineData(3, 1500)]
    public void EachRewardEarnedPays500CoinsFromAnUnwrittenBalance(int rewards, int coins)
    {
        Create();
        // Makes sure the balance has no stored value, so the sums start from zero: three rewards
        // give 3 * 500 = 1500.
        Assert.False(Prefs.HasKey(Progress.CoinsKey));
        for (int i = 0; i < rewards; i++) _service.RaiseRewarded(new AdEvent(AdEventKind.RewardEarned, "watched"));
        Assert.Equal(coins, Progress.Coins);
    }

    [Theory]
    [InlineData(AdEventKind.Shown)]
    [InlineData(AdEventKind.Closed)]
    [InlineData(AdEventKind.Failed)]
    public void NoOtherEventPaysAnything(AdEventKind kind)
    {
        Create();
        // A balance other than zero shows up a wrong payment as well as a wrong reset.
        Progress.Coins = 70;
        _service.RaiseRewarded(new AdEvent(kind, "x"));
        _service.RaiseInterstitial(new AdEvent(kind, "x"));
        _service.RaiseBanner(new AdEvent(kind, "x"));
        Assert.Equal(70, Progress.Coins);
    }

    [Fact]
    public void TheMenuShowsTheNewBalanceAsSoonAsTheRewardArrives()
    {
        Create();
        Progress.Coins = 120;
        Progress.Gems = 7;
        startMenu.showSplashScreen = false;
        var menu = new GameObject("menu").AddComponent<startMenu>();
        var cash = new[] { NewText("coins a"), NewText("coins b") };
        var gems = NewText("gems");
        menu.AllCashText = cash;
        menu.AllGemText = new[] { gems };
        _t.Frames(1);
        // No frame runs between this and the checks, so the labels must be rewritten within the
        // event itself: 120 + 500 = 620 in both coin labels.
        _service.RaiseRewarded(new AdEvent(AdEventKind.RewardEarned, "watched"));
        Assert.Equal(new[] { "620", "620" }, new[] { cash[0].Value, cash[1].Value });
        Assert.Equal("7", gems.Value);
    }

    [Fact]
    public void ARewardOutsideTheMenuStillPays()
    {
        Create();
        startMenu.showSplashScreen = false;
        var menu = new GameObject("menu").AddComponent<startMenu>();
        _t.Frames(1);
        GameObject.Destroy(menu.GameObject);
        // Lets the destruction take effect, so the reward arrives with the menu gone.
        _t.Frames(1);
        _service.RaiseRewarded(new AdEvent(AdEventKind.RewardEarned, "watched"));
        Assert.Equal(500, Progress.Coins);
    }

    static Text NewText(string name) => new GameObject(name).AddComponent<Text>();

    [Theory]
    [InlineData(AdEventKind.Shown, 2)]
    [InlineData(AdEventKind.Closed, 2)]
    [InlineData(AdEventKind.Failed, 2)]
    [InlineData(AdEventKind.RewardEarned, 2)]
    public void EveryEventLeavesItsLogLines(AdEventKind kind, int lines)
    {
        Create();
        // Drops the lines written during creation; only those caused by the event are counted.
        _log.Clear();
        _service.RaiseRewarded(new AdEvent(kind, "details here"));
        Assert.Equal(lines, _log.Count);
        Assert.Contains("details here", _log[0]);
        _log.Clear();
        _service.RaiseInit(new AdInitResult(false, "no config"));
        Assert.Single(_log);
        Assert.Contains("no config", _log[0]);
    }

    [Fact]
    public void LoadingTheFirstSceneAgainLeavesOneWrapperAndOneHandlerPerEvent()
    {
        SceneManager.LoadScene(FirstScene);
        _t.Frames(2);
        // The wrapper from the first load must outlive the later loads and stay the only one.
        var first = AdsManager.instance;
        Assert.NotNull(first);
        SceneManager.LoadScene(FirstScene);
        _t.Frames(2);
        SceneManager.LoadScene(FirstScene);
        _t.Frames(2);

        var alive = new List<AdsManager>();
        GameObject.FindObjectsOfType(alive);
        Assert.Single(alive);
        Assert.Same(first, alive[0]);
        Assert.Same(first, AdsManager.instance);
        // Every creation initialised again; still one reward pays once.
        Assert.Equal(3, _service.Count("initialise"));
        // Three creations with handlers left behind would pay 1500; 500 shows that a single reward
        // handler remains.
        _service.RaiseRewarded(new AdEvent(AdEventKind.RewardEarned, "watched"));
        Assert.Equal(500, Progress.Coins);
    }

    [Fact]
    public void PlacementsWithoutAWrapperDoNothing()
    {
        AdsManager.PlaceInterstitial();
        AdsManager.PlaceRewarded();
        Assert.Empty(_service.Calls);

        var m = Create();
        _service.Calls.Clear();
        AdsManager.PlaceInterstitial();
        AdsManager.PlaceRewarded();
        Assert.Equal(new[] { "interstitial", "rewarded" }, _service.Calls);

        GameObject.Destroy(m.GameObject);
        // After this frame the static reference is cleared, so placements fall back to doing
        // nothing.
        _t.Frames(1);
        Assert.Null(AdsManager.instance);
        _service.Calls.Clear();
        AdsManager.PlaceInterstitial();
        Assert.Empty(_service.Calls);
    }

    [Fact]
    public void WithAdsOffTheServiceIsNeverStartedNorAsked()
    {
        // Set before Create, because creation is when the service would be started. The list stays
        // empty even of privacy settings and handlers, though the instance exists.
        LaunchSettings.NoAds = true;
        var m = Create();
        Assert.Same(m, AdsManager.instance);
        m.ShowInterstitial();
        m.ShowRewarded();
        m.ShowBanner();
        AdsManager.PlaceInterstitial();
        Assert.Empty(_service.Calls);
    }
}

/// <summary>The wrapper over the real house-ad service, driven as a player would.</summary>
public sealed class AdsManagerWithHouseAdsTests : IDisposable
{
    readonly TestHost _t;

    public AdsManagerWithHouseAdsTests()
    {
        AdsManager.instance = null;
        LaunchSettings.NoAds = false;
        _t = new TestHost();
    }

    public void Dispose()
    {
        AdsManager.instance = null;
        _t.Dispose();
    }

    [Fact]
    public void AWatchedVideoPaysAndASkippedOneDoesNot()
    {
        new GameObject("Ads").AddComponent<AdsManager>();
        _t.Frames(1);
        var house = (HouseAdService)Advertising.Service;
        Assert.True(house.IsInitialized);

        AdsManager.PlaceRewarded();
        // One second is short of the full video, so Escape skips it and no coins are paid.
        _t.Seconds(1f);
        _t.Input.SetKey(Key.Escape, true);
        _t.Frames(2);
        _t.Input.SetKey(Key.Escape, false);
        _t.Frames(1);
        Assert.False(house.IsShowingFullScreen);
        Assert.Equal(0, Progress.Coins);

        AdsManager.PlaceRewarded();
        // Half a second past the end. The coins are there before Enter closes the ad, and closing
        // must not pay again.
        _t.Seconds(house.RewardedVideoSeconds + 0.5f);
        Assert.Equal(500, Progress.Coins);
        _t.Input.SetKey(Key.Enter, true);
        _t.Frames(2);
        Assert.False(house.IsShowingFullScreen);
        Assert.Equal(500, Progress.Coins);
    }
}
