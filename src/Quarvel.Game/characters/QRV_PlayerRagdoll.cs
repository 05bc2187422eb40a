namespace Quarvel;

/// <summary>
/// The player's ragdoll, on the ragdoll's root. For now it only carries what the character needs to hand
/// itself over at the death: the root of the parts and the character it replaced. Taps, joint breaks and
/// respawning come with the ragdoll's own behaviour.
/// </summary>
public class QRV_PlayerRagdoll : Behaviour
{
    /// <summary>Root of all body parts (the torso).</summary>
    public GameObject? bodyPartsRootObject;
    /// <summary>The body that taps push; the root part's rigid body when unset.</summary>
    public Rigidbody2D? mainBody;
    /// <summary>The character this ragdoll replaced.</summary>
    public PlayableCharacter? playerControllerScript;
}
