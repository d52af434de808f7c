namespace Salvo.Engine;

/// <summary>The window's drawable size in pixels.</summary>
public static class Screen
{
    public static int Width { get; internal set; } = 1280;
    public static int Height { get; internal set; } = 720;
    public static bool FullScreen { get; internal set; }
}
