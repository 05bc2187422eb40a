/*
 * Plays stereo and mono ramps through a rendered source, in both clip storage forms and at two
 * pitches, and compares chosen output frames with the ramp's own formula. The mono clip holds the
 * stereo clip's left ramp, so both output sides are then expected to carry that one value.
 */
namespace Quarvel.Engine.Tests;

public class VoiceTests
{
    // Left and right hold different slopes, so a swapped or shared channel shows at once.
    private static float[] TwoSlopes(int frames)
    {
        var d = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            d[i * 2] = 0.2f + 0.5f * i / frames;
            d[i * 2 + 1] = -0.1f - 0.3f * i / frames;
        }
        return d;
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1f)]
    [InlineData(false, 0.7f)]
    [InlineData(true, 0.7f)]
    public void Each_channel_of_a_stereo_clip_reaches_its_own_side_and_a_mono_clip_reaches_both(bool compact, float pitch)
    {
        const int frames = 20000, rendered = 4000;
        var stereo = TwoSlopes(frames);
        var mono = new float[frames];
        for (int i = 0; i < frames; i++) mono[i] = stereo[i * 2];
        float step = 1f / AudioClip.Pcm16Scale;
        foreach (var (samples, channels) in new[] { (stereo, 2), (mono, 1) })
        {
            using var f = new AudioFixture();
            var clip = compact ? AudioClip.CreateCompact("c", samples, channels, AudioFixture.Rate)
                : AudioClip.Create("c", samples, channels, AudioFixture.Rate);
            var s = f.Source(clip);
            s.pitch = pitch;
            s.Play();
            var o = f.Render(rendered);
            // Past the start ramp: frame i reads the clip at i * pitch, between two of its frames.
            foreach (int i in new[] { 1500, 2345, 3999 })
            {
                // Interpolating between two frames of a straight ramp lands on the ramp, so the
                // formula also holds at fractional positions: at pitch 0.7, frame 2345 reads
                // position 1641.5 and expects about 0.241 on the left.
                float at = i * pitch;
                float left = 0.2f + 0.5f * at / frames;
                float right = channels == 2 ? -0.1f - 0.3f * at / frames : left;
                Assert.Equal(left, o[i * 2], 0.5f * step + 1e-4f);
                Assert.Equal(right, o[i * 2 + 1], 0.5f * step + 1e-4f);
            }
        }
    }
}
