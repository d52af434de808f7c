/*
 * Draws small icons pixel by pixel into square textures. The first read of an icon property runs
 * Make with that icon's pixel function, and later reads return the texture kept in the static
 * field. A pixel function works out a signed distance from the shape's edge, in pixels, and Cover
 * turns it into alpha, so the colour stays constant and the alpha alone draws the shape.
 */
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>The menu's own icons, drawn from code once per process: tick, arrows, star, gear, spinner (coins, gems and locks come from the shared set).</summary>
internal static class MenuIcons
{
    const int S = 64;

    static Texture? s_tick, s_left, s_right, s_star, s_spinner, s_gear;

    public static Texture Tick => s_tick ??= Make("tick", TickPixel);
    /// <summary>
    /// Mirrors the right arrow: column x reads column 63 - x, so the tip at 44 lands at 19.
    /// </summary>
    public static Texture ArrowLeft => s_left ??= Make("arrow left", static (x, y) => ArrowPixel(S - 1 - x, y));
    public static Texture ArrowRight => s_right ??= Make("arrow right", ArrowPixel);
    public static Texture Star => s_star ??= Make("star", StarPixel);
    public static Texture Spinner => s_spinner ??= Make("spinner", SpinnerPixel);
    public static Texture Gear => s_gear ??= Make("gear", GearPixel);

    static Texture Make(string name, Func<int, int, Color> f)
    {
        var t = Texture.FromFunction(S, S, f, name);
        return t;
    }

    // Coverage of a signed distance (negative inside) with a one-pixel soft edge.
    static float Cover(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    /// <summary>
    /// Maps pixel centres to -1..1 about the middle: column 0 gives -31.5 / 32, about -0.98.
    /// Distances in these units must be multiplied by 32 before Cover, which expects pixels.
    /// </summary>
    static (float x, float y) Centred(int x, int y) => ((x + 0.5f - S * 0.5f) / (S * 0.5f), (y + 0.5f - S * 0.5f) / (S * 0.5f));




    /// <summary>
    /// Distance from p to the segment a-b. Clamping t makes points past an end measure to that end,
    /// which rounds the strokes. The ends must differ, or the division is 0 / 0.
    /// </summary>
    static float Segment(float px, float py, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float t = Math.Clamp(((px - ax) * dx + (py - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = px - ax - dx * t, ey = py - ay - dy * t;
        return MathF.Sqrt(ex * ex + ey * ey);
    }

    static Color TickPixel(int x, int y)
    {
        float d = MathF.Min(Segment(x, y, 12, 34, 26, 48), Segment(x, y, 26, 48, 52, 16)) - 5f;
        return new Color(0.4f, 0.92f, 0.5f).WithAlpha(Cover(d));
    }

    static Color ArrowPixel(int x, int y)
    {
        float d = MathF.Min(Segment(x, y, 22, 10, 44, 32), Segment(x, y, 44, 32, 22, 54)) - 6f;
        return Color.White.WithAlpha(Cover(d));
    }

    static Color StarPixel(int x, int y)
    {
        var (u, v) = Centred(x, y);
        float ang = MathF.Atan2(v, u) + MathF.PI / 2f;
        float r = MathF.Sqrt(u * u + v * v);
        // Folds the angle into one 72-degree sector; the second % is needed because the first
        // keeps a negative sign. At the sector's borders k is 1 and the edge 0.9 (a tip); midway k
        // is cos 36 and the edge 0.45 (a notch).
        float k = MathF.Cos(MathF.PI / 5f) / MathF.Cos(((ang % (2f * MathF.PI / 5f)) + 2f * MathF.PI / 5f) % (2f * MathF.PI / 5f) - MathF.PI / 5f);
        float edge = 0.45f + 0.45f * (k - MathF.Cos(MathF.PI / 5f)) / (1f - MathF.Cos(MathF.PI / 5f));
        return new Color(1f, 0.82f, 0.25f).WithAlpha(Cover((r - edge) * S * 0.5f));
    }

    static Color SpinnerPixel(int x, int y)
    {
        var (u, v) = Centred(x, y);
        float r = MathF.Sqrt(u * u + v * v) * S * 0.5f;
        float ring = Cover(MathF.Abs(r - 25f) - 4f);
        // A tail that fades round the circle, so the turn is visible.
        float ang = (MathF.Atan2(v, u) / (2f * MathF.PI) + 1f) % 1f;
        return new Color(0.98f, 0.6f, 0.2f).WithAlpha(ring * (0.08f + 0.92f * ang));
    }

    static Color GearPixel(int x, int y)
    {
        var (u, v) = Centred(x, y);
        float r = MathF.Sqrt(u * u + v * v) * S * 0.5f;
        float ang = MathF.Atan2(v, u);
        float teeth = MathF.Cos(ang * 8f) > 0.2f ? 28f : 21f;
        // Max cuts the hole out of the toothed disc: at the centre 9 - r is positive, so the pixel
        // is clear.
        float d = MathF.Max(r - teeth, 9f - r);
        return new Color(0.9f, 0.93f, 1f).WithAlpha(Cover(d));
    }
}
