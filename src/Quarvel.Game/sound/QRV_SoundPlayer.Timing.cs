/*
 * Runs two coroutines on the player's object, one shaping volume after a play and one repeating
 * plays at random gaps. PlaySound sets timeStarted and starts the sources, then FluctuateVolume
 * replaces any volume routine still running. That routine moves two separate levels: the mixer
 * group's decibels for the fade-in and each source's own volume for the drift. Both routines hold
 * while the game is paused or a delayed play has not begun. The levels they return to,
 * fadeEndingVolume and startingVolumes, are captured before the first play.
 */
using System.Collections;

namespace Quarvel;

// The timed side of a sound: its group's fade-in, the ambience's drift and the intermittent plays.
public partial class QRV_SoundPlayer
{
    private void SetMixerVolume(float newVolume)
    {
        if (string.IsNullOrEmpty(fadeInVolumeName)) return;
        QRV_SoundManager.Instance?.mixer?.SetFloat(fadeInVolumeName, newVolume);
    }

    /// <summary>
    /// Runs once, through TakeStartingState, before this player first lowers the group; a later
    /// reading could take a half-finished fade for the target. If the read fails, the target stays
    /// at 0 dB.
    /// </summary>
    private void UpdateMixerVolume()
    {
        if (string.IsNullOrEmpty(fadeInVolumeName)) return;
        var mixer = QRV_SoundManager.Instance?.mixer;
        if (mixer is not null && mixer.GetFloat(fadeInVolumeName, out float value)) fadeEndingVolume = value;
    }

    private void FluctuateVolume()
    {
        if (SoundFluctuates()) continueFluctuating = false;
        if (SoundFadesIn()) continueFadingIn = false;
        if (fluctuationRoutine is not null)
        {
            StopCoroutine(fluctuationRoutine);
            fluctuationRoutine = null;
        }
        bool fluctuate = SoundFluctuates();
        bool fade = SoundFadesIn();
        if ((fluctuate || fade) && gameObject.activeInHierarchy) fluctuationRoutine = StartCoroutine(FluctuateVolumeCo(fluctuate, fade));
    }

    private IEnumerator FluctuateVolumeCo(bool fluctuate, bool fade)
    {
        for (int i = 0; i < clips.Length; i++)
        {
            cycleLengths[i] = Random.Range(volumeCurveDurationBase - volumeCurveDurationVariance, volumeCurveDurationBase + volumeCurveDurationVariance);
            cycleOffsets[i] = Random.Range(0f, cycleLengths[i]);
            cycleTimers[i] = 0f;
        }
        if (fade) SetMixerVolume(SilentDecibels);
        // The fields can be cleared from outside to end either effect early, while the parameters
        // keep what this play asked for.
        continueFluctuating = fluctuate;
        continueFadingIn = fade;
        bool heard = false;

        while (continueFluctuating || continueFadingIn)
        {
            float t = Time.time - timeStarted;
            if (!GameIsPaused() && t >= 0f)
            {
                if (fluctuate && continueFluctuating)
                {
                    StepFluctuation();
                    bool playing = IsPlaying();
                    heard |= playing;
                    // Silence ends the drift only once the sources have been heard, or after
                    // StartGrace if they never sounded.
                    if (!playing && (heard || t > StartGrace)) continueFluctuating = false;
                }
                if (fade && continueFadingIn)
                {
                    if (t <= fadeInDuration)
                    {
                        // Blends amplitude, not decibels: halfway to a 0 dB target gives about
                        // 0.5, or -6 dB, where a decibel blend would still be at -40.
                        float amplitude = MathHelper.Lerp(DecibelToLinear(SilentDecibels), DecibelToLinear(fadeEndingVolume), t / fadeInDuration);
                        SetMixerVolume(LinearToDecibel(amplitude));
                    }
                    else
                    {
                        continueFadingIn = false;
                        SetMixerVolume(fadeEndingVolume);
                    }
                }
            }
            yield return null;
        }
        fluctuationRoutine = null;
        // Also reached when the loop is ended early, so a part-way drift or fade still lands on
        // the stored levels.
        ResetVolume();
        SetMixerVolume(fadeEndingVolume);
    }

    private void StepFluctuation()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < clips.Length && i < startingVolumes.Length; i++)
        {
            float length = cycleLengths[i];
            cycleTimers[i] += dt;
            float p = cycleTimers[i] + cycleOffsets[i];
            // The position wraps for the next frame only, so this frame reads a little past the cycle's end.
            if (p > length) cycleTimers[i] -= length;
            // Scales the starting volume, not the current one, so factors never build up over
            // frames. A missing curve or a length of zero or less leaves the volume unchanged.
            float factor = volumeCurve is null || length <= 0f ? 1f : volumeCurve.Evaluate(p / length);
            if (clips[i]) clips[i].volume = factor * startingVolumes[i];
        }
    }

    private void PlaySoundIntermittently()
    {
        StopIntermittentSound();
        if (gameObject.activeInHierarchy) playIntermittentlyRoutine = StartCoroutine(PlaySoundIntermittentlyCo());
    }

    private void StopIntermittentSound()
    {
        if (playIntermittentlyRoutine is not null) StopCoroutine(playIntermittentlyRoutine);
        playIntermittentlyRoutine = null;
    }

    private IEnumerator PlaySoundIntermittentlyCo()
    {
        // Marked before the first play, which comes a whole interval later, so PlayQueuedAmbients
        // does not start it again meanwhile.
        if (soundIsAmbient) ambientHasBeenStarted = true;
        float interval = NewIntermittenceInterval();
        float timer = 0f;
        while (true)
        {
            if (!GameIsPaused() && Time.time - timeStarted >= 0f)
            {
                if (timer >= interval)
                {
                    // Drawn before the play, so a refused play also waits a full new interval: 15
                    // to 35 seconds by default.
                    interval = NewIntermittenceInterval();
                    timer = 0f;
                    PlaySound(false);
                }
                timer += Time.deltaTime;
            }
            yield return null;
        }
    }

    private float NewIntermittenceInterval() => Random.Range(intermittentInterval - intermittentVariance, intermittentInterval + intermittentVariance);

    private bool SoundFluctuates() => soundIsAmbient && fluctuateVolume;

    private bool SoundFadesIn() => fadeInDuration > 0f && !string.IsNullOrEmpty(fadeInVolumeName);

    private static bool GameIsPaused() => QRV_SoundManager.Instance?.GameIsPaused() ?? false;

    /// <summary>-80 dB for silence, else 20·log10.</summary>
    private static float LinearToDecibel(float linear) => linear == 0f ? SilentDecibels : 20f * MathF.Log10(linear);

    /// <summary>
    /// -80 dB gives 0.0001 rather than 0.
    /// </summary>
    private static float DecibelToLinear(float dB) => MathF.Pow(10f, dB / 20f);
}
