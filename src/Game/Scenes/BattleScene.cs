/*
 * Registers the battle under its scene name and assembles it in one pass whenever Build runs. One
 * BattleObjects instance carries the state: World, BuildHud, PlayerShip and BuildMission are
 * handed it first, and BuildDirector then copies its references into the GameMgr it creates. Order
 * therefore matters, since whatever is stored in a field after the director is wired does not
 * reach it. Mission data is cached for the process, while the objects are made anew on each build
 * and published through Last.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// Builds the battle scene "main": all fifteen missions at once from the mission data files, every
/// mission object inactive until the director (<see cref="GameMgr"/>) activates the selected one,
/// the five player ships, the camera rig with the sight, and the HUD with its panels.
/// </summary>
public static partial class BattleScene
{
    public const string Name = "main";

    /// <summary>
    /// Null until Data is first read, which may happen on the warm-up worker thread before any
    /// build.
    /// </summary>
    static MissionSet? s_data;

    /// <summary>The mission data, loaded and checked once per process.</summary>
    public static MissionSet Data => s_data ??= MissionLoader.LoadAll();

    /// <summary>The objects of the last build.</summary>
    public static BattleObjects Last { get; private set; } = new();

    public static void Register()
    {
        SceneManager.Register(Name, Build);
        AutoplayRuns.Register(Name, static host => PilotRun.Play(host).Line);
    }

    public static void Build()
    {
        // A run started with --mission plays that mission; the menu sets the number otherwise.
        if (levelSelection.loadedLevelno == 0 && LaunchSettings.Mission > 0) levelSelection.loadedLevelno = LaunchSettings.Mission;

        // Read before anything is replaced: if loading throws, Last still holds the previous
        // build.
        var data = Data;
        var o = new BattleObjects { Data = data };
        BattleCameraRig.ClearScenery();
        // Published before it is filled, so code that reads Last during the build sees only what
        // has been made so far.
        Last = o;

        World(o);
        BuildHud(o);
        // Ship and mission numbers start at 1 and array slots at 0: ship 1 goes in slot 0, ship 5
        // in slot 4.
        for (int n = 1; n <= 5; n++) o.PlayerShips[n - 1] = PlayerShip(o, n, data.Fleet);
        for (int m = 1; m <= 15; m++) BuildMission(o, data[m]);
        // As many blasts as a heavy exchange of fire shows at once, built now rather than mid-battle.
        s_explosion.Prewarm(16);
        // Has to follow the HUD, ships and missions, because it reads their references out of o
        // once.
        BuildDirector(o, data);
        // Comes last so that the pilot boards a finished battle, with o.Director already set.
        if (LaunchSettings.Autoplay) Pilot.Board(o);
    }

    static void World(BattleObjects o)
    {
        RenderSettings.Fog = true;
        RenderSettings.FogStart = 220f;
        // The fog ends at 900, inside the camera's far clip of 1400. Keep that order when changing
        // either, or distant objects are cut off before the fog has covered them.
        RenderSettings.FogEnd = 900f;

        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        o.MainCamera = camGo.AddComponent<Camera>();
        o.MainCamera.FieldOfView = 52f;
        o.MainCamera.FarClip = 1400f;
        o.CameraRig = camGo.AddComponent<BattleCameraRig>();
        o.CameraRig.Sight = new GameObject("Sight");

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(40f, 30f, 0f);
        sun.AddComponent<Light>();

        // No collider on the water: the sight's ray must run on to the ships.
        new GameObject("Sea") { Layer = Layers.Water }.AddComponent<WaterSurface>();
    }

    /// <summary>
    /// Copies references from o and the mission data into a new GameMgr, then wires the buttons to
    /// it. World must have set MainCamera beforehand, as it is dereferenced here.
    /// </summary>
    static void BuildDirector(BattleObjects o, MissionSet data)
    {
        var go = new GameObject("GameMgr");
        var gm = go.AddComponent<GameMgr>();
        o.Director = gm;

        gm.skipAnimButton = o.SkipButton;
        gm.TimeObject = o.Clock;
        gm.UiShipHealthImage = o.HealthBar;
        gm.ControlButtons = new[] { o.Forward.GameObject, o.Backward.GameObject, o.Left.GameObject, o.Right.GameObject };
        gm.coinsText = o.Coins;
        gm.gemsText = o.Gems;
        gm.MainCamera = o.MainCamera.GameObject;
        gm.PlayerShips = o.PlayerShips;
        gm.ObjectivesPanel = o.ObjectivesPanel;
        gm.ControlsPanel = o.ControlsPanel;
        gm.PausePanel = o.PausePanel;
        gm.LevelCompletePanel = o.CompletePanel;
        gm.LevelFailPanel = o.FailPanel;
        gm.objectiveText = o.Objective;
        gm.admiralBadge = o.AdmiralBadge;
        var texts = new string[15];
        // Mission 1's objective lands in slot 0 and mission 15's in slot 14.
        for (int m = 1; m <= 15; m++) texts[m - 1] = data[m].Objective;
        gm.objectiveString = texts;

        // The slot is one less than the level in the field's name; a slip here would give the
        // director another mission's objects.
        gm.Level1Objects = o.Missions[0]; gm.Level2Objects = o.Missions[1]; gm.Level3Objects = o.Missions[2];
        gm.Level4Objects = o.Missions[3]; gm.Level5Objects = o.Missions[4]; gm.Level6Objects = o.Missions[5];
        gm.Level7Objects = o.Missions[6]; gm.Level8Objects = o.Missions[7]; gm.Level9Objects = o.Missions[8];
        gm.Level10Objects = o.Missions[9]; gm.Level11Objects = o.Missions[10]; gm.Level12Objects = o.Missions[11];
        gm.Level13Objects = o.Missions[12]; gm.Level14Objects = o.Missions[13]; gm.Level15Objects = o.Missions[14];

        // A name absent from the mission's director data leaves the target null through the ?.
        // operator, and the build carries on.
        gm.Level1Target = Field(o, 1, "Level1Target")?.Transform;
        gm.Level1SecondaryCam = Field(o, 1, "Level1SecondaryCam");
        gm.Level3Target = Field(o, 3, "Level3Target")?.Transform;
        gm.Level4Target = Field(o, 4, "Level4Target")?.Transform;
        gm.Level5SecondaryCamera = Field(o, 5, "Level5SecondaryCamera");
        gm.RoyalFleetShip1 = Field(o, 5, "RoyalFleetShip1");
        gm.RoyalFleetShip2 = Field(o, 5, "RoyalFleetShip2");
        gm.RoyalFleetPOS1 = Field(o, 5, "RoyalFleetPOS1");
        gm.RoyalFleetPOS2 = Field(o, 5, "RoyalFleetPOS2");
        gm.RoyalFleetTarget = Field(o, 5, "RoyalFleetTarget");
        gm.Level6Target1 = Field(o, 6, "Level6Target1")?.Transform;
        gm.Level6Target2 = Field(o, 6, "Level6Target2")?.Transform;
        gm.Level7Target1 = Field(o, 7, "Level7Target1")?.Transform;
        gm.Level7Target2 = Field(o, 7, "Level7Target2")?.Transform;
        gm.Level11Target = Field(o, 11, "Level11Target")?.Transform;

        var music = go.AddComponent<AudioSource>();
        music.Clip = BattleSounds.Music;
        music.Loop = true;
        music.Volume = 0.35f;
        gm.BGAudioSrc = music;
        // Effects and clicks have sources on child objects of their own, so setting them up leaves
        // the music's clip, loop and volume alone.
        gm.otherSoundsAudioSrc = Child(go, "Effects").AddComponent<AudioSource>();
        gm.otherSoundsAudioSrc.PlayOnAwake = false;
        gm.buttonClickAudioSrc = Child(go, "Clicks").AddComponent<AudioSource>();
        gm.buttonClickAudioSrc.PlayOnAwake = false;
        gm.levelComplete_clip = BattleSounds.Victory;
        gm.levelFailed_clip = BattleSounds.Defeat;
        gm.alert_clip = BattleSounds.Alert;
        gm.explosion_clip = GameSounds.Explosion;
        gm.siren_clip = BattleSounds.Siren;
        gm.ship_destroy = BattleSounds.ShipDestroyed;
        gm.buttonClick = GameSounds.Click;

        WireButtons(o, gm);
    }

    /// <summary>The object a director field of mission m names, or null.</summary>
    static GameObject? Field(BattleObjects o, int m, string field)
    {
        var d = o.Data[m];
        // Two lookups: the field name gives an entry in the mission's data, and that entry's Id
        // gives the built object. Mission 5 reads ById[4]. Only a missing name yields null; the Id
        // lookup has no fallback, so BuildMission must have run first.
        return d.Director.TryGetValue(field, out var obj) ? o.ById[m - 1][obj.Id] : null;
    }

    /// <summary>
    /// Without a local position the new object's position is left untouched after parenting; pass
    /// one to place it relative to the parent.
    /// </summary>
    internal static GameObject Child(GameObject parent, string name, Vector3? local = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        if (local is Vector3 p) go.Transform.LocalPosition = p;
        return go;
    }

    /// <summary>
    /// Returns the object it was given, so a caller can switch it off within the expression that
    /// creates it.
    /// </summary>
    internal static GameObject Inactive(GameObject go)
    {
        go.SetActive(false);
        return go;
    }
}
