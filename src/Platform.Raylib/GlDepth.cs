using System.Runtime.InteropServices;

namespace Salvo.Platform.Raylib;

/// <summary>
/// The depth buffer's clears. Depth and stencil share one buffer: clearing them together is a plain
/// fill, while depth alone must keep every stencil byte, which software GL does pixel by pixel.
/// Where a frame's sky and sea write every pixel's depth anyway, the frame need not clear at all:
/// frames take turns between the near and the far half of the depth range, the later one testing the
/// other way round, so whatever the frame before left lies behind everything the next one draws.
/// </summary>
internal static partial class GlDepth
{
    const uint DepthBufferBit = 0x00000100, StencilBufferBit = 0x00000400, ColorBufferBit = 0x00004000;
    const uint LessOrEqual = 0x0203, GreaterOrEqual = 0x0206, Always = 0x0207;
    static bool s_missing;
    // 0: the frames clear as usual. 1: this frame draws into 0..0.5 (near 0) and tests "less or
    // equal"; 2: into 1..0.5 (near 1) and tests "greater or equal".
    static int s_half;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glClearDepth")]
    private static partial void GlClearDepth(double depth);

    [LibraryImport("libGL.so.1", EntryPoint = "glDepthRange")]
    private static partial void GlDepthRange(double near, double far);

    [LibraryImport("libGL.so.1", EntryPoint = "glDepthFunc")]
    private static partial void GlDepthFunc(uint func);

    /// <summary>True while frames take turns between the halves of the depth range instead of clearing.</summary>
    public static bool Alternating => s_half != 0;

    /// <summary>
    /// Starts a frame's depth. To <paramref name="alternate"/> (one view whose sky and sea will write
    /// every pixel's depth), the frame takes the other half of the range and clears nothing (the
    /// first such frame clears once); otherwise depth, and colour when asked, are cleared as usual.
    /// False when GL could not be called (then nothing was done).
    /// </summary>
    public static bool BeginFrame(bool alternate, bool color)
    {
        if (s_missing) return false;
        try
        {
            if (alternate)
            {
                if (s_half == 0)
                {
                    GlClearDepth(1.0);
                    GlClear(DepthBufferBit | StencilBufferBit);
                    s_half = 2;
                }
                s_half = s_half == 1 ? 2 : 1;
                if (s_half == 1) { GlDepthRange(0.0, 0.5); GlDepthFunc(LessOrEqual); }
                else { GlDepthRange(1.0, 0.5); GlDepthFunc(GreaterOrEqual); }
                return true;
            }
            if (s_half != 0)
            {
                GlDepthRange(0.0, 1.0);
                GlDepthFunc(LessOrEqual);
                s_half = 0;
            }
            GlClearDepth(1.0);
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

    /// <summary>Depth only, for cameras drawn over others (frames then clear as usual). False when it could not be done.</summary>
    public static bool Clear()
    {
        if (s_missing) return false;
        if (s_half != 0) return BeginFrame(false, false);
        try
        {
            GlClear(DepthBufferBit | StencilBufferBit);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_missing = true;
            return false;
        }
    }

    /// <summary>
    /// While the sky is drawn: every pixel it covers takes exactly the far depth (the middle of the
    /// range), whatever was there and whatever depth Raylib's 2D layering gives its vertices.
    /// </summary>
    public static void WriteAlways(bool on)
    {
        if (s_missing || s_half == 0) return;
        if (on)
        {
            GlDepthRange(0.5, 0.5);
            GlDepthFunc(Always);
        }
        else if (s_half == 1) { GlDepthRange(0.0, 0.5); GlDepthFunc(LessOrEqual); }
        else { GlDepthRange(1.0, 0.5); GlDepthFunc(GreaterOrEqual); }
    }
}
