using System.Collections;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// The course's manager: takes the selected level and ship, holds time behind the objectives,
/// shows the chosen ship and the controls when play starts, and runs the delayed win and loss steps.
/// </summary>
public class gameManager : Behaviour
{
    public static gameManager? gm;

    public uiManager? ui_script;
    public int selectedLevel;
    public int selectedCar;
    /// <summary>One vehicle per ship number: element n - 1 is ship n.</summary>
    public GameObject[] CARS = Array.Empty<GameObject>();
    public GameObject? Joystick;
    public GameObject[] AllCanvasButtons = Array.Empty<GameObject>();

    /// <summary>Coins the finish pays, at once.</summary>
    public const int FinishCoins = 1000;
    /// <summary>Coins the course's scene wiring may pay for a checkpoint.</summary>
    public const int CheckPointCoins = 100;
    /// <summary>Seconds between the outcome and its result panel's sequence.</summary>
    public const float ResultDelay = 1f;

    protected override void Awake()
    {
        gm = this;
        mWon = new DelayedCall(_ => ShowWon());
        mLost = new DelayedCall(_ => ShowLost());
        timer.gameOver = true;
        if (ui_script) ui_script.ShowObjectivesPanel();
        selectedLevel = levelSelection.loadedLevelno;
        selectedCar = Progress.CarChosed;
    }

    protected override void Start()
    {
        if (ui_script) ui_script.ShowObjectivesPanel();
    }

    protected override void OnDestroy()
    {
        if (gm == this) gm = null;
    }

    /// <summary>The chosen ship's vehicle; a saved number that names none sails the first ship rather than nothing.</summary>
    public GameObject? SelectedVehicle =>
        selectedCar >= 1 && selectedCar <= CARS.Length ? CARS[selectedCar - 1] : CARS.Length > 0 ? CARS[0] : null;

    public void StartGame()
    {
        if (selectedCar < 1 || selectedCar > CARS.Length)
            Log.Warning($"course: the saved ship number {selectedCar} names no ship; ship 1 sails");
        var car = SelectedVehicle;
        if (car) car.SetActive(true);
        foreach (var b in AllCanvasButtons)
            if (b) b.SetActive(true);
    }

    public void DisableJoyStick()
    {
        if (Joystick) Joystick.SetActive(false);
    }

    public void GameComplete() => StartWin();

    public void GameOver() => StartLoss();

    public void CoinsCheckPoints()
    {
        Progress.Coins = Progress.Coins + CheckPointCoins;
        if (ui_script) ui_script.UpdateCoins();
    }

    /// <summary>The finish pays at once; the panel follows a second later while the countdown runs on.</summary>
    public IEnumerator Win()
    {
        Progress.Coins = Progress.Coins + FinishCoins;
        yield return new WaitForSeconds(ResultDelay);
        ShowWon();
    }

    public IEnumerator Loss()
    {
        yield return new WaitForSeconds(ResultDelay);
        ShowLost();
    }

    // The usual outcome waits on a reused delayed call (a routine made at the finish would allocate);
    // a second outcome while the first still waits gets a routine of its own, as before.
    DelayedCall? mWon, mLost;

    void StartWin()
    {
        mWon ??= new DelayedCall(_ => ShowWon());
        // Inactive (no routine starts, as the log says) or already waiting: the routine as ever.
        if (!mWon.IsIdle || !GameObject.ActiveInHierarchy || IsDestroyed) { StartCoroutine(Win()); return; }
        Progress.Coins = Progress.Coins + FinishCoins;
        mWon.Start(this, ResultDelay);
    }

    void StartLoss()
    {
        mLost ??= new DelayedCall(_ => ShowLost());
        if (!mLost.IsIdle || !GameObject.ActiveInHierarchy || IsDestroyed) StartCoroutine(Loss());
        else mLost.Start(this, ResultDelay);
    }

    void ShowWon()
    {
        if (!ui_script) return;
        ui_script.showLevelCompletePanel();
        ui_script.UpdateCoins();
    }

    void ShowLost()
    {
        if (!ui_script) return;
        ui_script.showGameFailedPanel();
        ui_script.UpdateCoins();
    }
}
