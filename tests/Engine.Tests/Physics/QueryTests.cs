/*
 * Checks the static physics queries (ray, sphere cast, sphere overlap and sphere check) in small
 * scenes whose answers can be worked out by hand. Each test opens a PhysicsScene, places colliders
 * mostly along the X axis, queries through P and compares the collider, distance, point or normal
 * it gets back. Most tests never step the simulation, so they also rely on new and changed
 * colliders being visible to a query at once. The scene has to exist before any object is made,
 * and its using ends it with the test.
 */
using System.Numerics;
using P = Salvo.Engine.Physics;

namespace Salvo.Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void Raycast_reports_the_first_hit()
    {
        using var s = new PhysicsScene();
        var near = s.Box("near", new Vector3(5f, 0f, 0f), new Vector3(1f, 2f, 2f), BodyKind.Static);
        s.Box("far", new Vector3(10f, 0f, 0f), new Vector3(1f, 2f, 2f), BodyKind.Static);
        // The direction has length 2 on purpose: the distance must come back in world units, not
        // in multiples of the direction. The near face is at 5 - 0.5 = 4.5, where an unnormalised
        // direction would give 2.25.
        Assert.True(P.Raycast(new Vector3(0f, 0.5f, 0f), new Vector3(2f, 0f, 0f), out var hit));
        Assert.Same(near.GetComponent<Collider>(), hit.Collider);
        Assert.Same(near.Transform, hit.Transform);
        // A static box has no Rigidbody, so the hit must carry null here while its Transform is
        // still filled in.
        Assert.Null(hit.Rigidbody);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(4.5f, hit.Point.X, 3);
        Assert.Equal(0.5f, hit.Point.Y, 3);
        // The normal is that of the face that was struck, so it points back towards the start of
        // the ray.
        Assert.Equal(-1f, hit.Normal.X, 3);
    }

    /// <summary>
    /// The wall's near face is at x 4.5, so a length of 4.4 stops 0.1 short and 4.6 reaches it.
    /// Infinity has to work as "no limit", and the Ray overload must agree with the one taking
    /// origin and direction.
    /// </summary>
    [Theory]
    [InlineData(4.4f, false)]
    [InlineData(4.6f, true)]
    [InlineData(float.PositiveInfinity, true)]
    public void Raycast_length_limits_the_hit(float maxDistance, bool expected)
    {
        using var s = new PhysicsScene();
        s.Box("wall", new Vector3(5f, 0f, 0f), new Vector3(1f, 2f, 2f), BodyKind.Static);
        Assert.Equal(expected, P.Raycast(Vector3.Zero, Vector3.UnitX, out _, maxDistance));
        Assert.Equal(expected, P.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), maxDistance));
    }

    /// <summary>The sight's mask: every layer but "BattleShip". The player's hull in front of the sight is looked through.</summary>
    [Fact]
    public void Layer_mask_excludes_battleship_layer()
    {
        using var s = new PhysicsScene();
        var own = s.Box("own hull", new Vector3(2f, 0f, 0f), new Vector3(1f, 2f, 2f), BodyKind.Kinematic);
        // The layer is set after the collider was made, so the query must go by the object's
        // present layer and not the one it was created on.
        own.Layer = Layers.NameToLayer("BattleShip");
        var enemy = s.Box("enemy", new Vector3(8f, 0f, 0f), new Vector3(1f, 2f, 2f), BodyKind.Kinematic);
        // GetMask gives the bit of the named layer, and the complement keeps every other bit set.
        int mask = ~Layers.GetMask("BattleShip");
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, float.PositiveInfinity, mask));
        Assert.Same(enemy.GetComponent<Collider>(), hit.Collider);
        // With no mask given the ray sees the hull, whose near face at 1.5 comes long before the
        // enemy's at 7.5. This shows that the mask alone made the first ray pass.
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitX, out hit));
        Assert.Same(own.GetComponent<Collider>(), hit.Collider);
        // Nothing but the excluded hull in the way: no hit at all.
        enemy.SetActive(false);
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitX, out _, float.PositiveInfinity, mask));
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("mesh")]
    public void Ray_starting_inside_a_collider_does_not_hit_it(string shape)
    {
        using var s = new PhysicsScene();
        var inside = new GameObject("inside");
        switch (shape)
        {
            case "box": inside.AddComponent<BoxCollider>().Size = new Vector3(2f); break;
            case "sphere": inside.AddComponent<SphereCollider>().Radius = 1f; break;
            case "capsule": inside.AddComponent<CapsuleCollider>().Direction = 0; break;
            default: Meshes.AddCube(inside, 2f); break;
        }
        // This box gives the ray something to find after the shape it starts in, so a wrong hit
        // shows as the wrong collider and a lost ray as no hit.
        var beyond = s.Box("beyond", new Vector3(6f, 0f, 0f), Vector3.One, BodyKind.Static);
        // Off the cube mesh's face diagonals: a ray exactly along a shared triangle edge can slip between them.
        var start = new Vector3(0f, 0.3f, 0.2f);
        Assert.True(P.Raycast(start, Vector3.UnitX, out var hit));
        Assert.Same(beyond.GetComponent<Collider>(), hit.Collider);
        // The sphere cast keeps the same rule: a collider it already overlaps at the start is
        // passed over.
        Assert.True(P.SphereCast(start, 0.1f, Vector3.UnitX, out hit));
        Assert.Same(beyond.GetComponent<Collider>(), hit.Collider);
        // From outside the same collider is hit.
        Assert.True(P.Raycast(start - new Vector3(5f, 0f, 0f), Vector3.UnitX, out hit));
        Assert.Same(inside.GetComponent<Collider>(), hit.Collider);
        // Flat faces at x -1 give exactly 4. The sphere is met a little later because the ray runs
        // off its centre: 5 - sqrt(1 - 0.3² - 0.2²) is about 4.07. The range leaves room for such
        // curved shapes.
        Assert.InRange(hit.Distance, 3.9f, 4.2f);
    }

    /// <summary>
    /// UseGlobal follows P.QueriesHitTriggers, while Collide and Ignore override it. The last two
    /// rows set the global switch to the opposite of the argument, so they fail if the argument is
    /// not heeded. The zone stands in front of the wall, so the name that is hit tells whether
    /// triggers counted.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "zone")]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "wall")]
    [InlineData(QueryTriggerInteraction.Collide, false, "zone")]
    [InlineData(QueryTriggerInteraction.Ignore, true, "wall")]
    public void Queries_hit_triggers_unless_told_not_to(QueryTriggerInteraction triggers, bool hitTriggers, string expected)
    {
        using var s = new PhysicsScene();
        s.Box("zone", new Vector3(3f, 0f, 0f), new Vector3(1f, 2f, 2f), BodyKind.Kinematic, trigger: true);
        s.Box("wall", new Vector3(6f, 0f, 0f), new Vector3(1f, 2f, 2f), BodyKind.Static);
        P.QueriesHitTriggers = hitTriggers;
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, float.PositiveInfinity, P.DefaultRaycastLayers, triggers));
        Assert.Equal(expected, hit.GameObject.Name);
        Assert.True(P.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitX, out hit, float.PositiveInfinity, P.DefaultRaycastLayers, triggers));
        Assert.Equal(expected, hit.GameObject.Name);
    }

    /// <summary>The route check: a sphere of radius 1 along a leg against layer 10 only.</summary>
    [Fact]
    public void Sphere_cast_on_layer_10_only()
    {
        using var s = new PhysicsScene();
        var town = s.Box("town", new Vector3(5f, 0f, 0f), new Vector3(1f, 2f, 2f), BodyKind.Static);
        // The box spans x 9 to 11 and z 0.5 to 2.5, so its nearest edge is 0.5 from the line of
        // the cast.
        var shallows = s.Box("shallows", new Vector3(10f, 0f, 1.5f), new Vector3(2f, 2f, 2f), BodyKind.Static);
        shallows.Layer = Layers.Shallows;
        // 1024 is 1 << 10, the bit of layer 10. It is written out as a number, so the test also
        // fails if Layers.Shallows stops being layer 10.
        const int mask = 1024;
        // The leg passes 0.5 beside the shallows: a ray misses, the unit sphere touches.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitX, out _, 20f, mask));
        // The distance is how far the sphere's centre travels, about 8.13 here, while the point
        // lies on the surface that was touched. That is why a leg of 20 finds the shallows and one
        // of 8 does not.
        Assert.True(P.SphereCast(Vector3.Zero, 1f, Vector3.UnitX, out var hit, 20f, mask));
        Assert.Same(shallows.GetComponent<Collider>(), hit.Collider);
        // It first meets the near vertical edge (x 9, z 0.5): 9 - sqrt(1 - 0.5²).
        Assert.Equal(9f - MathF.Sqrt(0.75f), hit.Distance, 2);
        Assert.Equal(9f, hit.Point.X, 2);
        Assert.Equal(0.5f, hit.Point.Z, 2);
        Assert.True(hit.Normal.Z < 0f, $"normal should face the caster, was {hit.Normal}");
        // Too short a leg stops before them.
        Assert.False(P.SphereCast(Vector3.Zero, 1f, Vector3.UnitX, out _, 8f, mask));
        // Without the mask the town blocks first.
        Assert.True(P.SphereCast(Vector3.Zero, 1f, Vector3.UnitX, out hit, 20f));
        // The town's near face is at 4.5, so the unit sphere stops against it with its centre at
        // 3.5, well before the shallows.
        Assert.Same(town.GetComponent<Collider>(), hit.Collider);
    }

    [Theory]
    [InlineData(BodyKind.Static)]
    [InlineData(BodyKind.Kinematic)]
    public void Moved_object_is_seen_by_queries_at_once(BodyKind kind)
    {
        using var s = new PhysicsScene();
        var ship = s.Box("ship", new Vector3(5f, 0f, 0f), Vector3.One, kind);
        // A step first lets the physics world take in the object at its old place. The later move
        // is not followed by a step, so the query itself has to pick up the new transform.
        s.Steps();
        Assert.True(P.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitX, out _));
        ship.Transform.Position = new Vector3(5f, 0f, 10f);
        Assert.False(P.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitX, out _));
        Assert.True(P.Raycast(new Vector3(0f, 0f, 10f), Vector3.UnitX, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);
        // Turned a quarter about Y, the long side now faces the ray.
        ship.GetComponent<BoxCollider>()!.Size = new Vector3(1f, 1f, 4f);
        ship.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Assert.True(P.Raycast(new Vector3(0f, 0f, 10f), Vector3.UnitX, out hit));
        // The side of length 4 now lies along X, so the near end is at 5 - 4 / 2 = 3.
        Assert.Equal(3f, hit.Distance, 3);
        // A freshly made collider is there too, before any step.
        s.Box("new", new Vector3(1f, 0f, 10f), Vector3.One, kind);
        Assert.True(P.Raycast(new Vector3(0f, 0f, 10f), Vector3.UnitX, out hit));
        // Its near face is at 0.5, in front of the ship's at 3, so the hit changes only if the new
        // box is already known to the query.
        Assert.Equal("new", hit.GameObject.Name);
    }

    [Fact]
    public void Overlap_sphere_finds_touching_colliders_once()
    {
        using var s = new PhysicsScene();
        // Nearest points decide, not centres: this box begins at x 1.4, inside the radius of 1.5,
        // and the next one begins at 2.5, outside it.
        s.Box("touching", new Vector3(1.9f, 0f, 0f), Vector3.One, BodyKind.Static);
        s.Box("apart", new Vector3(3f, 0f, 0f), Vector3.One, BodyKind.Static);
        s.Box("trigger", new Vector3(0f, 1f, 0f), Vector3.One, BodyKind.Kinematic, trigger: true);
        var ground = new GameObject("ground");
        // The sphere meets several triangles of this mesh, yet the collider may be listed only
        // once.
        Meshes.AddGrid(ground, 10f, 4);
        var found = new List<Collider>();
        Assert.Equal(3, P.OverlapSphere(Vector3.Zero, 1.5f, found));
        var names = new List<string>();
        foreach (var c in found) names.Add(c.GameObject.Name);
        // Overlap results have no promised order, so the names are sorted before they are
        // compared.
        names.Sort(StringComparer.Ordinal);
        Assert.Equal(new[] { "ground", "touching", "trigger" }, names);
        // Ignore drops the trigger box, which leaves the ground and the touching box.
        Assert.Equal(2, P.OverlapSphere(Vector3.Zero, 1.5f, found, Layers.AllMask, QueryTriggerInteraction.Ignore));
        Assert.True(P.CheckSphere(new Vector3(3f, 0f, 0f), 0.1f));
        Assert.False(P.CheckSphere(new Vector3(3f, 5f, 0f), 0.1f));
    }

    [Fact]
    public void Bad_query_input_is_a_miss_not_a_crash()
    {
        using var s = new PhysicsScene();
        s.Box("wall", new Vector3(5f, 0f, 0f), Vector3.One, BodyKind.Static);
        // A query answers senseless input with a miss or a count of 0: no direction, a NaN origin,
        // a negative length, a NaN or negative radius. Setters differ, as the size and mesh below
        // show: they throw, so bad data never gets into a collider.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.False(P.Raycast(new Vector3(float.NaN, 0f, 0f), Vector3.UnitX, out _));
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitX, out _, -1f));
        Assert.False(P.SphereCast(Vector3.Zero, float.NaN, Vector3.UnitX, out _));
        Assert.Equal(0, P.OverlapSphere(Vector3.Zero, -1f, new List<Collider>()));
        Assert.Throws<ArgumentOutOfRangeException>(() => new GameObject("b").AddComponent<BoxCollider>().Size = new Vector3(-1f, 1f, 1f));
        var mesh = new GameObject("m").AddComponent<MeshCollider>();
        // Three vertices allow the indices 0 to 2, so the 3 is the first value out of range.
        var e = Assert.Throws<ArgumentException>(() => mesh.SetMesh(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new[] { 0, 1, 3 }));
        Assert.Contains("outside the 3 vertices", e.Message);
    }

    [Fact]
    public void Collider_bounds_follow_the_object_and_vanish_when_disabled()
    {
        using var s = new PhysicsScene();
        var go = s.Box("b", new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f), BodyKind.Static);
        go.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var box = go.GetComponent<BoxCollider>()!;
        box.Center = new Vector3(0.5f, 0f, 0f);
        var b = box.Bounds;
        // The scale of 2 along X stretches the offset as well as the size: the centre is 1 + 0.5 *
        // 2 = 2 and the width 2 * 2 = 4.
        Assert.Equal(new Vector3(2f, 2f, 3f), b.Center);
        Assert.Equal(new Vector3(4f, 4f, 6f), b.Size);
        Assert.True(P.Raycast(new Vector3(-5f, 2f, 3f), Vector3.UnitX, out var hit));
        // The sum is the box's left face, centre 2 minus half width 2, so the ray enters at x 0.
        Assert.Equal(-5f + 5f + 2f - 2f, hit.Point.X, 3);
        box.Enabled = false;
        Assert.Equal(Vector3.Zero, box.Bounds.Size);
    }
}
