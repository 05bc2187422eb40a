namespace Quarvel.Engine;

/// <summary>A bus of an <see cref="AudioMixer"/>: its volume (decibels) scales every source routed to it and every child group.</summary>
public sealed class AudioMixerGroup
{
    private float _volumeDb;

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
            linearGain = Decibels.ToGain(value);
        }
    }

    /// <summary>This group's own gain as a factor, without its parents.</summary>
    public float linearGain { get; private set; } = 1f;

    /// <summary>The gain a source sees through this group and every group above it.</summary>
    public float effectiveGain
    {
        get
        {
            float g = linearGain;
            for (var p = parent; p is not null; p = p.parent) g *= p.linearGain;
            return g;
        }
    }

    public override string ToString() => name;
}
