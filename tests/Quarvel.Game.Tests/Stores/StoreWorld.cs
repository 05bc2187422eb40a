namespace Quarvel.Tests.Stores;

/// <summary>
/// A throwaway world with its own data folder, for tests of the stores. The current world is per thread
/// and a test may run on another thread than the one that built its class, so every way in makes this
/// world current again. The test classes share one collection so their managers never meet.
/// </summary>
public sealed class StoreWorld : IDisposable
{
    public const string Collection = "Stores world";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quarvel-tests", Guid.NewGuid().ToString("N"));

    private World _current;

    public StoreWorld()
    {
        _current = Open();
    }

    public World World
    {
        get
        {
            _current.MakeCurrent();
            return _current;
        }
    }

    public SettingsStore Settings => World.GetSystem<SettingsSystem>().Store;

    /// <summary>What a fresh start of the game would read from the settings file right now.</summary>
    public SettingsStore SavedSettings => new(_folder);

    public IReadOnlyList<string> Log => World.Log.Lines;

    public GameObject NewObject(string name)
    {
        _current.MakeCurrent();
        return new GameObject(name);
    }

    /// <summary>Creates a manager on its own object, letting <paramref name="configure"/> set fields before it wakes.</summary>
    public T Spawn<T>(Action<T>? configure = null, string name = "Manager") where T : Behaviour, new()
    {
        GameObject go = NewObject(name);
        go.SetActive(false);
        T component = go.AddComponent<T>();
        configure?.Invoke(component);
        go.SetActive(true);
        return component;
    }

    /// <summary>Shuts the world down and starts a new one on the same data folder, as a restart of the game.</summary>
    public void Restart()
    {
        _current.Dispose();
        _current = Open();
    }

    public void Dispose()
    {
        _current.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private World Open() => new(new WorldOptions { DataDirectory = _folder, LogToConsole = false, LogToFile = false, RethrowExceptions = true });
}
