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
    internal bool InList;
    private float _lastGain;
    private bool _hasGain;

    public bool IsSounding => Active && DelayFrames == 0;

    public void Start(AudioClip clip, long position, long delayFrames, bool loop)
    {
        Clip = clip;
        Position = Math.Clamp(position, 0, (long)clip.samples << FracBits);
        DelayFrames = Math.Max(0, delayFrames);
        Loop = loop;
        Active = clip.samples > 0;
        _hasGain = false;
    }

    public void Stop() => Active = false;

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
        if (!_hasGain) { _lastGain = targetGain; _hasGain = true; }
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
                    if (ch == 1) MixMono(clip._data, stereo.Slice(o * 2, n * 2), n, ref Position, step, ref g, dg);
                    else MixStereo(clip._data, stereo.Slice(o * 2, n * 2), n, ref Position, step, ref g, dg);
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

    private static void MixMono(float[] d, Span<float> o, int n, ref long pos, long step, ref float g, float dg)
    {
        long p = pos;
        float gain = g;
        if (step == One && (p & (One - 1)) == 0)
        {
            int idx = (int)(p >> FracBits);
            var src = d.AsSpan(idx, n);
            for (int i = 0; i < src.Length; i++)
            {
                float v = src[i] * gain;
                o[2 * i] += v;
                o[2 * i + 1] += v;
                gain += dg;
            }
            p += (long)n << FracBits;
        }
        else
        {
            for (int i = 0; i < n; i++)
            {
                int idx = (int)(p >> FracBits);
                float frac = (uint)p * FracScale;
                float a = d[idx];
                float v = (a + (d[idx + 1] - a) * frac) * gain;
                o[2 * i] += v;
                o[2 * i + 1] += v;
                gain += dg;
                p += step;
            }
        }
        pos = p;
        g = gain;
    }

    private static void MixStereo(float[] d, Span<float> o, int n, ref long pos, long step, ref float g, float dg)
    {
        long p = pos;
        float gain = g;
        if (step == One && (p & (One - 1)) == 0)
        {
            int idx = (int)(p >> FracBits);
            var src = d.AsSpan(idx * 2, n * 2);
            for (int i = 0; i < src.Length; i += 2)
            {
                o[i] += src[i] * gain;
                o[i + 1] += src[i + 1] * gain;
                gain += dg;
            }
            p += (long)n << FracBits;
        }
        else
        {
            for (int i = 0; i < n; i++)
            {
                int idx = (int)(p >> FracBits) * 2;
                float frac = (uint)p * FracScale;
                float l = d[idx], r = d[idx + 1];
                o[2 * i] += (l + (d[idx + 2] - l) * frac) * gain;
                o[2 * i + 1] += (r + (d[idx + 3] - r) * frac) * gain;
                gain += dg;
                p += step;
            }
        }
        pos = p;
        g = gain;
    }

    private void MixWrapFrame(AudioClip clip, Span<float> o, float gain)
    {
        var d = clip._data;
        float frac = (uint)Position * FracScale;
        int last = clip.samples - 1;
        if (clip.channels == 1)
        {
            float a = d[last];
            float v = (a + (d[0] - a) * frac) * gain;
            o[0] += v;
            o[1] += v;
        }
        else
        {
            float l = d[last * 2], r = d[last * 2 + 1];
            o[0] += (l + (d[0] - l) * frac) * gain;
            o[1] += (r + (d[1] - r) * frac) * gain;
        }
    }
}
