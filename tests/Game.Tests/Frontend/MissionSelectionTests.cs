/*
 * Covers the path from the mission grid to a briefing, and the small spinners on their own. The
 * menu tests seed levelsUnlocked, open the grid and choose a mission by click or by LoadLevel,
 * which records the number in the static levelSelection.loadedLevelno and shows the briefing. The
 * spinner test needs no menu, so it runs on a bare TestHost and steps frames itself.
 */
using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Tests.Frontend;

/// <summary>Mission selection, the briefing, the loading screen and its spinner.</summary>
public class MissionSelectionTests
{
    /// <summary>
    /// Counts the locks that are switched off, since an open mission is one whose lock object is
    /// inactive.
    /// </summary>
    static int OpenLocks(MenuObjects o)
    {
        int n = 0;
        foreach (var l in o.MissionLocks) if (!l.ActiveSelf) n++;
        return n;
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(7, 7)]
    [InlineData(15, 15)]
    // Outside 1..15 the stored value reads as its default, one mission open.
    [InlineData(99, 1)]
    [InlineData(0, 1)]
    public void The_open_missions_follow_the_store_and_never_go_past_the_locks(int? stored, int open)
    {
        using var m = new MenuFixture(firstEntry: false, seed: () =>
        {
            // For null the key is left out altogether, so that case tests the default of a store
            // never written to.
            if (stored.HasValue) Prefs.SetInt("levelsUnlocked", stored.Value);
            Prefs.SetInt("coins", 321);
            Prefs.SetInt("gems", 12);
        });
        m.Click(m.O.Battle);
        Assert.Equal(open, OpenLocks(m.O));
        // The count alone would pass if the wrong missions were open; this pins them to the first
        // ones in the grid.
        for (int i = 0; i < open; i++) Assert.False(m.O.MissionLocks[i].ActiveSelf);
        Assert.Equal(("321", "12"), (m.O.Missions.coinsText!.Value, m.O.Missions.gemsText!.Value));
    }

    [Fact]
    public void Going_back_from_a_briefing_and_choosing_again_shows_the_new_briefing()
    {
        using var m = new MenuFixture(firstEntry: false, seed: static () => Prefs.SetInt("levelsUnlocked", 15));
        var o = m.O;
        m.Click(o.Battle);
        m.Click(o.MissionButtons[3]);
        Assert.Equal(4, levelSelection.loadedLevelno);
        // Briefings are indexed from 0 and missions from 1, so the button at index 3 loads mission
        // 4 and shows the text at index 3.
        Assert.Equal(FrontendData.Default.Briefings[3], o.Briefing.synopsisText!.Value);

        m.Click(o.BriefingBack);
        Assert.True(MenuFixture.Up(o.LevelSelectionPanel));
        Assert.False(MenuFixture.Up(o.SynopsisPanel));
        // The loading screen keeps its state, out of sight with the briefing.
        Assert.True(o.LoadingScreen.ActiveSelf);
        Assert.False(o.LoadingScreen.ActiveInHierarchy);

        m.Click(o.MissionButtons[11]);
        Assert.Equal(12, levelSelection.loadedLevelno);
        Assert.Equal(FrontendData.Default.Briefings[11], o.Briefing.synopsisText!.Value);
        m.Click(o.BriefingBack);
        m.Click(o.MissionsBack);
        Assert.True(MenuFixture.Up(o.StartPanel));
        Assert.False(MenuFixture.Up(o.LevelSelectionPanel));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    [InlineData(-3)]
    public void A_mission_number_without_a_briefing_leaves_the_text_alone(int mission)
    {
        using var m = new MenuFixture(firstEntry: false);
        var o = m.O;
        // A marker text: if LoadLevel wrote anything for a number outside 1 to 15, even a blank,
        // the last assert would see it.
        o.Briefing.synopsisText!.Value = "as it was";
        o.Missions.LoadLevel(mission);
        // The number is recorded and the panel opens even without a briefing; only the text is
        // skipped.
        Assert.Equal(mission, levelSelection.loadedLevelno);
        Assert.True(MenuFixture.Up(o.SynopsisPanel));
        Assert.Equal("as it was", o.Briefing.synopsisText.Value);
    }

    [Fact]
    public void The_selected_mission_survives_scene_loads()
    {
        using var m = new MenuFixture(firstEntry: false);
        m.O.Missions.LoadLevel(4);
        SceneManager.LoadScene(MenuScene.Name);
        m.T.Frames(2);
        Assert.Equal(4, levelSelection.loadedLevelno);
    }

    [Fact]
    public void A_spinner_at_90_turns_a_quarter_turn_a_second_and_stands_still_when_paused()
    {
        using var t = new TestHost();
        var go = new GameObject("spinner");
        var s = go.AddComponent<spriteRevolve>();
        s.speed = 90f;
        var l = new GameObject("other").AddComponent<loadingRotate>();
        l.speed = -90f;
        go.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        // One frame passes before the starting angles are read, so whatever happens on the first
        // frame is not counted in the turn.
        t.Frames(1);
        float z0 = go.Transform.EulerAngles.Z, w0 = l.Transform.EulerAngles.Z;
        t.Frames(60);
        // Sixty frames make one second here, so 90 degrees a second gives 90. DeltaAngle returns
        // the signed shortest turn, which keeps the other spinner at -90 where a plain angle could
        // read 270.
        Assert.Equal(90f, Mathf.DeltaAngle(z0, go.Transform.EulerAngles.Z), 1);
        Assert.Equal(-90f, Mathf.DeltaAngle(w0, l.Transform.EulerAngles.Z), 1);
        // The tilt of 30 set before the run must survive, because only the Z angle may turn.
        Assert.Equal(30f, go.Transform.EulerAngles.Y, 2);
        Time.TimeScale = 0f;
        float z1 = go.Transform.EulerAngles.Z;
        t.Frames(60);
        Assert.Equal(z1, go.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void Mission_titles_come_from_the_briefings()
    {
        // The title is what follows the colon, trimmed of its space and cut at the line break.
        // Without a colon the whole string comes back.
        Assert.Equal("ESCORT FOR TWO MINUTES", MenuScene.MissionTitle("MISSION 4: ESCORT FOR TWO MINUTES\nTwo warships..."));
        Assert.Equal("no colon", MenuScene.MissionTitle("no colon"));
    }
}
