/*
 * Checks scene changes, the refusal of unknown scenes and the quit request, through the static
 * calls that game code uses. Scenes are registered on the world as a name and a builder, and the
 * builder creates the objects when the scene loads. SceneManager.LoadScene only asks for a change;
 * the swap happens when the host runs the frame to its end.
 */
namespace Quarvel.Engine.Tests;

public class SceneTests
{
    private sealed class Marker : Behaviour
    {
        public static int destroyed;
        protected internal override void OnDestroy() => destroyed++;
    }

    [Fact]
    public void Loading_replaces_scene_objects_at_end_of_frame_keeps_persistent_ones_and_raises_events()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var events = new List<string>();
        // Assigned inside the builder, so they stay null until scene "one" loads.
        GameObject? keeper = null, local = null;
        w.Scenes.Register("one", _ =>
        {
            keeper = new GameObject("keeper");
            EngineObject.DontDestroyOnLoad(keeper);
            local = new GameObject("local");
        });
        w.Scenes.Register("two", _ => new GameObject("two-object"));
        w.Scenes.sceneLoaded += (s, _) => events.Add("loaded " + s.name);
        w.Scenes.sceneUnloaded += s => events.Add("unloaded " + s.name);

        host.Load("one");
        Assert.Equal("one", SceneManager.GetActiveScene().name);
        SceneManager.LoadScene("two");
        Assert.True(local); // not before the end of the frame
        host.Frame();
        Assert.False(local);
        Assert.True(keeper);
        // Persistent objects move to a scene name of their own, which is why unloading "one"
        // passes them by.
        Assert.Equal("DontDestroyOnLoad", keeper!.scene);
        Assert.NotNull(GameObject.Find("two-object"));
        Assert.Equal("two", SceneManager.GetActiveScene().name);
        // The old scene is reported as unloaded before the new one as loaded, and the first load
        // has nothing to unload.
        Assert.Equal(new[] { "loaded one", "unloaded one", "loaded two" }, events);
    }

    [Fact]
    public void Unknown_scene_is_refused_with_a_log_line()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Register("a", _ => { });
        host.Load("a");
        SceneManager.LoadScene("missing");
        host.Frame();
        // A refused request must leave the current scene running.
        Assert.Equal("a", SceneManager.GetActiveScene().name);
        Assert.True(host.World.Log.Contains("Scene 'missing' couldn't be loaded"));
    }

    [Fact]
    public void A_quit_request_is_visible_to_the_host()
    {
        using var host = new HeadlessHost();
        bool told = false;
        host.World.Application.quitting += () => told = true;
        Application.Quit();
        Assert.True(host.World.Application.isQuitRequested);
        // The event is raised within the Quit call itself, as no frame runs here.
        Assert.True(told);
    }
}
