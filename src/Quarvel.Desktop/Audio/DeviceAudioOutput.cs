using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Audio;
using Quarvel.Engine;

namespace Quarvel.Desktop.Audio;

/// <summary>
/// Streams a world's <see cref="AudioSystem"/> to the sound card through MonoGame: 48 kHz stereo 16-bit in 10 ms
/// buffers, topped up on every game update and whenever MonoGame asks. The queue follows the frame pace (a few
/// buffers at 60 fps, more when frames are slow) so it neither underruns nor lets latency grow past what the
/// pace needs. Without a device, or when muted, there is no output at all: the game runs silent and the
/// <see cref="AudioSystem"/> keeps its sounds moving on the frame clock.
/// </summary>
public sealed class DeviceAudioOutput : IDisposable
{
    public const int BlockFrames = 480;
    public const int MinQueued = 3;
    public const int MaxQueued = 6;
    private const double BlockSeconds = BlockFrames / (double)AudioSystem.SampleRate;

    private readonly AudioSystem _system;
    private readonly Action<string> _log;
    private readonly DynamicSoundEffectInstance _instance;
    private readonly float[] _mix = new float[BlockFrames * AudioSystem.Channels];
    // MonoGame copies a buffer when it is submitted; a ring still keeps one from being rewritten while queued
    private readonly byte[][] _ring;
    private int _ringIndex;
    private long _lastPump;
    private double _frameSeconds = 1.0 / 60.0;
    private bool _failed;
    private bool _disposed;

    private DeviceAudioOutput(AudioSystem system, Action<string> log, DynamicSoundEffectInstance instance)
    {
        _system = system;
        _log = log;
        _instance = instance;
        _ring = new byte[MaxQueued + 2][];
        for (int i = 0; i < _ring.Length; i++) _ring[i] = new byte[BlockFrames * AudioSystem.Channels * sizeof(short)];
        _instance.BufferNeeded += OnBufferNeeded;
    }

    /// <summary>Buffers MonoGame holds right now, the one playing included.</summary>
    public int QueuedBuffers => _disposed ? 0 : _instance.PendingBufferCount;

    /// <summary>How many buffers the output currently keeps queued (follows the frame pace).</summary>
    public int TargetQueued { get; private set; } = MinQueued;

    /// <summary>Audio queued ahead of the speaker, in milliseconds: the output's latency.</summary>
    public double LatencyMilliseconds => QueuedBuffers * BlockSeconds * 1000.0;

    /// <summary>Times the queue was found empty while playing (each one is an audible gap).</summary>
    public int Underruns { get; private set; }

    /// <summary>
    /// Opens the sound device and starts streaming <paramref name="system"/>. Returns null, after logging exactly
    /// one line, when <paramref name="mute"/> is set or there is no usable device.
    /// </summary>
    public static DeviceAudioOutput? TryStart(AudioSystem system, bool mute, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(system);
        ArgumentNullException.ThrowIfNull(log);
        if (mute)
        {
            log("Sound is muted: the game runs silent.");
            return null;
        }
        DynamicSoundEffectInstance? instance = null;
        try
        {
            instance = new DynamicSoundEffectInstance(AudioSystem.SampleRate, AudioChannels.Stereo);
            var output = new DeviceAudioOutput(system, log, instance);
            system.drivenByHost = true;
            output._lastPump = Stopwatch.GetTimestamp();
            output.Fill();
            instance.Play();
            return output;
        }
        catch (Exception ex)
        {
            // No device comes as NoAudioHardwareException, a missing OpenAL as a type-initialiser or DLL failure.
            try { instance?.Dispose(); } catch (Exception) { }
            system.drivenByHost = false;
            log($"No audio device ({Describe(ex)}): the game runs silent.");
            return null;
        }
    }

    /// <summary>Tops the device queue up; call once per game update, on the game's thread.</summary>
    public void Pump()
    {
        if (_disposed || _failed) return;
        long now = Stopwatch.GetTimestamp();
        double dt = (now - _lastPump) / (double)Stopwatch.Frequency;
        _lastPump = now;
        // Follow slow frames at once, recover from a single hitch slowly.
        _frameSeconds = dt > _frameSeconds ? Math.Min(dt, 0.25) : _frameSeconds + (dt - _frameSeconds) * 0.05;
        int needed = (int)Math.Ceiling(_frameSeconds / BlockSeconds) + 1;
        TargetQueued = Math.Clamp(needed, MinQueued, MaxQueued);
        try
        {
            FrameworkDispatcher.Update(); // lets MonoGame retire played buffers (and ask for more) so the count is current
            Fill();
            if (_instance.State != SoundState.Playing) _instance.Play();
        }
        catch (Exception ex) { Fail(ex); }
    }

    private void OnBufferNeeded(object? sender, EventArgs e)
    {
        if (_disposed || _failed) return;
        try { Fill(); }
        catch (Exception ex) { Fail(ex); }
    }

    private void Fill()
    {
        if (_instance.PendingBufferCount == 0 && _instance.State == SoundState.Playing) Underruns++;
        int guard = MaxQueued;
        while (_instance.PendingBufferCount < TargetQueued && guard-- > 0) SubmitBlock();
    }

    private void SubmitBlock()
    {
        _system.Render(_mix);
        var bytes = _ring[_ringIndex];
        _ringIndex = (_ringIndex + 1) % _ring.Length;
        var pcm = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, short>(bytes.AsSpan());
        for (int i = 0; i < _mix.Length; i++)
        {
            float s = _mix[i] * 32767f;
            pcm[i] = (short)Math.Clamp(MathF.Round(s), -32768f, 32767f);
        }
        if (!BitConverter.IsLittleEndian)
            for (int i = 0; i < pcm.Length; i++) pcm[i] = System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(pcm[i]);
        _instance.SubmitBuffer(bytes, 0, bytes.Length);
    }

    private void Fail(Exception ex)
    {
        // A device that disappears mid-game (unplugged, sound server gone) must not take the game with it.
        _failed = true;
        _system.drivenByHost = false;
        _log($"Audio device lost ({Describe(ex)}): the game continues silent.");
    }

    private static string Describe(Exception ex)
    {
        var inner = ex;
        while (inner is TypeInitializationException && inner.InnerException is not null) inner = inner.InnerException;
        return $"{inner.GetType().Name}: {inner.Message}";
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _instance.BufferNeeded -= OnBufferNeeded;
        try
        {
            _instance.Stop();
            _instance.Dispose();
        }
        catch (Exception) { } // shutting down a broken device has nothing left to report
        _system.drivenByHost = false;
    }
}
