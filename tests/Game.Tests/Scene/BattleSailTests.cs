using System.Numerics;
using Salvo.Engine;
using Xunit.Abstractions;

namespace Salvo.Game.Tests;

/// <summary>Scripted runs that sail: into a trigger zone and idle there, through a gauntlet, onto a mine.</summary>
public sealed class BattleSailTests
{
    readonly ITestOutputHelper _out;
    public BattleSailTests(ITestOutputHelper o) => _out = o;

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
            T.Frames(30);
            O.Forward.OnRelease.Invoke();
        }

        public void Stop()
        {
            O.Backward.OnPress.Invoke();
            T.Frames(3);
            O.Backward.OnRelease.Invoke();
        }

        /// <summary>Seconds until a result panel shows (or the limit).</summary>
        public float Outcome(float limit = 300f)
        {
            float s = 0f;
            while (s < limit && !O.FailPanel.ActiveSelf && !O.CompletePanel.ActiveSelf) { T.Frames(30); s += 0.5f; }
            return s;
        }

        public void Dispose()
        {
            levelSelection.loadedLevelno = 0;
            T.Dispose();
            try { Directory.Delete(_dir, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(2, "raiderWaters")]
    [InlineData(5, "strait")]
    [InlineData(12, "enemyWaters")]
    [InlineData(15, "line")]
    public void Sailing_into_the_zone_and_idling_there_loses(int m, string zone)
    {
        using var run = new Run(m);
        var z = BattleScene.Data[m].Find(zone)!;
        run.Cruise();
        float s = 0f;
        bool Inside() => MathF.Abs(run.Ship.Position.X - z.Position.X) < z.Size.X * 0.5f - 5f && MathF.Abs(run.Ship.Position.Z - z.Position.Z) < z.Size.Y * 0.5f - 5f;
        while (s < 120f && !Inside()) { run.T.Frames(30); s += 0.5f; }
        Assert.True(Inside(), $"mission {m}: never reached the zone");
        run.Stop();
        float t = run.Outcome();
        _out.WriteLine($"mission {m}: in the zone after {s} s, lost={run.O.FailPanel.ActiveSelf} {t} s later");
        Assert.True(run.O.FailPanel.ActiveSelf, $"mission {m}: not lost {t} s after entering the zone");
        Assert.True(t >= 30f, $"mission {m}: lost only {t} s after entering the zone");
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

    [Theory]
    [InlineData(8)]
    [InlineData(14)]
    public void Ramming_the_mine_loses_five_seconds_later(int m)
    {
        using var run = new Run(m);
        var mine = run.O.Get(m, "mine").Transform.Position;
        // Put the ship 20 units short of the mine, bow on, and sail into it.
        run.Ship.SetPositionAndRotation(new Vector3(mine.X - 20f, 0f, mine.Z), Rotation.Euler(0f, 90f, 0f));
        run.Cruise();
        float t = run.Outcome(30f);
        _out.WriteLine($"mission {m}: lost={run.O.FailPanel.ActiveSelf} at {t} s");
        Assert.True(run.O.FailPanel.ActiveSelf);
        Assert.InRange(t, 5f, 15f);
        Assert.True(run.O.Get(m, "ambusher").GetComponent<EnemyShip>()!.Enabled);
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
            float err = (MathF.Atan2(goal.X - p.X, goal.Z - p.Z) - MathF.Atan2(fwd.X, fwd.Z)) * 180f / MathF.PI;
            err = (err + 540f) % 360f - 180f;
            int want = err > 3f ? 1 : err < -3f ? -1 : 0;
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
