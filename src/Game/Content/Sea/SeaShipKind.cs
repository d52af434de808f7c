namespace Salvo.Game;

/// <summary>One kind of sailing ship: its size, health, speeds, guns and colours.</summary>
public sealed class SeaShipKind
{
    public string Id { get; init; } = "";
    /// <summary>Shown over the ship and on the result card.</summary>
    public string Title { get; init; } = "";
    /// <summary>Hull length, units.</summary>
    public float Length { get; init; }
    public int Masts { get; init; }
    /// <summary>Cannons on each side.</summary>
    public int Guns { get; init; }
    public float Hull { get; init; }
    public float Sails { get; init; }
    public float Armour { get; init; }
    public float SailArmour { get; init; }
    /// <summary>Units per second at full sail and full sail health.</summary>
    public float Speed { get; init; }
    /// <summary>Degrees per second at full rudder and full hull health.</summary>
    public float TurnRate { get; init; }
    /// <summary>"player", "navy" or "pirate".</summary>
    public string Colours { get; init; } = "";
    public SeaCannonData Battery { get; init; } = new();
    /// <summary>How close a captain of this kind likes to fight, units.</summary>
    public float Standoff { get; init; }
    /// <summary>Sail points the crew patches back each second, up to <see cref="SeaRepairs.Cap"/> of the maximum.</summary>
    public float SailRepair { get; init; }
    /// <summary>Gold paid for sinking one.</summary>
    public int Prize { get; init; }
}
