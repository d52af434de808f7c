using System.Collections;
using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>
/// The hub of the menu scene: the splash logo once per run, the switches between the start panel,
/// shipyard, upgrades and mission selection, the settings, rate and exit dialogs, the menu music.
/// </summary>
public class startMenu : Behaviour
{
    public static startMenu? instance;

    public GameObject? startLogo;
    public GameObject? StartPanel;
    public GameObject? VehicleSelectionPanel;
    public GameObject? UpgradePanel;
    public GameObject? LevelSelectionPanel;
    public GameObject? SettingsDialog;
    public GameObject? ExitDialog;
    public GameObject? RateUsDialog;
    public Text? coinsText, gemsText, rankText;

    /// <summary>True until the logo has been shown once in this run; scene loads do not set it back.</summary>
    public static bool showSplashScreen = true;

    public AudioSource? adsrc;
    public AudioClip? mainMenu_clip, store_clip, dockyard_clip;
    public AudioSource? buttonClickAudioSrc;
    public AudioClip? buttonClickSound;
    public Text[] AllCashText = System.Array.Empty<Text>();
    public Text[] AllGemText = System.Array.Empty<Text>();

    /// <summary>Seconds of game time the logo stays up.</summary>
    public const float SplashSeconds = 5f;

    protected override void Awake()
    {
        instance = this;
        // A menu reached from a paused mission must run.
        Time.TimeScale = 1f;
        if (showSplashScreen) StartCoroutine(EndStartLogo());
        else
        {
            Show.Panel(startLogo, false);
            Show.Panel(StartPanel, true);
        }
    }

    protected override void OnEnable()
    {
        Show.Number(coinsText, Progress.Coins);
        Show.Number(gemsText, Progress.Gems);
        Show.Number(rankText, Progress.Rank);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    IEnumerator EndStartLogo()
    {
        if (!showSplashScreen) yield break;
        showSplashScreen = false;
        yield return new WaitForSeconds(SplashSeconds);
        Show.Panel(startLogo, false);
        Show.Panel(StartPanel, true);
    }

    /// <summary>Any key or click ends the logo early; the logo's routine then has nothing left to do.</summary>
    public void SkipLogo()
    {
        if (!startLogo || !startLogo.ActiveSelf) return;
        StopAllCoroutines();
        showSplashScreen = false;
        Show.Panel(startLogo, false);
        Show.Panel(StartPanel, true);
    }

    public void PlayButton()
    {
        Show.Panel(StartPanel, false);
        Show.Panel(VehicleSelectionPanel, true);
    }

    public void StoreButton()
    {
        Show.Panel(VehicleSelectionPanel, true);
        Show.Panel(StartPanel, false);
        ChangeSound(2);
    }

    public void backButton()
    {
        Show.Panel(VehicleSelectionPanel, false);
        Show.Panel(StartPanel, true);
    }

    public void BattleButton()
    {
        Show.Panel(LevelSelectionPanel, true);
        Show.Panel(StartPanel, false);
    }

    public void ShipUpgradeButton()
    {
        Show.Panel(StartPanel, false);
        Show.Panel(UpgradePanel, true);
        ChangeSound(3);
    }

    public void ShowHideUpgradePanel(int x)
    {
        if (x == 1) Show.Panel(UpgradePanel, true);
        else if (x == 2) Show.Panel(UpgradePanel, false);
    }

    public void SettingsButtonClicked(int x)
    {
        // Opening and closing both ask for an interstitial.
        AdsManager.instance?.ShowInterstitial();
        if (x == 1) Show.Panel(SettingsDialog, true);
        else if (x == 2) Show.Panel(SettingsDialog, false);
    }

    public void SoundsSettings(int x)
    {
        float volume;
        if (x == 1) volume = 1f;
        else if (x == 2) volume = 0f;
        else return;
        if (adsrc) adsrc.Volume = volume;
        if (buttonClickAudioSrc) buttonClickAudioSrc.Volume = volume;
    }

    public void RateAndMoreApps(int x)
    {
        if (x == 1) Show.Panel(RateUsDialog, true);
    }

    public void Rate(int x)
    {
        if (x == 1 || x == 2) Show.Panel(RateUsDialog, false);
    }

    public void ShowExitDialog() => Show.Panel(ExitDialog, true);

    public void ExitDialogYesOrNo(int x)
    {
        if (x == 1) Application.Quit();
        else if (x == 2) Show.Panel(ExitDialog, false);
    }

    public void ButtonClickSound()
    {
        if (buttonClickAudioSrc) buttonClickAudioSrc.PlayOneShot(buttonClickSound);
    }

    public void ChangeSound(int x)
    {
        AudioClip? clip = x switch { 1 => mainMenu_clip, 2 => store_clip, 3 => dockyard_clip, _ => null };
        if (x < 1 || x > 3 || !adsrc) return;
        adsrc.Clip = clip;
        adsrc.Play();
    }

    public void UpdateCashOrGold()
    {
        string coins = Numbers.Plain(Progress.Coins);
        string gems = Numbers.Plain(Progress.Gems);
        for (int i = 0; i < AllCashText.Length; i++) Show.Label(AllCashText[i], coins);
        for (int i = 0; i < AllGemText.Length; i++) Show.Label(AllGemText[i], gems);
    }
}
