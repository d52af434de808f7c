/*
 * Loads a battle for each listed mission in a headless host, confirms the objectives, skips the
 * intro if there is one, then lets time pass without input. The fail panel must show, and no
 * sooner than 30 seconds in.
 */
using Salvo.Engine;
using Xunit.Abstractions;

namespace Salvo.Game.Tests;

/// <summary>A player who confirms, skips the intro and does nothing else loses every mission that can be lost without moving.</summary>
public sealed class BattleIdleTests
{
    readonly ITestOutputHelper _out;
    public BattleIdleTests(ITestOutputHelper o) => _out = o;

    [Theory]
    [InlineData(1)] [InlineData(3)] [InlineData(4)] [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)]
    [InlineData(10)] [InlineData(11)] [InlineData(13)] [InlineData(14)]
    public void Idle_player_loses(int m)
    {
        string dir = Path.Combine(Path.GetTempPath(), "salvo-idle-" + Guid.NewGuid().ToString("N"));
        // The mission number is static and picks what the scene loads, so it is set before
        // LoadScene and put back to 0 in the finally block.
        levelSelection.loadedLevelno = m;
        GameScenes.RegisterAll();
        using var t = new TestHost(dataDir: dir);
        try
        {
            SceneManager.LoadScene(BattleScene.Name);
            t.Frames(2);
            var o = BattleScene.Last;
            o.Confirm.Press();
            t.Frames(1);
            if (o.SkipButton.ActiveSelf) o.Skip.Press();
            float s = 0f;
            // Sixty frames count as one second, so s is whole seconds and the wait ends at 300 at
            // the latest.
            while (s < 300f && !o.FailPanel.ActiveSelf && !o.CompletePanel.ActiveSelf) { t.Frames(60); s += 1f; }
            _out.WriteLine($"mission {m}: fail={o.FailPanel.ActiveSelf} won={o.CompletePanel.ActiveSelf} at {s} s");
            Assert.True(o.FailPanel.ActiveSelf, $"mission {m} undecided after {s} s");
            Assert.True(s >= 30f, $"mission {m} lost too soon ({s} s) for a person to act");
        }
        finally
        {
            levelSelection.loadedLevelno = 0;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
