/*
 * Checks the path of sound from a source through its mixer group, the parent groups and Master to
 * the final limiter. Tests set levels in decibels by parameter name, or duck a group, then render
 * and compare samples with gains worked out by hand. Many use a constant clip, so a single output
 * value tells the gain. Level changes are faded, so tests let some frames pass before they read a
 * settled level.
 */
namespace Quarvel.Engine.Tests;

public class MixerTests
{
    [Fact]
    public void Volume_and_group_decibels_multiply()
    {
        using var f = new AudioFixture();
        var effects = f.Mixer.FindGroup("Effects")!;
        Assert.True(f.Mixer.SetFloat("Effects Volume", -6.0206f));
        var s = f.Source(AudioFixture.Constant(0.8f, 4800), effects);
        s.volume = 0.5f;
        s.Play();
        var o = f.Render(2400);
        // 0.8 x 0.5 x (-6 dB = 0.5): a quarter of the clip's amplitude, on both channels
        Assert.Equal(0.2f, o[1000], 3);
        // Values 1000 and 1001 are the left and right of frame 500.
        Assert.Equal(0.2f, o[1001], 3);
    }

    [Fact]
    public void Group_volumes_nest_under_their_parents()
    {
        using var f = new AudioFixture();
        var music = f.Mixer.FindGroup("Music")!;
        var fiddles = f.Mixer.AddGroup("Fiddles", music);
        f.Mixer.SetFloat("Master Volume", -6.0206f);
        f.Mixer.SetFloat("Music Volume", -6.0206f);
        var s = f.Source(AudioFixture.Constant(0.8f, 4800), fiddles);
        s.Play();
        // Master and Music each halve the level: 0.8 x 0.5 x 0.5 = 0.2.
        Assert.Equal(0.2f, f.Render(1000)[900], 3);
    }

    [Fact]
    public void Master_at_minus_80_silences_every_source_and_reads_back()
    {
        using var f = new AudioFixture();
        f.Source(AudioFixture.Constant(0.5f, 48000), f.Mixer.FindGroup("Music")).Play();
        // Master has to reach three routes: a source in a group, one without a group that also
        // ignores the listener's pause, and a clip played by the system with no source.
        var bare = f.Source(AudioFixture.Constant(0.5f, 48000));
        bare.ignoreListenerPause = true;
        bare.Play();
        f.System.PlayClip(AudioFixture.Constant(0.5f, 48000));
        f.Render(512); // let the fade to the new level pass
        Assert.True(f.Mixer.SetFloat("Master Volume", -80f));
        // Lets the fade to silence pass, so that the peak below must be exactly zero.
        f.Render(512);
        Assert.Equal(0f, AudioFixture.Peak(f.Render(4800)));
        Assert.True(f.Mixer.GetFloat("Master Volume", out var db));
        Assert.Equal(-80f, db);
    }

    /// <summary>
    /// The first name differs from a real parameter only in the case of one letter, so lookup must
    /// be case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("Master volume")]
    [InlineData("G-Nothing")]
    [InlineData("")]
    public void Unknown_parameter_changes_nothing(string name)
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Constant(0.5f, 48000), f.Mixer.FindGroup("Effects"));
        s.Play();
        var before = f.Render(1000)[999 * 2];
        Assert.False(f.Mixer.SetFloat(name, -80f));
        Assert.False(f.Mixer.GetFloat(name, out _));
        Assert.Equal(before, f.Render(1000)[999 * 2]);
        // A refused name must not have moved any other parameter from its starting 0 dB.
        foreach (var p in f.Mixer.exposedParameters)
        {
            Assert.True(f.Mixer.GetFloat(p, out var db));
            Assert.Equal(0f, db);
        }
    }

    [Fact]
    public void Parameters_clamp_and_an_alias_drives_the_same_group()
    {
        var mixer = AudioMixer.CreateDefault();
        // The alias is a second name for one level, so what is set through it reads back through
        // "Ambience Volume".
        mixer.ExposeVolume("G-Ambience", mixer.FindGroup("Ambience")!);
        Assert.True(mixer.SetFloat("G-Ambience", -200f));
        Assert.True(mixer.GetFloat("Ambience Volume", out var db));
        Assert.Equal(-80f, db);
        // -200 is clamped to the floor of -80, and the floor means true silence: the gain is 0,
        // not the 0.0001 that -80 dB works out to.
        Assert.Equal(0f, mixer.FindGroup("Ambience")!.effectiveGain);
        // NaN is refused outright, whereas a number out of range is accepted and clamped, here
        // from 50 to 20.
        Assert.False(mixer.SetFloat("Master Volume", float.NaN));
        Assert.True(mixer.SetFloat("Master Volume", 50f));
        mixer.GetFloat("Master Volume", out db);
        Assert.Equal(20f, db);
    }

    public static TheoryData<string> Cuts() => new() { "volume", "stop", "restart", "disable" };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void Cutting_a_sound_fades_instead_of_clicking(string cut)
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Constant(0.5f, 48000));
        s.Play();
        var before = f.Render(300);
        // Restart seeks and plays on, so it has to settle back at 0.5, while the other three end
        // in silence.
        switch (cut)
        {
            case "volume": s.volume = 0f; break;
            case "stop": s.Stop(); break;
            case "restart": s.time = 0.5f; s.Play(); break;
            case "disable": s.enabled = false; break;
        }
        var o = before.Concat(f.Render(600, blockFrames: 256)).ToArray();
        // Finds the largest change between neighbouring frames on the left channel. A hard cut
        // would step by 0.5; the same drop spread over a 256-frame block is about 0.002 a frame.
        // Starting at the second frame leaves the clip's own onset out.
        float maxStep = 0;
        for (int i = 2; i < o.Length; i += 2) maxStep = MathF.Max(maxStep, MathF.Abs(o[i] - o[i - 2]));
        Assert.True(maxStep < 0.01f, $"step {maxStep}");
        Assert.Equal(cut == "restart" ? 0.5f : 0f, o[^2], 4);
    }

    [Fact]
    public void Twenty_loud_sources_stay_below_full_scale()
    {
        using var f = new AudioFixture();
        var clip = AudioFixture.Sine(0.9f, 220f, 48000);
        // The sources run in phase, so unlimited they would reach 20 x 0.9 = 18 times full scale.
        for (int i = 0; i < 20; i++) f.Source(clip).Play();
        var o = f.Render(48000);
        float peak = AudioFixture.Peak(o);
        // At least 1 dB of headroom: the sound card's conversion never meets full scale.
        Assert.True(peak <= Decibels.ToGain(-1f), $"peak {peak}");
        Assert.True(peak > 0.8f, "the limiter still lets the moment be loud");
    }

    [Fact]
    public void The_limiter_leaves_moderate_levels_untouched()
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Sine(0.7f, 440f, 48000));
        s.Play();
        var o = f.Render(4800);
        Assert.Equal(0.7f, AudioFixture.Peak(o), 3);
    }

    [Fact]
    public void Rendering_is_deterministic()
    {
        // Each call builds a new world, so state carried over from an earlier run would show as a
        // difference. The odd block size, pitch and delay put loop wraps and the late start inside
        // blocks.
        float[] RenderOnce()
        {
            using var f = new AudioFixture();
            var a = f.Source(AudioFixture.Sine(0.9f, 330f, 9000));
            a.pitch = 1.37f;
            a.loop = true;
            a.Play();
            f.Source(AudioFixture.Sine(0.9f, 110f, 20000)).PlayDelayed(0.05f);
            return f.Render(24000, blockFrames: 333);
        }
        Assert.Equal(RenderOnce(), RenderOnce());
    }

    [Fact]
    public void A_ducked_group_dips_quickly_holds_then_recovers_and_other_groups_are_untouched()
    {
        using var f = new AudioFixture();
        var music = f.Source(AudioFixture.Constant(0.4f, 96000), f.Mixer.FindGroup("Music"));
        music.Play();
        f.Render(4800);
        f.Mixer.FindGroup("Music")!.Duck(-6.0206f, 0.2f);
        f.Mixer.FindGroup("Music")!.Duck(-3f, 0.1f); // a shallower, shorter request keeps the deeper, longer dip
        var o = f.Render(48000);
        float At(float seconds) => o[(int)(seconds * AudioFixture.Rate) * 2];
        Assert.Equal(0.2f, At(0.06f), 2);
        Assert.Equal(0.2f, At(0.19f), 2);
        // The hold ended at 0.2 s, so here the level must lie between the dip and full, which
        // shows a gradual recovery.
        Assert.InRange(At(0.35f), 0.22f, 0.38f);
        Assert.Equal(0.4f, At(0.99f), 2);

        var effects = f.Source(AudioFixture.Constant(0.4f, 9600), f.Mixer.FindGroup("Effects"));
        music.Stop();
        effects.Play();
        // If this duck leaked into Effects, -12 dB would bring 0.4 down to about 0.1.
        f.Mixer.FindGroup("Music")!.Duck(-12f, 1f);
        Assert.Equal(0.4f, f.Render(4800)[4000], 3);
    }
}
