namespace Quarvel;

/// <summary>Menu clicks and the sounds of the course: wood giving way, a runner meeting something solid.</summary>
internal static class InterfaceSounds
{
    public static float[] ButtonClick() => Press("button-click", 0.07f, 5000f, 0.7f, 1700f, 1500f, 0.05f, 0.012f);

    /// <summary>A soft, high wooden tick for focus moving between buttons: lighter than the press.</summary>
    public static float[] ButtonFocus()
    {
        var o = new float[Dsp.Frames(0.06f)];
        Tones.Thud(o, 0, 2400f, 2300f, 0.04f, 0.5f, tau: 0.008f);
        Tones.Thud(o, 0, 3600f, 3500f, 0.03f, 0.2f, tau: 0.005f);
        return o;
    }

    /// <summary>Lower and longer than the press, so going back is heard apart from going on.</summary>
    public static float[] ButtonBack() => Press("button-back", 0.09f, 3500f, 0.6f, 1100f, 700f, 0.07f, 0.018f);

    // A button press: a bright tick of noise as the finger lands, over a short wooden knock falling in pitch.
    private static float[] Press(string seed, float seconds, float tickHz, float tickGain, float knockFrom, float knockTo, float knockSeconds, float knockTau)
    {
        var o = new float[Dsp.Frames(seconds)];
        var rng = NoiseSource.For(seed);
        Tones.Noise(o, 0, 0.006f, tickHz, tickHz, 2f, 0.0003f, 0.0015f, tickGain, ref rng);
        Tones.Thud(o, 0, knockFrom, knockTo, knockSeconds, 0.6f, tau: knockTau);
        return o;
    }

    public static float[] SmashWood()
    {
        var o = new float[Dsp.Frames(0.7f)];
        var rng = NoiseSource.For("smash-wood");
        Tones.Noise(o, 0, 0.05f, 2500f, 1800f, 1.5f, 0.0005f, 0.01f, 1f, ref rng); // the crack
        Tones.Thud(o, 0, 160f, 80f, 0.2f, 0.6f);
        ReadOnlySpan<float> woods = [420f, 780f, 1150f, 1700f, 2300f];
        for (int i = 0; i < 14; i++) // splinters: short resonant knocks scattered as the planks break up
        {
            int at = Dsp.Frames(rng.Range(0.005f, 0.45f) * rng.Range(0.3f, 1f));
            float f = woods[(int)(rng.NextUInt() % (uint)woods.Length)] * rng.Range(0.9f, 1.15f);
            Tones.Noise(o, at, 0.08f, f, f * 0.95f, 9f, 0.0005f, 0.015f, rng.Range(0.5f, 1.4f), ref rng);
        }
        return o;
    }

    public static float[] ObstacleHit()
    {
        var o = new float[Dsp.Frames(0.4f)];
        var rng = NoiseSource.For("obstacle-hit");
        Tones.Thud(o, 0, 200f, 95f, 0.3f, 0.9f, tau: 0.06f);
        Tones.Noise(o, 0, 0.12f, 650f, 450f, 2.5f, 0.001f, 0.025f, 1f, ref rng);
        Tones.Thud(o, 0, 520f, 430f, 0.1f, 0.3f, tau: 0.02f); // a hollow "bonk"
        return o;
    }
}
