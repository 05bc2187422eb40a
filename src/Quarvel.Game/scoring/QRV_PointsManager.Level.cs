namespace Quarvel;

// The level's start and its per-frame scoring: timer, points per second, clock interval, goal and new best.
public partial class QRV_PointsManager
{
    /// <summary>Level start: score type, stored best, goal texts, HUD parts in play, the clock bonus, then a clean slate.</summary>
    protected override void Start()
    {
        if (scoreType == ScoreType.NoType) scoreType = ScoreType.Points;
        var scores = QRV_LocalScoresManager.Instance;
        highestScore = scores is not null ? scores.GetHighestScore(SceneManager.GetActiveScene().name, scoreType) : 0f;
        ApplyGoalTexts();

        var gui = GUIManager.Instance;
        if (gui is not null)
        {
            if (!useClockMultiplier) gui.DisableClockMultiplierHUD();
            if (!useCowBellMultiplier) gui.DisableCowBellMultiplierHUD();
            if (scoreType == ScoreType.Timer) gui.DisplayTimerAtCentreHUD();
        }

        var rewards = QRV_RewardsManager.Instance;
        var level = LevelManager.Instance;
        if (rewards is not null && level is not null && useClockMultiplier && rewards.GetReward("clock"))
        {
            // The HUD shows one less than the multiplier, so the head start reads as the reward's own number.
            cmMinimum = level.reward_MinimumClock + 1;
            level.reward_ClockUsed = true;
        }

        ResetAllScores();
        updateLevelTimer = true;
    }

    private void ApplyGoalTexts()
    {
        var unlocks = QRV_UnlocksManager.Instance;
        if (unlocks is null) return;
        if (goalReachedMessage == GoalReachedMessage.NextTutorial)
        {
            goalReachedLine1 = unlocks.NextTutorialLine1;
            goalReachedLine2 = unlocks.NextTutorialLine2;
        }
        else if (goalReachedMessage == GoalReachedMessage.TutorialsComplete)
        {
            goalReachedLine1 = unlocks.TutorialsCompleteLine1;
            goalReachedLine2 = unlocks.TutorialsCompleteLine2;
        }
    }

    // Held before the start and while paused; after death only the timer's stop is left to happen.
    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (gm is not null && gm.Status is GameStatus.BeforeGameStart or GameStatus.Paused) return;
        bool alive = PlayerIsAlive();

        if (!alive)
        {
            updateLevelTimer = false;
        }
        else if (updateLevelTimer)
        {
            levelTimer += Time.deltaTime;
            GUIManager.Instance?.UpdateLevelTimer(scoreType == ScoreType.Timer);
        }

        if (pointsPerSecond != 0f && alive && !goalHasBeenReached && levelTimer - pointsPerSecondLastAdded >= 1f)
        {
            AddPoints(pointsPerSecond, ppsUseMultipliers);
            pointsPerSecondLastAdded = MathF.Round(levelTimer, MidpointRounding.ToEven);
        }

        if (alive && useClockMultiplier && cmIncreaseByOnInterval >= 1 && cmInterval > 0f)
        {
            timeSinceLastIncrease = levelTimer - clockMultiplierLastIncreased;
            if (timeSinceLastIncrease >= cmInterval)
            {
                IncreaseClockMultiplier(cmIncreaseByOnInterval);
                clockMultiplierLastIncreased = levelTimer;
            }
        }

        CheckObjective(alive);
        CheckHighScore();
    }

    private void CheckObjective(bool alive)
    {
        if (!objectiveMode || !alive || goalHasBeenReached) return;
        if (scoreType is not (ScoreType.Points or ScoreType.Timer)) return;
        float value = scoreType == ScoreType.Timer ? levelTimer : currentPoints;
        var level = LevelManager.Instance;
        if (value < scoreGoal || level is null) return;
        goalHasBeenReached = true;
        // The recorded time is the goal itself, not wherever the last frame overshot it.
        if (scoreType == ScoreType.Timer) levelTimer = scoreGoal;
        level.ObjectiveMet();
    }

    // A level without a stored score has nothing to beat, so it never announces one; nor does an assisted
    // run, which is kept out of the stored scores.
    private void CheckHighScore()
    {
        if (objectiveMode || highestScore == 0f) return;
        if (!newHighestScoreReached && QRV_OptionsManager.Instance is { RunIsAssisted: true }) return;
        float value = scoreType == ScoreType.Timer ? levelTimer : currentPoints;
        if (!newHighestScoreReached && value > highestScore)
        {
            newHighestScoreReached = true;
            GUIManager.Instance?.NewHighestScore();
            PlayHudSound(QRV_SoundRefs_Hud.Instance?.newHighScoreHud);
        }
        else if (newHighestScoreReached && value < highestScore)
        {
            newHighestScoreReached = false;
            GUIManager.Instance?.CancelNewHighestScore();
        }
    }
}
