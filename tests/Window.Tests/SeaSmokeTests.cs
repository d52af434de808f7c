/*
 * Lets the autopilot fight in the fleet scene until the player's ship has lost health, then
 * captures a frame and counts red and near-white pixels. The wait is a polling loop, because the
 * moment of the first hit is not fixed. Autoplay and the time scale are statics, so the finally
 * block resets them for later tests.
 */
using Salvo.Engine;
using Salvo.Game;

namespace Salvo.Window.Tests;

/// <summary>The open sea's melee in the window: broadsides leave white smoke and red hull numbers rise over the ships.</summary>
[Collection(WindowCollection.Name)]
public sealed class SeaSmokeTests
{
    readonly WindowFixture _window;

    public SeaSmokeTests(WindowFixture window)
    {
        _window = window;
        GameScenes.RegisterAll();
    }

    [WindowFact]
    public void A_melee_shows_gun_smoke_and_red_hull_numbers()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"salvo-sea-smoke-{Environment.ProcessId}");
        LaunchSettings.Autoplay = true;
        try
        {
            using var s = new WindowSession(_window, SeaScene.FleetName, dir);
            bool hit = false;
            // Polls after every 60 frames and gives up after 20 rounds, 1200 frames in total.
            for (int i = 0; i < 20 && !hit; i++)
            {
                s.Frames(60);
                // Health counts as lost once X, the current value, is below Y.
                hit = SeaScene.Last.Player.Stats.health.X < SeaScene.Last.Player.Stats.health.Y;
            }
            Assert.True(hit, "no enemy ball struck the player within 20 s");
            s.Frames(20);
            var f = s.Capture();
            var (_, _, red) = f.Centroid(static (r, g, b) => r > 200 && g < 60 && b < 60);
            var (_, _, smoke) = f.Centroid(static (r, g, b) => r > 225 && g > 225 && b > 225);
            Assert.True(red > 20, $"{red} red number pixels");
            Assert.True(smoke > 200, $"{smoke} white smoke and canvas pixels");
        }
        finally
        {
            LaunchSettings.Autoplay = false;
            Time.TimeScale = 1f;
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
