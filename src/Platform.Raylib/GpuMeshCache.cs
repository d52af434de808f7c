/*
 * Keeps one vertex array with its buffers per mesh id in step with the engine's meshes. Get finds
 * or makes the entry and calls Upload only when the stored version differs from the mesh's; Upload
 * writes into the present buffers while they fit, else it goes through Release and Create. Sweep
 * advances the frame counter that Get stamps on entries, so it has to run once a frame for ages to
 * count frames. Uploading, sweeping and disposing make GL calls and need the context current on
 * the calling thread.
 */
using System.Numerics;
using Raylib_cs;
using EngineMesh = Salvo.Engine.Mesh;

namespace Salvo.Platform.Raylib;

/// <summary>
/// GPU copies of engine meshes: one vertex array per mesh, uploaded on first use and again when its
/// version changes (a mesh rebuilt every frame re-uploads in place while it fits its buffers).
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    const int GlFloat = 0x1406;
    // Raylib's shader attribute locations (see LoadShaderFromMemory).
    const uint LocPosition = 0, LocTexCoord = 1, LocNormal = 2, LocColor = 3;

    internal sealed class Entry
    {
        public uint Vao, Positions, Normals, Uvs, Colors, Indices;
        /// <summary>
        /// Capacities count elements, not bytes, and may exceed what the mesh fills. Version starts
        /// at -1, so a new entry differs from a mesh version of zero or more and is uploaded.
        /// </summary>
        public int VertexCapacity, IndexCapacity, IndexCount, Version = -1;
        public bool HasColors, Translucent;
        /// <summary>
        /// Weak, so the cache does not keep a dropped mesh alive; a dead target tells Sweep to free
        /// the buffers.
        /// </summary>
        public WeakReference<EngineMesh> Owner = null!;
        public int LastUsed;
    }

    readonly Dictionary<int, Entry> _entries = new();
    readonly List<int> _dead = new();
    uint[] _indexScratch = new uint[1024];
    int _frame;

    /// <summary>The mesh's buffers, uploaded as it is now.</summary>
    public Entry Get(EngineMesh mesh)
    {
        if (!_entries.TryGetValue(mesh.Id, out var e))
        {
            e = new Entry { Owner = new WeakReference<EngineMesh>(mesh) };
            _entries[mesh.Id] = e;
        }
        e.LastUsed = _frame;
        if (e.Version != mesh.Version) Upload(e, mesh);
        return e;
    }

    void Upload(Entry e, EngineMesh mesh)
    {
        int vc = mesh.VertexCount, ic = mesh.IndexCount;
        bool colors = mesh.HasColors;
        // A change in having colours also rebuilds, because Create fixes which attributes the
        // vertex array reads.
        if (vc > e.VertexCapacity || ic > e.IndexCapacity || colors != e.HasColors || e.Vao == 0)
        {
            // Release zeroes the ids but leaves the capacities, which the growth below still
            // reads.
            Release(e);
            // Room to grow, so a mesh rebuilt every frame with a changing size rarely reallocates.
            e.VertexCapacity = Math.Max(vc, e.VertexCapacity + e.VertexCapacity / 2);
            // From a capacity of 1000, 1200 indices give 1500 and 2000 give 2000.
            e.IndexCapacity = Math.Max(ic, e.IndexCapacity + e.IndexCapacity / 2);
            e.HasColors = colors;
            Create(e);
        }
        fixed (Vector3* p = mesh.VertexBuffer) Rlgl.UpdateVertexBuffer(e.Positions, p, vc * sizeof(Vector3), 0);
        fixed (Vector3* n = mesh.NormalBuffer) Rlgl.UpdateVertexBuffer(e.Normals, n, vc * sizeof(Vector3), 0);
        fixed (Vector2* t = mesh.UvBuffer) Rlgl.UpdateVertexBuffer(e.Uvs, t, vc * sizeof(Vector2), 0);
        e.Translucent = false;
        if (colors)
        {
            var src = mesh.ColorBuffer;
            fixed (Engine.Color* c = src) Rlgl.UpdateVertexBuffer(e.Colors, c, vc * sizeof(Engine.Color), 0);
            for (int i = 0; i < vc; i++)
                if (src[i].A < 0.999f) { e.Translucent = true; break; }
        }
        if (_indexScratch.Length < ic) _indexScratch = new uint[Math.Max(ic, _indexScratch.Length * 2)];
        var tris = mesh.TriangleBuffer;
        for (int i = 0; i < ic; i++) _indexScratch[i] = (uint)tris[i];
        // The index buffer binding belongs to the bound vertex array, so this mesh's own array is
        // bound before the update touches it.
        Rlgl.EnableVertexArray(e.Vao);
        fixed (uint* ix = _indexScratch) Rlgl.UpdateVertexBufferElements(e.Indices, ix, ic * sizeof(uint), 0);
        Rlgl.DisableVertexArray();
        e.IndexCount = ic;
        // Stored last: if an earlier step throws, the versions still differ and the next Get tries
        // again.
        e.Version = mesh.Version;
    }

    static void Create(Entry e)
    {
        e.Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(e.Vao);
        e.Positions = Buffer(LocPosition, 3, e.VertexCapacity * sizeof(Vector3));
        e.Uvs = Buffer(LocTexCoord, 2, e.VertexCapacity * sizeof(Vector2));
        e.Normals = Buffer(LocNormal, 3, e.VertexCapacity * sizeof(Vector3));
        if (e.HasColors) e.Colors = Buffer(LocColor, 4, e.VertexCapacity * sizeof(Engine.Color));
        else Rlgl.DisableVertexAttribute(LocColor);
        // Loaded while the array is bound, which ties the indices to it. At least one index is
        // reserved, so an empty mesh gets a buffer too.
        e.Indices = Rlgl.LoadVertexBufferElement(null, Math.Max(1, e.IndexCapacity) * sizeof(uint), true);
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// The attribute takes its data from the buffer bound at that moment, so the load must come
    /// before SetVertexAttribute.
    /// </summary>
    static uint Buffer(uint location, int components, int bytes)
    {
        uint id = Rlgl.LoadVertexBuffer(null, Math.Max(1, bytes), true);
        Rlgl.SetVertexAttribute(location, components, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return id;
    }

    static void Release(Entry e)
    {
        // A zero Vao marks an entry that holds nothing, as before its first Create.
        if (e.Vao == 0) return;
        Rlgl.UnloadVertexBuffer(e.Positions);
        Rlgl.UnloadVertexBuffer(e.Normals);
        Rlgl.UnloadVertexBuffer(e.Uvs);
        if (e.Colors != 0) Rlgl.UnloadVertexBuffer(e.Colors);
        Rlgl.UnloadVertexBuffer(e.Indices);
        Rlgl.UnloadVertexArray(e.Vao);
        e.Vao = e.Positions = e.Normals = e.Uvs = e.Colors = e.Indices = 0;
    }

    /// <summary>Once in a while, frees the buffers of meshes that were collected or not drawn for a minute.</summary>
    public void Sweep()
    {
        // Works on each 600th call only, so freeing can lag: a mesh last used at frame 1 has age
        // 3599 at frame 3600, stays, and goes at 4200. If drawn again later, it gets a new entry.
        if (++_frame % 600 != 0) return;
        foreach (var kv in _entries)
            if (!kv.Value.Owner.TryGetTarget(out _) || _frame - kv.Value.LastUsed > 3600) _dead.Add(kv.Key);
        for (int i = 0; i < _dead.Count; i++)
        {
            Release(_entries[_dead[i]]);
            _entries.Remove(_dead[i]);
        }
        _dead.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Release(e);
        _entries.Clear();
    }
}
