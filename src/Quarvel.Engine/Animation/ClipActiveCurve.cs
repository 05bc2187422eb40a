namespace Quarvel.Engine;

/// <summary>The active flag of the object at <see cref="path"/> over time; keys are in time order.</summary>
public sealed class ClipActiveCurve
{
    public ClipActiveCurve(string path, BoolKeyframe[] keys)
    {
        this.path = path ?? "";
        this.keys = keys.OrderBy(k => k.time).ToArray();
    }

    public string path { get; }
    public BoolKeyframe[] keys { get; }

    public bool Evaluate(float time)
    {
        var k = keys;
        if (k.Length == 0) return true;
        int i = 0;
        while (i + 1 < k.Length && k[i + 1].time <= time) i++;
        return k[i].value;
    }
}
