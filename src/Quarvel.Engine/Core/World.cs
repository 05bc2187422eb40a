namespace Quarvel.Engine;

/// <summary>
/// One running game: its objects, clocks, routines, scenes and systems. The host (the desktop window or a
/// test) calls <see cref="Step"/> once per frame. Static facades such as <see cref="Time"/> read the
/// current world, which is the most recently created one that is still alive.
/// </summary>
public sealed class World : IDisposable
{
    // One world per thread: the game has a single main thread, and tests may run worlds side by side.
    [ThreadStatic] private static World? _current;

    public static World Current => _current ?? throw new InvalidOperationException("No world is running: create a World first.");
    public static bool HasCurrent => _current is not null;

    public WorldOptions Options { get; }
    public string DataDirectory { get; }
    public Clock Clock { get; } = new();
    public Log Log { get; }
    public EventBus Events { get; } = new();
    public SceneSystem Scenes { get; }
    public Rng Random { get; }

    /// <summary>This world's "the one X" slots (see <see cref="InstanceSlots"/>); they go with the world.</summary>
    public InstanceSlots Instances { get; } = new();
    public InputState Input { get; } = new();
    public ApplicationState Application { get; }
    internal CoroutineScheduler Coroutines { get; }

    /// <summary>Unhandled exceptions from game code since the world started.</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>The objects: the top-level ones in order and the searches over them.</summary>
    internal ObjectTree Tree { get; } = new();

    /// <summary>Waking, enabling, starting and destroying behaviours.</summary>
    internal Lifecycle Lifecycle { get; }

    private readonly UpdateSchedule _schedule;
    private readonly DestroyQueue _destroys;
    private readonly Dictionary<Type, WorldSystem> _systemsByType = new();
    // The systems again, by a number each system type draws once: scripts and facades ask for a system many times
    // a frame (every ray cast, Camera.main), and an array slot is one read where the dictionary hashes the type.
    private WorldSystem?[] _systemSlots = new WorldSystem?[16];
    private static int _systemSlotCount;
    private readonly List<WorldSystem> _systems = new();
    private bool _disposed;

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        DataDirectory = Options.DataDirectory ?? WorldOptions.DefaultDataDirectory();
        Log = new Log(DataDirectory, Options.LogToConsole, Options.LogToFile, GameIdentity.Current);
        if (Options.DataDirectory is null)
        {
            EarlierDataFolder.Adopt(DataDirectory, EarlierDataFolder.For(ApplicationState.CurrentPlatform,
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), GameIdentity.Current), Log.Warning);
        }
        Random = new Rng(Options.RandomSeed ?? Environment.TickCount);
        Scenes = new SceneSystem(this);
        Coroutines = new CoroutineScheduler(this);
        Application = new ApplicationState(Options.Identifier ?? GameIdentity.Current.Identifier);
        _schedule = new UpdateSchedule(this);
        Lifecycle = new Lifecycle(this, Tree, _schedule);
        _destroys = new DestroyQueue(Lifecycle);
        _current = this;
    }

    /// <summary>Makes this world the one static facades read (worlds become current when created).</summary>
    public void MakeCurrent() => _current = this;

    public string ActiveSceneName => Scenes.ActiveSceneName;

    public T GetSystem<T>() where T : WorldSystem, new()
    {
        int slot = SystemSlot<T>.Index;
        var slots = _systemSlots;
        if ((uint)slot < (uint)slots.Length && slots[slot] is T found) return found;
        return CreateSystem<T>(slot);
    }

    private T CreateSystem<T>(int slot) where T : WorldSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var sys = new T { World = this };
        _systemsByType[typeof(T)] = sys;
        if (slot >= _systemSlots.Length) Array.Resize(ref _systemSlots, Math.Max(slot + 1, _systemSlots.Length * 2));
        _systemSlots[slot] = sys;
        int i = 0;
        while (i < _systems.Count && _systems[i].Order <= sys.Order) i++;
        _systems.Insert(i, sys);
        sys.OnCreate();
        return sys;
    }

    public bool TryGetSystem<T>(out T system) where T : WorldSystem
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) { system = (T)s; return true; }
        system = null!;
        return false;
    }

    /// <summary>Runs one frame in which <paramref name="realDeltaSeconds"/> of real time passed.</summary>
    public void Step(float realDeltaSeconds)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(World));
        _current = this;
        Clock.BeginFrame(realDeltaSeconds);
        Input.BeginFrame(Clock.unscaledDeltaTime);
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnFrameStart();
        Lifecycle.RunPendingStarts();

        while (Clock.timeScale > 0f && Clock.TryTakeFixedStep())
        {
            Clock.inFixedTimeStep = true;
            Lifecycle.RunPendingStarts();
            _schedule.RunFixedUpdate();
            for (int i = 0; i < _systems.Count; i++) _systems[i].OnFixedStep(Clock.fixedDeltaTime);
            Coroutines.RunFixed();
            Clock.inFixedTimeStep = false;
        }

        Lifecycle.RunPendingStarts();
        _schedule.RunUpdate();
        Coroutines.RunFrame();
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnAfterUpdate();
        _schedule.RunLateUpdate();
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnLateUpdate();
        Coroutines.RunEndOfFrame();

        _destroys.ProcessDue(Clock.time);
        Coroutines.Compact();
        _schedule.Compact();
        Scenes.ProcessPendingLoad();
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnFrameEnd();
    }

    private static class SystemSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _systemSlotCount) - 1;
    }

    internal void ReportException(Exception ex, EngineObject? source)
    {
        ExceptionCount++;
        string where = source is null ? "" : $" in {source.GetType().Name} on '{SafeName(source)}'";
        Log.Error($"{ex.GetType().Name}{where}: {ex.Message}\n{ex.StackTrace}");
        if (Options.RethrowExceptions) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex).Throw();
    }

    private static string SafeName(EngineObject o)
    {
        try { return o.name; } catch { return "?"; }
    }

    /// <summary>Prepares every switched-off part of the world that has never woken (see <see cref="GameObject.PrepareWhileInactive"/>).</summary>
    internal void PrepareSwitchedOff()
    {
        // Preparing may add objects (resting copies): the roots are taken first.
        var roots = Tree.SnapshotRoots();
        foreach (var root in roots)
            if (!root._destroyed) root.PrepareWhileInactive();
    }

    // ---------- objects ----------

    /// <summary>The top-level objects of the world (scene and persistent ones), in order.</summary>
    public IReadOnlyList<GameObject> RootObjects => Tree.Roots;

    /// <summary>Counts every live object in the world (templates excluded).</summary>
    public int CountObjects() => Tree.CountObjects();

    /// <summary>
    /// Holds back Awake/OnEnable of everything created until the matching <see cref="EndAwakeBatch"/>, then
    /// wakes it all in creation order, so a scene or a copied template is complete before any of it runs.
    /// </summary>
    public void BeginAwakeBatch() => Lifecycle.BeginAwakeBatch();

    public void EndAwakeBatch() => Lifecycle.EndAwakeBatch();

    /// <summary>Destroys <paramref name="target"/> at the end of the frame, or of the first frame <paramref name="delay"/> seconds on; templates go at once.</summary>
    internal void RequestDestroy(EngineObject target, float delay)
    {
        if (target is Component { gameObject.isTemplate: true } || target is GameObject { isTemplate: true })
        {
            Lifecycle.DestroyNow(target); // templates have no lifecycle to respect
            return;
        }
        _destroys.Add(target, Clock.time + MathF.Max(0f, delay));
    }

    /// <summary>Destroys every non-persistent object at once (the outgoing scene).</summary>
    internal void DestroySceneObjects()
    {
        foreach (var r in Tree.SnapshotRoots())
            if (!r._persistent) Lifecycle.DestroyObject(r);
        _destroys.DropDestroyed(); // pending destroys of the old scene's objects are void now
    }

    internal void NotifySceneUnloading(string scene)
    {
        foreach (var s in _systems) s.OnSceneUnloading(scene);
    }

    // ---------- application notices ----------

    private readonly List<Behaviour> _noticeTargets = new();

    /// <summary>The host reports the window gaining or losing focus.</summary>
    public void NotifyFocus(bool hasFocus)
    {
        Application.isFocused = hasFocus;
        Tree.CollectActiveBehaviours(_noticeTargets);
        foreach (var b in _noticeTargets)
            if (b.isActiveAndEnabled) Invoke(b, static (x, f) => x.OnApplicationFocus(f), hasFocus);
        _noticeTargets.Clear();
    }

    /// <summary>The host reports the application being paused (minimised) or resumed.</summary>
    public void NotifyPause(bool paused)
    {
        Tree.CollectActiveBehaviours(_noticeTargets);
        foreach (var b in _noticeTargets)
            if (b.isActiveAndEnabled) Invoke(b, static (x, p) => x.OnApplicationPause(p), paused);
        _noticeTargets.Clear();
    }

    private void Invoke(Behaviour b, Action<Behaviour, bool> call, bool arg)
    {
        try { call(b, arg); }
        catch (Exception ex) { ReportException(ex, b); }
    }

    public void Dispose()
    {
        if (_disposed) return;
        foreach (var r in Tree.SnapshotRoots()) Lifecycle.DestroyObject(r);
        Tree.Clear();
        for (int i = _systems.Count - 1; i >= 0; i--)
        {
            try { _systems[i].OnDispose(); }
            catch (Exception ex) { Log.Error($"{_systems[i].GetType().Name} failed to shut down: {ex.Message}"); }
        }
        _disposed = true;
        Log.Dispose();
        if (ReferenceEquals(_current, this)) _current = null;
    }
}
