/*
 * Drives the trade layer through the real sea scene, using key taps and simulated seconds and then
 * reading static state such as Town.shown, TradeMap.active and Time.TimeScale. Each test gets its
 * own SeaHost, but the town and route lists are static and are emptied around it.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests.Trade;

/// <summary>The trade layer inside the open sea: one purse, one camera, the ship and the map a key apart.</summary>
public sealed class TradeSeaTests : IDisposable
{
    readonly SeaHost _sea;

    public TradeSeaTests()
    {
        // Clearing comes before the host is built, because building it fills Town.list and
        // leftovers would be counted as its towns.
        Town.list.Clear();
        TradeRoute.list.Clear();
        _sea = new SeaHost();
    }

    public void Dispose()
    {
        _sea.Dispose();
        Town.list.Clear();
        TradeRoute.list.Clear();
    }

    [Fact]
    public void M_glides_to_the_map_and_back_to_the_ship()
    {
        var t = _sea.Test;
        t.Seconds(1f);
        var ship = _sea.O.Player.CameraTarget!.Transform;
        Assert.Same(ship, GameCamera.target);
        Assert.False(TradeMap.active);
        float fog = RenderSettings.FogEnd;

        _sea.Tap(Key.M);
        Assert.True(TradeMap.active);
        Assert.True(RenderSettings.FogEnd > fog);   // the map is seen from far above
        t.Seconds(1.5f);
        var cam = Camera.Main!.Transform;
        Assert.True(cam.Position.Y > 200f, $"camera at {cam.Position}");
        Assert.NotSame(ship, GameCamera.target);

        _sea.Tap(Key.M);
        Assert.False(TradeMap.active);
        // Fog returns in the very frame of the key tap, while the camera still needs its second to
        // glide back to the ship.
        Assert.Equal(fog, RenderSettings.FogEnd);
        t.Seconds(1f);
        Assert.Same(ship, GameCamera.target);
        Assert.True(Vector3.Distance(cam.Position, ship.Position) < 0.5f);
    }

    [Fact]
    public void The_sea_holds_eight_towns_on_water_with_quays_and_its_islands_as_land()
    {
        Assert.True(Town.list.Count >= 8);
        foreach (var town in Town.list)
        {
            Assert.NotNull(town.Transform.Find("Anchor"));
            Assert.NotNull(town.Transform.Find("Viewpoint"));
            Assert.NotNull(town.GetComponentInChildren<TownName>());
            // The quay is on open water: no land within a ship's sweep of it.
            Assert.False(Physics.CheckSphere(town.anchor + new Vector3(0f, 0.05f, 0f), 1f, TradeRouteCreator.ShallowsMask), town.GameObject.Name);
        }
        foreach (var island in _sea.O.Islands)
        {
            var c = island.GetComponent<SphereCollider>()!;
            Assert.True(Physics.CheckSphere(island.Transform.Position + new Vector3(0f, 0.05f, 0f), 1f, TradeRouteCreator.ShallowsMask), island.Name);
            // The probe that found the quays clear must hit something at the island's centre,
            // although the island object itself stays off the Shallows layer.
            Assert.NotEqual(Layers.Shallows, island.Layer);
            Assert.NotNull(c);
        }
    }

    [Fact]
    public void Escape_closes_an_open_town_without_pausing_and_pauses_otherwise()
    {
        var t = _sea.Test;
        _sea.Tap(Key.M);
        t.Seconds(1f);
        _sea.Tap(Key.Tab);
        var town = Town.shown;
        Assert.NotNull(town);
        t.Seconds(0.5f);
        // With a town open, the first Escape is spent on closing it and time keeps running; only
        // the second, with nothing left to close, brings the time scale to 0.
        _sea.Tap(Key.Escape);
        Assert.Null(Town.shown);
        Assert.Equal(1f, Time.TimeScale);
        _sea.Tap(Key.Escape);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Prize_money_and_trade_share_the_purse()
    {
        var cfg = Config.Instance!;
        Assert.Equal(SeaScene.Data.StartGold, cfg.gold);
        Assert.Same(cfg, _sea.O.ConfigObject.GetComponent<Config>());
        Assert.NotNull(AvailableShips.Instance);
        Assert.True(AvailableShips.Instance!.prefabs.Count >= 4);
    }
}
