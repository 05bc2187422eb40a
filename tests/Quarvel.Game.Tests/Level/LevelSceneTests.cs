namespace Quarvel.Tests.Level;

[Collection("level scenes")]
public class LevelSceneTests
{
    [Fact]
    public void The_level_sets_up_waits_on_its_instructions_then_runs_and_speeds_up()
    {
        using var level = new LevelWorld();
        level.Host.Frame();
        Assert.Equal(GameStatus.Paused, level.Game.Status);
        Assert.Equal(0f, Time.timeScale);
        Assert.NotNull(level.Level.bullInstance);
        level.Game.Begin();
        Assert.Equal(GameStatus.GameInProgress, level.Game.Status);
        level.Host.Seconds(5f);
        Assert.True(level.Level.Speed > level.Level.InitialSpeed);
        Assert.Equal(0, level.World.ExceptionCount);
    }
}
