namespace Salvo.Engine.Gui;

/// <summary>One look of a style: its background texture and its text colour.</summary>
public sealed class GuiStyleState
{
    public Texture? Background { get; set; }
    public Color TextColor { get; set; } = Color.Black;

    public GuiStyleState Clone() => new() { Background = Background, TextColor = TextColor };
}
