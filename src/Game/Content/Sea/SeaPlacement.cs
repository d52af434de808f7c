namespace Salvo.Game;

/// <summary>A ship of a kind at a place on the water, heading yaw degrees (0 faces +Z).</summary>
public sealed class SeaPlacement
{
    public SeaShipKind Kind { get; init; } = null!;
    public float X { get; init; }
    public float Z { get; init; }
    public float Yaw { get; init; }
}
