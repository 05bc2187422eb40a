namespace Quarvel.Engine;

/// <summary>
/// Base of the object pools. A pool makes all its objects when it wakes, inactive, under one container
/// object, and hands them out with <see cref="GetPooledGameObject"/>; an object is back in the pool as soon as
/// it is inactive again (<see cref="PoolableObject.Destroy"/> does that). The newest pool to wake is
/// <see cref="Instance"/>.
/// <para>
/// An object handed out is not handed out again until it has come back, even when the caller has not
/// activated it yet: two calls in a row always give two different objects. (The reservation lapses with the
/// frame for an object that was never activated, so a caller that drops one leaks nothing.)
/// </para>
/// <para>
/// Copies are made with <see cref="EngineObject.Instantiate{T}(T)"/> and never run a hook while they sit in
/// the pool: each one wakes on its first activation.
/// </para>
/// </summary>
public abstract class ObjectPooler : Behaviour
{

    /// <summary>The pool that woke most recently, or null when it is gone.</summary>
    public static ObjectPooler? Instance => InstanceSlots.Current<ObjectPooler>();

    /// <summary>The object the pooled copies live under.</summary>
    protected GameObject? _waitingPool;

    private GameObject? _staging;
    private readonly List<Slot> _slots = new();

    /// <summary>Makes this the current pool and fills it, so it is full before anything's first frame.</summary>
    protected internal override void Awake()
    {
        World.Current.Instances.Set(this);
        FillObjectPool();
    }

    protected internal override void OnDestroy()
    {
        // A world being thrown away takes the container with it; only a live world needs telling.
        if (!World.HasCurrent || !ReferenceEquals(World.Current, gameObject.world)) return;
        if (_waitingPool) Destroy(_waitingPool);
        if (_staging) Destroy(_staging);
    }

    /// <summary>Creates whatever objects the pool is still short of. Calling it again on a full pool does nothing.</summary>
    public abstract void FillObjectPool();

    /// <summary>An inactive pooled object that is free to use, or null when every one is out (and the pool may not grow).</summary>
    public abstract GameObject? GetPooledGameObject();

    /// <summary>The container's name, e.g. "[SimpleObjectPooler] Tile".</summary>
    protected abstract string DetermineObjectPoolName();

    /// <summary>The container, made on first use as a scene object at the origin.</summary>
    protected GameObject WaitingPool
    {
        get
        {
            if (!_waitingPool) _waitingPool = new GameObject(DetermineObjectPoolName());
            return _waitingPool;
        }
    }

    /// <summary>Copies <paramref name="template"/> into the container, inactive and unwoken, and adds it to the pool under <paramref name="group"/>.</summary>
    protected GameObject CreatePooledCopy(GameObject template, int group = 0)
    {
        // Copied under an inactive holder, the copy cannot wake; it is switched off before it moves into the
        // (active) container, so no Awake or OnEnable runs until a spawner activates it.
        if (!_staging)
        {
            _staging = new GameObject("[ObjectPooler staging]");
            _staging.SetActive(false);
        }
        var copy = Instantiate(template, _staging.transform, worldPositionStays: false);
        copy.SetActive(false);
        copy.name = template.name;
        copy.transform.SetParent(WaitingPool.transform, worldPositionStays: false);
        _slots.Add(new Slot(copy, copy.GetComponent<PoolableObject>(), group));
        // Done while the level loads, so the first time a copy is handed out in play costs what every later time does.
        copy.PrepareWhileInactive();
        return copy;
    }

    /// <summary>Lets go of the helper used while copying; call it when a fill or a growth is done.</summary>
    protected void EndCreating()
    {
        if (_staging) Destroy(_staging);
        _staging = null;
    }

    /// <summary>Number of live objects in the pool, in or out.</summary>
    public int PooledCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _slots.Count; i++) if (_slots[i].Object) n++;
            return n;
        }
    }

    /// <summary>Live objects of <paramref name="group"/> (in or out); drops copies that were destroyed for good.</summary>
    protected int CountGroup(int group)
    {
        int n = 0;
        for (int i = _slots.Count - 1; i >= 0; i--)
        {
            if (!_slots[i].Object) { _slots.RemoveAt(i); continue; }
            if (_slots[i].Group == group) n++;
        }
        return n;
    }

    protected int SlotCount => _slots.Count;

    protected int SlotGroup(int slot) => _slots[slot].Group;

    /// <summary>Inactive, alive and not handed out since it last came back.</summary>
    protected bool IsAvailable(int slot)
    {
        var s = _slots[slot];
        if (!s.Object || s.Object.activeSelf) return false;
        if (s.GivenFrame != Time.frameCount) return true;
        // Handed out this frame: free again only if it has been activated (and so came back) since.
        return s.Poolable is not null && s.Poolable._activations != s.GivenActivations;
    }

    /// <summary>Marks the object as out and returns it.</summary>
    protected GameObject HandOut(int slot)
    {
        var s = _slots[slot];
        s.GivenFrame = Time.frameCount;
        s.GivenActivations = s.Poolable?._activations ?? 0;
        return s.Object;
    }

    private sealed class Slot
    {
        public readonly GameObject Object;
        public readonly PoolableObject? Poolable;
        public readonly int Group;
        public int GivenFrame = -1;
        public int GivenActivations;

        public Slot(GameObject obj, PoolableObject? poolable, int group)
        {
            Object = obj;
            Poolable = poolable;
            Group = group;
        }
    }
}
