namespace Quarvel;

/// <summary>
/// Scrolls a background by sliding its material's texture sideways; a <see cref="Speed"/> of 300 moves one
/// texture width per second per unit of level speed.
/// </summary>
public class ParallaxOffset : Behaviour
{
    /// <summary>Speed factor: divided by 300, then multiplied by the level speed.</summary>
    public float Speed;

    [ThreadStatic] private static ParallaxOffset? _currentParallaxOffset;

    /// <summary>The one that most recently started.</summary>
    public static ParallaxOffset? CurrentParallaxOffset
    {
        get => _currentParallaxOffset ? _currentParallaxOffset : null;
        set => _currentParallaxOffset = value;
    }

    /// <summary>Horizontal texture offset, kept at or below 1 by wrapping.</summary>
    protected float _position;
    /// <summary>Vertical texture offset as found on the first frame.</summary>
    protected float yOffset;

    protected override void Start()
    {
        throw new NotImplementedException("ParallaxOffset.Start");
    }

    protected override void Update()
    {
        throw new NotImplementedException("ParallaxOffset.Update");
    }
}
