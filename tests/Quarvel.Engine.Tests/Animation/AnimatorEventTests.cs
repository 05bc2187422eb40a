/*
 * Tests which animation events fire, in what order and on which methods, as an Animator moves
 * through a clip. Build puts an Animator and an EventLog on one object, events call methods there
 * by name, and the log's list of calls is what the tests compare. Some tests step time by hand
 * with Evaluate; the others run whole frames through the host, which brings in the clock and its
 * time scale.
 */
namespace Quarvel.Engine.Tests;

public class AnimatorEventTests
{
    /// <summary>
    /// The single state plays a one-second clip moving x from 0 to 1, so seconds, normalized time
    /// and x agree during the first pass. A HeadlessHost must exist before this is called.
    /// </summary>
    private static (Animator Animator, EventLog Log) Build(bool loop, params AnimationEvent[] events)
    {
        var clip = Clips.MoveX("run", 0, 1, 1f, loop);
        foreach (var e in events) clip.AddEvent(e);
        var controller = new AnimatorController("c");
        controller.AddState("Run", clip);
        var go = new GameObject("Runner");
        var log = go.AddComponent<EventLog>();
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return (animator, log);
    }

    [Theory]
    [InlineData("Bow", "Bow")]              // declared on a base class
    [InlineData("Wave", "Wave:own")]        // overridden: the receiver's own
    [InlineData("Ring", "Ring:3")]          // a method that returns something
    public void An_event_reaches_inherited_overridden_and_value_returning_receivers(string function, string heard)
    {
        using var host = new HeadlessHost();
        var (animator, log) = Build(false, new AnimationEvent(0.5f, function) { intParameter = 3 });

        // One step from 0 to 0.6 jumps over the event at 0.5, which must still fire.
        animator.Evaluate(0.6f);

        Assert.Equal(new[] { heard }, log.calls);
    }

    [Fact]
    public void Looping_events_fire_once_per_pass_even_across_a_long_frame()
    {
        using var host = new HeadlessHost();
        // Each event carries a different kind of parameter, so the log also shows that the right
        // one was passed.
        var (animator, log) = Build(true,
            new AnimationEvent(0f, "Step"),
            new AnimationEvent(0.25f, "Land") { floatParameter = 2.5f },
            new AnimationEvent(0.9f, "Say") { stringParameter = "moo" });

        animator.Evaluate(0f);            // the start: the event at 0 fires
        animator.Evaluate(0.25f);         // lands exactly on 0.25
        animator.Evaluate(0.001f);        // just past it: nothing again
        Assert.Equal(new[] { "Step", "Land:2.5" }, log.calls);

        log.calls.Clear();
        animator.Evaluate(1.0f);          // 0.251 -> 1.251: the end of this pass, then the start of the next
        // Land is heard again because 1.251 is just past its second time, 1.25.
        Assert.Equal(new[] { "Say:moo", "Step", "Land:2.5" }, log.calls);

        log.calls.Clear();
        animator.Evaluate(2.0f);          // two whole passes in one frame
        // From 1.251 to 3.251 each event is passed twice, in time order and not grouped by name.
        Assert.Equal(new[] { "Say:moo", "Step", "Land:2.5", "Say:moo", "Step", "Land:2.5" }, log.calls);
    }

    [Fact]
    public void A_clip_that_does_not_loop_fires_its_events_once_and_holds()
    {
        using var host = new HeadlessHost();
        var (animator, log) = Build(false, new AnimationEvent(0.5f, "Count") { intParameter = 7 }, new AnimationEvent(1f, "Full"));
        // Two seconds in steps of a sixtieth, twice the clip's length, so an event that repeated
        // would show.
        for (int i = 0; i < 120; i++) animator.Evaluate(1f / 60);
        Assert.Equal(new[] { "Count:7", "Full:1" }, log.calls);
        Assert.Equal(1f, animator.transform.localPosition.X, 4);
        // Normalized time runs on to about 2 although the pose is held at the end; 1.9 leaves room
        // for rounding.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).normalizedTime > 1.9f);
    }

    [Fact]
    public void Events_run_in_the_frame_loop_and_stop_when_a_receiver_switches_the_animator_off()
    {
        using var host = new HeadlessHost();
        var (animator, log) = Build(true, new AnimationEvent(0.1f, "Step"), new AnimationEvent(0.2f, "Stop"), new AnimationEvent(0.3f, "Step"));
        // It sits beside the EventLog so that the event named "Stop" finds its method on the same
        // object.
        var stopper = animator.gameObject.AddComponent<Stopper>();
        host.Frames(30); // 0.5 s of frames: Step, then Stop switches the object off before the second Step
        Assert.Equal(new[] { "Step" }, log.calls);
        // Later frames would loop back to the Stop event if the animator were still running.
        Assert.Equal(1, stopper.stops);
        Assert.False(animator.gameObject.activeSelf);
    }

    private sealed class Stopper : Behaviour
    {
        public int stops;
        public void Stop() { stops++; gameObject.SetActive(false); }
    }

    [Fact]
    public void Time_scale_stops_normal_animators_but_not_unscaled_ones()
    {
        using var host = new HeadlessHost();
        var (game, _) = Build(true);
        var (menu, _) = Build(true);
        menu.updateMode = AnimatorUpdateMode.UnscaledTime;
        // Six frames are 0.1 s, during which both animators advance alike.
        host.Frames(6);
        host.World.Clock.timeScale = 0f;
        host.Frames(6);
        // The scaled animator stays at 0.1 through the second six frames, while the unscaled one
        // reaches 0.2.
        Assert.Equal(0.1f, game.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        Assert.Equal(0.2f, menu.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        Assert.Equal(0.1f, game.transform.localPosition.X, 3);
    }
}
