using System.Runtime.ExceptionServices;

namespace Quarvel.Desktop;

/// <summary>
/// The art and the first scene, loaded on a thread of their own while the main thread makes the graphics device:
/// the two take about as long, and neither needs the other. The world is the worker's alone until
/// <see cref="Finish"/> returns; the main thread touches nothing of it meanwhile (the device needs only the window).
/// </summary>
internal sealed class FirstSceneLoad
{
    // Deep scene trees are built recursively; the main thread's stack is this size too.
    private const int StackBytes = 8 * 1024 * 1024;

    private readonly World _world;
    private readonly Thread _thread;
    private string? _artProblem;
    private ExceptionDispatchInfo? _failure;

    private FirstSceneLoad(World world, AssetOptions art, string scene, StartupTimes startup)
    {
        _world = world;
        _thread = new Thread(() => Load(art, scene, startup), StackBytes) { IsBackground = true, Name = "first scene" };
    }

    /// <summary>Starts loading <paramref name="art"/> and then <paramref name="scene"/> into <paramref name="world"/>.</summary>
    public static FirstSceneLoad Start(World world, AssetOptions art, string scene, StartupTimes startup)
    {
        var load = new FirstSceneLoad(world, art, scene, startup);
        load._thread.Start();
        return load;
    }

    /// <summary>
    /// Waits for the load; the world is the calling thread's again after. Null when all is in, or the message of the
    /// art that could not be loaded (a missing or broken file, named), in which case no scene was built. Anything else
    /// that went wrong is thrown here, as it would have been had the load run on this thread.
    /// </summary>
    public string? Finish()
    {
        _thread.Join();
        _world.MakeCurrent();
        _failure?.Throw();
        return _artProblem;
    }

    private void Load(AssetOptions art, string scene, StartupTimes startup)
    {
        _world.MakeCurrent();
        try
        {
            var catalog = _world.GetSystem<AssetCatalog>();
            catalog.Configure(art);
            catalog.LoadAll();
            startup.Mark("art");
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
        try
        {
            _world.Scenes.LoadNow(scene);
            _world.GetSystem<AssetCatalog>().MakeWantedArt();
            startup.Mark("scene");
        }
        catch (Exception ex)
        {
            _failure = ExceptionDispatchInfo.Capture(ex);
        }
    }
}
