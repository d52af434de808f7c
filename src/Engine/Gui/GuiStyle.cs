using System.Numerics;
using Salvo.Engine.Ui;

namespace Salvo.Engine.Gui;

/// <summary>
/// How a GUI control looks: backgrounds (drawn nine-sliced by Border) and text colours for its
/// normal, hover and pressed states, the font, alignment, padding and margins.
/// </summary>
public sealed class GuiStyle
{
    /// <summary>Font size used when a style's FontSize is 0.</summary>
    public const int DefaultFontSize = 16;

    public string Name { get; set; } = "";
    public GuiStyleState Normal { get; set; } = new();
    public GuiStyleState Hover { get; set; } = new();
    /// <summary>The look while pressed.</summary>
    public GuiStyleState Active { get; set; } = new();

    /// <summary>Texture pixels at each edge of the backgrounds that are not stretched (nine-slice).</summary>
    public RectOffset Border { get; set; } = new();
    /// <summary>Space between the edge and the content.</summary>
    public RectOffset Padding { get; set; } = new();
    /// <summary>Space kept around the control by automatic layout.</summary>
    public RectOffset Margin { get; set; } = new();

    /// <summary>Pixel height of the text; 0 uses DefaultFontSize.</summary>
    public int FontSize { get; set; }
    public FontStyle FontStyle { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool WordWrap { get; set; }
    /// <summary>Cuts the content at the control's rectangle.</summary>
    public bool Clipping { get; set; }
    public Vector2 ContentOffset { get; set; }

    /// <summary>Sizes automatic layout uses instead of the content's (0: none).</summary>
    public float FixedWidth { get; set; }
    public float FixedHeight { get; set; }
    /// <summary>Automatic layout gives the control the full width of a vertical group.</summary>
    public bool StretchWidth { get; set; } = true;

    public GuiStyle() { }
    public GuiStyle(string name) => Name = name;

    /// <summary>A copy that can be changed without touching the original.</summary>
    public GuiStyle(GuiStyle other)
    {
        Name = other.Name;
        Normal = other.Normal.Clone();
        Hover = other.Hover.Clone();
        Active = other.Active.Clone();
        Border = other.Border.Clone();
        Padding = other.Padding.Clone();
        Margin = other.Margin.Clone();
        FontSize = other.FontSize;
        FontStyle = other.FontStyle;
        Alignment = other.Alignment;
        WordWrap = other.WordWrap;
        Clipping = other.Clipping;
        ContentOffset = other.ContentOffset;
        FixedWidth = other.FixedWidth;
        FixedHeight = other.FixedHeight;
        StretchWidth = other.StretchWidth;
    }

    /// <summary>A style that draws nothing and has no size beyond its content.</summary>
    public static GuiStyle None { get; } = new("none");

    public float EffectiveFontSize => FontSize > 0 ? FontSize : DefaultFontSize;
    bool Bold => FontStyle == FontStyle.Bold;

    /// <summary>Pixel size of the content in this style, padding included (text unwrapped).</summary>
    public Vector2 CalcSize(GuiContent content)
    {
        var s = ContentSize(content, 0f) + new Vector2(Padding.Horizontal, Padding.Vertical);
        if (FixedWidth > 0f) s.X = FixedWidth;
        if (FixedHeight > 0f) s.Y = FixedHeight;
        return s;
    }

    /// <summary>Pixel height of the content at a width, wrapped if the style wraps, padding included.</summary>
    public float CalcHeight(GuiContent content, float width)
    {
        if (FixedHeight > 0f) return FixedHeight;
        float inner = WordWrap ? MathF.Max(1f, width - Padding.Horizontal) : 0f;
        return ContentSize(content, inner).Y + Padding.Vertical;
    }

    Vector2 ContentSize(GuiContent content, float wrapWidth)
    {
        float fs = EffectiveFontSize;
        bool hasText = !string.IsNullOrEmpty(content.Text);
        var text = hasText ? TextLayout.Measure(content.Text, fs, wrapWidth, Bold) : Vector2.Zero;
        if (content.Image == null) return hasText ? text : Vector2.Zero;
        var img = new Vector2(content.Image.Width, content.Image.Height);
        if (!hasText) return img;
        return new Vector2(img.X + text.X, MathF.Max(img.Y, text.Y));
    }

    /// <summary>
    /// Draws the control at a rectangle of the current group: the state's background, then the
    /// content. Draws only in the repaint pass.
    /// </summary>
    public void Draw(Rect position, GuiContent content, bool isHover, bool isActive)
    {
        var list = Gui.List;
        if (list == null) return;
        var state = isActive && Active.Background != null ? Active
            : isHover && Hover.Background != null ? Hover
            : Normal;
        var screen = Gui.ToScreen(position);
        var tint = Gui.Color;
        if (state.Background != null) NineSlice(list, state.Background, screen, Border, tint);
        DrawContent(list, screen, content, state.TextColor * tint);
    }

    /// <summary>The size <see cref="CalcSize(GuiContent)"/> gives a text content of these characters, made into no string.</summary>
    public Vector2 CalcSize(ReadOnlySpan<char> text)
    {
        Vector2 content;
        if (text.IsEmpty) content = Vector2.Zero;
        else if (text.IndexOf('\n') >= 0) content = TextLayout.Measure(new string(text), EffectiveFontSize, 0f, Bold);
        else content = TextMetrics.Measure(text, EffectiveFontSize, Bold);
        var s = content + new Vector2(Padding.Horizontal, Padding.Vertical);
        if (FixedWidth > 0f) s.X = FixedWidth;
        if (FixedHeight > 0f) s.Y = FixedHeight;
        return s;
    }

    /// <summary>Pixel width of characters in this style, as <see cref="CalcSize(GuiContent)"/> measures the same text (padding left out).</summary>
    public float TextWidth(ReadOnlySpan<char> text) => text.IsEmpty ? 0f : TextMetrics.Measure(text, EffectiveFontSize, Bold).X;

    /// <summary>
    /// A label of characters that are not a string, drawn as <see cref="Draw"/> draws a text content in
    /// the normal state: its background, then the text (one line, made into no string).
    /// </summary>
    public void DrawLabel(Rect position, ReadOnlySpan<char> text)
    {
        var list = Gui.List;
        if (list == null) return;
        var screen = Gui.ToScreen(position);
        var tint = Gui.Color;
        if (Normal.Background != null) NineSlice(list, Normal.Background, screen, Border, tint);
        if (text.IsEmpty) return;
        var r = Padding.Remove(screen).Offset(ContentOffset.X, ContentOffset.Y);
        if (Clipping) list.PushClip(Gui.ClipToCurrent(screen));
        TextLayout.Draw(list, text, r, EffectiveFontSize, Normal.TextColor * tint, Bold, Alignment, WordWrap, Vector2.Zero);
        if (Clipping) list.PopClip();
    }

    /// <summary>Draws only the text of a content in a colour (the background and the state colours are left out).</summary>
    public void DrawText(Rect position, string text, Color color)
    {
        var list = Gui.List;
        if (list == null || string.IsNullOrEmpty(text)) return;
        var r = Padding.Remove(Gui.ToScreen(position)).Offset(ContentOffset.X, ContentOffset.Y);
        if (Clipping) list.PushClip(r);
        TextLayout.Draw(list, text, r, EffectiveFontSize, color * Gui.Color, Bold, Alignment, WordWrap, Vector2.Zero);
        if (Clipping) list.PopClip();
    }

    void DrawContent(DrawList list, Rect screen, GuiContent content, Color textColor)
    {
        bool hasText = !string.IsNullOrEmpty(content.Text);
        if (!hasText && content.Image == null) return;
        var r = Padding.Remove(screen).Offset(ContentOffset.X, ContentOffset.Y);
        if (Clipping) list.PushClip(Gui.ClipToCurrent(screen));
        if (content.Image != null)
        {
            var img = content.Image;
            float sc = MathF.Min(1f, MathF.Min(r.Width / img.Width, r.Height / img.Height));
            if (sc < 0f) sc = 0f;
            var size = new Vector2(img.Width * sc, img.Height * sc);
            var textSize = hasText ? TextLayout.Measure(content.Text, EffectiveFontSize, 0f, Bold) : Vector2.Zero;
            var f = TextLayout.AnchorFactors(Alignment);
            float blockW = size.X + textSize.X;
            float x = r.X + (r.Width - blockW) * f.X;
            float y = r.Y + (r.Height - size.Y) * f.Y;
            list.Texture(img, new Rect(x, y, size.X, size.Y), new Rect(0, 0, img.Width, img.Height), Gui.Color);
            if (hasText)
            {
                var tr = new Rect(x + size.X, r.Y, textSize.X, r.Height);
                TextLayout.Draw(list, content.Text, tr, EffectiveFontSize, textColor, Bold, Alignment, false, Vector2.Zero);
            }
        }
        else
        {
            TextLayout.Draw(list, content.Text, r, EffectiveFontSize, textColor, Bold, Alignment, WordWrap, Vector2.Zero);
        }
        if (Clipping) list.PopClip();
    }

    /// <summary>
    /// A texture over a rectangle in nine pieces: the corners at their own size, the edges stretched
    /// along, the centre stretched both ways. Borders larger than the rectangle shrink to fit.
    /// </summary>
    internal static void NineSlice(DrawList list, Texture tex, Rect r, RectOffset border, Color tint)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        float l = border.Left, rt = border.Right, t = border.Top, b = border.Bottom;
        if (l + rt <= 0f && t + b <= 0f)
        {
            list.Texture(tex, r, new Rect(0, 0, tex.Width, tex.Height), tint);
            return;
        }
        // Destination borders shrink together when the rectangle is too small for them.
        float kx = l + rt > r.Width ? r.Width / (l + rt) : 1f;
        float ky = t + b > r.Height ? r.Height / (t + b) : 1f;
        float dl = l * kx, dr = rt * kx, dt = t * ky, db = b * ky;
        float tw = tex.Width, th = tex.Height;
        float sl = MathF.Min(l, tw), sr = MathF.Min(rt, tw - sl), st = MathF.Min(t, th), sb = MathF.Min(b, th - st);

        float x0 = r.X, x1 = r.X + dl, x2 = r.XMax - dr, x3 = r.XMax;
        float y0 = r.Y, y1 = r.Y + dt, y2 = r.YMax - db, y3 = r.YMax;
        float u0 = 0f, u1 = sl, u2 = tw - sr, u3 = tw;
        float v0 = 0f, v1 = st, v2 = th - sb, v3 = th;

        Piece(list, tex, tint, x0, y0, x1, y1, u0, v0, u1, v1);
        Piece(list, tex, tint, x1, y0, x2, y1, u1, v0, u2, v1);
        Piece(list, tex, tint, x2, y0, x3, y1, u2, v0, u3, v1);
        Piece(list, tex, tint, x0, y1, x1, y2, u0, v1, u1, v2);
        Piece(list, tex, tint, x1, y1, x2, y2, u1, v1, u2, v2);
        Piece(list, tex, tint, x2, y1, x3, y2, u2, v1, u3, v2);
        Piece(list, tex, tint, x0, y2, x1, y3, u0, v2, u1, v3);
        Piece(list, tex, tint, x1, y2, x2, y3, u1, v2, u2, v3);
        Piece(list, tex, tint, x2, y2, x3, y3, u2, v2, u3, v3);
    }

    static void Piece(DrawList list, Texture tex, Color tint, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        if (x1 - x0 <= 0f || y1 - y0 <= 0f || u1 - u0 <= 0f || v1 - v0 <= 0f) return;
        list.Texture(tex, Rect.MinMax(x0, y0, x1, y1), Rect.MinMax(u0, v0, u1, v1), tint);
    }

    public override string ToString() => $"GuiStyle '{Name}'";
}
