namespace Salvo.Game;

/// <summary>Designer values of one player ship (its health and damage come from the saved progress).</summary>
public sealed class PlayerShipData
{
    public string Name { get; init; } = "";
    /// <summary>Model class: destroyer, frigate, cruiser, battleship, flagship.</summary>
    public string Class { get; init; } = "";
    public int MissileCount { get; init; }
    public float MissileSpeed { get; init; }
    /// <summary>Degrees per physics step.</summary>
    public float MissileTurn { get; init; }
    /// <summary>FireMissile.refreshTime: seconds from the end of a salvo to the fire button's return.</summary>
    public int refreshTime { get; init; }
}
