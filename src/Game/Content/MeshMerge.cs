using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// Gathers props that never move relative to one another (an island's houses, a reef's rocks) into
/// one mesh, each part carrying its material's colour in its vertices: one draw call instead of one
/// a part, with the same light and fog. Draw it with <see cref="Material"/> (white, lit).
/// </summary>
public sealed class MeshMerge
{
    readonly List<Vector3> _v = new();
    readonly List<Vector3> _n = new();
    readonly List<Vector2> _uv = new();
    readonly List<Color> _c = new();
    readonly List<int> _t = new();

    static Material? s_material;

    /// <summary>The merged meshes' material: their colours are in the vertices.</summary>
    public static Material Material => s_material ??= new Material(Color.White, "merged props") { Lit = true };

    public int VertexCount => _v.Count;

    /// <summary>Adds <paramref name="mesh"/> placed by <paramref name="local"/> (relative to the merged mesh's object), tinted <paramref name="color"/>.</summary>
    public void Add(Mesh mesh, in Matrix4x4 local, Color color)
    {
        int first = _v.Count;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var uv = mesh.Uv;
        var col = mesh.Colors;
        for (int i = 0; i < v.Length; i++)
        {
            _v.Add(Vector3.Transform(v[i], local));
            // The shader lights with the model matrix's 3x3 and divides by the length: the direction is all that counts.
            var nn = i < n.Length ? Vector3.TransformNormal(n[i], local) : Vector3.UnitY;
            float len = nn.Length();
            _n.Add(len > 1e-12f ? nn / len : nn);
            _uv.Add(i < uv.Length ? uv[i] : Vector2.Zero);
            _c.Add(i < col.Length ? color * col[i] : color);
        }
        var tris = mesh.Triangles;
        // A mirroring placement turns the faces inside out: keep them clockwise from the front.
        bool flip = local.GetDeterminant() < 0f;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            _t.Add(first + tris[i]);
            _t.Add(first + tris[flip ? i + 2 : i + 1]);
            _t.Add(first + tris[flip ? i + 1 : i + 2]);
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_v));
        mesh.SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_n));
        mesh.SetUv(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_uv));
        mesh.SetColors(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_c));
        mesh.SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_t));
        return mesh;
    }
}
