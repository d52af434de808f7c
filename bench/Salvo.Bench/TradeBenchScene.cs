using System.Numerics;
using Salvo.Engine;
using Salvo.Game;

namespace Salvo.Bench;

/// <summary>
/// The trade map with a busy economy: 50 routes between the eight towns, each exporting a good both
/// ways where the towns allow it, and the trade ships shared out over them (1,000 by default).
/// </summary>
public static class TradeBenchScene
{
    public const string Name = "trade-bench";
    public const int Routes = 50;

    /// <summary>How many trade ships the next build puts to sea; they join two a frame, so warm up past Ships / 2 frames.</summary>
    public static int Ships = 1000;
    /// <summary>Opens the first town's windows once the fleet is at sea (the GUI's share of the frame).</summary>
    public static bool OpenTown;

    public static void Register() => SceneManager.Register(Name, Build);

    static void Build()
    {
        var parts = TradeScene.BuildWith(TradeData.Default);
        parts.config.gold = 1_000_000;
        var towns = parts.towns;
        var fleet = parts.ships;
        int n = towns.Count;
        var routes = new List<TradeRoute>();
        // Every pair once (28 for eight towns), then again by a wider bend until there are 50.
        for (int round = 0; routes.Count < Routes; round++)
            for (int i = 0; i < n && routes.Count < Routes; i++)
                for (int j = i + 1; j < n && routes.Count < Routes; j++)
                {
                    var a = towns[i];
                    var b = towns[j];
                    var route = new GameObject("route").AddComponent<TradeRoute>();
                    route.Connect(a);
                    var mid = (a.anchor + b.anchor) * 0.5f;
                    var side = Vector3.Normalize(Vector3.Cross(b.anchor - a.anchor, Vector3.UnitY));
                    route.Add(mid + side * (20f + 30f * round));
                    route.Connect(b);
                    Export(route, a, b);
                    Export(route, b, a);
                    routes.Add(route);
                }
        for (int s = 0; s < Ships; s++)
        {
            var owned = new AvailableShips.Owned { prefab = fleet.prefabs[s % fleet.prefabs.Count] };
            fleet.list.Add(owned);
            pending.Add((owned, routes[s % routes.Count]));
        }
        new GameObject("Assign ships").AddComponent<AssignWhenBuilt>();
    }

    static readonly List<(AvailableShips.Owned ship, TradeRoute route)> pending = new();

    /// <summary>
    /// Ships are put on their routes once the routes have built their sailing paths, a few a frame, as
    /// a player buys them one after another: they spread out along the routes instead of sailing in a clump.
    /// </summary>
    sealed class AssignWhenBuilt : Behaviour
    {
        const int PerFrame = 2;
        int mFrames, mNext;
        protected internal override void Update()
        {
            if (++mFrames < 2) return;
            for (int k = 0; k < PerFrame && mNext < pending.Count; k++, mNext++)
                pending[mNext].route.AssignShip(pending[mNext].ship);
            if (mNext < pending.Count) return;
            pending.Clear();
            if (OpenTown && Town.list.Count > 0) Town.list[0].showInfo = true;
            Enabled = false;
        }
    }

    /// <summary>The first good that from makes and to wants.</summary>
    static void Export(TradeRoute route, Town from, Town to)
    {
        var a = from.resources;
        var b = to.resources;
        for (int id = 0; id < a.Count; id++)
            if (a[id].production > 0 && b[id].production < 0 && route.GetExportedResourceOwner(id) == null)
            {
                route.SetExportedResource(from, id);
                return;
            }
    }
}
