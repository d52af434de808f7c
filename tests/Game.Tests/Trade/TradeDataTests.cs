/*
 * Checks the trade map shipped with the game, and how TradeData.Parse refuses bad text. Three
 * tests parse the file as it stands and look at its catalogue, at supply and demand between towns,
 * and at whether a brig can pay its way. The other two expect an InvalidDataException whose
 * message opens with the file name given to Parse.
 */
using System.Numerics;

namespace Salvo.Game.Tests.Trade;

public sealed class TradeDataTests
{
    static string Shipped => File.ReadAllText(TradeData.DefaultFile);

    [Fact]
    public void The_shipped_map_has_seven_goods_eight_towns_and_four_ship_classes()
    {
        var d = TradeData.Parse(Shipped, "trade.json");
        Assert.Equal(7, d.Resources.Count);
        Assert.Equal(new[] { "Wheat", "Food", "Wood", "Coal", "Ore", "Iron", "Tools" }, d.Resources.ConvertAll(r => r.Name));
        Assert.True(d.Towns.Count >= 8);
        Assert.True(d.Ships.Count >= 4);
        foreach (var r in d.Resources) Assert.NotNull(TradeIcons.Get(r.Icon));
        foreach (var s in d.Ships) Assert.NotNull(TradeIcons.Get(s.Icon));
    }

    [Fact]
    public void Every_good_is_made_somewhere_and_wanted_elsewhere_and_every_town_has_a_customer()
    {
        var d = TradeData.Parse(Shipped, "trade.json");
        // The bound matches the count of goods asserted above; a new good needs it raised here and
        // in the loop below, or goes unchecked.
        for (int id = 0; id < 7; id++)
        {
            Assert.Contains(d.Towns, t => t.Rates[id] > 0);
            Assert.Contains(d.Towns, t => t.Rates[id] < 0);
        }
        // A town that makes something can sell it to at least one other town: its first route can pay.
        foreach (var t in d.Towns)
        {
            bool makes = false, sells = false;
            for (int id = 0; id < 7; id++)
            {
                if (t.Rates[id] <= 0) continue;
                makes = true;
                foreach (var o in d.Towns)
                    if (o != t && o.Rates[id] < 0) sells = true;
            }
            // A town that makes nothing passes; a maker needs one of its goods to have a negative
            // rate in another town.
            Assert.True(!makes || sells, t.Name);
        }
    }

    [Fact]
    public void A_brig_on_a_one_way_route_between_neighbours_earns_more_than_its_upkeep()
    {
        // Wheatley's wheat to Millbrook: about 150 miles by the waypoint the pilot uses.
        var d = TradeData.Parse(Shipped, "trade.json");
        var brig = d.Ships.Find(s => s.Name == "Brig")!;
        float leg = 150f, speed = brig.Speed * 0.1f;
        // A leg costs its cruising time plus half the time taken to reach full speed, since a ship
        // gaining speed evenly covers half the distance meanwhile: at speed 10 and a gain of 5 a
        // second, a 2 s ramp loses 1 s. The final 4 s are a flat allowance per round trip.
        float roundTrip = 2f * (leg / speed + speed / (brig.Acceleration * 0.05f) * 0.5f) + 4f;
        float upkeep = MathF.Round(brig.Price * 0.01f, MidpointRounding.ToEven) * roundTrip;
        // A full hold sold at the demand price (5), never mind the premium.
        float revenue = brig.Cargo * 5f;
        Assert.True(revenue > upkeep, $"revenue {revenue} vs upkeep {upkeep} per {roundTrip:0.#} s round trip");
    }

    [Theory]
    [InlineData("\"wheat\": 24", "\"salt\": 24", "towns[0].rates.salt is not a resource")]
    [InlineData("\"anchor\": [ 36, 15]", "\"anchor\": [ 3, 1]", "towns[0].anchor lies")]
    [InlineData("\"price\": 250", "\"price\": -5", "ships[0].price is -5")]
    [InlineData("\"name\": \"Millbrook\"", "\"name\": \"Wheatley\"", "is used by two towns")]
    [InlineData("\"resources\": [", "\"resourcez\": [", "resources is missing")]
    public void A_bad_entry_is_named_in_one_line(string find, string replace, string message)
    {
        var text = Shipped;
        // If the shipped file no longer holds this text the test stops here, before IndexOf gives
        // -1 and Substring throws.
        Assert.Contains(find, text);
        int at = text.IndexOf(find, StringComparison.Ordinal);
        // The first match alone is replaced, so the messages that carry an index expect entry 0.
        var bad = text.Substring(0, at) + replace + text.Substring(at + find.Length);
        var e = Assert.Throws<InvalidDataException>(() => TradeData.Parse(bad, "trade.json"));
        Assert.StartsWith("trade.json: ", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Text_that_is_not_json_is_refused_with_the_file_named()
    {
        var e = Assert.Throws<InvalidDataException>(() => TradeData.Parse("{ \"towns\": [", "x.json"));
        Assert.StartsWith("x.json: is not valid JSON", e.Message);
    }
}
