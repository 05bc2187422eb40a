using nkast.Aether.Physics2D.Dynamics;

namespace Quarvel.Engine;

// Keeping bodies and transforms in step. The guard against feedback is the transform version each body and
// collider remembers: a transform whose version still matches was last set by physics (or pushed into physics)
// and is left alone; only a changed version means a script moved it.
public sealed partial class PhysicsSystem2D
{
    private bool _contactsStale;
    // Static shapes teleported since the last pair search; the bodies they now touch are woken after it.
    private readonly List<nkast.Aether.Physics2D.Dynamics.Body> _movedStatics = new(64);

    /// <summary>Pushes every transform moved since the last step into the physics world now.</summary>
    public void SyncTransforms() => SyncTransforms(forStep: false);

    internal void SyncTransforms(bool forStep)
    {
        var bodies = _bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb._body is not null && rb.transform.version != rb._syncedVersion) PushTransform(rb);
        }
        var colliders = _colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.gameObject.layer != c._appliedLayer) ApplyFilter(c);
            int v = c.transform.version;
            if (v == c._syncedVersion || c._body is null) continue;
            if (c._ownsBody) PlaceProxy(c);
            var m = ShapeMatrix(c);
            if (!NearlyEqual(m, c._shapeMatrix, c._body)) RebuildShapes(c);
            c._syncedVersion = v;
        }
        if (forStep)
        {
            var joints = _joints;
            for (int i = 0; i < joints.Count; i++)
            {
                var j = joints[i];
                if (j._joint is null) TryCreateJoint(j);
                else if (j._joint.World is null) RebuildJoint(j); // one of its bodies left the world
            }
        }
        if (forStep && _contactsStale)
        {
            // Teleports skip the pair search; one search for all of them finds the new overlaps before the step.
            _contactsStale = false;
            GroundBody.SetTransform(Vector2.Zero, 0f);
            WakeBodiesNearMovedStatics();
        }
        else if (forStep && _movedStatics.Count > 0) WakeBodiesNearMovedStatics();
    }

    internal void PushTransform(Rigidbody2D rb)
    {
        var t = rb.transform;
        var b = rb._body!;
        var pos = PhysicsUnits.ToSim(t.position);
        // Keep the body's angle continuous (joint limits count whole turns): apply only the difference.
        float target = PhysicsUnits.AngleOf(t.rotation);
        float diff = WrapAngle(target - b.Rotation);
        float angle = MathF.Abs(diff) < 1e-6f ? b.Rotation : b.Rotation + diff;
        if (pos != b.Position || angle != b.Rotation)
        {
            b.SetTransformIgnoreContacts(ref pos, angle);
            if (b.Enabled && b.BodyType != BodyType.Static) b.Awake = true;
            else if (b.Enabled && !rb._wakeQueued) { rb._wakeQueued = true; _movedStatics.Add(b); }
            _contactsStale = true;
        }
        rb._syncedVersion = t.version;
        rb._syncedPosition = PhysicsUnits.ToWorld(b.Position);
        rb._syncedAngle = b.Rotation;
    }

    private void PlaceProxy(Collider2D c)
    {
        var t = c.transform;
        var b = c._body!;
        var pos = PhysicsUnits.ToSim(t.position);
        float angle = PhysicsUnits.AngleOf(t.rotation);
        if (pos == b.Position && angle == b.Rotation) return;
        b.SetTransformIgnoreContacts(ref pos, angle);
        if (b.Enabled && !c._wakeQueued) { c._wakeQueued = true; _movedStatics.Add(b); }
        _contactsStale = true;
    }

    /// <summary>
    /// A collider without a rigid body is a static body: cheap, and no island of its own each step. Static
    /// shapes are not looked at against sleeping bodies, so a moved one wakes the bodies it may now touch.
    /// </summary>
    private void WakeBodiesNearMovedStatics()
    {
        foreach (var b in _movedStatics)
        {
            if (b.Tag is Collider2D c) c._wakeQueued = false;
            else if (b.Tag is Rigidbody2D rb) rb._wakeQueued = false;
            for (var edge = b.ContactList; edge is not null; edge = edge.Next)
            {
                var other = edge.Other;
                if (other.BodyType == BodyType.Dynamic && other.Enabled && !other.Awake) other.Awake = true;
            }
        }
        _movedStatics.Clear();
    }

    private static float WrapAngle(float a)
    {
        a %= MathF.Tau;
        if (a > MathF.PI) a -= MathF.Tau;
        else if (a < -MathF.PI) a += MathF.Tau;
        return a;
    }

    /// <summary>Sets the transform from the body; <paramref name="force"/> writes even when nothing seems to have changed.</summary>
    private static void WriteTransform(Rigidbody2D rb, bool force)
    {
        var b = rb._body!;
        var t = rb.transform;
        var pos = PhysicsUnits.ToWorld(b.Position);
        float angle = b.Rotation;
        bool moved = force || t.version != rb._syncedVersion;
        if (moved || pos != rb._syncedPosition)
        {
            var old = t.position;
            t.position = new Vector3(pos.X, pos.Y, old.Z);
        }
        if (moved || angle != rb._syncedAngle) t.rotation = PhysicsUnits.RotationOf(angle);
        rb._syncedPosition = pos;
        rb._syncedAngle = angle;
        rb._syncedVersion = t.version;
    }

    /// <summary>Prepares the step; returns into how many equal parts it must be cut (see <see cref="Substeps"/>).</summary>
    private int BeforeStep(float dt)
    {
        var g = PhysicsUnits.ToSim(_gravity);
        var bodies = _bodies;
        bool anyFast = false;
        float fastest = 0f;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb._body;
            if (b is null || !b.Enabled) { rb._hasMoveTarget = rb._hasRotationTarget = false; continue; }
            if (rb._hasMoveTarget || rb._hasRotationTarget)
            {
                // Sweep to the target during this step, then give the body its own velocity back.
                rb._savedVelocity = b.LinearVelocity;
                rb._savedAngularVelocity = b.AngularVelocity;
                rb._restoreVelocity = true;
                if (rb._hasMoveTarget) b.LinearVelocity = (PhysicsUnits.ToSim(rb._moveTarget) - b.Position) / dt;
                if (rb._hasRotationTarget) b.AngularVelocity = WrapAngle(PhysicsUnits.ToRadians(rb._rotationTarget) - b.Rotation) / dt;
                rb._hasMoveTarget = rb._hasRotationTarget = false;
                b.Awake = true;
            }
            if (b.BodyType == BodyType.Dynamic && b.Awake && rb.gravityScale != 1f && rb.gravityScale != 0f)
                b.ApplyForce(g * (rb.gravityScale * b.Mass));
            if ((rb.constraints & RigidbodyConstraints2D.FreezePosition) != 0) rb._frozenPosition = b.Position;
            if (b.BodyType != BodyType.Static && b.Awake)
            {
                float speed = b.LinearVelocity.Length();
                fastest = MathF.Max(fastest, speed);
                if (b.BodyType == BodyType.Dynamic && (rb._pushed || speed * dt >= rb._sweepTravel)) anyFast = true;
            }
            rb._pushed = false;
        }
        SetSweeping(anyFast);
        return Substeps(fastest * dt);
    }

    /// <summary>
    /// The engine caps how far a body may travel in one step (and cuts its velocity to match), which would
    /// flatten a fast jump. A step in which something would go further is cut into parts short enough;
    /// a body moving at constant velocity ends up exactly where one long step would have put it.
    /// </summary>
    private static int Substeps(float travel)
    {
        const float allowed = nkast.Aether.Physics2D.Settings.MaxTranslation * 0.9f;
        if (travel <= allowed) return 1;
        return Math.Min((int)MathF.Ceiling(travel / allowed), MaxSubsteps);
    }

    private const int MaxSubsteps = 8;

    private void AfterStep(float dt)
    {
        var bodies = _bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb._body;
            if (b is null) continue;
            if (rb._restoreVelocity)
            {
                rb._restoreVelocity = false;
                b.LinearVelocity = rb._savedVelocity;
                b.AngularVelocity = rb._savedAngularVelocity;
            }
            var frozen = rb.constraints & RigidbodyConstraints2D.FreezePosition;
            if (frozen != 0 && b.Enabled)
            {
                var p = b.Position;
                var v = b.LinearVelocity;
                if ((frozen & RigidbodyConstraints2D.FreezePositionX) != 0) { p.X = rb._frozenPosition.X; v.X = 0f; }
                if ((frozen & RigidbodyConstraints2D.FreezePositionY) != 0) { p.Y = rb._frozenPosition.Y; v.Y = 0f; }
                b.SetTransformIgnoreContacts(ref p, b.Rotation);
                b.LinearVelocity = v;
            }
        }
        CheckJoints(1f / dt);
        SortBodiesByDepth();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb._body;
            if (b is null) continue;
            var t = rb.transform;
            // A body that fell asleep in this step still moved in it, so sleeping ones are compared too.
            bool mayMove = b.Enabled && b.BodyType != BodyType.Static;
            if (t.version == rb._syncedVersion && (!mayMove || (PhysicsUnits.ToWorld(b.Position) == rb._syncedPosition && b.Rotation == rb._syncedAngle))) continue;
            // Colliders in step with this body stay so: moving the body's object keeps their place on it.
            var cols = rb._colliders;
            for (int k = 0; k < cols.Count; k++) cols[k]._wasInSync = cols[k]._syncedVersion == cols[k].transform.version;
            WriteTransform(rb, force: false);
            for (int k = 0; k < cols.Count; k++)
                if (cols[k]._wasInSync) cols[k]._syncedVersion = cols[k].transform.version;
        }
    }

    // Parents first, so writing a parent never moves a child that was already written.
    private void SortBodiesByDepth()
    {
        var bodies = _bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            int d = 0;
            for (var p = bodies[i].transform.parent; p is not null; p = p.parent) d++;
            bodies[i]._depth = d;
        }
        for (int i = 1; i < bodies.Count; i++)
        {
            var x = bodies[i];
            int j = i - 1;
            while (j >= 0 && bodies[j]._depth > x._depth)
            {
                bodies[j + 1] = bodies[j];
                j--;
            }
            bodies[j + 1] = x;
        }
        for (int i = 0; i < bodies.Count; i++) bodies[i]._listIndex = i;
    }

    private void CheckJoints(float invDt)
    {
        var joints = _joints;
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            var aj = j._joint;
            if (aj is null) continue;
            var force = PhysicsUnits.ForceToWorld(aj.GetReactionForce(invDt));
            float torque = PhysicsUnits.TorqueToWorld(aj.GetReactionTorque(invDt));
            if (force.Length() > j.breakForce || MathF.Abs(torque) > j.breakTorque)
            {
                j._broken = true;
                RemoveJoint(j);
                _contacts.JointBroke(j);
            }
            j._reactionForce = force;
            j._reactionTorque = torque;
        }
    }
}
