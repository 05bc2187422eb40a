namespace Quarvel;

/// <summary>
/// What the player and the bull share: the ground test, the animator's level speed, a gentle pull back to
/// the start x while grounded, the knock-back moves and the bull's free run, the swap to a ragdoll at death
/// with a push, and the input and contact hooks (empty here). The level manager creates each character and
/// then tells it where it started.
/// </summary>
public partial class PlayableCharacter : Behaviour, IRunnerInputHooks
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
    protected RigidbodyInterface? _rigidbodyInterface;
    protected float _distanceToTheGroundRaycastLength = 50f;
    protected float _groundDistanceTolerance = 0.05f;
    protected Coroutine? moveCharacterRoutine;
    protected bool moveCharacterIsRunning;
    protected bool freeMoveInProgress;
    /// <summary>Bounds of the 2D collider at creation; half its height is taken off the ground distance.</summary>
    protected Bounds characterBounds;

    private int _groundMask;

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
        PrepareRagdoll();
        // A character built without the adapter still gets one, so its velocity and collider can be driven.
        _rigidbodyInterface = GetComponent<RigidbodyInterface>() ?? gameObject.AddComponent<RigidbodyInterface>();
        characterBounds = _rigidbodyInterface.ColliderBounds;
        _groundMask = LayerMask.GetMask("Ground");
    }

    /// <summary>Creates the inactive ragdoll and pairs its parts with the body's by name.</summary>
    protected void PrepareRagdoll()
    {
        if (!ragdollTemplate) return;
        ragdoll = Instantiate(ragdollTemplate, transform.position, Quaternion.Identity);
        var ragdollScript = ragdoll.GetComponent<QRV_PlayerRagdoll>();
        if (ragdollScript is not null) ragdollScript.playerControllerScript = this;
        ragdoll.SetActive(false);

        var bodyParts = new List<Transform>();
        if (characterMainBody) CollectHierarchy(characterMainBody.transform, bodyParts);
        characterBodyParts = bodyParts.ToArray();

        var candidates = new List<Transform>();
        var partsRoot = ragdollScript?.bodyPartsRootObject ?? ragdoll.GetComponent<QRV_Ragdoll>()?.bodyPartsRootObject;
        if (partsRoot) CollectHierarchy(partsRoot.transform, candidates);

        ragdollBodyParts = new Transform[characterBodyParts.Length];
        for (int i = 0; i < characterBodyParts.Length; i++)
        {
            string partName = characterBodyParts[i].name;
            foreach (var candidate in candidates)
            {
                if (candidate.name == partName) ragdollBodyParts[i] = candidate;
            }
            if (ragdollBodyParts[i] is null)
            {
                Debug.LogError($"{name}: the ragdoll has no part named '{partName}'; that part stays behind at the swap.");
                continue;
            }
            var rb = ragdollBodyParts[i].GetComponent<Rigidbody2D>();
            if (rb is not null) rb.simulated = true;
        }
        ragdollRB = ragdollBodyParts.Length > 0 ? ragdollBodyParts[0]?.GetComponent<Rigidbody2D>() : null;

        var lm = LevelManager.Instance;
        if (lm is not null) lm.playerRagdoll = ragdoll;
    }

    /// <summary>The root, then its descendants depth first, inactive ones included.</summary>
    private static void CollectHierarchy(Transform root, List<Transform> into)
    {
        into.Add(root);
        for (int i = 0; i < root.childCount; i++) CollectHierarchy(root.GetChild(i), into);
    }

    public virtual void SetInitialPosition(Vector3 initialPosition) => _initialPosition = initialPosition;

    /// <summary>Casts down against "Ground"; a miss keeps the last distance.</summary>
    protected virtual void ComputeDistanceToTheGround()
    {
        var hit = RaycastGround();
        if (hit) DistanceToTheGround = hit.distance;
        _grounded = DistanceToTheGround - characterBounds.extents.Y < _groundDistanceTolerance;
    }

    /// <summary>How far the character's feet are above the ground right below it (infinity over no ground, 0 inside it).</summary>
    protected float GroundGapBelow()
    {
        var hit = RaycastGround();
        return hit ? MathF.Max(0f, hit.distance - characterBounds.extents.Y) : float.PositiveInfinity;
    }

    private RaycastHit2D RaycastGround()
    {
        var p = transform.position;
        return RayCastHelpers.Raycast(new Vector2(p.X, p.Y), -Vector2.UnitY, _distanceToTheGroundRaycastLength, _groundMask, Color.Yellow);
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
        var collider = GetComponent<Collider2D>();
        if (collider is not null) return collider.bounds;
        var renderer = GetComponent<Renderer>();
        if (renderer is not null) return renderer.bounds;
        return new Bounds(transform.position, Vector3.Zero);
    }

    /// <summary>Writes "levelSpeed", except during a free run, which sets its own.</summary>
    protected virtual void UpdateAnimator()
    {
        var lm = LevelManager.Instance;
        if (characterAnimations is null || lm is null || freeMoveInProgress) return;
        AnimatorHelpers.UpdateAnimatorFloat(characterAnimations, "levelSpeed", lm.Speed);
    }

    protected virtual void UpdateAllAnimators()
    {
    }

    /// <summary>While grounded, steers the x velocity back towards the start x.</summary>
    protected virtual void ResetPosition()
    {
        if (!ShouldResetPosition || !_grounded || _rigidbodyInterface is null) return;
        var v = _rigidbodyInterface.Velocity;
        _rigidbodyInterface.Velocity = new Vector3((_initialPosition.X - transform.position.X) * ResetPositionSpeed, v.Y, v.Z);
    }

    public virtual void Disable() => gameObject.SetActive(false);

    public virtual void Die() => Destroy(gameObject);

    public virtual void DisableCollisions() => _rigidbodyInterface?.DisableBoxCollider();

    public virtual void EnableCollisions() => _rigidbodyInterface?.EnableBoxCollider();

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

    /// <summary>Shows the ragdoll in the character's place, posed like the body when <paramref name="mapToCharacter"/>.</summary>
    public void SwitchToRagdoll(bool mapToCharacter)
    {
        if (!ragdoll || ragdollBodyParts.Length == 0) return;
        ragdoll.SetActive(true);
        if (mapToCharacter)
        {
            for (int i = 0; i < ragdollBodyParts.Length; i++)
            {
                var part = ragdollBodyParts[i];
                if (part is null) continue;
                var source = characterBodyParts[i];
                part.position = source.position;
                part.rotation = source.rotation;
                part.localScale = source.localScale;
            }
        }
        gameObject.SetActive(false);
    }

    /// <summary>The swap, then one force on the ragdoll's main body at an offset from the body's root.</summary>
    public void SwitchToRagdoll(bool mapToCharacter, Vector2 deathForceMagnitude, Vector2 deathForcePosition)
    {
        SwitchToRagdoll(mapToCharacter);
        if (ragdollRB is null || characterBodyParts.Length == 0) return;
        var root = characterBodyParts[0].position;
        ragdollRB.AddForceAtPosition(deathForceMagnitude, new Vector2(root.X + deathForcePosition.X, root.Y + deathForcePosition.Y), ForceMode2D.Force);
    }

    /// <summary>dividend ÷ half the level speed, or 1 when the level stands still; no lower limit.</summary>
    public float DivideByLevelSpeed(float dividend)
    {
        float half = (LevelManager.Instance?.Speed ?? 0f) * 0.5f;
        return half > 0f ? dividend / half : 1f;
    }
}
