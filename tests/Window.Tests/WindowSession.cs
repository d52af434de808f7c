/*
 * Builds a new host on the fixture's platform, so a test can step it and then read the pixels
 * back.
 */
using Salvo.Engine;
using Salvo.Platform.Raylib;

namespace Salvo.Window.Tests;

/// <summary>A fresh engine over the shared window, for one test.</summary>
public sealed class WindowSession : IDisposable
{
    public RaylibPlatform Platform { get; }
    public GameHost Host { get; }

    public WindowSession(WindowFixture window, string? scene = null)
    {
        Log.EchoToConsole = false;
        Platform = window.Platform;
        Host = new GameHost(Platform, new HostOptions { StartScene = scene, Seed = 1, Headless = false });
    }

    public void Frames(int n)
    {
        // Passes a fixed step, not measured time: 30 frames add up to half a second; zero or
        // negative n does nothing.
        for (int i = 0; i < n; i++) Host.Step(1f / 60f);
    }

    public Frame Capture()
    {
        var rgba = Platform.CaptureRgba(out int w, out int h);
        return new Frame(rgba, w, h);
    }

    /// <summary>
    /// Disposes just the host, as the platform came from the fixture.
    /// </summary>
    public void Dispose() => Host.Dispose();
}
