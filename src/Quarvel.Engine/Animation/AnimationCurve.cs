namespace Quarvel.Engine;

/// <summary>
/// A curve of keys joined by cubic Hermite segments (each key's in and out tangents set the slopes).
/// Evaluation outside the keys is clamped to the first or last value.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    public Keyframe[] keys;

    public AnimationCurve() => keys = Array.Empty<Keyframe>();

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.time.CompareTo(b.time));
    }

    public int length => keys.Length;

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, 0f), new Keyframe(timeEnd, valueEnd, 0f, 0f));
    }

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
        => new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>
    /// A curve through the points with smooth joins: each inner key's slope is the slope between its neighbours
    /// (Catmull-Rom); the first and last keys are flat.
    /// </summary>
    public static AnimationCurve Smooth(params (float time, float value)[] points)
    {
        var p = points.OrderBy(x => x.time).ToArray();
        var keys = new Keyframe[p.Length];
        for (int i = 0; i < p.Length; i++)
        {
            float slope = i == 0 || i == p.Length - 1 ? 0f : Slope(p[i - 1], p[i + 1]);
            keys[i] = new Keyframe(p[i].time, p[i].value, slope, slope);
        }
        return new AnimationCurve(keys);
    }

    /// <summary>
    /// One pass of a cycle <paramref name="period"/> long through the points (times in [0, period)): the first
    /// point is repeated at <paramref name="period"/> and the slopes wrap around, so a looping clip has no kink
    /// where it joins.
    /// </summary>
    public static AnimationCurve Cycle(float period, params (float time, float value)[] points)
    {
        if (!(period > 0f)) throw new ArgumentOutOfRangeException(nameof(period), "a cycle needs a positive period");
        var p = points.Select(x => (time: x.time - MathF.Floor(x.time / period) * period, x.value)).OrderBy(x => x.time).ToArray();
        if (p.Length == 0) return new AnimationCurve();
        if (p.Length == 1) return Constant(0f, period, p[0].value);

        // The points of one pass with a neighbour wrapped in from each side, each key sloped like its neighbours.
        int n = p.Length;
        var ext = new (float time, float value)[n + 2];
        ext[0] = (p[n - 1].time - period, p[n - 1].value);
        for (int i = 0; i < n; i++) ext[i + 1] = p[i];
        ext[n + 1] = (p[0].time + period, p[0].value);
        var extKeys = new Keyframe[ext.Length];
        for (int i = 0; i < ext.Length; i++)
        {
            var before = i == 0 ? (ext[n].time - period, ext[n].value) : ext[i - 1];
            var after = i == ext.Length - 1 ? (ext[1].time + period, ext[1].value) : ext[i + 1];
            float slope = Slope(before, after);
            extKeys[i] = new Keyframe(ext[i].time, ext[i].value, slope, slope);
        }
        var full = new AnimationCurve(extKeys);

        // Cut at 0 and at the period with the same value and slope at both ends, so the loop joins smoothly.
        const float h = 1e-3f;
        float v0 = full.Evaluate(0f), d0 = (full.Evaluate(h) - full.Evaluate(-h)) / (2 * h);
        var keys = new List<Keyframe> { new(0f, v0, d0, d0) };
        foreach (var k in extKeys)
            if (k.time > 0f && k.time < period) keys.Add(k);
        keys.Add(new Keyframe(period, v0, d0, d0));
        return new AnimationCurve(keys.ToArray());
    }

    private static float Slope((float time, float value) a, (float time, float value) b)
        => b.time == a.time ? 0f : (b.value - a.value) / (b.time - a.time);

    public void AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void AddKey(Keyframe key)
    {
        var list = new List<Keyframe>(keys) { key };
        list.Sort(static (a, b) => a.time.CompareTo(b.time));
        keys = list.ToArray();
    }

    public float Evaluate(float time)
    {
        var k = keys;
        if (k.Length == 0) return 0f;
        if (k.Length == 1 || time <= k[0].time) return k[0].value;
        if (time >= k[^1].time) return k[^1].value;
        int hi = 1;
        while (k[hi].time < time) hi++;
        var a = k[hi - 1];
        var b = k[hi];
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value; // stepped key
        float t = (time - a.time) / dt;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2 * t3 - 3 * t2 + 1, h10 = t3 - 2 * t2 + t, h01 = -2 * t3 + 3 * t2, h11 = t3 - t2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }
}
