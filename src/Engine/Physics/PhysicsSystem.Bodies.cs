using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Salvo.Engine;

internal static partial class PhysicsSystem
{
    static readonly TimeSpan NeverSleep = TimeSpan.FromDays(3650);
    static readonly TimeSpan DefaultSleepDelay = TimeSpan.FromSeconds(1);

    /// <summary>Creates the bodies and places the colliders that went live since the last call.</summary>
    static void Flush()
    {
        if (s_pendingBodies.Count > 0)
        {
            for (int i = 0; i < s_pendingBodies.Count; i++)
            {
                var rb = s_pendingBodies[i];
                if (rb.Body != null || !rb.IsActiveAndEnabled || rb.IsDestroyed) continue;
                CreateBody(rb);
                // Colliders already in the world below this body now move with it.
                s_colliderScratch.Clear();
                rb.GameObject.GetComponentsInChildren(s_colliderScratch);
                for (int j = 0; j < s_colliderScratch.Count; j++)
                {
                    var c = s_colliderScratch[j];
                    if (c.IsActiveAndEnabled && c.Placement != rb.Body && OwnerOf(c) == rb) QueuePlacement(c);
                }
                s_colliderScratch.Clear();
            }
            s_pendingBodies.Clear();
        }
        if (s_pendingColliders.Count > 0)
        {
            // Placing may queue nothing further, but iterate by index in case a rebuild does.
            for (int i = 0; i < s_pendingColliders.Count; i++)
            {
                var c = s_pendingColliders[i];
                if (!c.PlacementPending) continue;
                c.PlacementPending = false;
                if (!c.IsActiveAndEnabled || c.IsDestroyed) continue;
                Place(c);
            }
            s_pendingColliders.Clear();
        }
        ReserveTreeIfDue();
    }

    /// <summary>The nearest live rigid body on the collider's object or above it.</summary>
    static Rigidbody? OwnerOf(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.IsActiveAndEnabled && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    static void CreateBody(Rigidbody rb)
    {
        // A pooled missile comes back often: it gets the body it had, kept empty while it was parked.
        var b = rb.DormantBody;
        if (b != null)
        {
            rb.DormantBody = null;
            b.Kind = rb.IsKinematic ? BodyKind.Kinematic : BodyKind.Dynamic;
            b.Revive();
        }
        else b = new PhysicsBody(TakeMovingBody(), rb, null) { Kind = rb.IsKinematic ? BodyKind.Kinematic : BodyKind.Dynamic };
        var jb = b.Body;
        rb.Body = b;
        var t = rb.Transform;
        jb.Position = t.Position;
        jb.Orientation = t.Rotation;
        ApplyMotionType(b);
        if (b.Kind == BodyKind.Dynamic)
        {
            jb.Velocity = rb.StoredVelocity;
            jb.AngularVelocity = rb.StoredAngularVelocity;
        }
        jb.SetMassInertia(rb.Mass);
        b.MayHaveContacts = jb.Contacts.Count > 0;
        b.LastPosition = t.Position;
        MarkWritten(b);
        ApplySettings(b, s_lastDt);
        AddBody(b);
    }

    static void AddBody(PhysicsBody b)
    {
        b.Index = s_bodies.Count;
        s_bodies.Add(b);
    }

    /// <summary>Keeps a rigid body's Jitter body for its next activation: no shapes, not simulated.</summary>
    static void Hibernate(PhysicsBody b)
    {
        Unlist(b);
        var jb = b.Body;
        if (jb.MotionType != MotionType.Static)
        {
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
        }
        if (b.CcdOn) { jb.EnableCcd = false; b.CcdOn = false; }
        jb.MotionType = MotionType.Static;
        b.Rigidbody!.DormantBody = b;
    }

    static void Unlist(PhysicsBody b)
    {
        int i = b.Index;
        if (i >= 0 && i < s_bodies.Count && s_bodies[i] == b)
        {
            int last = s_bodies.Count - 1;
            s_bodies[i] = s_bodies[last];
            s_bodies[i].Index = i;
            s_bodies.RemoveAt(last);
        }
        b.Index = -1;
    }

    static void ApplyMotionType(PhysicsBody b)
    {
        var jb = b.Body;
        switch (b.Kind)
        {
            case BodyKind.Static:
                jb.MotionType = MotionType.Static;
                break;
            case BodyKind.Kinematic:
                jb.MotionType = MotionType.Kinematic;
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
                // Jitter stops pairing a resting kinematic body; ours must keep reporting what it touches.
                jb.DeactivationTime = NeverSleep;
                jb.AffectedByGravity = false;
                jb.Damping = (0f, 0f);
                jb.EnableCcd = false;
                b.CcdOn = false;
                break;
            default:
                jb.MotionType = MotionType.Dynamic;
                jb.DeactivationTime = DefaultSleepDelay;
                // Jitter turns gravity and forces into velocity one step late; the engine adds them itself.
                jb.AffectedByGravity = false;
                break;
        }
    }

    /// <summary>Mass, gravity, drag as per-step damping, continuous detection.</summary>
    static void ApplySettings(PhysicsBody b, float dt)
    {
        var rb = b.Rigidbody;
        if (rb == null || b.Kind != BodyKind.Dynamic) { b.SettingsDirty = false; return; }
        var jb = b.Body;
        if (MathF.Abs(jb.Mass - rb.Mass) > 1e-6f * rb.Mass) UpdateMass(b);
        // A per-second drag k becomes the per-step factor 1 - 1 / (1 + k dt).
        float lin = 1f - 1f / (1f + rb.Drag * dt);
        float ang = 1f - 1f / (1f + rb.AngularDrag * dt);
        jb.Damping = (lin, ang);
        b.DampingDt = dt;
        bool ccd = rb.CollisionDetectionMode == CollisionDetectionMode.Continuous;
        if (ccd != b.CcdOn) { jb.EnableCcd = ccd; b.CcdOn = ccd; }
        b.Continuous = ccd;
        b.UseGravity = rb.UseGravity;
        b.SettingsDirty = false;
    }

    static void MarkWritten(PhysicsBody b)
    {
        var t = b.Owner;
        b.WrittenLocalPosition = t.LocalPosition;
        b.WrittenLocalRotation = t.LocalRotation;
        b.SyncedVersion = t.Version;
    }

    // ---- colliders ----------------------------------------------------------------------------

    /// <summary>Puts a live collider's shapes on the body it belongs to, building them afresh.</summary>
    static void Place(Collider c)
    {
        var owner = OwnerOf(c);
        if (owner != null && owner.Body == null) CreateBody(owner);
        var target = owner?.Body;
        if (c.Placement != null)
        {
            bool sameStatic = target == null && c.Placement.StaticCollider == c;
            if (c.Placement != target && !sameStatic) RemoveCollider(c);
            else DetachShapes(c, leaving: false);
        }
        if (target == null)
        {
            target = c.Placement;
            if (target == null)
            {
                // A static collider back in the world gets the body it had (or was given at load).
                target = c.DormantStatic ?? NewStaticBody(c);
                c.DormantStatic = null;
                AddBody(target);
                target.Attach(c);
                c.Placement = target;
            }
            var t = c.Transform;
            target.Body.Position = t.Position;
            target.Body.Orientation = t.Rotation;
            target.SyncedVersion = t.Version;
            BuildAndAttach(c, target, Vector3.Zero, Quaternion.Identity);
            return;
        }
        if (c.Placement != target)
        {
            target.Attach(c);
            c.Placement = target;
        }
        RelativePose(c, target, out var offset, out var rot);
        BuildAndAttach(c, target, offset, rot);
    }

    static PhysicsBody NewStaticBody(Collider c)
    {
        var b = new PhysicsBody(TakeStaticBody(), null, c) { Kind = BodyKind.Static };
        ApplyMotionType(b);
        return b;
    }

    /// <summary>The collider's pose in its rigid body's frame (the body frame is unscaled).</summary>
    static void RelativePose(Collider c, PhysicsBody b, out Vector3 offset, out Quaternion rotation)
    {
        var ct = c.Transform;
        var bt = b.Owner;
        if (ct == bt)
        {
            offset = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }
        var inv = Quaternion.Inverse(bt.Rotation);
        offset = Vector3.Transform(ct.Position - bt.Position, inv);
        rotation = Rotation.Normalize(inv * ct.Rotation);
    }

    static void BuildAndAttach(Collider c, PhysicsBody b, Vector3 offset, Quaternion rotation)
    {
        var ct = c.Transform;
        Vector3 scale = ct.LossyScale;
        bool isStatic = b.Kind == BodyKind.Static;
        // The shapes it had last time fit again if nothing about them changed (a missile relaunched).
        if (c.SpareShapes.Count > 0 && c.SpareGeometry == c.GeometryVersion && !c.GeometryStale && c.SpareStatic == isStatic
            && SamePose(c, offset, rotation, scale))
            c.SwapShapeLists();
        else
        {
            c.SpareShapes.Clear();
            c.BuildShapes(new ShapeBuildContext(offset, rotation, scale, isStatic), c.Shapes);
        }
        c.SpareGeometry = c.GeometryVersion;
        c.SpareStatic = isStatic;
        c.BuiltOwnVersion = ct.Version;
        c.BuiltOwnerVersion = b.Owner.Version;
        c.BuiltScale = scale;
        c.BuiltOffset = offset;
        c.BuiltRotation = rotation;
        var shapes = c.Shapes;
        if (shapes.Count == 0) return;
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            s_shapeOwner[s.ShapeId] = c;
            // What fast bodies must not skip over. A triangle is as thin as the mesh it belongs to is deep: skip those.
            if (b.Kind != BodyKind.Dynamic && !c.IsTrigger && s is not TriangleShape)
                s_thinnestFixedSolid = MathF.Min(s_thinnestFixedSolid, SmallestSize(s));
            if (c.IsTrigger) s_thinnestTrigger = MathF.Min(s_thinnestTrigger, SmallestSize(s));
            // One at a time: the list overload enumerates through an interface, which allocates.
            b.Body.AddShape(s, MassInertiaUpdateMode.Preserve);
        }
        AfterShapesChanged(b);
    }

    /// <summary>Inertia from the shapes' form, scaled to the rigid body's mass.</summary>
    static void UpdateMass(PhysicsBody b)
    {
        if (b.Kind != BodyKind.Dynamic || b.Rigidbody == null) return;
        var shapes = b.Body.Shapes;
        bool solid = shapes.Count > 0;
        // Triangles (a flat mesh) have no volume and so no inertia of their own: keep the body's.
        for (int i = 0; i < shapes.Count && solid; i++) solid = shapes[i] is not TriangleShape;
        float mass = b.Rigidbody.Mass;
        if (solid)
        {
            b.Body.SetMassInertia();
            b.Body.SetMassInertia(mass);
        }
        else
        {
            // A sphere's worth of inertia about the body's origin, of unit radius.
            var inertia = JSymmetricMatrix.CreateScale(0.4f * mass, 0.4f * mass, 0.4f * mass);
            b.Body.SetMassInertia(inertia, mass, false);
        }
    }

    static void AfterShapesChanged(PhysicsBody b)
    {
        UpdateMass(b);
        float smallest = float.PositiveInfinity;
        var shapes = b.Body.Shapes;
        for (int i = 0; i < shapes.Count; i++) smallest = MathF.Min(smallest, SmallestSize(shapes[i]));
        b.SmallestExtent = smallest;
    }

    static float SmallestSize(RigidBodyShape shape)
    {
        shape.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
        JVector d = box.Max - box.Min;
        return MathF.Min(d.X, MathF.Min(d.Y, d.Z));
    }

    /// <summary>
    /// Takes a collider's shapes off its body. A collider leaving the world starts a new generation,
    /// so whatever it touches again counts as a new touch; a rebuild in place does not.
    /// </summary>
    static void DetachShapes(Collider c, bool leaving, bool bodyStays = true)
    {
        var b = c.Placement;
        if (b == null) return;
        if (leaving) c.Generation++;
        if (c.Shapes.Count == 0) return;
        for (int i = 0; i < c.Shapes.Count; i++)
        {
            var s = c.Shapes[i];
            s_shapeOwner.Remove(s.ShapeId);
            b.Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        KeepSpare(c);
        if (bodyStays) AfterShapesChanged(b);
    }

    /// <summary>Shapes off their body are kept for the collider's next placement.</summary>
    static void KeepSpare(Collider c)
    {
        c.SpareShapes.Clear();
        c.SwapShapeLists();
    }

    /// <summary>Takes a collider out of the world.</summary>
    static void RemoveCollider(Collider c)
    {
        var b = c.Placement;
        if (b == null) return;
        if (b.StaticCollider == c)
        {
            // Its body stays, empty and out of the list, for the next time it is placed.
            for (int i = 0; i < c.Shapes.Count; i++)
            {
                s_shapeOwner.Remove(c.Shapes[i].ShapeId);
                b.Body.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            }
            b.DetachAll();
            Unlist(b);
            c.DormantStatic = b;
            KeepSpare(c);
            c.Generation++;
        }
        else
        {
            DetachShapes(c, leaving: true);
            b.Detach(c);
        }
        c.Placement = null;
        if (s_hovered == c) s_hovered = null;
    }

    // ---- transforms ---------------------------------------------------------------------------

    /// <summary>Static and kinematic bodies follow their transforms; dynamic ones follow only moves the game made itself.</summary>
    static void SyncBodies(float dt, bool forStep)
    {
        for (int i = 0; i < s_bodies.Count; i++)
        {
            if (i + Prefetch.Ahead < s_bodies.Count) Prefetch.Object(s_bodies[i + Prefetch.Ahead]);
            if (i + Prefetch.AheadInner < s_bodies.Count) { var ahead = s_bodies[i + Prefetch.AheadInner]; Prefetch.Object(ahead.Owner); Prefetch.Object(ahead.Body); }
            if (i + Prefetch.AheadData < s_bodies.Count) Prefetch.Value(ref s_bodies[i + Prefetch.AheadData].Body.Data);
            var b = s_bodies[i];
            var t = b.Owner;
            int version = t.Version;
            if (forStep) b.AwakeAtStepStart = b.IsAwake;
            switch (b.Kind)
            {
                case BodyKind.Static:
                    if (version == b.SyncedVersion) break;
                    b.SyncedVersion = version;
                    if (t.LossyScale != b.StaticCollider!.BuiltScale) { QueuePlacement(b.StaticCollider); break; }
                    if (!PoseOf(b, t, out var sp, out var sq)) break;
                    WritePose(b, sp, sq);
                    break;
                case BodyKind.Kinematic:
                    if (version != b.SyncedVersion)
                    {
                        b.SyncedVersion = version;
                        if (PoseOf(b, t, out var kp, out var kq))
                        {
                            WritePose(b, kp, kq);
                        }
                        CheckAttachedPoses(b);
                    }
                    if (forStep)
                    {
                        Vector3 p = b.Body.Position;
                        b.StepDisplacement = p - b.LastPosition;
                        b.MeasuredVelocity = b.StepDisplacement / dt;
                        b.LastPosition = p;
                    }
                    break;
                default:
                    if (version != b.SyncedVersion)
                    {
                        if (t.LocalPosition != b.WrittenLocalPosition || t.LocalRotation != b.WrittenLocalRotation)
                        {
                            // The game moved it: teleport.
                            if (PoseOf(b, t, out var dp, out var dq))
                            {
                                WritePose(b, dp, dq);
                                WakeIfDynamic(b);
                            }
                            MarkWritten(b);
                        }
                        CheckAttachedPoses(b);
                    }
                    if (forStep)
                    {
                        if (b.SettingsDirty || b.DampingDt != dt) ApplySettings(b, dt);
                        ApplyForces(b, dt);
                        b.StepStartVelocity = b.Body.Velocity;
                        b.StepStartPosition = b.Body.Position;
                        UpdateAutoCcd(b, dt);
                    }
                    break;
            }
        }
        // Static colliders whose scale changed were queued above.
        if (s_pendingColliders.Count > 0) Flush();
    }

    /// <summary>The transform's world pose, unless it is not a number (then the body stays put, and the log says so once).</summary>
    static bool PoseOf(PhysicsBody b, Transform t, out Vector3 position, out Quaternion rotation)
    {
        position = t.Position;
        rotation = t.Rotation;
        if (float.IsFinite(position.X + position.Y + position.Z + rotation.X + rotation.Y + rotation.Z + rotation.W)) return true;
        if (!b.WarnedBadPose)
        {
            b.WarnedBadPose = true;
            Log.Warning($"physics: '{t.GameObject.Name}' was placed at {position} turned {rotation}; its body stays where it was");
        }
        return false;
    }

    /// <summary>Gravity and the forces added since the last step, as this step's change of velocity.</summary>
    static void ApplyForces(PhysicsBody b, float dt)
    {
        var jb = b.Body;
        Vector3 dv = Vector3.Zero;
        if (b.PendingForce != Vector3.Zero)
        {
            dv = b.PendingForce * (dt / b.Rigidbody!.Mass);
            b.PendingForce = Vector3.Zero;
        }
        // A sleeping body stays asleep under gravity, as it would in Jitter.
        if (b.UseGravity && jb.IsActive) dv += s_gravity * dt;
        // Straight into the body's data: Jitter's setter would also restart its sleep countdown.
        if (dv != Vector3.Zero) jb.Data.Velocity += dv;
        b.StepVelocityChange = dv;
        if (b.PendingTorque != Vector3.Zero)
        {
            JVector t = b.PendingTorque * dt;
            jb.AngularVelocity += JVector.Transform(t, jb.Data.InverseInertiaWorld);
            b.PendingTorque = Vector3.Zero;
        }
    }

    /// <summary>
    /// A body that could pass through the thinnest static or kinematic solid in one step is swept,
    /// whatever its mode: a missile at 120 units/s does not cross a hull unseen. Sweeping costs,
    /// so slower bodies are not.
    /// </summary>
    static void UpdateAutoCcd(PhysicsBody b, float dt)
    {
        float reach = b.SmallestExtent + s_thinnestFixedSolid;
        bool want = b.Continuous
            || b.StepStartVelocity.LengthSquared() * dt * dt > reach * reach;
        if (want == b.CcdOn) return;
        b.CcdOn = want;
        b.Body.EnableCcd = want;
    }

    /// <summary>Colliders on child objects that moved relative to their rigid body get rebuilt.</summary>
    static void CheckAttachedPoses(PhysicsBody b)
    {
        // Most bodies carry their colliders on their own object; the list is then not worth visiting.
        if (b.ChildColliders == 0) return;
        var cs = b.Colliders;
        var owner = b.Owner;
        int ownerVersion = owner.Version;
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            var ct = c.Transform;
            if (ct == owner) continue;
            // Every move of the owner also bumps the child once; any extra bump is a move of its own.
            if (ct.Version - c.BuiltOwnVersion == ownerVersion - c.BuiltOwnerVersion) continue;
            RelativePose(c, b, out var offset, out var rot);
            if (SamePose(c, offset, rot, ct.LossyScale))
            {
                c.BuiltOwnVersion = ct.Version;
                c.BuiltOwnerVersion = ownerVersion;
                continue;
            }
            QueuePlacement(c);
        }
    }

    /// <summary>The pose the collider's shapes were built for, within rounding (relative poses come out of world ones).</summary>
    static bool SamePose(Collider c, Vector3 offset, Quaternion rotation, Vector3 scale) =>
        Vector3.DistanceSquared(offset, c.BuiltOffset) < 1e-10f
        && MathF.Abs(Quaternion.Dot(rotation, c.BuiltRotation)) > 0.9999999f
        && Vector3.DistanceSquared(scale, c.BuiltScale) < 1e-12f;

    /// <summary>After a step: the simulation's poses go back into the transforms.</summary>
    static void WriteBackDynamics()
    {
        for (int i = 0; i < s_bodies.Count; i++)
        {
            if (i + Prefetch.Ahead < s_bodies.Count) Prefetch.Object(s_bodies[i + Prefetch.Ahead]);
            if (i + Prefetch.AheadInner < s_bodies.Count) { var ahead = s_bodies[i + Prefetch.AheadInner]; Prefetch.Object(ahead.Owner); Prefetch.Object(ahead.Body); }
            if (i + Prefetch.AheadData < s_bodies.Count) Prefetch.Value(ref s_bodies[i + Prefetch.AheadData].Body.Data);
            var b = s_bodies[i];
            if (b.Kind != BodyKind.Dynamic) continue;
            b.WakeRequested = false;
            b.StepDisplacement = (Vector3)b.Body.Position - b.StepStartPosition;
            if (!b.Body.IsActive)
            {
                // Gone to sleep before integrating: the gravity given for this step was never used.
                if (b.StepVelocityChange != Vector3.Zero) b.Body.Data.Velocity -= b.StepVelocityChange;
                b.StepVelocityChange = Vector3.Zero;
                if (b.Owner.Version == b.SyncedVersion) continue;
            }
            WriteTransform(b);
        }
    }

    static void WriteTransform(PhysicsBody b)
    {
        var t = b.Owner;
        t.SetPositionAndRotation(b.Body.Position, b.Body.Orientation);
        b.WrittenLocalPosition = t.LocalPosition;
        b.WrittenLocalRotation = t.LocalRotation;
        b.SyncedVersion = t.Version;
    }
}
