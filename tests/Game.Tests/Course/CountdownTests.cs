/*
 * Tests the level countdown: its label, its end, and what holds it still. Minutes and seconds are
 * kept in arrays with one entry per level, so level n uses index n - 1. StartLevel confirms the
 * objectives panel, and from then on running frames count the time down until timer.gameOver is
 * set. That flag is also true before the start, so it means that the clock is not running and not
 * only that time is up.
 */
using Salvo.Engine;

namespace Salvo.Game.Tests.Course;

public sealed class CountdownTests
{
    /// <summary>
    /// Seconds are rounded by themselves with no carry into the minutes: 9.5 shows as 10, 0.49 as
    /// 00, and 60 stays 60.
    /// </summary>
    [Theory]
    [InlineData(1f, 5.4f, "01 : 05")]
    [InlineData(0f, 60f, "00 : 60")]
    [InlineData(2f, 0.49f, "02 : 00")]
    [InlineData(0f, 9.5f, "00 : 10")]
    [InlineData(10f, 7f, "10 : 07")]
    [InlineData(0f, 0f, "00 : 00")]
    public void The_label_rounds_each_number_and_pads_it_to_two_digits(float minutes, float seconds, string shown)
    {
        Assert.Equal(shown, timer.Format(minutes, seconds));
    }

    [Fact]
    public void One_minute_shows_00_60_after_the_first_running_frame_and_fails_a_minute_later_at_00_00()
    {
        using var f = new CourseFixture(1);
        int i = 0;
        f.O.Timer.minutes[i] = 1f;
        f.O.Timer.seconds[i] = 0f;
        f.Test.Frames(30);
        // Until the countdown runs, the label keeps the text the scene gave it.
        Assert.Equal("01 : 00", f.O.TimerLabel.Value);
        Assert.True(timer.gameOver);

        f.StartLevel();
        f.Test.Frames(1);
        // The first frame borrows the minute, leaving 0 minutes and a little under 60 seconds,
        // which rounds to 60.
        Assert.Equal("00 : 60", f.O.TimerLabel.Value);
        Assert.Equal(0f, f.O.Timer.minutes[i]);

        // About two seconds are left here, and the 2.5 seconds run next pass zero.
        f.Test.Seconds(58f);
        Assert.False(timer.gameOver);
        Assert.Equal(0, f.Ui.switcher);
        f.Test.Seconds(2.5f);
        Assert.True(timer.gameOver);
        // The switcher is 0 while playing and becomes 2 when time runs out.
        Assert.Equal(2, f.Ui.switcher);
        Assert.Equal("00 : 00", f.O.TimerLabel.Value);
        Assert.Equal(0f, f.O.Timer.seconds[i]);
        // It stays stopped.
        f.Test.Seconds(1f);
        Assert.Equal("00 : 00", f.O.TimerLabel.Value);
    }

    [Theory]
    [InlineData(1, 2f, 3.5f)]
    [InlineData(3, 1f, 7.25f)]
    public void Every_reading_while_counting_down_is_the_time_left_formatted(int level, float minutes, float seconds)
    {
        using var f = new CourseFixture(level);
        var t = f.O.Timer;
        int i = level - 1;
        t.minutes[i] = minutes;
        t.seconds[i] = seconds;
        f.StartLevel();
        var seen = new HashSet<string>();
        // Past a minute boundary, through the seconds' half-way roundings, down to the end.
        for (int frame = 0; frame < 60 * 140 && !timer.gameOver; frame++)
        {
            f.Test.Frames(1);
            Assert.Equal(timer.Format(t.minutes[i], t.seconds[i]), f.O.TimerLabel.Value);
            seen.Add(f.O.TimerLabel.Value);
        }
        Assert.Contains("00 : 00", seen);
        // One reading a second (a minute's boundary shows both 60 and 00).
        Assert.True(seen.Count >= (int)(minutes * 60f + seconds), $"{seen.Count} readings");
    }

    [Fact]
    public void The_objectives_panel_holds_time_and_the_clock_until_it_is_confirmed()
    {
        using var f = new CourseFixture(3);
        var t = f.O.Timer;
        float m = t.minutes[2], s = t.seconds[2];
        // The host's frames go on while the time scale is 0, so a clock that ignored the scale
        // would show up here.
        f.Test.Seconds(5f);
        Assert.True(f.O.ObjectivesPanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(timer.gameOver);
        Assert.Equal((m, s), (t.minutes[2], t.seconds[2]));
        Assert.False(f.O.Vehicles[0].ActiveSelf);
        Assert.False(f.O.ControlsPanel.ActiveSelf);

        f.StartLevel();
        Assert.False(f.O.ObjectivesPanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(f.O.ControlsPanel.ActiveSelf);
        f.Test.Seconds(2f);
        Assert.NotEqual((m, s), (t.minutes[2], t.seconds[2]));
    }

    [Fact]
    public void Pause_stops_the_countdown_and_resume_starts_it_again()
    {
        using var f = new CourseFixture(2);
        f.StartLevel();
        f.Tap(Key.Escape);
        Assert.True(f.O.PausePanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        // Read after the pause has taken hold, so later frames are compared with the paused value.
        float s = f.O.Timer.seconds[1];
        f.Test.Seconds(3f);
        Assert.Equal(s, f.O.Timer.seconds[1]);
        f.Tap(Key.P);
        Assert.False(f.O.PausePanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        f.Test.Seconds(1f);
        Assert.NotEqual(s, f.O.Timer.seconds[1]);
    }

    [Fact]
    public void Each_level_counts_down_its_own_time_from_the_data()
    {
        var data = CourseData.Default;
        using var f = new CourseFixture(7);
        Assert.Equal(7, f.O.Timer.selectedLevel);
        Assert.Equal(7, f.Manager.selectedLevel);
        for (int n = 1; n <= 10; n++)
        {
            // All ten levels are checked although level 7 is loaded, since the timer holds the
            // times of all of them.
            Assert.Equal(data[n].Minutes, f.O.Timer.minutes[n - 1]);
            Assert.Equal(data[n].Seconds, f.O.Timer.seconds[n - 1]);
        }
        // The label already shows the chosen level's full time before the start.
        Assert.Equal(timer.Format(data[7].Minutes, data[7].Seconds), f.O.TimerLabel.Value);
    }
}
