using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>What the course scene builder made, for the keys, the pilot and the tests.</summary>
public sealed class CourseObjects
{
    /// <summary>The objects of the last course scene built.</summary>
    public static CourseObjects Current { get; set; } = new();

    public CourseData Data = null!;
    public CourseLevel Level = null!;
    public gameManager Manager = null!;
    public uiManager Ui = null!;
    public timer Timer = null!;
    public CourseHelm Helm = null!;
    public CourseOffer Offer = null!;
    public CourseCoins Coins = null!;
    public Camera MainCamera = null!;
    public FocusNavigator Focus = null!;
    public GameObject[] Vehicles = new GameObject[5];
    public readonly List<GameObject> Gates = new();
    public GameObject Finish = null!;

    public GameObject ControlsPanel = null!, ObjectivesPanel = null!, PausePanel = null!, RewardedPanel = null!;
    public GameObject CompletePanel = null!, FailPanel = null!;
    public GameObject CompleteImage = null!, FailImage = null!, WaitImage = null!;
    public GameObject Music = null!;
    /// <summary>The fail panel's bonus caption and pill, and the line of coins kept in their place.</summary>
    public GameObject FailBonus = null!;
    public Text FailKept = null!;
    public Text TimerLabel = null!, CoinsLabel = null!, GateCount = null!, PauseNote = null!;
    public Text CompletedCoins = null!, FailedCoins = null!, WinLine = null!, FailLine = null!, FailBannerText = null!;

    public Button Start = null!, Ahead = null!, Stop = null!, Left = null!, Right = null!, Pause = null!, Respawn = null!;
    public Button Resume = null!, GiveUp = null!, PauseMenu = null!, CarryOn = null!, EndRun = null!;
    public Button Next = null!, Again = null!, Menu = null!, FailAgain = null!, FailMenu = null!;
}
