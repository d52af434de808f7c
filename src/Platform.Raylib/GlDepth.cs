using System.Runtime.InteropServices;

namespace Salvo.Platform.Raylib;

/// <summary>
/// Clears the depth buffer with or without colour (Raylib always clears both, and never stencil).
/// Depth and stencil share one buffer: clearing them together is a plain fill, while depth alone
/// must keep every stencil byte, which software GL does pixel by pixel.
/// </summary>
internal static partial class GlDepth
{
    const uint DepthBufferBit = 0x00000100, StencilBufferBit = 0x00000400, ColorBufferBit = 0x00004000;
    static bool s_missing;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    /// <summary>Depth only, for cameras drawn over others. False when it could not be done.</summary>
    public static bool Clear() => Clear(false);

    /// <summary>Depth, and colour (to the colour Raylib last set) when asked. False when it could not be done.</summary>
    public static bool Clear(bool color)
    {
        if (s_missing) return false;
        try
        {
            GlClear(DepthBufferBit | StencilBufferBit | (color ? ColorBufferBit : 0u));
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_missing = true;
            Engine.Log.Warning("cannot clear the depth buffer on its own here: cameras drawn over others share its depth");
            return false;
        }
    }
}
