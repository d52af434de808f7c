using Salvo.Engine;
using Salvo.Game;

namespace Salvo.Window.Tests;

/// <summary>Every scene the game can load opens in the window and draws a full, non-blank frame.</summary>
[Collection(WindowCollection.Name)]
public sealed class SceneSmokeTests
{
    readonly WindowFixture _window;

    public SceneSmokeTests(WindowFixture window) => _window = window;

    public static TheoryData<string> Scenes()
    {
        GameScenes.RegisterAll();
        var data = new TheoryData<string>();
        foreach (string name in SceneManager.SceneNames) data.Add(name);
        return data;
    }

    [WindowTheory]
    [MemberData(nameof(Scenes))]
    public void The_scene_draws_a_frame_that_is_not_blank(string scene)
    {
        string dir = Path.Combine(Path.GetTempPath(), $"salvo-scene-smoke-{scene}-{Environment.ProcessId}");
        try
        {
            using var s = new WindowSession(_window, scene, dir);
            s.Frames(60);
            Assert.Equal(scene, SceneManager.ActiveSceneName);
            var f = s.Capture();
            Assert.Equal((1280, 720), (f.Width, f.Height));
            // Even the empty scene draws its sky over its sea; a blank or one-colour frame means nothing drew.
            Assert.True(f.DistinctColours() > 20, $"{scene}: only {f.DistinctColours()} colours, the frame looks blank");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
