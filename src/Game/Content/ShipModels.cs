using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Procedural warships: a hull with a pointed bow, a deck, a superstructure, a funnel and a mast.</summary>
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

    /// <summary>A warship about <paramref name="length"/> metres long, bow along +Z, waterline at y = 0.</summary>
    public static Mesh Warship(float length = 40f, Color? hull = null, Color? stripe = null, string name = "warship")
    {
        var b = new ModelBuilder();
        Color hullColor = hull ?? HullGrey;
        Color stripeColor = stripe ?? FriendStripe;
        float beam = length * 0.16f, draft = length * 0.06f, free = length * 0.05f;
        // Half-beam along the length, stern (0) to bow (1).
        ReadOnlySpan<float> at = stackalloc float[] { 0f, 0.12f, 0.35f, 0.6f, 0.78f, 0.9f, 1f };
        ReadOnlySpan<float> halfW = stackalloc float[] { 0.72f, 0.92f, 1f, 1f, 0.82f, 0.5f, 0.02f };
        int sections = at.Length;
        Span<Vector3> prev = stackalloc Vector3[6];
        Span<Vector3> cur = stackalloc Vector3[6];
        for (int s = 0; s < sections; s++)
        {
            float z = (at[s] - 0.5f) * length;
            float w = halfW[s] * beam * 0.5f;
            float rise = at[s] > 0.8f ? (at[s] - 0.8f) * length * 0.08f : 0f; // the bow sheers up
            Section(cur, z, w, draft * (at[s] > 0.95f ? 0.4f : 1f), free + rise);
            if (s > 0)
            {
                for (int k = 0; k < 5; k++)
                {
                    Vector3 a = prev[k], bb = prev[k + 1], c = cur[k + 1], d = cur[k];
                    Vector3 mid = (a + bb + c + d) * 0.25f;
                    Vector3 outward = new(mid.X, mid.Y - free * 0.3f, 0f);
                    if (MathF.Abs(mid.X) < 1e-3f) outward = -Vector3.UnitY;
                    // The stripe runs along the band below the waterline; the keel is dark.
                    Color col = (k == 1 || k == 3) ? stripeColor : (k == 2 ? Dark : hullColor);
                    b.Quad(a, bb, c, d, col, outward);
                }
                b.Quad(prev[0], cur[0], cur[5], prev[5], Deck, Vector3.UnitY);
            }
            else
            {
                // Transom.
                for (int k = 1; k < 5; k++) b.Triangle(cur[0], cur[k], cur[k + 1], hullColor, -Vector3.UnitZ);
            }
            cur.CopyTo(prev);
        }

        float L = length;
        // Superstructure: a bridge block, a smaller block above it, a funnel and a mast.
        b.Box(new Vector3(0, free + L * 0.035f, L * 0.08f), new Vector3(beam * 0.55f, L * 0.07f, L * 0.16f), Superstructure);
        b.Box(new Vector3(0, free + L * 0.085f, L * 0.11f), new Vector3(beam * 0.4f, L * 0.035f, L * 0.07f), Superstructure);
        b.Box(new Vector3(0, free + L * 0.11f, L * 0.135f), new Vector3(beam * 0.42f, L * 0.012f, L * 0.02f), Dark);
        b.Cylinder(new Vector3(0, free + L * 0.05f, -L * 0.05f), L * 0.03f, L * 0.09f, Superstructure, 8);
        b.Cylinder(new Vector3(0, free + L * 0.14f, -L * 0.05f), L * 0.031f, L * 0.012f, Dark, 8);
        b.Box(new Vector3(0, free + L * 0.17f, L * 0.06f), new Vector3(L * 0.008f, L * 0.2f, L * 0.008f), Dark);
        b.Box(new Vector3(0, free + L * 0.22f, L * 0.06f), new Vector3(beam * 0.45f, L * 0.005f, L * 0.005f), Dark);
        // Gun turrets fore and aft.
        Turret(b, new Vector3(0, free, L * 0.28f), L);
        Turret(b, new Vector3(0, free, -L * 0.24f), L);
        return b.Build(name);
    }

    static void Turret(ModelBuilder b, Vector3 at, float L)
    {
        b.Box(at + new Vector3(0, L * 0.015f, 0), new Vector3(L * 0.06f, L * 0.03f, L * 0.07f), Superstructure);
        b.Box(at + new Vector3(0, L * 0.02f, L * 0.065f), new Vector3(L * 0.01f, L * 0.01f, L * 0.08f), Dark);
    }

    // Six points across: deck edge, waterline and keel corners, port to starboard.
    static void Section(Span<Vector3> p, float z, float w, float draft, float free)
    {
        p[0] = new Vector3(-w, free, z);
        p[1] = new Vector3(-w * 0.95f, free * 0.3f, z);
        p[2] = new Vector3(-w * 0.45f, -draft, z);
        p[3] = new Vector3(w * 0.45f, -draft, z);
        p[4] = new Vector3(w * 0.95f, free * 0.3f, z);
        p[5] = new Vector3(w, free, z);
    }
}
