namespace Quarvel.Engine;

/// <summary>
/// A tree of <see cref="AudioMixerGroup"/>s under "Master" whose volumes are exposed as named float parameters in
/// decibels ("Master Volume", "Music Volume", ...). Unknown names change nothing and report false, so a sound set
/// up against a missing parameter stays quiet about it instead of failing.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, (AudioMixerGroup group, bool trim)> _parameters = new(StringComparer.Ordinal);
    private readonly List<string> _parameterNames = new();

    public AudioMixer(string name = "Mixer")
    {
        this.name = name;
        master = new AudioMixerGroup(this, "Master", null);
        _groups.Add(master);
        ExposeVolume("Master Volume", master);
    }

    public string name { get; set; }
    public AudioMixerGroup master { get; }
    public IReadOnlyList<AudioMixerGroup> groups => _groups;
    public IReadOnlyList<string> exposedParameters => _parameterNames;

    /// <summary>The game's mixer layout: Master with Music, Effects and Ambience below it.</summary>
    public static AudioMixer CreateDefault(string name = "Mixer")
    {
        var mixer = new AudioMixer(name);
        mixer.AddGroup("Music");
        mixer.AddGroup("Effects");
        mixer.AddGroup("Ambience");
        return mixer;
    }

    /// <summary>Adds a group below <paramref name="parent"/> (Master when null) and exposes its volume as "&lt;name&gt; Volume".</summary>
    public AudioMixerGroup AddGroup(string groupName, AudioMixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(groupName);
        parent ??= master;
        if (parent.audioMixer != this) throw new ArgumentException("the parent group belongs to another mixer", nameof(parent));
        if (FindGroup(groupName) is not null) throw new ArgumentException($"the mixer already has a group '{groupName}'", nameof(groupName));
        var g = new AudioMixerGroup(this, groupName, parent);
        _groups.Add(g);
        ExposeVolume(groupName + " Volume", g);
        return g;
    }

    /// <summary>Exposes (another) parameter name for a group's volume; an existing name is re-pointed.</summary>
    public void ExposeVolume(string parameterName, AudioMixerGroup group)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameterName);
        if (group.audioMixer != this) throw new ArgumentException("the group belongs to another mixer", nameof(group));
        if (!_parameters.ContainsKey(parameterName)) _parameterNames.Add(parameterName);
        _parameters[parameterName] = (group, false);
    }

    /// <summary>Exposes a group's trim (<see cref="AudioMixerGroup.trimDecibels"/>) under a parameter name; an existing name is re-pointed.</summary>
    public void ExposeTrim(string parameterName, AudioMixerGroup group)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameterName);
        if (group.audioMixer != this) throw new ArgumentException("the group belongs to another mixer", nameof(group));
        if (!_parameters.ContainsKey(parameterName)) _parameterNames.Add(parameterName);
        _parameters[parameterName] = (group, true);
    }

    public bool HasParameter(string parameterName) => parameterName is not null && _parameters.ContainsKey(parameterName);

    public AudioMixerGroup? FindGroup(string groupName)
    {
        foreach (var g in _groups)
            if (g.name == groupName) return g;
        return null;
    }

    /// <summary>Sets an exposed parameter in decibels (clamped to −80..+20). False, and no change, for an unknown name or NaN.</summary>
    public bool SetFloat(string parameterName, float value)
    {
        if (parameterName is null || float.IsNaN(value) || !_parameters.TryGetValue(parameterName, out var p)) return false;
        float db = Math.Clamp(value, Decibels.Silent, Decibels.Max);
        if (p.trim) p.group.trimDecibels = db;
        else p.group.volumeDecibels = db;
        return true;
    }

    public bool GetFloat(string parameterName, out float value)
    {
        if (parameterName is not null && _parameters.TryGetValue(parameterName, out var p))
        {
            value = p.trim ? p.group.trimDecibels : p.group.volumeDecibels;
            return true;
        }
        value = 0f;
        return false;
    }

    /// <summary>Puts a parameter back to its neutral 0 dB.</summary>
    public bool ClearFloat(string parameterName) => SetFloat(parameterName, 0f);

    public override string ToString() => name;
}
