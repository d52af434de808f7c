/*
 * Turns the trail's chain of points into a ribbon: a pair of vertices per point and a quad between
 * neighbours. LateUpdate calls it last, with at least three points left and their colours and
 * cross vectors set for this frame.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

// The ribbon is written straight into the mesh's own buffers, which only grow: a steady wake
// rebuilds every frame without allocating.
public partial class ImprovedTrail
{
    void Rebuild()
    {
        var mesh = mMesh!;
        int n = mPoints.Count;
        mesh.SetVertexCount(2 * n);
        mesh.SetIndexCount(6 * (n - 1));
        var v = mesh.VertexBuffer;
        var uv = mesh.UvBuffer;
        var c = mesh.ColorBuffer;
        var nor = mesh.NormalBuffer;
        var tri = mesh.TriangleBuffer;
        // Must match the test in LateUpdate, which picks the cross vectors by it.
        bool flat = planeNormal.X + planeNormal.Y + planeNormal.Z == 1f;
        Vector3 up = flat ? planeNormal : Vector3.UnitY;

        for (int i = 0; i < n; i++)
        {
            var p = mPoints[i];
            // The average is not renormalised, so the ribbon narrows at bends: unit vectors 90
            // degrees apart give a length of about 0.71.
            Vector3 cross = i + 1 < n ? (p.cross + mPoints[i + 1].cross) * 0.5f : p.cross;
            float age = 1f - p.life;
            float half = (sizeCurve != null ? sizeCurve.Evaluate(age) : 1f) * 0.5f;
            v[2 * i] = p.pos + cross * half;
            v[2 * i + 1] = p.pos - cross * half;
            uv[2 * i] = new Vector2(0f, age);
            uv[2 * i + 1] = new Vector2(1f, age);
            var col = new Color(p.col.R, p.col.G, p.col.B, p.col.A * p.alpha * (alphaCurve != null ? alphaCurve.Evaluate(age) : 1f));
            c[2 * i] = col;
            c[2 * i + 1] = col;
            nor[2 * i] = up;
            nor[2 * i + 1] = up;
        }
        for (int j = 0; j < n - 1; j++)
        {
            // For j = 1 the triangles are 2, 4, 3 and 3, 4, 5, sharing the edge 3-4.
            int t = 6 * j, a = 2 * j;
            tri[t] = a;
            tri[t + 1] = a + 2;
            tri[t + 2] = a + 1;
            tri[t + 3] = a + 1;
            tri[t + 4] = a + 2;
            tri[t + 5] = a + 3;
        }
        mesh.MarkChanged(true);
    }
}
