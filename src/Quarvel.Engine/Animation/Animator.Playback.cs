namespace Quarvel.Engine;

public sealed partial class Animator
{
    private struct Playing
    {
        public int State;
        /// <summary>Seconds of clip played since the state started (not wrapped).</summary>
        public double Position;
        /// <summary>The next event pass includes an event exactly at the current position (the state just started).</summary>
        public bool FromStart;
    }

    private readonly struct EventTarget
    {
        public EventTarget(Component target, Action<object, AnimationEvent> call) { Target = target; Call = call; }
        public readonly Component Target;
        public readonly Action<object, AnimationEvent> Call;
    }

    /// <summary>A frame longer than this many passes of a looping clip fires the events of the last ones only.</summary>
    private const int MaxPassesPerFrame = 64;
    private const float MaxSpeed = 10000f;

    private AnimationBinding? _binding;
    private AnimatorController? _boundController;
    private int _boundVersion;
    private EventTarget[][][] _receivers = Array.Empty<EventTarget[][]>();
    private int[] _speedParam = Array.Empty<int>();
    private Playing _current, _next;
    private bool _hasState, _inTransition;
    /// <summary>The controller the playing state belongs to; another controller starts again from its default state.</summary>
    private AnimatorController? _playController;
    private float _transitionElapsed, _transitionDuration;
    private int _playSerial;

    /// <summary>Starts <paramref name="stateName"/> at <paramref name="normalizedTime"/>; left out, a state already playing carries on.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = float.NegativeInfinity)
    {
        var state = FindState(stateName);
        if (state is null) return;
        DropStateOfOtherController();
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (_hasState && _current.State == state.index && !_inTransition) return;
            normalizedTime = 0f;
        }
        if (!float.IsFinite(normalizedTime)) normalizedTime = 0f;
        _current = Start(state, normalizedTime);
        _hasState = true;
        _playController = runtimeAnimatorController;
        _inTransition = false;
        _playSerial++;
    }

    /// <summary>Blends from the playing state into <paramref name="stateName"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, int layer = 0, float normalizedTime = 0f)
    {
        var state = FindState(stateName);
        if (state is null) return;
        DropStateOfOtherController();
        if (!_hasState || !(duration > 0f)) { Play(stateName, layer, normalizedTime); return; }
        _next = Start(state, normalizedTime);
        _inTransition = true;
        _transitionElapsed = 0f;
        _transitionDuration = duration;
        _playSerial++;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        var c = runtimeAnimatorController;
        if (c is null) return default;
        DropStateOfOtherController();
        if (!_hasState) EnterDefault(c);
        return _hasState ? Info(c, _current) : default;
    }

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        var c = runtimeAnimatorController;
        DropStateOfOtherController();
        return c is not null && _inTransition ? Info(c, _next) : default;
    }

    public bool IsInTransition(int layer) => _inTransition;

    // A switched-off animator (a puff, a pooled prop) binds while its scene loads, so its first play allocates
    // nothing. What a binding takes at the moment it is made is taken again at the first evaluation: the rest
    // pose, and, when the object has gained or lost components since, the whole binding (its event receivers).
    private bool _boundAhead;
    private int _componentsWhenBound;

    protected internal override void PrepareInPool()
    {
        var c = runtimeAnimatorController;
        if (c is null || c.states.Count == 0 || _binding is not null) return;
        Bind(c);
        _boundAhead = true;
        _componentsWhenBound = gameObject.components.Count;
    }

    private void TakeOverBindingMadeAhead()
    {
        _boundAhead = false;
        if (gameObject.components.Count != _componentsWhenBound) _binding = null;
        else _binding?.RecaptureRest();
    }

    /// <summary>Resolves the clips' paths against the hierarchy again (after parts were added or renamed).</summary>
    public void Rebind()
    {
        _binding = null;
        _boundAhead = false;
    }

    /// <summary>Advances playback by <paramref name="deltaTime"/> seconds and poses the hierarchy. The animation system calls this each frame.</summary>
    public void Evaluate(float deltaTime)
    {
        var c = runtimeAnimatorController;
        if (c is null || c.states.Count == 0) return;
        EnsureParameters(c);
        if (_boundAhead) TakeOverBindingMadeAhead();
        if (_binding is null || !ReferenceEquals(_boundController, c) || _boundVersion != c.version || _binding.IsStale()) Bind(c);
        DropStateOfOtherController();
        if (!_hasState) EnterDefault(c);
        if (!_hasState) return;

        if (!_inTransition) TryTransitions(c);

        int serial = _playSerial;
        float step = deltaTime * Safe(speed);
        Advance(c, ref _current, step);
        if (serial == _playSerial && _inTransition && isActiveAndEnabled)
        {
            Advance(c, ref _next, step);
            if (serial == _playSerial)
            {
                _transitionElapsed += MathF.Abs(step);
                if (_transitionElapsed >= _transitionDuration)
                {
                    _current = _next;
                    _inTransition = false;
                }
            }
        }
        if (_binding is null || !isActiveAndEnabled) return;
        if (_inTransition)
            _binding.Apply(_current.State, _current.Position, _next.State, _next.Position, _transitionElapsed / _transitionDuration);
        else
            _binding.Apply(_current.State, _current.Position, -1, 0, 0f);
    }

    private void ResetPlayback()
    {
        _hasState = false;
        _inTransition = false;
        _binding?.Invalidate();
    }

    private AnimatorState? FindState(string stateName)
    {
        var c = runtimeAnimatorController;
        if (c is null)
        {
            if (FirstWarning(0, "")) Warn($"Animator on '{SafeName()}' has no controller.");
            return null;
        }
        const string layer = "Base Layer.";
        var state = c.FindState(stateName)
                    ?? (stateName.StartsWith(layer, StringComparison.Ordinal) ? c.FindState(stateName[layer.Length..]) : null);
        if (state is null && FirstWarning(1, stateName)) Warn($"Animator on '{SafeName()}' has no state '{stateName}'.");
        return state;
    }

    private static Playing Start(AnimatorState state, float normalizedTime)
        => new() { State = state.index, Position = normalizedTime * (double)TimingLength(state), FromStart = true };

    private void EnterDefault(AnimatorController c)
    {
        if (c.defaultState is not { } d) return;
        _current = Start(d, 0f);
        _hasState = true;
        _playController = c;
        _inTransition = false;
    }

    private void DropStateOfOtherController()
    {
        if (!_hasState || ReferenceEquals(_playController, runtimeAnimatorController)) return;
        _hasState = false;
        _inTransition = false;
    }

    /// <summary>A state without a clip, or with a single-pose clip, counts as one second long for exit times.</summary>
    private static float TimingLength(AnimatorState state)
        => state.motion is { } m && m.length > 0f ? m.length : 1f;

    private static float Safe(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, -MaxSpeed, MaxSpeed);

    private float StateSpeed(AnimatorState state)
    {
        float s = state.speed;
        int p = _speedParam[state.index];
        if (p >= 0) s *= _floats[p];
        return Safe(s);
    }

    private AnimatorStateInfo Info(AnimatorController c, in Playing p)
    {
        var s = c.states[p.State];
        float len = TimingLength(s);
        float mult = 1f;
        if (_speedParam.Length > s.index && _speedParam[s.index] >= 0) mult = _floats[_speedParam[s.index]];
        else if (s.speedParameterActive && c.ParameterIndex(s.speedParameter!) is int pi and >= 0) mult = _floats[pi];
        return new AnimatorStateInfo(s.name, (float)(p.Position / len), len, s.speed, mult, s.motion?.isLooping ?? false);
    }
}
