/*
 * Exercises an enemy warship in a simulated battle: damage, sinking and its aftermath, sailing,
 * firing and target choice, which vary with mission number and ship name. Most tests take a
 * started mission and its first warship from Running, strike the ship through Hit, then advance
 * simulated time and check just before and just after a deadline. Names, posts and missiles are
 * set in the setup callback, because the ship has made its choices by the time the fixture is
 * built.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests.Battle;

public class EnemyShipTests
{
    /// <summary>
    /// Children 1 to 4 of the ship are its damage effects, from light to heavy. They are not the
    /// children of ship.anim, which sinking hides and a respawn shows again.
    /// </summary>
    static bool DamageShown(EnemyShip s, int child) => s.Transform.GetChild(child).GameObject.ActiveSelf;

    /// <summary>A fixture whose mission-array warship 0 is active and running.</summary>
    static (BattleFixture f, EnemyShip ship) Running(int mission, string? name = null, Action<BattleFixture>? setup = null)
    {
        // The name goes in before the caller's own setup, since mission rules choose destination,
        // target and aftermath by name. Missions count from 1 and Levels from 0, so mission 8 is
        // Levels[7].
        var f = new BattleFixture(mission, setup: fx =>
        {
            if (name != null) fx.Levels[mission - 1][0].Name = name;
            setup?.Invoke(fx);
        });
        f.Confirm();
        // The caller takes over the fixture and must dispose it.
        return (f, f.Warship(mission, 0));
    }

    [Fact]
    public void Damage_effects_appear_at_75_50_and_25_percent_and_the_ship_sinks_at_0()
    {
        var (f, ship) = Running(8);
        using var _ = f;
        Assert.Equal(new[] { 75f, 50f, 25f, 0f }, new[] { ship.health1benchmark, ship.health2benchmark, ship.health3benchmark, ship.health4benchmark });
        // Steps of 24 from 100 land at 76, just above the first mark, then at 52, 28 and 4, so
        // each later hit crosses one mark. Four effects share three marks above zero: dropping
        // below 25 lights children 3 and 4 together.
        var missile = BattleFixture.Hitter(BattleNames.EnemyMissileTag, 24f);
        // (health after the hit, children 1..4 shown)
        var steps = new (float health, bool[] shown)[]
        {
            (76f, new[] { false, false, false, false }),
            (52f, new[] { true, false, false, false }),
            (28f, new[] { true, true, false, false }),
            (4f, new[] { true, true, true, true }),
        };
        foreach (var (health, shown) in steps)
        {
            ship.Hit(missile);
            Assert.Equal(health, ship.Health, 3);
            for (int c = 1; c <= 4; c++) Assert.Equal(shown[c - 1], DamageShown(ship, c));
            Assert.False(ship.shipDestroyed);
        }
        // From 4 this hit takes health below zero, which sinks the ship just as an exact zero does
        // in other tests. Sinking also turns the collider off and starts the death clip on the
        // separate anim object.
        ship.Hit(missile);
        Assert.True(ship.shipDestroyed);
        Assert.False(ship.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(ship.anim!.GetComponent<Animation>()!.IsPlayingClip(BattleNames.ShipDeathClip));
        for (int c = 0; c < 4; c++) Assert.False(ship.anim.Transform.GetChild(c).GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(BattleNames.MissileTag, true)]
    [InlineData(BattleNames.AllyMissileTag, true)]
    [InlineData(BattleNames.EnemyMissileTag, true)]
    [InlineData(BattleNames.PlayerTag, false)]
    [InlineData(BattleNames.TargetTag, false)]
    public void Only_the_three_missile_tags_do_damage(string tag, bool hurts)
    {
        // Damage is decided by the striking object's tag, and the ship does not tell friend from
        // foe: an enemy missile costs the same 30 points as the player's.
        var (f, ship) = Running(8);
        using var _ = f;
        ship.Hit(BattleFixture.Hitter(tag, 30f));
        Assert.Equal(hurts ? 70f : 100f, ship.Health);
    }

    [Fact]
    public void Hits_count_while_the_component_is_disabled()
    {
        var (f, ship) = Running(8);
        using var _ = f;
        // Hit is called directly, so this shows that Hit itself ignores Enabled. A warship kept
        // disabled until a trigger wakes it can therefore lose health beforehand.
        ship.Enabled = false;
        ship.Hit(BattleFixture.Hitter(BattleNames.MissileTag, 30f));
        Assert.Equal(70f, ship.Health);
    }

    [Fact]
    public void A_ship_sunk_by_the_player_clears_the_lock_parks_every_player_missile_and_shows_the_badge()
    {
        var (f, ship) = Running(8);
        using var _ = f;
        var sight = f.PlayerShip.GetComponent<AcquireTarget>()!;
        // The lock is set by hand and a salvo put in flight first, so that the sinking has
        // something to clear and to park.
        sight.target = ship.Transform;
        f.Launcher.fireMissiles();
        f.Test.Seconds(0.2f);
        ship.Hit(BattleFixture.Hitter(BattleNames.MissileTag, 100f));
        Assert.Null(sight.target);
        Assert.Equal(BattleFixture.MissilesPerShip, f.Launcher.missilesDisabled);
        foreach (var m in f.Launcher.ShipMissiles) Assert.False(m.ActiveSelf);
        Assert.True(f.Badge.ActiveSelf);
        f.Test.Seconds(1.6f);
        Assert.False(f.Badge.ActiveSelf);
    }

    [Theory]
    [InlineData(BattleNames.AllyMissileTag)]
    [InlineData(BattleNames.EnemyMissileTag)]
    public void A_ship_sunk_by_a_warship_missile_leaves_the_lock_missiles_and_badge_alone(string tag)
    {
        var (f, ship) = Running(8);
        using var _ = f;
        var sight = f.PlayerShip.GetComponent<AcquireTarget>()!;
        sight.target = ship.Transform;
        // 100 damage on 100 health sinks the ship in one blow, so the missing clean-up comes from
        // the tag and not from the ship surviving.
        ship.Hit(BattleFixture.Hitter(tag, 100f));
        Assert.True(ship.shipDestroyed);
        Assert.Same(ship.Transform, sight.target);
        Assert.Equal(0, f.Launcher.missilesDisabled);
        Assert.False(f.Badge.ActiveSelf);
    }

    [Fact]
    public void A_second_missile_after_the_sinking_does_not_sink_the_ship_again()
    {
        // Mission 3 adds a finished sinking to the director's count, which makes a repeat visible:
        // a second sinking would leave 2 instead of 1.
        var (f, ship) = Running(3);
        using var _ = f;
        var missile = BattleFixture.Hitter(BattleNames.AllyMissileTag, 100f);
        ship.Hit(missile);
        ship.Hit(missile);
        f.Test.Seconds(7.5f);
        Assert.Equal(1, f.Director.EnemyShipsDestroyed);
    }

    // What follows the 7 seconds of sinking, per mission and name.
    public static TheoryData<int, string, string> Sinkings => new()
    {
        { 1, "Ship 1", "respawn" },
        { 2, "Ship 1", "won" },
        { 3, "Ship 1", "count" },
        { 4, "Ship 1", "respawn+fire" },
        { 5, "Ship 1", "count" },
        { 6, "Ship 8", "count" },
        { 7, "Ship 9-2", "count" },
        { 7, "Ship 3", "nothing" },
        { 8, "Ship 1", "nothing" },
        { 9, "Ship 1", "count" },
        { 10, "Ship 1", "count" },
        { 11, "Ship 1", "respawn+fire" },
        { 12, "Ship 9-2", "count+destroy" },
        { 12, "Ship 3", "nothing" },
        { 13, "Ship 1", "count" },
        { 14, "Ship 1", "nothing" },
        { 15, "Ship 1", "count" },
    };

    /// <summary>
    /// In the rows, "nothing" still means the ship is switched off at seven seconds, just not
    /// counted. "count" leaves the object inactive but existing, "count+destroy" also destroys it,
    /// and "won" ends the mission without touching the count.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sinkings))]
    public void After_seven_seconds_the_sunk_ship_is_removed_counted_or_respawned_as_its_mission_says(int mission, string name, string after)
    {
        var (f, ship) = Running(mission, name);
        using var _ = f;
        var start = ship.Transform.Position;
        ship.Hit(BattleFixture.Hitter(BattleNames.AllyMissileTag, 100f));
        // The checks at 6.9 and 7.1 seconds bracket the seven second mark.
        f.Test.Seconds(6.9f);
        Assert.True(ship.GameObject.ActiveSelf);
        f.Test.Seconds(0.2f);

        // Prefix tests let one word cover its variants: respawn also matches respawn+fire, and
        // count also matches count+destroy.
        bool respawns = after.StartsWith("respawn");
        Assert.Equal(respawns, ship.GameObject.ActiveSelf);
        Assert.Equal(after.StartsWith("count") ? 1 : 0, f.Director.EnemyShipsDestroyed);
        // Mission 9 is won by its first count.
        bool won = after == "won" || mission == 9;
        Assert.Equal(won ? MissionOutcome.Won : MissionOutcome.Undecided, f.Director.Outcome);
        Assert.Equal(after == "count+destroy", ship.GameObject.IsDestroyed);
        // Missions 4 and 11 expect the firing schedule right after the respawn; in mission 1 it
        // waits until the ship has sailed back to its post.
        Assert.Equal(after == "respawn+fire", ship.IsInvoking(nameof(EnemyShip.StartFiringMissile)));
        if (!respawns) return;
        // A respawn has to undo the whole sinking, animation and damage effects included, or
        // traces of the first life would show in the second.
        Assert.Equal(100f, ship.Health);
        Assert.False(ship.shipDestroyed);
        Assert.False(ship.IsInCombat);
        Assert.Equal(start, ship.Transform.Position);
        Assert.True(ship.GetComponent<BoxCollider>()!.Enabled);
        var anim = ship.anim!.GetComponent<Animation>()!;
        Assert.False(anim.Enabled);
        Assert.False(anim.IsPlaying);
        for (int c = 0; c < 4; c++) Assert.True(ship.anim.Transform.GetChild(c).GameObject.ActiveSelf);
        for (int c = 1; c <= 4; c++) Assert.False(DamageShown(ship, c));
    }

    [Fact]
    public void In_mission_2_the_first_ship_that_finishes_sinking_wins_the_mission()
    {
        var (f, ship) = Running(2);
        using var _ = f;
        ship.Hit(BattleFixture.Hitter(BattleNames.MissileTag, 100f));
        f.Test.Seconds(7.1f);
        Assert.True(f.Complete.ActiveSelf);
        Assert.Equal(479, Progress.Coins);
    }

    [Fact]
    public void A_ship_respawned_in_mission_1_returns_with_its_start_health_and_sails_back_before_firing_again()
    {
        // The post lies 30 units ahead and the ship makes 20 per second, so 2 seconds are enough
        // to arrive and start firing. Start health is 60, so a respawn that reset to a fixed 100
        // would be caught.
        var (f, ship) = Running(1, setup: fx =>
        {
            var w = fx.Warship(1, 0);
            var post = new GameObject("post 1");
            post.Transform.Position = w.Transform.Position + new Vector3(0f, 0f, 30f);
            w.Level1Target = post.Transform;
            w.Movspeed = 20f;
            w.rotSpeed = 3f;
            w.Health = 60f;
            BattleFixture.ShipMissile(w.GameObject, BattleNames.EnemyMissileTag, 5f);
        });
        using var _ = f;
        f.Test.Seconds(2f);
        Assert.True(ship.IsInCombat);
        Assert.True(ship.IsInvoking(nameof(EnemyShip.StartFiringMissile)));
        ship.Hit(BattleFixture.Hitter(BattleNames.AllyMissileTag, 60f));
        // Sinking cancels the firing schedule. No scheduled call is left on the ship, so the
        // respawn at seven seconds does not depend on one.
        Assert.False(ship.IsInvoking());
        // Past the seven second mark the ship has had 0.05 seconds to move, about 1 of the 30
        // units, so it must still be under way and silent.
        f.Test.Seconds(7.05f);
        Assert.Equal(60f, ship.Health);
        Assert.False(ship.IsInCombat);
        Assert.False(ship.IsInvoking());
        f.Test.Seconds(2f);
        Assert.True(ship.IsInCombat);
        Assert.True(ship.IsInvoking(nameof(EnemyShip.StartFiringMissile)));
    }

    [Fact]
    public void The_firing_schedule_starts_a_second_after_reaching_combat_then_repeats_every_reload_time()
    {
        var (f, ship) = Running(8, setup: fx =>
        {
            var w = fx.Warship(8, 0);
            // The first firing, due at 1 second, launches both missiles together. With a reload
            // time of 4 the second is due at 5 seconds, bracketed by the checks at 4.9 and 5.1.
            w.ReloadTime = 4;
            BattleFixture.ShipMissile(w.GameObject, BattleNames.EnemyMissileTag, 5f);
            BattleFixture.ShipMissile(w.GameObject, BattleNames.EnemyMissileTag, 5f);
        });
        using var _ = f;
        var m0 = ship.Missiles[0];
        var m1 = ship.Missiles[1];
        f.Test.Seconds(0.9f);
        Assert.False(m0.ActiveSelf);
        f.Test.Seconds(0.2f);
        Assert.True(m0.ActiveSelf);
        Assert.True(m1.ActiveSelf);
        // With m0 parked by hand, its return to active proves a new firing, which m1, active
        // throughout, could not show.
        m0.GetComponent<EnemyMissile>()!.ResetMissile();
        // m1 is still in flight; the next firing launches the parked one and leaves m1 be.
        var flightPos = new Vector3(3f, 40f, 3f);
        m1.Transform.Position = flightPos;
        f.Test.Seconds(3.8f);
        Assert.False(m0.ActiveSelf);
        f.Test.Seconds(0.2f);
        Assert.True(m0.ActiveSelf);
        Assert.True(m1.ActiveSelf);
    }

    // Destination rules: mission, ship name, expected "sail" (to this ship's own mission target) or "combat".
    public static TheoryData<int, string, string> Destinations => new()
    {
        { 1, "Ship 1", "sail" }, { 4, "Ship 1", "sail" }, { 6, "Ship 8", "sail" }, { 9, "Ship 1", "sail" },
        { 10, "Ship 1", "sail" }, { 11, "Ship 1", "sail" }, { 13, "Ship 1", "sail" },
        { 5, BattleNames.RoyalFleet6, "sail" }, { 5, "Ship 1", "combat-player" },
        { 12, BattleNames.RoyalFleet7, "sail" }, { 12, "Ship 8", "combat-player" },
        { 2, "Ship 1", "combat-player" }, { 8, "Ship 1", "combat-player" }, { 14, "Ship 1", "combat-player" }, { 15, "Ship 1", "combat-player" },
        { 3, "Ship 1", "combat-ally3" },
        { 7, "Ship 3", "combat" },
    };

    [Theory]
    [MemberData(nameof(Destinations))]
    public void Each_mission_sends_its_warships_to_their_post_or_into_combat_at_once(int mission, string name, string rule)
    {
        // Slots 1 to 13 hold the posts under their mission numbers; slot 0 stays empty. Every post
        // has its own position, so the position tells which was chosen: mission 4 gives (28, 0,
        // -44).
        var posts = new Transform[14];
        // Confirm is not called here: destination or combat is already settled once the fixture
        // has been built.
        using var f = new BattleFixture(mission, setup: fx =>
        {
            var w = fx.Levels[mission - 1][0];
            w.Name = name;
            var s = w.GetComponent<EnemyShip>()!;
            for (int m = 1; m <= 13; m++)
            {
                var p = new GameObject($"post {m}");
                p.Transform.Position = new Vector3(m * 7f, 0f, -m * 11f);
                posts[m] = p.Transform;
            }
            s.Level1Target = posts[1]; s.Level4Target = posts[4]; s.Level5Target = posts[5]; s.Level6Target = posts[6];
            s.Level9Target = posts[9]; s.Level10Target = posts[10]; s.Level11Target = posts[11];
            s.Level12Target = posts[12]; s.Level13Target = posts[13];
        });
        var ship = f.Warship(mission, 0);
        if (rule == "sail")
        {
            Assert.False(ship.IsInCombat);
            // Despite its name, RandomGeneratedPOS holds the fixed post while a ship sails. A ship
            // sent straight into combat leaves it at zero, where no post lies.
            Assert.Equal(posts[mission].Position, ship.RandomGeneratedPOS);
            return;
        }
        Assert.True(ship.IsInCombat);
        Assert.Equal(Vector3.Zero, ship.RandomGeneratedPOS);
        if (rule == "combat-player") Assert.Same(f.PlayerShip.Transform, ship.targetPlayer);
        if (rule == "combat-ally3") Assert.Same(f.Ally3.Transform, ship.targetPlayer);
        // Being in combat does not imply a target, so code that reads targetPlayer has to expect
        // null.
        if (rule == "combat") Assert.Null(ship.targetPlayer);
    }

    // Fallback target handed to the missiles: mission, ship name, expected.
    [Theory]
    [InlineData(1, "Ship 1", "base")]
    [InlineData(4, "Ship 1", "ally4")]
    [InlineData(6, "Ship 8", "ally6a")]
    [InlineData(6, "Ship 8-2", "ally6a")]
    [InlineData(6, "Ship 9", "ally6b")]
    [InlineData(6, "Ship 9-2", "ally6b")]
    [InlineData(6, "Ship 3", "none")]
    [InlineData(7, "Ship 8", "fleet7a")]
    [InlineData(7, "Ship 9-2", "fleet7b")]
    [InlineData(11, "Ship 1", "ally11")]
    [InlineData(12, "Ship 9", "player")]
    [InlineData(12, BattleNames.RoyalFleet6, "none")]
    [InlineData(2, "Ship 1", "player")]
    [InlineData(3, "Ship 1", "ally3")]
    [InlineData(13, "Ship 1", "none")]
    public void Each_mission_hands_its_warships_missiles_a_fallback_target(int mission, string name, string expected)
    {
        using var f = new BattleFixture(mission, setup: fx =>
        {
            var w = fx.Levels[mission - 1][0];
            w.Name = name;
            BattleFixture.ShipMissile(w, BattleNames.EnemyMissileTag, 5f);
        });
        var ship = f.Warship(mission, 0);
        // Rows that expect "none" reach the default arm, and Same then demands null from both the
        // ship and its missile. Otherwise both must hold the very same transform, not an equal
        // one.
        Transform? want = expected switch
        {
            "base" => f.NavalBase.Transform,
            "ally3" => f.Ally3.Transform,
            "ally4" => f.Ally4.Transform,
            "ally6a" => f.Ally6a.Transform,
            "ally6b" => f.Ally6b.Transform,
            "ally11" => f.Ally11.Transform,
            "fleet7a" => f.Fleet7a.Transform,
            "fleet7b" => f.Fleet7b.Transform,
            "player" => f.PlayerShip.Transform,
            _ => null,
        };
        Assert.Same(want, ship.targetPlayer);
        Assert.Same(want, ship.Missiles[0].GetComponent<EnemyMissile>()!.target);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(13)]
    public void A_runner_that_reaches_its_destination_calls_the_defeat_step_every_frame(int mission)
    {
        int reports = 0;
        string line = $"GAME OVER LEVEL {mission}";
        // Log.Written is static, so the handler is kept in a variable and removed in the finally
        // block; otherwise it would go on counting after this test.
        Action<LogLevel, string> onLog = (_, s) => { if (s == line) reports++; };
        using var f = new BattleFixture(mission, setup: fx =>
        {
            var w = fx.Warship(mission, 0);
            var post = new GameObject("post");
            post.Transform.Position = w.Transform.Position + new Vector3(0f, 0f, 3f);
            if (mission == 9) w.Level9Target = post.Transform; else w.Level13Target = post.Transform;
        });
        Log.Written += onLog;
        try
        {
            f.Confirm();
            f.Test.Frames(10);
            // One report per frame gives ten, with room for two more; a step taken once would give
            // 1. The post, 3 units off, counts as reached straight away, and arrival does not lead
            // to combat here.
            Assert.InRange(reports, 10, 12);
            Assert.False(f.Warship(mission, 0).IsInCombat);
            Assert.True(f.Fail.ActiveSelf);
        }
        finally { Log.Written -= onLog; }
    }

    [Fact]
    public void A_sailing_ship_turns_at_most_rotSpeed_and_moves_at_most_Movspeed()
    {
        var (f, ship) = Running(4, setup: fx =>
        {
            var w = fx.Warship(4, 0);
            var post = new GameObject("post");
            post.Transform.Position = w.Transform.Position + new Vector3(100f, 0f, 0f); // 90 degrees to the right
            w.Level4Target = post.Transform;
            w.Movspeed = 6f;
            // rotSpeed is in radians per second: after one second the ship has turned about 0.5
            // radians, or 28.6 degrees, of the 90 it needs.
            w.rotSpeed = 0.5f;
        });
        using var _ = f;
        var start = ship.Transform.Position;
        f.Test.Seconds(1f);
        float turned = Vec3.Angle(Vector3.UnitZ, ship.Transform.Forward);
        Assert.InRange(turned, 0.45f * Mathf.Rad2Deg, 0.52f * Mathf.Rad2Deg);
        Assert.InRange(Vector3.Distance(start, ship.Transform.Position), 5.8f, 6.2f);
        Assert.False(ship.IsInCombat);
        // In 21 seconds at 6 units per second the ship can cover 126 units, enough for the 100 to
        // the post and the turn.
        f.Test.Seconds(20f);
        Assert.True(ship.IsInCombat);
    }

    [Fact]
    public void In_mission_12_a_sunk_group_ship_counts_once_and_no_missile_seeks_it_once_it_stopped_firing()
    {
        var (f, ship) = Running(12, "Ship 9-2");
        using var _ = f;
        var royal = BattleFixture.Warship(BattleNames.RoyalFleet6, new Vector3(-50f, 0f, -50f));
        var seeker = BattleFixture.ShipMissile(royal, BattleNames.AllyMissileTag, 5f);
        ship.Hit(BattleFixture.Hitter(BattleNames.AllyMissileTag, 100f));
        Assert.Equal(BattleNames.Untagged, ship.Tag);
        // Activation makes the missile look for a target. Clearing the old one first ensures that
        // whatever it holds afterwards was chosen after the sinking.
        seeker.target = null;
        seeker.GameObject.SetActive(true);
        Assert.NotSame(ship.Transform, seeker.target);
        f.Test.Seconds(7.2f);
        Assert.Equal(1, f.Director.EnemyShipsDestroyed);
        Assert.True(ship.GameObject.IsDestroyed);
    }

    // StopFIringMissile: mission, name, whether the ship's flying missiles are switched off where they are.
    [Theory]
    [InlineData(7, "Ship 8", true)]
    [InlineData(7, BattleNames.RoyalFleet6, false)]
    [InlineData(12, BattleNames.RoyalFleet7, true)]
    [InlineData(12, "Ship 8-2", false)]
    [InlineData(14, "Ship 1", true)]
    [InlineData(8, "Ship 1", false)]
    public void Stopping_fire_cancels_the_schedule_and_parks_missiles_where_the_mission_says(int mission, string name, bool parks)
    {
        var (f, ship) = Running(mission, name, fx => BattleFixture.ShipMissile(fx.Levels[mission - 1][0], BattleNames.EnemyMissileTag, 5f));
        using var _ = f;
        // The 50 second delay keeps this schedule from firing during the test; it exists to be
        // cancelled.
        ship.InvokeRepeating(nameof(EnemyShip.StartFiringMissile), 50f, 50f);
        var m = ship.Missiles[0];
        m.SetActive(true);
        var where = new Vector3(7f, 30f, 7f);
        m.Transform.Position = where;
        ship.StopFIringMissile();
        Assert.False(ship.IsInvoking());
        Assert.Equal(!parks, m.ActiveSelf);
        Assert.Equal(where, m.Transform.Position);
        // Dropping the tag is a rule apart from parking: it depends on mission 12 and a group
        // name, not on the parks column.
        Assert.Equal(mission == 12 && BattleNames.IsGroup(name) ? BattleNames.Untagged : BattleNames.TargetTag, ship.Tag);
    }

    [Fact]
    public void In_mission_7_a_Royal_Fleet_ship_reports_its_loss_when_it_is_taken_away_after_sinking()
    {
        using var f = new BattleFixture(7);
        f.Confirm();
        var fleet = f.Fleet7a;
        // The loss is counted when the ship is removed, not when its health runs out, so the count
        // is still 0 after 6.9 seconds.
        fleet.Hit(BattleFixture.Hitter(BattleNames.EnemyMissileTag, 100f));
        f.Test.Seconds(6.9f);
        Assert.Equal(0, f.Director.AllyShipDestroyed);
        Assert.False(f.Fail.ActiveSelf);
        // This warship is switched on just before the seven second mark, so finding it off
        // afterwards shows that the defeat clean-up ran.
        f.Levels[6][4].SetActive(true);
        f.Test.Seconds(0.2f);
        // The ship counts its loss before the defeat step counts again, so the clean-up runs at once.
        Assert.Equal(2, f.Director.AllyShipDestroyed);
        Assert.True(f.Fail.ActiveSelf);
        Assert.Equal(MissionOutcome.Lost, f.Director.Outcome);
        Assert.False(f.Levels[6][4].ActiveSelf);
    }

    [Fact]
    public void Leaving_the_scene_in_mission_7_reports_no_Royal_Fleet_loss()
    {
        using var f = new BattleFixture(7);
        f.Confirm();
        SceneManager.Register("elsewhere", static () => { });
        // Unloading the scene also switches the fleet ships off, and that must be told apart from
        // a ship taken away after sinking.
        SceneManager.LoadScene("elsewhere");
        // The reference is fetched before the next frame, while the old scene still exists. The
        // destroyed director then converts to false, yet its fields stay readable.
        var gm = f.Director;
        f.Test.Frames(1);
        // The scene is gone (so the Royal Fleet ships were switched off) and counted no loss.
        Assert.False(gm);
        Assert.Equal(0, gm.AllyShipDestroyed);
        Assert.Equal(MissionOutcome.Undecided, gm.Outcome);
    }

    [Fact]
    public void Disabling_the_component_freezes_sailing_but_a_running_schedule_goes_on()
    {
        var (f, ship) = Running(4, setup: fx =>
        {
            var w = fx.Warship(4, 0);
            var post = new GameObject("post");
            post.Transform.Position = w.Transform.Position + new Vector3(0f, 0f, 100f);
            w.Level4Target = post.Transform;
            w.Movspeed = 5f;
            BattleFixture.ShipMissile(w.GameObject, BattleNames.EnemyMissileTag, 5f);
        });
        using var _ = f;
        // With the post 100 units ahead and a speed of 5, an enabled ship would move about 5 units
        // in the next second.
        ship.Enabled = false;
        var at = ship.Transform.Position;
        f.Test.Seconds(1f);
        Assert.Equal(at, ship.Transform.Position);
        // Scheduled calls run regardless of Enabled: the one due at 0.5 seconds has launched the
        // missile by 0.6, and the repeat 10 seconds later lies outside the test.
        ship.InvokeRepeating(nameof(EnemyShip.StartFiringMissile), 0.5f, 10f);
        f.Test.Seconds(0.6f);
        Assert.True(ship.Missiles[0].ActiveSelf);
    }

    [Fact]
    public void GenerateRandomValue_draws_integers_inside_the_battle_area_and_moves_the_marker()
    {
        var (f, ship) = Running(8);
        using var _ = f;
        var marker = new GameObject("marker").Transform;
        ship.testOBJ = marker;
        // The values are random, so many draws are checked. The limits are inclusive, Y is a fixed
        // height, and comparing X and Z with their own rounding proves them whole numbers.
        for (int i = 0; i < 200; i++)
        {
            ship.GenerateRandomValue();
            var p = ship.RandomGeneratedPOS;
            Assert.InRange(p.X, -805f, 986f);
            Assert.InRange(p.Z, 207f, 655f);
            Assert.Equal(0.17f, p.Y);
            Assert.Equal(MathF.Round(p.X), p.X);
            Assert.Equal(MathF.Round(p.Z), p.Z);
            Assert.Equal(p, marker.Position);
        }
    }
}
