namespace Salvo.Engine;

/// <summary>The host's entry point into 3D drawing: cameras record their items.</summary>
internal static class RenderSystem
{
    public static void Reset() { }

    /// <summary>Records the 3D part of the frame.</summary>
    public static void Record(DrawList list) { }
}
