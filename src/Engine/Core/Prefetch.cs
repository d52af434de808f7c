using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Salvo.Engine;

/// <summary>
/// Asks the processor to start loading an object that a pass over thousands of them will reach a few
/// items later. Past a few hundred ships those objects no longer fit the core's own cache, and a pass
/// that only waits for each in turn spends most of its time waiting. A hint only: it changes no value,
/// and an object the collector moves meanwhile is merely loaded in vain.
/// </summary>
internal static class Prefetch
{
    /// <summary>How far ahead a pass fetches an item, and (half as far) what the item points to.</summary>
    public const int Ahead = 8, AheadInner = 4, AheadData = 2;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Object(object? o)
    {
        if (!Sse.IsSupported || o == null) return;
        // Our hot objects run to two or three cache lines; the first alone leaves the rest to wait for.
        byte* p = *(byte**)Unsafe.AsPointer(ref o);
        Sse.Prefetch0(p);
        Sse.Prefetch0(p + 64);
        Sse.Prefetch0(p + 128);
    }

    /// <summary>The same for a value held outside the managed heap (Jitter keeps its bodies' state so).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Value<T>(ref T value) where T : unmanaged
    {
        if (Sse.IsSupported) Sse.Prefetch0(Unsafe.AsPointer(ref value));
    }
}
