/*
 * Drives the Animator state machine through parameters, triggers, Play calls and controller swaps,
 * and checks the resulting state and position. Most tests use the PlayerLike controller, whose
 * clips move x through separate ranges, so the position alone tells which state is playing. Spawn
 * puts a controller on a new object, and a headless host then steps frames of 1/60 s. Parameter
 * changes take effect at the next frame, while Play changes the state at once, so the asserts
 * depend on how many frames lie between the calls.
 */
namespace Quarvel.Engine.Tests;

public class AnimatorStateTests
{
    /// <summary>Run (x 0..1, looping) ⇄ Jump (x 10, bool "jumping"), Smash on a trigger from any state, back to Run at its end.</summary>
    private static AnimatorController PlayerLike()
    {
        var c = new AnimatorController("player");
        c.AddParameter("jumping", AnimatorControllerParameterType.Bool);
        c.AddParameter("smash", AnimatorControllerParameterType.Trigger);
        // The default of 1 lets Jump play at normal speed in tests that never set the parameter.
        c.AddParameter("jump_speed", AnimatorControllerParameterType.Float).defaultFloat = 1f;
        c.AddParameter("level", AnimatorControllerParameterType.Int);
        var run = c.AddState("Run", Clips.MoveX("run", 0, 1, 1f, loop: true));
        var jump = c.AddState("Jump", Clips.MoveX("jump", 10, 10, 1f));
        jump.speedParameter = "jump_speed";
        var smash = c.AddState("Smash", Clips.MoveX("smash", 20, 20, 0.5f));
        run.AddTransition(jump).When("jumping");
        jump.AddTransition(run).When("jumping", false);
        c.AddAnyStateTransition(smash).When("smash");
        // This transition has no condition, so the end of the 0.5 s clip alone triggers it.
        smash.AddTransition(run).hasExitTime = true;
        // This state has no clip; it exists to be reached when the integer parameter equals 2.
        var level = c.AddState("Level2");
        run.AddTransition(level).AddCondition(AnimatorConditionMode.Equals, 2, "level");
        return c;
    }

    /// <summary>
    /// The animator is created outside any registered scene and starts playing with the next frame
    /// the host runs.
    /// </summary>
    private static Animator Spawn(AnimatorController c, string name = "Player")
    {
        var go = new GameObject(name);
        var a = go.AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        return a;
    }

    [Fact]
    public void Bool_parameters_switch_states_both_ways()
    {
        using var host = new HeadlessHost();
        var a = Spawn(PlayerLike());
        host.Frames(3);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Run"));

        a.SetBool("jumping", true);
        host.Frame();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Jump"));
        // The jump clip holds x at 10 from start to end, so the position can be compared exactly
        // whatever the elapsed time.
        Assert.Equal(10f, a.transform.localPosition.X);
        host.Frames(5);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Jump"));

        a.SetBool("jumping", false);
        host.Frame();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        // Ten frames have run by now, so a Run that had kept its time during the jump would stand
        // near 0.17. A value under 0.1 does not fit that.
        Assert.True(a.transform.localPosition.X < 0.1f);

        a.SetInteger("level", 2);
        host.Frame();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Level2"));
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_it_starts_and_exit_time_leads_back()
    {
        using var host = new HeadlessHost();
        var a = Spawn(PlayerLike());
        host.Frame();
        a.SetTrigger("smash");
        host.Frame();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Smash"));
        // A trigger can be read as a bool, and false here means that the transition has consumed
        // it.
        Assert.False(a.GetBool("smash"));
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).length);

        host.Frames(20); // 1/3 s into a 0.5 s smash: not restarted by the spent trigger
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Smash"));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).normalizedTime > 0.6f);
        // With these, more than half a second has passed since the trigger, so Smash has ended and
        // its exit transition has been taken.
        host.Frames(12);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Run"));

        // A trigger no transition tests stays set until reset.
        a.SetBool("jumping", true);
        host.Frame();
        a.SetTrigger("smash");
        // Setting and resetting happen between two frames, so the any-state transition never sees
        // the trigger and Jump goes on.
        a.ResetTrigger("smash");
        host.Frame();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Jump"));
    }

    [Theory]
    [InlineData(1f, 1f, 0.25f)]
    [InlineData(2f, 1f, 0.5f)]
    [InlineData(2f, 0.5f, 0.25f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(float.PositiveInfinity, 1f, 1f)] // a zero duration divided out: the clip runs to its end, no NaN
    public void State_speed_is_the_animator_speed_times_the_speed_parameter(float jumpSpeed, float animatorSpeed, float expectedPosition)
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController();
        c.AddParameter("jump_speed", AnimatorControllerParameterType.Float);
        c.AddState("Jump", Clips.MoveX("jump", 0, 1, 1f)).speedParameter = "jump_speed";
        var a = Spawn(c);
        a.speed = animatorSpeed;
        a.SetFloat("jump_speed", jumpSpeed);
        // Fifteen frames are 0.25 s, and x equals the clip time. For the row (2, 0.5) that gives
        // 0.25 * 2 * 0.5 = 0.25. The clip does not loop, so an infinite speed ends at x = 1.
        host.Frames(15);
        Assert.Equal(expectedPosition, a.transform.localPosition.X, 3);
        // The reported multiplier is the parameter alone; the animator's own speed is not part of
        // it.
        Assert.Equal(jumpSpeed, a.GetCurrentAnimatorStateInfo(0).speedMultiplier);
    }

    [Fact]
    public void A_cross_fade_blends_the_two_poses_over_its_duration()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController();
        c.AddParameter("go", AnimatorControllerParameterType.Bool);
        var from = c.AddState("From", Clips.MoveX("a", 0, 0, 1f, loop: true));
        var to = c.AddState("To", Clips.MoveX("b", 12, 12, 1f, loop: true));
        // Half a second is 30 frames. As the poses are fixed at 0 and 12, x rises by 0.4 a frame,
        // and the tolerance of 0.5 used below covers one frame either way.
        from.AddTransition(to).When("go").duration = 0.5f;
        var a = Spawn(c);
        host.Frame();
        a.SetBool("go", true);
        host.Frames(15); // a quarter of a second into the half-second fade
        Assert.True(a.IsInTransition(0));
        // During the fade the target counts as the next state; it becomes the current one only
        // when the fade is over.
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("To"));
        Assert.Equal(6f, a.transform.localPosition.X, 0.5f);
        // That makes 31 frames since the parameter was set, just past the 30 of the fade.
        host.Frames(16);
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("To"));
        Assert.Equal(12f, a.transform.localPosition.X);
    }

    [Fact]
    public void Play_restarts_only_when_given_a_time_and_unknown_names_are_reported_once()
    {
        using var host = new HeadlessHost();
        var a = Spawn(PlayerLike());
        host.Frames(30);
        // Without a time, Play on the state already playing changes nothing: 30 frames of a
        // one-second clip remain at 0.5.
        a.Play("Run");
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        a.Play("Run", 0, 0f);
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
        // The time argument is normalized, so 0.5 means 0.25 s into the 0.5 s clip. No frame runs
        // before the check, because Play applies at once.
        a.Play("Base Layer.Smash", 0, 0.5f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Smash"));
        Assert.Equal(0.25f * 2, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);

        a.Play("Nope");
        a.Play("Nope");
        a.SetFloat("levelSpeed", 3f);
        a.SetFloat("levelSpeed", 3f);
        // Four calls name two unknown things, a state and a parameter, and each name is logged a
        // single time.
        Assert.Equal(2, host.World.Log.WarningCount);
        Assert.True(a.HasParameter("jump_speed"));
        Assert.True(a.HasParameter("smash", AnimatorControllerParameterType.Trigger));
        Assert.False(a.HasParameter("smash", AnimatorControllerParameterType.Bool));
        Assert.False(a.HasParameter("levelSpeed"));
    }

    [Fact]
    public void Copies_share_the_controller_but_not_the_parameters_or_the_state()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("Bull");
        // The controller is set on the template, so both copies start with a reference to the same
        // object.
        template.AddComponent<Animator>().runtimeAnimatorController = PlayerLike();
        var one = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        var two = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        Assert.Same(one.runtimeAnimatorController, two.runtimeAnimatorController);
        // Only one copy gets the parameter; if the values lived in the shared controller, the
        // other would jump too.
        one.SetBool("jumping", true);
        host.Frames(2);
        Assert.True(one.GetCurrentAnimatorStateInfo(0).IsName("Jump"));
        Assert.True(two.GetCurrentAnimatorStateInfo(0).IsName("Run"));
    }

    [Fact]
    public void A_disabled_animator_holds_and_a_reactivated_one_starts_over()
    {
        using var host = new HeadlessHost();
        var a = Spawn(PlayerLike());
        host.Frames(12);
        a.enabled = false;
        host.Frames(12);
        // The time still stands at 12 / 60 = 0.2, so the frames run while disabled did not count.
        Assert.Equal(0.2f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        a.SetBool("jumping", true);
        a.enabled = true;
        // Enabling resets the parameters straight away, before a frame runs, so a value set while
        // disabled is lost.
        Assert.False(a.GetBool("jumping"));
        host.Frame();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        // One frame after enabling, the time is 1/60 and not 13/60, which shows a fresh start.
        Assert.Equal(1f / 60, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void Swapping_the_controller_starts_the_new_one_from_its_default_state()
    {
        using var host = new HeadlessHost();
        var a = Spawn(PlayerLike());
        // The trigger is set before the first frame and must survive until the state machine
        // starts.
        a.SetTrigger("smash");
        host.Frames(3);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Smash"));
        var puff = new AnimatorController("puff");
        puff.AddState("Bull Nose Puff", Clips.MoveX("puff", 5, 6, 1f));
        a.runtimeAnimatorController = puff;
        host.Frame();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Bull Nose Puff"));
        // The new clip goes from 5 to 6 in one second, so its first frame shows 5 + 1/60, with no
        // time carried over from the old controller.
        Assert.Equal(5f + 1f / 60, a.transform.localPosition.X, 3);
    }
}
