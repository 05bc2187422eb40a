namespace Quarvel;

/// <summary>
/// Shows another object only in the scenes named in <see cref="scenesThatEnable"/> and, with
/// <see cref="disableTakesPrecedence"/>, not in those of <see cref="scenesThatDisable"/>. Names compare exactly.
/// </summary>
public class QRV_SceneDependant : Behaviour
{
    /// <summary>The object switched; another one than this component's own.</summary>
    public GameObject? unlockObject;
    public string[] scenesThatEnable = Array.Empty<string>();
    public string[] scenesThatDisable = Array.Empty<string>();
    public bool disableTakesPrecedence = true;
    private string currentScene = "";
    private bool _started;

    protected override void Awake() => RefreshCurrentScene();

    protected override void Start()
    {
        _started = true;
        Refresh();
    }

    protected override void OnEnable()
    {
        if (_started) Refresh();
    }

    public void RefreshCurrentScene() => currentScene = SceneManager.GetActiveScene().name;

    public bool InList(SceneList list) => Array.IndexOf(list == SceneList.Enable ? scenesThatEnable : scenesThatDisable, currentScene) >= 0;

    private void Refresh()
    {
        bool enable = InList(SceneList.Enable);
        if (disableTakesPrecedence) enable = enable && !InList(SceneList.Disable);
        if (unlockObject && unlockObject != gameObject) unlockObject.SetActive(enable);
    }
}
