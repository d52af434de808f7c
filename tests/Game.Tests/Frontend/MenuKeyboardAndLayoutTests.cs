/*
 * Checks that the menu can be played by keys alone and that its buttons fit the screen at several
 * window sizes. The key tests press one key at a time through MenuFixture and follow which panel
 * is up, so each step depends on the screen the previous one left. The layout test skips input: it
 * opens each screen through the menu's methods and measures the buttons' screen rectangles. Saved
 * progress is seeded before the scene loads, because it decides which missions are open and what
 * can be bought.
 */
using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game.Tests.Frontend;

/// <summary>The menu by keyboard alone, and every screen's buttons on screen at two window shapes.</summary>
public class MenuKeyboardAndLayoutTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_quit_dialog_opens_with_the_ring_on_stay_so_a_stray_confirm_keeps_playing(bool pad)
    {
        using var m = new MenuFixture(firstEntry: false);
        var o = m.O;
        if (pad) m.Pad(GamepadButton.East); else m.Key(Key.Escape);
        Assert.True(MenuFixture.Up(o.ExitDialog));
        // Focus must already be on No when the dialog appears, since the confirm below presses
        // whatever the ring is on.
        Assert.Same(o.ExitNo, o.Focus.Focused);
        if (pad) m.Pad(GamepadButton.South); else m.Key(Key.Enter);
        Assert.False(Application.QuitRequested);
        Assert.False(MenuFixture.Up(o.ExitDialog));
        Assert.True(MenuFixture.Up(o.StartPanel));
    }

    [Fact]
    public void Escape_goes_back_one_step_and_closes_only_the_dialog_on_top()
    {
        // Three open missions make 3 the newest, which is the number Enter must pick further down.
        using var m = new MenuFixture(firstEntry: false, seed: static () => Prefs.SetInt("levelsUnlocked", 3));
        var o = m.O;
        m.Key(Key.Escape);
        Assert.True(MenuFixture.Up(o.ExitDialog));
        // The second Escape answers the quit dialog with "stay"; it neither quits nor reaches the
        // panel beneath.
        m.Key(Key.Escape);
        Assert.False(MenuFixture.Up(o.ExitDialog));
        Assert.True(MenuFixture.Up(o.StartPanel));
        Assert.False(Application.QuitRequested);

        // With the dialog gone, Enter acts on the start panel again and opens the shipyard.
        m.Key(Key.Enter);
        Assert.True(MenuFixture.Up(o.VehicleSelectionPanel));
        m.Key(Key.Right);
        m.Key(Key.Right);
        Assert.Equal(3, o.Shipyard.selectedCar);
        m.Key(Key.Left);
        Assert.Equal(2, o.Shipyard.selectedCar);
        // Returns to ship 1, where the browsing began, before confirming.
        m.Key(Key.Left);
        m.Key(Key.Enter);
        Assert.True(MenuFixture.Up(o.LevelSelectionPanel));
        // Enter picks the newest open mission.
        m.Key(Key.Enter);
        Assert.Equal(3, levelSelection.loadedLevelno);
        Assert.True(MenuFixture.Up(o.SynopsisPanel));
        m.Key(Key.Escape);
        Assert.True(MenuFixture.Up(o.LevelSelectionPanel));
        // Back from the mission list leads to the start panel, although the list was reached
        // through the shipyard.
        m.Key(Key.Escape);
        Assert.True(MenuFixture.Up(o.StartPanel));
    }

    [Fact]
    public void In_the_dock_number_keys_pick_the_attribute_and_enter_buys_it()
    {
        using var m = new MenuFixture(firstEntry: false, seed: static () => Prefs.SetInt("gems", 1000));
        var o = m.O;
        m.Click(o.Upgrade);
        m.Key(Key.Alpha3);
        // Key 3 selects the third attribute, index 2; only the selected attribute's buy button is
        // on screen, so its visibility tells which one is chosen.
        Assert.True(MenuFixture.Up(o.UpgradeButtons[2].GameObject));
        m.Key(Key.Enter);
        Assert.Equal(20, Prefs.GetInt("Ship1Damage"));
        // Left steps from the third attribute to the second without leaving the dock.
        m.Key(Key.Left);
        Assert.True(MenuFixture.Up(o.UpgradeButtons[1].GameObject));
        m.Key(Key.Escape);
        Assert.True(MenuFixture.Up(o.StartPanel));
        Assert.False(MenuFixture.Up(o.UpgradePanel));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    [InlineData(Key.Space)]
    public void A_key_on_the_logo_only_skips_it(Key key)
    {
        // A first entry, so the logo is up when the key arrives.
        using var m = new MenuFixture();
        m.Key(key);
        Assert.False(MenuFixture.Up(m.O.Logo));
        Assert.True(MenuFixture.Up(m.O.StartPanel));
        // Escape would open the quit dialog and Enter the shipyard if the same press also reached
        // the start panel.
        Assert.False(m.O.ExitDialog.ActiveSelf);
        Assert.False(m.O.VehicleSelectionPanel.ActiveSelf);
        // The logo's own timer must not bring the start panel back over what the player opened since.
        m.Key(Key.Enter);
        Assert.True(MenuFixture.Up(m.O.VehicleSelectionPanel));
        // Waits longer than the logo's full time, so a timer left running after the skip would
        // have fired by now.
        m.T.Seconds(startMenu.SplashSeconds + 0.5f);
        Assert.True(MenuFixture.Up(m.O.VehicleSelectionPanel));
        Assert.False(MenuFixture.Up(m.O.StartPanel));
    }

    public static TheoryData<int, int> Sizes => new() { { 1280, 720 }, { 1920, 1080 }, { 1600, 1000 }, { 1024, 768 }, { 2560, 1080 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_button_of_every_screen_sits_on_screen_and_is_big_enough_for_a_thumb(int w, int h)
    {
        using var m = new MenuFixture(firstEntry: false, width: w, height: h, seed: static () => Prefs.SetInt("levelsUnlocked", 15));
        var o = m.O;
        // The smaller ratio to 1280 x 720 sets the size. At 1024 x 768 the ratios are 0.8 and
        // about 1.07, so the scale is 0.8 and the least height 64 x 0.8 = 51.2 pixels; at 2560 x
        // 1080 it is 1.5, giving 96.
        float scale = MathF.Min(w / 1280f, h / 720f);
        var screens = new (string name, Action open, GameObject top)[]
        {
            ("start", static () => { }, o.StartPanel),
            ("shipyard", o.Menu.PlayButton, o.VehicleSelectionPanel),
            ("upgrades", o.Menu.ShipUpgradeButton, o.UpgradePanel),
            ("missions", o.Menu.BattleButton, o.LevelSelectionPanel),
            ("briefing", () => o.Missions.LoadLevel(5), o.SynopsisPanel),
            ("settings", () => o.Menu.SettingsButtonClicked(1), o.SettingsDialog),
            ("rate", () => o.Menu.RateAndMoreApps(1), o.RateUsDialog),
            ("exit", o.Menu.ShowExitDialog, o.ExitDialog),
        };
        var buttons = new List<Button>();
        foreach (var (name, open, top) in screens)
        {
            // Everything is hidden first, so no panel from the previous round stays up while the
            // next is measured.
            foreach (var p in new[] { o.StartPanel, o.VehicleSelectionPanel, o.UpgradePanel, o.LevelSelectionPanel, o.SynopsisPanel, o.SettingsDialog, o.RateUsDialog, o.ExitDialog })
                p.SetActive(false);
            // The start panel belongs under the dialogs, and it is itself the first screen, whose
            // open action does nothing. The four full screens open without it.
            if (name != "briefing" && name != "missions" && name != "shipyard" && name != "upgrades") o.StartPanel.SetActive(true);
            open();
            // Gives the newly shown panel two frames before its rectangles are read.
            m.T.Frames(2);
            buttons.Clear();
            // What the player can reach: the buttons of the screen on top.
            top.GetComponentsInChildren(buttons);
            Assert.NotEmpty(buttons);
            foreach (var b in buttons)
            {
                var r = b.GameObject.GetComponent<UiRect>()!.ScreenRect;
                // Half a pixel of slack on the far edges absorbs rounding from scaling.
                Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= w + 0.5f && r.YMax <= h + 0.5f, $"{name}: '{b.GameObject.Name}' at {r} leaves the {w} x {h} screen");
                Assert.True(r.Height >= 64f * scale - 0.5f, $"{name}: '{b.GameObject.Name}' is {r.Height} px high");
            }
            // Two buttons shown together never cover each other.
            for (int i = 0; i < buttons.Count; i++)
                for (int j = i + 1; j < buttons.Count; j++)
                {
                    var a = buttons[i].GameObject.GetComponent<UiRect>()!.ScreenRect;
                    var c = buttons[j].GameObject.GetComponent<UiRect>()!.ScreenRect;
                    // Rectangles overlap only when they cross on both axes. Buttons that merely
                    // touch pass: if one ends at 100 and the next starts there, 100 < 99.5 is
                    // false.
                    bool overlap = a.X < c.XMax - 0.5f && c.X < a.XMax - 0.5f && a.Y < c.YMax - 0.5f && c.Y < a.YMax - 0.5f;
                    Assert.False(overlap, $"{name}: '{buttons[i].GameObject.Name}' {a} and '{buttons[j].GameObject.Name}' {c} overlap at {w} x {h}");
                }
        }
    }
}
