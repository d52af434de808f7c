using Salvo.Engine;

namespace Salvo.Tests;

/// <summary>A fresh engine over a headless platform, stepped by hand. Compiled into each test project.</summary>
public sealed class TestHost : IDisposable
{
    public HeadlessPlatform Platform { get; }
    public GameHost Host { get; }
    public InputState Input => Platform.Pending;

    public TestHost(string? scene = null, string? dataDir = null, int seed = 1)
    {
        Log.EchoToConsole = false;
        Platform = new HeadlessPlatform();
        Host = new GameHost(Platform, new HostOptions { StartScene = scene, DataDir = dataDir, Seed = seed });
    }

    /// <summary>Runs frames of 1/60 s.</summary>
    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) Host.Step();
    }

    /// <summary>Runs frames until this much scaled-or-not real time has passed.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f));

    /// <summary>The draw list of the last frame.</summary>
    public DrawList Drawn => Platform.LastFrame ?? Host.DrawList;

    public void Dispose() => Host.Dispose();
}
