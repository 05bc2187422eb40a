/*
 * Checks how an AudioSource starts, seeks, pauses, loops and stops, and what it reports meanwhile.
 * Time is mostly moved by hand: a call changes the source, Render mixes the next frames at 48,000
 * a second and moves the position on, and then samples, timeSamples and isPlaying are compared.
 * Ramp clips show where playback is, and Constant clips show how long and how loud it is. Stopped
 * sounds fade out, so several tests render a short stretch before they expect silence.
 */
namespace Quarvel.Engine.Tests;

public class SourceTests
{
    /// <summary>
    /// The clip has 4800 frames. Pitch 2 reads two of them per output frame and so lasts 2400;
    /// pitch 0.5 lasts 9600. The 12,000 frames rendered outlast each case, so the source must have
    /// ended by itself.
    /// </summary>
    [Theory]
    [InlineData(1f, 4800)]
    [InlineData(2f, 2400)]
    [InlineData(0.5f, 9600)]
    public void Pitch_scales_the_duration(float pitch, int expectedFrames)
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Constant(0.5f, 4800));
        s.pitch = pitch;
        s.Play();
        var o = f.Render(12000);
        Assert.InRange(AudioFixture.SoundingFrames(o), expectedFrames - 2, expectedFrames + 2);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void A_clip_at_another_rate_is_resampled_to_its_real_length()
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Constant(0.5f, 2205, rate: 22050)); // 0.1 s
        s.Play();
        // At the mixer's rate 0.1 s is 4800 frames, although the clip holds only 2205.
        Assert.InRange(AudioFixture.SoundingFrames(f.Render(9600)), 4798, 4802);
    }

    [Fact]
    public void Setting_time_before_play_starts_mid_clip()
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Ramp(48000));
        s.time = 0.5f;
        Assert.Equal(24000, s.timeSamples);
        s.Play();
        var o = f.Render(300);
        Assert.Equal(0f, o[0]); // a mid-clip start fades in over one block rather than clicking
        // The fade is over by the block's last frame, so the bare ramp value shows there: (24000 +
        // 299) / 48000.
        Assert.Equal(0.5f + 299 / 48000f, o[299 * 2], 4);
        Assert.Equal(24300, s.timeSamples);
        Assert.Equal(24300 / 48000f, s.time, 4);
    }

    [Fact]
    public void Seeking_a_playing_source_jumps_and_stop_rewinds()
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Ramp(48000));
        s.Play();
        f.Render(100);
        s.timeSamples = 36000;
        // 36000 / 48000 = 0.75 must be there in the very first frame, so a seek during playback
        // does not fade in as a mid-clip start does.
        Assert.Equal(0.75f, f.Render(10)[0], 4);
        s.Stop();
        Assert.Equal(0, s.timeSamples);
        s.Play();
        // Read at the end of the block, where the tail of the stopped sound no longer adds to the
        // ramp.
        Assert.Equal(299 / 48000f, f.Render(300)[299 * 2], 4);
    }

    /// <summary>
    /// The frame is the delay times 48,000: 0.0105 s gives 504. In blocks of 97 that is 19 frames
    /// into the sixth block.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.001f, 48)]
    [InlineData(0.0105f, 504)]
    [InlineData(0.25f, 12000)]
    public void A_delayed_play_starts_on_its_sample(float delay, int frame)
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Constant(0.5f, 48000));
        s.PlayDelayed(delay);
        // A source that is waiting out its delay does not count as playing yet.
        Assert.Equal(delay == 0f, s.isPlaying);
        var o = f.Render(13000, blockFrames: 97); // start points fall inside blocks, not on their edges
        Assert.Equal(frame, AudioFixture.FirstSoundingFrame(o));
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void Listener_pause_halts_all_but_exempted_sources_and_resumes_in_place()
    {
        using var f = new AudioFixture();
        var halted = f.Source(AudioFixture.Ramp(48000));
        var exempt = f.Source(AudioFixture.Constant(0.25f, 48000));
        exempt.ignoreListenerPause = true;
        halted.Play();
        exempt.Play();
        f.Render(4800);
        AudioListener.pause = true;
        Assert.True(f.System.listenerPaused);
        var paused = f.Render(4800);
        // The check begins with the first paused frame, so the halted source has to drop out at
        // once, without a fade.
        for (int i = 0; i < paused.Length; i++) Assert.Equal(0.25f, paused[i], 5);
        Assert.Equal(4800, halted.timeSamples);
        AudioListener.pause = false;
        var resumed = f.Render(10);
        Assert.Equal(0.25f + 0.1f, resumed[0], 4); // the ramp carries on from where it stopped
    }

    [Fact]
    public void Stopping_a_halted_source_leaves_no_tail_in_the_pause()
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Constant(0.5f, 48000));
        s.Play();
        f.Render(1000);
        AudioListener.pause = true;
        s.Stop();
        // Other tests render a stretch after Stop to let the fade pass. Here the first block must
        // already be silent.
        Assert.Equal(0f, AudioFixture.Peak(f.Render(512)));
    }

    [Fact]
    public void Pause_and_unpause_keep_the_position()
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Ramp(48000));
        s.Play();
        f.Render(1200);
        s.Pause();
        Assert.False(s.isPlaying);
        // Pause leaves no fade tail either, and the check after UnPause wants the exact ramp value
        // in the first frame.
        Assert.Equal(0f, AudioFixture.Peak(f.Render(1000)));
        s.UnPause();
        Assert.True(s.isPlaying);
        Assert.Equal(1200 / 48000f, f.Render(4)[0], 5);
    }

    [Fact]
    public void Looping_wraps_to_the_start_and_keeps_playing()
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Ramp(1000));
        s.volume = 0.5f; // stay under the limiter's knee
        s.loop = true;
        s.Play();
        var o = f.Render(2500);
        Assert.Equal(0f, o[1000 * 2], 4);
        // Frame 2250 is 250 frames into the third pass: 250 / 1000 x 0.5 = 0.125. The + 1 picks
        // the right channel.
        Assert.Equal(0.125f, o[2250 * 2 + 1], 4);
        Assert.True(s.isPlaying);
        // Playback stands at frame 500 of the third pass, so with looping off the remaining 500
        // run out within the next render.
        s.loop = false;
        f.Render(1000);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Deactivating_stops_and_play_on_awake_restarts_on_activation()
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Ramp(48000), playOnAwake: true);
        Assert.True(s.isPlaying);
        f.Render(2000);
        s.gameObject.SetActive(false);
        Assert.False(s.isPlaying);
        f.Render(256); // the stop's fade-out
        Assert.Equal(0f, AudioFixture.Peak(f.Render(500)));
        s.Play(); // an inactive source refuses to play
        Assert.False(s.isPlaying);
        s.gameObject.SetActive(true);
        // Activation starts the ramp again from zero. Had the old position been kept, the value
        // would be about 2000 / 48000 = 0.042.
        Assert.Equal(0f, f.Render(4)[0], 5);
        s.enabled = false;
        Assert.False(s.isPlaying);
        // isPlaying turns false at once, but the voice count is read only after a render, since a
        // stopped sound may still be fading.
        f.Render(10);
        Assert.Equal(0, f.System.activeVoiceCount);
    }

    [Fact]
    public void One_shots_layer_over_the_main_clip_and_follow_stop()
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Constant(0.25f, 48000));
        s.volume = 0.5f;
        s.Play();
        s.PlayOneShot(AudioFixture.Constant(0.5f, 480), 0.5f);
        var o = f.Render(1000);
        // The main clip gives 0.25 x 0.5. The one-shot gives 0.5 x its own scale of 0.5 x the
        // source's volume of 0.5, so it follows that volume too. Value 100 is frame 50, inside the
        // 480-frame one-shot, while frame 600 below is past it.
        Assert.Equal(0.125f + 0.125f, o[100], 4);
        Assert.Equal(0.125f, o[600 * 2], 4);
        s.PlayOneShot(AudioFixture.Constant(0.5f, 48000));
        s.Stop();
        f.Render(256);
        Assert.Equal(0f, AudioFixture.Peak(f.Render(1000)));
        Assert.Equal(0, f.System.activeVoiceCount);
    }

    [Fact]
    public void Without_a_host_sounds_still_end_in_real_time()
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Constant(0.5f, 24000)); // half a second
        s.Play();
        // Nothing calls Render here, so the running world has to move the position itself. After
        // 0.4 s the half-second clip is still going, and 0.2 s later it must have ended.
        f.Host.Seconds(0.4f);
        Assert.True(s.isPlaying);
        Assert.InRange(s.time, 0.39f, 0.42f);
        f.Host.Seconds(0.2f);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Copies_keep_the_settings_but_not_the_playback()
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Constant(0.5f, 48000));
        s.volume = 0.3f;
        s.pitch = 1.5f;
        s.loop = true;
        s.Play();
        // The fixture turns playOnAwake off, so a copy that plays could only have taken over the
        // playback state.
        var copy = EngineObject.Instantiate(s.gameObject).GetComponent<AudioSource>()!;
        Assert.Same(s.clip, copy.clip);
        Assert.Equal((0.3f, 1.5f, true), (copy.volume, copy.pitch, copy.loop));
        Assert.False(copy.isPlaying);
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void A_source_plays_before_its_awake_in_a_scene_batch_but_a_template_never_plays()
    {
        using var f = new AudioFixture();
        var clip = AudioFixture.Constant(0.5f, 4800);
        // While the batch is open, awakes are held back, so Play below reaches a source that has
        // not yet woken.
        f.Host.World.BeginAwakeBatch();
        var go = new GameObject("Early");
        var early = go.AddComponent<AudioSource>();
        early.playOnAwake = false;
        early.clip = clip;
        early.Play(); // as an earlier object's Awake would
        f.Host.World.EndAwakeBatch();
        Assert.True(early.isPlaying);

        var template = GameObject.CreateTemplate("Template").AddComponent<AudioSource>();
        template.clip = clip;
        template.Play();
        template.PlayOneShot(clip);
        Assert.False(template.isPlaying);
        // The one voice belongs to the early source; neither call on the template has added
        // another.
        Assert.Equal(1, f.System.activeVoiceCount);
    }

    [Fact]
    public void A_source_played_before_its_clip_is_there_plays_when_the_clip_comes_unless_stopped_first()
    {
        using var f = new AudioFixture();
        var s = f.Source(AudioFixture.Constant(0.5f, 4800));
        var clip = s.clip;
        s.clip = null;
        // With no clip, Play makes no sound but stays pending, and assigning the clip later starts
        // it.
        s.Play();
        Assert.Equal(0, AudioFixture.SoundingFrames(f.Render(2400)));
        s.clip = clip;
        Assert.InRange(AudioFixture.SoundingFrames(f.Render(9600)), 4700, 4802);

        s.clip = null;
        s.Play();
        // Stop cancels the pending play, so the clip assigned next must stay silent.
        s.Stop();
        s.clip = clip;
        Assert.Equal(0, AudioFixture.SoundingFrames(f.Render(9600)));
    }
}
