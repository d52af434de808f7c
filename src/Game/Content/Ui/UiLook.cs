using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game.Content.Ui;

/// <summary>
/// Builders for the game's retained UI in its one look: rounded navy panels with a steel rim,
/// steel buttons that brighten under the pointer and darken when pressed, shadowed white text.
/// Positions and sizes are reference pixels (1280 x 720); the anchor is also the pivot, so
/// (1, 0) with (-20, 20) sits 20 px in from the top right.
/// </summary>
public static class UiLook
{
    public const float PanelRadius = 16f;
    public const float ButtonRadius = 12f;
    public const float BodySize = 24f;
    public const float TitleSize = 40f;

    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An empty object with a rectangle under a parent.</summary>
    public static GameObject Node(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<UiRect>().Place(anchor, position, size);
        return go;
    }

    /// <summary>A node stretched over its parent with insets.</summary>
    public static GameObject Fill(GameObject parent, string name, float inset = 0f)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<UiRect>().Stretch(inset, inset, inset, inset);
        return go;
    }

    /// <summary>A dark screen-wide veil that also stops the pointer (behind dialogs).</summary>
    public static Image Backdrop(GameObject parent, string name = "Backdrop")
    {
        var img = Fill(parent, name).AddComponent<Image>();
        img.Color = Palette.Backdrop;
        return img;
    }

    public static GameObject Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = Node(parent, name, anchor, position, size);
        var img = go.AddComponent<Image>();
        img.Color = Palette.PanelFill;
        img.CornerRadius = PanelRadius;
        img.OutlineWidth = 2f;
        img.OutlineColor = Palette.PanelRim;
        return go;
    }

    /// <summary>A panel with a title across its top; returns the panel.</summary>
    public static GameObject Window(GameObject parent, string name, string title, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = Panel(parent, name, anchor, position, size);
        var t = Label(go, "Title", title, new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(size.X - 40, 48), TitleSize * 0.8f, Palette.Title);
        t.Bold = true;
        return go;
    }

    public static Text Label(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = BodySize, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = Node(parent, name, anchor, position, size).AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Color = color ?? Palette.Text;
        t.Alignment = alignment;
        t.Shadow = true;
        t.ShadowColor = Palette.TextShadow;
        t.ShadowOffset = new Vector2(1.5f, 2f);
        return t;
    }

    public static Color FillOf(ButtonKind kind) => kind switch
    {
        ButtonKind.Go => Palette.ButtonGo,
        ButtonKind.Danger => Palette.ButtonDanger,
        ButtonKind.Control => new Color(0.1f, 0.2f, 0.32f, 0.72f),
        _ => Palette.Button,
    };

    /// <summary>A labelled button; its Text is the child "Text".</summary>
    public static Button Button(GameObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, ButtonKind kind = ButtonKind.Normal)
    {
        var go = Node(parent, name, anchor, position, size);
        var img = go.AddComponent<Image>();
        img.Color = FillOf(kind);
        img.CornerRadius = kind == ButtonKind.Control ? MathF.Min(size.X, size.Y) * 0.5f : ButtonRadius;
        img.OutlineWidth = 2f;
        img.OutlineColor = Palette.ButtonRim.WithAlpha(0.9f);
        var b = go.AddComponent<Button>();
        Style(b);
        if (label.Length > 0)
        {
            var t = Label(go, "Text", label, new Vector2(0.5f, 0.5f), Vector2.Zero, size, MathF.Min(BodySize, size.Y * 0.5f));
            t.Bold = true;
            t.GetComponent<UiRect>()!.Stretch(6, 2, 6, 2);
        }
        return b;
    }

    /// <summary>A button showing an icon (white icons take the icon colour).</summary>
    public static Button IconButton(GameObject parent, string name, Texture icon, Vector2 anchor, Vector2 position, Vector2 size,
        ButtonKind kind = ButtonKind.Control, Color? iconColor = null)
    {
        var b = Button(parent, name, "", anchor, position, size, kind);
        var pic = Fill(b.GameObject, "Icon", MathF.Min(size.X, size.Y) * 0.18f).AddComponent<Image>();
        pic.Texture = icon;
        pic.PreserveAspect = true;
        pic.RaycastTarget = false;
        pic.Color = iconColor ?? Color.White;
        return b;
    }

    /// <summary>The button looks: brighter under the pointer, darker pressed, grey and faded disabled.</summary>
    public static void Style(Selectable s)
    {
        s.NormalTint = Color.White;
        s.HoverTint = new Color(1.25f, 1.25f, 1.25f);
        s.PressedTint = new Color(0.6f, 0.62f, 0.7f);
        s.PressedScale = 0.93f;
        s.DisabledTint = new Color(0.5f, 0.5f, 0.5f, 0.55f);
    }

    public static Image Icon(GameObject parent, string name, Texture icon, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var img = Node(parent, name, anchor, position, size).AddComponent<Image>();
        img.Texture = icon;
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        img.Color = color ?? Color.White;
        return img;
    }

    /// <summary>A bar: a dark rounded back and a fill image cut from the left by its fill amount (returned).</summary>
    public static Image Bar(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill)
    {
        var go = Node(parent, name, anchor, position, size);
        var back = go.AddComponent<Image>();
        back.Color = Palette.BarBack;
        back.CornerRadius = size.Y * 0.5f;
        back.OutlineWidth = 1.5f;
        back.OutlineColor = Palette.PanelRim.WithAlpha(0.8f);
        back.RaycastTarget = false;
        var f = Fill(go, "Fill", 3f).AddComponent<Image>();
        f.Color = fill;
        f.FillMethod = FillMethod.Horizontal;
        f.RaycastTarget = false;
        return f;
    }

    /// <summary>An icon with a number beside it (coins, gems); returns the number's text.</summary>
    public static Text Counter(GameObject parent, string name, Texture icon, string value, Vector2 anchor, Vector2 position, float width = 180f)
    {
        var go = Panel(parent, name, anchor, position, new Vector2(width, 48));
        go.GetComponent<Image>()!.CornerRadius = 24f;
        Icon(go, "Icon", icon, new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(40, 40));
        return Label(go, "Value", value, new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(width - 60, 40), 26f, Palette.Text, TextAnchor.MiddleRight);
    }

    public static Slider Slider(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var s = Node(parent, name, anchor, position, size).AddComponent<Slider>();
        s.TrackColor = Palette.BarBack;
        s.FillColor = Palette.Brass;
        s.HandleColor = Palette.Text;
        Style(s);
        return s;
    }
}
