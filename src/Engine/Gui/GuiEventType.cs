namespace Salvo.Engine.Gui;

/// <summary>What the current GUI pass is for, and what the mouse did this frame.</summary>
public enum GuiEventType
{
    /// <summary>Nothing happened (the mouse state of a quiet frame).</summary>
    None,
    /// <summary>The first pass of a frame: sizes and places, draws nothing, answers clicks.</summary>
    Layout,
    /// <summary>The second pass of a frame: draws.</summary>
    Repaint,
    MouseDown,
    MouseUp,
}
