using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace BladeOrbit.Platform;

// A hint to the processor, never a change to any result: the first lines of an object a loop
// reaches a few items later are fetched into the cache meanwhile. A loop over objects scattered
// on the heap otherwise waits on memory at every item (the pose pass, a quarter of its time;
// the dispatch of a step's enters and exits).
// Where the work per item is long (the update loops, the rings' layouts) it gains nothing.
internal static class CacheHint
{
    // How many items ahead a loop asks for its objects.
    public const int AHEAD = 8;
    const int LINE = 64;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Fetch(object o)
    {
        if (!Sse.IsSupported || o == null) return;
        // The object's address is read only to name it to the cache; nothing is read through it.
        byte* at = (byte*)Unsafe.As<object, nint>(ref o);
        Sse.Prefetch0(at);
        Sse.Prefetch0(at + LINE);
        Sse.Prefetch0(at + 2 * LINE);
    }
}
