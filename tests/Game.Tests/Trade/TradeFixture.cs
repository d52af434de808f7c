/*
 * Builds the world that the derived trade tests start from: a host, empty town and route lists,
 * and the resource catalogue, ready before a derived constructor runs. MakeTown places a town with
 * its child objects, and MakeRoute joins such towns. Town.list and TradeRoute.list are static, so
 * they are emptied both before and after a test to keep one test's objects out of the next.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests.Trade;

/// <summary>A headless host with a seven-resource catalogue and helpers to place towns and routes.</summary>
public class TradeFixture : IDisposable
{
    /// <summary>
    /// These are positions in the names array that the constructor adds to the catalogue, so the
    /// two must change together.
    /// </summary>
    public const int Wheat = 0, Food = 1, Wood = 2, Coal = 3, Ore = 4, Iron = 5, Tools = 6;

    public readonly TestHost T = new();
    public readonly TownResources Catalogue;

    public TradeFixture()
    {
        Town.list.Clear();
        TradeRoute.list.Clear();
        var go = new GameObject("Resources");
        Catalogue = go.AddComponent<TownResources>();
        string[] names = { "Wheat", "Food", "Wood", "Coal", "Ore", "Iron", "Tools" };
        for (int i = 0; i < names.Length; i++)
            Catalogue.list.Add(new TownResource { name = names[i], description = names[i] + " for the test", icon = new Texture(40, 40, names[i]) });
    }

    /// <summary>A town at a point with its quay ("Anchor") a little off shore; rates by catalogue index.</summary>
    public Town MakeTown(string name, Vector3 at, params (int id, int rate)[] rates)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var town = go.AddComponent<Town>();
        foreach (var (id, rate) in rates)
        {
            // An id outside 0 to 6 is ignored, and rates not passed keep their default.
            switch (id)
            {
                case Wheat: town.wheat = rate; break;
                case Food: town.food = rate; break;
                case Wood: town.wood = rate; break;
                case Coal: town.coal = rate; break;
                case Ore: town.ore = rate; break;
                case Iron: town.iron = rate; break;
                case Tools: town.tools = rate; break;
            }
        }
        var anchor = new GameObject("Anchor");
        anchor.Transform.SetParent(go.Transform, false);
        // A town at (-2, 0, 0) therefore has its quay at the origin, which gives tests round
        // distances.
        anchor.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        var view = new GameObject("Viewpoint");
        view.Transform.SetParent(go.Transform, false);
        view.Transform.LocalPosition = new Vector3(0f, 30f, -30f);
        return town;
    }

    /// <summary>
    /// Connects the start, adds the waypoints in order, then connects the end; with b null the
    /// route stays unfinished, as while being drawn.
    /// </summary>
    public TradeRoute MakeRoute(Town a, Town? b, params Vector3[] waypoints)
    {
        var route = new GameObject("route").AddComponent<TradeRoute>();
        route.Connect(a);
        foreach (var w in waypoints) route.Add(w);
        if (b != null) route.Connect(b);
        return route;
    }

    public virtual void Dispose()
    {
        T.Dispose();
        Town.list.Clear();
        TradeRoute.list.Clear();
    }
}
