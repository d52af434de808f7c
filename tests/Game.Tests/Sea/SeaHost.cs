using Salvo.Engine;

namespace Salvo.Game.Tests;

/// <summary>The sea scene on a headless host, stepped by hand, with a data folder of its own.</summary>
public sealed class SeaHost : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "salvo-sea-" + Guid.NewGuid().ToString("N"));
    public TestHost Test { get; }
    public SeaObjects O => SeaScene.Last;

    public SeaHost(bool autoplay = false, int seed = 1)
    {
        LaunchSettings.Autoplay = autoplay;
        GameScenes.RegisterAll();
        Test = new TestHost(SeaScene.Name, _dir, seed);
        Test.Frames(2);
    }

    public InputState Input => Test.Input;

    /// <summary>Holds a key for a number of frames, then lets go for one.</summary>
    public void Hold(Key k, int frames)
    {
        Input.SetKey(k, true);
        Test.Frames(frames);
        Input.SetKey(k, false);
        Test.Frames(1);
    }

    public void Tap(Key k) => Hold(k, 1);

    public void Dispose()
    {
        LaunchSettings.Autoplay = false;
        Time.TimeScale = 1f;
        Test.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
