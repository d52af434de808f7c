/*
 * Walks from the menu's start panel through the course grid into a level, using clicks and keys on
 * a MenuFixture. The seed action fills the stored preferences first, and the tests then compare
 * locks, balances and the chosen level with them. A choice on the grid travels through
 * levelSelection.loadedLevelno to the course scene, so tests that load a level run a few frames
 * before reading the scene and its statics.
 */
using Salvo.Engine;
using Salvo.Game.Tests.Frontend;

namespace Salvo.Game.Tests.Course;

/// <summary>From the menu's start panel to a course level, as a player goes.</summary>
public sealed class CourseMenuTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 4)]
    [InlineData(10, 10)]
    [InlineData(15, 10)]
    public void The_grid_opens_as_many_levels_as_levelsUnlocked_allows_up_to_ten(int stored, int open)
    {
        // A stored value of 0 stands for a store without the key: nothing is written, and one
        // level must still be open.
        using var m = new MenuFixture(seed: () => { if (stored > 0) Prefs.SetInt("levelsUnlocked", stored); });
        m.SkipLogo();
        m.Click(m.O.CourseButton);
        var sel = m.O.Course;
        Assert.True(MenuFixture.Up(sel.coursePanel!));
        Assert.False(MenuFixture.Up(m.O.StartPanel));
        // Index i holds level i + 1, so with open = 4 the locks at 0 to 3 are off and those from 4
        // on are up.
        for (int i = 0; i < 10; i++) Assert.Equal(i >= open, sel.locks[i].ActiveSelf);
        m.Key(Key.Escape);
        Assert.True(MenuFixture.Up(m.O.StartPanel));
        Assert.False(MenuFixture.Up(sel.coursePanel!));
    }

    [Fact]
    public void Choosing_an_open_level_sets_the_number_and_loads_the_course()
    {
        using var m = new MenuFixture(seed: static () => Prefs.SetInt("levelsUnlocked", 3));
        m.SkipLogo();
        m.Key(Key.C);
        var sel = m.O.Course;
        // A locked level's card is under its lock: a click there does nothing.
        m.Click(sel.locks[5].GetComponent<Salvo.Engine.Ui.UiRect>()!.GameObject.GetComponent<Salvo.Engine.Ui.Image>()!);
        Assert.Equal("menu", SceneManager.ActiveSceneName);
        // With three levels open, the 7 key must leave the menu up, just as the click on the lock
        // did.
        m.Key(Key.Alpha7);
        Assert.Equal("menu", SceneManager.ActiveSceneName);
        // Index 2 is the third card, the highest of the three open, hence the 3 expected below.
        m.Click(sel.levelButtons[2]);
        m.T.Frames(2);
        Assert.Equal(3, levelSelection.loadedLevelno);
        Assert.Equal("course", SceneManager.ActiveSceneName);
        Assert.Equal(3, gameManager.gm!.selectedLevel);
        Assert.True(CourseScene.Last.ObjectivesPanel.ActiveSelf);
        // The course's menu button leads back.
        CourseScene.Last.Ui.LoadScene(MenuScene.Name);
        m.T.Frames(3);
        Assert.Equal("menu", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Enter_on_the_grid_sails_the_newest_open_level()
    {
        using var m = new MenuFixture(seed: static () => Prefs.SetInt("levelsUnlocked", 5));
        m.SkipLogo();
        m.Key(Key.C);
        m.Key(Key.Enter);
        m.T.Frames(2);
        Assert.Equal("course", SceneManager.ActiveSceneName);
        // No card was chosen, so Enter has to take the highest open level, which is 5 for a stored
        // 5.
        Assert.Equal(5, CourseScene.Last.Level.Number);
    }

    [Fact]
    public void The_grid_shows_the_stored_balance()
    {
        using var m = new MenuFixture(seed: static () => { Prefs.SetInt("coins", 4321); Prefs.SetInt("gems", 17); });
        m.SkipLogo();
        m.Key(Key.C);
        var sel = m.O.Course;
        // The expected text goes through the same formatter as the label, so the test holds the
        // amount and not a digit grouping.
        Assert.Equal(Numbers.Plain(4321), sel.coinsText!.Value);
        Assert.Equal("17", sel.gemsText!.Value);
        // Coins earned elsewhere show the next time the grid opens.
        m.Key(Key.Escape);
        // The store changes while the grid is closed; a label filled only once would still show
        // 4321 after reopening.
        Prefs.SetInt("coins", 5000);
        m.Key(Key.C);
        Assert.Equal(Numbers.Plain(5000), sel.coinsText.Value);
    }

    [Fact]
    public void A_locked_card_hides_its_level_and_nothing_on_the_lock_overlaps()
    {
        // Nothing is seeded, so only level 1 is open and the lock at index 4, level 5, is up.
        using var m = new MenuFixture();
        m.SkipLogo();
        m.Key(Key.C);
        m.T.Frames(1);
        var lockGo = m.O.Course.locks[4];
        Assert.True(lockGo.ActiveInHierarchy);
        var card = lockGo.GetComponent<Salvo.Engine.Ui.UiRect>()!.ScreenRect;
        // Full alpha is what hides the level beneath; a lower value would let the card show
        // through the lock.
        Assert.Equal(1f, lockGo.GetComponent<Salvo.Engine.Ui.Image>()!.Color.A);
        var parts = new List<Rect>();
        foreach (var name in new[] { "Icon", "Number", "Text" })
        {
            var r = lockGo.Transform.Find(name)!.GameObject.GetComponent<Salvo.Engine.Ui.UiRect>()!.ScreenRect;
            Assert.True(r.X >= card.X && r.XMax <= card.XMax && r.Y >= card.Y && r.YMax <= card.YMax, name + " leaves the card");
            // Each part is checked against those already accepted, so three parts give 0 + 1 + 2 =
            // 3 comparisons, each pair once.
            foreach (var other in parts) Assert.False(r.Overlaps(other), name + " overlaps another part of the lock");
            parts.Add(r);
        }
        Assert.Equal("LEVEL 5", lockGo.Transform.Find("Number")!.GameObject.GetComponent<Salvo.Engine.Ui.Text>()!.Value);
    }
}
