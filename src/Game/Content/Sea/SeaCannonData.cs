namespace Salvo.Game;

/// <summary>The guns of one kind of ship: what every cannon on it and its balls are given.</summary>
public sealed class SeaCannonData
{
    /// <summary>Muzzle speed, units per second.</summary>
    public float Velocity { get; init; }
    /// <summary>Elevation at full range, degrees.</summary>
    public float MaxPitch { get; init; }
    /// <summary>Half-angle of the traverse cone, degrees.</summary>
    public float MaxYaw { get; init; }
    /// <summary>Aiming error, degrees.</summary>
    public float Deviation { get; init; }
    /// <summary>Longest delay between order and shot, seconds.</summary>
    public float Reaction { get; init; }
    /// <summary>Nominal seconds between shots.</summary>
    public float Recharge { get; init; }
    /// <summary>Damage of one ball, to a hull or to sails.</summary>
    public float Damage { get; init; }
    /// <summary>Seconds a ball lives.</summary>
    public float Lifetime { get; init; }
}
