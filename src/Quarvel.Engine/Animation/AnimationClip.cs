namespace Quarvel.Engine;

/// <summary>
/// Keyed changes to an object and its descendants over time: continuous curves (position, rotation, scale,
/// alpha), sprite swaps, active flags, and events. A clip is an asset: animators share it, so build it fully
/// before it plays (edits afterwards are picked up, at the cost of a rebind).
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> _curves = new();
    private readonly List<ClipSpriteCurve> _spriteCurves = new();
    private readonly List<ClipActiveCurve> _activeCurves = new();
    private readonly List<AnimationEvent> _events = new();
    private float _length;

    public AnimationClip(string name = "")
    {
        this.name = name;
    }

    public string name { get; set; }
    public bool isLooping { get; set; }

    /// <summary>Playback length in seconds; unless set, the time of the last key or event.</summary>
    public float length
    {
        get => _length > 0f ? _length : LastKeyTime();
        set => _length = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public IReadOnlyList<ClipCurve> curves => _curves;
    public IReadOnlyList<ClipSpriteCurve> spriteCurves => _spriteCurves;
    public IReadOnlyList<ClipActiveCurve> activeCurves => _activeCurves;
    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    internal int version { get; private set; }

    /// <summary>Sets (or replaces) the curve for one property of the object at <paramref name="path"/>.</summary>
    public void SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        _curves.RemoveAll(c => c.path == (path ?? "") && c.property == property);
        _curves.Add(new ClipCurve(path ?? "", property, curve));
        version++;
    }

    /// <summary>
    /// The same with a property name: "localPosition.x", "localPosition.y", "localEulerAngles.z" (or
    /// "localRotation.z"), "localScale.x", "localScale.y", "color.a".
    /// </summary>
    public void SetCurve(string path, string propertyName, AnimationCurve curve)
        => SetCurve(path, ParseProperty(propertyName), curve);

    public void SetSpriteCurve(string path, params SpriteKeyframe[] keys)
    {
        _spriteCurves.RemoveAll(c => c.path == (path ?? ""));
        _spriteCurves.Add(new ClipSpriteCurve(path ?? "", keys));
        version++;
    }

    public void SetActiveCurve(string path, params BoolKeyframe[] keys)
    {
        _activeCurves.RemoveAll(c => c.path == (path ?? ""));
        _activeCurves.Add(new ClipActiveCurve(path ?? "", keys));
        version++;
    }

    public void AddEvent(AnimationEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        int i = _events.Count;
        while (i > 0 && _events[i - 1].time > evt.time) i--;
        _events.Insert(i, evt);
        version++;
    }

    public void ClearCurves()
    {
        _curves.Clear();
        _spriteCurves.Clear();
        _activeCurves.Clear();
        version++;
    }

    /// <summary>Poses <paramref name="target"/> as this clip does at <paramref name="time"/> (no animator needed, no events).</summary>
    public void SampleAnimation(GameObject target, float time)
    {
        var binding = new AnimationBinding(target.transform, new[] { this });
        binding.Apply(0, time, -1, 0, 0f);
    }

    /// <summary>Playback time inside the clip for a time since the start of play: wrapped when looping, else held at the end.</summary>
    public float WrapTime(double time)
    {
        float len = length;
        if (len <= 0f) return 0f;
        if (!isLooping) return (float)Math.Clamp(time, 0.0, len);
        double t = time % len;
        if (t < 0) t += len;
        return (float)t;
    }

    private float LastKeyTime()
    {
        float t = 0f;
        foreach (var c in _curves)
            if (c.curve.keys.Length > 0) t = MathF.Max(t, c.curve.keys[^1].time);
        foreach (var c in _spriteCurves)
            if (c.keys.Length > 0) t = MathF.Max(t, c.keys[^1].time);
        foreach (var c in _activeCurves)
            if (c.keys.Length > 0) t = MathF.Max(t, c.keys[^1].time);
        if (_events.Count > 0) t = MathF.Max(t, _events[^1].time);
        return t;
    }

    public static AnimatedProperty ParseProperty(string propertyName) => propertyName switch
    {
        "localPosition.x" or "m_LocalPosition.x" => AnimatedProperty.PositionX,
        "localPosition.y" or "m_LocalPosition.y" => AnimatedProperty.PositionY,
        "localEulerAngles.z" or "localRotation.z" or "localEulerAnglesRaw.z" => AnimatedProperty.RotationZ,
        "localScale.x" or "m_LocalScale.x" => AnimatedProperty.ScaleX,
        "localScale.y" or "m_LocalScale.y" => AnimatedProperty.ScaleY,
        "color.a" or "m_Color.a" => AnimatedProperty.ColorAlpha,
        _ => throw new ArgumentException($"\"{propertyName}\" is not a property clips can animate", nameof(propertyName)),
    };
}
