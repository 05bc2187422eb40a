namespace Quarvel.Engine;

// Pushes, scripted moves, sleep and overlap queries of a body.
public sealed partial class Rigidbody2D
{
    /// <summary>Force mode acts over the next physics step; impulse mode changes the velocity at once.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!InWorld) return;
        var f = PhysicsUnits.ForceToSim(force);
        _pushed = true;
        if (mode == ForceMode2D.Force) _body!.ApplyForce(f);
        else _body!.ApplyLinearImpulse(f);
    }

    /// <summary>Like <see cref="AddForce"/> with the force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector2 relativeForce, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!InWorld) return;
        Synced();
        AddForce(PhysicsUnits.ForceToWorld(_body!.GetWorldVector(PhysicsUnits.ForceToSim(relativeForce))), mode);
    }

    /// <summary>A push at a world point: off the centre of mass it also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!InWorld) return;
        Synced();
        var f = PhysicsUnits.ForceToSim(force);
        var p = PhysicsUnits.ToSim(position);
        _pushed = true;
        if (mode == ForceMode2D.Force) _body!.ApplyForce(ref f, ref p);
        else _body!.ApplyLinearImpulse(ref f, ref p);
    }

    /// <summary>Counter-clockwise torque (force × distance), over the next step or at once.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!InWorld) return;
        float t = PhysicsUnits.TorqueToSim(torque);
        if (mode == ForceMode2D.Force) _body!.ApplyTorque(t);
        else _body!.ApplyAngularImpulse(t);
    }

    public Vector2 GetPointVelocity(Vector2 worldPoint)
        => Synced() is { } b ? PhysicsUnits.ToWorld(b.GetLinearVelocityFromWorldPoint(PhysicsUnits.ToSim(worldPoint))) : Vector2.Zero;

    /// <summary>Moves the body to <paramref name="target"/> during the next step, sweeping through what lies between, so contacts are reported on the way.</summary>
    public void MovePosition(Vector2 target)
    {
        if (_body is null) { position = target; return; }
        _moveTarget = target;
        _hasMoveTarget = true;
    }

    public void MoveRotation(float angleDegrees)
    {
        if (_body is null) { rotation = angleDegrees; return; }
        _rotationTarget = angleDegrees;
        _hasRotationTarget = true;
    }

    public bool IsSleeping() => InWorld && !_body!.Awake;
    public bool IsAwake() => InWorld && _body!.Awake;
    public void WakeUp() { if (InWorld) _body!.Awake = true; }
    public void Sleep() { if (InWorld) _body!.Awake = false; }

    /// <summary>Fills <paramref name="results"/> with the colliders (not this body's own) that overlap any of this body's colliders; returns the count.</summary>
    public int OverlapCollider(ContactFilter2D filter, List<Collider2D> results)
    {
        results.Clear();
        if (_system is null) return 0;
        foreach (var c in _colliders) _system.OverlapColliderInto(c, filter, results, int.MaxValue, skipBody: _body);
        return results.Count;
    }

    public int OverlapCollider(ContactFilter2D filter, Collider2D[] results)
    {
        int n = 0;
        if (_system is null) return 0;
        foreach (var c in _colliders)
        {
            var found = _system.Queries.Found();
            _system.OverlapColliderInto(c, filter, found, results.Length, skipBody: _body);
            foreach (var other in found)
            {
                if (n >= results.Length) break;
                if (Array.IndexOf(results, other, 0, n) < 0) results[n++] = other;
            }
            found.Clear();
            if (n >= results.Length) break;
        }
        return n;
    }
}
