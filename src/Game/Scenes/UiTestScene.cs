/*
 * Builds a scene that shows the interface widgets together and wires them to one TestScreen
 * component. Build creates the camera and canvas and adds the component to the canvas object, then
 * hands both to three builders for the shipyard window, the controls and the pause dialog. Each
 * builder stores the widgets that change later in the component's fields and attaches its handlers
 * to the buttons. From then on the component does the work, so the object names, codes and
 * starting texts given here must agree with what it expects.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Ui;
using Salvo.Game.Content.Ui;

namespace Salvo.Game.Scenes;

/// <summary>
/// "uitest": every piece of the game's interface look on one screen. The retained UI on the left
/// (counters, a shipyard-like window with bars and buttons, held throttle and rudder buttons bound
/// to W/S/A/D, a fire button on Space, a dial and a slider); an immediate-mode trade window on the right.
/// </summary>
public static partial class UiTestScene
{
    public const string Name = "uitest";

    /// <summary>
    /// Hands over Build as a callback; no object is created at this point.
    /// </summary>
    public static void Register() => SceneManager.Register(Name, Build);

    static void Build()
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 10, -20);

        var canvas = UiLook.Canvas("Canvas");
        var root = canvas.GameObject;
        // Sits on the canvas root, not on the controls panel, so hiding that panel during a pause
        // leaves the component itself active. It has to exist before the builders run, because
        // they fill its fields.
        var state = root.AddComponent<TestScreen>();

        // Top bar: balances on the left, pause on the right.
        state.Coins = UiLook.Counter(root, "cash", IconTextures.Coin, "12500", new Vector2(0, 0), new Vector2(20, 16));
        state.Gems = UiLook.Counter(root, "gold", IconTextures.Gem, "340", new Vector2(0, 0), new Vector2(212, 16), 150);
        var pause = UiLook.IconButton(root, "PauseButton", IconTextures.Pause, new Vector2(1, 0), new Vector2(-20, 14), new Vector2(56, 56), ButtonKind.Normal);
        // The button hangs on the root, outside the panel that pausing hides, so pausing does not
        // switch it off and the same toggle can end the pause.
        pause.Key = Key.P;
        pause.OnClick.AddListener(state.TogglePause);

        BuildShipyard(root, state);
        BuildControls(root, state);
        BuildPausePanel(root, state);
    }

    static void BuildShipyard(GameObject root, TestScreen state)
    {
        var win = UiLook.Window(root, "VehicleSelectionPanel", "SHIPYARD", new Vector2(0, 0), new Vector2(20, 84), new Vector2(560, 400));
        // Browse finds this label by the name "shipNameText". The text is the third ship, the one
        // TestScreen starts on.
        UiLook.Label(win, "shipNameText", "HMS BELFAST", new Vector2(0.5f, 0), new Vector2(0, 62), new Vector2(400, 36), 28f, Palette.Text).Bold = true;

        // The order matters: row i uses column i of the ship statistics, and Update shows row 0 on
        // a scale of 3000 and the other two on a scale of 1000.
        string[] names = { "HEALTH", "SPEED", "DAMAGE" };
        Color[] colours = { Palette.Health, Palette.Gem, Palette.Danger };
        for (int i = 0; i < 3; i++)
        {
            // Rows start at 116, 162 and 208; label, bar and value share the same y, with the bar
            // lowered by 4.
            float y = 116 + i * 46;
            UiLook.Label(win, names[i], names[i], new Vector2(0, 0), new Vector2(34, y), new Vector2(120, 30), 20f, Palette.TextDim, TextAnchor.MiddleLeft);
            state.Bars[i] = UiLook.Bar(win, names[i] + "Line", new Vector2(0, 0), new Vector2(160, y + 4), new Vector2(300, 22), colours[i]);
            // Left blank because the first Update writes the number.
            state.Values[i] = UiLook.Label(win, names[i] + "Value", "", new Vector2(0, 0), new Vector2(470, y), new Vector2(70, 30), 20f, Palette.Text, TextAnchor.MiddleRight);
        }

        var left = UiLook.IconButton(win, "left_Arrow", IconTextures.ArrowLeft, new Vector2(0, 0.5f), new Vector2(-28, -20), new Vector2(56, 56), ButtonKind.Normal);
        var right = UiLook.IconButton(win, "right_Arrow", IconTextures.ArrowRight, new Vector2(1, 0.5f), new Vector2(28, -20), new Vector2(56, 56), ButtonKind.Normal);
        // The codes are those Browse expects: 2 for the previous ship, 1 for the next.
        left.OnClick.AddListener(state.Browse, 2);
        right.OnClick.AddListener(state.Browse, 1);

        // The caption repeats the price that Buy deducts; change both together.
        var buy = UiLook.Button(win, "buyButton", "750 $", new Vector2(0, 1), new Vector2(30, -26), new Vector2(160, 56), ButtonKind.Go);
        buy.OnClick.AddListener(state.Buy);
        UiLook.Icon(buy.GameObject, "coin", IconTextures.Coin, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(34, 34));
        // Insets the caption further on the coin's side to make room for the icon. The button must
        // have a Text child with a UiRect, or this throws while the scene is being built.
        buy.GetComponentInChildren<Text>()!.GetComponent<UiRect>()!.Stretch(40, 2, 6, 2);

        var next = UiLook.Button(win, "nextButton", "NEXT", new Vector2(0.5f, 1), new Vector2(0, -26), new Vector2(160, 56));
        // Locked until TestScreen.Buy completes a purchase, which is why the button is handed over
        // on the next line.
        next.Interactable = false;
        state.Next = next;
        UiLook.Icon(next.GameObject, "lock", IconTextures.Lock, new Vector2(1, 0.5f), new Vector2(-6, 0), new Vector2(34, 34));

        var exit = UiLook.Button(win, "exitButton", "BACK", new Vector2(1, 1), new Vector2(-30, -26), new Vector2(160, 56), ButtonKind.Danger);
        exit.OnClick.AddListener(state.Log, "back pressed");

        // Placed 16 px below the window, which ends at 84 + 400 = 484. Update owns the text and
        // rewrites it when a control or the click count changes.
        state.Status = UiLook.Label(root, "status", "Hold the arrows (or W/S/A/D); Space fires", new Vector2(0, 0), new Vector2(20, 500), new Vector2(560, 30), 20f, Palette.TextDim, TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// Puts what should vanish during a pause under one parent, so TogglePause can hide it with a
    /// single call. The health bar and sight go on the root and stay.
    /// </summary>
    static void BuildControls(GameObject root, TestScreen state)
    {
        var controls = UiLook.Node(root, "ControlsPanel", new Vector2(0, 1), Vector2.Zero, new Vector2(1280, 200));
        controls.GetComponent<UiRect>()!.Stretch(0, 520, 0, 0);
        state.Controls = controls;

        // The four buttons form a cross with steps of 86 px: the 80 px buttons sit at x 24, 110
        // and 196, which leaves 6 px between neighbours, and the side pair lies about halfway
        // between forward and backward.
        var fwd = UiLook.IconButton(controls, "forward", IconTextures.ArrowUp, new Vector2(0, 1), new Vector2(110, -100), new Vector2(80, 80));
        var back = UiLook.IconButton(controls, "backward", IconTextures.ArrowDown, new Vector2(0, 1), new Vector2(110, -14), new Vector2(80, 80));
        var lft = UiLook.IconButton(controls, "left", IconTextures.ArrowLeft, new Vector2(0, 1), new Vector2(24, -56), new Vector2(80, 80));
        var rgt = UiLook.IconButton(controls, "right", IconTextures.ArrowRight, new Vector2(0, 1), new Vector2(196, -56), new Vector2(80, 80));
        fwd.Key = Key.W; back.Key = Key.S; lft.Key = Key.A; rgt.Key = Key.D;
        // Press and release must pass the same code, or the handler would clear a different flag
        // and leave the control held.
        fwd.OnPress.AddListener(state.VerticalDown, 1); fwd.OnRelease.AddListener(state.VerticalUp, 1);
        back.OnPress.AddListener(state.VerticalDown, 2); back.OnRelease.AddListener(state.VerticalUp, 2);
        // Right is 1 and left is 2, the codes HorizontalDown and HorizontalUp test for.
        rgt.OnPress.AddListener(state.HorizontalDown, 1); rgt.OnRelease.AddListener(state.HorizontalUp, 1);
        lft.OnPress.AddListener(state.HorizontalDown, 2); lft.OnRelease.AddListener(state.HorizontalUp, 2);

        var fire = UiLook.IconButton(controls, "fireMissileButton", IconTextures.Reticle, new Vector2(0, 1), new Vector2(430, -24), new Vector2(110, 110), ButtonKind.Control, Palette.Danger);
        fire.Key = Key.Space;
        // Uses the click event, not the press and release pair, because a shot is a single action
        // with no held state.
        fire.OnClick.AddListener(state.Fire);

        // The dial is two rings of equal inner radius: a dark one as the track and a brass one
        // over it. Update changes the brass fill alone, so the track shows through where the
        // reload is not complete.
        var dial = UiLook.Node(controls, "reload", new Vector2(0, 1), new Vector2(320, -40), new Vector2(80, 80));
        var back1 = dial.AddComponent<Image>();
        back1.Color = Palette.BarBack;
        back1.FillMethod = FillMethod.Radial360;
        back1.InnerRadius = 0.62f;
        var ring = UiLook.Fill(dial, "ring").AddComponent<Image>();
        ring.Color = Palette.Brass;
        ring.FillMethod = FillMethod.Radial360;
        ring.InnerRadius = 0.62f;
        ring.RaycastTarget = false;
        state.Dial = ring;
        // The "0" gives way to 100 on the first Update, since the screen starts fully reloaded.
        state.DialText = UiLook.Label(dial, "pct", "0", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 30), 20f);

        UiLook.Label(controls, "volumeLabel", "VOLUME", new Vector2(0, 1), new Vector2(580, -82), new Vector2(120, 30), 18f, Palette.TextDim, TextAnchor.MiddleLeft);
        var slider = UiLook.Slider(controls, "volume", new Vector2(0, 1), new Vector2(580, -40), new Vector2(240, 30));
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        // Set before the listener is attached, so Volume does not run for it; the label below
        // therefore repeats the 70 by hand.
        slider.Value = 70;
        state.VolumeText = UiLook.Label(controls, "volumeValue", "70", new Vector2(0, 1), new Vector2(830, -40), new Vector2(60, 30), 20f, Palette.Text, TextAnchor.MiddleLeft);
        slider.OnValueChanged.AddListener(state.Volume);

        // TestScreen.Update moves this fill in a slow wave.
        var health = UiLook.Bar(root, "UiShipHealthImage", new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(260, 18), Palette.Health);
        state.Health = health;
        UiLook.Icon(root, "sight", IconTextures.ReticleLocked, new Vector2(0.5f, 0), new Vector2(-190, 8), new Vector2(48, 48), Palette.Danger);
    }

    /// <summary>
    /// Builds the dialog over a backdrop that is added first and so lies behind the window. Resume
    /// calls the same toggle as the pause button, which works because the panel is active whenever
    /// Resume can be clicked.
    /// </summary>
    static void BuildPausePanel(GameObject root, TestScreen state)
    {
        var panel = UiLook.Fill(root, "PausePanel");
        UiLook.Backdrop(panel);
        var win = UiLook.Window(panel, "dialog", "PAUSED", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 240));
        var resume = UiLook.Button(win, "resume", "RESUME", new Vector2(0.5f, 1), new Vector2(-100, -30), new Vector2(170, 60), ButtonKind.Go);
        resume.OnClick.AddListener(state.TogglePause);
        var quit = UiLook.Button(win, "menu", "MENU", new Vector2(0.5f, 1), new Vector2(100, -30), new Vector2(170, 60), ButtonKind.Danger);
        // Reports the press in the status line and does not leave the scene.
        quit.OnClick.AddListener(state.Log, "menu pressed");
        UiLook.Label(win, "hint", "Time stands still", new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(360, 40), 22f, Palette.TextDim);
        // Must start inactive, because TogglePause reads this state as "not paused". If it were
        // left active, the first toggle would resume instead of pause, and OnGUI would draw
        // nothing until then.
        panel.SetActive(false);
        state.PausePanel = panel;
    }
}
