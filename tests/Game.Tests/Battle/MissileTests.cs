/*
 * Drives missile launch, guidance, hits and resets, mostly through a BattleFixture built for a
 * mission number and in the Fire and guidance tests through a bare TestHost. A player salvo needs
 * its steps in order: Confirm gets the clock running, Lock puts a target into the ship's
 * AcquireTarget, and fireMissiles starts a launch that goes on only while Frames or Seconds
 * advance the game. Warship missiles have no launcher here: setting their object active is the
 * launch, and ResetMissile or a counted hit parks them again. Position, active state and the
 * launcher's counters are then read back directly.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests.Battle;

public class MissileTests
{
    /// <summary>
    /// Writes the target straight into AcquireTarget, so the lock does not depend on a ray hitting
    /// anything. Must come before fireMissiles, which launches nothing without a target. The
    /// warship is returned so that a test can sink it later.
    /// </summary>
    static EnemyShip Lock(BattleFixture f)
    {
        var enemy = f.Warship(f.Mission, 0);
        f.PlayerShip.GetComponent<AcquireTarget>()!.target = enemy.Transform;
        return enemy;
    }

    [Fact]
    public void A_salvo_of_four_leaves_at_0_015_030_045_seconds()
    {
        using var f = new BattleFixture(2);
        f.Confirm();
        Lock(f);
        // An entry stays null until its missile is first seen active. The null check in the loop
        // keeps that first sighting, so later frames cannot overwrite the launch time.
        var launchedAt = new float?[4];
        float t0 = Time.GameTime;
        f.Launcher.fireMissiles();
        Assert.False(f.Launcher.fireMissileButton!.ActiveSelf);
        for (int frame = 0; frame < 60; frame++)
        {
            // Looking before the frame advances lets a missile that is already active when
            // fireMissiles returns count as launched at 0.
            for (int i = 0; i < 4; i++)
                if (launchedAt[i] == null && f.Launcher.ShipMissiles[i].ActiveSelf) launchedAt[i] = Time.GameTime - t0;
            f.Test.Frames(1);
        }
        float[] expected = { 0f, 0.15f, 0.30f, 0.45f };
        for (int i = 0; i < 4; i++)
        {
            Assert.NotNull(launchedAt[i]);
            // Launches are only seen at frame ends, so the window is one and a half frames, 0.025
            // s. The second missile, due at 0.15 s, may read 0.167 s when seen a frame late, but
            // 0.183 s fails.
            Assert.InRange(launchedAt[i]!.Value, expected[i], expected[i] + 1.5f / 60f);
            Assert.True(BattleFixtureExtensions.Capsule(f.Launcher.ShipMissiles[i]).Enabled);
        }
    }

    [Fact]
    public void Firing_without_a_lock_launches_nothing_and_keeps_the_button()
    {
        using var f = new BattleFixture(2);
        f.Confirm();
        f.Launcher.fireMissiles();
        // A full salvo of four is out after 0.45 s, so one second would also reveal a launch that
        // was merely delayed.
        f.Test.Seconds(1f);
        Assert.True(f.Launcher.fireMissileButton!.ActiveSelf);
        foreach (var m in f.Launcher.ShipMissiles) Assert.False(m.ActiveSelf);
        Assert.False(f.Launcher.justOnce);
    }

    [Fact]
    public void The_button_returns_refreshTime_seconds_after_the_fourth_reset_of_a_larger_salvo()
    {
        using var f = new BattleFixture(2, setup: fx =>
        {
            // Six missiles on ship 1.
            var ship = fx.PlayerShips[0];
            // The array is replaced during setup, before the battle is confirmed. The launcher
            // takes its salvo size from the array length, which the check for 6 below confirms.
            var l = ship.GetComponent<FireMissile>()!;
            var list = new List<GameObject>(l.ShipMissiles);
            for (int i = 4; i < 6; i++) list.Add(BattleFixture.PlayerMissile(ship.Transform, $"extra {i}", new Vector3(i, 2f, 0f)));
            l.ShipMissiles = list.ToArray();
        });
        f.Confirm();
        Lock(f);
        f.Launcher.fireMissiles();
        // At 0.15 s between launches the sixth missile leaves after 0.75 s, so all six are out
        // when the resets begin.
        f.Test.Seconds(1f);
        Assert.Equal(6, f.Launcher.maxMissilesToFire);
        // Four resets complete the count whatever the salvo size. The launcher notices on the next
        // frame: it sets missilesDisabled back to 0, clears justOnce and starts the wait for the
        // button.
        for (int i = 0; i < 4; i++) f.PlayerMissile(i).ResetMissile();
        f.Test.Frames(1);
        Assert.Equal(0, f.Launcher.missilesDisabled);
        Assert.False(f.Launcher.justOnce);
        // The two waits bracket refreshTime: 0.1 s short of it the button is still hidden, 0.1 s
        // past it the button is back and delay has returned to 0.
        f.Test.Seconds(f.Launcher.refreshTime - 0.1f);
        Assert.False(f.Launcher.fireMissileButton!.ActiveSelf);
        f.Test.Seconds(0.2f);
        Assert.True(f.Launcher.fireMissileButton!.ActiveSelf);
        Assert.Equal(0f, f.Launcher.delay);
        // The two still out do not matter.
        Assert.True(f.Launcher.ShipMissiles[4].ActiveSelf);
    }

    [Fact]
    public void A_ship_with_three_missiles_waits_for_a_sinking_warship_to_bring_the_resets_to_four()
    {
        using var f = new BattleFixture(8, setup: fx =>
        {
            var l = fx.PlayerShips[0].GetComponent<FireMissile>()!;
            // With three missiles, one salvo can supply only three of the four resets that the
            // button waits for.
            l.ShipMissiles = new[] { l.ShipMissiles[0], l.ShipMissiles[1], l.ShipMissiles[2] };
        });
        f.Confirm();
        var enemy = Lock(f);
        f.Launcher.fireMissiles();
        f.Test.Seconds(1f);
        for (int i = 0; i < 3; i++) f.PlayerMissile(i).ResetMissile();
        // Waiting longer than refreshTime shows that the refresh has not started at all, rather
        // than being slow: the count is stuck at 3.
        f.Test.Seconds(f.Launcher.refreshTime + 1f);
        Assert.False(f.Launcher.fireMissileButton!.ActiveSelf);
        Assert.Equal(3, f.Launcher.missilesDisabled);

        // A sinking by the player resets all three again, parked or not.
        enemy.Health = 10f;
        enemy.Hit(BattleFixture.Hitter(BattleNames.MissileTag, 10f));
        f.Test.Frames(1);
        f.Test.Seconds(f.Launcher.refreshTime + 0.1f);
        Assert.True(f.Launcher.fireMissileButton!.ActiveSelf);
    }

    [Fact]
    public void A_reset_parks_the_player_missile_at_its_point_and_clears_its_target_but_keeps_its_velocity()
    {
        using var f = new BattleFixture(2);
        f.Confirm();
        Lock(f);
        f.Launcher.fireMissiles();
        // By 0.2 s the missiles due at 0 and 0.15 s are out. Only the first is hit below, so the
        // launcher must count exactly one reset.
        f.Test.Seconds(0.2f);
        var h = f.PlayerMissile(0);
        // Position and velocity get distinct values first. A reset that failed to move the
        // missile, or one that cleared its velocity, would otherwise go unnoticed.
        h.Transform.Position = new Vector3(50f, 3f, 50f);
        h.homingMissile!.Velocity = new Vector3(0f, 0f, 9f);
        h.Hit(f.Warship(2, 0).GameObject, new Vector3(50f, 3f, 51f));
        Assert.False(h.GameObject.ActiveSelf);
        Assert.False(BattleFixtureExtensions.Capsule(h.GameObject).Enabled);
        Assert.Equal(h.resetVector!.Position, h.Transform.Position);
        Assert.Null(h.target);
        // The velocity survives a player missile's reset, whereas a warship missile's is set to
        // zero. Code that relaunches a player missile must allow for the old value still being
        // there.
        Assert.Equal(new Vector3(0f, 0f, 9f), h.homingMissile.Velocity);
        Assert.Equal(1, f.Launcher.missilesDisabled);
    }

    [Theory]
    [InlineData(BattleNames.TargetTag, true)]
    [InlineData(BattleNames.EnemyShipTag, false)]
    [InlineData(BattleNames.PlayerTag, false)]
    [InlineData(BattleNames.Untagged, false)]
    public void A_player_missile_counts_only_a_hull_tagged_Target(string tag, bool counts)
    {
        using var f = new BattleFixture(2);
        f.Confirm();
        Lock(f);
        f.Launcher.fireMissiles();
        // After 0.1 s the first missile is flying, which the test needs: a parked missile would
        // look the same as one that had just counted a hit.
        f.Test.Seconds(0.1f);
        var h = f.PlayerMissile(0);
        h.Hit(new GameObject("other") { Tag = tag }, Vector3.Zero);
        // A hit that counts parks the missile and so deactivates it. One that does not count
        // leaves it flying, hence the negation.
        Assert.Equal(!counts, h.GameObject.ActiveSelf);
    }

    [Fact]
    public void Fire_takes_the_nearest_active_Target_and_keeps_the_current_one_when_there_is_none()
    {
        using var host = new TestHost();
        var near = new GameObject("near") { Tag = BattleNames.TargetTag };
        near.Transform.Position = new Vector3(0, 0, 10);
        // As far from the missile at the origin as "near", 10 units, but on the other side. The
        // one created first must win the tie.
        var tie = new GameObject("tie") { Tag = BattleNames.TargetTag };
        tie.Transform.Position = new Vector3(0, 0, -10);
        var far = new GameObject("far") { Tag = BattleNames.TargetTag };
        far.Transform.Position = new Vector3(0, 0, 30);
        // At 1 unit this would be the nearest of all, so it proves that inactive objects are
        // passed over.
        var hidden = new GameObject("hidden") { Tag = BattleNames.TargetTag };
        hidden.Transform.Position = new Vector3(0, 0, 1);
        hidden.SetActive(false);
        var m = new GameObject("m").AddComponent<Homing>();
        m.Fire();
        Assert.Same(near.Transform, m.target);

        // Retagging leaves no candidate. Fire must then keep the target from the first call
        // instead of setting it to null.
        foreach (var go in new[] { near, tie, far }) go.Tag = BattleNames.Untagged;
        m.Fire();
        Assert.Same(near.Transform, m.target);
    }

    [Fact]
    public void Guidance_turns_at_most_turn_degrees_per_physics_step_so_a_faster_rate_turns_faster()
    {
        // Builds a fresh host for each step length, so the two measurements share no objects.
        // Returns the angle between the starting nose direction, +Z, and the nose after one
        // second.
        float TurnedInOneSecond(float fixedStep)
        {
            using var host = new TestHost();
            Time.FixedDeltaTime = fixedStep;
            var target = new GameObject("target");
            // Nearly behind: more than either rate can turn in a second.
            target.Transform.Position = new Vector3(10f, 0f, -1000f);
            var go = new GameObject("missile");
            go.AddComponent<Rigidbody>().UseGravity = false;
            var h = go.AddComponent<EnemyMissile>();
            h.turn = 1f;
            // With no speed the missile stays where it is, so the bearing to the target is
            // constant and only the turn rate is measured.
            h.missileVelocity = 0f;
            h.target = target.Transform;
            host.Seconds(1f);
            Assert.Equal(0f, h.homingMissile!.Velocity.Length());
            return Vec3.Angle(Vector3.UnitZ, go.Transform.Forward);
        }
        float at50 = TurnedInOneSecond(0.02f);
        float at100 = TurnedInOneSecond(0.01f);
        // One degree per step gives about 50 degrees for 50 steps of 0.02 s and about 100 for 100
        // steps of 0.01 s. The ranges leave room for a few steps more or less.
        Assert.InRange(at50, 48f, 52f);
        Assert.InRange(at100, 97f, 102f);
    }

    [Fact]
    public void Guidance_sets_the_velocity_along_the_nose_and_without_a_target_logs_and_does_nothing()
    {
        using var host = new TestHost();
        using var log = new LogCapture();
        var lines = log.Lines;
        var go = new GameObject("missile");
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var h = go.AddComponent<Homing>();
        h.missileVelocity = 30f;
        host.Frames(3);
        // This line also proves that guidance ran during the three frames, so the zero velocity
        // and unchanged rotation below are its doing and not the result of a step that never came.
        Assert.Contains(MissileGuidance.NoTargetLine, lines);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Quaternion.Identity, go.Transform.Rotation);

        var target = new GameObject("t");
        target.Transform.Position = new Vector3(0f, 0f, 100f);
        h.target = target.Transform;
        host.Frames(3);
        // The target lies along +Z, where the nose already points. No turn is needed and the
        // velocity is simply 30 units along +Z.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 30f), body.Velocity) < 1e-3f);
    }

    // Mission, root object name, expected primary tag, expected second tag ("" = none).
    [Theory]
    [InlineData(1, "Ship 1", "NavalBase", "")]
    [InlineData(2, "Ship 1", "Player", "")]
    [InlineData(3, "Ship 1", "AllyStatic", "")]
    [InlineData(4, "Ship 1", "AllyStatic", "Player")]
    [InlineData(5, "Ship 1", "Player", "")]
    [InlineData(5, "Ship 6 Royal Fleet", "EnemyBase", "")]
    [InlineData(6, "Ship 8", "AllyStatic", "Player")]
    [InlineData(7, "Ship 9-2", "AllyStatic", "")]
    [InlineData(7, "Ship 7 Royal Fleet", "Target", "")]
    [InlineData(8, "Ship 1", "Player", "")]
    [InlineData(9, "Ship 1", "Player", "")]
    [InlineData(10, "Ship 1", "AllyStatic", "Player")]
    [InlineData(11, "Ship 1", "AllyStatic", "Player")]
    [InlineData(12, "Ship 8", "Player", "")]
    [InlineData(12, "Ship 6 Royal Fleet", "Target", "")]
    [InlineData(13, "Ship 1", "Player", "")]
    [InlineData(14, "Ship 1", "Player", "")]
    [InlineData(15, "Ship 1", "Player", "")]
    public void A_warship_missile_takes_its_tags_from_the_mission_and_its_ship(int mission, string shipName, string primary, string second)
    {
        using var f = new BattleFixture(mission);
        var ship = BattleFixture.Warship(shipName, new Vector3(0f, 0f, -3000f));
        var m = BattleFixture.ShipMissile(ship, BattleNames.EnemyMissileTag, 5f);
        // Activation is the launch, so the tags are read as they stand in flight. Mission and ship
        // name both count: in mission 5 "Ship 1" seeks "Player" but "Ship 6 Royal Fleet" seeks
        // "EnemyBase".
        m.GameObject.SetActive(true);
        Assert.Equal(primary, m.Player);
        Assert.Equal(second, m.secondaryTarget);
    }

    [Fact]
    public void Each_launch_seeks_the_nearest_carrier_of_the_tag_and_falls_back_on_the_ships_target()
    {
        using var f = new BattleFixture(3);
        // In mission 3 this ship's missiles seek "AllyStatic". Hiding the ally leaves the first
        // launch with nothing to find.
        f.Ally3.GameObject.SetActive(false);
        var ship = BattleFixture.Warship("Ship 1", new Vector3(0f, 0f, 0f));
        var m = BattleFixture.ShipMissile(ship, BattleNames.EnemyMissileTag, 5f);
        var fallback = new GameObject("fallback").Transform;
        m.target = fallback;
        // No "AllyStatic" is active yet: the fallback stays.
        m.GameObject.SetActive(true);
        Assert.Same(fallback, m.target);
        // Parks the missile, which deactivates it. Without this the next SetActive(true) would
        // change nothing and no second search would run.
        m.ResetMissile();

        f.Ally3.GameObject.SetActive(true);
        f.Ally3.Transform.Position = new Vector3(0f, 0f, 50f);
        m.GameObject.SetActive(true);
        Assert.Same(f.Ally3.Transform, m.target);
    }

    [Theory]
    [InlineData(4, "Player", true)]
    [InlineData(4, "AllyStatic", true)]
    [InlineData(4, "Target", false)]
    [InlineData(3, "AllyStatic", true)]
    [InlineData(3, "Player", false)]
    [InlineData(1, "NavalBase", true)]
    [InlineData(1, "Untagged", false)]
    public void A_warship_missile_reacts_to_its_primary_or_second_tag_only(int mission, string tag, bool counts)
    {
        using var f = new BattleFixture(mission);
        var ship = BattleFixture.Warship("Ship 1", new Vector3(0f, 0f, -3000f));
        var m = BattleFixture.ShipMissile(ship, BattleNames.EnemyMissileTag, 5f);
        m.GameObject.SetActive(true);
        // Moves the missile off its reset point and gives it speed, so that the checks for a
        // counted hit can only pass if the reset did its work.
        m.Transform.Position = new Vector3(5f, 5f, 5f);
        m.homingMissile!.Velocity = Vector3.One;
        m.Hit(new GameObject("struck") { Tag = tag }, Vector3.Zero);
        Assert.Equal(!counts, m.GameObject.ActiveSelf);
        // After a hit that does not count, the missile is still in flight, so there is no parked
        // state to check.
        if (!counts) return;
        Assert.Equal(Vector3.Zero, m.homingMissile.Velocity);
        Assert.Equal(m.resetVector!.Position, m.Transform.Position);
    }

    [Fact]
    public void Each_hit_spawns_the_explosion_at_the_hit_point_reusing_one_that_has_finished()
    {
        using var f = new BattleFixture(4);
        f.Confirm(); // the clock runs
        // The factory builds the explosion at the origin, so a position equal to the hit point
        // must have been set after creation.
        var explosion = new Prefab("explosion", static () => SandboxScene.Explosion(Vector3.Zero));
        var ship = BattleFixture.Warship("Ship 1", new Vector3(0f, 0f, -3000f));
        var m = BattleFixture.ShipMissile(ship, BattleNames.EnemyMissileTag, 5f);
        m.explosionParticles = explosion;
        var struck = new GameObject("struck") { Tag = BattleNames.PlayerTag };

        m.GameObject.SetActive(true);
        m.Hit(struck, new Vector3(10f, 2f, 3f));
        var first = GameObject.Find("Explosion")!;
        Assert.Equal(new Vector3(10f, 2f, 3f), first.Transform.Position);
        // Two seconds let the explosion finish. It then deactivates and goes back to its prefab's
        // pool, which is why one is counted there.
        f.Test.Seconds(2f);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, explosion.PooledCount);

        // The first hit parked the missile, so it has to be launched again before it can count
        // another.
        m.GameObject.SetActive(true);
        m.Hit(struck, new Vector3(-4f, 1f, 8f));
        Assert.Same(first, GameObject.Find("Explosion"));
        Assert.Equal(new Vector3(-4f, 1f, 8f), first.Transform.Position);
        f.Test.Frames(2);
        // Thirty live particles show that the reused explosion plays again, instead of only being
        // moved in its finished state.
        Assert.Equal(30, first.GetComponent<ParticleSystem>()!.ParticleCount);
        Assert.Equal(0, explosion.PooledCount);
    }

    [Fact]
    public void In_mission_1_every_warship_missile_reset_asks_for_the_secondary_camera_but_only_the_first_shows_it()
    {
        using var f = new BattleFixture(1);
        f.Confirm();
        var ship = BattleFixture.Warship("Ship 1", new Vector3(0f, 0f, -3000f));
        var m = BattleFixture.ShipMissile(ship, BattleNames.EnemyMissileTag, 5f);
        m.GameObject.SetActive(true);
        m.ResetMissile();
        Assert.True(f.SecondaryCam.ActiveSelf);
        // The camera has switched off again by 1.6 s, so if it is on after the second reset, that
        // reset must have shown it.
        f.Test.Seconds(1.6f);
        Assert.False(f.SecondaryCam.ActiveSelf);
        m.GameObject.SetActive(true);
        m.ResetMissile();
        Assert.False(f.SecondaryCam.ActiveSelf);
    }

    [Theory]
    [InlineData(7, BattleNames.RoyalFleet6, true)]
    [InlineData(12, BattleNames.RoyalFleet7, true)]
    [InlineData(7, "Ship 8", false)]
    [InlineData(5, BattleNames.RoyalFleet6, false)]
    public void Royal_Fleet_missiles_of_missions_7_and_12_park_themselves_after_3_seconds(int mission, string shipName, bool parks)
    {
        using var f = new BattleFixture(mission);
        f.Confirm();
        var ship = BattleFixture.Warship(shipName, new Vector3(0f, 0f, -3000f));
        var m = BattleFixture.ShipMissile(ship, BattleNames.EnemyMissileTag, 5f);
        m.GameObject.SetActive(true);
        // Puts the missile away from its reset point, so that the final position check tells
        // parking from never having moved.
        m.Transform.Position = new Vector3(0f, 50f, 0f);
        // The checks at 2.9 s and 3.1 s bracket the 3 second limit. Ship and mission must both
        // match: the same fleet name in mission 5 and "Ship 8" in mission 7 keep flying.
        f.Test.Seconds(2.9f);
        Assert.True(m.GameObject.ActiveSelf);
        f.Test.Seconds(0.2f);
        Assert.Equal(!parks, m.GameObject.ActiveSelf);
        if (parks) Assert.Equal(m.resetVector!.Position, m.Transform.Position);
    }

    [Fact]
    public void The_launcher_part_turns_toward_the_lock_at_10_radians_per_second()
    {
        using var f = new BattleFixture(2, setup: fx =>
        {
            var part = new GameObject("launcher part");
            part.Transform.SetParent(fx.PlayerShips[0].Transform, false);
            part.AddComponent<MissileAngle>();
        });
        f.Confirm();
        var angle = f.PlayerShip.GetComponentInChildren<MissileAngle>()!;
        var target = new GameObject("behind");
        // Directly behind the ship, the target asks for half a turn, far more than six frames
        // allow, so the rate limit is what gets measured.
        target.Transform.Position = f.PlayerShip.Transform.Position + new Vector3(0f, 0f, -100f);
        f.PlayerShip.GetComponent<AcquireTarget>()!.target = target.Transform;
        f.Test.Frames(6); // 0.1 s: at most 1 radian
        float turned = Vec3.Angle(f.PlayerShip.Transform.Forward, angle.Transform.Forward);
        // The upper bound is 1 radian, 57.3 degrees, plus half a degree of tolerance. Five frames
        // of turning would give only 47.7 degrees, so the lower bound demands practically all six.
        Assert.InRange(turned, 50f, 10f * 6f / 60f * Mathf.Rad2Deg + 0.5f);
        Assert.Same(target.Transform, angle.target);
        // Half a turn at 10 radians per second takes about 0.31 s, so after a further second the
        // part must be pointing at the target.
        f.Test.Seconds(1f);
        Assert.True(Vec3.Angle(target.Transform.Position - angle.Transform.Position, angle.Transform.Forward) < 1f);
    }
}

static class BattleFixtureExtensions
{
    /// <summary>
    /// Relies on the collider sitting on the missile's first child. Putting another child before it
    /// makes this return null or a different collider, and the exclamation mark does not check for
    /// that at run time.
    /// </summary>
    public static CapsuleCollider Capsule(GameObject missile) => missile.Transform.GetChild(0).GameObject.GetComponent<CapsuleCollider>()!;
}
