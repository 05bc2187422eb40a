namespace Quarvel;

// The game-over and goal screens. Only the entry points the rest of the level calls are here so far.
public partial class GUIManager
{
    /// <summary>
    /// Shows the full game-over screen with the run's result. For now it neither files the score nor fades
    /// nor plays a sound: it only makes sure a finished level ends on a screen that says so.
    /// </summary>
    public virtual void SetGameOverScreen(bool fade)
    {
        if (!FullGameOverScreen) return;
        FullGameOverScreen!.SetActive(true);
        var scoreText = FullGameOverScreen.transform.Find("Score Text")?.gameObject.GetComponent<Text>();
        var pm = QRV_PointsManager.Instance;
        if (scoreText is null || pm is null) return;
        scoreText.text = "YOUR SCORE : " + (pm.scoreType == ScoreType.Timer
            ? QRV_Tools.ConvertTime(pm.levelTimer)
            : QRV_Tools.ConvertScore(pm.currentPoints));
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
