using Salvo.Engine;
using Salvo.Engine.Ads;

namespace Salvo.Game.Tests.Frontend;

/// <summary>Where the house cards show: at a break, never over a dialog the player has just opened.</summary>
public class MenuAdTests
{
    [Fact]
    public void The_settings_card_waits_until_the_dialog_closes_and_the_start_panel_has_been_up_two_seconds()
    {
        using var m = new MenuFixture(firstEntry: false);
        var o = m.O;
        var house = (HouseAdService)Advertising.Service;
        m.T.Seconds(3f);
        m.Click(o.Settings);
        // Asked for, as the button always does, but not shown over the dialog however long it stays.
        Assert.True(house.IsInterstitialWaiting);
        m.T.Seconds(5f);
        Assert.True(MenuFixture.Up(o.SettingsDialog));
        Assert.False(house.IsShowingFullScreen);
        m.Click(o.SettingsClose);
        m.T.Seconds(1.5f);
        Assert.False(house.IsShowingFullScreen);
        m.T.Seconds(0.7f);
        Assert.True(house.IsShowingInterstitial);
        m.Key(Key.Escape);
        Assert.False(house.IsShowingFullScreen);
        // The Escape that closed the card did not also open the quit dialog.
        Assert.False(MenuFixture.Up(o.ExitDialog));
        Assert.True(MenuFixture.Up(o.StartPanel));
    }

    [Fact]
    public void Off_breaks_a_waiting_card_keeps_waiting_and_shows_on_the_next_menu_screen()
    {
        using var m = new MenuFixture(firstEntry: false);
        var o = m.O;
        var house = (HouseAdService)Advertising.Service;
        m.Click(o.Store);
        AdsManager.PlaceInterstitial();
        m.T.Seconds(4f);
        // The shipyard is no break.
        Assert.False(house.IsShowingFullScreen);
        m.Click(o.ShipyardBack);
        m.T.Seconds(2.2f);
        Assert.True(house.IsShowingInterstitial);
    }
}
