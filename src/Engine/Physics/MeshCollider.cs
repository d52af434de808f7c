using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Salvo.Engine;

/// <summary>
/// A triangle mesh. Static, it collides as the exact (one-sided) triangles; on a rigid body it
/// collides as the convex hull of its vertices.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] _vertices = Array.Empty<Vector3>();
    int[] _triangles = Array.Empty<int>();
    bool _convex;
    Mesh? _mesh;
    int _meshVersion;
    bool _warnedFlat;

    /// <summary>
    /// The mesh to collide as. Its geometry is copied when set, and again when the collider is
    /// rebuilt after the mesh changed. With neither a mesh nor <see cref="SetMesh"/>, the collider
    /// takes the mesh of a <see cref="MeshRenderer"/> on its object.
    /// </summary>
    public Mesh? SharedMesh
    {
        get => _mesh;
        set
        {
            if (value == null) SetMesh(ReadOnlySpan<Vector3>.Empty, ReadOnlySpan<int>.Empty);
            else CopyFrom(value);
            _mesh = value;
        }
    }

    void CopyFrom(Mesh mesh, bool rebuild = true)
    {
        _meshVersion = mesh.Version;
        Store(mesh.Vertices, mesh.Triangles);
        if (rebuild) ShapeChanged();
    }

    /// <summary>Vertices in the object's local space. Set together with the triangles through <see cref="SetMesh"/>.</summary>
    public IReadOnlyList<Vector3> Vertices => _vertices;

    /// <summary>
    /// Three vertex indices per triangle, wound as the renderer's meshes are (clockwise seen from
    /// the front in this left-handed world): the front is the side (b - a) × (c - a) points to.
    /// Rays and sweeps pass through a triangle from behind.
    /// </summary>
    public IReadOnlyList<int> Triangles => _triangles;

    /// <summary>Collide as the convex hull even when static.</summary>
    public bool Convex { get => _convex; set { if (_convex == value) return; _convex = value; ShapeChanged(); } }

    /// <summary>Replaces the geometry (and forgets <see cref="SharedMesh"/>). The arrays are copied.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles)
    {
        _mesh = null;
        Store(vertices, triangles);
        ShapeChanged();
    }

    void Store(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"a mesh needs three indices per triangle; got {triangles.Length}", nameof(triangles));
        for (int i = 0; i < triangles.Length; i++)
            if ((uint)triangles[i] >= (uint)vertices.Length)
                throw new ArgumentException($"triangle index {triangles[i]} at {i} is outside the {vertices.Length} vertices", nameof(triangles));
        for (int i = 0; i < vertices.Length; i++)
            if (!float.IsFinite(vertices[i].X + vertices[i].Y + vertices[i].Z))
                throw new ArgumentException($"vertex {i} is not finite: {vertices[i]}", nameof(vertices));
        _vertices = vertices.ToArray();
        _triangles = triangles.ToArray();
    }

    internal override bool GeometryStale => _mesh != null && _mesh.Version != _meshVersion;

    internal override Bounds LocalBounds
    {
        get
        {
            if (_vertices.Length == 0) return default;
            Vector3 min = _vertices[0], max = _vertices[0];
            for (int i = 1; i < _vertices.Length; i++)
            {
                min = Vector3.Min(min, _vertices[i]);
                max = Vector3.Max(max, _vertices[i]);
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    internal override void BuildShapes(in ShapeBuildContext context, List<RigidBodyShape> shapes)
    {
        if (_mesh != null && _mesh.Version != _meshVersion) CopyFrom(_mesh, rebuild: false);
        if (_mesh == null && _vertices.Length == 0)
        {
            var own = GetComponent<MeshRenderer>()?.Mesh;
            if (own != null)
            {
                _mesh = own;
                CopyFrom(own, rebuild: false);
            }
        }
        if (_vertices.Length == 0) return;
        var pts = new JVector[_vertices.Length];
        for (int i = 0; i < pts.Length; i++) pts[i] = context.ToBody(_vertices[i]);
        if (!context.IsStatic || _convex || _triangles.Length == 0)
        {
            PointCloudShape? hull = null;
            try { hull = new PointCloudShape(pts); }
            catch (InvalidOperationException)
            {
                // Flat (or a single line): no hull has volume. Its triangles still collide.
                if (!_warnedFlat)
                {
                    _warnedFlat = true;
                    Log.Warning($"physics: the mesh collider on '{GameObject.Name}' is flat; it collides as its triangles");
                }
            }
            if (hull != null)
            {
                // Keep the hull where the vertices are rather than re-centred on its own centre of mass.
                hull.Shift = JVector.Zero;
                shapes.Add(hull);
                return;
            }
            if (_triangles.Length == 0) return;
        }
        // A mirroring scale turns the triangles inside out; flip them back so the outside stays outside.
        bool mirrored = context.Scale.X * context.Scale.Y * context.Scale.Z < 0f;
        int[] idx = _triangles;
        if (mirrored)
        {
            idx = (int[])_triangles.Clone();
            for (int i = 0; i < idx.Length; i += 3) (idx[i + 1], idx[i + 2]) = (idx[i + 2], idx[i + 1]);
        }
        TriangleMesh mesh;
        try { mesh = new TriangleMesh(pts, idx, true); }
        catch (TriangleMesh.DegenerateTriangleException) { return; }
        foreach (var tri in TriangleShape.CreateAllShapes(mesh)) shapes.Add(tri);
    }
}
