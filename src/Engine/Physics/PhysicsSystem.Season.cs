using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Salvo.Engine;

// Jitter keeps what a contact needs in sets it grows on first use and never shrinks: each body's
// set of contacts and list of connections, the island a body belongs to, the world's pools of
// contacts and islands, the lists a step hands contacts through. A battle's first volley would grow
// all of them mid-play (at 200 ships, kilobytes a frame). Offering no capacity settings, Jitter is
// given one staged crowd of contacts while a scene loads: every body the scene will place, and every
// parked one, takes part in a contact (a ship's body in as many as a volley can bring at once), each
// parked body is swept once across a wall (continuous queries keep their own hit lists), the world
// steps twice so the contacts are taken in and let go, and the bodies wait, empty and static, for
// the scene to take them. Only bodies of the warm-up are simulated: it runs only while nothing else
// in the world moves.
internal static partial class PhysicsSystem
{
    /// <summary>Contacts at once a moving body is made ready for, at least (a ship struck by a volley).</summary>
    internal const int SeasonedContactsMoving = 16;
    /// <summary>At most: letting go of a body's contacts costs Jitter time in proportion to how many it has.</summary>
    internal const int MostSeasonedContacts = 1024;
    /// <summary>Contacts at once a static collider's body (a ship moved by its transform, a reef) is made ready for.</summary>
    internal const int SeasonedContactsStatic = 4;

    static readonly Stack<JBody> s_seasonedMoving = new();
    static readonly Stack<JBody> s_seasonedStatic = new();
    /// <summary>Parked bodies made since the last warm-up.</summary>
    static readonly List<PhysicsBody> s_unseasoned = new();
    static readonly List<JBody> s_seasonHubs = new(), s_seasonPartners = new(), s_seasonTemps = new();
    static readonly List<Arbiter> s_seasonArbiters = new();
    internal static int SeasonedContacts;
    /// <summary>For tests comparing a scene with and without the warm-up.</summary>
    internal static bool SeasonOnLoad = true;

    static void ResetSeason()
    {
        s_seasonedMoving.Clear();
        s_seasonedStatic.Clear();
        s_unseasoned.Clear();
        SeasonedContacts = 0;
    }

    /// <summary>A body for a rigid body placed for the first time: one the warm-up readied, if any is left.</summary>
    static JBody TakeMovingBody() => s_seasonedMoving.Count > 0 ? s_seasonedMoving.Pop() : s_world.CreateRigidBody();

    static JBody TakeStaticBody() => s_seasonedStatic.Count > 0 ? s_seasonedStatic.Pop() : s_world.CreateRigidBody();

    /// <summary>After a scene build, before its bodies are placed: the staged crowd of contacts.</summary>
    static void SeasonWorld()
    {
        if (!SeasonOnLoad) { s_unseasoned.Clear(); return; }
        // Stepping the world moves whatever is live in it: only when nothing is.
        for (int i = 0; i < s_bodies.Count; i++)
            if (s_bodies[i].Kind != BodyKind.Static) { s_unseasoned.Clear(); return; }
        int moving = 0, fixedOnes = 0;
        for (int i = 0; i < s_pendingBodies.Count; i++)
        {
            var rb = s_pendingBodies[i];
            if (rb.Body == null && rb.DormantBody == null && rb.IsActiveAndEnabled && !rb.IsDestroyed) moving++;
        }
        for (int i = 0; i < s_pendingColliders.Count; i++)
        {
            var c = s_pendingColliders[i];
            if (c.Placement == null && c.DormantStatic == null && c.IsActiveAndEnabled && !c.IsDestroyed && OwnerOf(c) == null) fixedOnes++;
        }
        moving -= s_seasonedMoving.Count;
        fixedOnes -= s_seasonedStatic.Count;
        int parked = 0;
        for (int i = 0; i < s_unseasoned.Count; i++)
            if (IsParked(s_unseasoned[i])) parked++;
        if (moving <= 0 && fixedOnes <= 0 && parked == 0) { s_unseasoned.Clear(); return; }
        moving = Math.Max(0, moving);
        fixedOnes = Math.Max(0, fixedOnes);

        s_seasonHubs.Clear();
        s_seasonPartners.Clear();
        s_seasonTemps.Clear();
        s_seasonArbiters.Clear();
        // The staged pairs belong to no collider, and every contact of theirs is let go below.
        bool contactsOfUnknown = s_contactsOfUnknown;
        for (int i = 0; i < moving + fixedOnes; i++) s_seasonHubs.Add(StagedBody(temp: false));
        // Parked bodies are partners first; the warm-up's own bodies make up the rest.
        for (int i = 0; i < s_unseasoned.Count; i++)
        {
            var b = s_unseasoned[i];
            if (!IsParked(b)) continue;
            b.Body.MotionType = MotionType.Dynamic;
            s_seasonPartners.Add(b.Body);
        }
        // Every parked body could strike the same one (a whole fleet's salvo at one ship): the parked
        // bodies are shared out among the moving ones, at least a volley's worth each.
        // (Capped: letting go of a body's contacts costs Jitter time in proportion to how many it has.)
        int perMoving = moving > 0 ? Math.Clamp((parked + moving - 1) / moving, SeasonedContactsMoving, MostSeasonedContacts) : 0;
        int needed = moving * perMoving;
        // Partners left over pair with one another, so each parked body has had a contact.
        int spare = Math.Max(0, s_seasonPartners.Count - needed);
        if (spare % 2 == 1) s_seasonPartners.Add(StagedBody(temp: true));
        while (s_seasonPartners.Count < needed) s_seasonPartners.Add(StagedBody(temp: true));

        var (id, _) = Jitter2.World.RequestId(2 * (s_seasonPartners.Count + fixedOnes * SeasonedContactsStatic) + 2);
        int p = 0;
        for (int h = 0; h < moving; h++)
            // Partner first: Jitter keeps the second body's island when two of a size join and moves
            // the first body's side out when they part, so the hub keeps the island that grew.
            for (int j = 0; j < perMoving; j++) Stage(s_seasonPartners[p++], s_seasonHubs[h], ref id);
        // A static body joins no island: its contacts can share partners (static ones, so the hubs
        // do not join one another's islands either).
        if (fixedOnes > 0)
        {
            for (int j = 0; j < SeasonedContactsStatic; j++)
            {
                var shared = StagedBody(temp: true);
                shared.MotionType = MotionType.Static;
                for (int h = moving; h < s_seasonHubs.Count; h++) Stage(s_seasonHubs[h], shared, ref id);
            }
        }
        for (; p + 1 < s_seasonPartners.Count; p += 2) Stage(s_seasonPartners[p], s_seasonPartners[p + 1], ref id);
        SeasonedContacts += s_seasonArbiters.Count;

        StageSweeps();
        // One round of sweeps makes every query: not the world's repeated rounds.
        int ccdRounds = s_world.CcdIterations;
        s_world.CcdIterations = 1;
        // The first step takes the contacts in (islands joined, sets grown); having no contact
        // points they are let go in the second.
        s_world.Step(s_lastDt, false);
        s_world.CcdIterations = ccdRounds;
        // The sweeps have made their queries in the first step: not swept again in the second.
        UnstageSweeps();
        s_world.Step(s_lastDt, false);
        for (int i = 0; i < s_seasonArbiters.Count; i++)
        {
            var a = s_seasonArbiters[i];
            if (!a.Handle.IsZero && s_world.GetArbiter(a.Handle.Data.Key.Key1, a.Handle.Data.Key.Key2, out var live) && live == a) s_world.Remove(a);
        }
        s_seasonArbiters.Clear();

        for (int i = 0; i < s_seasonTemps.Count; i++) s_world.Remove(s_seasonTemps[i]);
        for (int i = 0; i < s_unseasoned.Count; i++)
        {
            var b = s_unseasoned[i];
            if (!IsParked(b) || b.Body.MotionType == MotionType.Static) continue;
            Settle(b.Body);
        }
        for (int h = 0; h < s_seasonHubs.Count; h++)
        {
            Settle(s_seasonHubs[h]);
            (h < moving ? s_seasonedMoving : s_seasonedStatic).Push(s_seasonHubs[h]);
        }
        s_unseasoned.Clear();
        s_seasonHubs.Clear();
        s_seasonPartners.Clear();
        s_seasonTemps.Clear();
        s_contactsOfUnknown = contactsOfUnknown;
    }

    static readonly List<Jitter2.Collision.Shapes.RigidBodyShape> s_sweepShapes = new();
    static JBody? s_sweepWall;
    const float StageDepth = -5e4f;

    /// <summary>
    /// Jitter sweeps each moving continuous shape with a query of its own, and each query keeps a
    /// list of hits it grows on its first hit: every parked body (any of them may be swept once fast)
    /// carries a small ball across a wall once, in a lane of its own.
    /// </summary>
    static void StageSweeps()
    {
        int n = 0;
        for (int i = 0; i < s_unseasoned.Count; i++)
        {
            var b = s_unseasoned[i];
            if (!IsParked(b)) continue;
            var ball = new Jitter2.Collision.Shapes.SphereShape(0.1f);
            b.Body.AddShape(ball, MassInertiaUpdateMode.Preserve);
            s_sweepShapes.Add(ball);
            b.Body.Position = new JVector(n * 2f, StageDepth, 0f);
            b.Body.Velocity = new JVector(0f, 0f, 100f);
            b.Body.EnableCcd = true;
            n++;
        }
        if (n == 0) return;
        s_sweepWall = s_world.CreateRigidBody();
        s_sweepWall.AddShape(new Jitter2.Collision.Shapes.BoxShape(n * 2f + 4f, 4f, 0.2f), MassInertiaUpdateMode.Preserve);
        s_sweepWall.Position = new JVector(n - 1f, StageDepth, 1f);
        s_sweepWall.MotionType = MotionType.Static;
    }

    static void UnstageSweeps()
    {
        int k = 0;
        for (int i = 0; i < s_unseasoned.Count && k < s_sweepShapes.Count; i++)
        {
            var b = s_unseasoned[i];
            if (!IsParked(b)) continue;
            b.Body.EnableCcd = false;
            b.Body.RemoveShape(s_sweepShapes[k++], MassInertiaUpdateMode.Preserve);
        }
        s_sweepShapes.Clear();
        if (s_sweepWall != null) s_world.Remove(s_sweepWall);
        s_sweepWall = null;
    }

    /// <summary>A body of the warm-up's own, far below the sea.</summary>
    static JBody StagedBody(bool temp)
    {
        var b = s_world.CreateRigidBody();
        b.Position = new JVector(0f, StageDepth - 100f, 0f);
        if (temp) s_seasonTemps.Add(b);
        b.MotionType = MotionType.Dynamic;
        return b;
    }

    static void Stage(JBody a, JBody b, ref ulong id)
    {
        s_world.GetOrCreateArbiter(id, id + 1, a, b, out var arbiter);
        id += 2;
        s_seasonArbiters.Add(arbiter);
    }

    /// <summary>Back to how a parked body waits: static and still.</summary>
    static void Settle(JBody b)
    {
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
        b.MotionType = MotionType.Static;
    }
}
