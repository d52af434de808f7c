namespace Salvo.Engine.Ads;

// Presenting interstitials at the game's breaks rather than the instant they are asked for.
public sealed partial class HouseAdService
{
    bool _interstitialWaiting;
    bool _padHeldFromCard;

    /// <summary>
    /// Requested interstitials wait for a break (<see cref="Advertising.EnterBreak"/>) that has lasted
    /// <see cref="BreakSeconds"/> of real time, so a card never hides the moment that asked for it, nor a
    /// dialog the player has just opened. Off: shown at once.
    /// </summary>
    public bool DeferToBreaks { get; set; }

    /// <summary>Real seconds a break lasts before a waiting card shows.</summary>
    public float BreakSeconds { get; set; } = 2f;

    /// <summary>An interstitial was asked for and waits for the next break.</summary>
    public bool IsInterstitialWaiting => _interstitialWaiting;

    bool AtBreakLongEnough() => Advertising.InBreak && Time.UnscaledTime - Advertising.BreakSince >= BreakSeconds;

    /// <summary>A gamepad button held when a card closed presses nothing behind it until released.</summary>
    void MaskHeldPad(InputState input)
    {
        if (!_padHeldFromCard) return;
        bool any = false;
        for (int i = 0; i < input.PadButtons.Length; i++) any |= input.PadButtons[i];
        if (!any)
        {
            _padHeldFromCard = false;
            return;
        }
        Array.Clear(input.PadButtons);
        Array.Clear(input.PrevPadButtons);
    }
}
