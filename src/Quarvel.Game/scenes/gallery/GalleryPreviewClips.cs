namespace Quarvel;

/// <summary>Simple looping clips that bring the gallery's rigged characters to life, so a rig can be judged in motion.</summary>
internal static class GalleryPreviewClips
{
    public static AnimatorController PlayerRun() => QRV_CharacterClips.Swing("Run", 0.6f,
        ("torso/thigh_l", 40, -40, 0f), ("torso/thigh_r", -40, 40, 0f),
        ("torso/thigh_l/shin_l", -10, -70, 0.25f), ("torso/thigh_r/shin_r", -70, -10, 0.25f),
        ("torso/upper_arm_l", -50, 50, 0f), ("torso/upper_arm_r", 50, -50, 0f),
        ("torso/upper_arm_l/lower_arm_l", 70, 40, 0f), ("torso/upper_arm_r/lower_arm_r", 40, 70, 0f));

    public static AnimatorController BullTrot() => QRV_CharacterClips.Swing("Trot", 0.5f,
        ("body/leg_front_l", 25, -25, 0f), ("body/leg_back_r", 25, -25, 0f),
        ("body/leg_front_r", -25, 25, 0f), ("body/leg_back_l", -25, 25, 0f),
        ("body/tail", -10, -30, 0.25f), ("body/head", 0, -6, 0.5f));
}
