using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>The briefing panel: shows the selected mission's briefing and starts the battle.</summary>
public class synopsisMenu : Behaviour
{
    public GameObject? synopsisPanel;
    public GameObject? levelSelectionPanel;
    public Text? synopsisText;
    /// <summary>Briefings in mission order: element 0 is mission 1's.</summary>
    public string[] synopsis = System.Array.Empty<string>();

    /// <summary>The battle scene's name.</summary>
    public const string BattleScene = "main";

    // Chosen each time the panel is shown, so going back and picking another mission shows that one.
    protected override void OnEnable()
    {
        int i = levelSelection.loadedLevelno - 1;
        if (i >= 0 && i < synopsis.Length) Show.Label(synopsisText, synopsis[i]);
    }

    public void StartGame() => SceneManager.LoadScene(BattleScene);

    public void backButton()
    {
        Show.Panel(synopsisPanel, false);
        Show.Panel(levelSelectionPanel, true);
    }
}
