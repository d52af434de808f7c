/*
 * Checks that FrontendData loads the shipped ship, upgrade and briefing files, that their prices
 * fit the mission rewards, and that broken files are reported usefully. The price test adds up the
 * reward tables below with MissionsToAfford and accepts a range of missions, so prices can be
 * tuned a little without breaking it. The failure tests work in temporary folders and leave the
 * shipped files alone.
 */
namespace Salvo.Game.Tests.Frontend;

public class FrontendDataTests
{
    /// <summary>
    /// Reward per mission, in playing order. The tables are written out here and not read from the
    /// game, so a change to the rewards has to be repeated here.
    /// </summary>
    static readonly int[] Coins = { 200, 479, 707, 900, 1066, 1214, 1345, 1465, 1573, 1673, 1766, 1852, 1933, 2009, 2080 };
    static readonly int[] Gems = { 30, 41, 51, 59, 65, 71, 77, 82, 86, 90, 94, 97, 101, 104, 107 };

    /// <summary>
    /// Adds rewards in order and returns the one-based number of the mission that reaches the
    /// total. With Coins and a price of 1000 the sums are 200, 679 and 1386, so the answer is 3. A
    /// total that is never reached gives int.MaxValue, which fails the range checks.
    /// </summary>
    static int MissionsToAfford(int[] rewards, int total)
    {
        int sum = 0;
        for (int i = 0; i < rewards.Length; i++)
        {
            sum += rewards[i];
            if (sum >= total) return i + 1;
        }
        return int.MaxValue;
    }

    [Fact]
    public void Shipped_data_loads_with_every_ship_and_mission()
    {
        var d = FrontendData.Load(FrontendData.DefaultFolder);
        Assert.Equal(0, d.ShipPrices[0]);
        Assert.Equal(0, d.ShipPrices[4]);
        for (int i = 0; i < 15; i++) Assert.StartsWith($"MISSION {i + 1}:", d.Briefings[i]);
        foreach (var s in d.ShipDescriptions) Assert.False(string.IsNullOrWhiteSpace(s));
    }

    [Fact]
    public void Winning_in_order_buys_the_second_ship_after_about_four_missions_and_a_full_upgrade_by_the_end()
    {
        var d = FrontendData.Load(FrontendData.DefaultFolder);
        int cheapest = int.MaxValue;
        // Ships 0 and 4 are left out because they cost nothing and would make the minimum zero.
        for (int i = 1; i < 4; i++) cheapest = Math.Min(cheapest, d.ShipPrices[i]);
        int missions = MissionsToAfford(Coins, cheapest);
        // Three to five missions mean a price above 679 and at most 3352 coins.
        Assert.InRange(missions, 3, 5);

        int fullShip = 3 * (d.level1UpgradeMoney + d.level2UpgradeMoney + d.level3UpgradeMoney);
        int upgradeMissions = MissionsToAfford(Gems, fullShip);
        // Twelve to fifteen missions mean a cost above 746 and at most 1155 gems, the sum of the
        // whole table.
        Assert.InRange(upgradeMissions, 12, 15);
        // Costs rise step by step, so the last step is the dearest.
        Assert.True(d.level1UpgradeMoney < d.level2UpgradeMoney && d.level2UpgradeMoney < d.level3UpgradeMoney);
    }

    /// <summary>
    /// Each row is the file to spoil, its new content and a piece of the expected message. In the
    /// third row entries 1 to 4 are wrong too, but the first fault in order is the one reported.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "shipyard.json", "{ \"ships\": [] }", "ships must have exactly 5 entries" },
        { "shipyard.json", "{ \"ships\": [ {\"price\": 1, \"description\": \"a\"}, {\"price\": -5, \"description\": \"b\"}, {\"price\": 1, \"description\": \"c\"}, {\"price\": 1, \"description\": \"d\"}, {\"price\": 1, \"description\": \"e\"} ] }", "ships[1].price is -5" },
        { "shipyard.json", "{ \"ships\": [ {\"price\": 1}, 1, 2, 3, 4 ] }", "ships[0].description is missing" },
        { "upgrades.json", "{ \"level1UpgradeMoney\": 50, \"level2UpgradeMoney\": \"lots\", \"level3UpgradeMoney\": 1 }", "level2UpgradeMoney must be a whole number" },
        { "upgrades.json", "{ \"level1UpgradeMoney\": 50, \"level2UpgradeMoney\": 60 }", "level3UpgradeMoney is missing" },
        { "briefings.json", "{ \"briefings\": \"none\" }", "briefings must be a list" },
        { "briefings.json", "{ \"briefings\": [ \"a\", \"b\", \"c\", \"d\", \"e\", \"f\", \"g\", \"h\", \"i\", \"j\", \"k\", \"l\", \"m\", \"n\", \"  \" ] }", "briefings[14] must be a text" },
        { "briefings.json", "{ \"briefings\": [ ", "is not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_named_with_its_field_and_leaves_the_file_untouched(string file, string content, string expected)
    {
        string dir = Directory.CreateTempSubdirectory("salvo-frontend-").FullName;
        try
        {
            // All three files start out valid, so the error can only come from the one overwritten
            // next.
            foreach (var f in new[] { "shipyard.json", "upgrades.json", "briefings.json" })
                File.Copy(Path.Combine(FrontendData.DefaultFolder, f), Path.Combine(dir, f));
            File.WriteAllText(Path.Combine(dir, file), content);
            var e = Assert.Throws<InvalidDataException>(() => FrontendData.Load(dir));
            Assert.Contains(file, e.Message);
            Assert.Contains(expected, e.Message);
            Assert.Equal(content, File.ReadAllText(Path.Combine(dir, file)));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_missing_file_says_which()
    {
        string dir = Directory.CreateTempSubdirectory("salvo-frontend-").FullName;
        try
        {
            var e = Assert.Throws<InvalidDataException>(() => FrontendData.Load(dir));
            // The folder is empty, so all three files are missing, and the message must name
            // shipyard.json.
            Assert.Contains("shipyard.json", e.Message);
            Assert.Contains("cannot be read", e.Message);
        }
        finally { Directory.Delete(dir, true); }
    }
}
