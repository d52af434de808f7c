/*
 * Holds references to the menu's objects so that code outside the builders can reach them without
 * searching the scene. The menu's build methods fill it panel by panel, and later builders read
 * what earlier ones stored, so their order matters. MenuKeys then reads it each frame to see which
 * panel is up and which button to press.
 */
using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>The menu scene's objects by role, for its keyboard handling and for tests.</summary>
public sealed class MenuObjects
{
    /// <summary>
    /// The null! initialisers only quiet the compiler: these fields really are null until a builder
    /// assigns them.
    /// </summary>
    public startMenu Menu = null!;
    public vehiclePurchasing1 Shipyard = null!;
    public MenuKeys Keys = null!;
    public FocusNavigator Focus = null!;
    public levelSelection Missions = null!;
    public synopsisMenu Briefing = null!;
    public shipUpgrades Upgrades = null!;
    public Camera? Camera;
    public GameObject? Stand, Hero;
    public GameObject[] Vehicles = System.Array.Empty<GameObject>();
    public shipStats[] Stats = System.Array.Empty<shipStats>();

    public GameObject Logo = null!, StartPanel = null!, VehicleSelectionPanel = null!, UpgradePanel = null!, LevelSelectionPanel = null!;
    /// <summary>
    /// LoadingScreen is a child of SynopsisPanel, so it can be seen only while the briefing is up.
    /// </summary>
    public GameObject LoadingScreen = null!, SynopsisPanel = null!, SettingsDialog = null!, RateUsDialog = null!, ExitDialog = null!;
    public GameObject NotEnoughCash = null!, NotEnoughGems = null!;

    public Text Coins = null!, Gems = null!, Rank = null!;
    public readonly List<Text> CashTexts = new();
    public readonly List<Text> GemTexts = new();

    // Buttons, by what they do.
    public Button Play = null!, Battle = null!, Store = null!, Upgrade = null!, OpenSea = null!, Settings = null!, RateUs = null!, Exit = null!;
    public Button ShipyardBack = null!, LeftArrow = null!, RightArrow = null!, Buy = null!, Next = null!;
    /// <summary>The fleet tiles under the stand, ship 1 first; a click browses to that ship.</summary>
    public Button[] FleetTiles = System.Array.Empty<Button>();
    public Button UpgradeBack = null!, Reward = null!;
    /// <summary>
    /// Index 0 is key 1. MenuKeys takes index 1 as speed and index 2 as damage, and falls back to
    /// index 0 when neither of those is active.
    /// </summary>
    public Button[] Tabs = new Button[3];
    public Button[] UpgradeButtons = new Button[3];
    public Button MissionsBack = null!;
    public Button[] MissionButtons = new Button[FrontendData.MissionCount];
    /// <summary>
    /// Parallel to MissionButtons. An inactive lock means the mission is open, which is how
    /// MenuKeys finds the highest open one.
    /// </summary>
    public GameObject[] MissionLocks = new GameObject[FrontendData.MissionCount];
    public Button BriefingBack = null!, BriefingStart = null!;
    public Button SoundOn = null!, SoundOff = null!, SettingsClose = null!;
    public Button RateNow = null!, RateLater = null!;
    public Button ExitYes = null!, ExitNo = null!;
    /// <summary>The checkpoint course's start button and level grid.</summary>
    public Button CourseButton = null!;
    public CourseSelection Course = null!;
}
