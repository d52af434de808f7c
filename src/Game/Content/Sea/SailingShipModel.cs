using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// Procedural sailing ships, bow along +Z, waterline at y = 0: a planked hull with a raised stern and
/// bow, a gun band with ports, bulwarks and a deck, masts with yards and a bowsprit (one mesh), and
/// per mast a mesh of billowing square sails (plus the jib on the foremast) textured with the canvas.
/// </summary>
public static class SailingShipModel
{
    // Stern (0) to bow (1): where the sections are, their half-beam and how much the deck edge rises.
    static readonly float[] At = [0f, 0.08f, 0.25f, 0.45f, 0.65f, 0.8f, 0.9f, 0.97f, 1f];
    static readonly float[] HalfW = [0.78f, 0.9f, 1f, 1f, 0.96f, 0.8f, 0.58f, 0.3f, 0.04f];
    static readonly float[] Sheer = [0.45f, 0.32f, 0.1f, 0f, 0.03f, 0.1f, 0.2f, 0.3f, 0.38f];

    /// <summary>The measures of a hull of a given length.</summary>
    public readonly record struct Measures(float Length)
    {
        public float Beam => Length * 0.3f;
        public float Freeboard => Length * 0.1f;
        public float Draft => Length * 0.07f;
        public float DeckY => Freeboard - 0.45f;
        /// <summary>Height of the gun ports above the water.</summary>
        public float GunY => Freeboard * 0.78f;
        public float MastHeight => Length * 0.95f;
    }

    /// <summary>Half-beam at the deck edge at z (local), for placing guns along the side.</summary>
    public static float HalfBeamAt(float length, float z)
    {
        float t = Mathf.Clamp01(z / length + 0.5f);
        for (int i = 1; i < At.Length; i++)
            if (t <= At[i])
            {
                float k = (t - At[i - 1]) / (At[i] - At[i - 1]);
                return Mathf.Lerp(HalfW[i - 1], HalfW[i], k) * length * 0.3f * 0.5f;
            }
        return HalfW[^1] * length * 0.15f;
    }

    /// <summary>Where the guns of one side sit along the hull (local z), evenly over its middle.</summary>
    public static float GunZ(float length, int guns, int i)
    {
        float spacing = MathF.Min(1.9f, length * 0.62f / MathF.Max(1, guns));
        return (i - (guns - 1) * 0.5f) * spacing - length * 0.03f;
    }

    /// <summary>Local z of each mast, fore first.</summary>
    public static float MastZ(float length, int masts, int i) => masts switch
    {
        1 => length * 0.06f,
        2 => i == 0 ? length * 0.2f : -length * 0.1f,
        _ => i == 0 ? length * 0.26f : (i == 1 ? length * 0.01f : -length * 0.24f),
    };

    static float MastScale(int masts, int i) => masts == 1 ? 1f : (i == masts - 1 && masts == 3 ? 0.78f : (i == 0 ? 0.92f : 1f));

    /// <summary>Hull, deck, gun ports, masts, yards and bowsprit in one mesh.</summary>
    public static Mesh Hull(SeaShipKind kind, SeaColours paint, string name)
    {
        var m = new Measures(kind.Length);
        float L = kind.Length, B = m.Beam, f = m.Freeboard, d = m.Draft;
        var b = new ModelBuilder();
        int n = At.Length;
        var sec = new Vector3[n, 5];
        for (int s = 0; s < n; s++)
        {
            float w = HalfW[s] * B * 0.5f;
            float top = f + Sheer[s] * f;
            float z = (At[s] - 0.5f) * L;
            // The stem rakes forward: the lower points of the bow sections sit further aft.
            float rake = L * 0.06f * MathF.Max(0f, (At[s] - 0.8f) / 0.2f);
            sec[s, 0] = new Vector3(w * 0.94f, top, z);
            sec[s, 1] = new Vector3(w, f * 0.55f, z - rake * 0.3f);
            sec[s, 2] = new Vector3(w * 0.97f, 0f, z - rake * 0.55f);
            sec[s, 3] = new Vector3(w * 0.7f, -d * 0.75f, z - rake * 0.8f);
            sec[s, 4] = new Vector3(w * 0.12f, -d, z - rake);
        }
        Color[] band = [paint.Stripe, paint.Hull, paint.Bottom, paint.Bottom];
        for (int s = 1; s < n; s++)
        {
            for (int k = 0; k < 4; k++)
            {
                for (int side = -1; side <= 1; side += 2)
                {
                    Vector3 a = M(sec[s - 1, k], side), c = M(sec[s - 1, k + 1], side), e = M(sec[s, k + 1], side), g = M(sec[s, k], side);
                    b.Quad(a, c, e, g, band[k], new Vector3(side, (1.5f - k) * 0.4f, 0f));
                }
            }
            // Keel strip.
            b.Quad(M(sec[s - 1, 4], -1), M(sec[s - 1, 4], 1), M(sec[s, 4], 1), M(sec[s, 4], -1), paint.Bottom, -Vector3.UnitY);

            // Deck, inner bulwarks and the rail cap.
            float y0 = sec[s - 1, 0].Y - 0.45f, y1 = sec[s, 0].Y - 0.45f;
            float wi0 = sec[s - 1, 0].X * 0.9f, wi1 = sec[s, 0].X * 0.9f;
            float z0 = sec[s - 1, 0].Z, z1 = sec[s, 0].Z;
            b.Quad(new Vector3(-wi0, y0, z0), new Vector3(wi0, y0, z0), new Vector3(wi1, y1, z1), new Vector3(-wi1, y1, z1), SeaColours.Deck, Vector3.UnitY);
            for (int side = -1; side <= 1; side += 2)
            {
                b.Quad(new Vector3(side * wi0, y0, z0), new Vector3(side * wi0, sec[s - 1, 0].Y, z0),
                    new Vector3(side * wi1, sec[s, 0].Y, z1), new Vector3(side * wi1, y1, z1), paint.Hull * 0.8f, new Vector3(-side, 0f, 0f));
                b.Quad(new Vector3(side * wi0, sec[s - 1, 0].Y, z0), M(sec[s - 1, 0], side), M(sec[s, 0], side),
                    new Vector3(side * wi1, sec[s, 0].Y, z1), SeaColours.Wood, Vector3.UnitY);
            }
        }
        // Transom with stern windows, and the closing face of the bow.
        Cap(b, sec, 0, paint.Hull, -Vector3.UnitZ);
        Cap(b, sec, n - 1, paint.Hull, Vector3.UnitZ);
        float tz = sec[0, 0].Z - 0.02f, ty = f * 0.95f + Sheer[0] * f * 0.5f;
        for (int w = -1; w <= 1; w++)
            b.Quad(new Vector3(w * B * 0.14f - 0.3f, ty - 0.25f, tz), new Vector3(w * B * 0.14f - 0.3f, ty + 0.25f, tz),
                new Vector3(w * B * 0.14f + 0.3f, ty + 0.25f, tz), new Vector3(w * B * 0.14f + 0.3f, ty - 0.25f, tz), new Color(0.95f, 0.8f, 0.45f), -Vector3.UnitZ);
        // The inside of the stern, above the deck.
        {
            float y = sec[0, 0].Y, yd = y - 0.45f, wi = sec[0, 0].X * 0.9f, z = sec[0, 0].Z + 0.01f;
            b.Quad(new Vector3(-wi, yd, z), new Vector3(-wi, y, z), new Vector3(wi, y, z), new Vector3(wi, yd, z), paint.Hull * 0.8f, Vector3.UnitZ);
        }

        // Gun ports along both sides.
        for (int i = 0; i < kind.Guns; i++)
        {
            float z = GunZ(L, kind.Guns, i);
            float x = HalfBeamAt(L, z) * 0.985f + 0.03f;
            float h = MathF.Min(0.3f, f * 0.14f);
            for (int side = -1; side <= 1; side += 2)
                b.Quad(new Vector3(side * x, m.GunY - h, z - h), new Vector3(side * x, m.GunY + h, z - h),
                    new Vector3(side * x, m.GunY + h, z + h), new Vector3(side * x, m.GunY - h, z + h), SeaColours.Port, new Vector3(side, 0, 0));
        }

        // Masts, tops and yards.
        for (int i = 0; i < kind.Masts; i++)
        {
            float z = MastZ(L, kind.Masts, i), h = m.MastHeight * MastScale(kind.Masts, i);
            float r = L * 0.02f;
            b.Cylinder(new Vector3(0f, m.DeckY, z), r, h, SeaColours.Wood, 6);
            b.Box(new Vector3(0f, m.DeckY + h * 0.47f, z), new Vector3(r * 5f, 0.12f, r * 4f), SeaColours.Wood);
            Sails(kind, i, out float wc, out float yc, out float wt, out float yt, out _);
            b.Box(new Vector3(0f, yc, z + 0.12f), new Vector3(wc + 0.5f, 0.16f, 0.16f), SeaColours.Wood);
            b.Box(new Vector3(0f, yt, z + 0.12f), new Vector3(wt * 0.8f + 0.4f, 0.14f, 0.14f), SeaColours.Wood);
        }
        // Bowsprit.
        Vector3 bowTop = new(0f, f + Sheer[^1] * f, 0.5f * L);
        Beam(b, bowTop - new Vector3(0, 0.2f, L * 0.06f), bowTop + new Vector3(0f, L * 0.09f, L * 0.2f), L * 0.016f, SeaColours.Wood);
        return b.Build(name);
    }

    static Vector3 M(Vector3 p, int side) => new(p.X * side, p.Y, p.Z);

    static void Cap(ModelBuilder b, Vector3[,] sec, int s, Color col, Vector3 outward)
    {
        for (int k = 0; k < 4; k++)
        {
            Vector3 a = sec[s, k], c = sec[s, k + 1];
            b.Quad(M(a, -1), M(c, -1), c, a, col, outward);
        }
    }

    /// <summary>A square beam between two points.</summary>
    static void Beam(ModelBuilder b, Vector3 from, Vector3 to, float r, Color col)
    {
        Vector3 axis = Vector3.Normalize(to - from);
        Vector3 u = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY)) * r;
        Vector3 v = Vector3.Normalize(Vector3.Cross(axis, u)) * r;
        Vector3[] c = [u + v, u - v, -u - v, -u + v];
        for (int i = 0; i < 4; i++)
        {
            Vector3 p = c[i], q = c[(i + 1) % 4];
            b.Quad(from + p, to + p, to + q, from + q, col, p + q);
        }
    }

    /// <summary>The course and topsail of mast i: widths and top heights, and the course's foot.</summary>
    static void Sails(SeaShipKind kind, int i, out float courseW, out float courseTop, out float topW, out float topTop, out float foot)
    {
        var m = new Measures(kind.Length);
        float h = m.MastHeight * MastScale(kind.Masts, i);
        float s = kind.Masts == 3 && i == 2 ? 0.82f : 1f;
        courseW = m.Beam * 1.75f * s * (kind.Masts == 1 ? 1.15f : 1f);
        topW = courseW * 0.82f;
        foot = m.DeckY + 1.4f;
        courseTop = m.DeckY + h * 0.46f;
        topTop = m.DeckY + h * 0.84f;
    }

    /// <summary>The sails of mast i as one mesh in ship space: a course, a topsail and (foremast) a jib.</summary>
    public static Mesh SailSet(SeaShipKind kind, int i, string name)
    {
        float L = kind.Length;
        float z = MastZ(L, kind.Masts, i) + 0.3f;
        Sails(kind, i, out float wc, out float yc, out float wt, out float yt, out float foot);
        var v = new List<Vector3>();
        var uv = new List<Vector2>();
        var tris = new List<int>();
        // Wind from astern fills the canvas forward.
        SquareSail(v, uv, tris, z, foot, yc - 0.1f, wc, wc * 0.96f, wc * 0.09f);
        SquareSail(v, uv, tris, z, yc + 0.15f, yt - 0.1f, wt, wt * 0.74f, wt * 0.08f);
        if (i == 0)
        {
            var m = new Measures(L);
            float h = m.MastHeight * MastScale(kind.Masts, 0);
            Vector3 head = new(0f, m.DeckY + h * 0.66f, MastZ(L, kind.Masts, 0) + 0.2f);
            Vector3 tack = new(0f, m.Freeboard + Sheer[^1] * m.Freeboard + L * 0.085f, 0.5f * L + L * 0.19f);
            Vector3 clew = new(0f, m.Freeboard + Sheer[^1] * m.Freeboard + 0.3f, 0.5f * L - L * 0.02f);
            int k = v.Count;
            Vector3 mid = (head + tack + clew) / 3f + new Vector3(L * 0.02f, 0f, 0f);
            v.Add(head); v.Add(tack); v.Add(clew); v.Add(mid);
            uv.Add(new Vector2(0.5f, 0f)); uv.Add(new Vector2(1f, 1f)); uv.Add(new Vector2(0f, 1f)); uv.Add(new Vector2(0.5f, 0.66f));
            tris.AddRange([k, k + 1, k + 3, k + 1, k + 2, k + 3, k + 2, k, k + 3]);
        }
        var mesh = new Mesh(name);
        mesh.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(v));
        mesh.SetUv(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uv));
        mesh.SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(tris));
        mesh.RecalculateNormals();
        return mesh;
    }

    static void SquareSail(List<Vector3> v, List<Vector2> uv, List<int> tris, float z, float y0, float y1, float footW, float headW, float bulge)
    {
        const int nu = 5, nv = 4;
        int start = v.Count;
        for (int j = 0; j <= nv; j++)
        {
            float t = j / (float)nv; // 0 at the head, 1 at the foot
            float y = y1 + (y0 - y1) * t;
            float w = headW + (footW - headW) * t;
            for (int i = 0; i <= nu; i++)
            {
                float s = i / (float)nu;
                float x = (s - 0.5f) * w;
                float belly = MathF.Sin(MathF.PI * s) * (0.35f + 0.65f * MathF.Sin(MathF.PI * (0.15f + 0.7f * t)));
                v.Add(new Vector3(x, y, z + bulge * belly));
                uv.Add(new Vector2(s, t));
            }
        }
        for (int j = 0; j < nv; j++)
            for (int i = 0; i < nu; i++)
            {
                int a = start + j * (nu + 1) + i, c = a + nu + 1;
                tris.Add(a); tris.Add(a + 1); tris.Add(c);
                tris.Add(a + 1); tris.Add(c + 1); tris.Add(c);
            }
    }

    /// <summary>A gun barrel along +Z, muzzle at the origin.</summary>
    public static Mesh Barrel(float length, string name)
    {
        var b = new ModelBuilder();
        b.Box(new Vector3(0f, 0f, -length * 0.45f), new Vector3(length * 0.24f, length * 0.24f, length), SeaColours.Iron);
        b.Box(new Vector3(0f, 0f, -length * 0.04f), new Vector3(length * 0.32f, length * 0.32f, length * 0.1f), SeaColours.Iron);
        b.Box(new Vector3(0f, -length * 0.2f, -length * 0.7f), new Vector3(length * 0.45f, length * 0.18f, length * 0.5f), SeaColours.Wood);
        return b.Build(name);
    }

    /// <summary>A streaming pennant from its hoist at the origin aft along -Z.</summary>
    public static Mesh Pennant(float length, string name)
    {
        var mesh = new Mesh(name);
        const int seg = 6;
        var v = new Vector3[(seg + 1) * 2];
        var uv = new Vector2[v.Length];
        var tris = new int[seg * 6];
        for (int i = 0; i <= seg; i++)
        {
            float t = i / (float)seg;
            float half = 0.5f * (0.35f + 0.5f * (1f - t)) * MathF.Max(0.4f, length * 0.06f);
            float wave = MathF.Sin(t * MathF.PI * 2.2f) * 0.12f * length * t;
            v[i * 2] = new Vector3(wave, half, -t * length);
            v[i * 2 + 1] = new Vector3(wave, -half, -t * length);
            uv[i * 2] = new Vector2(t, 0f);
            uv[i * 2 + 1] = new Vector2(t, 1f);
            if (i < seg)
            {
                int a = i * 2, k = i * 6;
                tris[k] = a; tris[k + 1] = a + 2; tris[k + 2] = a + 1;
                tris[k + 3] = a + 1; tris[k + 4] = a + 2; tris[k + 5] = a + 3;
            }
        }
        mesh.SetVertices(v);
        mesh.SetUv(uv);
        mesh.SetTriangles(tris);
        mesh.RecalculateNormals();
        return mesh;
    }
}
