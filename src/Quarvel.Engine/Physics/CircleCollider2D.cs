/*
 * Supplies one engine circle, centred on the mapped offset. Shape and bounds both scale the radius
 * by MaxScale, so it stays a circle under uneven scale: radius 0.5 at scale (2, 3) becomes 1.5.
 */
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Quarvel.Engine;

public sealed class CircleCollider2D : Collider2D
{
    [SerializeField] private float _radius = 0.5f;

    /// <summary>Radius in the object's units; a non-uniform scale uses its larger axis.</summary>
    public float radius
    {
        get => _radius;
        set { _radius = MathF.Max(0f, value); GeometryChanged(); }
    }

    private protected override void BuildShapes(in Matrix toBody, List<Shape> shapes)
    {
        float r = _radius * MaxScale(toBody);
        // A circle shrunk to almost nothing adds no shape, so the collider touches nothing until
        // it grows.
        if (r <= 1e-5f) return;
        shapes.Add(new CircleShape(PhysicsUnits.ToSim(r), density) { Position = PhysicsUnits.ToSim(Map(toBody, offset)) });
    }

    private protected override void GetLocalExtremes(in Matrix localToWorld, out Vector2 min, out Vector2 max)
    {
        var c = Map(localToWorld, offset);
        var r = new Vector2(_radius * MaxScale(localToWorld));
        min = c - r;
        max = c + r;
    }
}
