namespace Quarvel;

/// <summary>Which text the goal-reached screen shows.</summary>
public enum GoalReachedMessage
{
    /// <summary>The lines set on the points manager.</summary>
    Custom = 0,
    /// <summary>The unlocks manager's next-tutorial lines.</summary>
    NextTutorial = 1,
    /// <summary>The unlocks manager's tutorials-complete lines.</summary>
    TutorialsComplete = 2,
}
