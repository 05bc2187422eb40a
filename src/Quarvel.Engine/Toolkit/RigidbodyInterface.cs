namespace Quarvel.Engine;

/// <summary>
/// A character's handle on its own physics: the 2D rigid body and collider on its object, looked up when it
/// wakes. Everything is skipped quietly when the part is missing, so a character set up without a body still runs.
/// </summary>
public class RigidbodyInterface : Behaviour
{
    private Rigidbody2D? _rigidbody2D;
    private Collider2D? _collider2D;

    protected internal override void Awake()
    {
        _rigidbody2D = GetComponent<Rigidbody2D>();
        _collider2D = GetComponent<Collider2D>();
    }

    public Rigidbody2D? InternalRigidBody2D => _rigidbody2D ? _rigidbody2D : _rigidbody2D = GetComponent<Rigidbody2D>();
    public Collider2D? InternalCollider2D => _collider2D ? _collider2D : _collider2D = GetComponent<Collider2D>();

    /// <summary>The body's velocity in world units per second (z is always 0).</summary>
    public Vector3 Velocity
    {
        get
        {
            var rb = InternalRigidBody2D;
            return rb is null ? Vector3.Zero : new Vector3(rb.velocity, 0f);
        }
        set
        {
            var rb = InternalRigidBody2D;
            if (rb is not null) rb.velocity = new Vector2(value.X, value.Y);
        }
    }

    /// <summary>Whether the body is moved by code only, out of reach of forces and gravity.</summary>
    public bool IsKinematic
    {
        get => InternalRigidBody2D?.isKinematic ?? false;
        set
        {
            var rb = InternalRigidBody2D;
            if (rb is not null) rb.isKinematic = value;
        }
    }

    /// <summary>The collider's world box; an empty box at the object's position without a collider.</summary>
    public Bounds ColliderBounds => InternalCollider2D?.bounds ?? new Bounds(transform.position, Vector3.Zero);

    /// <summary>Pushes the body: as a force over the next step, or as an impulse that changes the velocity at once.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force) => InternalRigidBody2D?.AddForce(force, mode);

    /// <summary>Pushes the body at a world point, which also turns it when off its centre of mass.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
        => InternalRigidBody2D?.AddForceAtPosition(force, position, mode);

    /// <summary>Switches the character's collider on: it touches and is touched again.</summary>
    public void EnableBoxCollider()
    {
        var c = InternalCollider2D;
        if (c is not null) c.enabled = true;
    }

    /// <summary>Switches the character's collider off: no contacts until it is switched on.</summary>
    public void DisableBoxCollider()
    {
        var c = InternalCollider2D;
        if (c is not null) c.enabled = false;
    }
}
