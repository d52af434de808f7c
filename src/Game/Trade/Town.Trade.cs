/*
 * Draws the trade panel, the shipbuilding window and the window of idle ships, and carries out
 * what the player drags between them. DrawGUI calls the three window methods one after another in
 * the same pass. Each acts on a release over its own area, and its slots start a new drag on a
 * press. What is being dragged lives in static fields shared by all towns, so a window that takes
 * a drop calls CancelDrag to keep the later windows from acting on it too. DrawTradeUI needs a
 * selected route, while the other two also work without one.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Gui;

namespace Salvo.Game;

// The trade panel, shipbuilding and the fleet.
public sealed partial class Town
{
    static readonly Color DropGreen = new(0f, 1f, 0f, 1f);

    public void DrawTradeUI()
    {
        // DrawGUI calls this only with a route selected, and checks at the start of its pass that
        // the route links this town; the null-forgiving operators here and on the partner below
        // rest on that.
        var route = mSelectedRoute!;
        var outer = TradePanelRect(W, H);
        if (Release && UI.ContainsMouse(outer))
        {
            // The whole panel takes the drop, not just the green grid: mDragTown, the town the
            // good was picked up from, decides whether it is an import or an export. A ship
            // template dropped here matches neither case and is only let go.
            if (mDragResource != -1) route.SetExportedResource(mDragTown, mDragResource);
            else if (mDragShip != null) route.AssignShip(mDragShip);
            CancelDrag();
        }
        var inner = UI.DrawPanel(outer);
        var plate = new Rect(inner.X, inner.Y - 25f, inner.Width, 40f);
        UI.DrawPanel(plate);
        UI.DrawTitle(plate, "Trade", HeaderStyle);
        var r = UI.Bevel(inner, 8f);
        float now = Time.GameTime;
        var arrow = Icons.Instance?.arrowRight;

        // Imports: what the partner sends here.
        r = Caption(r, "Imports");
        DrawArrow(r, arrow, now);
        var grid = TintedGrid(r, mDragResource != -1 && mDragTown != this);
        DrawTradedResourcesUI(grid, route.GetConnectedTown(this)!);
        // Each grid is given a square as high as the panel is wide, so the next section starts
        // r.Width further down.
        r = new Rect(r.X, r.Y + r.Width, r.Width, r.Height - r.Width);

        // The ships on the route, with their capacity.
        r = Caption(r, "Ship Capacity");
        grid = TintedGrid(r, mDragShip != null);
        var fleet = AvailableShips.Instance?.list;
        if (fleet != null)
        {
            // Slots are counted apart from the fleet index, so ships on other routes leave no
            // gaps. Ships beyond the last grid cell are not drawn and can't be picked up here.
            int slot = 0;
            for (int i = 0; i < fleet.Count && slot < grid.Count; i++)
            {
                var ship = fleet[i];
                if (ship.tradeRoute != route) continue;
                var p = grid[slot++];
                var s = new Rect(p.X, p.Y, 50f, 50f);
                if (ship.prefab?.icon != null) Gui.DrawTexture(s, ship.prefab.icon);
                UI.DrawLabel(s, TradeNumbers.Get(ship.prefab?.cargo ?? 0), InfoStyle, Color.White, Outline, true);
                if (Press && s.Contains(UI.GetMousePos()))
                {
                    // Clearing first leaves the ship as the only thing dragged; the drop code
                    // tests for a resource before it looks at a ship.
                    CancelDrag();
                    mDragShip = ship;
                }
            }
        }
        r = new Rect(r.X, r.Y + r.Width, r.Width, r.Height - r.Width);

        // Exports: what this town sends.
        r = Caption(r, "Exports");
        DrawArrow(r, arrow, now);
        grid = TintedGrid(r, mDragResource != -1 && mDragTown == this);
        DrawTradedResourcesUI(grid, this);
    }

    /// <summary>
    /// Draws a 30-pixel heading and returns the space left under it, which the caller must use in
    /// place of its old rect.
    /// </summary>
    static Rect Caption(Rect r, string text)
    {
        UI.DrawTitle(new Rect(r.X, r.Y, r.Width, 30f), text, InfoStyle);
        return new Rect(r.X, r.Y + 30f, r.Width, r.Height - 30f);
    }

    static void DrawArrow(Rect r, Texture? arrow, float now)
    {
        if (arrow == null) return;
        // The arrow swings 10 pixels to either side, one full swing in about 1.26 s (2π / 5), and
        // is centred in the square the grid will fill.
        UI.DrawTexture(r.X + r.Width - 70f + MathF.Sin(now * 5f) * 10f, r.Y + r.Width / 2f - arrow.Height / 2f, arrow);
    }

    /// <summary>A slot grid, green while something it takes is being dragged.</summary>
    static List<Vector2> TintedGrid(Rect r, bool accepts) => TintedGrid(r, accepts, 4);

    static List<Vector2> TintedGrid(Rect r, bool accepts, int cells)
    {
        var tint = Gui.Color;
        // Only the colour changes: the current alpha is kept so the green fades with the window,
        // and the old tint is put back for whatever is drawn next.
        if (accepts) Gui.Color = DropGreen.WithAlpha(tint.A);
        var grid = UI.DrawGrid(r, 50f, 50f, 4f, 4f, 4f, cells);
        Gui.Color = tint;
        return grid;
    }

    /// <summary>The export slots of one town on the selected route; a press picks one up.</summary>
    public void DrawTradedResourcesUI(List<Vector2> grid, Town town)
    {
        var route = mSelectedRoute;
        if (route == null) return;
        var cat = TownResources.Instance;
        int slot = 0;
        for (int i = 0; i < route.items.Count && slot < grid.Count; i++)
        {
            var item = route.items[i];
            // The route holds the goods of both ends in one list; the caller picks imports by
            // passing the partner and exports by passing this town.
            if (item.town != town) continue;
            var p = grid[slot++];
            var s = new Rect(p.X, p.Y, 50f, 50f);
            var icon = cat?.Get(item.id)?.icon;
            if (icon != null) Gui.DrawTexture(s, icon);
            if (Press && s.Contains(UI.GetMousePos()))
            {
                CancelDrag();
                mDragResource = item.id;
                mDragTown = town;
            }
        }
    }

    public void DrawBuildShipsUI()
    {
        var cfg = Config.Instance;
        var content = UI.DrawWindow(BuildShipsRect(W, H), "Build Ships");
        // Dropping an owned ship here sells it: it leaves its route and the fleet, and its price
        // goes back to the player's gold.
        if (Release && mDragShip != null && UI.ContainsMouse(content))
        {
            var ship = mDragShip;
            mSelectedRoute?.UnassignShip(ship);
            ship.tradeRoute?.UnassignShip(ship);
            AvailableShips.Instance?.list.Remove(ship);
            if (cfg != null) cfg.gold += ship.prefab?.price ?? 0;
            CancelDrag();
        }
        var g = UI.Bevel(content, 8f);
        var grid = TintedGrid(g, mDragShip != null, 8);
        var templates = AvailableShips.Instance?.prefabs;
        if (templates == null) return;
        // Read after the sale above, so a refund already counts towards what is affordable in this
        // pass.
        int gold = cfg?.gold ?? 0;
        for (int k = 0; k < grid.Count && k < templates.Count; k++)
        {
            var t = templates[k];
            var s = new Rect(grid[k].X, grid[k].Y, 50f, 50f);
            if (t.icon != null) Gui.DrawTexture(s, t.icon);
            // A price equal to the gold still counts: 500 gold buys a 500 ship and leaves 0.
            // Dearer ships show a red price and can't be picked up.
            bool affordable = gold >= t.price;
            UI.DrawLabel(s, TradeNumbers.Dollars(t.price), DescStyle, affordable ? Color.White : Color.Red, Outline, true);
            UI.DrawLabel(s, TradeNumbers.Get(t.cargo), InfoStyle, Color.White, Outline, true);
            if (Press && affordable && s.Contains(UI.GetMousePos()))
            {
                CancelDrag();
                mDragPrefab = t;
            }
        }
    }

    public void DrawFreeShipsUI()
    {
        var cfg = Config.Instance;
        var content = UI.DrawWindow(FleetRect(W, H), "Owned Ships");
        var g = UI.Bevel(content, 8f);
        var grid = TintedGrid(g, mDragShip != null || mDragPrefab != null, 8);
        if (Release && UI.ContainsMouse(g))
        {
            var fleet = AvailableShips.Instance;
            // The price is tested again at the drop, since gold is only paid now and not when the
            // drag began. The new ship has no route, so the loop below lists it at once.
            if (mDragPrefab != null && cfg != null && fleet != null && cfg.gold >= mDragPrefab.price)
            {
                cfg.gold -= mDragPrefab.price;
                fleet.list.Add(new AvailableShips.Owned { prefab = mDragPrefab });
            }
            else if (mDragShip != null && mSelectedRoute != null && mDragShip.tradeRoute == mSelectedRoute)
            {
                // Reached only for a ship of the selected route, which becomes idle again. An idle
                // ship dropped back here changes nothing.
                mSelectedRoute.UnassignShip(mDragShip);
            }
            CancelDrag();
        }
        var ships = AvailableShips.Instance?.list;
        if (ships == null) return;
        int slot = 0;
        for (int i = 0; i < ships.Count && slot < grid.Count; i++)
        {
            var ship = ships[i];
            if (ship.tradeRoute != null) continue;
            var p = grid[slot++];
            var s = new Rect(p.X, p.Y, 50f, 50f);
            if (ship.prefab?.icon != null) Gui.DrawTexture(s, ship.prefab.icon);
            if (Press && s.Contains(UI.GetMousePos()))
            {
                CancelDrag();
                mDragShip = ship;
            }
        }
    }
}
