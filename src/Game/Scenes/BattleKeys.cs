using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// Escape, P and the gamepad's Start pause and resume through the director's handlers (East resumes too);
/// the focus ring drives the panels' buttons. The markers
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
        bool toggle = Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.P) || Input.GetGamepadButtonDown(GamepadButton.Start);
        // The gamepad's back button (East) also resumes.
        bool resume = toggle || Input.GetGamepadButtonDown(GamepadButton.East);
        if (!resume) return;
        if (o.PausePanel.ActiveSelf)
        {
            o.Director.buttonClickSound();
            o.Director.ResumeGame();
        }
        else if (toggle && o.ControlsPanel.ActiveSelf)
        {
            o.Director.buttonClickSound();
            o.Director.PauseGame();
        }
    }
}
