using System.Collections;

namespace Quarvel;

/// <summary>
/// The only way the game makes a sound. It plays the audio sources on its own object and adds the variety
/// and pacing each sound needs: a random pick with a repeat limit, random pitch and start point, a minimum
/// play time, a delay, a fade-in of its mixer group and a fade-out, a slow volume drift for ambience,
/// intermittent playing, and it obeys the sound switch and the game's pause.
/// </summary>
public partial class QRV_SoundPlayer : Behaviour
{
    private const float SilentDecibels = -80f;
    // A delayed source may start a frame after game time says it should; until then silence is not an ending.
    private const float StartGrace = 0.1f;

    private AudioSource[] clips = Array.Empty<AudioSource>();
    /// <summary>When the last play began sounding: call time plus the delay.</summary>
    private float timeStarted;
    public bool playOnStart;
    public float delay;
    /// <summary>Each play takes a pitch between 1 - v and 1 + v.</summary>
    public float pitchVariance;
    /// <summary>Play one source at random instead of all at once.</summary>
    public bool selectRandomClip;
    /// <summary>Most times in a row one source may be picked; 0 means no limit.</summary>
    public int maxConsecutivePlays;
    private int currentConsecutivePlays;
    private int lastClipPlayed = -1;
    private readonly List<int> clipsAllowed = new();
    public bool randomStartPoint;
    /// <summary>While sounding, a new play is refused until this long after the last one began.</summary>
    public float minDuration;
    /// <summary>Exposed decibel parameter of this sound's mixer group; empty leaves the mixer alone.</summary>
    public string fadeInVolumeName = "";
    public float fadeInDuration;
    /// <summary>0 stops at once.</summary>
    public float fadeOutDuration;
    private float[] startingVolumes = Array.Empty<float>();
    private float fadeEndingVolume;
    private bool continueFadingIn;
    public bool soundIsAmbient;
    private bool ambientHasBeenStarted;
    /// <summary>With <see cref="soundIsAmbient"/>: drift the volume along <see cref="volumeCurve"/>.</summary>
    public bool fluctuateVolume;
    public AnimationCurve? volumeCurve;
    public float volumeCurveDurationBase = 60f;
    public float volumeCurveDurationVariance = 20f;
    private bool continueFluctuating;
    private Coroutine? fluctuationRoutine;
    /// <summary>Play on start means play now and then, not once.</summary>
    public bool soundIsIntermittent;
    public float intermittentInterval = 25f;
    public float intermittentVariance = 10f;
    private Coroutine? playIntermittentlyRoutine;
    /// <summary>Keep quiet while the registered player is off the ground.</summary>
    public bool soundIsPlayerFootstep;
    /// <summary>Shown as a caption each time the sound is played, when captions are on; empty for none.</summary>
    public string caption = "";
    private QRV_PlayerController? playerController;
    public QRV_SoundPlayer? soundTwo;

    private Coroutine? stopSoundRoutine;
    private bool startingStateTaken;
    // Per-source cycle state of the fluctuation, kept between plays so a play allocates no arrays.
    private float[] cycleLengths = Array.Empty<float>();
    private float[] cycleOffsets = Array.Empty<float>();
    private float[] cycleTimers = Array.Empty<float>();

    /// <summary>The ambience has started once and is never queued again.</summary>
    internal bool ambientStarted => ambientHasBeenStarted;

    // A pooled copy (a pickup's or an obstacle's sound) finds its sources while the level loads, so its first
    // appearance in play allocates nothing; its sources are its template's and cannot change before it wakes.
    private bool _sourcesFound;
    private float[]? _spareVolumes;

    protected override void PrepareInPool()
    {
        FindSources();
        _spareVolumes = new float[clips.Length];
    }

    protected override void Awake()
    {
        if (!_sourcesFound) FindSources();
    }

    protected override void Start()
    {
        TakeStartingState();
        PlayStartupSound();
    }

    // Deactivation (or the end of its scene) stops the routines mid-way: hand the group and the sources back
    // their levels, or the next scene's music would take a half-faded group for its normal level.
    protected override void OnDisable()
    {
        if (continueFadingIn) SetMixerVolume(fadeEndingVolume);
        continueFadingIn = false;
        continueFluctuating = false;
        fluctuationRoutine = null;
        stopSoundRoutine = null;
        playIntermittentlyRoutine = null;
        ResetVolume();
    }

    public void PlaySound() => PlaySound(false);

    /// <summary>Plays, unless refused; <paramref name="ignorePause"/> keeps it sounding through the listener pause.</summary>
    public void PlaySound(bool ignorePause)
    {
        // Written even when the sound itself is off: that is when a caption is wanted most.
        if (caption.Length > 0) QRV_Captions.Cue(caption);
        if (!AllowedToPlay(ignorePause)) return;
        // Played before its first frame (by an object that started earlier): the volumes are still the scene's.
        TakeStartingState();
        timeStarted = Time.time + delay;
        if (stopSoundRoutine is not null)
        {
            StopCoroutine(stopSoundRoutine);
            stopSoundRoutine = null;
        }
        ResetVolume();
        ApplyMix();

        if (selectRandomClip)
        {
            int chosen = ChooseClip();
            if (chosen < 0) return;
            StartSource(clips[chosen], ignorePause);
        }
        else
        {
            for (int i = 0; i < clips.Length; i++) StartSource(clips[i], ignorePause);
        }

        if (soundIsAmbient) ambientHasBeenStarted = true;
        FluctuateVolume();
    }

    public void PlaySoundTwo()
    {
        if (soundTwo) soundTwo.PlaySound(false);
    }

    public void StopSound()
    {
        if (!IsPlaying()) return;
        if (fadeOutDuration > 0f && gameObject.activeInHierarchy)
        {
            if (stopSoundRoutine is not null) StopCoroutine(stopSoundRoutine);
            stopSoundRoutine = StartCoroutine(StopSoundCo());
        }
        else
        {
            StopSoundImmediate();
        }
    }

    public bool IsPlaying()
    {
        for (int i = 0; i < clips.Length; i++)
        {
            if (clips[i] && clips[i].isPlaying) return true;
        }
        return false;
    }

    /// <summary>Negative while a delayed play is still waiting.</summary>
    public float TimeSinceLastStarted() => Time.time - timeStarted;

    public void RegisterPlayerController(QRV_PlayerController pc) => playerController = pc;

    public void PlayStartupSound()
    {
        if (playOnStart && !soundIsIntermittent) PlaySound(false);
        if (playOnStart && soundIsIntermittent) PlaySoundIntermittently();
        QueueAmbients();
    }

    public void PlayQueuedAmbients()
    {
        if (!ambientHasBeenStarted) PlayStartupSound();
    }

    public void StopFluctuating() => continueFluctuating = false;

    public void StopFadingIn() => continueFadingIn = false;

    private void FindSources()
    {
        var found = new List<AudioSource>();
        GetComponents(found);
        clips = found.ToArray();
        cycleLengths = new float[clips.Length];
        cycleOffsets = new float[clips.Length];
        cycleTimers = new float[clips.Length];
        _sourcesFound = true;
    }

    private void TakeStartingState()
    {
        if (startingStateTaken) return;
        startingStateTaken = true;
        GetStartingVolumes();
        UpdateMixerVolume();
    }

    private bool AllowedToPlay(bool ignorePause)
    {
        if (soundIsPlayerFootstep && playerController && !playerController!._grounded) return false;
        bool mayRestart = Time.time - timeStarted > minDuration || !IsPlaying();
        var manager = QRV_SoundManager.Instance;
        return mayRestart && manager is not null && manager.AllowedToPlay(ignorePause);
    }

    // -1 when the repeat limit rules out the only candidate left.
    private int ChooseClip()
    {
        clipsAllowed.Clear();
        for (int i = 0; i < clips.Length; i++) clipsAllowed.Add(i);
        if (maxConsecutivePlays > 0 && currentConsecutivePlays >= maxConsecutivePlays) clipsAllowed.Remove(lastClipPlayed);
        if (clipsAllowed.Count == 0) return -1;
        int chosen = clipsAllowed[Random.Range(0, clipsAllowed.Count)];
        if (chosen == lastClipPlayed)
        {
            currentConsecutivePlays++;
        }
        else
        {
            currentConsecutivePlays = 1;
            lastClipPlayed = chosen;
        }
        return chosen;
    }

    private void StartSource(AudioSource source, bool ignorePause)
    {
        if (!source) return;
        source.ignoreListenerPause = ignorePause;
        source.pitch = Random.Range(1f - pitchVariance, 1f + pitchVariance);
        if (randomStartPoint && source.clip is not null) source.time = Random.Range(0f, source.clip.length);
        if (delay > 0f) source.PlayDelayed(delay);
        else source.Play();
    }

    private void QueueAmbients()
    {
        if (soundIsAmbient && !ambientHasBeenStarted) QRV_SoundManager.Instance?.QueueAmbientSound(this);
    }

    // Runs on real frame time: a stop asked for while game time is frozen (a game over) must still end.
    private IEnumerator StopSoundCo()
    {
        float t = 0f;
        while (t <= fadeOutDuration)
        {
            float k = t / fadeOutDuration;
            for (int i = 0; i < clips.Length && i < startingVolumes.Length; i++)
            {
                if (clips[i]) clips[i].volume = MathHelper.Lerp(startingVolumes[i], 0f, k);
            }
            yield return null;
            t += Time.unscaledDeltaTime;
        }
        stopSoundRoutine = null;
        StopSoundImmediate();
        ResetVolume();
    }

    private void StopSoundImmediate()
    {
        for (int i = 0; i < clips.Length; i++)
        {
            if (clips[i]) clips[i].Stop();
        }
    }

    private void GetStartingVolumes()
    {
        startingVolumes = _spareVolumes?.Length == clips.Length ? _spareVolumes : new float[clips.Length];
        _spareVolumes = null;
        for (int i = 0; i < clips.Length; i++) startingVolumes[i] = clips[i] ? clips[i].volume : 0f;
    }

    private void ResetVolume()
    {
        for (int i = 0; i < clips.Length && i < startingVolumes.Length; i++)
        {
            if (clips[i]) clips[i].volume = startingVolumes[i];
        }
    }
}
