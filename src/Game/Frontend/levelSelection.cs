using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>
/// Mission selection: opens as many mission buttons as progress allows, records the chosen mission
/// and shows its briefing over the loading screen. Its static mission number carries the choice
/// into the battle scene.
/// </summary>
public class levelSelection : Behaviour
{
    public GameObject? loadingSCreen;
    /// <summary>One lock per mission button, in mission order; an active lock covers its button.</summary>
    public GameObject[] locks = System.Array.Empty<GameObject>();
    public GameObject? levelSelectionPanel;
    public GameObject? synopsisPanel;
    public GameObject? startPanel;
    public int levelsUnlocked;

    /// <summary>The selected mission, 1-based; 0 until a mission is chosen. Lives for the process, never saved.</summary>
    public static int loadedLevelno;

    public Text? coinsText, gemsText;

    /// <summary>Per mission, a mark shown once the mission is won: "levelsUnlocked" has gone past it.</summary>
    public GameObject?[] wonMarks = System.Array.Empty<GameObject?>();

    protected override void Start()
    {
        levelsUnlocked = Progress.LevelsUnlocked;
        UnlockLevels();
        for (int i = 0; i < wonMarks.Length; i++) Show.Panel(wonMarks[i], i + 1 < levelsUnlocked);
        Show.Number(coinsText, Progress.Coins);
        Show.Number(gemsText, Progress.Gems);
    }

    public void LoadLevel(int x)
    {
        loadedLevelno = x;
        Show.Panel(loadingSCreen, true);
        Show.Panel(synopsisPanel, true);
        Show.Panel(levelSelectionPanel, false);
    }

    public void BackButton()
    {
        Show.Panel(levelSelectionPanel, false);
        Show.Panel(startPanel, true);
    }

    /// <summary>Opens the locks of missions 1 to levelsUnlocked; never closes one.</summary>
    public void UnlockLevels()
    {
        int n = System.Math.Min(levelsUnlocked, locks.Length);
        for (int i = 0; i < n; i++) Show.Panel(locks[i], false);
    }
}
