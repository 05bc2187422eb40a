/*
 * Checks the load that opens a world, reads the art and builds the first scene on another thread
 * while the caller waits. Start sets it going, WaitOpened hands over the world as soon as it is
 * open, and Finish waits for the end, returning null or a text naming the problem. Faults on the
 * loading thread come out of whichever of the two waits meets them, and Abandon calls the rest
 * off. Each test has its own world and its own folder of art on disk.
 */
namespace Quarvel.Desktop.Tests;

public sealed class FirstSceneLoadTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so the random name keeps their files
    /// apart.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quarvel-first-scene-" + Guid.NewGuid().ToString("N"));
    private readonly World _world;

    public FirstSceneLoadTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "assets", "art"));
        // One good picture is always there, so a test that wants the art to fail only has to add a
        // broken one.
        WriteArt("dot", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"20\" height=\"10\"><rect width=\"20\" height=\"10\" fill=\"#FF0000\"/></svg>");
        _world = new World(new WorldOptions { DataDirectory = Path.Combine(_root, "data"), LogToConsole = false, LogToFile = false, RethrowExceptions = true, RandomSeed = 1 });
    }

    private AssetOptions Art => new() { RootDirectory = Path.Combine(_root, "assets"), ShareLoadedArt = false };

    private void WriteArt(string name, string svg) => File.WriteAllText(Path.Combine(_root, "assets", "art", name + ".svg"), svg);

    [Fact]
    public void The_scene_is_built_on_another_thread_with_its_world_current_and_handed_back_after()
    {
        int builtOn = -1;
        World? currentThere = null;
        Sprite? seen = null;
        // The scene only records what it sees; the values are read after Finish, when the loading
        // thread is done with them.
        _world.Scenes.Register("First", _ =>
        {
            builtOn = Environment.CurrentManagedThreadId;
            currentThere = World.Current;
            seen = _world.GetSystem<AssetCatalog>().GetSprite("dot");
        });

        var load = FirstSceneLoad.Start(_world, Art, "First", StartupTimes.Begin());

        Assert.Null(load.Finish());
        Assert.NotEqual(Environment.CurrentManagedThreadId, builtOn);
        Assert.Same(_world, currentThere);
        // The world was current on the loading thread during the build and must be current on this
        // one again once Finish returns.
        Assert.Same(_world, World.Current);
        Assert.Equal("First", _world.ActiveSceneName);
        Assert.NotNull(seen); // the art was in before the scene asked for it
    }

    [Fact]
    public void Broken_art_is_named_and_no_scene_is_built()
    {
        // The tag is never closed, so this is not well-formed XML. The good "dot" beside it must
        // not hide the failure.
        WriteArt("torn", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"20\"");
        bool built = false;
        _world.Scenes.Register("First", _ => built = true);

        // Broken art comes back as a text, not as an exception, unlike a fault in the scene's own
        // code.
        string? problem = FirstSceneLoad.Start(_world, Art, "First", StartupTimes.Begin()).Finish();

        Assert.NotNull(problem);
        Assert.Contains("torn.svg", problem);
        Assert.False(built);
        Assert.Equal("", _world.ActiveSceneName);
    }

    [Fact]
    public void A_fault_while_building_is_thrown_on_the_waiting_thread_with_its_own_stack()
    {
        _world.Scenes.Register("First", _ => throw new InvalidDataException("no lane"));

        var load = FirstSceneLoad.Start(_world, Art, "First", StartupTimes.Begin());

        // Throws accepts this exact type only, so the fault must arrive as it was thrown and not
        // wrapped in an AggregateException.
        var thrown = Assert.Throws<InvalidDataException>(() => load.Finish());
        Assert.Equal("no lane", thrown.Message);
        Assert.Contains(nameof(A_fault_while_building_is_thrown_on_the_waiting_thread_with_its_own_stack), thrown.StackTrace);
    }

    [Fact]
    public void A_world_that_could_not_be_opened_ends_the_load_there()
    {
        bool artAsked = false;
        // An opener that returns null ends the load early without counting as a problem: both
        // waits give null and the art is never asked for.
        var load = FirstSceneLoad.Start(() => null, () => { artAsked = true; return Art; }, "First", StartupTimes.Begin());

        Assert.Null(load.WaitOpened());
        Assert.Null(load.Finish());
        Assert.False(artAsked);
    }

    [Fact]
    public void The_world_is_handed_over_opened_before_the_art_and_a_start_called_off_builds_nothing()
    {
        bool built = false;
        _world.Scenes.Register("First", _ => built = true);
        using var windowOpen = new ManualResetEventSlim();
        // The art waits for the window, as a fullscreen start does, and the window never comes.
        var load = FirstSceneLoad.Start(() => _world, () => windowOpen.Wait(TimeSpan.FromSeconds(30)) ? null : Art, "First", StartupTimes.Begin());

        // The event is still unset here, so the world has to be handed over while the art is held
        // back.
        Assert.Same(_world, load.WaitOpened());
        // Abandon must come before Set: the other way round, the load could run on before it
        // learned that it was called off.
        load.Abandon();
        windowOpen.Set();

        // A start called off is not a problem to report, so Finish gives null.
        Assert.Null(load.Finish());
        Assert.False(built);
        Assert.False(_world.GetSystem<AssetCatalog>().isLoaded);
        Assert.Same(_world, World.Current);
    }

    [Fact]
    public void A_fault_while_opening_is_thrown_to_the_thread_that_waits_for_the_world()
    {
        var load = FirstSceneLoad.Start(() => throw new IOException("disk gone"), () => Art, "First", StartupTimes.Begin());

        // The fault belongs to the opening step, so it has to surface from WaitOpened without
        // waiting for Finish.
        Assert.Equal("disk gone", Assert.Throws<IOException>(() => load.WaitOpened()).Message);
    }

    public void Dispose()
    {
        // The world goes first, since its data directory lies inside the folder. A file still held
        // must not fail the test, so a failed delete is let pass.
        _world.Dispose();
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
