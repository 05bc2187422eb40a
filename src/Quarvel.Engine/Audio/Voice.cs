using System.Runtime.CompilerServices;

namespace Quarvel.Engine;

/// <summary>
/// One clip being played: a fixed-point read position (32.32 clip frames), an optional start delay in output
/// frames and the gain of the last rendered frame, so that volume changes ramp over a block instead of clicking.
/// Reads between clip frames are linearly interpolated.
/// </summary>
internal sealed class Voice
{
    public const int FracBits = 32;
    public const long One = 1L << FracBits;
    private const float FracScale = 1f / One;

    public AudioClip? Clip;
    public AudioSource? Owner;
    public long Position;
    public long DelayFrames;
    public bool Loop;
    public bool Active;
    public bool OneShot;
    public float VolumeScale = 1f;
    public float Pitch = 1f;
    /// <summary>For a voice without a source: the group it plays through (Master when null) and whether it sounds through the listener pause.</summary>
    public AudioMixerGroup? Group;
    public bool IgnoresListenerPause;
    internal bool InList;
    /// <summary>A tail left behind by a stop: it fades to silence over one block, then ends.</summary>
    public bool Releasing;
    /// <summary>Read step of the last block, so a released tail carries on at the same speed.</summary>
    public long LastStep;
    private float _lastGain;
    private bool _hasGain;
    private bool _fadeIn;

    public bool IsSounding => Active && DelayFrames == 0;

    public void Start(AudioClip clip, long position, long delayFrames, bool loop)
    {
        Clip = clip;
        Position = Math.Clamp(position, 0, (long)clip.samples << FracBits);
        DelayFrames = Math.Max(0, delayFrames);
        Loop = loop;
        Active = clip.samples > 0;
        Releasing = false;
        _hasGain = false;
        _fadeIn = Position > 0; // starting mid-wave would click: ramp up over the first block instead
    }

    public void Stop() => Active = false;

    /// <summary>True when stopping now would cut a sounding wave (so a release tail is worth playing).</summary>
    public bool IsAudible => Active && DelayFrames == 0 && _hasGain && _lastGain > 0f;

    /// <summary>Makes this voice the fading tail of <paramref name="source"/>, which is free to start again at once.</summary>
    public void TakeTailOf(Voice source)
    {
        Clip = source.Clip;
        Position = source.Position;
        Loop = source.Loop;
        LastStep = source.LastStep;
        DelayFrames = 0;
        _lastGain = source._lastGain;
        _hasGain = true;
        _fadeIn = false;
        Releasing = true;
        Active = true;
    }

    /// <summary>Read step per output frame for a pitch, at the mixer's output rate.</summary>
    public static long StepFor(AudioClip clip, float pitch)
        => (long)(pitch * (double)clip.frequency / AudioSystem.SampleRate * One);

    /// <summary>
    /// Adds <paramref name="frames"/> frames of this voice into <paramref name="stereo"/> (interleaved), ramping the
    /// gain to <paramref name="targetGain"/>; with <paramref name="mix"/> false only the position moves on.
    /// </summary>
    public void Render(Span<float> stereo, int frames, float targetGain, long step, bool mix)
    {
        var clip = Clip;
        if (!Active || clip is null) { Active = false; return; }
        int o = 0;
        if (DelayFrames > 0)
        {
            long wait = Math.Min(DelayFrames, frames);
            DelayFrames -= wait;
            o = (int)wait;
            if (o == frames) return;
        }
        if (!_hasGain) { _lastGain = _fadeIn ? 0f : targetGain; _hasGain = true; }
        LastStep = step;
        if (step <= 0) { _lastGain = targetGain; return; } // pitch 0 holds the voice still and silent

        float g = _lastGain;
        float dg = (targetGain - g) / (frames - o);
        _lastGain = targetGain;
        long len = (long)clip.samples << FracBits;
        // A looping voice reads its last frame against the first, so that frame is handled on its own.
        long limit = Loop ? len - One : len;
        int ch = clip.channels;

        while (o < frames)
        {
            if (Position < limit)
            {
                long k = (limit - Position + step - 1) / step;
                int n = (int)Math.Min(k, frames - o);
                if (mix)
                {
                    var into = stereo.Slice(o * 2, n * 2);
                    if (clip._pcm is { } pcm)
                    {
                        if (ch == 1) Mix<short, Mono>(pcm, into, n, ref Position, step, ref g, dg);
                        else Mix<short, Stereo>(pcm, into, n, ref Position, step, ref g, dg);
                    }
                    else if (clip._mapped is { } mapped) MixMapped(mapped, ch, into, n, step, ref g, dg);
                    else if (ch == 1) Mix<float, Mono>(clip._data!, into, n, ref Position, step, ref g, dg);
                    else Mix<float, Stereo>(clip._data!, into, n, ref Position, step, ref g, dg);
                }
                else Position += step * n;
                o += n;
                continue;
            }
            if (!Loop) { Active = false; return; }
            if (Position < len)
            {
                if (mix) MixWrapFrame(clip, stereo.Slice(o * 2, 2), g);
                g += dg;
                Position += step;
                o++;
            }
            if (Position >= len) Position %= len;
        }
        if (!Loop && Position >= len) Active = false;
    }

    // The kernel below is the mixer's hot loop (every voice, every frame): pointer arithmetic keeps it free of
    // bounds checks, and the callers have already clipped n so every read stays inside the clip's spare frame.
    // It reads float clips and 16-bit ones alike; for 16-bit samples the step back to -1..1 is folded into the
    // gain, one multiply per frame. Each sample type gets its own compiled copy, so neither pays for the other.
    // A mono clip sounds the same on both channels. The layout is a type too, so that no frame asks which it is.
    private static unsafe void Mix<T, TLayout>(T[] d, Span<float> o, int n, ref long pos, long step, ref float g, float dg)
        where T : unmanaged
        where TLayout : struct
    {
        fixed (T* src = d) Mix<T, TLayout>(src, o, n, ref pos, step, ref g, dg);
    }

    private static unsafe void Mix<T, TLayout>(T* src, Span<float> o, int n, ref long pos, long step, ref float g, float dg)
        where T : unmanaged
        where TLayout : struct
    {
        float k = ToUnit<T>();
        bool stereo = typeof(TLayout) == typeof(Stereo);
        int frame = stereo ? 2 : 1;
        long p = pos;
        float gain = g;
        fixed (float* dst = o)
        {
            float* w = dst;
            if (step == One && (p & (One - 1)) == 0)
            {
                T* r = src + frame * (p >> FracBits);
                for (int i = 0; i < n; i++, w += 2, r += frame)
                {
                    float gk = gain * k;
                    float l = At(r) * gk;
                    w[0] += l;
                    w[1] += stereo ? At(r + 1) * gk : l;
                    gain += dg;
                }
                p += (long)n << FracBits;
            }
            else
            {
                for (int i = 0; i < n; i++, w += 2)
                {
                    T* r = src + frame * (p >> FracBits);
                    float frac = (uint)p * FracScale;
                    float gk = gain * k;
                    float a = At(r);
                    float l = (a + (At(r + frame) - a) * frac) * gk;
                    w[0] += l;
                    if (stereo)
                    {
                        float b = At(r + 1);
                        w[1] += (b + (At(r + 3) - b) * frac) * gk;
                    }
                    else w[1] += l;
                    gain += dg;
                    p += step;
                }
            }
        }
        pos = p;
        g = gain;
    }

    private struct Mono;
    private struct Stereo;

    /// <summary>What one step of a sample of type <typeparamref name="T"/> is worth in -1..1 (a constant once compiled).</summary>
    private static float ToUnit<T>() => typeof(T) == typeof(short) ? 1f / AudioClip.Pcm16Scale : 1f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe float At<T>(T* sample) where T : unmanaged
        => typeof(T) == typeof(short) ? *(short*)sample : *(float*)sample;

    /// <summary>A clip read from its file as it plays: mixed like one in memory, then the pages played are let go.</summary>
    private unsafe void MixMapped(MappedSamples mapped, int channels, Span<float> into, int n, long step, ref float g, float dg)
    {
        if (channels == 1) Mix<short, Mono>(mapped.Samples, into, n, ref Position, step, ref g, dg);
        else Mix<short, Stereo>(mapped.Samples, into, n, ref Position, step, ref g, dg);
        mapped.PlayedTo((Position >> FracBits) * channels);
    }

    private static float Sample(AudioClip clip, int index)
        => clip.isCompact ? clip.Pcm16[index] / AudioClip.Pcm16Scale : clip._data![index];

    private void MixWrapFrame(AudioClip clip, Span<float> o, float gain)
    {
        float frac = (uint)Position * FracScale;
        int last = clip.samples - 1;
        if (clip.channels == 1)
        {
            float a = Sample(clip, last);
            float v = (a + (Sample(clip, 0) - a) * frac) * gain;
            o[0] += v;
            o[1] += v;
        }
        else
        {
            float l = Sample(clip, last * 2), r = Sample(clip, last * 2 + 1);
            o[0] += (l + (Sample(clip, 0) - l) * frac) * gain;
            o[1] += (r + (Sample(clip, 1) - r) * frac) * gain;
        }
    }
}
