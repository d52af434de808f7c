/*
 * Paints small icons in code and hands them out by name. Get looks in a cache first; on a miss it
 * picks a painter, has IconPainter build the texture from it, and stores the result. A painter is
 * a function from a point to a colour, with shapes laid out in fractions of the icon, x to the
 * right and y downward. Its tests run front to back: the first shape holding the point decides the
 * colour, so reordering the tests changes what covers what. Points outside the shapes come back
 * clear.
 */
using System.Numerics;
using Salvo.Engine;
using P = Salvo.Game.Content.Ui.IconPainter;

namespace Salvo.Game;

/// <summary>The trade layer's icons, painted once: the seven goods, the ship classes and the trade panel's arrow.</summary>
public static class TradeIcons
{
    public const int Size = 50;
    /// <summary>
    /// Filled on first request and never emptied here, so callers asking for the same kind share
    /// one texture; changing it changes it for all of them.
    /// </summary>
    static readonly Dictionary<string, Texture> s_cache = new();


    /// <summary>
    /// An unknown kind throws before the store below, so it leaves nothing in the cache. A new kind
    /// needs its own arm in the switch and its name in the error text.
    /// </summary>
    public static Texture Get(string kind)
    {
        if (s_cache.TryGetValue(kind, out var t)) return t;
        t = kind switch
        {
            "wheat" => P.Paint(Size, "wheat icon", Wheat),
            "food" => P.Paint(Size, "food icon", Food),
            "wood" => P.Paint(Size, "wood icon", Wood),
            "coal" => P.Paint(Size, "coal icon", Coal),
            "ore" => P.Paint(Size, "ore icon", Ore),
            "iron" => P.Paint(Size, "iron icon", Iron),
            "tools" => P.Paint(Size, "tools icon", Tools),
            "sloop" => Ship("sloop", 1, new Color(0.55f, 0.36f, 0.2f)),
            "cutter" => Ship("cutter", 1, new Color(0.2f, 0.42f, 0.6f)),
            "brig" => Ship("brig", 2, new Color(0.5f, 0.2f, 0.16f)),
            "galleon" => Ship("galleon", 3, new Color(0.42f, 0.3f, 0.12f)),
            "arrow" => P.Paint(40, "trade arrow", Arrow),
            _ => throw new InvalidDataException($"no icon is painted for \"{kind}\"; use wheat, food, wood, coal, ore, iron, tools, sloop, cutter, brig, galleon or arrow"),
        };
        s_cache[kind] = t;
        return t;
    }

    static Color Wheat(float x, float y)
    {
        var gold = new Color(0.95f, 0.78f, 0.3f);
        var stalk = new Color(0.75f, 0.6f, 0.2f);
        for (int k = -1; k <= 1; k++)
        {
            // The three ears stand at x 0.3, 0.5 and 0.7, while their stalks meet at (0.5, 0.92)
            // like a tied sheaf.
            float cx = 0.5f + k * 0.2f;
            if (P.Capsule(x, y, new Vector2(cx, 0.45f), new Vector2(0.5f, 0.92f), 0.03f)) return stalk;
            for (int g = 0; g < 4; g++)
            {
                // Pairs of grains step down from y 0.14 to 0.41, the right one 0.03 lower so that
                // they alternate.
                float gy = 0.14f + g * 0.09f;
                if (P.Circle(x, y, cx - 0.045f, gy, 0.05f) || P.Circle(x, y, cx + 0.045f, gy + 0.03f, 0.05f)) return gold;
            }
        }
        return Color.Clear;
    }

    static Color Food(float x, float y)
    {
        // A sack of flour with a tied neck.
        if (P.Circle(x, y, 0.5f, 0.62f, 0.32f)) return y > 0.62f && P.Circle(x, y, 0.5f, 0.62f, 0.28f) ? new Color(0.92f, 0.86f, 0.72f) : new Color(0.8f, 0.72f, 0.55f);
        if (P.RoundRect(x, y, 0.4f, 0.2f, 0.6f, 0.36f, 0.05f)) return new Color(0.8f, 0.72f, 0.55f);
        if (P.RoundRect(x, y, 0.36f, 0.3f, 0.64f, 0.35f, 0.02f)) return new Color(0.55f, 0.35f, 0.2f);
        return Color.Clear;
    }

    static Color Wood(float x, float y)
    {
        var bark = new Color(0.45f, 0.28f, 0.14f);
        var ring = new Color(0.85f, 0.66f, 0.42f);
        for (int k = 0; k < 3; k++)
        {
            // Two logs below at x 0.32 and 0.68, and a third resting above between them. Centres
            // are at least 0.35 apart against a diameter of 0.34, so the logs never overlap.
            float cx = k == 2 ? 0.5f : 0.32f + k * 0.36f, cy = k == 2 ? 0.36f : 0.66f;
            if (P.Circle(x, y, cx, cy, 0.17f))
            {
                float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                if (d > 0.14f) return bark;
                // The sine repeats about every 0.07 of radius, which gives two darker rings inside
                // the bark.
                return MathF.Sin(d * 90f) > 0.3f ? Color.Lerp(ring, bark, 0.35f) : ring;
            }
        }
        return Color.Clear;
    }

    static Color Coal(float x, float y)
    {
        Span<Vector2> a = stackalloc Vector2[] { new(0.15f, 0.7f), new(0.3f, 0.35f), new(0.55f, 0.28f), new(0.7f, 0.55f), new(0.5f, 0.85f), new(0.2f, 0.86f) };
        Span<Vector2> b = stackalloc Vector2[] { new(0.5f, 0.45f), new(0.72f, 0.25f), new(0.9f, 0.45f), new(0.85f, 0.8f), new(0.6f, 0.82f) };
        bool inA = P.Polygon(x, y, a), inB = P.Polygon(x, y, b);
        if (!inA && !inB) return Color.Clear;
        // Dark lumps with pale facets, so they read on a dark slot.
        float glint = (x - y) > 0.08f && (x - y) < 0.2f ? 0.55f : 0f;
        float rim = y < 0.4f ? 0.25f : 0f;
        // Lump b lies in front where the two overlap. Taking the larger of glint and rim, not
        // their sum, caps the blend at 0.55.
        return Color.Lerp(inB ? new Color(0.3f, 0.3f, 0.34f) : new Color(0.22f, 0.22f, 0.25f), new Color(0.85f, 0.88f, 0.95f), MathF.Max(glint, rim));
    }

    static Color Ore(float x, float y)
    {
        Span<Vector2> rock = stackalloc Vector2[] { new(0.1f, 0.75f), new(0.25f, 0.3f), new(0.6f, 0.15f), new(0.9f, 0.45f), new(0.8f, 0.85f), new(0.35f, 0.9f) };
        if (!P.Polygon(x, y, rock)) return Color.Clear;
        if (P.Circle(x, y, 0.4f, 0.45f, 0.08f) || P.Circle(x, y, 0.62f, 0.62f, 0.07f) || P.Circle(x, y, 0.35f, 0.72f, 0.05f)) return new Color(0.78f, 0.4f, 0.22f);
        return new Color(0.5f, 0.46f, 0.42f);
    }

    static Color Iron(float x, float y)
    {
        // Two stacked ingots.
        Span<Vector2> top = stackalloc Vector2[] { new(0.28f, 0.3f), new(0.72f, 0.3f), new(0.82f, 0.5f), new(0.18f, 0.5f) };
        // Starts 0.06 below the upper ingot, leaving a clear gap that keeps the two apart.
        Span<Vector2> bot = stackalloc Vector2[] { new(0.18f, 0.56f), new(0.82f, 0.56f), new(0.92f, 0.78f), new(0.08f, 0.78f) };
        if (P.Polygon(x, y, top)) return y < 0.36f ? new Color(0.85f, 0.88f, 0.92f) : new Color(0.6f, 0.64f, 0.7f);
        if (P.Polygon(x, y, bot)) return y < 0.62f ? new Color(0.8f, 0.83f, 0.88f) : new Color(0.52f, 0.56f, 0.62f);
        return Color.Clear;
    }

    static Color Tools(float x, float y)
    {
        var handle = new Color(0.62f, 0.42f, 0.22f);
        var steel = new Color(0.75f, 0.78f, 0.82f);
        // A hammer and a pick crossed.
        if (P.Capsule(x, y, new Vector2(0.22f, 0.85f), new Vector2(0.7f, 0.3f), 0.045f)) return handle;
        if (P.Capsule(x, y, new Vector2(0.78f, 0.85f), new Vector2(0.3f, 0.3f), 0.045f)) return handle;
        if (P.Capsule(x, y, new Vector2(0.55f, 0.15f), new Vector2(0.85f, 0.42f), 0.08f)) return steel;
        if (P.Capsule(x, y, new Vector2(0.12f, 0.4f), new Vector2(0.45f, 0.14f), 0.04f)) return steel;
        return Color.Clear;
    }

    static Texture Ship(string name, int masts, Color hull) => P.Paint(Size, name + " icon", (x, y) =>
    {
        Span<Vector2> body = stackalloc Vector2[] { new(0.08f, 0.66f), new(0.92f, 0.62f), new(0.8f, 0.84f), new(0.2f, 0.84f) };
        if (P.Polygon(x, y, body)) return y < 0.7f ? Color.Lerp(hull, Color.White, 0.2f) : hull;
        for (int m = 0; m < masts; m++)
        {
            // Spreads masts evenly from 0.3 to 0.7: two stand at the ends, three at 0.3, 0.5 and
            // 0.7. A single mast is handled apart because the division would be by zero.
            float mx = masts == 1 ? 0.5f : 0.3f + m * (0.4f / (masts - 1));
            if (P.RoundRect(x, y, mx - 0.015f, 0.14f, mx + 0.015f, 0.66f, 0f)) return new Color(0.35f, 0.24f, 0.14f);
            // Half a sail's width, narrower with more masts: 0.13, 0.11, 0.09. With three masts
            // 0.2 apart, that leaves 0.02 between sails.
            float w = 0.13f - (masts - 1) * 0.02f;
            if (P.RoundRect(x, y, mx - w, 0.2f, mx + w, 0.56f, 0.03f)) return new Color(0.95f, 0.93f, 0.86f);
        }
        // Broken ripples just under the hull, which ends at y 0.84: dashes about 0.08 long, one
        // every 0.16.
        if (y > 0.86f && y < 0.92f && MathF.Sin(x * 40f) > 0f) return new Color(0.6f, 0.8f, 1f, 0.7f);
        return Color.Clear;
    });

    static Color Arrow(float x, float y)
    {
        Span<Vector2> a = stackalloc Vector2[] { new(0.1f, 0.38f), new(0.55f, 0.38f), new(0.55f, 0.18f), new(0.92f, 0.5f), new(0.55f, 0.82f), new(0.55f, 0.62f), new(0.1f, 0.62f) };
        if (P.Polygon(x, y, a)) return new Color(1f, 0.85f, 0.35f, 0.95f);
        return Color.Clear;
    }
}
