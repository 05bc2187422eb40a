/*
 * Checks an Animator whose first frame comes after its scene has loaded, and one whose clip
 * changes while it plays. The hidden cases build their objects inside a registered scene, load it,
 * change the object while it is still inactive, then activate it and step frames by hand. Puff and
 * HiddenPuff supply the controller and the inactive object, and EventCounter is the receiver for
 * an animation event. The order of load, change and activation is what these tests are about, so
 * keep it when editing them.
 */
namespace Quarvel.Engine.Tests;

/// <summary>An animator a scene keeps switched off is bound as the scene loads, and plays as if bound at its first frame.</summary>
public class AnimatorPreparedBindingTests
{
    /// <summary>
    /// The state added first, grow, is the one that plays by default. Only grow animates the x
    /// scale; rise leaves it alone, so switching to rise shows which scale the animator falls back
    /// to.
    /// </summary>
    private static AnimatorController Puff()
    {
        var grow = new AnimationClip("grow") { length = 1f };
        grow.SetCurve("", AnimatedProperty.ScaleX, AnimationCurve.Linear(0, 1, 1, 3));
        var rise = new AnimationClip("rise") { length = 1f };
        rise.SetCurve("", AnimatedProperty.PositionY, AnimationCurve.Linear(0, 0, 1, 1));
        var c = new AnimatorController("puff");
        c.AddState("grow", grow);
        c.AddState("rise", rise);
        return c;
    }

    /// <summary>
    /// The object is switched off before the Animator is added, so the component is never active
    /// until a test activates it.
    /// </summary>
    private static GameObject HiddenPuff(string name, AnimatorController controller)
    {
        var puff = new GameObject(name);
        puff.SetActive(false);
        puff.AddComponent<Animator>().runtimeAnimatorController = controller;
        return puff;
    }

    [Fact]
    public void A_hidden_animator_first_shown_in_play_allocates_nothing_and_rests_at_the_pose_it_had_then()
    {
        using var host = new HeadlessHost();
        GameObject warm1 = null!, warm2 = null!, puff = null!;
        host.World.Scenes.Register("level", _ =>
        {
            warm1 = HiddenPuff("warm1", Puff());
            warm2 = HiddenPuff("warm2", Puff());
            puff = HiddenPuff("puff", Puff());
        });
        host.Load("level");
        // The code paths run before the measured frame, for a second animator too (its first look-up among
        // the playing ones makes the runtime's comparer, once).
        warm1.SetActive(true);
        warm2.SetActive(true);
        host.Frames(3);

        puff.transform.localScale = new Vector3(2f, 1f, 1f); // set after the load, before the first frame
        // The counter covers the current thread only, and it is read again before the assert
        // builds its message, so that string is not counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        puff.SetActive(true);
        host.Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated by a hidden animator's first frame");

        var animator = puff.GetComponent<Animator>()!;
        host.Frames(30);
        Assert.True(puff.transform.localScale.X > 1.5f);
        // Since rise has no scale curve, the x scale must return to the resting value of 2 rather
        // than stay where grow left it.
        animator.Play("rise", 0, 0f);
        host.Frame();
        Assert.Equal(2f, puff.transform.localScale.X, 4); // the scale it had when first shown, not at the load
    }

    [Fact]
    public void A_hidden_animator_that_gains_a_component_before_its_first_frame_still_reaches_it()
    {
        using var host = new HeadlessHost();
        var clip = new AnimationClip("beat") { length = 0.5f, isLooping = true };
        clip.AddEvent(new AnimationEvent(0.1f, nameof(EventCounter.Beat)));
        var controller = new AnimatorController("beat");
        controller.AddState("beat", clip);
        GameObject drum = null!;
        host.World.Scenes.Register("level", _ => drum = HiddenPuff("drum", controller));
        host.Load("level");

        // The receiver joins after the scene has loaded, so a list of receivers gathered at the
        // load and never renewed would miss it.
        var counter = drum.AddComponent<EventCounter>();
        drum.SetActive(true);
        // Twenty frames are a third of a second, well past the event at 0.1 s.
        host.Frames(20);
        Assert.True(counter.beats > 0);
    }

    public sealed class EventCounter : Behaviour
    {
        public int beats;
        public void Beat() => beats++;
    }
    [Fact]
    public void A_curve_replaced_in_a_playing_clip_is_what_the_next_pose_reads()
    {
        using var host = new HeadlessHost();
        var controller = Puff();
        var puff = new GameObject("puff");
        puff.AddComponent<Animator>().runtimeAnimatorController = controller;
        host.Frames(2);
        float before = puff.transform.localScale.X;
        Assert.InRange(before, 1f, 3f);

        // The new curve goes into the shared clip, not through the animator. The value 7 lies
        // outside grow's range of 1 to 3, so the old curve could not produce it.
        controller.states[0].motion!.SetCurve("", AnimatedProperty.ScaleX, AnimationCurve.Constant(0, 1, 7f));
        host.Frame();
        Assert.Equal(7f, puff.transform.localScale.X, 4);
    }
}
