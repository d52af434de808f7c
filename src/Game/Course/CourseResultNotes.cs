using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>
/// Fills the result banner and panels as they come up: why a level failed (the clock, or the run
/// given up), the time left at the finish, and the coins picked up on the way.
/// </summary>
public sealed class CourseResultNotes : Behaviour
{
    public CourseObjects? Objects;
    /// <summary>The fail banner's text: "TIME UP" when the clock ran out, else "RUN ENDED".</summary>
    public Text? FailBanner;
    /// <summary>One line under a panel's title.</summary>
    public Text? Line;
    public bool ForWin;
    /// <summary>The loss panel's bonus (caption and pill): up only when the loss panel has a number to show.</summary>
    public GameObject? Bonus;
    /// <summary>The loss panel's line of coins kept, in the bonus's place.</summary>
    public Text? Kept;

    /// <summary>What each coin picked up pays.</summary>
    public const int CoinValue = 10;

    protected override void OnEnable()
    {
        var o = Objects;
        if (o == null) return;
        int i = o.Level.Number - 1;
        var t = o.Timer;
        bool clockOut = i < t.minutes.Length && t.minutes[i] <= 0f && t.seconds[i] <= 0f;
        if (FailBanner) FailBanner.Value = clockOut ? "TIME UP" : "RUN ENDED";
        if (!Line) return;
        int picked = o.Coins.Coins.Length - o.Coins.Left;
        string coins = picked == 1 ? "1 coin picked up" : $"{picked} coins picked up";
        if (ForWin)
        {
            string left = i < t.minutes.Length ? timer.Format(t.minutes[i], t.seconds[i]) : "";
            Line.Value = $"{left} left on the clock, {coins}";
        }
        else
        {
            Line.Value = (clockOut ? "The clock ran out. " : "You ended the run. ") + $"Gates passed: {CourseGate.PassedCount} of {o.Level.Checkpoints.Length}.";
            bool bonus = o.Ui && o.Ui.failedCoins != 0;
            if (Bonus) Bonus.SetActive(bonus);
            if (Kept)
            {
                Kept.GameObject.SetActive(!bonus);
                Kept.Value = picked == 0 ? "No coins picked up this run." : $"{coins}: {Numbers.Plain(picked * CoinValue)} kept";
            }
        }
    }
}
