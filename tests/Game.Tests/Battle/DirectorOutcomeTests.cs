/*
 * Exercises the battle director once a mission runs: steering, firing, pausing and leaving, then
 * the pay, panels and clean-up that follow victory or defeat. A test builds a BattleFixture for
 * one mission, in most cases confirms the objectives, calls the director's methods directly and
 * reads the effects from scene objects, Progress, Outcome or captured log lines. Progress, Time,
 * Advertising.Service and GameMgr.gm are reached as statics, so tests share them through the
 * process rather than through the fixture. For the warship clean-up, RunSchedules must come before
 * the outcome and AssertShips after it.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Ads;
using Salvo.Game.Tests.Ads;

namespace Salvo.Game.Tests.Battle;

public class DirectorOutcomeTests
{
    /// <summary>
    /// Installs the recording service before adding AdsManager, so the component finds the recorder
    /// in place. Callers do this once their fixture exists and before the action whose ad requests
    /// they count.
    /// </summary>
    static RecordingAdService WithAds()
    {
        var ads = new RecordingAdService();
        Advertising.Service = ads;
        new GameObject("Ads").AddComponent<AdsManager>();
        // Anything recorded while the component was being added is dropped here, so that a later
        // count of 1 means one request by the action under test.
        ads.Calls.Clear();
        return ads;
    }

    // ---- controls ------------------------------------------------------------------------------

    [Fact]
    public void Forward_is_a_cruise_toggle_and_backward_always_makes_the_next_release_stop_the_ship()
    {
        // The cruise state outlives a press: the first press and release leave the throttle at
        // 0.8, while the second press makes its own release stop the ship.
        using var f = new BattleFixture(2);
        f.Confirm();
        var c = f.PlayerShip.GetComponent<ShipController>()!;
        var body = f.PlayerShip.GetComponent<Rigidbody>()!;
        var gm = f.Director;

        // Puts the throttle and speed back to non-zero values before each release. Without this, a
        // zero left by an earlier stop would pass for a stop made by this release.
        void Release(int v)
        {
            c.YParameter = 0.8f;
            body.Velocity = new Vector3(0f, 0f, 3f);
            gm.VerticleButtonUp(v);
        }

        gm.VerticleButtonDown(1);
        Assert.True(c.ForwardButtonPressed);
        Release(1);
        Assert.False(c.ForwardButtonPressed);
        Assert.Equal(0.8f, c.YParameter); // still running
        Assert.Equal(3f, body.Velocity.Z);

        gm.VerticleButtonDown(1);
        Release(1);
        Assert.Equal(0f, c.YParameter); // stopped
        Assert.Equal(Vector3.Zero, body.Velocity);

        gm.VerticleButtonDown(1); // running again...
        gm.VerticleButtonDown(2); // ...but backward sets the stop
        Assert.True(c.BackwardButtonPressed);
        Release(2);
        Assert.False(c.BackwardButtonPressed);
        Assert.Equal(0f, c.YParameter);
        // A release does not use up the stop. With no new forward press since the backward one,
        // this second release zeroes the throttle again.
        Release(1);
        Assert.Equal(0f, c.YParameter);

        // Other arguments: the stop step only.
        gm.VerticleButtonDown(7);
        Assert.False(c.ForwardButtonPressed || c.BackwardButtonPressed);
        // The flag is raised by hand because a press with 7 raises none. It must survive the
        // release, which shows that only the known button numbers clear their flags, while the
        // throttle still goes to zero.
        c.ForwardButtonPressed = true;
        Release(7);
        Assert.True(c.ForwardButtonPressed);
        Assert.Equal(0f, c.YParameter);
    }

    /// <summary>
    /// Value 1 steers right, 2 steers left and 9 sets neither flag, yet all three must zero the
    /// velocity on the press and the rudder on the release. Both effects are therefore independent
    /// of the argument.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(9)]
    public void A_steering_press_kills_the_drift_before_the_turn_and_a_release_centres_the_rudder(int value)
    {
        using var f = new BattleFixture(2);
        f.Confirm();
        var c = f.PlayerShip.GetComponent<ShipController>()!;
        var body = f.PlayerShip.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(4f, 0f, 4f);
        f.Director.HorizontalButtonDown(value);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(value == 1, c.RightButtonPressed);
        Assert.Equal(value == 2, c.LeftButtonPressed);
        // A rudder value of 0.5 gives the release something to centre; the press alone need not
        // have moved it.
        c.XParameter = 0.5f;
        f.Director.HorizontalButtonUp(value);
        Assert.Equal(0f, c.XParameter);
        Assert.False(c.RightButtonPressed || c.LeftButtonPressed);
    }

    /// <summary>
    /// The same call is made twice and only the target differs. The launcher's justOnce stays false
    /// until a warship is assigned as target, so pressing fire without one must not start a salvo.
    /// </summary>
    [Fact]
    public void The_fire_button_fires_the_player_ships_salvo()
    {
        using var f = new BattleFixture(2);
        f.Confirm();
        f.Director.FireMissile();
        Assert.False(f.Launcher.justOnce);
        f.PlayerShip.GetComponent<AcquireTarget>()!.target = f.Warship(2, 0).Transform;
        f.Director.FireMissile();
        Assert.True(f.Launcher.justOnce);
    }

    /// <summary>
    /// Two pauses with one resume between them give a count of exactly 2. A count of 3 would mean
    /// that resuming asks too, and 1 that only the first pause does.
    /// </summary>
    [Fact]
    public void Every_pause_asks_for_an_interstitial_and_resuming_asks_for_none()
    {
        using var f = new BattleFixture(4);
        var ads = WithAds();
        f.Confirm();
        f.Director.PauseGame();
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(f.Controls.ActiveSelf);
        Assert.True(f.Pause.ActiveSelf);
        f.Director.ResumeGame();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(f.Controls.ActiveSelf);
        Assert.False(f.Pause.ActiveSelf);
        f.Director.PauseGame();
        Assert.Equal(2, ads.Count("interstitial"));
    }

    /// <summary>
    /// The recorder is installed but no AdsManager is added, unlike in WithAds. The panels must
    /// still open, and the count of 0 shows that requests reach the service through that component.
    /// </summary>
    [Fact]
    public void Without_an_ad_placement_component_pausing_and_leaving_still_work()
    {
        using var f = new BattleFixture(4);
        var ads = new RecordingAdService();
        Advertising.Service = ads;
        f.Confirm();
        f.Director.PauseGame();
        f.Director.LevelCompleted();
        Assert.True(f.Pause.ActiveSelf);
        Assert.True(f.Complete.ActiveSelf);
        Assert.Equal(0, ads.Count("interstitial"));
    }

    /// <summary>
    /// Calls at 0 s and 1 s start hides due at 1.5 s and 2.5 s. At 1.6 s the badge is already gone,
    /// so the second call neither cancels nor extends the first hide.
    /// </summary>
    [Fact]
    public void The_badge_shows_for_a_second_and_a_half_and_each_call_starts_its_own_hide()
    {
        using var f = new BattleFixture(8);
        f.Confirm();
        f.Director.AdmiralBadge();
        f.Test.Seconds(1f);
        f.Director.AdmiralBadge();
        f.Test.Seconds(0.6f);
        Assert.False(f.Badge.ActiveSelf); // the first hide came
        f.Director.AdmiralBadge();
        Assert.True(f.Badge.ActiveSelf);
    }

    // ---- leaving -------------------------------------------------------------------------------

    [Theory]
    [InlineData(3, 4, GameMgr.BattleScene)]
    [InlineData(14, 15, GameMgr.BattleScene)]
    [InlineData(15, 15, GameMgr.MenuScene)]
    public void The_next_mission_reloads_the_battle_scene_and_after_the_last_goes_to_the_menu(int mission, int next, string scene)
    {
        // Mission 14 moves on to 15, but 15 keeps its number and changes the destination to the
        // menu. The stored number therefore stays within the playable missions.
        using var f = new BattleFixture(mission);
        // The scene is asked for by name: either it loads or the unknown name is reported; both name it.
        var lines = LogCapture.During(() =>
        {
            f.Director.loadNextLevel();
            // The frame runs inside the capture because the requested scene change is carried out
            // as frames advance; a line logged then would otherwise be missed.
            f.Test.Frames(1);
        });
        Assert.Equal(next, levelSelection.loadedLevelno);
        Assert.Contains(lines, l => l.Contains($"'{scene}'"));
        string other = scene == GameMgr.MenuScene ? GameMgr.BattleScene : GameMgr.MenuScene;
        // Rules out a request for both scenes, which the check for the expected name alone would
        // let through.
        Assert.DoesNotContain(lines, l => l.Contains($"'{other}'"));
    }

    [Fact]
    public void Leaving_for_a_named_scene_asks_for_an_interstitial_first()
    {
        using var f = new BattleFixture(3);
        var ads = WithAds();
        // The scene is registered with a builder that creates nothing. No new director appears in
        // it, so a null GameMgr.gm afterwards shows that the old one gave up its registration.
        SceneManager.Register("harbour", static () => { });
        f.Director.LoadScene("harbour");
        // Counted before any frame runs, while the scene change is still pending; this is what
        // proves that the ad request comes first.
        Assert.Equal(1, ads.Count("interstitial"));
        f.Test.Frames(1);
        Assert.Equal("harbour", SceneManager.ActiveSceneName);
        Assert.Null(GameMgr.gm);
    }

    // ---- victory -------------------------------------------------------------------------------

    [Theory]
    [InlineData(1, 200, 30)] [InlineData(2, 479, 41)] [InlineData(3, 707, 51)] [InlineData(4, 900, 59)]
    [InlineData(5, 1066, 65)] [InlineData(6, 1214, 71)] [InlineData(7, 1345, 77)] [InlineData(8, 1465, 82)]
    [InlineData(9, 1573, 86)] [InlineData(10, 1673, 90)] [InlineData(11, 1766, 94)] [InlineData(12, 1852, 97)]
    [InlineData(13, 1933, 101)] [InlineData(14, 2009, 104)] [InlineData(15, 2080, 107)]
    public void A_won_mission_pays_its_reward_into_the_store_shows_it_and_opens_the_next(int mission, int coins, int gems)
    {
        // Starting balances are non-zero so that adding can be told from overwriting. Mission 2
        // pays 479 coins and 41 gems, which must leave 1479 and 46.
        using var f = new BattleFixture(mission, setup: fx =>
        {
            Progress.Coins = 1000;
            Progress.Gems = 5;
            Prefs.SetInt(Progress.LevelsUnlockedKey, mission);
        });
        var ads = WithAds();
        f.Confirm();
        // Some missions open with an intro that keeps the controls hidden, so they are switched on
        // here. Only then does finding them off after the victory prove that the victory hid them.
        f.Controls.SetActive(true);
        f.Director.LevelCompleted();
        Assert.Equal(1000 + coins, Progress.Coins);
        Assert.Equal(5 + gems, Progress.Gems);
        // The director's coins and gems hold the reward alone, while x and y hold the balances
        // after payment. The two text fields below show the reward, not the balance.
        Assert.Equal((coins, gems, 1000 + coins, 5 + gems), (f.Director.coins, f.Director.gems, f.Director.x, f.Director.y));
        Assert.Equal(coins.ToString(), f.Coins.Value);
        Assert.Equal(gems.ToString(), f.Gems.Value);
        // Winning mission 3 opens 4, and winning 15 leaves the value at 15 because no mission
        // follows it.
        Assert.Equal(Math.Min(mission + 1, 15), Progress.LevelsUnlockedForBattle);
        Assert.True(f.Complete.ActiveSelf);
        Assert.False(f.Controls.ActiveSelf);
        Assert.Equal(1, ads.Count("interstitial"));
    }

    /// <summary>
    /// A win in mission 3 would by itself open only 4. With 7 already stored the value must stay 7,
    /// so unlocking may raise the number but not lower it.
    /// </summary>
    [Fact]
    public void Replaying_an_earlier_mission_never_closes_missions_already_open()
    {
        using var f = new BattleFixture(3, setup: _ => Prefs.SetInt(Progress.LevelsUnlockedKey, 7));
        f.Director.LevelCompleted();
        Assert.Equal(7, Progress.LevelsUnlockedForBattle);
    }

    /// <summary>
    /// Mission 0 has no reward, so both fields must read "0" and the 40 stored coins stay as they
    /// were. The victory panel opens all the same, which leaves the player a way out of the battle.
    /// </summary>
    [Fact]
    public void A_mission_outside_1_to_15_shows_a_zero_reward_and_pays_nothing()
    {
        using var f = new BattleFixture(0, setup: _ => Progress.Coins = 40);
        f.Director.LevelCompleted();
        Assert.Equal("0", f.Coins.Value);
        Assert.Equal("0", f.Gems.Value);
        Assert.Equal(40, Progress.Coins);
        Assert.True(f.Complete.ActiveSelf);
    }

    [Fact]
    public void Once_won_later_victories_pay_nothing_ask_for_no_ad_and_show_no_other_panel_but_repeat_the_clean_up()
    {
        using var f = new BattleFixture(3);
        var ads = WithAds();
        f.Confirm();
        f.Director.LevelCompleted();
        // Hidden by hand so that a second victory opening the panel again would be noticed.
        f.Complete.SetActive(false);
        f.Director.GAMEOVER();
        // The log line stands for the clean-up part of the method. One line from the repeated call
        // shows that this part runs again, while the balances below still hold a single reward of
        // 707 and 51.
        int lines = LogCapture.Count(f.Director.LevelCompleted, "Level 3 Completed");
        Assert.Equal(1, lines);
        Assert.Equal(707, Progress.Coins);
        Assert.Equal(51, Progress.Gems);
        Assert.Equal(1, ads.Count("interstitial"));
        Assert.False(f.Complete.ActiveSelf);
        Assert.False(f.Fail.ActiveSelf);
        Assert.Equal(MissionOutcome.Won, f.Director.Outcome);
    }

    /// <summary>
    /// Mission 13 can be won by the fourth sinking and then reported again by its clock. A second
    /// payment would double the coins from 1933 to 3866, so the first win must block it.
    /// </summary>
    [Fact]
    public void Winning_mission_13_before_its_clock_ends_is_not_paid_again_when_the_clock_reports()
    {
        using var f = new BattleFixture(13);
        f.Confirm();
        f.Director.EnemyShipsDestroyed = 4;
        f.Director.CheckForLevelComplete();
        f.Director.LevelCompleted(); // the clock's report with four counted
        Assert.Equal(1933, Progress.Coins);
        Assert.Equal(101, Progress.Gems);
    }

    /// <summary>
    /// The first outcome decides the mission. After a defeat, a count of four, which would win
    /// mission 6, must change neither the balance, the unlocked missions nor the outcome.
    /// </summary>
    [Fact]
    public void Once_lost_a_later_victory_shows_no_victory_panel_and_pays_nothing()
    {
        using var f = new BattleFixture(6);
        f.Confirm();
        f.Director.GAMEOVER();
        f.Director.EnemyShipsDestroyed = 4;
        f.Director.CheckForLevelComplete();
        Assert.False(f.Complete.ActiveSelf);
        Assert.Equal(0, Progress.Coins);
        Assert.Equal(0, Progress.LevelsUnlockedForBattle);
        Assert.Equal(MissionOutcome.Lost, f.Director.Outcome);
    }

    // Mission, count of ships sunk, wins. Counts are tested for equality.
    [Theory]
    [InlineData(3, 2, true)] [InlineData(3, 1, false)] [InlineData(3, 3, false)]
    [InlineData(5, 4, true)] [InlineData(6, 4, true)] [InlineData(7, 4, true)] [InlineData(7, 5, false)]
    [InlineData(10, 4, true)] [InlineData(12, 4, true)] [InlineData(13, 4, true)] [InlineData(13, 3, false)]
    [InlineData(9, 1, true)] [InlineData(9, 2, false)] [InlineData(15, 3, true)] [InlineData(15, 4, false)]
    [InlineData(2, 4, false)] [InlineData(8, 4, false)] [InlineData(14, 1, false)]
    public void The_victory_check_counts_sunk_ships_exactly(int mission, int count, bool won)
    {
        // Equality matters to anyone changing how sinkings are counted: in mission 7 four ships
        // win but five do not. The check therefore has to run after each sinking, because a count
        // that jumps past the number would leave the mission undecided.
        using var f = new BattleFixture(mission);
        f.Confirm();
        f.Director.EnemyShipsDestroyed = count;
        f.Director.CheckForLevelComplete();
        Assert.Equal(won ? MissionOutcome.Won : MissionOutcome.Undecided, f.Director.Outcome);
        Assert.Equal(won, f.Complete.ActiveSelf);
    }

    /// <summary>
    /// The check is called directly in place of the clock. A base with 50 health left wins, and one
    /// at 0 loses at once, so this mission always gets an outcome here, unlike missions 4 and 11.
    /// </summary>
    [Theory]
    [InlineData(50f, true)]
    [InlineData(0f, false)]
    public void Mission_1_is_decided_by_the_naval_base_when_the_clock_runs_out(float baseHealth, bool won)
    {
        using var f = new BattleFixture(1);
        f.Confirm();
        f.NavalBase.health = baseHealth;
        f.Director.CheckForLevelComplete();
        Assert.Equal(won ? MissionOutcome.Won : MissionOutcome.Lost, f.Director.Outcome);
    }

    /// <summary>
    /// Mission 4 needs both ships above zero, so ally 50 with player 0 wins nothing. Mission 11
    /// looks at the ally alone and is won with those same values. Health of -5 counts as sunk, just
    /// as 0 does.
    /// </summary>
    [Theory]
    [InlineData(4, 50f, 10f, true)]
    [InlineData(4, 0f, 10f, false)]
    [InlineData(4, 50f, 0f, false)]
    [InlineData(11, 50f, 0f, true)]
    [InlineData(11, -5f, 10f, false)]
    public void Missions_4_and_11_are_won_when_the_clock_runs_out_with_the_ally_and_in_4_the_player_afloat(int mission, float ally, float player, bool won)
    {
        using var f = new BattleFixture(mission);
        f.Confirm();
        (mission == 4 ? f.Ally4 : f.Ally11).health = ally;
        f.PlayerHealth.Health = player;
        f.Director.CheckForLevelComplete();
        // Neither loses on the clock: only a win or nothing.
        Assert.Equal(won ? MissionOutcome.Won : MissionOutcome.Undecided, f.Director.Outcome);
    }

    /// <summary>
    /// No frame is advanced between the check and the assertions, so the camera change and the
    /// fleet's arrival must happen inside the call itself and not in a later routine.
    /// </summary>
    [Fact]
    public void Winning_mission_5_switches_to_the_fleet_camera_and_brings_in_the_Royal_Fleet()
    {
        using var f = new BattleFixture(5);
        f.Confirm();
        f.Director.EnemyShipsDestroyed = 4;
        f.Director.CheckForLevelComplete();
        Assert.False(f.MainCamera.ActiveSelf);
        Assert.True(f.Level5Camera.ActiveSelf);
        foreach (var o in f.RoyalFleet5) Assert.True(o.ActiveSelf);
        Assert.True(f.Complete.ActiveSelf);
    }

    // Victory clean-up: mission, warship indexes disabled and stopped, indexes stopped only, disabled only, deactivated objects.
    public static TheoryData<int, int[], int[], int[], int[]> VictoryCleanUps => new()
    {
        { 1, new[] { 0, 1, 8, 9, 10, 11, 12 }, Array.Empty<int>(), Array.Empty<int>(), new[] { 4, 5, 6, 7 } },
        { 4, new[] { 0, 1 }, Array.Empty<int>(), Array.Empty<int>(), Array.Empty<int>() },
        { 11, new[] { 0, 1 }, Array.Empty<int>(), Array.Empty<int>(), Array.Empty<int>() },
        { 12, new[] { 0, 1 }, Array.Empty<int>(), Array.Empty<int>(), Array.Empty<int>() },
        { 13, Array.Empty<int>(), Array.Empty<int>(), new[] { 0, 1, 2, 3, 4, 5, 6, 7 }, Array.Empty<int>() },
        { 3, Array.Empty<int>(), Array.Empty<int>(), Array.Empty<int>(), Array.Empty<int>() },
    };

    /// <summary>
    /// Gives each warship of the mission a repeating call that first fires after 100 seconds,
    /// longer than these tests run. No missile is launched; the schedule exists only so that
    /// IsInvoking is true until a clean-up cancels it. Each object in the mission's array must
    /// carry an EnemyShip.
    /// </summary>
    static void RunSchedules(BattleFixture f, int mission)
    {
        foreach (var o in f.Levels[mission - 1]) o.GetComponent<EnemyShip>()!.InvokeRepeating(nameof(EnemyShip.StartFiringMissile), 100f, 100f);
    }

    /// <summary>
    /// Checks each index both ways: a listed ship must be changed and an unlisted one untouched.
    /// With disabled holding 0 and 1, index 1 must be off and index 2 still on. RunSchedules has to
    /// run first, or an unlisted ship would fail the IsInvoking check.
    /// </summary>
    static void AssertShips(BattleFixture f, int mission, int[] disabled, int[] stopped, int[] deactivated)
    {
        for (int i = 0; i < BattleFixture.ArrayLength; i++)
        {
            var s = f.Warship(mission, i);
            Assert.Equal(Array.IndexOf(disabled, i) < 0, s.Enabled);
            Assert.Equal(Array.IndexOf(stopped, i) < 0, s.IsInvoking());
            Assert.Equal(Array.IndexOf(deactivated, i) < 0, s.GameObject.ActiveSelf);
        }
    }

    /// <summary>
    /// The first index list feeds both the disabled and the stopped expectation. The effects are
    /// separate: in mission 13 ships 0 to 7 are disabled but keep their schedules, and in mission 1
    /// objects 4 to 7 are deactivated yet must remain enabled and scheduled.
    /// </summary>
    [Theory]
    [MemberData(nameof(VictoryCleanUps))]
    public void Victory_disables_and_stops_the_missions_warships(int mission, int[] both, int[] stopOnly, int[] disableOnly, int[] deactivated)
    {
        using var f = new BattleFixture(mission);
        f.Confirm();
        RunSchedules(f, mission);
        f.Director.LevelCompleted();
        AssertShips(f, mission, both.Concat(disableOnly).ToArray(), both.Concat(stopOnly).ToArray(), deactivated);
    }

    /// <summary>
    /// The two fleet ships are held in fixture fields of their own, so their schedules are started
    /// here and not by RunSchedules. Victory cancels the schedules but leaves the component
    /// enabled.
    /// </summary>
    [Fact]
    public void Victory_in_mission_7_stops_the_Royal_Fleet()
    {
        using var f = new BattleFixture(7);
        f.Confirm();
        foreach (var s in new[] { f.Fleet7a, f.Fleet7b }) s.InvokeRepeating(nameof(EnemyShip.StartFiringMissile), 100f, 100f);
        f.Director.LevelCompleted();
        Assert.False(f.Fleet7a.IsInvoking() || f.Fleet7b.IsInvoking());
        Assert.True(f.Fleet7a.Enabled);
    }

    // ---- defeat --------------------------------------------------------------------------------

    [Fact]
    public void Defeat_shows_the_fail_panel_once_with_one_sound_and_one_ad_however_often_it_is_reported()
    {
        // Thirty reports, each followed by a frame, cover a defeat that is reported again and
        // again while the game runs on. Only the first may ask for an ad.
        using var f = new BattleFixture(9);
        var ads = WithAds();
        f.Confirm();
        for (int i = 0; i < 30; i++)
        {
            f.Director.GAMEOVER();
            f.Test.Frames(1);
        }
        Assert.True(f.Fail.ActiveSelf);
        Assert.False(f.Controls.ActiveSelf);
        Assert.Equal(1, ads.Count("interstitial"));
    }

    // Defeat clean-up: mission, indexes disabled, indexes stopped, deactivated, the player ship sunk, diagnostic line.
    public static TheoryData<int, int[], int[], int[], bool, string> DefeatCleanUps => new()
    {
        { 2, Array.Empty<int>(), new[] { 0 }, Array.Empty<int>(), true, "Level 2 Game Over" },
        { 5, Array.Empty<int>(), new[] { 0, 1, 2, 3 }, Array.Empty<int>(), true, "GAME OVER LEVEL 5" },
        { 8, Array.Empty<int>(), new[] { 0, 1, 2, 3, 8, 9 }, Array.Empty<int>(), false, "GAME OVER LEVEL 8" },
        { 12, new[] { 0, 1, 2, 3, 4, 5 }, new[] { 0, 1, 2, 3, 4, 5 }, Array.Empty<int>(), true, "GAME OVER LEVEL 12" },
        { 15, Array.Empty<int>(), new[] { 0, 1, 2 }, Array.Empty<int>(), true, "Level 15 Game Over" },
        { 3, Array.Empty<int>(), Array.Empty<int>(), Array.Empty<int>(), false, "GAME OVER LEVEL 3" },
        { 9, Array.Empty<int>(), Array.Empty<int>(), Array.Empty<int>(), false, "GAME OVER LEVEL 9" },
        { 13, Array.Empty<int>(), Array.Empty<int>(), Array.Empty<int>(), false, "GAME OVER LEVEL 13" },
    };

    /// <summary>
    /// GAMEOVER runs inside the log count, so one call yields both the diagnostic line and the
    /// state checked below. Stopping and disabling differ here too: mission 5 stops ships 0 to 3
    /// but leaves them enabled, while mission 12 does both to 0 to 5.
    /// </summary>
    [Theory]
    [MemberData(nameof(DefeatCleanUps))]
    public void The_first_defeat_runs_the_missions_clean_up(int mission, int[] disabled, int[] stopped, int[] deactivated, bool sinks, string line)
    {
        using var f = new BattleFixture(mission);
        f.Confirm();
        RunSchedules(f, mission);
        Assert.Equal(1, LogCapture.Count(f.Director.GAMEOVER, line));
        AssertShips(f, mission, disabled, stopped, deactivated);
        Assert.True(f.Fail.ActiveSelf);
        var death = f.PlayerShip.GetComponent<GameShip>()!.destroyAnimation!;
        // The comparison works in both directions: missions that do not sink the player ship must
        // not have started the death clip.
        Assert.Equal(sinks, death.IsPlayingClip(BattleNames.ShipDeathClip));
        if (sinks) Assert.True(death.Enabled);
    }

    /// <summary>
    /// Two allies have to be lost before the clean-up, so the three reports log 0, 1 and 0 lines.
    /// The loss counter still rises with each report and ends at 3.
    /// </summary>
    [Fact]
    public void In_mission_6_the_fail_panel_comes_with_the_first_allied_loss_and_the_clean_up_with_the_second()
    {
        using var f = new BattleFixture(6);
        f.Confirm();
        f.Controls.SetActive(true);
        int first = LogCapture.Count(f.Director.GAMEOVER, "GAME OVER LEVEL 6");
        Assert.True(f.Fail.ActiveSelf);
        // The first report may already have hidden the controls. They are shown again so that the
        // final check proves that a later report hides them.
        f.Controls.SetActive(true);
        int second = LogCapture.Count(f.Director.GAMEOVER, "GAME OVER LEVEL 6");
        int third = LogCapture.Count(f.Director.GAMEOVER, "GAME OVER LEVEL 6");
        Assert.Equal((0, 1, 0), (first, second, third));
        Assert.False(f.Controls.ActiveSelf);
        Assert.Equal(3, f.Director.AllyShipDestroyed);
    }

    /// <summary>
    /// After one loss nothing may have changed. The second cancels the schedules of 4 to 7 and
    /// deactivates 2 and 3, which keep their own schedules.
    /// </summary>
    [Fact]
    public void In_mission_10_the_second_loss_stops_the_warships_and_removes_objects_2_and_3()
    {
        using var f = new BattleFixture(10);
        f.Confirm();
        RunSchedules(f, 10);
        f.Director.GAMEOVER();
        AssertShips(f, 10, Array.Empty<int>(), Array.Empty<int>(), Array.Empty<int>());
        f.Director.GAMEOVER();
        AssertShips(f, 10, Array.Empty<int>(), new[] { 4, 5, 6, 7 }, new[] { 2, 3 });
    }

    /// <summary>
    /// Controls switched back on after the first report must stay on through the second. This is
    /// the reverse of mission 6, whose clean-up waits for a second loss.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(3)]
    [InlineData(11)]
    public void Missions_3_4_and_11_clean_up_at_the_first_allied_loss(int mission)
    {
        using var f = new BattleFixture(mission);
        f.Confirm();
        f.Director.GAMEOVER();
        f.Controls.SetActive(true);
        f.Director.GAMEOVER();
        Assert.True(f.Controls.ActiveSelf); // the second report has no clean-up left
        Assert.Equal(2, f.Director.AllyShipDestroyed);
    }

    /// <summary>
    /// The collider is enabled again by hand between the reports. Finding it off a second time
    /// shows that this step is not limited to the first defeat, as the fail panel is.
    /// </summary>
    [Fact]
    public void Mission_1_defeat_switches_off_the_naval_bases_collider_on_every_report()
    {
        using var f = new BattleFixture(1);
        f.Confirm();
        var box = f.NavalBase.GetComponent<BoxCollider>()!;
        f.Director.GAMEOVER();
        Assert.False(box.Enabled);
        box.Enabled = true;
        f.Director.GAMEOVER();
        Assert.False(box.Enabled);
    }

    /// <summary>
    /// The delays run one after the other: disabling at 0.5 s, stopping at 3.5 s. Each is checked
    /// 0.1 s before and after it is due.
    /// </summary>
    [Fact]
    public void Mission_14_defeat_disables_its_warships_half_a_second_later_and_stops_them_three_seconds_after()
    {
        using var f = new BattleFixture(14);
        f.Confirm();
        RunSchedules(f, 14);
        var none = Array.Empty<int>();
        var six = new[] { 0, 1, 2, 3, 4, 5 };
        f.Director.GAMEOVER();
        f.Test.Seconds(0.4f);
        AssertShips(f, 14, none, none, none);
        f.Test.Seconds(0.2f);
        AssertShips(f, 14, six, none, none);
        // Brings the total to 0.4 + 0.2 + 2.8 = 3.4 s, just short of the stop, so the ships are
        // disabled but still scheduled.
        f.Test.Seconds(2.8f);
        AssertShips(f, 14, six, none, none);
        f.Test.Seconds(0.2f);
        AssertShips(f, 14, six, six, none);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Mission_4_stops_its_clock_at_victory_and_at_the_first_allied_loss(bool won)
    {
        // The clock is added in the setup callback, to object 4 of mission 4, so that it is in
        // place before the director acts. Index 3 is mission 4, as the arrays count from zero.
        using var f = new BattleFixture(4, setup: fx => fx.Levels[3][4].AddComponent<time>());
        f.Confirm();
        var clock = f.Levels[3][4].GetComponent<time>()!;
        Assert.False(clock.gameOver);
        if (won) f.Director.LevelCompleted();
        else f.Director.GAMEOVER();
        Assert.True(clock.gameOver);
    }
}
