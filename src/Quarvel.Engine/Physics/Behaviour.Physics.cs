namespace Quarvel.Engine;

/// <summary>
/// Physics notices. They arrive after the physics step that caused them, to every behaviour on both objects
/// (and on the rigid body's object when the collider sits on a child of it), including disabled behaviours so
/// that a notice can switch one on. Only objects still active receive them.
/// </summary>
public abstract partial class Behaviour
{
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    /// <summary>The <paramref name="collision"/> object is reused for the next notice: copy what you keep.</summary>
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
    /// <summary>The joint on this object broke; it is removed at the end of the frame.</summary>
    protected internal virtual void OnJointBreak2D(Joint2D brokenJoint) { }
}
