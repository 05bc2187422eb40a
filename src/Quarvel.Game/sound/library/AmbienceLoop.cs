/*
 * Renders sixteen seconds of stereo farm background that can repeat without a seam. Farm makes a
 * longer wind bed per channel from two seeds, folds the surplus into the head, and only then mixes
 * in birds and cows, because AddPanned wraps at the length of the arrays it is given. Interleaving
 * and loudness come last, over the finished mix.
 */
namespace Quarvel;

/// <summary>The farm around the course: a breeze, birds here and there, and cows far off.</summary>
internal static class AmbienceLoop
{
    public const float Seconds = 16f;

    public static float[] Farm()
    {
        int loop = Dsp.Frames(Seconds), overlap = Dsp.Frames(1f);
        var left = Wind(loop + overlap, 1, loop);
        var right = Wind(loop + overlap, 2, loop);
        left = Dsp.CrossfadeLoop(left, loop);
        right = Dsp.CrossfadeLoop(right, loop);

        var rng = NoiseSource.For("ambience-farm");
        var scratch = new float[Dsp.Frames(2.5f)];
        for (int i = 0; i < 9; i++) // birds: quick bursts of chirps, each bird somewhere else in the field
        {
            Array.Clear(scratch);
            // Each draw moves one shared noise stream on, so adding or reordering draws changes
            // the birds and cows after it.
            float at = rng.Range(0f, Seconds);
            int chirps = 2 + (int)(rng.NextUInt() % 4);
            float top = rng.Range(2800f, 4800f);
            for (int c = 0; c < chirps; c++) Chirp(scratch, Dsp.Frames(c * rng.Range(0.09f, 0.14f)), top * rng.Range(0.9f, 1.1f));
            // At most five chirps: the last starts by 4 * 0.14 = 0.56 s and lasts 0.07 s, so 0.8 s
            // holds the burst.
            Dsp.AddPanned(left, right, Dsp.Frames(at), scratch.AsSpan(0, Dsp.Frames(0.8f)), 0.12f, rng.Range(-0.9f, 0.9f));
        }
        for (int i = 0; i < 2; i++) // distant cows: a muffled low moo, quiet
        {
            Array.Clear(scratch);
            Tones.Vocal(scratch, 0, 1.6f, 125f - 15f * i, 100f - 10f * i, (300f, 700f, 2200f), (380f, 750f, 2200f), 1f, 0.1f, ref rng,
                vibratoHz: 4f, vibratoDepth: 0.015f, attack: 0.15f, release: 0.5f);
            var muffle = new Svf(700f, 0.7f);
            for (int j = 0; j < scratch.Length; j++) scratch[j] = muffle.Process(scratch[j]);
            Dsp.AddPanned(left, right, Dsp.Frames(3f + 8f * i), scratch, 0.1f, i == 0 ? -0.6f : 0.7f);
        }
        var stereo = Dsp.Interleave(left, right);
        Dsp.NormaliseRms(stereo, -30f, -10f);
        return stereo;
    }

    /// <summary>Low-passed noise with gusts; the gust pattern repeats exactly once per loop.</summary>
    private static float[] Wind(int frames, int seed, int loop)
    {
        var rng = NoiseSource.For("wind", seed);
        var o = new float[frames];
        var lp = new Svf(500f, 0.6f);
        var lp2 = new Svf(500f, 0.6f);
        for (int i = 0; i < frames; i++)
        {
            float x = (i % loop) / (float)loop * Dsp.TwoPi;
            // Whole cycles per loop (2 and 5) make the overlap's gusts match the head they fade
            // into; gust stays within 0.1 to 1.
            float gust = 0.55f + 0.25f * MathF.Sin(x * 2f + seed) + 0.2f * MathF.Sin(x * 5f + 1.3f * seed);
            if ((i & 31) == 0)
            {
                lp.Set(250f + 500f * gust, 0.8f);
                lp2.Set(250f + 500f * gust, 0.6f);
            }
            o[i] = lp2.Process(lp.Process(rng.Next())) * gust;
        }
        return o;
    }

    private static void Chirp(float[] o, int start, float top)
    {
        // Clipped to the buffer; a start past its end gives a negative count and adds nothing.
        int n = Math.Min(Dsp.Frames(0.07f), o.Length - start);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float x = i / (float)n;
            // Pitch arcs from 0.7 of top up to top and back, so 4000 Hz runs about 2800, 4000,
            // 2800.
            float f = top * (0.7f + 0.3f * MathF.Sin(x * MathF.PI)) * (1f + 0.05f * MathF.Sin(x * 60f));
            o[start + i] += Dsp.Sine(ref phase, f / Dsp.Rate) * MathF.Sin(x * MathF.PI);
        }
    }
}
