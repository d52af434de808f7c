/*
 * Plays the whole trade scene on autopilot and checks the summary line together with the routes
 * and ships it leaves in static lists, which are emptied before and after because they outlive the
 * host.
 */
namespace Salvo.Game.Tests.Trade;

public sealed class TradeRunTests
{
    [Fact]
    public void The_pilot_builds_its_network_by_pointer_and_it_pays_over_three_weeks()
    {
        Town.list.Clear();
        TradeRoute.list.Clear();
        GameScenes.RegisterAll();
        LaunchSettings.Autoplay = true;
        try
        {
            using var t = new TestHost(TradeScene.Name);
            string line = TradeRun.Play(t.Host);
            Assert.StartsWith($"trade: {TradePilot.Plans.Length} routes, {TradePilot.Plans.Length} ships;", line);
            // The summary alone could count broken routes, so each one is checked too.
            foreach (var r in TradeRoute.list) Assert.True(r.isValid);
            foreach (var s in AvailableShips.Instance!.list) Assert.NotNull(s.tradeRoute);
            Assert.Contains("(+", line);
        }
        finally
        {
            LaunchSettings.Autoplay = false;
            Town.list.Clear();
            TradeRoute.list.Clear();
        }
    }
}
