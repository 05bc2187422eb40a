/*
 * Covers the scenes with rules of their own: survival, which scores by time, and the first
 * tutorial, which ends at a goal. The second plays with a JumpBot until the points manager reports
 * the goal, then checks the unlock, the stopped clock and the screen.
 */
namespace Quarvel.Game.Tests;

[Collection("level scenes")]
public class OtherLevelScenesTests
{
    [Fact]
    public void Survival_is_scored_by_time_and_runs()
    {
        using var level = new LevelWorld(LevelScenes.Survival);
        level.Begin();
        level.Host.Seconds(3f);
        var points = QRV_PointsManager.Instance!;
        Assert.Equal(ScoreType.Timer, points.scoreType);
        // The timer may trail the 3 s played by up to half a second.
        Assert.InRange(points.levelTimer, 2.5f, 3.1f);
        Assert.Equal(0, level.World.ExceptionCount);
    }

    [Fact]
    public void The_tutorial_goal_stores_its_unlock_code_and_shows_the_goal_screen()
    {
        using var level = new LevelWorld(LevelScenes.Tutorial01);
        level.Begin();
        var points = QRV_PointsManager.Instance!;
        var bot = new JumpBot();
        // Gives up after 90 s of play, and the assertion below then reports the points reached.
        for (int i = 0; i < 90 * 60 && !points.goalHasBeenReached; i++)
        {
            bot.Think(level);
            level.Host.Frame();
        }

        Assert.True(points.goalHasBeenReached, $"only {points.currentPoints} points");
        Assert.True(QRV_UnlocksManager.Instance!.IsUnlocked("Tutorial02"));
        Assert.False(QRV_UnlocksManager.Instance!.IsUnlocked("Level01"));
        Assert.Equal(GameStatus.GameOver, level.Game.Status);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(GUIManager.Instance!.GoalReachedScreen!.activeInHierarchy);
    }
}
