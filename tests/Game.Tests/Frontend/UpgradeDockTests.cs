/*
 * Drives the upgrade dock with simulated clicks and keys, then holds the saved prefs, the texts
 * and bars on screen and the visible button against each other. Tests open it through Dock, which
 * seeds gems and ownership, picks the ship and presses Upgrade, and they dispose the fixture with
 * using. Prices come from FrontendData.Default, so a change of price does not break the sums here.
 * Attribute numbers passed to CanAfford and UpgradeAttributes count from 1, while Tabs,
 * UpgradeButtons, StatsText and UpgradeFaces are indexed from 0.
 */
using Salvo.Engine;

namespace Salvo.Game.Tests.Frontend;

/// <summary>The upgrade dock: steps, costs, bars, the overall rating and the hidden buttons.</summary>
public class UpgradeDockTests
{
    static MenuFixture Dock(int ship, int gems)
    {
        var m = new MenuFixture(firstEntry: false, seed: () =>
        {
            Prefs.SetInt("gems", gems);
            // Upgrades are only bought for a ship the player owns.
            Prefs.SetInt("Car" + ship + "Status", 1);
        });
        // The dock works on the chosen ship, which the shipyard sets by browsing.
        m.O.Shipyard.SelectCar(ship);
        m.Click(m.O.Upgrade);
        return m;
    }

    [Fact]
    public void Ship_1_at_its_defaults_reads_as_the_dock_shows_it()
    {
        using var m = Dock(1, 0);
        var u = m.O.Upgrades;
        Assert.Equal(("1000", "500", "1000"), (u.StatsText[0]!.Value, u.StatsText[1]!.Value, u.StatsText[2]!.Value));
        Assert.Equal(("2500", "800", "4000"), (u.maxHealth_Text!.Value, u.maxSpeed_Text!.Value, u.maxDamage_Text!.Value));
        Assert.Equal(("1015", "2548"), (u.overallStats_Text!.Value, u.MaxoverallStats_Text!.Value));
        // The overall bar is the ratio of the two numbers printed beside it: 1015 / 2548, about
        // 0.3983.
        Assert.Equal(1015f / 2548f, u.OverAllStatsImageLine!.FillAmount, 4);
        // The health tab is selected: its button alone is shown.
        Assert.True(MenuFixture.Up(m.O.UpgradeButtons[0].GameObject));
        Assert.False(m.O.UpgradeButtons[1].GameObject.ActiveSelf);
        m.Click(m.O.Tabs[1]);
        Assert.True(MenuFixture.Up(m.O.UpgradeButtons[1].GameObject));
        Assert.False(m.O.UpgradeButtons[0].GameObject.ActiveSelf);
        Assert.True(u.SpeedActiveImage!.ActiveSelf);
        Assert.False(u.HealthActiveImage!.ActiveSelf);
    }

    [Fact]
    public void Exactly_the_first_cost_buys_the_first_health_step()
    {
        // Holding exactly the price is the boundary case: a check that demanded more gems than the
        // cost would refuse this step.
        int cost = FrontendData.Default.level1UpgradeMoney;
        using var m = Dock(1, cost);
        m.Click(m.O.UpgradeButtons[0]);
        Assert.Equal(0, Prefs.GetInt("gems"));
        Assert.Equal(1500, Prefs.GetInt("Ship1Health"));
        // Levels count from 1, so the first purchase leads to level 2.
        Assert.Equal(2, Prefs.GetInt("Ship1HealthLevel"));
        Assert.Equal("1500", m.O.Upgrades.StatsText[0]!.Value);
        // The bar is current over maximum: 1500 of ship 1's 2500 gives 0.6.
        Assert.Equal(0.6f, m.O.Upgrades.healthLine!.FillAmount, 4);
    }

    [Fact]
    public void Three_damage_steps_of_ship_3_reach_the_full_bar_and_hide_the_button()
    {
        var d = FrontendData.Default;
        // The purse is the sum of the three prices, so ending on zero gems shows that the steps
        // together cost just that.
        using var m = Dock(3, d.level1UpgradeMoney + d.level2UpgradeMoney + d.level3UpgradeMoney);
        m.Click(m.O.Tabs[2]);
        var seen = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            m.Click(m.O.UpgradeButtons[2]);
            // The value is recorded after each press, because the end value alone would not show
            // that the steps are even: 60, 90, 120.
            seen.Add(Prefs.GetInt("Ship3Damage"));
        }
        Assert.Equal(new[] { 60, 90, 120 }, seen);
        // Level 4 is the top: level 1 at the start plus three purchases.
        Assert.Equal(4, Prefs.GetInt("Ship3DamageLevel"));
        Assert.Equal(0, Prefs.GetInt("gems"));
        Assert.Equal(1f, m.O.Upgrades.DamageLine!.FillAmount);
        Assert.False(m.O.UpgradeButtons[2].GameObject.ActiveSelf);
        // Selecting the tab again does not bring the button back.
        m.Click(m.O.Tabs[0]);
        m.Click(m.O.Tabs[2]);
        Assert.False(m.O.UpgradeButtons[2].GameObject.ActiveSelf);
        // A press at level 4 would cost nothing and change nothing.
        m.O.Upgrades.UpgradeAttributes(3);
        Assert.Equal(120, Prefs.GetInt("Ship3Damage"));
        Assert.Equal(0, Prefs.GetInt("gems"));
    }

    [Fact]
    public void Speed_of_ship_1_reaches_8_in_three_steps_and_fills_its_bar()
    {
        // More gems than three steps need, so the change left over can be checked below.
        using var m = Dock(1, 10_000);
        m.Click(m.O.Tabs[1]);
        for (int i = 0; i < 3; i++) m.Click(m.O.UpgradeButtons[1]);
        Assert.Equal(8, Prefs.GetInt("Ship1Speed"));
        // The stored speed is shown a hundredfold: 8 reads as 800, which is also the maximum the
        // dock prints for this ship, hence the full bar.
        Assert.Equal("800", m.O.Upgrades.StatsText[1]!.Value);
        Assert.Equal(1f, m.O.Upgrades.speedLine!.FillAmount);
        var d = FrontendData.Default;
        Assert.Equal(10_000 - d.level1UpgradeMoney - d.level2UpgradeMoney - d.level3UpgradeMoney, Prefs.GetInt("gems"));
    }

    [Fact]
    public void Ship_5_shows_full_bars_and_no_upgrade_button()
    {
        // The purse could pay for three steps, so a missing button here means that nothing is left
        // to buy, not that gems are short.
        using var m = Dock(5, 10_000);
        var u = m.O.Upgrades;
        Assert.Equal("HMS DRAGON", u.shipNameText!.Value);
        for (int i = 0; i < 3; i++)
        {
            // A tab shows its own button when selected, so each one has to be opened before its
            // hidden button proves anything.
            m.Click(m.O.Tabs[i]);
            Assert.False(m.O.UpgradeButtons[i].GameObject.ActiveSelf);
        }
        Assert.Equal(1f, u.healthLine!.FillAmount);
        Assert.Equal(1f, u.speedLine!.FillAmount);
        Assert.Equal(1f, u.DamageLine!.FillAmount);
        Assert.Equal(1f, u.OverAllStatsImageLine!.FillAmount);
        Assert.Equal(("6712", "6712"), (u.overallStats_Text!.Value, u.MaxoverallStats_Text!.Value));
        // Enter has no button to press.
        m.Key(Key.Enter);
        Assert.Equal(10_000, Prefs.GetInt("gems"));
    }

    [Fact]
    public void A_short_press_shows_the_message_for_a_second_and_the_cost_it_did_not_meet()
    {
        var d = FrontendData.Default;
        // One gem short of two steps: the first purchase goes through and leaves the second price
        // less one.
        using var m = Dock(2, d.level1UpgradeMoney + d.level2UpgradeMoney - 1);
        var u = m.O.Upgrades;
        m.Click(m.O.UpgradeButtons[0]);
        Assert.Equal(2, Prefs.GetInt("Ship2HealthLevel"));
        // After a purchase the label moves on to the price of the next level.
        Assert.Equal(Numbers.Plain(d.level2UpgradeMoney), u.healthUpgradeText!.Value);
        m.Click(m.O.UpgradeButtons[0]);
        Assert.Equal(d.level2UpgradeMoney - 1, Prefs.GetInt("gems"));
        Assert.Equal(2, Prefs.GetInt("Ship2HealthLevel"));
        Assert.Equal(2500, Prefs.GetInt("Ship2Health"));
        Assert.Equal(Numbers.Plain(d.level2UpgradeMoney), u.healthUpgradeText.Value);
        Assert.True(m.O.NotEnoughGems.ActiveSelf);
        // The two waits bracket the end of the message: still up at 0.9 s, gone by 1.1 s.
        m.T.Seconds(0.9f);
        Assert.True(m.O.NotEnoughGems.ActiveSelf);
        m.T.Seconds(0.2f);
        Assert.False(m.O.NotEnoughGems.ActiveSelf);
    }

    [Fact]
    public void An_attribute_number_outside_1_to_3_costs_nothing_and_changes_nothing()
    {
        using var m = Dock(1, 500);
        m.O.Upgrades.UpgradeAttributes(4);
        Assert.Equal(500, Prefs.GetInt("gems"));
        // HasKey is stricter than reading the value: it shows that nothing was written, where
        // GetInt could hide a missing key behind a default.
        Assert.False(Prefs.HasKey("Ship1Health"));
        Assert.False(m.O.NotEnoughGems.ActiveSelf);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("pad")]
    [InlineData("mouse")]
    public void A_step_out_of_reach_looks_it_stays_pressable_and_says_why_from_every_input(string input)
    {
        var d = FrontendData.Default;
        // One gem below the price is the largest purse that must still be refused.
        using var m = Dock(1, d.level1UpgradeMoney - 1);
        var u = m.O.Upgrades;
        var button = m.O.UpgradeButtons[0];
        Assert.False(u.CanAfford(1));
        Assert.Equal(u.shortCost, u.healthUpgradeText!.Color);
        Assert.Equal(u.shortFace, u.UpgradeFaces[0]!.Color);
        // An unaffordable step is only coloured differently, not disabled; a disabled button could
        // not answer the press with the message.
        Assert.True(button.Interactable);
        // The ring lands on the shown upgrade, so a confirm presses it.
        Assert.Same(button, m.O.Focus.Focused);
        if (input == "key") m.Key(Key.Enter);
        else if (input == "pad") m.Pad(GamepadButton.South);
        else m.Click(button);
        Assert.True(m.O.NotEnoughGems.ActiveSelf);
        Assert.Equal(d.level1UpgradeMoney - 1, Prefs.GetInt("gems"));
        // The second argument supplies level 1 when the key was never written, which is a valid
        // state for a ship without purchases.
        Assert.Equal(1, Prefs.GetInt("Ship1HealthLevel", 1));
        Assert.Equal(u.shortCost, u.healthUpgradeText.Color);
    }

    [Fact]
    public void The_last_affordable_step_looks_affordable_and_the_next_one_not()
    {
        var d = FrontendData.Default;
        using var m = Dock(1, d.level1UpgradeMoney);
        var u = m.O.Upgrades;
        Assert.Equal(u.affordCost, u.healthUpgradeText!.Color);
        Assert.Equal(u.affordFace, u.UpgradeFaces[0]!.Color);
        // Guards the colour checks around it: if both colours were the same, they would pass
        // whatever the dock showed.
        Assert.NotEqual(u.affordCost, u.shortCost);
        m.Click(m.O.UpgradeButtons[0]);
        Assert.Equal(0, Prefs.GetInt("gems"));
        Assert.False(m.O.NotEnoughGems.ActiveSelf);
        // Nothing left: the next step, and the other attributes', read as out of reach.
        Assert.Equal(u.shortCost, u.healthUpgradeText.Color);
        Assert.Equal(u.shortCost, u.speedUpgradeText!.Color);
    }
}
