namespace Quarvel.Engine;

/// <summary>
/// Gives each world its settings store, read from the world's data folder the first time anything asks
/// for a setting. Changes not yet saved when the world shuts down are saved then, so a quit never loses
/// what the game set but did not flush.
/// </summary>
public sealed class SettingsSystem : WorldSystem
{
    private SettingsStore? _store;
    private SaveNoticeOverlay? _overlay;
    private int _noticesShown;

    public SettingsStore Store => _store ??= new SettingsStore(World.DataDirectory, World.Log.Warning, World.Options.LockDataFolder);

    /// <summary>The store, if anything has asked for it yet (it is read on first use).</summary>
    public SettingsStore? StoreIfOpen => _store;

    /// <summary>The on-screen notice of problems with the saved progress; null until the first one.</summary>
    public SaveNoticeOverlay? Overlay => _overlay;

    protected internal override void OnFrameStart()
    {
        if (_store is null || _store.NoticeCount == _noticesShown || _store.Notice is null)
        {
            return;
        }
        _noticesShown = _store.NoticeCount;
        if (_overlay is null)
        {
            _overlay = new SaveNoticeOverlay(World);
            World.GetSystem<RenderSystem>().AddSource(_overlay);
        }
        _overlay.Show(_store.Notice);
    }

    protected internal override void OnDispose()
    {
        if (_store is null)
        {
            return;
        }
        if (_store.HasUnsavedChanges)
        {
            _store.Save();
        }
        _store.Dispose();
    }
}
