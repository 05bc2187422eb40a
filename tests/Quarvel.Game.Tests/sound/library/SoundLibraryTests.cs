/*
 * Measures the generated sounds themselves: levels, lengths, loop seams, pitch and likeness to one
 * another, along with how the library caches and hands them out. Nearly all tests draw on one
 * shared library, so a sound is synthesised by the first test that asks for it and reused by the
 * rest. Limits are set in decibels or as ratios between sounds, which leaves room to retune a
 * sound without touching the tests. A new name in the library is picked up by the tests that walk
 * its list of names, while the pitch tests use fixed lists.
 */
using Quarvel.Testing;

namespace Quarvel.Game.Tests;

public class SoundLibraryTests
{
    // One library for the class: synthesis is cached, and that is part of what is tested.
    private static readonly SoundLibrary Library = new();

    /// <summary>
    /// Taken from the library's own list, so a sound added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (var n in Library.Names) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_sound_is_audible_and_within_its_peak(string name)
    {
        var clip = Library.Get(name);
        Assert.Equal(AudioSystem.SampleRate, clip.frequency);
        // Lengths are in seconds. The lower bound catches a clip that came out all but empty, the
        // upper one a runaway length.
        Assert.InRange(clip.length, 0.05f, name.StartsWith("music-", StringComparison.Ordinal) ? 120f : 20f);
        var d = SoundMeasure.Samples(clip);
        // -1 dBFS is about 0.89 of full scale, and the -40 dB below is an rms of 0.01.
        Assert.True(SoundMeasure.PeakDb(d) <= -1f, $"{name} peaks at {SoundMeasure.PeakDb(d):F2} dBFS");
        Assert.True(SoundMeasure.RmsDb(d) > -40f, $"{name} is nearly silent");
        if (Library.IsLoop(name))
        {
            // The seam is where the last sample meets the first. A jump is heard as a click only
            // if it stands out from the sound's own movement, so it is held to a quarter of the
            // largest step inside: with a largest step of 0.2, up to 0.05 passes.
            var (seam, largest, slope) = SoundMeasure.Seam(clip);
            Assert.True(seam <= largest * 0.25f, $"{name}: the loop jumps {seam:F4} at its seam (largest step inside {largest:F4})");
            Assert.True(slope <= largest * 0.25f, $"{name}: the slope breaks by {slope:F4} at the seam");
        }
        else
        {
            Assert.Equal(1, clip.channels);
            // A one-shot must begin and end within 1% of full scale, since a sudden step from or
            // to silence is heard as a click.
            Assert.True(MathF.Abs(d[0]) < 0.01f && MathF.Abs(d[^1]) < 0.01f, $"{name} starts or ends on a click");
        }
    }

    [Fact]
    public void Sounds_are_made_once_and_unknown_names_are_refused()
    {
        Assert.Equal(Library.Names.Count, Library.Names.Distinct().Count());
        Assert.Same(Library.Get(SoundNames.PlayerJump), Library.Get(SoundNames.PlayerJump));
        // A new library, because the shared one may already hold the sound, and then there would
        // be no race to make it.
        var fresh = new SoundLibrary();
        var racing = new AudioClip[8];
        Parallel.For(0, racing.Length, i => racing[i] = fresh.Get(SoundNames.BullSnort));
        Assert.All(racing, c => Assert.Same(racing[0], c));
        var ex = Assert.Throws<KeyNotFoundException>(() => Library.Get("trumpet"));
        // The error lists known names, so a mistyped one can be put right from the message.
        Assert.Contains(SoundNames.PlayerJump, ex.Message);
        Assert.False(Library.TryGet("trumpet", out var none));
        Assert.Null(none);
        foreach (var loop in new[] { SoundNames.MusicMenu, SoundNames.MusicLevel, SoundNames.AmbienceFarm, SoundNames.HeavyBreathing })
            Assert.True(Library.IsLoop(loop));
    }

    [Fact]
    public void The_asset_catalogue_hands_out_the_library_sounds()
    {
        using var host = new HeadlessHost();
        var catalog = host.World.GetSystem<AssetCatalog>();
        Library.RegisterWith(catalog);
        // The same object, not an equal copy: the catalogue must share the library's cached clip.
        Assert.Same(Library.Get(SoundNames.HoofFlick), catalog.Load<AudioClip>(SoundNames.HoofFlick));
        Assert.True(catalog.HasAsset(SoundNames.MusicLevel));
    }

    [Fact]
    public void No_two_sounds_are_the_same()
    {
        var seen = new Dictionary<string, string>();
        foreach (var name in Library.Names)
        {
            var d = SoundMeasure.Samples(Library.Get(name));
            // Hashes the raw bytes of the samples, so only exact copies are caught. Two sounds
            // that differ in a single sample pass.
            var key = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(d.AsSpan())));
            Assert.False(seen.TryGetValue(key, out var twin), $"{name} is identical to {twin}");
            seen[key] = name;
        }
    }

    [Fact]
    public void The_bull_sounds_lower_than_the_runner()
    {
        string[] bull = [SoundNames.BullStep1, SoundNames.BullStep2, SoundNames.BullStep3, SoundNames.BullStep4, SoundNames.HoofFlick,
            SoundNames.BullSnort, SoundNames.BullVictoryMoo, SoundNames.Headbutt];
        string[] runner = [SoundNames.PlayerStep1, SoundNames.PlayerStep2, SoundNames.PlayerStep3, SoundNames.PlayerStep4,
            SoundNames.PlayerJump, SoundNames.PlayerLand];
        // Compares the worst cases, the brightest bull sound against the darkest runner sound, so
        // each pair is covered by one check.
        double bullHighest = bull.Max(n => SoundMeasure.Centroid(SoundMeasure.Mono(Library.Get(n))));
        double runnerLowest = runner.Min(n => SoundMeasure.Centroid(SoundMeasure.Mono(Library.Get(n))));
        // The factor of two is an octave: with the bull reaching 300 Hz, no runner sound may lie
        // at 600 Hz or below.
        Assert.True(bullHighest * 2 < runnerLowest, $"bull up to {bullHighest:F0} Hz, runner from {runnerLowest:F0} Hz");
    }

    [Theory]
    [InlineData(SoundNames.PickupCowbell, true)]
    [InlineData(SoundNames.PickupHeart, true)]
    [InlineData(SoundNames.PickupCoin, true)]
    [InlineData(SoundNames.PickupSpeed, true)]
    [InlineData(SoundNames.CowbellGained, true)]
    [InlineData(SoundNames.LifeGained, true)]
    [InlineData(SoundNames.ClockUp, true)]
    [InlineData(SoundNames.HighScore, true)]
    [InlineData(SoundNames.NewHighScore, true)]
    [InlineData(SoundNames.PlayerJump, true)]
    [InlineData(SoundNames.MultipliersDown, false)]
    [InlineData(SoundNames.GameOver, false)]
    [InlineData(SoundNames.LowScore, false)]
    public void Gains_rise_and_losses_fall(string name, bool rises)
    {
        // The 10% margin keeps a flat sound from passing either way. From 400 Hz a gain must end
        // above 440 Hz, and a loss below about 364 Hz.
        var (early, late) = SoundMeasure.PitchTrend(SoundMeasure.Mono(Library.Get(name)));
        if (rises) Assert.True(late > early * 1.1, $"{name} goes from {early:F0} Hz to {late:F0} Hz");
        else Assert.True(late < early / 1.1, $"{name} goes from {early:F0} Hz to {late:F0} Hz");
    }

    [Fact]
    public void Music_and_ambience_sit_under_the_effects()
    {
        // Sorted so that the middle entry is the median, which one very loud or very quiet effect
        // hardly moves. With an even count it is the upper of the two middle values.
        var effects = Library.Names.Where(n => !Library.IsLoop(n)).Select(n => SoundMeasure.RmsDb(SoundMeasure.Samples(Library.Get(n)))).OrderBy(x => x).ToArray();
        float median = effects[effects.Length / 2];
        foreach (var loop in new[] { SoundNames.MusicMenu, SoundNames.MusicLevel, SoundNames.MusicSurvival, SoundNames.AmbienceFarm })
        {
            var d = SoundMeasure.Samples(Library.Get(loop));
            // 3 dB below the median is about 0.71 of its rms amplitude.
            Assert.True(SoundMeasure.RmsDb(d) < median - 3f, $"{loop} at {SoundMeasure.RmsDb(d):F1} dB rms, effects' median {median:F1} dB");
            Assert.True(SoundMeasure.PeakDb(d) < -4f);
            Assert.Equal(2, Library.Get(loop).channels);
        }
    }

    [Theory]
    [InlineData(SoundNames.MusicLevel)]
    [InlineData(SoundNames.MusicSurvival)]
    public void A_level_piece_runs_a_minute_before_it_repeats_and_its_tune_comes_back_changed(string name)
    {
        var clip = Library.Get(name);
        Assert.True(clip.length >= 60f, $"{name} comes round after {clip.length:F1} s");
        // The first two sections play the same tune (A A): the second time it must sound different, not be a copy.
        var d = SoundMeasure.Mono(clip);
        // Relies on the sections of a plan being equally long, so that the total divided by their
        // number lands on the start of the second.
        int section = d.Length / MusicComposer.Sections(name == SoundNames.MusicLevel ? MusicLoops.LevelPlan : MusicLoops.SurvivalPlan).Length;
        double dot = 0, ea = 0, eb = 0;
        for (int i = 0; i < section; i++)
        {
            float a = d[i], b = d[section + i];
            dot += a * b;
            ea += a * a;
            eb += b * b;
        }
        // Normalised correlation, which ignores loudness: a copy at half volume gives a dot of 0.5
        // ea and an eb of 0.25 ea, so still 1. An inverted copy gives -1, which is why the range
        // is closed at both ends.
        double similarity = dot / Math.Sqrt(ea * eb);
        Assert.InRange(similarity, -0.9, 0.9);
    }
}
