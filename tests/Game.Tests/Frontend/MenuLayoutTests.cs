using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests.Frontend;

/// <summary>
/// What the player sees at five window sizes, measured in the frame's draw list: no text over another
/// text or an icon, and every ship model inside the stage its panel leaves for it.
/// </summary>
public class MenuLayoutTests
{
    public static TheoryData<int, int> Sizes => new() { { 1280, 720 }, { 1920, 1080 }, { 1600, 1000 }, { 1024, 768 }, { 2560, 1080 } };

    static MenuFixture Menu(int w, int h) => new(firstEntry: false, width: w, height: h, seed: static () =>
    {
        Prefs.SetInt("levelsUnlocked", 6);
        Prefs.SetInt("coins", 123456);
        Prefs.SetInt("gems", 98765);
        Prefs.SetInt("Car2Status", 1);
    });

    /// <summary>Texts and icons a player can see: items later covered whole by an opaque box are hidden.</summary>
    static List<(string What, Rect Rect)> Visible(DrawList list)
    {
        var items = list.Items2D;
        var seen = new List<(string, Rect)>();
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            bool text = it.Kind == Draw2DKind.Text && !string.IsNullOrWhiteSpace(it.Text);
            bool icon = it.Kind == Draw2DKind.Texture && it.Rect.Width <= 80f && it.Rect.Height <= 80f && it.Color.A > 0.05f;
            if (!text && !icon || it.Color.A <= 0.05f) continue;
            bool covered = false;
            for (int j = i + 1; j < items.Count && !covered; j++)
            {
                var c = items[j];
                covered = c.Kind == Draw2DKind.Rect && c.Color.A >= 0.99f && Inside(it.Rect, c.Rect);
            }
            if (!covered) seen.Add((text ? "text '" + it.Text + "'" : "icon", it.Rect));
        }
        return seen;
    }

    static bool Inside(Rect a, Rect b) => a.X >= b.X - 0.5f && a.Y >= b.Y - 0.5f && a.XMax <= b.XMax + 0.5f && a.YMax <= b.YMax + 0.5f;

    static void NothingOverlaps(string screen, DrawList list, int w, int h)
    {
        var seen = Visible(list);
        Assert.NotEmpty(seen);
        for (int i = 0; i < seen.Count; i++)
            for (int j = i + 1; j < seen.Count; j++)
            {
                var a = seen[i].Rect;
                var b = seen[j].Rect;
                // A hair's overlap of two boxes is no overlap on screen.
                var cut = a.Intersect(b);
                // Text boxes are a font size high and wrapped lines stand a little closer than that.
                bool overlap = a.Overlaps(b) && cut.Width > 1f && cut.Height > MathF.Max(1f, 0.2f * MathF.Min(a.Height, b.Height));
                // A text's own shadow is the same words a few pixels off.
                float near = MathF.Max(6f, 0.25f * a.Height);
                if (seen[i].What == seen[j].What && MathF.Abs(a.X - b.X) <= near && MathF.Abs(a.Y - b.Y) <= near) continue;
                Assert.False(overlap, $"{screen} at {w} x {h}: {seen[i].What} {a} overlaps {seen[j].What} {b}");
            }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void On_the_mission_grid_shipyard_dock_and_briefing_no_text_covers_another_text_or_an_icon(int w, int h)
    {
        using var m = Menu(w, h);
        var o = m.O;
        o.Menu.BattleButton();
        m.T.Frames(3);
        NothingOverlaps("mission grid", m.T.Drawn, w, h);

        o.Missions.LoadLevel(4);
        m.T.Frames(3);
        NothingOverlaps("briefing", m.T.Drawn, w, h);
        o.Briefing.backButton();
        o.Missions.BackButton();

        o.Menu.PlayButton();
        for (int ship = 1; ship <= 5; ship++)
        {
            if (ship > 1) o.Shipyard.RightArrow();
            m.T.Frames(3);
            NothingOverlaps("shipyard, ship " + ship, m.T.Drawn, w, h);
        }
        o.Shipyard.backButton();
        // Ship 3 is not owned: the dock says which ship it upgrades instead.
        Prefs.SetInt("carChosed", 3);
        o.Menu.ShipUpgradeButton();
        m.T.Frames(3);
        Assert.True(o.Upgrades.notOwnedText!.GameObject.ActiveInHierarchy);
        NothingOverlaps("upgrade dock", m.T.Drawn, w, h);
    }

    /// <summary>The shown model's screen rectangle (top-left origin), from its renderers' boxes.</summary>
    static Rect ModelOnScreen(MenuObjects o)
    {
        var cam = o.Camera!;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var v in o.Vehicles)
        {
            if (!v.ActiveInHierarchy) continue;
            foreach (var r in v.GetComponentsInChildren<MeshRenderer>())
            {
                if (r.Mesh == null) continue;
                var b = r.Mesh.Bounds;
                var toWorld = r.Transform.LocalToWorldMatrix;
                for (int c = 0; c < 8; c++)
                {
                    var corner = new Vector3((c & 1) == 0 ? b.Min.X : b.Max.X, (c & 2) == 0 ? b.Min.Y : b.Max.Y, (c & 4) == 0 ? b.Min.Z : b.Max.Z);
                    var world = Vector3.Transform(corner, toWorld);
                    // Below the waterline the sea hides the hull.
                    world.Y = MathF.Max(world.Y, 0f);
                    var p = cam.WorldToScreenPoint(world);
                    minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                    minY = MathF.Min(minY, Screen.Height - p.Y); maxY = MathF.Max(maxY, Screen.Height - p.Y);
                }
            }
        }
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_ship_model_stays_inside_its_stage_as_it_turns_and_fills_it(int w, int h)
    {
        using var m = Menu(w, h);
        var o = m.O;
        for (int n = 1; n <= 5; n++) Prefs.SetInt("Car" + n + "Status", 1);
        foreach (bool dock in new[] { false, true })
            for (int ship = 1; ship <= 5; ship++)
            {
                if (dock) { Prefs.SetInt("carChosed", ship); o.Menu.ShipUpgradeButton(); }
                else { o.Menu.PlayButton(); o.Shipyard.SelectCar(ship); }
                var panel = dock ? o.UpgradePanel : o.VehicleSelectionPanel;
                var stage = panel.GetComponent<MenuStageFrame>()!;
                string where = $"{(dock ? "dock" : "shipyard")}, ship {ship}, {w} x {h}";
                // Across a whole swing of the stand.
                for (int step = 0; step < 8; step++)
                {
                    m.T.Seconds(1.5f);
                    var r = ModelOnScreen(o);
                    var s = stage.StageRect;
                    Assert.True(r.X >= s.X - 1f && r.Y >= s.Y - 1f && r.XMax <= s.XMax + 1f && r.YMax <= s.YMax + 1f,
                        $"{where}: the model {r} leaves its stage {s}");
                    Assert.True(r.Width >= s.Width * 0.6f || r.Height >= s.Height * 0.6f, $"{where}: the model {r} is lost in its stage {s}");
                }
                if (dock) o.Upgrades.BackButton();
                else o.Shipyard.backButton();
            }
    }
}
