namespace Quarvel.Engine;

/// <summary>
/// Something a runner picks up by touching it: a coin, a power-up. When a playable character's collider
/// enters this object's trigger, the pick effect is copied at this object's position, the pick sound plays
/// through the <see cref="SoundManager"/>, <see cref="ObjectPicked"/> runs, and the object switches itself
/// off (a pooled tile brings it back with its next use).
/// <para>
/// A playable character is an object carrying a component that implements <see cref="IRunnerInputHooks"/> (on
/// the collider's object or above it), tagged <see cref="RequiredTag"/> ("Player" by default) on either the
/// collider's object or the character's own. The tag keeps the chasing bull, also a playable character, from
/// collecting what the player left behind; an empty tag lets any playable character pick.
/// </para>
/// </summary>
public class PickableObject : Behaviour
{
    /// <summary>Template copied at this object's position when it is picked, optional.</summary>
    public GameObject? PickEffect;
    /// <summary>Played once when it is picked, optional.</summary>
    public AudioClip? PickSoundFx;
    /// <summary>Tag the picking character must carry; empty for any playable character.</summary>
    public string RequiredTag = "Player";

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        if (other == null || !isActiveAndEnabled || !gameObject.activeInHierarchy) return;
        var character = other.GetComponentInParent<IRunnerInputHooks>();
        if (character is null) return;
        if (!string.IsNullOrEmpty(RequiredTag) && !other.CompareTag(RequiredTag)
            && !(character is Component c && c.CompareTag(RequiredTag))) return;

        var position = transform.position;
        if (PickEffect) Instantiate(PickEffect, position, Quaternion.Identity);
        if (PickSoundFx is not null) SoundManager.Instance?.PlaySound(PickSoundFx, position);
        ObjectPicked();
        gameObject.SetActive(false);
    }

    /// <summary>What picking this object does; runs before the object switches off.</summary>
    protected virtual void ObjectPicked() { }
}
