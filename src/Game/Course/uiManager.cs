using System.Collections;
using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>
/// The course's in-level panels: objectives, pause, the result banners and their timed sequence, the
/// win and loss panels, the rewarded offer, the coin balance, scene loading and the next level.
/// </summary>
public partial class uiManager : Behaviour
{
    public gameManager? managerScript;
    public Text? coins_text;
    public AudioSource? adsrc;
    public GameObject? pausePanel;
    /// <summary>The outcome being presented: 1 level complete, 2 level failed.</summary>
    public int switcher;
    public GameObject? failedPanel;
    public Text? failed_coins;
    public int failedCoins;
    public Image? levelCompletePanel;
    public Text? completed_coins;
    public int completeCoins = 1000;
    public GameObject? BGSound;
    public GameObject? LevelCompleteImage, LevelFailImage, WaitImage;
    public AudioClip? LevelCompleteSound, LevelFailedSound;
    public GameObject[] gameplay_buttons = Array.Empty<GameObject>();
    public GameObject? ObjectivesPanel;
    public GameObject? rewardedPanel;

    /// <summary>The course's own scene: the next level reloads it.</summary>
    public const string CourseScene = "course";

    /// <summary>The course has this many levels; the next level after the last is the first.</summary>
    public const int LevelCount = 10;

    // The result sequence, in scaled seconds after the outcome is shown.
    public const float WaitImageAt = 1f;
    public const float AdCallAt = 3f;
    public const float DialogueAt = 3.7f;
    public const float PanelDelay = 0.7f;

    protected override void Start()
    {
        adsrc = GetComponent<AudioSource>();
        UpdateCoins();
        PrepareResult();
    }

    public void ShowObjectivesPanel()
    {
        Time.TimeScale = 0f;
        Show.Panel(ObjectivesPanel, true);
    }

    public void HideObjectivesPanel()
    {
        Time.TimeScale = 1f;
        Show.Panel(ObjectivesPanel, false);
        timer.gameOver = false;
    }

    /// <summary>1 pauses, 2 resumes; other values do nothing.</summary>
    public void PauseResumeGame(int x) => StartCoroutine(PauseResume(x));

    IEnumerator PauseResume(int x)
    {
        if (x == 1)
        {
            Time.TimeScale = 0f;
            Show.Panel(pausePanel, true);
        }
        else if (x == 2)
        {
            Time.TimeScale = 1f;
            Show.Panel(pausePanel, false);
        }
        yield break;
    }

    public void LoadScene(string name)
    {
        Time.TimeScale = 1f;
        SceneManager.LoadScene(name);
    }

    /// <summary>The next level of the course (after 10 comes 1), one more level open while fewer than 10 are.</summary>
    public void loadNextLevel()
    {
        Time.TimeScale = 1f;
        levelSelection.loadedLevelno++;
        if (levelSelection.loadedLevelno > LevelCount) levelSelection.loadedLevelno = 1;
        Progress.UnlockInCourse();
        SceneManager.LoadScene(CourseScene);
    }

    public void UpdateCoins() => Show.Number(coins_text, Progress.Coins);

    public void showLevelCompletePanel()
    {
        timer.gameOver = true;
        switcher = 1;
        ResultSequence();
        Show.Number(completed_coins, completeCoins);
    }

    public void showGameFailedPanel()
    {
        timer.gameOver = true;
        switcher = 2;
        ResultSequence();
        Show.Number(failed_coins, failedCoins);
    }

    /// <summary>Time stops for any x; 1 shows the offer, 2 hides it.</summary>
    public void ShowHideRewardedPanel(int x)
    {
        Time.TimeScale = 0f;
        if (x == 1) Show.Panel(rewardedPanel, true);
        else if (x == 2) Show.Panel(rewardedPanel, false);
    }

    public void YesButtonRewardedPanel() { }

    public void NoButtonRewardedPanel()
    {
        UpdateCoins();
        showGameFailedPanel();
        Show.Panel(rewardedPanel, false);
    }
}
