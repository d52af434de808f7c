/*
 * Follows what happens once a course level is decided: banner, wait image, counter and panel in
 * turn, then the way to the next level, a retry or the menu. Some tests call the Ui or Manager
 * methods directly, others reach the result by sailing or through the rewarded offer. The switcher
 * field tells the outcomes apart: 0 undecided, 1 won, 2 failed. The sequence runs on scaled time,
 * so whatever stops time, such as the offer, must restore it before the result can play out.
 */
using Salvo.Engine;

namespace Salvo.Game.Tests.Course;

/// <summary>The result sequence's banners, sounds and panels on scaled time; the next level; the rewarded offer.</summary>
public sealed class ResultSequenceTests
{
    /// <summary>
    /// Runs on to an absolute time t of the sequence by simulating only the difference: from 0.9 to
    /// 1.1 it runs 0.2 s. Calls must come in rising order of t, and now has to start at 0 when the
    /// sequence starts.
    /// </summary>
    static void At(CourseFixture f, ref float now, float t)
    {
        f.Test.Seconds(t - now);
        now = t;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_sequence_shows_banner_wait_image_counter_and_panel_at_its_times(int switcher)
    {
        // The counter starts at 7, so a step to 8 shows an increment; a counter reset to 1 would
        // fail.
        using var f = new CourseFixture(4, seed: static () => Prefs.SetInt("AdCallVC", 7));
        f.StartLevel();
        var o = f.O;
        var banner = switcher == 1 ? o.CompleteImage : o.FailImage;
        var other = switcher == 1 ? o.FailImage : o.CompleteImage;
        var panel = switcher == 1 ? o.CompletePanel : o.FailPanel;
        // The result is called up directly, without reaching the finish or running out the clock,
        // so time 0 is exactly this call.
        if (switcher == 1) f.Ui.showLevelCompletePanel(); else f.Ui.showGameFailedPanel();
        float now = 0f;
        Assert.True(banner.ActiveSelf);
        Assert.False(other.ActiveSelf);
        Assert.False(o.Music.ActiveSelf);
        Assert.False(o.ControlsPanel.ActiveSelf);
        Assert.True(timer.gameOver);
        Assert.Equal(switcher == 1 ? "1000" : "0", (switcher == 1 ? o.CompletedCoins : o.FailedCoins).Value);

        // The checks bracket each change: wait image on between 0.9 and 1.1 s, banner off and
        // counter up between 2.9 and 3.1, wait image off by 3.8, panel on between 4.3 and 4.5.
        At(f, ref now, 0.9f);
        Assert.False(o.WaitImage.ActiveSelf);
        At(f, ref now, 1.1f);
        Assert.True(o.WaitImage.ActiveSelf);
        At(f, ref now, 2.9f);
        Assert.True(banner.ActiveSelf);
        Assert.Equal(7, Prefs.GetInt("AdCallVC"));
        At(f, ref now, 3.1f);
        Assert.False(banner.ActiveSelf);
        Assert.Equal(8, Prefs.GetInt("AdCallVC"));
        Assert.True(o.WaitImage.ActiveSelf);
        At(f, ref now, 3.8f);
        Assert.False(o.WaitImage.ActiveSelf);
        At(f, ref now, 4.3f);
        Assert.False(panel.ActiveSelf);
        At(f, ref now, 4.5f);
        Assert.True(panel.ActiveSelf);
        Assert.False((switcher == 1 ? o.FailPanel : o.CompletePanel).ActiveSelf);
        // Well after the panel is up the counter must still be 8: one sequence counts once.
        At(f, ref now, 8f);
        Assert.Equal(8, Prefs.GetInt("AdCallVC"));
    }

    [Fact]
    public void The_sequence_stands_still_while_time_is_stopped()
    {
        using var f = new CourseFixture(4);
        f.StartLevel();
        f.Ui.showGameFailedPanel();
        f.Test.Seconds(0.5f);
        Time.TimeScale = 0f;
        f.Test.Seconds(5f);
        Assert.False(f.O.WaitImage.ActiveSelf);
        Assert.False(f.O.FailPanel.ActiveSelf);
        Time.TimeScale = 1f;
        // Only scaled time counts: 0.5 s before the stop plus 4.1 s after it makes 4.6, just past
        // the panel's 4.5. The 5 s in between add nothing.
        f.Test.Seconds(4.1f);
        Assert.True(f.O.FailPanel.ActiveSelf);
    }

    [Fact]
    public void Every_result_sequence_adds_one_to_AdCallVC()
    {
        using var f = new CourseFixture(4);
        f.StartLevel();
        f.Ui.showGameFailedPanel();
        // Four seconds take the sequence beyond the 3.1 s by which it has counted. The second one
        // then starts in the same scene, and the store, empty at first, must hold 2.
        f.Test.Seconds(4f);
        f.Ui.showLevelCompletePanel();
        f.Test.Seconds(4f);
        Assert.Equal(2, Prefs.GetInt("AdCallVC"));
    }

    /// <summary>
    /// The columns are level played, levels unlocked, next level and levels unlocked afterwards.
    /// The unlock grows from the stored count and not from the level played: 4 with 7 open gives 8.
    /// It stops at 10, but a stored 12 is left alone and not cut back.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2, 2)]
    [InlineData(4, 7, 5, 8)]
    [InlineData(9, 9, 10, 10)]
    [InlineData(10, 9, 1, 10)]
    [InlineData(10, 10, 1, 10)]
    [InlineData(3, 12, 4, 12)]
    public void Next_level_wraps_after_ten_and_opens_one_more_level_up_to_ten(int level, int unlocked, int next, int unlockedAfter)
    {
        using var f = new CourseFixture(level, seed: () => Prefs.SetInt("levelsUnlocked", unlocked));
        // Time is stopped first to show that loadNextLevel sets it running again; otherwise the
        // new level would open frozen.
        Time.TimeScale = 0f;
        f.Ui.loadNextLevel();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(next, levelSelection.loadedLevelno);
        Assert.Equal(unlockedAfter, Prefs.GetInt("levelsUnlocked"));
        // The chosen number and the unlock are stored at once, but the scene changes only as
        // frames run.
        f.Test.Frames(2);
        Assert.Equal(CourseScene.Name, SceneManager.ActiveSceneName);
        Assert.Equal(next, gameManager.gm!.selectedLevel);
        Assert.Equal(next, CourseScene.Last.Level.Number);
    }

    [Fact]
    public void Next_level_from_the_win_panel_loads_the_course_not_a_battle()
    {
        using var f = new CourseFixture(2);
        f.StartLevel();
        // The ship is set down at the finish without sailing past the gates, so the win does not
        // depend on them.
        f.SailTo(f.O.Finish);
        f.Test.Seconds(6f);
        Assert.True(f.O.CompletePanel.ActiveSelf);
        f.Tap(Key.Enter);
        f.Test.Frames(2);
        Assert.Equal("course", SceneManager.ActiveSceneName);
        Assert.Equal(3, CourseScene.Last.Level.Number);
        Assert.True(CourseScene.Last.ObjectivesPanel.ActiveSelf);
        // Nothing was seeded: a missing count is taken as 1, and the win opens one more.
        Assert.Equal(2, Prefs.GetInt("levelsUnlocked"));
    }

    [Fact]
    public void The_offer_stops_time_carrying_on_resumes_and_pays_nothing()
    {
        using var f = new CourseFixture(6, seed: static () => Prefs.SetInt("coins", 40));
        f.StartLevel();
        f.Tap(Key.Escape);
        // G on the pause card swaps it for the offer, and time stays stopped throughout.
        f.Tap(Key.G);
        Assert.True(f.O.RewardedPanel.ActiveSelf);
        Assert.False(f.O.PausePanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        // Enter takes the offer's carry-on choice: the level is still undecided, the controls
        // return and the 40 coins are unchanged.
        f.Tap(Key.Enter);
        Assert.False(f.O.RewardedPanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(timer.gameOver);
        Assert.Equal(40, Prefs.GetInt("coins"));
        Assert.True(f.O.ControlsPanel.ActiveSelf);
    }

    [Fact]
    public void Ending_the_run_from_the_offer_fails_the_level_and_its_sequence_plays_out()
    {
        using var f = new CourseFixture(6, seed: static () => Prefs.SetInt("coins", 40));
        f.StartLevel();
        f.Tap(Key.Escape);
        f.Tap(Key.G);
        f.Tap(Key.N);
        Assert.False(f.O.RewardedPanel.ActiveSelf);
        Assert.Equal(2, f.Ui.switcher);
        // Time must be running again here, since the fail sequence would otherwise never reach its
        // panel.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("RUN ENDED", f.O.FailBannerText.Value);
        f.Test.Seconds(4.6f);
        Assert.True(f.O.FailPanel.ActiveSelf);
        Assert.Equal(40, Prefs.GetInt("coins"));
        // Try again reloads the same level.
        f.Tap(Key.Enter);
        f.Test.Frames(2);
        Assert.Equal(6, CourseScene.Last.Level.Number);
    }

    [Fact]
    public void Scene_wiring_can_end_the_level_and_pay_for_a_checkpoint()
    {
        using var f = new CourseFixture(1);
        f.StartLevel();
        // Called as the scene's wiring would call it; the 100 coins must reach both the store and
        // the label.
        f.Manager.CoinsCheckPoints();
        Assert.Equal(100, Prefs.GetInt("coins"));
        Assert.Equal("100", f.O.CoinsLabel.Value);
        f.Manager.GameOver();
        // GameOver does not decide the level at once: switcher is still 0 after 0.9 s and has
        // become 2 by 1.1 s.
        f.Test.Seconds(0.9f);
        Assert.Equal(0, f.Ui.switcher);
        f.Test.Seconds(0.2f);
        Assert.Equal(2, f.Ui.switcher);
        Assert.Equal(100, Prefs.GetInt("coins"));
    }

    [Fact]
    public void G_while_sailing_opens_the_same_offer_as_the_pause_card()
    {
        using var f = new CourseFixture(2);
        f.StartLevel();
        f.Test.Seconds(1f);
        f.Tap(Key.G);
        Assert.True(f.O.RewardedPanel.ActiveSelf);
        Assert.False(f.O.PausePanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        // Focus starts on carrying on, so the plain Enter below resumes the run instead of ending
        // it.
        Assert.Same(f.O.CarryOn, f.O.Focus.Focused);
        f.Tap(Key.Enter);
        Assert.False(f.O.RewardedPanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        // Before the level starts and after it is decided, G does nothing.
        f.Manager.GameOver();
        // The delay in GameOver is about a second, so after 1.2 s the result is already under way
        // when G is pressed.
        f.Test.Seconds(1.2f);
        f.Tap(Key.G);
        Assert.False(f.O.RewardedPanel.ActiveSelf);
    }

    [Fact]
    public void The_fail_panel_shows_no_finish_bonus_and_rings_try_again()
    {
        using var f = new CourseFixture(1);
        f.StartLevel();
        // Two coins picked up on the way are kept.
        f.SailTo(f.O.Coins.Coins[0].Parent!.GameObject);
        f.SailTo(f.O.Coins.Coins[1].Parent!.GameObject);
        f.Tap(Key.G);
        f.Tap(Key.N);
        f.Test.Seconds(4.6f);
        Assert.True(f.O.FailPanel.ActiveSelf);
        Assert.Equal("0", f.O.FailedCoins.Value);
        Assert.False(f.O.FailBonus.ActiveInHierarchy);
        Assert.True(f.O.FailKept.GameObject.ActiveInHierarchy);
        // Two coins at 10 each make 20. They are shown apart from FailedCoins, which stays at 0
        // because it stands for the finish bonus.
        Assert.Equal("2 coins picked up: 20 kept", f.O.FailKept.Value);
        Assert.Same(f.O.FailAgain, f.O.Focus.Focused);
        Assert.True(f.O.Focus.RingShown);
        // The ring moves to MENU, and Enter then goes to the menu rather than trying again.
        f.Tap(Key.Down);
        Assert.Same(f.O.FailMenu, f.O.Focus.Focused);
        f.Tap(Key.Enter);
        f.Test.Frames(2);
        Assert.Equal(MenuScene.Name, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_win_panel_rings_next_level()
    {
        using var f = new CourseFixture(1);
        f.StartLevel();
        f.SailTo(f.O.Finish);
        // Six seconds leave room for the sequence, whose panel is up by 4.5 s.
        f.Test.Seconds(6f);
        Assert.True(f.O.CompletePanel.ActiveSelf);
        // With the focus already on the next level, Enter alone moves a winning player on.
        Assert.Same(f.O.Next, f.O.Focus.Focused);
    }
}
