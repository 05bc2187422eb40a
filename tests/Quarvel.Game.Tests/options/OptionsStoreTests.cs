/*
 * Runs the options manager in a real headless level and checks what its options do to the mixer,
 * the saved settings and the host's display values. Tests alter options through Change, read the
 * effect from the mixer or the application, and in the theories call Relaunch to start the game
 * again on the same data folder. What is still true after that came from disk. The two theories
 * take their rows from Sliders and Unreadable.
 */
using Microsoft.Xna.Framework.Input;

namespace Quarvel.Game.Tests;

[Collection("level scenes")]
public class OptionsStoreTests
{
    public static TheoryData<string, string> Sliders() => new()
    {
        { "master", QRV_OptionsManager.MasterLevelName },
        { "music", QRV_OptionsManager.MusicLevelName },
        { "effects", QRV_OptionsManager.EffectsLevelName },
        { "ambience", QRV_OptionsManager.AmbienceLevelName },
    };

    private static void SetSlider(QRV_Options o, string slider, int value)
    {
        switch (slider)
        {
            case "master": o.masterVolume = value; break;
            case "music": o.musicVolume = value; break;
            case "effects": o.effectsVolume = value; break;
            // Takes ambience and any name without a case, so a row added to Sliders needs its own
            // case above or it will move the ambience volume.
            default: o.ambienceVolume = value; break;
        }
    }

    [Theory]
    [MemberData(nameof(Sliders))]
    public void Each_volume_slider_moves_its_own_mixer_level_and_survives_a_restart(string slider, string parameter)
    {
        var game = new OptionsWorld();
        // A using variable cannot be reassigned, and game is reassigned after Relaunch, so the
        // cleanup is done by hand.
        try
        {
            Assert.Equal(0f, game.Db(parameter));
            game.Options.Change(o => SetSlider(o, slider, 50));
            // Half the slider is about -12.04 dB, which is 40·log10(0.5). A plain linear gain
            // would give about -6 dB and fall outside the range.
            Assert.InRange(game.Db(parameter), -12.1f, -12f);
            foreach (var (_, other) in Sliders().Select(r => ((string)r[0], (string)r[1])))
                if (other != parameter) Assert.Equal(0f, game.Db(other));

            game.Options.Change(o => SetSlider(o, slider, 0));
            // The logarithm of zero has no finite value, so the bottom of the slider is pinned to
            // a floor of -80 dB.
            Assert.Equal(-80f, game.Db(parameter));
            game = game.Relaunch();
            Assert.Equal(-80f, game.Db(parameter));
            // The sound switch and the fades keep their own parameters.
            Assert.True(game.Mixer.GetFloat("Master Volume", out float master));
            Assert.Equal(0f, master);
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void A_silent_master_level_silences_what_plays_and_the_sound_switch_still_restores_it()
    {
        using var game = new OptionsWorld();
        var effects = game.Mixer.FindGroup("Effects")!;
        game.Options.Change(o => o.masterVolume = 0);
        // The effects slider is still at its default, so this zero can come only from the master
        // level. It is exactly 0, although -80 dB taken literally would be a gain of 0.0001.
        Assert.Equal(0f, effects.effectiveGain);
        game.Options.Change(o => o.masterVolume = 100);
        // Off and on again: the switch has to bring back full gain after the slider has been to
        // zero and returned.
        QRV_SoundManager.Instance!.ToggleSound();
        QRV_SoundManager.Instance.ToggleSound();
        Assert.Equal(1f, effects.effectiveGain, 4);
    }

    /// <summary>
    /// Each row holds the key to spoil, the write that spoils it and a check for the default. The
    /// bad values are text in place of a number, a speed of 20, a 7 for a flag, an unknown style
    /// name and two broken key lists. The bind rows pass their own check trivially, because the
    /// test body looks at the Jump key for every row.
    /// </summary>
    public static TheoryData<string, Action<SettingsStore>, Func<QRV_Options, bool>> Unreadable() => new()
    {
        { "options.musicVolume", s => s.SetString("options.musicVolume", "loud"), o => o.musicVolume == 100 },
        { "options.gameSpeed", s => s.SetInt("options.gameSpeed", 20), o => o.gameSpeed == 100 },
        { "options.captions", s => s.SetInt("options.captions", 7), o => !o.captions },
        { "options.goreStyle", s => s.SetString("options.goreStyle", "Splatter"), o => o.goreStyle == QRV_GoreStyle.Cartoon },
        { "options.bind.Jump", s => s.SetString("options.bind.Jump", "Space,Banana,|A,"), o => true },
        { "options.bind.Jump", s => s.SetString("options.bind.Jump", ",,|,"), o => true },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_value_falls_back_to_its_default_with_a_log_line_and_leaves_the_rest(
        string key, Action<SettingsStore> spoil, Func<QRV_Options, bool> isDefault)
    {
        var game = new OptionsWorld();
        try
        {
            // These neighbours get values other than their defaults, so a load that reset
            // everything on meeting one bad value would be caught below.
            game.Options.Change(o => { o.effectsVolume = 30; o.reducedMotion = true; });
            game.Options.bindings.TrySetKey(QRV_ControlAction.Smash, 0, Keys.K);
            var store = game.World.GetSystem<SettingsSystem>().Store;
            spoil(store);
            // Puts the spoiled value on disk, where the relaunched game will read it.
            store.Save();

            game = game.Relaunch();
            Assert.True(isDefault(game.Options.options));
            Assert.Contains(game.World.Log.Lines, l => l.Contains(key) && l.Contains("default"));
            Assert.Equal(30, game.Options.options.effectsVolume);
            Assert.True(game.Options.options.reducedMotion);
            Assert.Equal(Keys.K, game.Options.bindings.GetKey(QRV_ControlAction.Smash, 0));
            Assert.Equal(Keys.Space, game.Options.bindings.GetKey(QRV_ControlAction.Jump, 0));
            // The game's stored values (sound switch, scores, unlocks) are not ours to touch.
            Assert.False(store.HasKey("soundEnabled"));
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void Display_options_become_the_hosts_wishes_after_the_scenes_own_policy()
    {
        using var game = new OptionsWorld();
        var app = game.World.Application;
        Assert.Equal(1, app.vSyncCount);
        game.Options.Change(o => { o.vsync = false; o.frameCap = 60; o.fullscreen = true; });
        Assert.Equal((0, 60, true), (app.vSyncCount, app.targetFrameRate, app.fullScreen));
        game.Options.Change(o => o.frameCap = 0);
        // A cap of 0 means no cap, which the application expresses as a target of -1.
        Assert.Equal(-1, app.targetFrameRate);

        // F11 in the host: the option follows, so the next change keeps the window as the player left it.
        app.fullScreen = false;
        // The option picks up the host's window state during this frame. The next Change touches
        // another option, so a stale fullscreen value written back with it would show.
        game.Host.Frame();
        game.Options.Change(o => o.showFrameRate = true);
        Assert.False(app.fullScreen);
    }
}
