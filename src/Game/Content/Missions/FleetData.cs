namespace Salvo.Game;

/// <summary>The player ships' values shared by all missions.</summary>
public sealed class FleetData
{
    /// <summary>Where the scene puts the player ships (missions 2, 3 and 15 start there).</summary>
    public MissionStart ScenePosition { get; init; }
    /// <summary>Sailing speed of every player ship, units per second.</summary>
    public float Speed { get; init; }
    /// <summary>Turn rate of every player ship, degrees per second.</summary>
    public float TurnRate { get; init; }
    /// <summary>The five ships in fleet order; entry n - 1 is ship n.</summary>
    public IReadOnlyList<PlayerShipData> Ships { get; init; } = [];
    public IReadOnlyList<string> Notes { get; init; } = [];
}
