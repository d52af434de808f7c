namespace Salvo.Game;

/// <summary>The open sea's designer data: ship kinds, the player's ship, the enemies, the islands.</summary>
public sealed class SeaData
{
    /// <summary>Ships are turned back at this distance from the centre.</summary>
    public float ArenaRadius { get; init; }
    public int StartGold { get; init; }
    public IReadOnlyDictionary<string, SeaShipKind> Kinds { get; init; } = new Dictionary<string, SeaShipKind>();
    public SeaPlacement Player { get; init; } = null!;
    public IReadOnlyList<SeaPlacement> Enemies { get; init; } = [];
    public IReadOnlyList<SeaIsland> Islands { get; init; } = [];
    public IReadOnlyList<string> Notes { get; init; } = [];
}
