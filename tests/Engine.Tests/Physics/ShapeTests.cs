/*
 * Checks that each collider shape behaves the same in contacts and in queries, whether it is
 * static, scaled, on a body or on a child of one. AddShape builds box, sphere, capsule or cube
 * mesh of equal extent, so one expected number serves them all. The contact tests move or drop an
 * object step by step and then read the ContactLog entries. The query tests cast a ray at a face
 * whose place can be worked out by hand.
 */
using System.Numerics;
using P = Salvo.Engine.Physics;

namespace Salvo.Engine.Tests.Physics;

public class ShapeTests
{
    /// <summary>
    /// Each shape reaches 0.5 from its centre along every axis: a capsule of height 1 and radius
    /// 0.5 is just a sphere. A name not listed gets the cube mesh.
    /// </summary>
    static Collider AddShape(GameObject go, string shape)
    {
        switch (shape)
        {
            case "box": { var c = go.AddComponent<BoxCollider>(); c.Size = new Vector3(1f); return c; }
            case "sphere": { var c = go.AddComponent<SphereCollider>(); c.Radius = 0.5f; return c; }
            case "capsule": { var c = go.AddComponent<CapsuleCollider>(); c.Radius = 0.5f; c.Height = 1f; return c; }
            default: return Meshes.AddCube(go, 1f);
        }
    }

    /// <summary>A kinematic ship of each shape rams a static object of each shape (the mission trigger is a mesh).</summary>
    [Theory]
    [InlineData("box", "mesh")]
    [InlineData("sphere", "mesh")]
    [InlineData("capsule", "box")]
    [InlineData("mesh", "box")]
    [InlineData("sphere", "capsule")]
    [InlineData("mesh", "mesh")]
    public void Kinematic_shape_meets_static_shape(string moverShape, string staticShape)
    {
        using var s = new PhysicsScene();
        var mover = new GameObject("mover");
        mover.Transform.Position = new Vector3(-3f, 0.1f, 0.05f);
        AddShape(mover, moverShape);
        // The body is added after the collider, so a collider that already exists has to join the
        // new body.
        mover.AddComponent<Rigidbody>().IsKinematic = true;
        var moverLog = mover.AddComponent<ContactLog>();
        var rock = new GameObject("rock");
        AddShape(rock, staticShape);
        var rockLog = rock.AddComponent<ContactLog>();
        // Sixty steps of 0.05 bring the mover from x -3 to 0, right into the rock. The two overlap
        // for about the last 20 steps.
        for (int i = 0; i < 60; i++)
        {
            mover.Transform.Position += new Vector3(0.05f, 0f, 0f);
            s.Steps();
        }
        // One entry on each side: a touch is logged when it begins and not again while the shapes
        // stay in contact.
        Assert.Equal(new[] { "collision rock" }, moverLog.Entries);
        Assert.Equal(new[] { "collision mover" }, rockLog.Entries);
        // Both have a half size of 0.5 along x: they meet when the mover reaches x = -1.
        Assert.InRange(moverLog.Points[0].X, -0.65f, -0.3f);
    }

    [Theory]
    [InlineData("box", 2f, 4f)]
    [InlineData("sphere", 2f, 4f)]
    [InlineData("capsule", 2f, 4f)]
    [InlineData("mesh", 2f, 4f)]
    [InlineData("box", 1f, 4.5f)]
    public void Scale_and_rigid_body_placement_show_in_ray_hits(string shape, float scale, float expected)
    {
        using var s = new PhysicsScene();
        foreach (bool onBody in new[] { false, true })
        {
            var root = new GameObject("root");
            // The root of the first pass stays in the scene, so the second stands 10 further along
            // Z, where neither ray can meet the other object.
            root.Transform.Position = new Vector3(0f, 0f, onBody ? 10f : 0f);
            if (onBody) root.AddComponent<Rigidbody>().IsKinematic = true;
            var child = new GameObject("child");
            child.Transform.SetParent(root.Transform, false);
            child.Transform.LocalScale = new Vector3(scale);
            AddShape(child, shape);
            Assert.True(P.Raycast(new Vector3(-5f, 0.05f, root.Transform.Position.Z + 0.15f), Vector3.UnitX, out var hit));
            // The ray starts 5 away and the shape reaches 0.5 * scale towards it: 5 - 1 = 4 at
            // scale 2, and 4.5 at scale 1. One decimal is enough for the round shapes, which the
            // off-centre ray meets slightly later, at about 4.01.
            Assert.Equal(expected, hit.Distance, 1);
            Assert.Same(child.GetComponent<Collider>(), hit.Collider);
        }
    }

    [Fact]
    public void Resting_body_falls_asleep_without_parting()
    {
        using var s = new PhysicsScene(gravity: true);
        s.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), BodyKind.Static);
        // The zone spans y -1 to 2, so the crate is inside it from the start and still inside
        // after landing.
        s.Box("zone", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 3f, 3f), BodyKind.Static, trigger: true);
        var crate = s.Box("crate", new Vector3(0f, 0.7f, 0f), Vector3.One, BodyKind.Dynamic);
        var rb = crate.GetComponent<Rigidbody>()!;
        rb.UseGravity = true;
        s.Steps(250);
        Assert.True(rb.IsSleeping(), "the crate should have come to rest");
        // Falling asleep must not end a touch: a contact dropped and found again would show here
        // as a second entry.
        Assert.Equal(new[] { "collision ground", "trigger zone" }, Sorted(PhysicsScene.Log(crate).Entries));
        // The push has to wake the body by itself. With gravity near 9.81 a speed of 5 lifts it by
        // about 1.3, enough to leave the ground but not the zone.
        rb.AddForce(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        Assert.False(rb.IsSleeping());
        s.Steps(100);
        // Lifted and landed again: a new touch of the ground, while it never left the zone.
        Assert.Equal(new[] { "collision ground", "collision ground", "trigger zone" }, Sorted(PhysicsScene.Log(crate).Entries));
    }

    /// <summary>
    /// Returns a sorted copy, because the order of touches does not matter to the test and the log
    /// should stay as it is.
    /// </summary>
    static List<string> Sorted(List<string> l)
    {
        var c = new List<string>(l);
        c.Sort(StringComparer.Ordinal);
        return c;
    }

    [Fact]
    public void Colliders_take_a_rendered_mesh_and_its_bounds()
    {
        using var s = new PhysicsScene();
        var mesh = Mesh.Box(new Vector3(4f, 2f, 2f));
        var a = new GameObject("a");
        a.AddComponent<MeshRenderer>().Mesh = mesh;
        // No mesh is given, so the collider takes the one on the MeshRenderer, which must be set
        // before this line. The box collider on b fits its size to that mesh in the same way,
        // while c has no renderer and is handed the mesh directly.
        a.AddComponent<MeshCollider>();
        var b = new GameObject("b");
        b.Transform.Position = new Vector3(0f, 0f, 10f);
        b.AddComponent<MeshRenderer>().Mesh = mesh;
        b.AddComponent<BoxCollider>();
        var c = new GameObject("c");
        c.Transform.Position = new Vector3(0f, 0f, 20f);
        c.AddComponent<MeshCollider>().SharedMesh = mesh;
        foreach (float z in new[] { 0f, 10f, 20f })
        {
            Assert.True(P.Raycast(new Vector3(-10f, 0.1f, z + 0.3f), Vector3.UnitX, out var hit));
            // The mesh is 4 long, so its near face is at x -2, 8 from the start of the ray.
            Assert.Equal(8f, hit.Distance, 2);
        }
        Assert.Equal(new Vector3(4f, 2f, 2f), b.GetComponent<BoxCollider>()!.Size);
        Assert.Equal(new Vector3(4f, 2f, 2f), c.GetComponent<MeshCollider>()!.Bounds.Size);
    }

    [Fact]
    public void Flat_mesh_on_a_moving_body_collides_as_its_triangles()
    {
        using var s = new PhysicsScene();
        var raft = new GameObject("raft");
        // Without gravity the raft is still at y 0 after the step, so the ray from y 5 must
        // measure exactly 5. The grid has no thickness, which a moving body has to cope with.
        raft.AddComponent<Rigidbody>().UseGravity = false;
        Meshes.AddGrid(raft, 4f, 2);
        s.Steps();
        Assert.True(P.Raycast(new Vector3(0.3f, 5f, 0.2f), -Vector3.UnitY, out var hit));
        Assert.Equal("raft", hit.GameObject.Name);
        Assert.Equal(5f, hit.Distance, 3);
    }

    /// <summary>A turned ship with its hull on an offset child: the hull is where the child is, in world space.</summary>
    [Fact]
    public void Child_collider_follows_a_turned_rigid_body()
    {
        using var s = new PhysicsScene();
        var ship = new GameObject("ship");
        ship.AddComponent<Rigidbody>().IsKinematic = true;
        var hull = new GameObject("hull");
        hull.Transform.SetParent(ship.Transform, false);
        hull.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        hull.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 4f);
        ship.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // +Z turns to +X
        s.Steps();
        // The hull now lies along X from 1 to 5.
        Assert.True(P.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, out var hit));
        Assert.Equal(6f, hit.Distance, 3);
        // The hull's place before the turn must be empty, or the collider was left behind.
        Assert.False(P.Raycast(new Vector3(-5f, 0f, 3f), Vector3.UnitX, out _));
        // No step follows this move, so the queries must carry the child along with its parent at
        // once.
        ship.Transform.Position = new Vector3(0f, 0f, 10f);
        Assert.True(P.Raycast(new Vector3(-5f, 0f, 10f), Vector3.UnitX, out hit));
        Assert.Equal(6f, hit.Distance, 3);
        Assert.Equal(1, P.OverlapSphere(new Vector3(3f, 0f, 10f), 0.1f, new List<Collider>()));
    }

    [Fact]
    public void Layers_told_to_ignore_each_other_never_touch_but_are_still_queried()
    {
        using var s = new PhysicsScene();
        P.IgnoreLayerCollision(Layers.Water, Layers.BattleShip);
        // The pair is asked for in the opposite order to show that the rule works both ways.
        Assert.True(P.GetIgnoreLayerCollision(Layers.BattleShip, Layers.Water));
        var ship = s.Box("ship", new Vector3(-2f, 0f, 0f), Vector3.One, BodyKind.Kinematic);
        ship.Layer = Layers.BattleShip;
        var water = s.Box("water", Vector3.Zero, Vector3.One, BodyKind.Static);
        water.Layer = Layers.Water;
        // The ship goes from x -1.9 to 0 and overlaps the water from about x -1 on, so contacts
        // would be logged if the layers still met.
        for (int i = 1; i <= 20; i++) { ship.Transform.Position = new Vector3(-2f + i * 0.1f, 0f, 0f); s.Steps(); }
        Assert.Empty(PhysicsScene.Log(ship).Entries);
        Assert.True(P.Raycast(new Vector3(5f, 0f, 0f), -Vector3.UnitX, out var hit));
        Assert.Equal("water", hit.GameObject.Name);
        P.IgnoreLayerCollision(Layers.Water, Layers.BattleShip, false);
        // The ship has not moved since, so allowing the pair again must report the overlap that
        // already exists.
        s.Steps();
        Assert.Equal(new[] { "collision water" }, PhysicsScene.Log(ship).Entries);
    }
}
