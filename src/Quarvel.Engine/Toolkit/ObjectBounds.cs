namespace Quarvel.Engine;

/// <summary>
/// Reports its object's world bounding box from the source picked in <see cref="BoundsBasedOn"/>. Scrolling
/// and recycling code measures objects through this, so a tile is measured the same way wherever it is used.
/// A missing source is a setup fault of the object and throws, naming the object, rather than quietly
/// measuring zero and letting a strip of scenery drift apart.
/// </summary>
public class ObjectBounds : Behaviour
{
    public BoundsSource BoundsBasedOn = BoundsSource.Renderer;

    private Renderer? _renderer;
    private Collider2D? _collider2D;

    /// <summary>The object's world box from the chosen source.</summary>
    /// <exception cref="InvalidOperationException">The object has no component of the chosen source.</exception>
    public virtual Bounds GetBounds()
    {
        switch (BoundsBasedOn)
        {
            case BoundsSource.Renderer:
                if (!_renderer) _renderer = GetComponent<Renderer>();
                if (_renderer is null) throw Missing("Renderer");
                return _renderer.bounds;
            case BoundsSource.Collider2D:
                if (!_collider2D) _collider2D = GetComponent<Collider2D>();
                if (_collider2D is null) throw Missing("Collider2D");
                return _collider2D.bounds;
            default:
                throw Missing("3D Collider");
        }
    }

    private InvalidOperationException Missing(string kind)
        => new($"{gameObject.name} has its bounds based on {BoundsBasedOn}, but it has no {kind} component.");
}
