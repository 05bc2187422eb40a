namespace Quarvel;

/// <summary>
/// The bull's animators: a gallop paced by the level speed with a hoof fall per leg, the charge that lunges
/// the body and lowers the head so the horns reach the player, the paw of a front hoof, and the nose puff.
/// </summary>
internal static class QRV_BullAnimations
{
    public const float RunCycle = 0.5f;
    public const string Run = "Run", Charge = "Charge", Paw = "Paw";

    /// <summary>How far the charge carries the body (and the head on it) forward, in world units.</summary>
    public const float ChargeReach = 3.2f;

    private static AnimationCurve FrontL() => AnimationCurve.Cycle(RunCycle, (0f, 30f), (0.25f, -30f));
    private static AnimationCurve FrontR() => AnimationCurve.Cycle(RunCycle, (0.06f, 30f), (0.31f, -30f));
    private static AnimationCurve BackL() => AnimationCurve.Cycle(RunCycle, (0.2f, 28f), (0.45f, -28f));
    private static AnimationCurve BackR() => AnimationCurve.Cycle(RunCycle, (0.26f, 28f), (0.01f, -28f));

    public static AnimatorController Build(IReadOnlyDictionary<string, string> paths, float bodyRestY)
    {
        var c = new AnimatorController("Bull");
        c.AddParameter("levelSpeed", AnimatorControllerParameterType.Float);
        c.AddParameter("pawing", AnimatorControllerParameterType.Bool);
        c.AddParameter("paw_speed", AnimatorControllerParameterType.Float);
        c.AddParameter("charging", AnimatorControllerParameterType.Bool);
        c.AddParameter("charge_speed", AnimatorControllerParameterType.Float);

        var run = c.AddState(Run, RunClip(paths, bodyRestY));
        run.speedParameter = "levelSpeed";
        run.speed = 1f / QRV_CharacterClips.ReferenceLevelSpeed;
        var charge = QRV_CharacterClips.ActivityState(c, Charge, ChargeClip(paths), "charge_speed");
        var paw = QRV_CharacterClips.ActivityState(c, Paw, PawClip(paths), "paw_speed");

        QRV_CharacterClips.Enter(c, charge, 0f, ("charging", true));
        QRV_CharacterClips.Enter(c, paw, 0.05f, ("pawing", true), ("charging", false));
        QRV_CharacterClips.Enter(c, run, 0.1f, ("pawing", false), ("charging", false));
        return c;
    }

    /// <summary>The puff grows from the nostril and fades over one second; the bull sets its speed to 1 ÷ the snort's length.</summary>
    public static AnimatorController NosePuff()
    {
        var clip = new AnimationClip(QRV_BullController.NosePuffState) { length = QRV_CharacterClips.ActivityLength };
        var grow = QRV_CharacterClips.Keys((0f, 0.3f), (1f, 1.2f));
        clip.SetCurve("", AnimatedProperty.ScaleX, grow);
        clip.SetCurve("", AnimatedProperty.ScaleY, grow);
        clip.SetCurve("", AnimatedProperty.ColorAlpha, QRV_CharacterClips.Keys((0f, 1f), (0.3f, 0.9f), (1f, 0f)));
        var c = new AnimatorController("Bull Nose Puff");
        c.AddState(QRV_BullController.NosePuffState, clip);
        return c;
    }

    private static AnimationClip RunClip(IReadOnlyDictionary<string, string> p, float restY)
    {
        var clip = new AnimationClip(Run) { isLooping = true, length = RunCycle };
        Gallop(clip, p, RunCycle);
        QRV_CharacterClips.MoveY(clip, p, "body", AnimationCurve.Cycle(RunCycle, (0f, restY), (0.125f, restY + 0.08f), (0.25f, restY), (0.375f, restY + 0.08f)));
        QRV_CharacterClips.Rotate(clip, p, "body", AnimationCurve.Cycle(RunCycle, (0f, 1.5f), (0.25f, -1.5f)));
        QRV_CharacterClips.Rotate(clip, p, "head", AnimationCurve.Cycle(RunCycle, (0f, 0f), (0.25f, -4f)));
        QRV_CharacterClips.Rotate(clip, p, "tail", AnimationCurve.Cycle(RunCycle, (0f, -20f), (0.25f, -35f)));
        // The hoof falls follow the legs' strikes: near front, far front, near back, far back.
        QRV_CharacterClips.Event(clip, 0.02f, nameof(QRV_BullAnimationEvents.PlaySound_FootstepOne));
        QRV_CharacterClips.Event(clip, 0.08f, nameof(QRV_BullAnimationEvents.PlaySound_FootstepTwo));
        QRV_CharacterClips.Event(clip, 0.22f, nameof(QRV_BullAnimationEvents.PlaySound_FootstepThree));
        QRV_CharacterClips.Event(clip, 0.28f, nameof(QRV_BullAnimationEvents.PlaySound_FootstepFour));
        return clip;
    }

    private static AnimationClip ChargeClip(IReadOnlyDictionary<string, string> p)
    {
        var clip = new AnimationClip(Charge);
        QRV_CharacterClips.MoveX(clip, p, "body", QRV_CharacterClips.Keys((0f, 0f), (0.15f, 0.3f), (0.45f, ChargeReach), (0.65f, ChargeReach), (1f, 0f)));
        QRV_CharacterClips.Rotate(clip, p, "body", QRV_CharacterClips.Keys((0f, 0f), (0.2f, -4f), (0.65f, -4f), (1f, 0f)));
        QRV_CharacterClips.Rotate(clip, p, "head", QRV_CharacterClips.Keys((0f, 0f), (0.2f, -25f), (0.65f, -25f), (1f, 0f)));
        QRV_CharacterClips.Rotate(clip, p, "tail", QRV_CharacterClips.Keys((0f, -20f), (0.3f, -60f), (1f, -20f)));
        Gallop(clip, p, QRV_CharacterClips.ActivityLength);
        return clip;
    }

    private static AnimationClip PawClip(IReadOnlyDictionary<string, string> p)
    {
        var clip = new AnimationClip(Paw);
        QRV_CharacterClips.Rotate(clip, p, "leg_front_l", QRV_CharacterClips.Keys((0f, 0f), (0.3f, 33f), (0.55f, -12f), (0.75f, 0f), (1f, 0f)));
        QRV_CharacterClips.Rotate(clip, p, "head", QRV_CharacterClips.Keys((0f, 0f), (0.3f, -8f), (1f, 0f)));
        QRV_CharacterClips.Rotate(clip, p, "tail", QRV_CharacterClips.Keys((0f, -10f), (0.5f, -30f), (1f, -10f)));
        QRV_CharacterClips.Event(clip, 0.55f, nameof(QRV_BullAnimationEvents.PlaySound_HoofFlick));
        return clip;
    }

    private static void Gallop(AnimationClip clip, IReadOnlyDictionary<string, string> p, float length)
    {
        bool plain = length == RunCycle;
        AnimationCurve Leg(AnimationCurve cycle) => plain ? cycle : QRV_CharacterClips.Sampled(cycle, RunCycle, length);
        QRV_CharacterClips.Rotate(clip, p, "leg_front_l", Leg(FrontL()));
        QRV_CharacterClips.Rotate(clip, p, "leg_front_r", Leg(FrontR()));
        QRV_CharacterClips.Rotate(clip, p, "leg_back_l", Leg(BackL()));
        QRV_CharacterClips.Rotate(clip, p, "leg_back_r", Leg(BackR()));
    }
}
