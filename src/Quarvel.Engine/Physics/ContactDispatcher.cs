using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using Contact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;

namespace Quarvel.Engine;

/// <summary>
/// Turns the engine's contacts into the notices behaviours receive. The engine reports contacts between shapes
/// while it steps; they are counted per pair of colliders (a collider can have several shapes) and turned into
/// enter and exit notices queued as plain structs, then delivered after the step with the joints that broke in
/// it. Each pair remembers which side received its enter, so an exit only ever follows a delivered enter: an
/// object switched off by an earlier notice gets nothing more, and the other side is told it left.
/// </summary>
/// <remarks>
/// Triggers are ordinary shapes whose contacts are switched off before every solve, rather than the engine's
/// sensors: the engine tests sensor overlap with a routine that allocates on every call, every step.
/// </remarks>
internal sealed class ContactDispatcher
{
    private enum NoticeKind : byte { TriggerEnter, TriggerExit, CollisionEnter, CollisionExit, JointBreak }

    private struct Notice
    {
        public NoticeKind Kind;
        public Collider2D A, B; // A has the lower id
        public long Key;
        public Vector2 Normal;  // from A towards B
        public Vector2 RelativeVelocity; // B's velocity minus A's
        public int PointCount;
        public Vector2 P0, P1;
    }

    private struct PairState
    {
        public int Touching;
        public bool Trigger;
    }

    private const byte DeliveredToA = 1, DeliveredToB = 2;

    private readonly World _world;
    private readonly List<Notice> _notices = new(64);
    private readonly Dictionary<long, PairState> _pairs = new(256);
    private readonly Dictionary<long, byte> _delivered = new(256);
    private readonly List<Joint2D> _brokenJoints = new(4);
    private readonly List<Behaviour> _targets = new(8);
    private readonly Collision2D _collision = new();

    public ContactDispatcher(World world) => _world = world;

    private static long PairKey(Collider2D a, Collider2D b) => ((long)a._id << 32) | (uint)b._id;

    public bool BeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D ca || contact.FixtureB.Tag is not Collider2D cb) return true;
        bool swap = ca._id > cb._id;
        var a = swap ? cb : ca;
        var b = swap ? ca : cb;
        long key = PairKey(a, b);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out _);
        pair.Touching++;
        if (pair.Touching != 1) return true;
        pair.Trigger = a.isTrigger || b.isTrigger;
        var n = new Notice { Kind = pair.Trigger ? NoticeKind.TriggerEnter : NoticeKind.CollisionEnter, A = a, B = b, Key = key };
        if (!pair.Trigger)
        {
            contact.GetWorldManifold(out var normal, out FixedArray2<Vector2> points);
            n.Normal = swap ? -normal : normal;
            n.PointCount = Math.Min(contact.Manifold.PointCount, 2);
            n.P0 = PhysicsUnits.ToWorld(points[0]);
            n.P1 = PhysicsUnits.ToWorld(points[1]);
            var va = (swap ? contact.FixtureB : contact.FixtureA).Body.LinearVelocity;
            var vb = (swap ? contact.FixtureA : contact.FixtureB).Body.LinearVelocity;
            n.RelativeVelocity = PhysicsUnits.ToWorld(vb - va);
        }
        _notices.Add(n);
        return true;
    }

    public void PreSolve(Contact contact, ref Manifold oldManifold)
    {
        if ((contact.FixtureA.Tag is Collider2D { isTrigger: true }) || (contact.FixtureB.Tag is Collider2D { isTrigger: true }))
            contact.Enabled = false; // seen, never pushed
    }

    public void EndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D ca || contact.FixtureB.Tag is not Collider2D cb) return;
        var a = ca._id < cb._id ? ca : cb;
        var b = ReferenceEquals(a, ca) ? cb : ca;
        long key = PairKey(a, b);
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
        if (Unsafe.IsNullRef(ref pair)) return;
        if (--pair.Touching > 0) return;
        bool trigger = pair.Trigger;
        _pairs.Remove(key);
        _notices.Add(new Notice { Kind = trigger ? NoticeKind.TriggerExit : NoticeKind.CollisionExit, A = a, B = b, Key = key });
    }

    public bool AreTouching(Collider2D a, Collider2D b)
    {
        if (a._id == b._id || a._id == 0 || b._id == 0) return false;
        long key = a._id < b._id ? PairKey(a, b) : PairKey(b, a);
        return _pairs.TryGetValue(key, out var p) && p.Touching > 0;
    }

    /// <summary>Queues the break notice of a joint the step tore apart; the joint is destroyed once it is delivered.</summary>
    public void JointBroke(Joint2D joint) => _brokenJoints.Add(joint);

    /// <summary>Delivers everything queued. Notices raised by the hooks it calls join the end of this pass.</summary>
    public void Dispatch()
    {
        try { DispatchQueued(); }
        finally
        {
            _notices.Clear();
            _brokenJoints.Clear();
        }
    }

    /// <summary>Forgets every pair and queued notice (the world is going away).</summary>
    public void Clear()
    {
        _notices.Clear();
        _pairs.Clear();
        _delivered.Clear();
        _brokenJoints.Clear();
    }

    private void DispatchQueued()
    {
        for (int i = 0; i < _notices.Count; i++)
        {
            var n = _notices[i];
            switch (n.Kind)
            {
                case NoticeKind.TriggerEnter:
                case NoticeKind.CollisionEnter:
                    DeliverEnter(n);
                    break;
                default:
                    DeliverExit(n);
                    break;
            }
        }
        for (int i = 0; i < _brokenJoints.Count; i++)
        {
            var j = _brokenJoints[i];
            if (j._destroyed) continue;
            var go = j.gameObject;
            if (go.activeInHierarchy) Deliver(go, NoticeKind.JointBreak, null, j);
            EngineObject.Destroy(j);
        }
    }

    private static bool Live(Collider2D c) => c._live && !c._destroyed && c.gameObject.activeInHierarchy;

    private void DeliverEnter(in Notice n)
    {
        byte delivered = 0;
        if (Live(n.A) && Live(n.B))
        {
            delivered |= DeliveredToA;
            DeliverSide(n, own: n.A, other: n.B, towardsOwn: -n.Normal, relVel: n.RelativeVelocity);
        }
        if (Live(n.A) && Live(n.B))
        {
            delivered |= DeliveredToB;
            DeliverSide(n, own: n.B, other: n.A, towardsOwn: n.Normal, relVel: -n.RelativeVelocity);
        }
        if (delivered != 0) _delivered[n.Key] = delivered;
    }

    private void DeliverExit(in Notice n)
    {
        if (!_delivered.Remove(n.Key, out byte delivered)) return;
        if ((delivered & DeliveredToA) != 0 && n.A.gameObject.activeInHierarchy) DeliverSide(n, n.A, n.B, Vector2.Zero, Vector2.Zero);
        if ((delivered & DeliveredToB) != 0 && n.B.gameObject.activeInHierarchy) DeliverSide(n, n.B, n.A, Vector2.Zero, Vector2.Zero);
    }

    private void DeliverSide(in Notice n, Collider2D own, Collider2D other, Vector2 towardsOwn, Vector2 relVel)
    {
        bool collision = n.Kind is NoticeKind.CollisionEnter or NoticeKind.CollisionExit;
        if (collision)
        {
            _collision.Set(own, other, towardsOwn, relVel, n.PointCount, n.P0, n.P1, 0f, 0f, n.Kind == NoticeKind.CollisionEnter);
        }
        var go = own.gameObject;
        Deliver(go, n.Kind, other, null);
        var rb = own._rb;
        if (rb is not null && !ReferenceEquals(rb.gameObject, go) && rb.gameObject.activeInHierarchy)
        {
            // The hooks on the collider's own object may have kept or changed the shared notice: set it again.
            if (collision) _collision.Set(own, other, towardsOwn, relVel, n.PointCount, n.P0, n.P1, 0f, 0f, n.Kind == NoticeKind.CollisionEnter);
            Deliver(rb.gameObject, n.Kind, other, null);
        }
    }

    /// <summary>Calls the hook for <paramref name="kind"/> on every woken behaviour of <paramref name="go"/>.</summary>
    private void Deliver(GameObject go, NoticeKind kind, Collider2D? other, Joint2D? joint)
    {
        var targets = _targets;
        targets.Clear();
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b._awoken && !b._destroyed) targets.Add(b);
        for (int i = 0; i < targets.Count; i++)
        {
            var b = targets[i];
            if (!go.activeInHierarchy) break;
            if (b._destroyed) continue;
            try
            {
                switch (kind)
                {
                    case NoticeKind.TriggerEnter: b.OnTriggerEnter2D(other!); break;
                    case NoticeKind.TriggerExit: b.OnTriggerExit2D(other!); break;
                    case NoticeKind.CollisionEnter: b.OnCollisionEnter2D(_collision); break;
                    case NoticeKind.CollisionExit: b.OnCollisionExit2D(_collision); break;
                    default: b.OnJointBreak2D(joint!); break;
                }
            }
            catch (Exception ex) { _world.ReportException(ex, b); }
        }
        targets.Clear();
    }
}
