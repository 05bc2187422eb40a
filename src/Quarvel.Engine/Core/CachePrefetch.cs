using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Quarvel.Engine;

/// <summary>
/// Asks the processor to start loading an object the frame loop is about to reach. The drawing between two
/// frames pushes the game's objects out of the caches, so a pass over many small objects waits on memory at every
/// step; fetching a few ahead overlaps those waits. Only a hint: a moved or collected object costs a wasted load.
/// </summary>
internal static class CachePrefetch
{
    /// <summary>Starts loading the first <paramref name="lines"/> 64-byte lines of <paramref name="o"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Object(object? o, int lines = 2)
    {
        if (o is null || !Sse.IsSupported) return;
        byte* p = *(byte**)Unsafe.AsPointer(ref o);
        for (int i = 0; i < lines; i++) Sse.Prefetch0(p + i * 64);
    }
}
