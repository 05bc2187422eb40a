using System.Runtime.ExceptionServices;

namespace Quarvel.Desktop;

/// <summary>
/// The world, the art and the first scene, made on a thread of their own while the main thread opens the window
/// and makes the graphics device: the two take about as long, and neither needs the other. The world is the
/// worker's alone until <see cref="Finish"/> returns; the main thread touches nothing of it meanwhile (the window and
/// the device need only what the opening handed over before <see cref="WaitOpened"/> returned).
/// </summary>
internal sealed class FirstSceneLoad
{
    // Deep scene trees are built recursively; the main thread's stack is this size too.
    private const int StackBytes = 8 * 1024 * 1024;

    private readonly Func<World?> _open;
    private readonly Func<AssetOptions?> _art;
    private readonly Action? _artLoaded;
    private readonly string _scene;
    private readonly StartupTimes _startup;
    private readonly Thread _thread;
    private readonly ManualResetEventSlim _opened = new();
    private World? _world;
    private volatile bool _abandoned;
    private string? _artProblem;
    private ExceptionDispatchInfo? _failure;

    private FirstSceneLoad(Func<World?> open, Func<AssetOptions?> art, string scene, StartupTimes startup, Action? artLoaded)
    {
        _open = open;
        _art = art;
        _artLoaded = artLoaded;
        _scene = scene;
        _startup = startup;
        _thread = new Thread(Load, StackBytes) { IsBackground = true, Name = "first scene" };
    }

    /// <summary>Starts loading <paramref name="art"/> and then <paramref name="scene"/> into <paramref name="world"/>.</summary>
    public static FirstSceneLoad Start(World world, AssetOptions art, string scene, StartupTimes startup)
        => Start(() => world, () => art, scene, startup);

    /// <summary>
    /// Starts opening a world with <paramref name="open"/> (null: it could not be, and nothing more is done), then
    /// loads the art <paramref name="art"/> gives (null: the start was called off) and <paramref name="scene"/>.
    /// <paramref name="art"/> runs on the worker and may wait there for what the window learns; <paramref name="artLoaded"/>
    /// runs there once the art is in, before the scene is built.
    /// </summary>
    public static FirstSceneLoad Start(Func<World?> open, Func<AssetOptions?> art, string scene, StartupTimes startup, Action? artLoaded = null)
    {
        var load = new FirstSceneLoad(open, art, scene, startup, artLoaded);
        load._thread.Start();
        return load;
    }

    /// <summary>
    /// Waits until the world is open: the world, or null when it could not be. A fault while opening is thrown here.
    /// The world stays the worker's until <see cref="Finish"/>.
    /// </summary>
    public World? WaitOpened()
    {
        _opened.Wait();
        if (_world is null) _failure?.Throw();
        return _world;
    }

    /// <summary>
    /// Calls the rest of the load off (the window could not open): what has not started yet is not done, and
    /// <see cref="Finish"/> comes back sooner.
    /// </summary>
    public void Abandon() => _abandoned = true;

    /// <summary>
    /// Waits for the load; the world is the calling thread's again after. Null when all is in, or the message of the
    /// art that could not be loaded (a missing or broken file, named), in which case no scene was built. Anything else
    /// that went wrong is thrown here, as it would have been had the load run on this thread.
    /// </summary>
    public string? Finish()
    {
        _thread.Join();
        _world?.MakeCurrent();
        _failure?.Throw();
        return _artProblem;
    }

    private void Load()
    {
        try
        {
            _world = _open();
        }
        catch (Exception ex)
        {
            _failure = ExceptionDispatchInfo.Capture(ex);
            return;
        }
        finally
        {
            _opened.Set();
        }
        if (_world is null) return;
        _world.MakeCurrent();
        try
        {
            if (_abandoned || _art() is not { } art || _abandoned) return;
            var catalog = _world.GetSystem<AssetCatalog>();
            catalog.Configure(art);
            catalog.LoadAll();
            _startup.Mark("art");
            _artLoaded?.Invoke();
        }
        catch (AssetLoadException ex)
        {
            _artProblem = ex.Message;
            return;
        }
        catch (Exception ex)
        {
            _failure = ExceptionDispatchInfo.Capture(ex);
            return;
        }
        if (_abandoned) return;
        try
        {
            _world.Scenes.LoadNow(_scene);
            _world.GetSystem<AssetCatalog>().MakeWantedArt();
            _startup.Mark("scene");
        }
        catch (Exception ex)
        {
            _failure = ExceptionDispatchInfo.Capture(ex);
        }
    }
}
