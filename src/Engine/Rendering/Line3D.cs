using System.Numerics;

namespace Salvo.Engine;

/// <summary>A world-space line segment.</summary>
public struct Line3D
{
    public Vector3 A, B;
    public Color Color;
}
