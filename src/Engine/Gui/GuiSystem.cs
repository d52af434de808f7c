using System.Numerics;

namespace Salvo.Engine.Gui;

/// <summary>The host's entry point into the immediate-mode GUI: a layout pass and a repaint pass of every OnGUI.</summary>
internal static class GuiSystem
{
    public static void Reset()
    {
        Gui.ResetAll();
        GuiLayout.ResetStack();
    }

    /// <summary>Whether a point (top-left coordinates) lies on GUI drawn last frame that takes the pointer.</summary>
    public static bool BlocksPoint(Vector2 p) => Gui.BlocksPoint(p);

    public static void Run(DrawList list)
    {
        var pointer = new Vector2(Input.MousePosition.X, Screen.Height - Input.MousePosition.Y);
        var mouse = GuiEventType.None;
        int button = 0;
        for (int b = 0; b < 3; b++)
        {
            if (Input.GetMouseButtonDown(b)) { mouse = GuiEventType.MouseDown; button = b; break; }
            if (Input.GetMouseButtonUp(b)) { mouse = GuiEventType.MouseUp; button = b; break; }
        }
        Gui.BeginFrame(pointer, mouse, button, Input.GetMouseButton(0));

        Gui.BeginPass(GuiEventType.Layout, null);
        RunCallbacks();
        Gui.EndLayoutPass();

        Gui.BeginPass(GuiEventType.Repaint, list);
        RunCallbacks();
        Gui.EndRepaintPass();
    }

    // The same order in both passes: the schedule's order, which only changes between frames.
    static void RunCallbacks()
    {
        var l = Runtime.List(Runtime.GuiList);
        int n = l.Count;
        for (int i = 0; i < n; i++)
        {
            var b = l[i];
            if (b == null || !b.Started) continue;
            Gui.BeginCallback();
            GuiLayout.BeginCallback();
            b.OnGUI();
            Gui.EndCallback(b);
        }
    }
}
