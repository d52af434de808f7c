using System.Numerics;
using Raylib_cs;
using Salvo.Engine;

namespace Salvo.Platform.Raylib;

/// <summary>
/// DejaVu Sans (regular and bold) at a few pixel sizes, from the copy shipped beside the executable
/// (or the system's copy), or Raylib's own font when neither is there.
/// Measures text with the very advances it draws with, so layout and pixels agree.
/// </summary>
internal sealed unsafe class FontSet : ITextMeasurer, IDisposable
{
    const string SystemFolder = "/usr/share/fonts/truetype/dejavu";
    static readonly string Regular = FontFile("DejaVuSans.ttf");
    static readonly string BoldPath = FontFile("DejaVuSans-Bold.ttf");

    static string FontFile(string name)
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "fonts", name);
        return File.Exists(shipped) ? shipped : Path.Combine(SystemFolder, name);
    }
    static readonly int[] s_sizes = { 14, 20, 28, 40, 64, 100 };

    sealed class Face
    {
        public Font Font;
        public bool Owned;
        public float[] Advance = new float[256];
        public float Euro;
        public float Spacing; // per character, in pixels at base size
        public int Base;
        // Rasterised off the GL thread: the atlas waits here until the window can take it.
        public Image Atlas;
        public bool AtlasPending;

        public float AdvanceOf(int cp) => cp < 256 ? Advance[cp] : cp == 0x20AC ? Euro : GlyphAdvance(cp);

        readonly Dictionary<int, float> _extra = new();
        float GlyphAdvance(int cp)
        {
            if (_extra.TryGetValue(cp, out float a)) return a;
            a = Measure(cp);
            _extra[cp] = a;
            return a;
        }

        public float Measure(int cp)
        {
            int idx = Raylib_cs.Raylib.GetGlyphIndex(Font, cp);
            var g = Font.Glyphs[idx];
            return g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[idx].Width;
        }
    }

    // Raylib's own TTF loader pads glyphs by this much in the atlas.
    const int GlyphPadding = 4;

    readonly Face?[] _regular, _bold;
    readonly Action _openWindow;
    Thread[]? _rasterisers;
    bool _measurable, _uploaded, _allUploaded;
    public bool IsDejaVu { get; }

    /// <summary>
    /// Starts rasterising the faces on worker threads; none of that needs the window. The atlases go to
    /// the GPU once the window is open (<see cref="WindowOpened"/>); the open-window callback is for the
    /// case where text must be measured with Raylib's own font before then (no DejaVu, or a face that failed).
    /// </summary>
    public FontSet(Action openWindow)
    {
        _openWindow = openWindow;
        IsDejaVu = File.Exists(Regular);
        _regular = new Face?[s_sizes.Length];
        _bold = new Face?[s_sizes.Length];
        if (!IsDejaVu) return;

        int[] cps = Codepoints();
        byte[] regular = File.ReadAllBytes(Regular);
        byte[]? bold = File.Exists(BoldPath) ? File.ReadAllBytes(BoldPath) : null;

        // The largest sizes first: they take longest, so the threads finish together.
        var jobs = new List<(byte[] File, int Size, Face?[] Into, int Slot)>(s_sizes.Length * 2);
        for (int i = s_sizes.Length - 1; i >= 0; i--)
        {
            jobs.Add((regular, s_sizes[i], _regular, i));
            if (bold != null) jobs.Add((bold, s_sizes[i], _bold, i));
        }
        int next = -1;
        _rasterisers = new Thread[Math.Clamp(Environment.ProcessorCount / 2, 1, 3)];
        for (int t = 0; t < _rasterisers.Length; t++)
        {
            _rasterisers[t] = new Thread(() =>
            {
                for (int j = Interlocked.Increment(ref next); j < jobs.Count; j = Interlocked.Increment(ref next))
                    jobs[j].Into[jobs[j].Slot] = Rasterise(jobs[j].File, jobs[j].Size, cps);
            }) { IsBackground = true, Name = "font rasteriser" };
            _rasterisers[t].Start();
        }
    }

    /// <summary>ASCII, Latin-1 and the few signs the game's texts use.</summary>
    internal static int[] Codepoints()
    {
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 160; c < 256; c++) codepoints.Add(c);
        codepoints.AddRange(new[] { 0x20AC, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605 });
        return codepoints.ToArray();
    }

    internal static string RegularFile => Regular;
    internal static string BoldFile => BoldPath;

    /// <summary>One face made as the set makes its faces, on the GL thread with the window open (to check against Raylib's loader).</summary>
    internal static Font LoadFace(string path, int size)
    {
        var face = Rasterise(File.ReadAllBytes(path), size, Codepoints()) ?? throw new InvalidDataException($"{path}: no glyphs at {size} px");
        UploadAtlas(face);
        return face.Font;
    }

    static void UploadAtlas(Face f)
    {
        f.Font.Texture = Raylib_cs.Raylib.LoadTextureFromImage(f.Atlas);
        Raylib_cs.Raylib.UnloadImage(f.Atlas);
        f.AtlasPending = false;
        Raylib_cs.Raylib.SetTextureFilter(f.Font.Texture, Raylib_cs.TextureFilter.Bilinear);
    }

    /// <summary>What Raylib's LoadFontEx does before it touches the GPU: glyphs, atlas and glyph rectangles.</summary>
    static Face? Rasterise(byte[] file, int size, int[] cps)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cp = cps)
            glyphs = Raylib_cs.Raylib.LoadFontData(data, file.Length, size, cp, cps.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs;
        var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, size, GlyphPadding, 0);
        for (int i = 0; i < cps.Length; i++)
        {
            Raylib_cs.Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib_cs.Raylib.ImageFromImage(atlas, recs[i]);
        }
        var font = new Font { BaseSize = size, GlyphCount = cps.Length, GlyphPadding = GlyphPadding, Recs = recs, Glyphs = glyphs };
        return Fill(new Face { Font = font, Owned = true, Base = size, Atlas = atlas, AtlasPending = true });
    }

    void JoinRasterisers()
    {
        if (_rasterisers == null) return;
        foreach (var t in _rasterisers) t.Join();
        _rasterisers = null;
    }

    bool Complete()
    {
        for (int i = 0; i < s_sizes.Length; i++)
            if (_regular[i] == null) return false;
        return true;
    }

    /// <summary>
    /// On the GL thread with the window open: faces that could not be made become Raylib's font. Each
    /// atlas goes to the GPU when its face is first drawn, or in the frames after the first (see
    /// <see cref="UploadNext"/>), so the first frame waits only for the faces it shows.
    /// </summary>
    public void WindowOpened()
    {
        if (_uploaded) return;
        JoinRasterisers();
        _uploaded = true;
        for (int i = 0; i < s_sizes.Length; i++)
        {
            var regular = _regular[i] ??= DefaultFace();
            _bold[i] ??= regular;
        }
        _measurable = true;
    }

    /// <summary>After a frame is shown: one more atlas to the GPU, until all are there.</summary>
    public void UploadNext()
    {
        if (_allUploaded || !_uploaded) return;
        for (int i = 0; i < s_sizes.Length; i++)
        {
            if (_regular[i]!.AtlasPending) { UploadAtlas(_regular[i]!); return; }
            if (_bold[i]!.AtlasPending) { UploadAtlas(_bold[i]!); return; }
        }
        _allUploaded = true;
    }

    IEnumerable<Face> All()
    {
        foreach (var f in _regular) if (f != null) yield return f;
        foreach (var f in _bold) if (f != null) yield return f;
    }

    /// <summary>Before the first measure: the rasterised faces, or the window for Raylib's own font.</summary>
    void EnsureMeasurable()
    {
        JoinRasterisers();
        if (!_uploaded && !Complete()) _openWindow();
        if (!_uploaded)
            for (int i = 0; i < s_sizes.Length; i++) _bold[i] ??= _regular[i];
        _measurable = true;
    }

    static Face DefaultFace()
    {
        var f = Raylib_cs.Raylib.GetFontDefault();
        return Fill(new Face { Font = f, Owned = false, Base = f.BaseSize, Spacing = 1f });
    }

    static Face Fill(Face face)
    {
        for (int c = 0; c < 256; c++) face.Advance[c] = c < 32 ? 0f : face.Measure(c);
        face.Euro = face.Measure(0x20AC);
        return face;
    }

    Face Pick(float fontSize, bool bold)
    {
        if (!_measurable) EnsureMeasurable();
        var set = bold ? _bold : _regular;
        for (int i = 0; i < s_sizes.Length; i++)
            if (s_sizes[i] >= fontSize - 0.5f) return set[i]!;
        return set[^1]!;
    }

    public Vector2 Measure(string text, float fontSize, bool bold) => Measure(text.AsSpan(), fontSize, bold);

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        if (text.IsEmpty) return new Vector2(0f, fontSize);
        var face = Pick(fontSize, bold);
        float scale = fontSize / face.Base, spacing = face.Spacing * scale;
        float longest = 0f, cur = 0f;
        int lines = 1, n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                longest = MathF.Max(longest, cur - (n > 0 ? spacing : 0f));
                cur = 0f; n = 0; lines++;
                continue;
            }
            cur += face.AdvanceOf(ch) * scale + spacing;
            n++;
        }
        longest = MathF.Max(longest, cur - (n > 0 ? spacing : 0f));
        return new Vector2(longest, lines * fontSize);
    }

    /// <summary>Draws text with its top-left at a point, laid out exactly as <see cref="Measure(ReadOnlySpan{char}, float, bool)"/> measures.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Raylib_cs.Color color, bool bold)
    {
        var face = Pick(fontSize, bold);
        if (face.AtlasPending) UploadAtlas(face);
        float scale = fontSize / face.Base, spacing = face.Spacing * scale;
        float x = MathF.Round(topLeft.X), y = MathF.Round(topLeft.Y);
        float startX = x;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\n') { x = startX; y += fontSize; continue; }
            if (ch != ' ' && ch != '\t') Raylib_cs.Raylib.DrawTextCodepoint(face.Font, ch, new Vector2(x, y), fontSize, color);
            x += face.AdvanceOf(ch) * scale + spacing;
        }
    }

    public void Dispose()
    {
        JoinRasterisers();
        var seen = new HashSet<Face>();
        foreach (var f in All())
        {
            if (!seen.Add(f)) continue;
            if (f.AtlasPending) Raylib_cs.Raylib.UnloadImage(f.Atlas);
            if (f.Owned) Raylib_cs.Raylib.UnloadFont(f.Font);
        }
    }
}
