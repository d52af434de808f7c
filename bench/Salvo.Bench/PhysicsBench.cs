/*
 * Builds one set of bodies twice, through the engine's components and directly in Jitter, then
 * steps both in a single loop and compares the median step times. Positions and steering come from
 * small functions of body index and step, so the two worlds receive matching input without sharing
 * state. In each step the engine goes first, because the bare world then copies its sweep flags.
 * Samples are kept only after the warm-up. The engine's counters for Jitter's allocations are
 * static, so Run switches them on and off around the measured steps.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Salvo.Engine;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Salvo.Bench;

/// <summary>
/// The engine's physics per fixed step against a bare Jitter2 world holding the same bodies:
/// 50 kinematic ships moved by their transforms (three colliders each, on child objects),
/// 200 missiles steered by velocity, 30 static rocks and 20 static trigger zones. Both worlds
/// get the same game-side writes outside the timed part; the engine's timed part is its step and
/// contact dispatch, the raw one the ship pose writes and Jitter's step. The bare world sweeps the
/// missiles the engine decided to sweep, and lets its trigger zones push nothing. Every tenth step
/// one missile is parked and relaunched the way the game pools them. The reported allocation is the
/// engine's own: what Jitter allocates inside the step (new arbiters now and then) is subtracted.
/// </summary>
public static class PhysicsBench
{
    /// <summary>
    /// Missile m belongs to ship m / MissilesPerShip, which makes 200 missiles; the index
    /// arithmetic below depends on that layout.
    /// </summary>
    const int Ships = 50, MissilesPerShip = 4, Rocks = 30, Zones = 20;
    /// <summary>
    /// TurnDegrees applies per step, so 4 degrees at 50 steps a second is 200 degrees a second. A
    /// missile covers 60 * 0.02 = 1.2 units in a step, its own length.
    /// </summary>
    const float Dt = 0.02f, MissileSpeed = 60f, TurnDegrees = 4f;

    sealed class HitCounter : Behaviour
    {
        /// <summary>
        /// One total for ships and missiles together. It also counts the warm-up, as nothing resets
        /// it.
        /// </summary>
        public static int Hits;
        protected internal override void OnCollisionEnter(Collision collision) => Hits++;
        protected internal override void OnTriggerEnter(Collider other) => Hits++;
    }

    sealed class TriggerTag { public static readonly TriggerTag Instance = new(); }

    /// <summary>
    /// Returning false drops the pair before any contact is made. Both casts need a tree that holds
    /// nothing but body shapes, which is so for the world Run builds.
    /// </summary>
    sealed class RawFilter : IBroadPhaseFilter
    {
        // The least a bare world needs for trigger zones: they must not push.
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
            !(((RigidBodyShape)a).RigidBody.Tag is TriggerTag || ((RigidBodyShape)b).RigidBody.Tag is TriggerTag);
    }

    /// <summary>
    /// A grid of ten columns and five rows, 40 units apart and centred on the origin. Ship 23 is in
    /// column 3, row 2: x = 120 - 180 = -60, z = 80 - 80 = 0.
    /// </summary>
    static Vector3 ShipHome(int i) => new((i % 10) * 40f - 180f, 0f, (i / 10) * 40f - 80f);

    /// <summary>
    /// Circles the home point at radius 8, advancing 0.005 radians or 0.04 units a step, with ship
    /// i starting i radians round. Turning by -a points the ship's Z axis, the long side of its
    /// hull, along the path. The pose depends only on i and step, so both worlds can be given the
    /// same one.
    /// </summary>
    static void ShipPose(int i, int step, out Vector3 position, out Quaternion rotation)
    {
        float a = step * Dt * 0.25f + i;
        position = ShipHome(i) + new Vector3(MathF.Cos(a) * 8f, 0f, MathF.Sin(a) * 8f);
        rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
    }

    /// <summary>
    /// Stacks a ship's missiles at heights 6 to 9 above its home point, not above where it
    /// currently is. Missile 6 is number 2 of ship 1, so it starts at (-140, 8, -80).
    /// </summary>
    static Vector3 MissileSpawn(int m) => ShipHome(m / MissilesPerShip) + new Vector3(0f, 6f + m % MissilesPerShip, 0f);

    /// <summary>
    /// The offset from the missile's own ship is 1 to 7, so with 50 ships it cannot pick its own.
    /// Missile 199 belongs to ship 49 and gets (49 + 1 + 3) % 50 = 3.
    /// </summary>
    static int MissileTarget(int m) => (m / MissilesPerShip + 1 + m % 7) % Ships;

    static Quaternion Steer(Quaternion current, Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        // Closer than a thousandth of a unit there is no usable direction to look along, so the
        // heading stays.
        if (d.LengthSquared() < 1e-6f) return current;
        var want = Salvo.Engine.Rotation.LookRotation(d, Vector3.UnitY);
        return Salvo.Engine.Rotation.RotateTowards(current, want, TurnDegrees * Mathf.Deg2Rad);
    }

    /// <summary>
    /// Needs at least one step, since the median lookup and the bytes per step depend on it; warmup
    /// may be 0. Prints the figures and returns 0 whatever they are.
    /// </summary>
    public static int Run(int steps, int warmup)
    {
        // ---- the engine's scene ------------------------------------------------------------------
        using var host = new GameHost(new HeadlessPlatform(), new HostOptions { Seed = 1 });
        Log.ConsoleLevel = LogLevel.Warning;
        Salvo.Engine.Physics.Gravity = new Vector3(0f, -9.81f, 0f);
        var ships = new Transform[Ships];
        for (int i = 0; i < Ships; i++)
        {
            var ship = new GameObject("Ship " + i);
            ship.AddComponent<Salvo.Engine.Rigidbody>().IsKinematic = true;
            ship.AddComponent<HitCounter>();
            AddChild(ship, "hull", Vector3.Zero).AddComponent<BoxCollider>().Size = new Vector3(4f, 3f, 20f);
            AddChild(ship, "bridge", new Vector3(0f, 3f, 2f)).AddComponent<BoxCollider>().Size = new Vector3(3f, 4f, 4f);
            AddChild(ship, "mast", new Vector3(0f, 6f, -4f)).AddComponent<SphereCollider>().Radius = 1f;
            ShipPose(i, 0, out var p, out var q);
            // This is the pose for step 0; the loop starts at step 1, so the first step already
            // moves the ships.
            ship.Transform.SetPositionAndRotation(p, q);
            ships[i] = ship.Transform;
        }
        var missiles = new Salvo.Engine.Rigidbody[Ships * MissilesPerShip];
        for (int m = 0; m < missiles.Length; m++)
        {
            var go = new GameObject("Missile " + m);
            go.Transform.Position = MissileSpawn(m);
            var rb = go.AddComponent<Salvo.Engine.Rigidbody>();
            rb.UseGravity = false;
            go.AddComponent<HitCounter>();
            var cap = AddChild(go, "body", Vector3.Zero).AddComponent<CapsuleCollider>();
            cap.Radius = 0.15f;
            cap.Height = 1.2f;
            cap.Direction = 2;
            missiles[m] = rb;
        }
        // The fixed seed repeats the layout from run to run. Rocks draw before zones, so changing
        // the number of rocks also moves the zones. The positions are stored because the bare
        // world needs them again.
        var rng = new Random(7);
        var rockPos = new Vector3[Rocks];
        for (int i = 0; i < Rocks; i++)
        {
            rockPos[i] = new Vector3(rng.NextSingle() * 400f - 200f, 0f, rng.NextSingle() * 200f - 100f);
            var go = new GameObject("Rock " + i);
            go.Transform.Position = rockPos[i];
            go.AddComponent<BoxCollider>().Size = new Vector3(6f, 4f, 6f);
        }
        var zonePos = new Vector3[Zones];
        for (int i = 0; i < Zones; i++)
        {
            zonePos[i] = new Vector3(rng.NextSingle() * 400f - 200f, 0f, rng.NextSingle() * 200f - 100f);
            var go = new GameObject("Zone " + i);
            go.Transform.Position = zonePos[i];
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(12f, 12f, 12f);
            box.IsTrigger = true;
        }

        // ---- the same bodies in a bare Jitter world ------------------------------------------------
        var world = new World { Gravity = new JVector(0f, -9.81f, 0f), BroadPhaseFilter = new RawFilter() };
        var rawShips = new JBody[Ships];
        for (int i = 0; i < Ships; i++)
        {
            var b = world.CreateRigidBody();
            // Ships are kinematic, so contacts do not push them and their mass does not matter;
            // Preserve skips recomputing it for each added shape.
            b.AddShape(new BoxShape(4f, 3f, 20f), MassInertiaUpdateMode.Preserve);
            b.AddShape(new TransformedShape(new BoxShape(3f, 4f, 4f), new JVector(0f, 3f, 2f)), MassInertiaUpdateMode.Preserve);
            b.AddShape(new TransformedShape(new SphereShape(1f), new JVector(0f, 6f, -4f)), MassInertiaUpdateMode.Preserve);
            b.MotionType = MotionType.Kinematic;
            ShipPose(i, 0, out var p, out var q);
            b.Position = p;
            b.Orientation = q;
            rawShips[i] = b;
        }
        var rawMissiles = new JBody[missiles.Length];
        for (int m = 0; m < rawMissiles.Length; m++)
        {
            var b = world.CreateRigidBody();
            // Jitter's capsule length leaves out the round ends: 1.2 - 2 * 0.15 = 0.9. It stands
            // along Y, so a quarter turn about X lays it along Z, the direction the missile flies.
            b.AddShape(new TransformedShape(new CapsuleShape(0.15f, 0.9f), JVector.Zero, JMatrix.CreateRotationX(MathF.PI / 2f)));
            b.Position = MissileSpawn(m);
            b.AffectedByGravity = false;
            // No linear damping. The angular part turns a rate of 0.05 per second into the
            // fraction lost in one step, about 0.001.
            b.Damping = (0f, 1f - 1f / (1f + 0.05f * Dt));
            rawMissiles[m] = b;
        }
        for (int i = 0; i < Rocks; i++)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new BoxShape(6f, 4f, 6f));
            b.Position = rockPos[i];
            b.MotionType = MotionType.Static;
        }
        for (int i = 0; i < Zones; i++)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new BoxShape(12f, 12f, 12f));
            b.Position = zonePos[i];
            b.MotionType = MotionType.Static;
            // RawFilter recognises a zone by this tag alone; without it the box would push
            // missiles like a rock.
            b.Tag = TriggerTag.Instance;
        }

        // ---- run ---------------------------------------------------------------------------------
        var engineTimes = new double[steps];
        var rawTimes = new double[steps];
        long engineAlloc = 0, rawAlloc = 0, relaunchAlloc = 0;
        int relaunches = 0;
        int gen0Before = 0;
        var shipPos = new Vector3[Ships];
        var shipRot = new Quaternion[Ships];
        for (int step = 1; step <= warmup + steps; step++)
        {
            bool measuring = step > warmup;
            // Baselines are taken at the first measured step, so that Jitter's byte count covers
            // the same steps as engineAlloc, from which it is subtracted later.
            if (step == warmup + 1)
            {
                gen0Before = GC.CollectionCount(0);
                PhysicsSystem.MeasureJitterAllocations = true;
                PhysicsSystem.JitterAllocatedBytes = 0;
            }
            // Worked out once, ahead of both timed parts, and used for the ship writes and for the
            // missiles' targets in either world.
            for (int i = 0; i < Ships; i++) ShipPose(i, step, out shipPos[i], out shipRot[i]);

            // The game's side for the engine: ships write transforms, missiles steer their bodies.
            for (int i = 0; i < Ships; i++) ships[i].SetPositionAndRotation(shipPos[i], shipRot[i]);
            for (int m = 0; m < missiles.Length; m++)
            {
                var rb = missiles[m];
                Vector3 at = rb.Position;
                Vector3 target = shipPos[MissileTarget(m)] + new Vector3(0f, 2f, 0f);
                // A missile within 15 units of its aim point, or more than 400 from the origin,
                // starts again at its spawn point. This keeps all of them in flight for as long as
                // the run lasts.
                if (Vector3.DistanceSquared(at, target) < 15f * 15f || at.LengthSquared() > 400f * 400f)
                {
                    rb.Position = MissileSpawn(m);
                    // Read again so that the steering below starts from the new place.
                    at = rb.Position;
                }
                rb.Rotation = Steer(rb.Rotation, at, target);
                rb.Velocity = Vector3.Transform(Vector3.UnitZ, rb.Rotation) * MissileSpeed;
            }
            // Pooled launches, as the game does them: park one missile (deactivate) and launch it again.
            if (step % 10 == 0)
            {
                // The relaunch has its own byte count and stays outside the a0 to a1 span, so it
                // does not enter the reported bytes per step. Missiles take turns: step 310
                // relaunches number 31.
                long r0 = GC.GetAllocatedBytesForCurrentThread();
                var go = missiles[(step / 10) % missiles.Length].GameObject;
                go.SetActive(false);
                go.Transform.Position = MissileSpawn((step / 10) % missiles.Length);
                go.SetActive(true);
                if (measuring) { relaunchAlloc += GC.GetAllocatedBytesForCurrentThread() - r0; relaunches++; }
            }
            // The byte counts are read outside the two timestamps, so reading them does not add to
            // the measured time.
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            PhysicsSystem.Step(Dt);
            PhysicsSystem.DispatchContacts();
            long t1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();

            // The same for the bare world.
            for (int m = 0; m < rawMissiles.Length; m++)
            {
                var b = rawMissiles[m];
                Vector3 at = b.Position;
                Vector3 target = shipPos[MissileTarget(m)] + new Vector3(0f, 2f, 0f);
                if (Vector3.DistanceSquared(at, target) < 15f * 15f || at.LengthSquared() > 400f * 400f)
                {
                    b.Position = MissileSpawn(m);
                    at = b.Position;
                }
                var q = Steer(b.Orientation, at, target);
                b.Orientation = q;
                b.Velocity = Vector3.Transform(Vector3.UnitZ, q) * MissileSpeed;
                // Same simulation settings: sweep the bodies the engine decided to sweep.
                bool ccd = missiles[m].Body!.CcdOn;
                if (b.EnableCcd != ccd) b.EnableCcd = ccd;
            }
            long t2 = Stopwatch.GetTimestamp();
            for (int i = 0; i < Ships; i++)
            {
                rawShips[i].Position = shipPos[i];
                rawShips[i].Orientation = shipRot[i];
            }
            // Read after the pose writes, so rawAlloc covers Jitter's step alone, while the time
            // from t2 includes the writes.
            long a2 = GC.GetAllocatedBytesForCurrentThread();
            // False keeps the step on this thread. The per-thread byte counter would miss work
            // done on others.
            world.Step(Dt, false);
            long t3 = Stopwatch.GetTimestamp();
            if (measuring) rawAlloc += GC.GetAllocatedBytesForCurrentThread() - a2;

            if (!measuring) continue;
            // The first measured step, warmup + 1, lands in slot 0.
            int k = step - warmup - 1;
            engineTimes[k] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            rawTimes[k] = (t3 - t2) * 1000.0 / Stopwatch.Frequency;
            engineAlloc += a1 - a0;
        }
        // Both worlds run in the same loop, so this counts collections caused by either of them
        // and by the game-side writes.
        int gen0 = GC.CollectionCount(0) - gen0Before;
        PhysicsSystem.MeasureJitterAllocations = false;
        // Jitter allocates a little as pairs come and go (new arbiters); the engine's own share is the rest.
        long jitterInEngine = PhysicsSystem.JitterAllocatedBytes;
        long ours = engineAlloc - jitterInEngine;
        Array.Sort(engineTimes);
        Array.Sort(rawTimes);
        // The median, taken from the sorted times so that a few slow steps do not shift it. For an
        // even count it is the upper of the middle two: index 1000 of 2000.
        double engine = engineTimes[steps / 2], raw = rawTimes[steps / 2];
        // Details go to the error stream, which leaves the single summary line on standard output.
        // The p99 index stays in range for any count from 1 up: 2000 steps give 1980.
        Console.Error.WriteLine(FormattableString.Invariant(
            $"physics: {Ships} ships, {missiles.Length} missiles, {Rocks} statics, {Zones} triggers; {steps} steps; engine p99={engineTimes[(int)(steps * 0.99)]:0.000}ms raw p99={rawTimes[(int)(steps * 0.99)]:0.000}ms; callbacks={HitCounter.Hits}; {relaunches} pooled relaunches allocated {relaunchAlloc}B; gen0={gen0}; Jitter allocated {jitterInEngine}B in the engine, {rawAlloc}B bare"));
        Console.WriteLine(FormattableString.Invariant(
            $"physics: engine={engine:0.00}ms raw={raw:0.00}ms ratio={engine / raw:0.00} alloc={ours / steps}B/step"));
        world.Dispose();
        return 0;
    }

    /// <summary>
    /// The local position is set after parenting, so it is an offset from the parent wherever that
    /// stands.
    /// </summary>
    static GameObject AddChild(GameObject parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = local;
        return go;
    }
}
