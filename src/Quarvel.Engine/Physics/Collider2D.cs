using nkast.Aether.Physics2D.Collision.Shapes;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Quarvel.Engine;

/// <summary>
/// A shape in the physics world. It belongs to the nearest <see cref="Rigidbody2D"/> on its object or above it;
/// without one it is a static shape that follows its transform (moving it costs a teleport before the next
/// step, so scrolling scenery works and its contacts are reported). Its layer and tag are its object's.
/// </summary>
public abstract class Collider2D : Behaviour
{
    [SerializeField] private Vector2 _offset;
    [SerializeField] private bool _isTrigger;
    [SerializeField] private float _density = 1f;
    [SerializeField] private PhysicsMaterial2D? _sharedMaterial;

    internal readonly List<Fixture> _fixtures = new(1);
    internal Rigidbody2D? _rb;
    internal AetherBody? _body;
    internal bool _ownsBody;
    internal bool _fixturesAttached;
    internal PhysicsSystem2D? _system;
    /// <summary>The physics that made this collider's shapes ahead of its first activation (a pooled copy).</summary>
    internal PhysicsSystem2D? _preparedIn;
    internal int _id;
    internal int _listIndex = -1;
    internal int _syncedVersion = int.MinValue;
    internal int _appliedLayer = -1;
    internal Matrix _shapeMatrix;
    internal bool _live;
    internal bool _wasInSync;
    internal bool _wakeQueued;
    private readonly List<Shape> _shapeScratch = new(1);

    public Vector2 offset
    {
        get => _offset;
        set { _offset = value; GeometryChanged(); }
    }

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            if (_ownsBody && _body is not null && value) _body.IgnoreCCD = true;
            if (_body is not null && _body.Enabled && _body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static) _body.Awake = true;
        }
    }

    /// <summary>Used for the body's mass when it takes its mass from its colliders.</summary>
    public float density
    {
        get => _density;
        set { _density = MathF.Max(0f, value); GeometryChanged(); }
    }

    public PhysicsMaterial2D? sharedMaterial
    {
        get => _sharedMaterial;
        set { _sharedMaterial = value; ApplyMaterial(); }
    }

    /// <summary>The body this collider belongs to, or null for a static collider.</summary>
    public Rigidbody2D? attachedRigidbody => _live ? _rb : GetComponentInParent<Rigidbody2D>();

    public int shapeCount => _fixtures.Count;

    /// <summary>The world-space box around the shape (zero depth, at the object's z).</summary>
    public Bounds bounds
    {
        get
        {
            var t = transform;
            var m = t.localToWorldMatrix;
            GetLocalExtremes(m, out var lo, out var hi);
            var b = new Bounds();
            b.SetMinMax(new Vector3(lo, m.Translation.Z), new Vector3(hi, m.Translation.Z));
            return b;
        }
    }

    /// <summary>True while this collider touches <paramref name="other"/> (as of the last physics step).</summary>
    public bool IsTouching(Collider2D other) => _system is not null && other is not null && _system.AreTouching(this, other);

    /// <summary>True while this collider touches any collider on the given layers.</summary>
    public bool IsTouchingLayers(int layerMask = Physics2D.AllLayers) => _system is not null && _system.IsTouchingLayers(this, layerMask);

    public bool OverlapPoint(Vector2 point) => _system is not null && PhysicsQueries.ContainsPoint(this, point);

    /// <summary>Fills <paramref name="results"/> with colliders of other bodies that overlap this one; returns how many.</summary>
    public int OverlapCollider(ContactFilter2D filter, List<Collider2D> results)
    {
        results.Clear();
        if (_system is null) return 0;
        _system.OverlapColliderInto(this, filter, results, int.MaxValue, skipBody: _body);
        return results.Count;
    }

    public int OverlapCollider(ContactFilter2D filter, Collider2D[] results)
    {
        if (_system is null) return 0;
        var found = _system.Queries.Found();
        _system.OverlapColliderInto(this, filter, found, results.Length, skipBody: _body);
        return _system.Queries.CopyOut(results);
    }

    // ---------- geometry, supplied by each shape kind ----------

    /// <summary>Adds engine shapes for this collider, mapped by <paramref name="toBody"/> from the object's space into the body's (world units).</summary>
    private protected abstract void BuildShapes(in Matrix toBody, List<Shape> shapes);

    /// <summary>The smallest and largest world x and y of the shape, placed by <paramref name="localToWorld"/>.</summary>
    private protected abstract void GetLocalExtremes(in Matrix localToWorld, out Vector2 min, out Vector2 max);

    private protected static Vector2 Map(in Matrix m, Vector2 p) => new(p.X * m.M11 + p.Y * m.M21 + m.M41, p.X * m.M12 + p.Y * m.M22 + m.M42);

    /// <summary>How much the mapping stretches lengths at most (for radii).</summary>
    private protected static float MaxScale(in Matrix m)
        => MathF.Max(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));

    private protected static void Extend(ref Vector2 min, ref Vector2 max, Vector2 p)
    {
        min = Vector2.Min(min, p);
        max = Vector2.Max(max, p);
    }

    private protected static PolygonShape? Polygon(ReadOnlySpan<Vector2> worldUnitPoints, float density)
    {
        var v = new nkast.Aether.Physics2D.Common.Vertices(worldUnitPoints.Length);
        foreach (var p in worldUnitPoints) v.Add(PhysicsUnits.ToSim(p));
        if (MathF.Abs(v.GetSignedArea()) < 1e-6f) return null; // a shape of no area cannot take part
        if (!v.IsCounterClockWise()) v.Reverse();
        return new PolygonShape(v, density);
    }

    /// <summary>Size or offset changed: rebuild the engine shapes now so queries see the new shape at once.</summary>
    private protected void GeometryChanged()
    {
        if (_live && _body is not null) _system!.RebuildShapes(this);
    }

    internal void CreateShapes(in Matrix toBody, List<Fixture> into)
    {
        _shapeScratch.Clear();
        BuildShapes(toBody, _shapeScratch);
        foreach (var s in _shapeScratch)
        {
            var f = new Fixture(s) { Tag = this };
            into.Add(f);
        }
        _shapeScratch.Clear();
    }

    internal void ApplyMaterial()
    {
        var mat = _sharedMaterial ?? _rb?.sharedMaterial;
        float friction = mat?.friction ?? PhysicsMaterial2D.DefaultFriction;
        float bounce = mat?.bounciness ?? PhysicsMaterial2D.DefaultBounciness;
        foreach (var f in _fixtures)
        {
            f.Friction = friction;
            f.Restitution = bounce;
        }
    }

    protected internal override void OnEnable()
    {
        _live = true;
        PhysicsSystem2D.Of(gameObject.world).OnColliderEnabled(this);
    }

    protected internal override void OnDisable()
    {
        _live = false;
        _system?.OnColliderDisabled(this);
    }

    protected internal override void PrepareInPool() => PhysicsSystem2D.Of(gameObject.world).PrepareCollider(this);

    internal override void ReleasePrepared() => _preparedIn?.OnColliderDestroyed(this);

    protected internal override void OnDestroy() => (_system ?? _preparedIn)?.OnColliderDestroyed(this);
}
