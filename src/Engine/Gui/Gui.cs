using System.Numerics;

namespace Salvo.Engine.Gui;

/// <summary>
/// The immediate-mode GUI, called from OnGUI. Rectangles are GUI pixels (origin top left, y down)
/// relative to the innermost open group. OnGUI runs twice a frame: a layout pass that draws nothing
/// and in which Button reports clicks, then a repaint pass that draws.
/// </summary>
public static partial class Gui
{
    static GuiSkin? s_skin, s_defaultSkin;
    static readonly List<Vector2> s_origins = new();
    static readonly List<Rect> s_clips = new();

    /// <summary>The current pass's draw list; null in the layout pass.</summary>
    internal static DrawList? List;
    internal static Vector2 ScreenPointer;
    internal static bool MouseHeld;

    // Buttons: ids are call order within a pass; the hot one was pressed and is being held.
    static int s_controlId;
    static int s_hot;
    static int s_pressCandidate;

    // Rectangles drawn by boxes and buttons: a press there is the GUI's, not the world's.
    static List<Rect> s_blockDrawing = new(32), s_blockShown = new(32);

    /// <summary>The skin that controls called without a style use.</summary>
    public static GuiSkin Skin
    {
        get => s_skin ??= DefaultSkin;
        set => s_skin = value;
    }

    /// <summary>The engine's plain skin.</summary>
    public static GuiSkin DefaultSkin => s_defaultSkin ??= GuiSkin.CreateDefault();

    /// <summary>Tint multiplied into everything drawn (backgrounds, text, textures). Reset to white before each OnGUI.</summary>
    public static Color Color { get; set; } = Color.White;

    /// <summary>When false, buttons do not respond and controls are drawn faded. Reset to true before each OnGUI.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>The id of the button being held, 0 when none (for tests and tools).</summary>
    public static int HotControl => s_hot;

    // ---- labels, boxes, buttons ------------------------------------------------------------------

    public static void Label(Rect position, string text) => Label(position, GuiContent.Temp(text), Skin.Label);
    public static void Label(Rect position, string text, GuiStyle style) => Label(position, GuiContent.Temp(text), style);
    public static void Label(Rect position, Texture image) => Label(position, GuiContent.Temp(image), Skin.Label);
    public static void Label(Rect position, GuiContent content) => Label(position, content, Skin.Label);

    /// <summary>A label of characters that are not a string (a number rewritten in place), drawn as the same string would be.</summary>
    public static void Label(Rect position, ReadOnlySpan<char> text, GuiStyle style)
    {
        if (List == null) return;
        style.DrawLabel(position, text);
    }

    public static void Label(Rect position, GuiContent content, GuiStyle style)
    {
        if (List == null) return;
        style.Draw(position, content, false, false);
    }

    public static void Box(Rect position, string text) => Box(position, GuiContent.Temp(text), Skin.Box);
    public static void Box(Rect position, string text, GuiStyle style) => Box(position, GuiContent.Temp(text), style);
    public static void Box(Rect position, GuiContent content) => Box(position, content, Skin.Box);

    public static void Box(Rect position, GuiContent content, GuiStyle style)
    {
        if (List == null) return;
        style.Draw(position, content, false, false);
        Block(position);
    }

    public static bool Button(Rect position, string text) => Button(position, GuiContent.Temp(text), Skin.Button);
    public static bool Button(Rect position, string text, GuiStyle style) => Button(position, GuiContent.Temp(text), style);
    public static bool Button(Rect position, Texture image) => Button(position, GuiContent.Temp(image), Skin.Button);
    public static bool Button(Rect position, Texture image, GuiStyle style) => Button(position, GuiContent.Temp(image), style);
    public static bool Button(Rect position, GuiContent content) => Button(position, content, Skin.Button);

    /// <summary>
    /// A button; true (in the layout pass, once) on the frame the left button is released over it
    /// after having been pressed on it.
    /// </summary>
    public static bool Button(Rect position, GuiContent content, GuiStyle style)
    {
        int id = ++s_controlId;
        var screen = ToScreen(position);
        bool over = Enabled && ClipToCurrent(screen).Contains(ScreenPointer);
        var ev = GuiEvent.Current;
        if (List == null)
        {
            if (!Enabled) return false;
            if (ev.IsMouseDown && ev.Button == 0 && over) s_pressCandidate = id;
            return ev.IsMouseUp && ev.Button == 0 && s_hot == id && over;
        }
        bool hover = over && (s_hot == 0 || s_hot == id);
        bool active = s_hot == id && over && MouseHeld;
        style.Draw(position, content, hover, active);
        Block(position);
        return false;
    }

    // ---- textures ---------------------------------------------------------------------------------

    public static void DrawTexture(Rect position, Texture? image) => DrawTexture(position, image, ScaleMode.StretchToFill, true, 0f);
    public static void DrawTexture(Rect position, Texture? image, ScaleMode scaleMode) => DrawTexture(position, image, scaleMode, true, 0f);

    /// <summary>Draws a texture in a rectangle, tinted by Color. imageAspect 0 uses the texture's own aspect.</summary>
    public static void DrawTexture(Rect position, Texture? image, ScaleMode scaleMode, bool alphaBlend, float imageAspect)
    {
        var list = List;
        if (list == null || image == null || position.Width == 0f || position.Height == 0f) return;
        var dest = ToScreen(position);
        var src = new Rect(0, 0, image.Width, image.Height);
        float aspect = imageAspect > 0f ? imageAspect : (float)image.Width / image.Height;
        float rectAspect = dest.Width / dest.Height;
        switch (scaleMode)
        {
            case ScaleMode.ScaleToFit:
                if (rectAspect > aspect) { float w = dest.Height * aspect; dest = new Rect(dest.X + (dest.Width - w) * 0.5f, dest.Y, w, dest.Height); }
                else { float h = dest.Width / aspect; dest = new Rect(dest.X, dest.Y + (dest.Height - h) * 0.5f, dest.Width, h); }
                break;
            case ScaleMode.ScaleAndCrop:
                if (rectAspect > aspect) { float sh = src.Height * aspect / rectAspect; src = new Rect(0, (src.Height - sh) * 0.5f, src.Width, sh); }
                else { float sw = src.Width * rectAspect / aspect; src = new Rect((src.Width - sw) * 0.5f, 0, sw, src.Height); }
                break;
        }
        var tint = alphaBlend ? Color : Color.WithAlpha(1f);
        list.Texture(image, dest, src, EnabledTint(tint));
    }

    /// <summary>Draws part of a texture: texCoords are fractions of it (0..1, origin top left).</summary>
    public static void DrawTextureWithTexCoords(Rect position, Texture? image, Rect texCoords)
    {
        var list = List;
        if (list == null || image == null) return;
        var src = new Rect(texCoords.X * image.Width, texCoords.Y * image.Height, texCoords.Width * image.Width, texCoords.Height * image.Height);
        list.Texture(image, ToScreen(position), src, EnabledTint(Color));
    }

    // ---- groups -----------------------------------------------------------------------------------

    /// <summary>Starts a group: later rectangles are relative to its top left and drawing is cut at its edges.</summary>
    public static void BeginGroup(Rect position)
    {
        var screen = ToScreen(position);
        var clip = ClipToCurrent(screen);
        s_origins.Add(screen.Position);
        s_clips.Add(clip);
        List?.PushClip(clip);
    }

    /// <summary>A group with a background drawn in a style.</summary>
    public static void BeginGroup(Rect position, GuiContent content, GuiStyle style)
    {
        if (List != null)
        {
            style.Draw(position, content, false, false);
            Block(position);
        }
        BeginGroup(position);
    }

    public static void EndGroup()
    {
        if (s_origins.Count == 0)
        {
            Log.Warning("Gui.EndGroup called without a BeginGroup; ignored");
            return;
        }
        s_origins.RemoveAt(s_origins.Count - 1);
        s_clips.RemoveAt(s_clips.Count - 1);
        List?.PopClip();
    }

    /// <summary>Open groups (for tests and tools).</summary>
    public static int GroupDepth => s_origins.Count;

    // ---- coordinates ------------------------------------------------------------------------------

    /// <summary>Top left of the innermost open group, in screen GUI pixels.</summary>
    public static Vector2 GroupOrigin => s_origins.Count == 0 ? Vector2.Zero : s_origins[^1];

    /// <summary>A rectangle of the current group in screen GUI pixels.</summary>
    public static Rect ToScreen(Rect r) => s_origins.Count == 0 ? r : r.Offset(s_origins[^1].X, s_origins[^1].Y);

    /// <summary>A screen rectangle cut to the current clip.</summary>
    internal static Rect ClipToCurrent(Rect screen) => s_clips.Count == 0 ? screen.Intersect(ScreenRect) : screen.Intersect(s_clips[^1]);

    static Rect ScreenRect => new(0, 0, Screen.Width, Screen.Height);

    static Color EnabledTint(Color c) => Enabled ? c : c.WithAlpha(c.A * 0.5f);

    static void Block(Rect position)
    {
        var r = ClipToCurrent(ToScreen(position));
        if (r.Width > 0f && r.Height > 0f) s_blockDrawing.Add(r);
    }
}
