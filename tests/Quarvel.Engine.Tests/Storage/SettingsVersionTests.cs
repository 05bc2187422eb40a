/*
 * Checks how the store uses the version marker that each save puts in the settings file. A marker
 * from a newer game makes the store keep a copy of the file and carry on, whereas a newer file
 * format makes it refuse to read or save. The tests write files by hand or through a store, open
 * them again, and compare the values, the notice, the log and the exact bytes on disk.
 */
using System.Text;

namespace Quarvel.Engine.Tests;

/// <summary>Settings files and the version of the game that wrote them: marked on save, never lost to an older copy.</summary>
public sealed class SettingsVersionTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _log = new();

    public void Dispose() => _folder.Dispose();

    private SettingsStore Open() => new(_folder.Path, _log.Add);

    private string SettingsFile => _folder[SettingsStore.FileName];

    [Fact]
    public void Every_save_is_marked_with_the_games_version_which_the_game_itself_never_sees()
    {
        SettingsStore store = Open();
        store.SetString("Highscores", "Level01_Standard&Points;120&3.5");
        Assert.True(store.Save());
        // The marker is stored as an ordinary string setting line, so it is also included in the
        // closing line's count. The store hides it from HasKey and Count, which is why one saved
        // setting still counts as 1 below.
        Assert.Contains($"s\t{SettingsStore.VersionKey}\t{GameVersion.Text}\n", File.ReadAllText(SettingsFile));

        SettingsStore reopened = Open();
        Assert.Equal(GameVersion.Text, reopened.SavedByVersion);
        Assert.Equal(1, reopened.Count);
        Assert.False(reopened.HasKey(SettingsStore.VersionKey));

        // Clearing everything the game keeps still leaves a file that says who wrote it.
        reopened.DeleteAll();
        Assert.True(reopened.Save());
        Assert.Equal(0, Open().Count);
        Assert.Contains(SettingsStore.VersionKey, File.ReadAllText(SettingsFile));
        Assert.Empty(_log);
    }

    [Fact]
    public void A_newer_versions_save_is_read_in_full_and_kept_as_it_was_before_it_is_written_over()
    {
        // Built from the running version, so it stays newer whatever the game's version becomes:
        // with major 1 it gives "2.0.0".
        string newer = $"{GameVersion.Number.Major + 1}.0.0";
        byte[] original = Encoding.UTF8.GetBytes(
            "quarvel-settings\t1\n" +
            "s\tHighscores\tLevel01_Standard&Points;500&9.5\n" +
            "i\tnewFeatureLevel\t3\n" +
            $"s\t{SettingsStore.VersionKey}\t{newer}\n" +
            "end\t3\n");
        File.WriteAllBytes(SettingsFile, original);

        SettingsStore store = Open();
        Assert.Equal(newer, store.SavedByVersion);
        Assert.Equal("Level01_Standard&Points;500&9.5", store.GetString("Highscores"));
        Assert.Equal(3, store.GetInt("newFeatureLevel"));
        Assert.True(store.CanSave);
        // The copy is already there after opening, before any save, and is named after the version
        // that wrote it. It must match byte for byte, so it cannot be a rewrite by this version.
        string copy = _folder[$"settings.from-{newer}.txt"];
        Assert.Equal(original, File.ReadAllBytes(copy));
        Assert.Contains(newer, store.Notice);
        Assert.Contains(Path.GetFileName(copy), Assert.Single(_log));

        store.SetInt("LevelsPlayed", 1);
        Assert.True(store.Save());
        SettingsStore after = Open();
        // A setting this version knows nothing about must survive its save. The marker then
        // changes to the running version, while the copy keeps the newer game's bytes.
        Assert.Equal(3, after.GetInt("newFeatureLevel"));
        Assert.Equal(1, after.GetInt("LevelsPlayed"));
        Assert.Equal(GameVersion.Text, after.SavedByVersion);
        Assert.Equal(original, File.ReadAllBytes(copy));
    }

    [Fact]
    public void A_newer_format_is_left_untouched_and_never_saved_over()
    {
        // The header's number is the format version, separate from the game's version. The store
        // cannot know what lines in format 2 mean, so it must neither salvage them nor treat the
        // file as damaged.
        byte[] original = Encoding.UTF8.GetBytes("quarvel-settings\t2\nsomething\tthis version\tcannot read\nend\t1\n");
        File.WriteAllBytes(SettingsFile, original);

        SettingsStore store = Open();
        Assert.Equal(0, store.Count);
        Assert.False(store.CanSave);
        Assert.Contains("newer version", store.Notice);
        Assert.Contains("format version 2", Assert.Single(_log));

        store.SetInt("LevelsPlayed", 1);
        Assert.False(store.Save());
        Assert.Equal(original, File.ReadAllBytes(SettingsFile));
        // The folder may hold nothing but the original file, so no copy was set aside and the
        // refused save left no temporary file.
        Assert.Equal([SettingsFile], Directory.GetFiles(_folder.Path));
    }

    [Theory]
    [InlineData("0.1.0")]
    [InlineData("not a version")]
    public void An_older_or_unreadable_marker_is_read_without_fuss(string marker)
    {
        File.WriteAllText(SettingsFile, $"quarvel-settings\t1\ns\tk\tv\ns\t{SettingsStore.VersionKey}\t{marker}\nend\t2\n");
        SettingsStore store = Open();
        Assert.Equal("v", store.GetString("k"));
        Assert.Null(store.Notice);
        Assert.Empty(_log);
        // No copy is made for these markers; only a marker that reads as a newer version calls for
        // one.
        Assert.Single(Directory.GetFiles(_folder.Path));
    }
}
