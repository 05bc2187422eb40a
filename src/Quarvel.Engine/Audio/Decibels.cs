namespace Quarvel.Engine;

/// <summary>Conversions between decibels and gain factors as the mixer uses them: −80 dB and below is silence.</summary>
public static class Decibels
{
    public const float Silent = -80f;
    public const float Max = 20f;

    public static float ToGain(float db) => db <= Silent ? 0f : MathF.Pow(10f, db / 20f);

    public static float FromGain(float gain) => gain <= 0.0001f ? Silent : MathF.Max(Silent, 20f * MathF.Log10(gain));
}
