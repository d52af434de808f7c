using System.Numerics;

namespace Salvo.Engine;

/// <summary>What a ray or sphere cast hit first.</summary>
public struct RaycastHit
{
    public Collider Collider { get; internal set; }
    /// <summary>World-space point of impact.</summary>
    public Vector3 Point { get; internal set; }
    /// <summary>Surface normal at the point, facing the caster.</summary>
    public Vector3 Normal { get; internal set; }
    /// <summary>Distance travelled along the cast direction from its origin.</summary>
    public float Distance { get; internal set; }
    public readonly Transform Transform => Collider.Transform;
    public readonly GameObject GameObject => Collider.GameObject;
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
