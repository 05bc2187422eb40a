using System.Collections;

namespace Quarvel.Engine;

/// <summary>
/// A component that takes part in the frame loop. The order of the hooks is fixed:
/// <list type="number">
/// <item><c>Awake</c> once, when the object is first active in the hierarchy (an object created inactive waits
/// until it is activated; objects built by a scene or copied from a template wake together, in creation order,
/// after the whole batch exists), immediately followed by <c>OnEnable</c> when the component is enabled.</item>
/// <item><c>OnEnable</c> / <c>OnDisable</c> on every change of "active and enabled".</item>
/// <item><c>Start</c> once, at the next phase boundary (frame start, each fixed step, before Update) after the
/// component first became active and enabled, and always before its first <c>FixedUpdate</c> or <c>Update</c>.</item>
/// <item>Each frame: input, then per fixed step <c>FixedUpdate</c> + physics + contacts + WaitForFixedUpdate routines,
/// then <c>Update</c>, routines, animation, <c>LateUpdate</c>, end-of-frame routines, destroys, scene load.</item>
/// <item><c>OnDestroy</c> when the object or component is destroyed (only if <c>Awake</c> ran), after <c>OnDisable</c>.</item>
/// </list>
/// Deactivating the object stops the component's routines; disabling only the component does not.
/// Components added during a phase first run in the next phase.
/// </summary>
public abstract partial class Behaviour : Component
{
    [SerializeField] private bool _enabled = true;

    internal bool _awoken;
    internal bool _started;
    internal bool _startQueued;
    internal bool _enabledCalled;
    internal bool _prepared;
    internal int _updateSlot = -1, _fixedSlot = -1, _lateSlot = -1;
    internal readonly List<Coroutine> _routines = new(0);

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_awoken && !_destroyed) gameObject.world.Lifecycle.RefreshEnabled(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && !_destroyed && _awoken && gameObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>
    /// Called once on each behaviour of a copy an object pool makes, while the copy is inactive and before any
    /// other hook has run: the place to make what its first activation would otherwise allocate, so that taking
    /// it out of the pool in play allocates nothing. It must neither read nor change game state (that is what
    /// <c>Awake</c> and <c>OnEnable</c> are for, and they still run when the copy is first activated).
    /// </summary>
    protected internal virtual void PrepareInPool() { }

    /// <summary>Lets go of what <see cref="PrepareInPool"/> made, for a copy destroyed without ever waking (no <c>OnDestroy</c> runs then).</summary>
    internal virtual void ReleasePrepared() { }

    /// <summary>Starts a routine: it runs to its first yield now, then resumes once per frame as its waits allow.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return gameObject.world.Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is null || routine.Owner != this) return;
        routine.Stop();
    }

    public void StopAllCoroutines()
    {
        for (int i = _routines.Count - 1; i >= 0; i--) _routines[i].Stop();
        _routines.Clear();
    }

    public void Invoke(Action action, float delay) => StartCoroutine(InvokeCo(action, delay));

    private static IEnumerator InvokeCo(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }
}
