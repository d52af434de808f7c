/*
 * Three walks through the menu compare what the screen shows with what the preference store holds.
 * Each builds its own MenuFixture, clicks controls found on m.O, then reads panels, labels and
 * Prefs keys, so every step depends on the state the earlier clicks left. The first run starts at
 * the logo; the two with firstEntry false take their balance from a seed. The chosen mission
 * travels in the static levelSelection.loadedLevelno. The purchase walk ends by opening the store
 * again from its directory.
 */
using Salvo.Engine;

namespace Salvo.Game.Tests.Frontend;

/// <summary>A new player and a returning one, through the menu with the mouse, from the store's point of view.</summary>
public class MenuPlaythroughTests
{
    [Fact]
    public void A_new_player_goes_from_the_logo_through_shipyard_and_missions_to_the_battle()
    {
        using var m = new MenuFixture();
        var o = m.O;
        Assert.True(MenuFixture.Up(o.Logo));
        Assert.False(MenuFixture.Up(o.StartPanel));
        // The two waits bracket the hand-over: the logo must still be up at 4.8 s and gone by 5.2
        // s. A change to the logo's length has to stay inside that window or move both numbers.
        m.T.Seconds(4.8f);
        Assert.True(MenuFixture.Up(o.Logo));
        m.T.Seconds(0.4f);
        Assert.False(MenuFixture.Up(o.Logo));
        Assert.True(MenuFixture.Up(o.StartPanel));
        Assert.Equal(("0", "0", "1"), (o.Coins.Value, o.Gems.Value, o.Rank.Value));

        m.Click(o.Play);
        Assert.True(MenuFixture.Up(o.VehicleSelectionPanel));
        Assert.False(MenuFixture.Up(o.StartPanel));
        // This test passes no seed, so ships 1 and 5 are a new player's starting fleet. The later
        // checks on Next and Buy rest on these two keys.
        Assert.Equal(1, Prefs.GetInt("Car1Status"));
        Assert.Equal(1, Prefs.GetInt("Car5Status"));
        Assert.Equal(1, Prefs.GetInt("carChosed"));
        Assert.True(MenuFixture.Up(o.Next.GameObject));
        Assert.False(MenuFixture.Up(o.Buy.GameObject));
        Assert.False(MenuFixture.Up(o.LeftArrow.GameObject));

        // Browse to the last ship: owned, so it can be selected and not bought.
        for (int i = 0; i < 4; i++) m.Click(o.RightArrow);
        // Lists count from 0 and ships from 1, so four clicks from ship 1 reach ship 5 at index 4.
        // The right arrow disappears there because the fleet ends.
        Assert.True(MenuFixture.Up(o.Vehicles[4]));
        Assert.Equal("HMS DRAGON", o.Stats[4].shipNameText!.Value);
        Assert.True(MenuFixture.Up(o.Next.GameObject));
        Assert.False(MenuFixture.Up(o.Buy.GameObject));
        Assert.False(MenuFixture.Up(o.RightArrow.GameObject));
        for (int i = 0; i < 4; i++) m.Click(o.LeftArrow);
        Assert.Equal("HMS ARK ROYAL", o.Stats[0].shipNameText!.Value);

        m.Click(o.Next);
        Assert.True(MenuFixture.Up(o.LevelSelectionPanel));
        Assert.Equal(1, Prefs.GetInt("carChosed"));
        Assert.False(MenuFixture.Up(o.MissionLocks[0]));
        for (int i = 1; i < 15; i++) Assert.True(MenuFixture.Up(o.MissionLocks[i]), $"mission {i + 1} should be locked");

        // A locked mission takes no click.
        m.ClickAt(MenuFixture.CentreOf(o.MissionButtons[1]));
        Assert.True(MenuFixture.Up(o.LevelSelectionPanel));
        // The field is static and other tests set it to 1, 4 or 12, so this check needs it to be 0
        // when the menu opens. It would change if the click had reached the locked mission.
        Assert.Equal(0, levelSelection.loadedLevelno);

        m.Click(o.MissionButtons[0]);
        Assert.Equal(1, levelSelection.loadedLevelno);
        Assert.True(MenuFixture.Up(o.SynopsisPanel));
        Assert.True(MenuFixture.Up(o.LoadingScreen));
        Assert.StartsWith("MISSION 1:", o.Briefing.synopsisText!.Value);

        m.Log.Clear();
        m.Click(o.BriefingStart);
        // The battle scene is asked for by name, and it is there.
        m.T.Frames(1);
        Assert.Equal("main", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Back_in_the_menu_after_winning_mission_1_the_reward_and_mission_2_are_there_at_once()
    {
        // What the director leaves after a first win: the reward paid and the next mission open.
        using var m = new MenuFixture(firstEntry: false, seed: static () =>
        {
            // The seeded values have to be in the store before the menu fills its labels. With
            // levelsUnlocked at 2 the locks at index 0 and 1 are open and index 2 is the first one
            // still shut.
            Prefs.SetInt("coins", 200);
            Prefs.SetInt("gems", 30);
            Prefs.SetInt("levelsUnlocked", 2);
            Prefs.SetInt("Car1Status", 1);
            Prefs.SetInt("Car5Status", 1);
            levelSelection.loadedLevelno = 1;
            Time.TimeScale = 0f; // left from a paused mission
        });
        var o = m.O;
        Assert.False(MenuFixture.Up(o.Logo));
        Assert.True(MenuFixture.Up(o.StartPanel));
        // The seed left time stopped at 0, so a 1 here shows it was started again on the way into
        // the menu.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(("200", "30", "1"), (o.Coins.Value, o.Gems.Value, o.Rank.Value));

        m.Click(o.Battle);
        Assert.False(MenuFixture.Up(o.MissionLocks[0]));
        Assert.False(MenuFixture.Up(o.MissionLocks[1]));
        Assert.True(MenuFixture.Up(o.MissionLocks[2]));
        // The mission panel has its own coin label, so it is checked apart from the one on the
        // start panel.
        Assert.Equal("200", o.Missions.coinsText!.Value);
        m.Click(o.MissionButtons[1]);
        Assert.Equal(2, levelSelection.loadedLevelno);
        Assert.StartsWith("MISSION 2:", o.Briefing.synopsisText!.Value);
    }

    [Fact]
    public void Buying_a_ship_and_upgrading_it_writes_the_keys_the_battle_reads()
    {
        using var m = new MenuFixture(firstEntry: false, seed: static () =>
        {
            Prefs.SetInt("coins", 2000);
            Prefs.SetInt("gems", 50);
        });
        var o = m.O;
        int price = FrontendData.Default.ShipPrices[1];
        // Pins the price the seed was chosen for: 2000 coins less 2000 leaves exactly 0 below. If
        // the price table changes, the test stops here and not at a puzzling balance.
        Assert.Equal(2000, price);

        m.Click(o.Store);
        m.Click(o.RightArrow);
        // Browsing alone writes carChosed, before anything is paid; ownership is the separate key
        // Car2Status.
        Assert.Equal(2, Prefs.GetInt("carChosed"));
        Assert.True(MenuFixture.Up(o.Buy.GameObject));
        Assert.False(MenuFixture.Up(o.Next.GameObject));
        Assert.Equal("2000 $", MenuLookProbe.Caption(o.Buy));
        Assert.True(MenuFixture.Up(o.Shipyard.locks[1]!));

        m.Click(o.Buy);
        Assert.Equal(0, Prefs.GetInt("coins"));
        Assert.Equal(1, Prefs.GetInt("Car2Status"));
        Assert.Equal("0", o.Shipyard.coins_text!.Value);
        Assert.False(MenuFixture.Up(o.Buy.GameObject));
        Assert.True(MenuFixture.Up(o.Next.GameObject));
        Assert.False(MenuFixture.Up(o.Shipyard.locks[1]!));
        Assert.True(MenuFixture.Up(o.Shipyard.ShipsEnbaled[1]!));

        m.Click(o.Next);
        Assert.Equal(2, Prefs.GetInt("carChosed"));
        Assert.True(MenuFixture.Up(o.LevelSelectionPanel));
        // The upgrade button is reached from the start panel, so the mission grid is closed first.
        // The dock then opens for the ship in carChosed, here 2.
        m.Click(o.MissionsBack);
        m.Click(o.Upgrade);
        Assert.True(MenuFixture.Up(o.UpgradePanel));
        Assert.Equal("HMS ARGUS", o.Upgrades.shipNameText!.Value);
        Assert.Equal("2000", o.Upgrades.StatsText[0]!.Value);
        Assert.Equal("3500", o.Upgrades.maxHealth_Text!.Value);
        Assert.Equal("50", o.Upgrades.healthUpgradeText!.Value);

        // One health step costs the whole 50 gems and adds 500: 2000 becomes 2500, under the limit
        // of 3500. The level goes to 2 and the next step is priced at 100.
        m.Click(o.UpgradeButtons[0]);
        Assert.Equal(0, Prefs.GetInt("gems"));
        Assert.Equal(2500, Prefs.GetInt("Ship2Health"));
        Assert.Equal(2, Prefs.GetInt("Ship2HealthLevel"));
        // HasKey is asked and not GetInt, because the point is that nothing was stored for the
        // other two stats, whatever default a read would give.
        Assert.False(Prefs.HasKey("Ship2Speed"));
        Assert.False(Prefs.HasKey("Ship2Damage"));
        Assert.Equal("2500", o.Upgrades.StatsText[0]!.Value);
        Assert.Equal("0", o.Upgrades.GemsText!.Value);
        Assert.Equal("100", o.Upgrades.healthUpgradeText!.Value);
        // What a mission would arm the ship with now.
        Assert.Equal(2500, Progress.GetShipHealth(2));
        // No Ship2Damage key exists at this point, so 20 is what the battle gets for a ship whose
        // damage was not upgraded.
        Assert.Equal(20, Progress.GetShipDamageBattle(2));

        // The store outlives the process.
        m.T.Host.Shutdown();
        // A second store opened on the same directory after the shutdown has to read what reached
        // the disk, not values still held in memory.
        var reopened = KeyValueStore.Open(m.DataDir);
        Assert.Equal(2500, reopened.GetInt("Ship2Health"));
        Assert.Equal(1, reopened.GetInt("Car2Status"));
    }
}

internal static class MenuLookProbe
{
    /// <summary>
    /// Finds the label through MenuLook.CaptionOf, so tests need not know where a button keeps its
    /// text.
    /// </summary>
    public static string Caption(Salvo.Engine.Ui.Button b) => MenuLook.CaptionOf(b).Value;
}
