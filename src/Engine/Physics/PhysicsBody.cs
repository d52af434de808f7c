using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Salvo.Engine;

/// <summary>One Jitter body: a rigid body's (with the colliders under it), or a static collider's own.</summary>
internal sealed class PhysicsBody
{
    public readonly JBody Body;
    public BodyKind Kind;
    /// <summary>Null for a static collider's body.</summary>
    public readonly Rigidbody? Rigidbody;
    /// <summary>The collider a static body was made for.</summary>
    public readonly Collider? StaticCollider;
    /// <summary>Read here; changed only through <see cref="Attach"/>, <see cref="Detach"/> and <see cref="DetachAll"/>.</summary>
    public readonly List<Collider> Colliders = new();
    /// <summary>How many of the colliders sit on objects below the owner: only those can move relative to the body.</summary>
    public int ChildColliders;
    public int Index = -1;

    /// <summary>The owning transform's version when the body last matched it.</summary>
    public int SyncedVersion;
    /// <summary>What the simulation last wrote into a dynamic body's transform, to tell the game's moves from a parent's.</summary>
    public Vector3 WrittenLocalPosition;
    public Quaternion WrittenLocalRotation;
    public Vector3 LastPosition;
    public Vector3 MeasuredVelocity;
    public Vector3 StepStartVelocity;
    /// <summary>Where a dynamic body began this step, to sweep fast ones through thin triggers.</summary>
    public Vector3 StepStartPosition;
    public Vector3 StepDisplacement;
    /// <summary>Forces and torques added since the last step, in newtons and newton-metres.</summary>
    public Vector3 PendingForce, PendingTorque;
    /// <summary>The velocity change the engine gave this step, taken back if Jitter put the body to sleep instead.</summary>
    public Vector3 StepVelocityChange;
    /// <summary>Woken by the game since the last step (Jitter applies it at the next step).</summary>
    public bool WakeRequested;
    public float SmallestExtent = float.PositiveInfinity;
    public float DampingDt;
    public bool CcdOn;
    public bool SettingsDirty = true;
    /// <summary>The rigid body's settings as of the last <c>ApplySettings</c>, so a step need not visit the component.</summary>
    public bool UseGravity, Continuous;
    public bool WarnedBadPose;
    /// <summary>
    /// Whether Jitter may hold contacts of this body: set when a pair of it passes the filter, cleared only
    /// when it enters the world with none. A teleport clears the contact cache, which is a visit to a set
    /// of Jitter's own; most moving bodies never touch anything and need not make it.
    /// </summary>
    public bool MayHaveContacts = true;

    public PhysicsBody(JBody body, Rigidbody? rigidbody, Collider? staticCollider)
    {
        Body = body;
        Rigidbody = rigidbody;
        StaticCollider = staticCollider;
        Owner = rigidbody != null ? rigidbody.Transform : staticCollider!.Transform;
        body.Tag = this;
    }

    public void Attach(Collider c)
    {
        Colliders.Add(c);
        if (c.Transform != Owner) ChildColliders++;
    }

    public void Detach(Collider c)
    {
        if (Colliders.Remove(c) && c.Transform != Owner) ChildColliders--;
    }

    public void DetachAll()
    {
        Colliders.Clear();
        ChildColliders = 0;
    }

    /// <summary>Back from hibernation: forget what the last time in the world left behind.</summary>
    public void Revive()
    {
        PendingForce = PendingTorque = StepVelocityChange = Vector3.Zero;
        MeasuredVelocity = StepStartVelocity = StepDisplacement = Vector3.Zero;
        SmallestExtent = float.PositiveInfinity;
        WakeRequested = false;
        SettingsDirty = true;
        DampingDt = 0f;
    }

    /// <summary>Held here: every pass over the bodies starts with it, and the component's own way to it is two objects longer.</summary>
    public readonly Transform Owner;

    public bool IsAwake => Kind != BodyKind.Static && Body.IsActive;

    /// <summary>Awake when the step began; a body asleep at either end of a step was not paired by the broad phase.</summary>
    public bool AwakeAtStepStart;

    public bool RestedThisStep => !AwakeAtStepStart || !IsAwake;

    /// <summary>World velocity: simulated for dynamic bodies, measured from transform moves for kinematic ones.</summary>
    public Vector3 CurrentVelocity => Kind == BodyKind.Dynamic ? Body.Velocity : Kind == BodyKind.Kinematic ? MeasuredVelocity : Vector3.Zero;
}
