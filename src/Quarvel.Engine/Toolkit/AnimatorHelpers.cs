namespace Quarvel.Engine;

/// <summary>
/// Parameter writes that are safe on any animator: a missing animator, a missing parameter or one of
/// another kind is skipped without a warning, so characters can share update code whatever their controller has.
/// </summary>
public static class AnimatorHelpers
{
    public static void UpdateAnimatorFloat(Animator? animator, string parameterName, float value)
    {
        if (Has(animator, parameterName, AnimatorControllerParameterType.Float)) animator!.SetFloat(parameterName, value);
    }

    public static void UpdateAnimatorBool(Animator? animator, string parameterName, bool value)
    {
        if (Has(animator, parameterName, AnimatorControllerParameterType.Bool)) animator!.SetBool(parameterName, value);
    }

    public static void UpdateAnimatorInteger(Animator? animator, string parameterName, int value)
    {
        if (Has(animator, parameterName, AnimatorControllerParameterType.Int)) animator!.SetInteger(parameterName, value);
    }

    /// <summary>Sets the trigger <paramref name="parameterName"/>.</summary>
    public static void UpdateAnimatorTrigger(Animator? animator, string parameterName)
    {
        if (Has(animator, parameterName, AnimatorControllerParameterType.Trigger)) animator!.SetTrigger(parameterName);
    }

    /// <summary>Sets the trigger when <paramref name="value"/> is true, clears it when false.</summary>
    public static void UpdateAnimatorTrigger(Animator? animator, string parameterName, bool value)
    {
        if (!Has(animator, parameterName, AnimatorControllerParameterType.Trigger)) return;
        if (value) animator!.SetTrigger(parameterName);
        else animator!.ResetTrigger(parameterName);
    }

    private static bool Has(Animator? animator, string name, AnimatorControllerParameterType type)
        => animator && animator.HasParameter(name, type);
}
