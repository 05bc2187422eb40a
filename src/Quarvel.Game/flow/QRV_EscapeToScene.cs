namespace Quarvel;

/// <summary>
/// The way out of a scene that has no menu of its own (the sprite gallery, the UI sample): "Cancel" (Escape,
/// pad B) goes to <see cref="sceneName"/>, the main menu unless the scene says otherwise.
/// </summary>
public sealed class QRV_EscapeToScene : Behaviour
{
    public string sceneName = MainMenuScenes.SceneName;
    private bool _leaving;

    protected override void Update()
    {
        if (_leaving || !World.Current.Input.GetButtonDown("Cancel")) return;
        _leaving = true;
        SceneManager.LoadScene(sceneName);
    }
}
