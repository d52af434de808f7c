using System.Numerics;
using Salvo.Engine;
using P = Salvo.Game.Content.Ui.IconPainter;

namespace Salvo.Game;

/// <summary>The trade map's look: the route ribbon's texture, the town islands with their houses, piers and the shoals.</summary>
public static class TradeTextures
{
    static Texture? s_route;
    static Material? s_shoal;
    static Mesh? s_house, s_roof;

    /// <summary>A rope of light along the route: bright core, soft edges, dashes along its length.</summary>
    public static Texture Route => s_route ??= MakeRoute();

    static Texture MakeRoute()
    {
        var t = P.Paint(32, "trade route", static (x, y) =>
        {
            // A bright core between dark edges: the ribbon is drawn faint, so it needs contrast, not just light.
            float across = 1f - MathF.Abs(x - 0.5f) * 2f;
            float a = Mathf.Clamp01(across * 4f);
            float core = Mathf.Clamp01((across - 0.35f) * 4f);
            float dash = MathF.Sin(y * MathF.PI * 2f) > -0.2f ? 1f : 0.85f;
            var edge = new Color(0.04f, 0.07f, 0.14f, a);
            return Color.Lerp(edge, new Color(1f, 0.95f, 0.7f, a * dash), core);
        }, 1);
        t.Wrap = TextureWrap.Repeat;
        return t;
    }

    public static Material ShoalMaterial => s_shoal ??= new Material(Color.White, "shoal") { MainTexture = ShoalTexture, Mode = RenderMode.Transparent, Lit = false, RenderQueue = 2900 };
    static Mesh? s_rockMesh;

    /// <summary>
    /// Shallow water over a reef: pale green over the rocks, a ragged ring of breaking foam at its
    /// edge and clear water outside it.
    /// </summary>
    static Texture ShoalTexture => s_shoalTex ??= P.Paint(128, "shoal", static (x, y) =>
    {
        float dx = (x - 0.5f) * 2f, dy = (y - 0.5f) * 2f;
        float a = MathF.Atan2(dy, dx);
        // A ragged outline, so the foam does not read as an oval.
        float edge = 0.86f + 0.06f * MathF.Sin(a * 5f + 1.3f) + 0.04f * MathF.Sin(a * 11f + 0.4f);
        float e = MathF.Sqrt(dx * dx + dy * dy) / edge;
        if (e >= 1f) return new Color(1f, 1f, 1f, 0f);
        // Foam breaks in patches along the ring.
        float breaks = 0.6f + 0.4f * MathF.Sin(a * 9f + MathF.Sin(a * 3f) * 2f);
        float foam = Mathf.Clamp01((e - 0.7f) / 0.16f) * Mathf.Clamp01((1f - e) / 0.08f) * breaks;
        var shallow = new Color(0.42f, 0.78f, 0.72f, 0.7f * (1f - e * 0.5f));
        var white = new Color(0.97f, 0.98f, 1f, 0.95f);
        // Flecks of foam inside where the swell runs over the rocks.
        float fleck = MathF.Sin(x * 61f) * MathF.Sin(y * 47f + x * 13f);
        if (fleck > 0.82f && e < 0.7f) foam = MathF.Max(foam, 0.6f);
        return Color.Lerp(shallow, white, foam);
    }, 2);
    static Texture? s_shoalTex;

    /// <summary>Rocks along a reef's spine, just breaking the surface: one mesh for the reef.</summary>
    public static void ReefRocks(Transform reef, float width, float depth, int seed)
    {
        s_rockMesh ??= Mesh.Sphere(1f, 7, 4, "reef rock");
        var rng = new Random(seed);
        int n = 5 + (int)(width / 10f) + rng.Next(3);
        var merge = new MeshMerge();
        for (int i = 0; i < n; i++)
        {
            float along = ((i + 0.5f) / n - 0.5f) * width * 0.78f + (float)(rng.NextDouble() - 0.5) * 3f;
            float across = (float)(rng.NextDouble() - 0.5) * depth * 0.45f;
            float size = 1.2f + (float)rng.NextDouble() * 2.2f;
            merge.Add(s_rockMesh, Place(new Vector3(along, -0.2f, across), Rotation.Euler(0f, (float)(rng.NextDouble() * 360.0), 0f),
                new Vector3(size * 1.3f, size * 0.55f, size)), RockColor);
        }
        var rocks = new GameObject("Rocks");
        rocks.Transform.SetParent(reef, false);
        MeshRenderer.Add(rocks, merge.Build("reef rocks"), MeshMerge.Material);
    }

    internal const int MaxHouses = 8;
    /// <summary>Houses stand at least this far apart, centre to centre: a roof's diagonal, so no two ever meet whatever their turn.</summary>
    internal const float HouseSpacing = 6f;

    /// <summary>
    /// Where an island's houses stand (x, y, z on the hump's surface; w their turn in degrees), the
    /// same for the same seed. A spot too near a house already placed is drawn again, a few times,
    /// and the house left out if none is free.
    /// </summary>
    internal static int HousePlots(float radius, int seed, Span<Vector4> plots)
    {
        var rng = new Random(seed);
        int wanted = Math.Min(plots.Length, 5 + rng.Next(4)), count = 0;
        float r = radius * 0.82f;
        for (int i = 0; i < wanted; i++)
        {
            for (int attempt = 0; attempt < 12; attempt++)
            {
                float a = (float)(rng.NextDouble() * MathF.PI * 2.0);
                float d = radius * (0.2f + 0.45f * (float)rng.NextDouble());
                float yaw = (float)(rng.NextDouble() * 360.0);
                float x = MathF.Cos(a) * d, z = MathF.Sin(a) * d;
                bool free = true;
                for (int j = 0; j < count && free; j++)
                {
                    float dx = plots[j].X - x, dz = plots[j].Z - z;
                    free = dx * dx + dz * dz >= HouseSpacing * HouseSpacing;
                }
                if (!free) continue;
                // On the hump's surface: height of the scaled sphere at that distance.
                float y = d < r ? MathF.Sqrt(r * r - d * d) * 0.42f : 0.5f;
                plots[count++] = new Vector4(x, y + 0.6f, z, yaw);
                break;
            }
        }
        return count;
    }

    static Matrix4x4 Place(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    static readonly Color LandColor = new(0.36f, 0.55f, 0.28f);
    static readonly Color SandColor = new(0.86f, 0.8f, 0.6f);
    static readonly Color WallColor = new(0.92f, 0.9f, 0.84f);
    static readonly Color PierColor = new(0.45f, 0.32f, 0.2f);
    static readonly Color RockColor = new(0.34f, 0.3f, 0.27f);

    static Color RoofColor(int i) => i switch
    {
        0 => new Color(0.7f, 0.25f, 0.18f),
        1 => new Color(0.35f, 0.3f, 0.28f),
        _ => new Color(0.78f, 0.45f, 0.2f),
    };

    /// <summary>A shoal's flat patch on the surface: shallow water ringed with foam.</summary>
    public static Mesh ShoalMesh(float width, float depth) => Mesh.Plane(width, depth, "shoal");

    /// <summary>
    /// An island: a sandy rim and a green hump on the shallows layer, a cluster of houses by the quay
    /// and a short pier reaching out to the anchor (<paramref name="anchor"/>, town space). What is
    /// seen is one mesh for the whole town.
    /// </summary>
    public static void Island(Transform town, float radius, int seed, Vector3 anchor)
    {
        var island = new GameObject("Island") { Layer = Layers.Shallows };
        island.Transform.SetParent(town, false);
        island.AddComponent<SphereCollider>().Radius = radius;

        var merge = new MeshMerge();
        merge.Add(Mesh.Sphere(radius, 20, 8, "beach"), Matrix4x4.CreateScale(1f, 0.12f, 1f), SandColor);
        merge.Add(Mesh.Sphere(radius * 0.82f, 20, 10, "hill"), Matrix4x4.CreateScale(1f, 0.42f, 1f), LandColor);

        s_house ??= Mesh.Box(new Vector3(3f, 2.4f, 4f), "house");
        s_roof ??= Mesh.Box(new Vector3(3.6f, 1.2f, 4.6f), "roof");
        Span<Vector4> plots = stackalloc Vector4[MaxHouses];
        int houses = HousePlots(radius, seed, plots);
        for (int i = 0; i < houses; i++)
        {
            var house = Place(new Vector3(plots[i].X, plots[i].Y, plots[i].Z), Rotation.Euler(0f, plots[i].W, 0f), Vector3.One);
            merge.Add(s_house, house, WallColor);
            merge.Add(s_roof, Matrix4x4.CreateTranslation(0f, 1.8f, 0f) * house, RoofColor(i % 3));
        }

        // A quay: a short pier reaching out to the anchor.
        merge.Add(Mesh.Box(new Vector3(2.2f, 0.8f, anchor.Length() * 0.5f)),
            Place(anchor * 0.78f + new Vector3(0f, 0.4f, 0f), Rotation.LookRotation(anchor), Vector3.One), PierColor);

        var look = new GameObject("Town Model");
        look.Transform.SetParent(town, false);
        MeshRenderer.Add(look, merge.Build("town"), MeshMerge.Material);
    }
}
