/*
 * Settles a target scene name once, in Awake, from sceneSelection, and leaves it in LevelName for
 * GoToLevel to use on a press. The presses that go through GameManager do nothing while there is
 * no manager.
 */
namespace Quarvel;

/// <summary>Level buttons bound to the game manager: go to a level, restart, resume, begin.</summary>
public class LevelSelector : Behaviour
{
    /// <summary>Carries the <see cref="GUIManager"/> whose main menu <see cref="LevelSelectorScenes.MainMenu"/> means.</summary>
    public GameObject? guiManager;
    public LevelSelectorScenes sceneSelection = LevelSelectorScenes.ThisScene;
    public string LevelName = "";

    protected override void Awake()
    {
        string active = SceneManager.GetActiveScene().name;
        switch (sceneSelection)
        {
            case LevelSelectorScenes.ThisScene:
                LevelName = active;
                break;
            case LevelSelectorScenes.MainMenu:
                // Without a GUIManager to be found on guiManager, LevelName keeps whatever value
                // it already had.
                if (guiManager && guiManager.GetComponent<GUIManager>() is { } gui) LevelName = gui.mainMenuSceneName;
                break;
            case LevelSelectorScenes.Custom:
                if (string.IsNullOrEmpty(LevelName)) LevelName = active;
                break;
        }
    }

    public void GoToLevel() => GameManager.Instance?.GotoLevel(LevelName);

    /// <summary>
    /// Reads the active scene at the press, so a restart ignores LevelName and sceneSelection.
    /// </summary>
    public void RestartLevel() => GameManager.Instance?.GotoLevel(SceneManager.GetActiveScene().name);

    public void Resume() => GameManager.Instance?.UnPause();

    public void Begin() => GameManager.Instance?.Begin();

    public void ResetScore() => SingleHighScoreManager.ResetHighScore();
}
