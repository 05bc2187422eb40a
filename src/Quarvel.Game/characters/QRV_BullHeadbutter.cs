namespace Quarvel;

/// <summary>
/// On the bull's head: when the charging head meets the player, the player becomes a ragdoll flung by the
/// level's headbutt force, and UI input pauses briefly so the fling is not cut short by a stray tap.
/// </summary>
public class QRV_BullHeadbutter : Behaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        var lm = LevelManager.Instance;
        var gui = GUIManager.Instance;
        if (gui is not null && lm is not null) gui.DisableInput(lm.ragdollHeadbuttInputDelay);

        var sounds = QRV_SoundRefs_Level.Instance;
        sounds?.headbutt?.PlaySound(false);
        sounds?.deathScream?.PlaySound(false);

        // The swap switches the player off, so this contact cannot come round again.
        var character = other.GetComponent<PlayableCharacter>() ?? other.GetComponentInParent<PlayableCharacter>();
        if (character is null) return;
        if (lm is not null) character.SwitchToRagdoll(true, lm.headbuttForceMagnitude, lm.headbuttForcePosition);
        else character.SwitchToRagdoll(true);
    }
}
