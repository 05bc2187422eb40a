namespace Quarvel;

/// <summary>
/// Scrolls a background by sliding its material's texture sideways; a <see cref="Speed"/> of 300 moves one
/// texture width per second per unit of level speed. The sprite needs a texture of its own (not an atlas
/// page shared with other art), since the offset wraps over the whole texture.
/// </summary>
public class ParallaxOffset : Behaviour
{
    /// <summary>Speed factor: divided by 300, then multiplied by the level speed.</summary>
    public float Speed;


    /// <summary>The one that most recently started.</summary>
    public static ParallaxOffset? CurrentParallaxOffset
    {
        get => InstanceSlots.Current<ParallaxOffset>();
        set => World.Current.Instances.Set(value);
    }

    /// <summary>Horizontal texture offset, kept at or below 1 by wrapping.</summary>
    protected float _position;
    /// <summary>Vertical texture offset as found on the first frame.</summary>
    protected float yOffset;

    private Renderer? _renderer;

    protected override void Start()
    {
        CurrentParallaxOffset = this;
        _renderer = GetComponent<Renderer>();
        if (_renderer is null)
        {
            Debug.LogWarning($"{name} has a ParallaxOffset but no renderer to scroll.");
            return;
        }
        yOffset = _renderer.material.mainTextureOffset.Y;
    }

    protected override void Update()
    {
        float step = Speed / 300f;
        var lm = LevelManager.Instance;
        if (lm is not null) step *= lm.Speed;
        _position += step * Time.deltaTime;
        if (_position > 1f) _position -= 1f;
        if (_renderer) _renderer.material.mainTextureOffset = new Vector2(_position, yOffset);
    }
}
