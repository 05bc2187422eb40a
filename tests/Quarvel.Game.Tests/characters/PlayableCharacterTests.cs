namespace Quarvel.Game.Tests;

public class PlayableCharacterTests
{
    /// <summary>
    /// The ground's top is at 0 and the half height is 1, so the gap under the collider is 0.03 or
    /// 0.06, and the tolerance lies between the two. The distance is measured from the body's
    /// centre, not its feet.
    /// </summary>
    [Theory]
    [InlineData(1.03f, true)]
    [InlineData(1.06f, false)]
    public void Ground_test_allows_the_tolerance_below_the_collider(float heightAboveGround, bool grounded)
    {
        using var w = new CharacterWorld();
        var bull = CharacterWorld.AddCharacter<QRV_BullController>(y: heightAboveGround, halfHeight: 1f, dynamic: false);
        w.Host.Frames(2);
        Assert.Equal(heightAboveGround, bull.DistanceToTheGround, 3);
        Assert.Equal(grounded, bull._grounded);
    }

    [Fact]
    public void A_missed_ground_ray_keeps_the_last_distance()
    {
        using var w = new CharacterWorld();
        var bull = CharacterWorld.AddCharacter<QRV_BullController>(y: 1.02f, dynamic: false);
        w.Host.Frame();
        // The ground box is 400 wide around x = 0 and ends at 200, so from 500 the ray finds
        // nothing. The height changes too, so a fresh reading could not give 1.02.
        bull.transform.position = new Vector3(500f, 1.5f, 0f);
        w.Host.Frames(2);
        Assert.Equal(1.02f, bull.DistanceToTheGround, 3);
        Assert.True(bull._grounded);
    }

    // One life lost with 1.875 in the table: the bull closes in, the player falls back, both along the curve.
    [Theory]
    [InlineData(false, 1.875f)]
    [InlineData(true, -1.875f)]
    public void Knock_back_moves_along_the_curve_to_the_table_offset(bool isPlayer, float offset)
    {
        using var w = new CharacterWorld();
        var level = w.AddLevel();
        var c = CharacterWorld.AddCharacter<QRV_BullController>(x: -10f, dynamic: false);
        c.ShouldResetPosition = false;
        // The life must go before the move starts: the number of lives lost picks the table entry,
        // here the first, 1.875.
        level.LoseLives(1);
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        c.InitiateMoveCharacter(1f, isPlayer, curve);

        var xs = new List<float>();
        // 70 frames are about 1.17 s, so the one-second move has ended and the last entry shows
        // its resting place.
        for (int i = 0; i < 70; i++) { w.Host.Frame(); xs.Add(c.transform.position.X); }
        // The routine sets x at timer 0 when it starts and again on the first frame (no time has passed yet),
        // so frame i shows timer i / 60.
        Assert.Equal(-10f + offset * curve.Evaluate(30f / 60f), xs[30], 2);
        Assert.Equal(-10f + offset, xs[^1], 2);
        // A repeated position gives sign 0 and passes; only a step against the offset's direction
        // fails.
        Assert.All(xs.Zip(xs.Skip(1)), p => Assert.True(Math.Sign(p.Second - p.First) != -Math.Sign(offset), "moves one way only"));
    }

    [Fact]
    public void Healed_back_to_full_lives_the_move_ends_at_the_start_and_a_second_hit_restarts_from_where_it_is()
    {
        using var w = new CharacterWorld();
        var level = w.AddLevel();
        var bull = CharacterWorld.AddCharacter<QRV_BullController>(x: -15f, dynamic: false);
        bull.ShouldResetPosition = false;
        var linear = AnimationCurve.Linear(0f, 0f, 1f, 1f);

        level.LoseLives(1);
        bull.InitiateMoveCharacter(1f, false, linear);
        w.Host.Frames(30);
        float mid = bull.transform.position.X;
        // About half of 1.875, near 0.94, as the curve is linear and half of the second has
        // passed.
        Assert.InRange(mid, -15f + 0.8f, -15f + 1.1f);

        level.LoseLives(1);
        bull.InitiateMoveCharacter(1f, false, linear);
        Assert.Equal(mid, bull.transform.position.X, 3);
        w.Host.Frames(70);
        // Offsets count from the initial -15, not from where the second move began: two lives lost
        // give 3.75, ending at -11.25.
        Assert.Equal(-15f + 3.75f, bull.transform.position.X, 2);

        level.AddLives(2);
        bull.InitiateMoveCharacter(1f, false, linear);
        w.Host.Frames(70);
        Assert.Equal(-15f, bull.transform.position.X, 2);
    }

    /// <summary>
    /// At speed 20 the divisor is 10, so 8 gives 0.8; at 60 it is 30, so 1 gives 1/30. At speed 0
    /// both dividends give 1 in place of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 8f, 1f)]
    [InlineData(0f, 0.5f, 1f)]
    [InlineData(20f, 8f, 0.8f)]
    [InlineData(60f, 1f, 1f / 30f)]
    public void DivideByLevelSpeed_divides_by_half_the_speed_and_gives_1_at_a_standstill(float speed, float dividend, float expected)
    {
        using var w = new CharacterWorld();
        w.AddLevel(speed);
        var c = CharacterWorld.AddCharacter<QRV_PlayerController>();
        w.Host.Frame();
        Assert.Equal(expected, c.DivideByLevelSpeed(dividend), 5);
    }

    [Fact]
    public void A_free_run_ignores_a_second_request_and_stops_past_its_target()
    {
        using var w = new CharacterWorld();
        w.AddLevel();
        var bull = CharacterWorld.AddCharacter<QRV_BullController>(x: -15f, dynamic: false);
        bull.ShouldResetPosition = false;
        var linear = AnimationCurve.Linear(0f, 0f, 1f, 1f);

        bull.InitiateFreeMove(23f, 20f, 1.5f, linear);
        w.Host.Frames(10);
        // Were this request taken, the bull would make for -100 and miss the positions checked
        // below.
        bull.InitiateFreeMove(-100f, 1f, 10f, linear);
        w.Host.Frames(81);
        // Speeding up evenly from 0 to 20 over 1.5 s covers 15 units; then it cruises at 20 per second.
        Assert.InRange(bull.transform.position.X, -15f + 15f - 0.2f, -15f + 15f + 0.4f);
        w.Host.Seconds(3f);
        float stop = bull.transform.position.X;
        // The bull moves in whole frames, so it may pass 23 by up to one frame's travel, 20 / 60
        // or about 0.33.
        Assert.InRange(stop, 23f, 23f + 20f / 60f + 1e-3f);
        w.Host.Frames(10);
        Assert.Equal(stop, bull.transform.position.X);
    }

    [Fact]
    public void The_ragdoll_waits_inactive_then_takes_the_pose_and_the_push()
    {
        using var w = new CharacterWorld();
        var level = w.AddLevel();
        var template = SimpleRagdoll();
        var player = new GameObject("Player") { tag = "Player" };
        player.transform.position = new Vector3(0f, 1.5f, 0f);
        var body = new GameObject("torso");
        body.transform.SetParent(player.transform, false);
        var head = new GameObject("head");
        head.transform.SetParent(body.transform, false);
        head.transform.localPosition = new Vector3(0f, 0.8f, 0f);
        head.transform.localEulerAngles = new Vector3(0f, 0f, 30f);
        player.AddComponent<Rigidbody2D>().gravityScale = 0f;
        player.AddComponent<BoxCollider2D>().size = new Vector2(1f, 3f);
        // Inactive while the fields are set, so the controller wakes with its template and main
        // body in place and makes the ragdoll then; the checks after SetActive(true) need no
        // frame.
        player.SetActive(false);
        var pc = player.AddComponent<QRV_PlayerController>();
        pc.ragdollTemplate = template;
        pc.characterMainBody = body;
        player.SetActive(true);

        Assert.NotNull(pc.ragdoll);
        Assert.False(pc.ragdoll!.activeSelf);
        Assert.Same(pc.ragdoll, level.playerRagdoll);
        Assert.Same(pc, pc.ragdoll.GetComponent<QRV_PlayerRagdoll>()!.playerControllerScript);
        Assert.Equal(new[] { "torso", "head" }, pc.ragdollBodyParts.Select(t => t.name));
        // SimpleRagdoll leaves its bodies unsimulated, so this shows they were switched on when
        // the ragdoll was made.
        Assert.All(pc.ragdollBodyParts, t => Assert.True(t.GetComponent<Rigidbody2D>()!.simulated));

        w.Host.Frame();
        pc.SwitchToRagdoll(true, new Vector2(0f, 3000f), new Vector2(-1f, 0f));
        Assert.False(player.activeSelf);
        Assert.True(pc.ragdoll.activeSelf);
        Assert.Equal(head.transform.position.X, pc.ragdollBodyParts[1].position.X, 4);
        Assert.Equal(head.transform.position.Y, pc.ragdollBodyParts[1].position.Y, 4);
        Assert.Equal(30f, pc.ragdollBodyParts[1].eulerAngles.Z, 2);

        w.Host.Frames(3);
        var rb = pc.ragdollRB!;
        Assert.True(rb.velocity.Y > 1f, "pushed up");
        // Pushed up left of its centre, it turns clockwise.
        Assert.True(rb.angularVelocity < 0f, "turned by the off-centre push");
    }

    [Fact]
    public void Without_a_ragdoll_the_swap_leaves_the_character_in_place()
    {
        using var w = new CharacterWorld();
        var pc = CharacterWorld.AddCharacter<QRV_PlayerController>();
        // With no template there is nothing to swap to, so the character must stay active even
        // though a force is given.
        pc.SwitchToRagdoll(true, new Vector2(100f, 100f), Vector2.Zero);
        Assert.True(pc.gameObject.activeSelf);
        Assert.Null(pc.ragdoll);
    }

    private static GameObject SimpleRagdoll()
    {
        var root = GameObject.CreateTemplate("Ragdoll");
        var torso = new GameObject("torso");
        torso.transform.SetParent(root.transform, false);
        var head = new GameObject("head");
        head.transform.SetParent(torso.transform, false);
        head.transform.localPosition = new Vector3(0f, 0.8f, 0f);
        foreach (var part in new[] { torso, head })
        {
            var rb = part.AddComponent<Rigidbody2D>();
            rb.simulated = false;
            rb.gravityScale = 0f;
            part.AddComponent<BoxCollider2D>().size = new Vector2(0.6f, 0.8f);
        }
        var hinge = head.AddComponent<HingeJoint2D>();
        hinge.connectedBody = torso.GetComponent<Rigidbody2D>();
        root.AddComponent<QRV_PlayerRagdoll>().bodyPartsRootObject = torso;
        return root;
    }
}
