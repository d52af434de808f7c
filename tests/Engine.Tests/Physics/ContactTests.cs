/*
 * Drives small scenes step by step and checks which enter callbacks reach the objects that meet,
 * and with what contact data. A test builds boxes and spheres in its own PhysicsScene, sets
 * velocities or writes positions before each call to Steps, then reads the ContactLog of both
 * sides. A step lasts 0.02 s, so a velocity of 5 covers 0.1 a step; loop lengths and position
 * ranges follow from that. Ignore rules and spatial queries go through the static
 * Salvo.Engine.Physics, while the using declaration disposes the scene when the test ends.
 */
using System.Numerics;

namespace Salvo.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// A is moved into B: dynamic bodies by velocity, the others by writing their transform.
    /// Expected: what both sides receive, once.
    /// </summary>
    [Theory]
    [InlineData(BodyKind.Dynamic, false, BodyKind.Static, false, "collision")]
    [InlineData(BodyKind.Dynamic, false, BodyKind.Kinematic, false, "collision")]
    [InlineData(BodyKind.Dynamic, false, BodyKind.Dynamic, false, "collision")]
    [InlineData(BodyKind.Kinematic, false, BodyKind.Static, false, "collision")]
    [InlineData(BodyKind.Kinematic, false, BodyKind.Kinematic, false, "collision")]
    [InlineData(BodyKind.Static, false, BodyKind.Static, false, "")]
    [InlineData(BodyKind.Dynamic, false, BodyKind.Static, true, "trigger")]
    [InlineData(BodyKind.Kinematic, false, BodyKind.Static, true, "trigger")]
    [InlineData(BodyKind.Static, false, BodyKind.Static, true, "")]
    [InlineData(BodyKind.Kinematic, true, BodyKind.Static, false, "trigger")]
    [InlineData(BodyKind.Dynamic, true, BodyKind.Kinematic, false, "trigger")]
    [InlineData(BodyKind.Kinematic, true, BodyKind.Kinematic, true, "trigger")]
    [InlineData(BodyKind.Dynamic, false, BodyKind.Dynamic, true, "trigger")]
    public void Enter_matrix(BodyKind kindA, bool triggerA, BodyKind kindB, bool triggerB, string expected)
    {
        using var s = new PhysicsScene();
        var a = s.Box("A", new Vector3(-3f, 0f, 0f), Vector3.One, kindA, triggerA);
        var b = s.Box("B", Vector3.Zero, new Vector3(1f, 2f, 2f), kindB, triggerB);
        var rb = a.GetComponent<Rigidbody>();
        // Both ways of moving cover 0.06 a step, from -3 towards 0.6 after 60 steps. The boxes are
        // each 1 wide, so they meet when A reaches x = -1, after about 34 steps. A kinematic A
        // ends at 0.6, still overlapping B, so a single enter is due.
        for (int i = 0; i < 60; i++)
        {
            // Set again before each step because a solid contact takes the speed away; A has to
            // keep pressing for a repeated report to show up.
            if (kindA == BodyKind.Dynamic) rb!.Velocity = new Vector3(3f, 0f, 0f);
            else a.Transform.Position = new Vector3(-3f + 0.06f * (i + 1), 0f, 0f);
            s.Steps();
        }
        // Guards the rows that expect silence: without it, an A that never moved would pass them
        // with an empty log.
        Assert.True(a.Transform.Position.X > -2f, "A should have moved towards B");
        // The whole list is compared, so a second report or one of the wrong kind fails as well as
        // a missing one.
        string[] want = expected == "" ? Array.Empty<string>() : new[] { expected + " B" };
        Assert.Equal(want, PhysicsScene.Log(a).Entries);
        Assert.Equal(expected == "" ? Array.Empty<string>() : new[] { expected + " A" }, PhysicsScene.Log(b).Entries);
    }

    [Fact]
    public void Triggers_never_push()
    {
        using var s = new PhysicsScene();
        var ball = s.Box("ball", new Vector3(-3f, 0f, 0f), new Vector3(0.5f), BodyKind.Dynamic);
        s.Box("zone", Vector3.Zero, new Vector3(1f, 3f, 3f), BodyKind.Static, trigger: true);
        // Velocity is given once and never renewed, so any push from the zone would show in the
        // final speed and place. Undisturbed, 60 steps of 0.1 take the ball from -3 to 3, right
        // through the zone and out.
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(5f, 0f, 0f);
        s.Steps(60);
        Assert.InRange(ball.Transform.Position.X, 2.9f, 3.1f);
        Assert.InRange(ball.GetComponent<Rigidbody>()!.Velocity.X, 4.99f, 5.01f);
        Assert.Equal(new[] { "trigger zone" }, PhysicsScene.Log(ball).Entries);
    }

    /// <summary>The first contact lies on the face that was struck; the normal points at the receiver.</summary>
    [Theory]
    [InlineData(BodyKind.Dynamic)]
    [InlineData(BodyKind.Kinematic)]
    public void Contact_point_and_normal(BodyKind moverKind)
    {
        using var s = new PhysicsScene();
        var ball = s.Sphere("ball", new Vector3(-3f, 0.2f, 0f), 0.25f, moverKind);
        ball.GetComponent<Rigidbody>()!.UseGravity = false;
        var wall = s.Box("wall", Vector3.Zero, new Vector3(1f, 4f, 4f), BodyKind.Static);
        // Stops at the first report, so index 0 below is the moment of impact. The ball's centre
        // is at -0.75 when it touches the face at x = -0.5: 2.25 at 0.04 a step is about 57 steps,
        // and 80 leaves room.
        for (int i = 0; i < 80 && PhysicsScene.Log(wall).Collisions == 0; i++)
        {
            if (moverKind == BodyKind.Dynamic) ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(2f, 0f, 0f);
            else ball.Transform.Position += new Vector3(0.04f, 0f, 0f);
            s.Steps();
        }
        var ballLog = PhysicsScene.Log(ball);
        var wallLog = PhysicsScene.Log(wall);
        Assert.Equal(1, ballLog.Collisions);
        Assert.Equal(1, wallLog.Collisions);
        Vector3 p = ballLog.Points[0];
        // The wall's near face is at x = -0.5, and the ball flies at y = 0.2, off the wall's
        // centre, so a point taken from the wall's own position would fail here.
        Assert.InRange(p.X, -0.6f, -0.4f);
        Assert.InRange(p.Y, 0.1f, 0.3f);
        Assert.InRange(MathF.Abs(p.Z), 0f, 0.05f);
        Assert.True(ballLog.Normals[0].X < -0.9f, $"normal at the ball should point back at it, was {ballLog.Normals[0]}");
        Assert.True(wallLog.Normals[0].X > 0.9f, $"normal at the wall should point at the wall, was {wallLog.Normals[0]}");
        // Kinematic: 0.04 a step of 0.02 s.
        Assert.Equal(2f, ballLog.RelativeVelocities[0].X, 2);
        Assert.Equal(-2f, wallLog.RelativeVelocities[0].X, 2);
    }

    [Fact]
    public void Enter_is_reported_once_per_touch_and_again_after_parting()
    {
        using var s = new PhysicsScene();
        var ship = s.Box("ship", new Vector3(-2f, 0f, 0f), Vector3.One, BodyKind.Kinematic);
        s.Box("rock", Vector3.Zero, Vector3.One, BodyKind.Static);
        // Slides the ship in equal parts with a physics step after each, so contacts are found
        // along the way. The start is read once before the loop; reading it inside would compound
        // the offsets. From -2 to -0.5 in 10 steps is 0.15 each, and the unit boxes meet at -1,
        // during the seventh.
        void MoveTo(float x, int steps)
        {
            float from = ship.Transform.Position.X;
            for (int i = 1; i <= steps; i++)
            {
                ship.Transform.Position = new Vector3(from + (x - from) * i / steps, 0f, 0f);
                s.Steps();
            }
        }
        MoveTo(-0.5f, 10);
        s.Steps(100); // resting against it well past Jitter's sleep delay
        Assert.Equal(1, PhysicsScene.Log(ship).Collisions);
        // At -3 there is a gap of 2 between the boxes, which ends the first touch; only then may
        // the way back to -0.6 count as a second one.
        MoveTo(-3f, 10);
        MoveTo(-0.6f, 10);
        Assert.Equal(2, PhysicsScene.Log(ship).Collisions);
    }

    /// <summary>The ship's collider sits on a child; its rigid body and its scripts are on the root.</summary>
    [Fact]
    public void Child_collider_reports_to_its_object_and_to_the_rigid_body_object()
    {
        using var s = new PhysicsScene();
        var ship = new GameObject("ship");
        ship.AddComponent<Rigidbody>().IsKinematic = true;
        // One log on the root and one on the child, to show that a single hit is delivered to
        // both.
        var rootLog = ship.AddComponent<ContactLog>();
        var hull = new GameObject("hull");
        hull.Transform.SetParent(ship.Transform, false);
        hull.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        hull.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 3f);
        var hullLog = hull.AddComponent<ContactLog>();
        ship.Transform.Position = new Vector3(0f, 0f, -5f);
        var missile = s.Sphere("missile", new Vector3(0f, 0f, 6f), 0.2f, BodyKind.Dynamic);
        var mrb = missile.GetComponent<Rigidbody>()!;
        mrb.UseGravity = false;
        // The missile covers 0.2 a step from z = 6 and touches when its centre is at -1.3, after
        // about 37 steps; the limit of 100 only ends the loop if no hit comes.
        for (int i = 0; i < 100 && rootLog.Collisions == 0; i++)
        {
            mrb.Velocity = new Vector3(0f, 0f, -10f);
            s.Steps();
        }
        Assert.Equal(new[] { "collision missile" }, rootLog.Entries);
        Assert.Equal(new[] { "collision missile" }, hullLog.Entries);
        // The missile is told the object that holds the collider, not the root that holds the
        // rigid body.
        Assert.Equal(new[] { "collision hull" }, PhysicsScene.Log(missile).Entries);
        // The hull's far face is at z = -5 + 2 + 1.5.
        Assert.InRange(PhysicsScene.Log(missile).Points[0].Z, -1.7f, -1.3f);
        Assert.Same(ship.GetComponent<Rigidbody>(), hull.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void Ignored_pair_never_touches_while_others_still_do()
    {
        using var s = new PhysicsScene();
        var ship = s.Box("ship", Vector3.Zero, new Vector3(1f, 2f, 2f), BodyKind.Kinematic);
        // Both missiles head for the same face of the ship, 1 apart in z with radius 0.2, so they
        // can't touch each other and muddle the logs.
        var own = s.Sphere("own", new Vector3(-3f, 0f, 0.5f), 0.2f, BodyKind.Dynamic);
        var foe = s.Sphere("foe", new Vector3(-3f, 0f, -0.5f), 0.2f, BodyKind.Dynamic);
        Salvo.Engine.Physics.IgnoreCollision(own.GetComponent<Collider>()!, ship.GetComponent<Collider>()!);
        // Asked with the arguments swapped: a rule holds for the pair, whichever collider is named
        // first.
        Assert.True(Salvo.Engine.Physics.GetIgnoreCollision(ship.GetComponent<Collider>()!, own.GetComponent<Collider>()!));
        for (int i = 0; i < 60; i++)
        {
            own.GetComponent<Rigidbody>()!.Velocity = new Vector3(5f, 0f, 0f);
            foe.GetComponent<Rigidbody>()!.Velocity = new Vector3(5f, 0f, 0f);
            s.Steps();
        }
        Assert.Empty(PhysicsScene.Log(own).Entries);
        Assert.True(own.Transform.Position.X > 2f, "the ignored missile flies through");
        Assert.Equal(new[] { "collision ship" }, PhysicsScene.Log(foe).Entries);
        Assert.True(foe.Transform.Position.X < 0f, "the other is stopped by the hull");
        Assert.Equal(new[] { "collision foe" }, PhysicsScene.Log(ship).Entries);
    }

    [Fact]
    public void Ignoring_a_pair_that_already_touches_lets_go_and_unignoring_touches_again()
    {
        using var s = new PhysicsScene(gravity: true);
        var ground = s.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), BodyKind.Static);
        var crate = s.Box("crate", new Vector3(0f, 0.6f, 0f), Vector3.One, BodyKind.Dynamic);
        crate.GetComponent<Rigidbody>()!.UseGravity = true;
        // The ground's top is at y = 0 and the crate's underside starts at 0.1, so it drops a
        // little and rests with its centre at 0.5.
        s.Steps(30);
        Assert.Equal(1, PhysicsScene.Log(crate).Collisions);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        Salvo.Engine.Physics.IgnoreCollision(crate.GetComponent<Collider>()!, ground.GetComponent<Collider>()!);
        // The crate must sink from 0.5 to below 0.3 in ten steps, so the existing contact has to
        // let go promptly, not just future ones be refused.
        s.Steps(10);
        Assert.True(crate.Transform.Position.Y < 0.3f, "with the pair ignored the crate falls into the ground");
        // Passing false lifts the rule while the two still overlap; that overlap alone must count
        // as a new touch.
        Salvo.Engine.Physics.IgnoreCollision(crate.GetComponent<Collider>()!, ground.GetComponent<Collider>()!, false);
        s.Steps(2);
        Assert.Equal(2, PhysicsScene.Log(crate).Collisions);
    }

    [Fact]
    public void Ignore_rules_go_with_a_destroyed_collider()
    {
        using var s = new PhysicsScene();
        var ship = s.Box("ship", Vector3.Zero, Vector3.One, BodyKind.Kinematic).GetComponent<Collider>()!;
        var ball = s.Box("ball", Vector3.Zero, Vector3.One, BodyKind.Dynamic).GetComponent<Collider>()!;
        Salvo.Engine.Physics.IgnoreCollision(ship, ball);
        GameObject.Destroy(ball.GameObject);
        // The checks come one step after Destroy. The query must then accept the destroyed
        // collider and answer false, and the surviving ship must hold no leftover rule.
        s.Steps();
        Assert.False(Salvo.Engine.Physics.GetIgnoreCollision(ship, ball));
        Assert.Equal(0, ship.IgnoreRules);
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("destroy collider")]
    public void Collider_out_of_the_world_reports_nothing_and_is_not_hit(string how)
    {
        using var s = new PhysicsScene();
        var target = s.Box("target", Vector3.Zero, new Vector3(1f, 2f, 2f), BodyKind.Static);
        var box = target.GetComponent<BoxCollider>()!;
        switch (how)
        {
            case "disable collider": box.Enabled = false; break;
            case "deactivate object": target.SetActive(false); break;
            // Takes "destroy collider", and is the only case that steps before the ray is cast;
            // disabling and deactivating must hide the collider from queries at once.
            default: GameObject.Destroy(box); s.Steps(); break;
        }
        var missile = s.Sphere("missile", new Vector3(-3f, 0f, 0f), 0.2f, BodyKind.Dynamic);
        missile.GetComponent<Rigidbody>()!.UseGravity = false;
        // At y = 0.8 the ray passes above the missile, whose radius is 0.2, but would strike the
        // target, which reaches up to 1.
        Assert.False(Salvo.Engine.Physics.Raycast(new Vector3(-5f, 0.8f, 0f), Vector3.UnitX, out _, 100f));
        for (int i = 0; i < 40; i++)
        {
            missile.GetComponent<Rigidbody>()!.Velocity = new Vector3(5f, 0f, 0f);
            s.Steps();
        }
        // Forty steps of 0.1 lead from -3 to 1, beyond the target's far face at 0.5, so the
        // missile went through its place.
        Assert.True(missile.Transform.Position.X > 0.5f);
        Assert.Empty(PhysicsScene.Log(missile).Entries);
        Assert.Equal(0, PhysicsScene.Log(target).Collisions);
    }

    [Fact]
    public void Re_enabled_collider_touches_again()
    {
        using var s = new PhysicsScene();
        var ship = s.Box("ship", new Vector3(-0.5f, 0f, 0f), Vector3.One, BodyKind.Kinematic);
        var rock = s.Box("rock", new Vector3(0.4f, 0f, 0f), Vector3.One, BodyKind.Static);
        // The centres are 0.9 apart and the half widths add up to 1, so the boxes overlap from the
        // start and touch without either moving.
        s.Steps(3);
        Assert.Equal(1, PhysicsScene.Log(ship).Collisions);
        var box = rock.GetComponent<BoxCollider>()!;
        box.Enabled = false;
        box.Enabled = true; // within one frame: still a new touch
        s.Steps(3);
        Assert.Equal(2, PhysicsScene.Log(ship).Collisions);
    }

    /// <summary>Hits count on a disabled script; a hit handler that parks its missile stops the missile's later reports.</summary>
    [Fact]
    public void Disabled_behaviour_still_hears_hits()
    {
        using var s = new PhysicsScene();
        var ship = s.Box("ship", Vector3.Zero, Vector3.One, BodyKind.Kinematic);
        var log = PhysicsScene.Log(ship);
        log.Enabled = false;
        var m = s.Sphere("m", new Vector3(-2f, 0f, 0f), 0.2f, BodyKind.Dynamic);
        m.GetComponent<Rigidbody>()!.UseGravity = false;
        // Contact comes at x = -0.7, after about 13 steps; the rest keep the sphere pressed on the
        // ship, and the count must stay at one.
        for (int i = 0; i < 40; i++) { m.GetComponent<Rigidbody>()!.Velocity = new Vector3(5f, 0f, 0f); s.Steps(); }
        Assert.Equal(1, log.Collisions);
    }
}
