namespace Quarvel.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object and its children. Parameters (float, int, bool,
/// trigger) belong to this animator; the controller is shared. The <see cref="AnimationSystem"/> advances
/// every active animator once per frame, after Update and the frame's routines, on game time (or real time
/// with <see cref="AnimatorUpdateMode.UnscaledTime"/>). Clip paths are resolved against the hierarchy once,
/// on the first frame; call <see cref="Rebind"/> after changing the hierarchy the clips animate.
/// </summary>
public sealed partial class Animator : Behaviour
{
    public AnimatorController? runtimeAnimatorController;
    /// <summary>Playback speed of every state.</summary>
    public float speed = 1f;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    /// <summary>Keep the playing state and parameter values when the object is switched off and on again.</summary>
    public bool keepAnimatorStateOnDisable;

    private AnimatorController? _paramController;
    private int _paramVersion = -1;
    private float[] _floats = Array.Empty<float>();
    private int[] _ints = Array.Empty<int>();
    private bool[] _bools = Array.Empty<bool>();
    private HashSet<(int, string)>? _warned;
    private bool _wasDisabled;

    public static int StringToHash(string name)
    {
        // FNV-1a: stable across runs and processes, unlike string.GetHashCode.
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) h = (h ^ c) * 16777619;
            return (int)h;
        }
    }

    public bool hasController => runtimeAnimatorController is not null;
    public int parameterCount => runtimeAnimatorController?.parameters.Count ?? 0;
    public IReadOnlyList<AnimatorControllerParameter> parameters
        => runtimeAnimatorController?.parameters ?? (IReadOnlyList<AnimatorControllerParameter>)Array.Empty<AnimatorControllerParameter>();

    /// <summary>Does the controller have a parameter of this name (and, if given, this kind)?</summary>
    public bool HasParameter(string name, AnimatorControllerParameterType? type = null)
    {
        var c = runtimeAnimatorController;
        if (c is null) return false;
        int i = c.ParameterIndex(name);
        return i >= 0 && (type is null || c.parameters[i].type == type);
    }

    public void SetFloat(string name, float value)
    {
        int i = Param(name, AnimatorControllerParameterType.Float);
        if (i >= 0) _floats[i] = value;
    }

    public float GetFloat(string name)
    {
        int i = Param(name, AnimatorControllerParameterType.Float);
        return i >= 0 ? _floats[i] : 0f;
    }

    public void SetInteger(string name, int value)
    {
        int i = Param(name, AnimatorControllerParameterType.Int);
        if (i >= 0) _ints[i] = value;
    }

    public int GetInteger(string name)
    {
        int i = Param(name, AnimatorControllerParameterType.Int);
        return i >= 0 ? _ints[i] : 0;
    }

    public void SetBool(string name, bool value)
    {
        int i = Param(name, AnimatorControllerParameterType.Bool, AnimatorControllerParameterType.Trigger);
        if (i >= 0) _bools[i] = value;
    }

    public bool GetBool(string name)
    {
        int i = Param(name, AnimatorControllerParameterType.Bool, AnimatorControllerParameterType.Trigger);
        return i >= 0 && _bools[i];
    }

    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name)
    {
        int i = Param(name, AnimatorControllerParameterType.Trigger);
        if (i >= 0) _bools[i] = true;
    }

    public void ResetTrigger(string name)
    {
        int i = Param(name, AnimatorControllerParameterType.Trigger);
        if (i >= 0) _bools[i] = false;
    }

    private int Param(string name, AnimatorControllerParameterType type, AnimatorControllerParameterType alsoAccepted = (AnimatorControllerParameterType)(-1))
    {
        var c = runtimeAnimatorController;
        if (c is null)
        {
            if (FirstWarning(0, "")) Warn($"Animator on '{SafeName()}' has no controller.");
            return -1;
        }
        EnsureParameters(c);
        int i = c.ParameterIndex(name);
        if (i < 0)
        {
            if (FirstWarning(4, name)) Warn($"Parameter '{name}' does not exist (animator on '{SafeName()}').");
            return -1;
        }
        var actual = c.parameters[i].type;
        if (actual != type && actual != alsoAccepted)
        {
            if (FirstWarning(5, name)) Warn($"Parameter '{name}' is a {actual}, not a {type} (animator on '{SafeName()}').");
            return -1;
        }
        return i;
    }

    private void EnsureParameters(AnimatorController c)
    {
        if (ReferenceEquals(_paramController, c) && _paramVersion == c.version) return;
        var old = _paramController;
        var (oldFloats, oldInts, oldBools) = (_floats, _ints, _bools);
        int n = c.parameters.Count;
        // Same count: the arrays are refilled in place, so re-enabling an animator (a reset) makes no garbage.
        if (_floats.Length != n)
        {
            _floats = new float[n];
            _ints = new int[n];
            _bools = new bool[n];
        }
        // Parameters are only ever added, so the values set so far keep their indices.
        int kept = ReferenceEquals(old, c) ? oldFloats.Length : 0;
        for (int i = 0; i < n; i++)
        {
            var p = c.parameters[i];
            _floats[i] = i < kept ? oldFloats[i] : p.defaultFloat;
            _ints[i] = i < kept ? oldInts[i] : p.defaultInt;
            _bools[i] = i < kept ? oldBools[i] : p.defaultBool;
        }
        _paramController = c;
        _paramVersion = c.version;
    }

    private void ResetParameters()
    {
        _paramController = null;
        _paramVersion = -1;
    }

    /// <summary>True the first time a problem of this kind is seen for this name; the message is only built then.</summary>
    private bool FirstWarning(int kind, string name)
    {
        _warned ??= new HashSet<(int, string)>();
        return _warned.Add((kind, name));
    }

    private static void Warn(string message)
    {
        if (World.HasCurrent) World.Current.Log.Warning(message);
    }

    private string SafeName()
    {
        try { return name; } catch (InvalidOperationException) { return "?"; }
    }

    protected internal override void OnEnable()
    {
        if (_wasDisabled && !keepAnimatorStateOnDisable)
        {
            ResetParameters();
            ResetPlayback();
        }
        gameObject.world.GetSystem<AnimationSystem>().Add(this);
    }

    protected internal override void OnDisable()
    {
        _wasDisabled = true;
        gameObject.world.GetSystem<AnimationSystem>().Remove(this);
    }
}
