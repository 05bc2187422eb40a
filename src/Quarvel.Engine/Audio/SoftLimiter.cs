namespace Quarvel.Engine;

/// <summary>
/// The master bus limiter. Below the knee it passes samples untouched; above it, a peak follower (instant attack,
/// slow release) bends the level along a tanh curve that approaches, and never reaches, the ceiling. Holding the
/// gain across a release time keeps loud moments clean instead of clipping every wave crest. The ceiling sits
/// 1.5 dB under full scale, so the sound card's 16-bit conversion and its resampling never meet a full-scale
/// sample.
/// </summary>
internal sealed class SoftLimiter
{
    public const float Knee = 0.8f;
    /// <summary>−1.5 dBFS.</summary>
    public const float Ceiling = 0.8414f;
    private const float ReleaseSeconds = 0.08f;

    private readonly float _release = MathF.Exp(-1f / (ReleaseSeconds * AudioSystem.SampleRate));
    private float _envelope;

    /// <summary>The gain applied to the last frame (1 when the limiter is idle).</summary>
    public float CurrentGain { get; private set; } = 1f;

    public void Reset()
    {
        _envelope = 0f;
        CurrentGain = 1f;
    }

    public void Process(Span<float> stereo)
    {
        float env = _envelope;
        float rel = _release;
        float gain = 1f;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float l = stereo[i], r = stereo[i + 1];
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            env *= rel;
            if (peak > env) env = peak;
            if (env <= Knee) { gain = 1f; continue; }
            gain = Curve(env) / env;
            stereo[i] = l * gain;
            stereo[i + 1] = r * gain;
        }
        if (env < 1e-9f) env = 0f; // keep the follower out of denormals during silence
        _envelope = env;
        CurrentGain = gain;
    }

    private static float Curve(float level)
    {
        const float room = Ceiling - Knee;
        return Knee + room * MathF.Tanh((level - Knee) / room);
    }
}
