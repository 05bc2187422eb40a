namespace Quarvel.Engine;

/// <summary>
/// The registry of named scene builders and the scene changes. A load asked for during a frame is carried
/// out at the end of that frame: the outgoing scene's objects are destroyed (persistent ones stay),
/// "scene unloaded" is raised, the builder creates the new scene's objects, they all wake in creation
/// order, and "scene loaded" is raised before any of them starts.
/// </summary>
public sealed class SceneSystem
{
    private readonly World _world;
    private readonly Dictionary<string, Action<SceneContext>> _builders = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();
    private string? _pending;

    internal SceneSystem(World world) => _world = world;

    public string ActiveSceneName { get; private set; } = "";
    public bool IsLoading { get; private set; }
    public IReadOnlyList<string> Names => _order;

    public event Action<Scene, LoadSceneMode>? sceneLoaded;
    public event Action<Scene>? sceneUnloaded;

    public void Register(string name, Action<SceneContext> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_builders.ContainsKey(name)) _order.Add(name);
        _builders[name] = builder;
    }

    public bool Exists(string name) => _builders.ContainsKey(name);

    /// <summary>Asks for a scene change at the end of this frame. An unknown name is logged and ignored.</summary>
    public bool RequestLoad(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _world.Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build");
            return false;
        }
        _pending = name;
        return true;
    }

    internal void ProcessPendingLoad()
    {
        if (_pending is null) return;
        var name = _pending;
        _pending = null;
        LoadNow(name);
    }

    /// <summary>Replaces the active scene right away; hosts use it for the first scene.</summary>
    public void LoadNow(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
        {
            _world.Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build");
            return;
        }
        IsLoading = true;
        try
        {
            var old = ActiveSceneName;
            if (old.Length > 0) _world.NotifySceneUnloading(old);
            _world.DestroySceneObjects();
            if (old.Length > 0) Raise(() => sceneUnloaded?.Invoke(new Scene(old)));
            ActiveSceneName = name;
            _world.BeginAwakeBatch();
            try { builder(new SceneContext(_world, name)); }
            catch (Exception ex) { _world.ReportException(ex, null); }
            finally { _world.EndAwakeBatch(); }
            Raise(() => sceneLoaded?.Invoke(new Scene(name), LoadSceneMode.Single));
            // What the scene keeps switched off (the ragdoll, the game-over screen, effects) gets ready now,
            // not the first time play shows it.
            _world.PrepareSwitchedOff();
        }
        finally
        {
            IsLoading = false;
        }
    }

    private void Raise(Action a)
    {
        try { a(); }
        catch (Exception ex) { _world.ReportException(ex, null); }
    }
}
