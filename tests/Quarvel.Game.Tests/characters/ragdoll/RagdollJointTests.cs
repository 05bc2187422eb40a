/*
 * Covers the breaking of ragdoll joints from two sides. One test pushes a settled ragdoll and
 * compares the joints lost with the counter, the blood emitters and the maim sound. The other
 * calls JointHasBroken directly, which leaves the joints whole and exercises only the counting and
 * the savage text.
 */
namespace Quarvel.Game.Tests;

public class RagdollJointTests
{
    private static List<QRV_PlayerJointBreak> Breakers(QRV_PlayerRagdoll r)
    {
        var list = new List<QRV_PlayerJointBreak>();
        r.gameObject.GetComponentsInChildren(list, true);
        return list;
    }

    [Theory]
    [InlineData(9000f, false)]
    [InlineData(30000f, true)]
    public void Hard_pushes_tear_limbs_off_with_blood_and_a_maim_sound_once_per_joint_and_gentle_ones_do_not(float tapForce, bool tears)
    {
        using var w = new RagdollWorld();
        QRV_SoundSetup.CreateSoundManager();
        QRV_SoundSetup.CreateLevelSoundHolders();
        // No references and no character: a body flung out of the area stays to be counted.
        var ragdoll = w.AddRagdoll();
        // The other test shows the count stopping at four. A requirement of 100 is far above the
        // twelve joints, so the counter can be compared with the full tally.
        ragdoll.brokenJointsRequirement = 100;
        // The ragdoll settles on the ground first, so that its landing is over before the push.
        w.Host.Seconds(1f);
        var breakers = Breakers(ragdoll);
        Assert.Equal(12, breakers.Count);
        Assert.All(breakers, b => Assert.False(b.thisBloodEmitter!.activeSelf || b.connectedBloodEmitter!.activeSelf));
        var maimBig = QRV_SoundRefs_Level.Instance!.maimBig!;
        Assert.False(maimBig.IsPlaying());

        ragdoll.targetForce = tapForce;
        w.TapAt(ragdoll.mainBody!.position + new Vector2(-1f, -1f));
        // The blood puts itself away once its drops are gone, so watch for it frame by frame.
        var bled = new HashSet<GameObject>();
        for (int i = 0; i < 150; i++)
        {
            w.Host.Frame();
            foreach (var b in breakers)
                foreach (var e in new[] { b.thisBloodEmitter!, b.connectedBloodEmitter! })
                    if (e.activeSelf) bled.Add(e);
        }

        // A break removes the hinge but leaves its breaker, so a breaker without a hinge marks a
        // broken joint.
        var broken = breakers.Where(b => b.GetComponent<HingeJoint2D>() is null).ToList();
        // The hat may come off even under the gentle push, so it does not count as a limb here,
        // though it does in the checks below.
        var limbs = broken.Where(b => b.name != "hat").ToList();
        Assert.Equal(tears, limbs.Count > 0);
        // Each break was counted once and bled from both of its sides; the joints that held did not bleed.
        Assert.Equal(broken.Count, ragdoll.BrokenJoints);
        Assert.Equal(broken.SelectMany(b => new[] { b.thisBloodEmitter!, b.connectedBloodEmitter! }).ToHashSet(), bled);
        Assert.All(bled, e => Assert.NotNull(e.GetComponent<ParticleEffect>()!.sprite));
        if (broken.Count > 0) Assert.InRange(maimBig.TimeSinceLastStarted(), 0f, 2.5f);
    }

    [Fact]
    public void Four_breaks_show_the_savage_text_further_ones_change_nothing_and_a_respawn_hides_it()
    {
        using var w = new RagdollWorld();
        var refs = w.AddReferences();
        var savage = refs.savageText!;
        var ragdoll = w.AddRagdoll();
        w.Host.Frames(2);

        for (int i = 0; i < 3; i++) ragdoll.JointHasBroken();
        w.Host.Frames(2);
        Assert.False(savage.activeSelf);
        Assert.False(ragdoll.SavageTextDisplayed);

        ragdoll.JointHasBroken();
        // The text pulses in cycles of 0.5 seconds, so after 1.2 seconds it must have outlasted a
        // single pulse.
        w.Host.Seconds(1.2f);
        Assert.True(savage.activeSelf);
        Assert.True(ragdoll.SavageTextDisplayed);

        ragdoll.JointHasBroken();
        Assert.Equal(4, ragdoll.BrokenJoints);

        refs.ManualRagdollRespawn();
        w.Host.Seconds(1.2f);
        // The text belongs to the references and outlives the old ragdoll, so the respawn has to
        // hide it, while the counters start afresh with the new ragdoll.
        Assert.False(savage.activeSelf);
        var fresh = RagdollWorld.Current()!;
        Assert.Equal(0, fresh.BrokenJoints);
        Assert.False(fresh.SavageTextDisplayed);
    }
}
