/*
 * Loads real battles in a headless host and checks what the player meets there: the set-up of each
 * mission, the intro, keys and buttons, aiming and firing, and the way on from a win or a loss.
 * Run owns one battle with its own data folder, and its O property reads the latest loaded battle,
 * so it follows a reload. Tests act by pressing buttons or setting keys, then step frames before
 * reading the outcome, because most effects need a frame to show. Aim turns the camera for the
 * salvo test.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests;

public sealed class BattleSceneTests
{
    /// <summary>
    /// Missions that must show the skip button after Confirm; the others must go straight to the
    /// controls.
    /// </summary>
    static readonly int[] Intro = [2, 3, 5, 6, 8, 9, 10];
    /// <summary>
    /// Missions in which the clock object must be active.
    /// </summary>
    static readonly int[] Clocked = [1, 4, 11, 13];

    sealed class Run : IDisposable
    {
        public TestHost Test { get; }
        public BattleObjects O => BattleScene.Last;
        readonly string _dir;

        public Run(int mission, int ship = 1)
        {
            _dir = Path.Combine(Path.GetTempPath(), "salvo-scene-" + Guid.NewGuid().ToString("N"));
            levelSelection.loadedLevelno = mission;
            GameScenes.RegisterAll();
            Test = new TestHost(dataDir: _dir);
            Test.Platform.ScreenWidth = 1280;
            Test.Platform.ScreenHeight = 720;
            // The chosen ship is stored after the host exists and before the scene loads, so the
            // store belongs to this run and the battle can read the choice.
            if (ship != 1) Prefs.SetInt(Progress.CarChosedKey, ship);
            SceneManager.LoadScene(BattleScene.Name);
            Test.Frames(2);
        }

        public void Dispose()
        {
            // The static mission number is cleared first, and the host is closed before its folder
            // is deleted.
            levelSelection.loadedLevelno = 0;
            Test.Dispose();
            try { Directory.Delete(_dir, true); } catch (IOException) { }
        }
    }

    public static TheoryData<int> Missions()
    {
        var d = new TheoryData<int>();
        for (int m = 1; m <= 15; m++) d.Add(m);
        return d;
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void Each_mission_sets_up_behind_its_objectives_with_only_its_own_objects(int m)
    {
        using var run = new Run(m);
        var o = run.O;
        var data = BattleScene.Data[m];

        // Time stands still while the objectives are shown, until Confirm is pressed further down.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(o.ObjectivesPanel.ActiveSelf);
        Assert.Equal(data.Objective, o.Objective.Value);

        // Ship 1 of an empty store, placed where the mission starts.
        var ship = o.PlayerShips[0];
        Assert.True(ship.ActiveSelf);
        Assert.All(o.PlayerShips.Skip(1), s => Assert.False(s.ActiveSelf));
        Assert.Equal(1000f, ship.GetComponent<ShipHealth>()!.Health);
        // A mission that starts "in scene" has no position of its own, so the fleet's scene
        // position is the expected one.
        var start = data.Start.InScene ? BattleScene.Data.Fleet.ScenePosition : data.Start;
        Assert.Equal(start.X, ship.Transform.Position.X, 2);
        Assert.Equal(start.Z, ship.Transform.Position.Z, 2);

        // This mission's list and targets are active; no other mission's warship is.
        Assert.All(o.Missions[m - 1], g => Assert.True(g.ActiveSelf, g.Name));
        // Mission numbers start at 1 and the lists at 0, hence other - 1. The clock is left out of
        // this check because the Clocked list decides its state, tested just after.
        for (int other = 1; other <= 15; other++)
        {
            if (other == m) continue;
            foreach (var g in o.Missions[other - 1])
                if (g != o.Clock) Assert.False(g.ActiveSelf, $"mission {other}: {g.Name}");
        }
        Assert.Equal(Array.IndexOf(Clocked, m) >= 0, o.Clock.ActiveSelf);

        // Warships start enabled or disabled as the data says.
        foreach (var d in data.Objects)
        {
            // Props and other objects without warship data have no EnemyShip state to compare.
            if (d.Warship == null) continue;
            var es = o.Get(m, d.Id).GetComponent<EnemyShip>()!;
            Assert.Equal(!d.Warship.StartsDisabled, es.Enabled);
        }

        // Confirming starts time and shows the skip button (intro) or the controls.
        o.Confirm.Press();
        run.Test.Frames(1);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(o.ObjectivesPanel.ActiveSelf);
        bool intro = Array.IndexOf(Intro, m) >= 0;
        Assert.Equal(intro, o.SkipButton.ActiveSelf);
        Assert.Equal(!intro, o.ControlsPanel.ActiveSelf);
    }

    [Fact]
    public void Mission_1_hides_steering_and_hull_bar_and_the_sight_locks_a_raider_ahead_of_the_view()
    {
        using var run = new Run(1);
        var o = run.O;
        o.Confirm.Press();
        run.Test.Frames(1);
        Assert.False(o.Forward.GameObject.ActiveSelf);
        Assert.False(o.HealthBar.ActiveSelf);
        Assert.True(o.Fire.GameObject.ActiveInHierarchy);

        // Swing the view onto raider 1 and let the sight find it.
        var ship = o.PlayerShips[0].Transform.Position;
        var raider = o.Get(1, "raider1").Transform.Position;
        var to = raider - ship;
        // Atan2(X, Z) gives the bearing from +Z towards +X in degrees: a raider at equal distances
        // along +X and +Z gives 45.
        o.CameraRig.Yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        o.CameraRig.Snap();
        run.Test.Frames(2);
        var sight = o.PlayerShips[0].GetComponent<AcquireTarget>()!;
        Assert.Equal(o.Get(1, "raider1").Transform, sight.target);
        Assert.True(o.ReticleLocked.ActiveSelf);
    }

    [Fact]
    public void Skipping_the_intro_of_mission_6_wakes_the_group_and_removes_the_intro_objects()
    {
        using var run = new Run(6);
        var o = run.O;
        o.Confirm.Press();
        run.Test.Frames(1);
        // Object 12 of mission 6, as the mission lists are counted from 0. It must be active
        // before the skip and gone after it.
        var intro = o.Missions[5][12];
        Assert.True(intro.ActiveSelf);
        o.Skip.Press();
        run.Test.Frames(1);
        Assert.False(intro.ActiveSelf);
        Assert.True(o.ControlsPanel.ActiveSelf);
        // Objects 4 to 7 are the group that the mission data keeps disabled until the intro ends,
        // so skipping must enable them just as watching it to the end would.
        for (int i = 4; i <= 7; i++) Assert.True(o.Missions[5][i].GetComponent<EnemyShip>()!.Enabled);
    }

    [Fact]
    public void Keys_drive_the_same_handlers_as_the_buttons()
    {
        using var run = new Run(7);
        var o = run.O;
        // Each key is held for a frame and then released for a frame, so the game sees a full
        // press before the next key arrives.
        run.Test.Input.SetKey(Key.Enter, true);
        run.Test.Frames(1);
        run.Test.Input.SetKey(Key.Enter, false);
        run.Test.Frames(1);
        Assert.True(o.ControlsPanel.ActiveSelf);

        var ctl = o.PlayerShips[0].GetComponent<ShipController>()!;
        run.Test.Input.SetKey(Key.Up, true);
        run.Test.Frames(2);
        Assert.True(ctl.ForwardButtonPressed);
        run.Test.Input.SetKey(Key.Up, false);
        run.Test.Frames(2);
        Assert.False(ctl.ForwardButtonPressed);
        // Releasing the key clears the pressed flag but must not stop the ship, which is why speed
        // is checked apart from the flag.
        Assert.True(ctl.YParameter > 0f, "the first forward press leaves the ship running");

        run.Test.Input.SetKey(Key.P, true);
        run.Test.Frames(1);
        run.Test.Input.SetKey(Key.P, false);
        run.Test.Frames(1);
        Assert.True(o.PausePanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        // Escape is pressed while the pause panel is open, where it must close the panel and start
        // time again.
        run.Test.Input.SetKey(Key.Escape, true);
        run.Test.Frames(1);
        run.Test.Input.SetKey(Key.Escape, false);
        run.Test.Frames(1);
        Assert.False(o.PausePanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Turns the camera towards a world position. The rig's yaw is counted from the ship's heading
    /// here, so that heading is taken off the target's bearing: a target at 90 degrees seen from a
    /// ship heading 30 needs a yaw of 60.
    /// </summary>
    static void Aim(Run run, Vector3 at)
    {
        var o = run.O;
        var ship = o.Director.PlayerShip!.Transform;
        var to = at - ship.Position;
        var fwd = Rotation.Forward(ship.Rotation);
        float heading = MathF.Atan2(fwd.X, fwd.Z) * 180f / MathF.PI;
        o.CameraRig.Yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI - heading;
        o.CameraRig.Snap();
    }

    [Fact]
    public void A_salvo_of_ship_1_sinks_a_runner_of_mission_13_and_the_fire_button_comes_back()
    {
        using var run = new Run(13);
        var o = run.O;
        o.Confirm.Press();
        run.Test.Frames(1);
        var runner = o.Get(13, "runner3");
        var ship = runner.GetComponent<EnemyShip>()!;
        // Let it close in a little, then lock on and fire once.
        run.Test.Seconds(20f);
        Aim(run, runner.Transform.Position);
        run.Test.Frames(2);
        Assert.Equal(runner.Transform, o.Director.PlayerShip!.GetComponent<AcquireTarget>()!.target);
        o.Fire.Press();
        // Checked without stepping a frame: the press itself must hide the button.
        Assert.False(o.Fire.GameObject.ActiveSelf);
        // Allows up to 600 frames for the hit and aims again before each one, since both ships can
        // move while the salvo flies.
        for (int i = 0; i < 600 && !ship.shipDestroyed; i++)
        {
            Aim(run, runner.Transform.Position);
            run.Test.Frames(1);
        }
        Assert.True(ship.shipDestroyed, $"runner health {ship.Health}");
        Assert.True(o.AdmiralBadge.ActiveSelf);
        // The salvo's missiles need time to come back before the fire button returns.
        run.Test.Seconds(4f);
        Assert.True(o.Fire.GameObject.ActiveSelf);
        run.Test.Seconds(7f);
        // Read 11 seconds after the sinking, and it must be exactly 1, so one wreck may not be
        // counted twice.
        Assert.Equal(1, o.Director.EnemyShipsDestroyed);
    }

    [Fact]
    public void Next_mission_after_a_win_and_play_again_after_a_loss_reload_the_battle()
    {
        using var run = new Run(8);
        // Autoplay is off here, so the pilot is put aboard by hand. The test does not press
        // Confirm for this battle; the pilot has to get it under way.
        Pilot.Board(run.O);
        for (int i = 0; i < 120 && run.O.Director.Outcome == MissionOutcome.Undecided; i++) run.Test.Frames(60);
        Assert.Equal(MissionOutcome.Won, run.O.Director.Outcome);
        // The data folder is new, so this exact balance depends on what the store starts with and
        // what winning mission 8 pays. A change to either must be matched here.
        Assert.Equal(1465, Prefs.GetInt("coins"));
        Assert.True(Prefs.GetInt("levelsUnlocked") >= 9);

        run.O.Next.Press();
        // The reload is given two frames, after which BattleScene.Last stands for the new battle.
        run.Test.Frames(2);
        Assert.Equal(BattleScene.Name, SceneManager.ActiveSceneName);
        Assert.Equal(9, levelSelection.loadedLevelno);
        Assert.Equal(BattleScene.Data[9].Objective, BattleScene.Last.Objective.Value);
        Assert.Equal(9, BattleScene.Last.Director.levelSelected);

        // Mission 9 lost by waiting: play again gives mission 9 afresh.
        var o = BattleScene.Last;
        o.Confirm.Press();
        run.Test.Frames(1);
        o.Skip.Press();
        for (int i = 0; i < 200 && !o.FailPanel.ActiveSelf; i++) run.Test.Frames(60);
        Assert.True(o.FailPanel.ActiveSelf);
        o.FailReplay.Press();
        run.Test.Frames(2);
        // The variable o still holds the lost battle, so a different object proves that the scene
        // was built again and not just reset.
        Assert.NotSame(o, BattleScene.Last);
        Assert.Equal(9, BattleScene.Last.Director.levelSelected);
        Assert.True(BattleScene.Last.ObjectivesPanel.ActiveSelf);
    }
}
