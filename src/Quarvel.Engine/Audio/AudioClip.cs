namespace Quarvel.Engine;

/// <summary>
/// A sound held in memory as float samples in -1..1, mono or stereo (interleaved), at its own sample rate.
/// Clips are shared assets: many sources may play the same clip at once.
/// </summary>
public sealed class AudioClip
{
    // One spare frame past the end keeps the resampler's look-ahead inside the array.
    internal readonly float[] _data;

    private AudioClip(string name, float[] data, int frames, int channels, int frequency)
    {
        this.name = name;
        _data = data;
        samples = frames;
        this.channels = channels;
        this.frequency = frequency;
    }

    public string name { get; set; }
    /// <summary>Length in sample frames (one frame holds a sample per channel).</summary>
    public int samples { get; }
    public int channels { get; }
    public int frequency { get; }
    public float length => samples / (float)frequency;

    /// <summary>Makes a clip from interleaved samples; the array is copied.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "a clip is mono or stereo");
        if (frequency < 1000 || frequency > 384000) throw new ArgumentOutOfRangeException(nameof(frequency), $"unsupported sample rate {frequency}");
        if (interleaved.Length % channels != 0) throw new ArgumentException("sample count is not a whole number of frames", nameof(interleaved));
        int frames = interleaved.Length / channels;
        var data = new float[(frames + 1) * channels];
        for (int i = 0; i < interleaved.Length; i++)
        {
            float s = interleaved[i];
            data[i] = float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : 0f;
        }
        return new AudioClip(name, data, frames, channels, frequency);
    }

    /// <summary>Copies samples (interleaved) starting at frame <paramref name="offsetSamples"/> into <paramref name="destination"/>.</summary>
    public bool GetData(Span<float> destination, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples > samples) return false;
        int available = (samples - offsetSamples) * channels;
        int n = Math.Min(available, destination.Length);
        _data.AsSpan(offsetSamples * channels, n).CopyTo(destination);
        return true;
    }

    /// <summary>Reads a RIFF WAVE stream: PCM 8/16/24/32-bit or 32/64-bit float, mono or stereo.</summary>
    public static AudioClip FromWav(Stream stream, string name) => WavReader.Read(stream, name);

    /// <summary>Decodes an Ogg Vorbis stream, mono or stereo.</summary>
    public static AudioClip FromOgg(Stream stream, string name) => OggReader.Read(stream, name);

    /// <summary>Loads a ".wav" or ".ogg" file; a bad or missing file throws <see cref="InvalidDataException"/> or an IO error.</summary>
    public static AudioClip Load(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        using var stream = File.OpenRead(path);
        return Path.GetExtension(path).ToLowerInvariant() switch
        {
            ".wav" or ".wave" => FromWav(stream, name),
            ".ogg" or ".oga" => FromOgg(stream, name),
            var ext => throw new InvalidDataException($"{path}: unsupported sound format '{ext}' (use .wav or .ogg)"),
        };
    }

    /// <summary>Loads a sound file, or explains in <paramref name="error"/> why it could not.</summary>
    public static bool TryLoad(string path, out AudioClip? clip, out string error)
    {
        try
        {
            clip = Load(path);
            error = "";
            return true;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            clip = null;
            error = $"Sound '{path}' could not be loaded: {ex.Message}";
            return false;
        }
    }

    public override string ToString() => $"{name} ({channels} ch, {frequency} Hz, {length:F2} s)";
}
