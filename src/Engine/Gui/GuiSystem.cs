namespace Salvo.Engine.Gui;

/// <summary>The host's entry point into the immediate-mode GUI: a layout pass and a repaint pass of every OnGUI.</summary>
internal static class GuiSystem
{
    public static void Reset() { }

    /// <summary>Whether a point (top-left coordinates) lies on GUI drawn last frame that takes the pointer.</summary>
    public static bool BlocksPoint(System.Numerics.Vector2 p) => false;

    public static void Run(DrawList list) => Runtime.RunList(Runtime.GuiList);
}
