using System.Reflection;

namespace Quarvel.Engine;

/// <summary>The lifecycle half of the world: waking, enabling, starting, updating and destroying behaviours.</summary>
public sealed partial class World
{
    private enum Phase { Fixed, Update, Late }

    private readonly struct HookMask
    {
        public readonly bool Update, Fixed, Late;
        public HookMask(bool u, bool f, bool l) { Update = u; Fixed = f; Late = l; }
    }

    // Which per-frame hooks a type overrides, worked out once per type so empty hooks cost nothing.
    private static readonly Dictionary<Type, HookMask> _hookCache = new();
    private static readonly object _hookLock = new();

    private readonly List<Behaviour?> _updaters = new(256);
    private readonly List<Behaviour?> _fixedUpdaters = new(64);
    private readonly List<Behaviour?> _lateUpdaters = new(64);
    private bool _slotHoles;
    private readonly List<Behaviour> _pendingStart = new(64);
    private readonly List<List<Behaviour>> _awakeBatches = new();
    private readonly List<(EngineObject target, float due)> _destroyQueue = new();

    private static HookMask HooksOf(Type t)
    {
        lock (_hookLock)
        {
            if (_hookCache.TryGetValue(t, out var m)) return m;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            bool Overrides(string name) => t.GetMethod(name, flags, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
            m = new HookMask(Overrides("Update"), Overrides("FixedUpdate"), Overrides("LateUpdate"));
            _hookCache[t] = m;
            return m;
        }
    }

    /// <summary>
    /// Holds back Awake/OnEnable of everything created until the matching <see cref="EndAwakeBatch"/>, then
    /// wakes it all in creation order, so a scene or a copied template is complete before any of it runs.
    /// </summary>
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

    internal void OnBehaviourAdded(Behaviour b)
    {
        if (!b.gameObject.activeInHierarchy) return; // wakes when its object is first activated
        if (_awakeBatches.Count > 0) _awakeBatches[^1].Add(b);
        else Awaken(b);
    }

    private void Awaken(Behaviour b)
    {
        b._awoken = true;
        b.gameObject._awakened = true;
        var hooks = HooksOf(b.GetType());
        if (hooks.Update) { b._updateSlot = _updaters.Count; _updaters.Add(b); }
        if (hooks.Fixed) { b._fixedSlot = _fixedUpdaters.Count; _fixedUpdaters.Add(b); }
        if (hooks.Late) { b._lateSlot = _lateUpdaters.Count; _lateUpdaters.Add(b); }
        try { b.Awake(); }
        catch (Exception ex) { ReportException(ex, b); }
        if (b._destroyed) return;
        if (b.enabled && b.gameObject.activeInHierarchy) CallEnable(b);
    }

    private void CallEnable(Behaviour b)
    {
        b._enabledCalled = true;
        try { b.OnEnable(); }
        catch (Exception ex) { ReportException(ex, b); }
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
        catch (Exception ex) { ReportException(ex, b); }
    }

    internal void RefreshEnabled(Behaviour b)
    {
        if (!b.gameObject.activeInHierarchy) return;
        if (b.enabled && !b._enabledCalled) CallEnable(b);
        else if (!b.enabled && b._enabledCalled) CallDisable(b);
    }

    internal void RefreshActiveState(GameObject go)
    {
        var p = go.transform.parent;
        bool parentActive = p is null ? !go._isTemplateRoot : p.gameObject._activeInHierarchy;
        ApplyActive(go, parentActive);
    }

    // One scratch list per nesting level of activation (a hook may switch on another subtree), reused so
    // switching pooled objects on and off allocates nothing.
    private readonly List<List<GameObject>> _activationLists = new();
    private int _activationDepth;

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

    private static void MarkActive(GameObject go, bool parentActive, List<GameObject> changed)
    {
        bool now = go._activeSelf && parentActive && !go._destroyed;
        if (now == go._activeInHierarchy) return; // its part of the tree already agrees (e.g. switched off itself)
        go._activeInHierarchy = now;
        changed.Add(go);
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
            if (!b._awoken)
            {
                if (_awakeBatches.Count > 0) _awakeBatches[^1].Add(b);
                else Awaken(b);
            }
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

    private void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        // A Start that creates more objects queues them here too; they start in this same pass, in order.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            b._startQueued = false;
            if (b._started || !b.isActiveAndEnabled) continue;
            b._started = true;
            try { b.Start(); }
            catch (Exception ex) { ReportException(ex, b); }
        }
        _pendingStart.Clear();
    }

    private void RunPhase(List<Behaviour?> list, Phase phase)
    {
        int count = list.Count; // components added during the phase first run in the next one
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null || !b._started || !b.enabled || !b.gameObject._activeInHierarchy) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Update: b.Update(); break;
                    case Phase.Fixed: b.FixedUpdate(); break;
                    default: b.LateUpdate(); break;
                }
            }
            catch (Exception ex) { ReportException(ex, b); }
        }
    }

    // ---------- destruction ----------

    internal void RequestDestroy(EngineObject target, float delay)
    {
        if (target is Component { gameObject.isTemplate: true } || target is GameObject { isTemplate: true })
        {
            DestroyNow(target); // templates have no lifecycle to respect
            return;
        }
        _destroyQueue.Add((target, Clock.time + MathF.Max(0f, delay)));
    }

    private void ProcessDestroys()
    {
        if (_destroyQueue.Count == 0) return;
        float now = Clock.time;
        // Anything destroyed by an OnDestroy is queued behind and handled in this same pass.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var (target, due) = _destroyQueue[i];
            if (due > now) continue;
            _destroyQueue[i] = (null!, float.MaxValue);
            if (!target._destroyed) DestroyNow(target);
        }
        _destroyQueue.RemoveAll(e => e.target is null || e.target._destroyed);
    }

    internal void DestroyNow(EngineObject target)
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
                break;
            case Component c:
                c._destroyed = true;
                c.gameObject._components.Remove(c);
                break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        if (go._destroyed) return;
        DisableTree(go);
        FinishTree(go);
        var t = go.transform;
        if (t.parent is null) _roots.Remove(go);
        else t.parent._children.Remove(t);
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
            catch (Exception ex) { ReportException(ex, b); }
        }
        b._destroyed = true;
        ClearSlot(_updaters, ref b._updateSlot);
        ClearSlot(_fixedUpdaters, ref b._fixedSlot);
        ClearSlot(_lateUpdaters, ref b._lateSlot);
    }

    private void ClearSlot(List<Behaviour?> list, ref int slot)
    {
        if (slot < 0) return;
        list[slot] = null;
        slot = -1;
        _slotHoles = true;
    }

    private void CompactSlots()
    {
        if (!_slotHoles) return;
        _slotHoles = false;
        Compact(_updaters, static b => ref b._updateSlot);
        Compact(_fixedUpdaters, static b => ref b._fixedSlot);
        Compact(_lateUpdaters, static b => ref b._lateSlot);
    }

    private delegate ref int SlotOf(Behaviour b);

    private static void Compact(List<Behaviour?> list, SlotOf slotOf)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var b = list[r];
            if (b is null) continue;
            slotOf(b) = w;
            list[w++] = b;
        }
        list.RemoveRange(w, list.Count - w);
    }

    // ---------- persistence and scene changes ----------

    internal void MakePersistent(GameObject go)
    {
        var root = go.transform.root.gameObject;
        if (root._isTemplateRoot) return;
        root._persistent = true;
    }

    /// <summary>Destroys every non-persistent object at once (the outgoing scene).</summary>
    internal void DestroySceneObjects()
    {
        foreach (var r in _roots.ToArray())
            if (!r._persistent) DestroyObject(r);
        // pending destroys of the old scene's objects are void now
        _destroyQueue.RemoveAll(e => e.target._destroyed);
    }

    internal void NotifySceneUnloading(string scene)
    {
        foreach (var s in _systems) s.OnSceneUnloading(scene);
    }
}
