/*
 * Plays through the game by input alone and checks after each press which panel is up and which
 * button has the focus. The first test goes by keyboard from the logo through the menu into
 * mission 1 and back, with the autopilot doing the fighting. The second loads the battle scene
 * directly in a TestHost and works it with a gamepad. Both set static state before the scene
 * starts, Autoplay in one and loadedLevelno in the other, and put it back at the end so that later
 * tests do not inherit it.
 */
using Salvo.Engine;
using Salvo.Engine.Ads;

namespace Salvo.Game.Tests.Frontend;

/// <summary>The whole way with the keyboard alone: the logo, the menu, a won mission and back to the reward.</summary>
public class KeyboardPlaythroughTests
{
    [Fact]
    public void From_the_logo_to_a_won_mission_and_back_with_keys_only()
    {
        // The pilot sails the mission with the player's keys; everything around it is pressed here.
        LaunchSettings.Autoplay = true;
        try
        {
            using var m = new MenuFixture();
            var o = m.O;
            Assert.True(MenuFixture.Up(o.Logo));
            m.Key(Key.Space);
            Assert.True(MenuFixture.Up(o.StartPanel));
            Assert.Same(o.Play, o.Focus.Focused);
            m.Key(Key.Enter);
            Assert.True(MenuFixture.Up(o.VehicleSelectionPanel));
            Assert.Same(o.Next, o.Focus.Focused);
            m.Key(Key.Enter);
            Assert.True(MenuFixture.Up(o.LevelSelectionPanel));
            Assert.Same(o.MissionButtons[0], o.Focus.Focused);
            m.Key(Key.Enter);
            Assert.True(MenuFixture.Up(o.SynopsisPanel));
            Assert.Same(o.BriefingStart, o.Focus.Focused);
            m.Key(Key.Enter);
            m.T.Frames(2);
            Assert.Equal("main", SceneManager.ActiveSceneName);

            var b = BattleScene.Last;
            // The objectives wait for Enter, then the pilot fights.
            for (int s = 0; s < 400 && !b.CompletePanel.ActiveInHierarchy; s++)
            {
                // Each round advances half a second and there are at most 400 rounds, about 200
                // seconds of play, so a mission that is never won ends in the assertion below and
                // not in an endless loop.
                if (b.ObjectivesPanel.ActiveInHierarchy) m.Key(Key.Enter);
                m.T.Seconds(0.5f);
            }
            Assert.True(b.CompletePanel.ActiveInHierarchy, "mission 1 was not won");
            Assert.Same(b.Next, BattleFocus().Focused);
            // The card the victory asked for waits until the panel has been up a while.
            Assert.False(Advertising.Service.IsShowingFullScreen);
            m.T.Seconds(2.2f);
            Assert.True(Advertising.Service.IsShowingFullScreen);
            // The first Escape must close only the card; the result panel beneath it stays up and
            // takes the second one.
            m.Key(Key.Escape);
            Assert.False(Advertising.Service.IsShowingFullScreen);
            Assert.True(b.CompletePanel.ActiveInHierarchy);
            // Escape backs out of the result: to the menu.
            m.Key(Key.Escape);
            m.T.Frames(2);
            Assert.Equal("menu", SceneManager.ActiveSceneName);

            // Loading the menu again builds new objects, so the ones held from before the battle
            // must not be used any more.
            o = MenuScene.Last;
            Assert.True(MenuFixture.Up(o.StartPanel));
            // The reward of the first mission, 200 coins and 30 gems, on top of an empty purse.
            Assert.Equal(("200", "30"), (o.Coins.Value, o.Gems.Value));
            FocusByTab(m, o.Battle);
            m.Key(Key.Enter);
            Assert.True(MenuFixture.Up(o.LevelSelectionPanel));
            Assert.True(MenuFixture.Up(o.MissionButtons[0].Transform.Find("Won")!.GameObject));
            // With mission 1 won, the focus opens on the mission after it.
            Assert.Same(o.MissionButtons[1], o.Focus.Focused);
            m.Key(Key.Escape);
            Assert.True(MenuFixture.Up(o.StartPanel));
            Assert.Same(o.Battle, o.Focus.Focused);
        }
        finally { LaunchSettings.Autoplay = false; }
    }

    static Salvo.Engine.Ui.FocusNavigator BattleFocus() =>
        GameObject.Find("Canvas")!.GetComponent<Salvo.Engine.Ui.FocusNavigator>()!;

    /// <summary>
    /// Presses Tab until the target has the focus, at most 20 times, so a button that cannot be
    /// reached fails the assertion instead of hanging the test.
    /// </summary>
    static void FocusByTab(MenuFixture m, Salvo.Engine.Ui.Button target)
    {
        for (int i = 0; i < 20 && m.O.Focus.Focused != target; i++) m.Key(Key.Tab);
        Assert.Same(target, m.O.Focus.Focused);
    }

    [Fact]
    public void The_battle_answers_a_gamepad_the_controls_the_pause_panel_and_its_buttons()
    {
        // The scene reads the mission number as it loads, so it has to be set first.
        levelSelection.loadedLevelno = 2;
        GameScenes.RegisterAll();
        using var t = new TestHost();
        SceneManager.LoadScene(BattleScene.Name);
        t.Frames(2);
        var b = BattleScene.Last;
        // Holds the button for the given frames and then lets a frame pass with it released, so
        // that the next Pad on the same button counts as a new press.
        void Pad(GamepadButton button, int hold = 1)
        {
            t.Input.SetGamepadButton(button, true);
            t.Frames(hold);
            t.Input.SetGamepadButton(button, false);
            t.Frames(1);
        }
        Assert.True(b.ObjectivesPanel.ActiveInHierarchy);
        Pad(GamepadButton.South);
        Assert.False(b.ObjectivesPanel.ActiveInHierarchy);
        // Mission 2 opens on its intro: Y skips it.
        if (b.SkipButton.ActiveInHierarchy) Pad(GamepadButton.North);
        Assert.True(b.ControlsPanel.ActiveInHierarchy);

        int fired = 0;
        b.Fire.OnPress.AddListener(() => fired++);
        Pad(GamepadButton.RightTrigger);
        // One pull of the trigger must give exactly one press, not one for each frame.
        Assert.Equal(1, fired);
        // The d-pad and the stick hold the rudder and the throttle as the keys do.
        t.Input.SetGamepadButton(GamepadButton.DpadLeft, true);
        t.Frames(2);
        // The press may show on the control itself or on the first button found in its object, so
        // either is accepted.
        Assert.True(b.Left.IsPressed || b.Left.GameObject.GetComponentsInChildren<Salvo.Engine.Ui.Button>()[0].IsPressed);
        t.Input.SetGamepadButton(GamepadButton.DpadLeft, false);
        t.Input.SetGamepadAxis(GamepadAxis.LeftY, 1f);
        t.Frames(2);
        Assert.True(b.Forward.GameObject.GetComponentsInChildren<Salvo.Engine.Ui.Button>()[1].IsPressed);
        // The stick is centred again and given two frames, so the throttle is no longer held when
        // the pause begins.
        t.Input.SetGamepadAxis(GamepadAxis.LeftY, 0f);
        t.Frames(2);

        Pad(GamepadButton.Start);
        Assert.True(b.PausePanel.ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);
        var nav = GameObject.Find("Canvas")!.GetComponent<Salvo.Engine.Ui.FocusNavigator>()!;
        Assert.Same(b.Resume, nav.Focused);
        // While paused, the d-pad moves the focus between the panel's buttons.
        Pad(GamepadButton.DpadDown);
        Assert.Same(b.PauseMenu, nav.Focused);
        // Brings the focus back to Resume, so that South presses that button and not PauseMenu.
        Pad(GamepadButton.DpadUp);
        Pad(GamepadButton.South);
        Assert.False(b.PausePanel.ActiveInHierarchy);
        Assert.Equal(1f, Time.TimeScale);
        // Start and the back button both resume.
        Pad(GamepadButton.Start);
        Pad(GamepadButton.East);
        Assert.False(b.PausePanel.ActiveInHierarchy);
        levelSelection.loadedLevelno = 0;
    }
}
