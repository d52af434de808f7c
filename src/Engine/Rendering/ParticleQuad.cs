using System.Numerics;

namespace Salvo.Engine;

/// <summary>A particle as drawn: centre, full size in metres, colour.</summary>
public struct ParticleQuad
{
    public Vector3 Position;
    public float Size;
    public Color Color;
}
