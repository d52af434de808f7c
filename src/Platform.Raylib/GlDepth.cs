using System.Runtime.InteropServices;

namespace Salvo.Platform.Raylib;

/// <summary>Clears only the depth buffer (Raylib clears colour and depth together), for cameras drawn over others.</summary>
internal static partial class GlDepth
{
    const uint DepthBufferBit = 0x00000100;
    static bool s_missing;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    public static void Clear()
    {
        if (s_missing) return;
        try { GlClear(DepthBufferBit); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_missing = true;
            Engine.Log.Warning("cannot clear the depth buffer on its own here: cameras drawn over others share its depth");
        }
    }
}
