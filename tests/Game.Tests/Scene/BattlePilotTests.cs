/*
 * Runs missions 1 to 15 with autoplay on, steps frames until the pilot reports a result, and
 * checks that text for a win and its duration.
 */
using Salvo.Engine;
using Xunit.Abstractions;

namespace Salvo.Game.Tests;

/// <summary>The built-in pilot, with ship 1 of an empty store, wins every mission headless.</summary>
public sealed class BattlePilotTests
{
    readonly ITestOutputHelper _out;
    public BattlePilotTests(ITestOutputHelper o) => _out = o;

    public static TheoryData<int> Missions()
    {
        var d = new TheoryData<int>();
        for (int m = 1; m <= 15; m++) d.Add(m);
        return d;
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void The_pilot_wins(int m)
    {
        string dir = Path.Combine(Path.GetTempPath(), "salvo-pilot-" + Guid.NewGuid().ToString("N"));
        levelSelection.loadedLevelno = m;
        GameScenes.RegisterAll();
        // Autoplay must be on before the scene loads, since the pilot is read from the loaded
        // battle below. It is static, so the finally block turns it off for later tests.
        LaunchSettings.Autoplay = true;
        try
        {
            using var t = new TestHost(dataDir: dir);
            SceneManager.LoadScene(BattleScene.Name);
            t.Frames(2);
            var pilot = BattleScene.Last.Pilot!;
            // At 60 frames a second this allows 15 minutes of play, checking for a result once a
            // second.
            for (int i = 0; i < 15 * 60 * 60 && pilot.Result == null; i += 60) t.Frames(60);
            _out.WriteLine(pilot.Result ?? "none");
            Assert.StartsWith($"mission {m}: won in ", pilot.Result);
            // The seconds are the last word but one: "mission 3: won in 95 s" gives 95.
            int seconds = int.Parse(pilot.Result!.Split(' ')[^2]);
            Assert.InRange(seconds, 20, 360);
        }
        finally
        {
            LaunchSettings.Autoplay = false;
            levelSelection.loadedLevelno = 0;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
