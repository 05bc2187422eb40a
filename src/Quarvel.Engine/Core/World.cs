namespace Quarvel.Engine;

/// <summary>
/// One running game: its objects, clocks, routines, scenes and systems. The host (the desktop window or a
/// test) calls <see cref="Step"/> once per frame. Static facades such as <see cref="Time"/> read the
/// current world, which is the most recently created one that is still alive.
/// </summary>
public sealed partial class World : IDisposable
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

    private readonly List<GameObject> _roots = new(128);
    private readonly Dictionary<Type, WorldSystem> _systemsByType = new();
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
        _current = this;
    }

    /// <summary>Makes this world the one static facades read (worlds become current when created).</summary>
    public void MakeCurrent() => _current = this;

    public string ActiveSceneName => Scenes.ActiveSceneName;

    public T GetSystem<T>() where T : WorldSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var sys = new T { World = this };
        _systemsByType[typeof(T)] = sys;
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
        RunPendingStarts();

        while (Clock.timeScale > 0f && Clock.TryTakeFixedStep())
        {
            Clock.inFixedTimeStep = true;
            RunPendingStarts();
            RunPhase(_fixedUpdaters, Phase.Fixed);
            for (int i = 0; i < _systems.Count; i++) _systems[i].OnFixedStep(Clock.fixedDeltaTime);
            Coroutines.RunFixed();
            Clock.inFixedTimeStep = false;
        }

        RunPendingStarts();
        RunPhase(_updaters, Phase.Update);
        Coroutines.RunFrame();
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnAfterUpdate();
        RunPhase(_lateUpdaters, Phase.Late);
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnLateUpdate();
        Coroutines.RunEndOfFrame();

        ProcessDestroys();
        Coroutines.Compact();
        CompactSlots();
        Scenes.ProcessPendingLoad();
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnFrameEnd();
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

    // ---------- roots and lookup ----------

    internal void AddRoot(GameObject go) => _roots.Add(go);
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    /// <summary>The top-level objects of the world (scene and persistent ones), in order.</summary>
    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Counts every live object in the world (templates excluded).</summary>
    public int CountObjects()
    {
        int n = 0;
        foreach (var r in _roots) n += CountTree(r.transform);
        return n;
    }

    private static int CountTree(Transform t)
    {
        int n = 1;
        foreach (var c in t._children) n += CountTree(c);
        return n;
    }

    internal GameObject? FindByName(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var trimmed = nameOrPath.TrimStart('/');
            int slash = trimmed.IndexOf('/');
            string first = slash < 0 ? trimmed : trimmed[..slash];
            foreach (var r in _roots)
            {
                if (r.name != first || !r.activeInHierarchy) continue;
                if (slash < 0) return r;
                var t = r.transform.Find(trimmed[(slash + 1)..]);
                if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
            return null;
        }
        foreach (var r in _roots)
        {
            var found = FindInTree(r, nameOrPath);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindInTree(GameObject go, string name)
    {
        if (!go.activeInHierarchy) return null;
        if (go.name == name) return go;
        foreach (var c in go.transform._children)
        {
            var f = FindInTree(c.gameObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (var r in _roots)
        {
            var f = FindTagInTree(r, tag);
            if (f is not null) return f;
        }
        return null;
    }

    private static GameObject? FindTagInTree(GameObject go, string tag)
    {
        if (!go.activeInHierarchy) return null;
        if (go.tag == tag) return go;
        foreach (var c in go.transform._children)
        {
            var f = FindTagInTree(c.gameObject, tag);
            if (f is not null) return f;
        }
        return null;
    }

    internal void FindAllWithTag(string tag, List<GameObject> results)
    {
        results.Clear();
        foreach (var r in _roots) CollectTag(r, tag, results);
    }

    private static void CollectTag(GameObject go, string tag, List<GameObject> results)
    {
        if (!go.activeInHierarchy) return;
        if (go.tag == tag) results.Add(go);
        foreach (var c in go.transform._children) CollectTag(c.gameObject, tag, results);
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var r in _roots)
        {
            var f = r.GetComponentInChildren<T>(includeInactive);
            if (f is not null) return f;
        }
        return null;
    }

    internal void FindObjectsOfType<T>(List<T> results, bool includeInactive) where T : class
    {
        results.Clear();
        var tmp = new List<T>();
        foreach (var r in _roots)
        {
            r.GetComponentsInChildren(tmp, includeInactive);
            results.AddRange(tmp);
        }
    }

    // ---------- application notices ----------

    private readonly List<Behaviour> _noticeTargets = new();

    /// <summary>The host reports the window gaining or losing focus.</summary>
    public void NotifyFocus(bool hasFocus)
    {
        Application.isFocused = hasFocus;
        CollectActiveBehaviours(_noticeTargets);
        foreach (var b in _noticeTargets)
            if (b.isActiveAndEnabled) Invoke(b, static (x, f) => x.OnApplicationFocus(f), hasFocus);
        _noticeTargets.Clear();
    }

    /// <summary>The host reports the application being paused (minimised) or resumed.</summary>
    public void NotifyPause(bool paused)
    {
        CollectActiveBehaviours(_noticeTargets);
        foreach (var b in _noticeTargets)
            if (b.isActiveAndEnabled) Invoke(b, static (x, p) => x.OnApplicationPause(p), paused);
        _noticeTargets.Clear();
    }

    private void CollectActiveBehaviours(List<Behaviour> into)
    {
        into.Clear();
        var tmp = new List<Behaviour>();
        foreach (var r in _roots.ToArray())
        {
            r.GetComponentsInChildren(tmp, includeInactive: false);
            into.AddRange(tmp);
        }
    }

    private void Invoke(Behaviour b, Action<Behaviour, bool> call, bool arg)
    {
        try { call(b, arg); }
        catch (Exception ex) { ReportException(ex, b); }
    }

    public void Dispose()
    {
        if (_disposed) return;
        foreach (var r in _roots.ToArray()) DestroyNow(r);
        _roots.Clear();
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
