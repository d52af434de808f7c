using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests.Trade;

/// <summary>The trade map played through the pointer alone, as a person would.</summary>
public sealed class TradePlaythroughTests : IDisposable
{
    readonly TestHost T;
    const float W = 1280f, H = 720f;

    public TradePlaythroughTests()
    {
        Town.list.Clear();
        TradeRoute.list.Clear();
        GameScenes.RegisterAll();
        T = new TestHost();
        T.Platform.ScreenWidth = (int)W;
        T.Platform.ScreenHeight = (int)H;
        SceneManager.LoadScene(TradeScene.Name);
        T.Seconds(2f);
    }

    public void Dispose()
    {
        T.Dispose();
        Town.list.Clear();
        TradeRoute.list.Clear();
    }

    static List<Draw2D> TextsOf(DrawList list, string text)
    {
        var found = new List<Draw2D>();
        foreach (var d in list.Items2D)
            if (d.Kind == Draw2DKind.Text && d.Text == text) found.Add(d);
        return found;
    }

    [Theory]
    [InlineData(1000, 1001)]
    [InlineData(123456, 123457)] // past the table of numbers the windows keep
    [InlineData(5, -75)]
    public void The_purse_shows_each_new_sum_the_frame_it_changes_right_aligned_with_its_outline(int first, int then)
    {
        var cfg = Config.Instance!;
        cfg.gold = first;
        T.Frames(1);
        var before = TextsOf(T.Drawn, first.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Outline (four copies) and face.
        Assert.Equal(5, before.Count);
        cfg.gold = then;
        T.Frames(1);
        string shown = then.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var after = TextsOf(T.Drawn, shown);
        Assert.Equal(5, after.Count);
        Assert.Empty(TextsOf(T.Drawn, first.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // The face ends where the old one ended (right-aligned), and is measured as the string would be.
        var face = after[^1];
        Assert.Equal(before[^1].Rect.X + before[^1].Rect.Width, face.Rect.X + face.Rect.Width, 0);
        Assert.Equal(TextMetrics.Measure(shown, face.FontSize, face.Bold).X, face.Rect.Width);
        Assert.Equal(then < 0 ? new Color(1f, 0.4f, 0.3f) : new Color(1f, 0.86f, 0.35f), face.Color);
    }

    [Fact]
    public void The_map_opens_on_all_eight_towns_clear_of_the_edges_and_the_help_line()
    {
        Assert.Equal(8, Town.list.Count);
        foreach (var town in Town.list)
        {
            // The island and the name plate above it.
            var p = Gui(town.Transform.Position);
            Assert.True(p.X > 40f && p.X < W - 40f && p.Y > 15f && p.Y < H - 60f, $"{town.GameObject.Name} at {p}");
        }
    }

    static Town TownNamed(string name) => Town.list.Find(t => t.GameObject.Name == name)!;

    /// <summary>A world point in GUI pixels (top left origin).</summary>
    static Vector2 Gui(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, H - s.Y);
    }

    /// <summary>Glides the pointer to a GUI point over a few frames.</summary>
    void MoveTo(Vector2 gui, int frames = 6)
    {
        var from = T.Input.MousePosition;
        var to = new Vector2(gui.X, H - gui.Y);
        for (int i = 1; i <= frames; i++)
        {
            T.Input.MovePointer(Vector2.Lerp(from, to, (float)i / frames));
            T.Frames(1);
        }
    }

    void Click(Vector2 gui, int button = 0)
    {
        MoveTo(gui);
        T.Frames(2);
        T.Input.SetButton(button, true);
        T.Frames(3);
        T.Input.SetButton(button, false);
        T.Frames(3);
    }

    void Drag(Vector2 from, Vector2 to)
    {
        MoveTo(from);
        T.Input.SetButton(0, true);
        T.Frames(2);
        MoveTo(to, 12);
        T.Frames(2);
        T.Input.SetButton(0, false);
        T.Frames(3);
    }

    static Vector2 Centre(Rect r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);

    [Fact]
    public void A_person_builds_a_paying_route_with_the_mouse_alone()
    {
        var config = Config.Instance!;
        var wheatley = TownNamed("Wheatley");
        var millbrook = TownNamed("Millbrook");
        var creator = TradeRouteCreator.Instance!;

        // Open Wheatley by clicking its island on the map.
        var at = Gui(wheatley.Transform.Position + new Vector3(0f, 8f, 0f));
        MoveTo(at);
        T.Frames(2);
        Assert.True(creator.GetTownUnderMouse() == wheatley, $"pointer at {at}, cam {Camera.Main!.Transform.Position}, town {creator.GetTownUnderMouse()}");
        Click(at);
        Assert.True(wheatley.showInfo);
        T.Seconds(1f);

        // "Establish a New Trade Route": the button along the bottom of the town window.
        var content = UI.Bevel(UI.Bevel(Town.TownWindowRect(W, H), 7f), 8f);
        Click(new Vector2(content.X + content.Width / 2f, content.Y + content.Height - 20f));
        Assert.False(wheatley.showInfo);
        Assert.True(creator.isActive);
        Assert.Same(wheatley, creator.route!.town0);
        T.Seconds(1.5f);

        // Too close to the quay: refused with its caption, nothing added.
        var quay = wheatley.anchor;
        MoveTo(Gui(quay + new Vector3(2f, 0f, -2f)));
        T.Frames(2);
        Assert.Equal("Too short!", creator.tooltip);
        Click(Gui(quay + new Vector3(2f, 0f, -2f)));
        Assert.Single(creator.route!.path.list);

        // Across the reef to the north-east: too shallow.
        MoveTo(Gui(new Vector3(-262f, 0f, 60f)));
        T.Frames(2);
        Assert.Equal("Too shallow!", creator.tooltip);
        Click(Gui(new Vector3(-262f, 0f, 60f)));
        Assert.Single(creator.route!.path.list);

        // A waypoint on open water, then Millbrook's island ends the route.
        var waypoint = new Vector3(-160f, 0f, -200f);
        MoveTo(Gui(waypoint));
        T.Frames(2);
        Assert.EndsWith(" miles", creator.tooltip);
        Click(Gui(waypoint));
        Assert.Equal(2, creator.route!.path.list.Count);
        Click(Gui(millbrook.Transform.Position + new Vector3(0f, 6f, 0f)));
        Assert.False(creator.isActive);
        var route = Assert.Single(TradeRoute.list);
        Assert.True(route.isValid);
        Assert.Same(millbrook, route.town1);
        T.Seconds(1f);

        // Back into Wheatley; drag its wheat onto Millbrook's window to export it.
        var at1 = Gui(wheatley.Transform.Position + new Vector3(0f, 8f, 0f));
        MoveTo(at1);
        T.Frames(2);
        Assert.True(creator.GetTownUnderMouse() == wheatley, $"pointer at {at1}, cam {Camera.Main!.Transform.Position}, hit {creator.GetTownUnderMouse()}, shown {Town.shown}, creator {creator.isActive}");
        Click(at1);
        Assert.True(wheatley.showInfo);
        T.Seconds(1f);
        Assert.Same(route, wheatley.selectedRoute);
        var rows = UI.Bevel(content, 8f);
        var wheatSlot = new Vector2(rows.X + 4f + 25f, rows.Y + 30f + 4f + 25f);
        Drag(wheatSlot, Centre(Town.PartnerWindowRect(W, H)));
        Assert.Same(wheatley, route.GetExportedResourceOwner(0));
        Assert.True(wheatley.resources[0].beingTraded);

        // Buy a brig (the third template) by dragging it onto the fleet.
        int gold0 = config.gold;
        var build = UI.Bevel(UI.Bevel(UI.Bevel(Town.BuildShipsRect(W, H), 7f), 8f), 8f);
        var fleet = UI.Bevel(UI.Bevel(UI.Bevel(Town.FleetRect(W, H), 7f), 8f), 8f);
        var brig = AvailableShips.Instance!.prefabs[2];
        Drag(new Vector2(build.X + 4f + 2 * 62f + 25f, build.Y + 29f), Centre(fleet));
        Assert.Equal(gold0 - brig.price, config.gold);
        var owned = Assert.Single(AvailableShips.Instance.list);
        Assert.Same(brig, owned.prefab);
        Assert.Null(owned.tradeRoute);

        // Assign it: from the fleet onto the trade panel.
        Drag(new Vector2(fleet.X + 29f, fleet.Y + 29f), Centre(Town.TradePanelRect(W, H)));
        Assert.Same(route, owned.tradeRoute);
        Assert.NotNull(owned.asset);
        var ship = owned.asset!.GetComponent<TradeShip>()!;

        // Back to the game; three weeks pass.
        Click(Centre(Town.CloseButtonRect(W, H)));
        Assert.False(wheatley.showInfo);
        // Off the screen's edge, or the map would scroll away under the pointer.
        MoveTo(new Vector2(W / 2f, H / 2f));
        int goldAssigned = config.gold;
        int shown = 0;
        // Entries are pooled: a message is one entry at one start time.
        var seen = new HashSet<(ScrollingCombatText.Entry, float)>();
        for (int f = 0; f < 180 * 60; f++)
        {
            T.Frames(1);
            var sct = owned.asset!.GetComponent<ScrollingCombatText>();
            if (sct == null) continue;
            foreach (var e in sct.used)
                if (e.mText.StartsWith('$') && seen.Add((e, e.mStart))) shown += int.Parse(e.mText.AsSpan(1));
        }
        // Upkeep is a hundredth of the price (rounded), once a second.
        int u = Mathf.RoundToInt(brig.price * 0.01f);
        Assert.InRange(ship.totalUpkeep, u * 178, u * 181);
        Assert.Equal(0, ship.totalUpkeep % u);
        // Every sale floated its "$" amount; gold moved by exactly the sales less the upkeep.
        Assert.Equal(ship.totalRevenue, shown);
        Assert.Equal(goldAssigned + ship.totalRevenue - ship.totalUpkeep, config.gold);
        // And the route pays: more earned than spent on upkeep, each full week in profit.
        Assert.True(ship.totalRevenue > ship.totalUpkeep, $"revenue {ship.totalRevenue}, upkeep {ship.totalUpkeep}");
        Assert.True(ship.lastRevenue > ship.lastUpkeep, $"last week {ship.lastRevenue} - {ship.lastUpkeep}");

        // Sell the ship back: from "Ship Capacity" onto "Build Ships".
        var at2 = Gui(wheatley.Transform.Position + new Vector3(0f, 8f, 0f));
        MoveTo(at2);
        T.Frames(2);
        Assert.True(creator.GetTownUnderMouse() == wheatley, $"pointer at {at2}, cam {Camera.Main!.Transform.Position}, hit {creator.GetTownUnderMouse()}, shown {Town.shown}, creator {creator.isActive}");
        Click(at2);
        Assert.True(wheatley.showInfo);
        T.Seconds(1f);
        Assert.Same(route, wheatley.selectedRoute);
        int goldBefore = config.gold;
        var panel = UI.Bevel(UI.Bevel(Town.TradePanelRect(W, H), 7f), 8f);
        var capacitySlot = new Vector2(panel.X + 4f + 25f, panel.Y + 150f + 30f + 4f + 25f);
        var asset = owned.asset!;
        MoveTo(capacitySlot);
        T.Input.SetButton(0, true);
        T.Frames(2);
        Assert.Same(owned, Town.dragShip);
        MoveTo(Centre(build), 12);
        T.Input.SetButton(0, false);
        T.Frames(3);
        Assert.Empty(AvailableShips.Instance.list);
        Assert.Empty(route.ships);
        T.Frames(2);
        Assert.True(asset.IsDestroyed);
        // The full price back, less any upkeep charged during the drag.
        Assert.InRange(config.gold, goldBefore + brig.price - u * 2, goldBefore + brig.price);
    }
}
