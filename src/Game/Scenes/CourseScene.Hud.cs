/*
 * Builds the course's canvas and connects its buttons to the course's behaviour. BuildHud makes
 * the labels and the control buttons, then calls the panel builders, which leave their handles on
 * the shared CourseObjects. It needs o.Level and o.Coins to be filled beforehand. WireButtons runs
 * later, from BuildManager, because its listeners point at the manager, UI, helm and offer that
 * are put on o only there. Panels and banners are switched off as soon as they are built, so
 * nothing but the running game brings them up.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Ui;
using static Salvo.Game.MenuLook;

namespace Salvo.Game;

// The HUD on the retained UI: countdown, coins, gates, the controls, and the course's panels.
public static partial class CourseScene
{
    /// <summary>
    /// BuildResults has to stay last: its closing lines give a focus scope to the objectives, pause
    /// and offer panels too, so they read panels and buttons that the earlier calls put on o.
    /// </summary>
    static void BuildHud(CourseObjects o)
    {
        var level = o.Level;
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<Canvas>();
        o.Focus = canvasGo.AddComponent<FocusNavigator>();
        var root = canvasGo.Transform;

        // Always there: level and gates (left), the countdown (centre), the coins (right).
        var info = Card(root, "LevelInfo", TopLeft, new Vector2(24, 20), new Vector2(330, 74));
        Label(info.Transform, "Level", TopLeft, new Vector2(16, 8), new Vector2(300, 30), $"LEVEL {level.Number}  {level.Name.ToUpperInvariant()}", 20f, Accent, TextAnchor.MiddleLeft, true);
        o.GateCount = Label(info.Transform, "Gates", TopLeft, new Vector2(16, 38), new Vector2(300, 28), "", 20f, TextColor, TextAnchor.MiddleLeft, true);

        var clock = Card(root, "Countdown", Top, new Vector2(0, 16), new Vector2(210, 64));
        // Starts with the level's full time, so the clock reads correctly before the countdown
        // runs. BuildManager later hands this same label to the timer component.
        o.TimerLabel = Label(clock.Transform, "Time", Centre, Vector2.Zero, new Vector2(200, 56),
            timer.Format(level.Minutes, level.Seconds), 38f, TextColor, TextAnchor.MiddleCenter, true);

        // The pause button covers 24 to 108 in from the right edge (offset 24 plus width 84), so
        // an offset of 124 leaves a gap of 16 between it and the coins.
        o.CoinsLabel = Balance(root, "Coins", TopRight, new Vector2(-124, 20), false);
        BuildProgress(o, root);

        // The controls: rudder bottom left, throttle bottom right, respawn and pause.
        o.ControlsPanel = Fill(root, "ControlsPanel");
        // The six buttons hang under one panel, so a single switch shows or hides them together.
        // BuildManager gives that panel to both the manager and the UI script.
        var cp = o.ControlsPanel.Transform;
        // Two keys work this button: the letter printed on it and an arrow key as its alias.
        // HudButton returns only the main button, so WireButtons has to look the alias up again.
        o.Left = HudButton(cp, "Left", BottomLeft, new Vector2(24, -24), new Vector2(120, 110), "<", "A", Neutral, Key.A, Key.Left);
        o.Right = HudButton(cp, "Right", BottomLeft, new Vector2(160, -24), new Vector2(120, 110), ">", "D", Neutral, Key.D, Key.Right);
        o.Ahead = HudButton(cp, "Ahead", BottomRight, new Vector2(-24, -148), new Vector2(140, 100), "AHEAD", "W", Neutral, Key.W, Key.Up);
        o.Stop = HudButton(cp, "Stop", BottomRight, new Vector2(-24, -24), new Vector2(140, 100), "STOP", "S", Neutral, Key.S, Key.Down);
        o.Respawn = HudButton(cp, "Respawn", BottomRight, new Vector2(-184, -24), new Vector2(150, 72), "RESPAWN", "R", Neutral, Key.R, Key.None);
        // The hint reads ESC, yet the button carries Key.None, because Escape is handled outside
        // the buttons. The Resume button on the pause panel follows the same rule.
        o.Pause = HudButton(cp, "Pause", TopRight, new Vector2(-24, 20), new Vector2(84, 64), "II", "ESC", Neutral, Key.None, Key.None);
        o.ControlsPanel.SetActive(false);

        BuildObjectives(o, root);
        BuildPause(o, root);
        BuildOffer(o, root);
        BuildBanners(o, root);
        BuildResults(o, root);
    }

    /// <summary>Under the countdown: the way from start to finish, a tick per gate.</summary>
    static void BuildProgress(CourseObjects o, Transform root)
    {
        // One width sizes the bar and scales the tick positions, so the ticks stay in place if the
        // bar is resized.
        const float width = 360f;
        var level = o.Level;
        var fill = Bar(root, "Progress", Top, new Vector2(0, 90), new Vector2(width, 12), Accent);
        fill.FillAmount = 0f;
        // Bar returns the fill image, whose parent is the track. The ticks and the flag go on the
        // track because their positions are measured along its full width, not along the filled
        // part.
        var track = fill.Transform.Parent!;
        var ticks = new Image[level.Checkpoints.Length];
        for (int i = 0; i < ticks.Length; i++)
        {
            // Turns a distance along the channel into a distance along the bar. A checkpoint a
            // quarter of the way gives 0.25 * 360 = 90; the tick is 4 wide and starts 2 earlier,
            // so it covers 88 to 92 and is centred on its gate.
            float x = level.Checkpoints[i] / level.Layout.Length * width;
            var tick = Place(track, "Gate " + (i + 1), Left, new Vector2(x - 2f, 0), new Vector2(4, 18));
            ticks[i] = Box(tick, TextColor);
            ticks[i].RaycastTarget = false;
        }
        // Pushed 6 past the right end, so the 14 wide flag straddles the end of the bar: 8 inside,
        // 6 outside.
        var flag = Place(track, "Finish", Right, new Vector2(6, 0), new Vector2(14, 18));
        Box(flag, Gold, 2f).RaycastTarget = false;
        // Only the starting look is set here: an empty bar, with the ticks in the waiting colour.
        // CourseProgress receives the fill, the ticks and both colours, and ticks[i] belongs to
        // level.Checkpoints[i]. A level without checkpoints gives an empty array and a bar with
        // just the flag.
        var p = track.GameObject.AddComponent<CourseProgress>();
        p.Objects = o;
        p.Fill = fill;
        p.Ticks = ticks;
        p.Waiting = TextColor;
        p.Passed = Gain;
    }

    static void BuildObjectives(CourseObjects o, Transform root)
    {
        var level = o.Level;
        o.ObjectivesPanel = Backdrop(root, "ObjectivesPanel");
        var card = Card(o.ObjectivesPanel.Transform, "Card", Centre, Vector2.Zero, new Vector2(780, 420));
        Label(card.Transform, "Title", Top, new Vector2(0, 22), new Vector2(720, 50), $"COURSE  LEVEL {level.Number}", 40f, Accent, TextAnchor.MiddleCenter, true);
        Label(card.Transform, "Name", Top, new Vector2(0, 74), new Vector2(720, 36), level.Name.ToUpperInvariant(), 26f, Dim, TextAnchor.MiddleCenter, true);
        var text = Label(card.Transform, "Objectives", Top, new Vector2(0, 124), new Vector2(700, 110), level.Objectives, 24f, TextColor, TextAnchor.UpperCenter);
        // The objectives text comes from the level's data and can be of any length, so it wraps
        // inside its 700 by 110 box.
        text.WordWrap = true;
        // Counts the coins held on o rather than reading a figure from the level, so the coins
        // must be laid before the HUD is built.
        int coins = o.Coins.Coins.Length;
        // The three boxes are 200 wide and 230 apart, which leaves gaps of 30 and fills -330 to
        // 330 of a card that reaches from -390 to 390. A fourth box in this row would not fit.
        Fact(card.Transform, "Time", new Vector2(-230, 228), "TIME", timer.Format(level.Minutes, level.Seconds));
        Fact(card.Transform, "GateFact", new Vector2(0, 228), "GATES", Numbers.Plain(level.Checkpoints.Length));
        Fact(card.Transform, "CoinFact", new Vector2(230, 228), "COINS", Numbers.Plain(coins));
        o.Start = ButtonOn(Place(card.Transform, "Start", Bottom, new Vector2(0, -24), new Vector2(280, 76)), "START", "ENTER", Accent, Key.Enter);
        o.ObjectivesPanel.SetActive(false);
    }

    /// <summary>
    /// Adds one small box with the caption held to its top and the value to its bottom. The value
    /// arrives as finished text, so the caller does the formatting.
    /// </summary>
    static void Fact(Transform card, string name, Vector2 pos, string caption, string value)
    {
        var f = Place(card, name, Top, pos, new Vector2(200, 64));
        Box(f, new Color(0.03f, 0.06f, 0.12f, 0.85f), 12f, 1.5f);
        Label(f.Transform, "Caption", Top, new Vector2(0, 4), new Vector2(190, 22), caption, 16f, Dim, TextAnchor.MiddleCenter, true);
        Label(f.Transform, "Value", Bottom, new Vector2(0, -4), new Vector2(190, 34), value, 28f, TextColor, TextAnchor.MiddleCenter, true);
    }

    static void BuildPause(CourseObjects o, Transform root)
    {
        o.PausePanel = Backdrop(root, "PausePanel");
        // Replaces the backdrop's colour with a thin tint of 0.35 alpha, so the water stays
        // visible during a pause. It relies on Backdrop having put an Image on the panel.
        o.PausePanel.GetComponent<Image>()!.Color = new Color(0f, 0.01f, 0.03f, 0.35f);
        // High on the screen, so the ship (just put back at a gate) shows beneath it.
        var pc = Card(o.PausePanel.Transform, "Card", Top, new Vector2(0, 96), new Vector2(480, 352));
        Label(pc.Transform, "Title", Top, new Vector2(0, 16), new Vector2(440, 52), "PAUSED", 42f, TextColor, TextAnchor.MiddleCenter, true);
        // Left empty here; BuildManager passes this label to the helm as its PauseNote. It wraps,
        // because 440 by 44 has room for a second short line.
        o.PauseNote = Label(pc.Transform, "Note", Top, new Vector2(0, 68), new Vector2(440, 44), "", 20f, Dim, TextAnchor.MiddleCenter);
        o.PauseNote.WordWrap = true;
        o.Resume = ButtonOn(Place(pc.Transform, "Resume", Top, new Vector2(0, 116), new Vector2(320, 72)), "RESUME", "ESC", Accent, Key.None);
        o.GiveUp = ButtonOn(Place(pc.Transform, "GiveUp", Top, new Vector2(0, 200), new Vector2(320, 62)), "GIVE UP", "G", Neutral, Key.G);
        // The buttons are stacked at fixed offsets: 116 to 188, 200 to 262 and 274 to 336, in a
        // card 352 high. One more button needs a taller card.
        o.PauseMenu = ButtonOn(Place(pc.Transform, "Menu", Top, new Vector2(0, 274), new Vector2(320, 62)), "MENU", "M", Neutral, Key.M);
        o.PausePanel.SetActive(false);
    }

    /// <summary>
    /// The question that Give Up leads to: WireButtons connects that button to Offer.Open, and the
    /// two buttons here to Offer.CarryOn and Offer.EndRun. Enter picks carrying on, while ending
    /// the run takes its own key, N.
    /// </summary>
    static void BuildOffer(CourseObjects o, Transform root)
    {
        o.RewardedPanel = Backdrop(root, "RewardedPanel");
        var c = Card(o.RewardedPanel.Transform, "Card", Centre, Vector2.Zero, new Vector2(600, 340));
        Label(c.Transform, "Title", Top, new Vector2(0, 24), new Vector2(560, 56), "KEEP SAILING?", 42f, Gold, TextAnchor.MiddleCenter, true);
        var t = Label(c.Transform, "Text", Top, new Vector2(0, 92), new Vector2(540, 90),
            "There is still time on the clock. Carry on from where you are, or end this run here.", 22f, TextColor, TextAnchor.UpperCenter);
        t.WordWrap = true;
        o.CarryOn = ButtonOn(Place(c.Transform, "CarryOn", Bottom, new Vector2(-140, -28), new Vector2(250, 76)), "CARRY ON", "ENTER", Accent, Key.Enter);
        o.EndRun = ButtonOn(Place(c.Transform, "EndRun", Bottom, new Vector2(140, -28), new Vector2(250, 76)), "END RUN", "N", Danger, Key.N);
        o.RewardedPanel.SetActive(false);
    }

    /// <summary>The result banners across the screen, and the waiting card of the result sequence.</summary>
    static void BuildBanners(CourseObjects o, Transform root)
    {
        o.CompleteImage = Banner(root, "LevelCompleteImage", "FINISH!", Gold, new Color(0.1f, 0.08f, 0.02f, 0.9f));
        o.FailImage = Banner(root, "LevelFailImage", "LEVEL FAILED", TextColor, new Color(0.45f, 0.06f, 0.05f, 0.92f));
        // CourseResultNotes sits on three objects, the fail banner and both result panels, and
        // each gets only the fields it has something to show in. The banner's copy gets just the
        // text.
        var failNotes = o.FailImage.AddComponent<CourseResultNotes>();
        failNotes.Objects = o;
        // Banner returns the band and not its label, so the label is found by the child name
        // "Text". Renaming that child in Banner would make this lookup fail.
        failNotes.FailBanner = o.FailBannerText = o.FailImage.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
        // Clear of the banners: they cover -115 to 35 around the centre line, and this card covers
        // 98 to 162, so both can be on screen together.
        o.WaitImage = Card(root, "WaitImage", Centre, new Vector2(0, 130), new Vector2(300, 64));
        var spin = Place(o.WaitImage.Transform, "Spinner", Left, new Vector2(18, 0), new Vector2(40, 40));
        var img = spin.AddComponent<Image>();
        img.Texture = MenuIcons.Spinner;
        img.RaycastTarget = false;
        spin.AddComponent<loadingRotate>().speed = -240f;
        Label(o.WaitImage.Transform, "Text", Left, new Vector2(72, 0), new Vector2(210, 50), "RESULTS", 26f, TextColor, TextAnchor.MiddleLeft, true);
        o.WaitImage.SetActive(false);
    }

    /// <summary>
    /// Makes a hidden band with a thin accent line along its top and bottom edges. The child named
    /// "Text" is part of the contract, since BuildBanners searches for it.
    /// </summary>
    static GameObject Banner(Transform root, string name, string text, Color textColor, Color band)
    {
        var go = Place(root, name, Centre, new Vector2(0, -40), new Vector2(1400, 150));
        Box(go, band);
        var edgeTop = Place(go.Transform, "EdgeTop", Top, Vector2.Zero, new Vector2(1400, 3));
        Box(edgeTop, Accent);
        var edgeBottom = Place(go.Transform, "EdgeBottom", Bottom, Vector2.Zero, new Vector2(1400, 3));
        Box(edgeBottom, Accent);
        Label(go.Transform, "Text", Centre, Vector2.Zero, new Vector2(1000, 130), text, 96f, textColor, TextAnchor.MiddleCenter, true).Outline = true;
        go.GetComponent<Image>()!.RaycastTarget = false;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Builds the win and loss panels, then sets the starting focus for the five panels. The two
    /// result lines and the kept text begin empty, and each is shared between o and the notes
    /// component on its panel, so both refer to the same label.
    /// </summary>
    static void BuildResults(CourseObjects o, Transform root)
    {
        var level = o.Level;
        o.CompletePanel = Backdrop(root, "LevelCompletePanel");
        var vc = Card(o.CompletePanel.Transform, "Card", Centre, Vector2.Zero, new Vector2(600, 440));
        Label(vc.Transform, "Title", Top, new Vector2(0, 24), new Vector2(560, 56), $"LEVEL {level.Number} COMPLETE", 42f, Gain, TextAnchor.MiddleCenter, true);
        var winLine = Label(vc.Transform, "Line", Top, new Vector2(0, 82), new Vector2(560, 28), "", 20f, TextColor, TextAnchor.MiddleCenter);
        Label(vc.Transform, "Caption", Top, new Vector2(0, 114), new Vector2(560, 24), "FINISH BONUS", 18f, Dim, TextAnchor.MiddleCenter, true);
        // Only the display is made here. BuildManager passes it to the UI script as
        // completed_coins, next to the amount from the course data.
        o.CompletedCoins = Balance(vc.Transform, "Bonus", Top, new Vector2(0, 140), false);
        var winNotes = o.CompletePanel.AddComponent<CourseResultNotes>();
        winNotes.Objects = o;
        winNotes.Line = o.WinLine = winLine;
        // Set on the win panel alone; the fail banner and the loss panel leave it at its default,
        // false.
        winNotes.ForWin = true;
        // Changes the caption only: on the last level, where Number equals LevelCount, it reads
        // BACK TO LEVEL 1. The click calls loadNextLevel in either case, so the two must agree
        // about what follows the last level.
        string next = level.Number < CourseData.LevelCount ? "NEXT LEVEL" : "BACK TO LEVEL 1";
        o.Next = ButtonOn(Place(vc.Transform, "Next", Top, new Vector2(0, 218), new Vector2(360, 80)), next, "ENTER", Accent, Key.Enter);
        o.Again = ButtonOn(Place(vc.Transform, "Again", Top, new Vector2(-100, 326), new Vector2(180, 72)), "AGAIN", "R", Neutral, Key.R);
        o.Menu = ButtonOn(Place(vc.Transform, "Menu", Top, new Vector2(100, 326), new Vector2(180, 72)), "MENU", "M", Neutral, Key.M);
        o.CompletePanel.SetActive(false);

        o.FailPanel = Backdrop(root, "FailedPanel");
        var fc = Card(o.FailPanel.Transform, "Card", Centre, Vector2.Zero, new Vector2(560, 420));
        Label(fc.Transform, "Title", Top, new Vector2(0, 24), new Vector2(520, 56), $"LEVEL {level.Number} FAILED", 42f, Danger, TextAnchor.MiddleCenter, true);
        var failLine = Label(fc.Transform, "Line", Top, new Vector2(0, 82), new Vector2(520, 28), "", 20f, TextColor, TextAnchor.MiddleCenter);
        // A failed level pays no finish bonus: the pill shows only when the level's data gives the loss panel a number.
        var bonus = Place(fc.Transform, "BonusGroup", Top, new Vector2(0, 114), new Vector2(520, 80));
        Label(bonus.Transform, "Caption", Top, Vector2.Zero, new Vector2(520, 24), "BONUS", 18f, Dim, TextAnchor.MiddleCenter, true);
        o.FailedCoins = Balance(bonus.Transform, "Bonus", Top, new Vector2(0, 26), false);
        // Lies at 130 to 170, inside the bonus group's 114 to 194, so the two would overlap if
        // both were visible with content. The notes component gets both.
        var kept = Label(fc.Transform, "Kept", Top, new Vector2(0, 130), new Vector2(520, 40), "", 22f, Gold, TextAnchor.MiddleCenter, true);
        var failPanelNotes = o.FailPanel.AddComponent<CourseResultNotes>();
        failPanelNotes.Objects = o;
        failPanelNotes.Line = o.FailLine = failLine;
        failPanelNotes.Bonus = o.FailBonus = bonus;
        failPanelNotes.Kept = o.FailKept = kept;
        o.FailAgain = ButtonOn(Place(fc.Transform, "Again", Top, new Vector2(0, 218), new Vector2(340, 80)), "TRY AGAIN", "ENTER", Accent, Key.Enter);
        o.FailMenu = ButtonOn(Place(fc.Transform, "Menu", Top, new Vector2(0, 316), new Vector2(340, 70)), "MENU", "M", Neutral, Key.M);
        // R also tries again, as on the win panel.
        var alias = Place(o.FailAgain.Transform, "Again Key", Centre, Vector2.Zero, Vector2.Zero);
        // No listener is added here. WireButtons finds this button through WithAlias, because it
        // is a child of FailAgain, and gives it the same action.
        alias.AddComponent<Button>().Key = Key.R;
        o.FailPanel.SetActive(false);

        // The focus ring starts on each panel's main button, as in the menu; Escape stays the course's own key.
        Scope(o.ObjectivesPanel, o.Start);
        Scope(o.PausePanel, o.Resume);
        Scope(o.RewardedPanel, o.CarryOn);
        Scope(o.CompletePanel, o.Next);
        Scope(o.FailPanel, o.FailAgain);
    }

    /// <summary>
    /// Preferred takes a list of candidates; each panel here names just one. The button must
    /// already exist, so this comes after the panel's own builder code.
    /// </summary>
    static void Scope(GameObject panel, Button preferred) =>
        panel.AddComponent<FocusScope>().Preferred = new Button?[] { preferred };

    /// <summary>
    /// Makes a control button and, unless alias is Key.None, a child button for the second key. The
    /// alias has its own events, so a listener added to the returned button does not cover it; use
    /// WithAlias to reach both.
    /// </summary>
    static Button HudButton(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, string caption, string hint,
        Color color, Key key, Key alias)
    {
        var go = Place(parent, name, anchor, pos, size);
        var b = ButtonOn(go, caption, hint, color, key);
        if (alias != Key.None)
        {
            // A second key for the same button: a button of no size, so only its key reaches it.
            var a = Place(go.Transform, name + " Key", Centre, Vector2.Zero, Vector2.Zero);
            a.AddComponent<Button>().Key = alias;
        }
        return b;
    }

    /// <summary>
    /// Turns a placed object into a button. The object needs a UiRect with its final size, because
    /// the caption's font and box are worked out from SizeDelta once and are not updated on a later
    /// resize. The hint is only printed text: key decides what the button answers to.
    /// </summary>
    static Button ButtonOn(GameObject go, string caption, string hint, Color color, Key key)
    {
        var size = go.GetComponent<UiRect>()!.SizeDelta;
        Box(go, color, 14f, 1.5f, new Color(1f, 1f, 1f, 0.35f));
        var b = go.AddComponent<Button>();
        b.Key = key;
        Content.Ui.UiLook.Style(b);
        // The font follows the height up to a cap of 32: a button 64 high gets 21.76, while one
        // 100 high would get 34 and is held at 32.
        float big = MathF.Min(32f, size.Y * 0.34f);
        // Raised by 8% of the height, so the caption leaves room for the key hint along the bottom
        // edge.
        Label(go.Transform, "Caption", Centre, new Vector2(0, -size.Y * 0.08f), new Vector2(size.X - 12, size.Y * 0.6f), caption, big, TextColor, TextAnchor.MiddleCenter, true);
        if (hint.Length > 0)
            Label(go.Transform, "Key", Bottom, new Vector2(0, -6), new Vector2(size.X - 12, 20), hint, 15f, new Color(1f, 1f, 1f, 0.6f), TextAnchor.MiddleCenter, true);
        return b;
    }

    /// <summary>A button and its key alias (if any).</summary>
    static List<Button> WithAlias(Button b)
    {
        // Puts the main button first, then any other button beneath it. The check against b stops
        // it being listed twice, which would add its listeners twice. Passing true includes
        // inactive objects, which matters because the controls and the fail panel are switched off
        // when WireButtons runs.
        var all = new List<Button> { b };
        foreach (var a in b.GameObject.GetComponentsInChildren<Button>(true))
            if (a != b) all.Add(a);
        return all;
    }

    /// <summary>
    /// Must run after BuildManager has put Helm, Ui, Manager and Offer on o, and it runs before the
    /// manager object is woken. Sailing buttons use press and release, since they are held down;
    /// the others act on a click.
    /// </summary>
    static void WireButtons(CourseObjects o)
    {
        var helm = o.Helm;
        var ui = o.Ui;
        // The number tells the helm which side is meant: 1 is ahead and 2 is stop, then 1 is right
        // and 2 is left. Press and release must carry the same number, or the helm would be told
        // that the wrong button was let go.
        foreach (var b in WithAlias(o.Ahead)) { b.OnPress.AddListener(helm.VerticleButtonDown, 1); b.OnRelease.AddListener(helm.VerticleButtonUp, 1); }
        foreach (var b in WithAlias(o.Stop)) { b.OnPress.AddListener(helm.VerticleButtonDown, 2); b.OnRelease.AddListener(helm.VerticleButtonUp, 2); }
        foreach (var b in WithAlias(o.Right)) { b.OnPress.AddListener(helm.HorizontalButtonDown, 1); b.OnRelease.AddListener(helm.HorizontalButtonUp, 1); }
        foreach (var b in WithAlias(o.Left)) { b.OnPress.AddListener(helm.HorizontalButtonDown, 2); b.OnRelease.AddListener(helm.HorizontalButtonUp, 2); }
        o.Start.OnClick.AddListener(ui.HideObjectivesPanel);
        // Start has two actions, added in this order: the objectives panel is put away, then the
        // game begins.
        o.Start.OnClick.AddListener(o.Manager.StartGame);
        // Pause and Resume share one method and differ only in the argument, 1 to pause and 2 to
        // resume.
        o.Pause.OnClick.AddListener(ui.PauseResumeGame, 1);
        o.Respawn.OnClick.AddListener(helm.Respawn);
        o.Resume.OnClick.AddListener(ui.PauseResumeGame, 2);
        o.GiveUp.OnClick.AddListener(o.Offer.Open);
        o.PauseMenu.OnClick.AddListener(ui.LoadScene, MenuScene.Name);
        o.CarryOn.OnClick.AddListener(o.Offer.CarryOn);
        o.EndRun.OnClick.AddListener(o.Offer.EndRun);
        o.Next.OnClick.AddListener(ui.loadNextLevel);
        // Playing again is a reload of this scene. Build stored the level it used in
        // levelSelection.loadedLevelno, so the same level comes back as long as nothing has
        // changed that value.
        o.Again.OnClick.AddListener(ui.LoadScene, Name);
        o.Menu.OnClick.AddListener(ui.LoadScene, MenuScene.Name);
        foreach (var b in WithAlias(o.FailAgain)) b.OnClick.AddListener(ui.LoadScene, Name);
        o.FailMenu.OnClick.AddListener(ui.LoadScene, MenuScene.Name);
        // Adds the click response after each button's own action. The four sailing buttons are
        // left out, and a new menu button has to be added to this list by hand.
        foreach (var b in new[] { o.Start, o.Pause, o.Respawn, o.Resume, o.GiveUp, o.PauseMenu, o.CarryOn, o.EndRun, o.Next, o.Again, o.Menu, o.FailAgain, o.FailMenu })
            b.OnClick.AddListener(helm.ButtonClick);
    }
}
