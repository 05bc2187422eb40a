/*
 * Gives the audio tests a headless world and pulls sound out of its AudioSystem by hand. A test
 * makes a clip with Constant, Sine or Ramp, wraps it in Source, starts it and calls Render, which
 * moves playback on by the frames asked for. The result is interleaved stereo, which Peak,
 * FirstSoundingFrame and SoundingFrames measure.
 */
namespace Quarvel.Engine.Tests;

/// <summary>A headless world with its mixer, plus clip makers and sample measurements for the audio tests.</summary>
internal sealed class AudioFixture : IDisposable
{
    public const int Rate = AudioSystem.SampleRate;

    public AudioFixture()
    {
        Host = new HeadlessHost();
        System = Host.World.GetSystem<AudioSystem>();
    }

    public HeadlessHost Host { get; }
    public AudioSystem System { get; }
    public AudioMixer Mixer => System.mixer;

    /// <summary>
    /// The object is inactive while the component is added and set up, so that playOnAwake and the
    /// clip are already in place when activation wakes it.
    /// </summary>
    public AudioSource Source(AudioClip clip, AudioMixerGroup? group = null, bool playOnAwake = false, string name = "Speaker")
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.playOnAwake = playOnAwake;
        s.clip = clip;
        s.outputAudioMixerGroup = group;
        go.SetActive(true);
        return s;
    }

    /// <summary>
    /// Splits the work into blocks, the last one cut to fit: 2500 frames become 1024, 1024 and 452.
    /// The array holds two values per frame, hence the doubling.
    /// </summary>
    public float[] Render(int frames, int blockFrames = 1024)
    {
        var all = new float[frames * 2];
        for (int off = 0; off < frames; off += blockFrames)
            System.Render(all.AsSpan(off * 2, Math.Min(blockFrames, frames - off) * 2));
        return all;
    }

    public static AudioClip Constant(float value, int frames, int channels = 1, int rate = Rate)
    {
        var d = new float[frames * channels];
        Array.Fill(d, value);
        return AudioClip.Create("constant", d, channels, rate);
    }

    public static AudioClip Sine(float amplitude, float hz, int frames, int rate = Rate)
    {
        var d = new float[frames];
        for (int i = 0; i < frames; i++) d[i] = amplitude * MathF.Sin(2 * MathF.PI * hz * i / rate);
        return AudioClip.Create("sine", d, 1, rate);
    }

    /// <summary>Sample i holds i / frames: the output value tells where in the clip playback is.</summary>
    public static AudioClip Ramp(int frames)
    {
        var d = new float[frames];
        for (int i = 0; i < frames; i++) d[i] = i / (float)frames;
        return AudioClip.Create("ramp", d, 1, Rate);
    }

    public static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0;
        foreach (var x in s) p = MathF.Max(p, MathF.Abs(x));
        return p;
    }

    /// <summary>Index of the first frame with sound on either channel, or -1.</summary>
    public static int FirstSoundingFrame(ReadOnlySpan<float> s, float threshold = 1e-6f)
    {
        for (int i = 0; i < s.Length; i++)
            if (MathF.Abs(s[i]) > threshold) return i / 2;
        return -1;
    }

    /// <summary>
    /// A frame counts once even when both channels sound. Zero samples inside a clip are not
    /// counted, so a duration is best measured with a Constant clip.
    /// </summary>
    public static int SoundingFrames(ReadOnlySpan<float> s, float threshold = 1e-6f)
    {
        int n = 0;
        for (int i = 0; i + 1 < s.Length; i += 2)
            if (MathF.Abs(s[i]) > threshold || MathF.Abs(s[i + 1]) > threshold) n++;
        return n;
    }

    public void Dispose() => Host.Dispose();
}
