namespace Quarvel;

/// <summary>Registers every scene of the game with a world.</summary>
public static class GameScenes
{
    /// <summary>The scene the game opens with when none is asked for.</summary>
    public const string FirstScene = SplashScenes.SceneName;

    /// <summary>
    /// Every scene set of the game, in the order they register. A new set is added here; a test fails when
    /// one is left out.
    /// </summary>
    public static ISceneSet[] Sets() => new ISceneSet[]
    {
        new GalleryScene(),
        new HudPreviewScenes(),
        new LevelScenes(),
        new MainMenuScenes(),
        new MenuPreviewScenes(),
        new OptionsPreviewScenes(),
        new PlaceholderScenes(),
        new QRV_DailyRun(),
        new SplashScenes(),
        new UISampleScenes(),
    };

    public static void RegisterAll(SceneSystem scenes)
    {
        foreach (var set in Sets()) set.Register(scenes);
        if (!scenes.Exists(LoadingSceneManager.LoadingScreenSceneName)) LoadingScene.Register(scenes);
    }
}
