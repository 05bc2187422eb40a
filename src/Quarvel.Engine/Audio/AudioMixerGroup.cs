namespace Quarvel.Engine;

/// <summary>A bus of an <see cref="AudioMixer"/>: its volume (decibels) scales every source routed to it and every child group.</summary>
public sealed class AudioMixerGroup
{
    private float _volumeDb, _trimDb;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        audioMixer = mixer;
        this.name = name;
        this.parent = parent;
    }

    public string name { get; }
    public AudioMixer audioMixer { get; }
    /// <summary>The group this one feeds; null for "Master".</summary>
    public AudioMixerGroup? parent { get; }

    /// <summary>The group's own volume in decibels (−80 and below is silence).</summary>
    public float volumeDecibels
    {
        get => _volumeDb;
        internal set
        {
            _volumeDb = value;
            linearGain = Decibels.ToGain(value) * Decibels.ToGain(_trimDb);
        }
    }

    /// <summary>
    /// A second volume stage of the group in decibels, set apart from <see cref="volumeDecibels"/> so that a
    /// listener's own level and the game's fades and mutes of the same group never overwrite each other.
    /// </summary>
    public float trimDecibels
    {
        get => _trimDb;
        internal set
        {
            _trimDb = value;
            linearGain = Decibels.ToGain(_volumeDb) * Decibels.ToGain(value);
        }
    }

    /// <summary>This group's own gain as a factor (both stages), without its parents.</summary>
    public float linearGain { get; private set; } = 1f;

    /// <summary>The gain a source sees through this group and every group above it, ducking included.</summary>
    public float effectiveGain
    {
        get
        {
            float g = linearGain * duckGain;
            for (var p = parent; p is not null; p = p.parent) g *= p.linearGain * p.duckGain;
            return g;
        }
    }

    // Ducking: quick to dip so the effect that asked for it is heard over the bed, slow to come back so the
    // bed does not pump. Times are on the audio clock, so a rendered mix is the same on every run.
    private const float DuckAttackSeconds = 0.012f;
    private const float DuckReleaseSeconds = 0.15f;
    private float _duckTarget = 1f;
    private long _duckHoldFrames;

    /// <summary>The ducking factor this group applies right now (1 when not ducked).</summary>
    public float duckGain { get; private set; } = 1f;

    /// <summary>
    /// Lowers this group by <paramref name="decibels"/> (negative) for <paramref name="holdSeconds"/>, then lets
    /// it recover. Overlapping requests keep the deepest dip and the latest end.
    /// </summary>
    public void Duck(float decibels, float holdSeconds)
    {
        if (!float.IsFinite(decibels) || !float.IsFinite(holdSeconds) || decibels >= 0f || holdSeconds <= 0f) return;
        float gain = Decibels.ToGain(Math.Max(decibels, Decibels.Silent));
        long hold = AudioSystem.SecondsToFrames(holdSeconds);
        _duckTarget = _duckHoldFrames > 0 ? Math.Min(_duckTarget, gain) : gain;
        _duckHoldFrames = Math.Max(_duckHoldFrames, hold);
    }

    internal void AdvanceDuck(int frames)
    {
        if (_duckHoldFrames <= 0 && duckGain >= 1f) return;
        float target = _duckHoldFrames > 0 ? _duckTarget : 1f;
        float seconds = target < duckGain ? DuckAttackSeconds : DuckReleaseSeconds;
        float k = 1f - MathF.Exp(-frames / (seconds * AudioSystem.SampleRate));
        float next = duckGain + (target - duckGain) * k;
        duckGain = MathF.Abs(next - target) < 1e-4f ? target : next;
        _duckHoldFrames -= frames;
        if (_duckHoldFrames <= 0) _duckTarget = 1f;
    }

    public override string ToString() => name;
}
