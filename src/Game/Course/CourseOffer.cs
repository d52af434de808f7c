using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// The rewarded offer, opened from the pause panel's give-up button: carry on (the offer's yes) or
/// end the run (its no). The offer stops time and pays nothing; carrying on starts time again, and
/// ending the run lets time run so the failure's sequence plays out.
/// </summary>
public sealed class CourseOffer : Behaviour
{
    public uiManager? Ui;

    public void Open()
    {
        if (!Ui) return;
        Show.Panel(Ui.pausePanel, false);
        Ui.ShowHideRewardedPanel(1);
    }

    public void CarryOn()
    {
        if (!Ui) return;
        Ui.YesButtonRewardedPanel();
        Ui.ShowHideRewardedPanel(2);
        Time.TimeScale = 1f;
    }

    public void EndRun()
    {
        if (!Ui) return;
        Time.TimeScale = 1f;
        Ui.NoButtonRewardedPanel();
    }
}
