using System.Diagnostics;

namespace Salvo.Engine.Tests;

/// <summary>A data folder of a test's own, the log lines written while it lives, and the store's seams put back after.</summary>
public sealed class StoreFolder : IDisposable
{
    readonly LogCapture _log = new();

    public string Dir { get; } = Path.Combine(Path.GetTempPath(), "salvo-save-" + Guid.NewGuid().ToString("N"));
    public string Main => Path.Combine(Dir, KeyValueStore.FileName);
    public string Backup => Main + KeyValueStore.BackupSuffix;
    public List<string> Lines => _log.Lines;

    public StoreFolder()
    {
        Log.EchoToConsole = false;
        Directory.CreateDirectory(Dir);
    }

    /// <summary>A save file as this game writes it.</summary>
    public static string Save(string values, int version = 1) => $"{{\n  \"version\": {version},\n  \"values\": {{ {values} }}\n}}";

    public int Count(string part)
    {
        int n = 0;
        foreach (var l in Lines) if (l.Contains(part, StringComparison.Ordinal)) n++;
        return n;
    }

    public string[] Aside() => Directory.GetFiles(Dir, KeyValueStore.FileName + ".damaged-*");

    public static void MakeFifo(string path)
    {
        using var p = Process.Start("mkfifo", path);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    public void Dispose()
    {
        _log.Dispose();
        KeyValueStore.ReadFile = File.ReadAllBytes;
        KeyValueStore.UtcNow = static () => DateTime.UtcNow;
        try { Directory.Delete(Dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
