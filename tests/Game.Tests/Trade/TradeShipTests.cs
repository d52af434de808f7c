/*
 * Checks a trade ship's selling, loading, upkeep, weekly books, a full passage and its hover text
 * against hand-worked figures. The constructor sets up a purse, two towns with opposite wants
 * (Ashby makes wood and lacks coal, Brill the reverse) and one route between them. Most tests call
 * SellCargo, LoadCargo or DockShip directly, so no sailing time blurs the sums; the passage test
 * lets frames drive the same steps.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests.Trade;

public sealed class TradeShipTests : TradeFixture
{
    readonly Config _config;
    readonly Town _a, _b;
    readonly TradeRoute _route;

    public TradeShipTests()
    {
        _config = new GameObject("Config").AddComponent<Config>();
        _config.gold = 5000;
        _a = MakeTown("Ashby", new Vector3(-2f, 0f, 0f), (Wood, 6), (Coal, -10));
        _b = MakeTown("Brill", new Vector3(58f, 0f, 0f), (Wood, -8), (Coal, 4));
        _route = MakeRoute(_a, _b, new Vector3(30f, 0f, 6f));
    }

    /// <summary>
    /// A price of 1000 gives an upkeep of 10 a second, which several expected sums below rely on.
    /// </summary>
    static AvailableShips.Template Template(int price, int cargo, int speed = 40, int acceleration = 20) =>
        new() { name = "test", price = price, cargo = cargo, speed = speed, acceleration = acceleration };

    TradeShip Ship(AvailableShips.Template t)
    {
        var ship = new GameObject("ship").AddComponent<TradeShip>();
        ship.tradeRoute = _route;
        ship.prefab = t;
        return ship;
    }

    /// <summary>
    /// Premium units are those short beyond one and a half times the rate. At rate -10 and stock
    /// -40 the limit is -15, so 25 units pay 7 and the other 5 pay 5: 175 + 25 = 200. At stock -12
    /// nothing passes the limit, so 12 pay 5 and 18 pay 2: 60 + 36 = 96. Rounding affects the price
    /// only; the stock afterwards keeps its fraction, as in -7.6 + 10 = 2.4.
    /// </summary>
    [Theory]
    // amount, town's rate, stock before, revenue, stock after
    [InlineData(30, -10, -40f, 200, -10)]   // 25 at 7, 5 at 5
    [InlineData(30, -10, -12f, 96, 18)]     // none beyond 1.5 x 10, 12 at 5, 18 at 2
    [InlineData(20, -6, -50f, 140, -30)]    // all 20 premium: 41 units beyond 9
    [InlineData(12, -4, 3f, 24, 15)]        // a supplied town pays the surplus price only
    [InlineData(10, -5, -7.4f, 41, 2.6f)]   // (-5 x 3) / 2 is -7, so nothing is premium at a stock of -7: 7 at 5, 3 at 2
    [InlineData(10, -5, -7.6f, 46, 2.4f)]   // the stock rounds to -8: 1 at 7, 7 at 5, 2 at 2
    public void Sales_pay_seven_for_the_starving_five_for_the_wanting_and_two_beyond(int amount, int rate, float stock, int revenue, float after)
    {
        var c = MakeTown("Carn", new Vector3(0f, 0f, 80f), (Iron, rate));
        c.resources[Iron].warehouse = stock;
        var ship = Ship(Template(1000, 100));
        // The owner is the town that loaded the cargo. It must differ from the buyer, or the entry
        // would stay aboard.
        ship.cargo.Add(new TradeShip.CargoEntry { id = Iron, amount = amount, owner = _a });
        Assert.Equal(revenue, ship.SellCargo(c));
        Assert.Equal(after, c.resources[Iron].warehouse, 3);
        Assert.Empty(ship.cargo);
    }

    [Fact]
    public void Cargo_stays_aboard_where_it_was_loaded_and_where_nobody_wants_it()
    {
        var ship = Ship(Template(1000, 100));
        ship.cargo.Add(new TradeShip.CargoEntry { id = Coal, amount = 5, owner = _a });   // back to its loader
        ship.cargo.Add(new TradeShip.CargoEntry { id = Wood, amount = 7, owner = _b });   // Ashby makes wood, does not want it
        ship.cargo.Add(new TradeShip.CargoEntry { id = Coal, amount = 3, owner = _b });
        _a.resources[Coal].warehouse = -20f;
        // Ashby's limit is -15, so at stock -20 five units would earn the premium and all 3 here
        // do. The 5 coal and 7 wood left make a weight of 12 in a hold of 100.
        Assert.Equal(3 * 7, ship.SellCargo(_a));
        Assert.Equal(2, ship.cargo.Count);
        Assert.Equal(12, ship.cargoWeight);
        Assert.Equal(88, ship.cargoAllowance);
    }

    /// <summary>
    /// Each export gives its stock times room over total stock, rounded, and never more than it
    /// has. A room of 20 for 30 and 10 gives 15 and 5; a room of 50 exceeds the 40 in stock, so
    /// everything is loaded.
    /// </summary>
    [Theory]
    // room, stock of wood, stock of ore, loaded wood, loaded ore
    [InlineData(20, 30f, 10f, 15, 5)]
    [InlineData(50, 30f, 10f, 30, 10)]
    [InlineData(7, 12f, 9f, 4, 3)]    // ratio 1/3: round(4) and round(3)
    [InlineData(5, 12.6f, 0.2f, 5, 0)]  // the first export fills the hold, the second is not reached
    public void Loading_shares_the_room_by_stock(int room, float wood, float ore, int loadedWood, int loadedOre)
    {
        _a.ore = 3;
        _route.SetExportedResource(_a, Wood);
        _route.SetExportedResource(_a, Ore);
        _a.resources[Wood].warehouse = wood;
        _a.resources[Ore].warehouse = ore;
        var ship = Ship(Template(1000, room));
        ship.LoadCargo(_a);
        int w = 0, o = 0;
        foreach (var c in ship.cargo)
        {
            Assert.Same(_a, c.owner);
            if (c.id == Wood) w += c.amount; else if (c.id == Ore) o += c.amount;
        }
        Assert.Equal(loadedWood, w);
        Assert.Equal(loadedOre, o);
        Assert.Equal(wood - w, _a.resources[Wood].warehouse, 3);
    }

    [Fact]
    public void Nothing_loads_from_a_town_that_exports_nothing_or_into_a_full_hold()
    {
        // Only Brill has an export set on this route, so Ashby loads nothing despite making wood.
        _route.SetExportedResource(_b, Coal);
        _b.resources[Coal].warehouse = 30f;
        var ship = Ship(Template(1000, 10));
        ship.LoadCargo(_a);
        Assert.Empty(ship.cargo);
        ship.cargo.Add(new TradeShip.CargoEntry { id = Wood, amount = 10, owner = _a });
        ship.LoadCargo(_b);
        Assert.Single(ship.cargo);
        Assert.Equal(30f, _b.resources[Coal].warehouse);
    }

    [Fact]
    public void Upkeep_is_a_hundredth_of_the_price_every_second_and_the_books_close_each_minute()
    {
        var ship = Ship(Template(1250, 10));   // 12.5 rounds to 12
        // One frame runs before the purse is read, so that the ship is already going when counting
        // starts.
        T.Frames(1);
        int start = _config.gold;
        T.Seconds(30f);
        int charged = start - _config.gold;
        // The last whole second may fall just on either side of the measured span, so 29 or 30
        // charges of 12 are both accepted.
        Assert.InRange(charged, 12 * 29, 12 * 30);
        Assert.Equal(charged, ship.currentUpkeep);
        T.Seconds(31f);
        Assert.Equal(0, ship.lastRevenue);
        Assert.InRange(ship.lastUpkeep, 12 * 59, 12 * 60);
        // After 61 seconds the first minute has moved into the last books, and the running ones
        // hold two charges at most.
        Assert.True(ship.currentUpkeep < 12 * 3);
    }

    [Fact]
    public void Weekly_profit_uses_this_week_while_the_last_weeks_books_are_level()
    {
        var ship = Ship(Template(1000, 40));
        var c = MakeTown("Carn", new Vector3(0f, 0f, 80f), (Iron, -10));
        c.resources[Iron].warehouse = -40f;
        T.Frames(1);
        ship.cargo.Add(new TradeShip.CargoEntry { id = Iron, amount = 30, owner = _a });
        ship.DockShip(c);
        // Docking sells the cargo at once, for 25 units at 7 and 5 at 5. No minute has closed yet,
        // so the profit comes from the running books.
        Assert.Equal(200, ship.currentRevenue);
        Assert.Equal(200 - ship.currentUpkeep, ship.weeklyProfit);
    }

    [Fact]
    public void A_ship_docks_at_the_start_loads_sails_and_sells_at_the_far_end()
    {
        // Export and stock must be in place before the ship exists, since it docks and loads in
        // its first frame. The 24 units in stock exceed its hold of 20.
        _route.SetExportedResource(_a, Wood);
        _a.resources[Wood].warehouse = 24f;
        _b.resources[Wood].warehouse = -30f;
        T.Frames(2);   // the ribbon and the sailing path are built
        Assert.True(_route.length > 50f);
        int gold0 = _config.gold;
        var ship = Ship(Template(800, 20, speed: 80, acceleration: 40));
        T.Frames(1);
        Assert.Same(_a, ship.lastTown);
        Assert.Equal(20, ship.cargoWeight);
        // 60 units at up to 8 a second, after a 2 s wait: well within 15 s.
        T.Seconds(16f);
        Assert.Same(_b, ship.lastTown);
        // Brill was short by about 30: it paid mostly premium prices for the 20 units.
        int revenue = ship.currentRevenue;
        // With a shortage of exactly 30 at rate -8, the limit is -12: 18 units at 7 and 2 at 5
        // make 136. The floor of 100 leaves slack for the stock moving during the passage.
        Assert.True(revenue >= 20 * 5, $"revenue {revenue}");
        // The whole trip fits in the first minute, so the current books still hold everything that
        // touched the purse since gold0.
        Assert.Equal(gold0 + revenue - ship.currentUpkeep, _config.gold);
        Assert.InRange(Vector3.Distance(ship.Transform.Position, _b.anchor), 0f, 6f);
    }

    /// <summary>
    /// Upkeep is taken off before the sign and colour are chosen: 200 - 10 = 190 is green, 21 - 10
    /// = 11 is yellow and 0 - 30 = -30 is red.
    /// </summary>
    [Theory]
    // units sold to a town short of 40 (rate -10), seconds of upkeep at 10 a second: the text's sign and colour
    [InlineData(30, 1, "Weekly Profit: $", "green")]    // 200 earned
    [InlineData(3, 1, "Weekly Profit: $", "yellow")]    // 21 earned
    [InlineData(0, 3, "Weekly Loss: $-", "red")]        // nothing earned, upkeep paid
    public void The_pointer_on_a_ship_floats_its_weekly_books(int units, int seconds, string text, string colour)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        // The camera looks straight down on the origin, which puts the ship under the middle of
        // the 1280 by 720 screen, at (640, 360).
        cam.Transform.Position = new Vector3(0f, 30f, -0.01f);
        cam.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
        var ship = Ship(Template(1000, 40));
        ship.tradeRoute = null;   // it stays where it is
        ship.Transform.Position = Vector3.Zero;
        ship.GameObject.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 8f);
        // The pointer waits in a corner until the sale is booked, so that no text floats up with
        // earlier figures.
        T.Input.MousePosition = new Vector2(0f, 0f);
        // The extra 0.05 s steps past the last whole-second charge, and the next is far enough off
        // that the profit read below still holds when the text appears.
        T.Seconds(seconds + 0.05f);
        if (units > 0)
        {
            var buyer = MakeTown("Carn", new Vector3(0f, 0f, 80f), (Iron, -10));
            buyer.resources[Iron].warehouse = -40f;
            ship.cargo.Add(new TradeShip.CargoEntry { id = Iron, amount = units, owner = _a });
            ship.DockShip(buyer);
        }
        int profit = ship.weeklyProfit;
        T.Input.MousePosition = new Vector2(640f, 360f);
        T.Frames(2);
        var sct = ship.GetComponent<ScrollingCombatText>();
        Assert.NotNull(sct);
        var e = sct!.used[^1];
        Assert.StartsWith(text, e.mText);
        Assert.EndsWith(profit.ToString(System.Globalization.CultureInfo.InvariantCulture), e.mText);
        var expected = colour switch { "red" => Color.Red, "yellow" => Color.Yellow, _ => Color.Green };
        Assert.Equal(expected, e.mColor);
    }
}
