using System.Numerics;

namespace Salvo.Engine.Gui;

/// <summary>
/// Automatic layout: controls placed one after another in vertical or horizontal groups, inside
/// areas or from the top left of the screen. Rectangles are decided as the calls come, the same in
/// both passes, so a control knows its rectangle at once (there is no flexible space).
/// </summary>
public static class GuiLayout
{
    struct Group
    {
        public bool Horizontal;
        public bool Area;
        public float X, Y, Width;
        public float Cursor;
        public float Extent;
    }

    static readonly List<Group> s_stack = new();
    static Rect s_last;

    internal static int Depth => s_stack.Count > 0 ? s_stack.Count - 1 : 0;

    internal static void ResetStack()
    {
        while (s_stack.Count > 1)
        {
            var g = s_stack[^1];
            s_stack.RemoveAt(s_stack.Count - 1);
            if (g.Area) Gui.EndGroup();
        }
        s_stack.Clear();
        s_last = default;
    }

    /// <summary>Each OnGUI starts with the whole screen as one vertical group.</summary>
    internal static void BeginCallback()
    {
        s_stack.Clear();
        s_stack.Add(new Group { Horizontal = false, X = 0, Y = 0, Width = Screen.Width, Cursor = 0 });
        s_last = default;
    }

    static ref Group Top
    {
        get
        {
            if (s_stack.Count == 0) BeginCallback();
            return ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(s_stack)[^1];
        }
    }

    // ---- options ----------------------------------------------------------------------------------

    public static GuiLayoutOption Width(float width) => new(GuiLayoutOption.Kind.Width, width);
    public static GuiLayoutOption Height(float height) => new(GuiLayoutOption.Kind.Height, height);
    public static GuiLayoutOption ExpandWidth(bool expand) => new(GuiLayoutOption.Kind.ExpandWidth, expand ? 1f : 0f);

    // ---- areas and groups -------------------------------------------------------------------------

    /// <summary>A fixed rectangle to lay controls out in (a group: later rectangles are relative to it, drawing is cut at it).</summary>
    public static void BeginArea(Rect screenRect)
    {
        Gui.BeginGroup(screenRect);
        s_stack.Add(new Group { Area = true, X = 0, Y = 0, Width = screenRect.Width });
    }

    /// <summary>An area with a background drawn in a style; its padding insets the content.</summary>
    public static void BeginArea(Rect screenRect, GuiStyle style)
    {
        Gui.BeginGroup(screenRect, GuiContent.None, style);
        var p = style.Padding;
        s_stack.Add(new Group { Area = true, X = p.Left, Y = p.Top, Width = screenRect.Width - p.Horizontal, Cursor = p.Top });
    }

    public static void EndArea()
    {
        if (s_stack.Count <= 1 || !s_stack[^1].Area)
        {
            Log.Warning("GuiLayout.EndArea without a matching BeginArea; ignored");
            return;
        }
        s_stack.RemoveAt(s_stack.Count - 1);
        Gui.EndGroup();
    }

    public static void BeginHorizontal() => BeginInner(true);
    public static void BeginVertical() => BeginInner(false);
    public static void EndHorizontal() => EndInner(true);
    public static void EndVertical() => EndInner(false);

    static void BeginInner(bool horizontal)
    {
        ref var p = ref Top;
        var g = new Group { Horizontal = horizontal };
        if (p.Horizontal) { g.X = p.Cursor; g.Y = p.Y; g.Width = MathF.Max(0f, p.X + p.Width - p.Cursor); }
        else { g.X = p.X; g.Y = p.Cursor; g.Width = p.Width; }
        g.Cursor = horizontal ? g.X : g.Y;
        s_stack.Add(g);
    }

    static void EndInner(bool horizontal)
    {
        if (s_stack.Count <= 1 || s_stack[^1].Area || s_stack[^1].Horizontal != horizontal)
        {
            Log.Warning($"GuiLayout.End{(horizontal ? "Horizontal" : "Vertical")} without a matching Begin; ignored");
            return;
        }
        var g = s_stack[^1];
        s_stack.RemoveAt(s_stack.Count - 1);
        float w = horizontal ? g.Cursor - g.X : g.Extent;
        float h = horizontal ? g.Extent : g.Cursor - g.Y;
        Place(w, h, null, false);
    }

    /// <summary>Empty space along the current group.</summary>
    public static void Space(float pixels)
    {
        ref var g = ref Top;
        g.Cursor += pixels;
    }

    // ---- reserving rectangles ---------------------------------------------------------------------

    /// <summary>Reserves a rectangle for content in a style: its size, or the group's width in a vertical group for stretching styles.</summary>
    public static Rect GetRect(GuiContent content, GuiStyle style, params GuiLayoutOption[] options)
    {
        float fixedW = -1f, fixedH = -1f;
        bool stretch = style.StretchWidth;
        Read(options, ref fixedW, ref fixedH, ref stretch);
        var size = style.CalcSize(content);
        ref var g = ref Top;
        float w = fixedW >= 0f ? fixedW : size.X;
        bool fill = fixedW < 0f && stretch && !g.Horizontal;
        if (fill) w = MathF.Max(0f, g.Width - style.Margin.Horizontal);
        float h = fixedH >= 0f ? fixedH : style.WordWrap ? style.CalcHeight(content, w) : size.Y;
        return Place(w, h, style, fill);
    }

    /// <summary>Reserves a rectangle of a fixed size.</summary>
    public static Rect GetRect(float width, float height) => Place(width, height, null, false);

    /// <summary>The rectangle the last layout control (or closed group) got, in the current group's coordinates.</summary>
    public static Rect GetLastRect() => s_last;

    static Rect Place(float w, float h, GuiStyle? style, bool fill)
    {
        ref var g = ref Top;
        int ml = style?.Margin.Left ?? 0, mr = style?.Margin.Right ?? 0, mt = style?.Margin.Top ?? 0, mb = style?.Margin.Bottom ?? 0;
        Rect r;
        if (g.Horizontal)
        {
            r = new Rect(g.Cursor + ml, g.Y + mt, w, h);
            g.Cursor = r.XMax + mr;
            g.Extent = MathF.Max(g.Extent, h + mt + mb);
        }
        else
        {
            r = new Rect(g.X + ml, g.Cursor + mt, w, h);
            g.Cursor = r.YMax + mb;
            g.Extent = MathF.Max(g.Extent, fill ? g.Width : w + ml + mr);
        }
        s_last = r;
        return r;
    }

    static void Read(GuiLayoutOption[]? options, ref float w, ref float h, ref bool stretch)
    {
        if (options == null) return;
        for (int i = 0; i < options.Length; i++)
        {
            var o = options[i];
            switch (o.Type)
            {
                case GuiLayoutOption.Kind.Width: w = o.Value; break;
                case GuiLayoutOption.Kind.Height: h = o.Value; break;
                case GuiLayoutOption.Kind.ExpandWidth: stretch = o.Value != 0f; break;
            }
        }
    }

    // ---- controls ---------------------------------------------------------------------------------

    public static void Label(string text, params GuiLayoutOption[] options) => Label(GuiContent.Temp(text), Gui.Skin.Label, options);
    public static void Label(string text, GuiStyle style, params GuiLayoutOption[] options) => Label(GuiContent.Temp(text), style, options);
    public static void Label(Texture image, params GuiLayoutOption[] options) => Label(GuiContent.Temp(image), Gui.Skin.Label, options);

    public static void Label(GuiContent content, GuiStyle style, params GuiLayoutOption[] options) =>
        Gui.Label(GetRect(content, style, options), content, style);

    public static void Box(string text, params GuiLayoutOption[] options) => Box(GuiContent.Temp(text), Gui.Skin.Box, options);
    public static void Box(string text, GuiStyle style, params GuiLayoutOption[] options) => Box(GuiContent.Temp(text), style, options);

    public static void Box(GuiContent content, GuiStyle style, params GuiLayoutOption[] options) =>
        Gui.Box(GetRect(content, style, options), content, style);

    public static bool Button(string text, params GuiLayoutOption[] options) => Button(GuiContent.Temp(text), Gui.Skin.Button, options);
    public static bool Button(string text, GuiStyle style, params GuiLayoutOption[] options) => Button(GuiContent.Temp(text), style, options);
    public static bool Button(Texture image, params GuiLayoutOption[] options) => Button(GuiContent.Temp(image), Gui.Skin.Button, options);

    public static bool Button(GuiContent content, GuiStyle style, params GuiLayoutOption[] options) =>
        Gui.Button(GetRect(content, style, options), content, style);

    /// <summary>A laid-out texture at its own size (or the options').</summary>
    public static void DrawTexture(Texture image, params GuiLayoutOption[] options)
    {
        float w = -1f, h = -1f;
        bool stretch = false;
        Read(options, ref w, ref h, ref stretch);
        var r = GetRect(w >= 0f ? w : image.Width, h >= 0f ? h : image.Height);
        Gui.DrawTexture(r, image, ScaleMode.ScaleToFit);
    }

    /// <summary>Where the next control would go (for tools and tests).</summary>
    internal static Vector2 Cursor
    {
        get
        {
            ref var g = ref Top;
            return g.Horizontal ? new Vector2(g.Cursor, g.Y) : new Vector2(g.X, g.Cursor);
        }
    }
}
