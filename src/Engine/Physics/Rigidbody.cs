using System.Numerics;

namespace Salvo.Engine;

/// <summary>A simulated body. Kinematic bodies follow their transform; dynamic ones are moved by the simulation.</summary>
public sealed class Rigidbody : Behaviour
{
    public float Mass { get; set; } = 1f;
    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
    /// <summary>Linear drag per second.</summary>
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
}
