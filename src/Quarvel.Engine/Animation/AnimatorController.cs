namespace Quarvel.Engine;

/// <summary>
/// The state machine asset animators run: parameters with defaults, states with clips, transitions between
/// them and from any state. One controller is shared by every animator (and every copy) that uses it; the
/// values of the parameters and the playing state live in each animator.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, AnimatorState> _stateByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorStateTransition> _anyState = new();
    private AnimatorState? _defaultState;

    public AnimatorController(string name = "")
    {
        this.name = name;
    }

    public string name { get; set; }
    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;
    public IReadOnlyList<AnimatorState> states => _states;
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => _anyState;
    /// <summary>The state an animator starts in: the first one added unless set.</summary>
    public AnimatorState? defaultState { get => _defaultState ?? (_states.Count > 0 ? _states[0] : null); set => _defaultState = value; }

    /// <summary>Changes whenever states or parameters are added, so animators know to bind again.</summary>
    internal int version { get; private set; }

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameterIndex.ContainsKey(name)) throw new ArgumentException($"The controller already has a parameter \"{name}\"", nameof(name));
        var p = new AnimatorControllerParameter(name, type);
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add(p);
        version++;
        return p;
    }

    public AnimatorState AddState(string name, AnimationClip? motion = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_stateByName.ContainsKey(name)) throw new ArgumentException($"The controller already has a state \"{name}\"", nameof(name));
        var s = new AnimatorState(name, motion, _states.Count);
        _states.Add(s);
        _stateByName[name] = s;
        version++;
        return s;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        _anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name) => _stateByName.GetValueOrDefault(name);

    internal int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out int i) ? i : -1;
}
