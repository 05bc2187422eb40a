using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Quarvel.Engine;

/// <summary>
/// Ties this object's <see cref="Rigidbody2D"/> to <see cref="connectedBody"/> (or to a fixed point in the world
/// when that is empty). When the force or torque the joint needs in a step exceeds <see cref="breakForce"/> or
/// <see cref="breakTorque"/>, the joint breaks: it stops acting at once, <c>OnJointBreak2D</c> reaches the
/// behaviours on its object once, and the component is destroyed at the end of the frame.
/// </summary>
public abstract class Joint2D : Behaviour
{
    [SerializeField] private Rigidbody2D? _connectedBody;
    [SerializeField] private bool _enableCollision;
    [SerializeField] private float _breakForce = float.PositiveInfinity;
    [SerializeField] private float _breakTorque = float.PositiveInfinity;

    internal AetherJoint? _joint;
    internal AetherBody? _jointBodyA, _jointBodyB;
    internal PhysicsSystem2D? _system;
    internal int _listIndex = -1;
    internal bool _broken;
    internal bool _live;
    internal Vector2 _reactionForce;
    internal float _reactionTorque;

    public Rigidbody2D? connectedBody
    {
        get => _connectedBody;
        set { _connectedBody = value; Rebuild(); }
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool enableCollision
    {
        get => _enableCollision;
        set { _enableCollision = value; if (_joint is not null) _joint.CollideConnected = value; }
    }

    public float breakForce
    {
        get => _breakForce;
        set => _breakForce = value;
    }

    public float breakTorque
    {
        get => _breakTorque;
        set => _breakTorque = value;
    }

    public Rigidbody2D? attachedRigidbody => GetComponent<Rigidbody2D>();

    /// <summary>The force the joint applied in the last physics step.</summary>
    public Vector2 reactionForce => _reactionForce;
    public float reactionTorque => _reactionTorque;

    /// <summary>Makes the engine joint between the two bodies (B = this object's body, A = the connected one).</summary>
    internal abstract AetherJoint CreateJoint(AetherBody bodyA, AetherBody bodyB);

    /// <summary>Called once the engine joint exists, to copy the settings onto it.</summary>
    internal virtual void ApplySettings() { if (_joint is not null) _joint.CollideConnected = _enableCollision; }

    private protected void Rebuild()
    {
        if (_live && _system is not null) _system.RebuildJoint(this);
    }

    protected internal override void OnEnable()
    {
        _live = true;
        PhysicsSystem2D.Of(gameObject.world).OnJointEnabled(this);
    }

    protected internal override void OnDisable()
    {
        _live = false;
        _system?.OnJointDisabled(this);
    }
}
