namespace Quarvel;

/// <summary>
/// The player: jumps on a computed arc, smashes, stumbles when hit, and loses and regains lives through the
/// level manager. Every duration is a tuning value over half the level speed, so the game feels the same as
/// the course speeds up: a jump always covers <see cref="jumpDistance"/> at half the level speed and always
/// peaks at <see cref="jumpHeight"/>.
/// </summary>
public class QRV_PlayerController : PlayableCharacter
{
    /// <summary>On the first frame, take the tuning values below from the level manager.</summary>
    public bool inheritSettingsFromLevelManager = true;
    public bool playerStumbles = true;
    public bool stumbleBlocksActions;
    public float stumbleDurationDividend = 10f;
    public float stumbleDuration;
    /// <summary>A stumble is under way.</summary>
    public bool _stumbling { get; protected set; }
    protected float _lastStumbleTime = float.NegativeInfinity;
    public bool jumpAllowed = true;
    public int NumberOfJumpsAllowed = 1;
    protected int _numberOfJumpsLeft;
    public bool JumpsAllowedWhenGroundedOnly;
    public float jumpHeight = 5f;
    /// <summary>The jump lasts as long as half the level speed needs to cover this distance.</summary>
    public float jumpDistance = 8f;
    public float jumpTime;
    public float jumpTimeToPeak;
    public float jumpLaunchVelocity;
    /// <summary>Downward acceleration of the arc (negative).</summary>
    public float jumpGravity;
    public float jumpCooldownDividend = 1f;
    public float jumpCooldown;
    /// <summary>The ground test of the last frame.</summary>
    public bool _playerHasLanded { get; protected set; } = true;
    protected float _lastJumpTime = float.NegativeInfinity;
    /// <summary>Footsteps on the first child; they keep quiet while the player is airborne.</summary>
    public QRV_SoundPlayer? footstepSounds;
    public bool smashAllowed = true;
    public float smashDurationDividend = 10f;
    public float smashDuration;
    public float smashCooldownDividend = 1f;
    public float smashCooldown;
    /// <summary>A smash is under way; obstacles sample it when a contact begins.</summary>
    public bool _smashing { get; protected set; }
    protected float _lastSmashTime = float.NegativeInfinity;
    /// <summary>A smash may happen in the air and a jump during a smash.</summary>
    public bool simultaneousJumpAndSmashAllowed = true;
    /// <summary>Hits and heals are ignored (the bull follows suit).</summary>
    public bool DEBUGDisableHits;

    /// <summary>
    /// Assist: game seconds after a hit during which a second hit costs nothing (two close obstacles can
    /// otherwise take two lives in well under half a second). 0, the default, forgives nothing.
    /// </summary>
    public float hitGraceSeconds;
    private float _lastCountedHit = float.NegativeInfinity;

    /// <summary>True when the latest hit fell in the grace after another and was forgiven.</summary>
    public bool lastHitForgiven { get; private set; }
    /// <summary>Moves the player off the right of the screen on the first frame.</summary>
    public bool DEBUGHidePlayer;
    /// <summary>Toggled from the HUD; the arc is advanced in the physics step either way.</summary>
    public bool DEBUGUseNormalUpdateJump;

    // The take-off frame still reads the ground test from before the jump; this keeps it from refilling the jumps.
    private const float LandingGrace = 0.02f;

    // From take-off to the next landing the arc owns the vertical speed, even in the physics steps that run
    // before the ground test has noticed the player left the ground; otherwise the peak would depend on the
    // frame rate. The first step of the arc takes half the gravity, which makes the sampled heights lie on the
    // exact parabola, so the peak is jumpHeight and the landing comes after jumpTime at any level speed.
    private bool _arcInProgress;
    private bool _arcFirstStep;

    /// <summary>One-button mode: the main action held this long smashes instead of jumping on release.</summary>
    public float oneButtonHoldToSmash = 0.25f;
    /// <summary>With the jump buffer on, a jump pressed this long before landing fires on landing.</summary>
    public float jumpBufferWindow = 0.1f;
    private float _mainPressTime = float.NegativeInfinity;
    private bool _mainPressOpen, _mainPressSmashed;
    private float _bufferedJumpTime = float.NegativeInfinity;

    protected override void Start()
    {
        base.Start();
        footstepSounds = transform.childCount > 0 ? transform.GetChild(0).GetComponent<QRV_SoundPlayer>() : null;
        footstepSounds?.RegisterPlayerController(this);
        InheritLevelManagerSettings();
        QRV_OptionsManager.Instance?.ApplyAssists(this);

        _playerHasLanded = true;
        jumpCooldown = 0f;
        _lastJumpTime = float.NegativeInfinity;
        _smashing = false;
        smashDuration = 0f;
        smashCooldown = 0f;
        _lastSmashTime = float.NegativeInfinity;
        EndStumble();

        if (DEBUGHidePlayer)
        {
            var p = transform.position;
            transform.position = new Vector3(18.5f, p.Y, p.Z);
        }
    }

    /// <summary>Copies the level's tuning; jump count and ground-only jumping stay the player's own.</summary>
    protected void InheritLevelManagerSettings()
    {
        var lm = LevelManager.Instance;
        if (lm is null || !inheritSettingsFromLevelManager) return;
        playerStumbles = lm.playerStumbles;
        stumbleBlocksActions = lm.stumbleBlocksActions;
        stumbleDurationDividend = lm.stumbleDurationDividend;
        jumpAllowed = lm.jumpAllowed;
        jumpHeight = lm.jumpHeight;
        jumpDistance = lm.jumpDistance;
        jumpCooldownDividend = lm.jumpCooldownDividend;
        smashAllowed = lm.smashAllowed;
        smashDurationDividend = lm.smashDurationDividend;
        smashCooldownDividend = lm.smashCooldownDividend;
        simultaneousJumpAndSmashAllowed = lm.simultaneousJumpAndSmashAllowed;
        DEBUGDisableHits = lm.DEBUGDisableHits;
        DEBUGHidePlayer = lm.DEBUGHidePlayer;
    }

    protected override void Update()
    {
        base.Update();
        float now = Time.time;
        if (_grounded && now - _lastJumpTime > LandingGrace)
        {
            _numberOfJumpsLeft = NumberOfJumpsAllowed;
            _arcInProgress = false;
        }
        _playerHasLanded = _grounded;
        if (_bufferedJumpTime > float.NegativeInfinity && _grounded && now - _lastJumpTime > LandingGrace)
        {
            bool fresh = now - _bufferedJumpTime <= jumpBufferWindow;
            _bufferedJumpTime = float.NegativeInfinity;
            if (fresh && jumpAllowed) Jump();
        }
        if (_smashing && now >= _lastSmashTime + smashDuration) _smashing = false;
        if (_stumbling && now >= _lastStumbleTime + stumbleDuration) _stumbling = false;
    }

    // The arc runs in the physics step so it is the same at any frame rate.
    protected override void FixedUpdate()
    {
        TrajectoryJumpUpdate();
    }

    // The speed parameters make each animation last exactly its computed duration; a duration of 0 gives infinity.
    protected override void UpdateAnimator()
    {
        base.UpdateAnimator();
        var animator = characterAnimations;
        if (animator is null) return;
        AnimatorHelpers.UpdateAnimatorBool(animator, "jumping", !_grounded);
        AnimatorHelpers.UpdateAnimatorFloat(animator, "jump_speed", 1f / jumpTime);
        AnimatorHelpers.UpdateAnimatorBool(animator, "smashing", _smashing);
        AnimatorHelpers.UpdateAnimatorFloat(animator, "smash_speed", 1f / smashDuration);
        AnimatorHelpers.UpdateAnimatorBool(animator, "stumbling", _stumbling);
        AnimatorHelpers.UpdateAnimatorFloat(animator, "stumble_speed", 1f / stumbleDuration);
    }

    protected override void UpdateAllAnimators()
    {
    }

    public override void MainActionStart()
    {
        if (OneButtonMode())
        {
            // The press only starts the count: a short one jumps when let go, a long one smashes while held.
            _mainPressTime = Time.time;
            _mainPressOpen = true;
            _mainPressSmashed = false;
            return;
        }
        if (jumpAllowed) RequestJump();
    }

    public override void MainActionOngoing()
    {
        if (!_mainPressOpen || _mainPressSmashed || Time.time - _mainPressTime < oneButtonHoldToSmash) return;
        _mainPressSmashed = true;
        if (smashAllowed) Smash();
    }

    public override void MainActionEnd()
    {
        if (!_mainPressOpen) return;
        _mainPressOpen = false;
        if (_mainPressSmashed) return;
        if (jumpAllowed) RequestJump();
        else if (smashAllowed) Smash();
    }

    public override void LeftStart()
    {
        if (jumpAllowed) RequestJump();
        else if (smashAllowed) Smash();
    }

    public override void RightStart()
    {
        if (smashAllowed) Smash();
        else if (jumpAllowed) RequestJump();
    }

    private static bool OneButtonMode() => QRV_OptionsManager.Instance?.options.oneButtonMode ?? false;

    // A jump the rules refuse in the air is kept, with the jump buffer on, and fires on landing.
    private void RequestJump()
    {
        float before = _lastJumpTime;
        Jump();
        if (_lastJumpTime != before || _grounded) return;
        if (QRV_OptionsManager.Instance is { options.jumpBuffer: true }) _bufferedJumpTime = Time.time;
    }

    /// <summary>Takes off on the arc; refused during cooldowns, stumbles and smashes as the level allows.</summary>
    public virtual void Jump()
    {
        if (_smashing && !simultaneousJumpAndSmashAllowed) return;
        if (_stumbling && stumbleBlocksActions) return;
        if (JumpsAllowedWhenGroundedOnly && !_grounded) return;
        if (_numberOfJumpsLeft <= 0) return;

        // The cooldown only spaces the jumps of a multi-jump: the first jump after a landing is never held back.
        jumpCooldown = GetJumpCooldown();
        if (Time.time - _lastJumpTime < jumpCooldown && _numberOfJumpsLeft != NumberOfJumpsAllowed) return;

        jumpTime = GetJumpDuration();
        jumpTimeToPeak = jumpTime * 0.5f;
        float g = 2f * jumpHeight / (jumpTimeToPeak * jumpTimeToPeak);
        jumpGravity = -g;
        jumpLaunchVelocity = g * jumpTimeToPeak;
        if (_rigidbodyInterface is not null) _rigidbodyInterface.Velocity = new Vector3(0f, jumpLaunchVelocity, 0f);
        _arcInProgress = true;
        _arcFirstStep = true;

        _lastJumpTime = Time.time;
        _numberOfJumpsLeft--;
        EndStumble();
        QRV_SoundRefs_Level.Instance?.playerJump?.PlaySound(false);
    }

    /// <summary>Gravity of the arc while airborne, once per physics step.</summary>
    protected virtual void TrajectoryJumpUpdate()
    {
        if (_rigidbodyInterface is null) return;
        var v = _rigidbodyInterface.Velocity;
        float dt = Time.fixedDeltaTime;
        float vy = v.Y;
        if (!_grounded || _arcInProgress)
        {
            float share = _arcFirstStep ? 0.5f : 1f;
            _arcFirstStep = false;
            vy += jumpGravity * dt * share;
        }
        if (vy < -0.01f && dt > 0f)
        {
            // Touch down on the surface instead of sinking into it, also in the step after the ground test has
            // ended the arc with the landing speed still on: a deep landing, above all where two course tiles
            // meet, lets the next tile's side push the runner sideways and down through the ground.
            float drop = GroundGapBelow();
            if (-vy * dt > drop) vy = -drop / dt;
        }
        if (vy != v.Y) _rigidbodyInterface.Velocity = new Vector3(v.X, vy, v.Z);
    }

    public virtual void Smash()
    {
        if (_smashing) return;
        if (!_grounded && !simultaneousJumpAndSmashAllowed) return;
        if (_stumbling && stumbleBlocksActions) return;

        smashCooldown = GetSmashCooldown();
        if (Time.time < _lastSmashTime + smashDuration + smashCooldown) return;

        _lastSmashTime = Time.time;
        _smashing = true;
        smashDuration = GetSmashDuration();
        EndStumble();
    }

    // A jump or a smash picks the player up out of a stumble at once.
    private void EndStumble()
    {
        _stumbling = false;
        stumbleDuration = 0f;
        _lastStumbleTime = float.NegativeInfinity;
    }

    public virtual void Stumble()
    {
        if (_stumbling) return;
        _lastStumbleTime = Time.time;
        _stumbling = true;
        stumbleDuration = GetStumbleDuration();
    }

    /// <summary>An obstacle hit the player: a life, the knock-back, a stumble, the flash, and the death on the last life.</summary>
    public virtual void PlayerHit()
    {
        var lm = LevelManager.Instance;
        lastHitForgiven = false;
        if (DEBUGDisableHits || lm is null || !lm.PlayerIsAlive()) return;
        if (hitGraceSeconds > 0f && Time.time - _lastCountedHit < hitGraceSeconds)
        {
            lastHitForgiven = true;
            return;
        }
        _lastCountedHit = Time.time;
        lm.LoseLives(1);
        if (lm.playerFallsBackOnHit) RetreatPlayer();
        if (playerStumbles) Stumble();
        bool alive = lm.PlayerIsAlive();
        if (lm.flashScreenWhenLifeLost && (alive || lm.displayDeathSequence))
        {
            GUIManager.Instance?.TriggerScreenFlash(lm.flashColour, lm.flashDuration);
        }
        if (!alive) lm.PlayerIsDead(this);
    }

    /// <summary>A heart reached the player; nothing happens at full lives, nor once the last life is lost.</summary>
    public virtual void PlayerHealed()
    {
        var lm = LevelManager.Instance;
        if (DEBUGDisableHits || lm is null || lm.currentLives >= lm.TotalLives || !lm.PlayerIsAlive()) return;
        lm.AddLives(1);
        QRV_SoundRefs_Hud.Instance?.lifeGained?.PlaySound(false);
        if (lm.playerFallsBackOnHit) AdvancePlayer();
    }

    public virtual float GetSmashDuration() => DivideByLevelSpeed(smashDurationDividend);

    public virtual float GetSmashCooldown() => DivideByLevelSpeed(smashCooldownDividend);

    public virtual float GetJumpDuration() => DivideByLevelSpeed(jumpDistance);

    public virtual float GetJumpCooldown() => DivideByLevelSpeed(jumpCooldownDividend);

    /// <summary>Also times the trip at death.</summary>
    public virtual float GetStumbleDuration() => DivideByLevelSpeed(stumbleDurationDividend);

    // The move works its target out from the lives left, so one move serves both directions.
    public void AdvancePlayer()
    {
        var lm = LevelManager.Instance;
        if (lm is null) return;
        InitiateMoveCharacter(lm.GetPlayerAdvanceDuration(), true, lm.playerMoveCurve);
    }

    public void RetreatPlayer()
    {
        var lm = LevelManager.Instance;
        if (lm is null) return;
        InitiateMoveCharacter(lm.GetPlayerFallBackDuration(), true, lm.playerMoveCurve);
    }

    public bool IsJumping() => !_grounded;
}
