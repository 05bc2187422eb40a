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
    private int removalOffset;
    private Collider2D? playerCollider;
    private Collider2D? objectCollider;
    private float playerLeftMostEdge;
    private float objectRightMostEdge;

    public QRV_CollidableObject()
    {
        removalOffset = 100;
    }

    // The burst of a smash in a pooled tile is copied while the level loads, not at the first smash.
    protected override void PrepareInPool()
    {
        if (collisionEffect) World.Current.GetSystem<CollisionEffectPool>().Prepare(collisionEffect!);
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

    /// <summary>The contact test: only the player's first touch counts, and only until it was hit or smashed.</summary>
    protected sealed override void OnTriggerEnter2D(Collider2D other)
    {
        // A miss does not block: the player may still run into an object it has already passed.
        if (playerHitByMe || iHaveBeenSmashed) return;
        if (other == null || !other.CompareTag("Player")) return;
        player = other.GetComponent<PlayableCharacter>();
        if (player == null) return;
        var controller = PlayerControllerOf(player);
        playerIsSmashing = controller is not null && controller._smashing;
        ActionToTakeOn_ObjectTriggered();
    }

    /// <summary>Takes the player's and its own collider, once, while the player is alive.</summary>
    protected void GetColliders()
    {
        var lm = LevelManager.Instance;
        if (lm is null || !lm.PlayerIsAlive() || lm.CurrentPlayableCharacters.Count == 0) return;
        var character = lm.CurrentPlayableCharacters[0];
        if (character == null) return;
        playerCollider = character.GetComponent<Collider2D>() ?? character.GetComponentInChildren<Collider2D>();
        objectCollider = GetComponent<Collider2D>();
    }

    /// <summary>Refreshes the two edges the miss test compares; after the player's death they keep their last values.</summary>
    protected void UpdateColliderEdges()
    {
        var lm = LevelManager.Instance;
        if (lm is null || !lm.PlayerIsAlive()) return;
        if (playerCollider) playerLeftMostEdge = playerCollider.bounds.min.X;
        if (objectCollider) objectRightMostEdge = objectCollider.bounds.max.X;
    }

    protected void RemoveObject()
    {
        transform.position -= Vector3.UnitY * removalOffset;
    }

    protected void RestoreObject()
    {
        transform.position += Vector3.UnitY * removalOffset;
    }

    /// <summary>Breaks or collects the object: effect, sound, out of view, then the subclass's outcome.</summary>
    protected void SmashObject()
    {
        iHaveBeenSmashed = true;
        if (collisionEffect)
        {
            var p = transform.position;
            World.Current.GetSystem<CollisionEffectPool>().Play(collisionEffect, new Vector3(p.X, p.Y, 0f));
        }
        if (obstacleSmashedSound) obstacleSmashedSound.PlaySound(false);
        RemoveObject();
        ActionToTakeOn_ObjectSmashed();
    }

    /// <summary>Counts the object as passed once the player's left edge is strictly beyond its right edge.</summary>
    protected void CheckIfObjectIsMissed()
    {
        if (playerHitByMe || iHaveBeenSmashed || iHaveBeenMissed) return;
        UpdateColliderEdges();
        if (playerLeftMostEdge > objectRightMostEdge)
        {
            iHaveBeenMissed = true;
            ActionToTakeOn_ObjectMissed();
        }
    }

    protected void HitThePlayer()
    {
        if (playerHitSound) playerHitSound.PlaySound(false);
        playerHitByMe = true;
        PlayerControllerOf(player)?.PlayerHit();
    }

    protected void HealThePlayer()
    {
        PlayerControllerOf(player)?.PlayerHealed();
    }

    protected void AdvanceTheBull()
    {
        BullController()?.PlayerHit();
    }

    protected void RetreatTheBull()
    {
        BullController()?.PlayerHealed();
    }

    /// <summary>
    /// Back in its place with its outcome cleared, whether or not it is switched on. A pooled tile's spawner
    /// calls this for every candidate before its draw: switching on a pickup that is already on runs no
    /// enable step, so a pickup collected last time would otherwise stay out of view.
    /// </summary>
    public void PutBack()
    {
        if (iHaveBeenSmashed) RestoreObject();
        ResetObject();
    }

    protected void ResetObject()
    {
        playerHitByMe = false;
        iHaveBeenSmashed = false;
        iHaveBeenMissed = false;
        playerIsSmashing = false;
    }

    private static QRV_PlayerController? PlayerControllerOf(PlayableCharacter? character)
    {
        if (character == null) return null;
        return character as QRV_PlayerController ?? character.GetComponent<QRV_PlayerController>();
    }

    private static QRV_BullController? BullController()
    {
        var bull = LevelManager.Instance?.bullInstance;
        return bull ? bull.GetComponent<QRV_BullController>() : null;
    }
}
