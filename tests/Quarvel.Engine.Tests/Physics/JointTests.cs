/*
 * Checks HingeJoint2D: holding, limits, breaking, losing the connected body, hanging from the
 * world and being copied with a template. Pair builds the usual scene, a torso and an arm that
 * carries the hinge, both without gravity so that a test adds only the load it wants. Each test
 * opens the host first, since bodies and joints need a running scene, then steps frames and reads
 * poses and forces.
 */
namespace Quarvel.Engine.Tests;

public class JointTests
{
    private static (Rigidbody2D a, Rigidbody2D b, HingeJoint2D hinge) Pair(float breakForce)
    {
        var a = PhysicsScene.Box("torso", Vector2.Zero, Vector2.One);
        var rbA = PhysicsScene.Body(a, 0f);
        var b = PhysicsScene.Box("arm", new Vector2(1.2f, 0), Vector2.One);
        var rbB = PhysicsScene.Body(b, 0f);
        var hinge = b.gameObject.AddComponent<HingeJoint2D>();
        hinge.connectedBody = rbA;
        // The boxes are 1 wide with centres 1.2 apart, so they leave a gap of 0.2. The anchor lies
        // in its middle, at 1.2 - 0.6 = 0.6, and the boxes do not touch at rest.
        hinge.anchor = new Vector2(-0.6f, 0);
        hinge.breakForce = breakForce;
        return (rbA, rbB, hinge);
    }

    [Fact]
    public void A_hinge_holds_the_bodies_together_and_turns_within_its_limits()
    {
        using var host = PhysicsScene.Host();
        var (a, b, hinge) = Pair(float.PositiveInfinity);
        hinge.useLimits = true;
        hinge.limits = new JointAngleLimits2D(-30, 30);
        Assert.Equal(0.6f, hinge.connectedAnchor.X, 5); // worked out from the pose
        // Fixed in place, the torso leaves the pin at x = 0.6, so the arm's end can be compared
        // with a constant point.
        a.bodyType = RigidbodyType2D.Static;
        b.gravityScale = 1f;
        host.Seconds(2f);
        var pin = b.transform.TransformPoint(new Vector3(-0.6f, 0, 0));
        Assert.True(Vector3.Distance(pin, new Vector3(0.6f, 0, 0)) < 0.02f, $"pin at {pin}");
        Assert.InRange(hinge.jointAngle, -33f, -29f); // hangs down onto the lower limit (which gives a little under load)
        Assert.True(hinge.reactionForce.Length() > 5f); // holding the arm up against gravity
    }

    [Fact]
    public void A_weak_hinge_breaks_under_a_push_and_says_so_once()
    {
        using var host = PhysicsScene.Host();
        var (a, b, hinge) = Pair(breakForce: 20f);
        var log = b.gameObject.AddComponent<ContactRecorder>();
        var otherLog = a.gameObject.AddComponent<ContactRecorder>();
        host.Frames(5);
        // Neither body has gravity, so nothing loads the hinge yet.
        Assert.Empty(log.Log); // at rest it holds

        // Spread over one step of 0.02 s, an impulse of 5 is a push of 250, far above the break
        // force of 20.
        b.AddForce(new Vector2(5, 0), ForceMode2D.Impulse);
        host.Frame();
        Assert.Equal(new[] { "break:arm" }, log.Log);
        // Only the object that carries the hinge hears of the break, not the connected one.
        Assert.Empty(otherLog.Log);
        Assert.False(hinge); // gone at the end of the frame
        float gap = b.position.X - a.position.X;
        b.velocity += new Vector2(5, 0); // nothing holds it any more
        host.Seconds(1f);
        Assert.Equal(new[] { "break:arm" }, log.Log);
        // The added 5 units/s widen the gap by about 5 in one second; asking for 4 leaves a
        // margin.
        Assert.True(b.position.X - a.position.X > gap + 4f, "the arm flies off alone");
    }

    [Fact]
    public void A_hinge_whose_connected_body_is_destroyed_lets_go_and_can_be_switched_off()
    {
        using var host = PhysicsScene.Host();
        var (a, b, hinge) = Pair(float.PositiveInfinity);
        b.gravityScale = 1f;
        a.bodyType = RigidbodyType2D.Static;
        host.Frames(10);
        // Read while the hinge still holds, so the drop measured below starts when the torso goes.
        float y = b.position.Y;
        EngineObject.Destroy(a.gameObject);
        host.Frames(25);
        Assert.True(b.position.Y < y - 0.5f, "falls once the torso is gone");
        Assert.Equal(Vector2.Zero, hinge.reactionForce);
        // Nothing is asserted from here on: the test passes if switching a hinge with no partner
        // off and on, and stepping afterwards, throws nothing.
        hinge.enabled = false;
        hinge.enabled = true;
        b.gameObject.SetActive(false);
        b.gameObject.SetActive(true);
        host.Frames(3);
    }

    [Fact]
    public void A_hinge_without_a_connected_body_hangs_from_the_world()
    {
        using var host = PhysicsScene.Host();
        var lamp = PhysicsScene.Box("lamp", new Vector2(3, 2), new Vector2(0.2f, 1));
        PhysicsScene.Body(lamp);
        var hinge = lamp.gameObject.AddComponent<HingeJoint2D>();
        hinge.anchor = new Vector2(0, 0.5f);
        host.Seconds(1f);
        // Without a connected body the anchor is a world point: the lamp's centre (3, 2) plus 0.5
        // up. The centre hangs straight below it, so the lamp stays at y = 2.
        Assert.Equal(new Vector2(3, 2.5f), hinge.connectedAnchor);
        Assert.Equal(2f, lamp.transform.position.Y, 1);
    }

    [Fact]
    public void Instantiating_a_template_gives_independent_working_copies()
    {
        using var host = PhysicsScene.Host();
        var template = GameObject.CreateTemplate("doll");
        var torso = template.AddComponent<Rigidbody2D>();
        torso.mass = 3f;
        torso.gravityScale = 0f;
        torso.drag = 0.5f;
        template.AddComponent<BoxCollider2D>().size = new Vector2(1, 2);
        var arm = new GameObject("arm");
        arm.transform.SetParent(template.transform, false);
        arm.transform.localPosition = new Vector3(1, 0.5f, 0);
        var armBody = arm.AddComponent<Rigidbody2D>();
        armBody.gravityScale = 0f;
        arm.AddComponent<CircleCollider2D>().radius = 0.3f;
        var hinge = arm.AddComponent<HingeJoint2D>();
        hinge.connectedBody = torso;
        hinge.anchor = new Vector2(-0.5f, 0);
        hinge.breakForce = 1000f;
        hinge.useLimits = true;
        hinge.limits = new JointAngleLimits2D(-45, 90);
        host.Frame();
        Assert.False(Physics2D.OverlapPoint(Vector2.Zero)); // templates are not in the world

        var one = EngineObject.Instantiate(template, new Vector3(0, 0, 0), Quaternion.Identity);
        var two = EngineObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        foreach (var copy in new[] { one, two })
        {
            var rb = copy.GetComponent<Rigidbody2D>()!;
            Assert.Equal(3f, rb.mass);
            Assert.Equal(0.5f, rb.drag);
            Assert.Equal(new Vector2(1, 2), copy.GetComponent<BoxCollider2D>()!.size);
            var j = copy.transform.Find("arm")!.GetComponent<HingeJoint2D>()!;
            // The template's hinge points at the template's torso; the copy's must point at its
            // own, or the copies would all hang from one body.
            Assert.Same(rb, j.connectedBody);
            Assert.Equal(1000f, j.breakForce);
            Assert.Equal(90f, j.limits.max);
            Assert.Equal(0.3f, copy.transform.Find("arm")!.GetComponent<CircleCollider2D>()!.radius);
        }
        // The point is inside the torso box, whose top is at y = 1, and clear of the arm's circle
        // of radius 0.3 around (1, 0.5).
        Assert.Same(one.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(0, 0.9f)));
        Assert.Same(two.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(10, 0.9f)));

        var oneTorso = one.GetComponent<Rigidbody2D>()!;
        // Only the torso is pushed. The arm is a body of its own, so it can follow only through
        // the copied hinge; drag slows both, hence the limit of 1 and not 2.
        oneTorso.velocity = new Vector2(0, 2);
        host.Seconds(1f);
        // The first copy moved as one piece; the second did not move at all.
        Assert.True(one.transform.position.Y > 1f);
        var oneArm = one.transform.Find("arm")!;
        Assert.True(oneArm.position.Y > 1f, "the arm is carried by its own copy's torso");
        Assert.Equal(0f, two.transform.position.Y, 4);
        Assert.Equal(0.5f, two.transform.Find("arm")!.position.Y, 4);
        Assert.Equal(0f, template.transform.position.Y);
    }
}
