using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// What a collision-enter callback receives: the other collider and the first contact. One
/// instance serves every callback, so read it during the call (copy what you keep).
/// </summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    /// <summary>The other collider's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>First contact point in world space.</summary>
    public Vector3 Point { get; internal set; }
    /// <summary>Contact normal, pointing towards the receiver.</summary>
    public Vector3 Normal { get; internal set; }
    /// <summary>The receiver's velocity relative to the other's as the step began (kinematic bodies: as their transforms moved).</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
