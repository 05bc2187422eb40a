/*
 * Keeps the list of enabled joints and creates or removes their engine joints; RebuildJoint does
 * both in turn, since creation is skipped while an engine joint exists.
 */
namespace Quarvel.Engine;

// Engine joints are made as soon as both bodies exist, and made again when one of them was replaced.
public sealed partial class PhysicsSystem2D
{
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
        // An engine joint with no world has already left it, so only the references are dropped.
        if (j._joint is not null && j._joint.World is not null) _world.Remove(j._joint);
        j._joint = null;
        j._jointBodyA = j._jointBodyB = null;
        j._reactionForce = Vector2.Zero;
        j._reactionTorque = 0f;
    }

    private void TryCreateJoint(Joint2D j)
    {
        // Leaves the joint without an engine joint if it is broken or either object is inactive.
        if (j._broken || j._joint is not null) return;
        var own = j.GetComponent<Rigidbody2D>();
        if (own is null || !own.gameObject.activeInHierarchy) return;
        var other = j.connectedBody;
        if (other is not null && !other.gameObject.activeInHierarchy) return;
        var b = own.EnsureBody(this);
        // Without a connected body, the joint is tied to the ground body.
        var a = other is null ? GroundBody : other.EnsureBody(this);
        if (ReferenceEquals(a, b)) return;
        j._joint = j.CreateJoint(a, b);
        j._jointBodyA = a;
        j._jointBodyB = b;
        _world.Add(j._joint);
        // Settings are applied last, once the engine joint is in the world.
        j.ApplySettings();
    }
}
