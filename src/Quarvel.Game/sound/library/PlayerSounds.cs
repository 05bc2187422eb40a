/*
 * Synthesises the runner's mono sounds by adding thuds, filtered noise and voices into one buffer
 * per call. Each method that uses noise seeds its own generator from a fixed name and passes it by
 * ref through its layers, so adding or reordering noisy layers changes the samples of the later
 * ones. SoundLibrary calls these recipes and levels what they return, so gains above 1 are fine
 * here and only their ratios matter.
 */
namespace Quarvel;

/// <summary>The runner's sounds: light, quick and higher than anything the bull makes.</summary>
internal static class PlayerSounds
{
    public static float[] Step(int variant)
    {
        var o = new float[Dsp.Frames(0.12f)];
        var rng = NoiseSource.For("player-step", variant);
        // The catalogue passes variants 0 to 3, so lift runs from 1 to 1.36 and the thud starts
        // between 240 and about 326 Hz.
        float lift = 1f + 0.12f * variant;
        Tones.Noise(o, 0, 0.09f, 2600f * lift, 1700f * lift, 1.4f, 0.002f, 0.018f, 1f, ref rng);
        Tones.Noise(o, Dsp.Frames(0.012f), 0.06f, 4800f, 3800f, 2f, 0.001f, 0.012f, 0.35f, ref rng); // grit under the sole
        Tones.Thud(o, 0, 240f * lift, 150f, 0.06f, 0.35f);
        // Filters the finished mix, so it has to stay after the last layer.
        Dsp.LowPass(o, 5000f);
        return o;
    }

    public static float[] Jump()
    {
        var o = new float[Dsp.Frames(0.3f)];
        var rng = NoiseSource.For("player-jump");
        Tones.Noise(o, 0, 0.05f, 2200f, 1800f, 1.2f, 0.001f, 0.012f, 0.6f, ref rng); // push-off
        Tones.Glide(o, 0, 330f, 880f, 0.22f, 0.35f, 3200f, pulse: true);
        Tones.Noise(o, Dsp.Frames(0.02f), 0.25f, 1500f, 5000f, 0.9f, 0.05f, 0.08f, 0.5f, ref rng); // rising air
        return o;
    }

    public static float[] Land()
    {
        var o = new float[Dsp.Frames(0.22f)];
        var rng = NoiseSource.For("player-land");
        Tones.Thud(o, 0, 220f, 90f, 0.18f, 0.8f);
        Tones.Noise(o, 0, 0.16f, 1800f, 900f, 1.1f, 0.001f, 0.03f, 0.8f, ref rng);
        return o;
    }

    public static float[] DeathScream()
    {
        var o = new float[Dsp.Frames(1.1f)];
        var rng = NoiseSource.For("death-scream");
        // "Aaah" with a strained, wide vibrato, sliding down as the breath runs out.
        Tones.Vocal(o, 0, 1.05f, 620f, 280f, (850f, 1250f, 2700f), (560f, 950f, 2300f), 1f, 0.25f, ref rng,
            vibratoHz: 7f, vibratoDepth: 0.035f, attack: 0.02f, release: 0.3f);
        return o;
    }

    /// <summary>Two slow breaths, inhale higher and shorter than the exhale, as a seamless loop.</summary>
    public static float[] HeavyBreathing()
    {
        // The extra 0.1 s past the loop point gives CrossfadeLoop material to blend over the seam.
        int loop = Dsp.Frames(1.6f), overlap = Dsp.Frames(0.1f);
        var o = new float[loop + overlap];
        var rng = NoiseSource.For("heavy-breathing");
        // Breaths start at 0, 0.8 and 1.6 s; the third exists only to fill the overlap. Its inhale
        // is cut to 0.1 s, and its exhale would start at 1.93 s, past the 1.7 s buffer, so
        // Tones.Noise gets a negative count and writes nothing.
        for (int b = 0; b < 3; b++)
        {
            int at = b * Dsp.Frames(0.8f);
            if (at >= o.Length) break;
            Tones.Noise(o, at, 0.3f, 1400f, 1900f, 2.5f, 0.12f, 0.1f, 1f, ref rng);
            Tones.Noise(o, at, 0.3f, 2700f, 3200f, 4f, 0.12f, 0.1f, 0.4f, ref rng);
            Tones.Noise(o, at + Dsp.Frames(0.33f), 0.42f, 900f, 650f, 2f, 0.05f, 0.15f, 1.2f, ref rng);
            Tones.Noise(o, at + Dsp.Frames(0.33f), 0.42f, 1700f, 1300f, 3f, 0.05f, 0.15f, 0.5f, ref rng);
        }
        return Dsp.CrossfadeLoop(o, loop);
    }

    public static float[] MaimSmall(int variant)
    {
        var o = new float[Dsp.Frames(0.35f)];
        var rng = NoiseSource.For("maim-small", variant);
        float k = 1f + 0.15f * variant;
        Tones.Thud(o, 0, 320f * k, 140f, 0.12f, 0.7f);
        Tones.Noise(o, 0, 0.1f, 1200f * k, 600f, 1.5f, 0.001f, 0.02f, 0.9f, ref rng);
        // k moves the pitch but not the formants, so the variants differ in pitch while keeping
        // the same vowel.
        Tones.Vocal(o, Dsp.Frames(0.03f), 0.22f, 420f * k, 300f * k, (600f, 1000f, 2400f), (500f, 900f, 2300f), 0.5f, 0.3f, ref rng,
            attack: 0.01f, release: 0.08f); // "oof"
        return o;
    }

    public static float[] MaimBig(int variant)
    {
        var o = new float[Dsp.Frames(0.8f)];
        var rng = NoiseSource.For("maim-big", variant);
        float k = 1f + 0.1f * variant;
        Tones.Thud(o, 0, 260f * k, 70f, 0.3f, 0.9f);
        // Cracks start at 4, 21, 38 and 55 ms with gains 0.9, 0.75, 0.6 and 0.45; each may last 30
        // ms, so neighbours overlap.
        for (int c = 0; c < 4; c++) // the crack of something giving way
            Tones.Noise(o, Dsp.Frames(0.004f + 0.017f * c), 0.03f, 3500f, 2500f, 3f, 0.0005f, 0.004f, 0.9f - 0.15f * c, ref rng);
        Tones.Noise(o, 0, 0.25f, 900f, 400f, 1.2f, 0.001f, 0.05f, 0.8f, ref rng);
        Tones.Vocal(o, Dsp.Frames(0.08f), 0.65f, 380f * k, 200f * k, (700f, 1100f, 2500f), (450f, 800f, 2300f), 0.8f, 0.25f, ref rng,
            vibratoHz: 6f, vibratoDepth: 0.03f, attack: 0.02f, release: 0.25f); // the groan
        return o;
    }
}
