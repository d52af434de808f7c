/*
 * Guards rules that span several screens: the battle clock's text, which ship sails when the
 * chosen one is not owned, how long the gems message lasts, and the cap on unlocked missions. The
 * ship and dock tests play through the menu with MenuFixture, while the pure progress rules run on
 * a bare TestHost with preferences set by hand. The chosen ship is stored in "carChosed" even when
 * it is not owned, and the ship actually used is worked out from it. Ship and mission numbers
 * start at 1, but the arrays of ships and buttons start at 0.
 */
using Salvo.Engine;

namespace Salvo.Game.Tests.Frontend;

/// <summary>Faults found by playing: an unbought ship that sailed, a message that stuck, an unlock past the last mission, a padded clock.</summary>
public class MenuFaultTests
{
    [Fact]
    public void The_battle_clock_shows_its_seconds_as_a_plain_number_and_reads_02_0_behind_the_objectives()
    {
        // The battle scene is loaded without the menu here, so the mission number is set by hand
        // before the load.
        levelSelection.loadedLevelno = 1;
        GameScenes.RegisterAll();
        using var t = new TestHost(dataDir: null);
        SceneManager.LoadScene(BattleScene.Name);
        t.Frames(2);
        var o = BattleScene.Last;
        Assert.Equal(("02", "0"), (o.Minutes.Value, o.Seconds.Value));
        o.Director.OKButton();
        var clock = o.Clock.GetComponent<time>()!;
        clock.minutes = 0f;
        // The half second gives the two frames room to move the clock without reaching another
        // whole second. The text must then be "7", neither rounded to "8" nor padded to "07".
        clock.secondsInFloat = 7.5f;
        t.Frames(2);
        Assert.Equal("7", o.Seconds.Value);
        // This number is static and outlives the host, so it goes back to 0 for later tests.
        levelSelection.loadedLevelno = 0;
    }

    /// <summary>
    /// Distance is counted in ship numbers. Choosing 4 with only 1 and 5 owned gives distances 3
    /// and 1, so 5 sails; adding 4 itself gives distance 0, so the choice stands.
    /// </summary>
    [Theory]
    // chosen ship, owned besides 1 and 5, the ship that sails
    [InlineData(3, new int[0], 1)]
    [InlineData(2, new int[0], 1)]
    [InlineData(3, new[] { 2 }, 2)]
    [InlineData(3, new[] { 4 }, 4)]
    [InlineData(4, new int[0], 5)]
    [InlineData(4, new[] { 4 }, 4)]
    [InlineData(1, new int[0], 1)]
    public void A_ship_not_owned_never_sails_the_nearest_owned_one_does(int chosen, int[] owned, int sails)
    {
        using var host = new TestHost();
        Progress.SetCarStatus(1, 1);
        Progress.SetCarStatus(5, 1);
        foreach (int n in owned) Progress.SetCarStatus(n, 1);
        // Ship 3 with only 1 and 5 owned: both two away, the lower sails.
        Assert.Equal(sails, Progress.OwnedShipNearest(chosen));
    }

    [Fact]
    public void Browsing_to_an_unbought_ship_then_starting_a_mission_sails_an_owned_ship_and_the_briefing_says_so()
    {
        using var m = new MenuFixture(firstEntry: false, seed: static () => Prefs.SetInt("coins", 10));
        var o = m.O;
        m.Click(o.Store);
        // Two steps right from ship 1 reach ship 3, which has not been bought.
        m.Click(o.RightArrow);
        m.Click(o.RightArrow);
        // The shipyard writes the browsed ship, as it always has.
        Assert.Equal(3, Prefs.GetInt("carChosed"));
        m.Click(o.ShipyardBack);
        m.Click(o.Battle);
        m.Click(o.MissionButtons[0]);
        var note = o.SynopsisPanel.GetComponentInChildren<MenuBriefingCard>()!.note!;
        Assert.True(note.GameObject.ActiveInHierarchy);
        Assert.Equal("HMS BELFAST is not yours yet: you sail in HMS ARK ROYAL.", note.Value);
        // The briefing names the substitute but does not store it, so the player's browsing
        // position survives.
        Assert.Equal(3, Prefs.GetInt("carChosed"));
        m.Click(o.BriefingStart);
        m.T.Frames(2);
        var gm = GameMgr.gm!;
        Assert.Equal(1, gm.vehicleSelected);
        // Index 0 is ship 1 and index 2 is ship 3, the one browsed to.
        Assert.True(gm.PlayerShips[0].ActiveSelf);
        Assert.False(gm.PlayerShips[2].ActiveSelf);
    }

    [Fact]
    public void The_dock_upgrades_only_an_owned_ship_and_says_which()
    {
        using var m = new MenuFixture(firstEntry: false, seed: static () =>
        {
            Prefs.SetInt("gems", 1000);
            // With ships 1 and 2 owned and 3 chosen, ship 2 is one step away and ship 1 two, so
            // the dock works on ship 2.
            Prefs.SetInt("Car2Status", 1);
        });
        var o = m.O;
        m.Click(o.Store);
        for (int i = 0; i < 2; i++) m.Click(o.RightArrow);
        m.Click(o.ShipyardBack);
        m.Click(o.Upgrade);
        Assert.Equal("HMS ARGUS", o.Upgrades.shipNameText!.Value);
        Assert.Equal("HMS BELFAST is not yours yet: upgrading HMS ARGUS", o.Upgrades.notOwnedText!.Value);
        m.Click(o.UpgradeButtons[0]);
        Assert.Equal(2500, Prefs.GetInt("Ship2Health"));
        // The purchase must leave no trace under the browsed ship's keys.
        Assert.False(Prefs.HasKey("Ship3Health"));
        Assert.False(Prefs.HasKey("Ship3HealthLevel"));
        Assert.Equal(3, Prefs.GetInt("carChosed"));
        // An owned choice: no note.
        m.Click(o.UpgradeBack);
        Prefs.SetInt("carChosed", 2);
        m.Click(o.Upgrade);
        Assert.False(o.Upgrades.notOwnedText.GameObject.ActiveInHierarchy);
    }

    public static TheoryData<string> WaysOut => new() { "back button", "escape", "gamepad back" };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void The_not_enough_gems_message_never_outlives_its_second_however_the_dock_is_left(string way)
    {
        // No gems are seeded, so the first purchase attempt fails and raises the message.
        using var m = new MenuFixture(firstEntry: false);
        var o = m.O;
        m.Click(o.Upgrade);
        m.Click(o.UpgradeButtons[0]);
        Assert.True(o.NotEnoughGems.ActiveSelf);
        // Leaves the dock while the message is still due to be up. If its hiding depended on the
        // dock staying open, it would be found again on return.
        m.T.Seconds(0.3f);
        switch (way)
        {
            case "back button": m.Click(o.UpgradeBack); break;
            case "escape": m.Key(Key.Escape); break;
            default: m.Pad(GamepadButton.East); break;
        }
        Assert.True(MenuFixture.Up(o.StartPanel));
        m.T.Seconds(2f);
        m.Click(o.Upgrade);
        Assert.False(o.NotEnoughGems.ActiveSelf);
        // And on a stay, it still goes after its second.
        m.Click(o.UpgradeButtons[0]);
        m.T.Seconds(shipUpgrades.NotEnoughGoldSeconds + 0.1f);
        Assert.False(o.NotEnoughGems.ActiveSelf);
    }

    [Theory]
    // stored before, the mission won: winning the last mission never opens a sixteenth
    [InlineData(3, 15)]
    [InlineData(14, 15)]
    [InlineData(1, 15)]
    public void Winning_the_last_mission_opens_nothing_past_it(int stored, int won)
    {
        using var host = new TestHost();
        Prefs.SetInt("levelsUnlocked", stored);
        // Winning mission 15 would open 16 without the cap. The stored count jumps straight to the
        // last mission, even from 1, and the returned and saved values must agree.
        Assert.Equal(Progress.MissionCount, Progress.UnlockAfterVictory(Progress.MissionCount, won));
        Assert.Equal(Progress.MissionCount, Prefs.GetInt("levelsUnlocked"));
    }
}
