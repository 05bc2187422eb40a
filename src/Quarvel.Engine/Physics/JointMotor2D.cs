namespace Quarvel.Engine;

public struct JointMotor2D
{
    /// <summary>Target turning speed in degrees per second.</summary>
    public float motorSpeed;
    public float maxMotorTorque;
}
