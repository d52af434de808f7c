/*
 * Checks the shipyard panel through three views of the same state: the selected ship, the Prefs
 * keys carChosed, CarNStatus and coins, and the controls on screen. Most tests open the panel from
 * Play or Store, move with To or a fleet tile, then act and compare. State gathers the panel into
 * one tuple so two ways of getting to a ship can be compared whole. Prefs is static, so each test
 * begins with its own fixture or host.
 */
using Salvo.Engine;

namespace Salvo.Game.Tests.Frontend;

/// <summary>The shipyard: ownership, browsing, buying, confirming, the stats display.</summary>
public class ShipyardTests
{
    /// <summary>
    /// Clicks one arrow until selectedCar matches; at most one of the loops runs, and neither when
    /// the ship is already shown. The panel must be open and the number within the fleet, since a
    /// loop ends only when selectedCar gets there.
    /// </summary>
    static void To(MenuFixture m, int ship)
    {
        while (m.O.Shipyard.selectedCar < ship) m.Click(m.O.RightArrow);
        while (m.O.Shipyard.selectedCar > ship) m.Click(m.O.LeftArrow);
    }

    [Fact]
    public void Browsing_chooses_the_shown_ship_even_unowned_and_back_keeps_it()
    {
        using var m = new MenuFixture(firstEntry: false);
        m.Click(m.O.Play);
        To(m, 3);
        Assert.Equal(3, Prefs.GetInt("carChosed"));
        Assert.Equal("HMS BELFAST", m.O.Stats[2].shipNameText!.Value);
        Assert.Equal("4500  XP", m.O.Shipyard.vehiclesPrice_text[2]!.Value);
        Assert.Equal("4500 $", m.O.Shipyard.buyText!.Value);
        m.Click(m.O.ShipyardBack);
        Assert.True(MenuFixture.Up(m.O.StartPanel));
        Assert.Equal(3, Prefs.GetInt("carChosed"));
        // Next on an unowned ship (no button offers it) only shows the message.
        m.O.Shipyard.NextButton();
        Assert.True(m.O.NotEnoughCash.ActiveSelf);
        Assert.False(m.O.LevelSelectionPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(4500, true, 0)]
    [InlineData(4499, false, 4499)]
    public void A_purchase_needs_the_price_and_no_more(int coins, bool bought, int left)
    {
        using var m = new MenuFixture(firstEntry: false, seed: () => Prefs.SetInt("coins", coins));
        m.Click(m.O.Store);
        To(m, 3);
        m.Click(m.O.Buy);
        // At 4500 coins the price is met exactly and 0 remain; at 4499, one short, nothing is
        // taken.
        Assert.Equal(left, Prefs.GetInt("coins"));
        Assert.Equal(bought ? 1 : 0, Prefs.GetInt("Car3Status"));
        Assert.Equal(bought, MenuFixture.Up(m.O.Next.GameObject));
        Assert.Equal(!bought, m.O.NotEnoughCash.ActiveSelf);
        if (!bought)
        {
            // The message must last beyond 0.4 s and be gone by 0.6 s after the click, so its
            // display time has to stay between the two.
            m.T.Seconds(0.4f);
            Assert.True(m.O.NotEnoughCash.ActiveSelf);
            m.T.Seconds(0.2f);
            Assert.False(m.O.NotEnoughCash.ActiveSelf);
            Assert.True(MenuFixture.Up(m.O.Buy.GameObject));
        }
    }

    [Fact]
    public void Coins_paid_elsewhere_in_the_menu_count_for_a_purchase()
    {
        using var m = new MenuFixture(firstEntry: false, seed: static () => Prefs.SetInt("coins", 1600));
        m.Click(m.O.Store);
        // A reward lands after the shipyard read its balance.
        Prefs.SetInt("coins", Prefs.GetInt("coins") + 500);
        To(m, 2);
        m.Click(m.O.Buy);
        // 1600 + 500 - 2000 = 100. The 1600 held when the panel opened would not cover the price,
        // so the purchase must read the stored balance at the moment of buying.
        Assert.Equal(100, Prefs.GetInt("coins"));
        Assert.Equal(1, Prefs.GetInt("Car2Status"));
    }

    [Fact]
    public void Buying_ship_1_does_nothing_and_ship_1_is_always_selectable()
    {
        using var m = new MenuFixture(firstEntry: false, seed: static () => Prefs.SetInt("coins", 50));
        // Called directly because the Buy button is not shown for ship 1. Neither the coins nor
        // the message may react.
        m.O.Shipyard.PurchaseVehicle();
        Assert.Equal(50, Prefs.GetInt("coins"));
        Assert.False(m.O.NotEnoughCash.ActiveSelf);
        m.Click(m.O.Play);
        Assert.True(MenuFixture.Up(m.O.Next.GameObject));
        Assert.False(MenuFixture.Up(m.O.Buy.GameObject));
    }

    [Fact]
    public void Ship_1_stats_read_as_the_shipyard_shows_them()
    {
        using var m = new MenuFixture(firstEntry: false);
        m.Click(m.O.Play);
        var s = m.O.Stats[0];
        Assert.Equal("1000", s.StatsText[0]!.Value);
        Assert.Equal("500", s.StatsText[1]!.Value);
        Assert.Equal("1000", s.StatsText[2]!.Value);
        Assert.Equal(("2500", "800", "4000"), (s.maxHealth_Text!.Value, s.maxSpeed_Text!.Value, s.maxDamage_Text!.Value));
        // Each bar is the value over its maximum: 1000 / 2500 = 0.4, 500 / 800 = 0.625 and 1000 /
        // 4000 = 0.25.
        Assert.Equal(0.4f, s.healthLine!.FillAmount, 4);
        Assert.Equal(0.625f, s.speedLine!.FillAmount, 4);
        Assert.Equal(0.25f, s.DamageLine!.FillAmount, 4);
    }

    [Fact]
    public void Ship_5_is_owned_from_the_first_visit_and_shows_its_front_end_damage()
    {
        using var m = new MenuFixture(firstEntry: false);
        m.Click(m.O.Play);
        To(m, 5);
        Assert.Equal(1, Prefs.GetInt("Car5Status"));
        Assert.True(MenuFixture.Up(m.O.Next.GameObject));
        Assert.False(MenuFixture.Up(m.O.Buy.GameObject));
        // This is the panel's own figure and fills the bar completely; the damage used in battle
        // is read separately through Progress.
        Assert.Equal("20000", m.O.Stats[4].StatsText[2]!.Value);
        Assert.Equal(1f, m.O.Stats[4].DamageLine!.FillAmount);
        // The battle still arms ship 5 with 50 a missile.
        Assert.Equal(50, Progress.GetShipDamageBattle(5));
    }

    [Fact]
    public void Each_menu_load_starts_with_ship_1_chosen_and_shown()
    {
        using var m = new MenuFixture(firstEntry: false, seed: static () => Prefs.SetInt("carChosed", 4));
        // The seeded 4 is overwritten while the menu loads, so a choice from an earlier visit does
        // not carry over.
        Assert.Equal(1, Prefs.GetInt("carChosed"));
        m.Click(m.O.Play);
        Assert.True(MenuFixture.Up(m.O.Vehicles[0]));
        Assert.Equal("HMS ARK ROYAL", m.O.Stats[0].shipNameText!.Value);
    }

    [Fact]
    public void Select_car_shows_a_ship_without_touching_the_arrows()
    {
        using var m = new MenuFixture(firstEntry: false);
        m.Click(m.O.Play);
        m.O.Shipyard.SelectCar(4);
        m.T.Frames(1);
        Assert.True(MenuFixture.Up(m.O.Vehicles[3]));
        for (int i = 0; i < 5; i++) if (i != 3) Assert.False(m.O.Vehicles[i].ActiveSelf);
        // Ship 4 is in view, yet the left arrow stays hidden as it was for ship 1, because
        // SelectCar leaves the arrows alone.
        Assert.False(m.O.LeftArrow.GameObject.ActiveSelf);
        // The health of ship 4 appears in the first stats display, not in the one at index 3, so
        // on this path the index does not follow the ship.
        Assert.Equal("4000", m.O.Stats[0].StatsText[0]!.Value);
    }

    [Theory]
    [InlineData("cash", "77")]
    [InlineData("gold", "9")]
    [InlineData("other", "unchanged")]
    public void A_currency_label_shows_the_balance_its_name_asks_for(string name, string shown)
    {
        using var t = new TestHost();
        Prefs.SetInt("coins", 77);
        Prefs.SetInt("gems", 9);
        var label = new GameObject(name);
        // The label is put together while inactive, so that switching it on is what sets
        // updateCurrency to work, with the child text already in place. Activating it earlier
        // would let it look for a text that is not there yet.
        label.SetActive(false);
        label.AddComponent<updateCurrency>();
        var child = new GameObject("text");
        child.Transform.SetParent(label.Transform, false);
        var text = child.AddComponent<Salvo.Engine.Ui.Text>();
        text.Value = "unchanged";
        label.SetActive(true);
        Assert.Equal(shown, text.Value);
    }

    /// <summary>What the panel shows and stores, to compare a tile click with the arrows.</summary>
    static (int shown, int chosen, bool left, bool right, bool buy, bool next, int marked) State(MenuFixture m)
    {
        var p = m.O.Shipyard;
        // Stays -1 when no tile is marked, holds the ship number when one is, and drops to 0 when
        // several are. With tiles 2 and 4 marked it goes -1, 2, 0, so a double mark cannot pass
        // for a ship.
        int marked = -1;
        for (int i = 0; i < p.shownMarks.Length; i++) if (p.shownMarks[i]!.ActiveSelf) marked = marked == -1 ? i + 1 : 0;
        return (p.selectedCar, Prefs.GetInt("carChosed"), p.left_Arrow!.ActiveSelf, p.right_Arrow!.ActiveSelf,
            p.buyButton!.ActiveSelf, p.nextButton!.ActiveSelf, marked);
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(1, 5)]
    [InlineData(4, 1)]
    [InlineData(3, 2)]
    [InlineData(2, 2)]
    public void A_click_on_a_fleet_tile_ends_where_the_arrows_would_and_marks_that_tile(int from, int to)
    {
        static MenuFixture Yard(int from)
        {
            // The fixture is handed over open; the caller's using block disposes it.
            var m = new MenuFixture(firstEntry: false);
            m.Click(m.O.Play);
            To(m, from);
            return m;
        }
        (int, int, bool, bool, bool, bool, int) byArrows, byTile;
        // The first run is closed before the second opens, because both work on the same static
        // Prefs.
        using (var m = Yard(from)) { To(m, to); byArrows = State(m); }
        using (var m = Yard(from))
        {
            m.Click(m.O.FleetTiles[to - 1]);
            byTile = State(m);
            Assert.True(MenuFixture.Up(m.O.Vehicles[to - 1]));
        }
        // Equal tuples would also come from two runs that went wrong alike, so the shown ship, the
        // stored choice and the marked tile are then each pinned to the target.
        Assert.Equal(byArrows, byTile);
        Assert.Equal(to, byTile.Item1);
        Assert.Equal(to, byTile.Item2);
        Assert.Equal(to, byTile.Item7);
    }

    [Fact]
    public void The_shown_ship_s_tile_alone_is_marked_from_the_first_showing()
    {
        using var m = new MenuFixture(firstEntry: false);
        m.Click(m.O.Play);
        Assert.Equal(1, State(m).marked);
        m.Click(m.O.RightArrow);
        Assert.Equal(2, State(m).marked);
        // Out of the fleet: nothing moves.
        m.O.Shipyard.BrowseTo(9);
        m.O.Shipyard.BrowseTo(0);
        Assert.Equal((2, 2), (State(m).shown, State(m).chosen));
    }

    [Theory]
    [InlineData(4500, true)]
    [InlineData(4499, false)]
    public void The_buy_button_reads_as_out_of_reach_when_the_coins_fall_short_and_still_says_why(int coins, bool affordable)
    {
        using var m = new MenuFixture(firstEntry: false, seed: () => Prefs.SetInt("coins", coins));
        m.Click(m.O.Play);
        m.Click(m.O.FleetTiles[2]);
        var p = m.O.Shipyard;
        Assert.Equal("4500 $", p.buyText!.Value);
        // Colours are compared with the panel's own fields, so the palette can change without
        // touching this test.
        Assert.Equal(affordable ? p.affordPrice : p.shortPrice, p.buyText.Color);
        Assert.Equal(affordable ? p.affordFace : p.shortFace, p.buyFace!.Color);
        // The button has to stay clickable even when the coins fall short, since the click is what
        // brings up the message.
        Assert.True(m.O.Buy.Interactable);
        m.Click(m.O.Buy);
        Assert.Equal(!affordable, m.O.NotEnoughCash.ActiveSelf);
    }
}
