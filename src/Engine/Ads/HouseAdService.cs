namespace Salvo.Engine.Ads;

/// <summary>
/// The built-in ad service: the game's own full-screen cards, a short rewarded "video" that pays only when
/// watched to its end, and a banner strip. Everything is drawn by the engine and nothing leaves the
/// machine. A full-screen ad takes all input while it shows, and keys or buttons still held when it
/// closes stay hidden from the game until released, so the press that closed it acts on nothing behind.
/// </summary>
public sealed partial class HouseAdService : IAdService
{
    enum Showing { None, Interstitial, Rewarded }
    enum Channel { Init, Banner, Interstitial, Rewarded }

    readonly struct Pending
    {
        public readonly Channel Channel;
        public readonly AdEvent Event;
        public readonly AdInitResult Init;

        public Pending(Channel channel, AdEvent e, AdInitResult init)
        {
            Channel = channel;
            Event = e;
            Init = init;
        }
    }

    readonly List<Pending> _queue = new(8);
    readonly List<Pending> _delivering = new(8);
    readonly List<HouseAdCard> _cards = DefaultCards();
    readonly bool[] _swallowKeys = new bool[(int)Key.Count];
    readonly bool[] _swallowButtons = new bool[3];
    int _swallowCount;

    Showing _showing;
    float _lastInterstitialAt = float.NegativeInfinity;
    float _videoLeft;
    float _shownAt;
    bool _rewardEarned;
    int _card = -1;

    bool _prevPointer, _prevEscape, _prevEnter;
    bool _pointerParked;
    System.Numerics.Vector2 _pointer;
    bool _lastWasTouch;
    bool _pressOnClose, _pressOnCollect;

    /// <summary>Real seconds that must pass between two interstitials.</summary>
    public float InterstitialInterval { get; set; } = 60f;

    /// <summary>Real seconds a rewarded video runs before it pays.</summary>
    public float RewardedVideoSeconds { get; set; } = 5f;

    public bool HasUserConsent { get; private set; }
    public bool IsAgeRestrictedUser { get; private set; }
    public bool DoNotSell { get; private set; }
    public bool IsInitialized { get; private set; }
    public int InitializeCalls { get; private set; }

    public bool IsBannerVisible { get; private set; }
    public bool IsShowingFullScreen => _showing != Showing.None;
    public bool IsShowingInterstitial => _showing == Showing.Interstitial;
    public bool IsShowingRewardedVideo => _showing == Showing.Rewarded;

    /// <summary>Real seconds the rewarded video still has to run (0 once it has paid).</summary>
    public float RewardedVideoRemaining => _showing == Showing.Rewarded ? _videoLeft : 0f;

    /// <summary>The cards interstitials take turns showing; the list may be replaced but not emptied.</summary>
    public IReadOnlyList<HouseAdCard> Cards => _cards;

    /// <summary>The card on screen, or none.</summary>
    public HouseAdCard? CurrentCard => _showing == Showing.Interstitial ? _cards[_card] : null;

    public event Action<AdInitResult>? InitializationCompleted;
    public event Action<AdEvent>? BannerEvent;
    public event Action<AdEvent>? InterstitialEvent;
    public event Action<AdEvent>? RewardedVideoEvent;

    public void SetCards(IReadOnlyList<HouseAdCard> cards)
    {
        if (cards.Count == 0) throw new ArgumentException("the house-ad service needs at least one card", nameof(cards));
        _cards.Clear();
        for (int i = 0; i < cards.Count; i++) _cards.Add(cards[i]);
        _card = -1;
        if (_showing == Showing.Interstitial) _card = 0;
    }

    public void SetHasUserConsent(bool consent) => HasUserConsent = consent;
    public void SetIsAgeRestrictedUser(bool restricted) => IsAgeRestrictedUser = restricted;
    public void SetDoNotSell(bool doNotSell) => DoNotSell = doNotSell;

    public void Initialize()
    {
        // Everything is local: starting again just reports success again.
        InitializeCalls++;
        IsInitialized = true;
        _queue.Add(new Pending(Channel.Init, default, new AdInitResult(true, "")));
    }

    public void ShowInterstitial()
    {
        if (Refuse(Channel.Interstitial)) return;
        float now = Time.UnscaledTime;
        float wait = _lastInterstitialAt + InterstitialInterval - now;
        if (wait > 0f)
        {
            Fail(Channel.Interstitial, $"no interstitial for another {MathF.Ceiling(wait):0} s (at most one every {InterstitialInterval:0} s)");
            return;
        }
        _lastInterstitialAt = now;
        if (DeferToBreaks)
        {
            // Shown at the next break of the game (see HouseAdService.Breaks), not over what the player is doing.
            _interstitialWaiting = true;
            return;
        }
        PresentInterstitial();
    }

    void PresentInterstitial()
    {
        _interstitialWaiting = false;
        _card = (_card + 1) % _cards.Count;
        Begin(Showing.Interstitial);
        _queue.Add(new Pending(Channel.Interstitial, new AdEvent(AdEventKind.Shown, $"house card '{_cards[_card].Title}'"), default));
    }

    public void ShowRewardedVideo()
    {
        if (Refuse(Channel.Rewarded)) return;
        _videoLeft = MathF.Max(0f, RewardedVideoSeconds);
        _rewardEarned = false;
        Begin(Showing.Rewarded);
        _queue.Add(new Pending(Channel.Rewarded, new AdEvent(AdEventKind.Shown, $"house video of {_videoLeft:0} s"), default));
    }

    public void ShowBanner()
    {
        if (!IsInitialized)
        {
            Fail(Channel.Banner, "the ad service is not initialised");
            return;
        }
        if (IsBannerVisible) return;
        IsBannerVisible = true;
        _queue.Add(new Pending(Channel.Banner, new AdEvent(AdEventKind.Shown, "house banner"), default));
    }

    public void HideBanner()
    {
        if (!IsBannerVisible) return;
        IsBannerVisible = false;
        _queue.Add(new Pending(Channel.Banner, new AdEvent(AdEventKind.Closed, "house banner"), default));
    }

    /// <summary>Closes the full-screen ad as its close button would; a video closed before its end pays nothing.</summary>
    public void Close()
    {
        if (_showing == Showing.None) return;
        var channel = _showing == Showing.Interstitial ? Channel.Interstitial : Channel.Rewarded;
        string detail = _showing == Showing.Rewarded && !_rewardEarned ? "closed before the end, no reward" : "closed";
        _showing = Showing.None;
        _pressOnClose = _pressOnCollect = false;
        _queue.Add(new Pending(channel, new AdEvent(AdEventKind.Closed, detail), default));
    }

    public void Pump(InputState input)
    {
        if (_showing != Showing.None)
        {
            if (_showing == Showing.Rewarded && !_rewardEarned)
            {
                _videoLeft -= Time.UnscaledDeltaTime;
                if (_videoLeft <= 0f)
                {
                    _videoLeft = 0f;
                    _rewardEarned = true;
                    _queue.Add(new Pending(Channel.Rewarded, new AdEvent(AdEventKind.RewardEarned, "watched to the end"), default));
                }
            }
            HandleCardInput(input);
            if (_showing == Showing.None)
            {
                SwallowHeld(input);
                _padHeldFromCard = true;
            }
            Mask(input);
            _pointerParked = true;
        }
        else
        {
            // The pointer comes back from where the card parked it without a jump.
            if (_pointerParked) input.MouseDelta = System.Numerics.Vector2.Zero;
            _pointerParked = false;
            MaskHeldPad(input);
            if (_interstitialWaiting && AtBreakLongEnough()) PresentInterstitial();
            if (IsBannerVisible && input.Buttons[0] && !input.PrevButtons[0] && BannerRect().Contains(PointerOnScreen(input))) Swallow(input, -1, 0);
            if (_swallowCount > 0) ApplySwallows(input);
        }
        Deliver();
    }

    bool Refuse(Channel channel)
    {
        if (!IsInitialized)
        {
            Fail(channel, "the ad service is not initialised");
            return true;
        }
        if (_showing != Showing.None)
        {
            Fail(channel, "another ad is on screen");
            return true;
        }
        return false;
    }

    void Fail(Channel channel, string why) => _queue.Add(new Pending(channel, new AdEvent(AdEventKind.Failed, why), default));

    void Begin(Showing what)
    {
        _showing = what;
        _shownAt = Time.UnscaledTime;
        // Whatever is already held when the card appears (also what the last card still hides) is not a press on it.
        var s = Input.State;
        _prevPointer = s.Buttons[0] || _swallowButtons[0] || s.Touches.Count > 0;
        _prevEscape = Held(s, Key.Escape) || s.PadButtons[(int)GamepadButton.East];
        _prevEnter = Held(s, Key.Enter) || Held(s, Key.KeypadEnter) || s.PadButtons[(int)GamepadButton.South];
        _pressOnClose = _pressOnCollect = false;
    }

    void HandleCardInput(InputState input)
    {
        // A finger on the screen works like the left button.
        bool touch = input.Touches.Count > 0;
        var p = touch ? new System.Numerics.Vector2(input.Touches[0].Position.X, Screen.Height - input.Touches[0].Position.Y) : PointerOnScreen(input);
        if (touch || !_lastWasTouch) _pointer = p;
        else p = _pointer;
        bool down = input.Buttons[0] || touch;
        _lastWasTouch = touch;
        // The gamepad's back button closes as Escape does, its A button as Enter does.
        bool escape = input.Keys[(int)Key.Escape] || input.PadButtons[(int)GamepadButton.East];
        bool enter = input.Keys[(int)Key.Enter] || input.Keys[(int)Key.KeypadEnter] || input.PadButtons[(int)GamepadButton.South];
        var layout = Layout();

        if (down && !_prevPointer)
        {
            _pressOnClose = layout.Close.Contains(p);
            _pressOnCollect = _rewardEarned && layout.Collect.Contains(p);
        }
        else if (!down && _prevPointer)
        {
            if (_pressOnClose && layout.Close.Contains(p)) Close();
            else if (_pressOnCollect && _rewardEarned && layout.Collect.Contains(p)) Close();
            _pressOnClose = _pressOnCollect = false;
        }
        if (_showing != Showing.None)
        {
            if (escape && !_prevEscape) Close();
            else if (enter && !_prevEnter && (_showing == Showing.Interstitial || _rewardEarned)) Close();
        }
        _prevPointer = down;
        _prevEscape = escape;
        _prevEnter = enter;
    }

    bool Held(InputState s, Key k) => s.Keys[(int)k] || _swallowKeys[(int)k];

    /// <summary>Where the game believes the pointer is while a card covers the screen.</summary>
    static readonly System.Numerics.Vector2 ParkedPointer = new(-100000f, -100000f);

    /// <summary>
    /// The game sees nothing of what the card covers. The pointer is parked off the screen, so a UI
    /// press held when the card appears ends outside its button: released, not clicked.
    /// </summary>
    static void Mask(InputState input)
    {
        input.MousePosition = ParkedPointer;
        Array.Clear(input.Keys);
        Array.Clear(input.PrevKeys);
        Array.Clear(input.Buttons);
        Array.Clear(input.PrevButtons);
        input.ClearTouches();
        input.MouseDelta = System.Numerics.Vector2.Zero;
        input.Wheel = 0f;
        Array.Clear(input.PadButtons);
        Array.Clear(input.PrevPadButtons);
        Array.Clear(input.PadAxes);
        Array.Clear(input.PrevPadAxes);
    }

    void SwallowHeld(InputState input)
    {
        for (int k = 0; k < input.Keys.Length; k++)
            if (input.Keys[k]) Swallow(input, k, -1);
        for (int b = 0; b < input.Buttons.Length; b++)
            if (input.Buttons[b]) Swallow(input, -1, b);
    }

    void Swallow(InputState input, int key, int button)
    {
        if (key >= 0 && !_swallowKeys[key]) { _swallowKeys[key] = true; _swallowCount++; }
        if (button >= 0 && !_swallowButtons[button]) { _swallowButtons[button] = true; _swallowCount++; }
        ApplySwallows(input);
    }

    void ApplySwallows(InputState input)
    {
        for (int k = 0; k < _swallowKeys.Length; k++)
        {
            if (!_swallowKeys[k]) continue;
            if (!input.Keys[k]) { _swallowKeys[k] = false; _swallowCount--; }
            input.Keys[k] = false;
            input.PrevKeys[k] = false;
        }
        for (int b = 0; b < _swallowButtons.Length; b++)
        {
            if (!_swallowButtons[b]) continue;
            if (!input.Buttons[b]) { _swallowButtons[b] = false; _swallowCount--; }
            input.Buttons[b] = false;
            input.PrevButtons[b] = false;
        }
    }

    void Deliver()
    {
        if (_queue.Count == 0) return;
        _delivering.AddRange(_queue);
        _queue.Clear();
        for (int i = 0; i < _delivering.Count; i++)
        {
            var p = _delivering[i];
            try
            {
                switch (p.Channel)
                {
                    case Channel.Init: InitializationCompleted?.Invoke(p.Init); break;
                    case Channel.Banner: BannerEvent?.Invoke(p.Event); break;
                    case Channel.Interstitial: InterstitialEvent?.Invoke(p.Event); break;
                    case Channel.Rewarded: RewardedVideoEvent?.Invoke(p.Event); break;
                }
            }
            catch (Exception e)
            {
                // One faulty handler must not cost the others their events.
                Log.Error($"ad event handler failed ({p.Channel} {p.Event.Kind}): {e}");
            }
        }
        _delivering.Clear();
    }

    static System.Numerics.Vector2 PointerOnScreen(InputState input) =>
        new(input.MousePosition.X, Screen.Height - input.MousePosition.Y);

    static List<HouseAdCard> DefaultCards() => new()
    {
        new HouseAdCard("Thanks for playing!", new Color(0.13f, 0.42f, 0.78f), "These cards keep the game free.", "Close this one to carry on."),
        new HouseAdCard("Play anywhere", new Color(0.12f, 0.6f, 0.42f), "No connection needed:", "every ad you see is built in."),
        new HouseAdCard("Enjoying it?", new Color(0.9f, 0.48f, 0.12f), "Tell a friend about the game", "and play it together."),
    };
}
