/*
 * Collects coloured triangles in parallel lists and hands them over as one mesh. Boxes and
 * cylinders break down into quads, and quads into triangles, so all geometry passes through one of
 * the two Triangle overloads, which drop slivers and settle winding and normal. Callers therefore
 * give only a rough outward direction instead of minding corner order. Shapes accumulate in call
 * order until Build copies the lists' contents into a Mesh.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>Builds flat-shaded, vertex-coloured meshes from quads, triangles and boxes.</summary>
public sealed class ModelBuilder
{
    /// <summary>
    /// The first four lists grow in step, one entry per triangle corner, so an index in _t
    /// addresses the same corner in each of them.
    /// </summary>
    readonly List<Vector3> _v = new();
    readonly List<Vector3> _n = new();
    readonly List<Color> _c = new();
    readonly List<Vector2> _uv = new();
    readonly List<int> _t = new();

    /// <summary>
    /// Grows by three for each triangle kept, since corners are not shared between triangles.
    /// </summary>
    public int VertexCount => _v.Count;

    /// <summary>A triangle whose front faces <paramref name="outward"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 outward)
    {
        // The cross product's length is twice the triangle's area, so the check below drops
        // triangles with coincident or collinear corners, which would have no usable normal.
        Vector3 n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) return;
        // Only the sign of the dot product counts, so outward need not be unit length or exactly
        // perpendicular. Swapping two corners reverses the winding, and the normal is negated to
        // match.
        if (Vector3.Dot(n, outward) < 0f) { (b, c) = (c, b); n = -n; }
        n = Vector3.Normalize(n);
        int i = _v.Count;
        _v.Add(a); _v.Add(b); _v.Add(c);
        for (int k = 0; k < 3; k++) { _n.Add(n); _c.Add(color); }
        // These coordinates go by position after any swap, not by the caller's corner.
        _uv.Add(new Vector2(0, 1)); _uv.Add(new Vector2(0, 0)); _uv.Add(new Vector2(1, 0));
        _t.Add(i); _t.Add(i + 1); _t.Add(i + 2);
    }

    /// <summary>A triangle with its own texture coordinates, whose front faces <paramref name="outward"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 outward, Vector2 ta, Vector2 tb, Vector2 tc)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) return;
        // The texture coordinates swap along with their corners, so the image stays pinned to the
        // points the caller chose.
        if (Vector3.Dot(n, outward) < 0f) { (b, c) = (c, b); (tb, tc) = (tc, tb); n = -n; }
        n = Vector3.Normalize(n);
        int i = _v.Count;
        _v.Add(a); _v.Add(b); _v.Add(c);
        for (int k = 0; k < 3; k++) { _n.Add(n); _c.Add(color); }
        _uv.Add(ta); _uv.Add(tb); _uv.Add(tc);
        _t.Add(i); _t.Add(i + 1); _t.Add(i + 2);
    }

    /// <summary>A planar quad with texture coordinates at its four corners.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 outward, Vector2 ta, Vector2 tb, Vector2 tc, Vector2 td)
    {
        // Both halves share the diagonal a-c, so the corners must run in order around the quad. If
        // two neighbouring corners coincide, one half is dropped and the other remains.
        Triangle(a, b, c, color, outward, ta, tb, tc);
        Triangle(a, c, d, color, outward, ta, tc, td);
    }

    /// <summary>A box whose every face shows the same texture region (u across, v down the face); the top and bottom show its middle.</summary>
    public void Box(Vector3 centre, Vector3 size, Color color, Func<float, float, Vector2> region)
    {
        Vector3 h = size * 0.5f;
        for (int axis = 0; axis < 3; axis++)
            for (int s = -1; s <= 1; s += 2)
            {
                Vector3 n = axis == 0 ? new Vector3(s, 0, 0) : axis == 1 ? new Vector3(0, s, 0) : new Vector3(0, 0, s);
                // The in-plane direction must not be parallel to n, or the cross product below
                // would be zero; hence X for the top and bottom.
                Vector3 u = axis == 1 ? Vector3.UnitX : Vector3.UnitY;
                Vector3 r = Vector3.Cross(n, u);
                Vector3 fc = centre + n * h;
                Vector3 du = u * h, dr = r * h;
                if (axis == 1)
                {
                    var mid = region(0.5f, 0.5f);
                    Quad(fc - dr - du, fc - dr + du, fc + dr + du, fc + dr - du, color, n, mid, mid, mid, mid);
                    continue;
                }
                // u runs up the face: its low edge is the region's bottom.
                Quad(fc - dr - du, fc - dr + du, fc + dr + du, fc + dr - du, color, n,
                    region(0f, 1f), region(0f, 0f), region(1f, 0f), region(1f, 1f));
            }
    }

    /// <summary>An upright cylinder whose every vertex takes one texture coordinate.</summary>
    public void Cylinder(Vector3 baseCentre, float radius, float height, Color color, Vector2 uv, int sides = 8)
    {
        Vector3 top = baseCentre + Vector3.UnitY * height;
        for (int i = 0; i < sides; i++)
        {
            // The last side ends at a full turn, closing the ring. The bottom stays open.
            float a0 = 2f * MathF.PI * i / sides, a1 = 2f * MathF.PI * (i + 1) / sides;
            var o0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius;
            var o1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius;
            Vector3 mid = (o0 + o1) * 0.5f;
            Quad(baseCentre + o0, top + o0, top + o1, baseCentre + o1, color, mid, uv, uv, uv, uv);
            Triangle(top, top + o0, top + o1, color, Vector3.UnitY, uv, uv, uv);
        }
    }

    /// <summary>A planar quad a-b-c-d (in order around it) whose front faces <paramref name="outward"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 outward)
    {
        Triangle(a, b, c, color, outward);
        Triangle(a, c, d, color, outward);
    }

    /// <summary>
    /// With zero size on one axis, four faces collapse and are dropped, leaving two quads back to
    /// back.
    /// </summary>
    public void Box(Vector3 centre, Vector3 size, Color color)
    {
        Vector3 h = size * 0.5f;
        for (int axis = 0; axis < 3; axis++)
            for (int s = -1; s <= 1; s += 2)
            {
                Vector3 n = axis == 0 ? new Vector3(s, 0, 0) : axis == 1 ? new Vector3(0, s, 0) : new Vector3(0, 0, s);
                Vector3 u = axis == 1 ? Vector3.UnitX : Vector3.UnitY;
                Vector3 r = Vector3.Cross(n, u);
                // For size (2, 4, 6) and n = +X, h is (1, 2, 3), so the face centre lies 1 out, du
                // is (0, 2, 0) and dr is (0, 0, 3).
                Vector3 fc = centre + n * h;
                Vector3 du = u * h, dr = r * h;
                Quad(fc - dr - du, fc - dr + du, fc + dr + du, fc + dr - du, color, n);
            }
    }

    /// <summary>An upright cylinder (funnels, masts) of a radius from a base centre up a height.</summary>
    public void Cylinder(Vector3 baseCentre, float radius, float height, Color color, int sides = 8, bool cap = true)
    {
        Vector3 top = baseCentre + Vector3.UnitY * height;
        for (int i = 0; i < sides; i++)
        {
            float a0 = 2f * MathF.PI * i / sides, a1 = 2f * MathF.PI * (i + 1) / sides;
            var o0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius;
            var o1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius;
            // The chord's midpoint points away from the axis and serves as the side's outward
            // direction. With two sides it would shrink to about zero, so use three or more.
            Vector3 mid = (o0 + o1) * 0.5f;
            Quad(baseCentre + o0, top + o0, top + o1, baseCentre + o1, color, mid);
            if (cap) Triangle(top, top + o0, top + o1, color, Vector3.UnitY);
        }
    }

    /// <summary>
    /// The lists are not cleared, so a later call yields the same geometry plus whatever was added
    /// since.
    /// </summary>
    public Mesh Build(string name)
    {
        var m = new Mesh(name);
        // AsSpan exposes the list's own storage without a copy, so nothing may be added to the
        // list while the span is in use.
        m.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_v));
        m.SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_n));
        m.SetUv(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_uv));
        m.SetColors(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_c));
        m.SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_t));
        return m;
    }
}
