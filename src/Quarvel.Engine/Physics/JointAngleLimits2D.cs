namespace Quarvel.Engine;

/// <summary>Limits of a hinge in degrees, measured from the bodies' relative turn when the joint was made.</summary>
public struct JointAngleLimits2D
{
    public float min;
    public float max;

    public JointAngleLimits2D(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}
