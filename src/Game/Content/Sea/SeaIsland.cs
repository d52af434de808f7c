namespace Salvo.Game;

/// <summary>An island: a round shore of a radius around a point, rising to a height.</summary>
public sealed class SeaIsland
{
    public float X { get; init; }
    public float Z { get; init; }
    public float Radius { get; init; }
    public float Height { get; init; }
    /// <summary>Seeds the shape of its coast and hills.</summary>
    public int Seed { get; init; }
}
