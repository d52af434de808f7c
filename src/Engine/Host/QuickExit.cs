using System.Runtime.InteropServices;

namespace Salvo.Engine;

/// <summary>
/// Ends the process once the program has closed and saved everything, skipping the runtime's and the
/// native libraries' teardown. That teardown runs while the runtime's background compiler may still be
/// re-compiling hot methods (it does so for the first seconds of a run), and the two race: now and then
/// a finished run died with SIGSEGV in that compiler thread, or glibc aborted on a corrupted heap.
/// </summary>
public static partial class QuickExit
{
    [LibraryImport("libc.so.6", EntryPoint = "_exit")]
    private static partial void ExitNow(int status);

    /// <summary>
    /// At the end of a program's Main: flushes the console and ends the process with the code. When the
    /// program is not what the process runs (a test calling its Main), or elsewhere than Linux, it only
    /// returns the code, and the process carries on or ends as usual.
    /// </summary>
    public static int Now(int code, System.Reflection.Assembly program)
    {
        if (System.Reflection.Assembly.GetEntryAssembly() != program) return code;
        Console.Out.Flush();
        Console.Error.Flush();
        if (!OperatingSystem.IsLinux()) return code;
        try { ExitNow(code); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        return code;
    }
}
