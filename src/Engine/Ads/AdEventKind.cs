namespace Salvo.Engine.Ads;

public enum AdEventKind
{
    Shown,
    Closed,
    /// <summary>The ad could not be loaded or shown; the event's message says why.</summary>
    Failed,
    /// <summary>A rewarded video was watched to its end.</summary>
    RewardEarned,
}
