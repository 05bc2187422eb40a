using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Quarvel.Engine;

/// <summary>
/// Puts its object under the physics engine's control. The body and the transform follow each other: a script
/// that moves the transform teleports the body before the next step, and after each step the transform is set
/// from the body. Colliders on this object and on its children (down to the next rigid body) belong to it.
/// Switching <see cref="simulated"/> off takes the body and its colliders out of the world: no contacts, no motion.
/// </summary>
public sealed partial class Rigidbody2D : Behaviour
{
    [SerializeField] private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    [SerializeField] private float _mass = 1f;
    [SerializeField] private bool _useAutoMass;
    [SerializeField] private float _gravityScale = 1f;
    [SerializeField] private float _drag;
    [SerializeField] private float _angularDrag = 0.05f;
    [SerializeField] private bool _simulated = true;
    [SerializeField] private RigidbodyConstraints2D _constraints;
    [SerializeField] private PhysicsMaterial2D? _sharedMaterial;
    [SerializeField] private Vector2 _velocity;
    [SerializeField] private float _angularVelocity;

    internal AetherBody? _body;
    internal PhysicsSystem2D? _system;
    internal readonly List<Collider2D> _colliders = new(2);
    internal bool _live;
    internal int _listIndex = -1;
    internal int _depth;
    internal int _syncedVersion = int.MinValue;
    internal Vector2 _syncedPosition;
    internal float _syncedAngle;
    internal bool _hasMoveTarget, _hasRotationTarget, _restoreVelocity;
    internal Vector2 _moveTarget, _savedVelocity, _frozenPosition;
    internal float _rotationTarget, _savedAngularVelocity;
    internal float _sweepTravel;
    internal bool _pushed;
    internal bool _wakeQueued;

    public RigidbodyType2D bodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            if (_body is null) return;
            _body.BodyType = ToAether(value);
            ApplySettings();
        }
    }

    public bool isKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Mass of a dynamic body; the moment of inertia follows from the colliders' shapes.</summary>
    public float mass
    {
        get => _useAutoMass && _body is not null ? _body.Mass : _mass;
        set
        {
            _mass = MathF.Max(value, 0.0001f);
            UpdateMass();
        }
    }

    /// <summary>Take the mass from the colliders' areas and densities instead of <see cref="mass"/>.</summary>
    public bool useAutoMass
    {
        get => _useAutoMass;
        set { _useAutoMass = value; UpdateMass(); }
    }

    public float gravityScale
    {
        get => _gravityScale;
        set { _gravityScale = value; ApplySettings(); }
    }

    /// <summary>Linear damping: velocity shrinks by the factor 1 / (1 + dt × drag) each step.</summary>
    public float drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); ApplySettings(); }
    }

    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); ApplySettings(); }
    }

    public bool simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            if (_body is not null) _system!.SetBodyEnabled(this, _live && value);
        }
    }

    public RigidbodyConstraints2D constraints
    {
        get => _constraints;
        set { _constraints = value; ApplySettings(); }
    }

    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => constraints = value ? _constraints | RigidbodyConstraints2D.FreezeRotation : _constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    /// <summary>Used by attached colliders that have no material of their own.</summary>
    public PhysicsMaterial2D? sharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            foreach (var c in _colliders) c.ApplyMaterial();
        }
    }

    public Vector2 velocity
    {
        get => _body is not null ? PhysicsUnits.ToWorld(_body.LinearVelocity) : _velocity;
        set
        {
            _velocity = value;
            if (_body is not null) _body.LinearVelocity = PhysicsUnits.ToSim(value);
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float angularVelocity
    {
        get => _body is not null ? PhysicsUnits.ToDegrees(_body.AngularVelocity) : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (_body is not null) _body.AngularVelocity = PhysicsUnits.ToRadians(value);
        }
    }

    /// <summary>The body's world position. Setting it teleports the body and its transform.</summary>
    public Vector2 position
    {
        get => Synced() is { } b ? PhysicsUnits.ToWorld(b.Position) : transform.position.ToVector2();
        set
        {
            if (Synced() is not { } b) { var p = transform.position; transform.position = new Vector3(value.X, value.Y, p.Z); return; }
            _system!.Teleport(this, value, b.Rotation);
        }
    }

    /// <summary>The body's turn in degrees. Setting it teleports the body and its transform.</summary>
    public float rotation
    {
        get => Synced() is { } b ? PhysicsUnits.ToDegrees(b.Rotation) : PhysicsUnits.ToDegrees(PhysicsUnits.AngleOf(transform.rotation));
        set
        {
            if (Synced() is not { } b) { transform.rotation = PhysicsUnits.RotationOf(PhysicsUnits.ToRadians(value)); return; }
            _system!.Teleport(this, PhysicsUnits.ToWorld(b.Position), PhysicsUnits.ToRadians(value));
        }
    }

    public Vector2 worldCenterOfMass => Synced() is { } b ? PhysicsUnits.ToWorld(b.WorldCenter) : position;
    public Vector2 centerOfMass => _body is not null ? PhysicsUnits.ToWorld(_body.LocalCenter) : Vector2.Zero;
    public float inertia => _body?.Inertia ?? 0f;
    public int attachedColliderCount => _colliders.Count;

    public void GetAttachedColliders(List<Collider2D> results)
    {
        results.Clear();
        results.AddRange(_colliders);
    }

    private bool InWorld => _body is not null && _body.Enabled;

    /// <summary>
    /// The body, first moved to its transform if a script moved that since the last step: a push at a world
    /// point right after placing the object (a ragdoll laid over its character) must act on the new pose.
    /// </summary>
    private AetherBody? Synced()
    {
        var b = _body;
        if (b is not null && transform.version != _syncedVersion) _system!.PushTransform(this);
        return b;
    }

    // ---------- lifecycle ----------

    protected internal override void OnEnable()
    {
        _live = true;
        PhysicsSystem2D.Of(gameObject.world).OnBodyEnabled(this);
    }

    protected internal override void OnDisable()
    {
        _live = false;
        _system?.OnBodyDisabled(this);
    }

    protected internal override void OnDestroy() => _system?.OnBodyDestroyed(this);

    /// <summary>Creates the engine body on first need (a collider may ask before this component woke).</summary>
    internal AetherBody EnsureBody(PhysicsSystem2D system)
    {
        if (_body is not null) return _body;
        _system = system;
        var t = transform;
        _body = system.AetherWorld.CreateBody(PhysicsUnits.ToSim(t.position), PhysicsUnits.AngleOf(t.rotation), ToAether(_bodyType));
        _body.Tag = this;
        _body.Enabled = false;
        _body.LinearVelocity = PhysicsUnits.ToSim(_velocity);
        _body.AngularVelocity = PhysicsUnits.ToRadians(_angularVelocity);
        _syncedVersion = t.version;
        _syncedPosition = PhysicsUnits.ToWorld(_body.Position);
        _syncedAngle = _body.Rotation;
        ApplySettings();
        system.RegisterBody(this);
        return _body;
    }

    internal void RememberState()
    {
        if (_body is null) return;
        _velocity = PhysicsUnits.ToWorld(_body.LinearVelocity);
        _angularVelocity = PhysicsUnits.ToDegrees(_body.AngularVelocity);
    }

    internal void ApplySettings()
    {
        if (_body is null) return;
        _body.LinearDamping = _drag;
        _body.AngularDamping = _angularDrag;
        _body.FixedRotation = (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        // Gravity other than the world's full pull is added as a force each step by the system.
        _body.IgnoreGravity = _gravityScale != 1f;
        UpdateMass();
    }

    internal void UpdateMass()
    {
        var b = _body;
        if (b is null || _bodyType != RigidbodyType2D.Dynamic) return;
        UpdateSweepTravel(b);
        b.ResetMassData();
        if (_useAutoMass) return;
        float autoMass = b.Mass, autoInertia = b.Inertia;
        b.Mass = _mass;
        if (autoMass > 0f && !b.FixedRotation) b.Inertia = autoInertia * (_mass / autoMass);
    }

    /// <summary>
    /// How far the body may move in one step without any need to sweep for impacts: while it moves less than
    /// its thinnest shape, its places before and after a step overlap, so nothing it crosses goes unseen.
    /// </summary>
    private void UpdateSweepTravel(AetherBody b)
    {
        float thinnest = float.MaxValue;
        var identity = nkast.Aether.Physics2D.Common.Transform.Identity;
        foreach (var f in b.FixtureList)
        {
            for (int child = 0; child < f.Shape.ChildCount; child++)
            {
                f.Shape.ComputeAABB(out var box, ref identity, child);
                thinnest = MathF.Min(thinnest, MathF.Min(box.Width, box.Height));
            }
        }
        _sweepTravel = thinnest == float.MaxValue ? 0f : thinnest * 0.9f;
    }

    internal static AetherBodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => AetherBodyType.Kinematic,
        RigidbodyType2D.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };
}
