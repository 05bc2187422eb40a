using System.Collections;
using System.Globalization;

namespace Quarvel;

// The game-over and goal screens: the run's result line (filed with the scores store), the fades between
// the game-over menus, the savage text and the goal lines.
//
// The fades count unscaled time. At the end of a death sequence the clock runs at normal speed, where the
// two clocks agree; but a game over without a death sequence, or the goal, freezes time, and a fade on game
// time would then never end and leave UI input switched off for good.
public partial class GUIManager
{
    public const string ScoreTextName = "Score Text";
    public const string GoalText1Name = "Goal Text 1";
    public const string GoalText2Name = "Goal Text 2";
    public const string ZeroScoreText = "ZERO!!";
    public const string YourScorePrefix = "YOUR SCORE : ";
    public const string NewHighScorePrefix = "NEW HIGH SCORE : ";
    public const string TryAgainText = "TRY AGAIN!";
    /// <summary>Shown before the score of a run that an assist helped: it is kept out of the best scores.</summary>
    public const string AssistedScorePrefix = "ASSISTED RUN : ";

    /// <summary>
    /// Shows the full game-over screen with the run's result, files the run with the scores store (rank
    /// shown when it made the list) and plays the matching sound; with <paramref name="fade"/> the screen
    /// fades in and then hands over to the navigator's full menu.
    /// </summary>
    public virtual void SetGameOverScreen(bool fade)
    {
        if (!FullGameOverScreen) return;
        FullGameOverScreen.SetActive(true);
        var scoreText = FindText(FullGameOverScreen, ScoreTextName);
        if (scoreText is null) return;

        var pm = QRV_PointsManager.Instance;
        var line = ResultLine(pm, out var sound);
        if (sound) sound.PlaySound(false);
        scoreText.text = pm is not null && pm.objectiveMode ? TryAgainText : line;
        if (fade) StartCoroutine(FullGameOverFadeCo());
    }

    /// <summary>Files the run and composes "prefix + score"; picks the high or low score sound.</summary>
    private string ResultLine(QRV_PointsManager? pm, out QRV_SoundPlayer? sound)
    {
        var refs = QRV_SoundRefs_Hud.Instance;
        var store = QRV_LocalScoresManager.Instance;
        if (store is null || pm is null)
        {
            sound = refs?.shitScore;
            return YourScorePrefix + ZeroScoreText;
        }

        if (!pm.objectiveMode) FindLevelsPlayedCounter()?.IncrementLevelsPlayed();
        int rank = 1;
        var lm = LevelManager.Instance;
        // A slowed or otherwise assisted run is not measured against the others: it never reaches the best five.
        bool assisted = QRV_OptionsManager.Instance is { RunIsAssisted: true };
        if (assisted) rank = -1;
        else if (lm is null || !lm.DEBUGStressHud)
        {
            rank = store.SubmitScore(LevelName(), pm.scoreType, pm.currentPoints, pm.levelTimer);
        }

        float value = 0f;
        string text = "";
        switch (pm.scoreType)
        {
            case ScoreType.Points:
                value = pm.currentPoints;
                text = value.ToString("N0", CultureInfo.CurrentCulture);
                break;
            case ScoreType.Timer:
                value = pm.levelTimer;
                text = QRV_Tools.ConvertTime(value);
                break;
        }
        if (value == 0f) text = ZeroScoreText;

        if (value == 0f || rank == -1)
        {
            sound = refs?.shitScore;
            return (assisted ? AssistedScorePrefix : YourScorePrefix) + text;
        }
        sound = refs?.highScore;
        return NewHighScorePrefix + rank.ToString(CultureInfo.CurrentCulture) + ") " + text;
    }

    // The level text holds the name the level's scores are filed under; a scene that shows no level name
    // still files under its own name.
    private string LevelName()
    {
        if (LevelText is not null && LevelText.text.Length > 0) return LevelText.text;
        return SceneManager.GetActiveScene().name;
    }

    /// <summary>
    /// The rating prompt's level counter, when the game has one. It is found by what it does so that this
    /// screen needs nothing else from it.
    /// </summary>
    protected virtual ILevelsPlayedCounter? FindLevelsPlayedCounter() => FindObjectOfType<ILevelsPlayedCounter>();

    /// <summary>The full screen comes up along the level's fade curve; the navigator then settles the menu.</summary>
    protected IEnumerator FullGameOverFadeCo()
    {
        SetInput(false);
        var navigator = FindObjectOfType<QRV_GameOverNavigator>();
        var group = FullGameOverScreen!.GetComponent<CanvasGroup>();
        GameOverFade(out float duration, out var curve);
        float timer = 0f;
        while (timer <= duration)
        {
            if (group is not null) group.alpha = Math.Clamp(curve.Evaluate(Progress(timer, duration)), 0f, 1f);
            timer += Time.unscaledDeltaTime;
            yield return null;
        }
        // The last frame rarely lands on the very end of the curve; finish on it.
        if (group is not null) group.alpha = Math.Clamp(curve.Evaluate(1f), 0f, 1f);
        if (navigator is not null) navigator.GoToFullMenu(false);
        SetInput(true);
    }

    // The level manager's fade; a scene without one gets the level manager's own defaults.
    private void GameOverFade(out float duration, out AnimationCurve curve)
    {
        var lm = LevelManager.Instance;
        duration = lm?.gameOverScreenFadeDuration ?? DefaultFadeDuration;
        curve = lm?.gameOverScreenFadeCurve ?? (_defaultFadeCurve ??= AnimationCurve.EaseInOut(0f, 0f, 1f, 1f));
    }

    private const float DefaultFadeDuration = 0.75f;
    private AnimationCurve? _defaultFadeCurve;

    /// <summary>Position on a fade's curve; a fade set to take no time is already at its end.</summary>
    internal static float Progress(float timer, float duration) => duration > 0f ? timer / duration : 1f;

    /// <summary>Fades the partial screen's title and the HUD out and its respawn button in.</summary>
    public void TriggerPartialGameOverFade()
    {
        partialGameOverFader = StartCoroutine(PartialGameOverFadeCo());
    }

    protected IEnumerator PartialGameOverFadeCo()
    {
        partialGameOverFaderIsRunning = true;
        SetInput(false);
        var title = PartialGameOverScreenTitle ? PartialGameOverScreenTitle.GetComponent<Image>() : null;
        var hudGroup = HUD ? HUD.GetComponent<CanvasGroup>() : null;
        var respawn = PartialGameOverScreenRespawnButton ? PartialGameOverScreenRespawnButton.GetComponent<Image>() : null;
        respawn?.SetAlpha(0f);
        PartialGameOverScreenRespawnButton?.SetActive(true);
        GameOverFade(out float duration, out var curve);
        float timer = 0f;
        while (timer <= duration)
        {
            SetPartialFade(title, hudGroup, respawn, 1f - Math.Clamp(curve.Evaluate(Progress(timer, duration)), 0f, 1f));
            timer += Time.unscaledDeltaTime;
            yield return null;
        }
        SetPartialFade(title, hudGroup, respawn, 1f - Math.Clamp(curve.Evaluate(1f), 0f, 1f));
        ResetHudAlpha();
        partialGameOverFaderIsRunning = false;
        SetInput(true);
    }

    private static void SetPartialFade(Image? title, CanvasGroup? hudGroup, Image? respawn, float alpha)
    {
        title?.SetAlpha(alpha);
        if (hudGroup is not null) hudGroup.alpha = alpha;
        respawn?.SetAlpha(1f - alpha);
    }

    public void CancelPartialGameOverFade()
    {
        if (partialGameOverFaderIsRunning)
        {
            StopCoroutine(partialGameOverFader);
            partialGameOverFaderIsRunning = false;
            // The stopped fade can no longer hand input back itself.
            SetInput(true);
        }
        ResetHudAlpha();
    }

    /// <summary>The HUD back at full strength, but hidden: the menus take over the screen.</summary>
    protected void ResetHudAlpha()
    {
        if (!HUD) return;
        var group = HUD.GetComponent<CanvasGroup>();
        if (group is not null) group.alpha = 1f;
        HUD.SetActive(false);
    }

    /// <summary>Shows the savage text in place of the title, or lets its pulse finish and hide it.</summary>
    public void DisplaySavageText(bool active)
    {
        if (!PartialGameOverScreenSavage) return;
        var savage = PartialGameOverScreenSavage;
        if (active)
        {
            savage.SetActive(true);
            PartialGameOverScreenTitle?.SetActive(false);
            return;
        }
        var pulsater = savage.GetComponent<QRV_PulsateSprite>();
        if (pulsater is not null) pulsater.StopPulsater();
        else savage.SetActive(false);
    }

    /// <summary>The goal screen with the points manager's two lines; the touch in progress cannot press its buttons.</summary>
    public void SetGoalReachedScreen()
    {
        var pm = QRV_PointsManager.Instance;
        if (pm is null) return;
        DisableInput(blockGoalInputDuration);
        if (!GoalReachedScreen) return;
        GoalReachedScreen.SetActive(true);
        var line1 = FindText(GoalReachedScreen, GoalText1Name);
        var line2 = FindText(GoalReachedScreen, GoalText2Name);
        if (line1 is null || line2 is null) return;
        line1.text = pm.goalReachedLine1;
        line2.text = pm.goalReachedLine2;
    }

    private static Text? FindText(GameObject screen, string childName)
        => screen.transform.Find(childName)?.gameObject.GetComponent<Text>();
}
