using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>
/// The menu's level grid for the checkpoint course: opens as many of the ten levels as "levelsUnlocked"
/// allows, and a chosen level sets the selected number and loads the course scene.
/// </summary>
public sealed class CourseSelection : Behaviour
{
    public GameObject? startPanel;
    public GameObject? coursePanel;
    /// <summary>One lock per level button, in level order; an active lock covers its button.</summary>
    public GameObject[] locks = Array.Empty<GameObject>();
    public Button[] levelButtons = Array.Empty<Button>();
    public Button? backButton;
    public Button? openButton;
    public int levelsUnlocked;
    /// <summary>The header's balance, read from the store whenever the grid opens.</summary>
    public Text? coinsText, gemsText;

    protected override void Start()
    {
        levelsUnlocked = Math.Min(Progress.LevelsUnlocked, CourseData.LevelCount);
        int n = Math.Min(levelsUnlocked, locks.Length);
        for (int i = 0; i < n; i++) Show.Panel(locks[i], false);
        ShowBalance();
    }

    public void ShowBalance()
    {
        Show.Number(coinsText, Progress.Coins);
        Show.Number(gemsText, Progress.Gems);
    }

    public bool IsOpen(int level) => level >= 1 && level <= levelsUnlocked;

    public void OpenPanel()
    {
        Show.Panel(startPanel, false);
        Show.Panel(coursePanel, true);
        ShowBalance();
    }

    public void BackButton()
    {
        Show.Panel(coursePanel, false);
        Show.Panel(startPanel, true);
    }

    public void LoadLevel(int level)
    {
        if (!IsOpen(level)) return;
        levelSelection.loadedLevelno = level;
        SceneManager.LoadScene(uiManager.CourseScene);
    }

    /// <summary>The newest open level's button: where the keyboard's focus starts, so Enter sails it.</summary>
    public Button? NewestOpen => Button(levelsUnlocked);

    public Button? NewestOpenOrBack() => NewestOpen ?? backButton;

    /// <summary>1 to 9 and 0 (for 10) sail that level when it is open; the focus ring does Enter, Escape and the arrows.</summary>
    protected override void Update()
    {
        if (coursePanel == null || !coursePanel.ActiveInHierarchy) return;
        for (int k = 0; k < 10; k++)
            if (Input.GetKeyDown(Key.Alpha0 + k)) { Press(Button(k == 0 ? 10 : k)); return; }
    }

    Button? Button(int level) => IsOpen(level) && level <= levelButtons.Length ? levelButtons[level - 1] : null;

    static void Press(Button? b)
    {
        if (b && b.GameObject.ActiveInHierarchy && b.Interactable) b.Press();
    }
}
