/*
 * Checks what hits do to the player's ship, the naval base, an ally and the enemy base, and how
 * the mission trigger wakes warships or fails the mission. The tests call Hit, Entered or Rammed
 * directly with an object whose tag decides the outcome, then read health, effects and the
 * director's state. For the player, base and ally, the blow that empties the health reports
 * nothing; the loss comes with a later contact.
 */
using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game.Tests.Battle;

public class HitPointTests
{
    [Fact]
    public void A_1000_point_ship_hit_by_300s_burns_step_by_step_empties_and_reports_the_loss_on_the_fifth_hit()
    {
        using var f = new BattleFixture(8);
        f.Confirm();
        var hp = f.PlayerHealth;
        Assert.Equal(1000f, hp.Health);
        Assert.Equal(1000f, hp.OriginalHealth);
        // Hits of 300 take 1000 to 700, 400, 100 and -200. The hit that reaches 100 lights the
        // third and fourth fires together.
        var missile = BattleFixture.Hitter(BattleNames.EnemyMissileTag, 300f);
        var steps = new (float health, bool[] fires)[]
        {
            (700f, new[] { true, false, false, false }),
            (400f, new[] { true, true, false, false }),
            (100f, new[] { true, true, true, true }),
            (-200f, new[] { true, true, true, true }),
        };
        foreach (var (health, fires) in steps)
        {
            hp.Hit(missile);
            Assert.Equal(health, hp.Health);
            // Health may go below zero but the bar is clamped: -200 shows as 0, not -0.2.
            Assert.Equal(Math.Clamp(health / 1000f, 0f, 1f), hp.ShipHealthImage!.FillAmount, 4);
            for (int i = 0; i < 4; i++) Assert.Equal(fires[i], hp.FireParticles[i].ActiveSelf);
            Assert.False(f.Fail.ActiveSelf);
        }
        // On a ship already at or below zero a hit reports the loss instead of subtracting, so
        // health stays at -200.
        Assert.Equal(1, LogCapture.Count(() => hp.Hit(missile), "GAME OVER LEVEL 8"));
        Assert.Equal(-200f, hp.Health);
        Assert.True(f.Fail.ActiveSelf);
        // Every further hit reports again.
        Assert.Equal(2, LogCapture.Count(() => { hp.Hit(missile); hp.Hit(missile); }, "GAME OVER LEVEL 8"));
    }

    [Theory]
    [InlineData(BattleNames.AllyMissileTag)]
    [InlineData(BattleNames.MissileTag)]
    [InlineData(BattleNames.Untagged)]
    public void Only_enemy_missiles_hurt_the_player_the_base_and_an_ally(string tag)
    {
        using var f = new BattleFixture(1);
        // The ally is switched on by hand and given one frame to start before it is struck.
        f.Ally4.GameObject.SetActive(true);
        f.Test.Frames(1);
        // 500 is more than the 100 points of the base and the ally, so a wrongly accepted tag
        // would empty them.
        var hitter = BattleFixture.Hitter(tag, 500f);
        f.PlayerHealth.Hit(hitter);
        f.NavalBase.Hit(hitter);
        f.Ally4.Hit(hitter);
        Assert.Equal(1000f, f.PlayerHealth.Health);
        Assert.Equal(100f, f.NavalBase.health);
        Assert.Equal(100f, f.Ally4.health);
    }

    [Fact]
    public void The_naval_base_at_zero_reports_the_loss_for_any_contact_at_all()
    {
        using var f = new BattleFixture(1);
        f.Confirm();
        var bar = f.NavalBase.NavalBaseHealthSprite!.GetComponent<Image>()!;
        f.NavalBase.Hit(BattleFixture.Hitter(BattleNames.EnemyMissileTag, 60f));
        Assert.Equal(0.4f, bar.FillAmount, 4);
        // The second 60 takes the base from 40 to -20 without a report. Once health is gone the
        // tag no longer matters, so even an untagged object sets off the defeat.
        f.NavalBase.Hit(BattleFixture.Hitter(BattleNames.EnemyMissileTag, 60f));
        Assert.Equal(-20f, f.NavalBase.health);
        Assert.False(f.Fail.ActiveSelf);
        f.NavalBase.Hit(new GameObject("driftwood"));
        Assert.True(f.Fail.ActiveSelf);
        // The defeat step switched off the base's collider, so nothing touches it any more.
        Assert.False(f.NavalBase.GetComponent<BoxCollider>()!.Enabled);
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(4, false)]
    public void A_lost_ally_is_reported_once_and_only_mission_10_takes_it_away_7_seconds_later(int mission, bool removed)
    {
        using var f = new BattleFixture(mission, setup: fx => fx.Ally4.GameObject.SetActive(true));
        f.Confirm();
        var ally = f.Ally4;
        Assert.True(ally.HealthBar!.Enabled);
        Assert.True(ally.HealthBar.Transform.GetChild(0).GameObject.ActiveSelf);
        var missile = BattleFixture.Hitter(BattleNames.EnemyMissileTag, 100f);
        // This hit takes the ally from 100 to exactly 0, which empties the bar but counts no loss.
        // The second hit counts it and the third adds nothing, because justOnce has turned false
        // by then.
        ally.Hit(missile);
        Assert.Equal(0f, ally.HealthBar.FillAmount);
        Assert.Equal(0, f.Director.AllyShipDestroyed);
        ally.Hit(missile);
        ally.Hit(missile);
        Assert.Equal(1, f.Director.AllyShipDestroyed);
        Assert.False(ally.justOnce);
        // The checks at 6.9 and 7.1 seconds bracket the removal. In mission 4 the lost ally stays
        // in place.
        f.Test.Seconds(6.9f);
        Assert.True(ally.GameObject.ActiveSelf);
        f.Test.Seconds(0.2f);
        Assert.Equal(!removed, ally.GameObject.ActiveSelf);
    }

    [Fact]
    public void Each_enemy_missile_on_the_enemy_base_reports_the_victory_but_the_reward_is_paid_once()
    {
        using var f = new BattleFixture(5);
        f.Confirm();
        var fires = new[] { new GameObject("fire a"), new GameObject("fire b") };
        foreach (var fire in fires) fire.SetActive(false);
        var baseObj = new GameObject("Enemy Base") { Tag = BattleNames.EnemyBaseTag };
        var eb = baseObj.AddComponent<EnemyBase>();
        eb.FireParticles = fires;
        eb.Hit(BattleFixture.Hitter(BattleNames.AllyMissileTag));
        Assert.False(fires[0].ActiveSelf);
        Assert.Equal(MissionOutcome.Undecided, f.Director.Outcome);
        // The enemy base keeps no tally of hits here: one enemy missile lights the fires and
        // reports victory, and so do the next two. Coins and gems still hold a single reward.
        int lines = LogCapture.Count(() =>
        {
            for (int i = 0; i < 3; i++) eb.Hit(BattleFixture.Hitter(BattleNames.EnemyMissileTag));
        }, "Level 5 Completed");
        Assert.Equal(3, lines);
        Assert.True(fires[0].ActiveSelf && fires[1].ActiveSelf);
        Assert.Equal(1066, Progress.Coins);
        Assert.Equal(65, Progress.Gems);
    }

    /// <summary>
    /// Builds a trigger wired to warships 1, 2 and 3 of the mission, leaving ship 0 alone. The
    /// ships are disabled first so that waking them can be seen, and one array serves all three
    /// mission lists, so the caller checks the same ships whichever list is used. The collider and
    /// renderer are there for the ramming tests to read.
    /// </summary>
    static dummyScript Trigger(BattleFixture f, int mission, out EnemyShip single, out EnemyShip[] list)
    {
        var go = new GameObject("Mission Trigger");
        go.AddComponent<MeshCollider>();
        go.AddComponent<MeshRenderer>();
        var t = go.AddComponent<dummyScript>();
        single = f.Warship(mission, 1);
        single.Enabled = false;
        t.EnemyShip = single.GameObject;
        t.TargetIcon = new GameObject("Icon");
        var ships = new GameObject[] { f.Levels[mission - 1][2], f.Levels[mission - 1][3] };
        list = new[] { ships[0].GetComponent<EnemyShip>()!, ships[1].GetComponent<EnemyShip>()! };
        foreach (var s in list) s.Enabled = false;
        t.EnemyShipsLevel5 = ships;
        t.EnemyShipsLevel12 = ships;
        t.EnemyShipsLevel15 = ships;
        return t;
    }

    // Mission, entering tag, wakes the single ship, wakes the list, trigger still active.
    [Theory]
    [InlineData(2, "Player", true, false, false)]
    [InlineData(2, "Target", false, false, true)]
    [InlineData(5, "Untagged", false, true, true)]
    [InlineData(12, "Player", false, true, false)]
    [InlineData(12, "Missile", false, false, true)]
    [InlineData(15, "Player", false, true, false)]
    [InlineData(8, "Player", false, false, true)]
    [InlineData(3, "Player", false, false, true)]
    public void The_mission_trigger_wakes_the_warships_its_mission_names(int mission, string tag, bool single, bool list, bool stays)
    {
        using var f = new BattleFixture(mission);
        f.Confirm();
        var t = Trigger(f, mission, out var one, out var many);
        t.Entered(new GameObject("visitor") { Tag = tag });
        Assert.Equal(single, one.Enabled);
        // The icon goes out together with the waking of the single ship; waking a list leaves it
        // on.
        Assert.Equal(!single, t.TargetIcon!.ActiveSelf);
        Assert.Equal(list, many[0].Enabled && many[1].Enabled);
        // A trigger that has done its work switches itself off, except in mission 5, where any
        // visitor sets it off and it stays ready.
        Assert.Equal(stays, t.GameObject.ActiveSelf);
    }

    [Fact]
    public void In_mission_5_every_entry_wakes_the_ships_again()
    {
        using var f = new BattleFixture(5);
        f.Confirm();
        var t = Trigger(f, 5, out _, out var many);
        t.Entered(new GameObject("a"));
        // The ships are put back to sleep so that the second entry has something to wake; a
        // trigger that worked once would leave them disabled.
        foreach (var s in many) s.Enabled = false;
        t.Entered(new GameObject("b"));
        Assert.True(many[0].Enabled && many[1].Enabled);
    }

    [Theory]
    [InlineData(8, true)]
    [InlineData(14, true)]
    [InlineData(2, false)]
    public void Ramming_the_trigger_in_missions_8_and_14_wakes_its_warship_at_once_and_fails_5_seconds_later(int mission, bool fails)
    {
        using var f = new BattleFixture(mission);
        f.Confirm();
        var t = Trigger(f, mission, out var one, out _);
        // Ramming takes effect in two stages: ship, collider and renderer change at once, while
        // the object itself stays active until the defeat at five seconds, bracketed by the checks
        // at 4.9 and 5.1.
        t.Rammed(f.PlayerShip);
        Assert.Equal(fails, one.Enabled);
        Assert.Equal(!fails, t.GetComponent<MeshCollider>()!.Enabled);
        Assert.Equal(!fails, t.GetComponent<MeshRenderer>()!.Enabled);
        f.Test.Seconds(4.9f);
        Assert.False(f.Fail.ActiveSelf);
        Assert.True(t.GameObject.ActiveSelf);
        f.Test.Seconds(0.2f);
        Assert.Equal(fails, f.Fail.ActiveSelf);
        Assert.Equal(!fails, t.GameObject.ActiveSelf);
    }

    [Fact]
    public void Ramming_with_anything_but_the_player_does_nothing()
    {
        using var f = new BattleFixture(8);
        f.Confirm();
        var t = Trigger(f, 8, out var one, out _);
        // Mission 8 does react to the player's ship, so the lack of effect here comes from what
        // did the ramming.
        t.Rammed(BattleFixture.Hitter(BattleNames.EnemyMissileTag, 5f));
        Assert.False(one.Enabled);
        Assert.True(t.GetComponent<MeshCollider>()!.Enabled);
    }
}
