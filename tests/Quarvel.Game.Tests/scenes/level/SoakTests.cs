namespace Quarvel.Game.Tests;

[Collection("level scenes")]
public class SoakTests
{
    [Fact]
    public void Twenty_runs_back_to_back_leave_no_exception_no_leak_and_the_best_five_scores()
    {
        using var level = new LevelWorld(seed: 11);
        var random = new System.Random(5);
        var objectCounts = new List<int>();
        var finals = new List<float>();
        for (int run = 0; run < 20; run++)
        {
            level.Begin();
            int frames = 0;
            while (level.Game.Status != GameStatus.GameOver && frames++ < 120 * 60)
            {
                // Random presses: now and then a jump or a smash, sometimes a pause and resume.
                int roll = random.Next(100);
                if (roll < 4) level.Player.MainActionStart();
                else if (roll < 6) level.Player.RightStart();
                else if (roll == 6) { level.Game.Pause(); level.Host.Frame(); level.Game.UnPause(); }
                level.Host.Frame();
            }
            Assert.Equal(GameStatus.GameOver, level.Game.Status);
            level.Host.Seconds(8f); // the death sequence and the menus run their course
            finals.Add(QRV_PointsManager.Instance!.currentPoints);
            level.World.Scenes.LoadNow(LevelScenes.Level01);
            level.Host.Frame();
            objectCounts.Add(level.World.CountObjects());
        }

        Assert.Equal(0, level.World.ExceptionCount);
        // After the first reload every run starts from the same number of live objects.
        Assert.All(objectCounts.Skip(1), n => Assert.Equal(objectCounts[1], n));
        var scores = QRV_LocalScoresManager.Instance!;
        Assert.True(scores.GetScores(LevelScenes.Level01, out _, out var stored));
        var expected = finals.OrderByDescending(p => p).Take(5).ToArray();
        Assert.Equal(expected, stored!.Select(s => s.score).ToArray());
    }
}
