namespace Quarvel.Engine;

/// <summary>
/// Waking, enabling, starting and destroying the world's behaviours, in the order <see cref="Behaviour"/>
/// promises. Updating them is the <see cref="UpdateSchedule"/>'s; when a destroy that was asked for falls due is
/// the <see cref="DestroyQueue"/>'s.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly ObjectTree _tree;
    private readonly UpdateSchedule _schedule;
    // Room for a tile full of pickups switched on in one frame, so the first such frame does not grow it.
    private readonly List<Behaviour> _pendingStart = new(512);
    private readonly List<List<Behaviour>> _awakeBatches = new();

    // One scratch list per nesting level of activation (a hook may switch on another subtree), reused so
    // switching pooled objects on and off allocates nothing.
    private readonly List<List<GameObject>> _activationLists = new();
    private int _activationDepth;

    public Lifecycle(World world, ObjectTree tree, UpdateSchedule schedule)
    {
        _world = world;
        _tree = tree;
        _schedule = schedule;
    }

    // ---------- waking ----------

    /// <summary>Holds back waking until the matching <see cref="EndAwakeBatch"/> (see <see cref="World.BeginAwakeBatch"/>).</summary>
    public void BeginAwakeBatch() => _awakeBatches.Add(new List<Behaviour>());

    public void EndAwakeBatch()
    {
        if (_awakeBatches.Count == 0) throw new InvalidOperationException("EndAwakeBatch without BeginAwakeBatch");
        var batch = _awakeBatches[^1];
        _awakeBatches.RemoveAt(_awakeBatches.Count - 1);
        for (int i = 0; i < batch.Count; i++)
        {
            var b = batch[i];
            if (b._destroyed || b._awoken || !b.gameObject.activeInHierarchy) continue;
            Awaken(b);
        }
    }

    public void OnBehaviourAdded(Behaviour b)
    {
        if (!b.gameObject.activeInHierarchy) return; // wakes when its object is first activated
        WakeOrBatch(b);
    }

    private void WakeOrBatch(Behaviour b)
    {
        if (_awakeBatches.Count > 0) _awakeBatches[^1].Add(b);
        else Awaken(b);
    }

    private void Awaken(Behaviour b)
    {
        b._awoken = true;
        b.gameObject._awakened = true;
        _schedule.Add(b);
        try { b.Awake(); }
        catch (Exception ex) { _world.ReportException(ex, b); }
        if (b._destroyed) return;
        if (b.enabled && b.gameObject.activeInHierarchy) CallEnable(b);
    }

    // ---------- enabling ----------

    private void CallEnable(Behaviour b)
    {
        b._enabledCalled = true;
        try { b.OnEnable(); }
        catch (Exception ex) { _world.ReportException(ex, b); }
        if (!b._started && !b._startQueued)
        {
            b._startQueued = true;
            _pendingStart.Add(b);
        }
    }

    private void CallDisable(Behaviour b)
    {
        if (!b._enabledCalled) return;
        b._enabledCalled = false;
        try { b.OnDisable(); }
        catch (Exception ex) { _world.ReportException(ex, b); }
    }

    public void RefreshEnabled(Behaviour b)
    {
        _schedule.Refresh(b);
        if (!b.gameObject.activeInHierarchy) return;
        if (b.enabled && !b._enabledCalled) CallEnable(b);
        else if (!b.enabled && b._enabledCalled) CallDisable(b);
    }

    public void RefreshActiveState(GameObject go)
    {
        var p = go.transform.parent;
        bool parentActive = p is null ? !go._isTemplateRoot : p.gameObject._activeInHierarchy;
        ApplyActive(go, parentActive);
    }

    /// <summary>
    /// Switches a subtree on or off in two passes, the way game code expects: first every object in it takes its
    /// new <c>activeInHierarchy</c>, then the hooks run parent first, so a parent's OnEnable already sees its
    /// children active and a child's OnDisable sees its parent inactive.
    /// </summary>
    private void ApplyActive(GameObject go, bool parentActive)
    {
        bool now = go._activeSelf && parentActive && !go._destroyed;
        if (now == go._activeInHierarchy) return;
        if (_activationDepth == _activationLists.Count) _activationLists.Add(new List<GameObject>(64));
        var changed = _activationLists[_activationDepth++];
        try
        {
            MarkActive(go, now, changed);
            for (int i = 0; i < changed.Count; i++)
            {
                var o = changed[i];
                // A hook earlier in this pass may have switched it back or destroyed it: it then had its own pass.
                if (o._activeInHierarchy != now || o._destroyed && now) continue;
                if (now) RunEnableHooks(o);
                else RunDisableHooks(o);
            }
        }
        finally
        {
            changed.Clear();
            _activationDepth--;
        }
    }

    private void MarkActive(GameObject go, bool parentActive, List<GameObject> changed)
    {
        bool now = go._activeSelf && parentActive && !go._destroyed;
        if (now == go._activeInHierarchy) return; // its part of the tree already agrees (e.g. switched off itself)
        go._activeInHierarchy = now;
        changed.Add(go);
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour { _awoken: true } b) _schedule.Refresh(b);
        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++)
            MarkActive(children[i].gameObject, now, changed);
    }

    private void RunEnableHooks(GameObject go)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b._destroyed) continue;
            if (!b._awoken) WakeOrBatch(b);
            else if (b.enabled && !b._enabledCalled) CallEnable(b); // a hook may have run its own pass on it already
            if (!go._activeInHierarchy) return; // switched off again from inside a hook
        }
    }

    private void RunDisableHooks(GameObject go)
    {
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b._destroyed) continue;
            CallDisable(b);
            b.StopAllCoroutines();
            if (go._activeInHierarchy) return; // switched on again from inside a hook
        }
    }

    // ---------- starting ----------

    public void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        // A Start that creates more objects queues them here too; they start in this same pass, in order.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            b._startQueued = false;
            if (b._started || !b.isActiveAndEnabled) continue;
            b._started = true;
            _schedule.Refresh(b);
            try { b.Start(); }
            catch (Exception ex) { _world.ReportException(ex, b); }
        }
        _pendingStart.Clear();
    }

    // ---------- destroying ----------

    public void DestroyNow(EngineObject target)
    {
        switch (target)
        {
            case GameObject go: DestroyObject(go); break;
            case Transform t: DestroyObject(t.gameObject); break;
            case Behaviour b:
                CallDisable(b);
                b.StopAllCoroutines();
                FinishBehaviour(b);
                b.gameObject._components.Remove(b);
                b.gameObject._componentStamp++;
                break;
            case Component c:
                c._destroyed = true;
                c.gameObject._components.Remove(c);
                c.gameObject._componentStamp++;
                break;
        }
    }

    public void DestroyObject(GameObject go)
    {
        if (go._destroyed) return;
        DisableTree(go);
        FinishTree(go);
        _tree.Detach(go);
    }

    private void DisableTree(GameObject go)
    {
        foreach (var c in go._components.ToArray())
            if (c is Behaviour b && !b._destroyed) { CallDisable(b); b.StopAllCoroutines(); }
        foreach (var ch in go.transform._children.ToArray()) DisableTree(ch.gameObject);
    }

    private void FinishTree(GameObject go)
    {
        foreach (var c in go._components.ToArray())
        {
            if (c is Behaviour b) FinishBehaviour(b);
            else c._destroyed = true;
        }
        go._componentStamp++;
        go._destroyed = true;
        go._activeInHierarchy = false;
        foreach (var ch in go.transform._children.ToArray()) FinishTree(ch.gameObject);
    }

    private void FinishBehaviour(Behaviour b)
    {
        if (b._destroyed) return;
        if (b._awoken)
        {
            try { b.OnDestroy(); }
            catch (Exception ex) { _world.ReportException(ex, b); }
        }
        else b.ReleasePrepared(); // a pooled copy never taken out still holds what it was prepared with
        b._destroyed = true;
        b.gameObject._componentStamp++;
        _schedule.Remove(b);
    }
}
