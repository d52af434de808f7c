/*
 * Holds a capsule in local, unscaled units and turns it into one Jitter shape on request. The
 * setters skip unchanged values and otherwise call ShapeChanged, so the shape is rebuilt before
 * the next step or query. BuildShapes applies scale and axis, while LocalBounds reads the plain
 * fields.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Salvo.Engine;

/// <summary>A capsule: a cylinder with hemispherical caps, its height measured cap to cap.</summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;
    float _height = 2f;
    int _direction = 1;

    public Vector3 Center { get => _center; set { if (_center == value) return; _center = value; ShapeChanged(); } }

    public float Radius
    {
        get => _radius;
        set
        {
            // The negated test also refuses NaN. Zero is accepted, and BuildShapes passes the
            // scaled radius through MinExtent.
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "a capsule's radius must be finite and not negative");
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>Overall length including both caps; never less than twice the radius in effect.</summary>
    public float Height
    {
        get => _height;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "a capsule's height must be finite and not negative");
            if (_height == value) return;
            _height = value;
            ShapeChanged();
        }
    }

    /// <summary>The local axis the capsule runs along: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "a capsule's direction is 0 (X), 1 (Y) or 2 (Z)");
            if (_direction == value) return;
            _direction = value;
            ShapeChanged();
        }
    }

    internal override Bounds LocalBounds
    {
        get
        {
            // A height under twice the radius acts as a sphere: radius 0.5, height 0.6 gives 0.5,
            // not 0.3.
            float half = MathF.Max(_height * 0.5f, _radius);
            var e = new Vector3(_radius);
            if (_direction == 0) e.X = half;
            else if (_direction == 1) e.Y = half;
            else e.Z = half;
            return new Bounds(_center, e);
        }
    }

    internal override void BuildShapes(in ShapeBuildContext context, List<RigidBodyShape> shapes)
    {
        Vector3 s = Vector3.Abs(context.Scale);
        float axisScale = _direction == 0 ? s.X : _direction == 1 ? s.Y : s.Z;
        // The cross-section stays round under uneven scale by taking the larger cross axis: along
        // Y, scale (2, 1, 3) gives 3.
        float radiusScale = _direction == 0 ? MathF.Max(s.Y, s.Z) : _direction == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        float r = PhysicsSystem.MinExtent(_radius * radiusScale);
        // Jitter's length leaves out the caps: height 2 with r 0.5 gives 1. Stopping at 0 leaves a
        // sphere.
        float length = MathF.Max(0f, _height * axisScale - 2f * r);
        // Jitter's capsule runs along its local Y.
        Quaternion axis = _direction == 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)
            : _direction == 2 ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)
            : Quaternion.Identity;
        // The right-hand factor turns first, so the capsule is laid along its chosen axis before
        // context.Rotation applies.
        shapes.Add(PhysicsSystem.Place(new CapsuleShape(r, length), context.ToBody(_center), context.Rotation * axis));
    }
}
