/*
 * Drives the house ad service through a simulated host, checking its events, timing and drawing,
 * and how input is withheld from the game. A test asks for an ad, advances frames on the host,
 * then reads the service's state, the recorded events, the drawn items or the game-side Input.
 * Requests change state at once, but their events arrive on the next frame, so a frame must pass
 * before the event list is checked. The second class puts a screen-filling UI button beneath the
 * ads and counts what reaches it.
 */
using System.Numerics;
using Salvo.Engine.Ads;

namespace Salvo.Engine.Tests.Ads;

public sealed class HouseAdServiceTests : IDisposable
{
    /// <summary>
    /// Must stay above the service field: initialisers run in textual order, and creating the host
    /// is what puts a fresh service into Advertising.Service.
    /// </summary>
    readonly TestHost _t = new();
    readonly HouseAdService _ads = (HouseAdService)Advertising.Service;
    /// <summary>
    /// Event texts in order of arrival, so one comparison checks kind, order and count together.
    /// </summary>
    readonly List<string> _events = new();

    public HouseAdServiceTests()
    {
        _ads.InitializationCompleted += r => _events.Add(r.Success ? "init ok" : "init failed");
        _ads.BannerEvent += e => _events.Add("banner " + e.Kind);
        _ads.InterstitialEvent += e => _events.Add("interstitial " + e.Kind);
        _ads.RewardedVideoEvent += e => _events.Add("video " + e.Kind);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Initialises the service and runs the frame that delivers its completion event, then clears
    /// the list so a test's expected events start with its own first request.
    /// </summary>
    void Init()
    {
        _ads.Initialize();
        _t.Frames(1);
        _events.Clear();
    }

    /// <summary>Screen point (top-left origin) to a pointer position (bottom-left origin).</summary>
    void PointAt(Vector2 screen) => _t.Input.MousePosition = new Vector2(screen.X, Screen.Height - screen.Y);

    /// <summary>
    /// Takes a rectangle in top-left screen coordinates, as Layout returns them, and performs a
    /// whole click: three frames held, then one frame in which the release is seen. The ad buttons
    /// act on that release, so the last frame is needed.
    /// </summary>
    void Click(Rect r)
    {
        PointAt(r.Center);
        _t.Input.SetButton(0, true);
        _t.Frames(3);
        _t.Input.SetButton(0, false);
        _t.Frames(1);
    }

    /// <summary>
    /// xUnit builds a new instance of the class per test, so this sees the service as the host's
    /// creation left it: not initialised. The setter refuses null, so Service can be used without a
    /// null check.
    /// </summary>
    [Fact]
    public void EveryHostStartsWithAFreshHouseService()
    {
        Assert.IsType<HouseAdService>(Advertising.Service);
        Assert.False(_ads.IsInitialized);
        Assert.Throws<ArgumentNullException>(() => Advertising.Service = null!);
    }

    /// <summary>
    /// A refused request still answers with a Failed event, in request order, so a caller waiting
    /// for an outcome is not left hanging.
    /// </summary>
    [Fact]
    public void RequestsBeforeInitialisationFailAndShowNothing()
    {
        _ads.ShowInterstitial();
        _ads.ShowRewardedVideo();
        _ads.ShowBanner();
        _t.Frames(1);
        Assert.Equal(new[] { "interstitial Failed", "video Failed", "banner Failed" }, _events);
        Assert.False(_ads.IsShowingFullScreen);
        Assert.False(_ads.IsBannerVisible);
    }

    [Fact]
    public void PrivacySettingsAreKeptAndRepeatedInitialisationIsTolerated()
    {
        _ads.SetHasUserConsent(true);
        _ads.SetIsAgeRestrictedUser(false);
        _ads.SetDoNotSell(true);
        _ads.Initialize();
        // A second call is not ignored: it raises its own completion event, hence two "init ok"
        // entries after one frame.
        _ads.Initialize();
        _t.Frames(1);
        Assert.True(_ads.HasUserConsent);
        Assert.False(_ads.IsAgeRestrictedUser);
        Assert.True(_ads.DoNotSell);
        Assert.Equal(new[] { "init ok", "init ok" }, _events);
    }

    [Fact]
    public void EventsArriveOnTheNextPumpNotInsideTheRequest()
    {
        Init();
        _ads.ShowInterstitial();
        // The card already counts as showing here, while its Shown event is still queued for the
        // next frame.
        Assert.Empty(_events);
        Assert.True(_ads.IsShowingInterstitial);
        _t.Frames(1);
        Assert.Equal(new[] { "interstitial Shown" }, _events);
    }

    /// <summary>
    /// The values 59.5 and 60.5 bracket the sixty-second limit. The half-second margins keep the
    /// few frames spent showing the first card from deciding the outcome.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(59.5f, false)]
    [InlineData(60.5f, true)]
    [InlineData(200f, true)]
    public void InterstitialsAreCappedToOnePerMinuteOfRealTime(float secondsLater, bool shown)
    {
        Init();
        _ads.ShowInterstitial();
        _t.Frames(2);
        // Without this the second request would be refused because a card is still open, whatever
        // the interval.
        _ads.Close();
        // Real time counts even while the game is paused.
        Time.TimeScale = 0f;
        _t.Seconds(secondsLater);
        // Drops the first card's events, leaving only the answer to the second request.
        _events.Clear();
        _ads.ShowInterstitial();
        _t.Frames(1);
        Assert.Equal(shown, _ads.IsShowingInterstitial);
        Assert.Equal(new[] { shown ? "interstitial Shown" : "interstitial Failed" }, _events);
    }

    [Fact]
    public void ConsecutiveInterstitialsTakeTurnsWithTheCards()
    {
        Init();
        // Lifts the one-minute cap, which would otherwise refuse each request after the first.
        _ads.InterstitialInterval = 0f;
        var seen = new List<string>();
        // One show more than there are cards: with three cards, the first three titles must all
        // differ and the fourth must equal the first.
        for (int i = 0; i < _ads.Cards.Count + 1; i++)
        {
            _ads.ShowInterstitial();
            _t.Frames(1);
            // Read while the card is open, before Close ends it.
            seen.Add(_ads.CurrentCard!.Title);
            _ads.Close();
            _t.Frames(1);
        }
        Assert.Equal(_ads.Cards.Count, seen.Distinct().Count());
        Assert.Equal(seen[0], seen[^1]);
    }

    [Fact]
    public void AVideoClosedBeforeItsEndPaysNothing()
    {
        Init();
        _ads.ShowRewardedVideo();
        // Half a second remains, more than the four frames the click takes, so the video closes
        // before its end.
        _t.Seconds(_ads.RewardedVideoSeconds - 0.5f);
        Click(_ads.Layout().Close);
        // Waits out another full video length to prove that the countdown does not go on to pay
        // after closing.
        _t.Seconds(_ads.RewardedVideoSeconds);
        Assert.Equal(new[] { "video Shown", "video Closed" }, _events);
        Assert.False(_ads.IsShowingFullScreen);
    }

    [Fact]
    public void AVideoWatchedToItsEndPaysOnceThenCloses()
    {
        Init();
        _ads.ShowRewardedVideo();
        _t.Seconds(_ads.RewardedVideoSeconds + 0.2f);
        // The remaining time stops at exactly zero and does not go negative, though 0.2 seconds
        // more have passed.
        Assert.Equal(0f, _ads.RewardedVideoRemaining);
        // Left open for a long while it still pays only once.
        _t.Seconds(10f);
        Assert.True(_ads.IsShowingRewardedVideo);
        // Reaching the end pays the reward but leaves the card open; Closed comes only after this
        // click.
        Click(_ads.Layout().Collect);
        Assert.Equal(new[] { "video Shown", "video RewardEarned", "video Closed" }, _events);
    }

    [Fact]
    public void TheVideoRunsOnRealTimeWhileTheGameIsPaused()
    {
        Init();
        Time.TimeScale = 0f;
        _ads.ShowRewardedVideo();
        _t.Seconds(_ads.RewardedVideoSeconds + 0.2f);
        Assert.Contains("video RewardEarned", _events);
    }

    /// <summary>
    /// The refused requests leave the running video alone, and each reports Failed under its own
    /// kind, after the video's Shown.
    /// </summary>
    [Fact]
    public void OnlyOneFullScreenAdAtATime()
    {
        Init();
        _ads.ShowRewardedVideo();
        _ads.ShowInterstitial();
        _ads.ShowRewardedVideo();
        _t.Frames(1);
        Assert.Equal(new[] { "video Shown", "interstitial Failed", "video Failed" }, _events);
        Assert.True(_ads.IsShowingRewardedVideo);
    }

    [Fact]
    public void AFullScreenAdHidesAllInputFromTheGameAndThePressThatClosesItActsOnNothing()
    {
        Init();
        var seen = new List<string>();
        _ads.ShowInterstitial();
        _t.Frames(1);

        // Keys and clicks on the card never reach the game.
        _t.Input.SetKey(Key.W, true);
        PointAt(new Vector2(100, 100));
        _t.Input.SetButton(0, true);
        _t.Frames(1);
        // Down and up states last a single frame, so the input is sampled right after the frames
        // that could leak them.
        Record(seen);
        _t.Input.SetButton(0, false);
        _t.Input.SetKey(Key.W, false);
        _t.Frames(1);
        Record(seen);

        // Close it with a click on X and with the mouse held a little after.
        var close = _ads.Layout().Close;
        PointAt(close.Center);
        _t.Input.SetButton(0, true);
        _t.Frames(2);
        Record(seen);
        _t.Input.SetButton(0, false);
        _t.Frames(1);
        Record(seen);
        Assert.False(_ads.IsShowingFullScreen);
        // The card is gone by now; these extra frames would expose a release passed on late to the
        // game.
        _t.Frames(2);
        Record(seen);
        Assert.Empty(seen);

        // Afterwards the game has its input back.
        _t.Input.SetButton(0, true);
        // A fresh press, begun after the closing one was released, is what the game may see again.
        _t.Frames(1);
        Assert.True(Input.GetMouseButtonDown(0));
    }

    [Fact]
    public void AFingerOnTheCloseButtonClosesTheCardAndTheGameSeesNoTouch()
    {
        Init();
        _ads.ShowInterstitial();
        _t.Frames(1);
        var c = _ads.Layout().Close.Center;
        // Touches use the bottom-left origin like the mouse, so Y is flipped by hand here.
        var at = new Vector2(c.X, Screen.Height - c.Y);
        _t.Input.AddTouch(new Touch(0, at, Vector2.Zero, TouchPhase.Began));
        _t.Frames(1);
        Assert.Equal(0, Input.TouchCount);
        // A finger resting on the button does not close the card yet; only lifting it does.
        Assert.True(_ads.IsShowingInterstitial);
        // The touch vanishes without an Ended phase, and the card takes that as the finger being
        // lifted.
        _t.Input.ClearTouches();
        _t.Frames(1);
        Assert.False(_ads.IsShowingInterstitial);
    }

    [Fact]
    public void EscapeClosesTheCardAndStaysHiddenUntilReleased()
    {
        Init();
        _ads.ShowInterstitial();
        _t.Frames(1);
        _t.Input.SetKey(Key.Escape, true);
        _t.Frames(1);
        // Unlike the close button, Escape acts on the press, so the key is still down once the
        // card has gone and must stay hidden from the game.
        Assert.False(_ads.IsShowingFullScreen);
        for (int i = 0; i < 5; i++)
        {
            _t.Frames(1);
            Assert.False(Input.GetKey(Key.Escape));
            Assert.False(Input.GetKeyDown(Key.Escape));
        }
        _t.Input.SetKey(Key.Escape, false);
        _t.Frames(1);
        // The release belongs to the press that closed the card, so its up state is hidden too.
        // The next press is the first one the game sees.
        Assert.False(Input.GetKeyUp(Key.Escape));
        _t.Input.SetKey(Key.Escape, true);
        _t.Frames(1);
        Assert.True(Input.GetKeyDown(Key.Escape));
    }

    /// <summary>
    /// Closing needs a press that begins while the card is up. Escape goes down a frame earlier
    /// here, so five frames of holding do nothing, and only a release followed by a new press
    /// closes the card.
    /// </summary>
    [Fact]
    public void AKeyAlreadyHeldWhenTheCardAppearsDoesNotCloseIt()
    {
        Init();
        _t.Input.SetKey(Key.Escape, true);
        _t.Frames(1);
        _ads.ShowInterstitial();
        _t.Frames(5);
        Assert.True(_ads.IsShowingInterstitial);
        _t.Input.SetKey(Key.Escape, false);
        _t.Frames(1);
        _t.Input.SetKey(Key.Escape, true);
        _t.Frames(1);
        Assert.False(_ads.IsShowingInterstitial);
    }

    [Fact]
    public void TheEscapeThatClosedOneCardDoesNotCloseTheNextWhileStillHeld()
    {
        Init();
        _ads.InterstitialInterval = 0f;
        _ads.ShowInterstitial();
        _t.Frames(1);
        _t.Input.SetKey(Key.Escape, true);
        _t.Frames(1);
        Assert.False(_ads.IsShowingFullScreen);
        // Escape is still down from closing the first card. The video must not take that as a new
        // press, or one keystroke would dismiss two ads.
        _ads.ShowRewardedVideo();
        _t.Frames(3);
        Assert.True(_ads.IsShowingRewardedVideo);
    }

    /// <summary>
    /// A complete press and release of Enter, so neither edge may end the video early.
    /// </summary>
    [Fact]
    public void EnterDoesNotSkipARunningVideo()
    {
        Init();
        _ads.ShowRewardedVideo();
        _t.Frames(1);
        _t.Input.SetKey(Key.Enter, true);
        _t.Frames(1);
        _t.Input.SetKey(Key.Enter, false);
        _t.Frames(1);
        Assert.True(_ads.IsShowingRewardedVideo);
    }

    [Fact]
    public void TheCardIsDrawnOverEverythingWhileItShows()
    {
        Init();
        _ads.ShowInterstitial();
        _t.Frames(1);
        var items = _t.Drawn.Items2D;
        // The backdrop must cover the whole screen exactly, from the top-left corner.
        Assert.Contains(items, i => i.Kind == Draw2DKind.Rect && i.Rect == new Rect(0, 0, Screen.Width, Screen.Height));
        Assert.Contains(items, i => i.Kind == Draw2DKind.Text && i.Text == _ads.CurrentCard!.Title);
        _ads.Close();
        _t.Frames(1);
        // The test creates no text of its own, so a remaining text item could only come from the
        // card.
        Assert.DoesNotContain(_t.Drawn.Items2D, i => i.Kind == Draw2DKind.Text);
    }

    /// <summary>
    /// The shown number is rounded up. One frame into three seconds it still reads 3; after 2.2
    /// seconds more about 0.8 is left, which reads as 1 with a singular "second"; one second later
    /// the time is used up and the text changes.
    /// </summary>
    [Fact]
    public void TheVideoCountsDownInWholeSeconds()
    {
        Init();
        _ads.RewardedVideoSeconds = 3f;
        _ads.ShowRewardedVideo();
        _t.Frames(1);
        Assert.Contains(_t.Drawn.Items2D, i => i.Text == "Reward in 3 seconds");
        _t.Seconds(2.2f);
        Assert.Contains(_t.Drawn.Items2D, i => i.Text == "Reward in 1 second");
        _t.Seconds(1f);
        Assert.Contains(_t.Drawn.Items2D, i => i.Text == "Reward earned!");
    }

    [Fact]
    public void TheBannerShowsAlongTheBottomAndSwallowsPressesOnIt()
    {
        Init();
        _ads.ShowBanner();
        // Showing a visible banner again, like hiding a hidden one below, adds no event, so the
        // list ends with one Shown and one Closed.
        _ads.ShowBanner();
        _t.Frames(1);
        var strip = _ads.BannerRect();
        // Y grows downwards in this space, so the strip's largest Y equals the screen height when
        // it touches the bottom edge.
        Assert.Equal(Screen.Height, strip.YMax);
        Assert.Contains(_t.Drawn.Items2D, i => i.Kind == Draw2DKind.Rect && i.Rect == strip);

        PointAt(strip.Center);
        _t.Input.SetButton(0, true);
        _t.Frames(1);
        Assert.False(Input.GetMouseButton(0));
        _t.Input.SetButton(0, false);
        _t.Frames(1);
        Assert.False(Input.GetMouseButtonUp(0));

        // Above the strip the game gets its clicks.
        PointAt(new Vector2(strip.Center.X, strip.Y - 50));
        _t.Input.SetButton(0, true);
        _t.Frames(1);
        Assert.True(Input.GetMouseButtonDown(0));

        _ads.HideBanner();
        _ads.HideBanner();
        _t.Frames(1);
        Assert.Equal(new[] { "banner Shown", "banner Closed" }, _events);
        Assert.DoesNotContain(_t.Drawn.Items2D, i => i.Kind == Draw2DKind.Rect && i.Rect == strip);
    }

    [Fact]
    public void AFaultyHandlerDoesNotCostTheOthersTheirEvents()
    {
        Init();
        // Subscribed after the recorder from the constructor. The banner event queued behind the
        // throwing one must still be delivered.
        _ads.InterstitialEvent += e => throw new InvalidOperationException("boom");
        _ads.ShowInterstitial();
        _ads.ShowBanner();
        _t.Frames(1);
        Assert.Equal(new[] { "interstitial Shown", "banner Shown" }, _events);
    }

    /// <summary>
    /// Notes each button or W state the game can see at this moment. It reads the game-facing
    /// Input, not the simulated device, so an empty list means nothing recorded here got past the
    /// ad.
    /// </summary>
    static void Record(List<string> seen)
    {
        if (Input.GetMouseButton(0)) seen.Add("button held");
        if (Input.GetMouseButtonDown(0)) seen.Add("button down");
        if (Input.GetMouseButtonUp(0)) seen.Add("button up");
        if (Input.GetKey(Key.W)) seen.Add("W held");
        if (Input.GetKeyUp(Key.W)) seen.Add("W up");
    }

    [Fact]
    public void A_deferred_card_waits_for_a_break_of_two_seconds_and_a_gamepad_closes_it_without_pressing_behind()
    {
        Init();
        _ads.DeferToBreaks = true;
        _ads.ShowInterstitial();
        // Without a break the request only waits, however many frames pass; it is neither shown
        // nor refused.
        _t.Frames(120);
        Assert.False(_ads.IsShowingFullScreen);
        Assert.True(_ads.IsInterstitialWaiting);
        Advertising.EnterBreak();
        // 100 frames fall short of the two-second break and 25 more pass it, so the card appears
        // between the two checks.
        _t.Frames(100);
        Assert.False(_ads.IsShowingFullScreen);
        _t.Frames(25);
        Assert.True(_ads.IsShowingInterstitial);
        Assert.Contains("interstitial Shown", _events);
        // A closes it (B would too); the game sees nothing of that press while the button is held.
        _t.Input.SetGamepadButton(GamepadButton.South, true);
        _t.Frames(1);
        Assert.False(_ads.IsShowingFullScreen);
        _t.Frames(3);
        // The press closed the card at once, and while South stays down the game must not see it.
        // After a release, the next press counts as the game's own.
        Assert.False(Input.GetGamepadButton(GamepadButton.South));
        _t.Input.SetGamepadButton(GamepadButton.South, false);
        _t.Frames(1);
        _t.Input.SetGamepadButton(GamepadButton.South, true);
        _t.Frames(1);
        Assert.True(Input.GetGamepadButtonDown(GamepadButton.South));
        Advertising.LeaveBreak();
        Assert.False(Advertising.InBreak);
    }
}

/// <summary>A full-screen UI button under the ads: what reaches it while a card shows.</summary>
public sealed class HouseAdsOverUiTests : IDisposable
{
    readonly TestHost _t = new();
    readonly HouseAdService _ads = (HouseAdService)Advertising.Service;
    readonly Ui.Button _button;
    int _presses, _releases, _clicks;

    /// <summary>
    /// The button is stretched over its canvas, so a pointer position that the ads let through
    /// lands on it. The two frames at the end let the UI and the service settle before a test acts.
    /// </summary>
    public HouseAdsOverUiTests()
    {
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Ui.Canvas>();
        var go = new GameObject("everywhere");
        go.Transform.SetParent(canvas.Transform);
        go.AddComponent<Ui.UiRect>().Stretch();
        go.AddComponent<Ui.Image>();
        _button = go.AddComponent<Ui.Button>();
        _button.OnPress.AddListener(() => _presses++);
        _button.OnRelease.AddListener(() => _releases++);
        _button.OnClick.AddListener(() => _clicks++);
        _ads.Initialize();
        _t.Frames(2);
    }

    public void Dispose() => _t.Dispose();

    void PointAt(Vector2 screen) => _t.Input.MousePosition = new Vector2(screen.X, Screen.Height - screen.Y);

    [Fact]
    public void ClicksOnTheCardAndItsCloseButtonNeverReachTheUiBeneath()
    {
        _ads.ShowInterstitial();
        _t.Frames(1);
        PointAt(new Vector2(200, 200));
        _t.Input.SetButton(0, true);
        _t.Frames(2);
        _t.Input.SetButton(0, false);
        _t.Frames(2);
        PointAt(_ads.Layout().Close.Center);
        _t.Input.SetButton(0, true);
        _t.Frames(2);
        _t.Input.SetButton(0, false);
        _t.Frames(3);
        Assert.False(_ads.IsShowingFullScreen);
        // Two full clicks were made, one on the card and one on its close button, yet no listener
        // ran.
        Assert.Equal((0, 0, 0), (_presses, _releases, _clicks));
        // The pointer jumped to the close button while the card was up, and that movement must not
        // reach the game afterwards.
        Assert.Equal(Vector2.Zero, Input.MouseDelta);

        // Once the card is gone the button works again.
        _t.Input.SetButton(0, true);
        _t.Frames(1);
        _t.Input.SetButton(0, false);
        _t.Frames(1);
        Assert.Equal((1, 1, 1), (_presses, _releases, _clicks));
    }

    [Fact]
    public void AButtonHeldWhenACardAppearsIsReleasedButNotClicked()
    {
        PointAt(new Vector2(640, 360));
        _t.Input.SetButton(0, true);
        _t.Frames(2);
        Assert.Equal(1, _presses);
        // The ad takes the pointer in mid-press. The button then gets a release without a click,
        // so presses and releases stay paired and nothing is triggered by an ad appearing.
        _ads.ShowRewardedVideo();
        _t.Frames(2);
        Assert.Equal((1, 1, 0), (_presses, _releases, _clicks));
        Assert.False(_button.IsHovered);
        // The physical release comes after the button was already released, so the counts must not
        // change.
        _t.Input.SetButton(0, false);
        _t.Frames(2);
        Assert.Equal((1, 1, 0), (_presses, _releases, _clicks));
    }

}
