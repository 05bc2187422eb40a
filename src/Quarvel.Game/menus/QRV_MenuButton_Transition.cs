namespace Quarvel;

/// <summary>
/// A button that leaves the menu scene for another scene behind the scene's fade to black, or quits. It works
/// only <see cref="buttonDelay"/> seconds after its first frame (earlier presses are ignored, not queued). An
/// unlockable button goes to <see cref="alternateSceneName"/> once <see cref="unlockCode"/> is held.
/// </summary>
public class QRV_MenuButton_Transition : Behaviour
{
    public GameObject? scriptReferencesObject;
    protected QRV_ScriptReferences? scriptRefs;
    /// <summary>From the first frame on, the game time from which the button works.</summary>
    public float buttonDelay;
    public string sceneName = "";
    public bool useLoadingScreen;
    public bool unlockable;
    public string unlockCode = "";
    public string alternateSceneName = "";

    protected override void Start()
    {
        if (scriptReferencesObject) scriptRefs = scriptReferencesObject.GetComponent<QRV_ScriptReferences>();
        buttonDelay += Time.time;
    }

    public virtual void InitiateTransition()
    {
        if (Time.time < buttonDelay) return;
        if (unlockable && alternateSceneName.Length > 0 && QRV_UnlocksManager.Instance is { } unlocks && unlocks.IsUnlocked(unlockCode))
        {
            sceneName = alternateSceneName;
        }
        scriptRefs?.sceneTransitionsHandler?.TransitionToScene(sceneName, useLoadingScreen);
    }

    public void LeaveGame()
    {
        if (Time.time < buttonDelay) return;
        scriptRefs?.sceneTransitionsHandler?.TransitionFromGame();
    }
}
