using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Quarvel.Engine;

/// <summary>
/// The objects a pass over a tree touched last frame, to be loaded again all at once before the pass runs next
/// frame. A tree walk waits on each object in turn (a node, then its object, then its components...); the same
/// objects are reached frame after frame, so asking for all of them up front overlaps those waits. Only a hint:
/// it keeps addresses, not references, so it holds nothing alive, and a moved object costs a wasted load.
/// </summary>
internal sealed unsafe class PrefetchTrail
{
    private nint[] _addresses = new nint[256];
    private int _count;

    /// <summary>Starts loading what the last pass noted, and forgets it: the pass about to run notes afresh.</summary>
    public void Replay()
    {
        int n = _count;
        _count = 0;
        if (!Sse.IsSupported) return;
        var a = _addresses;
        for (int i = 0; i < n; i++)
        {
            byte* p = (byte*)a[i];
            Sse.Prefetch0(p);
            Sse.Prefetch0(p + 64);
        }
    }

    /// <summary>Forgets what was noted, for a pass that runs more than once a frame and whose last run counts.</summary>
    public void Clear() => _count = 0;

    /// <summary>Notes an object the pass read (its first two cache lines are loaded on replay).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Note(object? o)
    {
        if (o is null) return;
        Add(*(nint*)Unsafe.AsPointer(ref o));
    }

    /// <summary>Notes the storage of a list the pass read.</summary>
    public void NoteItems<T>(List<T> list)
    {
        var span = CollectionsMarshal.AsSpan(list);
        if (span.Length > 0) Add((nint)Unsafe.AsPointer(ref MemoryMarshal.GetReference(span)));
    }

    private void Add(nint address)
    {
        if (_count == _addresses.Length) Array.Resize(ref _addresses, _count * 2);
        _addresses[_count++] = address;
    }
}
