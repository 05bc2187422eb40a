namespace Quarvel.Engine;

/// <summary>
/// A call made when playback passes <see cref="time"/>: the method <see cref="functionName"/> on the components of
/// the animated object. The method may take nothing, a float, an int, a string or the event itself.
/// </summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName = "";
    public float floatParameter;
    public int intParameter;
    public string stringParameter = "";

    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }
}
