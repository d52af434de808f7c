/*
 * Plays whole pointer gestures against the town windows and checks what they do to routes, ships,
 * gold and the drawn picture. The constructor sets up two towns that want each other's goods, one
 * route between them and two ships for sale, then opens Ashby and waits for its windows. The slot
 * helpers turn a window rectangle into the middle of an icon, and Drag moves the pointer between
 * two such points over several frames. Results are read from the game objects or from the draws
 * recorded by the host. The helpers repeat the windows' layout numbers, so a change of layout must
 * be made here too.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests.Trade;

/// <summary>The town windows driven by the pointer: what each drop does.</summary>
public sealed class TownWindowTests : TradeFixture
{
    /// <summary>
    /// The window rectangles and the pointer flip below both use this size, so it has to match the
    /// host's screen.
    /// </summary>
    const float W = 1280f, H = 720f;
    readonly Config _config;
    readonly AvailableShips _ships;
    readonly Town _a, _b;
    readonly TradeRoute _route;

    public TownWindowTests()
    {
        _config = new GameObject("Config").AddComponent<Config>();
        _config.gold = 1000;
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 200f, -10f);
        cam.Transform.Rotation = Rotation.Euler(88f, 0f, 0f);
        _ships = new GameObject("Ships").AddComponent<AvailableShips>();
        // Only the sloop comes with a body to build, so the test that looks at a ship's object
        // uses it. The galleon serves where the price or icon is enough.
        _ships.prefabs.Add(new AvailableShips.Template { name = "Sloop", price = 300, cargo = 10, speed = 50, acceleration = 20, icon = new Texture(50, 50, "sloop"),
            prefab = new Prefab("sloop body", () =>
            {
                var g = new GameObject("Sloop body");
                MeshRenderer.Add(g, Mesh.Box(new Vector3(2f, 1f, 6f)), new Material("hull"));
                g.AddComponent<BoxCollider>();
                return g;
            }) });
        _ships.prefabs.Add(new AvailableShips.Template { name = "Galleon", price = 800, cargo = 60, speed = 30, acceleration = 10, icon = new Texture(50, 50, "galleon") });
        // Positive rates are produce and negative ones demand. Ashby's wheat and Brill's coal are
        // each wanted by the other side, while nobody asks for Ashby's wood; the tests for allowed
        // and refused drags rest on this.
        _a = MakeTown("Ashby", new Vector3(-30f, 0f, 0f), (Wheat, 5), (Wood, 4), (Coal, -3));
        _b = MakeTown("Brill", new Vector3(30f, 0f, 0f), (Wheat, -10), (Coal, 6));
        _route = MakeRoute(_a, _b, new Vector3(0f, 0f, 12f));
        T.Frames(2);
        _a.showInfo = true;
        // The windows fade in, and the gestures and brightness checks need them fully open.
        T.Seconds(3f);
    }

    // ---- where things are ------------------------------------------------------------------------

    static Rect Content(Rect outer) => UI.Bevel(UI.Bevel(outer, 7f), 8f);
    static Vector2 Centre(Rect r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);

    /// <summary>Slot k of a town window's surplus (or demand) row; catalogue icons are 40 pixels here.</summary>
    static Vector2 ResourceSlot(Rect outer, int k, bool surplus)
    {
        var r = UI.Bevel(Content(outer), 8f);
        float y = r.Y + 30f + (surplus ? 0f : 90f);
        // Slots are 52 pixels apart, and adding 20 lands in the middle of a 40 pixel icon. The
        // demand row sits 90 pixels below the surplus row.
        return new Vector2(r.X + 4f + k * 52f + 20f, y + 4f + 20f);
    }

    /// <summary>
    /// Sections are 150 pixels apart and hold two icons a row, so k = 3 is the second column of the
    /// second row. The tests use section 1 for ship capacity and section 2 for exports.
    /// </summary>
    static Vector2 PanelSlot(int section, int k)
    {
        var r = UI.Bevel(UI.Bevel(Town.TradePanelRect(W, H), 7f), 8f);
        float y = r.Y + section * 150f + 30f;
        return new Vector2(r.X + 4f + (k % 2) * 62f + 25f, y + 4f + (k / 2) * 62f + 25f);
    }

    /// <summary>
    /// The same 62 pixel grid but four to a row: k = 5 is the second column of the second row.
    /// Adding 25 reaches the middle of a 50 pixel icon.
    /// </summary>
    static Vector2 ShipSlot(Rect outer, int k)
    {
        var g = UI.Bevel(Content(outer), 8f);
        return new Vector2(g.X + 4f + (k % 4) * 62f + 25f, g.Y + 4f + (k / 4) * 62f + 25f);
    }

    /// <summary>
    /// Window coordinates count down from the top while the pointer counts up from the bottom, so a
    /// y of 100 becomes 620.
    /// </summary>
    void PointAt(Vector2 gui) => T.Input.MovePointer(new Vector2(gui.X, H - gui.Y));

    /// <summary>
    /// The pointer rests on the start for a frame before the press, so the item under it is what
    /// gets picked up. Six steps then carry it over, the last ending exactly on the target, and it
    /// is released there. The two closing frames let the drop take effect and the windows redraw.
    /// </summary>
    void Drag(Vector2 from, Vector2 to)
    {
        PointAt(from);
        T.Frames(1);
        T.Input.SetButton(0, true);
        T.Frames(1);
        for (int i = 1; i <= 6; i++)
        {
            PointAt(Vector2.Lerp(from, to, i / 6f));
            T.Frames(1);
        }
        T.Input.SetButton(0, false);
        T.Frames(2);
    }

    /// <summary>
    /// Returns the alpha of the first texture drawn at this size over the point. A result of -1
    /// means that none was drawn, which keeps a missing icon apart from a fully transparent one.
    /// </summary>
    float IconAlpha(Vector2 centre, float size)
    {
        foreach (var d in T.Drawn.Items2D)
            if (d.Kind == Draw2DKind.Texture && d.Texture != null && d.Texture.Width == (int)size && d.Rect.Contains(centre) && d.Rect.Width == size)
                return d.Color.A;
        return -1f;
    }

    // ---- exports -----------------------------------------------------------------------------------

    [Fact]
    public void Dragging_produce_onto_the_partner_exports_it_and_back_home_stops_it()
    {
        // Wheat is slot 0 because it is the first of Ashby's goods with a positive rate.
        Drag(ResourceSlot(Town.TownWindowRect(W, H), 0, true), Centre(Town.PartnerWindowRect(W, H)));
        Assert.Same(_a, _route.GetExportedResourceOwner(Wheat));
        Assert.True(_a.resources[Wheat].beingTraded);
        // -1 stands for nothing being dragged, so the drop has ended the drag as well.
        Assert.Equal(-1, Town.dragResource);

        // From the "Exports" slot of the trade panel back onto the town.
        Drag(PanelSlot(2, 0), Centre(Town.TownWindowRect(W, H)));
        Assert.Null(_route.GetExportedResourceOwner(Wheat));
        Assert.False(_a.resources[Wheat].beingTraded);
    }

    [Fact]
    public void Dropping_produce_on_the_trade_panel_exports_it_too()
    {
        Drag(ResourceSlot(Town.TownWindowRect(W, H), 0, true), Centre(Town.TradePanelRect(W, H)));
        Assert.Same(_a, _route.GetExportedResourceOwner(Wheat));
    }

    [Fact]
    public void The_partners_produce_dragged_here_is_imported_and_unwanted_produce_cannot_be_picked_up()
    {
        // Brill makes coal, which Ashby wants: drag it from the partner window onto Ashby's.
        Drag(ResourceSlot(Town.PartnerWindowRect(W, H), 0, true), Centre(Town.TownWindowRect(W, H)));
        // The exporter is the town that makes the good, not the one whose window is open.
        Assert.Same(_b, _route.GetExportedResourceOwner(Coal));
        // Ashby's wood: Brill does not want it. Half bright, and a drag does nothing.
        var wood = ResourceSlot(Town.TownWindowRect(W, H), 1, true);
        Assert.Equal(0.5f, IconAlpha(wood, 40f), 2);
        Assert.Equal(1f, IconAlpha(ResourceSlot(Town.TownWindowRect(W, H), 0, true), 40f), 2);
        Drag(wood, Centre(Town.PartnerWindowRect(W, H)));
        Assert.Null(_route.GetExportedResourceOwner(Wood));
        // The coal from the first drag is still the only thing on the route.
        Assert.Single(_route.items);
    }

    [Fact]
    public void A_drop_nowhere_is_discarded()
    {
        Drag(ResourceSlot(Town.TownWindowRect(W, H), 0, true), new Vector2(W / 2f + 280f, H - 60f));
        Assert.Empty(_route.items);
        // A drop outside the windows must also end the drag, or the good would stay attached to
        // the pointer.
        Assert.Equal(-1, Town.dragResource);
    }

    // ---- ships -------------------------------------------------------------------------------------

    [Fact]
    public void Buying_by_drag_pays_the_price_and_selling_refunds_it()
    {
        _config.gold = 1000;
        T.Frames(1);
        Drag(ShipSlot(Town.BuildShipsRect(W, H), 1), Centre(Town.FleetRect(W, H)));
        // Slot 1 is the galleon, so 1000 - 800 leaves 200.
        Assert.Equal(200, _config.gold);
        var owned = Assert.Single(_ships.list);
        Assert.Equal("Galleon", owned.prefab!.name);
        // The galleon is the only ship owned, hence slot 0 of the fleet. Selling gives back the
        // full 800.
        Drag(ShipSlot(Town.FleetRect(W, H), 0), Centre(Town.BuildShipsRect(W, H)));
        Assert.Empty(_ships.list);
        Assert.Equal(1000, _config.gold);
    }

    [Fact]
    public void An_unaffordable_ship_shows_its_price_in_red_and_cannot_be_picked_up()
    {
        // 500 lies between the two prices, so one frame shows both an affordable and an
        // unaffordable ship.
        _config.gold = 500;
        T.Frames(1);
        bool redPrice = false, whitePrice = false;
        foreach (var d in T.Drawn.Items2D)
        {
            if (d.Kind != Draw2DKind.Text) continue;
            // The green channel tells the two apart: a red price has almost none, a white one is
            // full.
            if (d.Text == "$800" && d.Color.R > 0.9f && d.Color.G < 0.1f) redPrice = true;
            if (d.Text == "$300" && d.Color.G > 0.9f) whitePrice = true;
        }
        Assert.True(redPrice);
        Assert.True(whitePrice);
        Drag(ShipSlot(Town.BuildShipsRect(W, H), 1), Centre(Town.FleetRect(W, H)));
        Assert.Empty(_ships.list);
        Assert.Equal(500, _config.gold);
    }

    [Fact]
    public void Assigning_puts_a_body_on_the_route_and_the_fleet_takes_it_back_off()
    {
        // The ship goes straight into the list without a purchase, since only the assignment
        // matters here.
        _ships.list.Add(new AvailableShips.Owned { prefab = _ships.prefabs[0] });
        T.Frames(1);
        Drag(ShipSlot(Town.FleetRect(W, H), 0), Centre(Town.TradePanelRect(W, H)));
        var owned = _ships.list[0];
        Assert.Same(_route, owned.tradeRoute);
        var body = owned.asset!;
        // The prefab's body has neither of these components, so they are added when the ship joins
        // the route.
        Assert.NotNull(body.GetComponent<TradeShip>());
        Assert.NotNull(body.GetComponent<Highlightable>());
        // From "Ship Capacity" onto "Owned Ships".
        Drag(PanelSlot(1, 0), Centre(Town.FleetRect(W, H)));
        Assert.Null(owned.tradeRoute);
        // Both ends of the link must be cleared: the ship forgets its route and the route drops
        // the ship.
        Assert.Empty(_route.ships);
        T.Frames(1);
        Assert.True(body.IsDestroyed);
    }

    [Fact]
    public void The_capacity_section_shows_four_of_five_ships_and_rows_show_four_of_six_goods()
    {
        // One ship more than the panel has room for. Galleons have no body, but their icons are
        // all that is counted.
        for (int i = 0; i < 5; i++)
        {
            var s = new AvailableShips.Owned { prefab = _ships.prefabs[1] };
            _ships.list.Add(s);
            _route.AssignShip(s);
        }
        var rich = MakeTown("Cowley", new Vector3(0f, 0f, 60f), (Wheat, 1), (Food, 2), (Wood, 3), (Coal, 4), (Ore, 5), (Iron, 6));
        T.Frames(1);
        // Ashby is closed before Cowley opens, then the order is reversed below, so one town is
        // open at a time.
        _a.showInfo = false;
        rich.showInfo = true;
        T.Seconds(2f);
        int galleons = 0, goods = 0;
        foreach (var d in T.Drawn.Items2D)
        {
            if (d.Kind != Draw2DKind.Texture || d.Texture == null) continue;
            // Ashby's windows are still fading out underneath: count only what is plainly shown.
            if (d.Color.A < 0.3f) continue;
            if (d.Texture.Name == "galleon" && Town.TradePanelRect(W, H).Contains(d.Rect.Position)) galleons++;
            // Catalogue icons are 40 pixels wide and ship icons 50, so the width alone picks out
            // the goods.
            if (d.Texture.Width == 40 && Town.TownWindowRect(W, H).Contains(d.Rect.Position)) goods++;
        }
        Assert.Equal(0, galleons);   // Cowley has no route: no trade panel at all
        Assert.Equal(4, goods);
        rich.showInfo = false;
        _a.showInfo = true;
        T.Seconds(2f);
        galleons = 0;
        // No brightness filter is needed this time: the fading windows are Cowley's, and it has no
        // trade panel to add icons.
        foreach (var d in T.Drawn.Items2D)
            if (d.Kind == Draw2DKind.Texture && d.Texture?.Name == "galleon" && Town.TradePanelRect(W, H).Contains(d.Rect.Position)) galleons++;
        Assert.Equal(4, galleons);
    }

    [Fact]
    public void Route_stepping_buttons_show_only_with_a_second_route()
    {
        // Either caption counts, so the first check also fails if just one of the two buttons is
        // drawn.
        bool Buttons()
        {
            foreach (var d in T.Drawn.Items2D)
                if (d.Kind == Draw2DKind.Text && (d.Text == "<<" || d.Text == ">>")) return true;
            return false;
        }
        Assert.False(Buttons());
        var c = MakeTown("Cowley", new Vector3(0f, 0f, 60f), (Wheat, -2));
        var second = MakeRoute(_a, c);
        T.Frames(2);
        Assert.True(Buttons());
        // A new route must not take over the selection; only the button does that.
        Assert.Same(_route, _a.selectedRoute);
        var outer = Town.PartnerWindowRect(W, H);
        // The point is 40 pixels in from the window's right edge and 2 below its top, where the
        // forward button is.
        var next = new Vector2(outer.X + outer.Width - 40f, outer.Y + 2f);
        PointAt(next);
        T.Frames(1);
        T.Input.SetButton(0, true);
        T.Frames(1);
        T.Input.SetButton(0, false);
        T.Frames(2);
        // With two routes a single step forward from the first reaches the second.
        Assert.Same(second, _a.selectedRoute);
    }

    [Fact]
    public void Return_to_Game_closes_the_view_and_the_windows_fade_out()
    {
        var close = Centre(Town.CloseButtonRect(W, H));
        PointAt(close);
        T.Frames(1);
        T.Input.SetButton(0, true);
        T.Frames(1);
        T.Input.SetButton(0, false);
        T.Frames(1);
        Assert.False(_a.showInfo);
        Assert.Null(StrategicCamera.viewpoint);
        // Read just after closing, as the starting point for the fade: lower after half a second,
        // and practically gone 4 seconds later.
        float a0 = _a.windowAlpha;
        T.Seconds(0.5f);
        Assert.True(_a.windowAlpha < a0);
        T.Seconds(4f);
        Assert.True(_a.windowAlpha <= 0.001f);
    }

    [Fact]
    public void Resting_on_a_good_shows_its_name_and_description()
    {
        // The fixture scene has no tooltip, so this test adds the object that draws it.
        new GameObject("Tooltip").AddComponent<Tooltip>();
        T.Frames(1);
        PointAt(ResourceSlot(Town.TownWindowRect(W, H), 0, true));
        // The pointer stays still for 1.3 seconds before the texts are looked for, because the
        // tooltip is about resting, not passing over.
        T.Seconds(1.3f);
        bool title = false, body = false;
        foreach (var d in T.Drawn.Items2D)
        {
            if (d.Kind != Draw2DKind.Text) continue;
            if (d.Text == "Wheat") title = true;
            // The phrase is part of the description given to the catalogue's goods; the title is
            // matched separately by the exact name.
            if (d.Text != null && d.Text.Contains("for the test")) body = true;
        }
        Assert.True(title && body);
    }

    /// <summary>
    /// The viewpoint and the current drag are static. They are cleared before the base class takes
    /// the scene down, so a test that stops in the middle of a drag does not hand it to the next
    /// one.
    /// </summary>
    public override void Dispose()
    {
        StrategicCamera.viewpoint = null;
        Town.CancelDrag();
        base.Dispose();
    }
}
