/*
 * Runs level 4 of the course in the window with the autopilot on, then counts red, green and gold
 * pixels in one frame captured after 240 frames. The level number and the autopilot flag are
 * statics that outlive the test, so they are set before the session opens and put back to 0 and
 * false in the finally block.
 */
using Salvo.Engine;
using Salvo.Game;

namespace Salvo.Window.Tests;

/// <summary>A course level under way in the window: the channel's buoys and coins are drawn over the sea.</summary>
[Collection(WindowCollection.Name)]
public sealed class CourseSmokeTests
{
    readonly WindowFixture _window;

    public CourseSmokeTests(WindowFixture window)
    {
        _window = window;
        GameScenes.RegisterAll();
    }

    [WindowFact]
    public void A_level_under_way_shows_red_and_green_buoys_and_gold_coins()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"salvo-course-smoke-{Environment.ProcessId}");
        levelSelection.loadedLevelno = 4;
        LaunchSettings.Autoplay = true;
        try
        {
            using var s = new WindowSession(_window, CourseScene.Name, dir);
            s.Frames(240);
            // A hidden objectives panel is the sign that play has begun; it is checked before the
            // colours are counted.
            Assert.False(CourseScene.Last.ObjectivesPanel.ActiveSelf, "the pilot did not start the level");
            var f = s.Capture();
            var (_, _, red) = f.Centroid(static (r, g, b) => r > 150 && g < 70 && b < 70);
            var (_, _, green) = f.Centroid(static (r, g, b) => g > 110 && r < 70 && b < 110);
            var (_, _, gold) = f.Centroid(static (r, g, b) => r > 200 && g > 150 && b < 90);
            Assert.True(red > 30, $"{red} red buoy pixels");
            Assert.True(green > 30, $"{green} green buoy pixels");
            Assert.True(gold > 100, $"{gold} gold pixels (coins and the coin badge)");
        }
        finally
        {
            LaunchSettings.Autoplay = false;
            levelSelection.loadedLevelno = 0;
            // The session is disposed as the try block ends, so its folder is deleted after it has
            // closed.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
