using Salvo.Engine;

namespace Salvo.Platform.Raylib;

/// <summary>Window settings from the command line.</summary>
public sealed record WindowSettings(int Width = 1280, int Height = 720, bool FullScreen = false, int FpsCap = 0, bool Mute = false, bool Stats = false);

/// <summary>Opens the Raylib window, or says clearly why it cannot.</summary>
public static class RaylibPlatformFactory
{
    public static IPlatform? TryCreate(WindowSettings settings, out string error)
    {
        error = "the window is not available in this build yet; run with --headless";
        return null;
    }
}
