namespace Salvo.Engine.Ads;

/// <summary>How an ad service's initialisation ended; Error is empty on success.</summary>
public readonly record struct AdInitResult(bool Success, string Error);
