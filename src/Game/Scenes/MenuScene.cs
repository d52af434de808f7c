using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Ui;
using static Salvo.Game.MenuLook;

namespace Salvo.Game;

/// <summary>
/// Builds the menu scene "menu": the sea with the shipyard's stand, the menu manager, the ad
/// wrapper and one canvas holding the logo, the four panels, the briefing over its loading screen
/// and the dialogs. Only the logo is visible when the scene loads; the menu shows the rest.
/// </summary>
public static partial class MenuScene
{
    public const string Name = "menu";

    /// <summary>The objects a test or the keyboard needs, from the last build.</summary>
    public static MenuObjects Last { get; private set; } = new();

    public static void Build()
    {
        var data = FrontendData.Default;
        var o = new MenuObjects();
        Last = o;

        World(o, data);

        var manager = new GameObject("MenuManager");
        o.Menu = manager.AddComponent<startMenu>();
        o.Shipyard = manager.AddComponent<vehiclePurchasing1>();
        o.Keys = manager.AddComponent<MenuKeys>();
        o.Keys.Objects = o;
        var music = manager.AddComponent<AudioSource>();
        music.Loop = true;
        music.Clip = MenuSounds.MainMenu;
        music.PlayOnAwake = true;
        music.Volume = 0.55f;
        o.Menu.adsrc = music;
        o.Menu.mainMenu_clip = MenuSounds.MainMenu;
        o.Menu.store_clip = MenuSounds.Store;
        o.Menu.dockyard_clip = MenuSounds.Dockyard;
        var clickGo = new GameObject("ClickSound");
        clickGo.Transform.SetParent(manager.Transform, false);
        var click = clickGo.AddComponent<AudioSource>();
        click.PlayOnAwake = false;
        o.Menu.buttonClickAudioSrc = click;
        o.Menu.buttonClickSound = MenuSounds.Click;

        // The ad wrapper belongs to the first scene and outlives it; a second copy removes itself.
        new GameObject("AdsManager").AddComponent<AdsManager>();

        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<MenuCanvasFit>();
        o.Focus = canvasGo.AddComponent<FocusNavigator>();
        var root = canvasGo.Transform;

        o.StartPanel = BuildStartPanel(root, o);
        o.VehicleSelectionPanel = BuildShipyard(root, o, data);
        o.UpgradePanel = BuildUpgrades(root, o, data);
        o.LevelSelectionPanel = BuildMissions(root, o, data);
        o.SynopsisPanel = BuildBriefing(root, o, data);
        BuildCourseGrid(root, o, o.CourseButton);
        o.SettingsDialog = BuildSettings(root, o);
        o.RateUsDialog = BuildRate(root, o);
        o.ExitDialog = BuildExit(root, o);
        o.Logo = BuildLogo(root);
        o.Shipyard.startPanel = o.StartPanel;
        o.Shipyard.LevelSelectionPanel = o.LevelSelectionPanel;

        var m = o.Menu;
        m.startLogo = o.Logo;
        m.StartPanel = o.StartPanel;
        m.VehicleSelectionPanel = o.VehicleSelectionPanel;
        m.UpgradePanel = o.UpgradePanel;
        m.LevelSelectionPanel = o.LevelSelectionPanel;
        m.SettingsDialog = o.SettingsDialog;
        m.ExitDialog = o.ExitDialog;
        m.RateUsDialog = o.RateUsDialog;
        m.AllCashText = o.CashTexts.ToArray();
        m.AllGemText = o.GemTexts.ToArray();

        Scopes(o);

        // What the scene expects when it loads: the logo up, everything else hidden.
        o.StartPanel.SetActive(false);
        o.VehicleSelectionPanel.SetActive(false);
        o.UpgradePanel.SetActive(false);
        o.LevelSelectionPanel.SetActive(false);
        o.LoadingScreen.SetActive(false);
        o.Missions.loadingSCreen = o.LoadingScreen;
        o.SynopsisPanel.SetActive(false);
        o.SettingsDialog.SetActive(false);
        o.RateUsDialog.SetActive(false);
        o.ExitDialog.SetActive(false);
        o.Stand!.SetActive(false);
    }

    /// <summary>Every panel and dialog answers the focus keys; a button added to one later is reached without more wiring.</summary>
    static void Scopes(MenuObjects o)
    {
        Scope(o.StartPanel, o.Exit, o.Play);
        o.StartPanel.AddComponent<AdBreak>();
        var yard = Scope(o.VehicleSelectionPanel, o.ShipyardBack, o.Next, o.Buy);
        yard.LeftRightMoveFocus = false;
        var dock = Scope(o.UpgradePanel, o.UpgradeBack);
        dock.LeftRightMoveFocus = false;
        dock.PreferredNow = () => MenuKeys.UpgradeToFocus(o);
        Scope(o.LevelSelectionPanel, o.MissionsBack).PreferredNow = () => MenuKeys.MissionToFocus(o);
        o.LevelSelectionPanel.AddComponent<AdBreak>();
        Scope(o.SynopsisPanel, o.BriefingBack, o.BriefingStart);
        Scope(o.SettingsDialog, o.SettingsClose, o.SettingsClose);
        Scope(o.RateUsDialog, o.RateLater, o.RateNow);
        // The ring starts on the safe answer: a stray Enter keeps the player in the game.
        Scope(o.ExitDialog, o.ExitNo, o.ExitNo);
    }

    static FocusScope Scope(GameObject panel, Button cancel, params Button[] preferred)
    {
        var scope = panel.AddComponent<FocusScope>();
        scope.Cancel = cancel;
        scope.Preferred = preferred;
        return scope;
    }

    /// <summary>A hint line naming the keys, or the gamepad's buttons while one is in use.</summary>
    internal static Text Hint(Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, string keys, string pad,
        TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = Label(parent, "Hint", anchor, pos, size, keys, 17f, Dim, align);
        KeyHint.On(t, keys, pad);
        return t;
    }

    static void World(MenuObjects o, FrontendData data)
    {
        RenderSettings.SkyTopColor = new Color(0.2f, 0.38f, 0.66f);
        RenderSettings.SkyHorizonColor = new Color(0.76f, 0.84f, 0.9f);
        RenderSettings.FogColor = new Color(0.7f, 0.78f, 0.86f);
        RenderSettings.FogStart = 60f;
        RenderSettings.FogEnd = 420f;

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 38f;
        cam.Transform.Position = StandCamera;
        cam.Transform.LookAt(StandLook);
        o.Camera = camera;

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(42f, -35f, 0f);

        var sea = new GameObject("Sea");
        sea.AddComponent<WaterSurface>().WaveHeight = 0.18f;

        // The stand: the five models, one shown at a time, turning slowly.
        var stand = new GameObject("Stand");
        var turn = stand.AddComponent<MenuTurntable>();
        turn.degreesPerSecond = 8f;
        turn.swingDegrees = 18f;
        turn.baseYaw = StandYaw;
        stand.Transform.LocalEulerAngles = new Vector3(0f, StandYaw, 0f);
        o.Stand = stand;
        o.Vehicles = new GameObject[FrontendData.ShipCount];
        for (int i = 0; i < FrontendData.ShipCount; i++)
        {
            var model = MenuShipModel.Build(i + 1, "Vehicle" + (i + 1));
            model.Transform.SetParent(stand.Transform, false);
            // Larger classes still look larger, but every ship fits the stand's view.
            float length = MenuShipModel.Length(i + 1);
            model.Transform.LocalScale = new Vector3((10f + (length - 10f) * 0.35f) / length);
            model.AddComponent<vehiclePrice>().price = data.ShipPrices[i];
            o.Vehicles[i] = model;
            if (i > 0) model.SetActive(false);
        }

        // A ship at sea behind the start panel and mission selection.
        var hero = MenuShipModel.Build(5, "HeroShip");
        hero.Transform.Position = HeroPosition;
        hero.Transform.EulerAngles = new Vector3(0f, 60f, 0f);
        o.Hero = hero;
    }

    /// <summary>Camera and stand placement, chosen on screen at 1280 x 720.</summary>
    static readonly Vector3 StandCamera = new(-15.5f, 5.2f, -14f);
    static readonly Vector3 StandLook = new(0f, 1.2f, 0f);
    static readonly Vector3 HeroPosition = new(7f, 0f, 10f);
    /// <summary>The stand's middle yaw: the bow forward and to the left, the length of the ship in view.</summary>
    const float StandYaw = -52f;
}
