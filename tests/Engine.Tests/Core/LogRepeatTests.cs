using Salvo.Engine;

namespace Salvo.Engine.Tests;

/// <summary>A line repeated every frame reaches the log file once, with a count; every call still raises the event.</summary>
public sealed class LogRepeatTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "salvo-log-" + Guid.NewGuid().ToString("N"));
    long _now = 1_000_000;

    public LogRepeatTests()
    {
        Log.EchoToConsole = false;
        Log.NowMs = () => _now;
        Log.OpenFile(Path.Combine(_dir, "salvo.log"));
    }

    public void Dispose()
    {
        Log.CloseFile();
        Log.NowMs = () => Environment.TickCount64;
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    List<string> FileLines()
    {
        Log.CloseFile();
        var lines = new List<string>();
        // Each file line starts with a time stamp and a space.
        foreach (var l in File.ReadAllLines(Path.Combine(_dir, "salvo.log"))) lines.Add(l[(l.IndexOf(' ') + 1)..]);
        return lines;
    }

    [Fact]
    public void A_repeated_line_is_written_once_then_counted_when_another_line_comes()
    {
        int events = LogCapture.Count(() =>
        {
            Log.Info("start");
            for (int i = 0; i < 601; i++) { Log.Info("No Target Acquired"); _now += 5; }
            Log.Info("Level 1 Completed");
        }, "No Target Acquired");

        Assert.Equal(601, events);
        Assert.Equal(new[] { "start", "No Target Acquired", "No Target Acquired (repeated 600 times)", "Level 1 Completed" }, FileLines());
    }

    [Fact]
    public void A_long_run_reports_its_count_every_few_seconds_and_when_it_falls_quiet()
    {
        // 200 lines a second for 12 s: counts at 5 s and 10 s, then the rest once the line stops.
        for (int i = 0; i < 2400; i++) { Log.Warning("No Target Acquired"); Log.Tick(); _now += 5; }
        _now += LogRepeats.QuietMs;
        Log.Tick();
        Log.Warning("No Target Acquired");

        var lines = FileLines();
        Assert.Equal("warning: No Target Acquired", lines[0]);
        int total = 1;
        for (int i = 1; i < lines.Count - 1; i++)
        {
            Assert.StartsWith("warning: No Target Acquired (repeated ", lines[i]);
            total += int.Parse(lines[i].Split('(')[1].Split(' ')[1]);
        }
        Assert.Equal(5, lines.Count);
        Assert.Equal(2400, total);
        // After the quiet spell the line is new again and written in full.
        Assert.Equal("warning: No Target Acquired", lines[^1]);
    }

    [Fact]
    public void The_same_text_at_another_level_and_alternating_lines_are_not_folded()
    {
        Log.Info("a");
        Log.Warning("a");
        Log.Info("b");
        Log.Info("a");
        Log.Info("b");
        Log.Info("b");
        Assert.Equal(new[] { "a", "warning: a", "b", "a", "b", "b (repeated 1 time)" }, FileLines());
    }
}
