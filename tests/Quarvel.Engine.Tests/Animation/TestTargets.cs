namespace Quarvel.Engine.Tests;

/// <summary>Stands in for a sprite renderer: something with a sprite and a colour.</summary>
public sealed class FakeRenderer : Component, ISpriteTarget, IColorTarget
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.White;
}

/// <summary>Receivers an event finds on a base class.</summary>
public abstract class EventLogBase : Behaviour
{
    public readonly List<string> calls = new();

    public void Bow() => calls.Add("Bow");
    public virtual void Wave() => calls.Add("Wave");
}

/// <summary>Records the animation events it receives, in order.</summary>
public sealed class EventLog : EventLogBase
{
    public override void Wave() => calls.Add("Wave:own");
    public int Ring(int times) { calls.Add($"Ring:{times}"); return times; }

    public void Step() => calls.Add("Step");
    public void Land(float strength) => calls.Add($"Land:{strength}");
    private void Count(int n) => calls.Add($"Count:{n}");
    public void Say(string text) => calls.Add($"Say:{text}");
    public void Full(AnimationEvent e) => calls.Add($"Full:{e.time}");
}

internal static class Clips
{
    public static Sprite Sprite(string name) => new(name, new Texture2DRef(name, 4, 4), new Rectangle(0, 0, 4, 4), new Vector2(0.5f), 100f);

    /// <summary>x goes from <paramref name="from"/> to <paramref name="to"/> over <paramref name="length"/> seconds.</summary>
    public static AnimationClip MoveX(string name, float from, float to, float length = 1f, bool loop = false)
    {
        var clip = new AnimationClip(name) { isLooping = loop };
        clip.SetCurve("", AnimatedProperty.PositionX, AnimationCurve.Linear(0, from, length, to));
        return clip;
    }
}

/// <summary>A renderer that keeps its sprite and colour in plain fields and implements neither target interface.</summary>
public sealed class FieldRenderer : Component
{
    public Sprite? sprite;
    public Color color = Color.White;
}
