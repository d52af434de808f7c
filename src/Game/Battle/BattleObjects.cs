using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>What the battle scene builder made, for the pilot, the keys and the tests.</summary>
public sealed class BattleObjects
{
    public GameMgr Director = null!;
    public MissionSet Data = null!;
    public GameObject[] PlayerShips = new GameObject[5];
    /// <summary>Entry m - 1: mission m's object list, in index order.</summary>
    public GameObject[][] Missions = new GameObject[15][];
    /// <summary>Entry m - 1: every object of mission m by its data id (list and director fields).</summary>
    public Dictionary<string, GameObject>[] ById = new Dictionary<string, GameObject>[15];
    public BattleCameraRig CameraRig = null!;
    public Camera MainCamera = null!;
    public GameObject Clock = null!;
    public Text Minutes = null!, Seconds = null!;

    public GameObject ObjectivesPanel = null!, ControlsPanel = null!, PausePanel = null!, CompletePanel = null!, FailPanel = null!;
    public GameObject SkipButton = null!, AdmiralBadge = null!, HealthBar = null!, Reticle = null!, ReticleLocked = null!;
    public Button Forward = null!, Backward = null!, Left = null!, Right = null!, Fire = null!, Pause = null!;
    public Button Confirm = null!, Skip = null!, Resume = null!, Next = null!, Replay = null!, Menu = null!, FailReplay = null!, FailMenu = null!;
    public Button PauseMenu = null!;
    public Text Objective = null!, Coins = null!, Gems = null!, FailReason = null!;
    public BattleHud Hud = null!;
    public Engine.Ui.Image HealthFill = null!;
    /// <summary>Every enemy and objective marker of the scene.</summary>
    public List<drawSprite> Markers = new();
    /// <summary>The allies' and bases' health bars under the hull bar.</summary>
    public List<GameObject> HudBars = new();

    /// <summary>The object of mission m with this data id.</summary>
    public GameObject Get(int mission, string id) => ById[mission - 1][id];
}
