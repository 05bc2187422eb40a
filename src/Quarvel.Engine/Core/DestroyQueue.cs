namespace Quarvel.Engine;

/// <summary>
/// Destroys asked for during the frame, each with the clock time it falls due; they are carried out at the
/// end of the frame, so everything the frame's hooks saw stays whole until it is over.
/// </summary>
internal sealed class DestroyQueue
{
    private readonly Lifecycle _lifecycle;
    private readonly List<(EngineObject target, float due)> _queue = new();

    public DestroyQueue(Lifecycle lifecycle) => _lifecycle = lifecycle;

    public void Add(EngineObject target, float due) => _queue.Add((target, due));

    /// <summary>Destroys whatever is due by <paramref name="now"/>; anything destroyed by an OnDestroy is queued behind and handled in this same pass.</summary>
    public void ProcessDue(float now)
    {
        if (_queue.Count == 0) return;
        for (int i = 0; i < _queue.Count; i++)
        {
            var (target, due) = _queue[i];
            if (due > now) continue;
            _queue[i] = (null!, float.MaxValue);
            if (!target._destroyed) _lifecycle.DestroyNow(target);
        }
        _queue.RemoveAll(e => e.target is null || e.target._destroyed);
    }

    /// <summary>Forgets destroys of objects that are gone already (the outgoing scene's).</summary>
    public void DropDestroyed() => _queue.RemoveAll(e => e.target._destroyed);
}
