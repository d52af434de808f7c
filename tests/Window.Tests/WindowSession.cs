using Salvo.Engine;
using Salvo.Platform.Raylib;

namespace Salvo.Window.Tests;

/// <summary>A real window and a host over it, closed at the end of a test.</summary>
public sealed class WindowSession : IDisposable
{
    public RaylibPlatform Platform { get; }
    public GameHost Host { get; }

    public WindowSession(string? scene = null, bool mute = true, int width = 1280, int height = 720)
    {
        Log.EchoToConsole = false;
        var p = RaylibPlatformFactory.TryCreate(new WindowSettings(width, height, Mute: mute), out string error);
        Assert.True(p != null, error);
        Platform = (RaylibPlatform)p!;
        Host = new GameHost(Platform, new HostOptions { StartScene = scene, Seed = 1, Headless = false });
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Host.Step(1f / 60f);
    }

    public Frame Capture()
    {
        var rgba = Platform.CaptureRgba(out int w, out int h);
        return new Frame(rgba, w, h);
    }

    public void Dispose()
    {
        Host.Dispose();
        Platform.Dispose();
    }
}
