/*
 * Steps coroutines through three phases of a frame. Start runs a routine up to its first
 * unsatisfied wait and lists it; each Run method then sweeps the list in start order and resumes
 * those that Ready accepts. Advance does the stepping, and SetWait turns each yielded value into
 * wait state kept on the coroutine itself. Finished routines stay listed until Compact, so indices
 * hold still during a sweep. The clock's frameCount must go up between RunFrame calls, or routines
 * already stepped in that frame are held back.
 */
using System.Collections;

namespace Quarvel.Engine;

/// <summary>
/// Runs the world's routines. Each routine is stepped at most once per phase; routines started during
/// a phase have already run their first step and wait for their next one.
/// </summary>
internal sealed class CoroutineScheduler
{
    private readonly World _world;
    private readonly List<Coroutine> _running = new(64);
    /// <summary>
    /// A routine that ends within Start does not set this; the next sweep finds it done and does.
    /// </summary>
    private bool _needsCompaction;

    public CoroutineScheduler(World world) => _world = world;

    public int Count => _running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (owner._destroyed || !owner.gameObject.activeInHierarchy)
        {
            _world.Log.Warning($"Coroutine couldn't be started because the game object '{owner.name}' is inactive");
            // Returned already done and never listed, so a routine that yields it carries on at
            // once instead of waiting forever.
            co.Stop();
            return co;
        }
        owner._routines.Add(co);
        _running.Add(co);
        // Stamped before the first step, so a RunFrame later in this same frame does not step it
        // again.
        co._lastStepFrame = _world.Clock.frameCount;
        Advance(co);
        return co;
    }

    public void RunFrame() => Run(Coroutine.Wait.NextFrame);

    public void RunFixed() => Run(Coroutine.Wait.FixedStep);

    public void RunEndOfFrame() => Run(Coroutine.Wait.EndOfFrame);

    private void Run(Coroutine.Wait phase)
    {
        var clock = _world.Clock;
        int frame = clock.frameCount;
        // Fixed before the loop: with three listed, one started by a step lands at index 3 and is
        // not visited in this sweep.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.IsDone) { _needsCompaction = true; continue; }
            if (!Ready(co, phase, frame, clock)) continue;
            co._lastStepFrame = frame;
            Advance(co);
            if (co.IsDone) _needsCompaction = true;
        }
    }

    private static bool Ready(Coroutine co, Coroutine.Wait phase, int frame, Clock clock)
    {
        switch (co._wait)
        {
            // Decided before the frame check below, so a routine can take several fixed steps in
            // one frame.
            case Coroutine.Wait.FixedStep: return phase == Coroutine.Wait.FixedStep;
            case Coroutine.Wait.EndOfFrame: return phase == Coroutine.Wait.EndOfFrame;
        }
        // Even a zero-second wait yielded in frame 10 resumes in frame 11 at the earliest.
        if (phase != Coroutine.Wait.NextFrame || co._lastStepFrame >= frame) return false;
        return co._wait switch
        {
            Coroutine.Wait.NextFrame => true,
            Coroutine.Wait.GameSeconds => clock.time >= co._resumeAt,
            Coroutine.Wait.RealSeconds => clock.realtimeSinceStartup >= co._resumeAt - 1e-9,
            Coroutine.Wait.Until => co._condition!(),
            Coroutine.Wait.While => !co._condition!(),
            Coroutine.Wait.Routine => co._waitingOn!.IsDone,
            _ => true,
        };
    }

    /// <summary>Steps the routine until it yields a wait that is not already satisfied.</summary>
    private void Advance(Coroutine co)
    {
        while (!co.IsDone)
        {
            var top = co.Top!;
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                // An exception ends the whole stack, so outer enumerators are not resumed either.
                _world.ReportException(ex, co.Owner);
                co.Stop();
                return;
            }
            // Stop has already emptied the stack, and a Pop would then index at -1.
            if (co.IsDone) return; // stopped from inside its own step
            if (!more)
            {
                co.Pop();
                continue; // the parent routine goes on in the same step
            }
            if (!SetWait(co, top.Current)) return;
        }
    }

    /// <summary>Records what the routine waits for; returns true when it should keep running now.</summary>
    private bool SetWait(Coroutine co, object? yielded)
    {
        var clock = _world.Clock;
        co._condition = null;
        co._waitingOn = null;
        switch (yielded)
        {
            case null:
                co._wait = Coroutine.Wait.NextFrame;
                return false;
            case WaitForSeconds w:
                co._wait = Coroutine.Wait.GameSeconds;
                co._resumeAt = clock.time + w.seconds;
                return false;
            case WaitForSecondsRealtime r:
                co._wait = Coroutine.Wait.RealSeconds;
                co._resumeAt = clock.realtimeSinceStartup + r.seconds;
                return false;
            case WaitForFixedUpdate:
                co._wait = Coroutine.Wait.FixedStep;
                return false;
            case WaitForEndOfFrame:
                co._wait = Coroutine.Wait.EndOfFrame;
                return false;
            case WaitUntil u:
                co._wait = Coroutine.Wait.Until;
                co._condition = u.condition;
                return false;
            case WaitWhile w2:
                co._wait = Coroutine.Wait.While;
                co._condition = w2.condition;
                return false;
            case Coroutine other:
                if (other.IsDone) return true;
                co._wait = Coroutine.Wait.Routine;
                co._waitingOn = other;
                return false;
            case IEnumerator nested:
                // The nested enumerator takes its first step in this same Advance, so nesting
                // costs no frame.
                co.Push(nested);
                return true;
            default:
                co._wait = Coroutine.Wait.NextFrame;
                return false;
        }
    }

    /// <summary>Drops finished routines; runs at the end of the frame, never while a phase iterates.</summary>
    public void Compact()
    {
        if (!_needsCompaction) return;
        _needsCompaction = false;
        // Survivors slide down in order: for live, done, live, the third moves to index 1 and the
        // one slot left over is cut.
        int w = 0;
        for (int r = 0; r < _running.Count; r++)
        {
            var co = _running[r];
            if (co.IsDone) { co.Owner._routines.Remove(co); continue; }
            _running[w++] = co;
        }
        _running.RemoveRange(w, _running.Count - w);
    }

    public void MarkDirty() => _needsCompaction = true;
}
