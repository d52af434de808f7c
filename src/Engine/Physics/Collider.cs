using System.Numerics;

namespace Salvo.Engine;

/// <summary>A collision shape on a scene object. A collider with no rigid body above it is static.</summary>
public abstract class Collider : Behaviour
{
    bool _isTrigger;

    /// <summary>Triggers report entries and never push anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            PhysicsSystem.ColliderTriggerChanged(this);
        }
    }

    int _passThroughGroup;

    /// <summary>
    /// Colliders that share a group other than 0 pass through one another, whatever their layers
    /// (a salvo of missiles that must stay on the layer a sight does not see).
    /// </summary>
    public int PassThroughGroup
    {
        get => _passThroughGroup;
        set
        {
            if (_passThroughGroup == value) return;
            _passThroughGroup = value;
            PhysicsSystem.ColliderGroupChanged(this);
        }
    }

    /// <summary>
    /// The rigid body this collider moves with: on its object or the nearest ancestor. While the
    /// collider is in the world this is the body it is on (none for a static collider).
    /// </summary>
    public Rigidbody? AttachedRigidbody => Placement != null ? Placement.Rigidbody : GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>World-space box around the collider; a zero box at the object's position while it is not in the world.</summary>
    public Bounds Bounds => PhysicsSystem.ColliderBounds(this);

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance) => PhysicsSystem.RaycastCollider(this, ray, maxDistance, out hit);

    /// <summary>The point on or in this collider nearest to a world position.</summary>
    public Vector3 ClosestPoint(Vector3 position) => PhysicsSystem.ClosestPoint(this, position);

    // ---- engine side -------------------------------------------------------------------------

    internal readonly int ColliderId = PhysicsSystem.NextColliderId();
    /// <summary>The body this collider's shapes are on; null while it is out of the world.</summary>
    internal PhysicsBody? Placement;
    internal List<Jitter2.Collision.Shapes.RigidBodyShape> Shapes = new();
    /// <summary>A static collider's own body while it is out of the world, kept (empty) for its next placement.</summary>
    internal PhysicsBody? DormantStatic;
    /// <summary>Shapes from the last placement, reused when the collider comes back unchanged.</summary>
    internal List<Jitter2.Collision.Shapes.RigidBodyShape> SpareShapes = new();

    /// <summary>Swapped rather than copied, so parking and relaunching never grows a list.</summary>
    internal void SwapShapeLists() => (Shapes, SpareShapes) = (SpareShapes, Shapes);
    internal int GeometryVersion, SpareGeometry = -1;
    internal bool SpareStatic;
    /// <summary>How many pairs told to ignore each other this collider is in, so its rules go when it is destroyed.</summary>
    internal int IgnoreRules;
    /// <summary>Bumped each time the collider leaves the world, so a pair seen again counts as a new touch.</summary>
    internal int Generation;
    internal bool PlacementPending;
    // The pose the shapes were built for, to notice a collider moved relative to its rigid body.
    internal int BuiltOwnVersion, BuiltOwnerVersion;
    internal Vector3 BuiltScale, BuiltOffset;
    internal Quaternion BuiltRotation;

    /// <summary>Geometry changed: the shapes are rebuilt before the next step or query.</summary>
    protected void ShapeChanged()
    {
        GeometryVersion++;
        PhysicsSystem.ColliderShapeChanged(this);
    }

    /// <summary>Geometry that changed under the collider since it was built (a mesh edited in place).</summary>
    internal virtual bool GeometryStale => false;

    /// <summary>Adds this collider's shapes, in the placement's local space, scaled by the object's world scale.</summary>
    internal abstract void BuildShapes(in ShapeBuildContext context, List<Jitter2.Collision.Shapes.RigidBodyShape> shapes);

    /// <summary>Local-space box around the geometry, before scale.</summary>
    internal abstract Bounds LocalBounds { get; }

    internal sealed override void EngineActivated() => PhysicsSystem.ColliderActivated(this);
    internal sealed override void EngineDeactivated() => PhysicsSystem.ColliderDeactivated(this);
    internal sealed override void EngineDestroyed() => PhysicsSystem.ColliderDestroyed(this);
}
