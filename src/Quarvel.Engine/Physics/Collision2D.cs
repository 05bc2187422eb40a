namespace Quarvel.Engine;

/// <summary>
/// A collision notice, seen from the receiver: <see cref="collider"/> is the other object's collider,
/// <see cref="otherCollider"/> the receiver's own. The physics system reuses one instance per notice, so keep
/// the values you need, not the object, beyond the callback.
/// </summary>
public sealed class Collision2D
{
    private readonly ContactPoint2D[] _points = new ContactPoint2D[2];
    private int _count;

    internal Collision2D() { }

    /// <summary>The collider that was hit (the other one).</summary>
    public Collider2D collider { get; private set; } = null!;
    /// <summary>The receiver's own collider.</summary>
    public Collider2D otherCollider { get; private set; } = null!;
    public Rigidbody2D? rigidbody => collider.attachedRigidbody;
    public Rigidbody2D? otherRigidbody => otherCollider.attachedRigidbody;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    /// <summary>Velocity of the other body relative to the receiver's, when the contact began.</summary>
    public Vector2 relativeVelocity { get; private set; }
    public int contactCount => _count;
    public ReadOnlySpan<ContactPoint2D> contacts => _points.AsSpan(0, _count);
    public bool enabled { get; private set; } = true;

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[index];
    }

    /// <summary>Copies the contact points into <paramref name="results"/>; returns how many were copied.</summary>
    public int GetContacts(ContactPoint2D[] results)
    {
        int n = Math.Min(_count, results.Length);
        Array.Copy(_points, results, n);
        return n;
    }

    internal void Set(Collider2D own, Collider2D other, Vector2 normalTowardsOwn, Vector2 relVel, int count, Vector2 p0, Vector2 p1, float s0, float s1, bool isEnter)
    {
        collider = other;
        otherCollider = own;
        relativeVelocity = relVel;
        enabled = isEnter;
        _count = count;
        _points[0] = new ContactPoint2D { point = p0, normal = normalTowardsOwn, separation = s0, relativeVelocity = relVel, collider = other, otherCollider = own };
        _points[1] = new ContactPoint2D { point = p1, normal = normalTowardsOwn, separation = s1, relativeVelocity = relVel, collider = other, otherCollider = own };
    }
}
