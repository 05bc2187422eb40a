using System.Collections;

namespace Quarvel;

/// <summary>
/// What the player and the bull share: the ground test, the animator's level speed, a gentle pull back to
/// the start x while grounded, the knock-back moves and the bull's free run, the swap to a ragdoll at death
/// with a push, and the input and contact hooks (empty here). The level manager creates each character and
/// then tells it where it started.
/// </summary>
public class PlayableCharacter : Behaviour, IRunnerInputHooks
{
    /// <summary>The character's animator; its parameters are written every frame.</summary>
    public Animator? characterAnimations;
    /// <summary>Root of the body parts; each part is matched by name against the ragdoll's.</summary>
    public GameObject? characterMainBody;
    /// <summary>The body's transforms, root first, then depth first.</summary>
    public Transform[] characterBodyParts = Array.Empty<Transform>();
    /// <summary>Ragdoll that replaces the character at death; none means the character is never replaced.</summary>
    public GameObject? ragdollTemplate;
    /// <summary>This character's ragdoll, kept inactive until the death.</summary>
    public GameObject? ragdoll;
    /// <summary>Entry i is the ragdoll part named like <see cref="characterBodyParts"/>[i].</summary>
    public Transform[] ragdollBodyParts = Array.Empty<Transform>();
    /// <summary>The ragdoll main body's rigid body; the death push acts on it.</summary>
    public Rigidbody2D? ragdollRB;
    public bool ShouldResetPosition = true;
    /// <summary>Gain of the pull back to the start x, per second.</summary>
    public float ResetPositionSpeed = 0.5f;
    /// <summary>Last measured distance from the character down to the ground.</summary>
    public float DistanceToTheGround { get; protected set; }

    protected Vector3 _initialPosition;
    /// <summary>Result of the last ground test; the footstep sound reads it.</summary>
    public bool _grounded { get; protected set; }
    /// <summary>The toolkit's rigid-body adapter (velocity, collider switch) found at creation.</summary>
    protected Behaviour? _rigidbodyInterface;
    protected float _distanceToTheGroundRaycastLength = 50f;
    protected float _groundDistanceTolerance = 0.05f;
    protected Coroutine? moveCharacterRoutine;
    protected bool moveCharacterIsRunning;
    protected bool freeMoveInProgress;
    /// <summary>Bounds of the 2D collider at creation; half its height is taken off the ground distance.</summary>
    protected Bounds characterBounds;

    protected override void Awake()
    {
        Initialize();
    }

    protected override void Start()
    {
    }

    // The animator and the reset pull use the previous frame's ground test on purpose.
    protected override void Update()
    {
        UpdateAnimator();
        ResetPosition();
        ComputeDistanceToTheGround();
    }

    /// <summary>Creation: prepares the ragdoll, finds the rigid-body adapter and measures the collider.</summary>
    protected virtual void Initialize()
    {
        throw new NotImplementedException("PlayableCharacter.Initialize");
    }

    /// <summary>Creates the inactive ragdoll and pairs its parts with the body's by name.</summary>
    protected void PrepareRagdoll()
    {
        throw new NotImplementedException("PlayableCharacter.PrepareRagdoll");
    }

    public virtual void SetInitialPosition(Vector3 initialPosition) => _initialPosition = initialPosition;

    /// <summary>Casts down against "Ground"; a miss keeps the last distance.</summary>
    protected virtual void ComputeDistanceToTheGround()
    {
        throw new NotImplementedException("PlayableCharacter.ComputeDistanceToTheGround");
    }

    /// <summary>Removes the character when it has left the death bounds. Nothing schedules this in the game.</summary>
    public virtual void CheckDeathConditions()
    {
        var lm = LevelManager.Instance;
        if (lm is not null && lm.CheckDeathCondition(GetPlayableCharacterBounds()))
        {
            lm.KillCharacter(this);
        }
    }

    /// <summary>Bounds of the 3D collider, else the 2D collider, else the renderer.</summary>
    public virtual Bounds GetPlayableCharacterBounds()
    {
        throw new NotImplementedException("PlayableCharacter.GetPlayableCharacterBounds");
    }

    /// <summary>Writes "levelSpeed", except during a free run, which sets its own.</summary>
    protected virtual void UpdateAnimator()
    {
        var lm = LevelManager.Instance;
        if (characterAnimations is null || lm is null || freeMoveInProgress) return;
        characterAnimations.SetFloat("levelSpeed", lm.Speed);
    }

    protected virtual void UpdateAllAnimators()
    {
    }

    /// <summary>While grounded, steers the x velocity back towards the start x.</summary>
    protected virtual void ResetPosition()
    {
        if (!ShouldResetPosition || !_grounded) return;
        throw new NotImplementedException("PlayableCharacter.ResetPosition");
    }

    public virtual void Disable() => gameObject.SetActive(false);

    public virtual void Die() => Destroy(gameObject);

    public virtual void DisableCollisions()
    {
        throw new NotImplementedException("PlayableCharacter.DisableCollisions");
    }

    public virtual void EnableCollisions()
    {
        throw new NotImplementedException("PlayableCharacter.EnableCollisions");
    }

    public virtual void MainActionStart() { }
    public virtual void MainActionEnd() { }
    public virtual void MainActionOngoing() { }
    public virtual void DownStart() { }
    public virtual void DownEnd() { }
    public virtual void DownOngoing() { }
    public virtual void UpStart() { }
    public virtual void UpEnd() { }
    public virtual void UpOngoing() { }
    public virtual void LeftStart() { }
    public virtual void LeftEnd() { }
    public virtual void LeftOngoing() { }
    public virtual void RightStart() { }
    public virtual void RightEnd() { }
    public virtual void RightOngoing() { }

    // The engine's contact notices forward here with the other collider's object.
    protected sealed override void OnCollisionEnter2D(Collision2D collision) => CollisionEnter(collision.gameObject);
    protected sealed override void OnCollisionExit2D(Collision2D collision) => CollisionExit(collision.gameObject);
    protected sealed override void OnTriggerEnter2D(Collider2D other) => TriggerEnter(other.gameObject);
    protected sealed override void OnTriggerExit2D(Collider2D other) => TriggerExit(other.gameObject);

    protected virtual void CollisionEnter(GameObject other) { }
    protected virtual void CollisionExit(GameObject other) { }
    protected virtual void TriggerEnter(GameObject other) { }
    protected virtual void TriggerExit(GameObject other) { }

    /// <summary>Moves to the knock-back position for the lives left now, replacing any move under way.</summary>
    public void InitiateMoveCharacter(float duration, bool characterIsPlayer, AnimationCurve moveCurve)
    {
        if (moveCharacterIsRunning)
        {
            StopCoroutine(moveCharacterRoutine);
            moveCharacterIsRunning = false;
        }
        moveCharacterRoutine = StartCoroutine(MoveCharacterCo(duration, characterIsPlayer, moveCurve));
    }

    protected IEnumerator MoveCharacterCo(float duration, bool characterIsPlayer, AnimationCurve moveCurve)
    {
        throw new NotImplementedException("PlayableCharacter.MoveCharacterCo");
    }

    /// <summary>Speeds up to <paramref name="maxSpeed"/> and runs until x reaches <paramref name="targetX"/>; ignored while one runs.</summary>
    public void InitiateFreeMove(float targetX, float maxSpeed, float timeToMaxSpeed, AnimationCurve moveCurve)
    {
        if (freeMoveInProgress) return;
        StartCoroutine(FreeMoveCo(targetX, maxSpeed, timeToMaxSpeed, moveCurve));
    }

    protected IEnumerator FreeMoveCo(float targetX, float maxSpeed, float timeToMaxSpeed, AnimationCurve moveCurve)
    {
        throw new NotImplementedException("PlayableCharacter.FreeMoveCo");
    }

    /// <summary>Shows the ragdoll in the character's place, posed like the body when <paramref name="mapToCharacter"/>.</summary>
    public void SwitchToRagdoll(bool mapToCharacter)
    {
        throw new NotImplementedException("PlayableCharacter.SwitchToRagdoll");
    }

    /// <summary>The swap, then one force on the ragdoll's main body at an offset from the body's root.</summary>
    public void SwitchToRagdoll(bool mapToCharacter, Vector2 deathForceMagnitude, Vector2 deathForcePosition)
    {
        throw new NotImplementedException("PlayableCharacter.SwitchToRagdoll");
    }

    /// <summary>dividend ÷ half the level speed, or 1 when the level stands still; no lower limit.</summary>
    public float DivideByLevelSpeed(float dividend)
    {
        float half = (LevelManager.Instance?.Speed ?? 0f) * 0.5f;
        return half > 0f ? dividend / half : 1f;
    }
}
