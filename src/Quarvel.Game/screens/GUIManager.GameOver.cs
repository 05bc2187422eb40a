namespace Quarvel;

// The game-over and goal screens. Only the entry points the rest of the level calls are here so far.
public partial class GUIManager
{
    /// <summary>Builds the full game-over screen and, when <paramref name="fade"/>, fades it in.</summary>
    public virtual void SetGameOverScreen(bool fade)
    {
        throw new NotImplementedException("GUIManager.SetGameOverScreen");
    }

    public void SetGoalReachedScreen()
    {
        throw new NotImplementedException("GUIManager.SetGoalReachedScreen");
    }

    public void TriggerPartialGameOverFade()
    {
        throw new NotImplementedException("GUIManager.TriggerPartialGameOverFade");
    }

    public void CancelPartialGameOverFade()
    {
        if (partialGameOverFaderIsRunning) StopCoroutine(partialGameOverFader);
        ResetHudAlpha();
    }

    protected void ResetHudAlpha()
    {
        throw new NotImplementedException("GUIManager.ResetHudAlpha");
    }

    /// <summary>Shows the savage text in place of the title, or lets its pulse finish and hide it.</summary>
    public void DisplaySavageText(bool active)
    {
        throw new NotImplementedException("GUIManager.DisplaySavageText");
    }
}
