using System.Numerics;
using P = Salvo.Engine.Physics;

namespace Salvo.Engine.Tests.Physics;

/// <summary>
/// A pose written by the game counts at once, whether the body stays inside the room the broad phase
/// left around it (a nudge) or leaves it (a jump).
/// </summary>
public class PoseTests
{
    [Theory]
    [InlineData(BodyKind.Dynamic, 0.05f, false)]
    [InlineData(BodyKind.Dynamic, 0.05f, true)]
    [InlineData(BodyKind.Dynamic, 6f, true)]
    [InlineData(BodyKind.Kinematic, 0.05f, false)]
    [InlineData(BodyKind.Kinematic, 6f, false)]
    public void Queries_see_a_moved_body_before_the_next_step(BodyKind kind, float rise, bool drifted)
    {
        using var s = new PhysicsScene();
        var box = s.Box("box", new Vector3(5f, 0f, 0f), new Vector3(2f, 2f, 2f), kind);
        // Company elsewhere, so the tree has branches to search and not one leaf.
        for (int i = 0; i < 4; i++) s.Box("far " + i, new Vector3(-40f, i * 5f, 30f), Vector3.One, BodyKind.Static);
        var rb = box.GetComponent<Rigidbody>()!;
        // A body that has moved under its own speed has room around it in the tree; one at rest has none.
        if (drifted) rb.Velocity = new Vector3(0f, 0f, 2f);
        s.Steps(5);
        rb.Velocity = Vector3.Zero;
        float z = box.Transform.Position.Z;
        // Just above the top face as it is, and just below the one it will have.
        var ray = new Ray(new Vector3(0f, 1f + rise - 0.02f, z), Vector3.UnitX);
        Assert.False(P.Raycast(ray, float.PositiveInfinity));

        rb.MovePosition(new Vector3(5f, rise, z));

        Assert.True(P.Raycast(ray, out var hit));
        Assert.Same(box.GetComponent<Collider>(), hit.Collider);
        Assert.Equal(4f, hit.Distance, 3);
        // Where its bottom was is empty now, though a nudge may leave it inside its old room in the tree.
        Assert.False(P.Raycast(new Ray(new Vector3(0f, -0.98f, z), Vector3.UnitX), float.PositiveInfinity));
    }

    [Fact]
    public void A_turned_body_answers_torque_about_its_new_axes_at_once()
    {
        using var s = new PhysicsScene();
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var turned = s.Box("turned", Vector3.Zero, new Vector3(4f, 0.5f, 0.5f), BodyKind.Dynamic);
        var built = s.Box("built turned", new Vector3(0f, 0f, 10f), new Vector3(4f, 0.5f, 0.5f), BodyKind.Dynamic);
        built.Transform.Rotation = quarter;
        s.Steps();
        var rt = turned.GetComponent<Rigidbody>()!;
        var rbuilt = built.GetComponent<Rigidbody>()!;

        rt.MoveRotation(quarter);
        rt.AddTorque(Vector3.UnitZ, ForceMode.Impulse);
        rbuilt.AddTorque(Vector3.UnitZ, ForceMode.Impulse);

        // The long axis lies along world Z now: a twist about Z meets little inertia.
        Assert.Equal(rbuilt.AngularVelocity.Z, rt.AngularVelocity.Z, 3);
        Assert.True(rt.AngularVelocity.Z > 10f * MathF.Abs(new Vector3(rt.AngularVelocity.X, rt.AngularVelocity.Y, 0f).Length()) + 1f);
    }

    [Theory]
    [InlineData(BodyKind.Dynamic)]
    [InlineData(BodyKind.Kinematic)]
    public void A_nudge_into_a_hull_touches_it_in_that_step(BodyKind kind)
    {
        using var s = new PhysicsScene();
        var hull = s.Box("hull", new Vector3(1.05f, 0f, 0f), new Vector3(1f, 2f, 2f), BodyKind.Static);
        var ball = s.Sphere("ball", Vector3.Zero, 0.5f, kind);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        if (kind == BodyKind.Dynamic)
        {
            // Drifting away and stopped: it keeps room around it in the tree.
            rb.Velocity = new Vector3(0f, 0f, 2f);
            s.Steps(3);
            rb.Velocity = Vector3.Zero;
        }
        s.Steps(3);
        Assert.Equal(0, PhysicsScene.Log(hull).Collisions + PhysicsScene.Log(hull).Triggers);

        // Less than the broad phase's margin: a drifted ball stays inside the box the tree keeps for it.
        rb.MovePosition(new Vector3(0.08f, 0f, ball.Transform.Position.Z));
        s.Steps();

        Assert.Equal(1, PhysicsScene.Log(hull).Collisions);
        Assert.Equal(1, PhysicsScene.Log(ball).Collisions);
    }

    [Fact]
    public void A_moved_body_drops_its_contact_cache_as_Jitter_would()
    {
        using var s = new PhysicsScene(gravity: true);
        s.Box("floor", new Vector3(0f, -1f, 0f), new Vector3(40f, 2f, 40f), BodyKind.Static);
        var ours = s.Box("ours", new Vector3(-5f, 0.5f, 0f), Vector3.One, BodyKind.Dynamic);
        var theirs = s.Box("theirs", new Vector3(5f, 0.5f, 0f), Vector3.One, BodyKind.Dynamic);
        // A bystander that never touched anything moves too: it has no cache to drop and must not fail.
        var idle = s.Box("idle", new Vector3(0f, 10f, 0f), Vector3.One, BodyKind.Dynamic);
        idle.GetComponent<Rigidbody>()!.UseGravity = false;
        s.Steps(30);
        Assert.NotEqual(0u, ContactMask(ours));
        Assert.NotEqual(0u, ContactMask(theirs));

        // Turned in place, so both stay on the floor and keep their pairs.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        ours.GetComponent<Rigidbody>()!.MoveRotation(turn);
        theirs.GetComponent<Rigidbody>()!.Body!.Body.Orientation = turn;
        idle.GetComponent<Rigidbody>()!.MoveRotation(turn);

        Assert.Equal(ContactMask(theirs), ContactMask(ours));
        Assert.Equal(0u, ContactMask(ours));
        Assert.Equal(turn, idle.Transform.Rotation);
    }

    /// <summary>The usage bits of every contact Jitter keeps for the object's shapes.</summary>
    static uint ContactMask(GameObject go)
    {
        var shapes = go.GetComponent<Collider>()!.Shapes;
        uint mask = 0;
        foreach (ref var cd in PhysicsSystem.World.RawData.Contacts)
            for (int i = 0; i < shapes.Count; i++)
                if (cd.Key.Key1 == shapes[i].ShapeId || cd.Key.Key2 == shapes[i].ShapeId) mask |= cd.UsageMask;
        return mask;
    }
}
