namespace Salvo.Engine.Ads;

/// <summary>Something that happened to a banner, an interstitial or a rewarded video.</summary>
public readonly record struct AdEvent(AdEventKind Kind, string Message);
