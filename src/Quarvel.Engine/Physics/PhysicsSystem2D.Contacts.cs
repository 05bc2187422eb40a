using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using Contact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;

namespace Quarvel.Engine;

// Triggers are ordinary shapes whose contacts are switched off before every solve, rather than the engine's
// sensors: the engine tests sensor overlap with a routine that allocates on every call, every step.
//
// Contact notices. The engine reports contacts between shapes while it steps; they are counted per pair of
// colliders (a collider can have several shapes) and turned into enter and exit notices queued as plain
// structs, then delivered after the step. Each pair remembers which side received its enter, so an exit only
// ever follows a delivered enter: an object switched off by an earlier notice gets nothing more, and the
// other side is told it left.
public sealed partial class PhysicsSystem2D
{
    private enum NoticeKind : byte { TriggerEnter, TriggerExit, CollisionEnter, CollisionExit }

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

    private readonly List<Notice> _events = new(64);
    private readonly Dictionary<long, PairState> _pairs = new(256);
    private readonly Dictionary<long, byte> _delivered = new(256);
    private readonly List<Joint2D> _brokenJoints = new(4);
    private readonly List<Behaviour> _targets = new(8);
    private readonly Collision2D _collision = new();

    private static long PairKey(Collider2D a, Collider2D b) => ((long)a._id << 32) | (uint)b._id;

    private bool OnBeginContact(Contact contact)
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
        _events.Add(n);
        return true;
    }

    private void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if ((contact.FixtureA.Tag is Collider2D { isTrigger: true }) || (contact.FixtureB.Tag is Collider2D { isTrigger: true }))
            contact.Enabled = false; // seen, never pushed
    }

    private void OnEndContact(Contact contact)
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
        _events.Add(new Notice { Kind = trigger ? NoticeKind.TriggerExit : NoticeKind.CollisionExit, A = a, B = b, Key = key });
    }

    internal bool AreTouching(Collider2D a, Collider2D b)
    {
        if (a._id == b._id || a._id == 0 || b._id == 0) return false;
        long key = a._id < b._id ? PairKey(a, b) : PairKey(b, a);
        return _pairs.TryGetValue(key, out var p) && p.Touching > 0;
    }

    internal bool IsTouchingLayers(Collider2D c, int layerMask)
    {
        if (c._body is null || !c._fixturesAttached) return false;
        for (var edge = c._body.ContactList; edge is not null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (!contact.IsTouching) continue;
            Collider2D? other = null;
            if (ReferenceEquals(contact.FixtureA.Tag, c)) other = contact.FixtureB.Tag as Collider2D;
            else if (ReferenceEquals(contact.FixtureB.Tag, c)) other = contact.FixtureA.Tag as Collider2D;
            if (other is not null && (layerMask & (1 << (other.gameObject.layer & 31))) != 0) return true;
        }
        return false;
    }

    private void DispatchNotices()
    {
        try { DispatchQueued(); }
        finally
        {
            _events.Clear();
            _brokenJoints.Clear();
        }
    }

    private void DispatchQueued()
    {
        // Notices raised by callbacks (an object switched off ends its contacts) join the end of this pass.
        for (int i = 0; i < _events.Count; i++)
        {
            var n = _events[i];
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
            if (go.activeInHierarchy) Deliver(go, NoticeKind.TriggerEnter, null, j);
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
            if (collision) _collision.Set(own, other, towardsOwn, relVel, n.PointCount, n.P0, n.P1, 0f, 0f, n.Kind == NoticeKind.CollisionEnter);
            Deliver(rb.gameObject, n.Kind, other, null);
        }
    }

    /// <summary>Calls the hook on every woken behaviour of <paramref name="go"/> (a joint break when <paramref name="joint"/> is set).</summary>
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
                if (joint is not null) { b.OnJointBreak2D(joint); continue; }
                switch (kind)
                {
                    case NoticeKind.TriggerEnter: b.OnTriggerEnter2D(other!); break;
                    case NoticeKind.TriggerExit: b.OnTriggerExit2D(other!); break;
                    case NoticeKind.CollisionEnter: b.OnCollisionEnter2D(_collision); break;
                    default: b.OnCollisionExit2D(_collision); break;
                }
            }
            catch (Exception ex) { World.ReportException(ex, b); }
        }
        targets.Clear();
    }
}
