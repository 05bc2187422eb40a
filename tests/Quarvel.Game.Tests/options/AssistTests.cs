/*
 * Covers the assists that make a run easier: one-button control, jump buffer, slower game speed
 * and hit grace, and the rule that a run helped by one stays out of the best five. Most tests set
 * the option on an OptionsWorld, land the player and drive keys or hits by time; the last uses a
 * GameOverScene with its own options manager. Timings are chosen on either side of a threshold, so
 * changing a threshold may call for new numbers here.
 */
using Microsoft.Xna.Framework.Input;

namespace Quarvel.Game.Tests;

[Collection("level scenes")]
public class AssistTests
{
    [Fact]
    public void One_button_mode_jumps_on_a_tap_and_smashes_on_a_hold_of_the_jump_key()
    {
        using var game = new OptionsWorld();
        game.Options.Change(o => o.oneButtonMode = true);
        game.BeginAndLand();

        game.Host.KeyDown(Keys.Space);
        game.Host.Frames(3);
        Assert.False(game.Player.IsJumping()); // nothing yet: it may still become a hold
        // A short press can only be told from a hold when the key comes up, so the jump starts on
        // release.
        game.Host.KeyUp(Keys.Space);
        game.Host.Frames(3);
        Assert.True(game.Player.IsJumping());
        Assert.False(game.Player._smashing);

        // Gives the first jump time to end before the hold is tried.
        game.Host.Seconds(1.5f);
        game.Host.KeyDown(Keys.Space);
        game.Host.Seconds(0.3f);
        Assert.True(game.Player._smashing);
        game.Host.KeyUp(Keys.Space);
        game.Host.Frames(3);
        Assert.False(game.Player.IsJumping()); // the hold was the smash: letting go does not jump too
    }

    [Theory]
    [InlineData(true, 0.05f, true)]
    [InlineData(true, 0.3f, false)]   // pressed too early: dropped, as without the buffer
    [InlineData(false, 0.05f, false)]
    public void A_buffered_jump_fires_on_landing_only_within_its_window(bool buffer, float beforeLanding, bool jumpsAgain)
    {
        using var game = new OptionsWorld();
        game.Options.Change(o => o.jumpBuffer = buffer);
        game.BeginAndLand();
        game.Host.TapKey(Keys.Space);
        game.Host.Frame();
        // Read once the jump has begun; the second tap is then placed beforeLanding seconds ahead
        // of touchdown.
        float landing = game.Player.jumpTime;
        game.Host.Seconds(landing - beforeLanding);
        Assert.True(game.Player.IsJumping());
        game.Host.TapKey(Keys.Space);
        // Ends 0.15 s after the expected landing, long enough for a buffered jump to start and too
        // short for it to finish.
        game.Host.Seconds(beforeLanding + 0.15f);
        Assert.Equal(jumpsAgain, game.Player.IsJumping());
    }

    [Fact]
    public void The_game_speed_assist_slows_the_run_and_survives_a_pause()
    {
        using var game = new OptionsWorld();
        game.Options.Change(o => o.gameSpeed = 80);
        // Loads the level again so that it starts with the new speed already set.
        game.World.Scenes.LoadNow(LevelScenes.Level01);
        game.Host.Frame();
        game.BeginAndLand();
        Assert.Equal(0.8f, Time.timeScale, 3);
        game.Game.Pause();
        // Changing the speed in a pause must not set the game moving: the scale stays 0, and the
        // 0.9 applies only once play resumes.
        game.Options.Change(o => o.gameSpeed = 90);
        Assert.Equal(0f, Time.timeScale);
        game.Game.UnPause();
        game.Host.Seconds(1.6f); // the level counts down before it runs again
        Assert.Equal(0.9f, Time.timeScale, 3);
    }

    [Fact]
    public void The_hit_grace_assist_forgives_a_second_hit_close_behind_the_first_and_follows_the_option_mid_run()
    {
        using var game = new OptionsWorld();
        game.BeginAndLand();
        int lives = game.Level.currentLives;
        game.Player.PlayerHit();
        game.Host.Seconds(0.2f);
        game.Player.PlayerHit();
        // Without the assist, two hits 0.2 s apart cost two lives.
        Assert.Equal(lives - 2, game.Level.currentLives);

        game.Options.Change(o => o.hitGraceAssist = true);
        Assert.True(game.Options.RunIsAssisted);
        game.Host.Seconds(1f);
        game.Player.PlayerHit();
        game.Host.Seconds(0.2f);
        game.Player.PlayerHit();
        // Of the second pair only the first hit counts, so the total lost is 2 + 1 = 3.
        Assert.Equal(lives - 3, game.Level.currentLives);
    }

    [Theory]
    [InlineData("speed")]
    [InlineData("buffer")]
    [InlineData("switched off before the end")]
    public void An_assisted_run_is_not_submitted_to_the_best_five(string assist)
    {
        QRV_OptionsManager? options = null;
        using var s = new GameOverScene(extra: () => options = new GameObject("Options").AddComponent<QRV_OptionsManager>());
        // The run has to start before the change, as an assist used during a run is what marks it.
        options!.StartRun();
        options.Change(o =>
        {
            if (assist == "buffer") o.jumpBuffer = true;
            else o.gameSpeed = 75;
        });
        // Back at full speed before the end, yet the run keeps its mark.
        if (assist.StartsWith("switched", StringComparison.Ordinal)) options.Change(o => o.gameSpeed = 100);
        s.Run(900f);
        s.Nav.GoToFullMenu(false);
        Assert.Empty(s.Stored());
        Assert.Equal("ASSISTED RUN : 900", s.ScoreText.text);

        // The next run, with every assist off, counts again.
        options.Change(o => { o.gameSpeed = 100; o.jumpBuffer = false; });
        // Starting a run clears the mark, provided that no assist is on by then.
        options.StartRun();
        Assert.False(options.RunIsAssisted);
    }
}
