namespace Quarvel.Engine;

/// <summary>
/// Gives each world its settings store, read from the world's data folder the first time anything asks
/// for a setting. Changes not yet saved when the world shuts down are saved then, so a quit never loses
/// what the game set but did not flush.
/// </summary>
public sealed class SettingsSystem : WorldSystem
{
    private SettingsStore? _store;

    public SettingsStore Store => _store ??= new SettingsStore(World.DataDirectory, World.Log.Warning);

    protected internal override void OnDispose()
    {
        if (_store is { HasUnsavedChanges: true })
        {
            _store.Save();
        }
    }
}
