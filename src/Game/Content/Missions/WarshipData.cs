using System.Numerics;

namespace Salvo.Game;

/// <summary>The designer values of a warship's EnemyShip.</summary>
public sealed class WarshipData
{
    /// <summary>Hull class of the model: corvette, destroyer, frigate, cruiser or battleship.</summary>
    public string Class { get; init; } = "destroyer";
    public float Health { get; init; }
    /// <summary>Movspeed, units per second.</summary>
    public float Movspeed { get; init; }
    /// <summary>Radians per second.</summary>
    public float rotSpeed { get; init; }
    /// <summary>Seconds between two firings.</summary>
    public int ReloadTime { get; init; }
    /// <summary>Where this ship sails in the missions that sail it (its per-mission target transform); null where it fights where it lies.</summary>
    public Vector3? Destination { get; init; }
    /// <summary>The EnemyShip component starts disabled (woken by the intro's end or a mission trigger).</summary>
    public bool StartsDisabled { get; init; }
    /// <summary>A drawSprite marker rides over the ship.</summary>
    public bool Marker { get; init; }
    public MissileData Missiles { get; init; } = new();
}
