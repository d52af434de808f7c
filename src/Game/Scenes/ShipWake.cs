using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game;

/// <summary>
/// A foam ribbon along a ship's recent track. It sits on the ship (so it shows and hides with it)
/// but its points stay where the stern passed: each frame they are rebuilt in the ship's space.
/// Points fade with age, so a ship that stops leaves its wake to die out.
/// </summary>
public sealed class ShipWake : Behaviour
{
    const int Points = 32;
    const float Spacing = 1.6f;
    const float Life = 5f;
    // A jump longer than this is a respawn, not sailing: start a fresh track.
    const float Teleport = 25f;

    /// <summary>Distance from the ship's origin back to its stern.</summary>
    public float Stern = 7f;
    /// <summary>Half width at the stern; the ribbon spreads to four times this.</summary>
    public float Width = 1f;

    readonly Vector3[] _track = new Vector3[Points];
    readonly float[] _born = new float[Points];
    int _head, _count;
    Mesh _mesh = null!;
    static Material? s_foam;

    protected override void Awake()
    {
        _mesh = new Mesh("wake");
        _mesh.SetVertexCount(Points * 2);
        _mesh.EnableColors();
        var tris = new int[(Points - 1) * 6];
        for (int i = 0; i < Points - 1; i++)
        {
            int a = i * 2, t = i * 6;
            tris[t] = a; tris[t + 1] = a + 2; tris[t + 2] = a + 1;
            tris[t + 3] = a + 1; tris[t + 4] = a + 2; tris[t + 5] = a + 3;
        }
        var normals = new Vector3[Points * 2];
        Array.Fill(normals, Vector3.UnitY);
        _mesh.SetNormals(normals);
        _mesh.SetTriangles(tris);
        s_foam ??= new Material(Color.White, "wake foam") { Mode = RenderMode.Transparent, Lit = false, DoubleSided = true };
        MeshRenderer.Add(GameObject, _mesh, s_foam);
    }

    protected override void OnEnable() => _count = 0;

    protected override void LateUpdate()
    {
        var ship = Transform.Parent;
        if (ship == null) return;
        float now = Time.GameTime;
        Vector3 fwd = ship.Forward;
        fwd.Y = 0f;
        if (fwd.LengthSquared() < 1e-6f) fwd = Vector3.UnitZ;
        fwd = Vector3.Normalize(fwd);
        Vector3 stern = ship.Position - fwd * Stern;
        stern.Y = 0.45f; // above the wave crests

        if (_count > 0 && Vector3.Distance(stern, _track[_head]) > Teleport) _count = 0;
        if (_count == 0)
        {
            _head = 0;
            _count = 1;
            _track[0] = stern;
            _born[0] = now;
        }
        else
        {
            int prev = (_head - 1 + Points) % Points;
            if (_count == 1 || Vector3.Distance(stern, _track[prev]) >= Spacing)
            {
                _head = (_head + 1) % Points;
                if (_count < Points) _count++;
            }
            // The head rides on the stern; a moving head is new foam.
            if (Vector3.DistanceSquared(stern, _track[_head]) > 1e-4f) _born[_head] = now;
            _track[_head] = stern;
        }

        var toLocal = Transform.WorldToLocalMatrix;
        var v = _mesh.VertexBuffer;
        var c = _mesh.ColorBuffer;
        for (int i = 0; i < Points; i++)
        {
            int used = Math.Min(i, _count - 1);
            int k = (_head - used + Points) % Points;
            Vector3 p = _track[k];
            Vector3 along = used + 1 < _count ? p - _track[(k - 1 + Points) % Points] : fwd;
            along.Y = 0f;
            if (along.LengthSquared() < 1e-6f) along = fwd;
            along = Vector3.Normalize(along);
            Vector3 side = new(along.Z, 0f, -along.X);
            float age = (now - _born[k]) / Life;
            float along01 = (float)i / (Points - 1);
            float half = Width * (1f + 1.2f * along01) + age * 0.8f;
            float fade = MathF.Max(0f, 1f - MathF.Max(age, along01));
            float a = i < _count ? fade * fade * 0.3f : 0f;
            v[i * 2] = Vector3.Transform(p - side * half, toLocal);
            v[i * 2 + 1] = Vector3.Transform(p + side * half, toLocal);
            var col = new Color(0.93f, 0.97f, 1f, a);
            c[i * 2] = col;
            c[i * 2 + 1] = col;
        }
        _mesh.MarkChanged();
    }
}
