using System.Collections;

namespace Quarvel;

/// <summary>
/// The only way the game makes a sound. It plays the audio sources on its own object and adds the variety
/// and pacing each sound needs: a random pick with a repeat limit, random pitch and start point, a minimum
/// play time, a delay, a fade-in of its mixer group and a fade-out, a slow volume drift for ambience,
/// intermittent playing, and it obeys the sound switch and the game's pause.
/// </summary>
public class QRV_SoundPlayer : Behaviour
{
    private AudioSource[] clips = Array.Empty<AudioSource>();
    /// <summary>When the last play began sounding: call time plus the delay.</summary>
#pragma warning disable CS0169, CS0414, CS0649 // working state of the steps still to be written; drop this once they use it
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
#pragma warning restore CS0169, CS0414, CS0649
    /// <summary>Keep quiet while the registered player is off the ground.</summary>
    public bool soundIsPlayerFootstep;
    private QRV_PlayerController? playerController;
    public QRV_SoundPlayer? soundTwo;

    /// <summary>The ambience has started once and is never queued again.</summary>
    internal bool ambientStarted => ambientHasBeenStarted;

    protected override void Awake()
    {
        FindSources();
    }

    protected override void Start()
    {
        throw new NotImplementedException("QRV_SoundPlayer.Start");
    }

    public void PlaySound() => PlaySound(false);

    /// <summary>Plays, unless refused; <paramref name="ignorePause"/> keeps it sounding through the listener pause.</summary>
    public void PlaySound(bool ignorePause)
    {
        throw new NotImplementedException("QRV_SoundPlayer.PlaySound");
    }

    public void PlaySoundTwo()
    {
        if (soundTwo is not null) soundTwo.PlaySound(false);
    }

    public void StopSound()
    {
        throw new NotImplementedException("QRV_SoundPlayer.StopSound");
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
        throw new NotImplementedException("QRV_SoundPlayer.PlayStartupSound");
    }

    public void PlayQueuedAmbients()
    {
        if (!ambientHasBeenStarted) PlayStartupSound();
    }

    public void StopFluctuating() => continueFluctuating = false;

    public void StopFadingIn() => continueFadingIn = false;

    private void FindSources()
    {
        throw new NotImplementedException("QRV_SoundPlayer.FindSources");
    }

    private bool AllowedToPlay(bool ignorePause)
    {
        throw new NotImplementedException("QRV_SoundPlayer.AllowedToPlay");
    }

    private void QueueAmbients()
    {
        if (soundIsAmbient && !ambientHasBeenStarted) QRV_SoundManager.Instance?.QueueAmbientSound(this);
    }

    private IEnumerator StopSoundCo()
    {
        throw new NotImplementedException("QRV_SoundPlayer.StopSoundCo");
    }

    private void StopSoundImmediate()
    {
        for (int i = 0; i < clips.Length; i++) clips[i].Stop();
    }

    private void SetMixerVolume(float newVolume)
    {
        if (string.IsNullOrEmpty(fadeInVolumeName)) return;
        QRV_SoundManager.Instance?.mixer?.SetFloat(fadeInVolumeName, newVolume);
    }

    private void UpdateMixerVolume()
    {
        if (string.IsNullOrEmpty(fadeInVolumeName)) return;
        var mixer = QRV_SoundManager.Instance?.mixer;
        if (mixer is not null && mixer.GetFloat(fadeInVolumeName, out float value)) fadeEndingVolume = value;
    }

    private void GetStartingVolumes()
    {
        throw new NotImplementedException("QRV_SoundPlayer.GetStartingVolumes");
    }

    private void ResetVolume()
    {
        for (int i = 0; i < clips.Length && i < startingVolumes.Length; i++) clips[i].volume = startingVolumes[i];
    }

    private void FluctuateVolume()
    {
        throw new NotImplementedException("QRV_SoundPlayer.FluctuateVolume");
    }

    private IEnumerator FluctuateVolumeCo(bool fluctuate, bool fade)
    {
        throw new NotImplementedException("QRV_SoundPlayer.FluctuateVolumeCo");
    }

    private void PlaySoundIntermittently()
    {
        throw new NotImplementedException("QRV_SoundPlayer.PlaySoundIntermittently");
    }

    private void StopIntermittentSound()
    {
        if (playIntermittentlyRoutine is not null) StopCoroutine(playIntermittentlyRoutine);
    }

    private IEnumerator PlaySoundIntermittentlyCo()
    {
        throw new NotImplementedException("QRV_SoundPlayer.PlaySoundIntermittentlyCo");
    }

    private float NewIntermittenceInterval() => Random.Range(intermittentInterval - intermittentVariance, intermittentInterval + intermittentVariance);

    private bool SoundFluctuates() => soundIsAmbient && fluctuateVolume;

    private bool SoundFadesIn() => fadeInDuration > 0f && !string.IsNullOrEmpty(fadeInVolumeName);

    private static bool GameIsPaused() => QRV_SoundManager.Instance?.GameIsPaused() ?? false;

    /// <summary>-80 dB for silence, else 20·log10.</summary>
    private static float LinearToDecibel(float linear) => linear == 0f ? -80f : 20f * MathF.Log10(linear);

    private static float DecibelToLinear(float dB) => MathF.Pow(10f, dB / 20f);
}
