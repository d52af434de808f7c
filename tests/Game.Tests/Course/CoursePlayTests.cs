/*
 * Plays levels from start to result on the headless host. CourseRun.Play advances the host and
 * returns the outcome, the seconds and a summary line, which the tests set against the level's own
 * clock, its gates and the stored coins. The steering comes from the autoplay pilot, from a pilot
 * boarded by hand, or from nobody; the cruise test skips Play and taps keys itself.
 */
using Salvo.Engine;

namespace Salvo.Game.Tests.Course;

/// <summary>Whole levels played headless: the pilot through the keys, and a player who does nothing.</summary>
public sealed class CoursePlayTests
{
    public static TheoryData<int> Levels()
    {
        var d = new TheoryData<int>();
        for (int n = 1; n <= 10; n++) d.Add(n);
        return d;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_pilot_finishes_each_level_within_its_time(int n)
    {
        using var f = new CourseFixture(n, autoplay: true);
        var r = CourseRun.Play(f.Test.Host);
        Assert.True(r.Outcome == MissionOutcome.Won, r.Line);
        // The line carries whole seconds, so the expected text rounds the same way before
        // formatting.
        Assert.Equal($"course {n}: won in {MathF.Round(r.Seconds):0} s", r.Line);
        var level = CourseData.Default[n];
        Assert.True(r.Seconds < level.TotalSeconds, $"{r.Line}, with {level.TotalSeconds} s allowed");
        Assert.Equal(level.Checkpoints.Length, CourseGate.PassedCount);
        // The finish paid; coins picked up on the way paid 10 each.
        int picked = f.O.Coins.Coins.Length - f.O.Coins.Left;
        // The store began without coins, so 7 picked up must leave 1070. The sum has no term for
        // gates: a payment for passing one would break it.
        Assert.Equal(1000 + 10 * picked, Prefs.GetInt("coins"));
    }

    /// <summary>
    /// A new player who does what the briefing says: W pressed once, for one frame, then only A and D.
    /// The ship must cruise at full speed on that one press and finish in time.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void One_press_of_W_and_the_rudder_finish_the_first_levels_in_time(int n)
    {
        using var f = new CourseFixture(n);
        // Autoplay is off, so the pilot is put aboard here, where OneTapAhead can be set before
        // the run begins.
        CoursePilot.Board(f.O).OneTapAhead = true;
        var r = CourseRun.Play(f.Test.Host);
        Assert.True(r.Outcome == MissionOutcome.Won, r.Line);
        Assert.True(r.Seconds < CourseData.Default[n].TotalSeconds, $"{r.Line}, with {CourseData.Default[n].TotalSeconds} s allowed");
    }

    [Fact]
    public void A_tap_of_W_cruises_at_full_speed_until_W_or_S_stops_it()
    {
        using var f = new CourseFixture(1);
        f.StartLevel();
        var c = f.Ship.GetComponent<ShipController>()!;
        f.Tap(Key.W);
        f.Test.Seconds(4f);
        // YParameter is expected at exactly 1, while speed is only held to a threshold.
        Assert.Equal(1f, c.YParameter);
        Assert.True(c.speed > 0.95f, $"speed {c.speed} after a tap");
        Assert.True(f.O.Helm.IsCruising);

        // While cruising, a second tap of W cancels instead of adding speed. The ship gets 8 s to
        // run down, twice the time it had to build up speed.
        f.Tap(Key.W);
        f.Test.Seconds(8f);
        Assert.False(f.O.Helm.IsCruising);
        Assert.True(c.speed < 0.1f, $"speed {c.speed} after a second tap");

        // The up arrow has to start a cruise just as W does, this time from a ship that has been
        // stopped.
        f.Tap(Key.Up);
        f.Test.Seconds(4f);
        Assert.True(c.speed > 0.95f, $"speed {c.speed} after a tap of the arrow");
        f.Tap(Key.S);
        f.Test.Seconds(8f);
        Assert.False(f.O.Helm.IsCruising);
        Assert.True(c.speed < 0.1f, $"speed {c.speed} after stop");
    }

    /// <summary>A slow window: each frame's keys steer four times as far.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(10)]
    public void The_pilot_also_finishes_at_fifteen_frames_a_second(int n)
    {
        using var f = new CourseFixture(n, autoplay: true);
        // Set once the fixture has built the scene and before Play, so the whole run uses the long
        // frame.
        f.Test.Platform.FrameSeconds = 1f / 15f;
        var r = CourseRun.Play(f.Test.Host);
        Assert.True(r.Outcome == MissionOutcome.Won, r.Line);
        Assert.True(r.Seconds < CourseData.Default[n].TotalSeconds, r.Line);
    }

    [Fact]
    public void After_the_finish_the_ship_glides_to_rest_while_the_result_plays()
    {
        using var f = new CourseFixture(1, autoplay: true);
        var r = CourseRun.Play(f.Test.Host);
        Assert.Equal(MissionOutcome.Won, r.Outcome);
        // Three seconds are allowed for slowing down; over the next one the ship may drift less
        // than 0.5 units and must not touch the banks again, or the scrape count would rise.
        f.Test.Seconds(3f);
        var hull = f.Ship.GetComponent<CourseHull>()!;
        int scrapes = hull.Scrapes;
        var at = f.Ship.Transform.Position;
        f.Test.Seconds(1f);
        Assert.True(System.Numerics.Vector3.Distance(at, f.Ship.Transform.Position) < 0.5f, "still under way");
        Assert.Equal(scrapes, hull.Scrapes);
        Assert.True(f.O.Ui.switcher == 1);
    }

    [Fact]
    public void An_idle_player_fails_on_the_clock()
    {
        using var f = new CourseFixture(1);
        f.StartLevel();
        // The 120 s limit is twice this level's 60 s clock, so the run ends by losing and not by
        // reaching the limit.
        var r = CourseRun.Play(f.Test.Host, 120f);
        Assert.Equal(MissionOutcome.Lost, r.Outcome);
        Assert.Equal("course 1: lost in 60 s", r.Line);
        Assert.Equal("00 : 00", f.O.TimerLabel.Value);
        Assert.Equal("TIME UP", f.O.FailBannerText.Value);
        // The fail panel comes up between 4.3 and 4.5 s after the result, so 4.6 s is just past
        // it.
        f.Test.Seconds(4.6f);
        Assert.True(f.O.FailPanel.ActiveSelf);
        Assert.Equal("The clock ran out. Gates passed: 0 of 1.", f.O.FailLine.Value);
        Assert.Equal(0, Prefs.GetInt("coins"));
    }

    [Fact]
    public void Without_its_keys_the_pilot_leaves_the_objectives_up()
    {
        using var f = new CourseFixture(2, autoplay: true);
        // With the feed removed, the pilot's keys never reach the game and the objectives are not
        // confirmed. Play may wait up to 10 s, yet the line reports 0 s because the level's time
        // has not begun to run.
        f.Test.Host.InputFeed = null;
        var r = CourseRun.Play(f.Test.Host, 10f);
        Assert.Equal("course 2: undecided after 0 s", r.Line);
        Assert.True(f.O.ObjectivesPanel.ActiveSelf);
    }
}
