/*
 * Checks rigid bodies and colliders in a running physics world: drag, gravity, forces, fast
 * movers, parenting, teleports, pooling and bad input. PhysicsScene owns the host, builds named
 * shapes and advances the world in fixed steps of 0.02 s, and the expected numbers are worked out
 * from that step. Contacts are read from the ContactLog on an object, and placement is confirmed
 * by transforms or raycasts. Gravity and the world are reached through statics, so each test makes
 * a scene or host of its own and disposes it.
 */
using System.Numerics;
using P = Salvo.Engine.Physics;

namespace Salvo.Engine.Tests.Physics;

/// <summary>
/// Inside this namespace the bare name Physics means the namespace, so the engine's class is
/// reached through the alias P.
/// </summary>
public class BodyTests
{
    [Fact]
    public void Drag_is_per_second_and_can_be_raised_in_flight()
    {
        using var s = new PhysicsScene();
        var ball = s.Sphere("ball", Vector3.Zero, 0.1f, BodyKind.Dynamic);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(10f, 0f, 0f);
        s.Steps(10);
        // Nothing has set a drag yet, so this also pins the default: speed is kept.
        Assert.Equal(10f, rb.Velocity.X, 4);
        rb.Drag = 7f; // under water
        s.Steps(1);
        // A step divides the velocity by 1 + drag * dt: 10 / 1.14 = 8.772.
        Assert.Equal(10f / (1f + 7f * 0.02f), rb.Velocity.X, 3);
        s.Steps(49);
        // The single step and these 49 make 50, which leaves about 0.014.
        Assert.Equal(10f * MathF.Pow(1f / 1.14f, 50), rb.Velocity.X, 3);
    }

    [Theory]
    [InlineData(true, true, -9.81f)]
    [InlineData(false, true, 0f)]
    [InlineData(true, false, 0f)]
    public void Gravity_pulls_only_bodies_that_use_it(bool useGravity, bool worldGravity, float expectedVy)
    {
        using var s = new PhysicsScene(gravity: true);
        // Cleared after the scene is made, because making the scene sets the gravity.
        if (!worldGravity) P.Gravity = Vector3.Zero;
        Assert.Equal(worldGravity ? -9.81f : 0f, P.Gravity.Y);
        var ball = s.Sphere("ball", new Vector3(0f, 100f, 0f), 0.1f, BodyKind.Dynamic);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.UseGravity = useGravity;
        rb.AngularDrag = 0f;
        s.Steps(50);
        // 50 steps of 0.02 s are one second, so the speed equals the acceleration.
        Assert.Equal(expectedVy, rb.Velocity.Y, 2);
        // Semi-implicit steps: y = y0 + v_n * (n + 1) dt / 2.
        Assert.Equal(100f + expectedVy * 0.51f, ball.Transform.Position.Y, 3);
    }

    [Fact]
    public void Gravity_reset_with_a_new_host()
    {
        // The scene switches gravity off. Since the setting is static, a host made afterwards must
        // put the default back, or later tests would run weightless.
        using (var s = new PhysicsScene()) Assert.Equal(Vector3.Zero, P.Gravity);
        using var t = new TestHost();
        Assert.Equal(new Vector3(0f, -9.81f, 0f), P.Gravity);
        Assert.True(P.QueriesHitTriggers);
    }

    /// <summary>A missile at 120 units/s crosses 2.4 units a step; the hull is 1 unit thick.</summary>
    [Theory]
    [InlineData(CollisionDetectionMode.Discrete, BodyKind.Kinematic)]
    [InlineData(CollisionDetectionMode.Continuous, BodyKind.Kinematic)]
    [InlineData(CollisionDetectionMode.Discrete, BodyKind.Static)]
    public void Fast_missile_does_not_tunnel_through_a_hull(CollisionDetectionMode mode, BodyKind hullKind)
    {
        using var s = new PhysicsScene();
        var hull = s.Box("hull", new Vector3(0f, 0f, 0.37f), new Vector3(1f, 2f, 6f), hullKind);
        var missile = new GameObject("missile");
        // The start is chosen so that no step ends in contact. Step 12 ends with the centre at
        // -1.2 and the nose at -0.8, short of the face at -0.5; step 13 would end at 1.2 with the
        // tail at 0.8, already beyond the hull. A check made only at the ends of steps would miss
        // it.
        missile.Transform.Position = new Vector3(-30f, 0.1f, 0f);
        missile.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // nose along +X
        var rb = missile.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.CollisionDetectionMode = mode;
        var body = new GameObject("body");
        body.Transform.SetParent(missile.Transform, false);
        var cap = body.AddComponent<CapsuleCollider>();
        cap.Radius = 0.1f;
        cap.Height = 0.8f;
        // Lays the capsule along its local Z, which the missile's rotation turns to world X.
        cap.Direction = 2;
        var log = missile.AddComponent<ContactLog>();
        // Stops at the first contact, so a bounce cannot add entries to the log; 40 steps are far
        // more than the 13 needed.
        for (int i = 0; i < 40 && log.Collisions == 0; i++)
        {
            rb.Velocity = missile.Transform.Forward * 120f;
            s.Steps();
        }
        Assert.Equal(new[] { "collision hull" }, log.Entries);
        // The hull's log names the object that holds the collider, the child "body", and not the
        // missile that holds the rigid body.
        Assert.Equal(new[] { "collision body" }, PhysicsScene.Log(hull).Entries);
        // The contact point should lie near the struck face at x = -0.5.
        Assert.InRange(log.Points[0].X, -0.7f, -0.3f);
        Assert.True(missile.Transform.Position.X < 0f, $"the missile ended past the hull's middle at {missile.Transform.Position}");
    }

    /// <summary>A launched missile stays a child of its ship but flies in world space.</summary>
    [Fact]
    public void Dynamic_child_is_not_carried_by_its_moving_parent()
    {
        using var s = new PhysicsScene();
        var ship = s.Box("ship", Vector3.Zero, new Vector3(2f, 1f, 6f), BodyKind.Kinematic);
        var missile = new GameObject("missile");
        missile.Transform.SetParent(ship.Transform, false);
        missile.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        var rb = missile.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        missile.AddComponent<SphereCollider>().Radius = 0.2f;
        P.IgnoreCollision(missile.GetComponent<Collider>()!, ship.GetComponent<Collider>()!);
        s.Steps();
        for (int frame = 1; frame <= 30; frame++)
        {
            ship.Transform.Position = new Vector3(frame * 0.5f, 0f, 0f);
            ship.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, frame * 0.05f);
            rb.Velocity = new Vector3(0f, 0f, 1f);
            // A 1/60 s frame is shorter than a 0.02 s step, so some frames run no physics while
            // the parent still moves. A missile carried along would show it then.
            s.Host.Host.Step(1f / 60f); // frames without a fixed step show the body where it is too
        }
        Assert.Same(ship.Transform, missile.Transform.Parent);
        Vector3 p = missile.Transform.Position;
        // The ship has gone 15 units along X and turned by 1.5 radians; a carried child would be
        // far from x = 0.
        Assert.Equal(0f, p.X, 3);
        Assert.Equal(5f, p.Y, 3);
        // 30 frames are 0.5 s, so at 1 unit/s the missile is near z = 0.5. The range allows for
        // time not yet consumed by a fixed step.
        Assert.InRange(p.Z, 0.3f, 0.6f);
        Assert.True(Vector3.Distance(p, rb.Position) < 1e-4f);
        // And the world agrees: a ray down the old spot finds the missile, not the ship that moved away.
        Assert.True(P.Raycast(new Vector3(0f, 10f, p.Z), -Vector3.UnitY, out var hit));
        Assert.Same(missile.GetComponent<Collider>(), hit.Collider);
    }

    /// <summary>Missiles are pooled: parked inactive, launched by activation from where their transform is.</summary>
    [Fact]
    public void Parked_body_keeps_its_velocity_and_launches_from_its_transform()
    {
        using var s = new PhysicsScene();
        var m = s.Sphere("m", Vector3.Zero, 0.2f, BodyKind.Dynamic);
        var rb = m.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(5f, 0f, 0f);
        s.Steps(10);
        m.SetActive(false);
        // The velocity can still be read and written while the object is inactive and out of the
        // simulation.
        Assert.Equal(new Vector3(5f, 0f, 0f), rb.Velocity);
        rb.Velocity = Vector3.Zero;
        m.Transform.Position = new Vector3(0f, 0f, 20f);
        s.Steps(5);
        // Five steps leave a parked body exactly where its transform was put.
        Assert.Equal(new Vector3(0f, 0f, 20f), m.Transform.Position);
        m.SetActive(true);
        rb.Velocity = new Vector3(0f, 2f, 0f);
        s.Steps(10);
        // Before parking the body had reached x = 1 at 5 units/s, so 0 here shows that neither the
        // old place nor the old velocity came back.
        Assert.Equal(0f, m.Transform.Position.X, 4);
        // 10 steps of 0.02 s at 2 units/s.
        Assert.Equal(0.4f, m.Transform.Position.Y, 3);
        Assert.Equal(20f, m.Transform.Position.Z, 4);
    }

    [Fact]
    public void Writing_a_dynamic_body_transform_teleports_it()
    {
        using var s = new PhysicsScene();
        var m = s.Sphere("m", Vector3.Zero, 0.2f, BodyKind.Dynamic);
        var rb = m.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(1f, 0f, 0f);
        s.Steps(5);
        m.Transform.Position = new Vector3(10f, 0f, 0f);
        s.Steps(5);
        // The first five steps' 0.1 is overwritten by the teleport, and five more add 0.1 to 10:
        // the velocity survives the move.
        Assert.Equal(10.1f, m.Transform.Position.X, 3);
        rb.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        // The angle of a unit quaternion is 2 * acos(W). Abs is needed because q and -q are the
        // same rotation. No step runs before this read, so writing the body must update the
        // transform at once.
        Assert.Equal(0.5f, 2f * MathF.Acos(MathF.Abs(m.Transform.Rotation.W)), 3);
        rb.Position = new Vector3(0f, 3f, 0f);
        Assert.Equal(new Vector3(0f, 3f, 0f), m.Transform.Position);
        s.Steps();
        Assert.Equal(0.02f, m.Transform.Position.X, 3);
    }

    /// <summary>
    /// With mass 2 and a push of 4, the modes that use mass divide by it and the continuous ones
    /// multiply by the 0.02 s step. Impulse gives 4 / 2 = 2, VelocityChange 4, Force 4 / 2 * 0.02 =
    /// 0.04 and Acceleration 4 * 0.02 = 0.08.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    [InlineData(ForceMode.Force, 2f * 0.02f)]
    [InlineData(ForceMode.Acceleration, 4f * 0.02f)]
    public void Add_force_by_mode(ForceMode mode, float expectedVx)
    {
        using var s = new PhysicsScene();
        var m = s.Sphere("m", Vector3.Zero, 0.2f, BodyKind.Dynamic);
        var rb = m.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Mass = 2f;
        rb.AddForce(new Vector3(4f, 0f, 0f), mode);
        s.Steps();
        Assert.Equal(expectedVx, rb.Velocity.X, 3);
    }

    [Fact]
    public void Kinematic_body_ignores_velocity_and_pushes_dynamic_ones()
    {
        using var s = new PhysicsScene();
        var ship = s.Box("ship", Vector3.Zero, Vector3.One, BodyKind.Kinematic);
        var rb = ship.GetComponent<Rigidbody>()!;
        rb.Velocity = new Vector3(5f, 0f, 0f);
        // Unit boxes with centres 1.2 apart leave a gap of 0.2, so the crate is untouched until
        // the ship is moved.
        var crate = s.Box("crate", new Vector3(1.2f, 0f, 0f), Vector3.One, BodyKind.Dynamic);
        s.Steps(10);
        // At 5 units/s these ten steps would have carried a dynamic body one unit.
        Assert.Equal(Vector3.Zero, ship.Transform.Position);
        for (int i = 1; i <= 30; i++)
        {
            // The ship is driven by its transform to x = 1.5, which puts its front face at 2; the
            // crate's centre must end beyond that.
            ship.Transform.Position = new Vector3(i * 0.05f, 0f, 0f);
            s.Steps();
        }
        Assert.True(crate.Transform.Position.X > 2f, $"the crate should be pushed ahead, at {crate.Transform.Position}");
        // Thirty steps of pushing count as one collision, so the log records the start of a
        // contact and not its every step.
        Assert.Equal(1, PhysicsScene.Log(crate).Collisions);
        // Switched to dynamic it takes up the velocity it was given.
        rb.IsKinematic = false;
        s.Steps(10);
        // Ten steps at 5 units/s could add a whole unit to 1.5; the low bound leaves room for the
        // crate ahead to slow the ship.
        Assert.True(ship.Transform.Position.X > 1.6f);
    }

    [Fact]
    public void Collider_under_a_rigid_body_added_later_moves_with_it()
    {
        using var s = new PhysicsScene();
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        child.AddComponent<BoxCollider>();
        // This step puts the collider into the world with no body, so adding the Rigidbody below
        // has to move an existing collider over to it.
        s.Steps();
        Assert.Null(child.GetComponent<Collider>()!.AttachedRigidbody);
        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0f, 1f, 0f);
        s.Steps(50);
        Assert.Same(rb, child.GetComponent<Collider>()!.AttachedRigidbody);
        // 50 steps at 1 unit/s lift the box to y = 1, the height of this ray.
        Assert.True(P.Raycast(new Vector3(-5f, 1f, 3f), Vector3.UnitX, out var hit));
        Assert.Same(child.GetComponent<Collider>(), hit.Collider);
        Assert.Same(rb, hit.Rigidbody);
        // Without its body the child is static where it stands.
        rb.Enabled = false;
        s.Steps(10);
        Assert.True(P.Raycast(new Vector3(-5f, 1f, 3f), Vector3.UnitX, out hit));
        // The same ray still hits after ten more steps, so the box has stopped rising, and its
        // placement no longer names a body.
        Assert.Null(hit.Collider.Placement!.Rigidbody);
    }

    [Fact]
    public void Child_collider_moved_relative_to_its_body_is_rebuilt_there()
    {
        using var s = new PhysicsScene();
        var ship = s.Box("ship", Vector3.Zero, Vector3.One, BodyKind.Kinematic);
        var turret = new GameObject("turret");
        turret.Transform.SetParent(ship.Transform, false);
        turret.AddComponent<SphereCollider>().Radius = 0.5f;
        turret.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        s.Steps();
        Assert.True(P.Raycast(new Vector3(-5f, 3f, 0f), Vector3.UnitX, out var hit));
        Assert.Same(turret.GetComponent<Collider>(), hit.Collider);
        turret.Transform.LocalPosition = new Vector3(0f, 3f, 4f);
        ship.Transform.Position = new Vector3(1f, 0f, 0f);
        // No step runs between the two moves and these rays, so the query itself has to see the
        // new transforms.
        Assert.False(P.Raycast(new Vector3(-5f, 3f, 0f), Vector3.UnitX, out _));
        Assert.True(P.Raycast(new Vector3(-5f, 3f, 4f), Vector3.UnitX, out hit));
        // The turret is now at x = 1 with radius 0.5, so its near side is at 0.5, which is 5.5
        // from the ray's start at -5.
        Assert.Equal(5.5f, hit.Distance, 3);
    }

    [Fact]
    public void Values_that_are_not_numbers_are_refused_with_one_warning()
    {
        using var s = new PhysicsScene();
        var lines = new List<string>();
        // A named function, so that the finally block can remove the same handler; the event is
        // static and would go on calling it after the test.
        void OnLog(LogLevel level, string line) { if (level == LogLevel.Warning) lines.Add(line); }
        Log.Written += OnLog;
        try
        {
            var m = s.Sphere("m", Vector3.Zero, 0.2f, BodyKind.Dynamic);
            var rb = m.GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            rb.Velocity = new Vector3(1f, 0f, 0f);
            rb.Velocity = new Vector3(float.NaN, 0f, 0f);
            rb.AddForce(new Vector3(0f, float.PositiveInfinity, 0f));
            s.Steps(5);
            Assert.Equal(new Vector3(1f, 0f, 0f), rb.Velocity);
            // Five steps at the last good velocity of 1 unit/s; the refused values changed
            // nothing.
            Assert.Equal(0.1f, m.Transform.Position.X, 4);
            var ship = s.Box("ship", new Vector3(5f, 0f, 0f), Vector3.One, BodyKind.Kinematic);
            s.Steps();
            ship.Transform.Position = new Vector3(float.NaN, 0f, 0f);
            s.Steps(3);
            // The ray starts inside the sphere, which has reached x = 0.18 with radius 0.2, yet it
            // reports the ship: a collider around the start is passed over. The ship is found
            // because the bad position did not displace its body.
            Assert.True(P.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitX, out var hit, 100f, Layers.AllMask));
            Assert.Equal("ship", hit.GameObject.Name);
            // Three bad values give two lines: the infinite force on 'm' adds none after the
            // warning about its velocity.
            Assert.Equal(2, lines.Count);
            Assert.Contains("'m' was given the velocity", lines[0]);
            Assert.Contains("'ship' was placed at", lines[1]);
        }
        finally { Log.Written -= OnLog; }
    }

    /// <summary>Missiles are launched by activation and parked by deactivation, many times over.</summary>
    [Fact]
    public void Pooled_missile_hits_on_every_launch_and_leaves_the_world_when_destroyed()
    {
        using var s = new PhysicsScene();
        s.Box("wall", new Vector3(5f, 0f, 0f), new Vector3(1f, 4f, 4f), BodyKind.Static);
        var m = new GameObject("m");
        var rb = m.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        var log = m.AddComponent<ContactLog>();
        var body = new GameObject("body");
        body.Transform.SetParent(m.Transform, false);
        var cap = body.AddComponent<CapsuleCollider>();
        cap.Direction = 0;
        cap.Radius = 0.2f;
        int bodies = -1;
        for (int launch = 1; launch <= 3; launch++)
        {
            // Parked before it is moved, so that each activation launches from the origin. The log
            // is not cleared between launches, which is why launch n waits for n collisions.
            m.SetActive(false);
            m.Transform.Position = Vector3.Zero;
            if (launch == 3) cap.Height = 3f; // a longer missile reaches the wall sooner
            m.SetActive(true);
            int steps = 0;
            // Stops one launch after 100 steps, so a missed wall fails the assert below instead of
            // looping for ever. At 0.2 a step the wall is due in under 20.
            while (log.Collisions < launch && steps++ < 100)
            {
                rb.Velocity = new Vector3(10f, 0f, 0f);
                s.Steps();
            }
            Assert.Equal(launch, log.Collisions);
            // Half lengths 1 and 1.5 against a face at 4.5; found within the step that closes the gap.
            Assert.InRange(m.Transform.Position.X, launch == 3 ? 2.9f : 3.4f, launch == 3 ? 3.25f : 3.75f);
            // Parking and relaunching reuses the missile's body rather than adding bodies.
            if (launch == 1) bodies = PhysicsSystem.World.RigidBodies.Count;
        }
        Assert.Equal(bodies, PhysicsSystem.World.RigidBodies.Count);
        GameObject.Destroy(m);
        s.Steps();
        // Exactly one body must go with the missile, although its collider sits on a child object.
        Assert.Equal(bodies - 1, PhysicsSystem.World.RigidBodies.Count);
    }

    /// <summary>A thin trigger (a sail, a gate) is not skipped by a ball crossing it between two steps.</summary>
    [Theory]
    [InlineData(BodyKind.Static)]
    [InlineData(BodyKind.Kinematic)]
    public void Fast_body_crossing_a_thin_trigger_between_steps_enters_it(BodyKind kind)
    {
        using var s = new PhysicsScene();
        var sail = s.Box("sail", new Vector3(0f, 0f, 0f), new Vector3(0.1f, 3f, 3f), kind, trigger: true);
        // The start is picked for the step: the fourth ends at x = -0.33 and the fifth at 0.87.
        // The ball touches the sail only within 0.15 of the middle, half the thickness plus its
        // radius, so neither end overlaps it.
        var ball = s.Sphere("ball", new Vector3(-5.13f, 0f, 0f), 0.1f, BodyKind.Dynamic);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        for (int i = 0; i < 20; i++)
        {
            rb.Velocity = new Vector3(60f, 0f, 0f); // 1.2 a step: no step ends inside the sail
            s.Steps();
        }
        // 20 steps of 1.2 from -5.13 end at 18.87 if nothing slows the ball; a solid sail would
        // have stopped it.
        Assert.True(ball.Transform.Position.X > 10f);
        // Both sides hear of the crossing, and each of them just once.
        Assert.Equal(new[] { "trigger sail" }, PhysicsScene.Log(ball).Entries);
        Assert.Equal(new[] { "trigger ball" }, PhysicsScene.Log(sail).Entries);
    }
}
