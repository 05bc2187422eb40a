namespace Quarvel.Engine;

/// <summary>
/// A way out of a state (or out of any state): taken when every condition holds and, with an exit time,
/// once the source state has played that far (normalised; for a looping source below 1, in every pass).
/// <see cref="duration"/> seconds of cross-fade follow, during which the two states blend.
/// A transition with neither conditions nor exit time is never taken.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    public AnimatorStateTransition(AnimatorState destinationState)
    {
        this.destinationState = destinationState ?? throw new ArgumentNullException(nameof(destinationState));
    }

    public AnimatorState destinationState { get; set; }
    public IReadOnlyList<AnimatorCondition> conditions => _conditions;
    public bool hasExitTime { get; set; }
    /// <summary>Normalised time of the source state at which the transition may start.</summary>
    public float exitTime { get; set; } = 1f;
    /// <summary>Cross-fade length in seconds of animator time; 0 switches at once.</summary>
    public float duration { get; set; }
    /// <summary>Normalised time the destination starts at.</summary>
    public float offset { get; set; }
    /// <summary>For transitions from any state: may it restart the state that is already playing?</summary>
    public bool canTransitionToSelf { get; set; }

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        _conditions.Add(new AnimatorCondition(mode, threshold, parameter));
        return this;
    }

    public AnimatorStateTransition When(string boolOrTrigger, bool value = true)
        => AddCondition(value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, 0f, boolOrTrigger);
}
