/*
 * Checks that the static PlayerPrefs calls read and write the settings file of the current world.
 * Each using block is one run of the game: disposing the world ends it, and the next world loads
 * from the same temporary folder.
 */
namespace Quarvel.Engine.Tests;

public sealed class PlayerPrefsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private World NewWorld() => new(new WorldOptions { DataDirectory = _folder.Path, LogToConsole = false, LogToFile = false });

    [Fact]
    public void Prefs_reach_the_current_worlds_file_and_unsaved_changes_are_kept_at_shutdown()
    {
        using (NewWorld())
        {
            PlayerPrefs.SetString("Unlocks", "Level01");
            PlayerPrefs.SetInt("LevelsPlayed", 4);
            Assert.True(PlayerPrefs.Save());
            // This change and the deletion come after the explicit save, so only shutdown can
            // carry them to the file.
            PlayerPrefs.SetFloat("volume", 0.25f);
            PlayerPrefs.DeleteKey("LevelsPlayed");
        }

        using (NewWorld())
        {
            Assert.Equal("Level01", PlayerPrefs.GetString("Unlocks"));
            Assert.False(PlayerPrefs.HasKey("LevelsPlayed"));
            // Getting the passed default 9, and not the saved 4, shows that the deletion was kept.
            Assert.Equal(9, PlayerPrefs.GetInt("LevelsPlayed", 9));
            Assert.Equal(0.25f, PlayerPrefs.GetFloat("volume"));
            PlayerPrefs.DeleteAll();
        }

        using (NewWorld())
        {
            Assert.False(PlayerPrefs.HasKey("Unlocks"));
        }
    }

    [Fact]
    public void A_damaged_settings_file_is_reported_in_the_world_log()
    {
        File.WriteAllText(_folder[SettingsStore.FileName], "garbage");
        using World world = NewWorld();

        Assert.Equal("", PlayerPrefs.GetString("Highscores"));
        Assert.True(world.Log.Contains("damaged"));
        // The damage is reported as one warning, and the world still starts.
        Assert.Equal(1, world.Log.WarningCount);
    }
}
