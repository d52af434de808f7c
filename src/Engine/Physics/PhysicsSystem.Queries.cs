/*
 * Answers ray, sphere-sweep, overlap and closest-point questions. A world query checks its input,
 * then calls BeginQuery, which brings the bodies up to date and leaves the layer mask and trigger
 * rule in static fields; the tree then calls the filters, which read those fields. Casts turn the
 * direction into a unit vector first, so Jitter's lambda is a distance in world units.
 * RaycastCollider and ClosestPoint go past the tree and its filters and test the shapes of the one
 * collider they are given.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Salvo.Engine;

internal static partial class PhysicsSystem
{
    // The query filters read the current query's rules from here: one query at a time, main thread.
    static int s_queryMask;
    static bool s_queryTriggers;
    /// <summary>
    /// Written by SphereCast alone, and read by SweepPost to tell the front of a triangle from its
    /// back.
    /// </summary>
    static Vector3 s_queryDirection;
    /// <summary>
    /// The four delegates are made once and reused, so a cast does not allocate one.
    /// </summary>
    static readonly DynamicTree.RayCastFilterPre s_rayPre = RayPre;
    static readonly DynamicTree.RayCastFilterPost s_rayPost = RayPost;
    static readonly DynamicTree.SweepCastFilterPre s_sweepPre = SweepPre;
    static readonly DynamicTree.SweepCastFilterPost s_sweepPost = SweepPost;
    // Sized for a busy scene up front, so queries do not grow them mid-play.
    static readonly List<IDynamicTreeProxy> s_proxyScratch = new(256);
    /// <summary>
    /// Ids of colliders already counted in this overlap test: a collider made of several shapes is
    /// reported once.
    /// </summary>
    static readonly HashSet<int> s_seenColliders = new(64);

    static void BeginQuery(int layerMask, QueryTriggerInteraction triggers)
    {
        // Must come before the tree is searched: an object moved since the last step would
        // otherwise be found at its old place.
        SyncTransforms();
        s_queryMask = layerMask;
        // UseGlobal looks up Physics.QueriesHitTriggers at the time of the query; a value that is
        // neither Collide nor UseGlobal leaves triggers out.
        s_queryTriggers = triggers == QueryTriggerInteraction.Collide
            || triggers == QueryTriggerInteraction.UseGlobal && Physics.QueriesHitTriggers;
    }

    /// <summary>
    /// A proxy without an owner gives null and is passed over. The layer picks one bit of the mask:
    /// layer 3 is bit value 8, so a mask of 8 lets it in and a mask of 7 does not.
    /// </summary>
    static bool Accepts(Collider? c) =>
        c != null && (s_queryMask & (1 << c.GameObject.Layer)) != 0 && (s_queryTriggers || !c.IsTrigger);

    static bool RayPre(IDynamicTreeProxy proxy) => Accepts(ColliderOf(proxy));
    // A hit at the very start means the cast began inside that collider: look past it.
    static bool RayPost(DynamicTree.RayCastResult result) => result.Lambda > 0f;
    static bool SweepPre(IDynamicTreeProxy proxy) => Accepts(ColliderOf(proxy));
    static bool SweepPost(DynamicTree.SweepCastResult result)
    {
        // Written as a negated comparison so that NaN is turned away along with zero, the lambda
        // of a sweep that starts in contact.
        if (!(result.Lambda > 0f)) return false;
        // Mesh triangles face one way, as for rays: a sweep reaching one from behind passes it.
        if (result.Entity is TriangleShape tri)
        {
            // The cross product of two edges gives the way the face points, by the order of its
            // corners. With a face pointing up (0,1,0) and a sweep going down (0,-1,0) the dot
            // product is negative and the hit stands; a sweep going up, or along the face, is
            // dropped.
            tri.GetWorldVertices(out var a, out var b, out var c);
            Vector3 n = Vector3.Cross((Vector3)(b - a), (Vector3)(c - a));
            if (Vector3.Dot(n, s_queryDirection) >= 0f) return false;
        }
        return true;
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Changes the caller's direction to unit length. Positive infinity is a valid maxDistance
    /// here, and the casts choose another overload for it.
    /// </summary>
    static bool PrepareCast(Vector3 origin, ref Vector3 direction, float maxDistance)
    {
        if (!Finite(origin) || !Finite(direction) || float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        float len = direction.Length();
        // A direction of almost no length points nowhere, and dividing by a zero length would give
        // NaN.
        if (len < 1e-12f) return false;
        direction /= len;
        return true;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        if (!PrepareCast(origin, ref direction, maxDistance)) return false;
        BeginQuery(layerMask, triggers);
        var tree = s_world.DynamicTree;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        // An infinite reach goes to the overload without a limit, so infinity itself is never
        // handed to Jitter as a distance.
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, direction, s_rayPre, s_rayPost, out proxy, out normal, out lambda)
            : tree.RayCast(origin, direction, maxDistance, s_rayPre, s_rayPost, out proxy, out normal, out lambda);
        if (!found || proxy == null) return false;
        var c = ColliderOf(proxy);
        if (c == null) return false;
        // Direction has unit length by now: a caller's (0,0,10) became (0,0,1), so a lambda of 5
        // is a point 5 units away, not 50.
        hit = new RaycastHit
        {
            Collider = c,
            Point = origin + direction * lambda,
            Normal = Vec3.Normalized(normal),
            Distance = lambda,
        };
        return true;
    }

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        // A zero or negative radius is treated as a plain ray, while NaN, which also fails the
        // comparison, finds nothing.
        if (!(radius > 0f)) return !float.IsNaN(radius) && Raycast(origin, direction, maxDistance, layerMask, triggers, out hit);
        if (!float.IsFinite(radius) || !PrepareCast(origin, ref direction, maxDistance)) return false;
        BeginQuery(layerMask, triggers);
        // Has to be set before the sweep starts, because SweepPost runs during it.
        s_queryDirection = direction;
        var tree = s_world.DynamicTree;
        JVector pos = origin, dir = direction;
        IDynamicTreeProxy? proxy;
        JVector pointB, normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastSphere(radius, pos, dir, s_sweepPre, s_sweepPost, out proxy, out _, out pointB, out normal, out lambda)
            : tree.SweepCastSphere(radius, pos, dir, maxDistance, s_sweepPre, s_sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        if (!found || proxy == null) return false;
        var c = ColliderOf(proxy);
        if (c == null) return false;
        hit = new RaycastHit
        {
            Collider = c,
            Point = pointB,
            // Jitter's sweep normal points into the object hit.
            Normal = Vec3.Normalized(-(Vector3)normal),
            Distance = lambda,
        };
        return true;
    }

    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, QueryTriggerInteraction triggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        // Emptied before the input is checked, so a refused call leaves an empty list and not the
        // last query's colliders.
        results.Clear();
        if (!Finite(center) || !(radius >= 0f) || !float.IsFinite(radius)) return 0;
        BeginQuery(layerMask, triggers);
        CollectSphere(center, radius, results, firstOnly: false);
        return results.Count;
    }

    public static bool CheckSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        if (!Finite(center) || !(radius >= 0f) || !float.IsFinite(radius)) return false;
        BeginQuery(layerMask, triggers);
        return CollectSphere(center, radius, null, firstOnly: true) > 0;
    }

    /// <summary>
    /// Works in two passes: the tree gives the shapes whose boxes meet the sphere's box, then an
    /// exact test drops those that only come near, such as one in a corner of the box. With
    /// firstOnly it stops at the first match, and the count is then 0 or 1.
    /// </summary>
    static int CollectSphere(Vector3 center, float radius, List<Collider>? results, bool firstOnly)
    {
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        s_proxyScratch.Clear();
        s_seenColliders.Clear();
        s_world.DynamicTree.Query(s_proxyScratch, box);
        // A radius of zero is allowed by the callers; the exact test then uses a tiny ball of
        // 0.0001 instead.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        JVector c0 = center;
        int count = 0;
        for (int i = 0; i < s_proxyScratch.Count; i++)
        {
            if (s_proxyScratch[i] is not RigidBodyShape shape || shape.RigidBody == null) continue;
            var c = ColliderOf(shape);
            // A collider's id is stored only after a real overlap, so a shape that misses does not
            // hide the collider's other shapes.
            if (!Accepts(c) || s_seenColliders.Contains(c!.ColliderId)) continue;
            var body = shape.RigidBody;
            JQuaternion ob = body.Orientation;
            JVector pb = body.Position;
            if (!NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, ob, c0, pb)) continue;
            s_seenColliders.Add(c.ColliderId);
            results?.Add(c);
            count++;
            if (firstOnly) break;
        }
        // Emptied again so the list does not keep removed shapes alive between queries.
        s_proxyScratch.Clear();
        return count;
    }

    /// <summary>
    /// Worked out from the transform and not from the physics body, so no sync is needed. An
    /// inactive collider gives a box of no size at its position.
    /// </summary>
    public static Bounds ColliderBounds(Collider c)
    {
        var t = c.Transform;
        if (!c.IsActiveAndEnabled) return new Bounds(t.Position, Vector3.Zero);
        return c.LocalBounds.Transformed(t.LocalToWorldMatrix);
    }

    public static bool RaycastCollider(Collider c, Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        Vector3 dir = ray.Direction;
        if (!PrepareCast(ray.Origin, ref dir, maxDistance)) return false;
        SyncTransforms();
        // Without a placement the collider has no shapes in the world to hit.
        if (c.Placement == null) return false;
        JVector o = ray.Origin, d = dir;
        float best = float.PositiveInfinity;
        JVector bestNormal = JVector.Zero;
        for (int i = 0; i < c.Shapes.Count; i++)
        {
            if (!c.Shapes[i].RayCast(o, d, out var n, out float lambda)) continue;
            // Keeps the nearest hit in front of the start and within reach: lambdas of 7, 3 and 5
            // leave 3. As in RayPost, zero or less does not count.
            if (lambda <= 0f || lambda > maxDistance || lambda >= best) continue;
            best = lambda;
            bestNormal = n;
        }
        if (float.IsPositiveInfinity(best)) return false;
        hit = new RaycastHit { Collider = c, Point = ray.Origin + dir * best, Normal = Vec3.Normalized(bestNormal), Distance = best };
        return true;
    }

    /// <summary>
    /// Takes the nearest result over the collider's shapes. The given position comes back unchanged
    /// when the collider is not placed, has no shapes, or contains the point, or when the position
    /// is not finite.
    /// </summary>
    public static Vector3 ClosestPoint(Collider c, Vector3 position)
    {
        SyncTransforms();
        if (c.Placement == null || !Finite(position)) return position;
        var point = SupportPrimitives.CreatePoint();
        JVector p = position;
        float best = float.PositiveInfinity;
        Vector3 result = position;
        for (int i = 0; i < c.Shapes.Count; i++)
        {
            var shape = c.Shapes[i];
            var body = shape.RigidBody;
            JQuaternion ob = body.Orientation;
            JVector pb = body.Position;
            // No separation means the point is inside: it is its own closest point.
            if (!NarrowPhase.Distance(point, shape, JQuaternion.Identity, ob, p, pb, out _, out var onShape, out _, out float distance))
                return position;
            if (distance < best)
            {
                best = distance;
                result = onShape;
            }
        }
        return result;
    }
}
