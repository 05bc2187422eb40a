/*
 * Checks the sound manager's on/off switch and its saved setting, the hold that a paused game puts
 * on audio, the queue of ambient sounds and the scene-bound mixer volume. Each test gets its own
 * SoundWorld, creates the manager, game and players it needs from it, and judges the result by
 * rendered peaks, mixer levels in decibels or the manager's state. Whether a manager exists before
 * a scene loads or a toggle is pressed is itself part of some tests, so the order of set-up calls
 * matters.
 */
namespace Quarvel.Game.Tests;

public sealed class SoundManagerTests
{
    private const string Key = "soundEnabled";
    private const string Master = "Master Volume";

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_games_pause_halts_every_source_except_those_played_to_ignore_it(bool ignorePause, bool soundsWhilePaused)
    {
        using var w = new SoundWorld();
        w.Manager();
        var game = w.Game();
        var player = w.Player(1);
        player.PlaySound(ignorePause);
        // Shows that the source is audible before the pause, so that the silence expected
        // afterwards means something.
        Assert.True(w.RenderPeak() > 0.1f);

        game.HaltTimeScale();
        Assert.Equal(soundsWhilePaused, w.RenderPeak() > 0.1f);
        Assert.True(QRV_SoundManager.Instance!.SoundIsPaused());

        game.ContinueTimeScale();
        Assert.True(w.RenderPeak() > 0.1f);
    }

    [Fact]
    public void Nothing_unpauses_the_audio_while_the_game_is_paused()
    {
        using var w = new SoundWorld();
        var sound = w.Manager();
        var game = w.Game();
        // The sound is off and the game is paused, giving two reasons for silence. Resume and
        // TurnSoundOn take away only the first, so the audio must stay paused until game time
        // continues.
        sound.TurnSoundOff(false);
        game.HaltTimeScale();

        sound.Resume();
        sound.TurnSoundOn(false);
        Assert.True(sound.GameIsPaused());
        Assert.True(sound.SoundIsPaused());

        game.ContinueTimeScale();
        Assert.False(sound.SoundIsPaused());
    }

    [Fact]
    public void While_the_game_is_paused_fade_in_and_intermittent_timers_hold_still()
    {
        using var w = new SoundWorld();
        w.Manager();
        var game = w.Game();
        var fading = w.Player(1, p => { p.fadeInVolumeName = "Music Volume"; p.fadeInDuration = 2f; }, group: "Music");
        // The first play is due after 1 s and lasts 0.2 s. With 0.5 s run before the pause and 0.6
        // s after it, the check lands at 1.1 s, inside that play. Had the timer run on during the
        // pause, the sound would have come earlier and be over by then.
        var now_and_then = w.Player(1, p => { p.playOnStart = true; p.soundIsIntermittent = true; p.intermittentInterval = 1f; p.intermittentVariance = 0f; }, seconds: 0.2f);
        fading.PlaySound();
        w.Host.Seconds(0.5f);
        // Despite the name, this is a quarter of the way through the two-second fade.
        float halfway = w.Db("Music Volume");

        game.SetStatus(GameStatus.Paused); // game time still runs: only the status holds them
        w.Host.Seconds(3f);
        Assert.Equal(halfway, w.Db("Music Volume"));
        Assert.False(now_and_then.IsPlaying());

        game.SetStatus(GameStatus.GameInProgress);
        w.Host.Seconds(0.6f);
        Assert.True(now_and_then.IsPlaying());
        // Only 1.1 s of unpaused time has passed in a 2 s fade, yet full level is expected: the
        // level stands still under the pause, but the 3 s of game time spent there count towards
        // the end of the fade.
        Assert.Equal(0f, w.Db("Music Volume"));
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(-6f, 1)]
    [InlineData(-6f, 2)]
    public void Switching_off_silences_the_master_and_switching_on_restores_it(float masterBefore, int timesOff)
    {
        using var w = new SoundWorld();
        var sound = w.Manager();
        w.Mixer.SetFloat(Master, masterBefore);

        // Switching off twice must not take the already silent -80 dB for the level to restore.
        for (int i = 0; i < timesOff; i++) sound.TurnSoundOff(true);
        Assert.True(sound.SoundIsOff());
        Assert.Equal(-80f, w.Db(Master));
        Assert.True(sound.SoundIsPaused());
        var refused = w.Player(1);
        refused.PlaySound();
        Assert.False(refused.IsPlaying());

        sound.ToggleSound();
        Assert.True(sound.SoundIsOn());
        Assert.Equal(masterBefore, w.Db(Master));
        Assert.False(sound.SoundIsPaused());
    }

    [Fact]
    public void The_switch_is_stored_only_when_toggled_and_a_restart_comes_up_silent_until_toggled_on()
    {
        using var w = new SoundWorld();
        var sound = w.Manager();
        Assert.True(sound.SoundIsOn());
        Assert.Equal(0f, w.Db(Master));
        Assert.False(w.SavedSettings.HasKey(Key));

        sound.ToggleSound();
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, w.SavedSettings.GetInt(Key, -1));

        w.Restart();
        // The manager is fetched anew after the restart, so its silent state has to come from the
        // saved setting.
        sound = w.Manager();
        var toggle = SoundToggleFixture.Create();
        var ambience = w.Player(1, p => { p.playOnStart = true; p.soundIsAmbient = true; }, group: "Ambience");
        Assert.True(sound.SoundIsOff());
        Assert.Equal(-80f, w.Db(Master));
        Assert.Same(toggle.off, toggle.shown);
        Assert.False(ambience.IsPlaying());
        // A start-up play of an ambient sound is queued rather than lost while the sound is off,
        // which is why the press below makes it sound without another PlaySound.
        Assert.Contains(ambience, sound.queuedAmbients);

        toggle.Press();
        Assert.True(sound.SoundIsOn());
        Assert.Equal(0f, w.Db(Master));
        Assert.Same(toggle.on, toggle.shown);
        Assert.True(ambience.IsPlaying());
        Assert.Equal(1, w.SavedSettings.GetInt(Key, -1));
    }

    [Fact]
    public void Without_a_sound_manager_the_toggle_shows_nothing_new()
    {
        using var w = new SoundWorld();
        var toggle = SoundToggleFixture.Create();
        w.Host.Frame();

        // With no manager to ask, the press must neither choose an image nor write the setting.
        toggle.Press();

        Assert.Null(toggle.shown);
        Assert.False(w.SavedSettings.HasKey(Key));
    }

    /// <summary>
    /// Each row holds the stored value, whether the sound is on afterwards, and whether a warning
    /// is logged. Null matches neither type test in the theory, so nothing is stored, as on a first
    /// run.
    /// </summary>
    public static TheoryData<object?, bool, bool> StoredSwitches => new()
    {
        { null, true, false },
        { 1, true, false },
        { 0, false, false },
        { 7, true, true },
        { "off", true, true },
    };

    [Theory]
    [MemberData(nameof(StoredSwitches))]
    public void A_stored_switch_other_than_1_or_0_leaves_the_sound_on_and_says_so(object? stored, bool on, bool warns)
    {
        using var w = new SoundWorld();
        var settings = w.SavedSettings;
        if (stored is int i) settings.SetInt(Key, i);
        if (stored is string s) settings.SetString(Key, s);
        settings.Save();
        // The setting has to be saved before the restart and the manager created after it, as the
        // manager takes its switch from what was stored.
        w.Restart();

        var sound = w.Manager();

        Assert.Equal(on, sound.SoundIsOn());
        Assert.Equal(on ? 0f : -80f, w.Db(Master));
        // The warning is recognised by the setting's key in a log line, so its wording may change
        // as long as it names the key.
        Assert.Equal(warns, w.World.Log.Lines.Any(l => l.Contains(Key)));
    }

    [Fact]
    public void Queued_ambience_of_an_unloaded_scene_is_dropped_on_the_next_load()
    {
        using var w = new SoundWorld();
        var ambient = new List<QRV_SoundPlayer>();
        w.World.Scenes.Register("A", _ =>
        {
            QRV_SoundSetup.CreateSoundManager();
            for (int i = 0; i < 2; i++)
            {
                var p = QRV_SoundSetup.AddSoundPlayer(new GameObject("ambience"), QRV_SoundClips.Current, "Ambience", 1f, SoundNames.ButtonClick);
                p.playOnStart = true;
                p.soundIsAmbient = true;
                ambient.Add(p);
            }
        });
        w.World.Scenes.Register("B", _ => { });
        w.Host.Load("A");
        var sound = QRV_SoundManager.Instance!;
        // The switch goes off between the load and the first frame, so that both players find it
        // off when they start and are queued instead of sounding.
        sound.TurnSoundOff(false);
        w.Host.Frame();
        Assert.Equal(2, sound.queuedAmbients.Count);

        w.Host.Load("B");

        Assert.Empty(sound.queuedAmbients);
        // The manager is the same object as before, so the queue was emptied and not merely
        // replaced along with its owner.
        Assert.Same(sound, QRV_SoundManager.Instance);
    }

    /// <summary>
    /// Only a known parameter name together with a manager at entry gives the scene's -12 dB; the
    /// other rows leave the group at the -3 dB set beforehand.
    /// </summary>
    [Theory]
    [InlineData("Ambience Volume", true, -12f)]
    [InlineData("Ambience Volume", false, -3f)] // no manager at entry: nothing read, nothing to give back
    [InlineData("", true, -3f)]
    [InlineData("Nothing Volume", true, -3f)]
    public void A_scene_mixer_volume_holds_its_group_until_the_scene_unloads(string parameter, bool managerAtEntry, float during)
    {
        using var w = new SoundWorld();
        w.World.Scenes.Register("Quiet farm", _ =>
        {
            var go = new GameObject("mixer volume");
            // The object stays inactive until both fields are set, so the component doesn't take
            // effect with its default values.
            go.SetActive(false);
            var v = go.AddComponent<QRV_SoundMixerVolume>();
            v.mixerName = parameter;
            v.targetVolume = -12f;
            go.SetActive(true);
        });
        w.World.Scenes.Register("Next", _ => { });
        if (managerAtEntry) w.Manager();
        w.Mixer.SetFloat("Ambience Volume", -3f);

        w.Host.Load("Quiet farm");
        w.Host.Frame();
        Assert.Equal(during, w.Db("Ambience Volume"));
        // Creating the manager late means that one exists when the scene unloads, though no level
        // was read at entry. The unload must then leave the -3 dB alone.
        if (!managerAtEntry) w.Manager();

        w.Host.Load("Next");
        Assert.Equal(-3f, w.Db("Ambience Volume"));
    }
}
