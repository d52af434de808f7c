/*
 * Builds vertex and index arrays in code and hands them to a new MeshCollider on the caller's
 * object, which is returned. Nothing is shared between calls.
 */
using System.Numerics;

namespace Salvo.Engine.Tests.Physics;

/// <summary>Small meshes for mesh colliders, wound counter-clockwise seen from outside.</summary>
public static class Meshes
{
    public static MeshCollider AddCube(GameObject go, float size)
    {
        float h = size * 0.5f;
        var v = new Vector3[8];
        // The bits of i pick the signs: bit 0 for X, bit 1 for Y, bit 2 for Z. Corner 5 (101) is
        // (h, -h, h), and the quads below rely on this numbering.
        for (int i = 0; i < 8; i++) v[i] = new Vector3((i & 1) != 0 ? h : -h, (i & 2) != 0 ? h : -h, (i & 4) != 0 ? h : -h);
        int[] quads =
        {
            0, 2, 3, 1, // -Z
            4, 5, 7, 6, // +Z
            0, 1, 5, 4, // -Y
            2, 6, 7, 3, // +Y
            0, 4, 6, 2, // -X
            1, 3, 7, 5, // +X
        };
        var tris = new List<int>();
        for (int q = 0; q < quads.Length; q += 4)
        {
            tris.AddRange(new[] { quads[q], quads[q + 1], quads[q + 2] });
            tris.AddRange(new[] { quads[q], quads[q + 2], quads[q + 3] });
        }
        var mc = go.AddComponent<MeshCollider>();
        mc.SetMesh(v, tris.ToArray());
        return mc;
    }

    /// <summary>A flat square grid in the XZ plane facing up.</summary>
    public static MeshCollider AddGrid(GameObject go, float size, int cells)
    {
        // Needs at least one cell: zero would divide zero by zero and give NaN. Size 4 with 2
        // cells puts vertices at -2, 0 and 2.
        var v = new List<Vector3>();
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                v.Add(new Vector3(-size / 2 + size * x / cells, 0f, -size / 2 + size * z / cells));
        var t = new List<int>();
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // Rows hold cells + 1 vertices, so i + cells + 1 is the neighbour one step along
                // Z.
                int i = z * (cells + 1) + x;
                t.AddRange(new[] { i, i + cells + 1, i + 1 });
                t.AddRange(new[] { i + 1, i + cells + 1, i + cells + 2 });
            }
        var mc = go.AddComponent<MeshCollider>();
        mc.SetMesh(v.ToArray(), t.ToArray());
        return mc;
    }
}
