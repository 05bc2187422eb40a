namespace Quarvel.Engine;

/// <summary>Sprite swaps for the <see cref="ISpriteTarget"/> on the object at <see cref="path"/>; keys are in time order.</summary>
public sealed class ClipSpriteCurve
{
    public ClipSpriteCurve(string path, SpriteKeyframe[] keys)
    {
        this.path = path ?? "";
        this.keys = keys.OrderBy(k => k.time).ToArray();
    }

    public string path { get; }
    public SpriteKeyframe[] keys { get; }

    public Sprite? Evaluate(float time)
    {
        var k = keys;
        if (k.Length == 0) return null;
        int i = 0;
        while (i + 1 < k.Length && k[i + 1].time <= time) i++;
        return k[i].sprite;
    }
}
