/*
 * Plays one mission in a real window and judges the captured pixels at three moments: the
 * objectives card, the battle and the fail panel. Colour counts and centroids stand in for exact
 * images, so small drawing changes pass while a blank screen or a hidden panel fails.
 */
using Salvo.Game;

namespace Salvo.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class BattleSmokeTests
{
    readonly WindowFixture _window;

    public BattleSmokeTests(WindowFixture window)
    {
        _window = window;
        GameScenes.RegisterAll();
    }

    static bool Orange(byte r, byte g, byte b) => r > 220 && g > 110 && g < 170 && b < 90;

    [WindowFact]
    public void A_mission_draws_its_objectives_then_the_battle_then_the_fail_panel_over_it()
    {
        // The process id keeps test runs at the same time out of each other's save directory.
        string dir = Path.Combine(Path.GetTempPath(), $"salvo-battle-smoke-{Environment.ProcessId}");
        // The mission number is static, so it is set before the session starts the scene and put
        // back to 0 in the finally block. The session is disposed on leaving the try, before its
        // directory is deleted.
        levelSelection.loadedLevelno = 13;
        try
        {
            using var s = new WindowSession(_window, BattleScene.Name, dir);
            s.Frames(20);
            var o = BattleScene.Last;

            // The objectives card with its orange START button in the lower middle.
            var brief = s.Capture();
            var (bx, by, bn) = brief.Centroid(Orange);
            Assert.True(bn > 5000, $"only {bn} orange pixels: no START button");
            Assert.InRange(bx, 560f, 720f);
            Assert.InRange(by, 420f, 560f);

            o.Confirm.Press();
            s.Frames(90);
            Assert.False(o.ObjectivesPanel.ActiveSelf);
            var battle = s.Capture();
            Assert.True(battle.DistinctColours() > 300, $"only {battle.DistinctColours()} colours: the battle looks blank");
            var top = battle.At(640, 2);
            var bottom = battle.At(640, 715);
            // Brightness is the sum of the three channels, and a margin of 60 also rules out an
            // upside-down or evenly coloured picture.
            Assert.True(top.R + top.G + top.B > bottom.R + bottom.G + bottom.B + 60, $"sky {top} is not lighter than sea {bottom}");
            // Mission 13's runners are in sight: their red markers show above the horizon, and no card hides them.
            var (_, my, mn) = battle.Centroid(static (r, g, b) => r > 200 && g > 60 && g < 120 && b < 90);
            Assert.True(mn > 40, $"only {mn} marker pixels");
            Assert.True(my < 400f, $"markers at y {my}, below the horizon");
            var centreBefore = battle.At(640, 300);

            GameMgr.gm!.GAMEOVER();
            s.Frames(2);
            Assert.True(o.FailPanel.ActiveSelf);
            var fail = s.Capture();
            // The card is drawn over the world: dark navy at the centre of the screen, and its orange PLAY AGAIN.
            var centre = fail.At(640, 300);
            Assert.True(centre.R + centre.G + centre.B < 140, $"centre {centre} (was {centreBefore}): the fail card is not on top");
            var (_, _, fn) = fail.Centroid(Orange);
            Assert.True(fn > 5000, $"only {fn} orange pixels: no PLAY AGAIN button");
        }
        finally
        {
            levelSelection.loadedLevelno = 0;
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
