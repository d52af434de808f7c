/*
 * Lays out and runs the whole town view. Start registers DrawGUI with Config, and each pass fades
 * the view, makes sure a route of this town is selected if there is one, draws the windows in a
 * fixed order and ends with the dragged icon and the close button. Windows handle drops as they
 * are drawn, so the order matters: the first to take a drop cancels the drag, and DrawGUI drops
 * whatever is left after the last window. The rect helpers depend on the screen size alone, which
 * keeps drawing and hit tests on the same areas.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Gui;

namespace Salvo.Game;

// The town's windows: the town, its partner on the selected route, the trade panel, shipbuilding,
// the fleet, and the button back to the game. Everything is run by dragging with the left button.
public sealed partial class Town
{
    static readonly Color Outline = Color.Black;
    static readonly Color SoftOutline = new(0f, 0f, 0f, 0.5f);
    static readonly Color Positive = new(0.35f, 0.95f, 0.35f);
    static readonly Color Negative = new(1f, 0.35f, 0.3f);

    // ---- layout ------------------------------------------------------------------------------------

    public static Rect TownWindowRect(float w, float h) => new(w / 2f + 130f, h / 2f - 260f, 292f, 270f);
    /// <summary>
    /// At a height of 720 the town window spans y 100 to 370 and this one 400 to 625. The 30-pixel
    /// gap leaves room for the route arrows, which stick out 18 pixels above this window.
    /// </summary>
    public static Rect PartnerWindowRect(float w, float h) => new(w / 2f + 130f, h / 2f + 40f, 292f, 225f);
    public static Rect TradePanelRect(float w, float h) => new(w / 2f - 75f, h / 2f - 270f, 150f, 512f);
    public static Rect BuildShipsRect(float w, float h) => new(w / 2f - 425f, h / 2f - 210f, 292f, 166f);
    public static Rect FleetRect(float w, float h) => new(w / 2f - 425f, h / 2f + 20f, 292f, 166f);
    /// <summary>
    /// Tied to the bottom edge while the other windows hang on the centre. The trade panel ends at
    /// h / 2 + 242, so the two stay apart from a height of 574 upwards.
    /// </summary>
    public static Rect CloseButtonRect(float w, float h) => new(w / 2f - 75f, h - 45f, 150f, 40f);

    static float W => Screen.Width;
    static float H => Screen.Height;

    // ---- the pass ----------------------------------------------------------------------------------

    public void DrawGUI()
    {
        // Stepping the fade in the layout pass alone keeps its speed independent of how many GUI
        // events a frame has. It opens twice as fast as it closes.
        if (GuiEvent.Current.IsLayout)
            mAlpha = Mathf.Lerp(mAlpha, mShowInfo ? 1f : 0f, Time.FrameDeltaTime * (mShowInfo ? 4f : 2f));
        // The easing nears 0 without landing on it, hence the threshold. At 60 frames a second a
        // closed view is gone after about 3.4 s and is drawn until then. Leaving here, before
        // SetAlpha, keeps that call paired with RestoreAlpha.
        if (mAlpha <= 0.001f) return;
        if (mShowInfo) StrategicCamera.allowInput = false;
        UI.SetAlpha(mAlpha);

        // A route is kept while it still links this town; otherwise the first one in the list that
        // does takes its place. With none, the partner window and the trade panel are skipped.
        if (mSelectedRoute == null || mSelectedRoute.GetConnectedTown(this) == null)
        {
            mSelectedRoute = null;
            for (int i = 0; i < TradeRoute.list.Count; i++)
                if (TradeRoute.list[i].GetConnectedTown(this) != null) { mSelectedRoute = TradeRoute.list[i]; break; }
        }

        DrawTownUI();
        if (mSelectedRoute != null) DrawTradeUI();
        DrawBuildShipsUI();
        DrawFreeShipsUI();
        // Must follow the last window, or a drop would be lost before its target saw it, and
        // precede the icon, so that a cancelled drag shows none.
        if (Release) CancelDrag();
        DrawIconUI();

        var cfg = Config.Instance;
        var buttonStyle = cfg?.skin?.Button ?? Gui.Skin.Button;
        if (Gui.Button(CloseButtonRect(W, H), "Return to Game", buttonStyle)) showInfo = false;
        UI.RestoreAlpha();
    }

    public void DrawTownUI()
    {
        var outer = TownWindowRect(W, H);
        if (Release && mDragResource != -1 && UI.ContainsMouse(outer))
        {
            // A partner's good dropped here is set on the route as that town's export. This town's
            // own good brought home passes null for the town instead.
            mSelectedRoute?.SetExportedResource(mDragTown == this ? null : mDragTown, mDragResource);
            CancelDrag();
        }
        var content = UI.DrawWindow(outer, GameObject.Name);
        DrawResources(this, content);
        var button = new Rect(content.X, content.Y + content.Height - 40f, content.Width, 40f);
        var buttonStyle = Config.Instance?.skin?.Button ?? Gui.Skin.Button;
        if (Gui.Button(button, "Establish a New Trade Route", buttonStyle))
        {
            showInfo = false;
            TradeRouteCreator.Instance?.StartNewTradeRoute(this);
        }

        var route = mSelectedRoute;
        if (route == null) return;
        var partnerRect = PartnerWindowRect(W, H);
        if (Release && mDragResource != -1 && UI.ContainsMouse(partnerRect))
        {
            // The mirror image of the town window: this town's good is exported from here, and the
            // partner's own good passes null.
            route.SetExportedResource(mDragTown != this ? null : this, mDragResource);
            CancelDrag();
        }
        var partner = route.GetConnectedTown(this)!;
        var pc = UI.DrawWindow(partnerRect, partner.GameObject.Name);
        var prev = TradeRoute.FindNext(route, this, true);
        // Getting the same route back means there is no other to switch to, so the arrows are left
        // out.
        if (prev != route)
        {
            // The partner was read above, so after a click its window still shows the old town for
            // the rest of this pass.
            if (Gui.Button(new Rect(partnerRect.X + 20f, partnerRect.Y - 18f, 40f, 40f), "<<", buttonStyle)) mSelectedRoute = prev;
            else if (Gui.Button(new Rect(partnerRect.X + partnerRect.Width - 60f, partnerRect.Y - 18f, 40f, 40f), ">>", buttonStyle))
                mSelectedRoute = TradeRoute.FindNext(route, this, false);
        }
        DrawResources(partner, pc);
    }

    /// <summary>The "Surplus" and "Demand" rows of a town inside a window's content.</summary>
    public void DrawResources(Town town, Rect rect)
    {
        var r = UI.Bevel(rect, 8f);
        var size = TownResources.Instance != null ? TownResources.Instance.GetIconSize() : new Vector2(50f, 50f);
        var info = InfoStyle;
        UI.DrawTitle(new Rect(r.X, r.Y - 5f, r.Width, 40f), "Surplus", info);
        r = new Rect(r.X, r.Y + 30f, r.Width, r.Height - 30f);
        DrawResources(town, r, size, true);
        // The row step is a fixed 60 pixels and does not follow the icon size, so much taller
        // icons would run into the "Demand" heading.
        r = new Rect(r.X, r.Y + 60f, r.Width, r.Height - 60f);
        UI.DrawTitle(new Rect(r.X, r.Y - 5f, r.Width, 40f), "Demand", info);
        r = new Rect(r.X, r.Y + 30f, r.Width, r.Height - 30f);
        DrawResources(town, r, size, false);
    }

    /// <summary>One row of resource slots: the town's produce or its wants, the first four in catalogue order.</summary>
    public void DrawResources(Town town, Rect rect, Vector2 size, bool surplus)
    {
        var grid = UI.DrawGrid(rect, size.X, size.Y, 4f, 4f, 4f, 4);
        var cat = TownResources.Instance;
        if (cat == null) return;
        var other = mSelectedRoute?.GetConnectedTown(town);
        var res = town.resources;
        var tint = Gui.Color;
        int slot = 0;
        for (int i = 0; i < res.Count && slot < grid.Count; i++)
        {
            int rate = res[i].production;
            // A rate of 0 is neither surplus nor demand and shows in neither row.
            if (surplus ? rate <= 0 : rate >= 0) continue;
            var p = grid[slot++];
            var s = new Rect(p.X, p.Y, size.X, size.Y);
            // The index i serves as resource id, catalogue position and position in both towns'
            // lists, so all of these must keep the same order. A good made at 5 here and used at
            // -3 there can be traded; 5 here and 2 there can't.
            bool tradeable = mSelectedRoute != null && rate > 0 && other != null && other.resources[i].production < 0;
            // Half opacity marks the good being dragged, in both towns' rows, and a surplus the
            // partner has no demand for. Demands stay solid. Multiplying by the tint's alpha keeps
            // icons in step with the window's fade.
            float factor = mDragResource == i ? 0.5f : tradeable ? 1f : surplus ? 0.5f : 1f;
            var entry = cat.Get(i);
            if (entry?.icon != null)
            {
                Gui.Color = new Color(1f, 1f, 1f, factor * tint.A);
                Gui.DrawTexture(s, entry.icon);
                Gui.Color = tint;
            }
            if (Press && tradeable && s.Contains(UI.GetMousePos()))
            {
                mDragResource = i;
                mDragTown = town;
            }
            if (entry != null) Tooltip.AddArea(s, mDrawTooltip ??= DrawTooltip, entry);

            int stock = Mathf.RoundToInt(res[i].warehouse);
            UI.DrawLabel(s, TradeNumbers.Get(stock), InfoStyle, SignColor(stock), Outline, true);
            UI.DrawLabel(s, rate >= 0 ? TradeNumbers.Plus(rate) : TradeNumbers.Get(rate), DescStyle, SignColor(rate), SoftOutline, true);
        }
    }

    /// <summary>
    /// Kept so that the method is turned into a delegate once per town, not for each slot in each
    /// pass.
    /// </summary>
    Tooltip.OnDrawTooltip? mDrawTooltip;

    static Color SignColor(int v) => v > 0 ? Positive : v < 0 ? Negative : Color.White;

    /// <summary>
    /// The styles fall back to the skin's label, so the windows can draw without a Config or with a
    /// style unset.
    /// </summary>
    static GuiStyle InfoStyle => Config.Instance?.infoStyle ?? Gui.Skin.Label;
    static GuiStyle DescStyle => Config.Instance?.descStyle ?? Gui.Skin.Label;
    static GuiStyle HeaderStyle => Config.Instance?.headerStyle ?? Gui.Skin.Label;

    /// <summary>The dragged item's icon under the pointer.</summary>
    public void DrawIconUI()
    {
        Texture? icon = null;
        // Id 0 is a valid resource, so -1 stands for no drag.
        if (mDragResource != -1) icon = TownResources.Instance?.Get(mDragResource)?.icon;
        else if (mDragPrefab != null) icon = mDragPrefab.icon;
        else if (mDragShip != null) icon = mDragShip.prefab?.icon;
        if (icon == null) return;
        var m = UI.GetMousePos();
        Gui.DrawTexture(new Rect(m.X - icon.Width * 0.5f, m.Y - icon.Height * 0.5f, icon.Width, icon.Height), icon);
    }

    /// <summary>A resource's name and description under the pointer.</summary>
    public void DrawTooltip(Vector2 pos, object? param)
    {
        // The parameter is the catalogue entry DrawResources registered with the slot's area;
        // anything else draws nothing.
        if (param is not TownResource res) return;
        var inner = UI.DrawPanel(new Rect(pos.X - 100f, pos.Y + 10f, 200f, 150f));
        GuiLayout.BeginArea(inner);
        UI.DrawTitle(res.name, HeaderStyle);
        var label = Config.Instance?.skin?.Label ?? Gui.Skin.Label;
        GuiLayout.Label(res.description, label);
        GuiLayout.EndArea();
    }
}
