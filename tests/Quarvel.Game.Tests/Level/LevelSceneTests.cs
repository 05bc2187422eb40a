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

[Collection("level scenes")]
public class LevelFairnessTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_bot_that_jumps_each_obstacle_survives_a_minute_at_rising_speed(int seed)
    {
        using var level = new LevelWorld(seed: seed);
        level.Begin();
        var bot = new JumpBot();
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            bot.Think(level);
            level.Host.Frame();
        }
        Assert.True(level.Level.PlayerIsAlive(), $"died after {bot.Jumps} jumps with {level.Level.currentLives} lives");
        Assert.True(level.Level.Speed > 55f);
        Assert.True(bot.Jumps > 10);
    }

    [Fact]
    public void Without_input_the_runner_loses_every_life()
    {
        using var level = new LevelWorld();
        level.Begin();
        level.Host.Seconds(40f);
        Assert.False(level.Level.PlayerIsAlive());
        Assert.Equal(GameStatus.GameOver, level.Game.Status);
    }
}
