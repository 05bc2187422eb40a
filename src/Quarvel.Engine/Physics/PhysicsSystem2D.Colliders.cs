using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Quarvel.Engine;

// Where a collider's shapes live: on the nearest rigid body at or above its object, or on a static body of
// its own. Shapes are kept when a collider is switched off and put back unchanged when it comes back, so
// pooled scenery costs no allocation on reuse.
public sealed partial class PhysicsSystem2D
{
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

    /// <summary>
    /// Makes the shapes of a collider that has never been active, on a switched-off body of its own, as its
    /// first activation would; that activation then only puts them into the world. A collider that will belong
    /// to a rigid body is left for its activation, since the body's own set-up happens there.
    /// </summary>
    internal void PrepareCollider(Collider2D c)
    {
        if (c._body is not null || c._system is not null || c.GetComponentInParent<Rigidbody2D>(includeInactive: true) is not null) return;
        var t = c.transform;
        c._preparedIn = this;
        c._body = _world.CreateBody(PhysicsUnits.ToSim(t.position), PhysicsUnits.AngleOf(t.rotation), BodyType.Static);
        c._body.Tag = c;
        c._body.Enabled = false;
        c._ownsBody = true;
        var toBody = ShapeMatrix(c);
        c._shapeMatrix = toBody;
        c.CreateShapes(toBody, c._fixtures);
        c.ApplyMaterial();
        c._appliedLayer = -1;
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
            c._body = _world.CreateBody(PhysicsUnits.ToSim(t.position), PhysicsUnits.AngleOf(t.rotation), BodyType.Static);
            c._body.Tag = c;
            c._ownsBody = true;
        }
        if (c._ownsBody)
        {
            c._body!.Enabled = true;
            PlaceProxy(c);
        }
        if (c._body!.BodyType != BodyType.Dynamic) c._body.IgnoreCCD = !_sweeping || (c._ownsBody && c.isTrigger);
        var toBody = ShapeMatrix(c);
        if (c._fixtures.Count == 0 || !NearlyEqual(toBody, c._shapeMatrix, c._body!)) RebuildFixtures(c, toBody);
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
        var t = c.transform;
        var b = c._body!;
        // On the body's own object only the scale matters; far from the origin the full product would carry
        // rounding noise that looks like movement.
        if (c._ownsBody || (c._rb is not null && ReferenceEquals(c._rb.gameObject, c.gameObject)))
        {
            var s = t.lossyScale;
            return Matrix.CreateScale(s.X, s.Y, 1f);
        }
        var bodyPose = Matrix.CreateRotationZ(b.Rotation) * Matrix.CreateTranslation(new Vector3(PhysicsUnits.ToWorld(b.Position), 0f));
        var m = t.localToWorldMatrix * Matrix.Invert(bodyPose);
        m.M43 = 0f;
        return m;
    }

    private static bool NearlyEqual(in Matrix a, in Matrix b, AetherBody body)
    {
        const float e = 1e-4f;
        // Offsets carry the rounding of the body's distance from the origin, for the same reason as above.
        var p = body.Position;
        float et = e + 1e-6f * (MathF.Abs(p.X) + MathF.Abs(p.Y));
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M21 - b.M21) < e
            && MathF.Abs(a.M22 - b.M22) < e && MathF.Abs(a.M41 - b.M41) < et && MathF.Abs(a.M42 - b.M42) < et;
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
}
