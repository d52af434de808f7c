namespace Salvo.Engine.Gui;

/// <summary>The host's entry point into the immediate-mode GUI: a layout pass and a repaint pass of every OnGUI.</summary>
internal static class GuiSystem
{
    public static void Reset() { }

    public static void Run(DrawList list) => Runtime.RunList(Runtime.GuiList);
}
