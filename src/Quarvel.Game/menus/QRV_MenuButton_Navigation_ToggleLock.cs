/*
 * Sets its button's interactable flag from the unlock codes, at Start and again when the object is
 * shown, so codes earned elsewhere count once the menu returns. NavigateMenu then hands the target
 * menu to the transitions handler reached through scriptRefs.
 */
namespace Quarvel;

/// <summary>A menu button that cannot be pressed until one of its unlock codes is held (none listed: always).</summary>
public class QRV_MenuButton_Navigation_ToggleLock : Behaviour
{
    public GameObject? scriptReferencesObject;
    protected QRV_ScriptReferences? scriptRefs;
    public Button? toggleButton;
    public GameObject? targetMenu;
    public string[] unlockNames = Array.Empty<string>();
    public float duration = -1f;
    public TargetFadeType fade = TargetFadeType.UseDefault;
    public AnimationCurve? fadeCurve;
    public TargetZoomType zoom = TargetZoomType.UseDefault;
    public AnimationCurve? zoomCurve;
    public float startingZoom = -1f;
    public float endingZoom = -1f;

    protected override void Start()
    {
        if (scriptReferencesObject) scriptRefs = scriptReferencesObject.GetComponent<QRV_ScriptReferences>();
        toggleButton ??= GetComponent<Button>();
        Refresh();
    }

    protected override void OnEnable()
    {
        // The first enabling can come before Start has looked up the button; Start does the
        // refresh then.
        if (toggleButton is not null) Refresh();
    }

    public void NavigateMenu()
        => scriptRefs?.menuTransitionsHandler?.TransitionToMenu(targetMenu, duration, fade, fadeCurve, zoom, zoomCurve, startingZoom, endingZoom);

    public void Refresh()
    {
        if (toggleButton is null) return;
        toggleButton.interactable = false;
        if (unlockNames.Length == 0)
        {
            toggleButton.interactable = true;
            return;
        }
        var unlocks = QRV_UnlocksManager.Instance;
        foreach (string code in unlockNames)
        {
            // One held code is enough: with two listed and only the second held, the second pass
            // turns the button on. With no unlocks manager it stays off.
            if (unlocks is not null && unlocks.IsUnlocked(code)) toggleButton.interactable = true;
        }
    }
}
