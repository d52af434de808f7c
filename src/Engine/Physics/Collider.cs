namespace Salvo.Engine;

/// <summary>A collision shape on a scene object. A collider with no rigid body above it is static.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>Triggers report entries and never push anything.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The rigid body this collider moves with: on its object or the nearest ancestor.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();
}
