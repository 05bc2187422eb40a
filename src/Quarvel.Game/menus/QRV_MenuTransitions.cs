using System.Collections;

namespace Quarvel;

/// <summary>
/// Switches between a menu scene's menus (full-screen panels under one canvas, one shown at a time) and opens
/// and closes overlays, each with an optional fade of the faded object's group alpha and an optional zoom of
/// the zoomed object's scale, along a straight line or a curve. Menu input is off while a transition runs.
/// On its first frame the menu last switched to (in this visit or an earlier one) comes back at once.
/// </summary>
public class QRV_MenuTransitions : Behaviour
{
    /// <summary>Overlay modes of <see cref="TriggerMenuTransition"/>.</summary>
    public const int SwitchMenus = 0, OpenOverlay = 1, CloseOverlay = 2;

    public GameObject? scriptReferencesObject;
    protected QRV_ScriptReferences? scriptRefs;
    protected QRV_PageTurner? ptHandle;
    /// <summary>Carries the scene's UI input dispatcher; inactive means no UI input.</summary>
    public GameObject? eventSystemObject;
    /// <summary>The scene's menus; each carries a <see cref="CanvasGroup"/>.</summary>
    public GameObject?[] Panels = Array.Empty<GameObject?>();
    public float defaultDuration = 0.5f;
    public FadeType defaultFade = FadeType.Linear;
    public AnimationCurve? defaultFadeCurve;
    public ZoomType defaultZoom = ZoomType.None;
    public AnimationCurve? defaultZoomCurve;
    public float defaultStartingZoom = 1f;
    public float defaultEndingZoom = 1f;

    /// <summary>The straight curve from (0, 0) to (1, 1).</summary>
    public static AnimationCurve LinearCurve() => AnimationCurve.Linear(0f, 0f, 1f, 1f);

    private readonly AnimationCurve _linear = LinearCurve();

    /// <summary>Number of transition routines running; tests and screenshots wait on it.</summary>
    public int runningTransitions { get; private set; }

    protected override void Start()
    {
        TakeScriptReferences();
        var last = QRV_LastMenusOpened.Instance?.GetLastMenu();
        if (last is not null) SetMenu(last);
    }

    public void SetMenu(GameObject? targetMenu)
        => TransitionToMenu(targetMenu, 0f, TargetFadeType.None, _linear, TargetZoomType.None, _linear, 1f, 1f);

    public void TransitionToMenu(GameObject? targetMenu, float targetDuration, TargetFadeType targetFade, AnimationCurve? targetFadeCurve,
        TargetZoomType targetZoom, AnimationCurve? targetZoomCurve, float targetStartingZoom, float targetEndingZoom)
    {
        var current = QRV_Tools.FindActiveObjectInArray(Panels);
        if (!targetMenu || current is null) return;
        foreach (var panel in Panels)
        {
            if (panel) panel.SetActive(false);
        }
        current.SetActive(true);
        TriggerMenuTransition(current, targetMenu, targetDuration, targetFade, targetFadeCurve, targetZoom, targetZoomCurve,
            targetStartingZoom, targetEndingZoom, SwitchMenus);
        QRV_LastMenusOpened.Instance?.SetLastMenu(targetMenu);
    }

    public void TriggerMenuTransition(GameObject? currentMenu, GameObject? targetMenu, float targetDuration, TargetFadeType targetFade,
        AnimationCurve? targetFadeCurve, TargetZoomType targetZoom, AnimationCurve? targetZoomCurve, float targetStartingZoom,
        float targetEndingZoom, int overlayMode)
    {
        if (!currentMenu || !targetMenu) return;
        float duration = targetDuration == -1f ? defaultDuration : targetDuration;

        var fade = (FadeType)(int)targetFade;
        var fadeCurve = targetFadeCurve;
        if (targetFade == TargetFadeType.Linear) fadeCurve = _linear;
        else if (targetFade == TargetFadeType.UseDefault)
        {
            fade = defaultFade;
            fadeCurve = defaultFadeCurve;
        }

        var zoom = (ZoomType)(int)targetZoom;
        var zoomCurve = targetZoomCurve;
        float startZoom = targetStartingZoom, endZoom = targetEndingZoom;
        if (targetZoom == TargetZoomType.Linear) zoomCurve = _linear;
        else if (targetZoom == TargetZoomType.UseDefault)
        {
            zoom = defaultZoom;
            zoomCurve = defaultZoomCurve;
            startZoom = defaultStartingZoom;
            endZoom = defaultEndingZoom;
        }
        // A curved transition that was given no curve moves in a straight line rather than not at all.
        fadeCurve ??= _linear;
        zoomCurve ??= _linear;
        // With the player's reduced motion nothing zooms: a transition only fades, or switches at once.
        if (QRV_Accessibility.ReducedMotion) zoom = ZoomType.None;

        if (duration > 0f && (fade != FadeType.None || zoom != ZoomType.None))
        {
            switch (overlayMode)
            {
                case SwitchMenus:
                    if (currentMenu == targetMenu) return;
                    MenuTransitionOut(currentMenu, currentMenu, duration, fade, fadeCurve, zoom, zoomCurve, startZoom, endZoom);
                    MenuTransitionIn(targetMenu, targetMenu, duration, fade, fadeCurve, zoom, zoomCurve, startZoom, endZoom);
                    break;
                case OpenOverlay:
                    MenuTransitionIn(currentMenu, targetMenu, duration, fade, fadeCurve, zoom, zoomCurve, startZoom, endZoom);
                    break;
                case CloseOverlay:
                    MenuTransitionOut(currentMenu, targetMenu, duration, fade, fadeCurve, zoom, zoomCurve, startZoom, endZoom);
                    break;
            }
            return;
        }

        switch (overlayMode)
        {
            case SwitchMenus:
                currentMenu.SetActive(false);
                Show(targetMenu);
                break;
            case OpenOverlay:
                Show(currentMenu);
                Show(targetMenu);
                break;
            case CloseOverlay:
                currentMenu.SetActive(false);
                targetMenu.SetActive(false);
                break;
        }
    }

    // An earlier animated close leaves its objects transparent or shrunk; shown at once, they must look whole.
    private static void Show(GameObject menu)
    {
        if (menu.GetComponent<CanvasGroup>() is { } group) group.alpha = 1f;
        menu.transform.localScale = Vector3.One;
        menu.SetActive(true);
    }

    protected void MenuTransitionOut(GameObject fadeMenu, GameObject zoomMenu, float duration, FadeType fade, AnimationCurve fadeCurve,
        ZoomType zoom, AnimationCurve zoomCurve, float startingZoom, float endingZoom)
        => StartCoroutine(TransitionCo(fadeMenu, zoomMenu, duration, fade, fadeCurve, 1f, 0f, zoom, zoomCurve, startingZoom, endingZoom, true));

    protected void MenuTransitionIn(GameObject fadeMenu, GameObject zoomMenu, float duration, FadeType fade, AnimationCurve fadeCurve,
        ZoomType zoom, AnimationCurve zoomCurve, float startingZoom, float endingZoom)
        => StartCoroutine(TransitionCo(fadeMenu, zoomMenu, duration, fade, fadeCurve, 0f, 1f, zoom, zoomCurve, startingZoom, endingZoom, false));

    private IEnumerator TransitionCo(GameObject fadeMenu, GameObject zoomMenu, float duration, FadeType fade, AnimationCurve fadeCurve,
        float startAlpha, float endAlpha, ZoomType zoom, AnimationCurve zoomCurve, float startScale, float endScale, bool deactivate)
    {
        runningTransitions++;
        try
        {
            SuspendUserInput(duration);
            var group = fadeMenu.GetComponent<CanvasGroup>();
            bool fading = fade != FadeType.None && group is not null;
            bool zooming = zoom != ZoomType.None;
            // A menu coming in without a zoom shows at its full size, whatever an earlier zoom left it at.
            if (!zooming && !deactivate) zoomMenu.transform.localScale = Vector3.One;
            fadeMenu.SetActive(true);
            zoomMenu.SetActive(true);
            float timer = 0f;
            while (timer <= duration)
            {
                if (fading)
                {
                    float a = Math.Clamp(fadeCurve.Evaluate(timer / duration), 0f, 1f);
                    group!.alpha = startAlpha + (endAlpha - startAlpha) * a;
                }
                if (zooming)
                {
                    float b = Math.Clamp(zoomCurve.Evaluate(timer / duration), 0f, 1f);
                    float s = startScale + (endScale - startScale) * b;
                    zoomMenu.transform.localScale = new Vector3(s, s, s);
                }
                timer += Time.deltaTime;
                yield return null;
            }
            if (fading) group!.alpha = endAlpha;
            if (zooming) zoomMenu.transform.localScale = new Vector3(endScale, endScale, endScale);
            if (deactivate)
            {
                fadeMenu.SetActive(false);
                zoomMenu.SetActive(false);
            }
        }
        finally
        {
            runningTransitions--;
        }
    }

    /// <summary>Menu input and page turns off for <paramref name="duration"/> game seconds; the first suspension to end lets them back.</summary>
    public void SuspendUserInput(float duration)
    {
        TakeScriptReferences();
        StartCoroutine(SuspendCo(duration));
    }

    private IEnumerator SuspendCo(float duration)
    {
        DisableInput();
        yield return new WaitForSeconds(duration);
        EnableInput();
    }

    public void DisableInput()
    {
        if (ptHandle is not null) ptHandle.BlockPageTurns(true);
        if (eventSystemObject) eventSystemObject.SetActive(false);
    }

    public void EnableInput()
    {
        if (ptHandle is not null) ptHandle.BlockPageTurns(false);
        if (eventSystemObject) eventSystemObject.SetActive(true);
    }

    private void TakeScriptReferences()
    {
        if (!scriptReferencesObject) return;
        scriptRefs = scriptReferencesObject.GetComponent<QRV_ScriptReferences>();
        ptHandle = scriptRefs?.pageTurnerHandler;
    }
}
