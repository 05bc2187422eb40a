/*
 * Checks that the animator helpers write a parameter only if the animator has one of that name and
 * kind, and otherwise do nothing. One animator gets a parameter of each kind, the matching writes
 * are read back, and then a wrong kind, a missing name and a null animator are tried.
 */
namespace Quarvel.Engine.Tests;

public class AnimatorHelpersTests
{
    [Fact]
    public void Parameters_are_set_only_when_the_animator_has_them_with_that_kind()
    {
        using var host = new HeadlessHost();
        var controller = new AnimatorController("runner");
        controller.AddParameter("levelSpeed", AnimatorControllerParameterType.Float);
        controller.AddParameter("Grounded", AnimatorControllerParameterType.Bool);
        controller.AddParameter("Lives", AnimatorControllerParameterType.Int);
        controller.AddParameter("Jump", AnimatorControllerParameterType.Trigger);
        controller.AddState("Run");
        var go = new GameObject("runner");
        // The object stays inactive until the controller is assigned, so the animator wakes with
        // its parameters already known.
        go.SetActive(false);
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        go.SetActive(true);

        AnimatorHelpers.UpdateAnimatorFloat(animator, "levelSpeed", 8f);
        AnimatorHelpers.UpdateAnimatorBool(animator, "Grounded", true);
        AnimatorHelpers.UpdateAnimatorInteger(animator, "Lives", 2);
        AnimatorHelpers.UpdateAnimatorTrigger(animator, "Jump");
        Assert.Equal(8f, animator.GetFloat("levelSpeed"));
        Assert.True(animator.GetBool("Grounded"));
        Assert.Equal(2, animator.GetInteger("Lives"));
        // A trigger that is still pending reads as true through GetBool. No frame runs in this
        // test, so no transition can consume it first.
        Assert.True(animator.GetBool("Jump"));
        AnimatorHelpers.UpdateAnimatorTrigger(animator, "Jump", false);
        Assert.False(animator.GetBool("Jump"));

        // An equal count afterwards shows that the three refused calls are silent as well as
        // harmless.
        int lines = host.World.Log.Lines.Count;
        AnimatorHelpers.UpdateAnimatorFloat(animator, "Grounded", 1f); // wrong kind
        AnimatorHelpers.UpdateAnimatorBool(animator, "Smashing", true); // missing
        AnimatorHelpers.UpdateAnimatorFloat(null, "levelSpeed", 1f);
        Assert.True(animator.GetBool("Grounded"));
        Assert.Equal(lines, host.World.Log.Lines.Count);
    }
}
