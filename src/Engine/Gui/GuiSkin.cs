namespace Salvo.Engine.Gui;

/// <summary>A set of styles: box, button, label, window, plus named custom styles.</summary>
public sealed class GuiSkin
{
    public string Name { get; set; } = "skin";
    public GuiStyle Box { get; set; } = new("box");
    public GuiStyle Button { get; set; } = new("button");
    public GuiStyle Label { get; set; } = new("label");
    public GuiStyle Window { get; set; } = new("window");
    public List<GuiStyle> CustomStyles { get; } = new();

    public GuiSkin() { }
    public GuiSkin(string name) => Name = name;

    /// <summary>A built-in style ("box", "button", "label", "window") or a custom one by name; null if none.</summary>
    public GuiStyle? FindStyle(string name)
    {
        if (name == Box.Name) return Box;
        if (name == Button.Name) return Button;
        if (name == Label.Name) return Label;
        if (name == Window.Name) return Window;
        for (int i = 0; i < CustomStyles.Count; i++)
            if (CustomStyles[i].Name == name) return CustomStyles[i];
        return null;
    }

    /// <summary>Like FindStyle, but a missing name is an error that names it.</summary>
    public GuiStyle GetStyle(string name) =>
        FindStyle(name) ?? throw new KeyNotFoundException($"GUI skin '{Name}' has no style named '{name}'");

    /// <summary>The engine's plain look: grey rounded boxes and buttons, white labels.</summary>
    public static GuiSkin CreateDefault()
    {
        var skin = new GuiSkin("default");
        var panel = RoundedTexture(16, 5, new Color(0.12f, 0.14f, 0.18f, 0.85f), new Color(0.45f, 0.5f, 0.58f, 1f), "gui box");
        var button = RoundedTexture(16, 5, new Color(0.28f, 0.32f, 0.4f), new Color(0.55f, 0.6f, 0.7f), "gui button");
        var buttonHover = RoundedTexture(16, 5, new Color(0.36f, 0.41f, 0.5f), new Color(0.7f, 0.75f, 0.85f), "gui button hover");
        var buttonActive = RoundedTexture(16, 5, new Color(0.2f, 0.23f, 0.3f), new Color(0.5f, 0.55f, 0.65f), "gui button active");

        skin.Box.Normal.Background = panel;
        skin.Box.Normal.TextColor = Color.White;
        skin.Box.Border.Set(6, 6, 6, 6);
        skin.Box.Padding.Set(4, 4, 4, 4);
        skin.Box.Margin.Set(4, 4, 4, 4);
        skin.Box.Alignment = Ui.TextAnchor.UpperCenter;

        skin.Button.Normal.Background = button;
        skin.Button.Hover.Background = buttonHover;
        skin.Button.Active.Background = buttonActive;
        skin.Button.Normal.TextColor = skin.Button.Hover.TextColor = skin.Button.Active.TextColor = Color.White;
        skin.Button.Border.Set(6, 6, 6, 6);
        skin.Button.Padding.Set(6, 6, 3, 3);
        skin.Button.Margin.Set(4, 4, 4, 4);
        skin.Button.Alignment = Ui.TextAnchor.MiddleCenter;

        skin.Label.Normal.TextColor = Color.White;
        skin.Label.Hover.TextColor = Color.Black;
        skin.Label.Padding.Set(2, 2, 1, 1);
        skin.Label.WordWrap = true;

        skin.Window = new GuiStyle(skin.Box) { Name = "window" };
        return skin;
    }

    /// <summary>A square texture with rounded corners, a fill and a one-pixel rim.</summary>
    internal static Texture RoundedTexture(int size, float radius, Color fill, Color rim, string name)
    {
        var t = new Texture(size, size, name);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distance outside the rounded square, sampled at the pixel centre.
                float px = x + 0.5f, py = y + 0.5f;
                float cx = Math.Clamp(px, radius, size - radius), cy = Math.Clamp(py, radius, size - radius);
                float d = MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy)) - radius;
                float cover = Mathf.Clamp01(0.5f - d);
                float rimBlend = Mathf.Clamp01(d + 1.5f);
                var c = Color.Lerp(fill, rim, rimBlend);
                t.SetPixel(x, y, c.WithAlpha(c.A * cover));
            }
        t.Apply();
        return t;
    }
}
