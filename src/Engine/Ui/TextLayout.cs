using System.Numerics;

namespace Salvo.Engine.Ui;

/// <summary>
/// Breaks text into lines (at newlines, and at spaces to fit a width) and places the lines inside a
/// rectangle. Shared by the retained UI and the immediate-mode GUI. Line splits are cached per
/// (text, size, width) so a label drawn every frame allocates nothing once seen.
/// </summary>
internal static class TextLayout
{
    internal sealed class Lines
    {
        public readonly List<string> Text = new(2);
        public readonly List<float> Width = new(2);
        public Vector2 Size;
    }

    readonly record struct Key(string Text, float FontSize, int WrapWidth, bool Bold);

    static readonly Dictionary<Key, Lines> s_cache = new();
    const int MaxCached = 1024;

    public static void Reset() => s_cache.Clear();

    /// <summary>Lines of the text; wrapWidth &lt;= 0 breaks only at newlines.</summary>
    public static Lines Break(string text, float fontSize, float wrapWidth, bool bold)
    {
        var key = new Key(text, fontSize, wrapWidth > 0f ? (int)MathF.Floor(wrapWidth) : 0, bold);
        if (s_cache.TryGetValue(key, out var lines)) return lines;
        if (s_cache.Count >= MaxCached) s_cache.Clear();
        lines = new Lines();
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            string para = text.Substring(start, i - start);
            if (key.WrapWidth > 0) Wrap(para, fontSize, key.WrapWidth, bold, lines);
            else Add(lines, para, fontSize, bold);
            start = i + 1;
        }
        float w = 0f;
        for (int i = 0; i < lines.Width.Count; i++) w = MathF.Max(w, lines.Width[i]);
        lines.Size = new Vector2(w, LineHeight(fontSize) * lines.Text.Count);
        s_cache[key] = lines;
        return lines;
    }

    static void Wrap(string para, float fontSize, float width, bool bold, Lines lines)
    {
        if (TextMetrics.Measure(para, fontSize, bold).X <= width) { Add(lines, para, fontSize, bold); return; }
        int lineStart = 0, lastBreak = -1;
        for (int i = 0; i <= para.Length; i++)
        {
            bool end = i == para.Length;
            if (!end && para[i] != ' ') continue;
            string candidate = para.Substring(lineStart, i - lineStart);
            if (TextMetrics.Measure(candidate, fontSize, bold).X > width && lastBreak > lineStart)
            {
                Add(lines, para.Substring(lineStart, lastBreak - lineStart), fontSize, bold);
                lineStart = lastBreak + 1;
                candidate = para.Substring(lineStart, i - lineStart);
            }
            if (end) Add(lines, candidate, fontSize, bold);
            lastBreak = i;
        }
    }

    static void Add(Lines lines, string s, float fontSize, bool bold)
    {
        lines.Text.Add(s);
        lines.Width.Add(s.Length == 0 ? 0f : TextMetrics.Measure(s, fontSize, bold).X);
    }

    public static float LineHeight(float fontSize) => TextMetrics.Measure("Ag", fontSize).Y;

    /// <summary>Size of the text block as it would be drawn.</summary>
    public static Vector2 Measure(string text, float fontSize, float wrapWidth, bool bold)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0f, LineHeight(fontSize));
        if (wrapWidth <= 0f && text.IndexOf('\n') < 0) return TextMetrics.Measure(text, fontSize, bold);
        return Break(text, fontSize, wrapWidth, bold).Size;
    }

    /// <summary>Horizontal part of an anchor: 0 left, 0.5 centre, 1 right; vertical likewise.</summary>
    public static Vector2 AnchorFactors(TextAnchor a)
    {
        int i = (int)a;
        return new Vector2((i % 3) * 0.5f, (i / 3) * 0.5f);
    }

    /// <summary>Records text inside a rectangle with an alignment. Offset moves every line (shadows, outlines).</summary>
    public static void Draw(DrawList list, string text, Rect rect, float fontSize, Color color, bool bold, TextAnchor anchor, bool wrap, Vector2 offset)
    {
        if (string.IsNullOrEmpty(text) || color.A <= 0f) return;
        var f = AnchorFactors(anchor);
        if (!wrap && text.IndexOf('\n') < 0)
        {
            var size = TextMetrics.Measure(text, fontSize, bold);
            var p = new Vector2(rect.X + (rect.Width - size.X) * f.X, rect.Y + (rect.Height - size.Y) * f.Y);
            list.Text(text, Snap(p + offset), fontSize, color, bold);
            return;
        }
        var lines = Break(text, fontSize, wrap ? rect.Width : 0f, bold);
        float lh = LineHeight(fontSize);
        float y = rect.Y + (rect.Height - lines.Size.Y) * f.Y;
        for (int i = 0; i < lines.Text.Count; i++, y += lh)
        {
            if (lines.Text[i].Length == 0) continue;
            float x = rect.X + (rect.Width - lines.Width[i]) * f.X;
            list.Text(lines.Text[i], Snap(new Vector2(x, y) + offset), fontSize, color, bold);
        }
    }

    /// <summary>
    /// The same for characters that are not a string (a number rewritten in place): one line that fits
    /// is placed exactly as the same string would be, without making one; anything else is drawn as a string.
    /// </summary>
    public static void Draw(DrawList list, ReadOnlySpan<char> text, Rect rect, float fontSize, Color color, bool bold, TextAnchor anchor, bool wrap, Vector2 offset)
    {
        if (text.IsEmpty || color.A <= 0f) return;
        if (text.IndexOf('\n') >= 0 || (wrap && TextMetrics.Measure(text, fontSize, bold).X > rect.Width))
        {
            Draw(list, new string(text), rect, fontSize, color, bold, anchor, wrap, offset);
            return;
        }
        // A single line that fits: wrapped or not, it sits where the unwrapped line would.
        var f = AnchorFactors(anchor);
        var size = TextMetrics.Measure(text, fontSize, bold);
        var p = new Vector2(rect.X + (rect.Width - size.X) * f.X, rect.Y + (rect.Height - size.Y) * f.Y);
        list.Text(text, Snap(p + offset), fontSize, color, bold);
    }

    // Whole pixels keep glyphs crisp.
    static Vector2 Snap(Vector2 p) => new(MathF.Round(p.X), MathF.Round(p.Y));
}
