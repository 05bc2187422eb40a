namespace Quarvel;

/// <summary>
/// Base of every obstacle and pickup on the course. Each one works out, for itself, one outcome per life in
/// its tile — touched by the player, smashed, or passed without contact — reports it once, and leaves the
/// meaning of each outcome to the subclass hooks. Smashed objects drop out of view instead of being
/// disabled, so the pooled tile keeps its children and puts them back on reuse.
/// </summary>
public class QRV_CollidableObject : Behaviour
{
    /// <summary>Copied in at this object's place when it is smashed or collected.</summary>
    public GameObject? collisionEffect;
    public QRV_SoundPlayer? playerHitSound;
    /// <summary>Smash sound, or the collection sound of a pickup.</summary>
    public QRV_SoundPlayer? obstacleSmashedSound;
    protected bool playerHitByMe;
    protected bool iHaveBeenSmashed;
    protected bool iHaveBeenMissed;
    /// <summary>The player's smashing state when the contact began; a later smash does not count.</summary>
    protected bool playerIsSmashing;
    protected PlayableCharacter? player;
    // World units a smashed object drops below its place.
#pragma warning disable CS0169, CS0414, CS0649 // working state of the steps still to be written; drop this once they use it
    private int removalOffset;
    private Collider2D? playerCollider;
    private Collider2D? objectCollider;
    private float playerLeftMostEdge;
    private float objectRightMostEdge;
#pragma warning restore CS0169, CS0414, CS0649

    public QRV_CollidableObject()
    {
        removalOffset = 100;
    }

    protected sealed override void Awake()
    {
        RunDuringAwake();
    }

    // Reuse of the tile brings a smashed object back and clears its outcome.
    protected sealed override void OnEnable()
    {
        if (iHaveBeenSmashed) RestoreObject();
        ResetObject();
        RunDuringOnEnable();
    }

    protected sealed override void Start()
    {
        GetColliders();
        RunDuringStart();
    }

    protected sealed override void FixedUpdate()
    {
        CheckIfObjectIsMissed();
    }

    protected virtual void RunDuringAwake() { }
    protected virtual void RunDuringOnEnable() { }
    protected virtual void RunDuringStart() { }
    protected virtual void ActionToTakeOn_ObjectTriggered() { }
    protected virtual void ActionToTakeOn_ObjectSmashed() { }
    protected virtual void ActionToTakeOn_ObjectMissed() { }

    /// <summary>The contact test: only the player's first touch counts, and only until an outcome is set.</summary>
    protected sealed override void OnTriggerEnter2D(Collider2D other)
    {
        throw new NotImplementedException("QRV_CollidableObject.OnTriggerEnter2D");
    }

    /// <summary>Takes the player's and its own collider, once, while the player is alive.</summary>
    protected void GetColliders()
    {
        throw new NotImplementedException("QRV_CollidableObject.GetColliders");
    }

    protected void UpdateColliderEdges()
    {
        throw new NotImplementedException("QRV_CollidableObject.UpdateColliderEdges");
    }

    protected void RemoveObject()
    {
        transform.position -= Vector3.UnitY * removalOffset;
    }

    protected void RestoreObject()
    {
        transform.position += Vector3.UnitY * removalOffset;
    }

    protected void SmashObject()
    {
        throw new NotImplementedException("QRV_CollidableObject.SmashObject");
    }

    /// <summary>Counts the object as passed once the player's left edge is strictly beyond its right edge.</summary>
    protected void CheckIfObjectIsMissed()
    {
        if (playerHitByMe || iHaveBeenSmashed || iHaveBeenMissed) return;
        throw new NotImplementedException("QRV_CollidableObject.CheckIfObjectIsMissed");
    }

    protected void HitThePlayer()
    {
        throw new NotImplementedException("QRV_CollidableObject.HitThePlayer");
    }

    protected void HealThePlayer()
    {
        throw new NotImplementedException("QRV_CollidableObject.HealThePlayer");
    }

    protected void AdvanceTheBull()
    {
        throw new NotImplementedException("QRV_CollidableObject.AdvanceTheBull");
    }

    protected void RetreatTheBull()
    {
        throw new NotImplementedException("QRV_CollidableObject.RetreatTheBull");
    }

    protected void ResetObject()
    {
        playerHitByMe = false;
        iHaveBeenSmashed = false;
        iHaveBeenMissed = false;
        playerIsSmashing = false;
    }
}
