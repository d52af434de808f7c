using Salvo.Engine;
using Salvo.Platform.Raylib;

namespace Salvo.Window.Tests;

/// <summary>
/// One window for the whole run: opening and closing Raylib windows repeatedly in one process
/// crashed now and then inside Mesa (a stale GL pointer in rlLoadTexture), and a game opens one.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    RaylibPlatform? _platform;

    public RaylibPlatform Platform
    {
        get
        {
            if (_platform != null) return _platform;
            Log.EchoToConsole = false;
            // Not muted: with no sound device the platform must carry on silently.
            var p = RaylibPlatformFactory.TryCreate(new WindowSettings(1280, 720), out string error);
            Assert.True(p != null, error);
            return _platform = (RaylibPlatform)p!;
        }
    }

    public void Dispose() => _platform?.Dispose();
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "window";
}
