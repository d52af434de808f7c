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
        PrepareResult();
        Invoke(mWaitImage!, WaitImageAt);
        Invoke(mAdCall!, AdCallAt);
        Invoke(mDialogue!, DialogueAt);
    }

    // The sequence's calls, made once (a method group makes a new delegate each time it is passed).
    Action? mWaitImage, mAdCall, mDialogue;
    DelayedCall? mPanel;

    void PrepareResult()
    {
        if (mWaitImage != null) return;
        mWaitImage = Wait_Img_Fun;
        mAdCall = ShowAdGameOver;
        mDialogue = GameOVER_Dialouge;
        // Their names are looked up by the invocations: ask now, so the first result makes nothing.
        _ = mWaitImage.Method.Name;
        _ = mAdCall.Method.Name;
        _ = mDialogue.Method.Name;
        mPanel = new DelayedCall(_ => ShowResultPanel());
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
        PrepareResult();
        // Already waiting (a second sequence) or inactive: a routine of its own, as ever.
        if (!mPanel!.IsIdle || !GameObject.ActiveInHierarchy || IsDestroyed) StartCoroutine(ResultPanel());
        else mPanel.Start(this, PanelDelay);
    }

    IEnumerator ResultPanel()
    {
        yield return new WaitForSeconds(PanelDelay);
        ShowResultPanel();
    }

    void ShowResultPanel()
    {
        if (switcher == 2) Show.Panel(failedPanel, true);
        else if (switcher == 1 && levelCompletePanel) levelCompletePanel.GameObject.SetActive(true);
    }
}
