/*
 * Runs one coroutine from Start that waits a frame, finds the menu objects and then either plays a
 * timed transition, switches straight to a level page, or also opens a launch panel there. The
 * fields are read only after that first frame, so whoever adds the component must set them before
 * then.
 */
using System.Collections;

namespace Quarvel;

/// <summary>Takes a freshly built main menu to the place a preview asks for, as the player's buttons would.</summary>
public sealed class MenuPreviewDriver : Behaviour
{
    /// <summary>The level page to show; below 0 stays on the title menu.</summary>
    public int page;
    public string panelLevel = "";
    /// <summary>
    /// Zero or more picks the timed transition, which ignores page and panelLevel; the negative
    /// default turns it off.
    /// </summary>
    public float transitionAt = -1f;
    public float transitionDuration = 2f;

    protected override void Start() => StartCoroutine(DriveCo());

    private IEnumerator DriveCo()
    {
        yield return null;
        var transitions = FindObjectOfType<QRV_MenuTransitions>()!;
        var canvas = GameObject.FindWithTag(MainMenuScenes.CanvasTag)!;
        var levelSelect = QRV_Tools.FindObjectInChildren(canvas, LevelPagesBuilder.Tag);
        if (transitionAt >= 0f)
        {
            yield return new WaitForSeconds(transitionAt);
            transitions.TransitionToMenu(levelSelect, transitionDuration, TargetFadeType.Linear, null, TargetZoomType.Linear, null, 0.9f, 1f);
            yield break;
        }
        if (page < 0 && panelLevel.Length == 0) yield break;
        transitions.SetMenu(levelSelect);
        yield return null;
        var turner = FindObjectOfType<QRV_PageTurner>()!;
        if (panelLevel.Length > 0)
        {
            var level = LevelCatalog.Find(panelLevel)!;
            // The page comes from the catalogue, so the panel opens over its own level's page and
            // the page field is ignored.
            turner.SetPage(level.page);
            var panel = QRV_Tools.FindObjectInChildren(canvas, LaunchPanelBuilder.PanelTagPrefix + panelLevel);
            FindObjectOfType<QRV_LevelLauncher>(includeInactive: true)!.OpenPanel(panel);
        }
        else
        {
            turner.SetPage(page);
        }
    }
}
