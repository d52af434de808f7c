/*
 * Trails a fading ribbon behind a ship. Awake fixes the mesh's triangles and normals once;
 * LateUpdate then records the stern in a ring buffer and rewrites vertices and colours from it,
 * newest point first. Row i of the mesh is therefore an age, not a fixed buffer slot.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>A foam ribbon along a ship's recent track, rebuilt in place every frame.</summary>
public sealed class SandboxWake : Behaviour
{
    const int Points = 48;
    const float Spacing = 1.5f;

    public Transform? Ship;
    readonly Vector3[] _track = new Vector3[Points];
    /// <summary>
    /// _head is the newest slot and _count the slots filled, up to Points; older points lie
    /// backwards from _head, wrapping from 0 to 47.
    /// </summary>
    int _head, _count;
    Mesh _mesh = null!;

    protected override void Awake()
    {
        _mesh = new Mesh("wake");
        _mesh.SetVertexCount(Points * 2);
        _mesh.EnableColors();
        var tris = new int[(Points - 1) * 6];
        for (int i = 0; i < Points - 1; i++)
        {
            // Row i owns vertices 2i and 2i + 1, so step 1 joins 2, 3 to 4, 5.
            int a = i * 2, t = i * 6;
            // Seen from above: left and right edges of each step, front faces up.
            tris[t] = a; tris[t + 1] = a + 2; tris[t + 2] = a + 1;
            tris[t + 3] = a + 1; tris[t + 4] = a + 2; tris[t + 5] = a + 3;
        }
        var normals = new Vector3[Points * 2];
        Array.Fill(normals, Vector3.UnitY);
        _mesh.SetNormals(normals);
        _mesh.SetTriangles(tris);
        MeshRenderer.Add(GameObject, _mesh, new Material(Color.White, "wake") { Mode = RenderMode.Transparent, Lit = false, DoubleSided = true });
    }

    protected override void LateUpdate()
    {
        if (Ship == null) return;
        Vector3 stern = Ship.Position - Ship.Forward * 16f;
        stern.Y = 0.45f; // above the wave crests
        // The head point follows the stern; it is left behind once it is a step from the one before.
        if (_count == 0)
        {
            _head = 0;
            _count = 1;
        }
        else if (_count == 1 || Vector3.Distance(stern, _track[(_head - 1 + Points) % Points]) >= Spacing)
        {
            // Once the ring is full, this step overwrites the oldest point.
            _head = (_head + 1) % Points;
            if (_count < Points) _count++;
        }
        _track[_head] = stern;

        var v = _mesh.VertexBuffer;
        var c = _mesh.ColorBuffer;
        for (int i = 0; i < Points; i++)
        {
            // Rows not yet filled collapse onto the oldest point: with _head 2 and _count 3, rows
            // 3 and up use slot 0.
            int k = i < _count ? (_head - i + Points) % Points : (_head - _count + 1 + Points) % Points;
            int kn = i + 1 < _count ? (_head - i - 1 + Points) % Points : k;
            Vector3 p = _track[k];
            // Runs from older to newer; the oldest point has nothing behind it, so it borrows the
            // direction towards its newer neighbour.
            Vector3 along = i + 1 < _count ? p - _track[kn] : (i > 0 ? _track[(_head - i + 1 + Points) % Points] - p : Ship.Forward);
            along.Y = 0f;
            // Coinciding points give a zero vector, which Normalize would turn into NaN vertices.
            if (along.LengthSquared() < 1e-6f) along = Ship.Forward;
            along = Vector3.Normalize(along);
            Vector3 side = new(along.Z, 0f, -along.X);
            float age = (float)i / (Points - 1);
            // Half-width grows from 1.5 at the stern to 7.5 at the tail.
            float half = 1.5f + age * 6f;
            v[i * 2] = p - side * half;
            v[i * 2 + 1] = p + side * half;
            var col = new Color(0.95f, 0.98f, 1f, (1f - age) * 0.55f * (i < _count ? 1f : 0f));
            c[i * 2] = col;
            c[i * 2 + 1] = col;
        }
        _mesh.MarkChanged();
    }
}
