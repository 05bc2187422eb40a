namespace Quarvel.Engine;

/// <summary>One point of a collision, seen from the receiving collider: the normal points from the other collider towards it.</summary>
public struct ContactPoint2D
{
    public Vector2 point;
    public Vector2 normal;
    /// <summary>Negative when the shapes overlap.</summary>
    public float separation;
    public Vector2 relativeVelocity;
    public Collider2D collider;
    public Collider2D otherCollider;

    public readonly Rigidbody2D? rigidbody => collider.attachedRigidbody;
    public readonly Rigidbody2D? otherRigidbody => otherCollider.attachedRigidbody;
}
