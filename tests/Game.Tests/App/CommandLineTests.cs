/*
 * Checks command-line parsing on its own through CommandLine.Parse, and start-up through
 * Program.Run in headless mode. Parse reports bad input as an Error with no Options, whereas Run
 * throws a StartupException. The tests that call Run first switch off console echo.
 */
using Salvo;

namespace Salvo.Game.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--frames x", "'x'")]
    [InlineData("--frames 0", "--frames must be 1 or more")]
    [InlineData("--mission 16", "--mission must be 1 to 15")]
    [InlineData("--scene course --mission 11", "--mission must be 1 to 10 for the course")]
    [InlineData("--size 12", "--size must be WxH")]
    [InlineData("--size 100x100", "--size must be WxH")]
    [InlineData("--fps -1", "--fps must be 0 or more")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames")]
    public void Bad_options_get_one_clear_line(string args, string expected)
    {
        // Splitting at spaces makes "--frames x" two arguments, so no value in these rows can
        // contain a space.
        var r = CommandLine.Parse(args.Split(' '));
        Assert.Null(r.Options);
        Assert.Contains(expected, r.Error);
        Assert.DoesNotContain('\n', r.Error!);
    }

    [Fact]
    public void Good_options_are_read()
    {
        var r = CommandLine.Parse("--scene main --mission 3 --headless --frames 60 --size 1600x900 --seed 4 --mute".Split(' '));
        Assert.NotNull(r.Options);
        var o = r.Options!;
        Assert.Equal(("main", 3, true, 60, 1600, 900, 4, true), (o.Scene, o.Mission, o.Headless, o.Frames, o.Width, o.Height, o.Seed, o.Mute));
    }

    [Fact]
    public void Headless_run_of_sixty_frames_exits_cleanly_and_unknown_scene_is_refused()
    {
        // A fresh name per run keeps the log check from finding a file left by an earlier run.
        string dir = Path.Combine(Path.GetTempPath(), "salvo-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            Salvo.Engine.Log.EchoToConsole = false;
            Assert.Equal(0, Program.Run(new LaunchOptions { Headless = true, Frames = 60, DataDir = dir, Scene = "empty" }));
            Assert.True(File.Exists(Path.Combine(dir, "salvo.log")));
            var e = Assert.Throws<StartupException>(() => Program.Run(new LaunchOptions { Headless = true, Frames = 1, DataDir = dir, Scene = "nowhere" }));
            Assert.Contains("unknown scene 'nowhere'", e.Message);
        }
        finally
        {
            // A file still in use must not turn a passed test into a failure or hide the real one.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Version_prints_the_version_and_starts_nothing()
    {
        var output = new StringWriter();
        var r = CommandLine.Parse(new[] { "--version" }, output);
        // The version request shares this flag with help; no options come back, so there is
        // nothing to launch.
        Assert.True(r.HelpShown);
        Assert.Null(r.Options);
        // Only the start is anchored, so a suffix after the three numbers is accepted.
        Assert.Matches(@"^\d+\.\d+\.\d+", output.ToString().Trim());
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("sandbox")]
    public void Autoplay_for_a_scene_without_a_pilot_is_refused_in_one_line(string scene)
    {
        Salvo.Engine.Log.EchoToConsole = false;
        var e = Assert.Throws<StartupException>(() => Program.Run(new LaunchOptions { Headless = true, Autoplay = true, Scene = scene, DataDir = Path.GetTempPath() }));
        // Compares the whole message, so a second line or extra text would fail.
        Assert.Equal($"--autoplay has no pilot for the scene '{scene}'", e.Message);
    }
}
