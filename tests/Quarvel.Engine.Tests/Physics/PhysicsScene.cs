/*
 * Builds the objects the physics tests share and records what they are told. A test first creates
 * a host, then adds colliders with Box, gives those that should move a body with Body, and
 * attaches a ContactRecorder with Record. The recorder turns each callback into a short string in
 * Log, in order of arrival, and keeps the details of the latest collision in its Last fields.
 */
namespace Quarvel.Engine.Tests;

/// <summary>Small scenes built in code: boxes, balls and a behaviour that writes down every physics notice.</summary>
internal static class PhysicsScene
{
    public static HeadlessHost Host() => new(frameTime: 0.02f);

    public static BoxCollider2D Box(string name, Vector2 position, Vector2 size, int layer = 0, bool trigger = false, Transform? parent = null)
    {
        var go = new GameObject(name) { layer = layer };
        // The parent is set before the world position; with worldPositionStays false, parenting
        // afterwards would reinterpret that position as local to the parent.
        if (parent is not null) go.transform.SetParent(parent, worldPositionStays: false);
        go.transform.position = new Vector3(position, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>
    /// The body goes on the collider's own object. Pass a gravityScale of 0 for things that must
    /// stay where the test put them.
    /// </summary>
    public static Rigidbody2D Body(Component on, float gravityScale = 1f)
    {
        var rb = on.gameObject.AddComponent<Rigidbody2D>();
        rb.gravityScale = gravityScale;
        return rb;
    }

    public static ContactRecorder Record(Component on) => on.gameObject.AddComponent<ContactRecorder>();

    /// <summary>A 4 x 4 trigger zone at the origin with a weightless 1 x 1 crate inside it, both writing down their notices.</summary>
    public static (BoxCollider2D Zone, ContactRecorder ZoneLog, BoxCollider2D Crate, ContactRecorder CrateLog) CrateInZone()
    {
        var zone = Box("zone", Vector2.Zero, new Vector2(4, 4), trigger: true);
        var zoneLog = Record(zone);
        var crate = Box("crate", Vector2.Zero, Vector2.One);
        Body(crate, gravityScale: 0f);
        return (zone, zoneLog, crate, Record(crate));
    }
}

/// <summary>Writes every physics notice its object receives as "kind:otherName".</summary>
internal sealed class ContactRecorder : Behaviour
{
    public readonly List<string> Log = new();
    public Action<Collider2D>? OnEnter;
    /// <summary>
    /// Only OnCollisionEnter2D writes these, so they describe the latest hit and outlast the exit
    /// that follows it.
    /// </summary>
    public Vector2 LastNormal, LastRelativeVelocity, LastPoint;
    public GameObject? LastOther;
    public int LastContactCount;

    /// <summary>
    /// Matches the whole entry, kind and name, as in "enter:crate".
    /// </summary>
    public int Count(string entry) => Log.Count(e => e == entry);

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        Log.Add("enter:" + other.name);
        // Runs after the entry is logged, so a callback that reads Log already finds this notice
        // there.
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit2D(Collider2D other) => Log.Add("exit:" + other.name);

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        Log.Add("hit:" + collision.gameObject.name);
        LastOther = collision.gameObject;
        LastContactCount = collision.contactCount;
        // A collision can report no contact points; normal and point then become zero instead of
        // reading a contact that does not exist.
        LastNormal = collision.contactCount > 0 ? collision.GetContact(0).normal : Vector2.Zero;
        LastPoint = collision.contactCount > 0 ? collision.GetContact(0).point : Vector2.Zero;
        LastRelativeVelocity = collision.relativeVelocity;
    }

    protected internal override void OnCollisionExit2D(Collision2D collision) => Log.Add("left:" + collision.gameObject.name);

    protected internal override void OnJointBreak2D(Joint2D brokenJoint) => Log.Add("break:" + brokenJoint.name);
}
