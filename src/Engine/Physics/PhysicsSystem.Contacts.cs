using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Salvo.Engine;

internal static partial class PhysicsSystem
{
    struct Pair
    {
        public Collider A, B;
        public int GenA, GenB;
        public Vector3 Point;
        /// <summary>From A towards B.</summary>
        public Vector3 Normal;
    }

    struct Candidate
    {
        public RigidBodyShape ShapeA, ShapeB;
        public Collider A, B;
    }

    struct ContactEvent
    {
        public Pair Pair;
        public bool Trigger;
        public Vector3 VelocityA, VelocityB;
    }

    // Sized for a busy battle up front, so the step does not grow them as pairs come and go.
    static Dictionary<long, Pair> s_touching = new(512);
    static Dictionary<long, Pair> s_touchingNext = new(512);
    static readonly List<Candidate> s_candidates = new(512);
    static readonly List<ContactEvent> s_events = new(128);
    static readonly int[] s_layerCollides = new int[32];
    static readonly List<(ulong, ulong)> s_arbiterScratch = new();
    static readonly Collision s_collision = new();

    static void ResetContacts()
    {
        s_touching.Clear();
        s_touchingNext.Clear();
        s_candidates.Clear();
        s_events.Clear();
        s_ignoredPairs.Clear();
        Array.Fill(s_layerCollides, ~0);
        s_pairsStale = false;
        s_arbiterScratch.Clear();
    }

    static long PairKey(Collider a, Collider b)
    {
        int x = a.ColliderId, y = b.ColliderId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    static bool MayTouch(Collider a, Collider b)
    {
        // The group first: it is on the colliders themselves, and a swarm asks about its own pairs most.
        if (a.PassThroughGroup != 0 && a.PassThroughGroup == b.PassThroughGroup) return false;
        if ((s_layerCollides[a.GameObject.Layer] & (1 << b.GameObject.Layer)) == 0) return false;
        return s_ignoredPairs.Count == 0 || !s_ignoredPairs.ContainsKey(PairKey(a, b));
    }

    // The broad phase keeps every pair whose boxes overlap in one set that it grows and shrinks by
    // reallocating. Pairs the rules ignore never enter it, so a swarm of missiles that pass through
    // one another costs nothing there. The set only learns of a pair when one side moves into the
    // other's box, so a rule that lets a pair touch again rebuilds it (before the next step); a rule
    // that stops pairs touching needs nothing, because FilterPair still asks about every pair in it.
    // Two delegates, so that assigning the other one is always a change to the tree.
    // Made on first use: the first world is built by an initialiser that may run before this file's.
    static Func<IDynamicTreeProxy, IDynamicTreeProxy, bool>? s_treeFilter, s_treeFilterAgain;
    static bool s_pairsStale;
    internal static int PairRebuilds;

    static Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> TreeFilter
    {
        get
        {
            s_treeFilterAgain ??= TreePair;
            return s_treeFilter ??= TreePair;
        }
    }

    static bool TreePair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!Jitter2.World.DefaultDynamicTreeFilter(proxyA, proxyB)) return false;
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        if (!s_shapeOwner.TryGetValue(sa.ShapeId, out var ca) || !s_shapeOwner.TryGetValue(sb.ShapeId, out var cb)) return true;
        return MayTouch(ca, cb);
    }

    /// <summary>A pair the rules kept out may touch now: the broad phase looks at every pair again.</summary>
    static void RebuildPairs()
    {
        s_pairsStale = false;
        var tree = s_world.DynamicTree;
        tree.Filter = ReferenceEquals(tree.Filter, s_treeFilter) ? s_treeFilterAgain! : TreeFilter;
        PairRebuilds++;
    }

    /// <summary>
    /// Whether the tree's boxes of two colliders overlap now: only then can the set be missing their pair.
    /// Boxes apart can only meet when one is put back into the tree, and that asks the filter afresh.
    /// </summary>
    static bool BoxesOverlap(Collider a, Collider b)
    {
        var nodes = s_world.DynamicTree.Nodes;
        for (int i = 0; i < a.Shapes.Count; i++)
        {
            int na = ((IDynamicTreeProxy)a.Shapes[i]).NodePtr;
            if ((uint)na >= (uint)nodes.Length) continue;
            var ba = nodes[na].ExpandedBox;
            for (int j = 0; j < b.Shapes.Count; j++)
            {
                int nb = ((IDynamicTreeProxy)b.Shapes[j]).NodePtr;
                if ((uint)nb >= (uint)nodes.Length) continue;
                var bb = nodes[nb].ExpandedBox;
                if (ba.Min.X <= bb.Max.X && bb.Min.X <= ba.Max.X && ba.Min.Y <= bb.Max.Y && bb.Min.Y <= ba.Max.Y
                    && ba.Min.Z <= bb.Max.Z && bb.Min.Z <= ba.Max.Z) return true;
            }
        }
        return false;
    }

    /// <summary>An object with colliders in the world changed layer: pairs it was kept out of may be due.</summary>
    internal static void LayerChanged(GameObject go)
    {
        if (s_pairsStale) return;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider { Placement: not null }) { s_pairsStale = true; return; }
    }

    /// <summary>A collider in the world changed group: it lets go of what it joined, and pairs it left may be due.</summary>
    internal static void ColliderGroupChanged(Collider c)
    {
        if (c.Placement == null) return;
        DropArbiters(c, null);
        s_pairsStale = true;
    }

    /// <summary>The broad phase's question, asked during the step.</summary>
    internal static bool FilterPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) { s_contactsOfUnknown = true; return true; }
        if (!s_shapeOwner.TryGetValue(sa.ShapeId, out var ca) || !s_shapeOwner.TryGetValue(sb.ShapeId, out var cb)) { s_contactsOfUnknown = true; return true; }
        if (!MayTouch(ca, cb)) return false;
        var ka = ca.Placement!.Kind;
        var kb = cb.Placement!.Kind;
        bool trigger = ca.IsTrigger || cb.IsTrigger;
        if (!trigger && (ka == BodyKind.Dynamic || kb == BodyKind.Dynamic))
        {
            // Jitter may keep contacts for this pair from now on.
            ca.Placement.MayHaveContacts = true;
            cb.Placement.MayHaveContacts = true;
            return true;
        }
        if (ka == BodyKind.Static && kb == BodyKind.Static) return false;
        s_candidates.Add(new Candidate { ShapeA = sa, ShapeB = sb, A = ca, B = cb });
        return false;
    }

    static void BeginContactStep() => s_candidates.Clear();

    /// <summary>
    /// The broad phase pairs shapes by where they are, so a body that jumped clean over a thin
    /// trigger within one step is never paired with it. Bodies fast enough to do that look along
    /// their path for triggers themselves.
    /// </summary>
    static void AddSweptTriggerCandidates()
    {
        if (float.IsPositiveInfinity(s_thinnestTrigger)) return;
        for (int i = 0; i < s_bodies.Count; i++)
        {
            var b = s_bodies[i];
            if (b.Kind != BodyKind.Dynamic || b.Colliders.Count == 0) continue;
            float reach = b.SmallestExtent + s_thinnestTrigger;
            Vector3 d = b.StepDisplacement;
            if (!(d.LengthSquared() > reach * reach)) continue;
            var shapes = b.Body.Shapes;
            for (int k = 0; k < shapes.Count; k++)
            {
                var own = shapes[k];
                if (!s_shapeOwner.TryGetValue(own.ShapeId, out var ownCollider)) continue;
                var end = own.WorldBoundingBox;
                var path = new JBoundingBox(JVector.Min(end.Min, end.Min - (JVector)d), JVector.Max(end.Max, end.Max - (JVector)d));
                s_proxyScratch.Clear();
                s_world.DynamicTree.Query(s_proxyScratch, path);
                for (int j = 0; j < s_proxyScratch.Count; j++)
                {
                    if (s_proxyScratch[j] is not RigidBodyShape other || other.RigidBody == b.Body) continue;
                    if (!s_shapeOwner.TryGetValue(other.ShapeId, out var otherCollider)) continue;
                    if (!ownCollider.IsTrigger && !otherCollider.IsTrigger) continue;
                    if (!MayTouch(ownCollider, otherCollider)) continue;
                    s_candidates.Add(new Candidate { ShapeA = own, ShapeB = other, A = ownCollider, B = otherCollider });
                }
                s_proxyScratch.Clear();
            }
        }
    }

    /// <summary>After the step: what touches now, and which of those touches are new.</summary>
    static void FindContactStarts()
    {
        var next = s_touchingNext;
        next.Clear();
        AddSweptTriggerCandidates();

        // Pairs Jitter does not resolve: the engine's own test, at the poses after the step.
        for (int i = 0; i < s_candidates.Count; i++)
        {
            var cand = s_candidates[i];
            long key = PairKey(cand.A, cand.B);
            if (next.ContainsKey(key)) continue;
            var ba = cand.ShapeA.RigidBody;
            var bb = cand.ShapeB.RigidBody;
            if (ba == null || bb == null) continue;
            JQuaternion oa = ba.Orientation, ob = bb.Orientation;
            JVector pa = ba.Position, pb = bb.Position;
            var pair = new Pair { A = cand.A, B = cand.B, GenA = cand.A.Generation, GenB = cand.B.Generation };
            if (s_touching.TryGetValue(key, out var old) && SameTouch(old, pair))
            {
                // Still touching needs only a yes or no; the contact point was taken when it began.
                if (!NarrowPhase.Overlap(cand.ShapeA, cand.ShapeB, oa, ob, pa, pb)) continue;
                next[key] = old;
                continue;
            }
            // MPR alone places the first contact well enough; EPA's refinement of deep overlaps is not needed.
            if (NarrowPhase.MprEpa(cand.ShapeA, cand.ShapeB, oa, ob, pa, pb, out var pointA, out var pointB, out var normal, out _, float.PositiveInfinity))
            {
                pair.Point = (Vector3)((pointA + pointB) * 0.5f);
                pair.Normal = normal;
                next[key] = pair;
            }
            else if (SweptThrough(cand, oa, ob, pa, pb, out var point, out var sweepNormal))
            {
                // Passed right through within the step: it touched on the way.
                pair.Point = point;
                pair.Normal = sweepNormal;
                next[key] = pair;
            }
        }
        s_candidates.Clear();

        // Pairs Jitter resolved: every contact manifold in use.
        foreach (ref var cd in s_world.RawData.Contacts)
        {
            // Bits 0-3: contacts valid now; bits 4-7: contacts the solver used this step (a fast body
            // stopped at a hull may have been pushed clear again already). Either counts as a touch.
            uint used = (cd.UsageMask | cd.UsageMask >> 4) & ContactData.MaskContactAll;
            if (used == 0) continue;
            if (!s_shapeOwner.TryGetValue(cd.Key.Key1, out var ca) || !s_shapeOwner.TryGetValue(cd.Key.Key2, out var cb)) continue;
            long key = PairKey(ca, cb);
            if (next.ContainsKey(key)) continue;
            ref var contact = ref cd.Contact0;
            if ((used & ContactData.MaskContact0) == 0)
            {
                if ((used & ContactData.MaskContact1) != 0) contact = ref cd.Contact1;
                else if ((used & ContactData.MaskContact2) != 0) contact = ref cd.Contact2;
                else contact = ref cd.Contact3;
            }
            Vector3 origin = ca.Placement!.Body.Position;
            next[key] = new Pair
            {
                A = ca, B = cb, GenA = ca.Generation, GenB = cb.Generation,
                Point = origin + (Vector3)contact.RelativePosition1, Normal = contact.Normal,
            };
        }

        // New touches become events.
        foreach (var kv in next)
        {
            var p = kv.Value;
            if (s_touching.TryGetValue(kv.Key, out var old) && SameTouch(old, p)) continue;
            s_events.Add(new ContactEvent
            {
                Pair = p,
                Trigger = p.A.IsTrigger || p.B.IsTrigger,
                VelocityA = VelocityForEvent(p.A.Placement!),
                VelocityB = VelocityForEvent(p.B.Placement!),
            });
        }

        // A pair at rest (both asleep or static) is no longer reported by the broad phase: still touching.
        foreach (var kv in s_touching)
        {
            var p = kv.Value;
            if (next.ContainsKey(kv.Key)) continue;
            if (p.A.Generation != p.GenA || p.B.Generation != p.GenB) continue;
            var ba = p.A.Placement;
            var bb = p.B.Placement;
            if (ba == null || bb == null || !ba.RestedThisStep || !bb.RestedThisStep) continue;
            next[kv.Key] = p;
        }

        s_touchingNext = s_touching;
        s_touching = next;
    }

    /// <summary>
    /// For a pair apart after the step: did one pass through the other during it? Only a step longer
    /// than both are thick can skip over, so only those are swept (back from where they are).
    /// </summary>
    static bool SweptThrough(in Candidate cand, JQuaternion oa, JQuaternion ob, JVector pa, JVector pb, out Vector3 point, out Vector3 normal)
    {
        point = normal = Vector3.Zero;
        var ba = cand.A.Placement!;
        var bb = cand.B.Placement!;
        Vector3 da = ba.Kind == BodyKind.Static ? Vector3.Zero : ba.StepDisplacement;
        Vector3 db = bb.Kind == BodyKind.Static ? Vector3.Zero : bb.StepDisplacement;
        // Sampled only at step ends, a pass is missed only when the step is longer than both thicknesses.
        float reach = ba.SmallestExtent + bb.SmallestExtent;
        if (!((da - db).LengthSquared() > reach * reach)) return false;
        JVector startA = pa - (JVector)da, startB = pb - (JVector)db;
        JVector sweepA = da, sweepB = db;
        if (!NarrowPhase.Sweep(cand.ShapeA, cand.ShapeB, oa, ob, startA, startB, sweepA, sweepB,
                out var pointA, out var pointB, out var n, out float lambda) || lambda > 1f)
            return false;
        point = (Vector3)(pointA + sweepA * lambda + pointB + sweepB * lambda) * 0.5f;
        normal = n;
        return true;
    }

    /// <summary>The same two colliders, neither having left the world in between (in either order).</summary>
    static bool SameTouch(in Pair old, in Pair now) =>
        old.A == now.A ? old.GenA == now.GenA && old.GenB == now.GenB : old.GenA == now.GenB && old.GenB == now.GenA;

    static Vector3 VelocityForEvent(PhysicsBody b) => b.Kind switch
    {
        BodyKind.Dynamic => b.StepStartVelocity,
        BodyKind.Kinematic => b.MeasuredVelocity,
        _ => Vector3.Zero,
    };

    /// <summary>Delivers the enter callbacks found during the last step.</summary>
    public static void DispatchContacts()
    {
        if (s_events.Count == 0) return;
        if (AllocProbe.Bytes != null) AllocProbe.Mark("(physics step)");
        for (int i = 0; i < s_events.Count; i++)
        {
            var e = s_events[i];
            var a = e.Pair.A;
            var b = e.Pair.B;
            if (!StillTouching(e)) continue;
            if (e.Trigger)
            {
                SendTrigger(a, b);
                if (ReceiverInWorld(e)) SendTrigger(b, a);
            }
            else
            {
                SendCollision(a, b, e.Pair.Point, -e.Pair.Normal, e.VelocityA - e.VelocityB);
                if (ReceiverInWorld(e)) SendCollision(b, a, e.Pair.Point, e.Pair.Normal, e.VelocityB - e.VelocityA);
            }
        }
        s_events.Clear();
    }

    /// <summary>
    /// The second side of a touch hears of it even when the first side's callback took itself out of
    /// the world (a missile parks itself on impact; the ship it struck still takes the hit).
    /// </summary>
    static bool ReceiverInWorld(in ContactEvent e) => e.Pair.B.Placement != null && e.Pair.B.Generation == e.Pair.GenB;

    /// <summary>Both colliders still in the world as they were when the touch was found.</summary>
    static bool StillTouching(in ContactEvent e) =>
        e.Pair.A.Placement != null && e.Pair.B.Placement != null
        && e.Pair.A.Generation == e.Pair.GenA && e.Pair.B.Generation == e.Pair.GenB;

    static void SendTrigger(Collider self, Collider other)
    {
        var go = self.GameObject;
        SendTriggerTo(go, other);
        var rbo = self.Placement?.Rigidbody?.GameObject;
        if (rbo != null && rbo != go) SendTriggerTo(rbo, other);
    }

    static void SendTriggerTo(GameObject go, Collider other)
    {
        var comps = go.ComponentList;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.Traits.OnTriggerEnter || !b.Awoken || b.IsDestroyed) continue;
            if (!go.ActiveInHierarchy) return;
            b.OnTriggerEnter(other);
            if (AllocProbe.Bytes != null) AllocProbe.Mark(b.GetType(), "OnTriggerEnter");
        }
    }

    static void SendCollision(Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        var go = self.GameObject;
        var rbo = self.Placement?.Rigidbody?.GameObject;
        SendCollisionTo(go, other, point, normal, relativeVelocity);
        if (rbo != null && rbo != go) SendCollisionTo(rbo, other, point, normal, relativeVelocity);
    }

    static void SendCollisionTo(GameObject go, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        var comps = go.ComponentList;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.Traits.OnCollisionEnter || !b.Awoken || b.IsDestroyed) continue;
            if (!go.ActiveInHierarchy) return;
            // One instance serves every callback: it is valid during the call only.
            var col = s_collision;
            col.Collider = other;
            col.Point = point;
            col.Normal = normal;
            col.RelativeVelocity = relativeVelocity;
            b.OnCollisionEnter(col);
            if (AllocProbe.Bytes != null) AllocProbe.Mark(b.GetType(), "OnCollisionEnter");
        }
    }

    /// <summary>Ends the contacts Jitter keeps between a collider and another (or any other).</summary>
    static void DropArbiters(Collider c, Collider? other)
    {
        s_arbiterScratch.Clear();
        foreach (ref var cd in s_world.RawData.Contacts)
        {
            s_shapeOwner.TryGetValue(cd.Key.Key1, out var c1);
            s_shapeOwner.TryGetValue(cd.Key.Key2, out var c2);
            bool hit = (c1 == c && (other == null || c2 == other)) || (c2 == c && (other == null || c1 == other));
            if (hit) s_arbiterScratch.Add((cd.Key.Key1, cd.Key.Key2));
        }
        for (int i = 0; i < s_arbiterScratch.Count; i++)
        {
            var (k1, k2) = s_arbiterScratch[i];
            if (s_world.GetArbiter(k1, k2, out var arbiter)) s_world.Remove(arbiter);
        }
        s_arbiterScratch.Clear();
    }
}
