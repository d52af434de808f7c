using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests;

/// <summary>
/// One mission of the real battle scene "main" on a fresh headless host, with or without the pilot,
/// and a pair of scripted hands on the same keys a person uses.
/// </summary>
public sealed class MissionRun : IDisposable
{
    readonly string _dir;

    public TestHost Test { get; }
    public BattleObjects O => BattleScene.Last;
    public GameMgr Director => O.Director;
    public GameObject Ship => Director.PlayerShip!;

    public MissionRun(int mission, bool autoplay)
    {
        _dir = Path.Combine(Path.GetTempPath(), "salvo-mission-" + Guid.NewGuid().ToString("N"));
        levelSelection.loadedLevelno = mission;
        LaunchSettings.Autoplay = autoplay;
        GameScenes.RegisterAll();
        Test = new TestHost(scene: BattleScene.Name, dataDir: _dir);
        // The first frame builds the scene; the director places the ship on its first frame.
        Test.Frames(1);
    }

    public PilotRun.Result Play(float limitSeconds = PilotRun.DefaultLimitSeconds) => PilotRun.Play(Test.Host, limitSeconds);

    /// <summary>Presses a key for one frame and lets it go for the next.</summary>
    public void Tap(Key k)
    {
        Test.Input.SetKey(k, true);
        Test.Frames(1);
        Test.Input.SetKey(k, false);
        Test.Frames(1);
    }

    /// <summary>Confirms the objectives and skips the intro where there is one: then the controls are up.</summary>
    public void TakeCommand()
    {
        Tap(Key.Enter);
        if (O.SkipButton.ActiveSelf) Tap(Key.Tab);
    }

    /// <summary>Ahead at full throttle, left to cruise (forward is a toggle).</summary>
    public void Ahead()
    {
        Test.Input.SetKey(Key.W, true);
        Test.Frames(10);
        Test.Input.SetKey(Key.W, false);
        Test.Frames(1);
    }

    /// <summary>One frame on the rudder keys toward a point; true once the ship is within reach of it.</summary>
    public bool SteerToward(Vector3 point, float reach)
    {
        var t = Ship.Transform;
        var f = t.Forward;
        float heading = MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
        float bearing = MathF.Atan2(point.X - t.Position.X, point.Z - t.Position.Z) * Mathf.Rad2Deg;
        float err = (bearing - heading + 540f) % 360f - 180f;
        Test.Input.SetKey(Key.D, err > 2f);
        Test.Input.SetKey(Key.A, err < -2f);
        Test.Frames(1);
        var d = point - t.Position;
        return new Vector2(d.X, d.Z).Length() <= reach;
    }

    /// <summary>Frames until the mission is decided or the time (seconds of frames) runs out.</summary>
    public MissionOutcome RunUntilDecided(float seconds)
    {
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames && Director.Outcome == MissionOutcome.Undecided; i++) Test.Frames(1);
        return Director.Outcome;
    }

    public void Dispose()
    {
        LaunchSettings.Autoplay = false;
        levelSelection.loadedLevelno = 0;
        Test.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
