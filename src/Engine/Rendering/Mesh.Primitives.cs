/*
 * Builds box, plane and sphere meshes by writing straight into the mesh's private arrays. Each
 * builder sets the vertex and index counts first, because that allocates the storage, then fills
 * it and finishes with RecalculateBounds. These writes skip the range check in SetTriangles, so
 * the counts and the loops that fill them must be changed together.
 */
using System.Numerics;

namespace Salvo.Engine;

public sealed partial class Mesh
{
    /// <summary>A box centred on the origin, one flat-shaded quad per face.</summary>
    public static Mesh Box(Vector3 size, string name = "box")
    {
        var m = new Mesh(name);
        Vector3 h = size * 0.5f;
        // Six faces of 4 vertices and 6 indices each; corners are not shared, so every face keeps
        // its own flat normal.
        m.SetVertexCount(24);
        m.SetIndexCount(36);
        int v = 0, t = 0;
        Face(m, ref v, ref t, Vector3.UnitX, Vector3.UnitY, h);
        Face(m, ref v, ref t, -Vector3.UnitX, Vector3.UnitY, h);
        Face(m, ref v, ref t, Vector3.UnitY, Vector3.UnitZ, h);
        Face(m, ref v, ref t, -Vector3.UnitY, Vector3.UnitZ, h);
        Face(m, ref v, ref t, Vector3.UnitZ, Vector3.UnitY, h);
        Face(m, ref v, ref t, -Vector3.UnitZ, Vector3.UnitY, h);
        m.RecalculateBounds();
        return m;
    }

    /// <summary>
    /// Appends one quad and advances both cursors, so successive calls fill the arrays end to end.
    /// Multiplying by h componentwise scales each axis: for size (2, 4, 6), h is (1, 2, 3) and the
    /// +X face gets c (1, 0, 0), r (0, 0, 3) and u (0, 2, 0).
    /// </summary>
    static void Face(Mesh m, ref int v, ref int t, Vector3 n, Vector3 up, Vector3 h)
    {
        // Right as seen from outside the face: corners then wind clockwise about the outward normal.
        Vector3 c = n * h, r = Vector3.Cross(n, up) * h, u = up * h;
        int b = v;
        m._vertices[v] = c - r - u; m._uv[v] = new Vector2(0, 1); m._normals[v++] = n;
        m._vertices[v] = c - r + u; m._uv[v] = new Vector2(0, 0); m._normals[v++] = n;
        m._vertices[v] = c + r + u; m._uv[v] = new Vector2(1, 0); m._normals[v++] = n;
        m._vertices[v] = c + r - u; m._uv[v] = new Vector2(1, 1); m._normals[v++] = n;
        m._triangles[t++] = b; m._triangles[t++] = b + 1; m._triangles[t++] = b + 2;
        m._triangles[t++] = b; m._triangles[t++] = b + 2; m._triangles[t++] = b + 3;
    }

    /// <summary>A flat square in the XZ plane facing up, centred on the origin.</summary>
    public static Mesh Plane(float width, float depth, string name = "plane")
    {
        var m = new Mesh(name);
        m.SetVertexCount(4);
        m.SetIndexCount(6);
        Face(m, 0, Vector3.UnitY, Vector3.UnitX * width * 0.5f, Vector3.UnitZ * depth * 0.5f);
        m.RecalculateBounds();
        return m;
    }

    /// <summary>
    /// Writes a quad centred on the origin, with r and u as half-edges. Only the vertices are
    /// offset by start; the indices always fill the first six slots. Cross(u, r) must point along n
    /// for the front to face that way, as Z x X = Y does for the plane.
    /// </summary>
    static void Face(Mesh m, int start, Vector3 n, Vector3 r, Vector3 u)
    {
        int v = start, t = 0;
        m._vertices[v] = -r - u; m._uv[v] = new Vector2(0, 1); m._normals[v++] = n;
        m._vertices[v] = -r + u; m._uv[v] = new Vector2(0, 0); m._normals[v++] = n;
        m._vertices[v] = r + u; m._uv[v] = new Vector2(1, 0); m._normals[v++] = n;
        m._vertices[v] = r - u; m._uv[v] = new Vector2(1, 1); m._normals[v++] = n;
        m._triangles[t++] = start; m._triangles[t++] = start + 1; m._triangles[t++] = start + 2;
        m._triangles[t++] = start; m._triangles[t++] = start + 2; m._triangles[t++] = start + 3;
    }

    /// <summary>A low-poly sphere (latitude-longitude rings) of a radius.</summary>
    public static Mesh Sphere(float radius, int segments = 12, int rings = 8, string name = "sphere")
    {
        // Fewer than 3 segments or 2 rings would enclose no volume, so smaller arguments are
        // raised.
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var m = new Mesh(name);
        // The first and last columns share positions but need u = 0 and u = 1, hence the extra
        // one. The defaults give 13 * 9 = 117 vertices and 576 indices.
        int cols = segments + 1;
        m.SetVertexCount(cols * (rings + 1));
        m.SetIndexCount(segments * rings * 6);
        int v = 0;
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float th = 2f * MathF.PI * s / segments;
                // Already unit length, so it serves as both the normal and the direction to the
                // vertex; phi runs from the +Y pole down to -Y.
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(th));
                m._normals[v] = n;
                m._vertices[v] = n * radius;
                m._uv[v] = new Vector2((float)s / segments, (float)r / rings);
                v++;
            }
        }
        int t = 0;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                // Corners of one grid cell, with c and d one ring below a and b: with 13 columns,
                // r = 1 and s = 2 give 15, 16, 28 and 29. At each pole two corners coincide, so
                // one of the cell's two triangles has practically no area.
                int a = r * cols + s, b = a + 1, c = a + cols, d = c + 1;
                // Longitude grows to the left seen from outside, so a-d-b winds clockwise.
                m._triangles[t++] = a; m._triangles[t++] = d; m._triangles[t++] = b;
                m._triangles[t++] = a; m._triangles[t++] = c; m._triangles[t++] = d;
            }
        m.RecalculateBounds();
        return m;
    }
}
