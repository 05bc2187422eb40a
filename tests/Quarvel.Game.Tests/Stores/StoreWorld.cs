using Quarvel.Engine;

namespace Quarvel.Tests.Stores;

/// <summary>
/// A throwaway world with its own data folder, for tests of the stores. The managers' Instance slots are
/// process-wide, so every test class using this fixture joins one collection and runs alone.
/// </summary>
public sealed class StoreWorld : IDisposable
{
    public const string Collection = "Stores world";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quarvel-tests", Guid.NewGuid().ToString("N"));

    public StoreWorld()
    {
        World = Open();
    }

    public World World { get; private set; }

    public SettingsStore Settings => World.GetSystem<SettingsSystem>().Store;

    /// <summary>What a fresh start of the game would read from the settings file right now.</summary>
    public SettingsStore SavedSettings => new(_folder);

    public IReadOnlyList<string> Log => World.Log.Lines;

    /// <summary>Creates a manager on its own object, letting <paramref name="configure"/> set fields before it wakes.</summary>
    public T Spawn<T>(Action<T>? configure = null, string name = "Manager") where T : Behaviour, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        T component = go.AddComponent<T>();
        configure?.Invoke(component);
        go.SetActive(true);
        return component;
    }

    /// <summary>Shuts the world down and starts a new one on the same data folder, as a restart of the game.</summary>
    public void Restart()
    {
        World.Dispose();
        World = Open();
    }

    public void Dispose()
    {
        World.Dispose();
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
