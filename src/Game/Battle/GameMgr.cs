/*
 * Prepares the battle scene for one mission and holds the references and counters that the rest of
 * the director works on. Awake copies the mission and ship choice from static and stored state,
 * freezes time behind the objectives panel, sets the ship's health and missile damage, and then
 * switches on the ship and the mission's objects; Start places the ship. The order inside Awake
 * matters, since the later steps read levelSelected or vehicleSelected. OKButton sets time running
 * again, and only then do the intro routines started here begin to count.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>
/// The mission director of the battle scene: turns the scene that holds all fifteen missions into the
/// selected one, drives the player's ship from the on-screen buttons, and decides victory and defeat.
/// </summary>
public partial class GameMgr : Behaviour
{
    public GameObject? skipAnimButton;
    public GameObject? TimeObject;
    public GameObject? UiShipHealthImage;
    public GameObject[] ControlButtons = Array.Empty<GameObject>();
    /// <summary>
    /// The director of the running battle: set in Awake and cleared in OnDestroy, so it can be null
    /// outside the battle scene.
    /// </summary>
    public static GameMgr? gm;
    public Text? coinsText;
    public Text? gemsText;
    public GameObject? Level1SecondaryCam;
    public Transform? Level1Target;
    /// <summary>
    /// Slot order in the mission arrays is part of the code: intro, victory and defeat steps
    /// address fixed index ranges. A mission 1 win, for example, disables the ships in slots 0 to 1
    /// and 8 to 12 and switches off 4 to 7, so inserting an entry shifts what those ranges hit.
    /// </summary>
    public GameObject[] Level1Objects = Array.Empty<GameObject>();
    public GameObject[] Level2Objects = Array.Empty<GameObject>();
    public GameObject[] Level3Objects = Array.Empty<GameObject>();
    public Transform? Level3Target;
    public GameObject[] Level4Objects = Array.Empty<GameObject>();
    public Transform? Level4Target;
    public GameObject[] Level5Objects = Array.Empty<GameObject>();
    /// <summary>
    /// Compared for equality by CheckForLevelComplete, so raise it one at a time and check after
    /// each step.
    /// </summary>
    public int EnemyShipsDestroyed;
    public GameObject? MainCamera;
    public GameObject? Level5SecondaryCamera;
    public GameObject? RoyalFleetShip1;
    public GameObject? RoyalFleetShip2;
    public GameObject? RoyalFleetPOS1;
    public GameObject? RoyalFleetPOS2;
    public GameObject? RoyalFleetTarget;
    public GameObject[] Level6Objects = Array.Empty<GameObject>();
    public Transform? Level6Target1;
    public Transform? Level6Target2;
    public GameObject[] Level7Objects = Array.Empty<GameObject>();
    public Transform? Level7Target1;
    public Transform? Level7Target2;
    public GameObject[] Level8Objects = Array.Empty<GameObject>();
    public GameObject[] Level9Objects = Array.Empty<GameObject>();
    public GameObject[] Level10Objects = Array.Empty<GameObject>();
    public GameObject[] Level11Objects = Array.Empty<GameObject>();
    public Transform? Level11Target;
    public GameObject[] Level12Objects = Array.Empty<GameObject>();
    public GameObject[] Level13Objects = Array.Empty<GameObject>();
    public GameObject[] Level14Objects = Array.Empty<GameObject>();
    public GameObject[] Level15Objects = Array.Empty<GameObject>();
    public GameObject[] PlayerShips = Array.Empty<GameObject>();
    /// <summary>
    /// Counts from 1, while PlayerShips is indexed from 0; PlayerShip converts and checks the
    /// bounds.
    /// </summary>
    public int vehicleSelected;
    /// <summary>
    /// Counts from 1. Awake overwrites any value set in the scene.
    /// </summary>
    public int levelSelected;
    /// <summary>
    /// Raised by CountAlly on defeat reports of the missions that count allies; its old value
    /// decides which loss triggers the clean-up.
    /// </summary>
    public int AllyShipDestroyed;
    /// <summary>
    /// loadNextLevel goes to the menu once loadedLevelno reaches this number; it is also passed to
    /// the unlock after a win.
    /// </summary>
    public int maxLevels = Progress.MissionCount;
    /// <summary>
    /// GemsCoinsAwarded fills these four: gems and coins hold the reward of this win, x the coin
    /// balance after it and y the gem balance.
    /// </summary>
    public int gems;
    public int coins;
    public int x;
    public int y;
    /// <summary>
    /// True until Once spends it on the one-time defeat steps. The launcher's field of the same
    /// name is separate.
    /// </summary>
    public bool justOnce = true;
    /// <summary>
    /// Spent by the first EnableSecondaryCam, so the mission 1 camera comes up once per battle.
    /// </summary>
    public bool justOnce2 = true;
    /// <summary>
    /// Whether releasing a throttle button halts the ship. From true, the first forward press flips
    /// it to false and the release leaves the ship running; the second press flips it back and that
    /// release stops it.
    /// </summary>
    public bool stopShip = true;
    public Image? forwardButton;
    public Texture? enableSprite;
    public Texture? disableSprite;
    public GameObject? ObjectivesPanel;
    public GameObject? ControlsPanel;
    public GameObject? PausePanel;
    public GameObject? LevelCompletePanel;
    public GameObject? LevelFailPanel;
    public string[] objectiveString = Array.Empty<string>();
    public Text? objectiveText;
    public GameObject? admiralBadge;
    public AudioSource? BGAudioSrc;
    public AudioSource? otherSoundsAudioSrc;
    public AudioSource? buttonClickAudioSrc;
    public AudioClip? levelComplete_clip;
    public AudioClip? levelFailed_clip;
    public AudioClip? alert_clip;
    public AudioClip? explosion_clip;
    public AudioClip? siren_clip;
    public AudioClip? ship_destroy;
    public AudioClip? buttonClick;

    /// <summary>The chosen player ship, or none for a ship number outside 1 to 5.</summary>
    public GameObject? PlayerShip =>
        vehicleSelected >= 1 && vehicleSelected <= PlayerShips.Length ? PlayerShips[vehicleSelected - 1] : null;

    /// <summary>
    /// Inclusive at both ends, so a number that passes can be used, minus one, as an index into a
    /// table with MissionCount entries.
    /// </summary>
    static bool IsMission(int m) => m >= 1 && m <= Progress.MissionCount;

    protected override void Awake()
    {
        // A director already registered keeps the static; a later one still does the set-up below
        // but is not reachable through gm.
        if (!gm) gm = this;
        // The static outlives the scene: loadNextLevel raises it and reloads the battle, and the
        // new director picks the number up here.
        levelSelected = levelSelection.loadedLevelno;
        // A ship browsed in the shipyard but not bought does not sail; the briefing said which one does.
        vehicleSelected = Progress.OwnedShipNearest(Progress.CarChosed);
        if (vehicleSelected != Progress.CarChosed)
            Log.Info($"ship {Progress.CarChosed} is not owned: ship {vehicleSelected} sails instead");
        ActivateObjectivesPanel();
        // Comes before ActivatePlayer, so health and damage are in place when the ship is switched
        // on.
        SetPlayerAttributes();
        ActivatePlayer();
        ActivateLevelObjects();
    }

    protected override void OnDestroy()
    {
        // Only the registered director clears the static; destroying another one leaves the
        // reference alone.
        if (gm == this) gm = null;
    }

    /// <summary>
    /// Runs after Awake, which has chosen the ship and mission that the placement reads.
    /// </summary>
    protected override void Start() => SetPlayerPosWithLevel();

    public void ActivateObjectivesPanel()
    {
        // Holds the battle while the player reads the objectives; OKButton sets the scale back to
        // 1.
        Time.TimeScale = 0f;
        if (ObjectivesPanel) ObjectivesPanel.SetActive(true);
        int i = levelSelected - 1;
        // The text for mission m is in slot m - 1. With no entry for the mission, the text keeps
        // what the scene gave it.
        if (objectiveText && i >= 0 && i < objectiveString.Length) objectiveText.Value = objectiveString[i];
    }

    /// <summary>The stored health and missile damage of the chosen ship; speed is not applied in battle.</summary>
    public void SetPlayerAttributes()
    {
        int n = vehicleSelected;
        // Both checks count: a number can be valid for Progress while PlayerShips is too short or
        // has an empty slot there.
        if (!Progress.IsShipNumber(n) || !PlayerShip) return;
        var ship = PlayerShip;
        var health = ship.GetComponent<ShipHealth>();
        if (health) health.Health = Progress.GetShipHealth(n);
        var launcher = ship.GetComponent<FireMissile>();
        // Health is already set at this point, so a ship without a launcher misses only the
        // missile damage.
        if (!launcher) return;
        var missiles = launcher.ShipMissiles;
        for (int i = 0; i < missiles.Length; i++)
        {
            // Damage is kept on each missile's own Homing component, so it is written to every
            // filled slot and not once on the launcher.
            if (!missiles[i]) continue;
            var h = missiles[i].GetComponent<Homing>();
            if (h) h.damage = Progress.GetShipDamageBattle(n);
        }
    }

    public void ActivatePlayer()
    {
        if (PlayerShip) PlayerShip.SetActive(true);
    }

    /// <summary>
    /// Only switches mission objects on, so those of the other missions have to be inactive in the
    /// scene already. A mission with an intro needs both an IntroLength entry and the
    /// DisableAnimatedCam start here: OKButton leaves its controls hidden, and EndIntro shows them
    /// when the wait is over.
    /// </summary>
    public void ActivateLevelObjects()
    {
        switch (levelSelected)
        {
            case 1:
                ActivateTarget(Level1Target);
                ActivateAll(Level1Objects);
                otherSounds(5);
                // Mission 1 hides the health image and each listed button. It has no intro, so
                // OKButton still shows ControlsPanel itself.
                if (UiShipHealthImage) UiShipHealthImage.SetActive(false);
                for (int i = 0; i < ControlButtons.Length; i++)
                    if (ControlButtons[i]) ControlButtons[i].SetActive(false);
                if (TimeObject) TimeObject.SetActive(true);
                break;
            case 2:
                ActivateAll(Level2Objects);
                // Started while the time scale is 0, so its 12 seconds run from OKButton on.
                // EndIntro then switches off slots 3 and 4 of the objects activated above.
                StartCoroutine(DisableAnimatedCam());
                break;
            case 3:
                ActivateTarget(Level3Target);
                ActivateAll(Level3Objects);
                StartCoroutine(DisableAnimatedCam());
                break;
            case 4:
                ActivateTarget(Level4Target);
                ActivateAll(Level4Objects);
                if (TimeObject) TimeObject.SetActive(true);
                break;
            case 5:
                ActivateAll(Level5Objects);
                StartCoroutine(DisableAnimatedCam());
                break;
            case 6:
                ActivateTarget(Level6Target1);
                ActivateTarget(Level6Target2);
                ActivateAll(Level6Objects);
                StartCoroutine(DisableAnimatedCam());
                break;
            case 7:
                ActivateTarget(Level7Target1);
                ActivateTarget(Level7Target2);
                ActivateAll(Level7Objects);
                break;
            case 8:
            case 9:
            case 10:
                // These three missions need just their array and their intro, so they share a
                // branch through LevelObjects.
                ActivateAll(LevelObjects(levelSelected));
                StartCoroutine(DisableAnimatedCam());
                break;
            case 11:
                ActivateTarget(Level11Target);
                ActivateAll(Level11Objects);
                if (TimeObject) TimeObject.SetActive(true);
                break;
            case 12:
            case 14:
            case 15:
                ActivateAll(LevelObjects(levelSelected));
                break;
            case 13:
                ActivateAll(Level13Objects);
                if (TimeObject) TimeObject.SetActive(true);
                break;
        }
    }

    /// <summary>The object array of a mission, or an empty one outside 1 to 15.</summary>
    public GameObject[] LevelObjects(int mission) => mission switch
    {
        1 => Level1Objects, 2 => Level2Objects, 3 => Level3Objects, 4 => Level4Objects, 5 => Level5Objects,
        6 => Level6Objects, 7 => Level7Objects, 8 => Level8Objects, 9 => Level9Objects, 10 => Level10Objects,
        11 => Level11Objects, 12 => Level12Objects, 13 => Level13Objects, 14 => Level14Objects, 15 => Level15Objects,
        _ => Array.Empty<GameObject>(),
    };

    static void ActivateTarget(Transform? t)
    {
        if (t) t.GameObject.SetActive(true);
    }

    /// <summary>
    /// Empty slots are skipped and not removed, so the index ranges used by the other steps still
    /// fit.
    /// </summary>
    static void ActivateAll(GameObject[] objects)
    {
        for (int i = 0; i < objects.Length; i++)
            if (objects[i]) objects[i].SetActive(true);
    }

    /// <summary>Start points (x, z, yaw) of missions 1 to 15; missions 2, 3 and 15 keep the scene's placement.</summary>
    static readonly Vector3?[] s_startPoses =
    {
        new Vector3(-0.6f, -7.58f, 0f), null, null, new Vector3(92.08f, 144.1f, 46f), new Vector3(57.8f, 668f, 0f),
        new Vector3(173f, 283f, 330f), new Vector3(-351f, 181f, 270f), new Vector3(-408.6f, 283f, 90f),
        new Vector3(75.8f, 236.9f, 305f), new Vector3(27f, 630f, 90f), new Vector3(342f, 131f, 320f),
        new Vector3(-200f, 203f, 270f), new Vector3(8701f, 300f, 270f), new Vector3(-408.6f, 283f, 90f), null,
    };

    public void SetPlayerPosWithLevel()
    {
        // IsMission must come before the lookup: mission 0 would otherwise index the table at -1.
        if (!IsMission(levelSelected) || !PlayerShip) return;
        var pose = s_startPoses[levelSelected - 1];
        if (pose is not Vector3 p) return;
        // The table packs a pose into one vector: its Y is the world z, its Z the yaw, and the
        // height is set to 0. Mission 4's (92.08, 144.1, 46) puts the ship at x 92.08, y 0, z
        // 144.1, turned 46 degrees about the vertical axis.
        PlayerShip.Transform.SetPositionAndRotation(new Vector3(p.X, 0f, p.Y), Rotation.Euler(0f, p.Z, 0f));
    }
}
