/*
 * Checks that saves left in an older data folder are copied into the usual one, with a temporary
 * directory standing for the user's home. EarlierDataFolder.For gives the old path for a platform,
 * or null, and Adopt copies from it, answering through its return value and a log callback. xUnit
 * builds a new instance for each test, so both tests start with an empty home and log.
 */
namespace Quarvel.Engine.Tests;

public sealed class EarlierDataFolderTests : IDisposable
{
    private readonly DirectoryInfo _home = Directory.CreateTempSubdirectory("quarvel-home-");
    private readonly List<string> _log = new();

    public void Dispose() => _home.Delete(recursive: true);

    private string Earlier => Path.Combine(_home.FullName, ".local", "share", "quarvel");
    private string Usual => Path.Combine(_home.FullName, "AppData", "Roaming", "Quarvel");

    [Fact]
    public void Saves_from_the_old_folder_are_copied_once_and_the_old_folder_kept()
    {
        Directory.CreateDirectory(Earlier);
        File.WriteAllText(Path.Combine(Earlier, SettingsStore.FileName), "old progress");

        // Only Earlier holds a save, so this also proves that For yields that very path for a
        // Windows player.
        Assert.True(EarlierDataFolder.Adopt(Usual, EarlierDataFolder.For(RuntimePlatform.WindowsPlayer, _home.FullName, TestGame.Identity), _log.Add));
        Assert.Equal("old progress", File.ReadAllText(Path.Combine(Usual, SettingsStore.FileName)));
        Assert.Equal("old progress", File.ReadAllText(Path.Combine(Earlier, SettingsStore.FileName)));
        Assert.Contains(Earlier, Assert.Single(_log));

        // Progress made in the new place is never replaced by the old folder's.
        File.WriteAllText(Path.Combine(Usual, SettingsStore.FileName), "new progress");
        Assert.False(EarlierDataFolder.Adopt(Usual, Earlier, _log.Add));
        Assert.Equal("new progress", File.ReadAllText(Path.Combine(Usual, SettingsStore.FileName)));
    }

    [Fact]
    public void Nothing_moves_on_linux_or_without_old_saves()
    {
        Assert.Null(EarlierDataFolder.For(RuntimePlatform.LinuxPlayer, _home.FullName, TestGame.Identity));
        Assert.False(EarlierDataFolder.Adopt(Usual, Earlier, _log.Add));
        // A refused adoption must not leave an empty target folder behind.
        Assert.False(Directory.Exists(Usual));
        Assert.Empty(_log);
    }
}
