/*
 * Plays a whole level on a headless host to check what happens around a death or a pause: the
 * quick retry, the countdown on resuming, the jump that cuts the wait for the menu, and the grace
 * time between hits. Each test builds its own LevelWorld, calls Begin, and then advances simulated
 * time with Frame, Frames or Seconds before reading the state. Managers are reached through static
 * Instance slots, so a test that reloads the level has to tell the new manager from the old one.
 */
using Microsoft.Xna.Framework.Input;

namespace Quarvel.Game.Tests;

[Collection("level scenes")]
public class QuickRetryTests
{
    /// <summary>
    /// Leaves one life and then takes it with an ordinary hit, so the level ends by its normal
    /// path: with three lives, LoseLives takes two and PlayerHit the third. The bull's script is
    /// told of the hit separately.
    /// </summary>
    private static void Die(LevelWorld level)
    {
        level.Level.LoseLives(level.Level.currentLives - 1);
        level.Player.PlayerHit();
        level.Level.bullScript!.PlayerHit();
    }

    [Fact]
    public void Again_runs_the_level_at_once_without_the_card_which_the_help_key_brings_back()
    {
        using var level = new LevelWorld();
        level.Begin();
        level.Host.Seconds(1f);
        Die(level);
        level.Host.Seconds(1f);

        // Holding on to the old manager lets the loop below recognise the reloaded level, whatever
        // status the old one still reports.
        var firstGame = level.Game;
        level.Level.GameOverAction();
        float waited = 0f;
        // The cap of 5 s ends the loop if the retry never starts; waited is then past 3 s and the
        // assertion after it fails.
        while ((GameManager.Instance == firstGame || GameManager.Instance!.Status != GameStatus.GameInProgress) && waited < 5f)
        {
            level.Host.Frame();
            waited += level.Host.FrameTime;
        }
        Assert.True(waited < 3f, $"running again after {waited:0.00} s");
        Assert.Equal(1f, Time.timeScale);
        Assert.False(GUIManager.Instance!.InstructionsScreen!.activeSelf);

        level.Host.TapKey(Keys.F1);
        level.Host.Frame();
        Assert.Equal(GameStatus.Paused, level.Game.Status);
        Assert.True(GUIManager.Instance!.InstructionsScreen!.activeSelf);
        level.Game.Begin();
        Assert.Equal(GameStatus.GameInProgress, level.Game.Status);

        // Only the retry itself skips the card: the next load of the level (from the menus, say) shows it.
        level.Host.Load(LevelScenes.Level01);
        level.Host.Frame();
        Assert.Equal(GameStatus.Paused, level.Game.Status);
        Assert.Equal(0, level.World.ExceptionCount);
    }

    [Fact]
    public void Resuming_counts_down_with_time_frozen_and_a_pause_during_the_count_brings_the_panel_back()
    {
        using var level = new LevelWorld();
        level.Begin();
        level.Host.Seconds(1f);
        var gui = GUIManager.Instance!;
        // UnPause only starts the count. Status stays Paused and timeScale stays 0 until the count
        // ends, so the count has to run on unscaled time.
        level.Game.Pause();
        level.Game.UnPause();
        level.Host.Frame();
        Assert.False(gui.PauseScreen!.activeSelf);
        Assert.True(gui.CountdownText!.enabled);
        Assert.Equal("3", gui.CountdownText.text);
        Assert.Equal(0f, Time.timeScale);

        // The count from 3 ends between 1.4 and 1.6 s, about half a second a digit, so 0.6 s falls
        // within the 2.
        level.Host.Seconds(0.6f);
        Assert.Equal("2", gui.CountdownText.text);
        level.Game.Pause();
        Assert.True(gui.PauseScreen.activeSelf);
        Assert.False(gui.CountdownText.enabled);
        // Two seconds outlast a full count, so a cancelled count that went on in the background
        // would have resumed the game by now.
        level.Host.Seconds(2f);
        Assert.Equal(GameStatus.Paused, level.Game.Status);

        level.Game.UnPause();
        level.Host.Seconds(1.4f);
        Assert.Equal(GameStatus.Paused, level.Game.Status);
        level.Host.Seconds(0.2f);
        Assert.Equal(GameStatus.GameInProgress, level.Game.Status);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(gui.CountdownText.enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_jump_during_the_death_brings_the_full_menu_up_once_the_course_has_stopped(bool enabled)
    {
        using var level = new LevelWorld();
        level.Begin();
        level.Host.Seconds(1f);
        var lm = level.Level;
        lm.jumpSkipsGameOverDelay = enabled;
        Die(level);
        level.Host.Frames(10);
        level.Host.TapKey(Keys.Space);
        // Minus one marks a moment not seen yet. The stop is tested before the menu in each frame,
        // so both in the same frame give a difference of 0.
        float stopped = -1f, menu = -1f, t = 0f;
        while (t < 15f && menu < 0f)
        {
            level.Host.Frame();
            t += level.Host.FrameTime;
            if (stopped < 0f && lm.Speed == 0f) stopped = t;
            if (lm.gameOverNav!.FullMenuIsInitiated()) menu = t;
        }
        Assert.True(stopped > 0f && menu > 0f);
        // The lower bound of 0 matters as well: even with the skip, the menu may not come up while
        // the course still moves.
        if (enabled) Assert.InRange(menu - stopped, 0f, 0.05f);
        else Assert.InRange(menu - stopped, lm.gameOverScreenDelay - 0.05f, lm.gameOverScreenDelay + 0.05f);
    }

    [Fact]
    public void With_the_hit_grace_assist_a_second_hit_right_after_the_first_costs_nothing()
    {
        using var level = new LevelWorld();
        level.Begin();
        var player = level.Player;
        var lm = level.Level;
        // With a grace of 1 s the hits fall at 0, 0.4 and 1.1 s. The second is forgiven; the third
        // costs a life although it comes only 0.7 s after the second, so a forgiven hit does not
        // start the grace anew.
        player.hitGraceSeconds = 1f;
        int lives = lm.currentLives;
        player.PlayerHit();
        level.Host.Seconds(0.4f);
        player.PlayerHit();
        Assert.True(player.lastHitForgiven);
        Assert.Equal(lives - 1, lm.currentLives);
        level.Host.Seconds(0.7f);
        player.PlayerHit();
        Assert.False(player.lastHitForgiven);
        Assert.Equal(lives - 2, lm.currentLives);
    }
}
