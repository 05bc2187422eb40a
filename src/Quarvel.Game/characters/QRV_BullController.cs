using Microsoft.Xna.Framework.Input;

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
    /// <summary>A snort is showing its puff, until <see cref="_snortEndTime"/>.</summary>
    public bool _snorting { get; protected set; }
    protected float _snortEndTime;
    /// <summary>The key "d" starts a charge.</summary>
    public bool DEBUG_MODE;

    protected override void Start()
    {
        base.Start();
        nosePuffAnimator = nosePuffObject ? nosePuffObject.GetComponent<Animator>() : null;
        _pawing = false;
        _lastPawTime = float.NegativeInfinity;
        _charging = false;
        if (!useFixedDuration) chargeDuration = 0f;
        _lastChargeTime = float.NegativeInfinity;
        PlanNextSnort();
    }

    protected override void Update()
    {
        base.Update();
        float now = Time.time;
        if (_pawing && now >= _lastPawTime + pawDuration) _pawing = false;
        if (_charging && now >= _lastChargeTime + chargeDuration)
        {
            _charging = false;
            if (headbutter is not null) headbutter.simulated = false;
        }
        if (_snorting && now >= _snortEndTime) EndSnort();
        if (allowSnorting && now > nextSnortTime) Snort();
        if (DEBUG_MODE && Input.GetKeyDown(Keys.D)) Charge();
    }

    protected override void UpdateAnimator()
    {
        base.UpdateAnimator();
        var animator = characterAnimations;
        if (animator is null) return;
        AnimatorHelpers.UpdateAnimatorBool(animator, "pawing", _pawing);
        AnimatorHelpers.UpdateAnimatorFloat(animator, "paw_speed", 1f / pawDuration);
        AnimatorHelpers.UpdateAnimatorBool(animator, "charging", _charging);
        AnimatorHelpers.UpdateAnimatorFloat(animator, "charge_speed", 1f / chargeDuration);
    }

    public virtual float GetChargeDuration() => useFixedDuration ? chargeDuration : DivideByLevelSpeed(chargeDurationDividend);

    /// <summary>The headbutt; the charge animation carries the head into the player.</summary>
    public void Charge()
    {
        _lastChargeTime = Time.time;
        _charging = true;
        chargeDuration = GetChargeDuration();
        if (headbutter is not null) headbutter.simulated = true;
        QRV_Captions.Cue(QRV_CaptionTexts.Charge);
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

    // Held back while the victory moo plays. A snort spans frames like the paw and the charge, timed here
    // rather than by a routine, since a routine started every few seconds would be new garbage each time.
    protected void Snort()
    {
        var moo = QRV_SoundRefs_Level.Instance?.bullVictoryMoo;
        if (moo is not null && moo.IsPlaying()) return;
        PlanNextSnort();
        if (nosePuffObject)
        {
            nosePuffObject.SetActive(true);
            if (nosePuffAnimator is not null)
            {
                nosePuffAnimator.speed = 1f / snortDuration;
                nosePuffAnimator.Play(NosePuffState, 0, 0f);
            }
        }
        QRV_SoundRefs_Level.Instance?.bullSnort?.PlaySound(false);
        _snorting = true;
        _snortEndTime = Time.time + snortDuration;
    }

    protected void EndSnort()
    {
        _snorting = false;
        if (nosePuffObject) nosePuffObject.SetActive(false);
    }

    /// <summary>The nose puff's animator state that one snort plays.</summary>
    public const string NosePuffState = "Bull Nose Puff";

    /// <summary>The player was hit: close in, if the level moves the bull.</summary>
    public void PlayerHit()
    {
        if (!MovesWithThePlayer() || LastHitForgiven()) return;
        AdvanceBull();
    }

    /// <summary>The player healed: drop back, if the level moves the bull.</summary>
    public void PlayerHealed()
    {
        // Past the last life the bull is on its headbutt or victory run and stays on it.
        if (!MovesWithThePlayer() || LevelManager.Instance is { } lm && !lm.PlayerIsAlive()) return;
        RetreatBull();
    }

    private static bool LastHitForgiven()
    {
        var lm = LevelManager.Instance;
        var first = lm is not null && lm.CurrentPlayableCharacters.Count > 0 ? lm.CurrentPlayableCharacters[0] : null;
        return first is QRV_PlayerController player && player && player.lastHitForgiven;
    }

    // The player's hit switch silences the bull too, so a debug run keeps both characters where they are.
    private static bool MovesWithThePlayer()
    {
        var lm = LevelManager.Instance;
        if (lm is null) return false;
        var first = lm.CurrentPlayableCharacters.Count > 0 ? lm.CurrentPlayableCharacters[0] : null;
        if (first is QRV_PlayerController player && player && player.DEBUGDisableHits) return false;
        return lm.bullAdvancesOnHit;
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
