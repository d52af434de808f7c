/*
 * Exercises the main menu on a headless host. MenuFixture resets the menu's static state, runs the
 * seed, loads the scene and advances two frames, so preferences seeded there are already in place
 * when the menu wakes. Tests then either click buttons through simulated pointer input or call
 * menu methods directly, the latter mainly to pass numbers outside the handled range. Results are
 * read back from panel visibility, audio sources, labels, preferences and the ad service. Time
 * moves only when a test advances it, so waits are exact and a change that needs a frame must be
 * given one.
 */
using Salvo.Engine;
using Salvo.Engine.Ads;

namespace Salvo.Game.Tests.Frontend;

/// <summary>The main menu's own rules: the logo once per run, dialogs, sound switches, music, balances.</summary>
public class MainMenuTests
{
    [Fact]
    public void The_logo_shows_once_per_run_and_a_paused_mission_does_not_freeze_it()
    {
        // The seed runs after the host exists and before the scene loads, so the menu starts at
        // time scale 0, as it would after leaving a paused mission. Unless loading put it back to
        // 1, the logo's timer would stand still.
        using (var m = new MenuFixture(seed: static () => Time.TimeScale = 0f))
        {
            Assert.Equal(1f, Time.TimeScale);
            Assert.True(MenuFixture.Up(m.O.Logo));
            // The flag is cleared while the logo is still up, so the next load goes to the start
            // panel even if this logo never ran out.
            Assert.False(startMenu.showSplashScreen);
            m.SkipLogo();
            Assert.True(MenuFixture.Up(m.O.StartPanel));
            Assert.False(MenuFixture.Up(m.O.Logo));
            // A later entry in the same run: straight to the start panel.
            SceneManager.LoadScene(MenuScene.Name);
            m.T.Frames(2);
            Assert.False(MenuFixture.Up(MenuScene.Last.Logo));
            Assert.True(MenuFixture.Up(MenuScene.Last.StartPanel));
        }
    }

    [Fact]
    public void Settings_asks_for_an_interstitial_on_open_and_on_close()
    {
        using var m = new MenuFixture(firstEntry: false);
        var ads = new Salvo.Game.Tests.Ads.RecordingAdService();
        // Swapped in after the fixture has loaded the menu, so requests made during loading are
        // not counted.
        Advertising.Service = ads;
        var menu = m.O.Menu;
        menu.SettingsButtonClicked(1);
        Assert.True(MenuFixture.Up(m.O.SettingsDialog));
        menu.SettingsButtonClicked(2);
        Assert.False(MenuFixture.Up(m.O.SettingsDialog));
        menu.SettingsButtonClicked(7);
        Assert.False(MenuFixture.Up(m.O.SettingsDialog));
        // One request each for 1, 2 and 7: the unknown number leaves the dialog closed but still
        // asks for a card.
        Assert.Equal(3, ads.Count("interstitial"));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Rate_only_closes_its_dialog(int x, bool stillOpen)
    {
        using var m = new MenuFixture(firstEntry: false);
        var menu = m.O.Menu;
        // Closing a dialog that is not open must do nothing; it is opened only by the 1 that
        // follows.
        menu.RateAndMoreApps(2);
        Assert.False(MenuFixture.Up(m.O.RateUsDialog));
        menu.RateAndMoreApps(1);
        menu.Rate(x);
        m.T.Frames(1);
        Assert.Equal(stillOpen, MenuFixture.Up(m.O.RateUsDialog));
        Assert.True(MenuFixture.Up(m.O.StartPanel));
        Assert.False(Application.QuitRequested);
    }

    [Theory]
    [InlineData(1, true, true)]
    [InlineData(2, false, false)]
    [InlineData(3, false, true)]
    public void The_exit_dialog_quits_on_yes_closes_on_no_and_ignores_anything_else(int x, bool quits, bool stillOpen)
    {
        using var m = new MenuFixture(firstEntry: false);
        m.O.Menu.ShowExitDialog();
        m.O.Menu.ExitDialogYesOrNo(x);
        // Yes requests the quit and leaves the dialog up, which is why the first case expects both
        // to be true.
        Assert.Equal(quits, Application.QuitRequested);
        Assert.Equal(stillOpen, m.O.ExitDialog.ActiveSelf);
    }

    [Fact]
    public void The_sound_switch_sets_both_volumes_and_is_forgotten_on_the_next_load()
    {
        using var m = new MenuFixture(firstEntry: false);
        var menu = m.O.Menu;
        // Read before any switch is used, because switching on sets the volume to 1 and does not
        // restore this value.
        float designed = menu.adsrc!.Volume;
        menu.SoundsSettings(2);
        Assert.Equal((0f, 0f), (menu.adsrc.Volume, menu.buttonClickAudioSrc!.Volume));
        // Sent while muted, so a number wrongly treated as "on" would show as a volume above 0.
        menu.SoundsSettings(9);
        Assert.Equal((0f, 0f), (menu.adsrc.Volume, menu.buttonClickAudioSrc.Volume));
        menu.SoundsSettings(1);
        Assert.Equal((1f, 1f), (menu.adsrc.Volume, menu.buttonClickAudioSrc.Volume));
        // Muted again just before the reload: a remembered switch would come back as 0 and not as
        // the designed volume.
        menu.SoundsSettings(2);
        SceneManager.LoadScene(MenuScene.Name);
        m.T.Frames(2);
        Assert.Equal(designed, MenuScene.Last.Menu.adsrc!.Volume);
    }

    [Fact]
    public void Music_follows_the_panels_and_an_unknown_number_keeps_it()
    {
        using var m = new MenuFixture(firstEntry: false);
        var o = m.O;
        var src = o.Menu.adsrc!;
        Assert.Same(o.Menu.mainMenu_clip, src.Clip);
        m.Click(o.Store);
        Assert.Same(o.Menu.store_clip, src.Clip);
        m.Click(o.ShipyardBack);
        Assert.Same(o.Menu.mainMenu_clip, src.Clip);
        m.Click(o.Upgrade);
        Assert.Same(o.Menu.dockyard_clip, src.Clip);
        // Tried while the dockyard clip is set, so falling back to the main menu clip would be
        // noticed.
        o.Menu.ChangeSound(4);
        Assert.Same(o.Menu.dockyard_clip, src.Clip);
        m.Click(o.UpgradeBack);
        Assert.Same(o.Menu.mainMenu_clip, src.Clip);
        // Play goes to the shipyard without changing the music.
        m.Click(o.Play);
        Assert.Same(o.Menu.mainMenu_clip, src.Clip);
    }

    [Fact]
    public void A_watched_video_pays_500_coins_to_every_balance_display_at_once()
    {
        // Starting from 40 shows that the reward is added to the balance: 40 + 500 = 540, where
        // overwriting would give 500.
        using var m = new MenuFixture(firstEntry: false, seed: static () => Prefs.SetInt("coins", 40));
        var o = m.O;
        var house = (HouseAdService)Advertising.Service;
        // Half a second of video against the full second waited below, so it has run out before
        // Enter closes it.
        house.RewardedVideoSeconds = 0.5f;
        m.Click(o.Upgrade);
        m.Click(o.Reward);
        Assert.True(house.IsShowingRewardedVideo);
        m.T.Seconds(1f);
        m.Key(Key.Enter);
        Assert.False(house.IsShowingFullScreen);
        m.T.Frames(2);
        Assert.Equal(540, Prefs.GetInt("coins"));
        foreach (var t in o.CashTexts) Assert.Equal("540", t.Value);
        // A second video pays again.
        m.Click(o.Reward);
        m.T.Seconds(1f);
        m.Key(Key.Enter);
        m.T.Frames(2);
        Assert.Equal(1040, Prefs.GetInt("coins"));
        Assert.Equal("1040", o.Upgrades.CoinsText!.Value);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing()
    {
        using var m = new MenuFixture(firstEntry: false);
        var house = (HouseAdService)Advertising.Service;
        // Five seconds long and closed after one, so Escape arrives well before the reward is
        // earned.
        house.RewardedVideoSeconds = 5f;
        m.Click(m.O.Upgrade);
        m.Click(m.O.Reward);
        m.T.Seconds(1f);
        m.Key(Key.Escape);
        m.T.Frames(2);
        Assert.False(house.IsShowingFullScreen);
        Assert.Equal(0, Prefs.GetInt("coins"));
        // The Escape went to the video alone; had the menu seen it too, the upgrade panel would
        // have closed.
        Assert.True(MenuFixture.Up(m.O.UpgradePanel));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(5, false)]
    public void The_upgrade_panel_shows_for_1_hides_for_2_and_ignores_the_rest(int x, bool shown)
    {
        using var m = new MenuFixture(firstEntry: false);
        // The panel starts hidden, so the case for 5 shows that an unknown number does not open
        // it.
        m.O.Menu.ShowHideUpgradePanel(x);
        Assert.Equal(shown, m.O.UpgradePanel.ActiveSelf);
        // The panel beneath stays as it was.
        Assert.True(m.O.StartPanel.ActiveSelf);
    }

    [Fact]
    public void The_menu_back_button_returns_from_the_shipyard_without_changing_the_music()
    {
        using var m = new MenuFixture(firstEntry: false);
        var menu = m.O.Menu;
        menu.StoreButton();
        // Called directly, this leaves the store clip in place, whereas clicking the shipyard's
        // own back button also restores the main menu clip.
        menu.backButton();
        Assert.True(m.O.StartPanel.ActiveSelf);
        Assert.False(m.O.VehicleSelectionPanel.ActiveSelf);
        Assert.Same(menu.store_clip, menu.adsrc!.Clip);
    }

    [Fact]
    public void Balances_refresh_with_no_displays_listed()
    {
        using var m = new MenuFixture(firstEntry: false);
        var menu = m.O.Menu;
        // Empty lists must pass through the refresh without an exception.
        menu.AllCashText = System.Array.Empty<Salvo.Engine.Ui.Text>();
        menu.AllGemText = System.Array.Empty<Salvo.Engine.Ui.Text>();
        // Stored after the menu was enabled, so the start panel label still holds the 0 it read
        // then.
        Prefs.SetInt("coins", 5);
        menu.UpdateCashOrGold();
        // The start panel's own label is refreshed only when the menu is enabled.
        Assert.Equal("0", m.O.Coins.Value);
    }

    [Fact]
    public void Loading_the_menu_again_leaves_one_ad_wrapper()
    {
        using var m = new MenuFixture(firstEntry: false);
        var first = AdsManager.instance;
        Assert.NotNull(first);
        SceneManager.LoadScene(MenuScene.Name);
        m.T.Frames(3);
        Assert.Same(first, AdsManager.instance);
        var all = new List<AdsManager>();
        // Comparing the static instance is not enough: a second wrapper could stay alive in the
        // scene without being that instance, so the live objects are counted too.
        GameObject.FindObjectsOfType(all);
        Assert.Single(all);
    }
}
