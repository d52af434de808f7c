using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

// The level on the water: channel buoys, rocks and islands (static, in chunks along the line so the
// far ones are culled), the gates, the coins and the finish.
public static partial class CourseScene
{
    public const string CoinTag = "coin";
    public const string CheckpointTag = "checkpoint";
    public const string FinishTag = "finish";

    const float BuoyEvery = 22f;
    const float ChunkLength = 240f;
    const float GateHeight = 14f;
    static readonly Color Port = new(0.82f, 0.16f, 0.13f);
    static readonly Color Starboard = new(0.12f, 0.62f, 0.3f);
    static readonly Color RockColor = new(0.42f, 0.4f, 0.38f);
    static readonly Color Sand = new(0.86f, 0.78f, 0.58f);
    static readonly Color Grass = new(0.32f, 0.52f, 0.27f);
    static readonly Color Steel = new(0.3f, 0.33f, 0.37f);
    static readonly Color GateOrange = new(0.98f, 0.55f, 0.16f);
    static readonly Color GateGreen = new(0.25f, 0.85f, 0.4f);

    static Material? s_vertexLit, s_banner, s_coinMat;
    static Mesh? s_coinMesh;

    static void Course(CourseObjects o, CourseLevel level)
    {
        s_vertexLit ??= new Material("course dressing") { Lit = true };
        // Banners glow in their colours whichever way the sun falls: they are what the player steers for.
        s_banner ??= new Material("gate banner") { Lit = false };
        var layout = level.Layout;
        var root = new GameObject("Course");
        Dressing(root, level);
        for (int i = 0; i < level.Checkpoints.Length; i++) o.Gates.Add(Gate(root, layout, level.Checkpoints[i], i + 1, o.MainCamera.Transform));
        o.Finish = FinishLine(root, layout);
        o.Coins = Coins(root, level);
    }

    /// <summary>Buoys on both banks, the rocks in the channel and islands beyond the banks.</summary>
    static void Dressing(GameObject root, CourseLevel level)
    {
        var layout = level.Layout;
        int chunks = (int)MathF.Ceiling(layout.Length / ChunkLength);
        var builders = new ModelBuilder[chunks];
        for (int c = 0; c < chunks; c++) builders[c] = new ModelBuilder();
        ModelBuilder At(float along) => builders[Math.Clamp((int)(along / ChunkLength), 0, chunks - 1)];

        float half = layout.HalfWidth;
        foreach (var b in BuoySpots(layout)) Buoy(At(b.Along), b.At, b.Port ? Port : Starboard);
        foreach (var r in level.Rocks)
        {
            layout.Lateral(r.Position, out float along);
            Rock(At(along), r.Position, r.Radius, (int)(r.Position.X * 7 + r.Position.Y * 13));
        }
        // Islands on alternate sides, well clear of every part of the channel.
        int seed = level.Number * 97;
        for (float d = 40f; d < layout.Length; d += 70f)
        {
            seed = seed * 1103515245 + 12345;
            var p = layout.At(d, out var dir);
            float side = ((seed >> 16) & 1) == 0 ? 1f : -1f;
            float size = 10f + ((seed >> 8) & 15);
            float gap = half + size + 14f + ((seed >> 4) & 31);
            var spot = p + CourseLayout.RightOf(dir) * (side * gap);
            if (layout.Nearest(spot, out _, out _, out _) < half + size + 10f) continue;
            Island(At(d), spot, size, seed);
        }
        for (int c = 0; c < chunks; c++)
        {
            if (builders[c].VertexCount == 0) continue;
            var go = new GameObject("Dressing " + c);
            go.Transform.SetParent(root.Transform, false);
            MeshRenderer.Add(go, builders[c].Build("course dressing " + c), s_vertexLit!);
        }
    }

    /// <summary>A channel buoy: where it floats, how far along the line, and which bank it marks.</summary>
    public readonly record struct BuoySpot(Vector2 At, float Along, bool Port);

    /// <summary>The radius of a buoy's can.</summary>
    public const float BuoyRadius = 0.8f;

    /// <summary>
    /// Buoys float this far outside the bank the hull stops at, so the ship bumps the bank beside them
    /// and never sails through one.
    /// </summary>
    public const float BuoyOutside = BuoyRadius + 1.2f;

    /// <summary>The buoys along both banks, and across past the start and the finish.</summary>
    public static List<BuoySpot> BuoySpots(CourseLayout layout)
    {
        var spots = new List<BuoySpot>();
        float half = layout.HalfWidth;
        float off = half + BuoyOutside;
        for (float d = -off; d <= layout.Length + off; d += BuoyEvery)
        {
            var p = layout.At(d, out var dir);
            var right = CourseLayout.RightOf(dir);
            // Past either end, the buoys close the channel round the start and the finish.
            if (d < 0f) p += dir * d;
            if (d > layout.Length) p += dir * (d - layout.Length);
            for (int side = -1; side <= 1; side += 2)
            {
                var at = p + right * (side * off);
                // A bank that another part of the channel runs through keeps that part clear.
                if (layout.Nearest(at, out _, out _, out _) < half + BuoyRadius + 0.5f) continue;
                spots.Add(new BuoySpot(at, d, side < 0));
            }
        }
        return spots;
    }

    static void Buoy(ModelBuilder b, Vector2 at, Color color)
    {
        var p = new Vector3(at.X, -0.4f, at.Y);
        // A can with a pole and topmark: few vertices, since a long channel has hundreds.
        b.Cylinder(p, BuoyRadius, 1.8f, color, 5);
        b.Box(p + new Vector3(0f, 2.6f, 0f), new Vector3(0.2f, 1.6f, 0.2f), Steel);
        b.Box(p + new Vector3(0f, 3.6f, 0f), new Vector3(0.6f, 0.6f, 0.6f), color);
    }

    /// <summary>A lumpy stack of tapering rings.</summary>
    static void Rock(ModelBuilder b, Vector2 at, float radius, int seed)
    {
        var c = new Vector3(at.X, 0f, at.Y);
        Frustum(b, c + new Vector3(0f, -1f, 0f), radius * 1.05f, radius * 0.8f, radius * 0.6f + 1f, RockColor, 9, seed);
        Frustum(b, c + new Vector3(0f, radius * 0.6f, 0f), radius * 0.8f, radius * 0.35f, radius * 0.55f, Shade(RockColor, 1.12f), 9, seed + 3);
        Frustum(b, c + new Vector3(0f, radius * 1.15f, 0f), radius * 0.35f, 0.05f, radius * 0.25f, Shade(RockColor, 0.9f), 9, seed + 5);
    }

    static void Island(ModelBuilder b, Vector2 at, float size, int seed)
    {
        var c = new Vector3(at.X, 0f, at.Y);
        Frustum(b, c + new Vector3(0f, -1f, 0f), size * 1.1f, size, 1.8f, Sand, 12, seed);
        Frustum(b, c + new Vector3(0f, 0.8f, 0f), size * 0.9f, size * 0.45f, size * 0.4f, Grass, 12, seed + 1);
        Frustum(b, c + new Vector3(0f, 0.8f + size * 0.4f, 0f), size * 0.45f, size * 0.12f, size * 0.22f, Shade(Grass, 0.85f), 12, seed + 2);
    }

    /// <summary>An upright truncated cone whose rim wobbles a little, so rocks and hills look natural.</summary>
    static void Frustum(ModelBuilder b, Vector3 baseCentre, float bottom, float top, float height, Color color, int sides, int seed)
    {
        var up = baseCentre + Vector3.UnitY * height;
        for (int i = 0; i < sides; i++)
        {
            float a0 = 2f * MathF.PI * i / sides, a1 = 2f * MathF.PI * (i + 1) / sides;
            float w0 = Wobble(seed, i, sides), w1 = Wobble(seed, i + 1, sides);
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var out0 = (d0 + d1) * 0.5f + Vector3.UnitY * ((bottom - top) / MathF.Max(height, 0.01f));
            b.Quad(baseCentre + d0 * bottom * w0, up + d0 * top * w0, up + d1 * top * w1, baseCentre + d1 * bottom * w1, color, out0);
            if (top > 0.06f) b.Triangle(up, up + d0 * top * w0, up + d1 * top * w1, color, Vector3.UnitY);
        }
    }

    static Color Shade(Color c, float k) => new(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k));

    static float Wobble(int seed, int i, int sides)
    {
        int k = ((i % sides) * 374761393 + seed * 668265263) & 0x7fffffff;
        k = (k ^ (k >> 13)) * 1274126177 & 0x7fffffff;
        return 0.82f + (k % 1000) / 1000f * 0.3f;
    }

    /// <summary>A gate across the channel: two posts and a banner, orange until passed, then green. Its trigger spans the channel.</summary>
    static GameObject Gate(GameObject root, CourseLayout layout, float along, int number, Transform viewer)
    {
        var p = layout.At(along);
        var go = new GameObject($"Checkpoint {number}") { Tag = CheckpointTag };
        go.Transform.SetParent(root.Transform, false);
        go.Transform.SetPositionAndRotation(new Vector3(p.X, 0f, p.Y), Rotation.Euler(0f, layout.YawAt(along), 0f));
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(layout.Width, 12f, 4f);
        box.Center = new Vector3(0f, 3f, 0f);

        float half = layout.HalfWidth - 1f;
        var posts = new ModelBuilder();
        posts.Cylinder(new Vector3(-half, -0.5f, 0f), 0.7f, GateHeight + 1.5f, Steel, 8);
        posts.Cylinder(new Vector3(half, -0.5f, 0f), 0.7f, GateHeight + 1.5f, Steel, 8);
        posts.Cylinder(new Vector3(-half, -0.5f, 0f), 1.6f, 1.2f, Color.White, 8);
        posts.Cylinder(new Vector3(half, -0.5f, 0f), 1.6f, 1.2f, Color.White, 8);
        MeshRenderer.Add(go, posts.Build("gate posts"), s_vertexLit!);

        var gate = go.AddComponent<CourseGate>();
        gate.Number = number;
        gate.Viewer = viewer;
        gate.Waiting = Banner(go, "Banner", half, GateOrange, out gate.WaitingBand);
        gate.Passed = Banner(go, "Banner Passed", half, GateGreen, out gate.PassedBand);
        gate.Passed.SetActive(false);
        return go;
    }

    /// <summary>The gate's colour: a lamp on each post and the band between them, the band a child the gate hides close up.</summary>
    static GameObject Banner(GameObject gate, string name, float half, Color color, out GameObject band)
    {
        var go = BattleScene.Child(gate, name);
        var lamps = new ModelBuilder();
        for (int side = -1; side <= 1; side += 2)
        {
            lamps.Box(new Vector3(side * half, GateHeight + 2.4f, 0f), new Vector3(2.4f, 2.4f, 2.4f), color);
            // A flag on each post's outer side, in the same colour.
            lamps.Box(new Vector3(side * (half + 1.9f), GateHeight + 0.2f, 0f), new Vector3(3f, 2f, 0.25f), color);
        }
        MeshRenderer.Add(go, lamps.Build(name + " lamps"), s_banner!);
        var b = new ModelBuilder();
        b.Box(new Vector3(0f, GateHeight, 0f), new Vector3(half * 2f, 2.2f, 0.5f), color);
        b.Box(new Vector3(0f, GateHeight - 1.35f, 0f), new Vector3(half * 2f, 0.5f, 0.55f), Color.White);
        band = BattleScene.Child(go, "Band");
        MeshRenderer.Add(band, b.Build(name), s_banner!);
        return go;
    }

    /// <summary>The finish: taller posts and a chequered banner over the channel's end.</summary>
    static GameObject FinishLine(GameObject root, CourseLayout layout)
    {
        float along = layout.Length;
        var p = layout.Finish;
        var go = new GameObject("Finish") { Tag = FinishTag };
        go.Transform.SetParent(root.Transform, false);
        go.Transform.SetPositionAndRotation(new Vector3(p.X, 0f, p.Y), Rotation.Euler(0f, layout.YawAt(along), 0f));
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(layout.Width, 12f, 6f);
        box.Center = new Vector3(0f, 3f, 0f);

        float half = layout.HalfWidth - 1f;
        var b = new ModelBuilder();
        b.Cylinder(new Vector3(-half, -0.5f, 0f), 0.9f, GateHeight + 4f, Steel, 8);
        b.Cylinder(new Vector3(half, -0.5f, 0f), 0.9f, GateHeight + 4f, Steel, 8);
        int squares = Math.Max(8, (int)(half * 2f / 3f));
        float w = half * 2f / squares;
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < squares; i++)
            {
                var col = (i + row) % 2 == 0 ? new Color(0.08f, 0.08f, 0.1f) : Color.White;
                b.Box(new Vector3(-half + w * (i + 0.5f), GateHeight + 2.2f - row * 1.6f, 0f), new Vector3(w, 1.6f, 0.5f), col);
            }
        // Flags on the posts.
        b.Box(new Vector3(-half - 1.6f, GateHeight + 3f, 0f), new Vector3(2.6f, 1.6f, 0.2f), GateOrange);
        b.Box(new Vector3(half + 1.6f, GateHeight + 3f, 0f), new Vector3(2.6f, 1.6f, 0.2f), GateOrange);
        MeshRenderer.Add(go, b.Build("finish"), s_vertexLit!);
        return go;
    }

    static CourseCoins Coins(GameObject root, CourseLevel level)
    {
        if (s_coinMesh == null)
        {
            var b = new ModelBuilder();
            // A disc on edge: a short cylinder turned to face along Z.
            const int sides = 10;
            for (int i = 0; i < sides; i++)
            {
                float a0 = 2f * MathF.PI * i / sides, a1 = 2f * MathF.PI * (i + 1) / sides;
                var r0 = new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0f) * 1.5f;
                var r1 = new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0f) * 1.5f;
                var f = new Vector3(0f, 0f, 0.22f);
                b.Triangle(f, r0 + f, r1 + f, Content.Ui.Palette.Coin, Vector3.UnitZ);
                b.Triangle(-f, r0 - f, r1 - f, Content.Ui.Palette.Coin, -Vector3.UnitZ);
                b.Quad(r0 - f, r0 + f, r1 + f, r1 - f, Content.Ui.Palette.CoinDark, (r0 + r1) * 0.5f);
            }
            s_coinMesh = b.Build("coin");
            s_coinMat = new Material("coin") { Lit = true };
        }
        var holder = new GameObject("Coins");
        holder.Transform.SetParent(root.Transform, false);
        var spots = level.CoinSpots();
        var coins = new Transform[spots.Count];
        for (int i = 0; i < spots.Count; i++)
        {
            var c = new GameObject("Coin " + (i + 1)) { Tag = CoinTag };
            c.Transform.SetParent(holder.Transform, false);
            c.Transform.Position = new Vector3(spots[i].X, 2.2f, spots[i].Y);
            var s = c.AddComponent<SphereCollider>();
            s.IsTrigger = true;
            s.Radius = 3f;
            // The trigger stays put; only the disc on it turns and bobs.
            var disc = BattleScene.Child(c, "Disc");
            MeshRenderer.Add(disc, s_coinMesh, s_coinMat!);
            coins[i] = disc.Transform;
        }
        var spin = holder.AddComponent<CourseCoins>();
        spin.Coins = coins;
        return spin;
    }
}
