/*
 * Draws one item of several 2D kinds at fixed screen positions, captures the frame and reads
 * single pixels inside and just outside the shapes. The nested overlay does the drawing; the test
 * adds it to a scene with a camera, so the coordinates in the overlay and those in the assertions
 * must be changed together. Text is checked by counting light pixels in and beside its measured
 * box.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Window.Tests;

/// <summary>The 2D items land on the pixels they name: screen pixels from the top left.</summary>
[Collection(WindowCollection.Name)]
public sealed class Drawing2DTests
{
    readonly WindowFixture _window;

    public Drawing2DTests(WindowFixture window) => _window = window;

    sealed class Shapes : ScreenOverlay
    {
        public static Texture Checker = Texture.FromFunction(2, 2, static (x, y) => Color.Green, "green");

        protected override void DrawOverlay(DrawList list)
        {
            list.Rect(new Rect(100, 100, 50, 50), Color.Red);
            list.Rect(new Rect(200, 100, 60, 60), Color.Blue, radius: 20f);
            list.Texture(Checker, new Rect(300, 100, 40, 40), new Rect(0, 0, 2, 2), Color.White);
            list.Line(new Vector2(400, 120), new Vector2(500, 120), 6f, Color.Yellow);
            list.Triangle(new Vector2(550, 150), new Vector2(600, 100), new Vector2(650, 150), Color.Red); // either winding
            list.Circle(new Vector2(750, 125), 25f, Color.Blue);
            list.RectOutline(new Rect(100, 300, 100, 80), Color.Yellow, 4f);
            // The green rectangle spans 250 to 450 both ways, but the clip leaves just 300 to 350.
            // The clip is popped before the text, which starts at x=500 and would otherwise be cut
            // away.
            list.PushClip(new Rect(300, 300, 50, 50));
            list.Rect(new Rect(250, 250, 200, 200), Color.Green);
            list.PopClip();
            list.Text("Euro € and Ä", new Vector2(500, 300), 28f, Color.White);
        }
    }

    [WindowFact]
    public void Each_item_kind_draws_where_it_says()
    {
        using var s = new WindowSession(_window);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        // A pure black background lets the assertions demand exactly (0, 0, 0) where nothing may
        // be drawn.
        cam.BackgroundColor = Color.Black;
        new GameObject("shapes").AddComponent<Shapes>();
        s.Frames(2);
        var f = s.Capture();

        Assert.True(Frame.Red(f.At(125, 125).R, f.At(125, 125).G, f.At(125, 125).B), "rect");
        Assert.Equal((0, 0, 0), f.At(95, 125)); // nothing left of it
        Assert.True(Frame.Blue(f.At(230, 130).R, f.At(230, 130).G, f.At(230, 130).B), "rounded rect centre");
        // The corner's arc is centred on (220, 120) with radius 20; this pixel is 19 off both
        // ways, about 26.9 away, so it stays background.
        Assert.Equal((0, 0, 0), f.At(201, 101)); // its corner is rounded off
        Assert.True(Frame.Green(f.At(320, 120).R, f.At(320, 120).G, f.At(320, 120).B), "texture");
        Assert.True(Frame.Yellow(f.At(450, 120).R, f.At(450, 120).G, f.At(450, 120).B), "line");
        Assert.True(Frame.Red(f.At(600, 140).R, f.At(600, 140).G, f.At(600, 140).B), "triangle");
        Assert.True(Frame.Blue(f.At(750, 125).R, f.At(750, 125).G, f.At(750, 125).B), "circle");
        // Two pixels beyond the circle's radius of 25.
        Assert.Equal((0, 0, 0), f.At(750 + 27, 125));
        Assert.True(Frame.Yellow(f.At(101, 340).R, f.At(101, 340).G, f.At(101, 340).B), "outline edge");
        Assert.Equal((0, 0, 0), f.At(150, 340)); // outline is hollow
        Assert.True(Frame.Green(f.At(325, 325).R, f.At(325, 325).G, f.At(325, 325).B), "inside the clip");
        Assert.Equal((0, 0, 0), f.At(290, 325)); // clipped away
        Assert.Equal((0, 0, 0), f.At(325, 360));

        // Text covers the box it was measured to, and no more.
        Vector2 size = TextMetrics.Measure("Euro € and Ä", 28f);
        var (_, _, inside) = CountWhite(f, 500, 300, (int)size.X, (int)size.Y);
        // The strip starts 2 pixels past the measured width, which leaves room for the cast's
        // rounding down and a soft glyph edge.
        var (_, _, beyond) = CountWhite(f, 500 + (int)size.X + 2, 300, 60, (int)size.Y);
        Assert.True(inside > 150, $"text drew only {inside} light pixels");
        Assert.Equal(0, beyond);
    }

    /// <summary>
    /// Counts pixels with all three channels above 128, so faint antialiased edges are left out.
    /// The box must lie inside the frame: At does not check x, and a column past the right edge
    /// would read from the next row.
    /// </summary>
    static (int X, int Y, int Count) CountWhite(Frame f, int x0, int y0, int w, int h)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var (r, g, b) = f.At(x, y);
                if (r > 128 && g > 128 && b > 128) n++;
            }
        return (x0, y0, n);
    }
}
