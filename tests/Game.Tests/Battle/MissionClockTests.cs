/*
 * Tests the mission countdown kept by the time component, and the checkpoint that can also end a
 * mission. WithClock builds a battle with a timer and two text labels and hands them back through
 * a Clock object. Game time stands still behind the objectives panel, so a test calls Confirm or
 * OKButton before it expects the countdown to move. When the time is used up the timer sets
 * gameOver and, in its own missions, the Director's Outcome is decided, which most checks here
 * read.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Ui;

namespace Salvo.Game.Tests.Battle;

public sealed class MissionClockTests
{
    /// <summary>
    /// Filled in by WithClock's setup callback. The fields are null until the fixture has been
    /// built.
    /// </summary>
    sealed class Clock
    {
        public time Timer = null!;
        public Text Minutes = null!, Seconds = null!;
    }

    /// <summary>
    /// Adds the timer to the fixture's own TimeObject during setup. The labels are assigned before
    /// designer runs, so that callback can change anything set here.
    /// </summary>
    static BattleFixture WithClock(int mission, Clock clock, Action<time>? designer = null) => new(mission, setup: f =>
    {
        clock.Minutes = new GameObject("Minutes").AddComponent<Text>();
        clock.Seconds = new GameObject("Seconds").AddComponent<Text>();
        clock.Timer = f.TimeObject.AddComponent<time>();
        clock.Timer.minutesText = clock.Minutes;
        clock.Timer.secondsText = clock.Seconds;
        designer?.Invoke(clock.Timer);
    });

    [Fact]
    public void A_two_minute_clock_counts_120_seconds_and_turns_red_for_the_last_20()
    {
        var c = new Clock();
        using var f = WithClock(1, c);
        Assert.Equal(1, c.Timer.levelno);
        // The first tick (already behind the objectives panel) shows the full two minutes.
        Assert.Equal("02", c.Minutes.Value);
        Assert.Equal("0", c.Seconds.Value);
        // However long the panel stays up, the paused clock never reads "01" "60".
        f.Test.Frames(30);
        Assert.Equal("02", c.Minutes.Value);
        Assert.Equal("0", c.Seconds.Value);
        f.Director.OKButton();
        f.Test.Frames(1);
        // One frame takes the clock just below two minutes. Fractions are cut off, so 59.98
        // seconds reads "59".
        Assert.Equal("01", c.Minutes.Value);
        Assert.Equal("59", c.Seconds.Value);

        f.Test.Seconds(60.5f);
        Assert.Equal("00", c.Minutes.Value);
        Assert.Equal(Color.White, c.Seconds.Color);

        // With 60.5 s and one frame gone, about 59.5 s remain. After 39 more the clock is near
        // 20.5, reads "20" and is still white; a second later it reads "19" and is red.
        f.Test.Seconds(39f);
        Assert.Equal("20", c.Seconds.Value);
        Assert.Equal(Color.White, c.Seconds.Color);
        f.Test.Seconds(1f);
        Assert.Equal("19", c.Seconds.Value);
        Assert.Equal(Color.Red, c.Seconds.Color);
        Assert.False(c.Timer.gameOver);
        Assert.Equal(MissionOutcome.Undecided, f.Director.Outcome);

        // Leaves about half a second on the clock, so the two checks of gameOver lie on either
        // side of zero.
        f.Test.Seconds(19f);
        Assert.False(c.Timer.gameOver);
        f.Test.Seconds(1f);
        Assert.True(c.Timer.gameOver);
        Assert.Equal("0", c.Seconds.Value);
        // Mission 1 is won by keeping the naval base alive until the clock runs out.
        Assert.Equal(MissionOutcome.Won, f.Director.Outcome);
    }

    [Theory]
    [InlineData(4, MissionOutcome.Won)]
    [InlineData(3, MissionOutcome.Lost)]
    [InlineData(0, MissionOutcome.Lost)]
    public void Mission_13_reports_after_one_minute_by_the_count_of_four(int sunk, MissionOutcome expected)
    {
        var c = new Clock();
        using var f = WithClock(13, c);
        f.Confirm();
        // The count is written directly, with no ship sunk. Four is the winning case, and three
        // tests the value just below it.
        f.Director.EnemyShipsDestroyed = sunk;
        f.Test.Seconds(59.5f);
        Assert.False(c.Timer.gameOver);
        Assert.Equal(MissionOutcome.Undecided, f.Director.Outcome);
        f.Test.Seconds(1f);
        Assert.True(c.Timer.gameOver);
        Assert.Equal(expected, f.Director.Outcome);
    }

    [Fact]
    public void Mission_11_checks_its_ally_when_the_clock_runs_out()
    {
        var c = new Clock();
        using var f = WithClock(11, c);
        f.Confirm();
        // One second more than the mission's two minutes. Nothing in the test harms the ally, so
        // the check at the end finds the mission won.
        f.Test.Seconds(121f);
        Assert.True(c.Timer.gameOver);
        Assert.Equal(MissionOutcome.Won, f.Director.Outcome);
    }

    [Fact]
    public void The_clock_stands_still_while_the_game_is_paused()
    {
        var c = new Clock();
        using var f = WithClock(4, c);
        // Behind the objectives panel the time scale is 0: the first tick rolls the minute over, then nothing moves.
        f.Test.Seconds(5f);
        Assert.Equal(1f, c.Timer.minutes);
        Assert.Equal(60f, c.Timer.secondsInFloat);
        f.Confirm();
        f.Test.Seconds(10f);
        // Ten seconds off 60 leave 50, and the range allows for frame rounding. The same range
        // after PauseGame shows that not even a tenth of a second was lost.
        Assert.InRange(c.Timer.secondsInFloat, 49.9f, 50f);
        f.Director.PauseGame();
        f.Test.Seconds(10f);
        Assert.InRange(c.Timer.secondsInFloat, 49.9f, 50f);
    }

    [Fact]
    public void A_stopped_or_held_clock_does_not_tick()
    {
        var c = new Clock();
        using var f = WithClock(1, c);
        f.Confirm();
        f.Test.Seconds(3f);
        float at = c.Timer.secondsInFloat;
        // The two flags are tested one after the other: gamePause holds the clock first, then
        // gameOver alone has to.
        c.Timer.gamePause = true;
        f.Test.Seconds(3f);
        Assert.Equal(at, c.Timer.secondsInFloat);
        c.Timer.gamePause = false;
        c.Timer.gameOver = true;
        // Longer than the whole two minutes. A clock that still ticked would run out in this time
        // and decide the mission.
        f.Test.Seconds(200f);
        Assert.Equal(at, c.Timer.secondsInFloat);
        Assert.Equal(MissionOutcome.Undecided, f.Director.Outcome);
    }

    [Fact]
    public void A_clock_in_another_mission_counts_its_designer_values_and_reports_nothing()
    {
        using var f = new BattleFixture(2);
        var minutes = new GameObject("m").AddComponent<Text>();
        var t = new GameObject("clock 2").AddComponent<time>();
        // The timer has no preset for mission 2, so these 62.5 seconds remain in force. They have
        // run out by the 65 second mark, yet the outcome stays undecided.
        t.minutes = 1f;
        t.secondsInFloat = 2.5f;
        t.minutesText = minutes;
        f.Confirm();
        f.Test.Frames(1);
        Assert.Equal(2, t.levelno);
        Assert.Equal("01", minutes.Value);
        f.Test.Seconds(65f);
        Assert.True(t.gameOver);
        Assert.Equal(MissionOutcome.Undecided, f.Director.Outcome);
    }

    [Theory]
    [InlineData(1, 2f, 0f)]
    [InlineData(4, 2f, 0f)]
    [InlineData(11, 2f, 0f)]
    [InlineData(13, 1f, 0f)]
    [InlineData(5, 7f, 33f)]
    public void SetTime_sets_the_clock_of_a_mission(int mission, float minutes, float seconds)
    {
        using var host = new TestHost();
        var t = new GameObject("clock").AddComponent<time>();
        // Odd starting values show what SetTime touches. Missions 1, 4, 11 and 13 overwrite both,
        // while mission 5 leaves 7 and 33 in place and changes only levelno.
        t.minutes = 7f;
        t.secondsInFloat = 33f;
        t.SetTime(mission);
        Assert.Equal(mission, t.levelno);
        Assert.Equal(minutes, t.minutes);
        Assert.Equal(seconds, t.secondsInFloat);
    }

    [Theory]
    [InlineData(8, "Player", MissionOutcome.Won)]
    [InlineData(14, "Player", MissionOutcome.Won)]
    [InlineData(3, "Player", MissionOutcome.Undecided)]
    [InlineData(8, "EnemyShip", MissionOutcome.Undecided)]
    [InlineData(14, "Untagged", MissionOutcome.Undecided)]
    public void The_checkpoint_wins_missions_8_and_14_for_the_player_only(int mission, string tag, MissionOutcome expected)
    {
        using var f = new BattleFixture(mission);
        var gate = new GameObject("Checkpoint").AddComponent<checkpoint>();
        var visitor = new GameObject("visitor") { Tag = tag }.AddComponent<BoxCollider>();
        f.Confirm();
        // Calls the trigger handler by name, so no physical overlap is needed. The tag on the
        // visitor's object and the mission number decide the result.
        gate.SendMessage("OnTriggerEnter", visitor);
        Assert.Equal(expected, f.Director.Outcome);
    }

    [Fact]
    public void Each_checkpoint_entry_reports_again()
    {
        using var f = new BattleFixture(8);
        var gate = new GameObject("Checkpoint").AddComponent<checkpoint>();
        var player = new GameObject("p") { Tag = "Player" }.AddComponent<BoxCollider>();
        var lines = LogCapture.During(() =>
        {
            gate.SendMessage("OnTriggerEnter", player);
            gate.SendMessage("OnTriggerEnter", player);
        });
        // Two entries must log two lines: the checkpoint does not remember that it has already
        // reported.
        Assert.Equal(2, lines.Count(l => l == "Level 8 Completed"));
    }
}
