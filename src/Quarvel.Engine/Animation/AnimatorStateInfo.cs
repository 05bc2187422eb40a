namespace Quarvel.Engine;

/// <summary>A snapshot of a playing state.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string _name;

    internal AnimatorStateInfo(string name, float normalizedTime, float length, float speed, float speedMultiplier, bool loop)
    {
        _name = name;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.speedMultiplier = speedMultiplier;
        this.loop = loop;
        shortNameHash = Animator.StringToHash(name);
    }

    /// <summary>Time since the state started, in clip lengths: 2.5 is half-way through the third pass.</summary>
    public float normalizedTime { get; }
    /// <summary>Clip length in seconds.</summary>
    public float length { get; }
    public float speed { get; }
    public float speedMultiplier { get; }
    public bool loop { get; }
    public int shortNameHash { get; }

    /// <summary>True for the state's name, alone or after the layer name ("Base Layer.Run").</summary>
    public bool IsName(string name)
    {
        if (_name is null) return false;
        if (name == _name) return true;
        const string layer = "Base Layer.";
        return name.Length == layer.Length + _name.Length && name.StartsWith(layer, StringComparison.Ordinal)
               && name.EndsWith(_name, StringComparison.Ordinal);
    }

    public override string ToString() => _name ?? "";
}
