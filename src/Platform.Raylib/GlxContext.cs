using System.Runtime.InteropServices;

namespace Salvo.Platform.Raylib;

/// <summary>
/// Moves the window's OpenGL context from one thread to another, so the window can open on a worker
/// thread (GLX set-up is slow under software GL) while the calling thread gets on with the game, which
/// then draws on the calling thread. GLFW (inside Raylib) made the context current with glXMakeCurrent;
/// the same library's calls release and take it.
/// </summary>
internal static unsafe class GlxContext
{
    static readonly delegate* unmanaged[Cdecl]<nint> s_getContext;
    static readonly delegate* unmanaged[Cdecl]<nint> s_getDisplay;
    static readonly delegate* unmanaged[Cdecl]<nuint> s_getDrawable;
    static readonly delegate* unmanaged[Cdecl]<nint, nuint, nint, int> s_makeCurrent;

    /// <summary>True when the GLX calls are there (Linux with libGL); else the window opens where it is used.</summary>
    public static bool Available { get; }

    static GlxContext()
    {
        if (!OperatingSystem.IsLinux()) return;
        // GLFW looks for libGLX first, then libGL; both reach the same driver.
        if (!NativeLibrary.TryLoad("libGLX.so.0", out nint lib) && !NativeLibrary.TryLoad("libGL.so.1", out lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "glXGetCurrentContext", out nint context)
            || !NativeLibrary.TryGetExport(lib, "glXGetCurrentDisplay", out nint display)
            || !NativeLibrary.TryGetExport(lib, "glXGetCurrentDrawable", out nint drawable)
            || !NativeLibrary.TryGetExport(lib, "glXMakeCurrent", out nint make)) return;
        s_getContext = (delegate* unmanaged[Cdecl]<nint>)context;
        s_getDisplay = (delegate* unmanaged[Cdecl]<nint>)display;
        s_getDrawable = (delegate* unmanaged[Cdecl]<nuint>)drawable;
        s_makeCurrent = (delegate* unmanaged[Cdecl]<nint, nuint, nint, int>)make;
        Available = true;
    }

    /// <summary>The context current on this thread (all zero when none).</summary>
    public readonly record struct Binding(nint Display, nuint Drawable, nint Context)
    {
        public bool IsEmpty => Context == 0 || Display == 0;
    }

    public static Binding Current() => new(s_getDisplay(), s_getDrawable(), s_getContext());

    /// <summary>Makes the binding current on this thread; false when the driver refuses.</summary>
    public static bool Take(in Binding b) => s_makeCurrent(b.Display, b.Drawable, b.Context) != 0;

    /// <summary>Leaves this thread without a current context, so another thread can take it.</summary>
    public static bool Release(in Binding b) => s_makeCurrent(b.Display, 0, 0) != 0;
}
