/*
 * Checks which trigger and collision notices objects receive, in what order and how often.
 * ContactRecorder components log entries such as "enter:zone" or "hit:ground", named after the
 * other object, and the tests compare whole logs, so a doubled or stray notice fails as surely as
 * a missing one. Objects are moved, switched off or destroyed between frames, and once from inside
 * a notice. The notices come out of the steps that host.Frame runs, so a log is read only after
 * stepping.
 */
namespace Quarvel.Engine.Tests;

public class ContactTests
{
    /// <summary>A course tile: a root moved by its transform every frame, carrying trigger children.</summary>
    private sealed class Scroller : Behaviour
    {
        public float Speed = 10f;
        /// <summary>
        /// Moves by the frame's time, not the fixed step, so the trigger's place changes at moments
        /// that do not line up with the physics.
        /// </summary>
        protected internal override void Update() => transform.position += new Vector3(-Speed * Time.deltaTime, 0, 0);
    }

    [Fact]
    public void A_trigger_scrolled_by_its_transform_enters_and_exits_a_passing_body_once()
    {
        using var host = new HeadlessHost(); // 60 frames a second against 50 physics steps: moves between steps
        var player = PhysicsScene.Box("player", new Vector2(0, 1), new Vector2(1, 2), layer: TestLayers.Player);
        PhysicsScene.Body(player, gravityScale: 0f);
        var playerLog = PhysicsScene.Record(player);

        var tile = new GameObject("tile");
        tile.transform.position = new Vector3(12, 0, 0);
        tile.AddComponent<Scroller>();
        var rock = PhysicsScene.Box("rock", new Vector2(12, 1), Vector2.One, TestLayers.Obstacles, trigger: true, parent: tile.transform);
        // Relative to the tile at (12, 0), this puts the rock at (12, 1), level with the player's
        // centre.
        rock.transform.localPosition = new Vector3(0, 1, 0);
        // Passes overhead, from y = 7.5 to 8.5 against the player's 0 to 2; a notice from it would
        // be an extra entry in the player's log.
        PhysicsScene.Box("deco", new Vector2(14, 8), Vector2.One, TestLayers.Obstacles, trigger: true, parent: tile.transform);
        var rockLog = PhysicsScene.Record(rock);

        int enteredAtFrame = -1;
        rockLog.OnEnter = _ => enteredAtFrame = Time.frameCount;
        host.Seconds(3f); // 30 units of travel: in, through and out
        Assert.Equal(new[] { "enter:rock", "exit:rock" }, playerLog.Log);
        Assert.Equal(new[] { "enter:player", "exit:player" }, rockLog.Log);
        // The rock (half width 0.5) meets the player (half width 0.5) when its centre is 1 unit away.
        float rockXAtEnter = 12f - 10f * enteredAtFrame / 60f;
        // At frame 66 the rock is at 12 - 660 / 60 = 1, where the edges meet. Above that, one
        // physics step of travel (10 / 50 = 0.2) and a small margin are allowed.
        Assert.InRange(rockXAtEnter, 0.5f, 1.0f + 10f / 50f + 0.01f);
        Assert.Equal(0f, player.transform.position.X, 4); // a trigger does not push
    }

    [Fact]
    public void A_static_shape_moved_onto_a_sleeping_body_is_noticed_in_the_next_step()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Box("ground", new Vector2(0, -0.5f), new Vector2(20, 1));
        var crate = PhysicsScene.Box("crate", new Vector2(0, 0.5f), Vector2.One);
        var rb = PhysicsScene.Body(crate);
        var log = PhysicsScene.Record(crate);
        var zone = PhysicsScene.Box("zone", new Vector2(8, 0.5f), Vector2.One, trigger: true);
        host.Seconds(2f);
        Assert.True(rb.IsSleeping());
        // Drops the notice of landing on the ground, so that the whole log can be compared below.
        log.Log.Clear();

        // Only the zone is touched and one frame allowed; the test does not wake the crate itself.
        zone.transform.position = new Vector3(0.2f, 0.5f, 0);
        host.Frame();
        Assert.Equal(new[] { "enter:zone" }, log.Log);
        zone.transform.position = new Vector3(8, 0.5f, 0);
        host.Frame();
        Assert.Equal(new[] { "enter:zone", "exit:zone" }, log.Log);
    }

    [Fact]
    public void Collisions_report_the_other_object_the_normal_towards_the_receiver_and_the_closing_speed()
    {
        using var host = PhysicsScene.Host();
        var ground = PhysicsScene.Box("ground", new Vector2(0, -0.5f), new Vector2(20, 1));
        var groundLog = PhysicsScene.Record(ground);
        var ball = new GameObject("ball");
        ball.transform.position = new Vector3(0, 3, 0);
        var rb = ball.AddComponent<Rigidbody2D>();
        ball.AddComponent<CircleCollider2D>().radius = 0.5f;
        var ballLog = ball.AddComponent<ContactRecorder>();

        host.Seconds(2f);
        Assert.Equal(1, ballLog.Count("hit:ground"));
        Assert.Equal(1, groundLog.Count("hit:ball"));
        Assert.Same(ground.gameObject, ballLog.LastOther);
        Assert.Equal(1, ballLog.LastContactCount);
        Assert.True(ballLog.LastNormal.Y > 0.99f, $"normal {ballLog.LastNormal}"); // from the ground up to the ball
        // Both sides report the same contact, each with the normal pointing to itself, so the
        // ground's is the reverse of the ball's.
        Assert.True(groundLog.LastNormal.Y < -0.99f);
        // Taken as the other's velocity less the receiver's: the ground stands still and the ball
        // falls, so the ball sees a positive Y.
        Assert.True(ballLog.LastRelativeVelocity.Y > 5f, $"relative velocity {ballLog.LastRelativeVelocity}"); // the ground comes up at the ball
        Assert.InRange(ballLog.LastPoint.Y, -0.2f, 0.05f); // at the ground's top, give or take one step of fall

        // The teleport ends the contact without a bounce, and one frame is enough for both sides
        // to hear of it.
        rb.position = new Vector2(0, 10);
        host.Frame();
        Assert.Equal(1, ballLog.Count("left:ground"));
        Assert.Equal(1, groundLog.Count("left:ball"));
    }

    [Fact]
    public void Notices_of_child_colliders_also_reach_the_rigid_body_object()
    {
        using var host = PhysicsScene.Host();
        var root = new GameObject("ragdoll");
        var rb = root.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0f;
        var rootLog = root.AddComponent<ContactRecorder>();
        var arm = PhysicsScene.Box("arm", new Vector2(0, 0), Vector2.One, parent: root.transform);
        var armLog = PhysicsScene.Record(arm);
        Assert.Same(rb, arm.attachedRigidbody);
        // Overlaps the arm, which spans -0.5 to 0.5. The root has no collider of its own, so what
        // it logs can only come by way of the arm.
        PhysicsScene.Box("zone", new Vector2(0.5f, 0), Vector2.One, trigger: true);
        host.Frame();
        Assert.Equal(new[] { "enter:zone" }, armLog.Log);
        Assert.Equal(new[] { "enter:zone" }, rootLog.Log);
    }

    [Fact]
    public void Switching_off_an_object_inside_a_trigger_tells_the_other_side_once_and_switching_on_re_enters()
    {
        using var host = PhysicsScene.Host();
        var (zone, zoneLog, crate, crateLog) = PhysicsScene.CrateInZone();
        host.Frames(3);
        Assert.Equal(new[] { "enter:crate" }, zoneLog.Log);

        crate.gameObject.SetActive(false);
        // Far more frames than the exit needs, so that a repeated one would show in the log.
        host.Frames(20);
        Assert.Equal(new[] { "enter:crate", "exit:crate" }, zoneLog.Log);
        Assert.Equal(new[] { "enter:zone" }, crateLog.Log); // switched off: it hears nothing

        crate.gameObject.SetActive(true);
        host.Frames(3);
        Assert.Equal(new[] { "enter:crate", "exit:crate", "enter:crate" }, zoneLog.Log);
        // Two enters with no exit between them: a receiver that was switched off in the meantime
        // cannot count on its notices coming in pairs.
        Assert.Equal(new[] { "enter:zone", "enter:zone" }, crateLog.Log);

        EngineObject.Destroy(crate.gameObject);
        host.Frames(20);
        Assert.Equal(new[] { "enter:crate", "exit:crate", "enter:crate", "exit:crate" }, zoneLog.Log);
    }

    /// <summary>
    /// The flag tells whether the crate's own recorder is still there to listen. It is when only
    /// the collider goes, and is not when the whole object is switched off or destroyed.
    /// </summary>
    [Theory]
    [InlineData("object switched off", false)]
    [InlineData("object destroyed", false)]
    [InlineData("collider switched off", true)]
    [InlineData("collider destroyed", true)]
    public void Taking_a_collider_out_of_a_trigger_ends_the_pair_once_and_a_new_collider_enters_afresh(string how, bool objectHearsExit)
    {
        using var host = PhysicsScene.Host();
        var (zone, zoneLog, crate, crateLog) = PhysicsScene.CrateInZone();
        host.Frames(3);

        switch (how)
        {
            case "object switched off": crate.gameObject.SetActive(false); break;
            case "object destroyed": EngineObject.Destroy(crate.gameObject); break;
            case "collider switched off": crate.enabled = false; break;
            // Destroys the collider component only; its object, body and recorder stay.
            default: EngineObject.Destroy(crate); break;
        }
        host.Frames(10);
        Assert.Equal(new[] { "enter:crate", "exit:crate" }, zoneLog.Log);
        Assert.Equal(objectHearsExit ? new[] { "enter:zone", "exit:zone" } : new[] { "enter:zone" }, crateLog.Log);
        // Asked about a collider that is switched off or destroyed, the query has to answer false
        // and not throw.
        Assert.False(zone.IsTouching(crate));

        // A fresh collider is a fresh pair: it enters once, whatever the old one left behind.
        var fresh = PhysicsScene.Box("fresh", Vector2.Zero, Vector2.One);
        PhysicsScene.Body(fresh, gravityScale: 0f);
        host.Frames(3);
        Assert.Equal(new[] { "enter:crate", "exit:crate", "enter:fresh" }, zoneLog.Log);
        Assert.True(zone.IsTouching(fresh));
    }

    [Fact]
    public void A_contact_of_an_object_switched_off_by_an_earlier_notice_of_the_same_step_is_not_delivered()
    {
        using var host = PhysicsScene.Host();
        var crate = PhysicsScene.Box("crate", Vector2.Zero, Vector2.One);
        PhysicsScene.Body(crate, gravityScale: 0f);
        var crateLog = PhysicsScene.Record(crate);
        // Both triggers overlap the crate from the start, so both pairs begin in the same step and
        // the second notice is already due when the first is handled.
        var first = PhysicsScene.Box("first", new Vector2(-0.2f, 0), Vector2.One, trigger: true);
        var second = PhysicsScene.Box("second", new Vector2(0.2f, 0), Vector2.One, trigger: true);
        var firstLog = PhysicsScene.Record(first);
        var secondLog = PhysicsScene.Record(second);
        // Whichever enters first switches the other off.
        firstLog.OnEnter = _ => second.gameObject.SetActive(false);
        secondLog.OnEnter = _ => first.gameObject.SetActive(false);
        host.Frames(10);

        int firstEnters = firstLog.Count("enter:crate"), secondEnters = secondLog.Count("enter:crate");
        // No order is assumed, so the sum is checked: 1 + 0 or 0 + 1. A sum of 2 would mean that a
        // switched-off trigger was still told.
        Assert.Equal(1, firstEnters + secondEnters);
        Assert.Equal(1, crateLog.Log.Count(e => e.StartsWith("enter:")));
        Assert.DoesNotContain(crateLog.Log, e => e.StartsWith("exit:")); // it never heard of the other one entering
        Assert.DoesNotContain(firstLog.Log, e => e.StartsWith("exit:"));
        Assert.DoesNotContain(secondLog.Log, e => e.StartsWith("exit:"));
    }

    [Fact]
    public void Layers_that_ignore_each_other_pass_through()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Box("ground", new Vector2(0, -0.5f), new Vector2(20, 1), layer: TestLayers.Ground);
        var crate = PhysicsScene.Box("crate", new Vector2(0, 2), Vector2.One, layer: TestLayers.RagdollColliders);
        PhysicsScene.Body(crate);
        Physics2D.IgnoreLayerCollision(TestLayers.Ground, TestLayers.RagdollColliders);
        // Asked with the layers the other way round, because the setting belongs to the pair and
        // not to an order.
        Assert.True(Physics2D.GetIgnoreLayerCollision(TestLayers.RagdollColliders, TestLayers.Ground));
        host.Seconds(2f);
        // Resting on the ground would leave the crate at 0.5, so below -2 it has gone right
        // through.
        Assert.True(crate.transform.position.Y < -2f);

        // The old pair collides again, so only the setting for the crate's new layer can let it
        // through the second time.
        Physics2D.IgnoreLayerCollision(TestLayers.Ground, TestLayers.RagdollColliders, false);
        crate.transform.position = new Vector3(0, 2, 0);
        // Moving a transform keeps the velocity, so the speed of the first fall has to be cleared
        // by hand.
        crate.attachedRigidbody!.velocity = Vector2.Zero;
        crate.gameObject.layer = PhysicsLayers.Default;
        Physics2D.IgnoreLayerCollision(TestLayers.Ground, PhysicsLayers.Default); // the new layer is picked up
        host.Seconds(2f);
        Assert.True(crate.transform.position.Y < -2f);
    }
}
