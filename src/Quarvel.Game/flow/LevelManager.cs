using System.Collections;

namespace Quarvel;

/// <summary>
/// Owner of one run of a level: applies the advert bonuses, fits the start markers to the screen, works out
/// how far the bull closes in per lost life, creates the player and the bull, starts the level and drives the
/// level speed every frame. Setup and start are in LevelManager.Setup.cs, the death and end-of-level paths in LevelManager.Death.cs. One per level
/// scene; the newest one owns <see cref="Instance"/>. It also tells the input router who the characters are.
/// </summary>
public partial class LevelManager : Behaviour, IRunnerCharacterSource
{

    /// <summary>The scene's level manager, or null when there is none.</summary>
    public static LevelManager? Instance => InstanceSlots.Current<LevelManager>();

    /// <summary>Current level speed; every scroller and speed-relative duration reads it.</summary>
    public float Speed { get; protected set; }

    public GameObject? playerCharacter;
    /// <summary>Characters to create; entry 0 becomes the player at setup.</summary>
    public List<PlayableCharacter> PlayableCharacters = new();
    /// <summary>The live characters, in creation order.</summary>
    public List<PlayableCharacter> CurrentPlayableCharacters = new();
    public float DistanceBetweenCharacters = 1f;
    public GameObject? playerStart;
    /// <summary>The player's current ragdoll.</summary>
    public GameObject? playerRagdoll;
    public GameObject? bullCharacter;
    public GameObject? bullStart;
    public GameObject? bullInstance;
    public QRV_BullController? bullScript;
    /// <summary>Course objects outside this box (grown by their own margin) go back to their pools.</summary>
    public Bounds RecycleBounds = new(Vector3.Zero, new Vector3(40f, 20f, 0f));
    /// <summary>A character outside this box counts as dead; overwritten with <see cref="RecycleBounds"/> at setup.</summary>
    public Bounds DeathBounds;
    public int StartCountdown;
    public string StartText = "";
    public List<GameObject> listOfGlows = new();
    public List<GameObject> listOfExplosions = new();

    // Level Speed
    /// <summary>A jump press during the death sequence may cut the wait before the full game-over menu short.</summary>
    public bool jumpSkipsGameOverDelay;
    private bool _gameOverDelaySkipped;

    public float InitialSpeed = 20f;
    public float MaximumSpeed = 60f;
    public float timeToMaxSpeed = 60f;
    public AnimationCurve accelerationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public bool accelerateAfterCurve = true;
    public float postCurveAcceleration = 0.045f;

    // Player Stumble (copied to the player)
    public bool playerStumbles = true;
    public bool stumbleBlocksActions;
    public float stumbleDurationDividend = 10f;

    // Player Jump (copied to the player)
    public bool jumpAllowed = true;
    public float jumpHeight = 5f;
    public float jumpDistance = 8f;
    public float jumpCooldownDividend = 1f;

    // Player Smash (copied to the player)
    public bool smashAllowed = true;
    public float smashDurationDividend = 10f;
    public float smashCooldownDividend = 1f;
    public bool simultaneousJumpAndSmashAllowed = true;

    // Pickups, in percent per spawn point
    public float chanceToSpawnCowBell = 3f;
    public float chanceToSpawnHeart = 2f;
    // Each pooled tile joins the first time it is laid, in play: room for a level's whole pool from the start.
    public List<QRV_PickupSpawner> listOfSpawners = new(64);

    // Rewards
    public int reward_MinimumClock = 3;
    public int reward_ExtraLives = 2;
    public float reward_ExtraChanceOfCowBell = 2f;
    public bool reward_ClockUsed;
    public bool reward_HeartUsed;
    public bool reward_BellUsed;

    /// <summary>Lives at the start, bonuses included; also the length of the knock-back table.</summary>
    public int TotalLives = 5;
    /// <summary>Lives left.</summary>
    public int currentLives { get; protected set; }
    public bool hideLivesOnHud;

    // Death Conditions
    public bool flashScreenWhenLifeLost = true;
    public Color flashColour = new(0.8039216f, 0.05882353f, 0.05882353f, 0.6666667f);
    public float flashDuration = 0.3f;

    // Death Conditions: Player
    public bool playerFallsBackOnHit;
    public float playerFallBackDividend = 10f;
    public float playerAdvanceDividend = 10f;
    public AnimationCurve playerMoveCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    // Death Conditions: Bull
    public bool bullAdvancesOnHit = true;
    public float bullFallBackDividend = 10f;
    public float bullAdvanceDividend = 10f;
    public AnimationCurve bullMoveCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float minMoveDuration = 0.5f;
    /// <summary>Bull-to-player gap with one life left.</summary>
    public float finalLifeProximity = 7.5f;
    /// <summary>Bull-to-player gap at death.</summary>
    public float deathProximity = 5.5f;
    public GameObject? LifeLostExplosion;

    // Death Sequences
    public bool displayDeathSequence = true;
    public float deathDecelerationTime = 2f;
    /// <summary>Fraction of the speed at death still kept, over the deceleration.</summary>
    public AnimationCurve deathDecelerationCurve = AnimationCurve.EaseInOut(0f, 1f, 1f, 0f);
    public float gameOverScreenDelay = 2f;
    public bool ragdollInputCancelsScreen = true;
    public bool cancelAutoFullGameOverScreen;
    public float gameOverScreenTimer;
    public float gameOverScreenFadeDuration = 0.75f;
    public AnimationCurve gameOverScreenFadeCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float ragdollRespawnHeight = -1.2f;

    // Death Sequence: Trip
    /// <summary>Percentage of the last stumble waited before the trip.</summary>
    public float tripStartDelay;
    public Vector2 tripForceMagnitude = new(15000f, 15000f);
    public Vector2 tripForceVariance = new(1500f, 3000f);
    public Vector2 tripForcePosition = new(-1f, 0f);
    public float ragdollTripInputDelay = 1.25f;

    // Death Sequence: Headbutt
    /// <summary>Factor of the longer knock-back move waited before the charge.</summary>
    public float headbuttStartDelay;
    public float headbuttDecelerateDelay = 1f;
    public Vector2 headbuttForceMagnitude = new(15000f, 30000f);
    public Vector2 headbuttForceVariance = new(3000f, 6000f);
    public Vector2 headbuttForcePosition = new(-1f, -2f);
    public float ragdollHeadbuttInputDelay = 0.75f;

    // Death Sequence: Bull Leaving
    public bool bullLeavesAfterDeath = true;
    public float pdStartDelay = 3f;
    public float pdStartTimer;
    public float pdMaxRunSpeed = 20f;
    public float pdTimeToMaxSpeed = 1.5f;
    public AnimationCurve pdBullAccelerationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float pdBullTargetX = 23f;

    public bool DEBUGDisableHits;
    public bool DEBUGHidePlayer;
    public bool DEBUGStressHud;

    protected Bounds _tmpRecycleBounds;
    /// <summary>Entry k-1: how far a character stands from its start x after k lost lives.</summary>
    public float[]? knockBackPositions;
    public QRV_GameOverNavigator? gameOverNav;

    IReadOnlyList<IRunnerInputHooks> IRunnerCharacterSource.InputCharacters => CurrentPlayableCharacters;

    bool IRunnerCharacterSource.PlayIsOver
    {
        get
        {
            var gm = GameManager.Instance;
            return gm is not null && gm.Status is GameStatus.GameOver or GameStatus.LifeLost;
        }
    }

    protected override void Awake()
    {
        RunDuringAwake();
    }

    // The death sequence owns the speed once the lives are gone.
    protected override void Update()
    {
        if (currentLives <= 0) return;
        float t = QRV_PointsManager.Instance?.levelTimer ?? 0f;
        if (t < timeToMaxSpeed)
        {
            float c = Math.Clamp(accelerationCurve.Evaluate(t / timeToMaxSpeed), 0f, 1f);
            Speed = InitialSpeed + (MaximumSpeed - InitialSpeed) * c;
        }
        else if (accelerateAfterCurve)
        {
            Speed += postCurveAcceleration * Time.deltaTime;
        }
        else
        {
            Speed = MaximumSpeed;
        }
    }

    public virtual void SetSpeed(float newSpeed) => Speed = newSpeed;

    public virtual void AddSpeed(float speedAdded) => Speed += speedAdded;

    /// <summary>Multiplies the speed for <paramref name="duration"/> game seconds, then puts back the speed it found.</summary>
    public virtual void TemporarilyMultiplySpeed(float factor, float duration)
    {
        StartCoroutine(TemporarilyMultiplySpeedCo(factor, duration));
    }

    protected virtual IEnumerator TemporarilyMultiplySpeedCo(float factor, float duration)
    {
        float saved = Speed;
        Speed = factor * Speed;
        yield return new WaitForSeconds(duration);
        Speed = saved;
    }

    public virtual void LoseLives(int lives)
    {
        currentLives -= lives;
        AfterLivesChanged();
    }

    public virtual void AddLives(int lives)
    {
        currentLives += lives;
        AfterLivesChanged();
    }

    public virtual void SetLives(int lives)
    {
        currentLives = lives;
        AfterLivesChanged();
    }

    private void AfterLivesChanged()
    {
        GUIManager.Instance?.InitializeLives();
        SetFinalLifeSound();
    }

    public virtual void LifeLostAction() => ResetLevel();

    /// <summary>Half the level speed: the pace the game's durations are measured against.</summary>
    public float GetRealLevelSpeed() => Speed * 0.5f;

    public float GetPlayerFallBackDuration() => GetMoveDuration(playerFallBackDividend);

    public float GetPlayerAdvanceDuration() => GetMoveDuration(playerAdvanceDividend);

    public float GetBullFallBackDuration() => GetMoveDuration(bullFallBackDividend);

    public float GetBullAdvanceDuration() => GetMoveDuration(bullAdvanceDividend);

    /// <summary>dividend ÷ (speed × 0.5), never shorter than <see cref="minMoveDuration"/>; the shortest when the course stands still.</summary>
    public float GetMoveDuration(float dividend)
    {
        // A stopped course has no pace to measure by: such a move takes the shortest time rather than forever.
        float pace = GetRealLevelSpeed();
        if (!(pace > 0f)) return minMoveDuration;
        float duration = dividend / pace;
        return duration < minMoveDuration ? minMoveDuration : duration;
    }

    public bool PlayerIsAlive() => currentLives > 0;

    public bool PlayerIsHurt()
    {
        var lm = Instance ?? this;
        return lm.currentLives < lm.TotalLives;
    }

    /// <summary>Heavy breathing on the last life only.</summary>
    public void SetFinalLifeSound()
    {
        var refs = QRV_SoundRefs_Level.Instance;
        if (refs is null || refs.heavyBreathing is null) return;
        if (currentLives == 1)
        {
            refs.heavyBreathing.PlaySound(false);
        }
        else
        {
            refs.heavyBreathing.StopSound();
        }
    }

    public void SetRagdollReference(GameObject ragdollObject) => playerRagdoll = ragdollObject;

    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }
}
