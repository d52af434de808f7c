/*
 * Builds the battle's interface as a tree of objects under one canvas and stores the pieces that
 * other code drives in the BattleObjects it is given. BuildHud has to run first: it sets the root
 * that TargetBar hangs its bars on and creates the buttons that WireButtons subscribes to. Pieces
 * that appear only at certain moments are built whole and then switched off, so showing one later
 * needs no construction. Buttons share one path: ButtonOn makes the frame, caption and key
 * binding, and HudButton adds the gamepad binding and an optional hidden alias, which WithAlias
 * finds again when the steering handlers are attached.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Ui;
using static Salvo.Game.MenuLook;

namespace Salvo.Game;

// The HUD on the retained UI: controls, health, reticles, clock, badge and the five panels.
public static partial class BattleScene
{
    /// <summary>
    /// Root of the canvas made by the latest BuildHud call. TargetBar parents its bars here, so it
    /// relies on BuildHud having run.
    /// </summary>
    static Transform s_hud = null!;
    /// <summary>
    /// Running count of target bars, used modulo 2 to choose a row. BuildHud and BuildMission both
    /// put it back to 0.
    /// </summary>
    static int s_barSlot;

    /// <summary>
    /// Expects o.CameraRig to exist already, because the steering button and both reticle images
    /// are handed to it part of the way through. The mission number is read from levelSelection, so
    /// the level must be chosen before the HUD is built.
    /// </summary>
    static void BuildHud(BattleObjects o)
    {
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<FocusNavigator>();
        var root = canvasGo.Transform;
        s_hud = root;
        s_barSlot = 0;

        // Always there: the reticles, the hull bar, the clock (shown by the director), the badge.
        o.Reticle = Place(root, "Reticle", Centre, Vector2.Zero, new Vector2(96, 96));
        o.Reticle.AddComponent<Image>().Texture = BattleTextures.Ring;
        o.ReticleLocked = Place(root, "ReticleLocked", Centre, Vector2.Zero, new Vector2(96, 96));
        o.ReticleLocked.AddComponent<Image>().Texture = BattleTextures.LockedRing;
        // The locked ring has the same place and size as the plain one, so the two can be swapped
        // without a jump. Only the plain ring starts visible.
        o.ReticleLocked.SetActive(false);

        var hull = Card(root, "ShipHealth", TopLeft, new Vector2(24, 20), new Vector2(320, 50));
        Label(hull.Transform, "Caption", Left, new Vector2(14, 0), new Vector2(70, 40), "HULL", 20f, Dim, TextAnchor.MiddleLeft, true);
        var fill = Bar(hull.Transform, "Bar", Left, new Vector2(84, 0), new Vector2(220, 20), Gain);
        fill.FillAmount = 1f;
        o.HealthBar = hull;
        // PlayerShip gives this image to the ship's ShipHealth, so the HUD must be built before
        // any player ship.
        o.HealthFill = fill;

        o.Clock = Card(root, "MissionClock", Top, new Vector2(0, 16), new Vector2(170, 62));
        o.Minutes = Label(o.Clock.Transform, "Minutes", Centre, new Vector2(-46, 0), new Vector2(70, 56), "02", 38f, TextColor, TextAnchor.MiddleRight, true);
        Label(o.Clock.Transform, "Colon", Centre, new Vector2(0, -2), new Vector2(20, 56), ":", 38f, TextColor, TextAnchor.MiddleCenter, true);
        o.Seconds = Label(o.Clock.Transform, "Seconds", Centre, new Vector2(46, 0), new Vector2(70, 56), "0", 38f, TextColor, TextAnchor.MiddleLeft, true);
        // The component sits on the clock card itself. Make returns this same card for a mission
        // entry of kind Clock, so a mission drives the one HUD clock and gets no clock of its own.
        var clock = o.Clock.AddComponent<time>();
        clock.minutesText = o.Minutes;
        clock.secondsText = o.Seconds;
        o.Clock.SetActive(false);

        // Low in the middle, between the steering and the speed buttons: it hides neither the clock nor the objective under it.
        o.AdmiralBadge = Card(root, "AdmiralBadge", Centre, new Vector2(0, 318), new Vector2(460, 48), new Color(0.1f, 0.08f, 0.02f, 0.9f));
        Label(o.AdmiralBadge.Transform, "Text", Centre, Vector2.Zero, new Vector2(440, 44), "ADMIRAL'S COMMENDATION", 26f, Gold, TextAnchor.MiddleCenter, true);
        o.AdmiralBadge.SetActive(false);

        // The controls: throttle on the right, rudder on the left, fire in the right corner.
        o.ControlsPanel = Fill(root, "ControlsPanel");
        var cp = o.ControlsPanel.Transform;
        // Each steering button takes a letter key and the D-pad as its main bindings. The arrow
        // key and the left stick go to the alias, since one Button holds one key and one pad
        // button.
        o.Left = HudButton(cp, "Left", BottomLeft, new Vector2(24, -24), new Vector2(120, 110), "<", "A", Neutral, Key.A, Key.Left,
            "D-PAD \u2190", GamepadButton.DpadLeft, GamepadButton.LeftStickLeft);
        o.Right = HudButton(cp, "Right", BottomLeft, new Vector2(160, -24), new Vector2(120, 110), ">", "D", Neutral, Key.D, Key.Right,
            "D-PAD \u2192", GamepadButton.DpadRight, GamepadButton.LeftStickRight);
        // The y offsets grow downward, so -148 lies above -24. The two throttle buttons are 100
        // high and 124 apart, which leaves a gap of 24; together they span 224, the height given
        // to FIRE beside them.
        o.Forward = HudButton(cp, "Forward", BottomRight, new Vector2(-180, -148), new Vector2(120, 100), "AHEAD", "W", Neutral, Key.W, Key.Up,
            "D-PAD \u2191", GamepadButton.DpadUp, GamepadButton.LeftStickUp);
        o.Backward = HudButton(cp, "Backward", BottomRight, new Vector2(-180, -24), new Vector2(120, 100), "STOP", "S", Neutral, Key.S, Key.Down,
            "D-PAD \u2193", GamepadButton.DpadDown, GamepadButton.LeftStickDown);
        o.Fire = HudButton(cp, "Fire", BottomRight, new Vector2(-24, -24), new Vector2(136, 224), "FIRE", "SPACE", Accent, Key.Space, Key.None,
            "RT", GamepadButton.RightTrigger, GamepadButton.RightShoulder);
        // Escape, P and the gamepad's Start pause through the battle's keys, whichever panel is up.
        o.Pause = HudButton(cp, "Pause", TopRight, new Vector2(-24, 20), new Vector2(84, 72), "II", "ESC", Neutral, Key.None, Key.None,
            "START", GamepadButton.None, GamepadButton.None);
        o.ControlsPanel.SetActive(false);
        // The camera rig receives references to HUD objects here because they do not exist
        // earlier. It gets the Image components of the reticles, while AcquireTarget in PlayerShip
        // gets their game objects.
        o.CameraRig.SteerButton = o.Left.GameObject;
        o.CameraRig.Reticle = o.Reticle.GetComponent<Image>();
        o.CameraRig.ReticleLocked = o.ReticleLocked.GetComponent<Image>();

        o.SkipButton = Place(root, "SkipButton", Bottom, new Vector2(0, -36), new Vector2(240, 68));
        o.Skip = ButtonOn(o.SkipButton, "SKIP INTRO", "TAB", Neutral, Key.Tab, "Y");
        // ButtonOn binds only the keyboard key and treats the pad hint as text, so the pad button
        // is set separately. If one changes, the other must follow, or the hint will name the
        // wrong button.
        o.Skip.Pad = GamepadButton.North;
        o.SkipButton.SetActive(false);

        // Objectives: the mission's text and the confirm button.
        o.ObjectivesPanel = Backdrop(root, "ObjectivesPanel");
        var card = Card(o.ObjectivesPanel.Transform, "Card", Centre, Vector2.Zero, new Vector2(760, 400));
        // Clamping keeps both the title and the lookup in Data within missions 1 to 15: a stored 0
        // becomes 1 and a stored 20 becomes 15.
        int mission = Math.Clamp(levelSelection.loadedLevelno, 1, 15);
        Label(card.Transform, "Title", Top, new Vector2(0, 24), new Vector2(700, 50), $"MISSION {mission}", 40f, Accent, TextAnchor.MiddleCenter, true);
        Label(card.Transform, "Name", Top, new Vector2(0, 76), new Vector2(700, 36), Data[mission].Title.ToUpperInvariant(), 26f, Dim, TextAnchor.MiddleCenter, true);
        o.Objective = Label(card.Transform, "Objective", Top, new Vector2(0, 126), new Vector2(680, 160), "", 26f, TextColor, TextAnchor.UpperCenter);
        o.Objective.WordWrap = true;
        // Enter and the gamepad's A press the focused button of each panel; the default focus is its first choice.
        o.Confirm = ButtonOn(Place(card.Transform, "Confirm", Bottom, new Vector2(0, -26), new Vector2(280, 76)), "START", "ENTER", Accent, Key.None, "A");
        // A null cancel means that no button of this panel answers a cancel; START is its only
        // choice.
        Scope(o.ObjectivesPanel, null, o.Confirm);
        o.ObjectivesPanel.SetActive(false);

        o.PausePanel = Backdrop(root, "PausePanel");
        var pc = Card(o.PausePanel.Transform, "Card", Centre, Vector2.Zero, new Vector2(440, 320));
        Label(pc.Transform, "Title", Top, new Vector2(0, 26), new Vector2(400, 56), "PAUSED", 44f, TextColor, TextAnchor.MiddleCenter, true);
        o.Resume = ButtonOn(Place(pc.Transform, "Resume", Top, new Vector2(0, 110), new Vector2(300, 76)), "RESUME", "ESC", Accent, Key.None, "START");
        o.PauseMenu = ButtonOn(Place(pc.Transform, "Menu", Top, new Vector2(0, 206), new Vector2(300, 70)), "MENU", "M", Neutral, Key.M, "");
        // Cancel is null here too, although the panel has a MENU button. In the complete and fail
        // panels MENU is the cancel button, but here focus starts on RESUME and leaving has to be
        // chosen.
        Scope(o.PausePanel, null, o.Resume);
        o.PausePanel.SetActive(false);

        o.CompletePanel = Backdrop(root, "LevelCompletePanel");
        var vc = Card(o.CompletePanel.Transform, "Card", Centre, Vector2.Zero, new Vector2(600, 420));
        Label(vc.Transform, "Title", Top, new Vector2(0, 26), new Vector2(560, 60), "MISSION COMPLETE", 44f, Gain, TextAnchor.MiddleCenter, true);
        // Coins and gems differ in the last argument of Balance and sit at equal distances, 105,
        // either side of the middle.
        o.Coins = Balance(vc.Transform, "Coins", Top, new Vector2(-105, 110), false);
        o.Gems = Balance(vc.Transform, "Gems", Top, new Vector2(105, 110), true);
        o.Next = ButtonOn(Place(vc.Transform, "Next", Top, new Vector2(0, 200), new Vector2(340, 76)), "NEXT MISSION", "ENTER", Accent, Key.None, "A");
        o.Replay = ButtonOn(Place(vc.Transform, "Replay", Top, new Vector2(-95, 300), new Vector2(170, 70)), "AGAIN", "R", Neutral, Key.R, "");
        o.Menu = ButtonOn(Place(vc.Transform, "Menu", Top, new Vector2(95, 300), new Vector2(170, 70)), "MENU", "M", Neutral, Key.M, "B");
        Scope(o.CompletePanel, o.Menu, o.Next);
        o.CompletePanel.AddComponent<AdBreak>();
        // The view works on parts made above, the panel's own backdrop, the card and both
        // reticles, so it has to be added after all of them.
        var fleetView = o.CompletePanel.AddComponent<BattleFleetView>();
        fleetView.Backdrop = o.CompletePanel.GetComponent<Image>();
        fleetView.Card = vc.GetComponent<UiRect>();
        fleetView.Reticle = o.Reticle.GetComponent<Image>();
        fleetView.ReticleLocked = o.ReticleLocked.GetComponent<Image>();
        o.CompletePanel.SetActive(false);

        o.FailPanel = Backdrop(root, "LevelFailPanel");
        var fc = Card(o.FailPanel.Transform, "Card", Centre, Vector2.Zero, new Vector2(580, 380));
        Label(fc.Transform, "Title", Top, new Vector2(0, 26), new Vector2(540, 60), "MISSION FAILED", 44f, Danger, TextAnchor.MiddleCenter, true);
        // Which loss it was: written by the HUD when the mission is lost.
        o.FailReason = Label(fc.Transform, "Reason", Top, new Vector2(0, 84), new Vector2(540, 36), "", 22f, TextColor, TextAnchor.MiddleCenter, true);
        o.FailReplay = ButtonOn(Place(fc.Transform, "Replay", Top, new Vector2(0, 150), new Vector2(320, 76)), "PLAY AGAIN", "ENTER", Accent, Key.None, "A");
        o.FailMenu = ButtonOn(Place(fc.Transform, "Menu", Top, new Vector2(0, 244), new Vector2(320, 70)), "MENU", "M", Neutral, Key.M, "B");
        Scope(o.FailPanel, o.FailMenu, o.FailReplay);
        o.FailPanel.AddComponent<AdBreak>();
        o.FailPanel.SetActive(false);
    }

    /// <summary>A HUD health bar for a base or an ally, under the hull bar; hidden until its object shows it.
    /// Slots count per mission (reset by BuildMission), so a mission's first bar sits right under the hull.</summary>
    static Image TargetBar(BattleObjects o, string name)
    {
        // Rows alternate: the first bar gets y = 78, the second 78 + 42 = 120, and a third would
        // be back at 78. Two bars of one mission can therefore be shown together without
        // overlapping. With a height of 36, the rows are 6 apart.
        var group = Card(s_hud, name + " Bar", TopLeft, new Vector2(24, 78 + 42 * (s_barSlot++ % 2)), new Vector2(320, 36));
        o.HudBars.Add(group);
        var fill = Bar(group.Transform, "Bar", Left, new Vector2(184, 0), new Vector2(122, 16), new Color(0.4f, 0.75f, 1f));
        fill.FillAmount = 1f;
        // Three switches hide the bar: the group, this image and the caption. NavalBase turns on
        // the image and the caption itself, and both kinds of owner hand the group to a
        // BattleShowWith.
        fill.Enabled = false;
        // The first child of the bar's object is its caption, shown with it.
        var caption = Place(fill.Transform, "Caption", Left, new Vector2(-172, 0), new Vector2(164, 30));
        // The caption is placed from the fill and not from the card: the bar starts at 184, so an
        // offset of -172 puts the text about 12 from the card's left edge, ending just before the
        // bar.
        TextOn(caption, name.ToUpperInvariant(), 14f, Dim, TextAnchor.MiddleLeft, true);
        caption.SetActive(false);
        group.SetActive(false);
        // Callers get the fill and reach the group by climbing two parents from it. An extra level
        // between the two would make them show or hide the wrong object.
        return fill;
    }

    /// <summary>
    /// Returns the main button only. Handlers added to it do not reach the alias; for that, they
    /// must be attached through WithAlias. The pad hint is display text, and the binding itself is
    /// the separate pad argument.
    /// </summary>
    static Button HudButton(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, string caption, string hint,
        Color color, Key key, Key alias, string padHint, GamepadButton pad, GamepadButton padAlias)
    {
        var go = Place(parent, name, anchor, pos, size);
        var b = ButtonOn(go, caption, hint, color, key, padHint);
        b.Pad = pad;
        // Either alias is enough to create the child: the steering buttons give a key and a pad
        // button, while Pause gives neither and gets no child.
        if (alias != Key.None || padAlias != GamepadButton.None)
        {
            // A second key for the same button: a button of no size, so only its key reaches it.
            var a = Place(go.Transform, name + " Key", Centre, Vector2.Zero, Vector2.Zero);
            var ab = a.AddComponent<Button>();
            ab.Key = alias;
            ab.Pad = padAlias;
        }
        return b;
    }

    /// <summary>A panel the focus keys reach; Space stays the fire key and never presses a panel's button.</summary>
    static void Scope(GameObject panel, Button? cancel, Button preferred)
    {
        var scope = panel.AddComponent<FocusScope>();
        // Null is allowed and leaves the panel without a cancel button.
        scope.Cancel = cancel;
        scope.Preferred = new Button?[] { preferred };
        scope.SpaceConfirms = false;
    }

    /// <summary>
    /// The object must come from Place, or otherwise carry a UiRect, because caption and hint are
    /// sized from it. The button is returned without handlers or a pad binding; the caller adds
    /// those.
    /// </summary>
    static Button ButtonOn(GameObject go, string caption, string hint, Color color, Key key, string padHint)
    {
        var size = go.GetComponent<UiRect>()!.SizeDelta;
        Box(go, color, 14f, 1.5f, new Color(1f, 1f, 1f, 0.35f));
        var b = go.AddComponent<Button>();
        b.Key = key;
        b.PressedScale = 0.94f;
        // The caption takes 34 percent of the height, capped at 34: a height of 68 gives about 23,
        // and a height of 110 would give 37.4 and is held at 34. The cap applies from a height of
        // 100 upward.
        float big = MathF.Min(34f, size.Y * 0.34f);
        // The negative offset raises the caption by 8 percent of the height, which leaves room for
        // the key hint along the bottom edge.
        Label(go.Transform, "Caption", Centre, new Vector2(0, -size.Y * 0.08f), new Vector2(size.X - 12, size.Y * 0.6f), caption, big, TextColor, TextAnchor.MiddleCenter, true);
        // An empty hint creates no label. KeyHint receives both the keyboard text and the pad
        // text, and the pad text may be empty.
        if (hint.Length > 0)
            KeyHint.On(Label(go.Transform, "Key", Bottom, new Vector2(0, -6), new Vector2(size.X - 12, 20), hint, 15f, new Color(1f, 1f, 1f, 0.6f), TextAnchor.MiddleCenter, true),
                hint, padHint);
        return b;
    }

    /// <summary>The button and its key alias (if any) reach the same handlers.</summary>
    static IEnumerable<Button> WithAlias(Button b)
    {
        yield return b;
        // The search starts on the button's own object and so finds b again; the check keeps b
        // from being wired twice. Inactive objects are included, which matters because BuildHud
        // leaves the controls panel switched off.
        foreach (var a in b.GameObject.GetComponentsInChildren<Button>(true))
            if (a != b) yield return a;
    }

    /// <summary>
    /// Call it once for each HUD, after BuildHud. It only adds listeners, so a second call on the
    /// same objects would make every handler run twice per press.
    /// </summary>
    static void WireButtons(BattleObjects o, GameMgr gm)
    {
        // The number tells the manager the direction: 1 is ahead and 2 is astern, and for the
        // rudder 1 is right and 2 is left. Press and release must carry the same number, so that
        // letting go ends the movement that the press began.
        foreach (var b in WithAlias(o.Forward)) { b.OnPress.AddListener(gm.VerticleButtonDown, 1); b.OnRelease.AddListener(gm.VerticleButtonUp, 1); }
        foreach (var b in WithAlias(o.Backward)) { b.OnPress.AddListener(gm.VerticleButtonDown, 2); b.OnRelease.AddListener(gm.VerticleButtonUp, 2); }
        foreach (var b in WithAlias(o.Right)) { b.OnPress.AddListener(gm.HorizontalButtonDown, 1); b.OnRelease.AddListener(gm.HorizontalButtonUp, 1); }
        foreach (var b in WithAlias(o.Left)) { b.OnPress.AddListener(gm.HorizontalButtonDown, 2); b.OnRelease.AddListener(gm.HorizontalButtonUp, 2); }
        // The steering buttons are left out of the click sound, as they are held rather than
        // clicked.
        foreach (var b in new[] { o.Fire, o.Pause, o.Confirm, o.Skip, o.Resume, o.Next, o.Replay, o.Menu, o.FailReplay, o.FailMenu, o.PauseMenu })
            b.OnClick.AddListener(gm.buttonClickSound);
        // Firing listens to the press, so the missile does not wait for the button to be released.
        // The panel buttons act on the click.
        o.Fire.OnPress.AddListener(gm.FireMissile);
        // This object is a root of its own outside the canvas, so hiding a panel does not stop it.
        // It needs the whole BattleObjects, and o.Hud lets other code find it.
        var hud = new GameObject("Battle HUD").AddComponent<BattleHud>();
        hud.O = o;
        hud.FailReason = o.FailReason;
        hud.CueSource = hud.GameObject.AddComponent<AudioSource>();
        // Without this the source could play as soon as it wakes; the cue is meant to sound only
        // on request.
        hud.CueSource.PlayOnAwake = false;
        hud.NoTargetClip = BattleSounds.NoTarget;
        o.Hud = hud;
        o.Fire.OnPress.AddListener(hud.FirePressed);
        o.Pause.OnClick.AddListener(gm.PauseGame);
        o.Resume.OnClick.AddListener(gm.ResumeGame);
        o.Confirm.OnClick.AddListener(gm.OKButton);
        o.Skip.OnClick.AddListener(gm.DisableCamAnimation);
        o.Next.OnClick.AddListener(gm.loadNextLevel);
        // Playing again, after a win or a loss, loads this same scene anew by its Name. The three
        // MENU buttons load the menu scene in the same way.
        o.Replay.OnClick.AddListener(gm.LoadScene, Name);
        o.FailReplay.OnClick.AddListener(gm.LoadScene, Name);
        o.Menu.OnClick.AddListener(gm.LoadScene, MenuScene.Name);
        o.FailMenu.OnClick.AddListener(gm.LoadScene, MenuScene.Name);
        o.PauseMenu.OnClick.AddListener(gm.LoadScene, MenuScene.Name);
        // The keys live on the manager's object and not on a panel, so they keep working whichever
        // panels are switched off.
        var keys = gm.GameObject.AddComponent<BattleKeys>();
        keys.Objects = o;
    }
}
