using Salvo.Engine;

namespace Salvo.Platform.Raylib;

/// <summary>Window settings from the command line.</summary>
public sealed record WindowSettings(int Width = 1280, int Height = 720, bool FullScreen = false, int FpsCap = 0, bool Mute = false, bool Stats = false);

/// <summary>Opens the Raylib window, or says clearly why it cannot.</summary>
public static class RaylibPlatformFactory
{
    /// <summary>Null when a window can be opened here, else the reason (no X display, no libX11).</summary>
    public static string? WhyNoWindow() => X11Probe.WhyNoDisplay();

    public static IPlatform? TryCreate(WindowSettings settings, out string error)
    {
        ArgumentNullException.ThrowIfNull(settings);
        string? why = X11Probe.WhyNoDisplay();
        if (why != null)
        {
            error = why;
            return null;
        }
        try
        {
            error = "";
            return new RaylibPlatform(settings);
        }
        catch (Exception e) when (e is DllNotFoundException or InvalidOperationException)
        {
            error = $"cannot open the window: {e.Message}";
            return null;
        }
    }
}
