
/*
 * Checks that a high score is replaced only by a higher one, outlives its world through the shared
 * data folder, and goes back to 0 with one event when reset.
 */
namespace Quarvel.Engine.Tests;

public class SingleHighScoreManagerTests
{
    [Fact]
    public void Only_improvements_are_stored_they_survive_a_restart_and_a_reset_raises_HighScoreReset()
    {
        using var folder = new TempFolder();
        var options = new WorldOptions { DataDirectory = folder.Path, LogToConsole = false, LogToFile = false };
        using (var world = new World(options))
        {
            Assert.Equal(0f, SingleHighScoreManager.GetHighScore());
            Assert.True(SingleHighScoreManager.SaveHighScore(120f));
            // The stored score is 120, so 80 and an equal 120 are both refused. NaN compares false
            // with everything, so a manager testing only for "not higher" would let it through.
            Assert.False(SingleHighScoreManager.SaveHighScore(80f));
            Assert.False(SingleHighScoreManager.SaveHighScore(120f));
            Assert.False(SingleHighScoreManager.SaveHighScore(float.NaN));
            Assert.Equal(120f, SingleHighScoreManager.GetHighScore());
        }
        // The same options point the second world at the folder the first one wrote to, and the
        // first is disposed before this one opens.
        using (var world = new World(options))
        {
            Assert.Equal(120f, SingleHighScoreManager.GetHighScore()); // saved at once, not at exit
            int resets = 0;
            world.Events.AddListener("HighScoreReset", () => resets++);
            SingleHighScoreManager.ResetHighScore();
            Assert.Equal(1, resets);
            Assert.Equal(0f, SingleHighScoreManager.GetHighScore());
            Assert.False(PlayerPrefs.HasKey(SingleHighScoreManager.HighScoreKey));
            Assert.True(SingleHighScoreManager.SaveHighScore(5f));
        }
    }
}
