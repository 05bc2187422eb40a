namespace Quarvel.Game.Tests;

public class BullControllerTests
{
    /// <summary>
    /// The offsets follow the first two entries of the table AddLevel fills in when no knock-back
    /// is given: one life lost puts the bull 1.875 forward, two 3.75, and two hearts bring it back
    /// through 1.875 to 0. With the advance off or hits disabled it stays at -15.
    /// </summary>
    [Theory]
    [InlineData(true, false, new[] { 1.875f, 3.75f, 1.875f, 0f })]
    [InlineData(false, false, new[] { 0f, 0f, 0f, 0f })]
    [InlineData(true, true, new[] { 0f, 0f, 0f, 0f })]
    public void The_bull_closes_in_with_each_lost_life_and_drops_back_with_each_heart(bool bullAdvances, bool hitsDisabled, float[] offsets)
    {
        using var w = new CharacterWorld();
        var level = w.AddLevel();
        level.bullAdvancesOnHit = bullAdvances;
        var player = CharacterWorld.AddCharacter<QRV_PlayerController>();
        level.CurrentPlayableCharacters.Add(player);
        var bull = CharacterWorld.AddCharacter<QRV_BullController>(x: -15f, dynamic: false);
        bull.ShouldResetPosition = false;
        w.Host.Frame();
        player.DEBUGDisableHits = hitsDisabled;

        var steps = new[] { true, true, false, false };
        for (int i = 0; i < steps.Length; i++)
        {
            // The obstacle tells the player first, who takes the life; then the bull.
            if (steps[i]) { player.PlayerHit(); bull.PlayerHit(); }
            else { player.PlayerHealed(); bull.PlayerHealed(); }
            w.Host.Seconds(1.1f);
            Assert.Equal(-15f + offsets[i], bull.transform.position.X, 0.01);
        }
    }

    // The bull behind the runner, with the nose puff its snorts show.
    private static (QRV_BullController Bull, GameObject Puff) BullWithPuff()
    {
        var bull = CharacterWorld.AddCharacter<QRV_BullController>(x: -15f, dynamic: false);
        var puff = new GameObject("nose_puff");
        puff.transform.SetParent(bull.transform, false);
        puff.SetActive(false);
        bull.nosePuffObject = puff;
        return (bull, puff);
    }

    [Fact]
    public void Snorts_come_two_to_eleven_seconds_apart_each_showing_the_puff_for_a_second()
    {
        using var w = new CharacterWorld();
        w.AddLevel();
        var (bull, puff) = BullWithPuff();

        var starts = new List<float>();
        var lengths = new List<float>();
        bool was = false;
        float shownSince = 0f;
        // 3600 frames of 1/60 s make the minute. The puff's flag is compared with the frame
        // before, so a rise records a start and a fall a length.
        for (int i = 0; i < 60 * 60; i++)
        {
            w.Host.Frame();
            if (puff.activeSelf && !was) { starts.Add(Time.time); shownSince = Time.time; }
            if (!puff.activeSelf && was) lengths.Add(Time.time - shownSince);
            was = puff.activeSelf;
        }
        Assert.True(starts.Count >= 5, $"{starts.Count} snorts in a minute");
        Assert.InRange(starts[0], 2f, 11.05f);
        Assert.All(starts.Zip(starts.Skip(1)), p => Assert.InRange(p.Second - p.First, 2f, 11.05f));
        // The flag is seen once a frame, so a one-second puff may read up to a frame and a half
        // longer, 1.025 s.
        Assert.All(lengths, l => Assert.InRange(l, 1f, 1f + 1.5f / 60f));
    }

    [Fact]
    public void A_speed_relative_charge_lasts_its_computed_time_with_the_head_in_the_simulation_only_then()
    {
        using var w = new CharacterWorld();
        w.AddLevel(speed: 40f);
        var bull = CharacterWorld.AddCharacter<QRV_BullController>(x: -15f, dynamic: false);
        bull.useFixedDuration = false;
        var head = new GameObject("head");
        head.transform.SetParent(bull.transform, false);
        var rb = head.AddComponent<Rigidbody2D>();
        rb.isKinematic = true;
        rb.simulated = false;
        bull.headbutter = rb;
        var controller = new AnimatorController("bull");
        controller.AddParameter("charge_speed", AnimatorControllerParameterType.Float);
        controller.AddParameter("charging", AnimatorControllerParameterType.Bool);
        controller.AddState("Run");
        bull.characterAnimations = bull.gameObject.AddComponent<Animator>();
        bull.characterAnimations.runtimeAnimatorController = controller;
        w.Host.Frame();

        bull.Charge();
        Assert.Equal(0.5f, bull.chargeDuration, 4);
        Assert.True(rb.simulated);
        w.Host.Frame();
        Assert.Equal(2f, bull.characterAnimations.GetFloat("charge_speed"), 4);
        Assert.True(bull.characterAnimations.GetBool("charging"));
        // The charge has then run 0.45 s plus one frame, about 0.47 s, still short of 0.5; the
        // next 0.1 s takes it past the end.
        w.Host.Seconds(0.45f);
        Assert.True(bull._charging);
        w.Host.Seconds(0.1f);
        Assert.False(bull._charging);
        Assert.False(rb.simulated);
    }

    [Fact]
    public void A_snort_due_during_the_victory_moo_waits_for_the_moo_to_end_then_starts_at_once()
    {
        using var w = new CharacterWorld();
        QRV_SoundSetup.CreateSoundManager();
        QRV_SoundSetup.CreateLevelSoundHolders();
        w.AddLevel();
        var (bull, puff) = BullWithPuff();
        w.Host.Frame();

        var moo = QRV_SoundRefs_Level.Instance!.bullVictoryMoo!;
        // The snort falls due about six frames into the moo, so the puff must stay hidden while
        // the loop runs past that time.
        bull.nextSnortTime = Time.time + 0.1f;
        moo.PlaySound(false);
        w.Host.Frames(2);
        Assert.True(moo.IsPlaying());
        while (moo.IsPlaying())
        {
            Assert.False(puff.activeSelf);
            w.Host.Frame();
        }
        // The loop ends on the frame after which the moo was found to have stopped; one more frame
        // lets the bull see that and snort.
        w.Host.Frame();
        Assert.True(puff.activeSelf);
    }
}
