/*
 * Builds the player and the bull from their code-made templates and checks them in a
 * CharacterWorld: the rig and ragdoll, footsteps, the jump animation and the headbutt. SpawnPlayer
 * instantiates the player template at its origin height and records that place as the initial
 * position. The tests add the level before spawning, then run a few frames so that the ground test
 * and the animator have had time to settle.
 */
namespace Quarvel.Game.Tests;

public class CharacterTemplateTests
{
    /// <summary>
    /// The drawn body and the ragdoll are both compared with this list by order as well as name, so
    /// a reordered rig fails.
    /// </summary>
    private static readonly string[] PlayerParts =
        { "torso", "head", "hat", "upper_arm_l", "lower_arm_l", "upper_arm_r", "lower_arm_r", "thigh_l", "shin_l", "foot_l", "thigh_r", "shin_r", "foot_r" };

    private static QRV_PlayerController SpawnPlayer(float x = 0f, bool footsteps = false)
    {
        var template = QRV_CharacterTemplates.CreatePlayerTemplate(footsteps);
        var position = new Vector3(x, QRV_CharacterTemplates.PlayerOriginHeight, 0f);
        var player = EngineObject.Instantiate(template, position, Quaternion.Identity).GetComponent<QRV_PlayerController>()!;
        player.SetInitialPosition(position);
        return player;
    }

    [Fact]
    public void The_player_stands_on_the_ground_with_every_part_drawn_and_a_matching_ragdoll_waiting()
    {
        using var w = new CharacterWorld();
        w.AddLevel();
        var player = SpawnPlayer();
        w.Host.Frames(3);

        Assert.True(player.CompareTag("Player"));
        Assert.True(player._grounded);
        Assert.Equal(PlayerParts, player.characterBodyParts.Select(t => t.name));
        Assert.All(player.characterBodyParts, t => Assert.NotNull(t.GetComponent<SpriteRenderer>()!.sprite));
        Assert.Equal(PlayerParts, player.ragdollBodyParts.Select(t => t.name));
        Assert.False(player.ragdoll!.activeSelf);
        Assert.True(player.ragdoll.CompareTag("PlayerRagdoll_Parent"));
        // The rig puts the hips 1.05 above the ground.
        Assert.Equal(1.05, player.characterBodyParts[0].position.Y, 0.07);
    }

    [Fact]
    public void The_run_plays_footsteps_through_the_sound_player_on_the_first_child()
    {
        using var w = new CharacterWorld();
        QRV_SoundSetup.CreateSoundManager();
        w.AddLevel();
        var player = SpawnPlayer(footsteps: true);
        w.Host.Frames(2);
        var steps = player.footstepSounds;
        Assert.NotNull(steps);
        // The footstep player must sit on child 0, so a change in the order of the player's
        // children breaks this.
        Assert.Same(player.transform.GetChild(0).gameObject, steps!.gameObject);

        w.Host.Seconds(1f);
        // Four footfalls a second at level speed 20: the last one is at most a quarter of a second old.
        Assert.InRange(steps.TimeSinceLastStarted(), 0f, 0.26f);
    }

    [Fact]
    public void The_jump_animation_lasts_as_long_as_the_jump()
    {
        using var w = new CharacterWorld();
        w.AddLevel(speed: 20f);
        var player = SpawnPlayer();
        var animator = player.characterAnimations!;
        w.Host.Frames(30);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"), animator.GetCurrentAnimatorStateInfo(0).ToString());

        player.Jump();
        // A jump at speed 20 lasts 0.8 s, so after 0.4 s the clip should stand near 0.5; 0.6 s
        // more brings the time to 1 s, after the landing.
        w.Host.Seconds(0.4f);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Jump"), $"{info} {info.normalizedTime} grounded {player._grounded} y {player.transform.position.Y}");
        Assert.InRange(info.normalizedTime, 0.4f, 0.55f);
        w.Host.Seconds(0.6f);
        Assert.True(player._grounded);
        // Either check may hold, since the animator can still be blending into Run, when that is
        // the next state and not yet the current one.
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Run") || animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
    }

    /// <summary>
    /// From 5.5 units behind, a charge must reach the player within 1.1 s and swap it for the
    /// ragdoll; without a charge, even a gap of 2 must leave the player active.
    /// </summary>
    [Theory]
    [InlineData(true, 5.5f)]
    [InlineData(false, 2f)]
    public void A_charge_carries_the_head_into_the_player_who_becomes_the_ragdoll(bool charge, float gap)
    {
        using var w = new CharacterWorld();
        w.AddLevel();
        var player = SpawnPlayer();
        var bullObject = EngineObject.Instantiate(QRV_CharacterTemplates.CreateBullTemplate(),
            new Vector3(-gap, QRV_CharacterTemplates.BullOriginHeight, 0f), Quaternion.Identity);
        var bull = bullObject.GetComponent<QRV_BullController>()!;
        bull.SetInitialPosition(bullObject.transform.position);
        bull.allowSnorting = false;
        w.Host.Frames(3);

        if (charge) bull.Charge();
        w.Host.Seconds(1.1f);
        Assert.Equal(!charge, player.gameObject.activeSelf);
        Assert.Equal(charge, player.ragdoll!.activeSelf);
        if (charge)
        {
            // Flung up and forward by the level's headbutt force.
            Assert.True(player.ragdollBodyParts[0].position.Y > 1.05f + 0.3f || player.ragdollRB!.velocity.Y > 0.5f);
            Assert.False(bull.headbutter!.simulated);
        }
    }
}
