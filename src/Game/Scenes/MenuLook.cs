using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Ui;
using Salvo.Game.Content.Ui;

namespace Salvo.Game;

/// <summary>
/// The menu's visual language, on the game's shared palette, and the small builders its panels are
/// made of: dark navy panels with a light edge, warm orange for the main action on each screen,
/// gold for coins, cyan for gems, red for shortfalls.
/// Positions are reference pixels (1280 x 720), from the anchor, +y down.
/// </summary>
internal static class MenuLook
{
    public static readonly Color PanelColor = Palette.PanelFill;
    public static readonly Color PanelEdge = Palette.PanelRim.WithAlpha(0.75f);
    public static readonly Color CardColor = Palette.PanelFillLight;
    public static readonly Color Accent = new(0.98f, 0.55f, 0.16f);
    public static readonly Color Neutral = Palette.Button;
    public static readonly Color Gain = Palette.ButtonGo;
    public static readonly Color Danger = Palette.ButtonDanger;
    public static readonly Color Gold = Palette.Coin;
    /// <summary>A price the balance does not cover: a light red that reads on the plain button face.</summary>
    public static readonly Color ShortfallText = new(1f, 0.45f, 0.4f);
    public static readonly Color Gem = Palette.Gem;
    public static readonly Color TextColor = Palette.Text;
    public static readonly Color Dim = Palette.TextDim;
    public static readonly Color Track = Palette.BarBack;

    public static readonly Vector2 TopLeft = new(0f, 0f), Top = new(0.5f, 0f), TopRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f), Centre = new(0.5f, 0.5f), Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f), Bottom = new(0.5f, 1f), BottomRight = new(1f, 1f);

    public static GameObject Node(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>An object that fills its parent, with insets.</summary>
    public static GameObject Fill(Transform parent, string name, float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        var go = Node(parent, name);
        go.AddComponent<UiRect>().Stretch(left, top, right, bottom);
        return go;
    }

    public static GameObject Place(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size) =>
        UiLook.Node(parent.GameObject, name, anchor, pos, size);

    public static Image Box(GameObject go, Color color, float radius = 0f, float outline = 0f, Color? edge = null)
    {
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        img.OutlineWidth = outline;
        img.OutlineColor = edge ?? PanelEdge;
        return img;
    }

    /// <summary>A rounded dark panel with a thin light edge.</summary>
    public static GameObject Card(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color? color = null)
    {
        var go = Place(parent, name, anchor, pos, size);
        Box(go, color ?? PanelColor, 14f, 1.5f);
        return go;
    }

    public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, string text, float fontSize,
        Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var go = Place(parent, name, anchor, pos, size);
        return TextOn(go, text, fontSize, color, align, bold);
    }

    public static Text TextOn(GameObject go, string text, float fontSize, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = go.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Color = color ?? TextColor;
        t.Alignment = align;
        t.Bold = bold;
        t.Shadow = true;
        return t;
    }

    /// <summary>A rounded button with a caption; every click also plays the menu's click.</summary>
    public static Button MakeButton(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, string caption,
        Color color, float fontSize = 26f)
    {
        var go = Place(parent, name, anchor, pos, size);
        Box(go, color, 12f, 1.5f, new Color(1f, 1f, 1f, 0.35f));
        var b = go.AddComponent<Button>();
        UiLook.Style(b);
        var label = Fill(go.Transform, "Text", 8, 0, 8, 0);
        TextOn(label, caption, fontSize, TextColor, TextAnchor.MiddleCenter, true);
        b.OnClick.AddListener(MenuClick.Play);
        return b;
    }

    public static Text CaptionOf(Button b) => b.Transform.GetChild(0).GameObject.GetComponent<Text>()!;

    /// <summary>A horizontal bar: a dark track and a filled image on it.</summary>
    public static Image Bar(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color color)
    {
        var track = Place(parent, name, anchor, pos, size);
        Box(track, Track, size.Y * 0.5f, 1f, new Color(1f, 1f, 1f, 0.18f));
        var fill = Fill(track.Transform, "Fill", 2, 2, 2, 2);
        var img = Box(fill, color);
        img.Texture = Texture.White;
        img.FillMethod = FillMethod.Horizontal;
        return img;
    }

    /// <summary>A coin or gem badge with its number, for the balance displays.</summary>
    public static Text Balance(Transform parent, string name, Vector2 anchor, Vector2 pos, bool gems)
    {
        var card = Place(parent, name, anchor, pos, new Vector2(190, 52));
        Box(card, new Color(0.03f, 0.06f, 0.12f, 0.85f), 26f, 1.5f, gems ? Gem : Gold);
        var icon = Place(card.Transform, "Icon", Left, new Vector2(10, 0), new Vector2(34, 34));
        var img = icon.AddComponent<Image>();
        img.Texture = gems ? IconTextures.Gem : IconTextures.Coin;
        var t = Label(card.Transform, "Value", Left, new Vector2(52, 0), new Vector2(128, 44), "0", 28f, gems ? Gem : Gold, TextAnchor.MiddleLeft, true);
        return t;
    }

    public static GameObject Backdrop(Transform parent, string name)
    {
        var go = Fill(parent, name);
        Box(go, new Color(0f, 0.01f, 0.03f, 0.62f));
        return go;
    }
}
