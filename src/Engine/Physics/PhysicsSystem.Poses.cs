using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Salvo.Engine;

// Putting a body somewhere. Jitter's Position and Orientation setters each take the body's shapes
// out of the broad phase's tree and put them back from the root, with boxes that fit exactly, so the
// next step, finding them outside those boxes, puts them back a second time. A steered missile
// writes its pose every step: that was four trips through the tree a step, each as deep as the tree,
// and the tree grows deeper the more there are. Here a pose costs one refit of the shapes' boxes;
// a shape goes back into the tree only when it leaves the roomier box the step gave it.
internal static partial class PhysicsSystem
{
    /// <summary>The step length Jitter last gave its broad phase (its own first value before any step).</summary>
    static float s_broadphaseDt = InitialBroadphaseDt;
    /// <summary>A pair the filter could not tell the bodies of went through: every teleport clears its contacts.</summary>
    static bool s_contactsOfUnknown;
    const float InitialBroadphaseDt = 0.1f;

    static void WritePosition(PhysicsBody b, JVector position) => WritePose(b, position, b.Body.Data.Orientation);

    static void WriteOrientation(PhysicsBody b, JQuaternion orientation) => WritePose(b, b.Body.Data.Position, orientation);

    /// <summary>What Jitter's setters do for a teleport, with the tree touched only where a shape left its box.</summary>
    static void WritePose(PhysicsBody b, JVector position, JQuaternion orientation)
    {
        var jb = b.Body;
        ref var data = ref jb.Data;
        if (!CanWriteInPlace(jb))
        {
            // One setter's work instead of two: the position goes in with the turn.
            data.Position = position;
            jb.Orientation = orientation;
            return;
        }
        data.Position = position;
        data.Orientation = orientation;
        if (data.MotionType == MotionType.Dynamic)
        {
            var turn = JMatrix.CreateFromQuaternion(orientation);
            JSymmetricMatrix.Transform(jb.InverseInertia, turn, out data.InverseInertiaWorld);
        }
        if (b.MayHaveContacts || s_contactsOfUnknown) jb.ClearContactCache();
        var tree = s_world.DynamicTree;
        var shapes = jb.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            shape.UpdateWorldBoundingBox(s_broadphaseDt);
            if (!tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox)) tree.Update(shape, s_broadphaseDt);
        }
        jb.SetActivationState(true);
    }

    /// <summary>
    /// Moving bodies whose shapes are all in the tree, turning freely. Static ones wake what rests
    /// on them (not possible from outside Jitter), and locked turns shape the inertia in ways of Jitter's own.
    /// </summary>
    static bool CanWriteInPlace(RigidBody jb)
    {
        if (jb.MotionType == MotionType.Static || jb.AllowedMotion != MotionAxes.All) return false;
        var nodes = s_world.DynamicTree.Nodes;
        var shapes = jb.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            int node = ((IDynamicTreeProxy)shapes[i]).NodePtr;
            if ((uint)node >= (uint)nodes.Length || !ReferenceEquals(nodes[node].Proxy, shapes[i])) return false;
        }
        return true;
    }
}
