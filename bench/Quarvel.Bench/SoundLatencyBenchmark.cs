using System.Diagnostics;
using Microsoft.Xna.Framework.Audio;
using Quarvel.Desktop.Audio;

namespace Quarvel.Bench;

/// <summary>
/// How far ahead of the speaker the game's sound output queues its samples, against a bare MonoGame stream of
/// the same 10 ms buffers kept three deep, both pumped at 60 frames a second side by side. Needs a sound device
/// (a PulseAudio null sink will do); without one it says so.
/// </summary>
public sealed class SoundLatencyBenchmark : IBenchmark
{

    public string Name => "soundlatency";
    public string Unit => "frame";
    public int DefaultSize => 300;
    public string Description => "sound output latency (ms queued ahead) against a bare three-buffer MonoGame stream";

    public string Run(int size)
    {
        using var host = new HeadlessHost();
        var system = host.World.GetSystem<AudioSystem>();
        var lines = new List<string>();
        var output = DeviceAudioOutput.TryStart(system, mute: false, lines.Add);
        if (output is null) return $"{Name} skipped=\"{string.Join(" ", lines)}\"";
        DynamicSoundEffectInstance? bare = null;
        try
        {
            bare = new DynamicSoundEffectInstance(AudioSystem.SampleRate, AudioChannels.Stereo);
            var silence = new byte[DeviceAudioOutput.BlockFrames * AudioSystem.Channels * sizeof(short)];
            bare.Play();
            var ours = new List<double>(size);
            var reference = new List<double>(size);
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < size; i++)
            {
                host.Frame();
                output.Pump();
                while (bare.PendingBufferCount < DeviceAudioOutput.MinQueued) bare.SubmitBuffer(silence);
                ours.Add(output.LatencyMilliseconds);
                reference.Add(bare.PendingBufferCount * 10.0);
                double next = (i + 1) * 1000.0 / 60.0;
                double wait = next - clock.Elapsed.TotalMilliseconds;
                if (wait > 0) Thread.Sleep(TimeSpan.FromMilliseconds(wait));
            }
            ours.Sort();
            reference.Sort();
            double Median(List<double> l) => l[l.Count / 2];
            double P99(List<double> l) => l[(int)(l.Count * 0.99)];
            return FormattableString.Invariant(
                $"{Name} median_ms={Median(ours):F1} p99_ms={P99(ours):F1} worst_ms={ours[^1]:F1} bare_median_ms={Median(reference):F1} bare_p99_ms={P99(reference):F1} ratio_p99={P99(ours) / Math.Max(1, P99(reference)):F2} underruns={output.Underruns}");
        }
        finally
        {
            bare?.Dispose();
            output.Dispose();
        }
    }
}
