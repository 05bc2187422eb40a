/*
 * Answers ray casts and point, circle, box and collider overlap tests for one world. A public
 * method stores the filter and geometry, then starts an engine ray cast or bounding-box query,
 * whose callback applies Accepts and gathers hits. Overlap tests share OverlapCallback, which
 * follows the coarse box search with an exact shape test. Filter choice, geometry and result list
 * are shared fields, so they must be set before the engine is called and an instance can serve one
 * query at a time. Inputs are converted to simulation units, and hit points back to world units.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherWorldType = nkast.Aether.Physics2D.Dynamics.World;

namespace Quarvel.Engine;

/// <summary>
/// Ray casts and overlap tests against one physics world. The callbacks handed to the engine are made once
/// and read the query in progress from fields, so a query allocates nothing. Queries do not nest: the engine
/// calls back only into this object, never into game code.
/// </summary>
internal sealed class PhysicsQueries
{
    /// <summary>
    /// Caps the ray so that an infinite distance still gives a finite end point and finite hit
    /// distances.
    /// </summary>
    private const float LongestRay = 100_000f;

    private readonly AetherWorldType _world;
    private readonly RayCastReportFixtureDelegate _rayClosest, _rayAll;
    private readonly QueryReportFixtureDelegate _overlapQuery;

    // the query in progress
    private int _mask;
    private bool _hitTriggers;
    private ContactFilter2D _filter;
    /// <summary>
    /// Tells Accepts whether to use _filter or the mask and trigger flag. The value outlives a
    /// query, so each kind of query sets it again before calling the engine.
    /// </summary>
    private bool _useFilter;

    // rays
    private RaycastHit2D _bestHit;
    /// <summary>
    /// Ray length in world units after the cap; MakeHit multiplies the engine's fraction by it.
    /// </summary>
    private float _rayLength;
    private readonly List<RaycastHit2D> _hits = new(16);
    private readonly List<Collider2D> _startInside = new(8);

    // overlaps
    private Shape? _shape;
    private AetherTransform _shapeXf;
    private Vector2 _point;
    private bool _isPoint;
    private Collider2D? _self;
    private AetherBody? _skipBody;
    private List<Collider2D>? _results;
    /// <summary>
    /// Compared with the whole result list, so entries already there when the query starts use up
    /// part of it.
    /// </summary>
    private int _limit;
    private readonly CircleShape _circle = new(0.5f, 0f);
    private readonly PolygonShape _box = new(PolygonTools.CreateRectangle(0.5f, 0.5f), 0f);
    private Vector2 _boxSize = Vector2.One;

    public PhysicsQueries(AetherWorldType world)
    {
        _world = world;
        _rayClosest = RayClosest;
        _rayAll = RayAll;
        _overlapQuery = OverlapCallback;
    }

    // Lists for callers that copy an answer into an array or take its first collider, so those allocate nothing.
    private readonly List<Collider2D> _found = new(16);
    private readonly List<RaycastHit2D> _foundHits = new(16);

    /// <summary>An empty list to fill; <see cref="CopyOut(Collider2D[])"/> or <see cref="TakeFirst"/> read it and empty it again.</summary>
    public List<Collider2D> Found()
    {
        _found.Clear();
        return _found;
    }

    /// <summary>An empty list of hits to fill; <see cref="CopyOut(RaycastHit2D[])"/> reads it and empties it again.</summary>
    public List<RaycastHit2D> FoundHits()
    {
        _foundHits.Clear();
        return _foundHits;
    }

    /// <summary>
    /// Gives null when nothing was found. Clearing the list also keeps it from holding on to
    /// colliders after the query.
    /// </summary>
    public Collider2D? TakeFirst()
    {
        var c = _found.Count > 0 ? _found[0] : null;
        _found.Clear();
        return c;
    }

    /// <summary>
    /// Copies no more than the array can hold and drops the rest: 5 found with an array of 3 copies
    /// and returns 3. Array slots past the returned count keep their old contents.
    /// </summary>
    public int CopyOut(Collider2D[] results)
    {
        int n = Math.Min(_found.Count, results.Length);
        _found.CopyTo(0, results, 0, n);
        _found.Clear();
        return n;
    }

    /// <summary>
    /// Same rule as the collider version: the array's length caps the copy, and slots past the
    /// returned count are untouched.
    /// </summary>
    public int CopyOut(RaycastHit2D[] results)
    {
        int n = Math.Min(_foundHits.Count, results.Length);
        _foundHits.CopyTo(0, results, 0, n);
        _foundHits.Clear();
        return n;
    }

    /// <summary>
    /// Decides whether a fixture's collider may be reported; c is only meaningful when this returns
    /// true.
    /// </summary>
    private bool Accepts(Fixture f, out Collider2D c)
    {
        c = (f.Tag as Collider2D)!;
        if (c is null || !c._live) return false;
        // A contact filter replaces the layer mask and trigger setting entirely, so neither is
        // looked at here.
        if (_useFilter) return _filter.Accepts(c);
        if (c.isTrigger && !_hitTriggers) return false;
        // Layer 3 tests bit 8 of the mask. The & 31 keeps the layer within the mask's 32 bits.
        return (_mask & (1 << (c.gameObject.layer & 31))) != 0;
    }

    /// <summary>
    /// Has to switch _useFilter off, because an earlier OverlapCollider leaves it on.
    /// </summary>
    private void SetMask(int layerMask, bool hitTriggers)
    {
        _useFilter = false;
        _mask = layerMask;
        _hitTriggers = hitTriggers;
    }

    // ---------- rays ----------

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, bool hitTriggers, bool startInColliders)
    {
        if (!PrepareRay(origin, direction, distance, layerMask, hitTriggers, out var end)) return default;
        // Must follow PrepareRay, which sets the mask that the point query uses. A collider around
        // the origin wins outright at distance 0, so the ray itself is not cast.
        if (startInColliders && TryStartInside(origin, direction, out var inside)) return inside;
        // Without this reset, a ray that meets nothing would return an old hit.
        _bestHit = default;
        _world.RayCast(_rayClosest, PhysicsUnits.ToSim(origin), PhysicsUnits.ToSim(end));
        var hit = _bestHit;
        _bestHit = default;
        return hit;
    }

    /// <summary>All hits along the ray, nearest first and one per collider, into <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, bool hitTriggers, bool startInColliders, List<RaycastHit2D> results)
    {
        // Cleared before the ray is checked, so a rejected ray leaves an empty list and not the
        // previous answer.
        results.Clear();
        if (!PrepareRay(origin, direction, distance, layerMask, hitTriggers, out var end)) return 0;
        _hits.Clear();
        // Added before the cast at fraction 0, so RayAll finds these colliders already listed and
        // cannot replace them with a farther hit.
        if (startInColliders) CollectStartInside(origin, direction);
        _world.RayCast(_rayAll, PhysicsUnits.ToSim(origin), PhysicsUnits.ToSim(end));
        // The engine reports shapes in no distance order, and the sort does not promise any order
        // between equal distances.
        _hits.Sort(static (x, y) => x.distance.CompareTo(y.distance));
        results.AddRange(_hits);
        _hits.Clear();
        return results.Count;
    }

    /// <summary>
    /// Checks the ray, sets the mask and works out the end point. On false neither the mask nor the
    /// length has been changed, and the caller must not cast.
    /// </summary>
    private bool PrepareRay(Vector2 origin, Vector2 direction, float distance, int layerMask, bool hitTriggers, out Vector2 end)
    {
        end = default;
        float len = direction.Length();
        // Written as !(distance > 0f) so that NaN is refused along with zero and negative
        // distances. The length test avoids dividing by zero below.
        if (len < 1e-12f || !(distance > 0f) || float.IsNaN(origin.X) || float.IsNaN(origin.Y)) return false;
        _rayLength = MathF.Min(distance, LongestRay);
        SetMask(layerMask, hitTriggers);
        // The direction need not be normalised: from (0, 0) along (3, 4) with distance 10, the
        // length 5 is divided out and the end is (6, 8).
        end = origin + direction / len * _rayLength;
        return true;
    }

    /// <summary>
    /// Each accepted hit shortens the ray, so the last one stored is the nearest even though shapes
    /// arrive unordered.
    /// </summary>
    private float RayClosest(Fixture f, Vector2 point, Vector2 normal, float fraction)
    {
        if (!Accepts(f, out var c)) return -1f; // ignore this shape, keep looking
        _bestHit = MakeHit(c, point, normal, fraction);
        return fraction; // clip the ray here: only something nearer can replace it
    }

    /// <summary>
    /// Returns 1 after a hit to keep the ray at full length, so shapes behind it are still
    /// reported.
    /// </summary>
    private float RayAll(Fixture f, Vector2 point, Vector2 normal, float fraction)
    {
        if (!Accepts(f, out var c)) return -1f;
        // A collider can own several shapes. If one is hit at fraction 0.6 and another at 0.4, its
        // single entry ends up with 0.4.
        for (int i = 0; i < _hits.Count; i++)
        {
            if (!ReferenceEquals(_hits[i].collider, c)) continue;
            if (_hits[i].fraction > fraction) _hits[i] = MakeHit(c, point, normal, fraction); // its nearest shape
            return 1f;
        }
        _hits.Add(MakeHit(c, point, normal, fraction));
        return 1f;
    }

    /// <summary>
    /// The fraction runs from 0 to 1 along the capped ray: 0.25 of a ray of 40 gives distance 10.
    /// The normal is a direction, so it needs no unit conversion.
    /// </summary>
    private RaycastHit2D MakeHit(Collider2D c, Vector2 point, Vector2 normal, float fraction) => new()
    {
        collider = c,
        point = PhysicsUnits.ToWorld(point),
        normal = normal,
        fraction = fraction,
        distance = fraction * _rayLength,
    };

    /// <summary>
    /// One collider is enough, so the limit of 1 ends the query early. With no surface crossed, the
    /// normal is simply the reverse of the ray.
    /// </summary>
    private bool TryStartInside(Vector2 origin, Vector2 direction, out RaycastHit2D hit)
    {
        hit = default;
        RunPointQuery(origin, _startInside, limit: 1);
        if (_startInside.Count == 0) return false;
        hit = new RaycastHit2D { collider = _startInside[0], point = origin, normal = -Vector2.Normalize(direction), distance = 0f, fraction = 0f };
        _startInside.Clear();
        return true;
    }

    private void CollectStartInside(Vector2 origin, Vector2 direction)
    {
        RunPointQuery(origin, _startInside, limit: int.MaxValue);
        var n = -Vector2.Normalize(direction);
        // Distance and fraction stay at their default of 0, which sorts these hits to the front.
        foreach (var c in _startInside) _hits.Add(new RaycastHit2D { collider = c, point = origin, normal = n });
        _startInside.Clear();
    }

    // ---------- overlaps ----------

    /// <summary>Colliders containing <paramref name="point"/> not yet in <paramref name="results"/>, added to it, at most <paramref name="limit"/> in all.</summary>
    public int OverlapPoint(Vector2 point, int layerMask, bool hitTriggers, List<Collider2D> results, int limit)
    {
        SetMask(layerMask, hitTriggers);
        int before = results.Count;
        RunPointQuery(point, results, limit);
        return results.Count - before;
    }

    /// <summary>
    /// A zero or negative radius is raised to 0.0001, so the query still acts as a tiny circle.
    /// Returns only the number of colliders added.
    /// </summary>
    public int OverlapCircle(Vector2 point, float radius, int layerMask, bool hitTriggers, List<Collider2D> results, int limit)
    {
        SetMask(layerMask, hitTriggers);
        _circle.Radius = PhysicsUnits.ToSim(MathF.Max(radius, 1e-4f)); // centred on the shape's origin from its creation
        var xf = new AetherTransform(PhysicsUnits.ToSim(point), 0f);
        return RunShapeQuery(_circle, xf, results, limit, null, null);
    }

    /// <summary>Colliders overlapping a box of <paramref name="size"/> centred on <paramref name="point"/> and turned by <paramref name="angle"/> degrees.</summary>
    public int OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask, bool hitTriggers, List<Collider2D> results, int limit)
    {
        SetMask(layerMask, hitTriggers);
        // Negative sides count by their absolute value, and a side of zero becomes 0.0001 so the
        // polygon keeps an area.
        var s = new Vector2(MathF.Max(MathF.Abs(size.X), 1e-4f), MathF.Max(MathF.Abs(size.Y), 1e-4f));
        // The polygon is rebuilt only when the size changes, since new vertices cost an
        // allocation; position and angle go into the transform instead.
        if (s != _boxSize)
        {
            _box.Vertices = PolygonTools.CreateRectangle(PhysicsUnits.ToSim(s.X * 0.5f), PhysicsUnits.ToSim(s.Y * 0.5f));
            _boxSize = s;
        }
        var xf = new AetherTransform(PhysicsUnits.ToSim(point), PhysicsUnits.ToRadians(angle));
        return RunShapeQuery(_box, xf, results, limit, null, null);
    }

    /// <summary>Colliders (other than <paramref name="self"/> and those on <paramref name="skipBody"/>) that the collider's shapes overlap.</summary>
    public void OverlapCollider(Collider2D self, ContactFilter2D filter, List<Collider2D> results, int limit, AetherBody? skipBody)
    {
        if (self._body is null || self._fixtures.Count == 0) return;
        _useFilter = true;
        _filter = filter;
        var xf = self._body.GetTransform();
        // All shapes share one result list, so a collider overlapped by two of them is added once
        // and the limit covers them together.
        foreach (var f in self._fixtures)
        {
            if (results.Count >= limit) return;
            RunShapeQuery(f.Shape, xf, results, limit, self, skipBody);
        }
    }

    /// <summary>
    /// Tests the collider's own shapes directly, without a world query, so layers, triggers and the
    /// stored query state play no part.
    /// </summary>
    public static bool ContainsPoint(Collider2D c, Vector2 point)
    {
        if (c._body is null) return false;
        var xf = c._body.GetTransform();
        var p = PhysicsUnits.ToSim(point);
        foreach (var f in c._fixtures)
            if (f.Shape.TestPoint(ref xf, ref p)) return true;
        return false;
    }

    private void RunPointQuery(Vector2 point, List<Collider2D> results, int limit)
    {
        _isPoint = true;
        _point = PhysicsUnits.ToSim(point);
        _results = results;
        _limit = limit;
        _self = null;
        _skipBody = null;
        // The engine searches by box, so the point gets a tiny one; OverlapCallback then tests the
        // exact point.
        var aabb = new AABB(_point - new Vector2(1e-4f), _point + new Vector2(1e-4f));
        _world.QueryAABB(_overlapQuery, ref aabb);
        _results = null;
    }

    /// <summary>
    /// Expects the mask or filter to be set already. Clears the references it stored once the
    /// engine returns.
    /// </summary>
    private int RunShapeQuery(Shape shape, in AetherTransform xf, List<Collider2D> results, int limit, Collider2D? self, AetherBody? skipBody)
    {
        int before = results.Count;
        _isPoint = false;
        _shape = shape;
        _shapeXf = xf;
        _results = results;
        _limit = limit;
        _self = self;
        _skipBody = skipBody;
        for (int child = 0; child < shape.ChildCount; child++)
        {
            shape.ComputeAABB(out var aabb, ref _shapeXf, child);
            _world.QueryAABB(_overlapQuery, ref aabb);
        }
        _results = null;
        _shape = null;
        _self = null;
        _skipBody = null;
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
            // The engine routine takes the polygon first, so the shapes and their transforms are
            // swapped together.
            case (CircleShape ca, PolygonShape pb): AetherCollision.CollidePolygonAndCircle(ref m, pb, ref xb, ca, ref xa); break;
            case (CircleShape ca, CircleShape cb): AetherCollision.CollideCircles(ref m, ca, ref xa, cb, ref xb); break;
            default: return AetherCollision.TestOverlap(a, 0, b, 0, ref xa, ref xb);
        }
        return m.PointCount > 0;
    }

    /// <summary>
    /// Returning true asks the engine for the next candidate; returning false ends the search.
    /// </summary>
    private bool OverlapCallback(Fixture f)
    {
        var results = _results!;
        if (results.Count >= _limit) return false;
        if (!Accepts(f, out var c) || ReferenceEquals(c, _self) || (_skipBody is not null && ReferenceEquals(f.Body, _skipBody))) return true;
        // Checked before the costlier shape test. It skips further shapes of a collider already
        // found, and colliders the caller had in the list beforehand.
        if (results.Contains(c)) return true;
        bool hit;
        if (_isPoint) hit = f.TestPoint(ref _point);
        else
        {
            var bodyXf = f.Body.GetTransform();
            hit = ShapesOverlap(_shape!, ref _shapeXf, f.Shape, ref bodyXf);
        }
        if (hit) results.Add(c);
        return results.Count < _limit;
    }
}
