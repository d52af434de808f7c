/*
 * Checks a town's stock keeping, its production rates, its anchor, its lookup and what opening its
 * window does to the map camera. Most economy tests call UpdateEconomy with times of their own
 * choosing, which makes each tick exact; one lets the scene's frames drive it instead. A tick
 * first keeps 97.5% of the stock and then adds a tenth of the rate, for demand or for produce that
 * is being traded. Town.list, Town.shown and StrategicCamera.viewpoint are static, so they are
 * shared beyond a single town.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests.Trade;

public sealed class TownTests : TradeFixture
{
    [Fact]
    public void Exported_produce_piles_up_towards_four_times_its_rate_and_unexported_produce_stays_at_zero()
    {
        var town = MakeTown("Ashby", Vector3.Zero, (Wood, 8), (Ore, 3));
        var res = town.resources;
        res[Wood].beingTraded = true;
        town.UpdateEconomy(1f);
        Assert.Equal(0.8f, res[Wood].warehouse, 4);
        town.UpdateEconomy(2f);   // not yet: the next tick is due after 2 s
        Assert.Equal(0.8f, res[Wood].warehouse, 4);
        town.UpdateEconomy(2.01f);
        // Spoiling comes before the new produce: 0.8 x 0.975 + 0.8 = 1.58.
        Assert.Equal(0.8f * 0.975f + 0.8f, res[Wood].warehouse, 4);
        for (int i = 3; i < 600; i++) town.UpdateEconomy(i + 0.02f);
        // The stock settles where spoiling equals the gain: 2.5% of 32 is 0.8, the amount a rate
        // of 8 adds per tick. That is four times the rate.
        Assert.Equal(32f, res[Wood].warehouse, 1);
        Assert.Equal(0f, res[Ore].warehouse);
    }

    [Fact]
    public void Demand_sinks_whether_or_not_anything_is_traded_and_idle_stock_only_decays()
    {
        var town = MakeTown("Brill", Vector3.Zero, (Coal, -6));
        var res = town.resources;
        // The town has no rate for iron, so this stock shows decay alone: 40 x 0.975 = 39.
        res[Iron].warehouse = 40f;
        town.UpdateEconomy(0.5f);
        Assert.Equal(-0.6f, res[Coal].warehouse, 4);
        Assert.Equal(39f, res[Iron].warehouse, 4);
        town.UpdateEconomy(1.6f);
        Assert.Equal(-0.6f * 0.975f - 0.6f, res[Coal].warehouse, 4);
        for (int i = 2; i < 600; i++) town.UpdateEconomy(i + 0.6f);
        // Demand follows the same sum with the sign turned: -0.6 a tick balances at -24.
        Assert.Equal(-24f, res[Coal].warehouse, 1);
    }

    [Fact]
    public void A_long_frame_ticks_once_and_the_next_tick_waits_a_second()
    {
        var town = MakeTown("Carn", Vector3.Zero, (Food, -10));
        town.UpdateEconomy(5f);
        // The late first call counts as one tick and is not made up for by further ones. The next
        // is due strictly after 6 s, so neither 5.5 nor 6 changes the stock.
        town.UpdateEconomy(5.5f);
        town.UpdateEconomy(6f);
        Assert.Equal(-1f, town.resources[Food].warehouse, 4);
        town.UpdateEconomy(6.01f);
        Assert.Equal(-1.975f, town.resources[Food].warehouse, 4);
    }

    [Fact]
    public void The_scene_ticks_towns_once_a_second()
    {
        var town = MakeTown("Dunmore", Vector3.Zero, (Tools, -4));
        T.Seconds(3.5f);
        // Ticks just after 0, 1, 2 and 3 s: four ticks of -0.4 with spoiling in between.
        float w = 0f;
        // Repeats the town's own order of steps, giving -0.4, -0.79, -1.170 and -1.541.
        for (int i = 0; i < 4; i++) w = w * 0.975f - 0.4f;
        Assert.Equal(w, town.resources[Tools].warehouse, 3);
    }

    [Fact]
    public void Rates_map_to_the_catalogue_and_extra_resources_take_the_wheat_rate()
    {
        var town = MakeTown("Eldham", Vector3.Zero, (Wheat, 9), (Food, -1), (Wood, 2), (Coal, -3), (Ore, 4), (Iron, -5), (Tools, 6));
        // The eighth entry has no rate field of its own on the town, so index 7 falls back to
        // wheat's 9. It is added before the town's resources are first read here, and the list
        // still comes out with eight.
        Catalogue.list.Add(new TownResource { name = "Salt" });
        int[] expected = { 9, -1, 2, -3, 4, -5, 6, 9 };
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], town.GetStartingResource(i));
        Assert.Equal(8, town.resources.Count);
        Assert.Equal(-5, town.resources[Iron].production);
        town.iron = 7;
        // Running the set-up again leaves existing entries as they are, so a rate field changed
        // later does not reach the production.
        town.InitResources();
        Assert.Equal(-5, town.resources[Iron].production);
    }

    [Fact]
    public void Anchor_is_read_once_and_falls_back_to_the_town()
    {
        var town = MakeTown("Fordwich", new Vector3(10f, 0f, 20f));
        var first = town.anchor;
        Assert.Equal(new Vector3(12f, 0f, 20f), first);
        // Moving the anchor object after the first read must have no effect, because the town
        // keeps the position it read.
        town.Transform.Find("Anchor")!.Position = new Vector3(99f, 0f, 99f);
        Assert.Equal(first, town.anchor);

        var bare = new GameObject("Bare").AddComponent<Town>();
        // The town is moved before its anchor is first read; a later move would not be a fair test
        // of the fallback.
        bare.Transform.Position = new Vector3(-3f, 1f, 4f);
        Assert.Equal(new Vector3(-3f, 1f, 4f), bare.anchor);
    }

    [Fact]
    public void Find_walks_up_to_the_owning_town_and_towns_list_while_enabled()
    {
        var town = MakeTown("Gorran", Vector3.Zero);
        var child = new GameObject("Quay wall");
        child.Transform.SetParent(town.Transform.Find("Anchor"), false);
        // The search climbs two levels here, from the wall to the anchor and from there to the
        // town.
        Assert.Same(town, Town.Find(child));
        Assert.Null(Town.Find(new GameObject("loose")));
        Assert.Contains(town, Town.list);
        town.GameObject.SetActive(false);
        Assert.DoesNotContain(town, Town.list);
    }

    [Fact]
    public void Icon_size_comes_from_the_first_resource_or_defaults_to_fifty()
    {
        Assert.Equal(new Vector2(40f, 40f), Catalogue.GetIconSize());
        // An index past the end of the catalogue gives null instead of throwing.
        Assert.Null(Catalogue.Get(7));
        Catalogue.list.Clear();
        Assert.Equal(new Vector2(50f, 50f), Catalogue.GetIconSize());
    }

    [Fact]
    public void Opening_points_the_map_at_the_viewpoint_once_and_closing_frees_it()
    {
        var town = MakeTown("Ivel", Vector3.Zero);
        var view = town.Transform.Find("Viewpoint");
        try
        {
            town.showInfo = true;
            Assert.Same(view, StrategicCamera.viewpoint);
            // Clearing the viewpoint by hand makes a second assignment visible: if setting the
            // same value ran the opening code again, the view would come back.
            StrategicCamera.viewpoint = null;   // something else took the camera
            town.showInfo = true;               // the same value: nothing happens
            Assert.Null(StrategicCamera.viewpoint);
            town.showInfo = false;
            Assert.Null(StrategicCamera.viewpoint);
            Assert.False(town.showInfo);

            var bare = new GameObject("Bare").AddComponent<Town>();
            bare.showInfo = true;
            // A town without a viewpoint child leaves the camera alone but still becomes the shown
            // town.
            Assert.Null(StrategicCamera.viewpoint);
            Assert.Same(bare, Town.shown);
            bare.showInfo = false;
        }
        finally { StrategicCamera.viewpoint = null; }
    }
}
