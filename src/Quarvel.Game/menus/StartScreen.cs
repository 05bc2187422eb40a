namespace Quarvel;

/// <summary>A "press to start" screen: the main action goes on to <see cref="NextLevelName"/> through the loading scene.</summary>
public class StartScreen : Behaviour
{
    [ThreadStatic] private static StartScreen? _instance;

    public string NextLevelName = "";

    public static StartScreen? Instance => _instance ? _instance : null;

    protected override void Awake() => _instance = this;

    protected override void Update()
    {
        if (World.Current.Input.GetButtonDown("MainAction")) GoToLevel();
    }

    public void GoToLevel() => LoadingSceneManager.LoadScene(NextLevelName);
}
