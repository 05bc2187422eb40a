/*
 * Checks the way from one scene to another through the loading screen. LoadSceneManager.LoadScene
 * is called from a small menu scene, frames are run, and the active scene and its marker objects
 * show how far the change has come. The tests cover the minimum display time, an unknown target, a
 * missing logo and a world where no loading screen is registered.
 */
namespace Quarvel.Engine.Tests;

public class LoadingSceneManagerTests
{
    private static HeadlessHost Host(Sprite? logo = null)
    {
        // Frames of 0.1 s make the 0.5 s minimum easy to count. Rethrown exceptions fail the test
        // instead of ending up only in the log.
        var host = new HeadlessHost(new WorldOptions { LogToConsole = false, LogToFile = false, RethrowExceptions = true, RandomSeed = 1 }, frameTime: 0.1f);
        var scenes = host.World.Scenes;
        scenes.Register("Menu", _ => new GameObject("menu marker"));
        scenes.Register("Level01", _ => new GameObject("level marker"));
        LoadingScene.Register(scenes, logo is null ? null : () => logo);
        host.Load("Menu");
        return host;
    }

    [Fact]
    public void The_loading_screen_shows_its_progress_for_the_minimum_time_then_hands_over_even_with_time_frozen()
    {
        var logo = Sprite.Create(Texture2DRef.Solid("logo", 8, 4, Color.White));
        using var host = Host(logo);
        // Frozen before the load starts, so the screen can only finish if it counts unscaled time.
        Time.timeScale = 0f;
        Assert.True(LoadingSceneManager.LoadScene("Level01"));
        host.Frame();
        Assert.Equal("LoadingScreen", SceneManager.GetActiveScene().name);
        var manager = EngineObject.FindObjectOfType<LoadingSceneManager>()!;
        Assert.NotNull(GameObject.Find("Progress Fill"));
        Assert.Same(logo, GameObject.Find("Logo")!.GetComponent<Image>()!.sprite);

        host.Frames(3); // 0.3 of the 0.5 s minimum
        Assert.Equal("LoadingScreen", SceneManager.GetActiveScene().name);
        // Progress along a straight line would be 0.6 here. The wide range leaves the exact curve
        // and the starting frame open.
        Assert.InRange(manager.Progress, 0.2f, 0.7f);
        Assert.Equal(manager.Progress, manager.ProgressBar!.fillAmount);
        // The cast cuts the fraction off, so a progress of 0.599 reads 59%.
        Assert.Equal($"{(int)(manager.Progress * 100)}%", manager.ProgressText!.text);

        // Seven frames make 0.7 s, past the minimum, with room for the scene change itself.
        host.Frames(4);
        Assert.Equal("Level01", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("level marker"));
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_the_game_stays_and_without_a_logo_the_screen_is_plain()
    {
        using var host = Host();
        Assert.False(LoadingSceneManager.LoadScene("Level99"));
        // A full second of frames would bring out a load that was refused but still under way.
        host.Frames(10);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.Contains(host.World.Log.Lines, l => l.Contains("Level99"));

        Assert.True(LoadingSceneManager.LoadScene("Level01"));
        host.Frame();
        Assert.Equal("LoadingScreen", SceneManager.GetActiveScene().name);
        Assert.Null(GameObject.Find("Logo")); // no logo given and no catalog art loaded: a plain screen
    }

    [Fact]
    public void Without_a_registered_loading_screen_the_scene_loads_directly()
    {
        // This host never calls LoadingScene.Register, so the request has to go straight to the
        // target.
        using var host = new HeadlessHost();
        host.World.Scenes.Register("Menu", _ => { });
        host.World.Scenes.Register("Level01", _ => { });
        host.Load("Menu");
        Assert.True(LoadingSceneManager.LoadScene("Level01"));
        host.Frame();
        Assert.Equal("Level01", SceneManager.GetActiveScene().name);
    }
}
