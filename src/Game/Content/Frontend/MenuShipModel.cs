/*
 * Builds a ship by looking up a row of proportions, then stacking primitive meshes as children of
 * one root object. Build makes sure the shared materials exist, lofts the hull and waterline
 * stripe with Hull, and places each remaining piece as a box through Part. Nearly every size and
 * offset is a share of the row's length, beam, freeboard or tower, so editing a row reshapes the
 * whole ship. Hull samples cross-sections from stern to bow and passes the faces between them to
 * Quad, which settles their winding.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// The shipyard's models of the five player ships, built from code: a hull with a raked bow and a
/// narrowing stern, a blue waterline stripe, superstructure, mast, radar and launchers. Each class
/// has its own silhouette so the ships differ at a glance on the stand.
/// </summary>
public static class MenuShipModel
{
    struct Shape
    {
        /// <summary>
        /// Freeboard is the height of the deck edge above y = 0; Draft is a positive depth that
        /// Build negates.
        /// </summary>
        public float Length, Beam, Freeboard, Draft;
        public int Blocks, Turrets, Launchers;
        /// <summary>
        /// Tower is a scale, not a finished height: with three blocks the tallest comes to 1.05
        /// times it, with one block only 0.55.
        /// </summary>
        public float Tower, Mast;
    }

    // Destroyer, frigate, cruiser, battleship, flagship.
    static readonly Shape[] s_shapes =
    {
        new() { Length = 11f, Beam = 1.3f, Freeboard = 0.8f, Draft = 0.5f, Blocks = 1, Turrets = 1, Launchers = 1, Tower = 0.8f, Mast = 2.2f },
        new() { Length = 10f, Beam = 1.6f, Freeboard = 0.9f, Draft = 0.6f, Blocks = 2, Turrets = 1, Launchers = 2, Tower = 1.1f, Mast = 2.6f },
        new() { Length = 12.5f, Beam = 1.9f, Freeboard = 1.0f, Draft = 0.7f, Blocks = 3, Turrets = 2, Launchers = 2, Tower = 1.6f, Mast = 3.0f },
        new() { Length = 14f, Beam = 2.6f, Freeboard = 1.1f, Draft = 0.9f, Blocks = 2, Turrets = 4, Launchers = 2, Tower = 2.0f, Mast = 3.2f },
        new() { Length = 16f, Beam = 2.8f, Freeboard = 1.3f, Draft = 1.0f, Blocks = 3, Turrets = 2, Launchers = 6, Tower = 2.4f, Mast = 4.2f },
    };

    /// <summary>Hull length of ship n in model units.</summary>
    public static float Length(int n) => s_shapes[Math.Clamp(n, 1, 5) - 1].Length;

    static Material? s_hull, s_deck, s_stripe, s_super, s_dark, s_launcher;

    static void Materials()
    {
        // The six materials are made together, so s_hull answers for all of them. Build reads them
        // as non-null and must call this first.
        if (s_hull != null) return;
        s_hull = new Material(new Color(0.72f, 0.75f, 0.78f), "menu hull");
        s_deck = new Material(new Color(0.46f, 0.49f, 0.52f), "menu deck");
        s_stripe = new Material(new Color(0.16f, 0.33f, 0.62f), "menu waterline");
        s_super = new Material(new Color(0.82f, 0.84f, 0.86f), "menu superstructure");
        s_dark = new Material(new Color(0.22f, 0.24f, 0.27f), "menu mast");
        s_launcher = new Material(new Color(0.35f, 0.38f, 0.42f), "menu launcher");
    }

    /// <summary>Ship n (1 to 5) as an object tree, its waterline at y = 0, bow along +Z.</summary>
    public static GameObject Build(int n, string name)
    {
        Materials();
        var s = s_shapes[Math.Clamp(n, 1, 5) - 1];
        var root = new GameObject(name);

        Part(root, "Hull", Hull(s.Length, s.Beam, s.Freeboard, -s.Draft, 1f), s_hull!, Vector3.Zero);
        // A second, thin hull from y = -0.1 to 0.12. The real hull narrows downwards from its deck
        // edge, so the stripe's wider top edge stands clear of it.
        Part(root, "Waterline", Hull(s.Length * 1.004f, s.Beam * 1.03f, 0.12f, -0.1f, 1f), s_stripe!, Vector3.Zero);
        // Covers -0.4 to 0.2 of the length, where the hull's half-width stays above the deck's
        // 0.39 of the beam, so the box does not overhang.
        Part(root, "Deck", Mesh.Box(new Vector3(s.Beam * 0.78f, 0.05f, s.Length * 0.6f)), s_deck!, new Vector3(0, s.Freeboard + 0.02f, -s.Length * 0.1f));

        // Superstructure blocks step up toward the bridge.
        float z = s.Length * 0.05f;
        for (int i = 0; i < s.Blocks; i++)
        {
            // Every block stands on the deck and later ones are narrower but taller, so they show
            // as steps through the earlier ones. The cruiser's heights are 0.88, 1.28 and 1.68.
            float w = s.Beam * (1.2f - i * 0.22f), h = s.Tower * (0.55f + 0.25f * i), d = s.Length * (0.22f - i * 0.04f);
            Part(root, "Block" + i, Mesh.Box(new Vector3(w, h, d)), s_super!, new Vector3(0, s.Freeboard + h * 0.5f, z - i * 0.15f));
        }
        // Roof of the last block, repeating the loop's height formula; change both together or the
        // bridge and mast will float or sink. For the cruiser it is 1.0 + 1.68 = 2.68.
        float top = s.Freeboard + s.Tower * (0.55f + 0.25f * (s.Blocks - 1));
        Part(root, "Bridge", Mesh.Box(new Vector3(s.Beam * 0.9f, 0.35f, s.Length * 0.08f)), s_dark!, new Vector3(0, top + 0.1f, z + s.Length * 0.06f));
        Part(root, "Mast", Mesh.Box(new Vector3(0.12f, s.Mast, 0.12f)), s_dark!, new Vector3(0, top + s.Mast * 0.5f, z - 0.2f));
        Part(root, "Yard", Mesh.Box(new Vector3(s.Beam * 0.9f, 0.07f, 0.07f)), s_dark!, new Vector3(0, top + s.Mast * 0.75f, z - 0.2f));
        Part(root, "Radar", Mesh.Box(new Vector3(s.Beam * 0.5f, 0.18f, 0.06f)), s_super!, new Vector3(0, top + s.Mast + 0.05f, z - 0.2f));
        Part(root, "Funnel", Mesh.Box(new Vector3(s.Beam * 0.45f, s.Tower * 0.7f, s.Length * 0.07f)), s_deck!, new Vector3(0, s.Freeboard + s.Tower * 0.35f, z - s.Length * 0.2f));

        // Gun turrets fore and aft.
        for (int i = 0; i < s.Turrets; i++)
        {
            bool fore = i % 2 == 0;
            // Integer division pairs the turrets: the battleship's four land at z = 3.64, -3.64,
            // 4.9 and -4.9, the outer pair 0.12 higher.
            float tz = (fore ? 1f : -1f) * s.Length * (0.26f + 0.09f * (i / 2));
            var turret = Part(root, "Turret" + i, Mesh.Box(new Vector3(s.Beam * 0.5f, 0.3f, s.Beam * 0.55f)), s_super!, new Vector3(0, s.Freeboard + 0.17f + 0.12f * (i / 2), tz));
            // A child of the turret, so the offset is from the turret's centre. The barrel's inner
            // end lies inside the turret box, leaving no gap.
            Part(turret, "Barrel", Mesh.Box(new Vector3(0.08f, 0.08f, s.Beam * 0.6f)), s_dark!, new Vector3(0, 0.04f, (fore ? 1f : -1f) * s.Beam * 0.5f));
        }

        // Missile launchers in pairs abaft the bridge; the flagship's stand on a mast of their own.
        for (int i = 0; i < s.Launchers; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // Each pair sits 0.6 further aft; on the flagship each also rises 0.25, giving heights
            // 1.5, 1.75 and 2.0.
            float lz = -s.Length * 0.3f - (i / 2) * 0.6f;
            float ly = s.Freeboard + 0.2f + (n == 5 ? 0.25f * (i / 2) : 0f);
            var l = Part(root, "Launcher" + i, Mesh.Box(new Vector3(0.35f, 0.3f, 0.8f)), s_launcher!, new Vector3(side * s.Beam * 0.35f, ly, lz));
            // Negative pitch lifts the forward end.
            l.Transform.LocalEulerAngles = new Vector3(-20f, 0, 0);
        }
        if (n == 5) Part(root, "LauncherMast", Mesh.Box(new Vector3(0.2f, 2.2f, 0.2f)), s_dark!, new Vector3(0, s.Freeboard + 1.1f, -s.Length * 0.38f));
        return root;
    }

    static GameObject Part(GameObject parent, string name, Mesh mesh, Material mat, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = local;
        MeshRenderer.Add(go, mesh, mat);
        return go;
    }

    /// <summary>A hull from stern to a pointed bow: sections of half-width w(z), the keel narrower than the deck edge.</summary>
    static Mesh Hull(float length, float beam, float top, float bottom, float keelShare)
    {
        const int Sections = 10;
        var edge = new Vector3[Sections + 1];
        var keel = new Vector3[Sections + 1];
        for (int i = 0; i <= Sections; i++)
        {
            float t = i / (float)Sections;           // 0 stern, 1 bow
            float z = -length * 0.5f + t * length;
            // Half-width grows from 0.36 of the beam at the stern to 0.5 at t = 0.55, where both
            // branches meet, then falls to 0 at the bow. The Max keeps rounding from putting a
            // negative number under the root, which would give NaN.
            float w = t < 0.55f ? beam * 0.5f * (0.72f + 0.28f * MathF.Sin(t / 0.55f * MathF.PI * 0.5f))
                                : beam * 0.5f * MathF.Sqrt(MathF.Max(0f, 1f - (t - 0.55f) / 0.45f));
            float rake = t > 0.8f ? (t - 0.8f) / 0.2f * length * 0.05f : 0f; // the bow leans forward above the water
            // Only the deck edge is raked, so at the bow it reaches 5 % of the length beyond the
            // keel and the nominal length.
            edge[i] = new Vector3(w, top, z + rake);
            keel[i] = new Vector3(w * 0.55f * keelShare, bottom, z);
        }
        var verts = new List<Vector3>();
        var tris = new List<int>();
        float midY = (top + bottom) * 0.5f;
        for (int i = 0; i < Sections; i++)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                // Mirrors the section across the centre line by negating x. That also reverses the
                // winding, which Quad corrects.
                var m = new Vector3(side, 1, 1);
                Quad(verts, tris, edge[i] * m, edge[i + 1] * m, keel[i + 1] * m, keel[i] * m, midY, length);
            }
            // Deck and bottom faces run from side to side and close the shell. The bow needs no
            // cap because its width is 0.
            var e0 = edge[i]; var e1 = edge[i + 1];
            Quad(verts, tris, e0 * new Vector3(-1, 1, 1), e1 * new Vector3(-1, 1, 1), e1, e0, midY, length);
            var k0 = keel[i]; var k1 = keel[i + 1];
            Quad(verts, tris, k0 * new Vector3(-1, 1, 1), k1 * new Vector3(-1, 1, 1), k1, k0, midY, length);
        }
        // Transom.
        Quad(verts, tris, edge[0] * new Vector3(-1, 1, 1), edge[0], keel[0], keel[0] * new Vector3(-1, 1, 1), midY, length);

        var mesh = new Mesh("hull");
        mesh.SetVertexCount(verts.Count);
        mesh.SetIndexCount(tris.Count);
        mesh.SetVertices(verts.ToArray());
        mesh.SetTriangles(tris.ToArray());
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A flat quad wound so that its front faces away from the hull's centre line.</summary>
    static void Quad(List<Vector3> v, List<int> t, Vector3 a, Vector3 b, Vector3 c, Vector3 d, float midY, float length)
    {
        var centre = (a + b + c + d) * 0.25f;
        // A reference point on the centre line, held 0.5 inside the ends. Without that the
        // transom's centre would coincide with it and give no outward direction. Math.Clamp throws
        // if length is below 1.
        var inside = new Vector3(0, midY, Math.Clamp(centre.Z, -length * 0.5f + 0.5f, length * 0.5f - 0.5f));
        var n = Vector3.Cross(b - a, c - a);
        // At the bow b and c can coincide, as in the last deck face, so the first triangle has no
        // area and the second supplies the normal.
        if (n.LengthSquared() < 1e-10f) n = Vector3.Cross(c - a, d - a);
        // Swapping b and d reverses both triangles while keeping the a-c diagonal.
        if (Vector3.Dot(n, centre - inside) < 0f) (b, d) = (d, b);
        // Each quad adds its own four vertices, so normals are not blended across hull edges.
        int i = v.Count;
        v.Add(a); v.Add(b); v.Add(c); v.Add(d);
        t.Add(i); t.Add(i + 1); t.Add(i + 2);
        t.Add(i); t.Add(i + 2); t.Add(i + 3);
    }
}
