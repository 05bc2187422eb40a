namespace Quarvel;

/// <summary>
/// The player's animator: a run cycle paced by the level speed, and jump, smash and stumble clips that each
/// last exactly the duration the controller computed for them. Angles follow the art's rig: 0 is the standing
/// pose, positive turns counter-clockwise (a limb swings forward, towards the running direction).
/// </summary>
internal static class QRV_PlayerAnimations
{
    /// <summary>Seconds of one run cycle (two steps) at the reference level speed.</summary>
    public const float RunCycle = 0.5f;

    public const string Run = "Run", Jump = "Jump", Smash = "Smash", Stumble = "Stumble";
    public const string FootstepEvent = nameof(QRV_PlayerAnimationEvents.PlaySound_Footstep);

    private static AnimationCurve ThighL() => AnimationCurve.Cycle(RunCycle, (0f, 40f), (0.25f, -40f));
    private static AnimationCurve ThighR() => AnimationCurve.Cycle(RunCycle, (0f, -40f), (0.25f, 40f));
    private static AnimationCurve ShinL() => AnimationCurve.Cycle(RunCycle, (0f, -5f), (0.2f, -20f), (0.32f, -70f), (0.45f, -30f));
    private static AnimationCurve ShinR() => AnimationCurve.Cycle(RunCycle, (0.25f, -5f), (0.45f, -20f), (0.07f, -70f), (0.2f, -30f));
    private static AnimationCurve FootL() => AnimationCurve.Cycle(RunCycle, (0f, 10f), (0.3f, -25f));
    private static AnimationCurve FootR() => AnimationCurve.Cycle(RunCycle, (0.25f, 10f), (0.05f, -25f));

    public static AnimatorController Build(IReadOnlyDictionary<string, string> paths, float torsoRestY)
    {
        var c = QRV_CharacterClips.Controller("Player", ("jumping", "jump_speed"), ("smashing", "smash_speed"), ("stumbling", "stumble_speed"));
        var run = QRV_CharacterClips.RunState(c, Run, RunClip(paths, torsoRestY));
        var jump = QRV_CharacterClips.ActivityState(c, Jump, JumpClip(paths), "jump_speed");
        var smash = QRV_CharacterClips.ActivityState(c, Smash, SmashClip(paths), "smash_speed");
        var stumble = QRV_CharacterClips.ActivityState(c, Stumble, StumbleClip(paths, torsoRestY), "stumble_speed");

        // Mutually exclusive conditions, so exactly one state is wanted at any time.
        QRV_CharacterClips.Enter(c, smash, 0.04f, ("smashing", true));
        QRV_CharacterClips.Enter(c, stumble, 0.04f, ("stumbling", true), ("smashing", false));
        QRV_CharacterClips.Enter(c, jump, 0.04f, ("jumping", true), ("smashing", false), ("stumbling", false));
        QRV_CharacterClips.Enter(c, run, 0.08f, ("jumping", false), ("smashing", false), ("stumbling", false));
        return c;
    }

    private static AnimationClip RunClip(IReadOnlyDictionary<string, string> p, float restY)
    {
        var clip = new AnimationClip(Run) { isLooping = true, length = RunCycle };
        RunningLegs(clip, p, RunCycle, null);
        QRV_CharacterClips.Rotate(clip, p, "upper_arm_l", AnimationCurve.Cycle(RunCycle, (0f, -50f), (0.25f, 50f)));
        QRV_CharacterClips.Rotate(clip, p, "upper_arm_r", AnimationCurve.Cycle(RunCycle, (0f, 50f), (0.25f, -50f)));
        QRV_CharacterClips.Rotate(clip, p, "lower_arm_l", AnimationCurve.Cycle(RunCycle, (0f, 60f), (0.125f, 70f)));
        QRV_CharacterClips.Rotate(clip, p, "lower_arm_r", AnimationCurve.Cycle(RunCycle, (0.25f, 60f), (0.375f, 70f)));
        QRV_CharacterClips.MoveY(clip, p, "torso", AnimationCurve.Cycle(RunCycle, (0f, restY), (0.125f, restY + 0.06f), (0.25f, restY), (0.375f, restY + 0.06f)));
        // A slight pitch with each stride; the lean that grows with speed comes on top (QRV_RunLean).
        QRV_CharacterClips.Rotate(clip, p, "torso", AnimationCurve.Cycle(RunCycle, (0f, -2f), (0.125f, 0f), (0.25f, -2f), (0.375f, 0f)));
        QRV_CharacterClips.Rotate(clip, p, "head", AnimationCurve.Cycle(RunCycle, (0f, 0f), (0.125f, -3f), (0.25f, 0f), (0.375f, -3f)));
        StepEvents(clip, RunCycle);
        return clip;
    }

    /// <summary>
    /// The jump in four poses over its duration: a stretched push-off, a tuck on the rise, the peak with the knees
    /// high and arms up, and the fall with the legs reaching down for the ground; the body squashes on leaving
    /// and meeting the ground and stretches in between.
    /// </summary>
    private static AnimationClip JumpClip(IReadOnlyDictionary<string, string> p)
    {
        var clip = new AnimationClip(Jump);
        QRV_CharacterClips.Rotate(clip, p, "thigh_l", QRV_CharacterClips.Keys((0f, 20f), (0.08f, -15f), (0.3f, 65f), (0.5f, 75f), (0.72f, 40f), (0.92f, 10f), (1f, 15f)));
        QRV_CharacterClips.Rotate(clip, p, "thigh_r", QRV_CharacterClips.Keys((0f, -10f), (0.08f, -30f), (0.3f, 70f), (0.5f, 82f), (0.72f, 20f), (0.92f, -5f), (1f, 5f)));
        QRV_CharacterClips.Rotate(clip, p, "shin_l", QRV_CharacterClips.Keys((0f, -30f), (0.08f, -10f), (0.3f, -105f), (0.5f, -115f), (0.72f, -50f), (0.92f, -10f), (1f, -20f)));
        QRV_CharacterClips.Rotate(clip, p, "shin_r", QRV_CharacterClips.Keys((0f, -20f), (0.08f, -5f), (0.3f, -110f), (0.5f, -120f), (0.72f, -40f), (0.92f, -5f), (1f, -15f)));
        QRV_CharacterClips.Rotate(clip, p, "foot_l", QRV_CharacterClips.Keys((0f, 0f), (0.08f, -35f), (0.3f, -10f), (0.72f, 5f), (1f, 0f)));
        QRV_CharacterClips.Rotate(clip, p, "foot_r", QRV_CharacterClips.Keys((0f, 0f), (0.08f, -40f), (0.3f, -10f), (0.72f, 5f), (1f, 0f)));
        QRV_CharacterClips.Rotate(clip, p, "upper_arm_l", QRV_CharacterClips.Keys((0f, 0f), (0.08f, -40f), (0.3f, 120f), (0.5f, 150f), (0.72f, 95f), (0.92f, 50f), (1f, 40f)));
        QRV_CharacterClips.Rotate(clip, p, "upper_arm_r", QRV_CharacterClips.Keys((0f, 10f), (0.08f, -35f), (0.3f, 130f), (0.5f, 160f), (0.72f, 80f), (0.92f, 35f), (1f, 30f)));
        QRV_CharacterClips.Rotate(clip, p, "lower_arm_l", QRV_CharacterClips.Keys((0f, 30f), (0.3f, 20f), (0.5f, 10f), (0.72f, 40f), (1f, 40f)));
        QRV_CharacterClips.Rotate(clip, p, "lower_arm_r", QRV_CharacterClips.Keys((0f, 30f), (0.3f, 15f), (0.5f, 5f), (0.72f, 45f), (1f, 40f)));
        QRV_CharacterClips.Rotate(clip, p, "torso", QRV_CharacterClips.Keys((0f, -6f), (0.08f, -10f), (0.3f, 4f), (0.5f, 6f), (0.8f, -2f), (1f, -6f)));
        QRV_CharacterClips.Rotate(clip, p, "head", QRV_CharacterClips.Keys((0f, 0f), (0.3f, 6f), (0.5f, 4f), (0.8f, -6f), (1f, 0f)));
        // Squash and stretch about the body's centre; the ground contact frames squash, the climb stretches.
        QRV_CharacterClips.Scale(clip, p, "torso",
            QRV_CharacterClips.Keys((0f, 1.1f), (0.06f, 0.92f), (0.25f, 1f), (0.8f, 0.97f), (0.96f, 1f), (1f, 1.08f)),
            QRV_CharacterClips.Keys((0f, 0.9f), (0.06f, 1.1f), (0.25f, 1f), (0.8f, 1.04f), (0.96f, 1f), (1f, 0.92f)));
        return clip;
    }

    // Smash and stumble last as long as two run cycles at any level speed, so the legs keep running in them.
    // The smash lands its blow in the first tenth, when the crate in front gives way, then holds the follow-through.
    private static AnimationClip SmashClip(IReadOnlyDictionary<string, string> p)
    {
        var clip = new AnimationClip(Smash);
        var lean = QRV_CharacterClips.Keys((0f, 0f), (0.03f, 4f), (0.08f, -12f), (0.2f, -9f), (0.7f, -8f), (1f, 0f));
        QRV_CharacterClips.Rotate(clip, p, "torso", lean);
        RunningLegs(clip, p, QRV_CharacterClips.ActivityLength, QRV_CharacterClips.Keys((0f, 0f), (0.08f, 10f), (0.7f, 8f), (1f, 0f)));
        QRV_CharacterClips.Rotate(clip, p, "upper_arm_l", QRV_CharacterClips.Keys((0f, 0f), (0.03f, -35f), (0.08f, 100f), (0.2f, 92f), (0.7f, 95f), (1f, 0f)));
        QRV_CharacterClips.Rotate(clip, p, "upper_arm_r", QRV_CharacterClips.Keys((0f, 0f), (0.03f, -30f), (0.08f, 105f), (0.2f, 96f), (0.7f, 92f), (1f, 0f)));
        var straight = QRV_CharacterClips.Keys((0f, 20f), (0.03f, 40f), (0.08f, 0f), (0.7f, 0f), (1f, 20f));
        QRV_CharacterClips.Rotate(clip, p, "lower_arm_l", straight);
        QRV_CharacterClips.Rotate(clip, p, "lower_arm_r", straight);
        // A punch of a squash on the blow.
        QRV_CharacterClips.Scale(clip, p, "torso",
            QRV_CharacterClips.Keys((0f, 1f), (0.08f, 1.08f), (0.2f, 1f), (1f, 1f)),
            QRV_CharacterClips.Keys((0f, 1f), (0.08f, 0.94f), (0.2f, 1f), (1f, 1f)));
        StepEvents(clip, QRV_CharacterClips.ActivityLength);
        return clip;
    }

    private static AnimationClip StumbleClip(IReadOnlyDictionary<string, string> p, float restY)
    {
        var clip = new AnimationClip(Stumble);
        QRV_CharacterClips.Rotate(clip, p, "torso", QRV_CharacterClips.Keys((0f, 0f), (0.25f, -25f), (0.7f, -22f), (1f, 0f)));
        QRV_CharacterClips.MoveY(clip, p, "torso", QRV_CharacterClips.Keys((0f, restY), (0.25f, restY - 0.12f), (0.7f, restY - 0.1f), (1f, restY)));
        // The legs hang from the hips, so they turn back against the torso's pitch to stay under him.
        RunningLegs(clip, p, QRV_CharacterClips.ActivityLength, QRV_CharacterClips.Keys((0f, 0f), (0.25f, 25f), (0.7f, 22f), (1f, 0f)));
        QRV_CharacterClips.Rotate(clip, p, "head", QRV_CharacterClips.Keys((0f, 0f), (0.25f, -10f), (1f, 0f)));
        QRV_CharacterClips.Rotate(clip, p, "hat", QRV_CharacterClips.Keys((0f, 0f), (0.25f, 15f), (0.6f, 10f), (1f, 0f)));
        QRV_CharacterClips.Rotate(clip, p, "upper_arm_l", QRV_CharacterClips.Keys((0f, 0f), (0.25f, 70f), (0.5f, 40f), (1f, 0f)));
        QRV_CharacterClips.Rotate(clip, p, "upper_arm_r", QRV_CharacterClips.Keys((0f, 0f), (0.25f, 60f), (0.5f, 30f), (1f, 0f)));
        StepEvents(clip, QRV_CharacterClips.ActivityLength);
        return clip;
    }

    private static void RunningLegs(AnimationClip clip, IReadOnlyDictionary<string, string> p, float length, AnimationCurve? thighOffset)
    {
        bool plain = length == RunCycle && thighOffset is null;
        AnimationCurve Legs(AnimationCurve cycle, AnimationCurve? offset) => plain ? cycle : QRV_CharacterClips.Sampled(cycle, RunCycle, length, offset);
        QRV_CharacterClips.Rotate(clip, p, "thigh_l", Legs(ThighL(), thighOffset));
        QRV_CharacterClips.Rotate(clip, p, "thigh_r", Legs(ThighR(), thighOffset));
        QRV_CharacterClips.Rotate(clip, p, "shin_l", Legs(ShinL(), null));
        QRV_CharacterClips.Rotate(clip, p, "shin_r", Legs(ShinR(), null));
        QRV_CharacterClips.Rotate(clip, p, "foot_l", Legs(FootL(), null));
        QRV_CharacterClips.Rotate(clip, p, "foot_r", Legs(FootR(), null));
    }

    // One footfall as each foot strikes: the left at the start of a cycle, the right half a cycle later.
    private static void StepEvents(AnimationClip clip, float length)
    {
        for (float t = 0.02f; t < length; t += RunCycle * 0.5f) QRV_CharacterClips.Event(clip, t, FootstepEvent);
    }
}
