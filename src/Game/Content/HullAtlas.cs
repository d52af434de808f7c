using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// One 256 x 256 texture every warship shares, so all hulls draw with one texture: side plating with
/// panel lines and the black boot-topping at the waterline, deck planking, superstructure panels with
/// bridge windows, two strips of hull-number digits (dark on light hulls, light on dark) and a white
/// texel for parts that take their vertex colour as it is. Pixels multiply the vertex colours.
/// </summary>
public static class HullAtlas
{
    public const int Size = 256;

    // Regions in pixels: x, y, width, height (y down from the top row).
    public static readonly Vector4 Side = new(0, 0, 256, 64);
    public static readonly Vector4 Deck = new(0, 64, 128, 64);
    public static readonly Vector4 Panels = new(128, 64, 64, 64);
    public static readonly Vector4 Bridge = new(192, 64, 64, 64);
    public static readonly Vector4 DarkDigits = new(0, 128, 160, 24);
    public static readonly Vector4 LightDigits = new(0, 160, 160, 24);
    /// <summary>Where the waterline falls in the side region, as a share of its height (deck edge 0, keel 1).</summary>
    public const float WaterlineV = 0.4545f;
    /// <summary>The dark-hull colour the light digits sit on: the enemy grey.</summary>
    public static readonly Color DarkHull = new(0.28f, 0.3f, 0.33f);

    static Texture? s_texture;

    public static Texture Texture => s_texture ??= Build();

    /// <summary>A point of a region, u and v from 0 to 1 across it, as texture coordinates.</summary>
    public static Vector2 Uv(Vector4 region, float u, float v) =>
        new((region.X + Math.Clamp(u, 0f, 1f) * region.Z) / Size, (region.Y + Math.Clamp(v, 0f, 1f) * region.W) / Size);

    /// <summary>The white texel: a part drawn in its vertex colour alone.</summary>
    public static Vector2 White => new((Size - 2f) / Size, (Size - 2f) / Size);

    /// <summary>The cell of digit d (0..9) in a digit strip.</summary>
    public static Vector4 Digit(Vector4 strip, int d) => new(strip.X + d * 16, strip.Y, 16, strip.W);

    static Texture Build()
    {
        // No mipmaps: trilinear sampling on the software rasteriser cost more than the whole hull look.
        var t = new Texture(Size, Size, "hull atlas");
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++) t.SetPixel(x, y, Pixel(x, y));
        t.Apply();
        return t;
    }

    static float Noise(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    static Color Grey(float v) => new(v, v, v);

    static Color Pixel(int x, int y)
    {
        float n = Noise(x, y);
        if (y < 64) return SidePixel(x, y, n);
        if (y < 128 && x < 128) return DeckPixel(x, y - 64, n);
        if (y < 128 && x < 192) return PanelPixel(x - 128, y - 64, n, false);
        if (y < 128) return PanelPixel(x - 192, y - 64, n, true);
        if (y >= 128 && y < 152 && x < 160) return DigitPixel(x, y - 128, false);
        if (y >= 160 && y < 184 && x < 160) return DigitPixel(x, y - 160, true);
        return Color.White;
    }

    static Color SidePixel(int x, int y, float n)
    {
        float v = (y + 0.5f) / 64f;
        // Boot-topping: a black band either side of the waterline.
        if (MathF.Abs(v - WaterlineV) < 0.055f) return Grey(0.16f + 0.04f * n);
        float c = 0.93f + 0.07f * n;
        // Frames every 16 pixels along, strakes across; grime gathers low on the topsides.
        if (x % 16 == 0) c *= 0.8f;
        if (v < WaterlineV && (y == 9 || y == 19)) c *= 0.82f;
        if (v < WaterlineV) c *= 1f - 0.12f * (v / WaterlineV) * (v / WaterlineV);
        else c *= 0.9f;
        // Scuttles: a row of small dark ports under the deck edge.
        if (y >= 4 && y <= 6 && x % 16 >= 6 && x % 16 <= 8) c *= 0.35f;
        return Grey(c);
    }

    static Color DeckPixel(int x, int y, float n)
    {
        // Planks run along the ship (down the region); seams across every 9 pixels, butts staggered.
        int plank = x / 9;
        float c = 0.9f + 0.1f * Noise(plank, 7) + 0.05f * (n - 0.5f);
        if (x % 9 == 0) c *= 0.62f;
        if ((y + plank * 23) % 48 == 0) c *= 0.7f;
        return Grey(Math.Clamp(c, 0f, 1f));
    }

    static Color PanelPixel(int x, int y, float n, bool windows)
    {
        float v = (y + 0.5f) / 64f;
        float c = 0.95f + 0.05f * n;
        if (x % 21 == 0 || y % 32 == 0) c *= 0.84f;
        c *= 1f - 0.15f * v;
        if (windows && y >= 10 && y <= 20 && x % 10 >= 2 && x % 10 <= 7) return new Color(0.12f, 0.16f, 0.22f);
        return Grey(c);
    }

    // Seven-segment digits in 16 x 24 cells: segments a b c d e f g.
    static readonly int[] s_segments = { 0x3F, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F };

    static Color DigitPixel(int x, int y, bool light)
    {
        int d = x / 16, cx = x % 16;
        int mask = s_segments[d];
        bool on = false;
        const int l = 3, r = 12, t = 3, m = 11, b = 20, w = 2;
        bool Horiz(int yy) => y >= yy - 1 && y <= yy + w - 1 && cx >= l && cx <= r;
        bool Vert(int xx, int y0, int y1) => cx >= xx - 1 && cx <= xx + w - 1 && y >= y0 && y <= y1;
        if ((mask & 1) != 0 && Horiz(t)) on = true;
        if ((mask & 2) != 0 && Vert(r, t, m)) on = true;
        if ((mask & 4) != 0 && Vert(r, m, b)) on = true;
        if ((mask & 8) != 0 && Horiz(b)) on = true;
        if ((mask & 16) != 0 && Vert(l, m, b)) on = true;
        if ((mask & 32) != 0 && Vert(l, t, m)) on = true;
        if ((mask & 64) != 0 && Horiz(m)) on = true;
        if (light) return on ? new Color(0.92f, 0.93f, 0.9f) : DarkHull;
        return on ? Grey(0.14f) : Color.White;
    }
}
