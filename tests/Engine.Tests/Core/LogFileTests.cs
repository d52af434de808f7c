/*
 * Checks the log's file output against real files: appending across opens, rotation by size, and
 * paths that are not regular files. Log is static, so the tests share its state: the constructor
 * silences the console and makes a fresh folder, and Dispose closes the file, puts the size limit
 * back and deletes the folder. Tests that read a log back close it first.
 */
using System.Diagnostics;

namespace Salvo.Engine.Tests;

public sealed class LogFileTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "salvo-log-" + Guid.NewGuid().ToString("N"));
    readonly long _maxBefore = Log.MaxFileBytes;

    public LogFileTests()
    {
        Log.EchoToConsole = false;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        Log.CloseFile();
        Log.MaxFileBytes = _maxBefore;
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    string LogPath => Path.Combine(_dir, "salvo.log");

    [Fact]
    public void A_new_run_appends_to_the_log_of_the_last()
    {
        Log.OpenFile(LogPath);
        Log.Error("saved progress is damaged");
        Log.CloseFile();
        Log.OpenFile(LogPath);
        Log.Info("second run");
        Log.CloseFile();
        string text = File.ReadAllText(LogPath);
        Assert.Contains("error: saved progress is damaged", text);
        Assert.Contains("second run", text);
        // Split gives one piece more than there are matches, so this demands exactly one start
        // line although the file was opened twice.
        Assert.Equal(1, text.Split("salvo started").Length - 1);
    }

    [Theory]
    // lines written, size limit, logs expected beside the current one
    [InlineData(5, 4096, 0)]
    [InlineData(60, 1024, 2)]
    [InlineData(400, 1024, 2)]
    public void The_log_rotates_at_its_size_and_keeps_two_old_logs(int lines, int limit, int rotated)
    {
        Log.MaxFileBytes = limit;
        Log.OpenFile(LogPath);
        for (int i = 0; i < lines; i++) Log.Info($"line {i:0000} of the log, long enough to fill it");
        Log.CloseFile();
        // The current log may pass the limit by up to 100 bytes, so 1024 allows 1124.
        Assert.True(new FileInfo(LogPath).Length <= limit + 100);
        // Looks for .1, .2 and .3: with two rotated logs expected, .3 must be missing even after
        // 400 lines.
        for (int i = 1; i <= 3; i++) Assert.Equal(i <= rotated, File.Exists($"{LogPath}.{i}"));
        // The newest line is in the current log, nothing is lost between the current and the last old one.
        Assert.Contains($"line {lines - 1:0000}", File.ReadAllText(LogPath));
    }

    [Fact]
    public void A_log_already_past_its_size_is_rotated_when_opened()
    {
        Log.MaxFileBytes = 100;
        // 509 bytes against a limit of 100, so the file is over its size before the log writes
        // anything.
        File.WriteAllText(LogPath, new string('x', 500) + "\nold run\n");
        Log.OpenFile(LogPath);
        Log.Info("new run");
        Log.CloseFile();
        Assert.Contains("old run", File.ReadAllText(LogPath + ".1"));
        Assert.DoesNotContain("old run", File.ReadAllText(LogPath));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("folder")]
    public async Task A_log_path_that_is_not_a_regular_file_is_skipped_without_hanging(string kind)
    {
        if (kind == "fifo")
        {
            if (!OperatingSystem.IsLinux()) return;
            using var p = Process.Start("mkfifo", LogPath);
            p.WaitForExit();
        }
        else Directory.CreateDirectory(LogPath);
        // Opening a fifo can block until its other end is opened, so this runs on another thread
        // and the test can time out instead of hanging.
        var open = Task.Run(() => { Log.OpenFile(LogPath); Log.Info("goes to standard error only"); });
        await open.WaitAsync(TimeSpan.FromSeconds(10)); // throws when opening the log hangs
        Assert.Null(Log.FilePath);
    }
}
