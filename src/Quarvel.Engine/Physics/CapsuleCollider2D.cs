/*
 * Builds a capsule from up to three engine shapes: a circle at each end and a box between them.
 * Ends works out the circles in the object's space, and both the shapes and the bounds start from
 * it, so they stay in step when size, direction or offset changes.
 */
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Quarvel.Engine;

/// <summary>A box with round ends: <see cref="size"/> is the full width and height, the ends' radius half the smaller side.</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    [SerializeField] private Vector2 _size = new(0.5f, 1f);
    [SerializeField] private CapsuleDirection2D _direction = CapsuleDirection2D.Vertical;

    public Vector2 size
    {
        get => _size;
        set { _size = value; GeometryChanged(); }
    }

    public CapsuleDirection2D direction
    {
        get => _direction;
        set { _direction = value; GeometryChanged(); }
    }

    // The centres of the two end circles and their radius, in the object's space.
    private void Ends(out Vector2 a, out Vector2 b, out float r)
    {
        // A negative size counts as its absolute value, which keeps the radius from going below
        // zero.
        var s = new Vector2(MathF.Abs(_size.X), MathF.Abs(_size.Y));
        if (_direction == CapsuleDirection2D.Vertical)
        {
            // The radius comes from the side across the direction, even if that is the longer one.
            // Size (0.5, 1) gives r 0.25 and centres 0.25 either side of the offset; size (2, 1)
            // gives r 1 and half 0, a plain circle.
            r = s.X * 0.5f;
            float half = MathF.Max(0f, s.Y * 0.5f - r);
            a = offset + new Vector2(0, -half);
            b = offset + new Vector2(0, half);
        }
        else
        {
            r = s.Y * 0.5f;
            float half = MathF.Max(0f, s.X * 0.5f - r);
            a = offset + new Vector2(-half, 0);
            b = offset + new Vector2(half, 0);
        }
    }

    private protected override void BuildShapes(in Matrix toBody, List<Shape> shapes)
    {
        Ends(out var a, out var b, out float r);
        float scale = MaxScale(toBody);
        if (r * scale <= 1e-5f) return;
        var rs = PhysicsUnits.ToSim(r * scale);
        shapes.Add(new CircleShape(rs, density) { Position = PhysicsUnits.ToSim(Map(toBody, a)) });
        // With no straight part the centres coincide, and one circle is the whole shape.
        if (a == b) return;
        shapes.Add(new CircleShape(rs, density) { Position = PhysicsUnits.ToSim(Map(toBody, b)) });
        var side = _direction == CapsuleDirection2D.Vertical ? new Vector2(r, 0) : new Vector2(0, r);
        Span<Vector2> box = stackalloc Vector2[4];
        // Corners go round the outline in order, as a polygon needs; swapping two would make its
        // edges cross.
        box[0] = Map(toBody, a - side);
        box[1] = Map(toBody, a + side);
        box[2] = Map(toBody, b + side);
        box[3] = Map(toBody, b - side);
        var p = Polygon(box, density);
        if (p is not null) shapes.Add(p);
    }

    private protected override void GetLocalExtremes(in Matrix localToWorld, out Vector2 min, out Vector2 max)
    {
        Ends(out var a, out var b, out float r);
        var rr = new Vector2(r * MaxScale(localToWorld));
        var wa = Map(localToWorld, a);
        var wb = Map(localToWorld, b);
        min = Vector2.Min(wa, wb) - rr;
        max = Vector2.Max(wa, wb) + rr;
    }
}
