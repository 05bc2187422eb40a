using System.Collections;

namespace Quarvel;

// Coming back from the pause screen: a short count the player can see, so the runner is not caught mid-stride
// by an obstacle that was waiting just off the edge of the pause panel.
public partial class GameManager
{
    /// <summary>Numbers counted down (3, 2, 1) before a resumed level runs again; 0 resumes at once.</summary>
    public int resumeCountdownSteps;
    /// <summary>Real seconds each number stays on screen.</summary>
    public float resumeCountdownStepSeconds = 0.5f;

    private Coroutine? _resumeRoutine;

    /// <summary>True while the resume countdown runs: time is still frozen and the pause panel is gone.</summary>
    public bool isCountingDownToResume => _resumeRoutine is not null;

    private static readonly string[] CountTexts = { "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    private bool TryStartResumeCountdown(GUIManager gui)
    {
        if (resumeCountdownSteps <= 0 || !gameObject.activeInHierarchy) return false;
        if (_resumeRoutine is not null) return true;
        gui.SetPause(false);
        _resumeRoutine = StartCoroutine(ResumeCountdownCo(gui));
        return true;
    }

    // A pause asked for during the count (focus lost, the pause key) puts the panel back and keeps time frozen.
    private bool CancelResumeCountdown(GUIManager gui)
    {
        if (_resumeRoutine is null) return false;
        StopCoroutine(_resumeRoutine);
        _resumeRoutine = null;
        gui.SetCountdownActive(false);
        gui.SetPause(true);
        return true;
    }

    // Real time: the level's clock stays at 0 until the count is over.
    private IEnumerator ResumeCountdownCo(GUIManager gui)
    {
        gui.SetCountdownActive(true);
        for (int n = Math.Min(resumeCountdownSteps, CountTexts.Length); n > 0; n--)
        {
            gui.SetCountdownText(CountTexts[n - 1]);
            yield return new WaitForSecondsRealtime(resumeCountdownStepSeconds);
        }
        gui.SetCountdownActive(false);
        _resumeRoutine = null;
        if (Current.Status == GameStatus.Paused && !switchingScene) ContinueTimeScale();
    }
}
