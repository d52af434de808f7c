using System.Collections;
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

// Buttons of the controls, pause and result panels; sounds; the admiral badge; leaving.
public partial class GameMgr
{
    /// <summary>The battle scene's name; the next mission reloads it.</summary>
    public const string BattleScene = "main";

    /// <summary>Where the next-mission action goes after the last mission.</summary>
    public const string MenuScene = "menu";

    ShipController? Controller => PlayerShip ? PlayerShip.GetComponent<ShipController>() : null;

    void StopPlayerShip()
    {
        var body = PlayerShip ? PlayerShip.GetComponent<Rigidbody>() : null;
        if (body) body.Velocity = Vector3.Zero;
    }

    /// <summary>Throttle press. Forward toggles cruising: every other release of it leaves the ship running.</summary>
    public void VerticleButtonDown(int value)
    {
        var c = Controller;
        if (c) c.SetThrottleButton(value, true);
        if (value == 1) stopShip = !stopShip;
        else if (value == 2) stopShip = true;
    }

    public void VerticleButtonUp(int value)
    {
        var c = Controller;
        if (stopShip)
        {
            if (c) c.YParameter = 0f;
            StopPlayerShip();
        }
        if (!c) return;
        c.SetThrottleButton(value, false);
    }

    /// <summary>Steering press; the ship's drift is killed before the turn starts.</summary>
    public void HorizontalButtonDown(int value)
    {
        StopPlayerShip();
        var c = Controller;
        if (!c) return;
        c.SetRudderButton(value, true);
    }

    public void HorizontalButtonUp(int value)
    {
        var c = Controller;
        if (!c) return;
        c.XParameter = 0f;
        c.SetRudderButton(value, false);
    }

    /// <summary>Fire button: a salvo if the sight has a lock; the launch sound plays either way.</summary>
    public void FireMissile()
    {
        var launcher = PlayerShip ? PlayerShip.GetComponent<FireMissile>() : null;
        if (launcher) launcher.fireMissiles();
        PlayOnce(otherSoundsAudioSrc, explosion_clip);
    }

    public void PauseGame()
    {
        RequestInterstitial();
        Time.TimeScale = 0f;
        if (ControlsPanel) ControlsPanel.SetActive(false);
        if (PausePanel) PausePanel.SetActive(true);
    }

    public void ResumeGame()
    {
        Time.TimeScale = 1f;
        if (ControlsPanel) ControlsPanel.SetActive(true);
        if (PausePanel) PausePanel.SetActive(false);
    }

    public void LoadScene(string name)
    {
        RequestInterstitial();
        SceneManager.LoadScene(name);
    }

    /// <summary>The next mission; after the last one there is none, so it goes back to the menu.</summary>
    public void loadNextLevel()
    {
        if (levelSelection.loadedLevelno >= maxLevels)
        {
            SceneManager.LoadScene(MenuScene);
            return;
        }
        levelSelection.loadedLevelno++;
        SceneManager.LoadScene(BattleScene);
    }

    public void buttonClickSound() => PlayOnce(buttonClickAudioSrc, buttonClick);

    /// <summary>Effect sounds by number, each once over the others: 1 explosion, 2 alert, 3 won, 4 lost, 5 siren, 6 ship destroyed.</summary>
    public void otherSounds(int n)
    {
        var clip = n switch
        {
            1 => explosion_clip,
            2 => alert_clip,
            3 => levelComplete_clip,
            4 => levelFailed_clip,
            5 => siren_clip,
            6 => ship_destroy,
            _ => null,
        };
        if (clip != null) PlayOnce(otherSoundsAudioSrc, clip);
    }

    static void PlayOnce(AudioSource? source, AudioClip? clip)
    {
        if (source && clip != null) source.PlayOneShot(clip);
    }

    /// <summary>Ads go through the placement component; a battle started on its own has none, and asks for nothing.</summary>
    static void RequestInterstitial()
    {
        if (AdsManager.instance) AdsManager.instance.ShowInterstitial();
    }

    public void AdmiralBadge()
    {
        if (admiralBadge) admiralBadge.SetActive(true);
        if (!mBadgeOff.Start(this, ShortShowSeconds)) StartCoroutine(setOff());
    }

    // Made with the director: the badge and the second camera in play allocate no routine.
    readonly DelayedCall mBadgeOff, mCamOff;

    public GameMgr()
    {
        mBadgeOff = new DelayedCall(BadgeOff);
        mCamOff = new DelayedCall(CamOff);
    }

    void BadgeOff(int _)
    {
        if (admiralBadge) admiralBadge.SetActive(false);
    }

    public IEnumerator setOff()
    {
        yield return new WaitForSeconds(ShortShowSeconds);
        BadgeOff(0);
    }
}
