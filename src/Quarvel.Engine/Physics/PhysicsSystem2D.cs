using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherWorldType = nkast.Aether.Physics2D.Dynamics.World;

namespace Quarvel.Engine;

/// <summary>
/// The world's 2D physics: an Aether.Physics2D world stepped once per fixed step, after FixedUpdate. Each step:
/// transforms moved by scripts are pushed into the bodies, the world steps, joints that strained too hard
/// break, transforms are set from the moved bodies, then contact and joint-break notices are delivered.
/// At time scale 0 there are no fixed steps and so no physics. Game code reaches it through <see cref="Physics2D"/>.
/// </summary>
public sealed partial class PhysicsSystem2D : WorldSystem
{
    private AetherWorldType _world = null!;
    private readonly List<Rigidbody2D> _bodies = new(64);
    private readonly List<Collider2D> _colliders = new(256);
    private readonly List<Joint2D> _joints = new(32);
    private AetherBody? _groundBody;
    private int _nextColliderId = 1;
    private Vector2 _gravity = new(0f, -9.81f);

    /// <summary>Layer names and the layer collision matrix of this world.</summary>
    public PhysicsLayers Layers { get; } = new();

    /// <summary>Whether ray casts and overlap tests report trigger colliders.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>Whether a ray that starts inside a collider reports it (at distance 0).</summary>
    public bool queriesStartInColliders { get; set; } = true;

    /// <summary>Whether queries first push transforms moved since the last step into the bodies.</summary>
    public bool autoSyncTransforms { get; set; } = true;

    /// <summary>Draw collider outlines and joints in <see cref="DrawDebug"/> (the desktop toggles it with F3).</summary>
    public bool debugDraw { get; set; }

    /// <summary>Acceleration of gravity in world units per second squared; a jump's own arc uses gravityScale 0.</summary>
    public Vector2 gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            _world.Gravity = PhysicsUnits.ToSim(value);
        }
    }

    internal AetherWorldType AetherWorld => _world;
    internal List<Collider2D> ScratchColliders { get; } = new(16);
    internal List<RaycastHit2D> ScratchHits { get; } = new(16);

    /// <summary>Number of contacts the engine tracks (touching or merely close), for diagnostics.</summary>
    public int ContactCount => _world.ContactManager.ContactCount;
    public int BodyCount => _bodies.Count;
    public int ColliderCount => _colliders.Count;

    internal static PhysicsSystem2D Of(World world) => world.GetSystem<PhysicsSystem2D>();

    protected internal override void OnCreate()
    {
        _world = new AetherWorldType(PhysicsUnits.ToSim(_gravity));
        // Aether hands big islands to worker threads past these counts; the game is single-threaded by design.
        _world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        _world.ContactManager.BeginContact = OnBeginContact;
        _world.ContactManager.EndContact = OnEndContact;
        Layers.MatrixChanged = RefilterAll;
    }

    protected internal override void OnFixedStep(float dt)
    {
        if (dt <= 0f) return;
        SyncTransforms(forStep: true);
        BeforeStep(dt);
        _world.Step(dt);
        AfterStep(dt);
        DispatchNotices();
    }

    protected internal override void OnDispose()
    {
        _world.ContactManager.BeginContact = null;
        _world.ContactManager.EndContact = null;
        _world.Clear();
        _bodies.Clear();
        _colliders.Clear();
        _joints.Clear();
        _events.Clear();
    }

    /// <summary>A static body at the origin that joints without a connected body hang from.</summary>
    internal AetherBody GroundBody => _groundBody ??= _world.CreateBody(Vector2.Zero, 0f, BodyType.Static);

    // ---------- rigid bodies ----------

    internal void RegisterBody(Rigidbody2D rb)
    {
        rb._listIndex = _bodies.Count;
        _bodies.Add(rb);
    }

    internal void OnBodyEnabled(Rigidbody2D rb)
    {
        rb.EnsureBody(this);
        // A transform moved while the body was away: start from where the transform is now.
        if (rb._syncedVersion != rb.transform.version) PushTransform(rb);
        SetBodyEnabled(rb, rb.simulated);
        // Colliders below that were static (or belonged to a body further up) now belong to this one.
        var list = ScratchColliders;
        rb.gameObject.GetComponentsInChildren(list);
        foreach (var c in list)
            if (c._live && !ReferenceEquals(c._rb, rb) && ReferenceEquals(c.GetComponentInParent<Rigidbody2D>(), rb)) Reattach(c);
        list.Clear();
    }

    internal void OnBodyDisabled(Rigidbody2D rb)
    {
        rb.RememberState();
        SetBodyEnabled(rb, false);
    }

    internal void OnBodyDestroyed(Rigidbody2D rb)
    {
        if (rb._body is null) return;
        for (int i = rb._colliders.Count - 1; i >= 0; i--)
        {
            var c = rb._colliders[i];
            DetachFixtures(c);
            c._body = null;
            c._rb = null;
            c._fixtures.Clear();
            if (c._live && !c.gameObject._destroyed) AttachCollider(c);
        }
        rb._colliders.Clear();
        _world.Remove(rb._body);
        rb._body = null;
        RemoveAt(_bodies, rb._listIndex, static (b, i) => b._listIndex = i);
        rb._listIndex = -1;
    }

    internal void SetBodyEnabled(Rigidbody2D rb, bool enabled)
    {
        var b = rb._body;
        if (b is null || b.Enabled == enabled) return;
        b.Enabled = enabled; // switching off ends its contacts now; the exits are delivered after the next step
        if (enabled && b.BodyType != BodyType.Static) b.Awake = true;
    }

    /// <summary>Moves a body and its transform together, without sweeping (no contacts on the way).</summary>
    internal void Teleport(Rigidbody2D rb, Vector2 position, float angle)
    {
        var b = rb._body!;
        b.SetTransform(PhysicsUnits.ToSim(position), angle);
        if (b.BodyType != BodyType.Static && b.Enabled) b.Awake = true;
        WriteTransform(rb, force: true);
    }

    // ---------- colliders ----------

    internal void OnColliderEnabled(Collider2D c)
    {
        if (c._system is null)
        {
            c._system = this;
            c._id = _nextColliderId++;
        }
        c._listIndex = _colliders.Count;
        _colliders.Add(c);
        AttachCollider(c);
    }

    internal void OnColliderDisabled(Collider2D c)
    {
        DetachFixtures(c);
        if (c._ownsBody && c._body is not null) c._body.Enabled = false;
        if (c._listIndex >= 0) RemoveAt(_colliders, c._listIndex, static (x, i) => x._listIndex = i);
        c._listIndex = -1;
    }

    internal void OnColliderDestroyed(Collider2D c)
    {
        DetachFixtures(c);
        if (c._rb is not null) c._rb._colliders.Remove(c);
        if (c._ownsBody && c._body is not null) _world.Remove(c._body);
        c._body = null;
        c._rb = null;
        c._ownsBody = false;
        c._fixtures.Clear();
    }

    private void Reattach(Collider2D c)
    {
        DetachFixtures(c);
        if (c._rb is not null) { c._rb._colliders.Remove(c); c._rb.UpdateMass(); }
        if (c._ownsBody && c._body is not null) _world.Remove(c._body);
        c._fixtures.Clear();
        c._body = null;
        c._rb = null;
        c._ownsBody = false;
        AttachCollider(c);
    }

    /// <summary>Puts the collider's shapes into the world: on its rigid body, or on a proxy body of its own.</summary>
    private void AttachCollider(Collider2D c)
    {
        var rb = c.GetComponentInParent<Rigidbody2D>();
        if (rb is not null && !ReferenceEquals(c._rb, rb) && c._body is not null)
        {
            Reattach(c);
            return;
        }
        if (rb is not null)
        {
            var body = rb.EnsureBody(this);
            if (!ReferenceEquals(c._body, body))
            {
                c._fixtures.Clear();
                c._body = body;
                c._rb = rb;
                c._ownsBody = false;
                rb._colliders.Add(c);
            }
        }
        else if (c._body is null)
        {
            var t = c.transform;
            c._body = _world.CreateBody(PhysicsUnits.ToSim(t.position), PhysicsUnits.AngleOf(t.rotation), BodyType.Kinematic);
            c._body.Tag = c;
            c._ownsBody = true;
        }
        if (c._ownsBody)
        {
            c._body!.Enabled = true;
            PlaceProxy(c);
        }
        var toBody = ShapeMatrix(c);
        if (c._fixtures.Count == 0 || !NearlyEqual(toBody, c._shapeMatrix)) RebuildFixtures(c, toBody);
        else AttachFixtures(c);
        c._syncedVersion = c.transform.version;
        ApplyFilter(c);
        c._rb?.UpdateMass();
    }

    internal void RebuildShapes(Collider2D c)
    {
        RebuildFixtures(c, ShapeMatrix(c));
        ApplyFilter(c);
        c._rb?.UpdateMass();
    }

    private void RebuildFixtures(Collider2D c, in Matrix toBody)
    {
        DetachFixtures(c);
        c._fixtures.Clear();
        c._shapeMatrix = toBody;
        c.CreateShapes(toBody, c._fixtures);
        c.ApplyMaterial();
        AttachFixtures(c);
        c._appliedLayer = -1;
    }

    private static void AttachFixtures(Collider2D c)
    {
        if (c._fixturesAttached || c._body is null) return;
        foreach (var f in c._fixtures) c._body.Add(f);
        c._fixturesAttached = true;
        if (c._body.Enabled && c._body.BodyType != BodyType.Static) c._body.Awake = true;
    }

    private static void DetachFixtures(Collider2D c)
    {
        if (!c._fixturesAttached || c._body is null) return;
        c._fixturesAttached = false;
        foreach (var f in c._fixtures) c._body.Remove(f); // ends the fixture's contacts now
        if (c._rb is not null && c._body.Enabled && c._body.BodyType != BodyType.Static) c._body.Awake = true;
    }

    /// <summary>Maps the collider's object space into its body's space (world units).</summary>
    private static Matrix ShapeMatrix(Collider2D c)
    {
        var local = c.transform.localToWorldMatrix;
        var b = c._body!;
        var bodyPose = Matrix.CreateRotationZ(b.Rotation) * Matrix.CreateTranslation(new Vector3(PhysicsUnits.ToWorld(b.Position), 0f));
        var m = local * Matrix.Invert(bodyPose);
        m.M43 = 0f;
        return m;
    }

    private static bool NearlyEqual(in Matrix a, in Matrix b)
    {
        const float e = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M21 - b.M21) < e
            && MathF.Abs(a.M22 - b.M22) < e && MathF.Abs(a.M41 - b.M41) < e && MathF.Abs(a.M42 - b.M42) < e;
    }

    private void ApplyFilter(Collider2D c)
    {
        int layer = c.gameObject.layer & 31;
        c._appliedLayer = c.gameObject.layer;
        var category = (Category)(1 << layer);
        var collidesWith = (Category)Layers.GetCollisionMask(layer);
        foreach (var f in c._fixtures)
        {
            f.CollisionCategories = category;
            f.CollidesWith = collidesWith;
        }
    }

    private void RefilterAll()
    {
        foreach (var c in _colliders) ApplyFilter(c);
    }

    // ---------- joints ----------

    internal void OnJointEnabled(Joint2D j)
    {
        j._system = this;
        j._listIndex = _joints.Count;
        _joints.Add(j);
        TryCreateJoint(j);
    }

    internal void OnJointDisabled(Joint2D j)
    {
        RemoveJoint(j);
        if (j._listIndex >= 0) RemoveAt(_joints, j._listIndex, static (x, i) => x._listIndex = i);
        j._listIndex = -1;
    }

    internal void RebuildJoint(Joint2D j)
    {
        RemoveJoint(j);
        TryCreateJoint(j);
    }

    private void RemoveJoint(Joint2D j)
    {
        if (j._joint is not null && j._joint.World is not null) _world.Remove(j._joint);
        j._joint = null;
        j._jointBodyA = j._jointBodyB = null;
        j._reactionForce = Vector2.Zero;
        j._reactionTorque = 0f;
    }

    private void TryCreateJoint(Joint2D j)
    {
        if (j._broken || j._joint is not null) return;
        var own = j.GetComponent<Rigidbody2D>();
        if (own is null || !own.gameObject.activeInHierarchy) return;
        var other = j.connectedBody;
        if (other is not null && !other.gameObject.activeInHierarchy) return;
        var b = own.EnsureBody(this);
        var a = other is null ? GroundBody : other.EnsureBody(this);
        if (ReferenceEquals(a, b)) return;
        j._joint = j.CreateJoint(a, b);
        j._jointBodyA = a;
        j._jointBodyB = b;
        _world.Add(j._joint);
        j.ApplySettings();
    }

    private static void RemoveAt<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        int last = list.Count - 1;
        if (index < 0 || index > last) return;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }
}
