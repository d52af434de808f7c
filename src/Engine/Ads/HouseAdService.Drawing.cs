/*
 * Paints the banner strip and the full-screen card from the state the rest of the class keeps,
 * without changing that state. Layout and BannerRect work out the rectangles from the current
 * screen size on each call, and the input code tests presses against the same rectangles, so
 * moving a control here moves its hit area too. Draw lays down the parts the two kinds of ad
 * share, hands the middle to DrawInterstitial or DrawVideo, and finishes with the close button.
 * Sizes are written for a 1280 by 720 screen and multiplied by a scale.
 */
using System.Numerics;

namespace Salvo.Engine.Ads;

public sealed partial class HouseAdService
{
    const string ClosedHint = "Esc or X to close";
    const string VideoTitle = "Sponsored video";
    const string VideoSkipHint = "Close now and there is no reward";
    const string VideoDone = "Reward earned!";
    const string CollectLabel = "Close";
    const string BannerText = "Thanks for playing! This banner is built in and needs no connection.";
    const string AdTag = "AD";

    static readonly Color Backdrop = new(0.02f, 0.04f, 0.08f, 0.8f);
    static readonly Color CardFace = new(0.97f, 0.97f, 0.98f);
    static readonly Color Ink = new(0.14f, 0.16f, 0.2f);
    static readonly Color SoftInk = new(0.42f, 0.45f, 0.5f);
    static readonly Color VideoAccent = new(0.45f, 0.28f, 0.75f);
    static readonly Color Shade = new(0f, 0f, 0f, 0.3f);

    // Countdown texts, built once, so a running video allocates nothing.
    static readonly string[] s_seconds = BuildNumbers();
    /// <summary>
    /// Has as many entries as s_seconds, and both are indexed by whole seconds.
    /// </summary>
    static readonly string[] s_rewardIn = BuildRewardIn();

    /// <summary>Where the card and its controls are, in screen pixels with the origin at the top left.</summary>
    public readonly record struct CardLayout(Rect Card, Rect Header, Rect Close, Rect Collect, Rect Video, float Scale);

    /// <summary>The current layout for the screen size; tests and the pilot use it to find the close button.</summary>
    public CardLayout Layout()
    {
        float w = Screen.Width, h = Screen.Height;
        // The smaller ratio wins, so the card fits both ways: 1920x1080 gives 1.5, while 1280x1024
        // gives 1. At scale 1 on 1280x720 the card's corner is at (250, 120).
        float s = MathF.Min(w / 1280f, h / 720f);
        var card = new Rect((w - 780f * s) * 0.5f, (h - 480f * s) * 0.5f, 780f * s, 480f * s);
        var header = new Rect(card.X, card.Y, card.Width, 112f * s);
        var close = new Rect(card.XMax - 64f * s, card.Y + 12f * s, 52f * s, 52f * s);
        var collect = new Rect(card.X + (card.Width - 220f * s) * 0.5f, card.YMax - 78f * s, 220f * s, 56f * s);
        var video = new Rect(card.X + 30f * s, header.YMax + 18f * s, card.Width - 60f * s, 240f * s);
        return new CardLayout(card, header, close, collect, video, s);
    }

    /// <summary>The banner strip along the bottom of the screen.</summary>
    public Rect BannerRect()
    {
        // Only the height and contents follow the scale; the strip itself spans the full width.
        float s = MathF.Min(Screen.Width / 1280f, Screen.Height / 720f);
        float bh = 56f * s;
        return new Rect(0f, Screen.Height - bh, Screen.Width, bh);
    }

    public void Draw(DrawList list)
    {
        // A full-screen ad hides the banner without clearing IsBannerVisible, so the strip returns
        // when the ad closes.
        if (IsBannerVisible && _showing == Showing.None) DrawBanner(list);
        if (_showing == Showing.None) return;

        var l = Layout();
        float s = l.Scale;
        list.Rect(new Rect(0f, 0f, Screen.Width, Screen.Height), Backdrop);
        // A soft shadow, the face, then a header whose lower corners are square.
        list.Rect(l.Card.Offset(0f, 8f * s), Shade, 20f * s);
        list.Rect(l.Card, CardFace, 20f * s);
        // The index is valid here because PresentInterstitial picks a card before showing it, and
        // SetCards goes back to card 0 if one is on screen.
        Color accent = _showing == Showing.Interstitial ? _cards[_card].Accent : VideoAccent;
        list.Rect(l.Header, accent, 20f * s);
        // At 24 units tall, this strip covers the header's 20-unit lower corners.
        list.Rect(new Rect(l.Header.X, l.Header.YMax - 24f * s, l.Header.Width, 24f * s), accent);

        var tag = new Rect(l.Card.X + 24f * s, l.Card.Y + 20f * s, 48f * s, 28f * s);
        list.Rect(tag, Shade, 6f * s);
        Centred(list, AdTag, tag, 18f * s, Color.White, true);

        if (_showing == Showing.Interstitial) DrawInterstitial(list, l, accent);
        else DrawVideo(list, l);
        DrawCloseButton(list, l);
    }

    void DrawInterstitial(DrawList list, CardLayout l, Color accent)
    {
        float s = l.Scale;
        var card = _cards[_card];
        Centred(list, card.Title, new Rect(l.Header.X, l.Header.Y + 24f * s, l.Header.Width, 64f * s), 46f * s, Color.White, true);

        // An emblem: rings that breathe slowly.
        float t = Time.UnscaledTime - _shownAt;
        var centre = new Vector2(l.Card.Center.X, l.Header.YMax + 92f * s);
        // Swings between 0.94 and 1.06 about every 2.5 seconds, on unscaled time.
        float pulse = 1f + 0.06f * MathF.Sin(t * 2.5f);
        list.Circle(centre, 58f * s * pulse, Color.Lerp(accent, CardFace, 0.8f));
        list.Ring(centre, 40f * s * pulse, 8f * s, accent);
        list.Circle(centre, 22f * s, accent);

        // Text starts 288 units down the card in steps of 40, and the hint starts at 436, so three
        // lines fit above it.
        float y = l.Header.YMax + 176f * s;
        for (int i = 0; i < card.Lines.Count; i++)
        {
            Centred(list, card.Lines[i], new Rect(l.Card.X, y, l.Card.Width, 34f * s), 28f * s, Ink, false);
            y += 40f * s;
        }
        Centred(list, ClosedHint, new Rect(l.Card.X, l.Card.YMax - 44f * s, l.Card.Width, 24f * s), 18f * s, SoftInk, false);
    }

    void DrawVideo(DrawList list, CardLayout l)
    {
        float s = l.Scale;
        Centred(list, VideoTitle, new Rect(l.Header.X, l.Header.Y + 28f * s, l.Header.Width, 56f * s), 40f * s, Color.White, true);

        // The "video": a little seascape that plays while the countdown runs.
        var v = l.Video;
        float t = Time.UnscaledTime - _shownAt;
        float horizon = v.Y + v.Height * 0.55f;
        // Waves start left of the frame and run past its right edge, so the clip must stay in
        // force until the matching PopClip.
        list.PushClip(v);
        list.Rect(new Rect(v.X, v.Y, v.Width, horizon - v.Y), new Color(0.98f, 0.72f, 0.45f));
        list.Rect(new Rect(v.X, v.Y, v.Width, (horizon - v.Y) * 0.5f), new Color(0.95f, 0.55f, 0.42f, 0.6f));
        // The sun crosses from 15% to 85% of the width over the video's length. The 0.01 floor
        // prevents division by zero when the length is 0.
        float sunX = v.X + v.Width * (0.15f + 0.7f * Mathf.Clamp01(t / MathF.Max(RewardedVideoSeconds, 0.01f)));
        list.Circle(new Vector2(sunX, horizon - 18f * s), 34f * s, new Color(1f, 0.92f, 0.55f));
        // Painted after the sun, so the sea hides the 16 units of the disc that dip below the
        // horizon.
        list.Rect(new Rect(v.X, horizon, v.Width, v.YMax - horizon), new Color(0.12f, 0.32f, 0.52f));
        for (int row = 0; row < 3; row++)
        {
            float wy = horizon + (18f + row * 26f) * s;
            // Wraps at 80 units, the spacing between dashes, so the jump back can't be seen. Lower
            // rows move faster: 30, 48, then 66 units a second.
            float shift = (t * (30f + row * 18f) * s) % (80f * s);
            for (float x = v.X - 80f * s + shift; x < v.XMax; x += 80f * s)
                list.Line(new Vector2(x, wy), new Vector2(x + 36f * s, wy), 3f * s, new Color(0.75f, 0.88f, 0.95f, 0.7f));
        }
        float boatX = v.X + v.Width * 0.35f;
        float bob = MathF.Sin(t * 3f) * 4f * s;
        var keel = new Vector2(boatX, horizon + 10f * s + bob);
        // Two triangles make the hull, 120 units wide at the top and 80 at the bottom.
        list.Triangle(new Vector2(keel.X - 60f * s, keel.Y - 16f * s), new Vector2(keel.X + 60f * s, keel.Y - 16f * s), new Vector2(keel.X + 40f * s, keel.Y), new Color(0.2f, 0.15f, 0.12f));
        list.Triangle(new Vector2(keel.X - 60f * s, keel.Y - 16f * s), new Vector2(keel.X + 40f * s, keel.Y), new Vector2(keel.X - 40f * s, keel.Y), new Color(0.2f, 0.15f, 0.12f));
        list.Triangle(new Vector2(keel.X, keel.Y - 96f * s), new Vector2(keel.X, keel.Y - 22f * s), new Vector2(keel.X + 46f * s, keel.Y - 22f * s), Color.White);
        list.PopClip();

        // Countdown ring and what the viewer gets.
        var ringCentre = new Vector2(l.Card.XMax - 78f * s, l.Card.YMax - 50f * s);
        float total = MathF.Max(RewardedVideoSeconds, 0.01f);
        // With 2 of 5 seconds left this is 0.6, and the arc runs from -90 to 126 degrees.
        float done = _rewardEarned ? 1f : Mathf.Clamp01(1f - _videoLeft / total);
        list.Ring(ringCentre, 24f * s, 6f * s, new Color(0.85f, 0.85f, 0.88f));
        list.Ring(ringCentre, 24f * s, 6f * s, VideoAccent, -90f, -90f + 360f * done);
        if (_rewardEarned)
        {
            var tick = new Color(0.1f, 0.55f, 0.3f);
            list.Line(new Vector2(ringCentre.X - 11f * s, ringCentre.Y + 1f * s), new Vector2(ringCentre.X - 3f * s, ringCentre.Y + 9f * s), 4f * s, tick);
            list.Line(new Vector2(ringCentre.X - 3f * s, ringCentre.Y + 9f * s), new Vector2(ringCentre.X + 12f * s, ringCentre.Y - 9f * s), 4f * s, tick);
            list.Text(VideoDone, new Vector2(l.Card.X + 36f * s, l.Card.YMax - 64f * s), 28f * s, tick, true);
            // Appears only once the reward is earned, the same condition under which
            // HandleCardInput accepts a press on it.
            var c = l.Collect;
            list.Rect(c, VideoAccent, 12f * s);
            Centred(list, CollectLabel, c, 26f * s, Color.White, true);
        }
        else
        {
            // Rounds up, so 4.2 seconds left reads 5. Anything above 99 uses the last entry.
            int secs = Math.Min(s_seconds.Length - 1, (int)MathF.Ceiling(_videoLeft));
            Centred(list, s_seconds[secs], new Rect(ringCentre.X - 24f * s, ringCentre.Y - 14f * s, 48f * s, 28f * s), 24f * s, Ink, true);
            list.Text(s_rewardIn[Math.Min(s_rewardIn.Length - 1, secs)], new Vector2(l.Card.X + 36f * s, l.Card.YMax - 70f * s), 26f * s, Ink, true);
            list.Text(VideoSkipHint, new Vector2(l.Card.X + 36f * s, l.Card.YMax - 38f * s), 18f * s, SoftInk);
        }
    }

    void DrawCloseButton(DrawList list, CardLayout l)
    {
        float s = l.Scale;
        var c = l.Close.Center;
        // The pointer was stored by HandleCardInput with its origin at the top left, as the layout
        // has it. The hit area is a 52-unit square, a little larger than the 40-unit disc.
        bool hover = l.Close.Contains(_pointer);
        list.Circle(c, 20f * s, hover ? new Color(0f, 0f, 0f, 0.6f) : Shade);
        float a = 8f * s;
        list.Line(new Vector2(c.X - a, c.Y - a), new Vector2(c.X + a, c.Y + a), 3f * s, Color.White);
        list.Line(new Vector2(c.X - a, c.Y + a), new Vector2(c.X + a, c.Y - a), 3f * s, Color.White);
    }

    void DrawBanner(DrawList list)
    {
        var r = BannerRect();
        // Recovers the scale from the strip's height, which BannerRect sets to 56 units.
        float s = r.Height / 56f;
        list.Rect(r, new Color(0.1f, 0.13f, 0.2f, 0.94f));
        list.Rect(new Rect(r.X, r.Y, r.Width, 3f * s), new Color(0.95f, 0.75f, 0.2f));
        var tag = new Rect(r.X + 14f * s, r.Y + 15f * s, 40f * s, 26f * s);
        list.Rect(tag, new Color(0.95f, 0.75f, 0.2f), 5f * s);
        Centred(list, AdTag, tag, 16f * s, Ink, true);
        Centred(list, BannerText, r, 22f * s, Color.White, false);
    }

    /// <summary>
    /// Centres by measured size, without wrapping or clipping: text wider than the rectangle
    /// overhangs both sides equally.
    /// </summary>
    static void Centred(DrawList list, string text, Rect r, float size, Color c, bool bold)
    {
        var m = TextMetrics.Measure(text, size, bold);
        list.Text(text, new Vector2(r.X + (r.Width - m.X) * 0.5f, r.Y + (r.Height - m.Y) * 0.5f), size, c, bold);
    }

    static string[] BuildNumbers()
    {
        var a = new string[100];
        for (int i = 0; i < a.Length; i++) a[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return a;
    }

    /// <summary>
    /// Index 1 takes the singular; 0 and the rest take the plural.
    /// </summary>
    static string[] BuildRewardIn()
    {
        var a = new string[100];
        for (int i = 0; i < a.Length; i++) a[i] = i == 1 ? "Reward in 1 second" : $"Reward in {i} seconds";
        return a;
    }
}
