using System.Numerics;

namespace Salvo.Engine;

/// <summary>A half line; the direction is kept normalised.</summary>
public readonly struct Ray
{
    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = Vec3.Normalized(direction);
    }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Distance along the ray to the plane, or false when parallel or behind.</summary>
    public bool IntersectPlane(Vector3 planeNormal, Vector3 planePoint, out float distance)
    {
        float denom = Vector3.Dot(planeNormal, Direction);
        distance = 0f;
        if (MathF.Abs(denom) < 1e-7f) return false;
        distance = Vector3.Dot(planePoint - Origin, planeNormal) / denom;
        return distance >= 0f;
    }

    public override string ToString() => $"Ray({Origin}, {Direction})";
}
