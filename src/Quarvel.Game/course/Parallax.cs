namespace Quarvel;

/// <summary>
/// An endless background strip: the object and one copy of it end to end, jumping back a width whenever the
/// object has travelled a full width, so no gap ever shows. Built on the toolkit's object-bounds base once
/// that lands (its width comes from those bounds).
/// </summary>
public class Parallax : Behaviour
{
    /// <summary>Speed factor: divided by 10, then multiplied by the level speed.</summary>
    public float ParallaxSpeed;
    protected GameObject? _clone;
    protected Vector3 _movement;
    protected Vector3 _initialPosition;
    protected float _width;

    protected override void Start()
    {
        throw new NotImplementedException("Parallax.Start");
    }

    protected override void Update()
    {
        throw new NotImplementedException("Parallax.Update");
    }
}
