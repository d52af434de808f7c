/*
 * Checks where UI rectangles end up and in what order they are drawn, by building small canvases
 * in a TestHost, running frames and comparing with numbers worked out by hand. Layout is read back
 * in two ways: from ScreenRect on the components and from the draw items of the frame. Both depend
 * on t.Frames() having run after the last change to the tree or the window. The scale checks call
 * ComputeScale directly and need no frame.
 */
using System.Numerics;
using Salvo.Engine.Ui;

namespace Salvo.Engine.Tests.RetainedUi;

public class LayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(640, 360)]
    [InlineData(1600, 720)]
    [InlineData(1024, 1024)]
    public void Anchored_rectangles_follow_the_window(int w, int h)
    {
        using var t = new TestHost();
        var canvas = UiKit.Canvas();
        // 20 px in from the top right corner, 100 x 50.
        var corner = UiKit.Child(canvas.GameObject, "corner", new Vector2(1, 0), new Vector2(-20, 20), new Vector2(100, 50));
        corner.AddComponent<Image>();
        // A bar stretched along the bottom with 10 px insets, 40 high.
        var bar = new GameObject("bar");
        bar.Transform.SetParent(canvas.Transform, false);
        var barRect = bar.AddComponent<UiRect>();
        barRect.AnchorMin = new Vector2(0, 1);
        barRect.AnchorMax = new Vector2(1, 1);
        barRect.Pivot = new Vector2(0.5f, 1);
        barRect.AnchoredPosition = new Vector2(0, -10);
        barRect.SizeDelta = new Vector2(-20, 40);
        bar.AddComponent<Image>();
        // A centred child of the bar fills it but for 5 px.
        var inner = new GameObject("inner");
        inner.Transform.SetParent(bar.Transform, false);
        inner.AddComponent<UiRect>().Stretch(5, 5, 5, 5);

        t.Frames();
        // The window changes only after a first layout has run, so stale rectangles from the
        // starting size would fail the checks below.
        t.Platform.ScreenWidth = w;
        t.Platform.ScreenHeight = h;
        t.Frames();

        // The smaller ratio wins, so the 1280 x 720 reference area fits whole: 1600 x 720 gives
        // min(1.25, 1) = 1, and 1024 x 1024 gives min(0.8, 1.42) = 0.8.
        float s = MathF.Min(w / 1280f, h / 720f);
        Assert.Equal(s, canvas.ScaleFactor, 4);
        var expectedCorner = new Rect(w - 20 * s - 100 * s, 20 * s, 100 * s, 50 * s);
        UiKit.AssertRect(expectedCorner, corner.GetComponent<UiRect>()!.ScreenRect);
        // The anchors span the full width and SizeDelta.X of -20 is added to that, leaving 10 on
        // both sides of the centred pivot. At 640 x 360 the scale is 0.5, so the bar is 630 x 20
        // at (5, 335).
        var expectedBar = new Rect(10 * s, h - 10 * s - 40 * s, w - 20 * s, 40 * s);
        UiKit.AssertRect(expectedBar, barRect.ScreenRect);
        UiKit.AssertRect(new Rect(expectedBar.X + 5 * s, expectedBar.Y + 5 * s, expectedBar.Width - 10 * s, expectedBar.Height - 10 * s),
            inner.GetComponent<UiRect>()!.ScreenRect);

        // What is drawn is where the layout put it.
        var rects = t.Items(Draw2DKind.Rect);
        // Inner has no Image and so draws nothing; the other two come out in the order they were
        // added to the canvas.
        Assert.Equal(2, rects.Count);
        UiKit.AssertRect(expectedCorner, rects[0].Rect);
        UiKit.AssertRect(expectedBar, rects[1].Rect);
    }

    [Fact]
    public void Scaling_modes()
    {
        using var t = new TestHost();
        var c = UiKit.Canvas();
        Assert.Equal(0.5f, c.ComputeScale(640, 720), 4); // expand: the reference fits
        Assert.Equal(1.5f, c.ComputeScale(2560, 1080), 4);
        c.Scaling = CanvasScaling.ConstantPixelSize;
        Assert.Equal(1f, c.ComputeScale(2560, 1080), 4);
        c.Scaling = CanvasScaling.MatchWidthOrHeight;
        // With the match value untouched, the result is the geometric mean of the width ratio 2
        // and the height ratio 1.5, about 1.732.
        Assert.Equal(MathF.Sqrt(2f * 1.5f), c.ComputeScale(2560, 1080), 4);
        c.MatchWidthOrHeight = 0f;
        Assert.Equal(2f, c.ComputeScale(2560, 720), 4);
        c.MatchWidthOrHeight = 1f;
        Assert.Equal(1f, c.ComputeScale(2560, 720), 4);
        // An empty window yields 1, not a scale of zero.
        Assert.Equal(1f, c.ComputeScale(0, 0), 4);
    }

    [Fact]
    public void Transform_scale_grows_about_the_pivot_and_turn_reaches_images()
    {
        using var t = new TestHost();
        var canvas = UiKit.Canvas();
        var go = UiKit.Child(canvas.GameObject, "spinner", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var img = go.AddComponent<Image>();
        img.Texture = Texture.White;
        go.Transform.LocalScale = new Vector3(2, 0.5f, 1);
        go.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        t.Frames();
        var tex = Assert.Single(t.Items(Draw2DKind.Texture));
        // The rectangle is scaled about its centre at (640, 360) but not turned; the turn travels
        // separately in Rotation, with its sign reversed.
        UiKit.AssertRect(new Rect(640 - 100, 360 - 25, 200, 50), tex.Rect);
        Assert.Equal(-30f, tex.Rotation, 2);
    }

    [Fact]
    public void Canvases_draw_in_sort_order_then_activation_order()
    {
        using var t = new TestHost();
        // Created first but with the highest sort order, so it must still be drawn last. The two
        // canvases that tie at 0 keep the order in which they were made.
        var top = UiKit.Canvas("top", 5);
        var first = UiKit.Canvas("first", 0);
        var second = UiKit.Canvas("second", 0);
        foreach (var (c, col) in new[] { (top, Color.Red), (first, Color.Green), (second, Color.Blue) })
            c.GameObject.AddComponent<Image>().Color = col;
        t.Frames();
        var rects = t.Items(Draw2DKind.Rect);
        Assert.Equal(new[] { Color.Green, Color.Blue, Color.Red }, rects.ConvertAll(r => r.Color));
    }
}
