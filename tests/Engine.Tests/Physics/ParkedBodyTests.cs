using System.Numerics;

namespace Salvo.Engine.Tests.Physics;

/// <summary>What waits out of the world after a load or a prewarm already has its body and shapes, and behaves as if built on launch.</summary>
public sealed class ParkedBodyTests
{
    static GameObject Shot(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        var tip = new GameObject(name + " tip");
        tip.Transform.SetParent(go.Transform, false);
        tip.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        tip.AddComponent<SphereCollider>().Radius = 0.25f;
        go.AddComponent<ContactLog>();
        return go;
    }

    [Fact]
    public void A_scene_load_gives_parked_bodies_their_body_and_shapes_and_launching_reuses_them()
    {
        SceneManager.Register("parked shots", static () =>
        {
            var wall = new GameObject("wall");
            wall.Transform.Position = new Vector3(0f, 0f, 6f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.5f);
            Shot("shot", Vector3.Zero).SetActive(false);
        });
        using var t = new TestHost("parked shots");
        t.Frames(1);
        var shot = GameObject.Find("shot") ?? FindInactive("shot");
        var rb = shot.GetComponent<Rigidbody>()!;
        var tip = shot.GetComponentInChildren<SphereCollider>(includeInactive: true)!;
        Assert.NotNull(rb.DormantBody);
        Assert.Single(tip.SpareShapes);
        var prepared = tip.SpareShapes[0];
        var body = rb.DormantBody!.Body;

        shot.SetActive(true);
        rb.Velocity = new Vector3(0f, 0f, 20f);
        t.Seconds(1f);
        Assert.Same(body, rb.Body!.Body);
        // Jitter's tree was given room for the wall and the tip together, then emptied of placeholders.
        Assert.True(PhysicsSystem.TreeReserved >= 2, $"tree reserved for {PhysicsSystem.TreeReserved} shapes");
        Assert.Equal(2, PhysicsSystem.World.DynamicTree.Proxies.Count);
        Assert.Same(prepared, Assert.Single(tip.Shapes));
        // The tip is half a unit ahead of the body: it strikes the wall as a freshly built one would.
        Assert.Contains("collision wall", shot.GetComponent<ContactLog>()!.Entries);
        Assert.InRange(shot.Transform.Position.Z, 5f, 5.8f);
    }

    [Fact]
    public void A_prewarmed_instance_has_its_body_ready_for_its_first_spawn()
    {
        using var t = new TestHost();
        var prefab = new Prefab("pooled shot", static () => Shot("pooled shot", Vector3.Zero));
        // As a scene build does it: the instances never wake before their first spawn.
        using (Runtime.DeferActivation()) prefab.Prewarm(1);
        t.Frames(1);
        var parked = FindInactive("pooled shot");
        var dormant = parked.GetComponent<Rigidbody>()!.DormantBody;
        Assert.NotNull(dormant);
        var tip = parked.GetComponentInChildren<SphereCollider>(includeInactive: true)!;
        var prepared = Assert.Single(tip.SpareShapes);

        var first = prefab.Spawn(new Vector3(1f, 2f, 3f), Quaternion.Identity);
        Assert.Same(parked, first);
        t.Frames(1);
        Assert.Same(prepared, Assert.Single(tip.Shapes));
        Assert.Same(dormant, first.GetComponent<Rigidbody>()!.Body);
        Assert.True(Salvo.Engine.Physics.CheckSphere(new Vector3(1f, 2f, 3.5f), 0.1f));
        Assert.False(Salvo.Engine.Physics.CheckSphere(new Vector3(1f, 2f, 2.5f), 0.1f));
    }

    /// <summary>A ball fired at a wall from in front of it; how far it got before it stopped.</summary>
    static float FireAt(TestHost t, GameObject ball)
    {
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.Position = new Vector3(0f, 0f, 0f);
        rb.Velocity = new Vector3(0f, 0f, 20f);
        t.Seconds(0.6f);
        return ball.Transform.Position.Z;
    }

    [Fact]
    public void A_static_collider_out_and_back_keeps_its_body_and_shapes_and_stops_a_ball_each_time()
    {
        using var t = new TestHost();
        Salvo.Engine.Physics.Gravity = Vector3.Zero;
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0f, 0f, 6f);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 4f, 0.5f);
        var ball = Shot("ball", Vector3.Zero);
        t.Frames(1);
        Salvo.Engine.Physics.SyncTransforms();
        var body = box.Placement!.Body;
        var shape = Assert.Single(box.Shapes);
        Assert.InRange(FireAt(t, ball), 5f, 5.8f);
        var log = ball.GetComponent<ContactLog>()!;
        Assert.Equal(1, log.Collisions);

        wall.SetActive(false);
        t.Frames(1);
        Assert.Null(box.Placement);
        Assert.False(Salvo.Engine.Physics.CheckSphere(wall.Transform.Position, 0.1f));
        // Out of the world it lets the ball through.
        Assert.True(FireAt(t, ball) > 8f);
        Assert.Equal(1, log.Collisions);

        // Back somewhere else: the same body and shape, placed where the wall is now, and a new touch.
        wall.Transform.Position = new Vector3(0f, 0f, 4f);
        wall.SetActive(true);
        Assert.InRange(FireAt(t, ball), 3f, 3.8f);
        Assert.Same(body, box.Placement!.Body);
        Assert.Same(shape, Assert.Single(box.Shapes));
        Assert.Equal(2, log.Collisions);

        box.Enabled = false;
        t.Frames(1);
        box.Enabled = true;
        Assert.InRange(FireAt(t, ball), 3f, 3.8f);
        Assert.Same(body, box.Placement!.Body);
        Assert.Equal(3, log.Collisions);

        // Destroyed while out of the world, its body leaves Jitter's world too.
        int before = PhysicsSystem.World.RigidBodies.Count;
        wall.SetActive(false);
        t.Frames(1);
        Assert.Equal(before, PhysicsSystem.World.RigidBodies.Count);
        GameObject.Destroy(wall);
        t.Frames(1);
        Assert.Equal(before - 1, PhysicsSystem.World.RigidBodies.Count);
    }

    [Fact]
    public void A_static_collider_out_of_the_world_at_load_has_its_body_ready_and_collides_when_first_placed()
    {
        SceneManager.Register("hidden wall", static () =>
        {
            var wall = new GameObject("wall");
            wall.Transform.Position = new Vector3(0f, 0f, 6f);
            wall.Transform.LocalScale = new Vector3(2f, 1f, 1f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(2f, 4f, 0.5f);
            wall.SetActive(false);
            Shot("ball", Vector3.Zero);
        });
        using var t = new TestHost("hidden wall");
        Salvo.Engine.Physics.Gravity = Vector3.Zero;
        t.Frames(1);
        var wall = FindInactive("wall");
        var box = wall.GetComponent<BoxCollider>()!;
        var dormant = box.DormantStatic;
        Assert.NotNull(dormant);
        var prepared = Assert.Single(box.SpareShapes);

        wall.SetActive(true);
        var ball = GameObject.Find("ball")!;
        Assert.InRange(FireAt(t, ball), 5f, 5.8f);
        Assert.Same(dormant, box.Placement);
        Assert.Same(prepared, Assert.Single(box.Shapes));
        Assert.Equal(1, ball.GetComponent<ContactLog>()!.Collisions);
        // Built for the wall's scale: four wide, so a ball two units off the middle still strikes it.
        Assert.True(Salvo.Engine.Physics.CheckSphere(new Vector3(1.8f, 0f, 6f), 0.05f));
        Assert.False(Salvo.Engine.Physics.CheckSphere(new Vector3(2.2f, 0f, 6f), 0.05f));
    }

    static GameObject FindInactive(string name)
    {
        for (int i = 0; i < Runtime.ObjectCount; i++)
        {
            var go = Runtime.ObjectAt(i);
            if (go != null && go.Name == name) return go;
        }
        throw new InvalidOperationException(name + " not found");
    }
}
