using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>A procedural island: a ragged sandy coast, green hills rising to rock, a few palms.</summary>
public static class IslandModel
{
    const int Sides = 28;
    /// <summary>The widest the ragged coast reaches, as a share of the radius (ships keep outside it).</summary>
    public const float CoastFactor = 1.12f;
    static readonly Color Sand = new(0.88f, 0.8f, 0.58f);
    static readonly Color WetSand = new(0.7f, 0.64f, 0.46f);
    static readonly Color Grass = new(0.36f, 0.58f, 0.26f);
    static readonly Color Forest = new(0.2f, 0.4f, 0.17f);
    static readonly Color Rock = new(0.5f, 0.47f, 0.43f);
    static readonly Color Trunk = new(0.45f, 0.33f, 0.2f);
    static readonly Color Frond = new(0.2f, 0.52f, 0.2f);

    /// <summary>The coast's distance from the centre at an angle, as a share of the radius (0.85 to 1.1).</summary>
    public static float Coast(SeaIsland isl, float angle)
    {
        float a = angle / (MathF.PI * 2f) * 6f;
        return 0.85f + 0.25f * SeaNoise.Fbm(a, 0.5f, isl.Seed * 13 + 1, 6);
    }

    public static Mesh Build(SeaIsland isl, string name)
    {
        var b = new ModelBuilder();
        float R = isl.Radius, H = isl.Height;
        // Rings from under the water to the summit: share of the coast radius, height, colour above it.
        ReadOnlySpan<float> ringR = [1.14f, 1f, 0.86f, 0.62f, 0.34f];
        ReadOnlySpan<float> ringY = [-2.5f, 0.2f, 1.1f, 0.45f, 0.8f];
        var pts = new Vector3[ringR.Length, Sides];
        for (int i = 0; i < Sides; i++)
        {
            float ang = i * MathF.PI * 2f / Sides;
            float c = Coast(isl, ang) * R;
            var dir = new Vector3(MathF.Sin(ang), 0f, MathF.Cos(ang));
            for (int k = 0; k < ringR.Length; k++)
            {
                float y = ringY[k];
                float hill = SeaNoise.Value(ang * 2f, k * 1.7f, isl.Seed * 7 + k);
                if (k >= 3) y = H * y * (0.7f + 0.6f * hill);
                float r = c * ringR[k] * (k >= 3 ? 0.8f + 0.4f * hill : 1f);
                pts[k, i] = dir * r + new Vector3(0f, y, 0f);
            }
        }
        var peak = new Vector3(0f, H, 0f);
        for (int i = 0; i < Sides; i++)
        {
            int j = (i + 1) % Sides;
            for (int k = 0; k + 1 < ringR.Length; k++)
            {
                Color col = k switch { 0 => WetSand, 1 => Sand, 2 => Grass, _ => Forest };
                Vector3 a = pts[k, i], c = pts[k, j], e = pts[k + 1, j], g = pts[k + 1, i];
                Vector3 mid = (a + c + e + g) * 0.25f;
                b.Quad(a, c, e, g, col, new Vector3(mid.X, MathF.Abs(mid.X) + MathF.Abs(mid.Z), mid.Z));
            }
            var last = pts[ringR.Length - 1, i];
            var next = pts[ringR.Length - 1, j];
            b.Triangle(last, next, peak, H > 14f ? Rock : Forest, new Vector3((last.X + next.X) * 0.5f, 10f, (last.Z + next.Z) * 0.5f));
        }

        // Palms on the sand.
        int palms = 3 + Math.Abs(isl.Seed) % 4;
        for (int p = 0; p < palms; p++)
        {
            float ang = (p + 0.3f * SeaNoise.Value(p, 2f, isl.Seed)) * MathF.PI * 2f / palms;
            float c = Coast(isl, ang) * R * 0.9f;
            var at = new Vector3(MathF.Sin(ang) * c, 0.9f, MathF.Cos(ang) * c);
            float h = 4f + 2.5f * SeaNoise.Value(p, 7f, isl.Seed);
            b.Cylinder(at, 0.22f, h, Trunk, 5);
            var top = at + new Vector3(0f, h, 0f);
            for (int f = 0; f < 5; f++)
            {
                float fa = f * MathF.PI * 2f / 5f + ang;
                var tip = top + new Vector3(MathF.Sin(fa) * 2.6f, -1.1f, MathF.Cos(fa) * 2.6f);
                var side = new Vector3(MathF.Cos(fa), 0f, -MathF.Sin(fa)) * 0.55f;
                b.Triangle(top + side, top - side, tip, Frond, Vector3.UnitY);
            }
        }
        return b.Build(name);
    }

    /// <summary>The sphere whose cap is the island (for cannonballs to strike): its centre height and radius.</summary>
    public static (float CentreY, float Radius) CapSphere(SeaIsland isl)
    {
        float r = isl.Radius, h = isl.Height * 0.8f;
        float s = (r * r + h * h) / (2f * h);
        return (h - s, s);
    }
}
