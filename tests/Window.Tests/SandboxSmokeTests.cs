/*
 * Checks the sandbox scene in two ways: inside this process, through the shared window, and from
 * outside, by starting Salvo.dll as a child process. The first looks at the pixels, the font and a
 * saved screenshot. The others go through RunSalvo, which returns the exit code and both output
 * streams, and test the command line with a display and without one.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Salvo.Engine;
using Salvo.Game;
using Salvo.Platform.Raylib;

namespace Salvo.Window.Tests;

/// <summary>
/// The collection shares one WindowFixture and keeps its tests from running in parallel with each
/// other.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SandboxSmokeTests
{
    readonly WindowFixture _window;

    public SandboxSmokeTests(WindowFixture window)
    {
        _window = window;
        GameScenes.RegisterAll();
    }

    [WindowFact]
    public void The_sandbox_renders_a_full_frame_with_text_in_the_drawing_font()
    {
        using var s = new WindowSession(_window, SandboxScene.Name);
        s.Frames(90);
        var f = s.Capture();
        Assert.Equal(1280, f.Width);
        Assert.Equal(720, f.Height);
        Assert.True(f.DistinctColours() > 200, $"only {f.DistinctColours()} colours: the frame looks blank");
        // Sky above, sea below: the top row is lighter than the bottom row.
        var top = f.At(640, 2);
        var bottom = f.At(640, 715);
        // Brightness is the sum of the three channels, and the sky must lead by more than 60 out
        // of a possible 765.
        Assert.True(top.R + top.G + top.B > bottom.R + bottom.G + bottom.B + 60, $"sky {top} is not lighter than sea {bottom}");
        // The title panel's white text is drawn where the overlay put it.
        var (_, _, white) = f.Centroid(static (r, g, b) => r > 240 && g > 240 && b > 240);
        Assert.True(white > 300, "no white text found");
        // Text is measured with the font it is drawn with, not the headless fixed metrics.
        Assert.NotEqual(new TextMetrics.Fixed().Measure("Salvo sandbox", 28f, true), TextMetrics.Measure("Salvo sandbox", 28f, true));
        // The font ships beside the executable, so every machine draws with it.
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf")));
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "fonts", "LICENSE-DejaVu.txt")));
        Assert.True(s.Platform.HasDejaVu);

        string png = Path.Combine(Path.GetTempPath(), $"salvo-smoke-{Environment.ProcessId}.png");
        try
        {
            Assert.True(s.Platform.SaveScreenshot(png));
            // The first 24 bytes of a PNG hold the 8-byte signature, the length and type of the
            // IHDR chunk, then the width at byte 16 and the height at byte 20, both big-endian.
            var head = File.ReadAllBytes(png).AsSpan(0, 24);
            Assert.True(head[..8].SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }), "not a PNG");
            Assert.Equal(1280, BinaryPrimitives.ReadInt32BigEndian(head[16..]));
            Assert.Equal(720, BinaryPrimitives.ReadInt32BigEndian(head[20..]));
        }
        finally { File.Delete(png); }
    }

    [WindowFact]
    public void The_command_line_runs_frames_saves_a_screenshot_and_prints_the_stats_line()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"salvo-cli-{Environment.ProcessId}");
        // Neither folder is created here, so the run passes only if the game makes the missing
        // path itself.
        string png = Path.Combine(dir, "shots", "sandbox.png");
        try
        {
            // A null display leaves the inherited DISPLAY as it is, so the child opens its window
            // where this process would.
            var (code, stdout, stderr) = RunSalvo(null, "--scene", "sandbox", "--frames", "70", "--screenshot", png, "--stats", "--mute", "--data-dir", dir, "--size", "800x600");
            Assert.True(code == 0, $"exit {code}: {stderr}");
            Assert.True(File.Exists(png));
            Assert.Matches(@"render: p50=\d+\.\dms p99=\d+\.\dms fps=\d+", stdout);
            // The slice starts at byte 16, so the width is at its offset 0 and the height at 4.
            var head = File.ReadAllBytes(png).AsSpan(16, 8);
            Assert.Equal(800, BinaryPrimitives.ReadInt32BigEndian(head));
            Assert.Equal(600, BinaryPrimitives.ReadInt32BigEndian(head[4..]));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// A plain Fact, since it needs no display: the fixture opens its window on first use of
    /// Platform, which this test never touches.
    /// </summary>
    [Fact]
    public void Without_a_display_the_window_says_so_in_one_line_and_exits_2()
    {
        var (code, stdout, stderr) = RunSalvo("", "--scene", "sandbox", "--frames", "1", "--data-dir", Path.Combine(Path.GetTempPath(), "salvo-nodisplay"));
        Assert.Equal(2, code);
        // Assert.Single fails on zero or several lines and returns the one it finds.
        string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("salvo: no display", line);
        Assert.DoesNotContain("Exception", stdout + stderr);
    }

    /// <summary>Runs the game's executable from this test's output folder; display "" removes DISPLAY.</summary>
    static (int Code, string Stdout, string Stderr) RunSalvo(string? display, params string[] args)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Salvo.dll");
        // Without the shell, the streams can be redirected and the environment edited.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display != null)
        {
            if (display.Length == 0) psi.Environment.Remove("DISPLAY");
            else psi.Environment["DISPLAY"] = display;
        }
        using var p = Process.Start(psi)!;
        // Both streams are read while the child runs; otherwise it could fill a pipe's buffer,
        // block on writing and never exit.
        var outTask = p.StandardOutput.ReadToEndAsync();
        var errTask = p.StandardError.ReadToEndAsync();
        // On a timeout the child's whole process tree is killed, so no game is left running after
        // the test fails.
        if (!p.WaitForExit(60_000)) { p.Kill(true); throw new TimeoutException("salvo did not exit within 60 s"); }
        return (p.ExitCode, outTask.Result, errTask.Result);
    }
}
