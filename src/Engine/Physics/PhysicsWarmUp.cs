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
/// thread, and nothing here touches the engine's world. The scratch bodies are made on the calling
/// thread before the game makes any, so the game's bodies get the same ids in every run.
/// </summary>
internal static class PhysicsWarmUp
{
    static int s_started;
    static Task? s_task;

    /// <summary>Starts the warm-up once per process; later calls do nothing.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref s_started, 1) != 0) return;
        Scratch scratch;
        try
        {
            scratch = new Scratch();
            s_primeA = new BoxShape(2f);
            s_primeB = new BoxShape(2f);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Warning($"physics warm-up left out: {e.Message}");
            return;
        }
        s_task = Task.Factory.StartNew(() => Run(scratch), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    static bool s_primed;
    // Made with the scratch world, before the game's shapes, so they take no id in the middle of a run.
    static BoxShape? s_primeA, s_primeB;

    /// <summary>
    /// Jitter keeps its collision solver's buffers per thread and makes them on the first deep
    /// overlap: once the warm-up has compiled that code, one overlap test here makes the main
    /// thread's buffers at the first step after it, instead of at a battle's first hard hit.
    /// </summary>
    public static void PrimeThisThread()
    {
        if (s_primed || s_task == null || !s_task.IsCompleted || s_primeA == null || s_primeB == null) return;
        s_primed = true;
        var a = s_primeA;
        var b = s_primeB;
        NarrowPhase.MprEpa(a, b, JQuaternion.Identity, JQuaternion.CreateRotationY(0.3f), JVector.Zero, new JVector(0.2f, 0.1f, 0f), out _, out _, out _, out _, float.PositiveInfinity);
        NarrowPhase.Collision(a, b, JQuaternion.Identity, JQuaternion.CreateRotationY(0.3f), JVector.Zero, new JVector(0.2f, 0.1f, 0f), out _, out _, out _, out _);
    }

    /// <summary>Waits for the warm-up (for measurements that must not overlap it).</summary>
    public static void Wait() => s_task?.Wait();

    static void Run(Scratch scratch)
    {
        try
        {
            PrepareEngine();
            scratch.Battle();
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

    /// <summary>Ships, rocks, a reef of triangles, a hull, and missiles to fly into them.</summary>
    sealed class Scratch
    {
        const int Ships = 8, Missiles = 24;
        readonly World _world = new() { Gravity = new JVector(0f, -9.81f, 0f) };
        readonly ScratchFilter _filter = new();
        readonly RigidBody[] _ships = new RigidBody[Ships];
        readonly RigidBody[] _missiles = new RigidBody[Missiles];
        readonly RigidBody _reef, _hull;
        int _hits;

        public Scratch()
        {
            _world.BroadPhaseFilter = _filter;
            for (int i = 0; i < Ships; i++)
            {
                var s = _world.CreateRigidBody();
                s.AddShape(new BoxShape(4f, 3f, 20f), MassInertiaUpdateMode.Preserve);
                s.AddShape(new TransformedShape(new BoxShape(3f, 4f, 4f), new JVector(0f, 3f, 2f)), MassInertiaUpdateMode.Preserve);
                s.AddShape(new TransformedShape(new SphereShape(1f), new JVector(0f, 6f, -4f)), MassInertiaUpdateMode.Preserve);
                s.MotionType = MotionType.Kinematic;
                s.Position = new JVector(i * 30f, 0f, 40f);
                _ships[i] = s;
            }
            var rock = _world.CreateRigidBody();
            rock.AddShape(new BoxShape(6f, 4f, 6f), MassInertiaUpdateMode.Preserve);
            rock.Position = new JVector(0f, 0f, 40f);
            rock.MotionType = MotionType.Static;
            var reefMesh = new TriangleMesh(new JVector[] { new(-20f, 0f, -20f), new(20f, 0f, -20f), new(20f, 0f, 20f), new(-20f, 0f, 20f) }, new[] { 0, 1, 2, 0, 2, 3 }, true);
            _reef = _world.CreateRigidBody();
            _reef.AddShapes(TriangleShape.CreateAllShapes(reefMesh), MassInertiaUpdateMode.Preserve);
            _reef.Position = new JVector(120f, -2f, 40f);
            _reef.MotionType = MotionType.Static;
            _hull = _world.CreateRigidBody();
            _hull.AddShape(new PointCloudShape(new JVector[] { new(-1f, -1f, -1f), new(1f, -1f, -1f), new(0f, 1f, -1f), new(0f, 0f, 1f) }), MassInertiaUpdateMode.Preserve);
            _hull.Position = new JVector(60f, 0f, 40f);
            _hull.MotionType = MotionType.Kinematic;
            Action<Arbiter> onHit = OnHit;
            for (int m = 0; m < Missiles; m++)
            {
                var b = _world.CreateRigidBody();
                b.AddShape(m % 3 == 0 ? new SphereShape(0.3f) : new TransformedShape(new CapsuleShape(0.15f, 0.9f), JVector.Zero, JMatrix.CreateRotationX(MathF.PI / 2f)));
                b.AffectedByGravity = false;
                b.Damping = (0f, 0f);
                b.EnableCcd = m % 2 == 0;
                b.BeginCollide += onHit;
                b.EndCollide += onHit;
                _missiles[m] = b;
            }
        }

        void OnHit(Arbiter arb)
        {
            ref var c = ref arb.Handle.Data;
            if ((c.UsageMask & ContactData.MaskContactAll) != 0 && c.Contact0.Normal.LengthSquared() >= 0f) _hits++;
        }

        public void Battle()
        {
            try
            {
                var tree = _world.DynamicTree;
                for (int step = 0; step < 150; step++)
                {
                    // Launch each missile again every 30 steps, fast enough that some must be swept.
                    for (int m = 0; m < Missiles; m++)
                    {
                        if ((step + m) % 30 != 0) continue;
                        var b = _missiles[m];
                        var target = m % 4 == 3 ? _reef.Position : m % 4 == 2 ? _hull.Position : _ships[m % Ships].Position;
                        b.Position = target + new JVector(0f, 1f + m % 3, -60f);
                        var dir = JVector.Normalize(target - b.Position);
                        b.Velocity = dir * (m % 2 == 0 ? 150f : 60f);
                    }
                    for (int i = 0; i < Ships; i++)
                    {
                        _ships[i].Position = new JVector(i * 30f + MathF.Sin(step * 0.05f) * 3f, 0f, 40f);
                        _ships[i].Orientation = JQuaternion.CreateRotationY(step * 0.01f);
                    }
                    _hull.Position = new JVector(60f + step * 0.05f, 0f, 40f);
                    _world.Step(0.02f, false);
                    tree.RayCast(new JVector(0f, 2f, -50f), JVector.UnitZ, 500f, null, null, out _, out _, out _);
                    tree.SweepCastSphere(0.5f, new JVector(0f, 2f, -50f), JVector.UnitZ, 500f, null, null, out _, out _, out _, out _, out _);
                }
            }
            finally
            {
                _world.Dispose();
            }
            if (_hits + _filter.Tested < 0) Log.Warning("physics warm-up saw no contacts");
        }
    }
}
