using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// Procedural warships: a hull with a raked bow and a waterline, a planked deck, a superstructure with
/// bridge windows, a funnel, a mast, turrets and a number on the bow, mapped onto <see cref="HullAtlas"/>.
/// </summary>
public static class ShipModels
{
    public static readonly Color HullGrey = new(0.46f, 0.5f, 0.54f);
    public static readonly Color EnemyGrey = new(0.3f, 0.32f, 0.35f);
    /// <summary>Waterline stripes: blue for the player and allies, red for enemies.</summary>
    public static readonly Color FriendStripe = new(0.16f, 0.3f, 0.6f);
    public static readonly Color EnemyStripe = new(0.62f, 0.14f, 0.12f);
    public static readonly Color Deck = new(0.55f, 0.47f, 0.36f);
    public static readonly Color Superstructure = new(0.68f, 0.71f, 0.74f);
    public static readonly Color Dark = new(0.18f, 0.19f, 0.21f);

    const int Across = 8;

    /// <summary>A warship about <paramref name="length"/> metres long, bow along +Z, waterline at y = 0; draw it with <see cref="HullAtlas.Texture"/>.</summary>
    public static Mesh Warship(float length = 40f, Color? hull = null, Color? stripe = null, string name = "warship", int number = -1)
    {
        var b = new ModelBuilder();
        Color hullColor = hull ?? HullGrey;
        Color stripeColor = stripe ?? FriendStripe;
        float beam = length * 0.16f, draft = length * 0.06f, free = length * 0.05f;
        // Half-beam along the length, stern (0) to bow (1).
        ReadOnlySpan<float> at = stackalloc float[] { 0f, 0.12f, 0.35f, 0.6f, 0.78f, 0.9f, 1f };
        ReadOnlySpan<float> halfW = stackalloc float[] { 0.72f, 0.92f, 1f, 1f, 0.82f, 0.5f, 0.02f };
        int sections = at.Length;
        Span<Vector3> prev = stackalloc Vector3[Across];
        Span<Vector3> cur = stackalloc Vector3[Across];
        Span<Vector2> prevUv = stackalloc Vector2[Across];
        Span<Vector2> curUv = stackalloc Vector2[Across];
        for (int s = 0; s < sections; s++)
        {
            float z = (at[s] - 0.5f) * length;
            float w = halfW[s] * beam * 0.5f;
            float rise = at[s] > 0.8f ? (at[s] - 0.8f) * length * 0.08f : 0f; // the bow sheers up
            float sd = draft * (at[s] > 0.95f ? 0.4f : 1f), sf = free + rise;
            Section(cur, z, w, sd, sf);
            for (int k = 0; k < Across; k++) curUv[k] = SideUv(cur[k].Y, at[s], sf, sd);
            if (s > 0)
            {
                for (int k = 0; k < Across - 1; k++)
                {
                    Vector3 a = prev[k], bb = prev[k + 1], c = cur[k + 1], d = cur[k];
                    Vector3 mid = (a + bb + c + d) * 0.25f;
                    Vector3 outward = new(mid.X, mid.Y - free * 0.3f, 0f);
                    if (MathF.Abs(mid.X) < 1e-3f) outward = -Vector3.UnitY;
                    // Topsides in the hull colour, the band either side of the waterline in the stripe, a dark keel.
                    Color col = (k is 1 or 2 or 4 or 5) ? stripeColor : (k == 3 ? Dark : hullColor);
                    b.Quad(a, bb, c, d, col, outward, prevUv[k], prevUv[k + 1], curUv[k + 1], curUv[k]);
                }
                // Deck planking: across the beam, along the length.
                float ps = at[s - 1], cs = at[s];
                b.Quad(prev[0], cur[0], cur[Across - 1], prev[Across - 1], Deck, Vector3.UnitY,
                    HullAtlas.Uv(HullAtlas.Deck, DeckU(prev[0].X, beam), ps), HullAtlas.Uv(HullAtlas.Deck, DeckU(cur[0].X, beam), cs),
                    HullAtlas.Uv(HullAtlas.Deck, DeckU(cur[Across - 1].X, beam), cs), HullAtlas.Uv(HullAtlas.Deck, DeckU(prev[Across - 1].X, beam), ps));
            }
            else
            {
                // Transom.
                var white = HullAtlas.White;
                for (int k = 1; k < Across - 1; k++) b.Triangle(cur[0], cur[k], cur[k + 1], hullColor, -Vector3.UnitZ, white, white, white);
            }
            cur.CopyTo(prev);
            curUv.CopyTo(prevUv);
        }

        float L = length;
        var white2 = HullAtlas.White;
        static Vector2 Panels(float u, float v) => HullAtlas.Uv(HullAtlas.Panels, u, v);
        static Vector2 Bridge(float u, float v) => HullAtlas.Uv(HullAtlas.Bridge, u, v);
        // Superstructure: a bridge block, a smaller block above it, a funnel and a mast.
        b.Box(new Vector3(0, free + L * 0.035f, L * 0.08f), new Vector3(beam * 0.55f, L * 0.07f, L * 0.16f), Superstructure, Panels);
        b.Box(new Vector3(0, free + L * 0.085f, L * 0.11f), new Vector3(beam * 0.4f, L * 0.035f, L * 0.07f), Superstructure, Bridge);
        b.Box(new Vector3(0, free + L * 0.11f, L * 0.135f), new Vector3(beam * 0.42f, L * 0.012f, L * 0.02f), Dark, Panels);
        b.Cylinder(new Vector3(0, free + L * 0.05f, -L * 0.05f), L * 0.03f, L * 0.09f, Superstructure, white2, 8);
        b.Cylinder(new Vector3(0, free + L * 0.14f, -L * 0.05f), L * 0.031f, L * 0.012f, Dark, white2, 8);
        b.Box(new Vector3(0, free + L * 0.17f, L * 0.06f), new Vector3(L * 0.008f, L * 0.2f, L * 0.008f), Dark, Panels);
        b.Box(new Vector3(0, free + L * 0.22f, L * 0.06f), new Vector3(beam * 0.45f, L * 0.005f, L * 0.005f), Dark, Panels);
        // Gun turrets fore and aft.
        Turret(b, new Vector3(0, free, L * 0.28f), L);
        Turret(b, new Vector3(0, free, -L * 0.24f), L);
        // The hull number, both sides of the bow.
        if (number < 0) number = NumberOf(name);
        BowNumber(b, number, L, free, beam, hullColor);
        return b.Build(name);
    }

    /// <summary>A two-digit hull number from a name, the same every run.</summary>
    public static int NumberOf(string name)
    {
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        return 11 + (int)(h % 88u);
    }

    static float DeckU(float x, float beam) => x / beam + 0.5f;

    /// <summary>Where a point of the side falls in the side region: the waterline always on its line.</summary>
    static Vector2 SideUv(float y, float along, float free, float draft)
    {
        float v = y >= 0f
            ? HullAtlas.WaterlineV * (free - y) / free
            : HullAtlas.WaterlineV + (1f - HullAtlas.WaterlineV) * (-y / draft);
        return HullAtlas.Uv(HullAtlas.Side, along, v);
    }

    static void Turret(ModelBuilder b, Vector3 at, float L)
    {
        static Vector2 Panels(float u, float v) => HullAtlas.Uv(HullAtlas.Panels, u, v);
        b.Box(at + new Vector3(0, L * 0.015f, 0), new Vector3(L * 0.06f, L * 0.03f, L * 0.07f), Superstructure, Panels);
        b.Box(at + new Vector3(0, L * 0.02f, L * 0.065f), new Vector3(L * 0.01f, L * 0.01f, L * 0.08f), Dark, Panels);
    }

    /// <summary>Two digits on each side of the bow, standing just off the plating so they never flicker into it.</summary>
    static void BowNumber(ModelBuilder b, int number, float L, float free, float beam, Color hullColor)
    {
        bool dark = hullColor.R + hullColor.G + hullColor.B < 1.2f;
        var strip = dark ? HullAtlas.LightDigits : HullAtlas.DarkDigits;
        var tint = dark ? Color.White : hullColor;
        float h = free * 0.62f, w = h * 0.62f, y0 = free * 0.34f;
        float zc = L * 0.22f; // between the sections at 0.6 and 0.78 of the length
        // Half-beam there (1.0 at 0.6, 0.82 at 0.78 of the length), and how it narrows toward the bow.
        float t = (0.72f - 0.6f) / 0.18f;
        float half = (1f + (0.82f - 1f) * t) * beam * 0.5f * 0.985f;
        float slope = (0.82f - 1f) * beam * 0.5f / (0.18f * L);
        int[] digits = { number / 10 % 10, number % 10 };
        for (int side = -1; side <= 1; side += 2)
        {
            // Read from outside: to port the bow is on the reader's left, to starboard on the right.
            float dir = side < 0 ? -1f : 1f;
            for (int i = 0; i < 2; i++)
            {
                float z1 = zc + dir * (i - 1) * w * 1.1f, z2 = z1 + dir * w;
                float x1 = side * (half + slope * (z1 - zc) + 0.03f), x2 = side * (half + slope * (z2 - zc) + 0.03f);
                var cell = HullAtlas.Digit(strip, digits[i]);
                var p0 = new Vector3(x1, y0 + h, z1);
                var p1 = new Vector3(x2, y0 + h, z2);
                var p2 = new Vector3(x2, y0, z2);
                var p3 = new Vector3(x1, y0, z1);
                b.Quad(p0, p1, p2, p3, tint, new Vector3(side, 0f, 0f),
                    HullAtlas.Uv(cell, 0f, 0f), HullAtlas.Uv(cell, 1f, 0f), HullAtlas.Uv(cell, 1f, 1f), HullAtlas.Uv(cell, 0f, 1f));
            }
        }
    }

    // Eight points across: deck edge, topside, waterline, keel corners, port to starboard.
    static void Section(Span<Vector3> p, float z, float w, float draft, float free)
    {
        // The waterline point lies on the line from the topside knuckle to the keel corner.
        float tw = free * 0.3f / (free * 0.3f + draft);
        float ww = w * 0.95f + (w * 0.45f - w * 0.95f) * tw;
        p[0] = new Vector3(-w, free, z);
        p[1] = new Vector3(-w * 0.95f, free * 0.3f, z);
        p[2] = new Vector3(-ww, 0f, z);
        p[3] = new Vector3(-w * 0.45f, -draft, z);
        p[4] = new Vector3(w * 0.45f, -draft, z);
        p[5] = new Vector3(ww, 0f, z);
        p[6] = new Vector3(w * 0.95f, free * 0.3f, z);
        p[7] = new Vector3(w, free, z);
    }
}
