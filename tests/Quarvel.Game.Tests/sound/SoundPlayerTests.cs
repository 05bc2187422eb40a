/*
 * Checks a single sound player: which source it picks, when it refuses or delays a play, how it
 * fades, drifts, repeats and softens, and how it ducks another group. Each test builds a
 * SoundWorld, usually with a manager because players stay silent without one, and sets the
 * player's fields through a callback. It then steps the host's time and reads the sources or the
 * mixer level. Many expected volumes derive from 0.8, the level at which these sources start.
 */
namespace Quarvel.Game.Tests;

public sealed class SoundPlayerTests
{
    // Stops whatever sounds, plays again and says which source was chosen (-1: none).
    private static int PlayAgain(QRV_SoundPlayer player, AudioSource[] sources)
    {
        // An earlier pick still sounding would be mistaken for the new one, so it is stopped
        // first. The assertion in the loop also fails if two sources sound together.
        player.StopSound();
        player.PlaySound();
        int chosen = -1;
        for (int i = 0; i < sources.Length; i++)
        {
            if (!sources[i].isPlaying) continue;
            Assert.Equal(-1, chosen);
            chosen = i;
        }
        return chosen;
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(3, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    public void A_random_pick_uses_every_source_and_never_repeats_past_the_limit(int sourceCount, int maxRepeats)
    {
        using var w = new SoundWorld();
        w.Manager();
        var player = w.Player(sourceCount, p => { p.selectRandomClip = true; p.maxConsecutivePlays = maxRepeats; });
        var sources = SoundWorld.Sources(player);

        var seen = new int[sourceCount];
        int last = -1, run = 0, longestRun = 0;
        for (int i = 0; i < 300; i++)
        {
            int chosen = PlayAgain(player, sources);
            Assert.InRange(chosen, 0, sourceCount - 1);
            seen[chosen]++;
            // The picks 2, 2, 0 give runs of 1, 2 and 1.
            run = chosen == last ? run + 1 : 1;
            last = chosen;
            longestRun = Math.Max(longestRun, run);
        }

        // Asks for more than half of an even share: over 50 of 300 picks with three sources, over
        // 75 with two. That leaves room for chance while still catching a neglected source.
        Assert.All(seen, n => Assert.True(n > 300 / sourceCount / 2, $"picks per source: {string.Join(", ", seen)}"));
        // Equality shows that the limit is reached as well as kept. With two sources and a limit
        // of 1 the picks must alternate. Zero means no limit, and then a run of three or more is
        // expected within 300 picks.
        if (maxRepeats > 0) Assert.Equal(maxRepeats, longestRun);
        else Assert.True(longestRun > 2, "without a limit a source comes up several times running now and then");
    }

    [Fact]
    public void A_single_source_with_a_repeat_limit_plays_that_many_times_then_stays_silent()
    {
        using var w = new SoundWorld();
        w.Manager();
        var player = w.Player(1, p => { p.selectRandomClip = true; p.maxConsecutivePlays = 2; });
        var sources = SoundWorld.Sources(player);

        // ToArray makes the four plays happen here; the query is lazy and would otherwise run only
        // when the results are read.
        var results = Enumerable.Range(0, 4).Select(_ => PlayAgain(player, sources)).ToArray();

        Assert.Equal(new[] { 0, 0, -1, -1 }, results);
        // No frame has run since the plays, so the time since the last start is still about 0.
        Assert.InRange(player.TimeSinceLastStarted(), -0.001f, 0.001f);
    }

    [Fact]
    public void Without_random_pick_every_source_plays_at_once_with_its_own_pitch_in_range()
    {
        using var w = new SoundWorld();
        w.Manager();
        var player = w.Player(3, p => p.pitchVariance = 0.1f);
        player.PlaySound();
        var sources = SoundWorld.Sources(player);

        Assert.All(sources, s => Assert.True(s.isPlaying));
        Assert.All(sources, s => Assert.InRange(s.pitch, 0.9f, 1.1f));
        // At least two pitches must differ, which rules out one random pitch shared by the three
        // sources.
        Assert.True(sources.Select(s => s.pitch).Distinct().Count() > 1);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(2.5f, true)]
    public void While_sounding_a_play_within_the_minimum_duration_is_refused(float gap, bool restarts)
    {
        using var w = new SoundWorld();
        w.Manager();
        // The five-second clip is still sounding at either gap, so only the two-second minimum
        // decides whether the second play is accepted.
        var player = w.Player(1, p => p.minDuration = 2f, seconds: 5f);
        player.PlaySound();
        w.Host.Seconds(gap);

        player.PlaySound();

        Assert.True(player.IsPlaying());
        // A refused play leaves the clock running from the first start, about 1 s here, while an
        // accepted one sets it back to 0.
        Assert.InRange(player.TimeSinceLastStarted(), restarts ? -0.01f : gap - 0.05f, restarts ? 0.01f : gap + 0.05f);
    }

    [Fact]
    public void Nothing_plays_without_a_sound_manager()
    {
        using var w = new SoundWorld();
        var player = w.Player(1, p => p.playOnStart = true);
        player.PlaySound();
        Assert.False(player.IsPlaying());
    }

    [Fact]
    public void A_delayed_play_starts_late_and_holds_back_its_fade_in_until_it_sounds()
    {
        using var w = new SoundWorld();
        w.Manager();
        var player = w.Player(1, p => { p.delay = 1f; p.fadeInVolumeName = "Effects Volume"; p.fadeInDuration = 1f; });

        player.PlaySound();
        // The start is counted from the moment the sound is due, so one second ahead of it the
        // time is -1.
        Assert.InRange(player.TimeSinceLastStarted(), -1.001f, -0.999f);
        w.Host.Seconds(0.9f);
        Assert.False(player.IsPlaying());
        // The fade's group is already held at silence during the wait, so nothing bursts out when
        // the sound begins.
        Assert.Equal(-80f, w.Db("Effects Volume"));
        player.StopSound(); // a play still waiting is not stopped

        w.Host.Seconds(0.6f);
        Assert.True(player.IsPlaying());
        Assert.InRange(w.Db("Effects Volume"), -8f, -4f); // half way up: half the amplitude
    }

    /// <summary>
    /// Amplitude grows evenly over 2 s and is scaled by the group's own level. After 1 s it is 0.5,
    /// or 20 × log10(0.5) = -6.02 dB; on a group at -10 dB that makes about -16. After 1.5 s it is
    /// 0.75, or -2.5 dB. Silence reads as -80 dB, and past the end the group's level stands.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -80f)]
    [InlineData(1f, 0f, -6.02f)]
    [InlineData(1.5f, 0f, -2.5f)]
    [InlineData(2.1f, 0f, 0f)]
    [InlineData(1f, -10f, -16.0f)]
    [InlineData(3f, -10f, -10f)]
    public void The_fade_in_ramps_the_group_linearly_in_amplitude_from_silence(float after, float groupLevel, float expectedDb)
    {
        using var w = new SoundWorld();
        w.Manager();
        w.Mixer.SetFloat("Music Volume", groupLevel);
        var player = w.Player(1, p => { p.fadeInVolumeName = "Music Volume"; p.fadeInDuration = 2f; }, group: "Music");

        player.PlaySound();
        w.Host.Seconds(after);

        Assert.Equal(expectedDb, w.Db("Music Volume"), 0.1f);
    }

    [Fact]
    public void A_player_that_goes_with_its_scene_mid_fade_gives_its_group_back_its_level()
    {
        using var w = new SoundWorld();
        w.Manager();
        w.Mixer.SetFloat("Music Volume", -4f);
        // The player is built while the scene is still loading, so the helper is told not to run a
        // frame of its own.
        w.World.Scenes.Register("A", _ => w.Player(1, p => { p.playOnStart = true; p.fadeInVolumeName = "Music Volume"; p.fadeInDuration = 2f; }, group: "Music", runFirstFrame: false));
        w.World.Scenes.Register("B", _ => { });
        w.Host.Load("A");
        w.Host.Seconds(0.5f);
        // A quarter of the way up is about -12 dB, and with the group's -4 dB that makes about
        // -16, well below the limit.
        Assert.True(w.Db("Music Volume") < -10f);

        w.Host.Load("B");

        Assert.Equal(-4f, w.Db("Music Volume"));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(1f, 0f)] // game time frozen: the fade still ends
    public void StopSound_fades_the_sources_out_then_stops_them_at_their_starting_volume(float fadeOut, float timeScale)
    {
        using var w = new SoundWorld();
        w.Manager();
        var player = w.Player(2, p => p.fadeOutDuration = fadeOut);
        var sources = SoundWorld.Sources(player);
        player.PlaySound();
        // The time scale changes only after the play has begun, so in the frozen case the fade-out
        // alone has to manage without game time.
        Time.timeScale = timeScale;

        player.StopSound();
        if (fadeOut > 0f)
        {
            w.Host.Seconds(0.5f);
            Assert.True(player.IsPlaying());
            // Halfway through the one-second fade, half of 0.8 is left. The further 0.6 s runs
            // past its end.
            Assert.All(sources, s => Assert.Equal(0.4f, s.volume, 0.02f));
            w.Host.Seconds(0.6f);
        }

        Assert.False(player.IsPlaying());
        // The starting volume must be back once the sources have stopped, or the next play would
        // begin silent.
        Assert.All(sources, s => Assert.Equal(0.8f, s.volume));
    }

    [Fact]
    public void A_play_during_a_fade_out_sounds_at_full_volume_and_is_not_cut_off()
    {
        using var w = new SoundWorld();
        w.Manager();
        var player = w.Player(1, p => p.fadeOutDuration = 1f);
        var source = SoundWorld.Sources(player)[0];
        player.PlaySound();
        player.StopSound();
        w.Host.Seconds(0.5f);

        player.PlaySound();
        // Runs well past the moment when the abandoned fade-out would have stopped the source, so
        // a leftover stop would show.
        w.Host.Seconds(1.5f);

        Assert.True(player.IsPlaying());
        Assert.Equal(0.8f, source.volume);
    }

    [Fact]
    public void Ambience_drifts_along_its_curve_around_the_starting_volume()
    {
        using var w = new SoundWorld();
        w.Manager();
        var player = w.Player(2, p =>
        {
            p.soundIsAmbient = true;
            p.fluctuateVolume = true;
            // The curve scales the starting volume: 0.25 × 0.8 = 0.2 and 0.75 × 0.8 = 0.6 are the
            // bounds checked below.
            p.volumeCurve = AnimationCurve.Linear(0f, 0.25f, 1f, 0.75f);
            p.volumeCurveDurationBase = 4f;
            p.volumeCurveDurationVariance = 1f;
        }, seconds: 30f);
        var sources = SoundWorld.Sources(player);
        player.PlaySound();

        var levels = new List<float>();
        // Twenty samples cover 10 s, more than the 4 s base duration and its 1 s variance
        // together, so the drift should cross most of its 0.4 range.
        for (int i = 0; i < 20; i++)
        {
            w.Host.Seconds(0.5f);
            levels.Add(sources[0].volume);
            Assert.All(sources, s => Assert.InRange(s.volume, 0.2f - 0.01f, 0.6f + 0.01f));
        }
        Assert.True(levels.Max() - levels.Min() > 0.25f);

        player.StopFluctuating();
        w.Host.Frame();
        Assert.All(sources, s => Assert.Equal(0.8f, s.volume));
    }

    [Fact]
    public void Intermittent_sound_plays_once_per_interval_after_a_full_first_interval()
    {
        using var w = new SoundWorld();
        w.Manager();
        var player = w.Player(1, p => { p.playOnStart = true; p.soundIsIntermittent = true; p.intermittentInterval = 2f; p.intermittentVariance = 0f; }, seconds: 0.5f);

        var starts = new List<float>();
        for (int i = 0; i < 60 * 7; i++)
        {
            bool before = player.IsPlaying();
            w.Host.Frame();
            // Counts only the change from silent to playing, so a sound lasting many frames is one
            // start. In 7 s with a 2 s interval these fall near 2, 4 and 6 s.
            if (!before && player.IsPlaying()) starts.Add(Time.time);
        }

        Assert.Equal(3, starts.Count);
        Assert.Equal(2f, starts[0], 0.1f);
        Assert.Equal(2f, starts[1] - starts[0], 0.1f);
    }

    /// <summary>
    /// The gain is the square root of gap over pace: 0.125 / 0.25 = 0.5 gives 0.7071. A gap of 0.02
    /// would give 0.28, which the floor raises to 0.4.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1f)]        // at its natural pace: full volume
    [InlineData(0.125f, 0.7071f)]  // twice as often: equal power, each play 3 dB softer
    [InlineData(0.02f, 0.4f)]      // a drum roll: no softer than the floor
    public void A_sound_repeating_faster_than_its_pace_plays_softer(float gap, float expectedGain)
    {
        using var w = new SoundWorld();
        w.Manager();
        var player = w.Player(1, p => p.paceInterval = 0.25f, seconds: 0.01f, volume: 0.8f);
        var source = SoundWorld.Sources(player)[0];
        // Thirty plays let the gain settle at the steady rhythm before it is read.
        for (int i = 0; i < 30; i++)
        {
            player.PlaySound();
            w.Host.Seconds(gap);
        }
        // The whole number is a count of decimal places here, unlike the float tolerances used in
        // other tests, so 0.7071 is compared as 0.7.
        Assert.Equal(expectedGain, player.paceGain, 1);
        Assert.Equal(0.8f * player.paceGain, source.volume, 3);

        w.Host.Seconds(2f); // after a pause the pattern starts afresh at full volume
        player.PlaySound();
        Assert.Equal(0.8f, source.volume, 3);
    }

    [Fact]
    public void A_cue_ducks_the_music_while_it_plays()
    {
        using var w = new SoundWorld();
        w.Manager();
        var cue = w.Player(1, p => { p.duckGroupName = "Music"; p.duckDecibels = -8f; }, seconds: 1f);
        var music = w.Mixer.FindGroup("Music")!;
        cue.PlaySound();
        // Called to move the audio along; the returned peak is not used. This render ends while
        // the one-second cue still sounds, and the second, ten times as long, carries on past its
        // end, when the music must be back at full gain.
        w.RenderPeak(4800);
        Assert.Equal(Decibels.ToGain(-8f), music.duckGain, 2);
        w.RenderPeak(48000);
        Assert.Equal(1f, music.duckGain, 2);
    }

    [Fact]
    public void A_footstep_is_refused_while_the_registered_player_is_in_the_air()
    {
        using var w = new SoundWorld();
        w.Manager();
        var runnerObject = new GameObject("runner");
        // The runner is never activated, which leaves its grounded state to the probe.
        runnerObject.SetActive(false);
        var runner = runnerObject.AddComponent<GroundProbe>();
        var steps = w.Player(1, p => p.soundIsPlayerFootstep = true);
        steps.RegisterPlayerController(runner);

        runner.SetGrounded(false);
        steps.PlaySound();
        Assert.False(steps.IsPlaying());

        runner.SetGrounded(true);
        steps.PlaySound();
        Assert.True(steps.IsPlaying());
    }

    /// <summary>
    /// Gives the test a way to set the inherited grounded flag directly, without physics or a
    /// floor.
    /// </summary>
    private sealed class GroundProbe : QRV_PlayerController
    {
        public void SetGrounded(bool grounded) => _grounded = grounded;
    }
}
