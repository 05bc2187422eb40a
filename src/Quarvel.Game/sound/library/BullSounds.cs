namespace Quarvel;

/// <summary>The bull: heavy, low and breathy, so it is heard apart from the runner even in a busy moment.</summary>
internal static class BullSounds
{
    public static float[] Step(int variant)
    {
        var o = new float[Dsp.Frames(0.28f)];
        var rng = NoiseSource.For("bull-step", variant);
        float k = 1f + 0.07f * variant;
        Tones.Thud(o, 0, 95f * k, 42f, 0.26f, 1f, tau: 0.07f);
        Tones.Noise(o, 0, 0.14f, 420f * k, 260f, 0.9f, 0.001f, 0.035f, 0.7f, ref rng, lowpass: true);
        return o;
    }

    public static float[] HoofFlick()
    {
        var o = new float[Dsp.Frames(0.42f)];
        var rng = NoiseSource.For("hoof-flick");
        // a drag of the hoof through dirt, then the clod landing
        Tones.Noise(o, 0, 0.26f, 700f, 350f, 1.3f, 0.04f, 0.09f, 1f, ref rng);
        for (int i = 0; i < 5; i++)
            Tones.Noise(o, Dsp.Frames(0.03f + 0.04f * i), 0.025f, 900f, 600f, 2f, 0.001f, 0.006f, 0.5f, ref rng);
        Tones.Thud(o, Dsp.Frames(0.24f), 110f, 55f, 0.16f, 0.6f);
        Dsp.LowPass(o, 1100f, 2); // earthy, and well below the runner's footsteps
        return o;
    }

    public static float[] Snort()
    {
        var o = new float[Dsp.Frames(0.7f)];
        var rng = NoiseSource.For("bull-snort");
        var flutter = new float[o.Length];
        Tones.Noise(flutter, 0, 0.6f, 520f, 320f, 1.6f, 0.02f, 0.2f, 1f, ref rng);
        Tones.Noise(flutter, 0, 0.6f, 1100f, 700f, 3f, 0.02f, 0.15f, 0.35f, ref rng);
        float ph = 0f;
        for (int i = 0; i < o.Length; i++) // nostrils flapping about 28 times a second
            o[i] += flutter[i] * (0.45f + 0.55f * MathF.Abs(Dsp.Sine(ref ph, 28f / Dsp.Rate)));
        Tones.Thud(o, 0, 85f, 60f, 0.3f, 0.35f);
        Dsp.LowPass(o, 1400f, 2);
        return o;
    }

    public static float[] VictoryMoo()
    {
        var o = new float[Dsp.Frames(1.8f)];
        var rng = NoiseSource.For("bull-victory-moo");
        // "mmm-OOO-ooh": a low hum opening into an "oo" and sagging at the end
        Tones.Vocal(o, 0, 0.5f, 105f, 128f, (250f, 700f, 2200f), (380f, 800f, 2300f), 0.9f, 0.08f, ref rng,
            vibratoHz: 4f, vibratoDepth: 0.01f, attack: 0.08f, release: 0.05f);
        Tones.Vocal(o, Dsp.Frames(0.45f), 1.3f, 128f, 88f, (380f, 800f, 2300f), (300f, 650f, 2200f), 1f, 0.1f, ref rng,
            vibratoHz: 4.5f, vibratoDepth: 0.015f, attack: 0.05f, release: 0.45f);
        Dsp.LowPass(o, 1800f);
        return o;
    }

    public static float[] Headbutt()
    {
        var o = new float[Dsp.Frames(0.6f)];
        var rng = NoiseSource.For("headbutt");
        Tones.Thud(o, 0, 120f, 38f, 0.55f, 1f, tau: 0.12f);
        Tones.Thud(o, 0, 260f, 160f, 0.08f, 0.6f); // the thock of skull on body
        Tones.Noise(o, 0, 0.2f, 700f, 300f, 1.1f, 0.001f, 0.04f, 0.7f, ref rng, lowpass: true);
        return o;
    }
}
