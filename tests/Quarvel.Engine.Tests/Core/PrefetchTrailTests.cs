/*
 * Checks that a PrefetchTrail holds no references to what it notes: a thousand lists are noted,
 * dropped and collected, and the trail is then replayed over whatever is left at their addresses.
 */
using System.Runtime.CompilerServices;

namespace Quarvel.Engine.Tests;

public class PrefetchTrailTests
{
    [Fact]
    public void A_trail_keeps_nothing_alive_and_replays_safely_once_its_objects_are_collected()
    {
        var trail = new PrefetchTrail();
        var gone = NoteThrowaways(trail, 1000);
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        Assert.All(gone, w => Assert.False(w.IsAlive));
        trail.Replay(); // addresses of freed, moved or decommitted memory: a hint, never a fault
        trail.Replay(); // and the first replay forgot them
    }

    /// <summary>
    /// Kept out of line so that no local or register of the test's own frame still refers to a list
    /// while the collections run; inlined, one could stay reachable and fail the IsAlive check.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> NoteThrowaways(PrefetchTrail trail, int count)
    {
        var refs = new List<WeakReference>(count);
        for (int i = 0; i < count; i++)
        {
            var list = new List<int> { i };
            trail.Note(list);
            trail.NoteItems(list);
            refs.Add(new WeakReference(list));
        }
        return refs;
    }
}
