using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Quarvel.Engine;

// Ray casts and overlap tests. Callbacks handed to the engine are made once and read their inputs from fields,
// so a query allocates nothing.
public sealed partial class PhysicsSystem2D
{
    private const float LongestRay = 100_000f;

    private RayCastReportFixtureDelegate? _rayClosest, _rayAll;
    private QueryReportFixtureDelegate? _overlapQuery;
    private int _queryMask;
    private bool _queryTriggers;
    private RaycastHit2D _bestHit;
    private float _rayLength;
    private Vector2 _rayOrigin;
    private readonly List<RaycastHit2D> _hits = new(16);

    // overlap state
    private Shape? _queryShape;
    private AetherTransform _queryXf;
    private Vector2 _queryPoint;
    private bool _queryIsPoint;
    private ContactFilter2D _queryFilter;
    private bool _useFilter;
    private Collider2D? _querySelf;
    private AetherBody? _querySkipBody;
    private List<Collider2D>? _queryResults;
    private int _queryLimit;
    private readonly CircleShape _circle = new(0.5f, 0f);
    private readonly PolygonShape _box = new(PolygonTools.CreateRectangle(0.5f, 0.5f), 0f);
    private Vector2 _boxSize = Vector2.One;

    private void BeforeQuery()
    {
        if (autoSyncTransforms) SyncTransforms(forStep: false);
    }

    private bool Accepts(Fixture f, out Collider2D c)
    {
        c = (f.Tag as Collider2D)!;
        if (c is null || !c._live) return false;
        if (_useFilter) return _queryFilter.Accepts(c);
        if (c.isTrigger && !_queryTriggers) return false;
        return (_queryMask & (1 << (c.gameObject.layer & 31))) != 0;
    }

    // ---------- rays ----------

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        BeforeQuery();
        if (!PrepareRay(origin, direction, distance, layerMask, out var end)) return default;
        _bestHit = default;
        if (queriesStartInColliders && TryStartInside(origin, direction, out var inside)) return inside;
        _world.RayCast(_rayClosest ??= RayClosest, PhysicsUnits.ToSim(origin), PhysicsUnits.ToSim(end));
        return _bestHit;
    }

    /// <summary>All hits along the ray, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RaycastHit2D> results)
    {
        results.Clear();
        BeforeQuery();
        if (!PrepareRay(origin, direction, distance, layerMask, out var end)) return 0;
        _hits.Clear();
        if (queriesStartInColliders) CollectStartInside(origin, direction);
        _world.RayCast(_rayAll ??= RayAll, PhysicsUnits.ToSim(origin), PhysicsUnits.ToSim(end));
        _hits.Sort(static (x, y) => x.distance.CompareTo(y.distance));
        results.AddRange(_hits);
        _hits.Clear();
        return results.Count;
    }

    private bool PrepareRay(Vector2 origin, Vector2 direction, float distance, int layerMask, out Vector2 end)
    {
        end = default;
        float len = direction.Length();
        if (len < 1e-12f || !(distance > 0f) || float.IsNaN(origin.X) || float.IsNaN(origin.Y)) return false;
        _rayLength = MathF.Min(distance, LongestRay);
        _rayOrigin = origin;
        _queryMask = layerMask;
        _queryTriggers = queriesHitTriggers;
        _useFilter = false;
        end = origin + direction / len * _rayLength;
        return true;
    }

    private float RayClosest(Fixture f, Vector2 point, Vector2 normal, float fraction)
    {
        if (!Accepts(f, out var c)) return -1f; // ignore this shape, keep looking
        _bestHit = MakeHit(c, point, normal, fraction);
        return fraction; // clip the ray here: only something nearer can replace it
    }

    private float RayAll(Fixture f, Vector2 point, Vector2 normal, float fraction)
    {
        if (!Accepts(f, out var c)) return -1f;
        for (int i = 0; i < _hits.Count; i++)
        {
            if (!ReferenceEquals(_hits[i].collider, c)) continue;
            if (_hits[i].fraction > fraction) _hits[i] = MakeHit(c, point, normal, fraction); // one hit per collider, its nearest
            return 1f;
        }
        _hits.Add(MakeHit(c, point, normal, fraction));
        return 1f;
    }

    private RaycastHit2D MakeHit(Collider2D c, Vector2 point, Vector2 normal, float fraction) => new()
    {
        collider = c,
        point = PhysicsUnits.ToWorld(point),
        normal = normal,
        fraction = fraction,
        distance = fraction * _rayLength,
    };

    private bool TryStartInside(Vector2 origin, Vector2 direction, out RaycastHit2D hit)
    {
        hit = default;
        _queryResults = ScratchColliders;
        ScratchColliders.Clear();
        RunPointQuery(origin, limit: 1);
        if (ScratchColliders.Count == 0) return false;
        hit = new RaycastHit2D { collider = ScratchColliders[0], point = origin, normal = -Vector2.Normalize(direction), distance = 0f, fraction = 0f };
        ScratchColliders.Clear();
        return true;
    }

    private void CollectStartInside(Vector2 origin, Vector2 direction)
    {
        _queryResults = ScratchColliders;
        ScratchColliders.Clear();
        RunPointQuery(origin, limit: int.MaxValue);
        var n = -Vector2.Normalize(direction);
        foreach (var c in ScratchColliders) _hits.Add(new RaycastHit2D { collider = c, point = origin, normal = n });
        ScratchColliders.Clear();
    }

    // ---------- overlaps ----------

    /// <summary>Colliders containing <paramref name="point"/>, into <paramref name="results"/> (not cleared), at most <paramref name="limit"/>.</summary>
    public int OverlapPoint(Vector2 point, int layerMask, List<Collider2D> results, int limit = int.MaxValue)
    {
        BeforeQuery();
        SetMaskFilter(layerMask);
        _queryResults = results;
        int before = results.Count;
        RunPointQuery(point, limit);
        return results.Count - before;
    }

    public int OverlapCircle(Vector2 point, float radius, int layerMask, List<Collider2D> results, int limit = int.MaxValue)
    {
        BeforeQuery();
        SetMaskFilter(layerMask);
        _circle.Radius = PhysicsUnits.ToSim(MathF.Max(radius, 1e-4f)); // centred on the shape's origin from its creation
        var xf = new AetherTransform(PhysicsUnits.ToSim(point), 0f);
        return RunShapeQuery(_circle, xf, results, limit, null, null);
    }

    /// <summary>Colliders overlapping a box of <paramref name="size"/> centred on <paramref name="point"/> and turned by <paramref name="angle"/> degrees.</summary>
    public int OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask, List<Collider2D> results, int limit = int.MaxValue)
    {
        BeforeQuery();
        SetMaskFilter(layerMask);
        var s = new Vector2(MathF.Max(MathF.Abs(size.X), 1e-4f), MathF.Max(MathF.Abs(size.Y), 1e-4f));
        if (s != _boxSize)
        {
            _box.Vertices = PolygonTools.CreateRectangle(PhysicsUnits.ToSim(s.X * 0.5f), PhysicsUnits.ToSim(s.Y * 0.5f));
            _boxSize = s;
        }
        var xf = new AetherTransform(PhysicsUnits.ToSim(point), PhysicsUnits.ToRadians(angle));
        return RunShapeQuery(_box, xf, results, limit, null, null);
    }

    internal void OverlapColliderInto(Collider2D self, ContactFilter2D filter, List<Collider2D> results, int limit, AetherBody? skipBody)
    {
        if (self._body is null || self._fixtures.Count == 0) return;
        BeforeQuery();
        _useFilter = true;
        _queryFilter = filter;
        var xf = self._body.GetTransform();
        foreach (var f in self._fixtures)
        {
            if (results.Count >= limit) return;
            RunShapeQuery(f.Shape, xf, results, limit, self, skipBody);
        }
    }

    internal bool ColliderContainsPoint(Collider2D c, Vector2 point)
    {
        if (c._body is null) return false;
        var xf = c._body.GetTransform();
        var p = PhysicsUnits.ToSim(point);
        foreach (var f in c._fixtures)
            if (f.Shape.TestPoint(ref xf, ref p)) return true;
        return false;
    }

    private void SetMaskFilter(int layerMask)
    {
        _useFilter = false;
        _queryMask = layerMask;
        _queryTriggers = queriesHitTriggers;
    }

    private void RunPointQuery(Vector2 point, int limit)
    {
        _queryIsPoint = true;
        _queryPoint = PhysicsUnits.ToSim(point);
        _queryLimit = limit;
        _querySelf = null;
        _querySkipBody = null;
        var aabb = new AABB(_queryPoint - new Vector2(1e-4f), _queryPoint + new Vector2(1e-4f));
        _world.QueryAABB(_overlapQuery ??= OverlapCallback, ref aabb);
        _queryResults = null;
    }

    private int RunShapeQuery(Shape shape, in AetherTransform xf, List<Collider2D> results, int limit, Collider2D? self, AetherBody? skipBody)
    {
        int before = results.Count;
        _queryIsPoint = false;
        _queryShape = shape;
        _queryXf = xf;
        _queryResults = results;
        _queryLimit = limit;
        _querySelf = self;
        _querySkipBody = skipBody;
        for (int child = 0; child < shape.ChildCount; child++)
        {
            shape.ComputeAABB(out var aabb, ref _queryXf, child);
            _world.QueryAABB(_overlapQuery ??= OverlapCallback, ref aabb);
        }
        _queryResults = null;
        _queryShape = null;
        return results.Count - before;
    }

    /// <summary>
    /// Whether two shapes touch, through the engine's contact routines (its general overlap test allocates
    /// on every call). Like contacts, shapes within the engine's skin of 0.01 count as touching.
    /// </summary>
    private static bool ShapesOverlap(Shape a, ref AetherTransform xa, Shape b, ref AetherTransform xb)
    {
        var m = new Manifold();
        switch (a, b)
        {
            case (PolygonShape pa, PolygonShape pb): AetherCollision.CollidePolygons(ref m, pa, ref xa, pb, ref xb); break;
            case (PolygonShape pa, CircleShape cb): AetherCollision.CollidePolygonAndCircle(ref m, pa, ref xa, cb, ref xb); break;
            case (CircleShape ca, PolygonShape pb): AetherCollision.CollidePolygonAndCircle(ref m, pb, ref xb, ca, ref xa); break;
            case (CircleShape ca, CircleShape cb): AetherCollision.CollideCircles(ref m, ca, ref xa, cb, ref xb); break;
            default: return AetherCollision.TestOverlap(a, 0, b, 0, ref xa, ref xb);
        }
        return m.PointCount > 0;
    }

    private bool OverlapCallback(Fixture f)
    {
        var results = _queryResults!;
        if (results.Count >= _queryLimit) return false;
        if (!Accepts(f, out var c) || ReferenceEquals(c, _querySelf) || (_querySkipBody is not null && ReferenceEquals(f.Body, _querySkipBody))) return true;
        if (results.Contains(c)) return true;
        bool hit;
        if (_queryIsPoint) hit = f.TestPoint(ref _queryPoint);
        else
        {
            var bodyXf = f.Body.GetTransform();
            hit = ShapesOverlap(_queryShape!, ref _queryXf, f.Shape, ref bodyXf);
        }
        if (hit) results.Add(c);
        return results.Count < _queryLimit;
    }
}
