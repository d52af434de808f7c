/*
 * Builds the sea scene's canvas and wires it to the components that run the skirmish. BuildHud
 * makes the widgets and stores them in the SeaObjects it is given; BuildDirector then creates the
 * director, helm, readout, aim and gunnery, hooks button events to their methods and gives each
 * enemy a captain. BuildHud has to run first, because BuildDirector adds listeners to its buttons,
 * and the player, enemies, camera and Data must be in place by then too.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Ui;
using static Salvo.Game.MenuLook;

namespace Salvo.Game;

// The HUD in the menu's look: hull and sail bars, sail setting, gold, ships sunk, the two batteries,
// the controls line, and the pause and result cards.
public static partial class SeaScene
{
    /// <summary>
    /// Display text only: changing a key binding does not change this line, so edit both together.
    /// </summary>
    public const string ControlsHint = "W/S sails   A/D rudder   Z/C broadside   Space nearest   click the sea to aim   Q/E R/F view   Esc pause";

    /// <summary>
    /// Reads nothing from o that it has not just stored there, so it does not depend on the ships
    /// being built.
    /// </summary>
    static void BuildHud(SeaObjects o)
    {
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<Canvas>();
        var root = canvasGo.Transform;
        o.Hud = canvasGo;

        // Offsets run from the named corner or edge, x to the right and y downwards, which is why
        // items held to the right or bottom edge have negative ones.
        var status = Card(root, "Status", TopLeft, new Vector2(24, 20), new Vector2(340, 132));
        Label(status.Transform, "HullCaption", TopLeft, new Vector2(14, 12), new Vector2(80, 30), "HULL", 20f, Dim, TextAnchor.MiddleLeft, true);
        o.HullFill = Bar(status.Transform, "HullBar", TopLeft, new Vector2(92, 18), new Vector2(176, 18), Gain);
        o.HullFill.FillAmount = 1f;
        o.HullValue = Label(status.Transform, "HullValue", TopRight, new Vector2(-14, 12), new Vector2(60, 30), "", 20f, TextColor, TextAnchor.MiddleRight, true);
        Label(status.Transform, "SailCaption", TopLeft, new Vector2(14, 50), new Vector2(80, 30), "SAILS", 20f, Dim, TextAnchor.MiddleLeft, true);
        o.SailFill = Bar(status.Transform, "SailBar", TopLeft, new Vector2(92, 56), new Vector2(176, 18), new Color(0.95f, 0.85f, 0.6f));
        o.SailFill.FillAmount = 1f;
        o.SailValue = Label(status.Transform, "SailValue", TopRight, new Vector2(-14, 50), new Vector2(60, 30), "", 20f, TextColor, TextAnchor.MiddleRight, true);
        o.SailSetting = Label(status.Transform, "SailSetting", TopLeft, new Vector2(14, 90), new Vector2(312, 30), "", 20f, Accent, TextAnchor.MiddleLeft, true);

        o.Gold = Balance(root, "Gold", TopRight, new Vector2(-120, 20), false);
        var sunk = Card(root, "Sunk", TopRight, new Vector2(-120, 82), new Vector2(190, 46));
        o.Sunk = Label(sunk.Transform, "Value", Centre, Vector2.Zero, new Vector2(180, 40), "", 22f, TextColor, TextAnchor.MiddleCenter, true);
        var pause = Place(root, "Pause", TopRight, new Vector2(-24, 20), new Vector2(80, 72));
        // ESC is only the printed hint here; the button itself gets Key.None, as does Resume
        // below.
        o.PauseButton = HudButton(pause, "II", "ESC", Neutral, Key.None);

        o.Objective = Label(root, "Objective", Top, new Vector2(0, 22), new Vector2(560, 36), "", 24f, TextColor, TextAnchor.MiddleCenter, true);

        // The batteries: a button each with its key, and a bar that fills as the guns reload.
        o.PortButton = HudButton(Place(root, "PortBattery", Bottom, new Vector2(-110, -50), new Vector2(190, 62)), "< PORT", "Z", Neutral, Key.Z);
        // The bottom rows are stacked by hand: the controls line spans 8 to 32 units above the
        // edge, the reload bars 34 to 43 and the battery buttons 50 to 112. Making one taller
        // means moving those above it.
        o.PortReady = Bar(root, "PortReload", Bottom, new Vector2(-110, -34), new Vector2(170, 9), Gold);
        o.StarboardButton = HudButton(Place(root, "StarboardBattery", Bottom, new Vector2(110, -50), new Vector2(190, 62)), "STARBOARD >", "C", Neutral, Key.C);
        o.StarboardReady = Bar(root, "StarboardReload", Bottom, new Vector2(110, -34), new Vector2(170, 9), Gold);
        Label(root, "Controls", Bottom, new Vector2(0, -8), new Vector2(1240, 24), ControlsHint, 15f, Dim, TextAnchor.MiddleCenter);

        o.PausePanel = Backdrop(root, "PausePanel");
        var pc = Card(o.PausePanel.Transform, "Card", Centre, Vector2.Zero, new Vector2(440, 330));
        Label(pc.Transform, "Title", Top, new Vector2(0, 26), new Vector2(400, 56), "PAUSED", 44f, TextColor, TextAnchor.MiddleCenter, true);
        o.Resume = HudButton(Place(pc.Transform, "Resume", Top, new Vector2(0, 110), new Vector2(300, 80)), "RESUME", "ESC", Accent, Key.None);
        o.PauseMenu = HudButton(Place(pc.Transform, "Menu", Top, new Vector2(0, 212), new Vector2(300, 72)), "MENU", "M", Neutral, Key.M);
        // Hidden only once its buttons exist; their fields in o stay usable while the panel is
        // inactive.
        o.PausePanel.SetActive(false);

        o.ResultPanel = Backdrop(root, "ResultPanel");
        var rc = Card(o.ResultPanel.Transform, "Card", Centre, Vector2.Zero, new Vector2(640, 380));
        o.ResultTitle = Label(rc.Transform, "Title", Top, new Vector2(0, 26), new Vector2(600, 64), "", 48f, Gain, TextAnchor.MiddleCenter, true);
        o.ResultLine = Label(rc.Transform, "Line", Top, new Vector2(0, 104), new Vector2(600, 40), "", 26f, TextColor, TextAnchor.MiddleCenter, true);
        o.ResultDetail = Label(rc.Transform, "Detail", Top, new Vector2(0, 150), new Vector2(600, 36), "", 24f, Gold, TextAnchor.MiddleCenter, true);
        // SeaPilot starts the next skirmish by tapping R, so this key and the pilot's must stay
        // the same.
        o.Again = HudButton(Place(rc.Transform, "Again", Top, new Vector2(-120, 236), new Vector2(220, 84)), "AGAIN", "R / ENTER", Accent, Key.R);
        o.Menu = HudButton(Place(rc.Transform, "Menu", Top, new Vector2(120, 236), new Vector2(220, 84)), "MENU", "M", Neutral, Key.M);
        AliasKey(o.Again, Key.Enter);
        // SeaPilot counts its wait before a restart only while this panel is active, so whatever
        // ends the skirmish has to show it.
        o.ResultPanel.SetActive(false);
    }

    static Button HudButton(GameObject go, string caption, string hint, Color color, Key key)
    {
        // The object must come from Place or otherwise carry a UiRect with its final size, since
        // the text below is measured from it once and does not follow later resizing.
        var size = go.GetComponent<UiRect>()!.SizeDelta;
        Box(go, color, 14f, 1.5f, new Color(1f, 1f, 1f, 0.35f));
        var b = go.AddComponent<Button>();
        Content.Ui.UiLook.Style(b);
        b.Key = key;
        // Caption size is 36 % of the button's height, capped at 30: a 62-high battery button gets
        // 22.3, while the 84-high Again button would get 30.24 and is held to 30.
        float big = MathF.Min(30f, size.Y * 0.36f);
        // Raised by a tenth of the height to leave room for the key hint along the bottom.
        Label(go.Transform, "Caption", Centre, new Vector2(0, -size.Y * 0.1f), new Vector2(size.X - 12, size.Y * 0.6f), caption, big, TextColor, TextAnchor.MiddleCenter, true);
        if (hint.Length > 0)
            Label(go.Transform, "Key", Bottom, new Vector2(0, -6), new Vector2(size.X - 12, 20), hint, 15f, new Color(1f, 1f, 1f, 0.65f), TextAnchor.MiddleCenter, true);
        return b;
    }

    /// <summary>A second key for a button: a button of no size under it, so only its key reaches it.</summary>
    static Button AliasKey(Button b, Key key)
    {
        // Being a child of b, it is hidden along with b's panel and turns up in BuildDirector's
        // search for buttons under Again, which is where it gets its listener.
        var a = Place(b.Transform, b.GameObject.Name + " Key", Centre, Vector2.Zero, Vector2.Zero).AddComponent<Button>();
        a.Key = key;
        return a;
    }

    /// <summary>
    /// The shared components go on one new object, but the gunnery sits on the player's root and
    /// each captain on its own ship's root.
    /// </summary>
    static void BuildDirector(SeaObjects o)
    {
        var go = new GameObject("Sea Director");
        var d = go.AddComponent<SeaDirector>();
        d.Objects = o;
        o.Director = d;
        var helm = go.AddComponent<SeaHelm>();
        helm.control = o.Player.Control;
        o.Helm = helm;
        var sails = o.Player.Root.GetComponent<SeaSailSet>();
        // SeaSailSet prefers a helm to its ShipController, so from here the player's canvas
        // follows the helm's notch; enemy ships keep a null Helm and follow their controller.
        if (sails != null) sails.Helm = helm;
        var hud = go.AddComponent<SeaHud>();
        hud.Objects = o;
        o.Readout = hud;
        go.AddComponent<SeaShipBars>().Objects = o;
        go.AddComponent<SeaHold>().Objects = o;

        var arrowGo = new GameObject("Aim Arrow");
        var proj = arrowGo.AddComponent<Projector>();
        proj.OrthographicSize = 3f;
        // Alpha 0 makes the arrow start invisible; it shows only once something raises the
        // colour's alpha.
        proj.Material = new Material(SeaAim.Bears.WithAlpha(0f), "aim arrow") { MainTexture = GameTextures.Arrow, Mode = RenderMode.Transparent, Lit = false };
        var aim = go.AddComponent<SeaAim>();
        aim.Objects = o;
        aim.Arrow = arrowGo.AddComponent<ArrowProjector>();
        o.Aim = aim;

        var guns = o.Player.Root.AddComponent<SeaGunnery>();
        guns.Ship = o.Player;
        guns.View = o.MainCamera;
        // These are the arrays filled when the ship was built, so the player's guns must exist
        // before this runs.
        guns.Port = o.Player.PortCannons;
        guns.Starboard = o.Player.StarboardCannons;
        o.Gunnery = guns;
        o.PortButton.OnPress.AddListener(guns.FirePort);
        o.StarboardButton.OnPress.AddListener(guns.FireStarboard);

        // The result card is already inactive, so the search under Again has to include inactive
        // objects. It finds both the button and its Enter alias, and each gets the same listener.
        o.PauseButton.OnClick.AddListener(d.Pause);
        o.Resume.OnClick.AddListener(d.Resume);
        o.PauseMenu.OnClick.AddListener(d.ToMenu);
        foreach (var b in o.Again.GameObject.GetComponentsInChildren<Button>(true)) b.OnClick.AddListener(d.Again);
        o.Menu.OnClick.AddListener(d.ToMenu);

        // Only enemies listed at this moment get a captain; a ship added to the list later would
        // have none.
        foreach (var e in o.Enemies)
        {
            var captain = e.Root.AddComponent<SeaCaptain>();
            captain.Ship = e;
            captain.Enemy = o.Player;
            captain.Islands = o.Data.Islands;
            captain.ArenaRadius = o.Data.ArenaRadius;
        }
    }
}
