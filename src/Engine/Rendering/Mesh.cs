using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// Triangles with per-vertex normals, texture coordinates and colours. Front faces wind clockwise
/// seen from the front (the world is left-handed). Setting arrays of the same length copies into the
/// existing storage, so a mesh rebuilt every frame allocates nothing.
/// </summary>
public sealed partial class Mesh
{
    static int s_nextId;

    Vector3[] _vertices = Array.Empty<Vector3>();
    Vector3[] _normals = Array.Empty<Vector3>();
    Vector2[] _uv = Array.Empty<Vector2>();
    Color[] _colors = Array.Empty<Color>();
    int[] _triangles = Array.Empty<int>();
    int _vertexCount, _indexCount;

    public int Id { get; } = Interlocked.Increment(ref s_nextId);
    public string Name { get; set; }
    /// <summary>Bumped whenever the contents change; the platform re-reads the mesh then.</summary>
    public int Version { get; private set; }
    /// <summary>Local-space bounds, kept up to date by the setters (or <see cref="RecalculateBounds"/>).</summary>
    public Bounds Bounds { get; set; }

    public Mesh(string name = "mesh") => Name = name;

    public int VertexCount => _vertexCount;
    public int IndexCount => _indexCount;
    public bool HasColors => _colors.Length >= _vertexCount && _vertexCount > 0 && _colorsSet;
    bool _colorsSet;

    /// <summary>The live vertex storage (length may exceed <see cref="VertexCount"/>). Edit in place, then call <see cref="MarkChanged"/>.</summary>
    public Vector3[] VertexBuffer => _vertices;
    public Vector3[] NormalBuffer => _normals;
    public Vector2[] UvBuffer => _uv;
    public Color[] ColorBuffer => _colors;
    public int[] TriangleBuffer => _triangles;

    public ReadOnlySpan<Vector3> Vertices => _vertices.AsSpan(0, _vertexCount);
    public ReadOnlySpan<Vector3> Normals => _normals.AsSpan(0, Math.Min(_normals.Length, _vertexCount));
    public ReadOnlySpan<Vector2> Uv => _uv.AsSpan(0, Math.Min(_uv.Length, _vertexCount));
    public ReadOnlySpan<Color> Colors => _colorsSet ? _colors.AsSpan(0, Math.Min(_colors.Length, _vertexCount)) : default;
    public ReadOnlySpan<int> Triangles => _triangles.AsSpan(0, _indexCount);

    /// <summary>Sets the vertex count, growing storage only when it must. Normals, uv and colours keep pace.</summary>
    public void SetVertexCount(int count)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), $"vertex count {count} must not be negative");
        Grow(ref _vertices, count);
        Grow(ref _normals, count);
        Grow(ref _uv, count);
        if (_colorsSet) Grow(ref _colors, count);
        _vertexCount = count;
        Version++;
    }

    public void SetIndexCount(int count)
    {
        if (count < 0 || count % 3 != 0) throw new ArgumentOutOfRangeException(nameof(count), $"index count {count} must be a non-negative multiple of 3");
        Grow(ref _triangles, count);
        _indexCount = count;
        Version++;
    }

    /// <summary>Makes room for per-vertex colours (white until written).</summary>
    public void EnableColors()
    {
        if (_colorsSet) return;
        _colorsSet = true;
        Grow(ref _colors, _vertexCount);
        for (int i = 0; i < _vertexCount; i++) _colors[i] = Color.White;
    }

    /// <summary>Makes room for this many vertices and indices up front, so a mesh rebuilt every frame never grows.</summary>
    public void Reserve(int vertices, int indices)
    {
        Grow(ref _vertices, vertices);
        Grow(ref _normals, vertices);
        Grow(ref _uv, vertices);
        if (_colorsSet) Grow(ref _colors, vertices);
        Grow(ref _triangles, indices);
    }

    // A mesh that grows once grows again: doubling keeps a growing ribbon's reallocations to a few.
    static void Grow<T>(ref T[] a, int count)
    {
        if (a.Length >= count) return;
        var n = new T[a.Length == 0 ? count : Math.Max(count, a.Length * 2)];
        Array.Copy(a, n, a.Length);
        a = n;
    }

    public void SetVertices(ReadOnlySpan<Vector3> v)
    {
        if (v.Length != _vertexCount) SetVertexCount(v.Length);
        v.CopyTo(_vertices);
        RecalculateBounds();
    }

    public void SetNormals(ReadOnlySpan<Vector3> n)
    {
        if (n.Length != _vertexCount) throw new ArgumentException($"mesh '{Name}' has {_vertexCount} vertices but {n.Length} normals were given");
        n.CopyTo(_normals);
        Version++;
    }

    public void SetUv(ReadOnlySpan<Vector2> uv)
    {
        if (uv.Length != _vertexCount) throw new ArgumentException($"mesh '{Name}' has {_vertexCount} vertices but {uv.Length} texture coordinates were given");
        uv.CopyTo(_uv);
        Version++;
    }

    public void SetColors(ReadOnlySpan<Color> c)
    {
        if (c.Length != _vertexCount) throw new ArgumentException($"mesh '{Name}' has {_vertexCount} vertices but {c.Length} colours were given");
        _colorsSet = true;
        Grow(ref _colors, _vertexCount);
        c.CopyTo(_colors);
        Version++;
    }

    public void SetTriangles(ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh '{Name}': {indices.Length} indices is not a whole number of triangles");
        for (int i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)_vertexCount)
                throw new ArgumentException($"mesh '{Name}': index {indices[i]} at {i} is outside its {_vertexCount} vertices");
        if (indices.Length != _indexCount) SetIndexCount(indices.Length);
        indices.CopyTo(_triangles);
        Version++;
    }

    /// <summary>Tells the renderer the buffers were edited in place; recomputes bounds when asked.</summary>
    public void MarkChanged(bool recalculateBounds = true)
    {
        if (recalculateBounds) RecalculateBounds();
        Version++;
    }

    public void Clear()
    {
        _vertexCount = 0;
        _indexCount = 0;
        Bounds = default;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (_vertexCount == 0) { Bounds = default; Version++; return; }
        Vector3 min = _vertices[0], max = _vertices[0];
        for (int i = 1; i < _vertexCount; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
        Version++;
    }

    /// <summary>Smooth normals from the triangles (shared vertices average their faces).</summary>
    public void RecalculateNormals()
    {
        for (int i = 0; i < _vertexCount; i++) _normals[i] = Vector3.Zero;
        for (int t = 0; t + 2 < _indexCount; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            // Clockwise front faces in a left-handed world: (b - a) x (c - a) points out of the front.
            Vector3 n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            _normals[a] += n;
            _normals[b] += n;
            _normals[c] += n;
        }
        for (int i = 0; i < _vertexCount; i++)
        {
            float len = _normals[i].Length();
            _normals[i] = len > 1e-12f ? _normals[i] / len : Vector3.UnitY;
        }
        Version++;
    }
}
