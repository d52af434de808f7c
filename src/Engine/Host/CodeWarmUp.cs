using System.Reflection;
using System.Runtime.CompilerServices;

namespace Salvo.Engine;

/// <summary>
/// Compiles the methods of some assemblies on worker threads, so the main thread finds them ready
/// instead of stopping to compile each on first use: the first frame, and the frame that builds a
/// battle, would otherwise spend a hundred milliseconds and more compiling. Only speed is at stake:
/// whatever is not ready yet compiles where it is first called, as always.
/// </summary>
public static class CodeWarmUp
{
    static int s_started;

    /// <summary>Starts once per process; later calls do nothing.</summary>
    public static void Start(int threads, params Assembly[] assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        if (Interlocked.Exchange(ref s_started, 1) != 0) return;
        int n = Math.Max(1, threads);
        // Listing the methods takes reflection over every type: a worker does it, not the caller, who
        // is about to open the window.
        var lister = new Thread(() =>
        {
            var methods = new List<RuntimeMethodHandle>(8192);
            foreach (var asm in assemblies) Collect(asm, methods);
            for (int t = 1; t < n; t++)
            {
                int first = t;
                new Thread(() => Prepare(methods, first, n)) { IsBackground = true, Name = "code warm-up", Priority = ThreadPriority.BelowNormal }.Start();
            }
            Prepare(methods, 0, n);
        }) { IsBackground = true, Name = "code warm-up", Priority = ThreadPriority.BelowNormal };
        lister.Start();
    }

    static void Collect(Assembly asm, List<RuntimeMethodHandle> into)
    {
        Type[] types;
        try { types = asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = Array.FindAll(e.Types, static t => t != null)!; }
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var m in type.GetMethods(all))
                if (Compilable(m)) into.Add(m.MethodHandle);
            foreach (var c in type.GetConstructors(all))
                if (!c.IsStatic && Compilable(c)) into.Add(c.MethodHandle);
        }
    }

    static bool Compilable(MethodBase m) =>
        !m.IsAbstract && !m.ContainsGenericParameters
        && (m.Attributes & MethodAttributes.PinvokeImpl) == 0
        && (m.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0;

    static void Prepare(List<RuntimeMethodHandle> methods, int first, int stride)
    {
        for (int i = first; i < methods.Count; i += stride)
        {
            try { RuntimeHelpers.PrepareMethod(methods[i]); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException or TypeLoadException or MissingMethodException or InvalidProgramException)
            {
                // Some methods cannot be compiled on their own; they are compiled when called.
            }
        }
    }
}
