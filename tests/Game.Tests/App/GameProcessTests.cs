/*
 * Starts the built game as a child process through `dotnet`, with every file it may leave directed
 * into a folder that belongs to the test. Both tests wait until the game's log reports the scene
 * as loaded, so a kill hits a running game and not one still starting. One then looks for
 * leftovers in the temporary folder; the other tries to take the data folder's lock from the test
 * process, during the child's life and after it.
 */
using System.Diagnostics;

namespace Salvo.Game.Tests;

/// <summary>
/// The game as a process: a run, even one that is killed, leaves nothing in the temporary folder,
/// and a running copy holds its data folder against a second one.
/// </summary>
public sealed class GameProcessTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("salvo-tmp-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    /// <summary>
    /// Builds the path from the test's own output folder, so bin/Debug/X here gives
    /// src/Salvo/bin/Debug/X/Salvo.dll. Nothing checks that the file exists: the game must be built
    /// in the same configuration first.
    /// </summary>
    static string GameDll()
    {
        // The same configuration as this test assembly: tests/Game.Tests/bin/<config>/<tfm>/.
        var bin = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tfm = bin.Name, config = bin.Parent!.Name;
        for (var d = bin; d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Salvo.sln")))
                return Path.Combine(d.FullName, "src", "Salvo", "bin", config, tfm, "Salvo.dll");
        throw new InvalidOperationException("Salvo.sln not found above " + AppContext.BaseDirectory);
    }

    [Theory]
    [InlineData("killed")]
    [InlineData("quits")]
    public void A_run_leaves_nothing_in_the_temporary_folder(string how)
    {
        if (OperatingSystem.IsWindows()) return;
        string tmp = Path.Combine(_root, "tmp"), data = Path.Combine(_root, "data");
        Directory.CreateDirectory(tmp);
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // The killed run gets more frames than it can finish in the test's time; the other ends by
        // itself after 60.
        foreach (var a in new[] { GameDll(), "--headless", "--scene", "empty", "--data-dir", data, "--frames", how == "killed" ? "100000000" : "60" })
            psi.ArgumentList.Add(a);
        psi.Environment["TMPDIR"] = tmp;
        // .NET puts its diagnostic socket in TMPDIR. An inherited setting could switch that off
        // and hide a leftover.
        psi.Environment.Remove("DOTNET_EnableDiagnostics");
        using var p = Process.Start(psi)!;
        // Both pipes are drained in the background, because a full pipe would block the child.
        p.StandardOutput.ReadToEndAsync();
        p.StandardError.ReadToEndAsync();
        if (how == "killed")
        {
            string log = Path.Combine(data, "salvo.log");
            var until = DateTime.UtcNow.AddSeconds(30);
            while (DateTime.UtcNow < until && !(File.Exists(log) && File.ReadAllText(log).Contains("scene 'empty' loaded"))) Thread.Sleep(50);
            // The wait above also ends after 30 seconds without the log line; this catches a child
            // that stopped early.
            Assert.False(p.HasExited);
            p.Kill(entireProcessTree: true);
        }
        Assert.True(p.WaitForExit(30_000));
        Assert.Empty(Directory.GetFileSystemEntries(tmp));
    }

    [Fact]
    public void A_running_copy_holds_its_data_folder_against_another_process()
    {
        if (OperatingSystem.IsWindows()) return;
        string data = Path.Combine(_root, "data");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { GameDll(), "--headless", "--scene", "empty", "--data-dir", data, "--frames", "100000000" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEndAsync();
        p.StandardError.ReadToEndAsync();
        try
        {
            string log = Path.Combine(data, "salvo.log");
            var until = DateTime.UtcNow.AddSeconds(30);
            while (DateTime.UtcNow < until && !(File.Exists(log) && File.ReadAllText(log).Contains("scene 'empty' loaded"))) Thread.Sleep(50);
            var attempt = Engine.DataFolderLock.TryAcquire(data);
            Assert.Null(attempt.Lock);
            // Tells a lock held elsewhere from any other failure to get one.
            Assert.True(attempt.HeldByAnother);
        }
        finally
        {
            p.Kill(entireProcessTree: true);
            // The lock is free only once the process is gone, so the wait comes before the next
            // attempt.
            p.WaitForExit(30_000);
        }
        // Killed, the process holds nothing: the next copy takes the folder.
        var next = Engine.DataFolderLock.TryAcquire(data);
        Assert.NotNull(next.Lock);
        next.Lock!.Dispose();
    }
}
