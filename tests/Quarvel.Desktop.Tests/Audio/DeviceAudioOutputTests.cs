/*
 * Checks the sound output in two ways: streamed to a real device, and muted. The device test
 * starts a private pulseaudio server, plays a looping tone through DeviceAudioOutput, records it
 * with parec and measures the recording, then does it all again after a server restart. The muted
 * test needs no device and shows that the frames alone carry a sound to its end.
 */
using Quarvel.Desktop.Audio;
using Xunit.Abstractions;

namespace Quarvel.Desktop.Tests;

/// <summary>
/// Stops these tests from running alongside other collections, as the sound library and the native
/// environment are shared by the whole process.
/// </summary>
[CollectionDefinition("Sound device", DisableParallelization = true)]
public sealed class SoundDeviceCollection;

[Collection("Sound device")]
public class DeviceAudioOutputTests
{
    private readonly ITestOutputHelper _out;

    public DeviceAudioOutputTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// One second of mono sound. A whole number of hertz fits whole cycles into it, so the loop
    /// joins without a jump.
    /// </summary>
    private static AudioSource Tone(HeadlessHost host, float hz)
    {
        var d = new float[AudioSystem.SampleRate];
        for (int i = 0; i < d.Length; i++) d[i] = 0.5f * MathF.Sin(2 * MathF.PI * hz * i / AudioSystem.SampleRate);
        var go = new GameObject("Tone");
        var s = go.AddComponent<AudioSource>();
        s.clip = AudioClip.Create("tone", d, 1, AudioSystem.SampleRate);
        s.loop = true;
        s.Play();
        return s;
    }

    /// <summary>The loudest 10 ms of a recording (its rms) and how many 10 ms windows sounded.</summary>
    private static (double loudest, int soundingWindows) Measure(string wav)
    {
        var recorded = AudioClip.Load(wav);
        // The path is used again: StartRecording takes a file of sufficient length as proof that
        // data flows, and an old one would fool it.
        File.Delete(wav);
        var samples = new float[recorded.samples * recorded.channels];
        recorded.GetData(samples, 0);
        // Dividing before multiplying keeps whole frames in a window: 44100 Hz stereo gives 441 *
        // 2 = 882 samples. A shorter remainder at the end is not measured.
        int window = recorded.frequency / 100 * recorded.channels;
        double loudest = 0;
        int soundingWindows = 0;
        for (int w = 0; w + window <= samples.Length; w += window)
        {
            double sum = 0;
            for (int i = w; i < w + window; i++) sum += samples[i] * samples[i];
            double rms = Math.Sqrt(sum / window);
            loudest = Math.Max(loudest, rms);
            if (rms > 0.1) soundingWindows++;
        }
        return (loudest, soundingWindows);
    }

    /// <summary>
    /// Runs in real time, since the device consumes sound by the clock: each turn advances the game
    /// a frame, feeds the output and sleeps about a sixtieth of a second. The worst latency carries
    /// over from call to call.
    /// </summary>
    private static void Play(HeadlessHost host, DeviceAudioOutput output, double seconds, ref double worstLatency)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            host.Frame();
            output.Pump();
            worstLatency = Math.Max(worstLatency, output.LatencyMilliseconds);
            Thread.Sleep(16);
        }
    }

    // OpenAL picks its server once per process, so the restart is checked in the same test.
    [SkippableFact(DisplayName = "Device output: a tone streamed through a private pulseaudio is recorded, and again after the server restarts (skipped, saying why, if pulseaudio or parec is missing or OpenAL is already open)")]
    public void A_streamed_tone_reaches_the_device_and_comes_back_after_the_server_restarts()
    {
        var reason = PrivatePulseAudio.WhyUnavailable();
        Skip.If(reason is not null, reason);
        // Must come before the output is opened, because Start points the process's environment at
        // the private server. Being declared first, it is also disposed last, after the output and
        // the host.
        using var pulse = PrivatePulseAudio.Start();
        var wav = Path.Combine(Path.GetTempPath(), $"quarvel-device-{Environment.ProcessId}.wav");

        pulse.StartRecording(wav);

        using var host = new HeadlessHost();
        var system = host.World.GetSystem<AudioSystem>();
        Tone(host, 440f);
        var lines = new List<string>();
        var output = DeviceAudioOutput.TryStart(system, mute: false, lines.Add);
        Assert.True(output is not null, "no output: " + string.Join(" | ", lines));
        double worstLatency = 0;
        using (output)
        {
            Play(host, output, 0.75, ref worstLatency);
            _out.WriteLine($"queued {output.QueuedBuffers}, target {output.TargetQueued}, worst latency {worstLatency:F1} ms, underruns {output.Underruns}");
            Thread.Sleep(500); // what was played is still on its way through the server
            _out.WriteLine("parec: " + pulse.StopRecording());
            var (loudest, soundingWindows) = Measure(wav);
            _out.WriteLine($"loudest rms {loudest:F3}, {soundingWindows * 10} ms sounding");
            Assert.InRange(loudest, 0.2, 0.75); // a 0.5 sine has an rms of 0.35; OpenAL spreads stereo a little louder
            // 30 windows of 10 ms out of 0.75 s played, which leaves slack for the start of the
            // stream.
            Assert.True(soundingWindows >= 30, "the tone sounded for less than 0.3 s");
            // How far the queue runs ahead depends on the machine's load: the soundlatency benchmark measures it.
            Assert.Empty(lines);

            // The sound server goes away and comes back mid-game: the loss is said once and the sound returns.
            pulse.Restart();
            // Two retry intervals and a second more leave time for the loss to be noticed and the
            // device reopened.
            Play(host, output, DeviceAudioOutput.RetrySeconds * 2 + 1, ref worstLatency);
            _out.WriteLine(string.Join(" | ", lines));
            Assert.Single(lines, l => l.Contains("Audio device lost", StringComparison.Ordinal));
            Assert.False(output.IsLost, "the device was not opened again");
            Assert.True(system.drivenByHost);
            pulse.StartRecording(wav);
            Play(host, output, 0.75, ref worstLatency);
            Thread.Sleep(500);
            pulse.StopRecording();
            (loudest, soundingWindows) = Measure(wav);
            _out.WriteLine($"after the restart: loudest rms {loudest:F3}, {soundingWindows * 10} ms sounding");
            Assert.InRange(loudest, 0.2, 0.75);
            Assert.True(soundingWindows >= 30, "the tone did not come back after the restart");
        }
        Assert.False(system.drivenByHost, "closing the output hands the clock back to the frames");
    }

    [Fact]
    public void Muted_output_says_so_once_and_leaves_the_frames_driving_the_sound()
    {
        using var host = new HeadlessHost();
        var system = host.World.GetSystem<AudioSystem>();
        var tone = Tone(host, 220f);
        // Without the loop the tone lasts one second, so 1.1 s of frames must end it if they drive
        // the sound.
        tone.loop = false;
        var lines = new List<string>();
        Assert.Null(DeviceAudioOutput.TryStart(system, mute: true, lines.Add));
        Assert.Equal(new[] { "Sound is muted: the game runs silent." }, lines);
        Assert.False(system.drivenByHost);
        host.Seconds(1.1f);
        Assert.False(tone.isPlaying);
    }
}
