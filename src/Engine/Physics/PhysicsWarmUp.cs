using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Salvo.Engine;

/// <summary>
/// The first missile hit of a battle would compile Jitter's sweep, manifold and contact code (its
/// contact methods are never compiled ahead) and the engine's own pair test on the spot: a step of
/// tens of milliseconds. This plays such a battle once in a scratch world on a worker thread, so
/// that code is compiled before the player fires. Jitter keeps its per-step scratch state per
/// thread, and nothing here touches the engine's world.
/// </summary>
internal static class PhysicsWarmUp
{
    static int s_started;
    static Task? s_task;

    /// <summary>Starts the warm-up once per process; later calls do nothing.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref s_started, 1) != 0) return;
        s_task = Task.Factory.StartNew(Run, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Waits for the warm-up (for measurements that must not overlap it).</summary>
    public static void Wait() => s_task?.Wait();

    static void Run()
    {
        try
        {
            PrepareEngine();
            Battle();
        }
        catch (Exception e)
        {
            // Only speed is at stake: the real world compiles what it needs when it needs it.
            Log.Warning($"physics warm-up stopped early: {e.Message}");
        }
    }

    /// <summary>The engine's own physics code, compiled (not run).</summary>
    static void PrepareEngine()
    {
        foreach (var type in new[] { typeof(PhysicsSystem), typeof(Physics), typeof(Collider), typeof(Rigidbody), typeof(PairFilter) })
        {
            foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (m.IsAbstract || m.ContainsGenericParameters || (m.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) continue;
                try { RuntimeHelpers.PrepareMethod(m.MethodHandle); }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException) { }
            }
        }
    }

    /// <summary>Ships the engine moves, rocks, a reef of triangles, and missiles flying into them.</summary>
    sealed class ScratchFilter : IBroadPhaseFilter
    {
        public int Tested;

        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
            var ba = sa.RigidBody;
            var bb = sb.RigidBody;
            if (ba.MotionType == MotionType.Dynamic || bb.MotionType == MotionType.Dynamic) return true;
            // What the engine does for pairs Jitter does not report: its own narrow-phase tests.
            JQuaternion oa = ba.Orientation, ob = bb.Orientation;
            JVector pa = ba.Position, pb = bb.Position;
            if (NarrowPhase.MprEpa(sa, sb, oa, ob, pa, pb, out _, out _, out _, out _, float.PositiveInfinity)) Tested++;
            if (NarrowPhase.Overlap(sa, sb, oa, ob, pa, pb)) Tested++;
            JVector sweep = new(0f, 0f, 4f);
            if (NarrowPhase.Sweep(sa, sb, oa, ob, pa - sweep, pb, sweep, JVector.Zero, out _, out _, out _, out _)) Tested++;
            return false;
        }
    }

    static void Battle()
    {
        var world = new World { Gravity = new JVector(0f, -9.81f, 0f) };
        var filter = new ScratchFilter();
        world.BroadPhaseFilter = filter;
        int hits = 0;
        Action<Arbiter> onHit = arb =>
        {
            ref var c = ref arb.Handle.Data;
            if ((c.UsageMask & ContactData.MaskContactAll) != 0 && c.Contact0.Normal.LengthSquared() >= 0f) hits++;
        };
        try
        {
            const int Ships = 8;
            var ships = new RigidBody[Ships];
            for (int i = 0; i < Ships; i++)
            {
                var s = world.CreateRigidBody();
                s.AddShape(new BoxShape(4f, 3f, 20f), MassInertiaUpdateMode.Preserve);
                s.AddShape(new TransformedShape(new BoxShape(3f, 4f, 4f), new JVector(0f, 3f, 2f)), MassInertiaUpdateMode.Preserve);
                s.AddShape(new TransformedShape(new SphereShape(1f), new JVector(0f, 6f, -4f)), MassInertiaUpdateMode.Preserve);
                s.MotionType = MotionType.Kinematic;
                s.Position = new JVector(i * 30f, 0f, 40f);
                ships[i] = s;
            }
            var rock = world.CreateRigidBody();
            rock.AddShape(new BoxShape(6f, 4f, 6f), MassInertiaUpdateMode.Preserve);
            rock.Position = new JVector(0f, 0f, 40f);
            rock.MotionType = MotionType.Static;
            var reefMesh = new TriangleMesh(new JVector[] { new(-20f, 0f, -20f), new(20f, 0f, -20f), new(20f, 0f, 20f), new(-20f, 0f, 20f) }, new[] { 0, 1, 2, 0, 2, 3 }, true);
            var reef = world.CreateRigidBody();
            reef.AddShapes(TriangleShape.CreateAllShapes(reefMesh), MassInertiaUpdateMode.Preserve);
            reef.Position = new JVector(120f, -2f, 40f);
            reef.MotionType = MotionType.Static;
            var hull = world.CreateRigidBody();
            hull.AddShape(new PointCloudShape(new JVector[] { new(-1f, -1f, -1f), new(1f, -1f, -1f), new(0f, 1f, -1f), new(0f, 0f, 1f) }), MassInertiaUpdateMode.Preserve);
            hull.Position = new JVector(60f, 0f, 40f);
            hull.MotionType = MotionType.Kinematic;

            const int Missiles = 24;
            var missiles = new RigidBody[Missiles];
            for (int m = 0; m < Missiles; m++)
            {
                var b = world.CreateRigidBody();
                b.AddShape(m % 3 == 0 ? new SphereShape(0.3f) : new TransformedShape(new CapsuleShape(0.15f, 0.9f), JVector.Zero, JMatrix.CreateRotationX(MathF.PI / 2f)));
                b.AffectedByGravity = false;
                b.Damping = (0f, 0f);
                b.EnableCcd = m % 2 == 0;
                b.BeginCollide += onHit;
                b.EndCollide += onHit;
                missiles[m] = b;
            }
            var tree = world.DynamicTree;
            for (int step = 0; step < 150; step++)
            {
                // Launch each missile again every 30 steps, fast enough that some must be swept.
                for (int m = 0; m < Missiles; m++)
                {
                    if ((step + m) % 30 != 0) continue;
                    var b = missiles[m];
                    var target = m % 4 == 3 ? reef.Position : m % 4 == 2 ? hull.Position : ships[m % Ships].Position;
                    b.Position = target + new JVector(0f, 1f + m % 3, -60f);
                    var dir = target - b.Position;
                    dir = JVector.Normalize(dir);
                    b.Velocity = dir * (m % 2 == 0 ? 150f : 60f);
                }
                for (int i = 0; i < Ships; i++)
                {
                    ships[i].Position = new JVector(i * 30f + MathF.Sin(step * 0.05f) * 3f, 0f, 40f);
                    ships[i].Orientation = JQuaternion.CreateRotationY(step * 0.01f);
                }
                hull.Position = new JVector(60f + step * 0.05f, 0f, 40f);
                world.Step(0.02f, false);
                tree.RayCast(new JVector(0f, 2f, -50f), JVector.UnitZ, 500f, null, null, out _, out _, out _);
                tree.SweepCastSphere(0.5f, new JVector(0f, 2f, -50f), JVector.UnitZ, 500f, null, null, out _, out _, out _, out _, out _);
            }
        }
        finally
        {
            world.Dispose();
        }
        if (hits + filter.Tested < 0) Log.Warning("physics warm-up saw no contacts");
    }
}
