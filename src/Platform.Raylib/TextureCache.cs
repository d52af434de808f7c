/*
 * Keeps one GPU texture per engine texture id, so a caller can ask for a texture repeatedly and
 * pay for an upload only when its version has moved on. Get creates or refreshes an entry, and
 * IsOpaque answers from the alpha scan stored with it. _entries holds the GPU side and _owners a
 * weak reference to the engine side, under the same ids: Get adds to both, Sweep and Dispose
 * remove from both. The uploads and unloads are Raylib calls, so they need its window to be open.
 */
using Raylib_cs;
using EngineTexture = Salvo.Engine.Texture;

namespace Salvo.Platform.Raylib;

/// <summary>GPU copies of engine textures, uploaded on first use and again when their version changes.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    struct Entry
    {
        public Texture2D Gpu;
        public int Version;
        public Engine.TextureFilter Filter;
        public Engine.TextureWrap Wrap;
        public bool Opaque;
    }

    readonly Dictionary<int, Entry> _entries = new();
    // Engine textures are kept alive by their owners; drop GPU copies of textures we no longer see.
    readonly Dictionary<int, WeakReference<EngineTexture>> _owners = new();
    int _frame;

    public Texture2D Get(EngineTexture t)
    {
        if (_entries.TryGetValue(t.Id, out var e))
        {
            if (e.Version != t.Version)
            {
                // Pixels are written into the existing GPU texture, so the handle returned by
                // earlier calls stays valid.
                fixed (byte* p = t.Pixels) Raylib_cs.Raylib.UpdateTexture(e.Gpu, p);
                e.Version = t.Version;
                e.Opaque = AllOpaque(t.Pixels);
            }
            if (e.Filter != t.Filter || e.Wrap != t.Wrap) Apply(ref e, t);
            // Entry is a struct and e a copy of it; without this store the new version would be
            // lost and the upload repeated on the next call.
            _entries[t.Id] = e;
            return e.Gpu;
        }
        Texture2D gpu;
        fixed (byte* p = t.Pixels)
        {
            // The image only borrows the pinned array, so it must not outlive the fixed block or
            // be unloaded through Raylib.
            var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib_cs.Raylib.LoadTextureFromImage(img);
        }
        // Runs before Apply, which picks trilinear filtering for mipmapped textures.
        if (t.Mipmaps) Raylib_cs.Raylib.GenTextureMipmaps(ref gpu);
        e = new Entry { Gpu = gpu, Version = t.Version, Opaque = AllOpaque(t.Pixels) };
        Apply(ref e, t);
        _entries[t.Id] = e;
        _owners[t.Id] = new WeakReference<EngineTexture>(t);
        return gpu;
    }

    /// <summary>True when every pixel of the texture (as last uploaded) has full alpha.</summary>
    public bool IsOpaque(EngineTexture t) => _entries.TryGetValue(t.Id, out var e) && e.Opaque;

    /// <summary>
    /// Alpha is the fourth byte of each pixel, hence indices 3, 7, 11; an empty array counts as
    /// opaque.
    /// </summary>
    static bool AllOpaque(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    static void Apply(ref Entry e, EngineTexture t)
    {
        e.Filter = t.Filter;
        e.Wrap = t.Wrap;
        Raylib_cs.Raylib.SetTextureFilter(e.Gpu, t.Filter == Engine.TextureFilter.Point ? TextureFilter.Point
            : t.Mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(e.Gpu, t.Wrap == Engine.TextureWrap.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    /// <summary>Once in a while, frees GPU textures whose engine texture was collected.</summary>
    public void Sweep()
    {
        // Works on one call in 600, about every ten seconds if called once per frame at 60 frames
        // a second.
        if (++_frame % 600 != 0) return;
        List<int>? dead = null;
        foreach (var kv in _owners)
            if (!kv.Value.TryGetTarget(out _)) (dead ??= new List<int>()).Add(kv.Key);
        if (dead == null) return;
        foreach (int id in dead)
        {
            // Unload comes first, because the entry holds the handle that Raylib needs.
            Raylib_cs.Raylib.UnloadTexture(_entries[id].Gpu);
            _entries.Remove(id);
            _owners.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib_cs.Raylib.UnloadTexture(e.Gpu);
        _entries.Clear();
        _owners.Clear();
    }
}
