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

    readonly Face[] _regular, _bold;
    public bool IsDejaVu { get; }

    public FontSet()
    {
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 160; c < 256; c++) codepoints.Add(c);
        codepoints.AddRange(new[] { 0x20AC, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605 });
        int[] cps = codepoints.ToArray();

        IsDejaVu = File.Exists(Regular);
        _regular = new Face[s_sizes.Length];
        _bold = new Face[s_sizes.Length];
        for (int i = 0; i < s_sizes.Length; i++)
        {
            _regular[i] = IsDejaVu ? Load(Regular, s_sizes[i], cps) : DefaultFace();
            _bold[i] = IsDejaVu && File.Exists(BoldPath) ? Load(BoldPath, s_sizes[i], cps) : _regular[i];
        }
    }

    static Face Load(string path, int size, int[] cps)
    {
        var f = Raylib_cs.Raylib.LoadFontEx(path, size, cps, cps.Length);
        Raylib_cs.Raylib.SetTextureFilter(f.Texture, Raylib_cs.TextureFilter.Bilinear);
        return Fill(new Face { Font = f, Owned = true, Base = f.BaseSize });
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
        var set = bold ? _bold : _regular;
        for (int i = 0; i < s_sizes.Length; i++)
            if (s_sizes[i] >= fontSize - 0.5f) return set[i];
        return set[^1];
    }

    public Vector2 Measure(string text, float fontSize, bool bold)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0f, fontSize);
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

    /// <summary>Draws text with its top-left at a point, laid out exactly as <see cref="Measure"/> measures.</summary>
    public void Draw(string text, Vector2 topLeft, float fontSize, Raylib_cs.Color color, bool bold)
    {
        var face = Pick(fontSize, bold);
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
        var seen = new HashSet<Face>();
        foreach (var f in _regular) if (seen.Add(f) && f.Owned) Raylib_cs.Raylib.UnloadFont(f.Font);
        foreach (var f in _bold) if (seen.Add(f) && f.Owned) Raylib_cs.Raylib.UnloadFont(f.Font);
    }
}
