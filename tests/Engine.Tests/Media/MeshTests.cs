/*
 * Exercises Mesh by itself, with no host: buffer reuse, bounds, refusal of bad indices, winding
 * and normals. Each test builds its own meshes, so none depends on another. Reuse is proved by
 * holding a reference to a buffer and comparing it with Assert.Same after the next update. The
 * geometry tests share one rule: the cross product of a triangle's edges from its first corner to
 * its second and third points out of its front.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Engine.Tests.Media;

public sealed class MeshTests
{
    [Fact]
    public void Same_size_updates_reuse_the_buffers_and_keep_bounds_current()
    {
        var m = new Mesh("ribbon");
        var a = new Vector3[] { new(0, 0, 0), new(1, 0, 0), new(0, 0, 1) };
        m.SetVertices(a);
        m.SetTriangles(new[] { 0, 2, 1 });
        var verts = m.VertexBuffer;
        var tris = m.TriangleBuffer;
        int version = m.Version;

        m.SetVertices(new Vector3[] { new(0, 0, 0), new(4, 2, 0), new(0, 0, -3) });
        m.SetTriangles(new[] { 0, 1, 2 });
        Assert.Same(verts, m.VertexBuffer);
        Assert.Same(tris, m.TriangleBuffer);
        Assert.True(m.Version > version);
        // Bounds are taken axis by axis over the new vertices, so Min mixes the x and y of one
        // corner with the z of another.
        Assert.Equal(new Vector3(0, 0, -3), m.Bounds.Min);
        Assert.Equal(new Vector3(4, 2, 0), m.Bounds.Max);

        // Editing in place and marking it changed also updates the bounds.
        m.VertexBuffer[1] = new Vector3(10, 0, 0);
        // A write straight into the buffer goes past the setters, so this call has to come before
        // the bounds are read.
        m.MarkChanged();
        Assert.Equal(10f, m.Bounds.Max.X);

        // A different size grows once; shrinking keeps the storage.
        m.SetVertexCount(100);
        var grown = m.VertexBuffer;
        m.SetVertexCount(50);
        Assert.Same(grown, m.VertexBuffer);
        Assert.Equal(50, m.VertexCount);
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, "whole number of triangles")]
    [InlineData(new[] { 0, 1, 3 }, "index 3 at 2 is outside its 3 vertices")]
    [InlineData(new[] { 0, -1, 2 }, "index -1")]
    public void Bad_triangles_are_refused_with_a_clear_message_and_the_mesh_is_kept(int[] indices, string message)
    {
        var m = new Mesh("tri");
        m.SetVertices(new Vector3[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ });
        m.SetTriangles(new[] { 0, 2, 1 });
        // With three vertices the valid indices are 0 to 2. The last assert shows that a refused
        // call leaves the earlier triangles in place.
        var e = Assert.Throws<ArgumentException>(() => m.SetTriangles(indices));
        Assert.Contains(message, e.Message);
        Assert.Equal(new[] { 0, 2, 1 }, m.Triangles.ToArray());
    }

    [Fact]
    public void Primitive_faces_wind_clockwise_so_their_normals_point_out()
    {
        foreach (var m in new[] { Mesh.Box(new Vector3(2, 3, 4)), Mesh.Sphere(2f), Mesh.Plane(3, 3) })
        {
            var v = m.Vertices;
            var t = m.Triangles;
            Vector3 c = m.Bounds.Center;
            for (int i = 0; i < t.Length; i += 3)
            {
                Vector3 a = v[t[i]], b = v[t[i + 1]], d = v[t[i + 2]];
                Vector3 n = Vector3.Cross(b - a, d - a);
                // A triangle with no area has a zero normal, and its dot product could never pass
                // the test below.
                if (n.LengthSquared() < 1e-10f) continue; // sphere poles
                // The plane's centre lies in the plane itself, so centroid minus centre has no
                // upward part; it needs a fixed direction.
                Vector3 outward = m.Name == "plane" ? Vector3.UnitY : (a + b + d) / 3f - c;
                Assert.True(Vector3.Dot(n, outward) > 0f, $"{m.Name}: triangle {i / 3} faces inward");
            }
        }
    }

    [Fact]
    public void Recalculated_normals_follow_the_winding()
    {
        var m = new Mesh("up");
        m.SetVertices(new Vector3[] { new(0, 0, 0), new(0, 0, 1), new(1, 0, 0) });
        m.SetTriangles(new[] { 0, 1, 2 }); // clockwise seen from above
        m.RecalculateNormals();
        // The edges are (0, 0, 1) and (1, 0, 0), and their cross product is (0, 1, 0).
        Assert.Equal(Vector3.UnitY, m.Normals[0]);
    }

    [Fact]
    public void Reserved_room_is_used_before_growing_and_growth_keeps_what_was_written()
    {
        var m = new Mesh("ribbon");
        m.EnableColors();
        m.Reserve(8, 12);
        var vertices = m.VertexBuffer;
        var colours = m.ColorBuffer;
        var triangles = m.TriangleBuffer;
        m.SetVertexCount(8);
        m.SetIndexCount(12);
        Assert.Same(vertices, m.VertexBuffer);
        Assert.Same(colours, m.ColorBuffer);
        Assert.Same(triangles, m.TriangleBuffer);
        for (int i = 0; i < 8; i++) m.VertexBuffer[i] = new Vector3(i, 0, 0);
        // Past the room: it grows with headroom, so the next few vertices fit without growing again.
        m.SetVertexCount(9);
        var grown = m.VertexBuffer;
        Assert.True(grown.Length >= 16);
        m.SetVertexCount(15);
        Assert.Same(grown, m.VertexBuffer);
        Assert.Equal(15, m.VertexCount);
        // Vertex 7 was written before the growth, so this fails if growing does not copy the old
        // contents.
        Assert.Equal(new Vector3(7, 0, 0), m.Vertices[7]);
        Assert.Equal(15, m.Colors.Length);
    }
}
