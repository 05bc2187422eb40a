namespace Quarvel.Game.Tests;

public class PlayerControllerTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it, which the tests do through a using
    /// declaration on _w.
    /// </summary>
    private static (CharacterWorld w, LevelStandIn level, QRV_PlayerController player) Level(float speed = 20f)
    {
        var w = new CharacterWorld();
        var level = w.AddLevel(speed);
        var player = CharacterWorld.AddCharacter<QRV_PlayerController>(x: 0f, y: 1f);
        w.Host.Frames(3);
        return (w, level, player);
    }

    /// <summary>
    /// The numbers fit a throw that rises 5 units and lasts T = 8 / (speed / 2): launch 4 * 5 / T,
    /// gravity -8 * 5 / (T * T). At speed 20, T is 0.8, giving 25 and -62.5; at 60, a third of the
    /// time gives three times the launch and nine times the gravity.
    /// </summary>
    [Theory]
    [InlineData(20f, 0.8f, 25f, -62.5f)]
    [InlineData(60f, 0.26667f, 75f, -562.5f)]
    public void The_jump_follows_an_arc_that_peaks_at_its_height_and_lasts_its_computed_time(float speed, float duration, float launch, float gravity)
    {
        var (w, _, player) = Level(speed);
        using var _w = w;
        float y0 = player.transform.position.Y;
        player.Jump();
        Assert.Equal(duration, player.jumpTime, 3);
        Assert.Equal(launch, player.jumpLaunchVelocity, 2);
        Assert.Equal(gravity, player.jumpGravity, 1);

        float peak = y0, airborne = 0f;
        for (float t = 0f; t < 2f; t += w.Host.FrameTime)
        {
            w.Host.Frame();
            peak = MathF.Max(peak, player.transform.position.Y);
            if (!player._grounded) airborne += w.Host.FrameTime;
            Assert.Equal(0f, player.transform.position.X, 2);
        }
        Assert.InRange(peak - y0, 4.9f, 5.05f);
        // The ground test lags the landing by at most a frame or two.
        Assert.InRange(airborne, duration - 0.05f, duration + 0.05f);
        Assert.True(player._grounded);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Setup { TakeOffFrame, AirborneGroundOnly, SecondJumpInCooldown, SecondJumpAfterCooldown, StumbleBlocks, StumbleEnds, SmashBlocks, SmashAllows }

    [Theory]
    [InlineData(Setup.TakeOffFrame, false)]
    [InlineData(Setup.AirborneGroundOnly, false)]
    [InlineData(Setup.SecondJumpInCooldown, false)]
    [InlineData(Setup.SecondJumpAfterCooldown, true)]
    [InlineData(Setup.StumbleBlocks, false)]
    [InlineData(Setup.StumbleEnds, true)]
    [InlineData(Setup.SmashBlocks, false)]
    [InlineData(Setup.SmashAllows, true)]
    public void Jump_refusals(Setup setup, bool jumps)
    {
        var (w, _, player) = Level();
        using var _w = w;
        switch (setup)
        {
            case Setup.TakeOffFrame:
                // No frame runs between this jump and the one below, so the refusal cannot rely on
                // the ground test having been refreshed.
                player.Jump();
                break;
            case Setup.AirborneGroundOnly:
                player.NumberOfJumpsAllowed = 2;
                w.Host.Frame();
                player.JumpsAllowedWhenGroundedOnly = true;
                player.Jump();
                w.Host.Frames(6);
                break;
            case Setup.SecondJumpInCooldown:
            case Setup.SecondJumpAfterCooldown:
                player.NumberOfJumpsAllowed = 2;
                w.Host.Frame();
                // Four frames are 0.067 s and eight are 0.133 s, one on either side of the
                // cooldown.
                player.Jump();
                // The cooldown at speed 20 is 0.1 s.
                w.Host.Frames(setup == Setup.SecondJumpInCooldown ? 4 : 8);
                break;
            case Setup.StumbleBlocks:
            case Setup.StumbleEnds:
                player.stumbleBlocksActions = setup == Setup.StumbleBlocks;
                player.Stumble();
                break;
            case Setup.SmashBlocks:
            case Setup.SmashAllows:
                player.simultaneousJumpAndSmashAllowed = setup == Setup.SmashAllows;
                player.Smash();
                break;
        }
        var rb = player.GetComponent<Rigidbody2D>()!;
        float before = rb.velocity.Y;
        // Cleared after the setup, which may have jumped already, so a positive value afterwards
        // can only come from the Jump under test. A refused jump must also leave the vertical
        // speed as it was.
        player.jumpLaunchVelocity = 0f;
        player.Jump();
        Assert.Equal(jumps, player.jumpLaunchVelocity > 0f);
        Assert.Equal(jumps ? 25f : before, rb.velocity.Y, 2);
        if (setup == Setup.StumbleEnds) Assert.False(player._stumbling);
        if (setup == Setup.StumbleBlocks) Assert.True(player._stumbling);
    }

    [Fact]
    public void Smash_lasts_its_duration_refuses_repeats_within_the_cooldown_and_ends_a_stumble()
    {
        var (w, _, player) = Level();
        using var _w = w;
        player.Stumble();
        player.Smash();
        Assert.True(player._smashing);
        Assert.False(player._stumbling);
        Assert.Equal(1f, player.smashDuration, 4);

        w.Host.Seconds(0.5f);
        // Refused in mid-smash: had it restarted the smash, the one-second duration would still be
        // running at 1.02 s, when the check below finds it over.
        player.Smash();
        w.Host.Seconds(0.52f);
        Assert.False(player._smashing);

        // 0.1 s of cooldown after the 1 s smash.
        player.Smash();
        // 1.02 s is inside the 1.1 s of smash and cooldown; the next 0.1 s brings the time to 1.12
        // and the smash is taken.
        Assert.False(player._smashing);
        w.Host.Seconds(0.1f);
        player.Smash();
        Assert.True(player._smashing);
    }

    [Theory]
    [InlineData(true, false, false)]   // airborne, no simultaneous smash
    [InlineData(false, true, true)]    // stumbling while stumbles block
    public void Smash_refusals(bool airborne, bool stumbling, bool blocks)
    {
        var (w, _, player) = Level();
        using var _w = w;
        player.simultaneousJumpAndSmashAllowed = false;
        player.stumbleBlocksActions = blocks;
        if (airborne) { player.Jump(); w.Host.Frames(6); }
        if (stumbling) player.Stumble();
        player.Smash();
        Assert.False(player._smashing);
    }

    /// <summary>
    /// Right prefers smash and left prefers jump, and each falls back to the other action when its
    /// own is off. Main only jumps, so with jumping off it does nothing.
    /// </summary>
    [Theory]
    [InlineData(true, true, "main", "jump")]
    [InlineData(true, true, "left", "jump")]
    [InlineData(true, true, "right", "smash")]
    [InlineData(true, false, "right", "jump")]
    [InlineData(false, true, "left", "smash")]
    [InlineData(false, true, "main", "none")]
    public void Controls_map_to_jump_and_smash(bool jumpAllowed, bool smashAllowed, string control, string expected)
    {
        var (w, _, player) = Level();
        using var _w = w;
        player.jumpAllowed = jumpAllowed;
        player.smashAllowed = smashAllowed;
        if (control == "main") player.MainActionStart();
        else if (control == "left") player.LeftStart();
        else player.RightStart();
        Assert.Equal(expected == "jump", player.jumpLaunchVelocity > 0f);
        Assert.Equal(expected == "smash", player._smashing);
    }

    [Fact]
    public void Hits_cost_lives_and_stumble_the_last_one_hands_over_the_death_once()
    {
        var (w, level, player) = Level();
        using var _w = w;
        player.PlayerHit();
        Assert.Equal(4, level.currentLives);
        Assert.True(player._stumbling);
        Assert.Equal(1f, player.stumbleDuration, 4);

        // Four of these six hits use up the lives left; the other two must neither take the count
        // below 0 nor report a second death.
        for (int i = 0; i < 6; i++) player.PlayerHit();
        Assert.Equal(0, level.currentLives);
        Assert.Equal(1, level.deaths);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_last_hit_flashes_only_before_a_death_sequence_but_always_hands_over_the_death(bool deathSequence)
    {
        var (w, level, player) = Level();
        using var _w = w;
        var gui = new GameObject("HUD").AddComponent<GUIManager>();
        var flash = new GameObject("flash");
        flash.transform.SetParent(gui.transform, false);
        gui.screenFlash = flash.AddComponent<Image>();
        flash.SetActive(false);
        level.flashScreenWhenLifeLost = true;
        level.displayDeathSequence = deathSequence;
        // With two lives the first hit is an ordinary loss, which flashes in both cases; the
        // second is the last, which flashes only if a death sequence follows.
        level.SetLives(2);

        player.PlayerHit();
        Assert.True(flash.activeSelf);
        w.Host.Seconds(0.5f);
        Assert.False(flash.activeSelf);

        player.PlayerHit();
        Assert.Equal(deathSequence, flash.activeSelf);
        Assert.Equal(1, level.deaths);
    }

    [Fact]
    public void Hearts_heal_below_full_lives_only_and_debug_hits_change_nothing()
    {
        var (w, level, player) = Level();
        using var _w = w;
        player.PlayerHealed();
        Assert.Equal(5, level.currentLives);
        player.PlayerHit();
        player.PlayerHealed();
        Assert.Equal(5, level.currentLives);

        player.DEBUGDisableHits = true;
        player.PlayerHit();
        Assert.Equal(5, level.currentLives);

        // After the last life nothing heals: the death runs once.
        player.DEBUGDisableHits = false;
        // With a single life left, one hit empties the count; the heart and the second hit after
        // it must then change nothing.
        level.SetLives(1);
        player.PlayerHit();
        player.PlayerHealed();
        Assert.Equal(0, level.currentLives);
        player.PlayerHit();
        Assert.Equal(1, level.deaths);
    }

    [Fact]
    public void The_player_falls_back_and_recovers_when_the_level_says_so()
    {
        var (w, level, player) = Level();
        using var _w = w;
        level.playerFallsBackOnHit = true;
        player.ShouldResetPosition = false;
        player.PlayerHit();
        w.Host.Seconds(1.2f);
        // The first table entry with its sign turned: the player drops back by as much as the bull
        // would gain.
        Assert.Equal(-1.875, player.transform.position.X, 0.01);
        player.PlayerHealed();
        w.Host.Seconds(1.2f);
        Assert.Equal(0, player.transform.position.X, 0.01);
    }
}
