namespace Quarvel.Engine;

/// <summary>
/// A state of a controller: a clip played at <see cref="speed"/> (times the float parameter named by
/// <see cref="speedParameter"/>, when set) and the transitions out of it, tried in order.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = new();

    internal AnimatorState(string name, AnimationClip? motion, int index)
    {
        this.name = name;
        this.motion = motion;
        this.index = index;
        nameHash = Animator.StringToHash(name);
    }

    public string name { get; }
    public int nameHash { get; }
    internal int index { get; }
    public AnimationClip? motion { get; set; }
    public float speed { get; set; } = 1f;
    /// <summary>Name of a float parameter that multiplies <see cref="speed"/>; null or empty for none.</summary>
    public string? speedParameter { get; set; }
    public bool speedParameterActive => !string.IsNullOrEmpty(speedParameter);
    public IReadOnlyList<AnimatorStateTransition> transitions => _transitions;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        _transitions.Add(t);
        return t;
    }
}
