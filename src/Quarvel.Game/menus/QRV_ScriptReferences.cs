namespace Quarvel;

/// <summary>
/// A menu scene's hub: menu buttons reach the scene's transition, page and launcher handlers through it.
/// On its first frame each handler whose object is set is taken from that object, replacing one set directly.
/// </summary>
public class QRV_ScriptReferences : Behaviour
{
    public GameObject? sceneTransitionsObject;
    public QRV_SceneTransitions? sceneTransitionsHandler;
    public GameObject? menuTransitionsObject;
    public QRV_MenuTransitions? menuTransitionsHandler;
    public GameObject? pageTurnerObject;
    public QRV_PageTurner? pageTurnerHandler;
    public GameObject? levelLauncherObject;
    public QRV_LevelLauncher? levelLauncherHandler;
    public GameObject? levelSelectPagesObject;
    public QRV_LevelSelectPages? levelSelectPagesHandler;

    // Also on waking, so components that start before the hub already find the handlers.
    protected override void Awake() => Refresh();

    protected override void Start() => Refresh();

    /// <summary>Takes the handlers from the objects that are set.</summary>
    public void Refresh()
    {
        if (sceneTransitionsObject) sceneTransitionsHandler = sceneTransitionsObject.GetComponent<QRV_SceneTransitions>();
        if (menuTransitionsObject) menuTransitionsHandler = menuTransitionsObject.GetComponent<QRV_MenuTransitions>();
        if (pageTurnerObject) pageTurnerHandler = pageTurnerObject.GetComponent<QRV_PageTurner>();
        if (levelLauncherObject) levelLauncherHandler = levelLauncherObject.GetComponent<QRV_LevelLauncher>();
        if (levelSelectPagesObject) levelSelectPagesHandler = levelSelectPagesObject.GetComponent<QRV_LevelSelectPages>();
    }
}
