namespace Quarvel;

/// <summary>
/// A button that switches to another menu or opens (or closes) a level's launch panel. It may be locked by
/// unlock codes, any one of which opens it: while locked its padlock shows, its image can grey out, and a
/// press does nothing. The padlock is refreshed every time the button is shown, so unlocks made elsewhere
/// show when the menu comes back.
/// </summary>
public class QRV_MenuButton_Navigation : Behaviour
{
    public static readonly Color DefaultFadedColour = new(0.43137255f, 0.43137255f, 0.43137255f, 0.5882353f);

    public GameObject? scriptReferencesObject;
    protected QRV_ScriptReferences? scriptRefs;
    public GameObject? targetMenu;
    public bool useAlternateScripts;
    public GameObject? altLevelLauncherObject;
    public QRV_LevelLauncher? altLevelLauncherHandler;
    public bool unlockable;
    public string[] unlockNames = Array.Empty<string>();
    public GameObject? padlock;
    public bool fadedWhenLocked;
    public Color fadedColour = DefaultFadedColour;
    protected Color unfadedColour = new(0f, 0f, 0f, 0f);
    public float duration = -1f;
    public TargetFadeType fade = TargetFadeType.UseDefault;
    public AnimationCurve? fadeCurve;
    public TargetZoomType zoom = TargetZoomType.UseDefault;
    public AnimationCurve? zoomCurve;
    public float startingZoom = -1f;
    public float endingZoom = -1f;

    private bool _started;

    protected override void Start()
    {
        if (scriptReferencesObject) scriptRefs = scriptReferencesObject.GetComponent<QRV_ScriptReferences>();
        if (useAlternateScripts && altLevelLauncherObject) altLevelLauncherHandler = altLevelLauncherObject.GetComponent<QRV_LevelLauncher>();
        if (unlockable && unlockNames.Length == 0 && targetMenu && targetMenu.GetComponent<QRV_MenuButton_Transition>() is { } scene)
        {
            unlockNames = new[] { scene.sceneName };
        }
        _started = true;
        RefreshPadlock();
    }

    protected override void OnEnable()
    {
        if (_started) RefreshPadlock();
    }

    public bool Locked
    {
        get
        {
            if (!unlockable || unlockNames.Length == 0) return false;
            var unlocks = QRV_UnlocksManager.Instance;
            if (unlocks is null) return true;
            foreach (string code in unlockNames)
            {
                if (unlocks.IsUnlocked(code)) return false;
            }
            return true;
        }
    }

    public void NavigateMenu()
    {
        if (Locked) return;
        scriptRefs?.menuTransitionsHandler?.TransitionToMenu(targetMenu, duration, fade, fadeCurve, zoom, zoomCurve, startingZoom, endingZoom);
    }

    public void OpenLaunchPanel()
    {
        if (Locked) return;
        Launcher()?.TransitionToLauncher(targetMenu, duration, fade, fadeCurve, zoom, zoomCurve, startingZoom, endingZoom);
    }

    public void CloseLauncher() => Launcher()?.TransitionFromLauncher(duration, fade, fadeCurve, zoom, zoomCurve, startingZoom, endingZoom);

    public void RefreshPadlock()
    {
        var image = GetComponent<Image>();
        if (image is null) fadedWhenLocked = false;
        else if (fadedWhenLocked && image.color != fadedColour) unfadedColour = image.color;

        bool locked = Locked;
        if (padlock) padlock.SetActive(locked);
        if (fadedWhenLocked) image!.color = locked ? fadedColour : unfadedColour;
    }

    private QRV_LevelLauncher? Launcher()
        => useAlternateScripts && altLevelLauncherObject ? altLevelLauncherHandler : scriptRefs?.levelLauncherHandler;
}
