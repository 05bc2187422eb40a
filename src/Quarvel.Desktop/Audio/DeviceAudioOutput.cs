using System.Diagnostics;
using Microsoft.Xna.Framework.Audio;

namespace Quarvel.Desktop.Audio;

/// <summary>
/// Streams a world's <see cref="AudioSystem"/> to the sound card through MonoGame: 48 kHz stereo 16-bit in 10 ms
/// buffers, topped up on every game update and whenever MonoGame asks. The queue follows the frame pace (a few
/// buffers at 60 fps, more when frames are slow) so it neither underruns nor lets latency grow past what the
/// pace needs. Without a device, or when muted, there is no output at all: the game runs silent and the
/// <see cref="AudioSystem"/> keeps its sounds moving on the frame clock. A device that goes away mid-game (the
/// sound server restarted, the headset unplugged) is said once, the game carries on silent, and the device is
/// tried again every <see cref="RetrySeconds"/> until sound is back.
/// </summary>
public sealed class DeviceAudioOutput : IDisposable
{
    public const int BlockFrames = 480;
    public const int MinQueued = 3;
    public const int MaxQueued = 6;
    /// <summary>How often a lost device is tried again.</summary>
    public const double RetrySeconds = 2.0;
    private const double CheckSeconds = 0.5;
    private const double BlockSeconds = BlockFrames / (double)AudioSystem.SampleRate;

    private readonly AudioSystem _system;
    private readonly Action<string> _log;
    private DynamicSoundEffectInstance _instance;
    private OpenAlDevice? _device;
    private long _nextCheck;
    private long _nextRetry;
    private int _emptyInARow;
    private const int StalledFills = 90;
    private readonly float[] _mix = new float[BlockFrames * AudioSystem.Channels];
    // MonoGame copies a buffer when it is submitted; a ring still keeps one from being rewritten while queued
    private readonly byte[][] _ring;
    private int _ringIndex;
    private long _lastPump;
    private double _frameSeconds = 1.0 / 60.0;
    private bool _failed;
    private bool _disposed;

    /// <summary>True while the device is gone and the output is waiting to get it back.</summary>
    public bool IsLost => _failed;

    /// <summary>Times the device came back after being lost.</summary>
    public int Recoveries { get; private set; }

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
            output._device = OpenAlDevice.TryBind();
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
        if (_disposed) return;
        long now = Stopwatch.GetTimestamp();
        if (_failed)
        {
            if (now >= _nextRetry) TryRecover(now);
            if (_failed) return;
        }
        else if (_device is not null && now >= _nextCheck)
        {
            _nextCheck = now + (long)(CheckSeconds * Stopwatch.Frequency);
            if (!_device.IsConnected())
            {
                Lose("the sound device was disconnected");
                return;
            }
        }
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
        if (_instance.PendingBufferCount == 0 && _instance.State == SoundState.Playing)
        {
            Underruns++;
            _rampNext = true;
            // Without OpenAL's disconnect notice, a device that went away shows as a queue that empties at
            // once, every time: a second of that is no slow frame.
            if (++_emptyInARow > StalledFills && _device is null) Lose("the sound device stopped taking sound");
        }
        else
        {
            _emptyInARow = 0;
        }
        int guard = MaxQueued;
        while (_instance.PendingBufferCount < TargetQueued && guard-- > 0) SubmitBlock();
    }

    // After a gap (the queue ran dry) the stream restarts mid-wave; a few milliseconds of fade-in keep that from
    // being a step, which the sound server's resampler would ring into a peak above the mix's own ceiling.
    private bool _rampNext = true;
    private const int RampFrames = 240;

    private void SubmitBlock()
    {
        _system.Render(_mix);
        if (_rampNext)
        {
            _rampNext = false;
            for (int f = 0; f < RampFrames; f++)
            {
                float k = f / (float)RampFrames;
                _mix[2 * f] *= k;
                _mix[2 * f + 1] *= k;
            }
        }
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

    private void Fail(Exception ex) => Lose(Describe(ex));

    private void Lose(string why)
    {
        // A device that disappears mid-game (unplugged, sound server gone) must not take the game with it.
        if (_failed) return;
        _failed = true;
        _system.drivenByHost = false;
        _nextRetry = Stopwatch.GetTimestamp() + (long)(RetrySeconds * Stopwatch.Frequency);
        _log($"Audio device lost ({why}): the game continues silent and tries the device again every {RetrySeconds:0} s.");
    }

    /// <summary>Reopens the device (where OpenAL can) and starts a fresh stream; quiet while it keeps failing.</summary>
    private void TryRecover(long now)
    {
        _nextRetry = now + (long)(RetrySeconds * Stopwatch.Frequency);
        DynamicSoundEffectInstance? fresh = null;
        try
        {
            if (_device is not null && !_device.IsConnected() && !_device.TryReopen()) return;
            // The old stream's source stopped with the device; a new one starts from an empty queue.
            fresh = new DynamicSoundEffectInstance(AudioSystem.SampleRate, AudioChannels.Stereo);
            var old = _instance;
            old.BufferNeeded -= OnBufferNeeded;
            try
            {
                old.Stop();
                old.Dispose();
            }
            catch (Exception) { } // the old stream belonged to the lost device
            _instance = fresh;
            fresh.BufferNeeded += OnBufferNeeded;
            _failed = false;
            _system.drivenByHost = true;
            _lastPump = now;
            Fill();
            fresh.Play();
            Recoveries++;
            _log("Audio device is back: sound resumes.");
        }
        catch (Exception)
        {
            if (fresh is not null && !ReferenceEquals(fresh, _instance)) { try { fresh.Dispose(); } catch (Exception) { } }
            _failed = true;
            _system.drivenByHost = false;
        }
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
