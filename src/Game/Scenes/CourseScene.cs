/*
 * Assembles the course scene each time SceneManager loads it by name. Register hands over Build,
 * which settles the level, creates a new CourseObjects and passes it through the building steps.
 * Each step leaves its objects there for the later ones, so the order matters: ships and HUD must
 * exist before BuildManager connects them. The manager object is woken only at the end of that
 * wiring.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// Builds the checkpoint course scene "course": the selected level's channel on the water (buoys,
/// rocks, islands, gates, coins, the finish), the five ships (only the chosen one is shown when play
/// starts), the chase camera, the course's manager, panels and countdown, and the HUD.
/// </summary>
public static partial class CourseScene
{
    /// <summary>
    /// Shares the UI script's constant, so the name registered here and the name used there to load
    /// the scene cannot drift apart.
    /// </summary>
    public const string Name = uiManager.CourseScene;

    /// <summary>The objects of the last build.</summary>
    public static CourseObjects Last => CourseObjects.Current;

    public static void Register()
    {
        SceneManager.Register(Name, Build);
        AutoplayRuns.Register(Name, static host => CourseRun.Play(host).Line);
    }

    /// <summary>The level a build shows: the selected one, or the command line's, or the first.</summary>
    public static int LevelToBuild()
    {
        // A valid selection wins over the command line. If it lies outside 1 to LevelCount,
        // LaunchSettings.Mission is tried under the same limits, and then 1: a selection of 0 with
        // a Mission of 0 gives level 1.
        int n = levelSelection.loadedLevelno;
        if (n < 1 || n > CourseData.LevelCount) n = LaunchSettings.Mission is >= 1 and <= CourseData.LevelCount ? LaunchSettings.Mission : 1;
        return n;
    }

    public static void Build()
    {
        var data = CourseData.Default;
        int n = LevelToBuild();
        // Writes the settled number back, so a reload of the scene builds this level again even
        // when it came from the command line.
        levelSelection.loadedLevelno = n;
        var level = data[n];
        var o = new CourseObjects { Data = data, Level = level };
        // Set before the building steps, so Last already gives the new objects while the scene is
        // being put together.
        CourseObjects.Current = o;
        // The count is static and outlives a scene load; without the reset, gates passed in the
        // last run would still be counted.
        CourseGate.PassedCount = 0;

        World(o);
        Course(o, level);
        // Ships are numbered from 1 and stored from 0, so ship 1 goes to slot 0 and ship 5 to slot
        // 4.
        for (int s = 1; s <= 5; s++) o.Vehicles[s - 1] = Vehicle(s, data, level);
        BuildHud(o);
        BuildManager(o, data, level);
        if (LaunchSettings.Autoplay) CoursePilot.Board(o);
    }

    static void World(CourseObjects o)
    {
        RenderSettings.SkyTopColor = new Color(0.22f, 0.42f, 0.72f);
        RenderSettings.SkyHorizonColor = new Color(0.78f, 0.86f, 0.92f);
        RenderSettings.FogColor = new Color(0.72f, 0.8f, 0.88f);
        RenderSettings.Fog = true;
        RenderSettings.FogStart = 180f;
        RenderSettings.FogEnd = 620f;

        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        o.MainCamera = camGo.AddComponent<Camera>();
        o.MainCamera.FieldOfView = 55f;
        // Just beyond FogEnd at 620, so distant things fade into the fog before the camera cuts
        // them off.
        o.MainCamera.FarClip = 640f;
        camGo.Transform.SetPositionAndRotation(new Vector3(0f, 13f, -34f), Rotation.Euler(15f, 0f, 0f));
        camGo.AddComponent<CourseCamera>();

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(45f, 35f, 0f);
        sun.AddComponent<Light>();

        var sea = new GameObject("Sea") { Layer = Layers.Water };
        var water = sea.AddComponent<WaterSurface>();
        water.WaveHeight = 0.25f;
    }

    /// <summary>Ship n as the course sails it: the fleet's model, the course's rates, tag "Player", hidden until play starts.</summary>
    static GameObject Vehicle(int n, CourseData data, CourseLevel level)
    {
        var ship = new GameObject(Progress.ShipNames[n - 1]) { Tag = "Player" };
        ship.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        // Switched off before the components are added, so they do not start while their fields
        // are still unset.
        ship.SetActive(false);
        var body = ship.AddComponent<Rigidbody>();
        // Kinematic and without gravity, so the physics step does not push or drop the ship; its
        // own scripts move it.
        body.IsKinematic = true;
        body.UseGravity = false;

        var model = MenuShipModel.Build(n, ship.Name + " Model");
        model.Transform.SetParent(ship.Transform, false);
        float length = MenuShipModel.Length(n);
        // Measured from the model, then reused for the collider, the wake and the keel, so they
        // follow the visible hull. A beam of 4 gives a collider 4 wide, a wake offset of 1.4 and a
        // HalfBeam of 2.
        float beam = Beam(model);
        var hull = ship.AddComponent<BoxCollider>();
        hull.Size = new Vector3(beam, 3f, length);
        hull.Center = new Vector3(0f, 0.8f, 0f);

        ship.AddComponent<ShipController>().controlledByInput = true;
        WakeTrails.Attach(ship, length * 0.5f, beam * 0.35f);
        var unit = ship.AddComponent<GameShip>();
        // Speed and turn rate come from the course data and not from n, so the five ships are
        // given equal rates and differ in model and size.
        unit.maxMovementSpeed = data.ShipSpeed;
        unit.maxTurningSpeed = data.ShipTurnRate;

        ship.AddComponent<collsionsDetection>();
        ship.AddComponent<CourseBrake>();
        var keel = ship.AddComponent<CourseHull>();
        keel.Layout = level.Layout;
        keel.Rocks = level.Rocks;
        keel.HalfLength = length * 0.5f;
        keel.HalfBeam = beam * 0.5f;
        var fx = ship.AddComponent<AudioSource>();
        fx.PlayOnAwake = false;
        // The keel and the feedback script share this one audio source.
        keel.ScrapeSource = fx;
        keel.ScrapeSound = CourseSounds.Scrape;
        var feedback = ship.AddComponent<CourseFeedback>();
        feedback.Source = fx;
        feedback.CoinSound = CourseSounds.Coin;
        feedback.GateSound = CourseSounds.Gate;
        feedback.FinishSound = CourseSounds.Horn;
        return ship;
    }

    static float Beam(GameObject model)
    {
        // Takes the widest mesh by its own bounds, with 1.2 as the least: widths of 0.9 and 3.4
        // give 3.4, and a model with no meshes gives 1.2. Inactive parts count too.
        float w = 1.2f;
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(true))
            if (r.Mesh != null) w = MathF.Max(w, r.Mesh.Bounds.Size.X);
        return w;
    }

    /// <summary>
    /// Creates the scripts that run the course and connects them to the ships, labels and panels.
    /// It needs o filled by the earlier steps, and it publishes Manager, Ui, Helm and Offer on o
    /// before WireButtons reads them.
    /// </summary>
    static void BuildManager(CourseObjects o, CourseData data, CourseLevel level)
    {
        // Built inactive and woken once wired: the manager's first moment shows the objectives.
        var go = new GameObject("GameManager");
        go.SetActive(false);
        var ui = go.AddComponent<uiManager>();
        var adsrc = go.AddComponent<AudioSource>();
        adsrc.PlayOnAwake = false;
        var gm = go.AddComponent<gameManager>();
        var clock = go.AddComponent<timer>();
        var helm = go.AddComponent<CourseHelm>();
        var offer = go.AddComponent<CourseOffer>();
        var keys = go.AddComponent<CourseKeys>();
        o.Manager = gm;
        o.Ui = ui;
        o.Timer = clock;
        o.Helm = helm;
        o.Offer = offer;
        keys.Objects = o;

        // The music is its own object: the result sequence and the finish switch it off.
        var music = new GameObject("BGSound");
        var src = music.AddComponent<AudioSource>();
        src.Clip = CourseSounds.Music;
        src.Loop = true;
        src.Volume = 0.3f;
        src.PlayOnAwake = true;
        o.Music = music;

        gm.ui_script = ui;
        gm.CARS = o.Vehicles;
        gm.AllCanvasButtons = new[] { o.ControlsPanel };

        ui.managerScript = gm;
        ui.coins_text = o.CoinsLabel;
        ui.pausePanel = o.PausePanel;
        ui.failedPanel = o.FailPanel;
        // Mind the similar names: failed_coins is the display on the panel and failedCoins the
        // amount from the data. The completed pair below works alike.
        ui.failed_coins = o.FailedCoins;
        ui.failedCoins = data.FailedCoins;
        ui.levelCompletePanel = o.CompletePanel.GetComponent<Engine.Ui.Image>();
        ui.completed_coins = o.CompletedCoins;
        ui.completeCoins = data.CompleteCoins;
        ui.BGSound = music;
        ui.LevelCompleteImage = o.CompleteImage;
        ui.LevelFailImage = o.FailImage;
        ui.WaitImage = o.WaitImage;
        ui.LevelCompleteSound = CourseSounds.Complete;
        ui.LevelFailedSound = CourseSounds.Failed;
        ui.gameplay_buttons = new[] { o.ControlsPanel };
        ui.ObjectivesPanel = o.ObjectivesPanel;
        ui.rewardedPanel = o.RewardedPanel;

        // Fresh arrays each load: the countdown counts them down in place.
        var minutes = new float[CourseData.LevelCount];
        var seconds = new float[CourseData.LevelCount];
        for (int i = 0; i < CourseData.LevelCount; i++)
        {
            // Copied value by value, so the running clock changes these arrays and leaves the
            // shared course data as it was.
            minutes[i] = data.Levels[i].Minutes;
            seconds[i] = data.Levels[i].Seconds;
        }
        clock.minutes = minutes;
        clock.seconds = seconds;
        clock.timerLabel = o.TimerLabel;
        clock.ui_script = ui;
        clock.selectedLevel = level.Number;

        // All the ships are connected, not just the chosen one, since the choice takes effect only
        // when play starts.
        foreach (var v in o.Vehicles)
        {
            var cd = v.GetComponent<collsionsDetection>()!;
            cd.manager_script = gm;
            cd.ui_script = ui;
            cd.bg_sound = music;
        }
        helm.Manager = gm;
        helm.PauseNote = o.PauseNote;
        var clicks = BattleScene.Child(go, "Clicks").AddComponent<AudioSource>();
        clicks.PlayOnAwake = false;
        helm.ClickSource = clicks;
        helm.ClickSound = GameSounds.Click;
        offer.Ui = ui;
        // The camera was made in World, before there was a manager to give it.
        o.MainCamera.GetComponent<CourseCamera>()!.Manager = gm;

        WireButtons(o);
        // Keep this last: waking the object starts its scripts, which need the references and
        // listeners set above.
        go.SetActive(true);
    }
}
