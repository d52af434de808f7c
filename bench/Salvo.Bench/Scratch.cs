namespace Salvo.Bench;

/// <summary>A data folder of the bench's own for each run, so saved progress never touches a player's.</summary>
public static class Scratch
{
    public static string Folder(string what)
    {
        string dir = Path.Combine(Path.GetTempPath(), $"salvo-bench-{what}-{Environment.ProcessId}");
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static void Remove(string dir)
    {
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }
}
