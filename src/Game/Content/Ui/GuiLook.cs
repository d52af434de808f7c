using Salvo.Engine;
using Salvo.Engine.Gui;
using Salvo.Engine.Ui;
using P = Salvo.Game.Content.Ui.IconPainter;

namespace Salvo.Game.Content.Ui;

/// <summary>
/// The game's immediate-mode GUI look: a skin of nine-sliced rounded frames in the palette, three
/// text styles (header, info, description) and the textures the trade windows use (a tiled
/// background, a frame with a 7-pixel border and a soft blob behind titles).
/// </summary>
public static class GuiLook
{
    /// <summary>Frame width of the window border texture, in pixels.</summary>
    public const int WindowPadding = 7;

    static GuiSkin? s_skin;
    static GuiStyle? s_header, s_info, s_desc;
    static Texture? s_background, s_border, s_blob, s_slot;

    public static GuiSkin Skin => s_skin ??= BuildSkin();

    /// <summary>Window titles: large, bold, brass with a dark shadow (the hover colour).</summary>
    public static GuiStyle HeaderStyle => s_header ??= TextStyle("header", 22, FontStyle.Bold, Palette.Title, TextAnchor.MiddleCenter);
    /// <summary>Captions, counts, floating numbers.</summary>
    public static GuiStyle InfoStyle => s_info ??= TextStyle("info", 18, FontStyle.Bold, Palette.Text, TextAnchor.UpperLeft);
    /// <summary>Small print: prices, rates.</summary>
    public static GuiStyle DescStyle => s_desc ??= TextStyle("desc", 14, FontStyle.Normal, Palette.TextDim, TextAnchor.LowerRight);

    /// <summary>
    /// Tiled inside panels: deep navy with faint diagonal swell lines repeating every 32 pixels. Four
    /// repeats a side in one texture: a window takes a handful of tiles rather than a hundred.
    /// </summary>
    public static Texture WindowBackground => s_background ??= P.Paint(128, "window background", static (x, y) =>
    {
        float wave = MathF.Sin((x + y) * MathF.PI * 16f);
        var c = Color.Lerp(Color.FromHex("#102135"), Color.FromHex("#15304A"), 0.5f + 0.5f * wave * 0.4f);
        return c.WithAlpha(0.94f);
    }, 1);

    /// <summary>The panel frame: a steel rim WindowPadding pixels wide with rounded corners and a clear centre (the tiled background shows through).</summary>
    public static Texture WindowBorder => s_border ??= FrameTexture(32, WindowPadding, 8f, Palette.PanelRim, Color.Clear, "window border");

    /// <summary>The soft dark blob behind titles.</summary>
    public static Texture TownNameBackground => s_blob ??= P.Paint(64, "title blob", static (x, y) =>
    {
        float dx = (x - 0.5f) * 2f, dy = (y - 0.5f) * 2f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float a = Mathf.Clamp01(1f - d);
        return new Color(0f, 0.02f, 0.06f, a * a * 0.9f);
    }, 2);

    /// <summary>A grid slot: a recessed rounded square.</summary>
    public static Texture SlotTexture => s_slot ??= FrameTexture(24, 4, 6f, Color.FromHex("#3A5C7C"), Color.FromHex("#07101ACC"), "slot");

    static GuiStyle TextStyle(string name, int size, FontStyle font, Color color, TextAnchor align) => new(name)
    {
        FontSize = size,
        FontStyle = font,
        Alignment = align,
        Normal = new GuiStyleState { TextColor = color },
        Hover = new GuiStyleState { TextColor = new Color(0f, 0f, 0f, 0.85f) },
        StretchWidth = true,
    };

    static GuiSkin BuildSkin()
    {
        var skin = new GuiSkin("salvo");
        skin.Box.Normal.Background = SlotTexture;
        skin.Box.Normal.TextColor = Palette.Text;
        skin.Box.Border.Set(6, 6, 6, 6);
        skin.Box.Padding.Set(4, 4, 4, 4);
        skin.Box.Alignment = TextAnchor.MiddleCenter;

        skin.Button.Normal.Background = ButtonTexture(Palette.Button, Palette.ButtonRim, "gui button");
        skin.Button.Hover.Background = ButtonTexture(Palette.ButtonHover, Color.Lerp(Palette.ButtonRim, Color.White, 0.4f), "gui button hover");
        skin.Button.Active.Background = ButtonTexture(Palette.ButtonPressed, Palette.ButtonRim, "gui button pressed");
        skin.Button.Normal.TextColor = Palette.Text;
        skin.Button.Hover.TextColor = Color.White;
        skin.Button.Active.TextColor = Palette.TextDim;
        skin.Button.Border.Set(10, 10, 10, 10);
        skin.Button.Padding.Set(10, 10, 6, 6);
        skin.Button.Margin.Set(4, 4, 4, 4);
        skin.Button.FontSize = 18;
        skin.Button.FontStyle = FontStyle.Bold;
        skin.Button.Alignment = TextAnchor.MiddleCenter;

        skin.Label.Normal.TextColor = Palette.Text;
        skin.Label.Hover.TextColor = new Color(0f, 0f, 0f, 0.85f);
        skin.Label.FontSize = 16;
        skin.Label.WordWrap = true;
        skin.Label.Padding.Set(2, 2, 2, 2);

        skin.Window.Normal.Background = WindowBorder;
        skin.Window.Border.Set(WindowPadding, WindowPadding, WindowPadding, WindowPadding);
        skin.Window.Padding.Set(WindowPadding + 4, WindowPadding + 4, WindowPadding + 4, WindowPadding + 4);
        return skin;
    }

    /// <summary>A button face: a vertical sheen over the fill, a rim, rounded corners (nine-slice border 10).</summary>
    static Texture ButtonTexture(Color fill, Color rim, string name) => P.Paint(32, name, (x, y) =>
    {
        if (!P.RoundRect(x, y, 0f, 0f, 1f, 1f, 0.3f)) return Color.Clear;
        if (!P.RoundRect(x, y, 0.07f, 0.07f, 0.93f, 0.93f, 0.24f)) return rim;
        float sheen = y < 0.5f ? 0.12f : 0f;
        return Color.Lerp(fill, Color.White, sheen);
    });

    /// <summary>A rounded frame of a given border width in pixels around a centre colour.</summary>
    static Texture FrameTexture(int size, int border, float radius, Color rim, Color centre, string name)
    {
        float b = (float)border / size, r = radius / size;
        return P.Paint(size, name, (x, y) =>
        {
            if (!P.RoundRect(x, y, 0f, 0f, 1f, 1f, r)) return Color.Clear;
            if (!P.RoundRect(x, y, b * 0.6f, b * 0.6f, 1f - b * 0.6f, 1f - b * 0.6f, MathF.Max(0f, r - b * 0.6f))) return rim;
            if (!P.RoundRect(x, y, b, b, 1f - b, 1f - b, MathF.Max(0f, r - b))) return Color.Lerp(rim, Color.Black, 0.45f);
            return centre;
        });
    }
}
