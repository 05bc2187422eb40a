namespace Quarvel.Engine;

/// <summary>
/// The one place where world units meet the physics engine's metres and radians. The game is laid out so
/// that a world unit is a metre (the design screen is 32 x 18 units, bodies of about a unit), which keeps
/// the solver in its comfortable range; should that change, only this class changes.
/// </summary>
internal static class PhysicsUnits
{
    public const float MetresPerUnit = 1f;
    private const float UnitsPerMetre = 1f / MetresPerUnit;

    public static Vector2 ToSim(Vector2 world) => world * MetresPerUnit;
    public static Vector2 ToSim(Vector3 world) => new(world.X * MetresPerUnit, world.Y * MetresPerUnit);
    public static float ToSim(float length) => length * MetresPerUnit;
    public static Vector2 ToWorld(Vector2 sim) => sim * UnitsPerMetre;
    public static float ToWorld(float length) => length * UnitsPerMetre;

    /// <summary>Forces and impulses carry one power of length (mass is the same on both sides).</summary>
    public static Vector2 ForceToSim(Vector2 f) => f * MetresPerUnit;
    public static Vector2 ForceToWorld(Vector2 f) => f * UnitsPerMetre;
    /// <summary>Torques carry two powers of length.</summary>
    public static float TorqueToSim(float t) => t * MetresPerUnit * MetresPerUnit;
    public static float TorqueToWorld(float t) => t * UnitsPerMetre * UnitsPerMetre;

    public static float ToRadians(float degrees) => degrees * MathEx.Deg2Rad;
    public static float ToDegrees(float radians) => radians * MathEx.Rad2Deg;

    /// <summary>The turn about z of a world rotation, in radians (x and y turns have no meaning in the plane).</summary>
    public static float AngleOf(Quaternion q)
    {
        var right = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(right.Y, right.X);
    }

    public static Quaternion RotationOf(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);
}
