/*
 * Builds small canvases in a TestHost, runs a frame and inspects the draw items that come out, so
 * Image and Text are judged by the rectangles, texts and colours they emit rather than by pixels.
 * The host is created before the canvas, and items are read after Frames, since they show the
 * state as last drawn. Items are picked by kind: an image gives a Rect, Texture or Ring depending
 * on its texture and fill, and a label gives Text items. Expected positions follow from fixed
 * character metrics and the sizes set in each test.
 */
using System.Numerics;
using Salvo.Engine.Ui;

namespace Salvo.Engine.Tests.RetainedUi;

public class ImageAndTextTests
{
    /// <summary>
    /// Values outside 0 to 1 go to the nearer end. NaN needs care because Math.Clamp would pass it
    /// through; it must come out as 0, an empty bar.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped(float set, float expected)
    {
        var img = new GameObject("bar").AddComponent<Image>();
        img.FillAmount = set;
        Assert.Equal(expected, img.FillAmount);
    }

    /// <summary>
    /// Origin 0 keeps the left or bottom end, origin 1 the right or top. A quarter of 200 is 50 and
    /// of 64 is 16, so from the right the bar starts at 100 + 200 - 50 = 250 and the source at 64 -
    /// 16 = 48. Cutting both by the same share keeps the texture from being squeezed. With no fill
    /// method the amount is ignored.
    /// </summary>
    public static TheoryData<FillMethod, int, float, Rect, Rect> FillCases => new()
    {
        // method, origin, fill, drawn rectangle (bar at 100,100 200x20), source (texture 64x8)
        { FillMethod.Horizontal, 0, 0.25f, new Rect(100, 100, 50, 20), new Rect(0, 0, 16, 8) },
        { FillMethod.Horizontal, 1, 0.25f, new Rect(250, 100, 50, 20), new Rect(48, 0, 16, 8) },
        { FillMethod.Vertical, 0, 0.5f, new Rect(100, 110, 200, 10), new Rect(0, 4, 64, 4) },
        { FillMethod.Vertical, 1, 0.5f, new Rect(100, 100, 200, 10), new Rect(0, 0, 64, 4) },
        { FillMethod.None, 0, 0.5f, new Rect(100, 100, 200, 20), new Rect(0, 0, 64, 8) },
    };

    [Theory]
    [MemberData(nameof(FillCases))]
    public void Linear_fills_cut_the_rectangle_and_the_texture_alike(FillMethod method, int origin, float fill, Rect rect, Rect source)
    {
        using var t = new TestHost();
        var canvas = UiKit.Canvas();
        var go = UiKit.Child(canvas.GameObject, "bar", Vector2.Zero, new Vector2(100, 100), new Vector2(200, 20));
        var img = go.AddComponent<Image>();
        img.Texture = new Texture(64, 8);
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = fill;
        t.Frames();
        var d = Assert.Single(t.Items(Draw2DKind.Texture));
        UiKit.AssertRect(rect, d.Rect);
        UiKit.AssertRect(source, d.Source);
    }

    [Fact]
    public void Empty_bar_draws_nothing_and_radial_fill_is_a_ring_from_the_top()
    {
        using var t = new TestHost();
        var canvas = UiKit.Canvas();
        var bar = UiKit.Child(canvas.GameObject, "bar", Vector2.Zero, new Vector2(0, 0), new Vector2(200, 20)).AddComponent<Image>();
        // The bar has no texture, so it would appear as a Rect item; clamped to 0 it must give
        // none at all, not one of zero or negative width.
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = -3f; // a last hit takes health below zero
        var dial = UiKit.Child(canvas.GameObject, "dial", Vector2.Zero, new Vector2(100, 100), new Vector2(80, 80)).AddComponent<Image>();
        dial.FillMethod = FillMethod.Radial360;
        dial.InnerRadius = 0.5f;
        dial.FillAmount = 0.75f;
        t.Frames();
        Assert.Empty(t.Items(Draw2DKind.Rect));
        var ring = Assert.Single(t.Items(Draw2DKind.Ring));
        // The dial is 80 wide at 100,100, so its centre is 140,140 and its outer radius 40. An
        // inner radius of 0.5 leaves a hole of 20 and a band 20 thick. Three quarters of a turn is
        // 270 degrees, from -90 at the top to 180.
        Assert.Equal(new Vector2(140, 140), ring.P0);
        Assert.Equal(20f, ring.Radius, 3);
        Assert.Equal(20f, ring.Thickness, 3);
        Assert.Equal(-90f, ring.Start, 3);
        Assert.Equal(180f, ring.End, 3);
    }

    /// <summary>
    /// "1250" is 4 x 12 = 48 wide and 24 high. Centred in 300 x 100 it starts at 100 + 126 = 226
    /// and 200 + 38 = 238; in the lower right corner at 352 and 276.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100f, 200f)]
    [InlineData(TextAnchor.MiddleCenter, 100f + (300 - 48) / 2f, 200f + (100 - 24) / 2f)]
    [InlineData(TextAnchor.LowerRight, 100f + 300 - 48, 200f + 100 - 24)]
    public void Text_sits_in_its_rectangle_by_alignment(TextAnchor anchor, float x, float y)
    {
        using var t = new TestHost();
        var canvas = UiKit.Canvas();
        var text = UiKit.Child(canvas.GameObject, "coins", Vector2.Zero, new Vector2(100, 200), new Vector2(300, 100)).AddComponent<Text>();
        text.Value = "1250";
        text.FontSize = 24; // fixed metrics: 12 px a character, 24 high
        text.Alignment = anchor;
        t.Frames();
        var d = Assert.Single(t.Items(Draw2DKind.Text));
        Assert.Equal("1250", d.Text);
        Assert.Equal(new Vector2(MathF.Round(x), MathF.Round(y)), d.Rect.Position);
    }

    [Fact]
    public void Outlined_text_draws_eight_copies_under_the_face_and_wraps_to_its_width()
    {
        using var t = new TestHost();
        var canvas = UiKit.Canvas();
        var text = UiKit.Child(canvas.GameObject, "brief", Vector2.Zero, new Vector2(0, 0), new Vector2(100, 200)).AddComponent<Text>();
        text.FontSize = 20; // 10 px a character: 10 fit on a line
        text.Alignment = TextAnchor.UpperLeft;
        // "sink the" takes 8 characters and "enemy" would make it 14; "enemy fleet" is 11, one too
        // many. So the text breaks into three lines.
        text.Value = "sink the enemy fleet";
        text.WordWrap = true;
        text.Outline = true;
        text.Color = Color.Yellow;
        t.Frames();
        var items = t.Items(Draw2DKind.Text);
        // Each of the 3 lines is drawn 9 times, eight outline copies and the face.
        Assert.Equal(9 * 3, items.Count);
        // The 24 outline items come first and the 3 faces last, since later items cover earlier
        // ones; mixing them by line could let one line's outline cover another's face.
        var face = items.GetRange(24, 3);
        Assert.Equal(new[] { "sink the", "enemy", "fleet" }, face.ConvertAll(i => i.Text));
        Assert.All(face, i => Assert.Equal(Color.Yellow, i.Color));
        Assert.All(items.GetRange(0, 24), i => Assert.Equal(Color.Black, i.Color));
        Assert.Equal(new[] { 0f, 20f, 40f }, face.ConvertAll(i => i.Rect.Y));
    }

    [Fact]
    public void Inactive_panels_and_disabled_elements_draw_nothing()
    {
        using var t = new TestHost();
        var canvas = UiKit.Canvas();
        var panel = UiKit.Child(canvas.GameObject, "panel", Vector2.Zero, Vector2.Zero, new Vector2(400, 300));
        panel.AddComponent<Image>();
        var label = UiKit.Child(panel, "label", Vector2.Zero, Vector2.Zero, new Vector2(100, 30)).AddComponent<Text>();
        label.Value = "PAUSED";
        t.Frames();
        Assert.Single(t.Items(Draw2DKind.Rect));
        Assert.Single(t.Items(Draw2DKind.Text));

        // The label is a child of the panel, so it disappears too although it is itself still
        // active.
        panel.SetActive(false);
        t.Frames();
        Assert.Empty(t.Drawn.Items2D);

        panel.SetActive(true);
        // Disabling one component hides only what it draws, so the panel's own rectangle stays.
        label.Enabled = false;
        t.Frames();
        Assert.Single(t.Items(Draw2DKind.Rect));
        Assert.Empty(t.Items(Draw2DKind.Text));

        canvas.GameObject.SetActive(false);
        t.Frames();
        Assert.Empty(t.Drawn.Items2D);
    }

    [Fact]
    public void Canvas_group_fades_its_subtree()
    {
        using var t = new TestHost();
        var canvas = UiKit.Canvas();
        var panel = UiKit.Child(canvas.GameObject, "panel", Vector2.Zero, Vector2.Zero, new Vector2(400, 300));
        // The group also fades the image on its own object: 0.8 x 0.5 gives the alpha of 0.4
        // expected below.
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        panel.AddComponent<Image>().Color = new Color(1, 1, 1, 0.8f);
        t.Frames();
        Assert.Equal(0.4f, Assert.Single(t.Items(Draw2DKind.Rect)).Color.A, 4);
    }
}
