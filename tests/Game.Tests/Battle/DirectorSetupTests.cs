/*
 * Checks how the director prepares a battle and hands it to the player: the chosen ship and its
 * strength, the mission's objects and starting point, then the confirm step, the timed intro and
 * skipping it. The fixture's setup callback stores progress or alters the scene before the
 * director reads it; Confirm or OKButton then restarts game time, and Seconds drives the routines.
 * DisableIntroShips and IntroEnded form a pair, one switching off the ships that the other expects
 * the intro's end to switch on. The final test covers who holds the static GameMgr.gm.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests.Battle;

public class DirectorSetupTests
{
    // Ship, stored health (-1: none), stored damage (-1: none), expected health, expected missile damage.
    [Theory]
    [InlineData(1, -1, -1, 1000f, 10f)]
    [InlineData(2, 2500, -1, 2500f, 20f)]
    [InlineData(3, -1, -1, 3000f, 30f)]
    [InlineData(4, -1, 45, 4000f, 45f)]
    [InlineData(5, -1, -1, 6500f, 50f)]
    public void The_chosen_ship_gets_its_stored_health_and_missile_damage(int ship, int health, int damage, float wantHealth, float wantDamage)
    {
        // A value of -1 leaves the key unwritten, so the ship's default applies. Ship 4 with only
        // a stored damage of 45 keeps its default health of 4000, which shows that the two values
        // are read independently.
        using var f = new BattleFixture(2, ship, fx =>
        {
            if (health >= 0) Prefs.SetInt(Progress.ShipHealthKey(ship), health);
            if (damage >= 0) Prefs.SetInt(Progress.ShipDamageKey(ship), damage);
        });
        Assert.Equal(ship, f.Director.vehicleSelected);
        Assert.True(f.PlayerShip.ActiveSelf);
        for (int n = 1; n <= 5; n++)
            if (n != ship) Assert.False(f.PlayerShips[n - 1].ActiveSelf);
        Assert.Equal(wantHealth, f.PlayerHealth.Health);
        Assert.Equal(wantHealth, f.PlayerHealth.OriginalHealth);
        // The benchmark follows the health in use, not the default: a stored 2500 gives 1875.
        Assert.Equal(wantHealth * 0.75f, f.PlayerHealth.health1benchmark);
        for (int i = 0; i < BattleFixture.MissilesPerShip; i++) Assert.Equal(wantDamage, f.PlayerMissile(i).damage);
    }

    /// <summary>
    /// The number 6 has no ship. It must fall back to ship 1 with that ship's own 1000 health, or
    /// the battle would start with no player ship active.
    /// </summary>
    [Fact]
    public void A_stored_ship_number_outside_1_to_5_reads_as_ship_1_so_a_ship_always_sails()
    {
        using var f = new BattleFixture(2, 6);
        Assert.True(f.PlayerShips[0].ActiveSelf);
        for (int n = 2; n <= 5; n++) Assert.False(f.PlayerShips[n - 1].ActiveSelf);
        Assert.Equal(1000f, f.PlayerShips[0].GetComponent<ShipHealth>()!.Health);
    }

    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)]
    [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)] [InlineData(10)]
    [InlineData(11)] [InlineData(12)] [InlineData(13)] [InlineData(14)] [InlineData(15)]
    public void Setup_pauses_behind_the_objectives_and_activates_that_missions_objects_only(int mission)
    {
        // Nothing is confirmed here, so the assertions see the scene as setup leaves it, with time
        // stopped.
        using var f = new BattleFixture(mission);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(f.Objectives.ActiveSelf);
        Assert.Equal($"Objective {mission}", f.Objective.Value);
        Assert.Equal(mission, f.Director.levelSelected);
        for (int m = 1; m <= 15; m++)
        {
            // True only on the pass for the current mission, and only if that mission opens with
            // an intro. In that case the controls must still be hidden behind it.
            bool intro = (m == 2 || m == 3 || m == 5 || m == 6 || m == 8 || m == 9 || m == 10) && m == mission;
            foreach (var o in f.Levels[m - 1]) Assert.Equal(m == mission, o.ActiveSelf);
            Assert.False(intro && f.Controls.ActiveSelf);
        }
        Assert.Equal(mission is 1 or 4 or 11 or 13, f.TimeObject.ActiveSelf);
        Assert.Equal(mission != 1, f.HealthImage.ActiveSelf);
        foreach (var b in f.ControlButtons) Assert.Equal(mission != 1, b.ActiveSelf);
        Assert.Equal(mission == 1, f.NavalBase.GameObject.ActiveSelf);
        Assert.Equal(mission == 3, f.Ally3.GameObject.ActiveSelf);
        Assert.Equal(mission == 4, f.Ally4.GameObject.ActiveSelf);
        Assert.Equal(mission == 6, f.Ally6a.GameObject.ActiveSelf && f.Ally6b.GameObject.ActiveSelf);
        Assert.Equal(mission == 7, f.Fleet7a.GameObject.ActiveSelf && f.Fleet7b.GameObject.ActiveSelf);
        Assert.Equal(mission == 11, f.Ally11.GameObject.ActiveSelf);
    }

    // Mission, x, z, yaw; NaN: the scene's placement stays.
    [Theory]
    [InlineData(1, -0.6f, -7.58f, 0f)]
    [InlineData(2, float.NaN, 0f, 0f)]
    [InlineData(3, float.NaN, 0f, 0f)]
    [InlineData(4, 92.08f, 144.1f, 46f)]
    [InlineData(5, 57.8f, 668f, 0f)]
    [InlineData(6, 173f, 283f, 330f)]
    [InlineData(7, -351f, 181f, 270f)]
    [InlineData(8, -408.6f, 283f, 90f)]
    [InlineData(9, 75.8f, 236.9f, 305f)]
    [InlineData(10, 27f, 630f, 90f)]
    [InlineData(11, 342f, 131f, 320f)]
    [InlineData(12, -200f, 203f, 270f)]
    [InlineData(13, 8701f, 300f, 270f)]
    [InlineData(14, -408.6f, 283f, 90f)]
    [InlineData(15, float.NaN, 0f, 0f)]
    public void The_player_ship_starts_at_its_missions_point(int mission, float x, float z, float yaw)
    {
        // An unusual position and yaw, so a ship left where the scene put it cannot be mistaken
        // for one moved to a default point.
        var scenePos = new Vector3(12f, 0f, -34f);
        var sceneRot = Rotation.Euler(0f, 17f, 0f);
        using var f = new BattleFixture(mission, 2, fx => fx.PlayerShips[1].Transform.SetPositionAndRotation(scenePos, sceneRot));
        var t = f.PlayerShip.Transform;
        // NaN compares unequal even to itself, so the marker has to be tested with IsNaN and not
        // with ==.
        if (float.IsNaN(x))
        {
            Assert.Equal(scenePos, t.Position);
            Assert.True(Rotation.Angle(sceneRot, t.Rotation) < 0.01f);
            return;
        }
        Assert.True(Vector3.Distance(new Vector3(x, 0f, z), t.Position) < 1e-3f);
        Assert.True(Rotation.Angle(Rotation.Euler(0f, yaw, 0f), t.Rotation) < 0.01f);
    }

    /// <summary>
    /// Mission 2 has an intro, so confirming shows the skip button and keeps the controls hidden;
    /// mission 4 has none and gets the controls at once. The two are opposites in each case.
    /// </summary>
    [Theory]
    [InlineData(2, true)] [InlineData(3, true)] [InlineData(5, true)] [InlineData(6, true)]
    [InlineData(8, true)] [InlineData(9, true)] [InlineData(10, true)]
    [InlineData(1, false)] [InlineData(4, false)] [InlineData(7, false)] [InlineData(15, false)]
    public void Confirming_restarts_time_and_shows_the_skip_button_for_an_intro_or_else_the_controls(int mission, bool intro)
    {
        using var f = new BattleFixture(mission);
        f.Director.OKButton();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(f.Objectives.ActiveSelf);
        Assert.Equal(intro, f.Skip.ActiveSelf);
        Assert.Equal(!intro, f.Controls.ActiveSelf);
    }

    /// <summary>
    /// Mission 16 matches no case, so the objectives panel stays up although time runs again.
    /// </summary>
    [Fact]
    public void Confirming_a_mission_outside_1_to_15_only_restarts_time()
    {
        using var f = new BattleFixture(16);
        f.Director.OKButton();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(f.Objectives.ActiveSelf);
        Assert.False(f.Skip.ActiveSelf);
        Assert.False(f.Controls.ActiveSelf);
    }

    /// <summary>Whether a mission's end-of-intro steps have run, judged by what they change.</summary>
    static bool IntroEnded(BattleFixture f, int mission)
    {
        // True only when all the listed changes are present; false means that at least one is
        // missing, not that none has run. The enabled checks tell something only if those ships
        // were off beforehand.
        var a = f.Levels[mission - 1];
        bool Off(int i) => !a[i].ActiveSelf;
        bool On(int i) => a[i].GetComponent<EnemyShip>()!.Enabled;
        return mission switch
        {
            2 => Off(3) && Off(4),
            3 => Off(3) && Off(4) && On(0) && On(1),
            5 => Off(5) && Off(6),
            6 => On(4) && On(5) && On(6) && On(7) && Off(12) && Off(13),
            8 => Off(13) && Off(14),
            9 => On(0) && Off(2) && Off(3),
            10 => On(4) && On(5) && On(6) && On(7) && Off(12) && Off(13),
            _ => throw new ArgumentOutOfRangeException(nameof(mission)),
        };
    }

    /// <summary>
    /// The indexes must match the enabled checks in IntroEnded: 0 and 1 for mission 3, 4 to 7 for 6
    /// and 10, and 0 for 9. Ships left on would make those checks pass before the intro ends.
    /// </summary>
    static void DisableIntroShips(BattleFixture fx, int mission)
    {
        int[] idx = mission switch { 3 => new[] { 0, 1 }, 6 or 10 => new[] { 4, 5, 6, 7 }, 9 => new[] { 0 }, _ => Array.Empty<int>() };
        foreach (int i in idx) fx.Warship(mission, i).Enabled = false;
    }

    /// <summary>
    /// The length counts from the confirmation in game time. For mission 2 the end must still be
    /// missing at 11.8 s and present at 12.1 s, however long the objectives were up before.
    /// </summary>
    [Theory]
    [InlineData(2, 12f)] [InlineData(3, 11f)] [InlineData(5, 16f)] [InlineData(6, 23f)]
    [InlineData(8, 21f)] [InlineData(9, 8f)] [InlineData(10, 41f)]
    public void The_intro_ends_its_length_after_the_objectives_are_confirmed_however_long_they_stayed_up(int mission, float length)
    {
        using var f = new BattleFixture(mission, setup: fx => DisableIntroShips(fx, mission));
        f.Test.Seconds(30f); // the objectives stay up; game time stands still
        Assert.False(IntroEnded(f, mission));
        f.Confirm();
        f.Test.Seconds(length - 0.2f);
        Assert.False(IntroEnded(f, mission));
        Assert.False(f.Controls.ActiveSelf);
        f.Test.Seconds(0.3f);
        Assert.True(IntroEnded(f, mission));
        Assert.True(f.Controls.ActiveSelf);
        // The routine leaves the skip button up.
        Assert.True(f.Skip.ActiveSelf);
    }

    [Theory]
    [InlineData(3)] [InlineData(6)] [InlineData(10)]
    public void Skipping_runs_the_end_at_once_and_the_intro_routine_never_runs_its_own(int mission)
    {
        using var f = new BattleFixture(mission, setup: fx => DisableIntroShips(fx, mission));
        f.Confirm();
        f.Test.Seconds(1f);
        f.Director.DisableCamAnimation();
        Assert.False(f.Skip.ActiveSelf);
        Assert.True(IntroEnded(f, mission));
        Assert.True(f.Controls.ActiveSelf);
        // Undo one step by hand: a routine still running would redo it.
        int ship = mission == 3 ? 0 : 4;
        f.Warship(mission, ship).Enabled = false;
        // Longer than the 41 s of mission 10, the longest intro tested here, so a surviving
        // routine would have reached its end by now.
        f.Test.Seconds(45f);
        Assert.False(f.Warship(mission, ship).Enabled);
    }

    /// <summary>
    /// The badge serves as a probe. Its hide is due after 1.5 s, yet it is still visible after 2 s,
    /// so skipping stops the director's other routines as well as the intro.
    /// </summary>
    [Fact]
    public void Skipping_after_the_intro_ended_repeats_its_end_and_stops_any_running_routine_of_the_director()
    {
        using var f = new BattleFixture(9, setup: fx => DisableIntroShips(fx, 9));
        f.Confirm();
        f.Test.Seconds(8.2f);
        Assert.True(IntroEnded(f, 9));
        f.Director.AdmiralBadge();
        f.Director.DisableCamAnimation();
        Assert.True(IntroEnded(f, 9));
        f.Test.Seconds(2f);
        // The badge's hide routine was stopped.
        Assert.True(f.Badge.ActiveSelf);
    }

    [Fact]
    public void Skipping_a_mission_without_an_intro_hides_the_button_and_stops_routines_only()
    {
        using var f = new BattleFixture(7);
        f.Confirm();
        // The controls are hidden and the skip button shown by hand. The button must then
        // disappear while the controls stay hidden, because without an intro there is no end step
        // to bring them back.
        f.Controls.SetActive(false);
        f.Skip.SetActive(true);
        f.Director.AdmiralBadge();
        f.Director.DisableCamAnimation();
        Assert.False(f.Skip.ActiveSelf);
        Assert.False(f.Controls.ActiveSelf);
        f.Test.Seconds(2f);
        Assert.True(f.Badge.ActiveSelf);
    }

    /// <summary>
    /// The camera is on at 1.4 s and off at 1.6 s. The second call must leave it off, so the view
    /// is given once per battle.
    /// </summary>
    [Fact]
    public void In_mission_1_the_secondary_camera_shows_once_for_a_second_and_a_half()
    {
        using var f = new BattleFixture(1);
        f.Confirm();
        f.Director.EnableSecondaryCam();
        Assert.True(f.SecondaryCam.ActiveSelf);
        f.Test.Seconds(1.4f);
        Assert.True(f.SecondaryCam.ActiveSelf);
        f.Test.Seconds(0.2f);
        Assert.False(f.SecondaryCam.ActiveSelf);
        f.Director.EnableSecondaryCam();
        Assert.False(f.SecondaryCam.ActiveSelf);
    }

    /// <summary>
    /// Registration goes to whichever director is added while the place is empty. The second one
    /// finds it taken and does not move up when the first is destroyed; the place stays null until
    /// a third is added.
    /// </summary>
    [Fact]
    public void A_second_director_leaves_the_live_one_registered_and_the_next_scene_registers_its_own()
    {
        using var f = new BattleFixture(2);
        var other = new GameObject("second director").AddComponent<GameMgr>();
        Assert.Same(f.Director, GameMgr.gm);
        GameObject.Destroy(f.Director.GameObject);
        // The frame lets the destruction take effect before the registration is read.
        f.Test.Frames(1);
        Assert.Null(GameMgr.gm);
        var third = new GameObject("third director").AddComponent<GameMgr>();
        Assert.Same(third, GameMgr.gm);
        Assert.NotSame(other, GameMgr.gm);
    }
}
