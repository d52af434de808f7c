/*
 * Wins two missions by working the helm buttons alone, with no shot fired by the script. Run
 * starts a mission, gets past the objectives and any intro, and offers the ship, a cruise command
 * and a wait for the result. Mission 8 needs only the cruise, while mission 14 adds a steering
 * loop that reads the ship's heading and presses left or right. Both end by checking the result
 * panels.
 */
using System.Numerics;
using Salvo.Engine;
using Xunit.Abstractions;

namespace Salvo.Game.Tests;

/// <summary>Scripted runs that win by sailing alone: through mission 8's gauntlet, onto mission 14's buoy. The losses are in MissionLossTests.</summary>
public sealed class BattleSailTests
{
    readonly ITestOutputHelper _out;
    public BattleSailTests(ITestOutputHelper o) => _out = o;

    /// <summary>
    /// Holds one battle from load to clean-up. The mission number is set before the scene loads,
    /// and Dispose resets it, closes the host and only then deletes the host's data folder.
    /// </summary>
    sealed class Run : IDisposable
    {
        public TestHost T { get; }
        public BattleObjects O => BattleScene.Last;
        readonly string _dir = Path.Combine(Path.GetTempPath(), "salvo-sail-" + Guid.NewGuid().ToString("N"));

        public Run(int m)
        {
            levelSelection.loadedLevelno = m;
            GameScenes.RegisterAll();
            T = new TestHost(dataDir: _dir);
            SceneManager.LoadScene(BattleScene.Name);
            T.Frames(2);
            O.Confirm.Press();
            T.Frames(1);
            if (O.SkipButton.ActiveSelf) O.Skip.Press();
            T.Frames(1);
        }

        public Transform Ship => O.Director.PlayerShip!.Transform;

        /// <summary>One press and release of forward: the ship keeps running.</summary>
        public void Cruise()
        {
            O.Forward.OnPress.Invoke();
            // Forward is held for half a second before release.
            T.Frames(30);
            O.Forward.OnRelease.Invoke();
        }

        /// <summary>Seconds until a result panel shows (or the limit).</summary>
        public float Outcome(float limit = 300f)
        {
            float s = 0f;
            while (s < limit && !O.FailPanel.ActiveSelf && !O.CompletePanel.ActiveSelf) { T.Frames(30); s += 0.5f; }
            // A return value at or past the limit can mean no panel showed, so callers check the
            // panels too.
            return s;
        }

        public void Dispose()
        {
            levelSelection.loadedLevelno = 0;
            T.Dispose();
            try { Directory.Delete(_dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Cruising_straight_through_the_gauntlet_wins_mission_8()
    {
        using var run = new Run(8);
        run.Cruise();
        float t = run.Outcome();
        _out.WriteLine($"mission 8: won={run.O.CompletePanel.ActiveSelf} at {t} s, hull {run.O.Director.PlayerShip!.GetComponent<ShipHealth>()!.Health}");
        Assert.True(run.O.CompletePanel.ActiveSelf);
        Assert.InRange(t, 30f, 90f);
    }

    [Fact]
    public void Steering_onto_the_buoy_and_cruising_wins_mission_14()
    {
        using var run = new Run(14);
        var goal = run.O.Get(14, "finish").Transform.Position;
        run.Cruise();
        int held = 0; // -1 left, 1 right
        float s = 0f;
        while (s < 200f && !run.O.FailPanel.ActiveSelf && !run.O.CompletePanel.ActiveSelf)
        {
            var p = run.Ship.Position;
            var fwd = Rotation.Forward(run.Ship.Rotation);
            // Both angles are bearings from +Z towards +X, so a positive difference means the buoy
            // lies to the right.
            float err = (MathF.Atan2(goal.X - p.X, goal.Z - p.Z) - MathF.Atan2(fwd.X, fwd.Z)) * 180f / MathF.PI;
            // Wraps the difference into -180 to 180 so the ship takes the shorter turn. Bearing
            // 170 with heading -170 gives 340, then 880 % 360 - 180 = -20: 20 degrees left. Adding
            // 540 keeps the left side of % positive.
            err = (err + 540f) % 360f - 180f;
            // Within 3 degrees no button is wanted, which stops the helm from flicking between
            // sides.
            int want = err > 3f ? 1 : err < -3f ? -1 : 0;
            // Buttons are touched only when the wish changes. The old side is released before the
            // new one is pressed, so left and right are not held together.
            if (want != held)
            {
                if (held == 1) run.O.Right.OnRelease.Invoke();
                if (held == -1) run.O.Left.OnRelease.Invoke();
                if (want == 1) run.O.Right.OnPress.Invoke();
                if (want == -1) run.O.Left.OnPress.Invoke();
                held = want;
            }
            run.T.Frames(15);
            s += 0.25f;
        }
        _out.WriteLine($"mission 14: won={run.O.CompletePanel.ActiveSelf} lost={run.O.FailPanel.ActiveSelf} at {s} s, hull {run.O.Director.PlayerShip!.GetComponent<ShipHealth>()!.Health}");
        Assert.True(run.O.CompletePanel.ActiveSelf);
        Assert.False(run.O.FailPanel.ActiveSelf);
    }
}
