using System.Collections;

namespace Quarvel.Engine;

/// <summary>
/// Scene changes through a loading screen. <see cref="LoadScene"/> shows the scene "LoadingScreen" (see
/// <see cref="LoadingScene"/>), whose manager fills its progress indicator over at least
/// <see cref="MinimumLoadingTime"/> real seconds and then loads the scene asked for. The wait runs on real
/// time, so a scene left while time is frozen still moves on.
/// </summary>
public sealed class LoadingSceneManager : Behaviour
{
    public const string LoadingScreenSceneName = "LoadingScreen";

    /// <summary>Shortest time the loading screen stays up, in real seconds.</summary>
    public float MinimumLoadingTime = 0.5f;
    /// <summary>Filled image whose fill shows the progress, optional.</summary>
    public Image? ProgressBar;
    /// <summary>Text showing the progress in percent, optional.</summary>
    public Text? ProgressText;

    private float _progress;

    /// <summary>How far the screen is, 0 to 1.</summary>
    public float Progress => _progress;

    /// <summary>
    /// Goes to <paramref name="sceneToLoad"/> through the loading screen. An unknown scene is logged and the
    /// game stays where it is; without a registered loading screen the scene is loaded directly.
    /// Returns whether a change is under way.
    /// </summary>
    public static bool LoadScene(string sceneToLoad)
    {
        var world = World.Current;
        if (string.IsNullOrEmpty(sceneToLoad) || !world.Scenes.Exists(sceneToLoad))
        {
            Debug.LogError($"LoadingSceneManager: there is no scene named '{sceneToLoad}', staying in '{world.ActiveSceneName}'.");
            return false;
        }
        if (!world.Scenes.Exists(LoadingScreenSceneName))
        {
            Debug.LogWarning($"LoadingSceneManager: no '{LoadingScreenSceneName}' scene is registered, loading '{sceneToLoad}' directly.");
            return world.Scenes.RequestLoad(sceneToLoad);
        }
        world.GetSystem<LoadingSceneState>().SceneToLoad = sceneToLoad;
        return world.Scenes.RequestLoad(LoadingScreenSceneName);
    }

    protected internal override void Start()
    {
        var state = gameObject.world.GetSystem<LoadingSceneState>();
        var target = state.SceneToLoad;
        state.SceneToLoad = null;
        if (string.IsNullOrEmpty(target))
        {
            Debug.LogWarning("LoadingSceneManager: the loading screen was opened without a scene to go to.");
            return;
        }
        StartCoroutine(LoadCo(target));
    }

    private IEnumerator LoadCo(string target)
    {
        double start = Time.realtimeSinceStartupAsDouble;
        while (true)
        {
            float elapsed = (float)(Time.realtimeSinceStartupAsDouble - start);
            ShowProgress(MinimumLoadingTime > 0f ? Math.Min(1f, elapsed / MinimumLoadingTime) : 1f);
            if (_progress >= 1f) break;
            yield return null;
        }
        SceneManager.LoadScene(target);
    }

    private void ShowProgress(float progress)
    {
        _progress = progress;
        if (ProgressBar) ProgressBar.fillAmount = progress;
        if (ProgressText) ProgressText.text = $"{(int)(progress * 100f)}%";
    }
}
