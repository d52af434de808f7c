namespace Salvo.Game;

/// <summary>A per-frame callback of the <see cref="UpdateManager"/>: true to stay registered, false to be removed.</summary>
public delegate bool UpdateCallback();
