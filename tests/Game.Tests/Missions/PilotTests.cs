/*
 * Lets the autoplay pilot play real missions and checks its wins, the coins they pay, its manners
 * around a paused game and its move to the next mission. With autoplay on, the pilot sits in the
 * host's InputFeed, and setting that to null takes its hands off the keys. Play runs the mission
 * to a decision or a time limit and returns the outcome, the seconds and a one-line summary. The
 * last test goes through Program.Run instead of MissionRun, so it has to put back the console, the
 * log switch and the launch statics itself.
 */
using Salvo.Engine;

namespace Salvo.Game.Tests;

public sealed class PilotTests
{
    /// <summary>
    /// Has to match RewardCoins: a further mission needs a number here and an amount there.
    /// </summary>
    public static TheoryData<int> Missions()
    {
        var d = new TheoryData<int>();
        for (int m = 1; m <= 15; m++) d.Add(m);
        return d;
    }

    /// <summary>
    /// Coins held after one win from an empty store, indexed by mission - 1: mission 1 pays 200,
    /// mission 15 pays 2080.
    /// </summary>
    static readonly int[] RewardCoins = [200, 479, 707, 900, 1066, 1214, 1345, 1465, 1573, 1673, 1766, 1852, 1933, 2009, 2080];

    [Theory]
    [MemberData(nameof(Missions))]
    public void The_pilot_wins_each_mission_with_ship_one_of_an_empty_store(int m)
    {
        using var run = new MissionRun(m, autoplay: true);
        // Valid as a starting point because the MissionRun constructor has already run the frame
        // in which the director places the ship.
        var start = run.Ship.Transform.Position;

        var r = run.Play();

        // Asserted with the summary line as message, so a failure tells how and when the mission
        // ended.
        Assert.True(r.Outcome == MissionOutcome.Won, r.Line);
        Assert.Equal(m, r.Mission);
        Assert.Equal($"mission {m}: won in {MathF.Round(r.Seconds):0} s", r.Line);
        Assert.True(run.O.CompletePanel.ActiveSelf);
        Assert.False(run.O.FailPanel.ActiveSelf);
        Assert.Equal(RewardCoins[m - 1], Prefs.GetInt(Progress.CoinsKey, 0));
        Assert.True(run.Ship.GetComponent<ShipHealth>()!.Health > 0f, "the pilot's ship survived");
        // Clocked missions are won when the clock ends, the others well inside the fifteen minutes.
        Assert.InRange(r.Seconds, 20f, 300f);
        if (m == 13)
        {
            // The fourth is counted seven seconds after it sank; the pilot held its fire meanwhile.
            int down = 0;
            foreach (var g in run.Director.Level13Objects)
                if (g.GetComponent<EnemyShip>() is { shipDestroyed: true }) down++;
            Assert.Equal(4, down);
        }
        if (m == 1)
        {
            // No steering in mission 1: the ship lay where it started; the view did the aiming.
            Assert.Equal(start.X, run.Ship.Transform.Position.X, 2);
            Assert.Equal(start.Z, run.Ship.Transform.Position.Z, 2);
        }
    }

    /// <summary>A slow window: each key held for a frame swings the view and the rudder four times as far.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(13)]
    public void The_pilot_also_wins_at_fifteen_frames_a_second(int m)
    {
        using var run = new MissionRun(m, autoplay: true);
        // Four times the usual sixtieth of a second. Play is used rather than RunUntilDecided,
        // whose budget assumes 60 frames a second.
        run.Test.Platform.FrameSeconds = 1f / 15f;
        var r = run.Play();
        Assert.True(r.Outcome == MissionOutcome.Won, r.Line);
    }

    [Fact]
    public void The_pilot_acts_only_through_the_input_so_without_its_keys_nothing_moves()
    {
        using var run = new MissionRun(2, autoplay: true);
        // Cut the pilot's hands off: it still watches, but cannot press anything.
        Assert.NotNull(run.Test.Host.InputFeed);
        run.Test.Host.InputFeed = null;
        // The limit ends this run, yet the summary says 0 s: the objectives were never confirmed,
        // and their panel holds the time scale at 0.
        var r = run.Play(limitSeconds: 20f);

        Assert.Equal(MissionOutcome.Undecided, r.Outcome);
        Assert.Equal("mission 2: undecided after 0 s", r.Line);
        Assert.True(run.O.ObjectivesPanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_pilot_takes_a_person_s_place_at_the_keys_and_leaves_a_paused_game_alone()
    {
        using var run = new MissionRun(4, autoplay: true);
        // One second is enough for the pilot to confirm the objectives by itself, which starts the
        // clock.
        run.Test.Seconds(1f);
        Assert.False(run.O.ObjectivesPanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        // A person pauses with P: the pilot waits behind the pause panel.
        run.Tap(Key.P);
        Assert.True(run.O.PausePanel.ActiveSelf);
        var at = run.Ship.Transform.Position;
        run.Test.Seconds(5f);
        Assert.True(run.O.PausePanel.ActiveSelf);
        // Exact equality, since a paused ship must not drift at all in five seconds.
        Assert.Equal(at, run.Ship.Transform.Position);

        run.Tap(Key.P);
        Assert.False(run.O.PausePanel.ActiveSelf);
        Assert.True(run.Play().Outcome == MissionOutcome.Won);
    }

    [Fact]
    public void As_a_demo_the_pilot_goes_on_to_the_next_mission_after_showing_the_result()
    {
        using var run = new MissionRun(13, autoplay: true);
        Assert.Equal(MissionOutcome.Won, run.Play().Outcome);
        // Half a second before the pilot moves on, the old mission must still be up; the next wait
        // ends half a second after that moment.
        run.Test.Seconds(Pilot.ResultSeconds - 0.5f);
        Assert.Equal(13, GameMgr.gm!.levelSelected);
        run.Test.Seconds(1f);
        Assert.Equal(14, levelSelection.loadedLevelno);
        Assert.Equal(14, GameMgr.gm!.levelSelected);
        // An undecided outcome shows that mission 14 really began, rather than the won director
        // merely changing its number.
        Assert.Equal(MissionOutcome.Undecided, GameMgr.gm.Outcome);
    }

    [Fact]
    public void Headless_autoplay_prints_exactly_one_line_saying_how_the_mission_went()
    {
        string dir = Path.Combine(Path.GetTempPath(), "salvo-pilot-" + Guid.NewGuid().ToString("N"));
        var console = Console.Out;
        var echo = Log.EchoToConsole;
        var output = new StringWriter();
        try
        {
            // Log lines echoed to the console would land in the captured output and spoil the
            // count of one line.
            Log.EchoToConsole = false;
            // Cleared so that the mission has to come from the launch options.
            levelSelection.loadedLevelno = 0;
            Console.SetOut(output);
            int code = Program.Run(new LaunchOptions { Headless = true, Autoplay = true, Scene = "main", Mission = 13, DataDir = dir, Seed = 3 });
            Assert.Equal(0, code);
        }
        finally
        {
            Console.SetOut(console);
            Log.EchoToConsole = echo;
            LaunchSettings.Autoplay = false;
            LaunchSettings.Mission = 0;
            levelSelection.loadedLevelno = 0;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        // Dropping empty entries removes the piece after the final line break; the optional \r in
        // the pattern allows for Windows line ends.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Matches(@"^mission 13: won in \d+ s\r?$", lines[0]);
    }
}
