using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Salvo.Engine;

/// <summary>The host's entry points into physics.</summary>
internal static partial class PhysicsSystem
{
    static int s_nextColliderId;

    public static Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public static int NextColliderId() => Interlocked.Increment(ref s_nextColliderId);

    public static void Reset() { }

    /// <summary>One fixed step of the simulation.</summary>
    public static void Step(float dt) { }

    /// <summary>Delivers the enter callbacks found during the last step.</summary>
    public static void DispatchContacts() { }

    /// <summary>Pointer enter and exit over colliders, for the main camera.</summary>
    public static void UpdatePointerHover() { }

    public static void SyncTransforms() { }

    public static float MinExtent(float v) => MathF.Max(v, 1e-3f);

    public static RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion rotation) => shape;

    // lifecycle
    public static void ColliderActivated(Collider c) { }
    public static void ColliderDeactivated(Collider c) { }
    public static void ColliderShapeChanged(Collider c) { }
    public static void ColliderTriggerChanged(Collider c) { }
    public static void RigidbodyActivated(Rigidbody rb) { }
    public static void RigidbodyDeactivated(Rigidbody rb) { }
    public static void BodySettingsChanged(Rigidbody rb) { }

    // body state
    public static Vector3 GetVelocity(Rigidbody rb) => rb.StoredVelocity;
    public static void SetVelocity(Rigidbody rb, Vector3 v) => rb.StoredVelocity = v;
    public static Vector3 GetAngularVelocity(Rigidbody rb) => rb.StoredAngularVelocity;
    public static void SetAngularVelocity(Rigidbody rb, Vector3 v) => rb.StoredAngularVelocity = v;
    public static Vector3 GetPosition(Rigidbody rb) => rb.Transform.Position;
    public static void SetPosition(Rigidbody rb, Vector3 p) => rb.Transform.Position = p;
    public static Quaternion GetRotation(Rigidbody rb) => rb.Transform.Rotation;
    public static void SetRotation(Rigidbody rb, Quaternion q) => rb.Transform.Rotation = q;
    public static void AddForce(Rigidbody rb, Vector3 f, ForceMode mode) { }
    public static void AddTorque(Rigidbody rb, Vector3 t, ForceMode mode) { }
    public static void MovePosition(Rigidbody rb, Vector3 p) => rb.Transform.Position = p;
    public static void MoveRotation(Rigidbody rb, Quaternion q) => rb.Transform.Rotation = q;
    public static bool IsSleeping(Rigidbody rb) => false;
    public static void SetSleeping(Rigidbody rb, bool sleeping) { }

    // queries
    public static Bounds ColliderBounds(Collider c) => new(c.Transform.Position, Vector3.Zero);
    public static bool RaycastCollider(Collider c, Ray ray, float maxDistance, out RaycastHit hit) { hit = default; return false; }
    public static Vector3 ClosestPoint(Collider c, Vector3 p) => p;
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q, out RaycastHit hit) { hit = default; return false; }
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q, out RaycastHit hit) { hit = default; return false; }
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, QueryTriggerInteraction q) { results.Clear(); return 0; }
    public static bool CheckSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction q) => false;
    public static void IgnoreCollision(Collider a, Collider b, bool ignore) { }
    public static bool GetIgnoreCollision(Collider a, Collider b) => false;
    public static void IgnoreLayerCollision(int a, int b, bool ignore) { }
    public static bool GetIgnoreLayerCollision(int a, int b) => false;
}

/// <summary>One Jitter body: a rigid body's, or a static collider's own.</summary>
internal sealed class PhysicsBody
{
    public Rigidbody? Rigidbody;
}
