namespace Quarvel;

/// <summary>
/// On a ragdoll part whose joint can break: a break is counted by the ragdoll, puffs dust and stars, spurts a
/// few cartoon drops from both sides of the joint and plays the big maim sound; any knock against something
/// plays the small one.
/// </summary>
public class QRV_PlayerJointBreak : Behaviour
{
    public QRV_PlayerRagdoll? playerRagdollScript;
    /// <summary>Blood on this part's side of the joint, kept inactive until the break.</summary>
    public GameObject? thisBloodEmitter;
    /// <summary>Blood on the connected part's side of the joint.</summary>
    public GameObject? connectedBloodEmitter;
    /// <summary>Dust and stars at the joint: shown with every gore style, the drops only with the cartoon one.</summary>
    public GameObject? breakPuff;

    protected override void OnJointBreak2D(Joint2D brokenJoint)
    {
        if (playerRagdollScript) playerRagdollScript.JointHasBroken();
        // A player who turned gore off sees the limb come loose, and no blood.
        bool bleed = QRV_Accessibility.GoreStyle != QRV_GoreStyle.None;
        if (bleed && thisBloodEmitter) thisBloodEmitter.SetActive(true);
        if (bleed && connectedBloodEmitter) connectedBloodEmitter.SetActive(true);
        if (breakPuff)
        {
            // Played again from the start if the part was respawned and breaks anew.
            breakPuff.SetActive(false);
            breakPuff.SetActive(true);
        }
        QRV_SoundRefs_Level.Instance?.maimBig?.PlaySound(false);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        QRV_SoundRefs_Level.Instance?.maimSmall?.PlaySound(false);
    }
}
