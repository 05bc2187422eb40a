/*
 * Gives the base collider a four-cornered polygon. Corners maps the same points through either
 * matrix, to body space for the engine shape or to world space for the bounds, so both follow
 * rotation and scale.
 */
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Quarvel.Engine;

public sealed class BoxCollider2D : Collider2D
{
    [SerializeField] private Vector2 _size = Vector2.One;

    /// <summary>Width and height in the object's own units (scaled with the object).</summary>
    public Vector2 size
    {
        get => _size;
        set { _size = value; GeometryChanged(); }
    }

    private void Corners(in Matrix m, Span<Vector2> c)
    {
        var h = _size * 0.5f;
        c[0] = Map(m, offset + new Vector2(-h.X, -h.Y));
        c[1] = Map(m, offset + new Vector2(h.X, -h.Y));
        c[2] = Map(m, offset + new Vector2(h.X, h.Y));
        c[3] = Map(m, offset + new Vector2(-h.X, h.Y));
    }

    private protected override void BuildShapes(in Matrix toBody, List<Shape> shapes)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        Corners(toBody, c);
        var p = Polygon(c, density);
        // Polygon returns null for a box of almost no area, such as one with zero width; the
        // collider then has no shape.
        if (p is not null) shapes.Add(p);
    }

    private protected override void GetLocalExtremes(in Matrix localToWorld, out Vector2 min, out Vector2 max)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        Corners(localToWorld, c);
        min = max = c[0];
        // A rotated box can have its extremes at any corner, so all four are compared.
        for (int i = 1; i < 4; i++) Extend(ref min, ref max, c[i]);
    }
}
