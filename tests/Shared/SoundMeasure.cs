/*
 * Turns clips into sample arrays and reduces those to numbers a test can compare. The level,
 * brightness and pitch methods take a plain array such as Mono returns, while Seam reads the clip
 * itself to keep its channels apart. Centroid and PitchTrend both draw windowed frames from
 * Spectra, which runs Fft on each one. No state is kept between calls.
 */
namespace Quarvel.Testing;

/// <summary>Measurements that stand in for listening: level, brightness, pitch movement and loop seams.</summary>
internal static class SoundMeasure
{
    public static float[] Samples(AudioClip clip)
    {
        // The clip's samples property counts per channel, so the interleaved array needs that
        // times the channel count.
        var d = new float[clip.samples * clip.channels];
        clip.GetData(d, 0);
        return d;
    }

    public static float[] Mono(AudioClip clip)
    {
        var d = Samples(clip);
        if (clip.channels == 1) return d;
        var m = new float[clip.samples];
        // Expects two interleaved channels: output 3 averages d[6] and d[7].
        for (int i = 0; i < m.Length; i++) m[i] = 0.5f * (d[2 * i] + d[2 * i + 1]);
        return m;
    }

    public static float PeakDb(float[] d) => Decibels.FromGain(d.Max(MathF.Abs));

    public static float RmsDb(float[] d) => Decibels.FromGain(MathF.Sqrt(d.Sum(x => x * x) / d.Length));

    /// <summary>Magnitude-weighted mean frequency over the whole sound.</summary>
    public static double Centroid(float[] m)
    {
        const int n = 2048;
        double num = 0, den = 0;
        // Hop equals frame length, so frames don't overlap. Bin 0 is skipped because a constant
        // offset has no pitch.
        foreach (var (re, im) in Spectra(m, n, n))
            for (int k = 1; k < n / 2; k++)
            {
                double mag = Math.Sqrt(re[k] * re[k] + im[k] * im[k]);
                num += k * (double)AudioSystem.SampleRate / n * mag;
                den += mag;
            }
        // Silence has no magnitude to divide by and gives 0 instead of NaN.
        return den > 0 ? num / den : 0;
    }

    /// <summary>The strongest frequency early in the sound and late in it (median over the loud frames of each quarter).</summary>
    public static (double early, double late) PitchTrend(float[] m)
    {
        const int n = 1024;
        var frames = new List<(double hz, double energy)>();
        foreach (var (re, im) in Spectra(m, n, 256))
        {
            int best = 2;
            double bestMag = 0, energy = 0;
            for (int k = 2; k < n / 2; k++)
            {
                double mag = re[k] * re[k] + im[k] * im[k];
                energy += mag;
                if (mag > bestMag) { bestMag = mag; best = k; }
            }
            frames.Add((best * (double)AudioSystem.SampleRate / n, energy));
        }
        double loudest = frames.Max(f => f.energy);
        // Energy is squared magnitude, so 0.01 keeps frames within 20 dB of the loudest and stops
        // near-silent tails from voting on pitch.
        var loud = frames.Where(f => f.energy > loudest * 0.01).Select(f => f.hz).ToList();
        // Ten loud frames give quarters of two; a single one serves as both early and late.
        int quarter = Math.Max(1, loud.Count / 4);
        return (Median(loud.Take(quarter)), Median(loud.Skip(loud.Count - quarter)));
    }

    /// <summary>
    /// Needs at least one value. An even count takes the upper middle: of four, the third smallest.
    /// </summary>
    private static double Median(IEnumerable<double> xs)
    {
        var a = xs.OrderBy(x => x).ToArray();
        return a[a.Length / 2];
    }

    private static IEnumerable<(double[] re, double[] im)> Spectra(float[] m, int n, int hop)
    {
        // A sound shorter than n still gives one zero-padded frame; otherwise an incomplete tail
        // is dropped. With n 1024, hop 256 and 1500 samples, frames start at 0 and 256.
        for (int start = 0; start == 0 || start + n <= m.Length; start += hop)
        {
            var re = new double[n];
            var im = new double[n];
            // The Hann window fades the frame's edges, so cutting there smears less energy into
            // other bins.
            for (int i = 0; i < n; i++)
                re[i] = start + i < m.Length ? m[start + i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / n)) : 0;
            Fft(re, im);
            yield return (re, im);
        }
    }

    /// <summary>
    /// Works in place and needs a power-of-two length.
    /// </summary>
    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        // Bit-reversed reordering: for n = 8, index 1 swaps with 4. Testing i < j stops a pair
        // being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        // Each pass joins pairs of half-length transforms, which needs the reordering above.
        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = -2 * Math.PI / len;
            for (int i = 0; i < n; i += len)
                for (int k = 0; k < len / 2; k++)
                {
                    double wr = Math.Cos(ang * k), wi = Math.Sin(ang * k);
                    int a = i + k, b = a + len / 2;
                    double vr = re[b] * wr - im[b] * wi, vi = re[b] * wi + im[b] * wr;
                    re[b] = re[a] - vr; im[b] = im[a] - vi;
                    re[a] += vr; im[a] += vi;
                }
        }
    }

    /// <summary>
    /// How hard the loop's end meets its start, per channel: the jump from last to first sample against the largest
    /// jump inside the sound, and the change of slope across the seam.
    /// </summary>
    public static (float seamJump, float largestJump, float slopeChange) Seam(AudioClip clip)
    {
        var d = Samples(clip);
        int ch = clip.channels, n = clip.samples;
        float seam = 0, largest = 0, slope = 0;
        for (int c = 0; c < ch; c++)
        {
            for (int i = 1; i < n; i++) largest = MathF.Max(largest, MathF.Abs(d[i * ch + c] - d[(i - 1) * ch + c]));
            // Needs at least two samples per channel.
            float last = d[(n - 1) * ch + c], before = d[(n - 2) * ch + c], first = d[c];
            seam = MathF.Max(seam, MathF.Abs(first - last));
            // Values 0.1, 0.2, then 0.3 at the restart jump by 0.1 but change slope by 0.
            slope = MathF.Max(slope, MathF.Abs((first - last) - (last - before)));
        }
        return (seam, largest, slope);
    }
}
