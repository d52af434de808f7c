using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Salvo.Engine;

internal enum BodyKind { Static, Kinematic, Dynamic }

/// <summary>One Jitter body: a rigid body's (with the colliders under it), or a static collider's own.</summary>
internal sealed class PhysicsBody
{
    public readonly JBody Body;
    public BodyKind Kind;
    /// <summary>Null for a static collider's body.</summary>
    public readonly Rigidbody? Rigidbody;
    /// <summary>The collider a static body was made for.</summary>
    public readonly Collider? StaticCollider;
    public readonly List<Collider> Colliders = new();
    public int Index = -1;

    /// <summary>The owning transform's version when the body last matched it.</summary>
    public int SyncedVersion;
    /// <summary>What the simulation last wrote into a dynamic body's transform, to tell the game's moves from a parent's.</summary>
    public Vector3 WrittenLocalPosition;
    public Quaternion WrittenLocalRotation;
    public Vector3 LastPosition;
    public Vector3 MeasuredVelocity;
    public Vector3 StepStartVelocity;
    public float SmallestExtent = float.PositiveInfinity;
    public float DampingDt;
    public bool CcdOn;
    public bool SettingsDirty = true;

    public PhysicsBody(JBody body, Rigidbody? rigidbody, Collider? staticCollider)
    {
        Body = body;
        Rigidbody = rigidbody;
        StaticCollider = staticCollider;
        body.Tag = this;
    }

    public Transform Owner => Rigidbody != null ? Rigidbody.Transform : StaticCollider!.Transform;

    public bool IsAwake => Kind != BodyKind.Static && Body.IsActive;

    /// <summary>World velocity: simulated for dynamic bodies, measured from transform moves for kinematic ones.</summary>
    public Vector3 CurrentVelocity => Kind == BodyKind.Dynamic ? Body.Velocity : Kind == BodyKind.Kinematic ? MeasuredVelocity : Vector3.Zero;
}
