using System.Collections;

namespace Quarvel;

/// <summary>
/// A menu scene's way in and out: it fades in from black when the scene starts, and leaves for another scene
/// (directly or through the loading scene) or quits the game behind a fade to black. With
/// <see cref="autoSkip"/> the scene moves on to <see cref="targetScene"/> by itself, <see cref="autoSkipDelay"/>
/// seconds after its first frame. Fades blend: one started half-way through another carries on from the
/// alpha shown and takes only the time the remaining distance needs.
/// </summary>
public class QRV_SceneTransitions : Behaviour
{
    protected QRV_MenuTransitions? mtHandle;
    /// <summary>Full-screen black image; its rendered alpha fades.</summary>
    public Image? fader;
    public bool fadeIn;
    public float fadeInDuration = 0.5f;
    public bool fadeOut;
    public float fadeOutDuration = 0.5f;
    protected int fadesRunning;
    protected Coroutine? fadeScreenRoutine;
    public bool autoSkip;
    public string targetScene = "";
    public float autoSkipDelay;
    public bool useLoadingScreen;

    /// <summary>True from the moment a scene load or quit is under way.</summary>
    public bool isLeaving { get; private set; }

    protected override void Start()
    {
        mtHandle ??= GetComponent<QRV_MenuTransitions>();
        if (fadeIn && fadeInDuration > 0f) FadeScreen(1f, 0f, fadeInDuration, true);
        if (autoSkip && autoSkipDelay > 0f) StartCoroutine(AutoSkipCo());
    }

    public void TransitionToScene(string? sceneName, bool useLoadingScreen)
    {
        if (string.IsNullOrEmpty(sceneName)) return;
        // A name the game does not know would leave the player behind a black screen.
        if (!World.Current.Scenes.Exists(sceneName))
        {
            Debug.LogError($"QRV_SceneTransitions: there is no scene named '{sceneName}', staying in '{World.Current.ActiveSceneName}'.");
            return;
        }
        StartCoroutine(LoadSceneCo(sceneName, useLoadingScreen));
    }

    public void TransitionFromGame() => StartCoroutine(QuitCo());

    private IEnumerator AutoSkipCo()
    {
        yield return new WaitForSeconds(autoSkipDelay - fadeOutDuration);
        TransitionToScene(targetScene, useLoadingScreen);
    }

    private IEnumerator LoadSceneCo(string sceneName, bool throughLoadingScreen)
    {
        isLeaving = true;
        mtHandle?.SuspendUserInput(fadeOutDuration);
        if (fadeOut && fadeOutDuration > 0f) FadeScreen(0f, 1f, fadeOutDuration, true);
        yield return new WaitForSeconds(fadeOutDuration);
        if (throughLoadingScreen) LoadingSceneManager.LoadScene(sceneName);
        else SceneManager.LoadScene(sceneName);
    }

    private IEnumerator QuitCo()
    {
        isLeaving = true;
        if (fadeOut && fadeOutDuration > 0f) FadeScreen(0f, 1f, fadeOutDuration, true);
        yield return new WaitForSeconds(fadeOutDuration);
        Application.Quit();
    }

    /// <summary>Stops the fade running and starts one to <paramref name="endAlpha"/>.</summary>
    protected void FadeScreen(float startAlpha, float endAlpha, float duration, bool blend)
    {
        if (fader is null) return;
        if (fadesRunning > 0)
        {
            StopCoroutine(fadeScreenRoutine);
            fadesRunning--;
        }
        if (blend)
        {
            startAlpha = fader.GetAlpha();
            duration = MathF.Abs(endAlpha - startAlpha) * duration;
        }
        fadeScreenRoutine = StartCoroutine(FadeCo(startAlpha, endAlpha, duration));
    }

    private IEnumerator FadeCo(float startAlpha, float endAlpha, float duration)
    {
        fadesRunning++;
        fader!.gameObject.SetActive(true);
        fader.SetAlpha(startAlpha);
        fader.CrossFadeAlpha(endAlpha, duration, false);
        yield return new WaitForSeconds(duration);
        fadesRunning--;
    }
}
