/*
 * Checks that clips held as 16-bit samples, in memory or mapped from a file, sound like the clips
 * they were made from. Play renders a looping source in a fixture of its own, so two clips start
 * from the same state and can be compared sample by sample. Compact against float may differ by
 * rounding, whereas mapped against compact must match exactly, since both hold the same 16-bit
 * values.
 */
namespace Quarvel.Engine.Tests;

public class CompactClipTests
{
    /// <summary>
    /// The fixed seed gives the same samples on each call. The second channel's sine runs at twice
    /// the step of the first, so a mix-up of channels would show.
    /// </summary>
    private static float[] Music(int frames, int channels)
    {
        var rng = new System.Random(7);
        var d = new float[frames * channels];
        for (int i = 0; i < d.Length; i++)
            d[i] = 0.3f * MathF.Sin(i * 0.013f * (1 + i % channels)) + 0.1f * (float)(rng.NextDouble() * 2 - 1);
        d[^1] = 0.4f; // a last frame far from the first, so the loop's wrap is heard
        return d;
    }

    private static float[] Play(AudioClip clip, float pitch, int frames)
    {
        using var f = new AudioFixture();
        var s = f.Source(clip);
        s.loop = true;
        s.pitch = pitch;
        s.Play();
        // At pitch 1, blocks of 700 frames do not divide a 3000-frame clip, so the loop wraps
        // inside a block.
        return f.Render(frames, 700);
    }

    // Half a 16-bit step, carried through interpolation, plus the float mixer's own rounding.
    private const float Tolerance = 0.5f / AudioClip.Pcm16Scale + 1e-6f;

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 1f)]
    [InlineData(1, 1.37f)]
    [InlineData(2, 0.61f)]
    public void A_compact_clip_mixes_like_its_float_original_within_16_bit_rounding_across_the_loop(int channels, float pitch)
    {
        var samples = Music(3000, channels);
        var exact = AudioClip.Create("m", samples, channels, AudioFixture.Rate);
        var compact = AudioClip.CreateCompact("m", samples, channels, AudioFixture.Rate);
        Assert.True(compact.isCompact);
        // A short takes two bytes where a float takes four.
        Assert.Equal(exact.sampleBytes / 2, compact.sampleBytes);

        var a = Play(exact, pitch, 8000);
        var b = Play(compact, pitch, 8000);
        // Without this, two silent renders would pass as equal.
        Assert.True(AudioFixture.Peak(a) > 0.2f);
        float worst = 0;
        for (int i = 0; i < a.Length; i++) worst = MathF.Max(worst, MathF.Abs(a[i] - b[i]));
        Assert.InRange(worst, 0f, Tolerance);
    }

    // The long case runs past several stretches of played pages being let go, and round the loop twice.
    [Theory]
    [InlineData(1, 1f, 3000)]
    [InlineData(2, 1f, 3000)]
    [InlineData(1, 1.37f, 3000)]
    [InlineData(2, 0.61f, 3000)]
    [InlineData(2, 1f, 400_000)]
    public void A_clip_played_from_its_file_mixes_exactly_as_the_same_samples_in_memory(int channels, float pitch, int frames)
    {
        var compact = AudioClip.CreateCompact("m", Music(frames, channels), channels, AudioFixture.Rate);
        string path = Path.Combine(Path.GetTempPath(), "quarvel-tests", "mapped-" + Guid.NewGuid().ToString("N") + ".pcm");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        try
        {
            using (var file = File.Create(path))
            {
                file.Write(new byte[44]); // a header of the caller's
                file.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(compact.Pcm16));
                file.Write(new byte[channels * sizeof(short)]); // the spare frame
            }
            // The offset skips the header, and the frame count leaves out the spare frame at the
            // end.
            var mapped = AudioClip.MapPcm16("m", path, 44, frames, channels, AudioFixture.Rate);
            Assert.True(mapped.isMapped && mapped.isCompact);
            Assert.True(compact.Pcm16.SequenceEqual(mapped.Pcm16));

            // The long case renders 2.2 x 400,000 = 880,000 frames, past two wraps. The short ones
            // wrap as well: even at pitch 0.61, 8000 output frames read about 4880 clip frames.
            int length = frames < 10_000 ? 8000 : (int)(2.2 * frames / pitch);
            Assert.Equal(Play(compact, pitch, length), Play(mapped, pitch, length));
            var a = new float[64];
            var b = new float[64];
            // In stereo 64 values are exactly the last 32 frames. In mono the request runs past
            // the end, and both kinds of clip must treat that alike.
            Assert.True(compact.GetData(a, frames - 32) && mapped.GetData(b, frames - 32));
            Assert.Equal(a, b);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Compact_samples_read_back_rounded_and_bad_values_are_made_safe()
    {
        float step = 1f / AudioClip.Pcm16Scale;
        var clip = AudioClip.CreateCompact("c", [1f, -1f, 2f, float.NaN, 0.25f, 3.2f * step], 1, AudioFixture.Rate);
        var back = new float[6];
        Assert.True(clip.GetData(back, 0));
        // 2 is clamped to 1, NaN becomes 0, and 3.2 steps round to 3.
        Assert.Equal(new[] { 1f, -1f, 1f, 0f, MathF.Round(0.25f * AudioClip.Pcm16Scale) * step, 3 * step }, back);
        // Samples that are already 16-bit must pass through FromPcm16 without being changed again.
        Assert.Equal(clip.Pcm16.ToArray(), AudioClip.FromPcm16("c", clip.Pcm16, 1, AudioFixture.Rate).Pcm16.ToArray());
    }
}
