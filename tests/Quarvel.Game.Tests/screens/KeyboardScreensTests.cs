using Microsoft.Xna.Framework.Input;

namespace Quarvel.Game.Tests;

[Collection("level scenes")]
public class KeyboardScreensTests
{
    private static void Key(LevelWorld level, Keys k)
    {
        level.Host.TapKey(k);
        level.Host.Frames(2);
    }

    private static string Focused(LevelWorld level) => level.World.GetSystem<UISystem>().focused?.name ?? "(none)";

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
        Key(level, Keys.Down);
        Assert.Equal("Restart Button", Focused(level));
        Key(level, Keys.Down);
        Assert.Equal("Menu Button", Focused(level));
        Key(level, Keys.Up);
        Key(level, Keys.Up);
        Assert.Equal("Resume Button", Focused(level));
        Key(level, Keys.Enter);
        level.Host.Seconds(2f);
        Assert.Equal(GameStatus.GameInProgress, level.Game.Status);

        level.Level.LoseLives(level.Level.currentLives - 1);
        level.Player.PlayerHit();
        level.Level.bullScript!.PlayerHit();
        level.Host.Frames(10);
        Key(level, Keys.Space);
        for (int i = 0; i < 60 * 10 && !level.Level.gameOverNav!.FullMenuIsInitiated(); i++) level.Host.Frame();
        level.Host.Seconds(1.5f); // the full menu's fade
        Assert.Equal("Restart Button", Focused(level));
        Key(level, Keys.Right);
        Assert.Equal(QRV_DeathReplayBuilder.ButtonName, Focused(level));
        Key(level, Keys.Right);
        Assert.Equal("Menu Button", Focused(level));
        Key(level, Keys.Left);
        Key(level, Keys.Down);
        Assert.Equal("Get Bonuses Button", Focused(level));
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
