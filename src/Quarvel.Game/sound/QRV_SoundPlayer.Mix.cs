namespace Quarvel;

// How a sound sits in the mix: the bed it dips while it sounds, and how much softer it plays when it repeats
// faster than its natural pace (footfalls at full speed would otherwise pile up into a hiss).
public partial class QRV_SoundPlayer
{
    /// <summary>Mixer group lowered while this sound plays ("Music" for the cues that must be heard); empty for none.</summary>
    public string duckGroupName = "";
    /// <summary>How far the ducked group dips, in decibels.</summary>
    public float duckDecibels = -6f;
    /// <summary>How long the dip holds before the group recovers.</summary>
    public float duckSeconds = 0.25f;
    /// <summary>
    /// The gap between plays at which this sound plays at full volume; plays that come closer together are
    /// softened so that their summed loudness stays where it was. 0 leaves the volume alone.
    /// </summary>
    public float paceInterval;
    /// <summary>The softest a fast-repeating sound gets, as a factor of its volume.</summary>
    public float paceMinimumVolume = 0.4f;
    private float _lastPaceTime = float.NegativeInfinity;
    private float _smoothedGap;
    private AudioMixerGroup? _duckGroup;

    /// <summary>The factor the last play took for its pace (1 when the pace is off or slow enough).</summary>
    public float paceGain { get; private set; } = 1f;

    private void ApplyMix()
    {
        paceGain = NextPaceGain();
        if (paceGain < 1f)
        {
            for (int i = 0; i < clips.Length && i < startingVolumes.Length; i++)
            {
                if (clips[i]) clips[i].volume = startingVolumes[i] * paceGain;
            }
        }
        DuckBed();
    }

    private float NextPaceGain()
    {
        if (paceInterval <= 0f) return 1f;
        float now = Time.time;
        float gap = now - _lastPaceTime;
        _lastPaceTime = now;
        // After a pause in the pattern (a jump, a stop) the next play is a fresh start, not a fast repeat.
        if (!(gap < paceInterval * 3f))
        {
            _smoothedGap = paceInterval;
            return 1f;
        }
        _smoothedGap += (gap - _smoothedGap) * 0.35f;
        // Equal power: n plays a second at gain g sum to n·g², so g follows the square root of the gap.
        return Math.Clamp(MathF.Sqrt(_smoothedGap / paceInterval), paceMinimumVolume, 1f);
    }

    private void DuckBed()
    {
        if (string.IsNullOrEmpty(duckGroupName)) return;
        if (_duckGroup is null || _duckGroup.name != duckGroupName)
            _duckGroup = QRV_SoundManager.Instance?.mixer?.FindGroup(duckGroupName);
        _duckGroup?.Duck(duckDecibels, duckSeconds);
    }
}
