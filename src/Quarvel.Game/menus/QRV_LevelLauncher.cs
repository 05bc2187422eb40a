namespace Quarvel;

/// <summary>
/// Opens a level's launch panel over the level pages and closes it again. Lives on the overlay root that
/// holds the panels (the root carries a <see cref="CanvasGroup"/>: it fades while the panel zooms). The
/// pages' navigation is hidden while a panel is open, so swipes and arrows cannot turn the page under it.
/// </summary>
public class QRV_LevelLauncher : Behaviour
{
    public GameObject? scriptReferencesObject;
    protected QRV_ScriptReferences? scriptRefs;
    protected GameObject? pageTurnerObject;
    protected QRV_MenuTransitions? menuTransitions;
    public GameObject?[] launchPanels = Array.Empty<GameObject?>();

    private readonly AnimationCurve _linear = QRV_MenuTransitions.LinearCurve();

    protected override void Start() => TakeScriptReferences();

    public void OpenPanel(GameObject? targetPanel)
        => TransitionToLauncher(targetPanel, 0f, TargetFadeType.None, _linear, TargetZoomType.None, _linear, 1f, 1f);

    public void CloseAllPanels()
        => TransitionFromLauncher(0f, TargetFadeType.None, _linear, TargetZoomType.None, _linear, 1f, 1f);

    /// <summary>The panel open now, or null.</summary>
    public GameObject? openPanel => gameObject.activeSelf ? QRV_Tools.FindActiveObjectInArray(launchPanels) : null;

    public void TransitionToLauncher(GameObject? targetPanel, float duration, TargetFadeType fade, AnimationCurve? fadeCurve,
        TargetZoomType zoom, AnimationCurve? zoomCurve, float startingZoom, float endingZoom)
    {
        TakeScriptReferences();
        if (!targetPanel) return;
        if (pageTurnerObject) pageTurnerObject.SetActive(false);
        foreach (var panel in launchPanels)
        {
            if (panel) panel.SetActive(false);
        }
        targetPanel.SetActive(true);
        menuTransitions?.TriggerMenuTransition(gameObject, targetPanel, duration, fade, fadeCurve, zoom, zoomCurve, startingZoom, endingZoom,
            QRV_MenuTransitions.OpenOverlay);
        QRV_LastMenusOpened.Instance?.SetLastLevelPanel(targetPanel);
    }

    public void TransitionFromLauncher(float duration, TargetFadeType fade, AnimationCurve? fadeCurve, TargetZoomType zoom,
        AnimationCurve? zoomCurve, float startingZoom, float endingZoom)
    {
        TakeScriptReferences();
        var panel = QRV_Tools.FindActiveObjectInArray(launchPanels);
        // Closing with nothing open would leave the root shown over the pages; put everything away instead.
        if (panel is null)
        {
            gameObject.SetActive(false);
        }
        else
        {
            menuTransitions?.TriggerMenuTransition(gameObject, panel, duration, fade, fadeCurve, zoom, zoomCurve, startingZoom, endingZoom,
                QRV_MenuTransitions.CloseOverlay);
        }
        if (pageTurnerObject) pageTurnerObject.SetActive(true);
    }

    private void TakeScriptReferences()
    {
        if (!scriptReferencesObject || scriptRefs is not null) return;
        scriptRefs = scriptReferencesObject.GetComponent<QRV_ScriptReferences>();
        pageTurnerObject = scriptRefs?.pageTurnerObject;
        menuTransitions = scriptRefs?.menuTransitionsHandler;
    }
}
