namespace Quarvel;

/// <summary>Simple looping clips that bring the gallery's rigged characters to life, so a rig can be judged in motion.</summary>
internal static class GalleryPreviewClips
{
    /// <summary>A controller with one looping state that swings each listed part between two angles.</summary>
    public static AnimatorController Swing(string name, float period, params (string Path, float From, float To, float Phase)[] parts)
    {
        var clip = new AnimationClip(name) { isLooping = true, length = period };
        foreach (var (path, from, to, phase) in parts)
        {
            float t0 = phase * period;
            clip.SetCurve(path, AnimatedProperty.RotationZ, AnimationCurve.Cycle(period, (t0, from), (t0 + period / 2, to)));
        }
        var c = new AnimatorController(name);
        c.AddState(name, clip);
        return c;
    }

    public static AnimatorController PlayerRun() => Swing("Run", 0.6f,
        ("torso/thigh_l", 40, -40, 0f), ("torso/thigh_r", -40, 40, 0f),
        ("torso/thigh_l/shin_l", -10, -70, 0.25f), ("torso/thigh_r/shin_r", -70, -10, 0.25f),
        ("torso/upper_arm_l", -50, 50, 0f), ("torso/upper_arm_r", 50, -50, 0f),
        ("torso/upper_arm_l/lower_arm_l", 70, 40, 0f), ("torso/upper_arm_r/lower_arm_r", 40, 70, 0f));

    public static AnimatorController BullTrot() => Swing("Trot", 0.5f,
        ("body/leg_front_l", 25, -25, 0f), ("body/leg_back_r", 25, -25, 0f),
        ("body/leg_front_r", -25, 25, 0f), ("body/leg_back_l", -25, 25, 0f),
        ("body/tail", -10, -30, 0.25f), ("body/head", 0, -6, 0.5f));
}
