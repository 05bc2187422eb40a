namespace Quarvel.Engine;

/// <summary>
/// A sound held in memory as float samples in -1..1, mono or stereo (interleaved), at its own sample rate, or
/// as 16-bit PCM at half the memory (<see cref="CreateCompact"/>), or, for long music, as 16-bit PCM read from a
/// file as it plays (<see cref="MapPcm16"/>); the mixer reads every form. Clips are shared assets: many sources
/// may play the same clip at once.
/// </summary>
public sealed unsafe class AudioClip
{
    /// <summary>Scale between a 16-bit sample and its value in -1..1.</summary>
    public const float Pcm16Scale = 32767f;

    // One spare frame past the end keeps the resampler's look-ahead inside the samples. Exactly one of the three is set.
    internal readonly float[]? _data;
    internal readonly short[]? _pcm;
    internal readonly MappedSamples? _mapped;

    private AudioClip(string name, float[]? data, short[]? pcm, int frames, int channels, int frequency, MappedSamples? mapped = null)
    {
        this.name = name;
        _data = data;
        _pcm = pcm;
        _mapped = mapped;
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
    /// <summary>True when the samples are held as 16-bit PCM (in memory or read from a file).</summary>
    public bool isCompact => _pcm is not null || _mapped is not null;
    /// <summary>True when the samples are read from a file as they play (<see cref="MapPcm16"/>).</summary>
    public bool isMapped => _mapped is not null;
    /// <summary>Bytes the samples take (in memory, or in the file for a mapped clip).</summary>
    public long sampleBytes => _mapped is not null ? _mapped.Count * sizeof(short)
        : _pcm is not null ? _pcm.LongLength * sizeof(short) : _data!.LongLength * sizeof(float);

    /// <summary>Makes a clip from interleaved samples; the array is copied.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        int frames = CheckShape(interleaved.Length, channels, frequency);
        var data = new float[(frames + 1) * channels];
        for (int i = 0; i < interleaved.Length; i++)
        {
            float s = interleaved[i];
            data[i] = float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : 0f;
        }
        return new AudioClip(name, data, null, frames, channels, frequency);
    }

    /// <summary>
    /// Makes a clip held as 16-bit PCM (rounded to the nearest step; the array is not kept): a minute of stereo
    /// music costs 10 MB instead of 20, and differs from the float clip by at most half a 16-bit step.
    /// </summary>
    public static AudioClip CreateCompact(string name, ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        int frames = CheckShape(interleaved.Length, channels, frequency);
        var pcm = new short[(frames + 1) * channels];
        for (int i = 0; i < interleaved.Length; i++)
        {
            float s = interleaved[i];
            pcm[i] = float.IsFinite(s) ? (short)MathF.Round(Math.Clamp(s, -1f, 1f) * Pcm16Scale) : (short)0;
        }
        return new AudioClip(name, null, pcm, frames, channels, frequency);
    }

    /// <summary>Makes a compact clip from 16-bit samples already in that form (a stored copy, say); the array is copied.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> interleaved, int channels, int frequency)
    {
        int frames = CheckShape(interleaved.Length, channels, frequency);
        var pcm = new short[(frames + 1) * channels];
        interleaved.CopyTo(pcm);
        return new AudioClip(name, null, pcm, frames, channels, frequency);
    }

    /// <summary>
    /// Makes a compact clip that owns <paramref name="interleavedWithSpareFrame"/>: samples for
    /// <paramref name="frames"/> frames followed by one spare frame (cleared here). Spares a copy of a long
    /// piece read from disk; the caller must not touch the array afterwards.
    /// </summary>
    public static AudioClip AdoptPcm16(string name, short[] interleavedWithSpareFrame, int frames, int channels, int frequency)
    {
        CheckShape(frames * channels, channels, frequency);
        if (interleavedWithSpareFrame.Length != (frames + 1) * channels)
            throw new ArgumentException("the array holds the frames and one spare frame", nameof(interleavedWithSpareFrame));
        interleavedWithSpareFrame.AsSpan(frames * channels).Clear();
        return new AudioClip(name, null, interleavedWithSpareFrame, frames, channels, frequency);
    }

    /// <summary>
    /// Makes a compact clip whose samples stay in the file at <paramref name="path"/> and are read as they play:
    /// <paramref name="frames"/> frames of little-endian 16-bit samples, then one spare frame, from
    /// <paramref name="offsetBytes"/> on. The file must not change while the clip lives (a stored copy written
    /// aside and moved into place is fine). Throws <see cref="IOException"/> when the file cannot be mapped.
    /// </summary>
    public static AudioClip MapPcm16(string name, string path, long offsetBytes, int frames, int channels, int frequency)
    {
        CheckShape(frames * channels, channels, frequency);
        if (!BitConverter.IsLittleEndian) throw new PlatformNotSupportedException("mapped samples are little-endian");
        var mapped = MappedSamples.Open(path, offsetBytes, (long)(frames + 1) * channels);
        return new AudioClip(name, null, null, frames, channels, frequency, mapped);
    }

    /// <summary>The 16-bit samples of a compact clip (interleaved, without the spare frame); empty for a float clip.</summary>
    public ReadOnlySpan<short> Pcm16 => _mapped is not null ? new ReadOnlySpan<short>(_mapped.Samples, samples * channels)
        : _pcm is null ? default : _pcm.AsSpan(0, samples * channels);

    private static int CheckShape(int length, int channels, int frequency)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "a clip is mono or stereo");
        if (frequency < 1000 || frequency > 384000) throw new ArgumentOutOfRangeException(nameof(frequency), $"unsupported sample rate {frequency}");
        if (length % channels != 0) throw new ArgumentException("sample count is not a whole number of frames", nameof(length));
        return length / channels;
    }

    /// <summary>Copies samples (interleaved) starting at frame <paramref name="offsetSamples"/> into <paramref name="destination"/>.</summary>
    public bool GetData(Span<float> destination, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples > samples) return false;
        int available = (samples - offsetSamples) * channels;
        int n = Math.Min(available, destination.Length);
        if (isCompact)
        {
            var from = Pcm16.Slice(offsetSamples * channels, n);
            for (int i = 0; i < n; i++) destination[i] = from[i] / Pcm16Scale;
        }
        else _data.AsSpan(offsetSamples * channels, n).CopyTo(destination);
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
