using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// A simulated body. Kinematic bodies follow their transform; dynamic ones are moved by the
/// simulation, in world space, whatever their parent does. Colliders on this object and on
/// descendants without a nearer rigid body move with it.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    float _mass = 1f;
    bool _isKinematic;
    bool _useGravity = true;
    float _drag;
    float _angularDrag = 0.05f;
    CollisionDetectionMode _detection;
    internal Vector3 StoredVelocity;
    internal Vector3 StoredAngularVelocity;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "a rigid body's mass must be positive and finite");
            if (_mass == value) return;
            _mass = value;
            PhysicsSystem.BodySettingsChanged(this);
        }
    }

    /// <summary>Kinematic bodies are placed by their transform and push dynamic bodies without being pushed.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set { if (_isKinematic == value) return; _isKinematic = value; PhysicsSystem.BodySettingsChanged(this); }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { if (_useGravity == value) return; _useGravity = value; PhysicsSystem.BodySettingsChanged(this); }
    }

    /// <summary>Linear drag per second: without other forces the speed falls by the factor 1 / (1 + drag · dt) each step.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (!(value >= 0f) || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "drag must not be negative");
            if (_drag == value) return;
            _drag = value;
            PhysicsSystem.BodySettingsChanged(this);
        }
    }

    /// <summary>Angular drag per second, in the same sense as <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            if (!(value >= 0f) || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "angular drag must not be negative");
            if (_angularDrag == value) return;
            _angularDrag = value;
            PhysicsSystem.BodySettingsChanged(this);
        }
    }

    /// <summary>Continuous detection keeps fast bodies from passing through thin colliders between steps.</summary>
    public CollisionDetectionMode CollisionDetectionMode
    {
        get => _detection;
        set { if (_detection == value) return; _detection = value; PhysicsSystem.BodySettingsChanged(this); }
    }

    /// <summary>Linear velocity in world units per second. Kept while the body is out of the world and applied when it enters.</summary>
    public Vector3 Velocity
    {
        get => PhysicsSystem.GetVelocity(this);
        set => PhysicsSystem.SetVelocity(this, value);
    }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => PhysicsSystem.GetAngularVelocity(this);
        set => PhysicsSystem.SetAngularVelocity(this, value);
    }

    /// <summary>The body's world position (the simulation's, which the transform shows after each step).</summary>
    public Vector3 Position
    {
        get => PhysicsSystem.GetPosition(this);
        set => PhysicsSystem.SetPosition(this, value);
    }

    /// <summary>The body's world orientation.</summary>
    public Quaternion Rotation
    {
        get => PhysicsSystem.GetRotation(this);
        set => PhysicsSystem.SetRotation(this, value);
    }

    /// <summary>Adds a force for the next step, or an instant impulse, by mode.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => PhysicsSystem.AddForce(this, force, mode);

    /// <summary>Adds a torque for the next step, or an instant angular impulse, by mode.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => PhysicsSystem.AddTorque(this, torque, mode);

    /// <summary>Moves the body to a world position at the next step (kinematic bodies sweep there, touching what lies between).</summary>
    public void MovePosition(Vector3 position) => PhysicsSystem.MovePosition(this, position);

    /// <summary>Turns the body to a world orientation at the next step.</summary>
    public void MoveRotation(Quaternion rotation) => PhysicsSystem.MoveRotation(this, rotation);

    /// <summary>True while the simulation has put this body to rest.</summary>
    public bool IsSleeping() => PhysicsSystem.IsSleeping(this);

    public void WakeUp() => PhysicsSystem.SetSleeping(this, false);

    public void Sleep() => PhysicsSystem.SetSleeping(this, true);

    // ---- engine side -------------------------------------------------------------------------

    internal PhysicsBody? Body;
    /// <summary>The body kept, empty, while this rigid body is out of the world.</summary>
    internal PhysicsBody? DormantBody;
    internal bool WarnedBadInput;

    internal override void EngineActivated() => PhysicsSystem.RigidbodyActivated(this);
    internal override void EngineDeactivated() => PhysicsSystem.RigidbodyDeactivated(this);
    internal override void EngineDestroyed() => PhysicsSystem.RigidbodyDestroyed(this);
}
