namespace Quarvel.Engine;

/// <summary>What a ray met. A miss has no collider and tests false.</summary>
public struct RaycastHit2D
{
    public Collider2D? collider;
    public Vector2 point;
    public Vector2 normal;
    /// <summary>World units from the ray's origin to <see cref="point"/>.</summary>
    public float distance;
    /// <summary>Where along the cast length the hit lies, 0 at the origin and 1 at the end.</summary>
    public float fraction;

    public readonly Rigidbody2D? rigidbody => collider is null ? null : collider.attachedRigidbody;
    public readonly Transform? transform => collider is null ? null : collider.transform;
    public readonly Vector2 centroid => point;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;
}
