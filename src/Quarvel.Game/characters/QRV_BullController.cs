using System.Collections;

namespace Quarvel;

/// <summary>
/// The bull behind the player. It takes no input: it snorts now and then, closes in when the player is hit
/// and drops back when the player heals, and at the death it charges, later paws the ground and runs off.
/// </summary>
public class QRV_BullController : PlayableCharacter
{
    /// <summary>The charge lasts <see cref="chargeDuration"/>; otherwise it scales with the level speed.</summary>
    public bool useFixedDuration = true;
    public float chargeDuration = 1f;
    public float chargeDurationDividend = 10f;
    /// <summary>The head's rigid body; simulated only during a charge so it meets the player only then.</summary>
    public Rigidbody2D? headbutter;
    /// <summary>A charge is under way.</summary>
    public bool _charging { get; protected set; }
    protected float _lastChargeTime = float.NegativeInfinity;
    public float pawDuration = 1f;
    /// <summary>A paw is under way.</summary>
    public bool _pawing { get; protected set; }
    protected float _lastPawTime = float.NegativeInfinity;
    /// <summary>Cleared for good once the death sequence has slowed the course to a stop.</summary>
    public bool allowSnorting = true;
    /// <summary>The nose puff's animator, found on the first frame.</summary>
    public Animator? nosePuffAnimator;
    public GameObject? nosePuffObject;
    public float snortDuration = 1f;
    /// <summary>Shortest (x) and longest (y) pause between two snorts, in seconds.</summary>
    public Vector2 snortIntervalRange = new(1f, 10f);
    public float nextSnortTime;
    protected float _lastSnortTime;
    /// <summary>The key "d" starts a charge.</summary>
    public bool DEBUG_MODE;

    protected override void Start()
    {
        throw new NotImplementedException("QRV_BullController.Start");
    }

    protected override void Update()
    {
        throw new NotImplementedException("QRV_BullController.Update");
    }

    protected override void UpdateAnimator()
    {
        base.UpdateAnimator();
        var animator = characterAnimations;
        if (animator is null) return;
        animator.SetBool("pawing", _pawing);
        animator.SetFloat("paw_speed", 1f / pawDuration);
        animator.SetBool("charging", _charging);
        animator.SetFloat("charge_speed", 1f / chargeDuration);
    }

    public virtual float GetChargeDuration() => useFixedDuration ? chargeDuration : DivideByLevelSpeed(chargeDurationDividend);

    /// <summary>The headbutt; the charge animation carries the head into the player.</summary>
    public void Charge()
    {
        throw new NotImplementedException("QRV_BullController.Charge");
    }

    public void Paw()
    {
        _lastPawTime = Time.time;
        _pawing = true;
    }

    /// <summary>Plans the next snort a snort's length plus a random pause from now.</summary>
    protected void PlanNextSnort()
    {
        _lastSnortTime = Time.time;
        nextSnortTime = Time.time + snortDuration + Random.Range(snortIntervalRange.X, snortIntervalRange.Y);
    }

    // Held back while the victory moo plays.
    protected void Snort()
    {
        throw new NotImplementedException("QRV_BullController.Snort");
    }

    protected IEnumerator SnortCo()
    {
        throw new NotImplementedException("QRV_BullController.SnortCo");
    }

    /// <summary>The player was hit: close in, if the level moves the bull.</summary>
    public void PlayerHit()
    {
        throw new NotImplementedException("QRV_BullController.PlayerHit");
    }

    /// <summary>The player healed: drop back, if the level moves the bull.</summary>
    public void PlayerHealed()
    {
        throw new NotImplementedException("QRV_BullController.PlayerHealed");
    }

    public void AdvanceBull()
    {
        var lm = LevelManager.Instance;
        if (lm is null) return;
        InitiateMoveCharacter(lm.GetBullAdvanceDuration(), false, lm.bullMoveCurve);
    }

    public void RetreatBull()
    {
        var lm = LevelManager.Instance;
        if (lm is null) return;
        InitiateMoveCharacter(lm.GetBullFallBackDuration(), false, lm.bullMoveCurve);
    }
}
