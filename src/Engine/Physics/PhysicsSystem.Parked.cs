using System.Numerics;
using Jitter2.Dynamics;

namespace Salvo.Engine;

// Bodies made ahead for what waits out of the world (parked missiles, pooled shots): the first
// launch in the middle of play then reuses them, as every later one does, instead of allocating.
internal static partial class PhysicsSystem
{
    static readonly List<Collider> s_parkedColliderScratch = new();
    static int s_preparedBodies, s_preparedShapes;

    /// <summary>After a scene build: every parked rigid body in the scene gets its body and shapes.</summary>
    public static void PrepareParkedBodies()
    {
        int n = Runtime.ObjectCount;
        for (int i = 0; i < n; i++)
        {
            var go = Runtime.ObjectAt(i);
            if (go != null) PrepareObject(go);
        }
        ReserveForPrepared();
        SeasonWorld();
    }

    /// <summary>The same for one object and everything under it.</summary>
    public static void PrepareParked(GameObject root)
    {
        PrepareTree(root);
        ReserveForPrepared();
    }

    static void PrepareTree(GameObject go)
    {
        PrepareObject(go);
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) PrepareTree(t.GetChild(i).GameObject);
    }

    // Room for all of them live at once, so launching them grows no list of the world's. Counted once
    // what the scene placed so far is in (after the next flush): the scene's own bodies and shapes
    // are still waiting to be placed now.
    static void ReserveForPrepared()
    {
        s_bodyReservePending += s_preparedBodies;
        s_treeReservePending += s_preparedShapes;
        s_colliderReservePending += s_preparedColliders;
        s_preparedBodies = s_preparedShapes = s_preparedColliders = 0;
    }

    static int s_bodyReservePending, s_colliderReservePending, s_preparedColliders, s_mostPreparedColliders;
    /// <summary>Parked continuous bodies made since the last reservation.</summary>
    static readonly List<PhysicsBody> s_preparedCcd = new();

    static void ReserveWorldLists()
    {
        int bodies = s_bodies.Count + s_bodyReservePending;
        if (s_bodies.Capacity < bodies) s_bodies.Capacity = bodies;
        // All of them woken in one frame (a scene's whole pool of shots at once) grows no queue.
        if (s_pendingBodies.Capacity < s_bodyReservePending) s_pendingBodies.Capacity = s_bodyReservePending;
        if (s_pendingColliders.Capacity < s_colliderReservePending) s_pendingColliders.Capacity = s_colliderReservePending;
        if (s_colliderScratch.Capacity < s_mostPreparedColliders) s_colliderScratch.Capacity = s_mostPreparedColliders;
        s_bodyReservePending = s_colliderReservePending = 0;
        // Jitter's set of continuous bodies grows as they launch: all of them in at once and out
        // again (those still parked), it stays that large.
        for (int i = 0; i < s_preparedCcd.Count; i++)
            if (IsParked(s_preparedCcd[i])) s_preparedCcd[i].Body.EnableCcd = true;
        for (int i = 0; i < s_preparedCcd.Count; i++)
            if (IsParked(s_preparedCcd[i])) s_preparedCcd[i].Body.EnableCcd = false;
        s_preparedCcd.Clear();
        s_shapeOwner.EnsureCapacity(s_shapeOwner.Count + s_treeReservePending);
        // A swarm of them striking in one step: a contact each, without growing the step's lists.
        int live = s_bodies.Capacity;
        if (s_events.Capacity < live) s_events.Capacity = live;
        if (s_candidates.Capacity < live) s_candidates.Capacity = live;
        s_touching.EnsureCapacity(live);
        s_touchingNext.EnsureCapacity(live);
    }

    static readonly List<TreePlaceholder> s_placeholders = new();
    internal static int TreeReserved { get; private set; }

    /// <summary>
    /// Jitter's tree grows its node array, free list and proxy set as shapes are added. Adding as many
    /// placeholders as the scene can have shapes at once and taking them out again leaves all of it
    /// at that size, so a launch in the middle of play grows none of it.
    /// </summary>
    static int s_treeReservePending;

    static bool IsParked(PhysicsBody b) => b.Index < 0 && b.Rigidbody != null && b.Rigidbody.DormantBody == b;

    static void ReserveTreeIfDue()
    {
        if (s_treeReservePending == 0 && s_bodyReservePending == 0 && s_preparedCcd.Count == 0) return;
        ReserveWorldLists();
        ReserveTree(s_world.DynamicTree.Proxies.Count + s_treeReservePending);
        s_treeReservePending = 0;
    }

    static void ReserveTree(int shapes)
    {
        if (shapes <= TreeReserved) return;
        var tree = s_world.DynamicTree;
        int n = shapes - tree.Proxies.Count;
        while (s_placeholders.Count < n) s_placeholders.Add(new TreePlaceholder(s_placeholders.Count));
        for (int i = 0; i < n; i++) tree.AddProxy(s_placeholders[i], false);
        for (int i = 0; i < n; i++) tree.RemoveProxy(s_placeholders[i]);
        TreeReserved = shapes;
    }

    /// <summary>A box far below the sea and apart from every other, so it pairs with nothing while it is in.</summary>
    sealed class TreePlaceholder : Jitter2.Collision.IDynamicTreeProxy, Jitter2.DataStructures.IPartitionedSetIndex
    {
        public TreePlaceholder(int i)
        {
            var min = new Jitter2.LinearMath.JVector(-1e5f + i % 1000 * 4f, -1e5f, -1e5f + i / 1000 * 4f);
            WorldBoundingBox = new Jitter2.LinearMath.JBoundingBox(min, min + new Jitter2.LinearMath.JVector(1f, 1f, 1f));
        }

        public int NodePtr { get; set; }
        public Jitter2.LinearMath.JVector Velocity => Jitter2.LinearMath.JVector.Zero;
        public Jitter2.LinearMath.JBoundingBox WorldBoundingBox { get; }
        int Jitter2.DataStructures.IPartitionedSetIndex.SetIndex { get; set; } = -1;
    }

    static void PrepareObject(GameObject go)
    {
        if (go.IsDestroyed) return;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Rigidbody rb) PrepareBody(rb);
            else if (comps[i] is Collider c) PrepareShapes(c);
        }
    }

    /// <summary>A rigid body out of the world gets the empty, unsimulated body it would have after its first park.</summary>
    static void PrepareBody(Rigidbody rb)
    {
        if (rb.Body != null || rb.DormantBody != null || rb.IsDestroyed || rb.IsActiveAndEnabled) return;
        var b = new PhysicsBody(s_world.CreateRigidBody(), rb, null) { Kind = rb.IsKinematic ? BodyKind.Kinematic : BodyKind.Dynamic };
        b.Body.MotionType = MotionType.Static;
        if (rb.CollisionDetectionMode == CollisionDetectionMode.Continuous) s_preparedCcd.Add(b);
        rb.DormantBody = b;
        s_unseasoned.Add(b);
        s_parkedColliderScratch.Clear();
        rb.GameObject.GetComponentsInChildren(s_parkedColliderScratch, includeInactive: true);
        int own = 0;
        for (int i = 0; i < s_parkedColliderScratch.Count; i++)
        {
            var c = s_parkedColliderScratch[i];
            if (ParkedOwnerOf(c) != rb) continue;
            own++;
            PrepareShapes(c);
        }
        s_parkedColliderScratch.Clear();
        if (b.Colliders.Capacity < own) b.Colliders.Capacity = own;
        s_preparedColliders += own;
        s_mostPreparedColliders = Math.Max(s_mostPreparedColliders, own);
        s_preparedBodies++;
    }

    /// <summary>
    /// A collider out of the world gets the shapes its first placement would build, kept as the spare
    /// set a relaunch reuses; a static one also gets its own empty body.
    /// </summary>
    static void PrepareShapes(Collider c)
    {
        if (c.IsDestroyed || c.Placement != null || c.PlacementPending || c.Shapes.Count > 0 || c.SpareShapes.Count > 0) return;
        var rb = ParkedOwnerOf(c);
        var b = rb?.Body ?? rb?.DormantBody;
        bool isStatic = rb == null;
        if (isStatic)
        {
            if (c.DormantStatic != null) return;
            // A static collider out of the world: its own body, as its first placement would make it.
            c.DormantStatic = b = NewStaticBody(c);
            s_preparedBodies++;
            s_preparedColliders++;
        }
        if (b == null) return;
        var offset = Vector3.Zero;
        var rotation = Quaternion.Identity;
        if (!isStatic) RelativePose(c, b, out offset, out rotation);
        Vector3 scale = c.Transform.LossyScale;
        c.BuildShapes(new ShapeBuildContext(offset, rotation, scale, isStatic), c.SpareShapes);
        c.SpareGeometry = c.GeometryVersion;
        c.SpareStatic = isStatic;
        c.BuiltScale = scale;
        c.BuiltOffset = offset;
        c.BuiltRotation = rotation;
        s_preparedShapes += c.SpareShapes.Count;
    }

    /// <summary>The rigid body a collider will move with once live: the nearest enabled one on it or above.</summary>
    static Rigidbody? ParkedOwnerOf(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb.Enabled && !rb.IsDestroyed) return rb;
        }
        return null;
    }
}
