/*
 * Turns one outline of points, shifted by the offset, into polygon shapes for a physics body, and
 * measures its extremes under a given matrix. Both overrides map the same stored points, so an
 * outline too flat or short to give a shape still has extremes.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;

namespace Quarvel.Engine;

/// <summary>A closed outline of three or more points; concave outlines are split into convex pieces.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    [SerializeField] private Vector2[] _points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    /// <summary>A copy of the outline; assign a new array to change it.</summary>
    public Vector2[] points
    {
        get => (Vector2[])_points.Clone();
        // Null becomes an empty outline, which builds no shapes; the copy keeps later edits to the
        // caller's array out.
        set { _points = value is null ? Array.Empty<Vector2>() : (Vector2[])value.Clone(); GeometryChanged(); }
    }

    public int pathCount => 1;
    public int GetTotalPointCount() => _points.Length;

    private protected override void BuildShapes(in Matrix toBody, List<Shape> shapes)
    {
        if (_points.Length < 3) return;
        var v = new Vertices(_points.Length);
        foreach (var p in _points) v.Add(PhysicsUnits.ToSim(Map(toBody, p + offset)));
        if (MathF.Abs(v.GetSignedArea()) < 1e-6f) return;
        // A mirroring matrix flips the winding, so order is settled after mapping; the polygon
        // code expects counter-clockwise points.
        if (!v.IsCounterClockWise()) v.Reverse();
        if (v.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && v.IsConvex())
        {
            shapes.Add(new PolygonShape(v, density));
            return;
        }
        // Convex outlines with too many vertices for one shape are split here too.
        List<Vertices> parts;
        try { parts = Triangulate.ConvexPartition(v, TriangulationAlgorithm.Bayazit, true, 0.001f, false); }
        catch (Exception ex)
        {
            Debug.LogWarning($"PolygonCollider2D on '{name}': the outline could not be split into convex parts ({ex.Message}); it has no shape.");
            return;
        }
        // Slivers are dropped: a triangle with legs of 0.001 has area 0.0000005, below the limit.
        foreach (var part in parts)
            if (part.Count >= 3 && MathF.Abs(part.GetSignedArea()) > 1e-6f) shapes.Add(new PolygonShape(part, density));
    }

    private protected override void GetLocalExtremes(in Matrix localToWorld, out Vector2 min, out Vector2 max)
    {
        // Without points, the extremes shrink to the mapped offset.
        if (_points.Length == 0)
        {
            min = max = Map(localToWorld, offset);
            return;
        }
        min = max = Map(localToWorld, _points[0] + offset);
        for (int i = 1; i < _points.Length; i++) Extend(ref min, ref max, Map(localToWorld, _points[i] + offset));
    }
}
