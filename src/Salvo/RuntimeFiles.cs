namespace Salvo;

/// <summary>
/// The .NET runtime opens a diagnostics socket and debugger pipes in the temporary folder for every
/// process; a run that is killed leaves them there for good. The game removes its own as it starts
/// (a debugger or trace tool can still be used by setting DOTNET_EnableDiagnostics=1), so it leaves
/// nothing outside its data folder and the paths the user names.
/// </summary>
public static class RuntimeFiles
{
    public static void RemoveOwn()
    {
        if (OperatingSystem.IsWindows()) return; // named pipes there, not files
        string? wanted = Environment.GetEnvironmentVariable("DOTNET_EnableDiagnostics");
        if (wanted == "1") return;
        int pid = Environment.ProcessId;
        string tmp = Path.GetTempPath();
        try
        {
            foreach (var pattern in new[] { $"dotnet-diagnostic-{pid}-*-socket", $"clr-debug-pipe-{pid}-*" })
                foreach (var f in Directory.EnumerateFiles(tmp, pattern))
                {
                    try { File.Delete(f); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
