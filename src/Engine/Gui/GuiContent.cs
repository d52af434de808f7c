namespace Salvo.Engine.Gui;

/// <summary>What a GUI control shows: a text, an image, or both (image left of the text), and a tooltip.</summary>
public sealed class GuiContent
{
    public string Text { get; set; } = "";
    public Texture? Image { get; set; }
    public string Tooltip { get; set; } = "";

    public GuiContent() { }
    public GuiContent(string text) => Text = text ?? "";
    public GuiContent(Texture? image) => Image = image;
    public GuiContent(string text, Texture? image)
    {
        Text = text ?? "";
        Image = image;
    }
    public GuiContent(string text, string tooltip)
    {
        Text = text ?? "";
        Tooltip = tooltip ?? "";
    }

    public GuiContent(GuiContent other)
    {
        Text = other.Text;
        Image = other.Image;
        Tooltip = other.Tooltip;
    }

    /// <summary>Shows nothing.</summary>
    public static readonly GuiContent None = new();

    static readonly GuiContent s_tempText = new(), s_tempImage = new();

    /// <summary>A shared content holding this text, for one call; do not keep it.</summary>
    public static GuiContent Temp(string text)
    {
        s_tempText.Text = text ?? "";
        s_tempText.Image = null;
        s_tempText.Tooltip = "";
        return s_tempText;
    }

    /// <summary>A shared content holding this image, for one call; do not keep it.</summary>
    public static GuiContent Temp(Texture? image)
    {
        s_tempImage.Text = "";
        s_tempImage.Image = image;
        s_tempImage.Tooltip = "";
        return s_tempImage;
    }
}
