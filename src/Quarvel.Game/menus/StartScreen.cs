namespace Quarvel;

/// <summary>A "press to start" screen: the main action goes on to <see cref="NextLevelName"/> through the loading scene.</summary>
public class StartScreen : Behaviour
{

    public string NextLevelName = "";

    public static StartScreen? Instance => InstanceSlots.Current<StartScreen>();

    protected override void Awake() => World.Current.Instances.Set(this);

    protected override void Update()
    {
        if (World.Current.Input.GetButtonDown("MainAction")) GoToLevel();
    }

    public void GoToLevel() => LoadingSceneManager.LoadScene(NextLevelName);
}
