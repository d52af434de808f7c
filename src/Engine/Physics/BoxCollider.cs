using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Salvo.Engine;

/// <summary>
/// A box in the object's local space. Left at its defaults on an object with a
/// <see cref="MeshRenderer"/>, it fits itself to the mesh's bounds when it enters the world.
/// </summary>
public sealed class BoxCollider : Collider
{
    Vector3 _center;
    Vector3 _size = Vector3.One;
    bool _placed;

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _placed = true; if (_center == value) return; _center = value; ShapeChanged(); } }

    /// <summary>Full size of the box along each local axis, before the object's scale.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(value.X >= 0f && value.Y >= 0f && value.Z >= 0f) || !float.IsFinite(value.X + value.Y + value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), value, "a box's size must be finite and not negative");
            _placed = true;
            if (_size == value) return;
            _size = value;
            ShapeChanged();
        }
    }

    internal override Bounds LocalBounds => new(_center, _size * 0.5f);

    internal override void BuildShapes(in ShapeBuildContext context, List<RigidBodyShape> shapes)
    {
        if (!_placed)
        {
            _placed = true;
            var mesh = GetComponent<MeshRenderer>()?.Mesh;
            if (mesh != null && mesh.VertexCount > 0)
            {
                _center = mesh.Bounds.Center;
                _size = mesh.Bounds.Size;
            }
        }
        Vector3 s = Vector3.Abs(_size * context.Scale);
        var box = new BoxShape(PhysicsSystem.MinExtent(s.X), PhysicsSystem.MinExtent(s.Y), PhysicsSystem.MinExtent(s.Z));
        shapes.Add(PhysicsSystem.Place(box, context.ToBody(_center), context.Rotation));
    }
}
