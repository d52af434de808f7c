using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests.Scene;

/// <summary>Props merged into one mesh land where their own objects would have put them, in their own colours.</summary>
public sealed class MeshMergeTests
{
    static Mesh Triangle()
    {
        var m = new Mesh("tri");
        m.SetVertices(new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 1f, 0f), new Vector3(1f, 0f, 0f) });
        m.SetNormals(new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ });
        m.SetTriangles(new[] { 0, 1, 2 });
        return m;
    }

    [Fact]
    public void Parts_keep_their_placement_colour_and_faces()
    {
        var merge = new MeshMerge();
        var red = new Color(1f, 0f, 0f);
        var tinted = Triangle();
        tinted.SetColors(new[] { Color.White, new Color(0.5f, 0.5f, 0.5f), Color.White });
        merge.Add(Triangle(), Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f), red);
        merge.Add(tinted, Matrix4x4.CreateTranslation(0f, 5f, 0f), red);
        var m = merge.Build("props");

        Assert.Equal(6, m.VertexCount);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, m.Triangles.ToArray());
        // The first part scaled, turned a quarter and moved, exactly as a child object would be drawn.
        var x = Vector3.Transform(new Vector3(1f, 0f, 0f), Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f));
        Assert.True(Vector3.Distance(x, m.Vertices[2]) < 1e-5f, $"{m.Vertices[2]}");
        Assert.True(Vector3.Distance(new Vector3(0f, 6f, 0f), m.Vertices[4]) < 1e-5f);
        // Normals turn with the part and stay unit length.
        var n = m.Normals[0];
        Assert.True(MathF.Abs(n.Length() - 1f) < 1e-5f);
        Assert.True(Vector3.Distance(Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, Matrix4x4.CreateRotationY(MathF.PI / 2f))), n) < 1e-5f, $"{n}");
        // The part's tint times its own vertex colours.
        Assert.Equal(red, m.Colors[0]);
        Assert.Equal(new Color(0.5f, 0f, 0f), m.Colors[4]);
        Assert.True(m.Bounds.Contains(new Vector3(0f, 6f, 0f)));
    }

    [Fact]
    public void A_mirrored_part_keeps_its_front_faces_clockwise()
    {
        var merge = new MeshMerge();
        merge.Add(Triangle(), Matrix4x4.CreateScale(-1f, 1f, 1f), Color.White);
        var m = merge.Build("mirrored");
        var v = m.Vertices;
        var t = m.Triangles;
        // Seen from -Z (where the normal points) the original winds clockwise; the mirrored copy must too.
        var face = Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]);
        var original = Vector3.Cross(new Vector3(0f, 1f, 0f), new Vector3(1f, 0f, 0f));
        Assert.True(Vector3.Dot(face, original) > 0f, $"{face} vs {original}");
    }
}
