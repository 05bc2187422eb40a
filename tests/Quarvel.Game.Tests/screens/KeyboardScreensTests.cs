/*
 * Plays a headless level by key taps alone and checks which UI element holds the focus after each.
 * The single test is one continuous run through the start card, the pause menu, the game-over menu
 * and the bonuses panel. Each stage starts from the state the previous one left, so its steps
 * can't be reordered or split without rebuilding that state.
 */
using Microsoft.Xna.Framework.Input;

namespace Quarvel.Game.Tests;

[Collection("level scenes")]
public class KeyboardScreensTests
{
    private static void Key(LevelWorld level, Keys k)
    {
        level.Host.TapKey(k);
        // Frames must pass between the tap and the assertion, because the focus and the game
        // status only change as the host runs.
        level.Host.Frames(2);
    }

    /// <summary>
    /// With nothing focused this yields "(none)", so a failed comparison reads clearly instead of
    /// showing a null.
    /// </summary>
    private static string Focused(LevelWorld level) => level.World.GetSystem<UISystem>().focused?.name ?? "(none)";

    // Presses each key in turn and checks where the focus went.
    private static void Walk(LevelWorld level, params (Keys Key, string Focused)[] steps)
    {
        foreach (var (key, focused) in steps)
        {
            Key(level, key);
            Assert.Equal(focused, Focused(level));
        }
    }

    [Fact]
    public void Card_pause_and_game_over_are_played_by_keys_alone_from_their_main_buttons()
    {
        using var level = new LevelWorld();
        level.Host.Frames(2);
        Assert.Equal("Begin Button", Focused(level));
        Key(level, Keys.Enter);
        Assert.Equal(GameStatus.GameInProgress, level.Game.Status);

        Key(level, Keys.Escape);
        Assert.Equal(GameStatus.Paused, level.Game.Status);
        Assert.Equal("Resume Button", Focused(level));
        Walk(level, (Keys.Down, "Restart Button"), (Keys.Down, "Menu Button"), (Keys.Up, "Restart Button"), (Keys.Up, "Resume Button"));
        Key(level, Keys.Enter);
        level.Host.Seconds(2f);
        Assert.Equal(GameStatus.GameInProgress, level.Game.Status);

        // Asks for all but one life to go, 2 out of 3 for example, so that the hit that follows is
        // the last one.
        level.Level.LoseLives(level.Level.currentLives - 1);
        level.Player.PlayerHit();
        level.Level.bullScript!.PlayerHit();
        level.Host.Frames(10);
        Key(level, Keys.Space);
        // Gives up after 600 frames without failing by itself; a menu that never arrived shows up
        // in the focus check below.
        for (int i = 0; i < 60 * 10 && !level.Level.gameOverNav!.FullMenuIsInitiated(); i++) level.Host.Frame();
        level.Host.Seconds(1.5f); // the full menu's fade
        Assert.Equal("Restart Button", Focused(level));
        Walk(level, (Keys.Right, QRV_DeathReplayBuilder.ButtonName), (Keys.Right, "Menu Button"), (Keys.Left, QRV_DeathReplayBuilder.ButtonName),
            (Keys.Down, "Get Bonuses Button"));
        Key(level, Keys.Enter);
        level.Host.Seconds(1f);
        Assert.True(GUIManager.Instance!.GetBonusesScreen!.activeSelf);
        Key(level, Keys.Escape); // the bonuses panel closes on Escape, back to the results
        level.Host.Seconds(1f);
        Assert.False(GUIManager.Instance.GetBonusesScreen.activeSelf);
        Assert.Equal("Restart Button", Focused(level));
        Assert.Equal(0, level.World.ExceptionCount);
    }
}
