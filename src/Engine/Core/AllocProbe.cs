namespace Salvo.Engine;

/// <summary>
/// For the benchmark: what each part of a frame allocates on the main thread, by phase and by
/// behaviour type. Off (one null check) unless the benchmark turns it on.
/// </summary>
internal static class AllocProbe
{
    internal static Dictionary<string, long>? Bytes;
    static long s_last;

    /// <summary>Books what was allocated since the last mark to a name.</summary>
    internal static void Mark(string name)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        long d = now - s_last;
        if (d > 0 && Bytes != null) Bytes[name] = Bytes.GetValueOrDefault(name) + d;
        // The probe's own bookkeeping is nobody's.
        s_last = GC.GetAllocatedBytesForCurrentThread();
    }

    static readonly Dictionary<(Type, string), string> s_names = new(512);

    /// <summary>Books what was allocated since the last mark to a behaviour's callback (the name is made once, off the books).</summary>
    internal static void Mark(Type type, string callback)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        long d = now - s_last;
        if (!s_names.TryGetValue((type, callback), out var name)) s_names[(type, callback)] = name = type.Name + "." + callback;
        if (d > 0 && Bytes != null) Bytes[name] = Bytes.GetValueOrDefault(name) + d;
        s_last = GC.GetAllocatedBytesForCurrentThread();
    }

    internal static void Start() => s_last = GC.GetAllocatedBytesForCurrentThread();
}
