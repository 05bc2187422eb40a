using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using RevoluteJoint = nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint;

namespace Quarvel.Engine;

/// <summary>
/// A pin: both bodies turn freely about one shared point. <see cref="anchor"/> is in this object's space;
/// <see cref="connectedAnchor"/> in the connected body's space, or in the world without a connected body.
/// With <see cref="autoConfigureConnectedAnchor"/> the connected anchor is worked out so that the joint
/// holds the bodies where they were when it was made.
/// </summary>
public sealed class HingeJoint2D : Joint2D
{
    [SerializeField] private Vector2 _anchor;
    [SerializeField] private Vector2 _connectedAnchor;
    [SerializeField] private bool _autoConfigureConnectedAnchor = true;
    [SerializeField] private bool _useLimits;
    [SerializeField] private JointAngleLimits2D _limits;
    [SerializeField] private bool _useMotor;
    [SerializeField] private JointMotor2D _motor;

    private RevoluteJoint? Revolute => _joint as RevoluteJoint;

    public Vector2 anchor
    {
        get => _anchor;
        set { _anchor = value; Rebuild(); }
    }

    public Vector2 connectedAnchor
    {
        get => _connectedAnchor;
        set { _connectedAnchor = value; _autoConfigureConnectedAnchor = false; Rebuild(); }
    }

    public bool autoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set { _autoConfigureConnectedAnchor = value; Rebuild(); }
    }

    public bool useLimits
    {
        get => _useLimits;
        set { _useLimits = value; ApplySettings(); }
    }

    /// <summary>Degrees, counter-clockwise turn of this body relative to the connected one since the joint was made.</summary>
    public JointAngleLimits2D limits
    {
        get => _limits;
        set { _limits = value; ApplySettings(); }
    }

    public bool useMotor
    {
        get => _useMotor;
        set { _useMotor = value; ApplySettings(); }
    }

    public JointMotor2D motor
    {
        get => _motor;
        set { _motor = value; ApplySettings(); }
    }

    /// <summary>Current turn in degrees, measured as the limits are.</summary>
    public float jointAngle => Revolute is { } r ? PhysicsUnits.ToDegrees(r.JointAngle) : 0f;
    public float jointSpeed => Revolute is { } r ? PhysicsUnits.ToDegrees(r.JointSpeed) : 0f;

    internal override AetherJoint CreateJoint(AetherBody bodyA, AetherBody bodyB)
    {
        var worldAnchor = PhysicsUnits.ToSim(transform.TransformPoint(new Vector3(_anchor, 0f)));
        var localB = bodyB.GetLocalPoint(worldAnchor);
        var other = connectedBody;
        Vector2 localA;
        if (_autoConfigureConnectedAnchor)
        {
            localA = bodyA.GetLocalPoint(worldAnchor);
            _connectedAnchor = other is not null
                ? other.transform.InverseTransformPoint(new Vector3(PhysicsUnits.ToWorld(worldAnchor), 0f)).ToVector2()
                : PhysicsUnits.ToWorld(worldAnchor);
        }
        else
        {
            var connectedWorld = other is not null
                ? other.transform.TransformPoint(new Vector3(_connectedAnchor, 0f)).ToVector2()
                : _connectedAnchor;
            localA = bodyA.GetLocalPoint(PhysicsUnits.ToSim(connectedWorld));
        }
        return new RevoluteJoint(bodyA, bodyB, localA, localB, useWorldCoordinates: false);
    }

    internal override void ApplySettings()
    {
        base.ApplySettings();
        if (Revolute is not { } r) return;
        float lo = PhysicsUnits.ToRadians(MathF.Min(_limits.min, _limits.max));
        float hi = PhysicsUnits.ToRadians(MathF.Max(_limits.min, _limits.max));
        r.SetLimits(lo, hi);
        r.LimitEnabled = _useLimits;
        r.MotorSpeed = PhysicsUnits.ToRadians(_motor.motorSpeed);
        r.MaxMotorTorque = PhysicsUnits.TorqueToSim(_motor.maxMotorTorque);
        r.MotorEnabled = _useMotor;
        if (r.BodyA.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static && r.BodyA.Enabled) r.BodyA.Awake = true;
        if (r.BodyB.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static && r.BodyB.Enabled) r.BodyB.Awake = true;
    }
}
