using System.Collections;
using Salvo.Engine;

namespace Salvo.Game;

// The result sequence: banner and sound at once, the waiting image, the counter, then the panel.
public partial class uiManager
{
    void ResultSequence()
    {
        if (switcher == 2)
        {
            Show.Panel(LevelFailImage, true);
            PlayOnce(LevelFailedSound);
        }
        else if (switcher == 1)
        {
            Show.Panel(LevelCompleteImage, true);
            PlayOnce(LevelCompleteSound);
        }
        Show.Panel(BGSound, false);
        foreach (var b in gameplay_buttons)
            if (b) b.SetActive(false);
        Invoke(Wait_Img_Fun, WaitImageAt);
        Invoke(ShowAdGameOver, AdCallAt);
        Invoke(GameOVER_Dialouge, DialogueAt);
    }

    void PlayOnce(AudioClip? clip)
    {
        if (adsrc && clip != null) adsrc.PlayOneShot(clip);
    }

    public void Wait_Img_Fun() => Show.Panel(WaitImage, true);

    /// <summary>Counts the result sequences; no ad is asked for.</summary>
    public void ShowAdGameOver()
    {
        Progress.AdCallVC = Progress.AdCallVC + 1;
        if (switcher == 2) Show.Panel(LevelFailImage, false);
        else if (switcher == 1) Show.Panel(LevelCompleteImage, false);
    }

    public void GameOVER_Dialouge()
    {
        Show.Panel(WaitImage, false);
        StartCoroutine(ResultPanel());
    }

    IEnumerator ResultPanel()
    {
        yield return new WaitForSeconds(PanelDelay);
        if (switcher == 2) Show.Panel(failedPanel, true);
        else if (switcher == 1 && levelCompletePanel) levelCompletePanel.GameObject.SetActive(true);
    }
}
