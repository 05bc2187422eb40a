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
    // Colliders below a body being switched on, looked through for ones that now belong to it.
    private readonly List<Collider2D> _childColliders = new(16);

    /// <summary>Number of contacts the engine tracks (touching or merely close), for diagnostics.</summary>
    public int ContactCount => _world.ContactManager.ContactCount;
    public int BodyCount => _bodies.Count;
    public int ColliderCount => _colliders.Count;

    // Whether fast bodies are swept against static and kinematic shapes this step (see SetSweeping).
    private bool _sweeping = true;

    internal static PhysicsSystem2D Of(World world) => world.GetSystem<PhysicsSystem2D>();

    protected internal override void OnCreate()
    {
        _world = new AetherWorldType(PhysicsUnits.ToSim(_gravity));
        // Aether hands big islands to worker threads past these counts; the game is single-threaded by design.
        _world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        _queries = new PhysicsQueries(_world);
        _contacts = new ContactDispatcher(World);
        _world.ContactManager.BeginContact = _contacts.BeginContact;
        _world.ContactManager.EndContact = _contacts.EndContact;
        _world.ContactManager.PreSolve = _contacts.PreSolve;
        Layers.MatrixChanged = RefilterAll;
    }

    protected internal override void OnFixedStep(float dt)
    {
        if (dt <= 0f) return;
        SyncTransforms(forStep: true);
        int parts = BeforeStep(dt);
        float h = dt / parts;
        // Forces added for this step act over all its parts, so they are cleared once, after the last one.
        var iterations = new SolverIterations
        {
            VelocityIterations = nkast.Aether.Physics2D.Settings.VelocityIterations,
            PositionIterations = nkast.Aether.Physics2D.Settings.PositionIterations,
            TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
            TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
            AutoClearForces = false,
        };
        for (int i = 0; i < parts; i++) _world.Step(h, ref iterations);
        _world.ClearForces();
        AfterStep(h);
        _contacts.Dispatch();
    }

    protected internal override void OnDispose()
    {
        _world.ContactManager.BeginContact = null;
        _world.ContactManager.EndContact = null;
        _world.ContactManager.PreSolve = null;
        _world.Clear();
        _bodies.Clear();
        _colliders.Clear();
        _joints.Clear();
        _contacts.Clear();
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
        var list = _childColliders;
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

    /// <summary>
    /// The engine sweeps moving bodies against static and kinematic ones to stop fast bodies passing through
    /// them, allocating as it goes. Sweeps are switched on only for steps in which some body is fast (or was
    /// just pushed); triggers are never swept against.
    /// </summary>
    private void SetSweeping(bool on)
    {
        if (_sweeping == on) return;
        _sweeping = on;
        foreach (var c in _colliders)
        {
            var b = c._body;
            if (b is null || b.BodyType == BodyType.Dynamic) continue;
            b.IgnoreCCD = !on || (c._ownsBody && c.isTrigger);
        }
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
