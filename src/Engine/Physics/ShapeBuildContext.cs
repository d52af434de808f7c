using System.Numerics;

namespace Salvo.Engine;

/// <summary>Where a collider sits in its physics body: offset and turn from the body's origin, and its world scale.</summary>
internal readonly struct ShapeBuildContext
{
    public readonly Vector3 Offset;
    public readonly Quaternion Rotation;
    public readonly Vector3 Scale;
    /// <summary>Static bodies can take concave triangle meshes; moving ones get convex hulls.</summary>
    public readonly bool IsStatic;

    public ShapeBuildContext(Vector3 offset, Quaternion rotation, Vector3 scale, bool isStatic)
    {
        Offset = offset;
        Rotation = rotation;
        Scale = scale;
        IsStatic = isStatic;
    }

    /// <summary>A point of the collider's local space in body space.</summary>
    public Vector3 ToBody(Vector3 local) => Offset + Vector3.Transform(local * Scale, Rotation);

    public bool IsIdentityRotation => Rotation.Equals(Quaternion.Identity);
}
