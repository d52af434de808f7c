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
        var jb = s_world.CreateRigidBody();
        var b = new PhysicsBody(jb, rb, null) { Kind = rb.IsKinematic ? BodyKind.Kinematic : BodyKind.Dynamic };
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

    static void RemoveBody(PhysicsBody b)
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
        s_world.Remove(b.Body);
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
                break;
        }
    }

    /// <summary>Mass, gravity, drag as per-step damping, continuous detection.</summary>
    static void ApplySettings(PhysicsBody b, float dt)
    {
        var rb = b.Rigidbody;
        if (rb == null || b.Kind != BodyKind.Dynamic) { b.SettingsDirty = false; return; }
        var jb = b.Body;
        jb.AffectedByGravity = rb.UseGravity;
        if (MathF.Abs(jb.Mass - rb.Mass) > 1e-6f * rb.Mass) jb.SetMassInertia(rb.Mass);
        // A per-second drag k becomes the per-step factor 1 - 1 / (1 + k dt).
        float lin = 1f - 1f / (1f + rb.Drag * dt);
        float ang = 1f - 1f / (1f + rb.AngularDrag * dt);
        jb.Damping = (lin, ang);
        b.DampingDt = dt;
        bool ccd = rb.CollisionDetectionMode == CollisionDetectionMode.Continuous;
        if (ccd != b.CcdOn) { jb.EnableCcd = ccd; b.CcdOn = ccd; }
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
                var jb = s_world.CreateRigidBody();
                target = new PhysicsBody(jb, null, c) { Kind = BodyKind.Static };
                ApplyMotionType(target);
                AddBody(target);
                target.Colliders.Add(c);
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
            target.Colliders.Add(c);
            c.Placement = target;
        }
        RelativePose(c, target, out var offset, out var rot);
        BuildAndAttach(c, target, offset, rot);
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
        s_shapeScratch.Clear();
        c.BuildShapes(new ShapeBuildContext(offset, rotation, scale, b.Kind == BodyKind.Static), s_shapeScratch);
        c.BuiltOwnVersion = ct.Version;
        c.BuiltOwnerVersion = b.Owner.Version;
        c.BuiltScale = scale;
        c.BuiltOffset = offset;
        c.BuiltRotation = rotation;
        if (s_shapeScratch.Count == 0) return;
        var mode = b.Kind == BodyKind.Dynamic ? MassInertiaUpdateMode.Update : MassInertiaUpdateMode.Preserve;
        for (int i = 0; i < s_shapeScratch.Count; i++)
        {
            var s = s_shapeScratch[i];
            c.Shapes.Add(s);
            s_shapeOwner[s.ShapeId] = c;
        }
        b.Body.AddShapes(s_shapeScratch, mode);
        s_shapeScratch.Clear();
        AfterShapesChanged(b);
    }

    static void AfterShapesChanged(PhysicsBody b)
    {
        if (b.Kind == BodyKind.Dynamic && b.Rigidbody != null) b.Body.SetMassInertia(b.Rigidbody.Mass);
        float smallest = float.PositiveInfinity;
        var shapes = b.Body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            shapes[i].CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
            JVector d = box.Max - box.Min;
            smallest = MathF.Min(smallest, MathF.Min(d.X, MathF.Min(d.Y, d.Z)));
        }
        b.SmallestExtent = smallest;
    }

    /// <summary>
    /// Takes a collider's shapes off its body. A collider leaving the world starts a new generation,
    /// so whatever it touches again counts as a new touch; a rebuild in place does not.
    /// </summary>
    static void DetachShapes(Collider c, bool leaving)
    {
        var b = c.Placement;
        if (b == null) return;
        if (leaving) c.Generation++;
        if (c.Shapes.Count == 0) return;
        for (int i = 0; i < c.Shapes.Count; i++) s_shapeOwner.Remove(c.Shapes[i].ShapeId);
        b.Body.RemoveShapes(c.Shapes, b.Kind == BodyKind.Dynamic ? MassInertiaUpdateMode.Update : MassInertiaUpdateMode.Preserve);
        c.Shapes.Clear();
        AfterShapesChanged(b);
    }

    /// <summary>Takes a collider out of the world.</summary>
    static void RemoveCollider(Collider c)
    {
        var b = c.Placement;
        if (b == null) return;
        if (b.StaticCollider == c)
        {
            for (int i = 0; i < c.Shapes.Count; i++) s_shapeOwner.Remove(c.Shapes[i].ShapeId);
            c.Shapes.Clear();
            b.Colliders.Clear();
            RemoveBody(b);
            c.Generation++;
        }
        else
        {
            DetachShapes(c, leaving: true);
            b.Colliders.Remove(c);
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
            var b = s_bodies[i];
            var t = b.Owner;
            int version = t.Version;
            switch (b.Kind)
            {
                case BodyKind.Static:
                    if (version == b.SyncedVersion) break;
                    b.SyncedVersion = version;
                    if (t.LossyScale != b.StaticCollider!.BuiltScale) { QueuePlacement(b.StaticCollider); break; }
                    b.Body.Position = t.Position;
                    b.Body.Orientation = t.Rotation;
                    break;
                case BodyKind.Kinematic:
                    if (version != b.SyncedVersion)
                    {
                        b.SyncedVersion = version;
                        b.Body.Position = t.Position;
                        b.Body.Orientation = t.Rotation;
                        CheckAttachedPoses(b);
                    }
                    if (forStep)
                    {
                        Vector3 p = b.Body.Position;
                        b.MeasuredVelocity = (p - b.LastPosition) / dt;
                        b.LastPosition = p;
                    }
                    break;
                default:
                    if (version != b.SyncedVersion)
                    {
                        if (t.LocalPosition != b.WrittenLocalPosition || t.LocalRotation != b.WrittenLocalRotation)
                        {
                            // The game moved it: teleport.
                            b.Body.Position = t.Position;
                            b.Body.Orientation = t.Rotation;
                            WakeIfDynamic(b);
                            MarkWritten(b);
                        }
                        CheckAttachedPoses(b);
                    }
                    if (forStep)
                    {
                        if (b.SettingsDirty || b.DampingDt != dt) ApplySettings(b, dt);
                        b.StepStartVelocity = b.Body.Velocity;
                        UpdateAutoCcd(b, dt);
                    }
                    break;
            }
        }
        // Static colliders whose scale changed were queued above.
        if (s_pendingColliders.Count > 0) Flush();
    }

    /// <summary>A body fast enough to cross its own smallest size in one step is swept, whatever its mode.</summary>
    static void UpdateAutoCcd(PhysicsBody b, float dt)
    {
        bool want = b.Rigidbody!.CollisionDetectionMode == CollisionDetectionMode.Continuous
            || b.StepStartVelocity.Length() * dt > 0.5f * b.SmallestExtent;
        if (want == b.CcdOn) return;
        b.CcdOn = want;
        b.Body.EnableCcd = want;
    }

    /// <summary>Colliders on child objects that moved relative to their rigid body get rebuilt.</summary>
    static void CheckAttachedPoses(PhysicsBody b)
    {
        var cs = b.Colliders;
        if (cs.Count == 0) return;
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
            if (Vector3.DistanceSquared(offset, c.BuiltOffset) < 1e-10f && MathF.Abs(Quaternion.Dot(rot, c.BuiltRotation)) > 0.9999999f
                && ct.LossyScale == c.BuiltScale)
            {
                c.BuiltOwnVersion = ct.Version;
                c.BuiltOwnerVersion = ownerVersion;
                continue;
            }
            QueuePlacement(c);
        }
    }

    /// <summary>After a step: the simulation's poses go back into the transforms.</summary>
    static void WriteBackDynamics()
    {
        for (int i = 0; i < s_bodies.Count; i++)
        {
            var b = s_bodies[i];
            if (b.Kind != BodyKind.Dynamic) continue;
            if (!b.Body.IsActive && b.Owner.Version == b.SyncedVersion) continue;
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
