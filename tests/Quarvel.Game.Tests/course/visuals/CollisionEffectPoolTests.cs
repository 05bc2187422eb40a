/*
 * Checks the pool that shows particle bursts when something is smashed. Play hands out a resting
 * copy of the given template, or makes a new one when the others are busy, and a finished copy
 * goes inactive so that it can be shown again. Prepare makes copies in advance, so that a quick
 * series of smashes allocates no memory. The tests run bursts to their end by stepping a headless
 * host and then compare the returned objects by identity.
 */
namespace Quarvel.Game.Tests;

public class CollisionEffectPoolTests
{
    private static GameObject Burst()
    {
        // Emission of 0.1 s and a fixed particle life of 0.3 s end the burst after about 0.4 s,
        // well within the one-second waits below. The template asks to be destroyed when it stops,
        // so a copy survives only if the pool changes that setting on the copy.
        var template = GameObject.CreateTemplate("Burst");
        var fx = template.AddComponent<ParticleEffect>();
        fx.duration = 0.1f;
        fx.lifetime = 0.3f;
        fx.lifetimeRandomness = 0f;
        fx.stopAction = ParticleStopAction.Destroy;
        return template;
    }

    [Fact]
    public void A_finished_burst_rests_and_the_next_smash_shows_it_again_where_asked()
    {
        using var host = new HeadlessHost();
        var pool = host.World.GetSystem<CollisionEffectPool>();
        var template = Burst();

        var first = pool.Play(template, new Vector3(1f, 2f, 0f));
        Assert.True(first.activeSelf);
        Assert.True(first.GetComponent<ParticleEffect>()!.isPlaying);
        host.Seconds(1f);
        Assert.True(first, "a finished burst is kept, not destroyed");
        Assert.False(first.activeSelf);

        // A different position from the first play shows that a reused copy is moved, not just
        // switched on again.
        var again = pool.Play(template, new Vector3(-4f, 3f, 0f));
        Assert.Same(first, again);
        Assert.True(again.activeSelf);
        Assert.Equal(new Vector3(-4f, 3f, 0f), again.transform.position);
        Assert.True(again.GetComponent<ParticleEffect>()!.particleCount > 0);
        // The changed stop action belongs to the copies; the template must keep its own.
        Assert.Equal(ParticleStopAction.Destroy, template.GetComponent<ParticleEffect>()!.stopAction);
    }

    [Fact]
    public void Bursts_that_overlap_get_copies_of_their_own()
    {
        using var host = new HeadlessHost();
        var pool = host.World.GetSystem<CollisionEffectPool>();
        var template = Burst();

        var a = pool.Play(template, Vector3.Zero);
        // After a single frame the first burst is still playing, so the pool may not hand it out
        // again.
        host.Frame();
        var b = pool.Play(template, Vector3.One);
        Assert.NotSame(a, b);
        host.Seconds(1f);
        var c = pool.Play(template, Vector3.Zero);
        // Both copies are resting and the order in which the pool returns them is left open.
        // Either is accepted here, and the last assertion makes sure the two plays did not share
        // one.
        Assert.True(ReferenceEquals(c, a) || ReferenceEquals(c, b));
        var d = pool.Play(template, Vector3.Zero);
        Assert.True(ReferenceEquals(d, a) || ReferenceEquals(d, b));
        Assert.NotSame(c, d);
    }

    [Fact]
    public void Prepared_copies_cover_smashes_close_together_without_copying_anything_in_play()
    {
        using var host = new HeadlessHost();
        var pool = host.World.GetSystem<CollisionEffectPool>();
        pool.Play(Burst(), Vector3.Zero); // the code paths run once before the measured plays
        // A second template, so the warm-up play above leaves no copy that could count towards the
        // prepared ones.
        var template = Burst();
        pool.Prepare(template);
        pool.Prepare(template); // a second tile with the same burst adds nothing
        host.Seconds(1f);

        // The array is created before the counter is read, so its own memory is not charged to the
        // plays.
        var shown = new GameObject[CollisionEffectPool.PreparedCopies];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < shown.Length; i++) shown[i] = pool.Play(template, new Vector3(i, 1f, 0f));
        // Read at once after the loop, because the assertions and the message text below allocate
        // too.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes allocated by {shown.Length} smashes");
        // As many distinct objects as plays means that no copy was handed out twice while still
        // busy.
        Assert.Equal(shown.Length, shown.Distinct().Count());
        for (int i = 0; i < shown.Length; i++)
        {
            Assert.True(shown[i].activeSelf);
            Assert.Equal(new Vector3(i, 1f, 0f), shown[i].transform.position);
            Assert.True(shown[i].GetComponent<ParticleEffect>()!.particleCount > 0);
            Assert.Equal(ParticleStopAction.Disable, shown[i].GetComponent<ParticleEffect>()!.stopAction);
        }
        Assert.DoesNotContain(pool.Play(template, Vector3.Zero), shown); // all busy: one more is copied
        host.Seconds(1f);
        Assert.All(shown, s => Assert.False(s.activeSelf));
    }
}
