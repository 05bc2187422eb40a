/*
 * Exercises the on-disk store of generated sounds, alone and behind a sound library. Most tests
 * write a piece or an effect, then open a second cache or library over the same folder, so that
 * what comes back must have travelled through the file and not through memory. Damage is done by
 * editing the stored bytes between those two steps. Warnings are taken off the cache as they are
 * read, so the order of the warning checks within a test matters.
 */
namespace Quarvel.Game.Tests;

public sealed class MusicCacheTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test case, so each case gets a folder of its own and
    /// starts with an empty store.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quarvel-tests", "music-" + Guid.NewGuid().ToString("N"));
    private static readonly Guid Build = new("0b5c7a8e-1111-4c2d-9e3f-123456789abc");

    public void Dispose()
    {
        // A test may never have created the folder, or a clip may still be mapped to a file in it.
        // Neither may turn a passed test into a failure, so such errors are swallowed and the
        // folder stays behind.
        try { Directory.Delete(_folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static AudioClip Piece(string name = "music-test")
    {
        // 4001 stereo frames, interleaved: under a tenth of a second at 48 kHz, so it is quick to
        // store and easy to tell from a composed piece by its length.
        var d = new float[2 * 4001];
        for (int i = 0; i < d.Length; i++) d[i] = 0.4f * MathF.Sin(i * 0.01f);
        return AudioClip.CreateCompact(name, d, 2, 48000);
    }

    /// <summary>
    /// Empties the cache's queue of warnings. A second call returns only what was reported after
    /// the first.
    /// </summary>
    private static List<string> Warnings(MusicCache cache)
    {
        var all = new List<string>();
        while (cache.TryTakeWarning(out var m)) all.Add(m);
        return all;
    }

    [Fact]
    public void A_stored_piece_reads_back_sample_for_sample()
    {
        var cache = new MusicCache(_folder, Build);
        var piece = Piece();
        Assert.False(cache.TryRead(piece.name, out _));
        cache.Write(piece);
        Assert.True(new MusicCache(_folder, Build).TryRead(piece.name, out var back));
        Assert.Equal((piece.name, 2, 48000, piece.samples), (back!.name, back.channels, back.frequency, back.samples));
        Assert.True(piece.Pcm16.SequenceEqual(back.Pcm16));
        Assert.True(back.isMapped); // played from its file, not held in memory
        // Covers the miss before the write as well as the write itself: a piece that was never
        // stored is no reason to warn.
        Assert.Empty(Warnings(cache));
    }

    [Fact]
    public void An_effect_is_stored_too_and_the_next_launch_reads_it_back_into_memory()
    {
        // Getting the effect both makes it and stores it. The library is then dropped, so the next
        // one has only the file to go by.
        var made = new SoundLibrary { Cache = new MusicCache(_folder, Build) }.Get(SoundNames.ButtonClick);
        Assert.False(made.isMapped);

        var cache = new MusicCache(_folder, Build);
        var library = new SoundLibrary { Cache = cache };
        var read = library.Get(SoundNames.ButtonClick);
        Assert.False(read.isMapped); // short and played over and over: held in memory, not played from the file
        Assert.Equal((made.channels, made.frequency, made.samples), (read.channels, read.frequency, read.samples));
        Assert.True(made.Pcm16.SequenceEqual(read.Pcm16));
        Assert.Empty(Warnings(cache));

        // A damaged copy of an effect is made again, as a piece's is.
        var bytes = File.ReadAllBytes(cache.PathFor(SoundNames.ButtonClick));
        // One flipped bit near the end leaves the length as it was, so the size of the file alone
        // cannot give the damage away.
        bytes[^10] ^= 0x10;
        File.WriteAllBytes(cache.PathFor(SoundNames.ButtonClick), bytes);
        // The earlier library already holds the clip and would not look at the file again, so a
        // new one is needed. The cache is the same, and its warnings were emptied above, so the
        // single one below belongs to the damage.
        var again = new SoundLibrary { Cache = cache }.Get(SoundNames.ButtonClick);
        Assert.True(made.Pcm16.SequenceEqual(again.Pcm16));
        Assert.Single(Warnings(cache));
    }

    [Fact]
    public void Music_warmed_up_while_held_back_counts_as_being_made_and_is_made_once_released()
    {
        // Stored copies: quick to make.
        new MusicCache(_folder, Build).Write(Piece(SoundNames.MusicMenu));
        new MusicCache(_folder, Build).Write(Piece(SoundNames.MusicLevel));
        var library = new SoundLibrary { Cache = new MusicCache(_folder, Build), MakesMusicInBackground = true };
        library.HoldBackgroundWork();

        library.WarmUpInBackground(SoundNames.MusicMenu);
        // The question is also a request: it sets off the making of the piece, which is why it
        // counts as being made below.
        Assert.True(library.NeedsWaitFor(SoundNames.MusicLevel)); // asked for by a scene: held back too
        // Stored copies load fast, so work that ignored the hold would have finished by now and
        // the checks below would catch it.
        Thread.Sleep(100);
        Assert.True(library.IsBeingMade(SoundNames.MusicMenu));
        Assert.False(library.TryGetMade(SoundNames.MusicMenu, out _));
        Assert.True(library.IsBeingMade(SoundNames.MusicLevel));

        library.ReleaseBackgroundWork();
        // The limit makes a piece that never arrives fail the checks below instead of hanging the
        // run.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while ((library.IsBeingMade(SoundNames.MusicMenu) || library.IsBeingMade(SoundNames.MusicLevel)) && waited.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(5);
        Assert.True(library.TryGetMade(SoundNames.MusicMenu, out var menu));
        Assert.True(library.TryGetMade(SoundNames.MusicLevel, out _));
        // The length of the short test piece shows that the stored copy was read, not a new piece
        // composed.
        Assert.Equal(Piece().samples, menu!.samples);
    }

    /// <summary>
    /// The flag tells whether the miss is reported. A copy from another build is intact and merely
    /// out of date, so it is passed over silently.
    /// </summary>
    public static TheoryData<string, bool> Damage() => new()
    {
        { "cut short", true },
        { "a flipped sample", true },
        { "a flipped header", true },
        { "not ours at all", true },
        { "empty", true },
        { "from another build", false },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_stale_copy_is_a_miss_and_is_made_again(string damage, bool warns)
    {
        new MusicCache(_folder, Build).Write(Piece(SoundNames.MusicMenu));
        // The file written under the first build id is found at this cache's path too, so the id
        // must be checked from the contents, not from the file name.
        var cache = new MusicCache(_folder, damage == "from another build" ? Guid.NewGuid() : Build);
        string path = cache.PathFor(SoundNames.MusicMenu);
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "cut short": bytes = bytes[..^7]; break;
            case "a flipped sample": bytes[^100] ^= 0x10; break;
            case "a flipped header": bytes[25] ^= 0x01; break; // the channel count
            case "not ours at all": bytes = "RIFF....WAVEfmt "u8.ToArray(); break;
            case "empty": bytes = []; break;
        }
        File.WriteAllBytes(path, bytes);

        // The library composes the piece instead (the test piece is a few frames, the real one many seconds)
        // and stores a good copy in place of the bad one.
        var made = new SoundLibrary { Cache = cache }.Get(SoundNames.MusicMenu);
        // More than 480,000 samples, ten seconds at 48 kHz. The 4001 of the test piece would fail
        // here, so the bad copy cannot have been used.
        Assert.True(made.samples > 48000 * 10);
        Assert.True(made.isMapped); // once stored, even a piece just composed plays from its file
        // This also empties the queue, so the last check of the test sees only what reading the
        // new copy reports.
        Assert.Equal(warns ? 1 : 0, Warnings(cache).Count);
        Assert.True(cache.TryRead(SoundNames.MusicMenu, out var stored));
        Assert.True(made.Pcm16.SequenceEqual(stored!.Pcm16));
        Assert.Empty(Warnings(cache));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_only_costs_the_copy()
    {
        // A file where the folder should be: no write can succeed, as on a full disk.
        Directory.CreateDirectory(_folder);
        string blocked = Path.Combine(_folder, "in-the-way");
        File.WriteAllText(blocked, "a file, not a folder");
        var cache = new MusicCache(Path.Combine(blocked, "sound-cache"), Build);
        var library = new SoundLibrary { Cache = cache };
        Assert.Equal(SoundNames.MusicMenu, library.Get(SoundNames.MusicMenu).name);
        // Looked at before the next read, so that the one warning comes from getting the piece.
        Assert.Single(Warnings(cache));
        Assert.False(cache.TryRead(SoundNames.MusicMenu, out _));
    }
}
