using System.Collections;
using Salvo.Engine;

namespace Salvo.Game;

// The objectives panel, the seven intros and the mission 1 secondary camera.
public partial class GameMgr
{
    /// <summary>Seconds the secondary camera of mission 1 and the admiral badge stay up.</summary>
    public const float ShortShowSeconds = 1.5f;

    /// <summary>Intro length in seconds per mission; 0 for a mission without an intro.</summary>
    public static float IntroLength(int mission) => mission switch
    {
        2 => 12f, 3 => 11f, 5 => 16f, 6 => 23f, 8 => 21f, 9 => 8f, 10 => 41f,
        _ => 0f,
    };

    public static bool HasIntro(int mission) => IntroLength(mission) > 0f;

    public void OKButton()
    {
        otherSounds(2);
        Time.TimeScale = 1f;
        if (!IsMission(levelSelected)) return;
        if (HasIntro(levelSelected))
        {
            if (skipAnimButton) skipAnimButton.SetActive(true);
        }
        else if (ControlsPanel) ControlsPanel.SetActive(true);
        if (ObjectivesPanel) ObjectivesPanel.SetActive(false);
    }

    /// <summary>
    /// The intro routine: its wait is in game time, so it only starts counting once the objectives are
    /// confirmed. It leaves the skip button as it is.
    /// </summary>
    public IEnumerator DisableAnimatedCam()
    {
        if (!HasIntro(levelSelected)) yield break;
        yield return new WaitForSeconds(IntroLength(levelSelected));
        EndIntro();
    }

    public void DisableCamAnimation()
    {
        if (skipAnimButton) skipAnimButton.SetActive(false);
        // Stops the badge and mission 14 routines too.
        StopAllCoroutines();
        if (HasIntro(levelSelected)) EndIntro();
    }

    /// <summary>The mission's end-of-intro steps, then the controls.</summary>
    void EndIntro()
    {
        switch (levelSelected)
        {
            case 2:
                Deactivate(Level2Objects, 3, 4);
                break;
            case 3:
                Deactivate(Level3Objects, 3, 4);
                EnableShips(Level3Objects, 0, 1);
                break;
            case 5:
                Deactivate(Level5Objects, 5, 6);
                break;
            case 6:
                EnableShips(Level6Objects, 4, 7);
                Deactivate(Level6Objects, 12, 13);
                break;
            case 8:
                Deactivate(Level8Objects, 13, 14);
                break;
            case 9:
                EnableShips(Level9Objects, 0, 0);
                Deactivate(Level9Objects, 2, 3);
                break;
            case 10:
                EnableShips(Level10Objects, 4, 7);
                Deactivate(Level10Objects, 12, 13);
                break;
        }
        if (ControlsPanel) ControlsPanel.SetActive(true);
    }

    public void EnableSecondaryCam()
    {
        if (!justOnce2) return;
        justOnce2 = false;
        if (Level1SecondaryCam) Level1SecondaryCam.SetActive(true);
        if (!mCamOff.Start(this, ShortShowSeconds)) StartCoroutine(DisableCam());
    }

    void CamOff(int _)
    {
        if (Level1SecondaryCam) Level1SecondaryCam.SetActive(false);
    }

    public IEnumerator DisableCam()
    {
        yield return new WaitForSeconds(ShortShowSeconds);
        CamOff(0);
    }

    // ---- index helpers: inclusive ranges into a mission array ----------------------------------

    static void Deactivate(GameObject[] objects, int first, int last)
    {
        for (int i = first; i <= last; i++)
            if (i < objects.Length && objects[i]) objects[i].SetActive(false);
    }

    static void EnableShips(GameObject[] objects, int first, int last) => SetShipsEnabled(objects, first, last, true);

    static void SetShipsEnabled(GameObject[] objects, int first, int last, bool enabled)
    {
        for (int i = first; i <= last; i++)
        {
            var ship = Ship(objects, i);
            if (ship) ship.Enabled = enabled;
        }
    }

    static void StopShips(GameObject[] objects, int first, int last)
    {
        for (int i = first; i <= last; i++)
        {
            var ship = Ship(objects, i);
            if (ship) ship.StopFIringMissile();
        }
    }

    static EnemyShip? Ship(GameObject[] objects, int i) =>
        i >= 0 && i < objects.Length && objects[i] ? objects[i].GetComponent<EnemyShip>() : null;
}
