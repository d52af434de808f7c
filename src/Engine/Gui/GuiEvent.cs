using System.Numerics;

namespace Salvo.Engine.Gui;

/// <summary>
/// The current GUI event. Every frame OnGUI runs twice: Type is Layout in the first pass and Repaint
/// in the second. MouseType tells what the left button did this frame (MouseDown, MouseUp or None)
/// and stays the same in both passes.
/// </summary>
public sealed class GuiEvent
{
    internal GuiEvent() { }

    public static GuiEvent Current { get; } = new();

    public GuiEventType Type { get; internal set; } = GuiEventType.Layout;
    public GuiEventType MouseType { get; internal set; } = GuiEventType.None;
    /// <summary>The mouse button of MouseType: 0 left, 1 right, 2 middle.</summary>
    public int Button { get; internal set; }

    /// <summary>Pointer in GUI pixels (origin top left), relative to the innermost open group.</summary>
    public Vector2 MousePosition => Gui.ScreenPointer - Gui.GroupOrigin;

    /// <summary>The pointer in GUI pixels from the top left of the screen.</summary>
    public Vector2 ScreenMousePosition => Gui.ScreenPointer;

    public bool IsLayout => Type == GuiEventType.Layout;
    public bool IsRepaint => Type == GuiEventType.Repaint;
    public bool IsMouseDown => MouseType == GuiEventType.MouseDown;
    public bool IsMouseUp => MouseType == GuiEventType.MouseUp;
}
