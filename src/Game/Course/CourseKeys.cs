using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>
/// Escape and P: pause and resume while the level runs, and carry on from the offer; G while sailing
/// opens the give-up offer, as the pause card's GIVE UP does. The gate counter and the countdown's
/// colour follow the level.
/// </summary>
public sealed class CourseKeys : Behaviour
{
    public CourseObjects? Objects;
    int mShownGates = -1;

    /// <summary>The countdown turns red for the last seconds.</summary>
    public const float WarningSeconds = 10f;

    protected override void Update()
    {
        var o = Objects;
        if (o == null) return;
        ShowGates(o);
        WarnClock(o);
        bool sailing = o.ControlsPanel.ActiveSelf && !timer.gameOver && !o.PausePanel.ActiveSelf && !o.RewardedPanel.ActiveSelf;
        // On the pause card the GIVE UP button answers G itself.
        if (Input.GetKeyDown(Key.G) && sailing)
        {
            o.Offer.Open();
            o.Helm.ButtonClick();
            return;
        }
        if (!(Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.P))) return;
        if (o.RewardedPanel.ActiveSelf) Press(o.CarryOn);
        else if (o.PausePanel.ActiveSelf) Press(o.Resume);
        else if (o.ControlsPanel.ActiveSelf && !timer.gameOver) Press(o.Pause);
    }

    static void Press(Button b)
    {
        if (b.GameObject.ActiveInHierarchy) b.Press();
    }

    void ShowGates(CourseObjects o)
    {
        int n = CourseGate.PassedCount;
        if (n == mShownGates) return;
        mShownGates = n;
        o.GateCount.Value = o.Level.Checkpoints.Length == 0 ? "NO GATES" : $"GATES  {n} / {o.Level.Checkpoints.Length}";
    }

    void WarnClock(CourseObjects o)
    {
        int i = o.Level.Number - 1;
        var t = o.Timer;
        if (i >= t.minutes.Length) return;
        bool late = t.minutes[i] <= 0f && t.seconds[i] < WarningSeconds;
        var colour = late ? Content.Ui.Palette.Danger : Content.Ui.Palette.Text;
        if (o.TimerLabel.Color != colour) o.TimerLabel.Color = colour;
    }
}
