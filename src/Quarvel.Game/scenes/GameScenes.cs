namespace Quarvel;

/// <summary>Registers every scene of the game with a world.</summary>
public static class GameScenes
{
    /// <summary>The scene the game opens with when none is asked for.</summary>
    public static string FirstScene { get; set; } = SplashScenes.SceneName;

    public static void RegisterAll(SceneSystem scenes)
    {
        // Scene sets are found once at start-up, so adding a scene never means editing a central list.
        var sets = typeof(GameScenes).Assembly.GetTypes()
            .Where(t => typeof(ISceneSet).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
        foreach (var t in sets)
            ((ISceneSet)Activator.CreateInstance(t)!).Register(scenes);
        if (!scenes.Exists(LoadingSceneManager.LoadingScreenSceneName)) LoadingScene.Register(scenes);
    }
}
