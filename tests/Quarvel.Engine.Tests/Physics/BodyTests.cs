/*
 * Checks rigid bodies through the public engine: falling and sleeping, forces, constraints,
 * kinematic moves and the two-way link between body and transform. A test opens PhysicsScene.Host,
 * builds boxes and gives some of them bodies, then steps frames and reads the result; with this
 * host one frame is one fixed step of 0.02 s. A box without a body is static. Values written
 * between frames matter as much as the steps, since several checks read them back before the next
 * frame.
 */
namespace Quarvel.Engine.Tests;

public class BodyTests
{
    [Fact]
    public void A_body_falls_under_gravity_rests_on_a_static_box_and_goes_to_sleep()
    {
        using var host = PhysicsScene.Host();
        // Centred at -0.5 and 1 high, the ground has its top at y = 0, so a crate of side 1 rests
        // with its centre at 0.5.
        PhysicsScene.Box("ground", new Vector2(0, -0.5f), new Vector2(20, 1));
        var crate = PhysicsScene.Box("crate", new Vector2(0, 4), Vector2.One);
        var rb = PhysicsScene.Body(crate);

        host.Frames(10);
        Assert.True(crate.transform.position.Y < 4f - 0.1f, "falls");
        Assert.True(rb.velocity.Y < -1f);

        host.Seconds(4f);
        Assert.Equal(0.5f, crate.transform.position.Y, 1); // on top of the ground, within the solver's slop
        Assert.True(MathF.Abs(crate.transform.position.Y - 0.5f) < 0.02f);
        Assert.True(rb.velocity.Length() < 0.01f);
        Assert.True(rb.IsSleeping());
        Assert.Equal(rb.position.Y, crate.transform.position.Y, 5);

        // Waking takes effect at once, without a step.
        rb.WakeUp();
        Assert.False(rb.IsSleeping());
    }

    [Fact]
    public void A_body_added_after_its_collider_takes_the_collider_over()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Box("ground", new Vector2(0, -0.5f), new Vector2(20, 1));
        var crate = PhysicsScene.Box("crate", new Vector2(0, 3), Vector2.One);
        host.Frames(5);
        Assert.Equal(3f, crate.transform.position.Y, 5); // static until it has a body
        var rb = PhysicsScene.Body(crate);
        Assert.Same(rb, crate.attachedRigidbody);
        host.Seconds(3f);
        Assert.True(MathF.Abs(crate.transform.position.Y - 0.5f) < 0.02f);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(60f)]
    [InlineData(120f)] // launched at 150 units/s, beyond the engine's own per-step travel cap
    public void With_gravity_scale_zero_a_jump_follows_its_own_arc_exactly(float levelSpeed)
    {
        using var host = PhysicsScene.Host();
        var player = PhysicsScene.Box("player", new Vector2(-6, 1), new Vector2(1, 2), layer: TestLayers.Player);
        var rb = PhysicsScene.Body(player, gravityScale: 0f);
        rb.freezeRotation = true;
        var jumper = player.gameObject.AddComponent<ArcJumper>();
        // Gravity and velocity are still zero, so this frame leaves the player at rest and y0 is
        // read from a settled pose.
        host.Frame();

        // The player's jump: duration 8 / (speed / 2), peak 5 units half way.
        float T = 8f / (levelSpeed * 0.5f), t = T / 2f, g = 2f * 5f / (t * t);
        // For a level speed of 20: T = 8 / 10 = 0.8 s, t = 0.4 s, g = 10 / 0.16 = 62.5, and the
        // launch speed g * t is 25 units/s.
        jumper.Gravity = -g;
        rb.velocity = new Vector2(0, g * t);
        float y0 = rb.position.Y;

        // The same arc computed by hand: the velocity gains gravity each fixed step, then the step moves by it.
        float v = g * t, y = y0, peak = y0;
        // Gives 40 steps at speed 20; at 60 and 120 the duration is no whole number of steps and
        // rounds to 13 and 7.
        int steps = (int)MathF.Round(T / 0.02f);
        for (int i = 0; i < steps; i++)
        {
            host.Frame();
            // The order matters: moving by the old velocity first would differ by g * 0.02 * 0.02
            // a step, which is 0.025 at speed 20 and far beyond the tolerance of 1e-3.
            v += -g * 0.02f;
            y += v * 0.02f;
            peak = MathF.Max(peak, y);
            Assert.True(MathF.Abs(rb.position.Y - y) < 1e-3f, $"step {i}: expected {y}, got {rb.position.Y}");
            Assert.Equal(rb.position.Y, player.transform.position.Y, 5);
            Assert.Equal(-6f, player.transform.position.X, 5);
        }
        // In steps the top is missed by less than one step at launch speed: at speed 20 the peak
        // is 4.75 instead of 5, and the allowance is 25 * 0.02 = 0.5.
        Assert.True(MathF.Abs(peak - (y0 + 5f)) < g * t * 0.02f, $"peak {peak - y0}");
    }

    /// <summary>
    /// Supplies the gravity that the body's own scale of zero leaves out. It adds to the velocity
    /// in FixedUpdate, before the step moves the body, and the arc computed by hand relies on that
    /// order.
    /// </summary>
    private sealed class ArcJumper : Behaviour
    {
        /// <summary>
        /// Signed acceleration along Y in units/s², negative for down.
        /// </summary>
        public float Gravity;

        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody2D>()!;
            rb.velocity += new Vector2(0, Gravity * Time.fixedDeltaTime);
        }
    }

    [Fact]
    public void Transforms_and_bodies_follow_each_other_both_ways()
    {
        using var host = PhysicsScene.Host();
        var crate = PhysicsScene.Box("crate", new Vector2(0, 0), Vector2.One);
        var rb = PhysicsScene.Body(crate, gravityScale: 0f);
        rb.velocity = new Vector2(1, 0);
        host.Frames(50); // one second
        Assert.Equal(1f, crate.transform.position.X, 3);

        crate.transform.position = new Vector3(10, 5, 2); // a script teleports it
        Assert.Same(crate, Physics2D.OverlapPoint(new Vector2(10, 5))); // queries see the move before the next step
        host.Frame();
        // The teleport to 10 is followed by one step at 1 unit/s, which adds 0.02.
        Assert.Equal(10.02f, crate.transform.position.X, 3);
        Assert.Equal(2f, crate.transform.position.Z); // depth is the scene's, not the physics'
        Assert.Equal(1f, rb.velocity.X, 4); // teleporting kept the velocity

        // Written to the body, position and rotation show in the transform without a frame in
        // between.
        rb.position = new Vector2(-3, 0);
        Assert.Equal(-3f, crate.transform.position.X, 5);
        rb.rotation = 90f;
        Assert.Equal(90f, crate.transform.eulerAngles.Z, 2);
    }

    [Fact]
    public void A_body_switched_out_of_the_simulation_neither_moves_nor_touches()
    {
        using var host = PhysicsScene.Host();
        var crate = PhysicsScene.Box("crate", new Vector2(0, 2), Vector2.One);
        var rb = PhysicsScene.Body(crate);
        var log = PhysicsScene.Record(crate);
        rb.simulated = false;
        var sweeper = PhysicsScene.Box("sweeper", new Vector2(-5, 2), Vector2.One, trigger: true);
        var sweepLog = PhysicsScene.Record(sweeper);
        // A hundred moves of 0.1 take the sweeper from x = -5 to 5, right through the crate at 0.
        for (int i = 0; i < 100; i++)
        {
            sweeper.transform.position += new Vector3(0.1f, 0, 0);
            host.Frame();
        }
        Assert.Equal(2f, crate.transform.position.Y, 5);
        Assert.Empty(log.Log);
        Assert.Empty(sweepLog.Log);
        // The ray passes through the crate's place at x = 0; the sweeper has already moved on to x
        // = 5.
        Assert.False(Physics2D.Raycast(new Vector2(0, 10), -Vector2.UnitY));
        // Shows that the flag alone held the crate; without this, a crate that could not fall at
        // all would pass the checks above.
        FallsOnceLetGo(host, crate, () => rb.simulated = true, frames: 10);
    }

    // The crate held at y = 2 falls within the frames given once let go.
    private static void FallsOnceLetGo(HeadlessHost host, Component crate, Action letGo, int frames)
    {
        letGo();
        host.Frames(frames);
        Assert.True(crate.transform.position.Y < 2f, "the crate did not fall once let go");
    }

    [Fact]
    public void Time_scale_zero_stops_the_physics()
    {
        using var host = PhysicsScene.Host();
        var crate = PhysicsScene.Box("crate", new Vector2(0, 2), Vector2.One);
        PhysicsScene.Body(crate);
        Time.timeScale = 0f;
        host.Frames(20);
        // Compared without a tolerance: not even one step may have moved the crate.
        Assert.Equal(2f, crate.transform.position.Y);
        FallsOnceLetGo(host, crate, () => Time.timeScale = 1f, frames: 5);
    }

    [Fact]
    public void A_force_lasts_one_step_an_impulse_acts_at_once_and_off_centre_pushes_spin()
    {
        using var host = PhysicsScene.Host();
        var a = PhysicsScene.Box("a", new Vector2(0, 0), Vector2.One);
        var rbA = PhysicsScene.Body(a, gravityScale: 0f);
        rbA.mass = 2f;
        var b = PhysicsScene.Box("b", new Vector2(5, 0), Vector2.One);
        var rbB = PhysicsScene.Body(b, gravityScale: 0f);
        host.Frame();

        rbA.AddForce(new Vector2(100, 0));
        Assert.Equal(0f, rbA.velocity.X); // a force waits for the step
        host.Frame();
        // 100 / 2 * 0.02 = 1 unit/s. The next frame must leave it at 1; a force that lasted would
        // make it 2.
        Assert.Equal(100f / 2f * 0.02f, rbA.velocity.X, 4); // F/m for one step only
        host.Frame();
        Assert.Equal(1f, rbA.velocity.X, 4);
        Assert.Equal(0f, rbA.angularVelocity, 4); // at the centre: no spin

        rbB.AddForce(new Vector2(0, 3), ForceMode2D.Impulse);
        // The mass was left at its default, so an impulse of 3 giving a speed of 3 also fixes that
        // default at 1.
        Assert.Equal(3f, rbB.velocity.Y, 4);

        // Pushed to the right at a point above the centre: turns clockwise (negative).
        rbB.AddForceAtPosition(new Vector2(50, 0), new Vector2(5, 0.5f));
        host.Frame();
        Assert.True(rbB.angularVelocity < -1f, $"angular velocity {rbB.angularVelocity}");
        host.Frames(5);
        Assert.NotEqual(0f, b.transform.eulerAngles.Z);
        // The body was turning clockwise until now; the impulse reverses it at once, with no frame
        // in between.
        rbB.AddTorque(10f, ForceMode2D.Impulse);
        Assert.True(rbB.angularVelocity > 0f);

        // Placed by its transform and pushed in the same frame (a ragdoll laid over its character): the
        // push acts on the new pose, here to the right of the centre, so it turns counter-clockwise.
        var c = PhysicsScene.Box("c", new Vector2(-5, 0), Vector2.One);
        var rbC = PhysicsScene.Body(c, gravityScale: 0f);
        host.Frame();
        c.transform.position = new Vector3(20, 0, 0);
        // The arm is 20.4 - 20 = 0.4 from the new centre, so the torque is 0.4 * 50 = 20,
        // counter-clockwise.
        rbC.AddForceAtPosition(new Vector2(0, 50), new Vector2(20.4f, 0));
        host.Frame();
        Assert.True(rbC.angularVelocity > 1f, $"angular velocity {rbC.angularVelocity}");
        Assert.Equal(20f, rbC.position.X, 3);
    }

    [Fact]
    public void Freezing_rotation_and_kinematic_moves()
    {
        using var host = PhysicsScene.Host();
        var a = PhysicsScene.Box("a", new Vector2(0, 0), Vector2.One);
        var rb = PhysicsScene.Body(a, gravityScale: 0f);
        rb.constraints = RigidbodyConstraints2D.FreezeRotation;
        // An off-centre push with an arm of 0.5, which would spin a body that is free to turn.
        rb.AddForceAtPosition(new Vector2(0, 100), new Vector2(0.5f, 0));
        host.Frames(5);
        Assert.Equal(0f, rb.angularVelocity);

        var slider = PhysicsScene.Box("slider", new Vector2(3, 0), Vector2.One);
        var sb = PhysicsScene.Body(slider);
        sb.constraints = RigidbodyConstraints2D.FreezePositionY;
        // Neither the upward 4 nor gravity may move it in Y, while X stays free: 10 steps at 1
        // unit/s lead from 3 to about 3.2.
        sb.velocity = new Vector2(1, 4);
        host.Frames(10);
        Assert.Equal(0f, slider.transform.position.Y, 5);
        Assert.True(slider.transform.position.X > 3.1f);

        var k = PhysicsScene.Box("k", new Vector2(0, 5), Vector2.One);
        var kb = PhysicsScene.Body(k);
        kb.bodyType = RigidbodyType2D.Kinematic;
        host.Frames(10);
        Assert.Equal(5f, k.transform.position.Y); // no gravity on kinematic bodies
        kb.MovePosition(new Vector2(2, 5));
        host.Frame();
        Assert.Equal(2f, k.transform.position.X, 3);
        // The whole move is done in one step and leaves no speed behind, so the body does not
        // drift on.
        Assert.Equal(Vector2.Zero, kb.velocity);
    }
}
