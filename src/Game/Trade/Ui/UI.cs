using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Gui;
using Salvo.Engine.Ui;

namespace Salvo.Game;

/// <summary>
/// The trade windows' drawing kit over the immediate-mode GUI: framed panels with a tiled
/// background, windows with a title plate, titles over a soft blob, shadowed labels, slot grids,
/// one saved tint, and conversions between pointer, world and GUI coordinates (GUI: origin top left).
/// </summary>
public static class UI
{
    static GuiSkin? mNullSkin;
    static GuiContent? mContent;
    static Color mColor = Color.White;
    static readonly List<Vector2> s_grid = new(16);

    /// <summary>The panel frame: a skin whose box is the configured border texture, nine-sliced at the frame width.</summary>
    public static GuiSkin nullSkin
    {
        get
        {
            if (mNullSkin != null) return mNullSkin;
            var skin = new GuiSkin("Null Skin (Tools)");
            var cfg = Config.Instance;
            if (cfg != null)
            {
                skin.Box.Normal.Background = cfg.windowBorder;
                int p = cfg.windowPadding;
                skin.Box.Border.Set(p, p, p, p);
            }
            mNullSkin = skin;
            return skin;
        }
    }

    static int Padding => Config.Instance != null ? Config.Instance.windowPadding : 7;

    public static Rect Bevel(Rect rect, float pixels) =>
        new(rect.X + pixels, rect.Y + pixels, rect.Width - 2f * pixels, rect.Height - 2f * pixels);

    /// <summary>Tiled background inside the frame, then the frame; returns the inner rectangle.</summary>
    public static Rect DrawPanel(Rect rect)
    {
        var cfg = Config.Instance;
        var inner = Bevel(rect, Padding);
        if (cfg?.windowBackground != null) DrawTiledTexture(inner, cfg.windowBackground);
        Gui.Box(rect, GuiContent.None, nullSkin.Box);
        return inner;
    }

    /// <summary>A panel with a title plate straddling its top edge; returns the content rectangle.</summary>
    public static Rect DrawWindow(Rect rect, string text)
    {
        var inner = DrawPanel(rect);
        var plate = TitlePlate(inner);
        DrawPanel(plate);
        DrawTitle(plate, text, HeaderStyle);
        return Bevel(inner, 8f);
    }

    /// <summary>Where a window's title plate goes: 50 pixels in from each side, half above the top edge.</summary>
    public static Rect TitlePlate(Rect inner) => new(inner.X + 50f, inner.Y - 25f, inner.Width - 100f, 40f);

    public static void DrawTitle(Rect rect, string text, GuiStyle style)
    {
        var align = style.Alignment;
        style.Alignment = TextAnchor.MiddleCenter;
        mContent ??= new GuiContent();
        mContent.Text = text;
        DrawShadow(rect, style);
        DrawLabel(rect, text, style);
        style.Alignment = align;
    }

    public static void DrawTitle(string text, GuiStyle style)
    {
        mContent ??= new GuiContent();
        mContent.Text = text;
        var rect = GuiLayout.GetRect(mContent, style);
        DrawTitle(rect, text, style);
    }

    static void DrawShadow(Rect rect, GuiStyle style)
    {
        var blob = Config.Instance?.townNameBackground;
        if (blob == null || mContent == null) return;
        var size = style.CalcSize(mContent);
        float dx = (rect.Width - size.X) * 0.5f - size.X * 0.25f;
        float dy = (rect.Height - size.Y) * 0.5f - size.Y * 0.5f;
        var r = new Rect(rect.X + dx, rect.Y + dy, rect.Width - 2f * dx, rect.Height - 2f * dy);
        var tint = Gui.Color;
        Gui.Color = new Color(1f, 1f, 1f, tint.A * 0.5f);
        Gui.DrawTexture(r, blob);
        Gui.Color = tint;
    }

    // ---- labels ------------------------------------------------------------------------------------

    public static void DrawLabel(Rect rect, string text, GuiStyle style, Color front, Color back, bool outline)
    {
        var normal = style.Normal.TextColor;
        style.Normal.TextColor = back;
        Gui.Label(rect.Offset(1f, 1f), text, style);
        if (outline)
        {
            Gui.Label(rect.Offset(1f, -1f), text, style);
            Gui.Label(rect.Offset(-1f, -1f), text, style);
            Gui.Label(rect.Offset(-1f, 1f), text, style);
        }
        style.Normal.TextColor = front;
        Gui.Label(rect, text, style);
        style.Normal.TextColor = normal;
    }

    /// <summary>The same for characters that are not a string (a number rewritten in place).</summary>
    public static void DrawLabel(Rect rect, ReadOnlySpan<char> text, GuiStyle style, Color front, Color back, bool outline)
    {
        var normal = style.Normal.TextColor;
        style.Normal.TextColor = back;
        Gui.Label(rect.Offset(1f, 1f), text, style);
        if (outline)
        {
            Gui.Label(rect.Offset(1f, -1f), text, style);
            Gui.Label(rect.Offset(-1f, -1f), text, style);
            Gui.Label(rect.Offset(-1f, 1f), text, style);
        }
        style.Normal.TextColor = front;
        Gui.Label(rect, text, style);
        style.Normal.TextColor = normal;
    }

    public static void DrawLabel(Rect rect, string text, GuiStyle style, Color front, Color back) =>
        DrawLabel(rect, text, style, front, back, false);

    public static void DrawLabel(Rect rect, string text, GuiStyle style) =>
        DrawLabel(rect, text, style, style.Normal.TextColor, style.Hover.TextColor, false);

    public static void DrawLabel(Rect rect, string text) => DrawLabel(rect, text, Gui.Skin.Label);

    public static void DrawLabel(string text, GuiStyle style, Color front, Color back)
    {
        var normal = style.Normal.TextColor;
        style.Normal.TextColor = back;
        GuiLayout.Label(text, style);
        var r = GuiLayout.GetLastRect();
        style.Normal.TextColor = front;
        Gui.Label(r.Offset(-1f, -1f), text, style);
        style.Normal.TextColor = normal;
    }

    public static void DrawLabel(string text, GuiStyle style) => DrawLabel(text, style, style.Normal.TextColor, style.Hover.TextColor);

    public static void DrawLabel(string text) => DrawLabel(text, Gui.Skin.Label);

    // ---- grids and textures ------------------------------------------------------------------------

    /// <summary>
    /// Slot boxes left to right, then top to bottom, as many as fit up to <paramref name="cells"/>;
    /// returns the top-left corner of each slot's icon. The list is reused by the next call.
    /// </summary>
    public static List<Vector2> DrawGrid(Rect rect, float sizeX, float sizeY, float padX, float padY, float border, int cells)
    {
        var result = s_grid;
        result.Clear();
        float w = sizeX + 2f * border, h = sizeY + 2f * border;
        float right = rect.X + rect.Width, bottom = rect.Y + rect.Height;
        float x = rect.X, y = rect.Y;
        if (!(y < bottom) || y + h > bottom) return result;
        var box = Config.Instance?.skin?.Box ?? Gui.Skin.Box;
        while (true)
        {
            while (!(x < right) || x + w > right)
            {
                y += h + padY;
                x = rect.X;
                if (!(y < bottom) || y + h > bottom) return result;
                // A slot wider than the rectangle never fits: stop rather than walk down for ever.
                if (x + w > right) return result;
            }
            Gui.Box(new Rect(x, y, w, h), GuiContent.None, box);
            result.Add(new Vector2(x + border, y + border));
            if (result.Count >= cells) return result;
            x += w + padX;
        }
    }

    public static Rect DrawTexture(float x, float y, Texture tex)
    {
        var r = new Rect(x, y, tex.Width, tex.Height);
        Gui.DrawTexture(r, tex);
        return r;
    }

    public static void DrawTiledTexture(Rect rect, Texture tex)
    {
        Gui.BeginGroup(rect);
        int w = Mathf.RoundToInt(rect.Width), h = Mathf.RoundToInt(rect.Height);
        for (int y = 0; y < h; y += tex.Height)
            for (int x = 0; x < w; x += tex.Width)
                Gui.DrawTexture(new Rect(x, y, tex.Width, tex.Height), tex);
        Gui.EndGroup();
    }

    public static Rect DrawTiledTexture(Rect rect, float offset, Texture tex)
    {
        var r = Bevel(rect, offset);
        DrawTiledTexture(r, tex);
        return r;
    }

    // ---- tint --------------------------------------------------------------------------------------

    /// <summary>Saves the tint in the one slot and sets it to white at this alpha.</summary>
    public static void SetAlpha(float a)
    {
        mColor = Gui.Color;
        Gui.Color = new Color(1f, 1f, 1f, a);
    }

    public static void RestoreAlpha() => Gui.Color = mColor;

    // ---- coordinates -------------------------------------------------------------------------------

    public static bool ContainsMouse(Rect rect) => rect.Contains(GetMousePos());

    public static Vector2 GetMousePos()
    {
        var p = Input.MousePosition;
        return new Vector2(p.X, Screen.Height - p.Y);
    }

    public static Vector3 GetScreenPos(Vector3 worldPos)
    {
        var cam = Camera.Main;
        if (cam == null) return new Vector3(0f, 0f, -1f);
        var s = cam.WorldToScreenPoint(worldPos);
        return new Vector3(s.X, Screen.Height - s.Y, s.Z);
    }

    public static bool IsVisible(Vector3 screenPos) =>
        !(screenPos.Y < 0f || screenPos.Z < 0f || screenPos.X < 0f || screenPos.X > Screen.Width || screenPos.Y > Screen.Height);

    public static float WrapAngle(float a) => Tools.WrapAngle(a);

    static GuiStyle HeaderStyle => Config.Instance?.headerStyle ?? Gui.Skin.Label;
}
