using System.Collections;
using System.Reflection;

namespace Salvo.Engine;

/// <summary>
/// The runtime remembers the pairs of types its slower casts have compared (a store into an array of
/// a base class, a cast to a shared generic's T) in one table, which it regrows on whichever thread
/// casts until the table holds 4,096 pairs. A new pair in the middle of a battle (a type first stored
/// in a list then) could land a regrowth of 12 or 24 KB on the main thread. Filled to the top at start,
/// on a worker, the table can only replace old pairs afterwards, never grow.
/// </summary>
internal static class CastCacheFill
{
    /// <summary>Distinct pairs stored: twice what fills the table through its doublings.</summary>
    internal const int Pairs = 8192;
    static int s_started;

    /// <summary>Once per process, on a thread of its own.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref s_started, 1) != 0) return;
        new Thread(() => Run()) { IsBackground = true, Name = "cast cache fill", Priority = ThreadPriority.BelowNormal }.Start();
    }

    /// <summary>Stores arrays of many element types into arrays of their bases and interfaces: each store a pair the table keeps.</summary>
    internal static int Run()
    {
        var into = new object[][]
        {
            new Array[1], new IList[1], new ICollection[1], new IEnumerable[1],
            new ICloneable[1], new IStructuralEquatable[1], new IStructuralComparable[1],
        };
        int pairs = 0;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            Type?[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var t in types)
            {
                if (t == null || !t.IsClass || t.ContainsGenericParameters || t.IsByRefLike) continue;
                Array sample;
                try { sample = Array.CreateInstance(t, 0); }
                catch (Exception e) when (e is NotSupportedException or ArgumentException or TypeLoadException) { continue; }
                for (int i = 0; i < into.Length; i++) into[i][0] = sample;
                pairs += into.Length;
                if (pairs >= Pairs) return pairs;
            }
        }
        return pairs;
    }
}
