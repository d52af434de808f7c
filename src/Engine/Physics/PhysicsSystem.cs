/*
 * Ties scene objects to Jitter's world and runs its fixed step. Newly active colliders and rigid
 * bodies wait in pending lists until Flush places them, which happens at the start of a step,
 * before a query, or when LiveBody needs a body at once. Step then goes in order: transforms into
 * bodies, stale pairs rebuilt, Jitter's step, dynamic poses back to the scene, contact starts. For
 * a dynamic body the simulation holds pose and velocity; for the others the transform and the
 * stored velocities do. The world and its lists are static, so Reset replaces them together.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Salvo.Engine;

/// <summary>
/// The engine's side of the physics world: keeps Jitter bodies in step with scene objects, finds
/// contact starts (Jitter's own and those it does not report), delivers callbacks and answers queries.
/// Main thread only; the world steps single-threaded so the pair filter can record without locks.
/// </summary>
internal static partial class PhysicsSystem
{
    // First: the initialisers below read it.
    static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>
    /// Left alone by Reset, so ids are not handed out a second time when a new world begins.
    /// </summary>
    static int s_nextColliderId;
    static World s_world = NewWorld();
    static readonly List<PhysicsBody> s_bodies = new();
    /// <summary>
    /// A collider is listed once per round: QueuePlacement checks its PlacementPending flag before
    /// adding.
    /// </summary>
    static readonly List<Collider> s_pendingColliders = new();
    /// <summary>
    /// A body switched off before the next flush can still be listed, as RigidbodyDeactivated
    /// returns early when there is no Jitter body. Whoever reads the list must check that the entry
    /// is still active.
    /// </summary>
    static readonly List<Rigidbody> s_pendingBodies = new();
    /// <summary>Jitter shape id to the collider it belongs to.</summary>
    static readonly Dictionary<ulong, Collider> s_shapeOwner = new();
    static readonly List<Collider> s_colliderScratch = new();
    static Vector3 s_gravity = DefaultGravity;
    /// <summary>
    /// The length of the latest step, used by work done between steps, such as SyncTransforms and
    /// BodySettingsChanged. It holds 0.02 until a first step has run.
    /// </summary>
    static float s_lastDt = 0.02f;
    /// <summary>The thinnest static or kinematic solid shape so far (never grows back while the world lives).</summary>
    static float s_thinnestFixedSolid = float.PositiveInfinity;
    /// <summary>The thinnest trigger shape so far: fast bodies that could skip one look along their path.</summary>
    static float s_thinnestTrigger = float.PositiveInfinity;

    public static Vector3 Gravity
    {
        get => s_gravity;
        set
        {
            // One test covers three numbers: a NaN or an infinity in any part makes the sum NaN or
            // infinite.
            if (!float.IsFinite(value.X + value.Y + value.Z)) throw new ArgumentOutOfRangeException(nameof(value), value, "gravity must be finite");
            s_gravity = value;
            s_world.Gravity = value;
        }
    }

    internal static World World => s_world;

    /// <summary>For the benchmark: what Jitter's own step allocates, to tell it apart from the engine's.</summary>
    internal static bool MeasureJitterAllocations;
    internal static long JitterAllocatedBytes;
    internal static int BodyCount => s_bodies.Count;

    public static int NextColliderId() => Interlocked.Increment(ref s_nextColliderId);

    /// <summary>
    /// Both filters belong to a world and not to this class, so each new world must be given them
    /// before anything is added to it.
    /// </summary>
    static World NewWorld()
    {
        var w = new World { Gravity = DefaultGravity };
        w.BroadPhaseFilter = PairFilter.Instance;
        w.DynamicTree.Filter = TreeFilter;
        return w;
    }

    /// <summary>
    /// Bodies, shape ids and parked bodies all refer to the old world, so the lists that hold them
    /// are emptied along with it; an entry left behind would point into a disposed world.
    /// </summary>
    public static void Reset()
    {
        s_world.Dispose();
        s_world = NewWorld();
        s_bodies.Clear();
        s_pendingColliders.Clear();
        s_pendingBodies.Clear();
        s_shapeOwner.Clear();
        s_gravity = DefaultGravity;
        s_lastDt = 0.02f;
        s_broadphaseDt = InitialBroadphaseDt;
        s_contactsOfUnknown = false;
        s_thinnestFixedSolid = float.PositiveInfinity;
        s_thinnestTrigger = float.PositiveInfinity;
        TreeReserved = 0;
        s_treeReservePending = 0;
        s_bodyReservePending = s_colliderReservePending = s_mostPreparedColliders = 0;
        s_preparedCcd.Clear();
        Physics.QueriesHitTriggers = true;
        ResetContacts();
        ResetPointer();
        ResetSeason();
    }

    /// <summary>One fixed step of the simulation.</summary>
    public static void Step(float dt)
    {
        // Zero, negative and NaN lengths all fail this comparison, and the call does nothing.
        if (!(dt > 0f)) return;
        PhysicsWarmUp.PrimeThisThread();
        s_lastDt = dt;
        if (AllocProbe.Bytes != null) AllocProbe.Mark("(before physics)");
        // Comes before SyncBodies so that bodies placed just now take part in this step.
        Flush();
        if (AllocProbe.Bytes != null) AllocProbe.Mark("(physics flush)");
        SyncBodies(dt, forStep: true);
        // Set when a rule is loosened: a pair whose boxes already overlap has to be looked at
        // again, as it was turned down while the rule held.
        if (s_pairsStale) RebuildPairs();
        BeginContactStep();
        if (AllocProbe.Bytes != null) AllocProbe.Mark("(physics sync)");
        if (MeasureJitterAllocations)
        {
            // Counting this thread's bytes is enough, because the step is told to run without
            // worker threads.
            long before = GC.GetAllocatedBytesForCurrentThread();
            s_world.Step(dt, false);
            JitterAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        else s_world.Step(dt, false);
        // Stored only after the step. Until then the boxes in the tree are those of the step
        // before, and WritePose must refit them with that same length.
        s_broadphaseDt = dt;
        if (AllocProbe.Bytes != null) AllocProbe.Mark("(jitter step)");
        WriteBackDynamics();
        FindContactStarts();
        if (AllocProbe.Bytes != null) AllocProbe.Mark("(contact starts)");
    }

    /// <summary>Applies pending placements and transform moves so queries see the scene as it is now.</summary>
    public static void SyncTransforms()
    {
        Flush();
        SyncBodies(s_lastDt, forStep: false);
    }

    /// <summary>After the frame's updates: dynamic bodies under a moving parent are shown where the simulation has them.</summary>
    public static void LateSync()
    {
        for (int i = 0; i < s_bodies.Count; i++)
        {
            // Hints to the cache alone; the result does not depend on them. The owner is reached
            // through its body, so the two are fetched in separate steps.
            if (i + Prefetch.Ahead < s_bodies.Count) Prefetch.Object(s_bodies[i + Prefetch.Ahead]);
            if (i + Prefetch.AheadInner < s_bodies.Count) Prefetch.Object(s_bodies[i + Prefetch.AheadInner].Owner);
            var b = s_bodies[i];
            if (b.Kind != BodyKind.Dynamic) continue;
            var t = b.Owner;
            // The same version means that nothing has moved the transform since the last sync.
            if (t.Version == b.SyncedVersion) continue;
            // A local pose other than the one last written was set by other code, and overwriting
            // it here would lose that move. If the local pose is unchanged, a parent moved: with
            // the parent shifted 5 along X the object shows 5 too far, and WriteTransform puts it
            // back.
            if (t.LocalPosition != b.WrittenLocalPosition || t.LocalRotation != b.WrittenLocalRotation) continue;
            WriteTransform(b);
        }
    }

    /// <summary>
    /// Keeps a flat or negative size from making a shape without thickness: 0 becomes 0.001.
    /// </summary>
    public static float MinExtent(float v) => MathF.Max(v, 1e-3f);

    /// <summary>Puts a shape at an offset and turn in its body; a shape at the body's origin needs no wrapper.</summary>
    public static RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        // W is the cosine of half the angle, and a quaternion and its negative are the same turn,
        // hence the absolute value. Only turns of a few hundredths of a degree or less pass as
        // none.
        bool noTurn = MathF.Abs(rotation.W) > 0.9999999f;
        if (offset.LengthSquared() < 1e-12f && noTurn) return shape;
        return noTurn ? new TransformedShape(shape, offset) : new TransformedShape(shape, offset, JMatrix.CreateFromQuaternion(rotation));
    }

    /// <summary>
    /// Gives null for a proxy that is not a shape and for a shape without an owner, such as the
    /// warm-up's balls and wall.
    /// </summary>
    internal static Collider? ColliderOf(Jitter2.Collision.IDynamicTreeProxy proxy) =>
        proxy is Shape s && s_shapeOwner.TryGetValue(s.ShapeId, out var c) ? c : null;

    // ---- lifecycle ----------------------------------------------------------------------------

    public static void ColliderActivated(Collider c) => QueuePlacement(c);

    public static void ColliderDeactivated(Collider c)
    {
        // Cleared so that a later activation can queue the collider again; QueuePlacement ignores
        // one whose flag is still set.
        c.PlacementPending = false;
        RemoveCollider(c);
    }

    public static void ColliderDestroyed(Collider c)
    {
        // Taken out of the world first, then stripped of what outlives a deactivation: spare
        // shapes, ignore rules and a parked static body.
        ColliderDeactivated(c);
        c.SpareShapes.Clear();
        ForgetIgnoreRules(c);
        var dormant = c.DormantStatic;
        if (dormant == null) return;
        c.DormantStatic = null;
        s_world.Remove(dormant.Body);
    }

    public static void ColliderShapeChanged(Collider c)
    {
        // A collider not yet placed has nothing in the world to replace.
        if (c.Placement != null) QueuePlacement(c);
    }

    public static void ColliderTriggerChanged(Collider c)
    {
        // A solid pair Jitter is already resolving must let go at once when one side becomes a trigger.
        if (c.Placement != null && c.IsTrigger)
        {
            DropArbiters(c, null);
            for (int i = 0; i < c.Shapes.Count; i++) s_thinnestTrigger = MathF.Min(s_thinnestTrigger, SmallestSize(c.Shapes[i]));
        }
    }

    /// <summary>
    /// Only queues the body; Flush gives it its Jitter body, or LiveBody does so sooner by
    /// flushing.
    /// </summary>
    public static void RigidbodyActivated(Rigidbody rb)
    {
        if (rb.Body != null) return;
        s_pendingBodies.Add(rb);
    }

    public static void RigidbodyDeactivated(Rigidbody rb)
    {
        var b = rb.Body;
        if (b == null) return;
        if (AllocProbe.Bytes != null) AllocProbe.Mark("(before park)");
        // Only a dynamic body's velocities are up to date in Jitter. For a kinematic one the
        // stored values are already the ones to keep.
        rb.StoredVelocity = b.Kind == BodyKind.Dynamic ? b.Body.Velocity : rb.StoredVelocity;
        rb.StoredAngularVelocity = b.Kind == BodyKind.Dynamic ? b.Body.AngularVelocity : rb.StoredAngularVelocity;
        // Its colliders fall back to a rigid body further up or become static, unless they are leaving too.
        for (int i = b.Colliders.Count - 1; i >= 0; i--)
        {
            var c = b.Colliders[i];
            DetachShapes(c, leaving: true, bodyStays: false);
            // A non-null placement is read elsewhere as having shapes in the world, so it is
            // cleared before the collider is queued anew.
            c.Placement = null;
            if (s_hovered == c) s_hovered = null;
            if (c.IsActiveAndEnabled) QueuePlacement(c);
        }
        b.DetachAll();
        if (AllocProbe.Bytes != null) AllocProbe.Mark("(park: detach shapes)");
        Hibernate(b);
        rb.Body = null;
        if (AllocProbe.Bytes != null) AllocProbe.Mark("(park: hibernate)");
    }

    public static void RigidbodyDestroyed(Rigidbody rb)
    {
        // Deactivation parks a live body, and the parked body is then removed from the world. One
        // that was parked earlier is removed as well, since the first call returns early for it.
        RigidbodyDeactivated(rb);
        var b = rb.DormantBody;
        if (b == null) return;
        rb.DormantBody = null;
        s_world.Remove(b.Body);
    }

    public static void BodySettingsChanged(Rigidbody rb)
    {
        var b = rb.Body;
        if (b == null) return;
        var kind = rb.IsKinematic ? BodyKind.Kinematic : BodyKind.Dynamic;
        if (kind != b.Kind)
        {
            if (kind == BodyKind.Kinematic)
            {
                rb.StoredVelocity = b.Body.Velocity;
                b.Body.Velocity = JVector.Zero;
                b.Body.AngularVelocity = JVector.Zero;
            }
            // Stored before ApplyMotionType, which is handed nothing but the body.
            b.Kind = kind;
            ApplyMotionType(b);
            if (kind == BodyKind.Dynamic)
            {
                UpdateMass(b);
                b.Body.Velocity = rb.StoredVelocity;
                b.Body.AngularVelocity = rb.StoredAngularVelocity;
                // From here on the simulation owns the pose, so body and transform are recorded as
                // agreeing at the moment of the change.
                MarkWritten(b);
            }
        }
        b.SettingsDirty = true;
        ApplySettings(b, s_lastDt);
    }

    static void QueuePlacement(Collider c)
    {
        // Two changes before the next flush make one entry, not two.
        if (c.PlacementPending) return;
        c.PlacementPending = true;
        s_pendingColliders.Add(c);
    }

    // ---- body state ---------------------------------------------------------------------------

    static PhysicsBody? LiveBody(Rigidbody rb)
    {
        // A rigid body switched on a moment ago has no Jitter body yet; flushing now lets a
        // velocity or force given right after activation reach it. The result is still null for an
        // inactive one.
        if (rb.Body == null && rb.IsActiveAndEnabled && s_pendingBodies.Count > 0) Flush();
        return rb.Body;
    }

    public static Vector3 GetVelocity(Rigidbody rb)
    {
        var b = rb.Body;
        return b != null && b.Kind == BodyKind.Dynamic ? b.Body.Velocity : rb.StoredVelocity;
    }

    public static void SetVelocity(Rigidbody rb, Vector3 v)
    {
        if (!Finite(v)) { Refuse(rb, "velocity", v); return; }
        // Stored before the body is looked up, so the value is kept when there is no dynamic body
        // to take it.
        rb.StoredVelocity = v;
        var b = LiveBody(rb);
        if (b == null || b.Kind != BodyKind.Dynamic) return;
        b.Body.Velocity = v;
        // Setting zero does not wake a sleeping body, so code that clears velocities each frame
        // lets it rest.
        if (v != Vector3.Zero) WakeIfDynamic(b);
    }

    public static Vector3 GetAngularVelocity(Rigidbody rb)
    {
        var b = rb.Body;
        return b != null && b.Kind == BodyKind.Dynamic ? b.Body.AngularVelocity : rb.StoredAngularVelocity;
    }

    public static void SetAngularVelocity(Rigidbody rb, Vector3 v)
    {
        if (!Finite(v)) { Refuse(rb, "angular velocity", v); return; }
        rb.StoredAngularVelocity = v;
        var b = LiveBody(rb);
        if (b == null || b.Kind != BodyKind.Dynamic) return;
        b.Body.AngularVelocity = v;
        if (v != Vector3.Zero) WakeIfDynamic(b);
    }

    public static Vector3 GetPosition(Rigidbody rb)
    {
        var b = rb.Body;
        return b != null && b.Kind == BodyKind.Dynamic ? b.Body.Position : rb.Transform.Position;
    }

    public static void SetPosition(Rigidbody rb, Vector3 p)
    {
        if (!Finite(p)) { Refuse(rb, "position", p); return; }
        var b = LiveBody(rb);
        rb.Transform.Position = p;
        if (b == null) return;
        // The transform has its new place already; the body follows, and Moved then notes that
        // both agree. Without that note the next sync would take the changed version for a move
        // still to be applied.
        WritePosition(b, p);
        Moved(b);
        WakeIfDynamic(b);
    }

    public static Quaternion GetRotation(Rigidbody rb)
    {
        var b = rb.Body;
        return b != null && b.Kind == BodyKind.Dynamic ? b.Body.Orientation : rb.Transform.Rotation;
    }

    public static void SetRotation(Rigidbody rb, Quaternion q)
    {
        if (!float.IsFinite(q.X + q.Y + q.Z + q.W)) { Refuse(rb, "rotation", q); return; }
        var b = LiveBody(rb);
        rb.Transform.Rotation = q;
        if (b == null) return;
        // Reads the turn back from the transform, so the body gets what the transform holds and
        // not the raw argument.
        WriteOrientation(b, rb.Transform.Rotation);
        Moved(b);
        WakeIfDynamic(b);
    }

    /// <summary>The body and its transform were placed together: both agree now.</summary>
    static void Moved(PhysicsBody b)
    {
        CheckAttachedPoses(b);
        // LateSync compares a dynamic body's local pose as well as its version, so that needs the
        // fuller record; for the others the version is enough.
        if (b.Kind == BodyKind.Dynamic) MarkWritten(b);
        else b.SyncedVersion = b.Owner.Version;
    }

    /// <summary>A value that is not a number would poison the simulation: keep the old one and say so, once per body.</summary>
    static void Refuse(Rigidbody rb, string what, object value)
    {
        // One flag serves all kinds of value: after a refused force, a refused rotation is dropped
        // without a message.
        if (rb.WarnedBadInput) return;
        rb.WarnedBadInput = true;
        Log.Warning($"physics: '{rb.GameObject.Name}' was given the {what} {value}; it keeps its old one");
    }

    /// <summary>
    /// Jumps at once like SetPosition; the move is not spread over the next step.
    /// </summary>
    public static void MovePosition(Rigidbody rb, Vector3 p) => SetPosition(rb, p);

    public static void MoveRotation(Rigidbody rb, Quaternion q) => SetRotation(rb, q);

    static void WakeIfDynamic(PhysicsBody b)
    {
        if (b.Kind != BodyKind.Dynamic || b.Body.IsActive) return;
        b.Body.SetActivationState(true);
        // Remembered so that IsSleeping answers no even while Jitter's own IsActive is still
        // false.
        b.WakeRequested = true;
    }

    public static void AddForce(Rigidbody rb, Vector3 f, ForceMode mode)
    {
        if (!Finite(f)) { Refuse(rb, "force", f); return; }
        var b = LiveBody(rb);
        if (b == null || b.Kind != BodyKind.Dynamic) return;
        // Force and Acceleration gather in PendingForce, while the other two change the velocity
        // now. With a mass of 2, an acceleration of 3 adds a force of 6, and an impulse of 6 adds
        // a velocity of 3.
        switch (mode)
        {
            case ForceMode.Force: b.PendingForce += f; break;
            case ForceMode.Acceleration: b.PendingForce += f * rb.Mass; break;
            case ForceMode.Impulse: b.Body.Velocity += (JVector)(f / rb.Mass); break;
            default: b.Body.Velocity += (JVector)f; break;
        }
        WakeIfDynamic(b);
    }

    public static void AddTorque(Rigidbody rb, Vector3 t, ForceMode mode)
    {
        if (!Finite(t)) { Refuse(rb, "torque", t); return; }
        var b = LiveBody(rb);
        if (b == null || b.Kind != BodyKind.Dynamic) return;
        // The mass-free modes still turn by the body's inertia shape: scaled by mass like the linear case.
        Vector3 v = mode is ForceMode.Acceleration or ForceMode.VelocityChange ? t * rb.Mass : t;
        // These two act on the spin at once, through the inverse inertia in world axes. WritePose
        // renews that matrix on a turn, so a torque given right after SetRotation uses the new
        // orientation.
        if (mode is ForceMode.Impulse or ForceMode.VelocityChange)
            b.Body.AngularVelocity += JVector.Transform(v, b.Body.Data.InverseInertiaWorld);
        else b.PendingTorque += v;
        WakeIfDynamic(b);
    }

    public static bool IsSleeping(Rigidbody rb)
    {
        var b = rb.Body;
        return b != null && b.Kind == BodyKind.Dynamic && !b.Body.IsActive && !b.WakeRequested;
    }

    public static void SetSleeping(Rigidbody rb, bool sleeping)
    {
        var b = LiveBody(rb);
        if (b == null || b.Kind != BodyKind.Dynamic) return;
        if (sleeping)
        {
            b.Body.SetActivationState(false);
            // Otherwise a wake asked for earlier would make IsSleeping go on answering no.
            b.WakeRequested = false;
        }
        else WakeIfDynamic(b);
    }
}
