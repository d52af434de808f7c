using System.Numerics;

namespace Salvo.Engine.Gui;

// The per-frame machinery GuiSystem drives.
public static partial class Gui
{
    internal static void ResetAll()
    {
        s_skin = null;
        s_defaultSkin = null;
        s_origins.Clear();
        s_clips.Clear();
        List = null;
        s_controlId = s_hot = s_pressCandidate = 0;
        s_blockDrawing.Clear();
        s_blockShown.Clear();
        Color = Color.White;
        Enabled = true;
        ScreenPointer = Vector2.Zero;
        MouseHeld = false;
    }

    /// <summary>Reads the frame's mouse into the current event.</summary>
    internal static void BeginFrame(Vector2 pointer, GuiEventType mouse, int button, bool held)
    {
        ScreenPointer = pointer;
        MouseHeld = held;
        var ev = GuiEvent.Current;
        ev.MouseType = mouse;
        ev.Button = button;
        s_pressCandidate = 0;
    }

    internal static void BeginPass(GuiEventType type, DrawList? list)
    {
        GuiEvent.Current.Type = type;
        List = list;
        s_controlId = 0;
        if (list != null) s_blockDrawing.Clear();
    }

    /// <summary>Before each behaviour's OnGUI: a clean tint, enabled flag, groups and layout.</summary>
    internal static void BeginCallback()
    {
        Color = Color.White;
        Enabled = true;
    }

    /// <summary>After each behaviour's OnGUI: close what it left open, so the next one starts clean.</summary>
    internal static void EndCallback(Behaviour owner)
    {
        if (s_origins.Count == 0 && GuiLayout.Depth == 0) return;
        if (GuiEvent.Current.IsRepaint) Log.Warning($"{owner}: OnGUI left {s_origins.Count} group(s) and {GuiLayout.Depth} layout group(s) open; closed");
        GuiLayout.ResetStack();
        while (s_origins.Count > 0) EndGroup();
    }

    internal static void EndLayoutPass()
    {
        var ev = GuiEvent.Current;
        if (ev.IsMouseDown && ev.Button == 0) s_hot = s_pressCandidate;
    }

    internal static void EndRepaintPass()
    {
        List = null;
        if (!MouseHeld) s_hot = 0;
        (s_blockShown, s_blockDrawing) = (s_blockDrawing, s_blockShown);
    }

    /// <summary>Whether a screen point lies on a box or button drawn last frame.</summary>
    internal static bool BlocksPoint(Vector2 p)
    {
        for (int i = 0; i < s_blockShown.Count; i++)
            if (s_blockShown[i].Contains(p)) return true;
        return false;
    }
}
