namespace Quarvel;

/// <summary>A map screen: the main action goes to the level named in <see cref="LevelNameText"/>, through the loading scene.</summary>
public class Map : Behaviour
{

    /// <summary>Kept for scenes that set it; the map draws no particles.</summary>
    public ParticleEffect? ActiveLevelParticleEmitter;
    public Text? LevelNameText;

    public static Map? Instance => InstanceSlots.Current<Map>();

    protected override void Awake() => World.Current.Instances.Set(this);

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
