using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Escape and P pause and resume through the director's handlers, whichever panel is up.</summary>
public sealed class BattleKeys : Behaviour
{
    public BattleObjects? Objects;

    protected override void Update()
    {
        var o = Objects;
        if (o == null || !(Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.P))) return;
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
