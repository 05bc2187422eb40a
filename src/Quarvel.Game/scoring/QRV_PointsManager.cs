namespace Quarvel;

/// <summary>
/// The level's scorer: the level timer, the points total, the clock multiplier (grows with time survived)
/// and the cow-bell multiplier (grows with bells collected), the objective and the new-best flag. Course
/// objects report what the player did; this turns the reports into points and tells the HUD what to redraw.
/// Everything stops counting once the player is dead. One per level scene; the newest one owns Instance.
/// </summary>
public partial class QRV_PointsManager : Behaviour
{

    /// <summary>The level's points manager, or null when there is none.</summary>
    public static QRV_PointsManager? Instance => InstanceSlots.Current<QRV_PointsManager>();

    /// <summary>Seconds of level time since the level started; it drives the level speed.</summary>
    public float levelTimer { get; private set; }
    public bool updateLevelTimer;
    public float currentPoints { get; private set; }
    /// <summary>Best stored score of this level for this score type, read at level start.</summary>
    public float highestScore;
    public bool newHighestScoreReached;
    /// <summary>Level time, in whole seconds, at which points per second were last added.</summary>
    public float pointsPerSecondLastAdded;
    public float clockMultiplierLastIncreased;
    public float timeSinceLastIncrease;
    public float clockMultiplier;
    public float cowBellMultiplier;

    // Tuning, set per level.
    public ScoreType scoreType = ScoreType.NoType;
    public bool showPointsTicker = true;
    /// <summary>The level has a goal that unlocks the next level.</summary>
    public bool objectiveMode;
    public bool goalHasBeenReached;
    /// <summary>The goal, in points or seconds depending on <see cref="scoreType"/>.</summary>
    public float scoreGoal = 10f;
    public string[] unlockCodes = Array.Empty<string>();
    public GoalReachedMessage goalReachedMessage = GoalReachedMessage.Custom;
    public string goalReachedLine1 = "";
    public string goalReachedLine2 = "";
    public float pointsPerObstacleJumped = 10f;
    public float pointsPerObstacleSmashed = 10f;
    public float pointsLostPerObstacleHit = 5f;
    /// <summary>A removal never takes the total below this.</summary>
    public float minimumPoints;
    /// <summary>Points added per second of level time; 0 turns it off.</summary>
    public float pointsPerSecond;
    public bool ppsUseMultipliers;
    public bool useClockMultiplier = true;
    public int cmMinimum = 1;
    public int cmIncreaseByOnInterval = 1;
    public int cmDecreaseByOnCollision = 1;
    public bool cmResetOnCollision;
    public bool cmResetIntervalOnCollision = true;
    /// <summary>Seconds per clock interval.</summary>
    public float cmInterval = 5f;
    public bool useCowBellMultiplier = true;
    public int cbMinimum = 1;
    public int cbIncreaseByOnCollect = 1;
    public int cbDecreaseByOnMiss;
    public bool cbResetOnMiss;
    public int cbDecreaseByOnCollision = 1;
    public bool cbResetOnCollision;

    protected override void Awake()
    {
        World.Current.Instances.Set(this);
    }

    private static bool PlayerIsAlive()
    {
        var lm = LevelManager.Instance;
        return lm is not null && lm.PlayerIsAlive();
    }

    public void ObstacleJumped()
    {
        if (PlayerIsAlive()) AddPoints(pointsPerObstacleJumped, true);
    }

    public void ObstacleSmashed()
    {
        if (PlayerIsAlive()) AddPoints(pointsPerObstacleSmashed, true);
    }

    /// <summary>Called before the life is taken, so the loss uses the multipliers as they stood.</summary>
    public void ObstacleHit()
    {
        if (!PlayerIsAlive()) return;
        RemovePoints(pointsLostPerObstacleHit, true);
        if (cmResetOnCollision) ResetClockMultiplier(false);
        else DecreaseClockMultiplier(cmDecreaseByOnCollision);
        if (cbResetOnCollision) ResetCowBellMultiplier(false);
        else DecreaseCowBellMultiplier(cbDecreaseByOnCollision);
    }

    public void CowBellCollected()
    {
        if (PlayerIsAlive()) IncreaseCowBellMultiplier(cbIncreaseByOnCollect);
    }

    public void CowBellMissed()
    {
        if (!PlayerIsAlive()) return;
        if (cbResetOnMiss) ResetCowBellMultiplier(false);
        else DecreaseCowBellMultiplier(cbDecreaseByOnMiss);
    }

    public void AddPoints(float pointsToAdd, bool useMultipliers)
    {
        if (pointsToAdd == 0f) return;
        float amount = useMultipliers ? ApplyMultipliers(pointsToAdd) : pointsToAdd;
        currentPoints += amount;
        RefreshPointsDisplay();
        ShowTicker(amount, true);
    }

    /// <summary>Takes points off, never below <see cref="minimumPoints"/>.</summary>
    public void RemovePoints(float pointsToRemove, bool useMultipliers)
    {
        if (pointsToRemove == 0f) return;
        float amount = useMultipliers ? ApplyMultipliers(pointsToRemove) : pointsToRemove;
        currentPoints -= amount;
        if (currentPoints < minimumPoints) currentPoints = minimumPoints;
        RefreshPointsDisplay();
        ShowTicker(amount, false);
    }

    private void ShowTicker(float amount, bool positive)
    {
        if (!showPointsTicker) return;
        GUIManager.Instance?.DisplayPointsTicker(amount, positive);
    }

    /// <summary>The amount after the multipliers in play, without changing anything.</summary>
    public float ApplyMultipliers(float points)
    {
        if (useClockMultiplier && useCowBellMultiplier) return clockMultiplier * cowBellMultiplier * points;
        if (useClockMultiplier) return clockMultiplier * points;
        if (useCowBellMultiplier) return cowBellMultiplier * points;
        return points;
    }

    /// <summary>Timer 0, multipliers at their minimums, points 0.</summary>
    public void ResetAllScores()
    {
        levelTimer = 0f;
        ResetClockMultiplier(true);
        ResetCowBellMultiplier(true);
        currentPoints = 0f;
        RefreshPointsDisplay();
    }

    public float GetPoints() => currentPoints;

    public float GetClockMultiplier() => clockMultiplier;

    public float GetCowBellMultiplier() => cowBellMultiplier;

    public void StartLevelTimer() => updateLevelTimer = true;

    public void StopLevelTimer() => updateLevelTimer = false;

    public void ResetLevelTimer() => levelTimer = 0f;

    public void SetPoints(float points)
    {
        currentPoints = points;
        RefreshPointsDisplay();
    }

    public void ResetPoints() => SetPoints(0f);

    public void RefreshGuiScores()
    {
        RefreshPointsDisplay();
        RefreshMultiplierDisplay();
    }

    // The HUD stress switch fills the displays with wide numbers to try the layout.
    protected void RefreshPointsDisplay()
    {
        var lm = LevelManager.Instance;
        if (lm is not null && lm.DEBUGStressHud) currentPoints = 44444444f;
        GUIManager.Instance?.RefreshPoints();
    }

    protected void RefreshMultiplierDisplay()
    {
        var lm = LevelManager.Instance;
        if (lm is not null && lm.DEBUGStressHud)
        {
            clockMultiplier = 445f;
            cowBellMultiplier = 445f;
        }
        GUIManager.Instance?.RefreshMultipliers();
    }
}
