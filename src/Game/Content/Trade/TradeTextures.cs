using System.Numerics;
using Salvo.Engine;
using P = Salvo.Game.Content.Ui.IconPainter;

namespace Salvo.Game;

/// <summary>The trade map's look: the route ribbon's texture, the town islands with their houses, piers and the shoals.</summary>
public static class TradeTextures
{
    static Texture? s_route;
    static Material? s_pier, s_shoal, s_land, s_sand, s_wall;
    static readonly Material[] s_roofs = new Material[3];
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

    public static Material PierMaterial => s_pier ??= new Material(new Color(0.45f, 0.32f, 0.2f), "pier");
    public static Material ShoalMaterial => s_shoal ??= new Material(Color.White, "shoal") { MainTexture = ShoalTexture, Mode = RenderMode.Transparent, Lit = false, RenderQueue = 2900 };
    static Material Rock => s_rock ??= new Material(new Color(0.34f, 0.3f, 0.27f), "reef rock");
    static Material? s_rock;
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

    /// <summary>Rocks along a reef's spine, just breaking the surface.</summary>
    public static void ReefRocks(Transform reef, float width, float depth, int seed)
    {
        s_rockMesh ??= Mesh.Sphere(1f, 7, 4, "reef rock");
        var rng = new Random(seed);
        int n = 5 + (int)(width / 10f) + rng.Next(3);
        for (int i = 0; i < n; i++)
        {
            float along = ((i + 0.5f) / n - 0.5f) * width * 0.78f + (float)(rng.NextDouble() - 0.5) * 3f;
            float across = (float)(rng.NextDouble() - 0.5) * depth * 0.45f;
            float size = 1.2f + (float)rng.NextDouble() * 2.2f;
            var rock = new GameObject("Rock");
            rock.Transform.SetParent(reef, false);
            rock.Transform.LocalPosition = new Vector3(along, -0.2f, across);
            rock.Transform.LocalRotation = Rotation.Euler(0f, (float)(rng.NextDouble() * 360.0), 0f);
            rock.Transform.LocalScale = new Vector3(size * 1.3f, size * 0.55f, size);
            MeshRenderer.Add(rock, s_rockMesh, Rock);
        }
    }
    static Material Land => s_land ??= new Material(new Color(0.36f, 0.55f, 0.28f), "island grass");
    static Material Sand => s_sand ??= new Material(new Color(0.86f, 0.8f, 0.6f), "island sand");
    static Material Wall => s_wall ??= new Material(new Color(0.92f, 0.9f, 0.84f), "house wall");

    static Material Roof(int i) => s_roofs[i] ??= new Material(i switch
    {
        0 => new Color(0.7f, 0.25f, 0.18f),
        1 => new Color(0.35f, 0.3f, 0.28f),
        _ => new Color(0.78f, 0.45f, 0.2f),
    }, "roof " + i);

    /// <summary>A shoal's flat patch on the surface: shallow water ringed with foam.</summary>
    public static Mesh ShoalMesh(float width, float depth) => Mesh.Plane(width, depth, "shoal");

    /// <summary>An island: a sandy rim and a green hump on the shallows layer, with a cluster of houses by the quay.</summary>
    public static void Island(Transform town, float radius, int seed)
    {
        var island = new GameObject("Island") { Layer = Layers.Shallows };
        island.Transform.SetParent(town, false);
        island.AddComponent<SphereCollider>().Radius = radius;

        var sand = new GameObject("Beach");
        sand.Transform.SetParent(island.Transform, false);
        sand.Transform.LocalScale = new Vector3(1f, 0.12f, 1f);
        MeshRenderer.Add(sand, Mesh.Sphere(radius, 20, 8, "beach"), Sand);

        var hill = new GameObject("Hill");
        hill.Transform.SetParent(island.Transform, false);
        hill.Transform.LocalScale = new Vector3(1f, 0.42f, 1f);
        MeshRenderer.Add(hill, Mesh.Sphere(radius * 0.82f, 20, 10, "hill"), Land);

        s_house ??= Mesh.Box(new Vector3(3f, 2.4f, 4f), "house");
        s_roof ??= Mesh.Box(new Vector3(3.6f, 1.2f, 4.6f), "roof");
        var rng = new Random(seed);
        int houses = 5 + rng.Next(4);
        for (int i = 0; i < houses; i++)
        {
            float a = (float)(rng.NextDouble() * MathF.PI * 2.0);
            float d = radius * (0.2f + 0.45f * (float)rng.NextDouble());
            var at = new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d);
            // On the hump's surface: height of the scaled sphere at that distance.
            float r = radius * 0.82f;
            float y = d < r ? MathF.Sqrt(r * r - d * d) * 0.42f : 0.5f;
            var house = new GameObject("House");
            house.Transform.SetParent(town, false);
            house.Transform.LocalPosition = at + new Vector3(0f, y + 0.6f, 0f);
            house.Transform.LocalRotation = Rotation.Euler(0f, (float)(rng.NextDouble() * 360.0), 0f);
            MeshRenderer.Add(house, s_house, Wall);
            var roof = new GameObject("Roof");
            roof.Transform.SetParent(house.Transform, false);
            roof.Transform.LocalPosition = new Vector3(0f, 1.8f, 0f);
            MeshRenderer.Add(roof, s_roof, Roof(i % 3));
        }
    }
}
