namespace Quarvel;

/// <summary>Small helpers shared by the characters' clip builders.</summary>
internal static class QRV_CharacterClips
{
    /// <summary>
    /// Activity clips (jump, smash, stumble, charge, paw) are one second long and play at 1 ÷ their duration,
    /// so each lasts exactly as long as the activity it shows.
    /// </summary>
    public const float ActivityLength = 1f;

    /// <summary>The level speed at which a run cycle plays at its authored pace.</summary>
    public const float ReferenceLevelSpeed = 20f;

    public static AnimationCurve Keys(params (float time, float value)[] points) => AnimationCurve.Smooth(points);

    /// <summary>A looping curve sampled over <paramref name="length"/> seconds, with any extra offset added.</summary>
    public static AnimationCurve Sampled(AnimationCurve cycle, float period, float length, AnimationCurve? offset = null, int samplesPerPeriod = 8)
    {
        int n = Math.Max(2, (int)MathF.Round(length / period * samplesPerPeriod));
        var points = new (float, float)[n + 1];
        for (int i = 0; i <= n; i++)
        {
            float t = length * i / n;
            float local = t - MathF.Floor(t / period) * period;
            points[i] = (t, cycle.Evaluate(local) + (offset?.Evaluate(t) ?? 0f));
        }
        return AnimationCurve.Smooth(points);
    }

    public static void Rotate(AnimationClip clip, IReadOnlyDictionary<string, string> paths, string part, AnimationCurve curve)
    {
        if (paths.TryGetValue(part, out var path)) clip.SetCurve(path, AnimatedProperty.RotationZ, curve);
    }

    public static void MoveY(AnimationClip clip, IReadOnlyDictionary<string, string> paths, string part, AnimationCurve curve)
    {
        if (paths.TryGetValue(part, out var path)) clip.SetCurve(path, AnimatedProperty.PositionY, curve);
    }

    public static void MoveX(AnimationClip clip, IReadOnlyDictionary<string, string> paths, string part, AnimationCurve curve)
    {
        if (paths.TryGetValue(part, out var path)) clip.SetCurve(path, AnimatedProperty.PositionX, curve);
    }

    public static void Scale(AnimationClip clip, IReadOnlyDictionary<string, string> paths, string part, AnimationCurve x, AnimationCurve y)
    {
        if (!paths.TryGetValue(part, out var path)) return;
        clip.SetCurve(path, AnimatedProperty.ScaleX, x);
        clip.SetCurve(path, AnimatedProperty.ScaleY, y);
    }

    public static void Event(AnimationClip clip, float time, string function) => clip.AddEvent(new AnimationEvent(time, function));

    /// <summary>A state entered from any other one when all the listed bools hold.</summary>
    public static void Enter(AnimatorController controller, AnimatorState state, float blend, params (string parameter, bool value)[] conditions)
    {
        var t = controller.AddAnyStateTransition(state);
        t.duration = blend;
        foreach (var (parameter, value) in conditions) t.When(parameter, value);
    }

    public static AnimatorState ActivityState(AnimatorController controller, string name, AnimationClip clip, string speedParameter)
    {
        clip.length = ActivityLength;
        var state = controller.AddState(name, clip);
        state.speedParameter = speedParameter;
        return state;
    }

    /// <summary>
    /// A character's controller: the level speed that paces its run, and for each activity the flag that enters
    /// it and the speed it plays at.
    /// </summary>
    public static AnimatorController Controller(string name, params (string flag, string speed)[] activities)
    {
        var c = new AnimatorController(name);
        c.AddParameter("levelSpeed", AnimatorControllerParameterType.Float);
        foreach (var (flag, speed) in activities)
        {
            c.AddParameter(flag, AnimatorControllerParameterType.Bool);
            c.AddParameter(speed, AnimatorControllerParameterType.Float);
        }
        return c;
    }

    /// <summary>The looping run, at its authored pace at <see cref="ReferenceLevelSpeed"/> and in step with the level's speed.</summary>
    public static AnimatorState RunState(AnimatorController controller, string name, AnimationClip clip)
    {
        var state = controller.AddState(name, clip);
        state.speedParameter = "levelSpeed";
        state.speed = 1f / ReferenceLevelSpeed;
        return state;
    }

    /// <summary>A controller with one looping state that swings each listed part between two angles.</summary>
    public static AnimatorController Swing(string name, float period, params (string path, float from, float to, float phase)[] parts)
    {
        var clip = new AnimationClip(name) { isLooping = true, length = period };
        foreach (var (path, from, to, phase) in parts)
        {
            float t0 = phase * period;
            clip.SetCurve(path, AnimatedProperty.RotationZ, AnimationCurve.Cycle(period, (t0, from), (t0 + period / 2, to)));
        }
        var controller = new AnimatorController(name);
        controller.AddState(name, clip);
        return controller;
    }
}
