/*
 * Checks the trade layer's immediate-mode helpers: window and grid layout, tint, visibility,
 * angles, pointer coordinates, tooltips and the town screen's rectangles. Pure calculations are
 * called directly. Whatever draws is added to the Config's onGUI list and takes effect when a
 * frame runs, so those tests step the host before asserting.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Gui;

namespace Salvo.Game.Tests.Trade;

public sealed class TradeUiTests : TradeFixture
{
    readonly Config _config;

    public TradeUiTests()
    {
        _config = new GameObject("Config").AddComponent<Config>();
        // The padding is pinned because the window rectangles expected below are worked out with
        // it.
        _config.windowPadding = 7;
    }

    static void Near(Rect expected, Rect actual) =>
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");

    [Fact]
    public void Windows_lay_their_content_inside_frame_and_title_plate()
    {
        // A bevel of 8 moves each side in: the origin goes from (10, 20) to (18, 28) and the size
        // loses 16 both ways.
        Near(new Rect(18f, 28f, 84f, 24f), UI.Bevel(new Rect(10f, 20f, 100f, 40f), 8f));
        Rect content = default;
        T.Frames(1);
        // The callback only runs inside a frame, so content stays empty until the next one.
        _config.onGUI.Add(() => content = UI.DrawWindow(new Rect(40f, 60f, 300f, 200f), "Harbour"));
        T.Frames(1);
        // Inner (47, 67, 286, 186); content 8 further in; the plate 50 in from each side, 25 above.
        Near(new Rect(55f, 75f, 270f, 170f), content);
        Near(new Rect(97f, 42f, 186f, 40f), UI.TitlePlate(new Rect(47f, 67f, 286f, 186f)));
        bool titled = false;
        foreach (var d in T.Drawn.Items2D)
            if (d.Kind == Draw2DKind.Text && d.Text == "Harbour") titled = true;
        Assert.True(titled);
    }

    [Theory]
    // width, height, cells, expected slots
    [InlineData(134f, 134f, 4, 4)]
    [InlineData(134f, 134f, 3, 3)]
    [InlineData(250f, 70f, 8, 4)]    // one row of four 58-pixel slots at a 62-pixel pitch
    [InlineData(250f, 57f, 8, 0)]    // too low for a slot
    [InlineData(57f, 250f, 8, 0)]    // too narrow for a slot
    [InlineData(58f, 58f, 0, 1)]     // one slot is drawn before the count is checked
    public void Grids_fill_rows_of_slots_that_fit(float w, float h, int cells, int slots)
    {
        // A 50-pixel cell with 4 on either side makes a 58-pixel slot, and a gap of 4 makes the
        // pitch 62. Four slots in a row need 3 x 62 + 58 = 244 pixels, which 250 allows. The
        // returned points are the cells' corners, 4 inside their slots: 10 + 4 = 14, then 76.
        var pts = UI.DrawGrid(new Rect(10f, 20f, w, h), 50f, 50f, 4f, 4f, 4f, cells);
        Assert.Equal(slots, pts.Count);
        if (slots >= 2)
        {
            Assert.Equal(new Vector2(14f, 24f), pts[0]);
            Assert.Equal(new Vector2(76f, 24f), pts[1]);
        }
        if (slots == 4 && h > 130f) Assert.Equal(new Vector2(76f, 86f), pts[3]);
    }

    [Fact]
    public void The_one_alpha_slot_keeps_only_the_last_saved_tint()
    {
        Gui.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        // SetAlpha stores the current tint and replaces it with white at the given alpha. The
        // second call overwrites the stored blue with white at 0.7, so that is what comes back.
        UI.SetAlpha(0.7f);
        UI.SetAlpha(0.3f);
        UI.RestoreAlpha();
        Assert.Equal(new Color(1f, 1f, 1f, 0.7f), Gui.Color);
        // The tint is static and would carry over into later drawing.
        Gui.Color = Color.White;
    }

    /// <summary>
    /// Both ends of the screen range count as visible, as does a depth of exactly 0; only values
    /// beyond them fail.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 0f, true)]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(-0.5f, 10f, 5f, false)]
    [InlineData(100f, 100f, -0.01f, false)]
    [InlineData(1280.5f, 10f, 5f, false)]
    [InlineData(10f, 720.5f, 5f, false)]
    public void Points_on_the_right_and_bottom_edges_are_visible(float x, float y, float depth, bool visible) =>
        Assert.Equal(visible, UI.IsVisible(new Vector3(x, y, depth)));

    /// <summary>
    /// Whole turns are added or taken away until the angle fits: 540 - 360 = 180 and 181 - 360 =
    /// -179. Both 180 and -180 are left as they are.
    /// </summary>
    [Theory]
    [InlineData(540f, 180f)]
    [InlineData(-190f, 170f)]
    [InlineData(-540f, -180f)]
    [InlineData(181f, -179f)]
    public void Angles_wrap_into_a_half_turn_each_way(float a, float wrapped) => Assert.Equal(wrapped, UI.WrapAngle(a), 3);

    [Fact]
    public void Pointer_positions_flip_to_gui_coordinates()
    {
        T.Input.MousePosition = new Vector2(100f, 700f);
        T.Frames(1);
        // Input measures y from the bottom and the GUI from the top, so 700 becomes 720 - 700 =
        // 20.
        Assert.Equal(new Vector2(100f, 20f), UI.GetMousePos());
        Assert.True(UI.ContainsMouse(new Rect(100f, 20f, 1f, 1f)));
        Assert.False(UI.ContainsMouse(new Rect(90f, 10f, 10f, 10f)));   // right and bottom edges are outside
    }

    [Fact]
    public void A_tooltip_shows_only_after_the_pointer_rests_for_the_delay()
    {
        var tip = new GameObject("Tooltip").AddComponent<Tooltip>();
        int shown = 0;
        object? seen = null;
        var area = new Rect(200f, 200f, 100f, 100f);
        Tooltip.OnDrawTooltip draw = (pos, p) => { shown++; seen = p; };
        _config.onGUI.Add(() => Tooltip.AddArea(area, draw, "wheat"));
        // Keep moving inside the area for two seconds: nothing shows.
        for (int i = 0; i < 120; i++)
        {
            // Switching x between 210 and 211 restarts the wait in every frame, though the pointer
            // never leaves the area.
            T.Input.MovePointer(new Vector2(210f + (i % 2), T.Platform.ScreenHeight - 250f));
            T.Frames(1);
        }
        Assert.Equal(0, shown);
        T.Seconds(0.9f);
        Assert.Equal(0, shown);
        // Nothing at 0.9 s and something at 1.2 s places the delay between the two without fixing
        // its exact value.
        T.Seconds(0.3f);
        Assert.True(shown > 0);
        Assert.Equal("wheat", seen);
        // Moving hides it at once.
        int before = shown;
        T.Input.MovePointer(new Vector2(230f, T.Platform.ScreenHeight - 250f));
        T.Frames(1);
        Assert.Equal(before, shown);
        GameObject.Destroy(tip.GameObject);
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1600f, 1000f)]
    public void Town_windows_sit_around_the_screen_centre(float w, float h)
    {
        // All but the close button are placed from the centre, so two screen sizes show that
        // nothing depends on 1280 by 720. The close button keeps its distance from the bottom
        // edge.
        Near(new Rect(w / 2 + 130, h / 2 - 260, 292, 270), Town.TownWindowRect(w, h));
        Near(new Rect(w / 2 + 130, h / 2 + 40, 292, 225), Town.PartnerWindowRect(w, h));
        Near(new Rect(w / 2 - 75, h / 2 - 270, 150, 512), Town.TradePanelRect(w, h));
        Near(new Rect(w / 2 - 425, h / 2 - 210, 292, 166), Town.BuildShipsRect(w, h));
        Near(new Rect(w / 2 - 425, h / 2 + 20, 292, 166), Town.FleetRect(w, h));
        Near(new Rect(w / 2 - 75, h - 45, 150, 40), Town.CloseButtonRect(w, h));
        // Nothing overlaps: the windows never cover each other's drop areas.
        var rects = new[] { Town.TownWindowRect(w, h), Town.PartnerWindowRect(w, h), Town.TradePanelRect(w, h), Town.BuildShipsRect(w, h), Town.FleetRect(w, h) };
        for (int i = 0; i < rects.Length; i++)
            for (int j = i + 1; j < rects.Length; j++)
                Assert.False(rects[i].Overlaps(rects[j]), $"{rects[i]} overlaps {rects[j]}");
    }
}
