using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// Escape and P pause and resume through the director's handlers, whichever panel is up; the markers
/// over the world show only while the controls do (not over the panels or the intro).
/// </summary>
public sealed class BattleKeys : Behaviour
{
    public BattleObjects? Objects;
    bool mMarkersShown;

    protected override void Update()
    {
        var o = Objects;
        if (o == null) return;
        bool show = o.ControlsPanel.ActiveSelf;
        if (show != mMarkersShown)
        {
            mMarkersShown = show;
            for (int i = 0; i < o.Markers.Count; i++) o.Markers[i].drawTargetTexture = show;
        }
        if (!(Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.P))) return;
        if (o.PausePanel.ActiveSelf)
        {
            o.Director.buttonClickSound();
            o.Director.ResumeGame();
        }
        else if (o.ControlsPanel.ActiveSelf)
        {
            o.Director.buttonClickSound();
            o.Director.PauseGame();
        }
    }
}
