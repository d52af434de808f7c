namespace Salvo.Engine.Ui;

/// <summary>The host's entry points into the retained user interface.</summary>
internal static class UiSystem
{
    public static void Reset() { }

    /// <summary>Routes this frame's pointer and keys to UI elements, before the game's Update.</summary>
    public static void ProcessInput() { }

    /// <summary>Records the canvases' 2D items.</summary>
    public static void Record(DrawList list) { }
}
