using System.Runtime.InteropServices;

namespace Salvo.Platform.Raylib;

/// <summary>
/// Without a sound card, ALSA writes some forty lines of configuration errors to standard error while
/// the audio device is probed. A silent error handler keeps the console readable; the game says once
/// itself that there is no sound device.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // The handler is variadic in C; on the platforms ALSA runs on, a callee that ignores the extra
    // arguments is safe.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    static void Ignore(nint file, int line, nint function, int err, nint fmt) { }

    static bool s_done;

    public static void Install()
    {
        if (s_done || !OperatingSystem.IsLinux()) return;
        s_done = true;
        try { snd_lib_error_set_handler(&Ignore); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
