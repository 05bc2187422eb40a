namespace Quarvel.Bench;

/// <summary>
/// The software mixer under a busy moment: 32 looping sources at once (plain, pitched and 44.1 kHz stereo ones),
/// rendered in 10 ms blocks as the device output pulls them. One block is one measured step, so a second of
/// audio costs 100 times the median.
/// </summary>
public static class MixerBench
{
    public const int BlockFrames = 480;
    public const int Sources = 32;

    public static string Run(int blocks)
    {
        using var host = new HeadlessHost();
        var system = host.World.GetSystem<AudioSystem>();
        var music = system.mixer.FindGroup("Music");
        var effects = system.mixer.FindGroup("Effects");
        var mono = Tone(48000, 1, 0.4f);
        var stereo = Tone(44100, 2, 0.4f);
        for (int i = 0; i < Sources; i++)
        {
            var go = new GameObject("Source " + i);
            var s = go.AddComponent<AudioSource>();
            s.clip = i % 4 == 3 ? stereo : mono;
            s.pitch = i % 4 == 2 ? 0.95f + 0.01f * i : 1f;
            s.volume = 0.05f;
            s.loop = true;
            s.outputAudioMixerGroup = i % 2 == 0 ? music : effects;
            s.Play();
        }
        var block = new float[BlockFrames * AudioSystem.Channels];
        string line = Measure.Line("mixer", "block", blocks, () => system.Render(block));
        if (system.activeVoiceCount != Sources) throw new InvalidOperationException("sources stopped during the benchmark");
        return line;
    }

    private static AudioClip Tone(int rate, int channels, float amplitude)
    {
        int frames = rate; // one second, so loops wrap during the run
        var d = new float[frames * channels];
        for (int i = 0; i < frames; i++)
            for (int c = 0; c < channels; c++)
                d[i * channels + c] = amplitude * MathF.Sin(2 * MathF.PI * (220 + 110 * c) * i / rate);
        return AudioClip.Create("bench tone", d, channels, rate);
    }
}
