/*
 * Holds a local centre and radius and turns them into one Jitter sphere in body space; a setter
 * calls ShapeChanged only when the value differs.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Salvo.Engine;

/// <summary>A sphere; under a non-uniform scale it takes the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;

    public Vector3 Center { get => _center; set { if (_center == value) return; _center = value; ShapeChanged(); } }

    public float Radius
    {
        get => _radius;
        set
        {
            // The negated comparison also rejects NaN; zero passes.
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "a sphere's radius must be finite and not negative");
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    internal override Bounds LocalBounds => new(_center, new Vector3(_radius));

    internal override void BuildShapes(in ShapeBuildContext context, List<RigidBodyShape> shapes)
    {
        // Abs keeps a mirrored scale from giving a negative radius: scale (-3, 1, 2) with radius
        // 0.5 gives 1.5 before MinExtent.
        Vector3 s = Vector3.Abs(context.Scale);
        float r = PhysicsSystem.MinExtent(_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
        // The centre still takes the signed per-axis scale and rotation; a sphere itself needs no
        // turn.
        shapes.Add(PhysicsSystem.Place(new SphereShape(r), context.ToBody(_center), Quaternion.Identity));
    }
}
