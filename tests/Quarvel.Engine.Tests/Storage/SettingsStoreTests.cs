using System.Text;

namespace Quarvel.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _log = new();

    public void Dispose() => _folder.Dispose();

    private SettingsStore Open(string? directory = null) => new(directory ?? _folder.Path, _log.Add);

    [Theory]
    [InlineData("plain", "value")]
    [InlineData("", "")]
    [InlineData("Highscores", "Level01_Standard&Points;86575&11.2;14240&23.1:Survival_Mode&Timer;0&59.7")]
    [InlineData("key\twith\ttabs", "line\nbreaks\r\nand\ttabs")]
    [InlineData("back\\slash", "\\n is not a line break\\")]
    [InlineData("end\t0", "quarvel-settings\t1\nend\t0\n")]
    [InlineData("controls", "\u0000\u0001\u001f\u007f")]
    [InlineData("unicode", "Grüße 😀 €")]
    [InlineData("lone surrogates", "\uD800x\uDC00")]
    public void Text_values_read_back_exactly_after_a_restart(string key, string value)
    {
        SettingsStore store = Open();
        store.SetString(key, value);
        store.SetString("neighbour", "intact");
        Assert.True(store.Save());

        SettingsStore reopened = Open();
        Assert.Equal(value, reopened.GetString(key, "missing"));
        Assert.Equal("intact", reopened.GetString("neighbour"));
        Assert.Equal(2, reopened.Count);
        Assert.Empty(_log);
    }

    [Fact]
    public void Numbers_keep_their_type_and_exact_value()
    {
        SettingsStore store = Open();
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetFloat("third", 1f / 3f);
        store.SetFloat("tiny", float.Epsilon);
        store.SetFloat("nan", float.NaN);
        store.SetString("text", "12");
        store.Save();

        SettingsStore reopened = Open();
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal(1f / 3f, reopened.GetFloat("third"));
        Assert.Equal(float.Epsilon, reopened.GetFloat("tiny"));
        Assert.True(float.IsNaN(reopened.GetFloat("nan")));
        // A value is only seen through the type it was stored with.
        Assert.Equal(7, reopened.GetInt("text", 7));
        Assert.Equal("dflt", reopened.GetString("max", "dflt"));
        Assert.Equal(SettingsValueKind.Int, reopened.KindOf("max"));
        Assert.Null(reopened.KindOf("absent"));
    }

    [Fact]
    public void Changes_reach_the_file_only_when_saved()
    {
        SettingsStore store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();

        store.DeleteKey("a");
        store.SetInt("b", 3);
        Assert.True(store.HasUnsavedChanges);
        Assert.True(Open().HasKey("a"));

        store.Save();
        SettingsStore reopened = Open();
        Assert.False(reopened.HasKey("a"));
        Assert.Equal(3, reopened.GetInt("b"));

        reopened.DeleteAll();
        reopened.Save();
        Assert.Equal(0, Open().Count);
    }

    [Fact]
    public void A_missing_folder_is_created_by_the_first_save()
    {
        string nested = Path.Combine(_folder.Path, "a", "quarvel");
        SettingsStore store = Open(nested);
        Assert.Equal(0, store.Count);
        Assert.False(Directory.Exists(nested));

        store.SetString("k", "v");
        Assert.True(store.Save());
        Assert.Equal("v", Open(nested).GetString("k"));
        Assert.Empty(_log);
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        byte[] Text(string s) => Encoding.UTF8.GetBytes(s);
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "not text", new byte[] { 0xff, 0xfe, 0x00, 0xc3 } },
            { "foreign", Text("Highscores=Level01\n") },
            { "newer version", Text("quarvel-settings\t2\nend\t0\n") },
            { "no closing line", Text("quarvel-settings\t1\ns\tk\tv\n") },
            { "wrong count", Text("quarvel-settings\t1\ns\tk\tv\nend\t2\n") },
            { "bad escape", Text("quarvel-settings\t1\ns\tk\tv\\q\nend\t1\n") },
            { "short unicode escape", Text("quarvel-settings\t1\ns\tk\t\\u12\nend\t1\n") },
            { "bad number", Text("quarvel-settings\t1\ni\tk\t1.5\nend\t1\n") },
            { "duplicate key", Text("quarvel-settings\t1\ni\tk\t1\ni\tk\t2\nend\t2\n") },
            { "unknown type", Text("quarvel-settings\t1\nx\tk\t1\nend\t1\n") },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_and_the_game_starts_empty(string what, byte[] contents)
    {
        File.WriteAllBytes(_folder[SettingsStore.FileName], contents);

        SettingsStore store = Open();

        Assert.True(store.Count == 0, what);
        string line = Assert.Single(_log);
        Assert.Contains("damaged", line);
        string aside = Assert.Single(Directory.GetFiles(_folder.Path, "settings.corrupt-*.txt"));
        Assert.Equal(contents, File.ReadAllBytes(aside));
        Assert.False(File.Exists(_folder[SettingsStore.FileName]));

        store.SetInt("fresh", 1);
        Assert.True(store.Save());
        Assert.Equal(1, Open().GetInt("fresh"));
        Assert.Single(_log);
    }

    [Fact]
    public void Every_cut_short_copy_of_a_file_is_recognised_as_damaged()
    {
        SettingsStore store = Open();
        store.SetString("k", "value with \\ and \n");
        store.SetInt("n", 12);
        store.Save();
        byte[] whole = File.ReadAllBytes(store.FilePath);

        for (int length = 0; length < whole.Length; length++)
        {
            using var other = new TempFolder();
            File.WriteAllBytes(other[SettingsStore.FileName], whole[..length]);
            var log = new List<string>();
            Assert.Equal(0, new SettingsStore(other.Path, log.Add).Count);
            Assert.Single(log);
        }
    }

    [Fact]
    public void Two_damaged_files_in_one_second_are_both_kept()
    {
        for (int i = 0; i < 2; i++)
        {
            File.WriteAllText(_folder[SettingsStore.FileName], $"junk {i}");
            Open();
        }
        string[] kept = Directory.GetFiles(_folder.Path, "settings.corrupt-*.txt");
        Assert.Equal(2, kept.Length);
        Assert.Equal(new[] { "junk 0", "junk 1" }, kept.Select(File.ReadAllText).Order());
    }

    [Fact]
    public void A_failed_save_keeps_the_values_and_succeeds_once_the_folder_is_usable()
    {
        // A regular file where the data folder should be defeats even a superuser.
        string blocked = _folder["blocked"];
        File.WriteAllText(blocked, "not a folder");
        SettingsStore store = Open(blocked);
        store.SetString("progress", "kept");

        Assert.False(store.Save());
        Assert.False(store.Save());
        Assert.Equal(2, _log.Count);
        Assert.Contains("could not be saved", _log[0]);
        Assert.Equal("kept", store.GetString("progress"));
        Assert.True(store.HasUnsavedChanges);

        File.Delete(blocked);
        Assert.True(store.Save());
        Assert.Equal("kept", Open(blocked).GetString("progress"));
    }

    [Fact]
    public void A_failed_save_leaves_the_previous_file_untouched()
    {
        SettingsStore store = Open();
        store.SetInt("level", 1);
        store.Save();
        byte[] before = File.ReadAllBytes(store.FilePath);
        // The temporary file's name taken by a folder makes the write fail half way.
        Directory.CreateDirectory(store.FilePath + ".tmp");

        store.SetInt("level", 2);
        Assert.False(store.Save());

        Assert.Equal(before, File.ReadAllBytes(store.FilePath));
        Assert.Equal(2, store.GetInt("level"));
    }
}
