namespace Salvo.Engine.Gui;

/// <summary>A size wish for one automatically laid-out control (GuiLayout.Width, Height, ExpandWidth). Keep arrays of them in fields: passing a new array every frame allocates.</summary>
public readonly struct GuiLayoutOption
{
    internal enum Kind : byte { Width, Height, ExpandWidth }

    internal readonly Kind Type;
    internal readonly float Value;

    internal GuiLayoutOption(Kind type, float value)
    {
        Type = type;
        Value = value;
    }
}
