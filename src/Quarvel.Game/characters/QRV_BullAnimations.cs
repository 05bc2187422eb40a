namespace Quarvel;

/// <summary>
/// The bull's animators: a gallop paced by the level speed with a hoof fall per leg, the charge that lunges
/// the body and lowers the head so the horns reach the player, the paw of a front hoof, and the nose puff.
/// </summary>
internal static class QRV_BullAnimations
{
    /// <summary>
    /// Seconds of one gallop stride at the reference level speed. With the hooves' sweep below, a hoof on the
    /// ground travels back as fast as the course does (half the level speed), at any speed: no sliding.
    /// </summary>
    public const float RunCycle = 0.34f;
    /// <summary>Share of a stride a hoof spends on the ground, sweeping back at an even pace.</summary>
    private const float Stance = 0.5f;
    /// <summary>Hip to hoof, in world units, as the art's legs hang from their pivots.</summary>
    public const float LegLength = 1.25f;
    /// <summary>Half the sweep of a leg, in degrees: L · sweep ÷ stance time = the course's speed.</summary>
    public static readonly float LegSwing = MathHelper.ToDegrees(0.5f * QRV_CharacterClips.ReferenceLevelSpeed * 0.5f * RunCycle * Stance / LegLength);
    public const string Run = "Run", Charge = "Charge", Paw = "Paw";

    /// <summary>How far the charge carries the body (and the head on it) forward, in world units.</summary>
    public const float ChargeReach = 3.2f;

    // Each hoof lands forward and sweeps back evenly through its stance (the keys at a quarter and three quarters
    // of it hold the pace steady), then swings forward again in the air. A rotary gallop: near front, far front,
    // near back, far back, each a little after the one before.
    private static AnimationCurve Leg(float touchdown, float scale)
    {
        float a = LegSwing * scale, st = RunCycle * Stance;
        return AnimationCurve.Cycle(RunCycle, (touchdown, a), (touchdown + st * 0.25f, a * 0.5f), (touchdown + st * 0.75f, -a * 0.5f),
            (touchdown + st, -a), (touchdown + st + (RunCycle - st) * 0.5f, 0f));
    }

    // Straight legs have no knees to fold: a leg shortens as it swings forward, so the hoof clears the ground
    // instead of skating forward over it.
    private static AnimationCurve Lift(float touchdown)
    {
        float st = RunCycle * Stance;
        return AnimationCurve.Cycle(RunCycle, (touchdown, 1f), (touchdown + st, 1f), (touchdown + st + (RunCycle - st) * 0.5f, 0.78f));
    }

    public const float FrontLTouchdown = 0f, FrontRTouchdown = 0.04f, BackLTouchdown = 0.15f, BackRTouchdown = 0.19f;
    private static AnimationCurve FrontL() => Leg(FrontLTouchdown, 1f);
    private static AnimationCurve FrontR() => Leg(FrontRTouchdown, 1f);
    private static AnimationCurve BackL() => Leg(BackLTouchdown, 0.95f);
    private static AnimationCurve BackR() => Leg(BackRTouchdown, 0.95f);

    public static AnimatorController Build(IReadOnlyDictionary<string, string> paths, float bodyRestY)
    {
        var c = QRV_CharacterClips.Controller("Bull", ("pawing", "paw_speed"), ("charging", "charge_speed"));
        var run = QRV_CharacterClips.RunState(c, Run, RunClip(paths, bodyRestY));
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
        // The body rocks with the gallop: up as the front pushes off, down onto the back hooves.
        float half = RunCycle * 0.5f;
        QRV_CharacterClips.MoveY(clip, p, "body", AnimationCurve.Cycle(RunCycle, (0f, restY), (half * 0.5f, restY + 0.1f), (half, restY), (half * 1.5f, restY + 0.06f)));
        QRV_CharacterClips.Rotate(clip, p, "body", AnimationCurve.Cycle(RunCycle, (0f, 2f), (half, -2f)));
        QRV_CharacterClips.Rotate(clip, p, "head", AnimationCurve.Cycle(RunCycle, (0f, 0f), (half, -5f)));
        QRV_CharacterClips.Rotate(clip, p, "tail", AnimationCurve.Cycle(RunCycle, (0f, -20f), (half, -38f)));
        // The hoof falls follow the legs' touchdowns.
        QRV_CharacterClips.Event(clip, FrontLTouchdown + 0.01f, nameof(QRV_BullAnimationEvents.PlaySound_FootstepOne));
        QRV_CharacterClips.Event(clip, FrontRTouchdown + 0.01f, nameof(QRV_BullAnimationEvents.PlaySound_FootstepTwo));
        QRV_CharacterClips.Event(clip, BackLTouchdown + 0.01f, nameof(QRV_BullAnimationEvents.PlaySound_FootstepThree));
        QRV_CharacterClips.Event(clip, BackRTouchdown + 0.01f, nameof(QRV_BullAnimationEvents.PlaySound_FootstepFour));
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
        (string leg, float touchdown)[] lifts = { ("leg_front_l", FrontLTouchdown), ("leg_front_r", FrontRTouchdown), ("leg_back_l", BackLTouchdown), ("leg_back_r", BackRTouchdown) };
        foreach (var (leg, touchdown) in lifts)
            QRV_CharacterClips.Scale(clip, p, leg, AnimationCurve.Constant(0f, RunCycle, 1f), Leg(Lift(touchdown)));
    }
}
