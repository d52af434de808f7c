using System.Numerics;

namespace Salvo.Engine;

/// <summary>What a collision-enter callback receives: the other collider and the first contact.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>First contact point in world space.</summary>
    public Vector3 Point { get; internal set; }
    /// <summary>Contact normal, pointing towards the receiver.</summary>
    public Vector3 Normal { get; internal set; }
    public Vector3 RelativeVelocity { get; internal set; }
}
