/*
 * Drives immediate-mode drawing through whole frames: a GuiProbe supplies the OnGUI code, TestHost
 * supplies pointer input and frames, and the assertions read the 2D draw list that results. OnGUI
 * code runs once for layout and once for repaint in a frame, so variables captured by a probe are
 * written in both passes. Items are checked by index in several cases, which makes the order of
 * drawing part of what is tested. Group origin and tint are state on the static Gui class, and two
 * cases check that neither leaks from one behaviour into the next.
 */
using System.Numerics;
using Salvo.Engine.Gui;
using Salvo.Engine.Tests.RetainedUi;
using Salvo.Engine.Ui;

namespace Salvo.Engine.Tests.ImmediateGui;

using Gui = Salvo.Engine.Gui.Gui;

public class GuiTests
{
    /// <summary>
    /// The passes are not nested per behaviour: both probes finish Layout before either gets
    /// Repaint, and within a pass they keep the order in which they were created. The second frame
    /// shows that this order repeats.
    /// </summary>
    [Fact]
    public void OnGUI_runs_a_layout_pass_then_a_repaint_pass_in_a_stable_order()
    {
        using var t = new TestHost();
        var seen = new List<string>();
        GuiProbe.Make(() => seen.Add("a " + GuiEvent.Current.Type));
        GuiProbe.Make(() => seen.Add("b " + GuiEvent.Current.Type));
        t.Frames(2);
        Assert.Equal(new[] { "a Layout", "b Layout", "a Repaint", "b Repaint", "a Layout", "b Layout", "a Repaint", "b Repaint" }, seen);
    }

    [Fact]
    public void Only_the_repaint_pass_draws()
    {
        using var t = new TestHost();
        // Starts at -1 so that the check for 0 also fails if no layout pass ever ran.
        int drawnInLayout = -1;
        GuiProbe.Make(() =>
        {
            int before = t.Host.DrawList.Items2D.Count;
            Gui.Box(new Rect(10, 10, 100, 50), "box");
            if (GuiEvent.Current.IsLayout) drawnInLayout = t.Host.DrawList.Items2D.Count - before;
        });
        t.Frames();
        Assert.Equal(0, drawnInLayout);
        Assert.NotEmpty(t.Drawn.Items2D);
    }

    /// <summary>Counts Gui.Button results over both passes of every frame.</summary>
    sealed class ClickCounter
    {
        /// <summary>
        /// Counts in whichever pass the button returns true, so a button that reported one click in
        /// both passes would give 2.
        /// </summary>
        public int Clicks;
        public Rect Where = new(100, 100, 200, 50);
        public void Draw() { if (Gui.Button(Where, "Return to Game")) Clicks++; }
    }

    [Theory]
    // press at, release at, clicks
    [InlineData(150f, 120f, 160f, 130f, 1)]   // down and up on it
    [InlineData(500f, 500f, 160f, 130f, 0)]   // pressed elsewhere, released on it
    [InlineData(150f, 120f, 500f, 500f, 0)]   // pressed on it, released elsewhere
    [InlineData(500f, 500f, 520f, 500f, 0)]   // never on it
    public void Button_is_true_once_when_released_over_it_after_pressing_on_it(float px, float py, float rx, float ry, int clicks)
    {
        using var t = new TestHost();
        var c = new ClickCounter();
        GuiProbe.Make(c.Draw);
        t.Frames();
        t.Press(px, py);
        t.Frames(5);
        // Holding the button for five frames must not count in any of the cases; a click can only
        // come with the release.
        Assert.Equal(0, c.Clicks);
        t.PointAt(rx, ry);
        t.Frames();
        t.Release(rx, ry);
        // Runs on for three frames, so a click reported again in a later frame would push the
        // count past the expected one.
        t.Frames(3);
        Assert.Equal(clicks, c.Clicks);
    }

    [Fact]
    public void Button_shows_hover_and_pressed_backgrounds()
    {
        using var t = new TestHost();
        var style = new GuiStyle("b");
        var normal = new Texture(4, 4, "n");
        var hover = new Texture(4, 4, "h");
        var active = new Texture(4, 4, "a");
        style.Normal.Background = normal;
        style.Hover.Background = hover;
        style.Active.Background = active;
        GuiProbe.Make(() => Gui.Button(new Rect(100, 100, 100, 40), "", style));
        // Single also proves that one state's background replaces another instead of being drawn
        // over it.
        Texture? Shown() => Assert.Single(t.Items(Draw2DKind.Texture)).Texture;
        t.PointAt(10, 10);
        t.Frames();
        Assert.Same(normal, Shown());
        t.PointAt(150, 120);
        t.Frames();
        Assert.Same(hover, Shown());
        // No Frames call follows before the check, so the press itself has to lead to a new draw.
        t.Press(150, 120);
        Assert.Same(active, Shown());
        // The button is still held here. Once the pointer has left the rectangle, neither the
        // pressed nor the hover background may show.
        t.PointAt(10, 10);
        t.Frames();
        Assert.Same(normal, Shown());
    }

    [Fact]
    public void Groups_offset_and_clip_what_is_inside()
    {
        using var t = new TestHost();
        var style = new GuiStyle("plain") { FontSize = 20 };
        GuiProbe.Make(() =>
        {
            // Coordinates inside a group count from its corner: the label at (10, 20) lands at
            // (110, 70).
            Gui.BeginGroup(new Rect(100, 50, 300, 200));
            Gui.Label(new Rect(10, 20, 100, 20), "Surplus", style);
            // The inner group starts at (350, 200) and would reach (550, 400), but the outer one
            // ends at (400, 250), which leaves a clip of 50 x 50. Clipping does not move the
            // origin, so the texture at (5, 5) lands at (355, 205).
            Gui.BeginGroup(new Rect(250, 150, 200, 200)); // reaches past the outer group
            Gui.DrawTexture(new Rect(5, 5, 10, 10), Texture.White);
            Gui.EndGroup();
            Gui.EndGroup();
            Gui.Label(new Rect(10, 20, 100, 20), "outside", style);
        });
        t.Frames();
        var items = t.Drawn.Items2D;
        Assert.Equal(new[] { Draw2DKind.PushClip, Draw2DKind.Text, Draw2DKind.PushClip, Draw2DKind.Texture, Draw2DKind.PopClip, Draw2DKind.PopClip, Draw2DKind.Text },
            System.Linq.Enumerable.ToArray(System.Linq.Enumerable.Select(items, i => i.Kind)));
        UiKit.AssertRect(new Rect(100, 50, 300, 200), items[0].Rect);
        Assert.Equal(new Vector2(110, 70), items[1].Rect.Position);
        UiKit.AssertRect(new Rect(350, 200, 50, 50), items[2].Rect); // intersected with the outer group
        UiKit.AssertRect(new Rect(355, 205, 10, 10), items[3].Rect);
        // The same local rectangle as the first label, now with no group open, so it is not
        // shifted.
        Assert.Equal(new Vector2(10, 20), items[6].Rect.Position);
        Assert.Equal(0, Gui.GroupDepth);
    }

    [Fact]
    public void Unclosed_groups_are_closed_after_their_OnGUI()
    {
        using var t = new TestHost();
        // Leaves its group open on purpose. The next probe must still see an origin of zero, and
        // the draw list must still get a matching PopClip.
        GuiProbe.Make(() => Gui.BeginGroup(new Rect(100, 100, 10, 10)));
        // A value no group origin here could produce, so the zero below must have been written by
        // the probe.
        var p = new Vector2(-1, -1);
        GuiProbe.Make(() => p = Gui.GroupOrigin);
        t.Frames();
        Assert.Equal(Vector2.Zero, p);
        var kinds = new List<Draw2DKind>();
        foreach (var i in t.Drawn.Items2D) kinds.Add(i.Kind);
        Assert.Equal(new[] { Draw2DKind.PushClip, Draw2DKind.PopClip }, kinds);
    }

    [Fact]
    public void Tint_multiplies_everything_drawn_and_is_reset_between_behaviours()
    {
        using var t = new TestHost();
        var style = new GuiStyle("panel");
        style.Normal.Background = Texture.White;
        // Yellow text makes the multiplication visible per channel: (1, 1, 0, 1) times the tint
        // (0.5, 1, 1, 0.25) gives (0.5, 1, 0, 0.25).
        style.Normal.TextColor = new Color(1, 1, 0, 1);
        var tint = new Color(0.5f, 1f, 1f, 0.25f);
        GuiProbe.Make(() =>
        {
            Gui.Color = tint;
            Gui.Box(new Rect(0, 0, 100, 100), "Trade", style);
            Gui.DrawTexture(new Rect(0, 0, 10, 10), Texture.White);
        });
        GuiProbe.Make(() => Gui.DrawTexture(new Rect(0, 0, 10, 10), Texture.White));
        t.Frames();
        // In drawing order: the box background, the texture after it, then the texture of the
        // second probe, which never set a tint and must be white.
        var tex = t.Items(Draw2DKind.Texture);
        Assert.Equal(tint, tex[0].Color);
        Assert.Equal(tint, tex[1].Color);
        Assert.Equal(Color.White, tex[2].Color);
        Assert.Equal(new Color(0.5f, 1f, 0f, 0.25f), Assert.Single(t.Items(Draw2DKind.Text)).Color);
    }

    [Fact]
    public void Nine_slice_keeps_corners_and_stretches_edges()
    {
        using var t = new TestHost();
        var frame = new Texture(32, 32, "frame");
        var style = new GuiStyle("frame");
        style.Normal.Background = frame;
        style.Border.Set(7, 7, 7, 7);
        GuiProbe.Make(() => Gui.Box(new Rect(10, 100, 292, 270), GuiContent.None, style));
        t.Frames();
        var pieces = t.Items(Draw2DKind.Texture);
        Assert.Equal(9, pieces.Count);
        // Destination cuts lie 7 inside the box, which spans 10 to 302 across and 100 to 370 down.
        // Source cuts lie 7 inside the 32-texel texture and serve both axes. Corners stay 7 x 7,
        // while the middle column stretches from 18 texels to 278.
        float[] xs = { 10, 17, 295, 302 }, ys = { 100, 107, 363, 370 };
        float[] us = { 0, 7, 25, 32 };
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                // Pieces are recorded row by row from the top, left to right within a row.
                var p = pieces[row * 3 + col];
                UiKit.AssertRect(Rect.MinMax(xs[col], ys[row], xs[col + 1], ys[row + 1]), p.Rect);
                UiKit.AssertRect(Rect.MinMax(us[col], us[row], us[col + 1], us[row + 1]), p.Source);
            }
    }

    [Fact]
    public void Nine_slice_borders_shrink_in_a_rectangle_smaller_than_them()
    {
        using var t = new TestHost();
        var style = new GuiStyle("frame");
        style.Normal.Background = new Texture(32, 32);
        // Left and right borders need 20 but the box is 10 wide, so both are halved to 5. Top and
        // bottom need 8 of 40 and keep their 4.
        style.Border.Set(10, 10, 4, 4);
        GuiProbe.Make(() => Gui.Box(new Rect(0, 0, 10, 40), GuiContent.None, style));
        t.Frames();
        var pieces = t.Items(Draw2DKind.Texture);
        Assert.Equal(6, pieces.Count); // no middle column left
        UiKit.AssertRect(new Rect(0, 0, 5, 4), pieces[0].Rect);
        UiKit.AssertRect(new Rect(5, 0, 5, 4), pieces[1].Rect);
        // Only the destination shrinks: the full 10 source texels of the border are squeezed into
        // 5.
        UiKit.AssertRect(new Rect(0, 0, 10, 4), pieces[0].Source);
    }

    /// <summary>
    /// Fitting scales by 0.5, the smaller ratio, to 100 x 50 and centres it, hence y = 25. Cropping
    /// scales by 1, the larger ratio, and fills the target from the middle of the texture, columns
    /// 50 to 150.
    /// </summary>
    public static TheoryData<ScaleMode, Rect, Rect> ScaleCases => new()
    {
        // texture 200 x 100 into (0, 0, 100, 100)
        { ScaleMode.StretchToFill, new Rect(0, 0, 100, 100), new Rect(0, 0, 200, 100) },
        { ScaleMode.ScaleToFit, new Rect(0, 25, 100, 50), new Rect(0, 0, 200, 100) },
        { ScaleMode.ScaleAndCrop, new Rect(0, 0, 100, 100), new Rect(50, 0, 100, 100) },
    };

    [Theory]
    [MemberData(nameof(ScaleCases))]
    public void DrawTexture_scale_modes(ScaleMode mode, Rect dest, Rect source)
    {
        using var t = new TestHost();
        var tex = new Texture(200, 100);
        GuiProbe.Make(() => Gui.DrawTexture(new Rect(0, 0, 100, 100), tex, mode));
        t.Frames();
        var d = Assert.Single(t.Items(Draw2DKind.Texture));
        UiKit.AssertRect(dest, d.Rect);
        UiKit.AssertRect(source, d.Source);
    }

    [Fact]
    public void A_press_on_a_gui_box_does_not_reach_the_world()
    {
        using var t = new TestHost();
        var world = new GameObject("map").AddComponent<WorldClicks>();
        GuiProbe.Make(() => Gui.Box(new Rect(100, 100, 300, 200), "Owned Ships"));
        t.Frames();
        t.Click(200, 200);
        Assert.Equal(0, world.Downs);
        // A click outside the box has to arrive. Without this check, a world object that never
        // received clicks would pass the first one too.
        t.Click(700, 600);
        Assert.Equal(1, world.Downs);
    }

    [Fact]
    public void Gui_mouse_position_is_relative_to_the_group()
    {
        using var t = new TestHost();
        Vector2 inGroup = default;
        GuiProbe.Make(() =>
        {
            Gui.BeginGroup(new Rect(100, 50, 300, 200));
            inGroup = GuiEvent.Current.MousePosition;
            Gui.EndGroup();
        });
        // The pointer is in screen coordinates: (130, 80) minus the group corner (100, 50) is (30,
        // 30).
        t.PointAt(130, 80);
        t.Frames();
        Assert.Equal(new Vector2(30, 30), inGroup);
    }
}
