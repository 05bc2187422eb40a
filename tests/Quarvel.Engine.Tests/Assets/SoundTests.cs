/*
 * Checks that the asset catalog finds sounds by bare file name anywhere below the audio folder,
 * whether asked through Resources.Load or directly. A repeated request gives the same clip, and a
 * broken or unknown name gives null. The Wav helper builds the one good file in memory.
 */
namespace Quarvel.Engine.Tests;

public class SoundTests
{
    [Fact]
    public void Sound_files_load_by_name_on_first_use_and_a_broken_one_is_null_and_reported_once()
    {
        using var fx = new AssetFixture();
        var wav = Path.Combine(fx.Assets, "audio", "sfx", "moo.wav");
        Directory.CreateDirectory(Path.GetDirectoryName(wav)!);
        File.WriteAllBytes(wav, Wav(new short[] { 0, 16000, -16000, 0 }, 22050));
        fx.Write("audio/snort.ogg", "not a sound");
        using var host = fx.Host();
        var catalog = fx.Catalog(host);

        var moo = Resources.Load<AudioClip>("moo")!;
        Assert.Equal(22050, moo.frequency);
        Assert.Same(moo, catalog.GetAudioClip("moo"));
        Assert.Null(catalog.GetAudioClip("snort"));
        Assert.Null(catalog.GetAudioClip("snort"));
        Assert.Null(catalog.GetAudioClip("hoof"));
        // The one error is snort's: its second request adds none, and the unknown hoof does not
        // count as an error.
        Assert.Equal(1, host.World.Log.ErrorCount);
        Assert.False(catalog.isLoaded); // sounds need no art
    }

    private static byte[] Wav(short[] samples, int rate)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The 36 is what follows the size field before the samples: 4 + 24 + 8 bytes.
        w.Write("RIFF"u8); w.Write(36 + samples.Length * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples.Length * 2);
        foreach (var s in samples) w.Write(s);
        w.Flush();
        return ms.ToArray();
    }
}
