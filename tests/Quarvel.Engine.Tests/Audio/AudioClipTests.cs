/*
 * Checks how AudioClip turns WAV bytes, Ogg bytes and raw floats into samples, and how it reports
 * input it cannot use. Wav builds each file in memory, so a case can choose the format tag,
 * channels, rate and bit depth, and GetData reads the decoded floats back for comparison.
 */
using System.Text;

namespace Quarvel.Engine.Tests;

public class AudioClipTests
{
    /// <summary>
    /// A format of 1 is integer PCM and 3 is IEEE float. With extraChunk set, a LIST chunk comes
    /// before "fmt ", so the reader must step over a chunk it does not use, pad byte included.
    /// </summary>
    private static byte[] Wav(short format, short channels, int rate, short bits, byte[] data, bool extraChunk = false)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size stays zero, so these files load only if the reader does not rely on it.
        w.Write(0);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        if (extraChunk)
        {
            w.Write(Encoding.ASCII.GetBytes("LIST"));
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 }); // odd size plus its pad byte
        }
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16);
        w.Write(format);
        w.Write(channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write(bits);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        return ms.ToArray();
    }

    [Fact]
    public void Reads_16_bit_stereo_pcm()
    {
        // Two frames of left and right. Samples are divided by 32768, so 16384 gives 0.5 and 8192
        // gives 0.25.
        var data = new byte[8];
        BitConverter.TryWriteBytes(data.AsSpan(0), (short)16384);
        BitConverter.TryWriteBytes(data.AsSpan(2), (short)-32768);
        BitConverter.TryWriteBytes(data.AsSpan(4), (short)0);
        BitConverter.TryWriteBytes(data.AsSpan(6), (short)8192);
        var clip = AudioClip.FromWav(new MemoryStream(Wav(1, 2, 44100, 16, data, extraChunk: true)), "t");
        Assert.Equal((2, 44100, 2), (clip.channels, clip.frequency, clip.samples));
        var s = new float[4];
        Assert.True(clip.GetData(s, 0));
        Assert.Equal(new[] { 0.5f, -1f, 0f, 0.25f }, s);
    }

    /// <summary>
    /// 8-bit WAV is unsigned around 128, so (192 - 128) / 128 = 0.5. The 24-bit bytes are
    /// little-endian: 0x400000 / 0x800000 = 0.5. The last row is the float 0xBF400000, which is
    /// -0.75.
    /// </summary>
    [Theory]
    [InlineData(1, 8, new byte[] { 192 }, 0.5f)]
    [InlineData(1, 24, new byte[] { 0, 0, 0x40 }, 0.5f)]
    [InlineData(3, 32, new byte[] { 0, 0, 0x40, 0xBF }, -0.75f)]
    public void Reads_other_sample_formats(short format, short bits, byte[] data, float expected)
    {
        var clip = AudioClip.FromWav(new MemoryStream(Wav(format, 1, 48000, bits, data)), "t");
        var s = new float[1];
        clip.GetData(s, 0);
        Assert.Equal(expected, s[0], 5);
    }

    [Fact]
    public void Broken_files_give_a_clear_message()
    {
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(new MemoryStream(Encoding.ASCII.GetBytes("not a sound at all")), "junk"));
        var sixChannels = Wav(1, 6, 48000, 16, new byte[12]);
        var ex = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(new MemoryStream(sixChannels), "surround"));
        Assert.Contains("6 channels", ex.Message);
        Assert.Throws<InvalidDataException>(() => AudioClip.FromOgg(new MemoryStream(new byte[100]), "empty"));

        var missing = Path.Combine(Path.GetTempPath(), "quarvel-no-such-sound.wav");
        Assert.False(AudioClip.TryLoad(missing, out var clip, out var error));
        Assert.Null(clip);
        Assert.Contains(missing, error);
    }

    [Fact]
    public void Created_clips_are_sanitised_copies()
    {
        var src = new[] { 0.5f, float.NaN, 3f, -3f };
        var clip = AudioClip.Create("c", src, 2, 48000);
        // Changing the source array after Create must not reach the clip.
        src[0] = 0f;
        var s = new float[4];
        clip.GetData(s, 0);
        Assert.Equal(new[] { 0.5f, 0f, 1f, -1f }, s);
        // Four values over two channels are two frames, and length counts frames. The same four
        // values cannot be split into three channels, so the next call is refused.
        Assert.Equal(2 / 48000f, clip.length);
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("c", src, 3, 48000));
    }
}
