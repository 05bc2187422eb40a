namespace Quarvel.Engine;

/// <summary>One animated value: a curve for a property of the object at <see cref="path"/> ("" is the animated object).</summary>
public sealed class ClipCurve
{
    public ClipCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        this.path = path ?? "";
        this.property = property;
        this.curve = curve ?? throw new ArgumentNullException(nameof(curve));
    }

    public string path { get; }
    public AnimatedProperty property { get; }
    public AnimationCurve curve { get; }
}
