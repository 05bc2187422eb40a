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
    /// <summary>Moves the player off the right of the screen on the first frame.</summary>
    public bool DEBUGHidePlayer;
    /// <summary>Toggled from the HUD; the arc is advanced in the physics step either way.</summary>
    public bool DEBUGUseNormalUpdateJump;

    protected override void Start()
    {
        throw new NotImplementedException("QRV_PlayerController.Start");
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
        throw new NotImplementedException("QRV_PlayerController.Update");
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
        animator.SetBool("jumping", !_grounded);
        animator.SetFloat("jump_speed", 1f / jumpTime);
        animator.SetBool("smashing", _smashing);
        animator.SetFloat("smash_speed", 1f / smashDuration);
        animator.SetBool("stumbling", _stumbling);
        animator.SetFloat("stumble_speed", 1f / stumbleDuration);
    }

    protected override void UpdateAllAnimators()
    {
    }

    public override void MainActionStart()
    {
        if (jumpAllowed) Jump();
    }

    public override void LeftStart()
    {
        if (jumpAllowed) Jump();
        else if (smashAllowed) Smash();
    }

    public override void RightStart()
    {
        if (smashAllowed) Smash();
        else if (jumpAllowed) Jump();
    }

    /// <summary>Takes off on the arc; refused during cooldowns, stumbles and smashes as the level allows.</summary>
    public virtual void Jump()
    {
        throw new NotImplementedException("QRV_PlayerController.Jump");
    }

    /// <summary>Gravity of the arc while airborne, once per physics step.</summary>
    protected virtual void TrajectoryJumpUpdate()
    {
        throw new NotImplementedException("QRV_PlayerController.TrajectoryJumpUpdate");
    }

    public virtual void Smash()
    {
        throw new NotImplementedException("QRV_PlayerController.Smash");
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
        throw new NotImplementedException("QRV_PlayerController.PlayerHit");
    }

    /// <summary>A heart reached the player; nothing happens at full lives.</summary>
    public virtual void PlayerHealed()
    {
        throw new NotImplementedException("QRV_PlayerController.PlayerHealed");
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
