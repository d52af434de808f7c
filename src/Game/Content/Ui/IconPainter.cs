/*
 * Turns shape tests over unit coordinates into textures. Paint calls a Shader at several points
 * inside each pixel, averages the answers and writes one colour. Circle, Ring, RoundRect, Capsule
 * and Polygon only say whether a point is inside, so soft edges come from that averaging alone. No
 * state is kept between calls.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Content.Ui;

/// <summary>Paints small textures from shape functions over unit coordinates, supersampled for smooth edges.</summary>
internal static class IconPainter
{
    /// <summary>A colour (with coverage in alpha) at a point of the unit square, (0, 0) top left.</summary>
    public delegate Color Shader(float x, float y);

    public static Texture Paint(int size, string name, Shader shader, int samples = 4)
    {
        var t = new Texture(size, size, name);
        // Adding 0.5 to a subsample index hits its cell's centre: size 64 with 4 samples starts at
        // 0.5 / 256.
        float inv = 1f / (size * samples);
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                // Average premultiplied colour over the subsamples.
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < samples; sy++)
                    for (int sx = 0; sx < samples; sx++)
                    {
                        var c = shader((px * samples + sx + 0.5f) * inv, (py * samples + sy + 0.5f) * inv);
                        r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A;
                    }
                float n = samples * samples;
                // Dividing by a undoes the alpha weighting: 4 opaque white samples out of 16 give
                // white at alpha 0.25, not grey. With no coverage that would be 0 / 0, hence
                // Clear.
                var col = a > 0f ? new Color(r / a, g / a, b / a, a / n) : Color.Clear;
                t.SetPixel(px, py, col);
            }
        t.Apply();
        return t;
    }

    /// <summary>Source-over: top drawn on bottom.</summary>
    public static Color Over(Color top, Color bottom)
    {
        float a = top.A + bottom.A * (1f - top.A);
        if (a <= 0f) return Color.Clear;
        float k = bottom.A * (1f - top.A);
        return new Color((top.R * top.A + bottom.R * k) / a, (top.G * top.A + bottom.G * k) / a, (top.B * top.A + bottom.B * k) / a, a);
    }

    public static bool Circle(float x, float y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    public static bool Ring(float x, float y, float cx, float cy, float r0, float r1)
    {
        float d = (x - cx) * (x - cx) + (y - cy) * (y - cy);
        return d >= r0 * r0 && d <= r1 * r1;
    }

    public static bool RoundRect(float x, float y, float x0, float y0, float x1, float y1, float r)
    {
        if (x < x0 || x > x1 || y < y0 || y > y1) return false;
        // Nearest point of the rectangle shrunk by r. Math.Clamp throws if its minimum exceeds its
        // maximum, so r may be at most half the shorter side.
        float cx = Math.Clamp(x, x0 + r, x1 - r), cy = Math.Clamp(y, y0 + r, y1 - r);
        return (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;
    }

    /// <summary>Within half-width w of the segment a-b (round caps).</summary>
    public static bool Capsule(float x, float y, Vector2 a, Vector2 b, float w)
    {
        var p = new Vector2(x, y);
        var ab = b - a;
        // The ends a and b must differ: 0 / 0 is NaN, and then no point passes.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t) <= w * w;
    }

    public static bool Polygon(float x, float y, ReadOnlySpan<Vector2> pts)
    {
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            // Each edge crossed to the right flips the answer. The first test also skips level
            // edges, so the division never meets zero.
            if ((pts[i].Y > y) != (pts[j].Y > y) && x < (pts[j].X - pts[i].X) * (y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                inside = !inside;
        }
        return inside;
    }
}
