namespace Quarvel;

/// <summary>A map screen: the main action goes to the level named in <see cref="LevelNameText"/>, through the loading scene.</summary>
public class Map : Behaviour
{
    [ThreadStatic] private static Map? _instance;

    /// <summary>Kept for scenes that set it; the map draws no particles.</summary>
    public ParticleEffect? ActiveLevelParticleEmitter;
    public Text? LevelNameText;

    public static Map? Instance => _instance ? _instance : null;

    protected override void Awake() => _instance = this;

    protected override void Update()
    {
        if (World.Current.Input.GetButtonDown("MainAction") && LevelNameText is not null) GoToLevel(LevelNameText.text);
    }

    public void GoToLevel(string levelName) => LoadingSceneManager.LoadScene(levelName);

    public void RestartLevel()
    {
        GameManager.Instance?.UnPause();
        LoadingSceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }
}
