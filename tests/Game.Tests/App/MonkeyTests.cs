using Salvo.Engine;
using Xunit.Abstractions;

namespace Salvo.Game.Tests;

/// <summary>
/// Random input in every registered scene, seeded: no exception and no error line may come of it.
/// A failure prints its seed; `Salvo.Bench monkey --seed S --frames N` replays it, longer.
/// </summary>
public sealed class MonkeyTests(ITestOutputHelper output) : IDisposable
{
    public const int FramesPerScene = 3000;

    readonly string _data = Directory.CreateTempSubdirectory("salvo-monkey-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(20261225)]
    public void Random_input_in_every_scene_raises_no_exception_and_logs_no_error(int seed)
    {
        GameScenes.RegisterAll();
        var r = Monkey.Run(seed, FramesPerScene, dataDir: _data);
        output.WriteLine(r.Line);
        if (r.Failure != null) output.WriteLine("replay: Salvo.Bench monkey --seed " + seed + " -- " + r.Failure);
        Assert.True(r.Passed, r.Failure);
        int scenes = 0;
        foreach (var _ in SceneManager.SceneNames) scenes++;
        Assert.Equal(scenes, r.Scenes);
        Assert.Equal(scenes * FramesPerScene, r.Frames);
    }

    [Fact]
    public void A_failure_names_its_seed_scene_and_frame_and_a_seed_replays_the_same_input()
    {
        GameScenes.RegisterAll();
        SceneManager.Register("monkey-trap", static () => new GameObject("trap").AddComponent<MonkeyTrap>());
        Monkey.Result a, b;
        try
        {
            a = Monkey.Run(7, 3000, ["monkey-trap"]);
            b = Monkey.Run(7, 3000, ["monkey-trap"]);
        }
        finally { SceneManager.Unregister("monkey-trap"); }
        Assert.False(a.Passed);
        Assert.Equal(1, a.Exceptions);
        Assert.StartsWith("seed 7, scene 'monkey-trap' at frame ", a.Failure);
        Assert.Equal(a.Failure, b.Failure);
        // The same in every process: the stream of input depends on the seed and the scene's name only.
        Assert.Equal("seed 7, scene 'monkey-trap' at frame 902: InvalidOperationException: click with Enter held", a.Failure!.Split('\n')[0]);
    }

    /// <summary>Throws at the first click made while Enter is held: something the monkey finds, at a frame its seed decides.</summary>
    sealed class MonkeyTrap : Behaviour
    {
        protected override void Update()
        {
            if (Input.GetMouseButtonDown(0) && Input.GetKey(Key.Enter)) throw new InvalidOperationException("click with Enter held");
        }
    }
}
